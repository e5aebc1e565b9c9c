namespace Game.Data;

using Game.Core;
using Game.Units;

/// <summary>
/// A learned skill: each character has four slot records, made on its first learning and reused, each a copy of
/// the skill's definition with its slot index, the game time when it is ready again and the units it made.
/// </summary>
public partial class Magic
{
    public const int SlotCount = 4;

    /// <summary>Slot ready time of a skill just learned: long ago.</summary>
    public const float ReadySinceLearning = -9999f;

    /// <summary>The slot of a learned skill (0 to 3).</summary>
    public int m_iIndex;

    /// <summary>Live units the skill made (summoned creatures, areas); they end with their caster's life.</summary>
    public List<PoolUnitBase> m_pMagicUnitList = new();

    /// <summary>
    /// Puts the skill into the character's next free slot and keys it by its base kind; an aura or passive skill
    /// takes effect at once. Nothing happens when all four slots are taken or the kind is already learned.
    /// </summary>
    public static void LearnMagic(Character character, Magic definition)
    {
        if (character.m_iMagicEmptyIndex >= SlotCount) return;
        if (character.m_pCurrentMagicDict.ContainsKey(definition.m_eAssetMagicType)) return;
        if (character.m_pMagicCacheList == null)
        {
            character.m_pMagicCacheList = new List<Magic>(SlotCount);
            for (int i = 0; i < SlotCount; i++) character.m_pMagicCacheList.Add(new Magic(EMagic.None, EMagicAction.None, "", ""));
        }
        var slot = character.m_pMagicCacheList[character.m_iMagicEmptyIndex];
        slot.CopyDefinition(definition);
        slot.m_iIndex = character.m_iMagicEmptyIndex;
        slot.m_fCD = ReadySinceLearning;
        slot.m_pMagicUnitList.Clear();
        character.m_pCurrentMagicDict[definition.m_eAssetMagicType] = slot;
        character.m_bHaveMagic = true;
        character.m_iMagicEmptyIndex++;
        if (slot.m_bAuraOrPassive) character.AuraOrPassive(slot);
    }

    private void CopyDefinition(Magic source)
    {
        m_eMagic = source.m_eMagic;
        m_eAssetMagicType = source.m_eAssetMagicType;
        m_eSkillVAnimation = source.m_eSkillVAnimation;
        m_sName = source.m_sName;
        m_sDescription = source.m_sDescription;
        m_fCD = source.m_fCD;
        m_fMana = source.m_fMana;
        m_fAttack = source.m_fAttack;
        m_fHeal = source.m_fHeal;
        m_fDuration = source.m_fDuration;
        m_iMaxUnitCount = source.m_iMaxUnitCount;
        m_bInfantryOnly = source.m_bInfantryOnly;
        m_bAuraOrPassive = source.m_bAuraOrPassive;
        m_pComplexParam = source.m_pComplexParam;
    }
}

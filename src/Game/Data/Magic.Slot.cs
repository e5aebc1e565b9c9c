namespace Game.Data;

using Game.Core;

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
    /// An empty slot record at a slot number: ready, no units. A kind other than None takes its hit parameters
    /// from that kind's definition (none when the table has no such definition).
    /// </summary>
    public Magic(EMagic magic, int index)
        : this(magic, EMagicAction.None, "", "")
    {
        if (magic != EMagic.None) m_pComplexParam = StaticInfo.Instance.m_pMagicInitialData.GetValueOrDefault(magic)?.m_pComplexParam;
        m_fCD = ReadySinceLearning;
        m_iIndex = index;
    }

    /// <summary>
    /// Makes this slot a ready copy of a definition at a slot number. Only what the skill units use comes along
    /// (kinds, hit parameters, attack, heal, the aura flag); the cast reads cooldown, duration, unit limit and
    /// texts from the definition. The slot keeps its own unit list.
    /// </summary>
    public void CopyFrom(Magic definition, int index)
    {
        m_eMagic = definition.m_eMagic;
        m_eAssetMagicType = definition.m_eAssetMagicType;
        m_pComplexParam = definition.m_pComplexParam;
        m_fAttack = definition.m_fAttack;
        m_fHeal = definition.m_fHeal;
        m_bAuraOrPassive = definition.m_bAuraOrPassive;
        m_fCD = ReadySinceLearning;
        m_iIndex = index;
    }

    /// <summary>Makes a learner's skill slots, once: a character makes them when it is made, so learning in the middle of play makes none.</summary>
    public static void MakeSlots(IMagicLearner character)
    {
        if (character.MagicCacheList != null) return;
        character.MagicCacheList = new List<Magic>(SlotCount);
        for (int i = 0; i < SlotCount; i++) character.MagicCacheList.Add(new Magic(EMagic.None, i));
    }

    /// <summary>
    /// Puts the skill into the character's next free slot and keys it by its base kind; an aura or passive skill
    /// takes effect at once. Nothing happens when all four slots are taken or the kind is already learned, at
    /// this grade or another. A slot overwritten by a new skill keeps its unit list: the units of the skill it held
    /// take themselves out of it when they end.
    /// </summary>
    public static void LearnMagic(IMagicLearner character, Magic definition)
    {
        if (character.MagicEmptyIndex >= SlotCount) return;
        if (character.CurrentMagicDict.ContainsKey(definition.m_eAssetMagicType) || character.CurrentMagicDict.ContainsKey(definition.m_eMagic)) return;
        MakeSlots(character);
        var slot = character.MagicCacheList![character.MagicEmptyIndex];
        slot.CopyFrom(definition, character.MagicEmptyIndex);
        character.CurrentMagicDict[definition.m_eAssetMagicType] = slot;
        character.HaveMagic = true;
        character.MagicEmptyIndex++;
        if (slot.m_bAuraOrPassive) character.AuraOrPassive(slot);
    }
}

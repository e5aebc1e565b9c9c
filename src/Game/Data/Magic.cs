namespace Game.Data;

/// <summary>
/// The read-only definition of one skill kind at one grade, kept in <see cref="StaticInfo.m_pMagicInitialData"/>
/// and filled once by <see cref="MagicTable"/>.
/// </summary>
public partial class Magic
{
    /// <summary>The graded member; also the dictionary key.</summary>
    public EMagic m_eMagic;

    /// <summary>The White member of the kind: learned magic is keyed by it and the cast picks its skill unit by it.</summary>
    public EMagic m_eAssetMagicType;

    /// <summary>The cast animation.</summary>
    public EMagicAction m_eSkillVAnimation;

    public string m_sName;
    public string m_sDescription;

    /// <summary>Cooldown seconds: a cast sets the learned slot's ready time to now plus this value.</summary>
    public float m_fCD;

    /// <summary>The skill's mana figure; nothing reads it from a definition.</summary>
    public float m_fMana;

    /// <summary>Damage, or for the attack aura a multiplier.</summary>
    public float m_fAttack;

    public float m_fHeal;

    /// <summary>Seconds an effect lasts.</summary>
    public float m_fDuration;

    /// <summary>Most live units of this skill per caster; 0 means no limit.</summary>
    public int m_iMaxUnitCount;

    /// <summary>Refused while riding an animal.</summary>
    public bool m_bInfantryOnly;

    /// <summary>Applied to the owner when learned (auras and passive abilities).</summary>
    public bool m_bAuraOrPassive;

    /// <summary>Control parameters; null for the kinds that have none.</summary>
    public ComplexParam? m_pComplexParam;

    /// <summary>A definition with its key, cast action and texts; every other field zero, false or null.</summary>
    public Magic(EMagic magic, EMagicAction skillVAnimation, string name, string description)
    {
        m_eMagic = magic;
        m_eSkillVAnimation = skillVAnimation;
        m_sName = name;
        m_sDescription = description;
    }
}

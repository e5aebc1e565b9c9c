namespace Game;

/// <summary>
/// Read-only definition of one item kind, kept in <see cref="StaticInfo.m_pItemInitialData"/>. The item table
/// fills the rest of the record; these are the fields the shared helpers read and write.
/// </summary>
public partial class ItemInitial
{
    /// <summary>Bit k set for each <see cref="ETrunkItemType"/> k of the kind.</summary>
    public int m_iTrunkItemType;

    /// <summary>OR of the <see cref="EAttackDirection"/> flags the item may attack with.</summary>
    public int m_iAllowedAttackDirection;

    public EEquipType m_eEquipType = EEquipType.None;

    /// <summary>Most units one backpack slot holds.</summary>
    public int m_iStackLimit;

    /// <summary>Hit parameters per attack key; null or empty for kinds without attacks.</summary>
    public Dictionary<EMagic, ComplexParam>? m_pComplexParamDict;

    /// <summary>How many of the attack keys SkillA0..SkillA7 (values 0..7) the kind holds parameters for.</summary>
    public short m_stDirectionCount;
}

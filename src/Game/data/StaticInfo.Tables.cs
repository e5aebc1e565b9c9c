namespace Game;

/// <summary>The definition dictionaries of characters, magic, vehicles, props and towns, and the talent weights.</summary>
public partial class StaticInfo
{
    /// <summary>Character definitions by kind; filled by <see cref="CharacterInitialDataTable"/>.</summary>
    public Dictionary<ECharacterType, CharacterInitial> m_pCharacterInitialData = new();

    /// <summary>Skill definitions by graded member, seven per kind; filled by <see cref="MagicTable"/>.</summary>
    public Dictionary<EMagic, Magic> m_pMagicInitialData = new();

    /// <summary>Vehicle definitions by kind; filled by <see cref="VehicleDataTable"/>.</summary>
    public Dictionary<EVehicleType, VehicleData> m_pVehicleInitialData = new();

    /// <summary>Town definitions; created empty and never filled.</summary>
    public Dictionary<ETown, TownInitial> m_pTownInitialData = new();

    /// <summary>Prop reaction records by model, one record shared by every model of its row; filled by <see cref="PropInitialDataTable"/>.</summary>
    public Dictionary<PropModel, PropInitial> m_pPropInitialData = new();

    /// <summary>Talent-growth weight lists, indexed by a kind's talent-type index; nothing fills them.</summary>
    public static List<List<TalentGrowWeight>> m_pTalentGrowWeightList = new();

    /// <summary>New empty definition dictionaries, in the start-up step that precedes every table fill.</summary>
    internal void CreateDefinitionTables()
    {
        m_pVehicleInitialData = new Dictionary<EVehicleType, VehicleData>();
        m_pCharacterInitialData = new Dictionary<ECharacterType, CharacterInitial>();
        m_pMagicInitialData = new Dictionary<EMagic, Magic>();
        m_pTownInitialData = new Dictionary<ETown, TownInitial>();
        m_pPropInitialData = new Dictionary<PropModel, PropInitial>();
    }
}

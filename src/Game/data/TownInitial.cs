namespace Game;

/// <summary>Definition of a town, kept in <see cref="StaticInfo.m_pTownInitialData"/>.</summary>
public sealed class TownInitial
{
    /// <summary>The town's display name.</summary>
    public string m_sName = "";

    /// <summary>The army whose definition supplies the town's troop kinds.</summary>
    public EArmyType m_eArmyType;

    /// <summary>Health rate handed to the town's saved record.</summary>
    public float m_fHealthRate = 1f;

    /// <summary>The side that holds the town.</summary>
    public ETeam m_eTeam;

    /// <summary>Sale rates of the town's market.</summary>
    public Dictionary<EItemType, float> m_pSaleRateDict = new();

    /// <summary>The town's scene; the town component writes it from its own scene name.</summary>
    public ESceneName m_eSceneName;

    public int m_iPopulation;
}

namespace Game.Data;


/// <summary>The definition of a town: name, army, side, market sale rates, scene and population.</summary>
public class TownInitial
{
    public string? m_sName;

    /// <summary>The army whose definition supplies the town's troop kinds.</summary>
    public EArmyType m_eArmyType;

    /// <summary>Health rate handed to the town's saved record.</summary>
    public float m_fHealthRate = 1f;

    /// <summary>The side that holds the town.</summary>
    public ETeam m_eTeam;

    /// <summary>Sale rates of the town's market.</summary>
    public Dictionary<EItemType, float> m_pSaleRateDict = new();

    /// <summary>The town's scene; its town component writes it from its own scene name.</summary>
    public ESceneName m_eSceneName;

    /// <summary>The population; a town's saved record draws population × 0.01 troop kinds.</summary>
    public int m_iPopulation;
}

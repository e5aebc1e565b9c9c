namespace Game.Save;

using System.Text.Json.Serialization;
using Game.Data;

/// <summary>The saved state of one visited town: its owner, troops, population and the player's stationed characters.</summary>
public sealed class TownPersist
{
    /// <summary>Team that owns the town.</summary>
    public ETeam Tm;

    /// <summary>The town's troops, by kind.</summary>
    public List<ECharacterType> FlLi = new();

    public int Pop;

    /// <summary>Health rate of the town's troops.</summary>
    public float HlRa = 1f;

    /// <summary>The town's might, worked out by the town itself; never saved.</summary>
    [JsonIgnore] public float m_fMight;

    /// <summary>The player's characters stationed in the town.</summary>
    public List<CharacterPersist> CharacterPersistList = new();

    public TownPersist()
    {
    }

    /// <summary>
    /// The record of a town seen for the first time: its team, health rate and population from its definition,
    /// and population × 0.01 troop kinds drawn from its army's pool (none for an army without a definition). The
    /// stationed list starts empty, since every reader walks it.
    /// </summary>
    public TownPersist(TownInitial definition)
    {
        Tm = definition.m_eTeam;
        HlRa = definition.m_fHealthRate;
        Pop = definition.m_iPopulation;
        var pool = StaticInfo.Instance.m_pArmyInitialData.GetValueOrDefault(definition.m_eArmyType)?.m_pCharacterTypeList;
        FlLi = pool == null ? new List<ECharacterType>() : CharacterWeight.PickRandom(pool, (int)(Pop * 0.01f));
    }

    /// <summary>The stationed character with that id, or null.</summary>
    public CharacterPersist? FindCharacterPersist(int id)
    {
        foreach (var persist in CharacterPersistList)
            if (persist.m_iId == id) return persist;
        return null;
    }
}

/// <summary>The buildings the player placed in one scene.</summary>
public sealed class BuildPersist
{
    public List<DeployPersist> m_pDeployPersistList = new();
}

/// <summary>One placed building: its kind, product, place, rotation, production time, queue and storage.</summary>
public sealed class DeployPersist
{
    /// <summary>Unit id when it was saved; a building placed again from the save gets a new one.</summary>
    public int Id;

    public EItemType ItemType;
    public EItemType ProductType;
    public System.Numerics.Vector3 Pos;

    /// <summary>Euler angles of the rotation, in degrees.</summary>
    public System.Numerics.Vector3 Rot;

    public float MakeTime;

    /// <summary>The production queue; written as an empty array for a building without one.</summary>
    public List<Game.World.StackItem> QueueItemList = new();

    /// <summary>The storage slots; written as an empty array for a building without any.</summary>
    public List<Game.World.StackItem> StackItemList = new();
}

/// <summary>The war relations of one country: bit n set means at war with the team of value n.</summary>
public sealed class CountryPersist
{
    public int m_iAtWarTeam;

    /// <summary>Bit (team modulo 32) of the war set.</summary>
    public bool IsAtWarWith(ETeam team) => (m_iAtWarTeam & (1 << ((int)team & 31))) != 0;
}

/// <summary>The progress counters of one running quest.</summary>
public sealed class QuestPersist
{
    public int m_iCount;
    public float m_fCount;
}

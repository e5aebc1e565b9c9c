namespace Game.Data;

using Game.Core;
using Game.Text;

/// <summary>
/// The towns of the large map and the armies their garrisons are drawn from. Each town keeps the display name of
/// the level that is its own scene; the scene itself is learnt from the town object on the large map.
/// </summary>
public sealed class TownInitialTable : LazySingleton<TownInitialTable>
{
    // Town, name, army, team, population (a garrison of population / 100 soldiers).
    private static readonly (ETown Town, Func<string> Name, EArmyType Army, ETeam Team, int Population)[] s_towns =
    {
        (ETown.SteamCity, () => TextTable.TextSceneSteamCity, EArmyType.EnglandLevel0, ETeam.TeamA, 500),
        (ETown.PiratesIsland, () => TextTable.TextSceneIsland, EArmyType.FranceLevel0, ETeam.TeamB, 800),
        (ETown.DarkCity, () => TextTable.TextSceneSleeplessCity, EArmyType.AragonLevel0, ETeam.TeamC, 600),
        (ETown.SciFiTown, () => TextTable.TextSceneTechBase, EArmyType.VikingLevel0, ETeam.TeamD, 1000),
    };

    // The soldiers each army raises.
    private static readonly (EArmyType Army, ECharacterType[] Soldiers)[] s_armies =
    {
        (EArmyType.EnglandLevel0, new[] { ECharacterType.Bill, ECharacterType.Bob, ECharacterType.Fred }),
        (EArmyType.FranceLevel0, new[] { ECharacterType.Gary, ECharacterType.James, ECharacterType.Karl }),
        (EArmyType.AragonLevel0, new[] { ECharacterType.Mark, ECharacterType.Pen, ECharacterType.William }),
        (EArmyType.VikingLevel0, new[] { ECharacterType.Bill_Green, ECharacterType.Karl_Green, ECharacterType.Marine }),
    };

    /// <summary>Adds the towns and their armies to the definition dictionaries made by <see cref="StaticInfo.Init"/>.</summary>
    public void FillTownInitialData()
    {
        var info = StaticInfo.Instance;
        foreach (var (army, soldiers) in s_armies)
            info.m_pArmyInitialData[army] = new ArmyInitial { m_pCharacterTypeList = soldiers.ToList() };
        foreach (var (town, name, army, team, population) in s_towns)
            info.m_pTownInitialData[town] = new TownInitial { m_sName = name(), m_eArmyType = army, m_eTeam = team, m_iPopulation = population };
    }
}

namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Units;

/// <summary>The large map's towns go to war with each other the first time the map is seen; a saved country keeps its relations.</summary>
public sealed class TownWarTests : IDisposable
{
    private readonly UnitsWorld m_world = new();
    private readonly PersistManager m_persist;

    public TownWarTests()
    {
        m_persist = new GameObject("Persist").AddComponent<PersistManager>();
        TownInitialTable.Instance.FillTownInitialData();
    }

    public void Dispose() => m_world.Dispose();

    private Town MakeTown(ETown town, string scene, ETeam team)
    {
        var go = new GameObject($"{EnumNames<ETown>.NameOf(town)}#{scene}");
        go.Transform.Position = new Vector3((int)town * 20f, 0f, 0f);
        var made = go.AddComponent<Town>();
        made.m_pTownPersist!.Tm = team;
        made.m_eTeam = team;
        return made;
    }

    [Fact]
    public void Each_town_team_is_at_war_with_every_other_and_a_saved_peace_is_kept()
    {
        var towns = new List<Town>
        {
            MakeTown(ETown.SteamCity, "SteamCity_50", ETeam.TeamA),
            MakeTown(ETown.PiratesIsland, "PiratesIsland_51", ETeam.TeamB),
            MakeTown(ETown.DarkCity, "DarkCity_52", ETeam.TeamB),
            MakeTown(ETown.SciFiTown, "SciFiTown_55", ETeam.TeamD),
        };
        // The fourth town's country made peace before the save.
        m_persist.m_pCountryPersistDict[ETeam.TeamD] = new CountryPersist();
        Match.DeclareTownWars(towns, m_persist);

        var countries = m_persist.m_pCountryPersistDict;
        Assert.Equal(new[] { ETeam.TeamD, ETeam.TeamA, ETeam.TeamB }, countries.Keys);
        Assert.True(countries[ETeam.TeamA].IsAtWarWith(ETeam.TeamB) && countries[ETeam.TeamA].IsAtWarWith(ETeam.TeamD));
        Assert.True(countries[ETeam.TeamB].IsAtWarWith(ETeam.TeamA) && countries[ETeam.TeamB].IsAtWarWith(ETeam.TeamD));
        // Two towns of one team make no war within it, and nobody is at war with a team that holds no town.
        Assert.False(countries[ETeam.TeamB].IsAtWarWith(ETeam.TeamB));
        Assert.False(countries[ETeam.TeamA].IsAtWarWith(ETeam.TeamC));
        Assert.Equal(0, countries[ETeam.TeamD].m_iAtWarTeam);

        // A second look changes nothing.
        var before = countries.ToDictionary(p => p.Key, p => p.Value.m_iAtWarTeam);
        Match.DeclareTownWars(towns, m_persist);
        Assert.Equal(before, countries.ToDictionary(p => p.Key, p => p.Value.m_iAtWarTeam));
    }
}

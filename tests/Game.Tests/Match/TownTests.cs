/*
 * Runs Town objects inside a UnitsWorld against one definition and its persisted record. MakeTown
 * sets the scene number, fills the record's garrison, adds the component under a given name and
 * steps once, which carries out the town's set-up; whatever a town reads then must be arranged
 * before that call. Tests afterwards look at the town, its record and the match's lists by team.
 * The last two tests leave out the Town component and cover objects kept by town and the stored
 * price factor.
 */
namespace Game.Tests.Match;

using Engine.Core;
using Engine.Prefs;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Units;

/// <summary>
/// Towns in a running match: the name of the town object links the definition and the saved state, the town
/// keeps its team's list, sums up its garrison's might on the large map only, and a town gets its shop price factor
/// once. The game has no town records of its own, so a test definition stands under the one town member.
/// </summary>
public sealed class TownTests : IDisposable
{
    private readonly UnitsWorld m_world = new();
    private readonly PersistManager m_persist;
    /// <summary>
    /// TeamB is the team a town starts with unless a test changes it. With a population of 0, the
    /// number at the end of the town's name equals the size of its garrison.
    /// </summary>
    private readonly TownInitial m_definition = new() { m_sName = "河谷镇", m_eTeam = ETeam.TeamB, m_iPopulation = 0 };

    public TownTests()
    {
        m_persist = new GameObject("Persist").AddComponent<PersistManager>();
        StaticInfo.Instance.m_pTownInitialData[ETown.None] = m_definition;
        // Might of 10 and 15 gives a garrison of both a plain sum of 25.
        UnitsWorld.AddCharacter(ECharacterType.Bill, 100f, 12, 0).m_fMight = 10f;
        UnitsWorld.AddCharacter(ECharacterType.Bob, 80f, 12, 0).m_fMight = 15f;
    }

    public void Dispose()
    {
        // The definition table is static, so the entry is taken out again for later tests.
        StaticInfo.Instance.m_pTownInitialData.Remove(ETown.None);
        m_world.Dispose();
    }

    /// <summary>
    /// Prepares the record before the component exists, because the town sums up its garrison
    /// during set-up. Clearing first leaves exactly the characters passed in, or none.
    /// </summary>
    private Town MakeTown(string name = "None#Shelter_4", int scene = Town.LargeMapSceneNumber, params ECharacterType[] garrison)
    {
        m_world.Manager.m_iSceneNumberName = scene;
        var record = m_persist.FindTownPersist(ETown.None)!;
        record.FlLi.Clear();
        record.FlLi.AddRange(garrison);
        var town = new GameObject(name).AddComponent<Town>();
        m_world.Step();
        return town;
    }

    [Fact]
    public void A_town_takes_its_definition_and_saved_state_by_its_name_and_joins_its_saved_teams_list()
    {
        var town = MakeTown();
        Assert.True(town.m_bSetUp);
        Assert.Same(m_definition, town.m_pTownInitial);
        Assert.Same(m_persist.m_pTownPersistDict[(int)ETown.None], town.m_pTownPersist);
        Assert.Equal(ESceneName.Shelter_4, m_definition.m_eSceneName);
        Assert.Equal("Shelter_4", town.m_sSceneName);
        Assert.Equal((int)ETown.None, town.m_iId);
        Assert.Equal(ETeam.TeamB, town.m_eTeam);
        Assert.Same(town, Assert.Single(m_world.Match.m_pAllTownDict[ETeam.TeamB]));
        Assert.False(town.Enabled);

        // The clock is set to run once after one second, so 1.5 s covers that single run, which
        // resets the combat state. It still runs although the town component has switched itself
        // off.
        town.m_pSiegeActionClock!.StartRepeating(1f, 1);
        town.m_eStatetInfo = EStateInfo.Combat;
        m_world.StepSeconds(1.5f);
        Assert.Equal(EStateInfo.None, town.m_eStatetInfo);
    }

    [Fact]
    public void A_team_finds_the_towns_of_the_teams_its_country_is_at_war_with_and_none_without_a_war()
    {
        var town = MakeTown();
        Assert.Empty(m_world.Match.RefreshUsableTownList(ETeam.TeamA, false));
        // m_iAtWarTeam holds one bit per team. With no country record, or with only TeamC's bit
        // set, TeamA finds nothing; adding TeamB's bit brings up the TeamB town. Passing true asks
        // for the team's own towns instead, which needs no war.
        m_persist.m_pCountryPersistDict[ETeam.TeamA] = new CountryPersist { m_iAtWarTeam = 1 << (int)ETeam.TeamC };
        Assert.Empty(m_world.Match.RefreshUsableTownList(ETeam.TeamA, false));
        m_persist.m_pCountryPersistDict[ETeam.TeamA].m_iAtWarTeam |= 1 << (int)ETeam.TeamB;
        Assert.Same(town, Assert.Single(m_world.Match.RefreshUsableTownList(ETeam.TeamA, false)));
        Assert.Same(town, Assert.Single(m_world.Match.RefreshUsableTownList(ETeam.TeamB, true)));
    }

    [Fact]
    public void An_empty_garrison_has_might_0_and_the_name_shows_the_town_two_blanks_and_0()
    {
        var town = MakeTown();
        Assert.Equal(0f, town.m_pTownPersist!.m_fMight);
        Assert.Equal("河谷镇  0", town.m_sName);
    }

    /// <summary>Columns: the town's team, its might with a garrison of might 10 and 15.</summary>
    public static readonly TheoryData<ETeam, float> Mights = new()
    {
        { ETeam.TeamA, 50f },
        { ETeam.TeamB, 25f },
    };

    [Theory]
    [MemberData(nameof(Mights))]
    public void The_might_of_a_teamA_garrison_counts_twice(ETeam team, float might)
    {
        // The definition must carry the team before the town is made, since the town takes its
        // team from there. For TeamA the sum 10 + 15 is doubled to 50; TeamB keeps 25.
        m_definition.m_eTeam = team;
        var town = MakeTown(garrison: new[] { ECharacterType.Bill, ECharacterType.Bob });
        Assert.Equal(might, town.m_pTownPersist!.m_fMight);
        Assert.Equal("河谷镇  2", town.m_sName);
    }

    [Fact]
    public void Outside_the_large_map_the_saved_might_does_not_change()
    {
        // A sum would turn the saved 7 into Bill's 10, so an unchanged 7 shows that the garrison
        // was not counted in this scene.
        m_persist.FindTownPersist(ETown.None)!.m_fMight = 7f;
        var town = MakeTown(scene: WorldManager.ShelterSceneNumber, garrison: ECharacterType.Bill);
        Assert.Equal(7f, town.m_pTownPersist!.m_fMight);
    }

    [Fact]
    public void Moving_a_town_to_another_team_moves_it_between_the_lists_and_its_current_team_keeps_it_once()
    {
        var town = MakeTown();
        town.SetTeam(ETeam.TeamA);
        Assert.Empty(m_world.Match.m_pAllTownDict[ETeam.TeamB]);
        Assert.Equal((ETeam.TeamA, ETeam.TeamA), (town.m_eTeam, town.m_pTownPersist!.Tm));
        // Setting the team the town already has must not enter it in the list a second time.
        town.SetTeam(ETeam.TeamA);
        Assert.Same(town, Assert.Single(m_world.Match.m_pAllTownDict[ETeam.TeamA]));
    }

    [Theory]
    [InlineData("Nowhere#Shelter_4")]
    [InlineData("None#Nowhere_9")]
    [InlineData("None")]
    public void A_town_object_whose_name_names_no_town_or_no_scene_stops_its_set_up(string name)
    {
        // The definition and the record exist, so only the name can stop the set-up: the first has
        // no known town, the second no known scene, the third no "#" at all. The town then takes
        // no record and joins no team's list.
        var town = MakeTown(name);
        Assert.False(town.m_bSetUp);
        Assert.Null(town.m_pTownPersist);
        Assert.DoesNotContain(m_world.Match.m_pAllTownDict.Values, list => list.Contains(town));
    }

    /// <summary>A name without "#", or whose town part is no town, means the town None.</summary>
    [Theory]
    [InlineData("None#Gate")]
    [InlineData("Gate")]
    [InlineData("Elsewhere#Gate")]
    public void An_object_kept_by_town_stays_only_in_the_town_its_name_gives(string name)
    {
        // The current town has to be set before the component is added, since the object is kept
        // or switched off right then, without a step. The same name therefore stays in None and
        // goes in town 7.
        m_world.Manager.m_eTown = ETown.None;
        var go = new GameObject(name);
        go.AddComponent<TownActiveGo>();
        Assert.True(go.ActiveSelf);

        m_world.Manager.m_eTown = (ETown)7;
        var other = new GameObject(name);
        other.AddComponent<TownActiveGo>();
        Assert.False(other.ActiveSelf);
    }

    [Fact]
    public void A_town_gets_its_price_factor_once_and_a_town_that_has_one_keeps_it()
    {
        var town = (ETown)7;
        // The key is "P" followed by the town's number: 7 gives "P7", and None, which is 0, gives
        // "P0".
        string key = ShopPriceFactor.PrefsKey(town);
        Assert.Equal("P7", key);
        ShopPriceFactor.EnsurePriceFactor(town);
        float factor = Prefs.GetFloat(key);
        Assert.InRange(factor, ShopPriceFactor.MinFactor, ShopPriceFactor.MaxFactor);
        ShopPriceFactor.EnsurePriceFactor(town);
        Assert.Equal(factor, Prefs.GetFloat(key));

        // A factor stored beforehand must survive the call unchanged, so the method writes only
        // where the key is missing.
        Prefs.SetFloat(ShopPriceFactor.PrefsKey(ETown.None), 1.25f);
        ShopPriceFactor.EnsurePriceFactor(ETown.None);
        Assert.Equal(1.25f, Prefs.GetFloat("P0"));
    }
}

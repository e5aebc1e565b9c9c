/*
 * Checks how the next level scene is chosen and how the transition scene then waits, loads and
 * activates it. Most choice tests use a Chooser and call CollectLevelScenes and ChooseNextScene
 * directly, without frames; the transition tests step frames and let WorldManager run by itself.
 * The inputs of a choice are the stored PlayedCount, the scenes registered in the build, and the
 * mode, explicit choice and last scene number held by GameManager. The outcome is written back to
 * GameManager, so tests set its fields before the call and read them after it.
 */
namespace Game.Tests.Core;

using Engine.Core;
using Engine.Prefs;
using Engine.Scenes;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;

public sealed class WorldTransitionTests
{
    /// <summary>A bare world with the game's scene names in build order, a game manager and a transition manager that is never stepped.</summary>
    private sealed class Chooser : IDisposable
    {
        public readonly StartupTestHost Game;
        public readonly GameManager Manager;
        /// <summary>
        /// The transition manager under test; the engine's own world is reached through Game.World.
        /// </summary>
        public readonly WorldManager World;

        /// <summary>
        /// The order matters: the host comes first because it creates the world and the preferences
        /// used below, and the scenes must be registered before CollectLevelScenes reads them. That
        /// call is made by hand because no frame runs here to trigger it. Passing levels replaces
        /// the default level names, while the four fixed scenes and Shelter_4_PC are registered in
        /// every case.
        /// </summary>
        public Chooser(int playedCount, IEnumerable<string>? levels = null)
        {
            Game = new StartupTestHost(boot: false);
            var scenes = Game.World.Scenes;
            foreach (string name in new[] { "Loading", "Lobby", "World", "Celebrate" }.Concat(levels ?? StandInLevelScene.SceneNames).Append("Shelter_4_PC"))
                scenes.Register(new SceneDefinition(name, _ => { }));
            Prefs.SetInt(StaticInfo.PlayedCount, playedCount);
            Manager = new GameObject("Managers").AddComponent<GameManager>();
            World = new GameObject("WorldManager").AddComponent<WorldManager>();
            World.CollectLevelScenes();
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Includes MiddleEast_56, which an ordinary random pick must never give, so the two kinds of
    /// pick cannot share one exclusion list.
    /// </summary>
    private static readonly string[] s_chickenCandidates = { "SciFiTown_55", "MiddleEast_56", "MilitaryCenter_73", "UrbanDistrict_74" };

    [Fact]
    public void Candidates_are_the_level_scenes_of_the_build_in_build_order()
    {
        using var c = new Chooser(5);
        // Compares order too. The fixed scenes, Shelter_4_PC and LargeMap_3 are registered but
        // must not become candidates.
        Assert.Equal(StandInLevelScene.SceneNames.Where(n => n != "LargeMap_3"), c.World.m_pLevelSceneNameList);
    }

    [Fact]
    public void The_first_level_ever_is_the_ruins_in_any_mode_but_the_two_special_ones()
    {
        // A PlayedCount of 1 marks the first level, and Survival stands for an ordinary mode. The
        // returned number is the suffix of the chosen name, here 54.
        using var c = new Chooser(1);
        c.Manager.m_eMatchConditionFinish = EMatchMode.Survival;
        Assert.Equal(54, c.World.ChooseNextScene());
        Assert.Equal("DestroyedOpera_54", c.Manager.m_sSceneName);
        Assert.Contains("DestroyedOpera_54", c.Manager.m_pPlayedSceneNameHashSet);
    }

    [Fact]
    public void Without_the_ruins_in_the_build_the_first_level_is_the_shelter()
    {
        using var c = new Chooser(1, new[] { "Shelter_4", "SteamCity_50" });
        Assert.Equal(4, c.World.ChooseNextScene());
    }

    [Fact]
    public void From_the_shelter_the_pick_is_random_never_the_two_excluded_and_it_never_returns_to_the_shelter_by_default()
    {
        using var c = new Chooser(5);
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            // Collected afresh so that each pick starts from the build's levels, whatever the
            // previous pick did to the list.
            c.World.CollectLevelScenes();
            // The first round comes from the shelter, number 4, and the others from another level,
            // 20; the flag checked below must be set either way.
            c.Manager.m_iSceneNumberName = i == 0 ? 4 : 20;
            c.World.ChooseNextScene();
            Assert.True(c.Manager.m_bNotBackShelter);
            seen.Add(c.Manager.m_sSceneName);
        }
        Assert.DoesNotContain("MiddleEast_56", seen);
        Assert.DoesNotContain("EndlessParkour_57", seen);
        // The picks are random and not seeded here, so only a loose bound is checked: 200 rounds
        // yielding five names or fewer would mean the choice is stuck.
        Assert.True(seen.Count > 5, $"Only {string.Join(", ", seen)} were picked.");
    }

    [Fact]
    public void A_reload_from_the_shelter_comes_back_to_the_shelter()
    {
        using var c = new Chooser(5);
        // Here -1 stands for a reload, in contrast to the 4 of a normal departure from the
        // shelter, and leads back to scene 4 with the flag cleared.
        c.Manager.m_iSceneNumberName = -1;
        Assert.Equal(4, c.World.ChooseNextScene());
        Assert.False(c.Manager.m_bNotBackShelter);
    }

    [Fact]
    public void A_last_team_standing_round_picks_among_the_levels_it_allows()
    {
        using var c = new Chooser(5);
        c.Manager.m_eMatchConditionFinish = EMatchMode.Chicken;
        for (int i = 0; i < 50; i++)
        {
            c.World.CollectLevelScenes();
            c.World.ChooseNextScene();
            Assert.Contains(c.Manager.m_sSceneName, s_chickenCandidates);
        }
    }

    [Fact]
    public void A_last_team_standing_round_with_no_level_left_to_pick_takes_the_shelter_and_says_so()
    {
        // Neither level is among those this mode allows, so its filter leaves nothing and the
        // choice falls back to Shelter_4.
        using var c = new Chooser(5, new[] { "Shelter_4", "SteamCity_50" });
        c.Manager.m_eMatchConditionFinish = EMatchMode.Chicken;
        Log.ResetHistory();
        Assert.Equal(4, c.World.ChooseNextScene());
        Assert.Contains(Log.Recent, line => line.Contains("No level scene is left", StringComparison.Ordinal));
    }

    // Columns: lobby mode, explicit choice, scene chosen, explicit choice afterwards.
    public static readonly TheoryData<EMatchMode, string, string, string> Choices = new()
    {
        { EMatchMode.EndlessParkour, "", "EndlessParkour_57", "" },
        { EMatchMode.EndlessParkour, "SteamCity_50", "EndlessParkour_57", "SteamCity_50" },
        { EMatchMode.Chicken, "SteamCity_50", "MiddleEast_56", "SteamCity_50" },
        { EMatchMode.None, "SteamCity_50", "SteamCity_50", "" },
        { EMatchMode.Survival, "UrbanDistrict_74", "UrbanDistrict_74", "" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Modes_and_explicit_choices_decide_the_scene(EMatchMode mode, string forShow, string expected, string forShowAfter)
    {
        // A PlayedCount of 1 would normally force DestroyedOpera_54, so these rows also show that
        // mode and explicit choice come before the first-level rule. EndlessParkour and Chicken
        // ignore an explicit choice and leave it in place; None and Survival take it and use it
        // up, so it applies to one transition only.
        using var c = new Chooser(1);
        c.Manager.m_eMatchConditionFinish = mode;
        c.Manager.m_sSceneNameForShow = forShow;
        c.World.ChooseNextScene();
        Assert.Equal(expected, c.Manager.m_sSceneName);
        Assert.Equal(forShowAfter, c.Manager.m_sSceneNameForShow);
    }

    // Columns: scene name, its number (-1 when it has none).
    [Theory]
    [InlineData("Shelter_4", 4)]
    [InlineData("MilitaryBunkerConstruction_64", 64)]
    [InlineData("Lobby", -1)]
    [InlineData("Town_", -1)]
    [InlineData("Odd_4x", -1)]
    public void The_scene_number_is_the_whole_number_after_the_underscore(string name, int number)
    {
        using var game = new StartupTestHost(boot: false);
        // The -1 covers a name with no underscore (Lobby), nothing after it (Town_) and digits
        // followed by a letter (Odd_4x).
        Assert.Equal(number, WorldManager.SceneNumberOf(name));
    }

    [Fact]
    public void The_lobby_goes_through_the_transition_which_waits_then_loads_the_level_and_activates_it_only_after_the_delay()
    {
        using var game = new StartupTestHost(prefs: p => p.SetInt("PrivacyPolicy", 1));
        game.RunToLobby();
        Lobby.Instance!.Confirm("SteamCity_50");
        game.Step();
        Assert.Equal(WorldScene.SceneName, game.ActiveScene);
        game.Step();
        var waiting = WorldManager.Instance!.m_pWaintingText!;
        Assert.Equal("等待其他玩家...", waiting.Content);
        // Read while still waiting, because the count rises when the level is chosen, not when it
        // is activated.
        int playedBefore = Prefs.GetInt(StaticInfo.PlayedCount);

        // 2 s of waiting, then the load is held for 3 s more.
        game.Step((int)(1.5f / StartupTestHost.FrameSeconds));
        // 12 frames, 1.5 s, are still inside the 2 s wait, so nothing has been chosen or counted
        // yet.
        Assert.Equal(playedBefore, Prefs.GetInt(StaticInfo.PlayedCount));
        // 8 more frames pass the 2 s mark: the level is now chosen, counted and reported, though
        // its scene is not yet active.
        game.Step((int)(1f / StartupTestHost.FrameSeconds));
        Assert.Equal(playedBefore + 1, Prefs.GetInt(StaticInfo.PlayedCount));
        Assert.Equal("SteamCity_50", GameManager.Instance!.m_sSceneName);
        Assert.Equal(50, GameManager.Instance.m_iSceneNumberName);
        Assert.Contains("SteamCity_50", game.World.Platform.Analytics.Events);
        // 16 more frames bring the total to about 4.6 s, just short of the 5 s at which activation
        // is allowed. The 12 frames granted below reach past it.
        game.Step((int)(2f / StartupTestHost.FrameSeconds));
        Assert.Equal(WorldScene.SceneName, game.ActiveScene);

        Assert.True(game.RunUntil(() => game.ActiveScene == "SteamCity_50", 12));
        Assert.NotNull(SceneData.Instance);
        Assert.NotNull(Match.Instance);
        Assert.Null(WorldManager.Instance);
    }

    [Fact]
    public void The_same_level_twice_in_a_row_is_chosen_again_once_and_then_taken()
    {
        using var game = new StartupTestHost(boot: false);
        foreach (string name in new[] { "Loading", "Lobby", "World", "DestroyedOpera_54" })
            game.World.Scenes.Register(new SceneDefinition(name, _ => { }));
        var manager = new GameObject("Managers").AddComponent<GameManager>();
        // Loading the World scene would otherwise destroy the manager, and with it the last scene
        // number set below.
        GameObject.DontDestroyOnLoad(manager.GameObject);
        // The only level in this build is also the last one played, so choosing again can only
        // give 54 once more. The transition must then accept it and not go on choosing.
        manager.m_iSceneNumberName = 54;
        game.World.Scenes.LoadScene("World");
        game.Step();
        var text = new GameObject("Text").AddComponent<Engine.UI.Text>();
        var world = new GameObject("WorldManager").AddComponent<WorldManager>();
        // The World scene registered here is empty, so the text is supplied by hand before the
        // manager's first frame.
        world.m_pWaintingText = text;
        Assert.True(game.RunUntil(() => game.ActiveScene == "DestroyedOpera_54", 60));
        Assert.Equal(54, manager.m_iSceneNumberName);
    }

    [Fact]
    public void A_choice_outside_the_build_goes_back_to_the_lobby_instead_of_waiting_for_ever()
    {
        using var game = new StartupTestHost(boot: false);
        foreach (string name in new[] { "Loading", "Lobby", "World", "SteamCity_50" })
            game.World.Scenes.Register(new SceneDefinition(name, _ => { }));
        var manager = new GameObject("Managers").AddComponent<GameManager>();
        GameObject.DontDestroyOnLoad(manager.GameObject);
        // Chicken overrides the explicit SteamCity_50 with MiddleEast_56, as in the Choices rows,
        // and that scene is not registered here.
        manager.m_eMatchConditionFinish = EMatchMode.Chicken;
        manager.m_sSceneNameForShow = "SteamCity_50";
        game.World.Scenes.LoadScene("World");
        game.Step();
        new GameObject("WorldManager").AddComponent<WorldManager>();
        Log.ResetHistory();
        // 60 frames are 7.5 s, more than the full 5 s of waiting and holding, so an endless wait
        // shows up as a failure.
        Assert.True(game.RunUntil(() => game.ActiveScene == "Lobby", 60));
        Assert.Contains(Log.Recent, line => line.Contains("MiddleEast_56", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chosen_level_outside_the_build_tells_the_player_and_goes_back_to_the_lobby()
    {
        using var c = new Chooser(5, StandInLevelScene.SceneNames.Where(n => n != "Shelter_4"));
        // Names the very level just left out of the build. Unlike the tests that only choose, this
        // one steps the Chooser's manager, so the failing load really starts.
        c.Manager.m_sSceneNameForShow = "Shelter_4";
        // The transition starts its load when it first runs.
        c.Game.Step((int)(c.World.m_fStartDelay / StartupTestHost.FrameSeconds) + 2);

        // The notice is looked up among the root objects of whichever scene is active, since the
        // test has no reference to it; it must carry the name of the level that failed.
        var notice = c.Game.World.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponent<LevelLoadFailed>()).FirstOrDefault(n => n != null);
        Assert.NotNull(notice);
        Assert.Equal("Shelter_4", notice.m_sSceneName);
        Assert.True(c.Game.RunUntil(() => c.Game.ActiveScene == "Lobby", 60), "back to the lobby after the notice");
    }
}

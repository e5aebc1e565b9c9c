/*
 * Runs a headless game from its first frame through the privacy question and the loading steps to
 * the lobby, and checks what is stored, shown, logged and muted along the way. Each test owns a
 * StartupTestHost, which resets the static values before the game is built and again on disposal,
 * because the start-up leaves its results in statics and singletons that the next test would
 * otherwise inherit. Tests that should skip the question pass Accepted, so the consent is on disk
 * before the first frame. Time moves only when a test steps frames of 1/8 s, so frame counts stand
 * for exact durations.
 */
namespace Game.Tests.Core;

using Engine.Audio;
using Engine.Core;
using Engine.Prefs;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Services;
using Game.Text;
using Game.UI;

public sealed class StartupSequenceTests
{
    /// <summary>The start-up's table and manager steps as the game's design fixes them: StaticInfo before every table, characters before the save, the quest manager before the quests.</summary>
    private static readonly string[] s_designedOrder =
    {
        "AdRewardManager.Init", "TextTable.Init", "StaticInfo.Init", "MagicTable.Init", "ItemInitialTable.BuildItemTable",
        "PropInitialDataTable.FillPropInitialData", "VehicleDataTable.Init", "EmptyDataTable.FillInitialData",
        "CharacterInitialDataTable.FillCharacterInitialData", "TownInitialTable.FillTownInitialData", "StaticInfoWarmup.Warmup", "SceneDataManager.Init",
        "PersistManager.Init", "GameSettings.LoadSettings", "PlayerProfile.Init", "QuestTable.Init", "DialogueManager.Init",
        "GameManager.Init",
    };

    /// <summary>
    /// Needs no Save of its own: the host saves the store after this callback and before it builds
    /// the game, which then finds the consent at boot.
    /// </summary>
    private static void Accepted(PreferencesStore prefs) => prefs.SetInt("PrivacyPolicy", 1);

    /// <summary>
    /// Single makes a missing or duplicated button name fail here, before any tap is sent to the
    /// wrong place.
    /// </summary>
    private static Button PanelButton(UIBase panel, string name) =>
        panel.GetComponentsInChildren<Button>().Single(b => b.Name == name);

    [Fact]
    public void A_first_launch_asks_and_waits_filling_nothing_until_yes_which_stores_the_consent_runs_the_sequence_once_and_opens_the_lobby()
    {
        using var game = new StartupTestHost();
        // 30 frames are 3.75 s, ten times the three frames an accepted launch needs, so the game
        // is really waiting and not just slow.
        game.Step(30);
        var panel = game.OpenPanel(EUIType.PrivacyPolicyPanel);
        Assert.NotNull(panel);
        Assert.Equal(LoadingScene.SceneName, game.ActiveScene);
        Assert.False(Loading.Instance!.m_bLoadingCompleted);
        Assert.False(Prefs.HasKey("PrivacyPolicy"));
        Assert.Null(Lobby.Instance);

        // Tap itself steps three frames (press, lift and one more), which is enough for the whole
        // sequence and the scene change, so the checks below step no further.
        game.Tap(PanelButton(panel!, "YesButton").RectTransform);

        Assert.Equal(1, Prefs.GetInt("PrivacyPolicy"));
        // On disk at once: a game killed right after the consent does not ask again.
        Assert.Equal(1, new PreferencesStore(game.World.Prefs.FilePath, Program.Identity.PreferencesFormat).GetInt("PrivacyPolicy"));
        Assert.Equal(LobbyScene.SceneName, game.ActiveScene);
        Assert.NotNull(Lobby.Instance);
        Assert.Null(game.OpenPanel(EUIType.PrivacyPolicyPanel));
        // Compares length as well as order, so a step that is missing, added, repeated or moved
        // fails.
        Assert.Equal(s_designedOrder, Loading.StepTimings.Select(t => t.Step));
        Assert.True(game.World.Platform.Analytics.Started);
    }

    [Fact]
    public void No_quits_without_storing_anything_so_the_next_launch_asks_again()
    {
        using var game = new StartupTestHost();
        game.Step(2);
        game.Tap(PanelButton(game.OpenPanel(EUIType.PrivacyPolicyPanel)!, "NoButton").RectTransform);
        // Quitting is only recorded on the world, so the test goes on running and can check that
        // nothing was stored.
        Assert.True(game.World.QuitRequested);
        Assert.False(Prefs.HasKey("PrivacyPolicy"));
        Assert.Null(Lobby.Instance);
        Assert.False(Loading.Instance!.m_bLoadingCompleted);
    }

    [Fact]
    public void A_later_launch_asks_nothing_and_is_in_the_lobby_by_its_third_frame()
    {
        using var game = new StartupTestHost(prefs: Accepted);
        // Exactly three frames instead of RunToLobby, whose limit of 20 would let a slower start
        // pass.
        game.Step(3);
        Assert.Equal(LobbyScene.SceneName, game.ActiveScene);
        Assert.NotNull(Lobby.Instance);
        Assert.Null(game.OpenPanel(EUIType.PrivacyPolicyPanel));
        Assert.Equal(s_designedOrder, Loading.StepTimings.Select(t => t.Step));
        Assert.Equal(ELanguage.Chinese, TextTable.CurrentLanguage);
        // The host switches the log on before the boot, so finding it off here is the work of the
        // start-up.
        Assert.False(Log.Enabled);
    }

    [Fact]
    public void After_the_sequence_every_definition_is_reachable_through_the_one_data_singleton()
    {
        using var game = new StartupTestHost(prefs: Accepted);
        game.Step(2);
        // Held from before the lobby, so that a later step replacing the singleton would break the
        // Same check.
        var info = StaticInfo.Instance;
        game.RunToLobby();
        Assert.Same(info, StaticInfo.Instance);
        Assert.NotEmpty(info.m_pMagicInitialData);
        Assert.NotEmpty(info.m_pPropInitialData);
        Assert.NotEmpty(info.m_pVehicleInitialData);
        Assert.NotEmpty(info.m_pCharacterInitialData);
        Assert.Equal(13, SceneDataManager.Instance!.m_pSceneNameDict.Count);
    }

    [Fact]
    public void The_sequence_runs_once_however_often_the_consent_is_confirmed()
    {
        using var game = new StartupTestHost(prefs: Accepted);
        game.Step();
        // Completes the loading by hand after one frame; the boot then goes on to the lobby by its
        // own path. If that ran the sequence again and rebuilt the magic table, the reference
        // taken below would no longer match.
        Loading.Instance!.LoadingComplete();
        var magic = StaticInfo.Instance.m_pMagicInitialData;
        game.RunToLobby();
        Assert.Same(magic, StaticInfo.Instance.m_pMagicInitialData);
    }

    // Columns: what "MuteSound" holds (null: nothing stored), whether the game starts muted.
    public static readonly TheoryData<object?, bool> MuteValues = new()
    {
        { 1, true },
        { 0, false },
        { 2, false },
        { -1, false },
        { 1f, false },
        { "1", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(MuteValues))]
    public void Only_a_stored_1_mutes_and_it_does_so_before_the_lobby_plays_a_sound(object? stored, bool muted)
    {
        using var game = new StartupTestHost(prefs: p =>
        {
            Accepted(p);
            // The stored type matters as much as the value: 1f goes in as a float and "1" as a
            // string, and neither mutes. A null matches no case, which leaves the key absent.
            switch (stored)
            {
                case int i: p.SetInt("MuteSound", i); break;
                case float f: p.SetFloat("MuteSound", f); break;
                case string s: p.SetString("MuteSound", s); break;
            }
        });
        game.Step(2);
        // Checked before the lobby is awaited, since a flag set later would let the first lobby
        // sound through. The volume follows after one more frame in the lobby.
        Assert.Equal(muted, SoundManager.m_bMuteSound);
        game.RunToLobby();
        game.Step();
        Assert.Equal(muted ? 0f : 1f, AudioListener.Volume);
    }

    [Fact]
    public void The_ad_manager_starts_the_ads_only_once_the_configuration_and_the_lobby_exist_and_a_fifth_of_a_second_passed()
    {
        using var game = new StartupTestHost(prefs: Accepted);
        game.RunToLobby();
        var ads = AdRewardManager.Instance!;
        Assert.NotNull(ServerConfiguration.Instance!.m_pConfig);
        Assert.False(ads.m_bStarted);
        // Ten frames are 1.25 s at most; at 0.125 s a frame, a wait of 0.2 s ends within the
        // second one.
        Assert.True(game.RunUntil(() => ads.m_bStarted, 10));
        Assert.True(game.World.Platform.Advertising.IsInitialized);
    }

    [Fact]
    public void The_panel_reopened_for_reading_only_closes_on_yes()
    {
        using var game = new StartupTestHost(prefs: Accepted);
        game.RunToLobby();
        // Counted before the panel opens, so the equality at the end shows that this Yes sends no
        // analytics event, unlike a consent.
        int analytics = game.World.Platform.Analytics.Events.Count;
        // A static flag, so it must be set before the panel is shown. The Yes tap clears it again,
        // which keeps a later opening from being treated as read-only.
        PrivacyPolicyPanel.m_bIgnoreSend = true;
        var panel = UIManager.Instance!.ShowSurface(EUIType.PrivacyPolicyPanel, Array.Empty<object>());
        Assert.NotNull(panel);
        game.Step();
        game.Tap(PanelButton(panel!, "YesButton").RectTransform);
        Assert.False(PrivacyPolicyPanel.m_bIgnoreSend);
        Assert.Null(game.OpenPanel(EUIType.PrivacyPolicyPanel));
        Assert.Equal(LobbyScene.SceneName, game.ActiveScene);
        Assert.Equal(analytics, game.World.Platform.Analytics.Events.Count);
    }

    [Fact]
    public void A_loading_scene_without_a_manager_reports_it_and_runs_the_other_steps()
    {
        // Without the game's boot there are no managers, and LoadingComplete is called directly
        // with no frame stepped. Steps whose manager is absent must still appear in the timings,
        // each leaving a line in the log instead of stopping the rest.
        using var game = new StartupTestHost(boot: false);
        Log.ResetHistory();
        var loading = new GameObject("Loading").AddComponent<Loading>();
        loading.LoadingComplete();
        Assert.Equal(s_designedOrder, Loading.StepTimings.Select(t => t.Step));
        Assert.Contains(Log.Recent, line => line.Contains("no SceneDataManager", StringComparison.Ordinal));
        Assert.Contains(Log.Recent, line => line.Contains("no PersistManager", StringComparison.Ordinal));
    }
}

/*
 * Covers the game manager as publisher of time and frame counters, as scene switcher and as source
 * of the quit and store dialogs. Most tests build a GameTestHost, step it and compare static
 * GameManager fields or the UIManager dialog with values worked out from the frame length. Tests
 * about stored played time create the manager themselves, because it reads that value when it is
 * added. Counters and clocks are static or shared, so tests set them up or reset them before use.
 */
namespace Game.Tests.Core;

using Engine.Core;
using Engine.Input;
using Engine.Prefs;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;

public sealed class GameManagerTests
{
    // Columns: frame count, remainders for 3, 4, 5, 6, 7, 8, 10, 11, 13, 16, 17, 19, 31, flag 6, flag 8.
    public static readonly TheoryData<int, int[], bool, bool> Remainders = new()
    {
        { 0, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, true, true },
        { 30, new[] { 0, 2, 0, 0, 2, 6, 0, 8, 4, 14, 13, 11, 30 }, true, false },
        { 48, new[] { 0, 0, 3, 0, 6, 0, 8, 4, 9, 0, 14, 10, 17 }, true, true },
    };

    /// <summary>
    /// The method takes the frame count as an argument, so no host is needed. A flag is true when
    /// its remainder is 0: frame 30 divides by 6 but leaves 6 when divided by 8, so only the first
    /// flag is set.
    /// </summary>
    [Theory]
    [MemberData(nameof(Remainders))]
    public void Remainders_and_flags_follow_the_frame_count(int frame, int[] expected, bool flag6, bool flag8)
    {
        GameManager.PublishRemainders(frame);
        int[] published =
        {
            GameManager.m_iTimeframeCountRemainder3, GameManager.m_iTimeframeCountRemainder4, GameManager.m_iTimeframeCountRemainder5,
            GameManager.m_iTimeframeCountRemainder6, GameManager.m_iTimeframeCountRemainder7, GameManager.m_iTimeframeCountRemainder8,
            GameManager.m_iTimeframeCountRemainder10, GameManager.m_iTimeframeCountRemainder11, GameManager.m_iTimeframeCountRemainder13,
            GameManager.m_iTimeframeCountRemainder16, GameManager.m_iTimeframeCountRemainder17, GameManager.m_iTimeframeCountRemainder19,
            GameManager.m_iTimeframeCountRemainder31,
        };
        Assert.Equal(expected, published);
        Assert.Equal(flag6, GameManager.m_bTimeframeCountRemainder6);
        Assert.Equal(flag8, GameManager.m_bTimeframeCountRemainder8);
    }

    [Fact]
    public void Each_frame_publishes_the_engine_clock_and_adds_to_played_time()
    {
        // The host is built without a manager, so that the stored time can be written before the
        // manager reads it.
        using var host = new GameTestHost(withGameManager: false);
        Prefs.SetFloat("PlayedTime", 100f);
        var managers = new GameObject("Managers");
        managers.AddComponent<GameManager>();
        // Already true before any frame has run: the value is read as the component is added.
        Assert.Equal(100f, GameManager.m_fPlayedTime);

        host.Step(30);
        Assert.Equal(Engine.Core.Time.FrameCount, GameManager.m_iTimeframeCount);
        Assert.Equal(Engine.Core.Time.GameTime, GameManager.m_fTime);
        // Exact comparison works because 1/8 s has an exact binary form: 30 frames are 3.75 s, and
        // played time becomes 103.75.
        Assert.Equal(30 * GameTestHost.FrameSeconds, GameManager.m_fTime);
        Assert.Equal(100f + 30 * GameTestHost.FrameSeconds, GameManager.m_fPlayedTime);
        Assert.Equal(GameManager.m_iTimeframeCount % 17, GameManager.m_iTimeframeCountRemainder17);
    }

    [Fact]
    public void Without_a_stored_played_time_it_starts_at_the_game_time()
    {
        using var host = new GameTestHost(withGameManager: false);
        host.Step(4);
        new GameObject("Managers").AddComponent<GameManager>();
        // Four frames ran before the manager existed, so played time starts at 0.5 s and not at
        // zero.
        Assert.Equal(4 * GameTestHost.FrameSeconds, GameManager.m_fPlayedTime);
    }

    [Fact]
    public void Time_scale_slows_game_time_but_not_unscaled_time()
    {
        using var host = new GameTestHost();
        host.Step(8);
        Engine.Core.Time.TimeScale = 0.5f;
        host.Step(8);
        // 8 full frames and 8 half frames equal 12 full ones, 1.5 s of game time, against 2 s
        // unscaled.
        Assert.Equal(12 * GameTestHost.FrameSeconds, GameManager.m_fTime);
        Assert.Equal(16 * GameTestHost.FrameSeconds, GameManager.m_fUnscaledTime);
        Assert.Equal(GameTestHost.FrameSeconds / 2, GameManager.m_fDeltaTime);
    }

    [Fact]
    public void Units_created_after_a_new_match_draw_their_phases_in_turn()
    {
        using var host = new GameTestHost();
        // Leftovers as from an earlier match; adding the Match component must set both counters
        // back to 0.
        GameManager.m_iVisableTickOffsetCounter = 41;
        GameManager.m_iCalculateFocusPosOffsetCounter = 7;
        new GameObject("Match").AddComponent<Match>();

        var visibility = new List<int>();
        var focus = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            // Each draw returns the counter's remainder by the interval and then raises the
            // counter, which itself never wraps. The eighth draw with interval 7 gives 7 % 7 = 0
            // while the counter goes on to 8.
            visibility.Add(GameManager.DrawPhase(ref GameManager.m_iVisableTickOffsetCounter, 7));
            focus.Add(GameManager.DrawPhase(ref GameManager.m_iCalculateFocusPosOffsetCounter, 19));
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 0 }, visibility);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, focus);
        Assert.Equal(8, GameManager.m_iVisableTickOffsetCounter);
        Assert.Equal(8, GameManager.m_iCalculateFocusPosOffsetCounter);
    }

    // Columns: interval, offsets handed out by three calls in a row.
    [Theory]
    [InlineData(0, 0, 1, 2)]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(2, 0, 1, 0)]
    [InlineData(30, 0, 1, 2)]
    public void AI_tick_offsets_count_per_interval(int interval, int first, int second, int third)
    {
        using var host = new GameTestHost();
        new GameObject("Match").AddComponent<Match>();
        var offsets = new int[3];
        // Each interval has its own count, and the offset is that count modulo the interval. With
        // 2 the third call wraps to 0; with -1 the remainder is always 0. Interval 0 cannot be
        // divided by, so the plain count comes back.
        for (int i = 0; i < 3; i++) Match.AddAITickOffset(interval, out offsets[i]);
        Assert.Equal(new[] { first, second, third }, offsets);
        // The count rises with every call, including those whose offset wrapped or stayed 0.
        Assert.Equal(3, GameManager.m_pAITickOffsetCounterDict[interval]);
    }

    [Fact]
    public void A_scene_switch_records_previous_and_next_scene_and_loads_the_world_transition()
    {
        using var host = new GameTestHost();
        host.RegisterScenes();
        GameManager.LoadScene("SteamCity_50");
        // No frame runs between the two calls. The first records the next scene, and the second
        // moves that name to the previous one, so both fields end up equal.
        GameManager.LoadScene("SteamCity_50", ETown.None, true, true);
        Assert.Equal("SteamCity_50", host.Manager!.m_sPreSceneName);
        Assert.Equal("SteamCity_50", host.Manager.m_sSceneName);

        host.Step();
        // The named scene is only recorded; what gets loaded is the World scene, and the manager
        // survives the change.
        Assert.Equal("World", host.World.Scenes.ActiveScene.Name);
        Assert.Same(host.Manager, GameManager.Instance);
    }

    [Fact]
    public void A_switch_with_saving_restarts_the_save_clocks_first()
    {
        using var host = new GameTestHost();
        host.RegisterScenes();
        new GameObject("Save").AddComponent<PersistManager>();
        // A clock that was never started counts as run out, so reading false after the call proves
        // that it was restarted.
        Assert.True(host.Manager!.m_pAutoSaveClock.IsExpired());
        GameManager.LoadSceneAndSave("Shelter_4", ETown.None);
        Assert.False(host.Manager.m_pAutoSaveClock.IsExpired());
        Assert.False(host.Manager.m_pPointSaveClock.IsExpired());
        Assert.Equal("Shelter_4", host.Manager.m_sSceneName);
    }

    /// <summary>
    /// Columns: the scene number before the reload, the number while it is loading. Number 4 is
    /// replaced by -1 for that time, 50 is kept.
    /// </summary>
    [Theory]
    [InlineData(4, -1)]
    [InlineData(50, 50)]
    public void Reloading_the_world_holds_the_load_for_the_delay_then_completes(int sceneNumber, int numberDuringLoad)
    {
        using var host = new GameTestHost();
        host.RegisterScenes();
        var manager = host.Manager!;
        manager.m_iSceneNumberName = sceneNumber;
        bool completed = false;
        // The coroutine runs up to its first wait inside this call, so the number and the pending
        // load can be checked without a step.
        manager.StartCoroutine(manager.ReloadWorld(1f, () => completed = true));
        Assert.Equal(numberDuringLoad, manager.m_iSceneNumberName);
        Assert.NotNull(manager.PendingWorldLoad);

        // 7 frames are 0.875 s, just short of the 1 s delay, so neither the scene nor the callback
        // may have come through.
        host.Step(7);
        Assert.NotEqual("World", host.World.Scenes.ActiveScene.Name);
        Assert.False(completed);

        Assert.True(host.Host.RunUntil(() => completed, 10));
        Assert.Equal("World", host.World.Scenes.ActiveScene.Name);
        // The pending load is cleared by the time the callback has run, so a leftover would show
        // here.
        Assert.Null(manager.PendingWorldLoad);
    }

    [Fact]
    public void The_back_key_asks_to_quit_and_yes_quits()
    {
        using var host = new GameTestHost();
        var ui = new GameObject("UIRoot").AddComponent<UIManager>();
        host.Host.Script = new ScriptedInput().Press(Key.Escape, 1);
        host.Step();
        Assert.True(ui.IsDialogShown);
        Assert.Equal("是否退出？", ui.DialogText);
        Assert.Equal("是", ui.DialogYesLabel);
        Assert.Equal("否", ui.DialogNoLabel);

        ui.PressDialogNo();
        Assert.False(ui.IsDialogShown);
        Assert.False(host.World.QuitRequested);

        // A frame without a new press: the declined dialog must not return by itself.
        host.Step();
        Assert.False(ui.IsDialogShown);
        host.Host.Script = new ScriptedInput().Press(Key.Escape, 1);
        host.Step();
        Assert.True(ui.IsDialogShown);
        ui.PressDialogYes();
        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void Declining_the_store_reminder_brings_it_back_after_300_seconds()
    {
        using var host = new GameTestHost();
        // Frames of 10 s keep the long waits short. The clock's limit has to be raised with them,
        // or each frame would be cut to the smaller maximum.
        host.Host.FrameDelta = 10f;
        host.World.Clock.MaximumDeltaTime = 10f;
        var ui = new GameObject("UIRoot").AddComponent<UIManager>();
        var manager = host.Manager!;
        manager.StartCoroutine(manager.NetworkErrorShowSteam(600f));

        // 600 s are 60 frames: nothing after 59, the dialog on the next one.
        host.Step(59);
        Assert.False(ui.IsDialogShown);
        host.Step(1);
        Assert.True(ui.IsDialogShown);
        Assert.Equal("是否前往Steam？", ui.DialogText);

        ui.PressDialogNo();
        Assert.False(ui.IsDialogShown);
        // Declining starts a wait of 300 s, which is 30 frames.
        host.Step(29);
        Assert.False(ui.IsDialogShown);
        host.Step(1);
        Assert.True(ui.IsDialogShown);

        ui.PressDialogYes();
        Assert.False(ui.IsDialogShown);
        Assert.Equal(GameManager.DesktopStorePageUrl, Assert.Single(host.World.Platform.OpenedUrls));
        // 400 s pass, more than the repeat wait, so accepting has ended the reminder for good.
        // Just one page was opened.
        host.Step(40);
        Assert.False(ui.IsDialogShown);
    }

    [Fact]
    public void Starts_without_network_arm_one_store_reminder_at_a_time_and_it_waits_for_the_round_to_end()
    {
        using var host = new GameTestHost();
        host.Host.FrameDelta = 10f;
        host.World.Clock.MaximumDeltaTime = 10f;
        var ui = new GameObject("UIRoot").AddComponent<UIManager>();
        var manager = host.Manager!;
        // Three presses of the start button on a machine without network.
        for (int i = 0; i < 3; i++) manager.ArmStoreReminder(600f);
        var match = new GameObject("Match").AddComponent<Game.Match.Match>();
        match.m_eMatchState = Game.Match.EMatchState.Start;

        // 900 s are past the 600 s wait, but a running round keeps the dialog back.
        host.Step(90);
        Assert.False(ui.IsDialogShown);
        match.m_eMatchState = Game.Match.EMatchState.End;
        // The overdue reminder appears on the first frame after the round ends, without a new
        // wait.
        host.Step(1);
        Assert.True(ui.IsDialogShown);

        ui.PressDialogNo();
        // Had the three calls armed three reminders, another would pop up within these 290 s;
        // silence until frame 30 shows there is only one.
        host.Step(29);
        Assert.False(ui.IsDialogShown);
        host.Step(1);
        Assert.True(ui.IsDialogShown);
    }

    [Fact]
    public void The_current_town_name_comes_from_the_town_table_and_is_empty_without_a_record()
    {
        using var host = new GameTestHost();
        StaticInfo.Instance.Init();
        Assert.Equal("", host.Manager!.CurrentTownName);
        // The manager's current town is None here, so a record under that key is the one it looks
        // up.
        StaticInfo.Instance.m_pTownInitialData[ETown.None] = new TownInitial { m_sName = "庇护所" };
        Assert.Equal("庇护所", host.Manager.CurrentTownName);
        // The table belongs to a singleton that outlives the host, so Init runs again after the
        // record was added.
        StaticInfo.Instance.Init();
    }

    [Fact]
    public void Game_start_forgets_the_played_scenes()
    {
        using var host = new GameTestHost();
        // Seeded first, since an empty set would pass without GameStart doing anything.
        host.Manager!.m_pPlayedSceneNameHashSet.Add("SteamCity_50");
        host.Manager.GameStart();
        Assert.Empty(host.Manager.m_pPlayedSceneNameHashSet);
    }
}

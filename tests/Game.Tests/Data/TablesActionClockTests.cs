/*
 * Drives repeating clocks through a headless engine host and checks when their actions fire, how
 * often, and with which arguments. A test starts a clock, which joins the registry set of the
 * current match; each call of FrameAt then sets the static game time and steps the host, so the
 * match's update makes one pass over that set. The constructor and Dispose run around each test,
 * since xUnit builds a new instance per test. Time moves only when a test sets it, so the listed
 * frame times decide exactly which passes find a clock due.
 */
namespace Game.Tests.Data;

using Engine.Core;
using Engine.Hosting;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>Action clocks fire the given number of times at their interval while a match runs, and only then.</summary>
public sealed class TablesActionClockTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when the
    /// constructor creates the match's GameObject.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly Match m_match;

    /// <summary>
    /// Game time is static and would keep the last value of an earlier test, so it goes back to 0
    /// before anything is scheduled. The state must be Start, because passes in the other states
    /// fire nothing.
    /// </summary>
    public TablesActionClockTests()
    {
        GameManager.m_fTime = 0f;
        m_match = new GameObject("Match").AddComponent<Match>();
        m_match.m_eMatchState = EMatchState.Start;
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>One frame at the given game time: the match's pass runs in its per-frame update.</summary>
    private void FrameAt(float time)
    {
        // The time has to be set before the step, because the pass compares due times with the
        // value it finds there.
        GameManager.m_fTime = time;
        m_host.Step();
    }

    private bool IsRunning(ActionClock clock) => m_match.m_pActionClockBaseHashSet.Contains(clock);

    [Fact]
    public void Three_repeats_at_one_second_fire_at_each_second_and_show_the_lowered_count()
    {
        var seen = new List<(float Time, int Count)>();
        ActionClock0? clock = null;
        // The variable is declared as null first so that the lambda can refer to the clock it
        // belongs to. The count read inside the action is already lowered: the first of three
        // firings sees 2, the last sees 0.
        clock = new ActionClock0(() => seen.Add((GameManager.m_fTime, clock!.GetRemainingCount())));
        clock.StartRepeating(1f, 3);
        Assert.True(IsRunning(clock));

        foreach (var t in new[] { 0.5f, 1f, 1.5f, 2f, 2.5f })
        {
            FrameAt(t);
            Assert.True(IsRunning(clock), $"left the registry at {t}");
        }
        FrameAt(3f);
        Assert.Equal([(1f, 2), (2f, 1), (3f, 0)], seen);
        Assert.False(IsRunning(clock));
        // The second set holds clocks waiting for removal; it must be empty too, so the pass that
        // fired the last repeat also finished the clean-up.
        Assert.Empty(m_match.m_pActionClockCleanHashSet);

        FrameAt(4f);
        FrameAt(10f);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Each_interval_is_measured_from_the_pass_that_fired()
    {
        var times = new List<float>();
        var clock = new ActionClock0(() => times.Add(GameManager.m_fTime));
        clock.StartRepeating(1f, 3);
        // Started at 0, the clock is due at 1 but first fires at 1.25, which moves the next due
        // time to 2.25. The frame at 2.1 is therefore too early, although a fixed grid of whole
        // seconds would fire there. The late frame at 5 fires once and makes up for no missed
        // seconds.
        FrameAt(1.25f);
        FrameAt(2.1f);
        FrameAt(2.25f);
        FrameAt(5f);
        FrameAt(5.5f);
        Assert.Equal([1.25f, 2.25f, 5f], times);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-4)]
    public void One_repeat_or_fewer_fires_exactly_once(int repeats)
    {
        int calls = 0;
        var clock = new ActionClock0(() => calls++);
        clock.StartRepeating(0.5f, repeats);
        // Ten frames cover 0.5 to 5 seconds, enough for ten firings if a count of 0 or -4 were
        // taken as endless.
        for (int i = 1; i <= 10; i++) FrameAt(i * 0.5f);
        Assert.Equal(1, calls);
        Assert.False(IsRunning(clock));
    }

    [Fact]
    public void An_interval_of_zero_fires_once_per_pass_until_the_count_runs_out()
    {
        var frames = new List<int>();
        int frame = 0;
        var clock = new ActionClock0(() => frames.Add(frame));
        clock.StartRepeating(0f, 3);
        // Game time stands still at 1, so the firings in frames 1, 2 and 3 come from the passes
        // alone; one pass does not use up several repeats of a zero interval.
        for (frame = 1; frame <= 6; frame++) FrameAt(1f);
        Assert.Equal([1, 2, 3], frames);
    }

    [Fact]
    public void Release_from_its_own_action_stops_the_clock_in_that_pass()
    {
        int calls = 0;
        ActionClock0? clock = null;
        clock = new ActionClock0(() =>
        {
            calls++;
            // Releasing here happens while the pass is still working on this clock, with four
            // repeats left.
            clock!.Release();
        });
        clock.StartRepeating(1f, 5);
        FrameAt(1f);
        Assert.Equal(1, calls);
        Assert.False(IsRunning(clock));
        for (int t = 2; t <= 8; t++) FrameAt(t);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_start_after_release_does_not_save_the_clock_from_the_next_pass()
    {
        int calls = 0;
        var clock = new ActionClock0(() => calls++);
        clock.StartRepeating(1f, 3);
        clock.Release();
        // The release has marked the clock for removal, and starting again does not lift the mark:
        // the pass at 0.5 drops it before it is due.
        clock.StartRepeating(1f, 3);
        FrameAt(0.5f);
        Assert.False(IsRunning(clock));
        for (int t = 1; t <= 5; t++) FrameAt(t);
        Assert.Equal(0, calls);

        // Once that pass has cleared the mark, a new start works. Time stands at 5 here, so the
        // two firings fall at 6 and 7.
        clock.StartRepeating(1f, 2);
        FrameAt(6f);
        FrameAt(7f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void No_clock_fires_while_the_match_is_not_running_and_a_due_clock_fires_once_on_return()
    {
        int calls = 0;
        var clock = new ActionClock0(() => calls++);
        clock.StartRepeating(1f, 5);
        foreach (var state in new[] { EMatchState.None, EMatchState.RoundEnd, EMatchState.End })
        {
            m_match.m_eMatchState = state;
            FrameAt(3.5f);
        }
        Assert.Equal(0, calls);

        m_match.m_eMatchState = EMatchState.Start;
        // The clock has been due since 1, yet it fires once, not three times, and the next due
        // time becomes 4.5, so 3.6 is too early. Five repeats less one leaves 4.
        FrameAt(3.5f);
        FrameAt(3.6f);
        Assert.Equal(1, calls);
        Assert.Equal(4, clock.GetRemainingCount());
    }

    [Fact]
    public void A_one_argument_clock_passes_the_argument_of_its_latest_start()
    {
        var received = new List<int>();
        var clock = new ActionClock1<int>(received.Add);
        clock.StartRepeating(1f, 2, 4);
        clock.StartRepeating(1f, 2, 9);
        // The second start reuses the existing entry, so the set holds one clock and the argument
        // 9 replaces 4 for both firings.
        Assert.Same(clock, Assert.Single(m_match.m_pActionClockBaseHashSet));
        FrameAt(1f);
        FrameAt(2f);
        Assert.Equal([9, 9], received);
    }

    [Fact]
    public void A_six_argument_clock_passes_its_six_arguments()
    {
        var received = new List<string>();
        var clock = new ActionClock6<int, ECharacterType, ETeam, float, bool, string?>((id, type, team, x, flag, text) =>
            received.Add($"{id} {type} {team} {x} {flag} {text ?? "null"}"));
        clock.StartRepeating(4f, 1, 7, ECharacterType.Bill, ETeam.TeamA, 2.5f, true, null);
        FrameAt(4f);
        Assert.Equal(["7 Bill TeamA 2.5 True null"], received);
    }

    [Fact]
    public void A_clock_started_by_an_action_joins_without_disturbing_the_pass()
    {
        var order = new List<string>();
        var second = new ActionClock0(() => order.Add($"second {GameManager.m_fTime}"));
        var first = new ActionClock0(() =>
        {
            order.Add($"first {GameManager.m_fTime}");
            // The second clock has a zero interval and is due at once, but it joins during the
            // pass at 1 and first fires in the pass at 2.
            second.StartRepeating(0f, 1);
        });
        first.StartRepeating(1f, 1);
        FrameAt(1f);
        FrameAt(2f);
        Assert.Equal(["first 1", "second 2"], order);
        Assert.Empty(m_match.m_pActionClockBaseHashSet);
    }

    [Fact]
    public void Without_a_match_a_started_clock_stays_out_of_every_registry()
    {
        // Destroying the match clears Match.Instance, while the C# object can still be read to
        // show that its sets stayed empty. The count is stored even without a registry.
        GameObject.DestroyImmediate(m_match.GameObject);
        Assert.Null(Match.Instance);
        var clock = new ActionClock0(() => { });
        clock.StartRepeating(1f, 2);
        clock.Release();
        Assert.Equal(2, clock.GetRemainingCount());
        Assert.Empty(m_match.m_pActionClockBaseHashSet);
        Assert.Empty(m_match.m_pActionClockCleanHashSet);
    }

    [Fact]
    public void A_second_match_leaves_at_once_and_clocks_and_points_still_join_the_first()
    {
        var second = new GameObject("Match2").AddComponent<Match>();
        // The newcomer is already destroyed when AddComponent returns, so Match.Instance still
        // points to the first match and later registrations go there.
        Assert.True(second.IsDestroyed);
        Assert.Same(m_match, Match.Instance);

        var clock = new ActionClock0(() => { });
        clock.StartRepeating(1f, 2);
        var cover = new GameObject("Cover").AddComponent<CoverPoint>();
        FrameAt(0.5f);
        Assert.True(IsRunning(clock));
        Assert.Contains(cover, m_match.m_pAllCoverPointList);
    }
}

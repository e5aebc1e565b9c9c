/*
 * Pins down the contract of Clock, TemporaryValueClock and UnscaledClock: when they count as run
 * out, when they report it and which length a restart uses. IsExpired only compares times and can
 * be asked repeatedly, while IsDoneOnce uses up its report and needs a start first. Most tests
 * move time by writing GameManager.m_fTime through Now, with no frames running. The last test lets
 * a host publish the time, so there the time scale matters.
 */
namespace Game.Tests.Core;

using Game.Core;

/// <summary>Clocks read the shared time of the game manager; most cases set it directly, the frame cases run the host.</summary>
public sealed class ClockTests
{
    private static void Now(float time) => GameManager.m_fTime = time;

    /// <summary>
    /// Being run out and having something to report are separate: without a start IsDoneOnce stays
    /// false, however far time moves on.
    /// </summary>
    [Fact]
    public void A_new_clock_counts_as_run_out_but_never_reports_it()
    {
        Now(3f);
        var clock = new Clock(8f);
        Assert.True(clock.IsExpired());
        Assert.False(clock.IsDoneOnce());
        Now(1000f);
        Assert.False(clock.IsDoneOnce());
    }

    [Fact]
    public void Starting_with_zero_is_due_at_once_and_reports_once()
    {
        Now(2f);
        var clock = new Clock(1f);
        clock.StartTimer(0f);
        Assert.True(clock.IsExpired());
        Assert.True(clock.IsDoneOnce());
        Assert.False(clock.IsDoneOnce());
    }

    [Fact]
    public void The_end_time_itself_counts_as_run_out()
    {
        Now(3f);
        var clock = new Clock(2f);
        clock.Restart();
        // Started at 3 for 2 s, the clock ends at 5. Just before that it is still running; at
        // exactly 5 it is due.
        Now(4.999f);
        Assert.False(clock.IsExpired());
        Assert.False(clock.IsDoneOnce());
        Now(5f);
        Assert.True(clock.IsExpired());
        Assert.True(clock.IsDoneOnce());
        Assert.False(clock.IsDoneOnce());
    }

    [Fact]
    public void Remaining_time_falls_below_zero_and_progress_stays_at_one()
    {
        Now(10f);
        var clock = new Clock(4f);
        clock.Restart();
        Assert.Equal(0f, clock.GetProgress());
        Now(11f);
        // The clock runs from 10 to 14, so at 11 progress is 1/4 and 3 s remain. At 20 the
        // remainder is 14 - 20 = -6, while progress is capped at 1 instead of reaching 2.5.
        Assert.Equal(0.25f, clock.GetProgress());
        Assert.Equal(3f, clock.GetRemainingTime());
        Now(20f);
        Assert.Equal(-6f, clock.GetRemainingTime());
        Assert.Equal(1f, clock.GetProgress());
    }

    [Fact]
    public void Stopping_a_running_clock_makes_it_idle()
    {
        Now(7f);
        var clock = new Clock(5f);
        clock.Restart();
        clock.StopTimer();
        Assert.True(clock.IsExpired());
        // A remainder of -7 at time 7 shows that stopping sets the end time back to 0.
        Assert.Equal(-7f, clock.GetRemainingTime());
        Now(100f);
        Assert.False(clock.IsDoneOnce());
    }

    [Fact]
    public void Expiring_now_reports_a_running_clock_once_and_leaves_an_idle_one_idle()
    {
        Now(1f);
        var running = new Clock(5f);
        running.Restart();
        running.ExpireNow();
        Assert.True(running.IsExpired());
        Assert.True(running.IsDoneOnce());
        Assert.False(running.IsDoneOnce());

        // ExpireNow moves up a pending report but does not create one, so a clock that was never
        // started stays silent.
        var idle = new Clock(5f);
        idle.ExpireNow();
        Assert.False(idle.IsDoneOnce());
    }

    [Fact]
    public void Restart_uses_the_last_started_length_or_the_constructed_one_and_never_accumulates()
    {
        Now(0f);
        var clock = new Clock(8f);
        clock.StartTimer(3f);
        Now(1f);
        clock.Restart();
        // The restart at 1 takes the 3 s last started, not the constructed 8 s, and counts from
        // now: 1 + 3 = 4, not the old end 3 plus 3.
        Assert.Equal(4f, clock.m_fEndTime);

        var fresh = new Clock(8f);
        Now(2f);
        fresh.Restart();
        // Never started, so the constructed length applies: 2 + 8 = 10.
        Assert.Equal(10f, fresh.m_fEndTime);
    }

    [Fact]
    public void A_temporary_value_holds_while_its_clock_runs()
    {
        Now(0f);
        // The second argument is the resting value, returned whenever the clock is not running.
        var value = new TemporaryValueClock(0f, 1f);
        Assert.Equal(1f, value.GetCurrentValue());
        value.StartTemporary(10f, 1.5f);
        Now(9.9f);
        Assert.Equal(1.5f, value.GetCurrentValue());
        // The end is inclusive here too: at exactly 10 the resting value is back.
        Now(10f);
        Assert.Equal(1f, value.GetCurrentValue());

        value.StartTemporary(10f, 1.5f);
        value.StopTimer();
        Assert.Equal(1f, value.GetCurrentValue());
        // Restart brings back both the last length and the last temporary value, even after a
        // stop.
        value.Restart();
        Assert.Equal(1.5f, value.GetCurrentValue());
    }

    [Fact]
    public void A_not_a_number_time_counts_as_not_run_out()
    {
        // Comparisons with NaN are false, so the run-out check has to ask whether time has reached
        // the end; asking whether it is not before the end would answer true here.
        Now(float.NaN);
        var clock = new Clock(1f);
        // Set by hand, since starting the clock at a NaN time would make the end time NaN as well.
        clock.m_fEndTime = 0f;
        clock.m_bFired = false;
        Assert.False(clock.IsExpired());
        Assert.False(clock.IsDoneOnce());
    }

    /// <summary>Frames of 1/8 s: 1 s of game time is 8 frames at scale 1, 16 at scale 0.5, never at scale 0.</summary>
    [Fact]
    public void Clocks_fire_on_the_right_frame_as_the_time_scale_changes()
    {
        using var host = new GameTestHost();
        host.Step(2);
        var clock = new Clock(1f);
        var unscaled = new UnscaledClock(1f);
        clock.Restart();
        unscaled.Restart();

        // Counts frames from this call, not from the clock's start, and gives -1 when max frames
        // pass without success. The check runs after each step, so a report is taken on the frame
        // it becomes due.
        int FramesUntil(Func<bool> done, int max)
        {
            for (int frame = 1; frame <= max; frame++)
            {
                host.Step();
                if (done()) return frame;
            }
            return -1;
        }

        Engine.Core.Time.TimeScale = 0.5f;
        Assert.Equal(8, FramesUntil(unscaled.IsDoneOnce, 40));
        // The 8 frames above gave the scaled clock only 0.5 s; another 8 complete its second, 16
        // frames in all.
        Assert.Equal(8, FramesUntil(clock.IsDoneOnce, 40));

        Engine.Core.Time.TimeScale = 0f;
        clock.Restart();
        unscaled.Restart();
        Assert.Equal(8, FramesUntil(unscaled.IsDoneOnce, 40));
        Assert.False(clock.IsExpired());
        // No game time passes at scale 0, so the clock restarted above keeps its whole second for
        // the next check.
        Assert.Equal(-1, FramesUntil(clock.IsDoneOnce, 40));

        Engine.Core.Time.TimeScale = 2f;
        // At scale 2 a frame is worth 1/4 s, so the untouched second takes 4 frames.
        Assert.Equal(4, FramesUntil(clock.IsDoneOnce, 40));
    }
}

/*
 * Checks game time and the shared random generator. Tests set Time.TimeScale or a measured frame
 * length, step the host, and look at which waits and delayed calls have finished. Time and
 * EngineRandom are static, so the tests also cover what a new host resets and what a refused value
 * leaves in place.
 */
namespace Engine.Tests.Core;

using System.Collections;
using Engine.Core;
using Engine.Hosting;

public sealed class TimeTests
{
    private sealed class Waiter : Behaviour
    {
        public bool ScaledDone;
        public bool RealtimeDone;

        protected internal override void Start()
        {
            StartCoroutine(Scaled());
            StartCoroutine(Realtime());
        }

        private IEnumerator Scaled()
        {
            yield return new WaitForSeconds(1f);
            ScaledDone = true;
        }

        private IEnumerator Realtime()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealtimeDone = true;
        }
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_waits_but_not_realtime_ones()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("waiter").AddComponent<Waiter>();
        // Runs Start, so both waits have begun before the scale drops to zero.
        host.Step();
        Time.TimeScale = 0f;
        // Two seconds exceed the one-second realtime wait, while the scaled wait gains nothing.
        host.StepSeconds(2f);
        Assert.True(w.RealtimeDone);
        Assert.False(w.ScaledDone);
        Assert.Equal(0f, Time.DeltaTime);

        Time.TimeScale = 1f;
        // Slightly more than the full second, so the scaled wait ends whatever part of it had
        // passed before the stop.
        host.StepSeconds(1.1f);
        Assert.True(w.ScaledDone);
    }

    [Fact]
    public void Delayed_calls_follow_game_time()
    {
        using var host = new HeadlessHost();
        // Waiter serves here merely as a component to call Invoke on.
        var owner = new GameObject("owner").AddComponent<Waiter>();
        int fired = 0;
        owner.Invoke(() => fired++, 0.5f);
        Time.TimeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(0, fired);
        Time.TimeScale = 1f;
        // The second spent at scale zero counted for nothing; these 0.6 s alone carry the call
        // past its 0.5 s delay.
        host.StepSeconds(0.6f);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// A frame of 0.016 s passes unchanged, whereas one of 5 s is cut to a third of a second.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(5f, 1f / 3f)] // a long stall is clamped so the game does not leap
    public void The_frame_delta_is_clamped(float measured, float expected)
    {
        using var host = new HeadlessHost();
        host.StepWithDelta(measured);
        Assert.Equal(expected, Time.DeltaTime, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_time_scale_is_refused(float scale)
    {
        using var host = new HeadlessHost();
        // Sets a known value first, so that a refused one can be seen to leave it as it was.
        Time.TimeScale = 0.5f;
        Time.TimeScale = scale;
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void The_shared_random_generator_repeats_after_reseeding()
    {
        EngineRandom.InitState(42);
        var first = Enumerable.Range(0, 5).Select(_ => EngineRandom.Range(0, 1000)).ToArray();
        EngineRandom.InitState(42);
        var second = Enumerable.Range(0, 5).Select(_ => EngineRandom.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
    }

    [Fact]
    public void Each_new_world_starts_the_shared_random_afresh_and_a_host_seed_still_holds()
    {
        // Tests run in an order of the runner's choosing: what an earlier world drew must not move a later one.
        int[] FirstDraws(int? seed)
        {
            // Making the host is what sets the generator, so the draws must follow it; null stands
            // for no chosen seed.
            using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = seed });
            return Enumerable.Range(0, 5).Select(_ => EngineRandom.Range(0, 1000)).ToArray();
        }

        var unseeded = FirstDraws(null);
        EngineRandom.InitState(7);
        // Moves the generator to a state of its own, which the next unseeded host must wipe out.
        for (int i = 0; i < 13; i++) EngineRandom.NextUInt();
        Assert.Equal(unseeded, FirstDraws(null));
        var seeded = FirstDraws(42);
        EngineRandom.InitState(42);
        // A host seed of 42 has to give the same numbers as calling InitState(42) directly.
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => EngineRandom.Range(0, 1000)).ToArray(), seeded);
        Assert.NotEqual(unseeded, seeded);
    }
}

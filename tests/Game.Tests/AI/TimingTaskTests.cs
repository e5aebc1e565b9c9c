/*
 * Checks tasks whose answer hangs on time, frame or chance, with a clock that the tests move on
 * through Seconds and Host.Step. A latch has a resting answer; DoInterrupt flips it, and it flips
 * back when its hold or its frame is over. Latches are fetched from the tree by id and asked
 * through OnUpdate, so that one question can be put at an exact moment. The chance tasks are asked
 * through whole tree ticks instead.
 */
namespace Game.Tests.AI;

using Engine.BehaviourTrees;
using Engine.Core;
using Game.AI;

public sealed class TimingTaskTests : IDisposable
{
    private readonly TreeFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Takes the fields as JSON members without braces, like "MinRandomDurationTime":2. The doubled
    /// braces in the interpolated string are literal ones.
    /// </summary>
    private BehaviourTree Latch(string latch, string fields = "")
        => m_fixture.Tree($"{{\"root\":{{\"type\":\"Selector\",\"children\":[{{\"type\":\"{latch}\",\"id\":\"latch\",\"fields\":{{{fields}}}}},{{\"type\":\"Success\"}}]}}}}");

    [Fact]
    public void A_latch_tripped_twice_holds_from_the_second_trip()
    {
        var tree = Latch("IsTimeInterruptFailureToSuccess", "\"MinRandomDurationTime\":2,\"MaxRandomDurationTime\":2");
        var latch = TreeFixture.Task<IsTimeInterruptFailureToSuccess>(tree, "latch");
        Assert.Equal(BehaviourStatus.Failure, latch.OnUpdate());
        latch.DoInterrupt();
        Assert.Equal(BehaviourStatus.Success, latch.OnUpdate());
        m_fixture.Seconds(1.5f);
        // The first trip alone would hold until 2 s. This one at 1.5 s moves the end to 3.5 s, so
        // the latch still succeeds at 3 s and fails at 3.5 s; the moment of the end no longer
        // belongs to the hold.
        latch.DoInterrupt();
        m_fixture.Seconds(1.5f);
        Assert.Equal(BehaviourStatus.Success, latch.OnUpdate());
        m_fixture.Seconds(0.5f);
        Assert.Equal(BehaviourStatus.Failure, latch.OnUpdate());
    }

    [Fact]
    public void The_mirror_latch_fails_during_its_hold()
    {
        var tree = Latch("IsTimeInterruptSuccessToFailure", "\"MinRandomDurationTime\":1,\"MaxRandomDurationTime\":1");
        var latch = TreeFixture.Task<IsTimeInterruptSuccessToFailure>(tree, "latch");
        Assert.Equal(BehaviourStatus.Success, latch.OnUpdate());
        latch.DoInterrupt();
        Assert.Equal(BehaviourStatus.Failure, latch.OnUpdate());
        m_fixture.Seconds(1f);
        Assert.Equal(BehaviourStatus.Success, latch.OnUpdate());
    }

    [Fact]
    public void A_frame_latch_succeeds_in_the_frame_of_its_trip_only_and_a_time_interrupt_trips_it()
    {
        var tree = m_fixture.Tree("""
            { "root": { "type": "Sequence", "children": [
              { "type": "IsInterruptFailureToSuccess", "id": "latch" },
              { "type": "TimeInterrupt", "id": "trip", "fields": { "m_pIsTimeInterrupt": ["latch"] } } ] } }
            """);
        tree.Tick();
        var latch = TreeFixture.Task<IsInterruptFailureToSuccess>(tree, "latch");
        // Called by hand because the tick above cannot reach it: the latch is untripped and fails,
        // which stops the sequence before its second child.
        TreeFixture.Task<TimeInterrupt>(tree, "trip").OnUpdate();
        Assert.Equal(BehaviourStatus.Success, latch.OnUpdate());
        m_fixture.Host.Step();
        Assert.Equal(BehaviourStatus.Failure, latch.OnUpdate());
    }

    [Fact]
    public void A_seeded_chance_reseeds_the_games_generator_and_repeats_its_draws()
    {
        const string json = """{ "root": { "type": "IsRandomProbability", "id": "chance", "fields": { "SuccessProbability": 0.5, "Seed": 42, "UseSeed": true } } }""";
        var first = m_fixture.Tree(json);
        // ToArray makes the twenty ticks happen here. Left lazy, they would run after the second
        // tree is built and mix with its draws from the same generator.
        var a = Enumerable.Range(0, 20).Select(_ => first.Tick()).ToArray();
        var second = m_fixture.Tree(json);
        var b = Enumerable.Range(0, 20).Select(_ => second.Tick()).ToArray();
        Assert.Equal(a, b);
        // Both answers must occur. Reseeding at every tick would repeat one draw and give twenty
        // equal answers, which the comparison alone would let pass.
        Assert.Contains(BehaviourStatus.Success, a);
        Assert.Contains(BehaviourStatus.Failure, a);
    }

    [Fact]
    public void A_held_chance_keeps_its_answer_for_its_hold()
    {
        EngineRandom.InitState(8);
        var tree = m_fixture.Tree("""{ "root": { "type": "IsTimeRandomProbability", "id": "held", "fields": { "SuccessProbability": 0.5, "MinRandomDurationTime": 3, "MaxRandomDurationTime": 3 } } }""");
        var answer = tree.Tick();
        // Twenty steps of 0.125 s make 2.5 s, which stays inside the 3 s hold, so no new draw
        // falls due.
        for (int i = 0; i < 20; i++)
        {
            m_fixture.Seconds(0.125f);
            Assert.Equal(answer, tree.Tick());
        }
    }

    [Fact]
    public void Fixed_results_report_what_they_are_named()
    {
        // Idle is the one whose name is not its status: it reports Running.
        foreach (var (type, status) in new[] { ("Success", BehaviourStatus.Success), ("Failure", BehaviourStatus.Failure), ("Running", BehaviourStatus.Running), ("Idle", BehaviourStatus.Running) })
            Assert.Equal(status, m_fixture.Tree($"{{\"root\":{{\"type\":\"{type}\"}}}}").Tick());
    }
}

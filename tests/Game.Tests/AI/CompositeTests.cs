/*
 * Checks the composites that choose a child by weight, with and without a hold time, by counting
 * how often each child runs. Weighted writes a tree of Scripted children that report a fixed
 * status, m_fixture loads it, and Runs reads the children's counters after some ticks. Tests that
 * depend on a draw seed EngineRandom first, and the timed ones move the clock through
 * m_fixture.Seconds.
 */
namespace Game.Tests.AI;

using Engine.BehaviourTrees;
using Engine.Core;
using Game.AI;

public sealed class CompositeTests : IDisposable
{
    private readonly TreeFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Children get the ids c0, c1 and so on, which Runs relies on. The extra text goes straight
    /// after the weight list, so it must begin with a comma. The two arrays may differ in length,
    /// which the load error test uses.
    /// </summary>
    private static string Weighted(string composite, int[] weights, string[] reports, string extra = "")
    {
        var children = string.Join(",", reports.Select((r, i) => $"{{\"type\":\"Scripted\",\"id\":\"c{i}\",\"fields\":{{\"m_eReport\":\"{r}\"}}}}"));
        return $"{{\"root\":{{\"type\":\"{composite}\",\"id\":\"root\",\"fields\":{{\"m_pProbabilityList\":[{string.Join(",", weights)}]{extra}}},\"children\":[{children}]}}}}";
    }

    private static int[] Runs(BehaviourTree tree, int count)
        => Enumerable.Range(0, count).Select(i => TreeFixture.Task<Scripted>(tree, $"c{i}").m_iRuns).ToArray();

    [Fact]
    public void Weights_one_zero_three_pick_the_first_a_quarter_of_the_time_and_the_second_never()
    {
        EngineRandom.InitState(77);
        var tree = m_fixture.Tree(Weighted("RandomPrioritySelector", new[] { 1, 0, 3 }, new[] { "Success", "Success", "Success" }));
        for (int i = 0; i < 4000; i++) tree.Tick();
        var runs = Runs(tree, 3);
        Assert.Equal(0, runs[1]);
        // The weights sum to 4, so the first child expects 4000 / 4 = 1000 runs; the band allows
        // 100 either way.
        Assert.InRange(runs[0], 900, 1100);
        Assert.Equal(4000, runs[0] + runs[2]);
    }

    [Fact]
    public void A_failed_child_drops_out_of_the_run_and_the_next_run_starts_with_all_weights()
    {
        EngineRandom.InitState(5);
        var tree = m_fixture.Tree(Weighted("RandomPrioritySelector", new[] { 2, 2 }, new[] { "Failure", "Failure" }));
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        // Both children run once within the tick whichever is drawn first. A second run for each
        // on the next tick shows that the dropped weights came back.
        Assert.Equal(new[] { 1, 1 }, Runs(tree, 2));
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        Assert.Equal(new[] { 2, 2 }, Runs(tree, 2));
    }

    [Fact]
    public void Weights_that_sum_to_zero_run_no_child()
    {
        var tree = m_fixture.Tree(Weighted("RandomPrioritySelector", new[] { 0, 0 }, new[] { "Success", "Success" }));
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        Assert.Equal(new[] { 0, 0 }, Runs(tree, 2));
        var complete = m_fixture.Tree(Weighted("TimeRandomPriorityComplete", new[] { 0, 0 }, new[] { "Success", "Success" }));
        // The status is left unchecked here; only the absence of child runs matters.
        complete.Tick();
        Assert.Equal(new[] { 0, 0 }, Runs(complete, 2));
    }

    [Fact]
    public void A_timed_selector_holds_its_choice_for_its_hold_then_draws_again()
    {
        EngineRandom.InitState(11);
        // Equal minimum and maximum make the hold exactly 5 s, so the times below do not depend on
        // the draw.
        var tree = m_fixture.Tree(Weighted("TimeRandomPrioritySelector", new[] { 1, 1, 1, 1 }, new[] { "Success", "Success", "Success", "Success" },
            ",\"m_fMinRandomDurationTime\":5,\"m_fMaxRandomDurationTime\":5"));
        tree.Tick();
        int first = Array.FindIndex(Runs(tree, 4), r => r == 1);
        for (int i = 0; i < 30; i++)
        {
            m_fixture.Seconds(0.125f);
            tree.Tick();
        }
        // 3.75 s on: every run took the same child.
        Assert.Equal(31, Runs(tree, 4)[first]);
        // The clock now stands at 5.25 s, past the hold. The next 20 ticks may pick any child, so
        // only their sum is checked.
        m_fixture.Seconds(1.5f);
        var before = Runs(tree, 4);
        for (int i = 0; i < 20; i++) tree.Tick();
        Assert.Equal(20, Runs(tree, 4).Sum() - before.Sum());
    }

    [Fact]
    public void A_timed_selector_tries_the_other_child_when_its_choice_fails_and_breaks_the_hold()
    {
        EngineRandom.InitState(3);
        var tree = m_fixture.Tree(Weighted("TimeRandomPrioritySelector", new[] { 1, 1 }, new[] { "Failure", "Success" }));
        // Until the failing child has been drawn first: in that same tick the other one runs and holds.
        while (Runs(tree, 2)[0] == 0)
        {
            // The long pause lets a hold on the succeeding child lapse; without a new draw the
            // failing child might never come first and the loop would not end.
            m_fixture.Seconds(11f);
            Assert.Equal(BehaviourStatus.Success, tree.Tick());
        }
        var runs = Runs(tree, 2);
        // The hold has moved to index 1, so the next tick goes straight to the second child and
        // leaves the first one's count alone.
        Assert.Equal(1, TreeFixture.Task<TimeRandomPrioritySelector>(tree, "root").m_iCurrentChildIndex);
        tree.Tick();
        Assert.Equal(runs[0], Runs(tree, 2)[0]);
        Assert.Equal(runs[1] + 1, Runs(tree, 2)[1]);
    }

    [Fact]
    public void A_timed_complete_reports_its_choices_failure_at_once()
    {
        EngineRandom.InitState(9);
        // A weight of 0 for the second child makes the draw certain. That child would succeed, so
        // the failure shows that this composite does not fall back on it as the timed selector
        // does.
        var tree = m_fixture.Tree(Weighted("TimeRandomPriorityComplete", new[] { 1, 0 }, new[] { "Failure", "Success" }));
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        Assert.Equal(new[] { 1, 0 }, Runs(tree, 2));
    }

    [Fact]
    public void A_weight_list_of_the_wrong_length_is_named_when_the_tree_loads()
    {
        var errors = new List<string>();
        var json = Weighted("RandomPrioritySelector", new[] { 1 }, new[] { "Success", "Success" });
        // Parsing returns null, and the error gives the file, the node id and both counts.
        Assert.Null(BehaviourTreeLoader.Parse(json, "weights.json", m_fixture.Registry, errors));
        Assert.Contains(errors, e => e.Contains("weights.json") && e.Contains("'root'") && e.Contains("1 weight(s) for 2 children"));
    }
}

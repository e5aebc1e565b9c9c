/*
 * Checks how a loaded tree runs: the order of task calls, restarts, pausing, conditional aborts,
 * variables, random choice, the state dump and allocations. A typical test scripts its steps with
 * Plan or Flags, builds JSON with the shorthands here, makes a tree with Make and ticks it by
 * hand. It then compares the recorded Calls and the tree's status with what is expected. Plans and
 * flags are read at each update, so they may change between ticks, while Calls is often cleared
 * after set-up to leave just the part under test.
 */
namespace Engine.Tests.BehaviourTrees;

using static Engine.Tests.BehaviourTrees.TreeFixture;
using Engine.BehaviourTrees;
using Engine.Core;
using Engine.Hosting;

public sealed class BehaviourTreeRuntimeTests : IDisposable
{
    /// <summary>
    /// A new host, and with it a new world, for each test, since xUnit makes a new instance of the
    /// class for each one.
    /// </summary>
    private readonly HeadlessHost m_host = TestHosts.Create();

    /// <summary>
    /// Clears the static records of TreeFixture, so that plans, flags and calls of an earlier test
    /// cannot steer this one.
    /// </summary>
    public BehaviourTreeRuntimeTests() => Reset();

    public void Dispose() => m_host.Dispose();

    // Tree-building shorthands: a Step or Check labelled (and identified) by its label, a parent with children.
    internal static string S(string label) => $$"""{ "type": "Step", "id": "{{label}}", "fields": { "Label": "{{label}}" } }""";
    /// <summary>
    /// The id equals the label, so a test can refer to the node by the same word that shows up in
    /// Calls, as the FollowRef test does.
    /// </summary>
    internal static string C(string label) => $$"""{ "type": "Check", "id": "{{label}}", "fields": { "Label": "{{label}}" } }""";
    internal static string N(string type, params string[] children) => Nx(type, "", children);
    /// <summary>
    /// The extra text goes in right after the type, so it has to bring its own leading comma, as in
    /// ', "abort": "Self"'. No id is written; a root without one goes by "root" in error reports
    /// and in the dump.
    /// </summary>
    internal static string Nx(string type, string extra, params string[] children)
        => $$"""{ "type": "{{type}}"{{extra}}, "children": [ {{string.Join(", ", children)}} ] }""";
    /// <summary>
    /// The top text stands before "root" and so must end with a comma; left empty, the file holds
    /// the root alone.
    /// </summary>
    internal static string Tree(string root, string top = "") => $$"""{ {{top}} "root": {{root}} }""";

    /// <summary>"a=RRS b=F": what each step reports at its successive updates (S, F, R, or I for Inactive).</summary>
    private static void PlanAll(string plans)
    {
        // An empty string gives no plans at all, and then each Step succeeds at its first update.
        foreach (var plan in plans.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = plan.Split('=');
            // The last letter is never used up: Step takes entries from the queue until one is
            // left, then repeats that one. So "a=SSF" gives success, success, failure and then
            // failure at each later update. Any letter besides S, F and R counts as Inactive.
            Plan(parts[0], parts[1].Select(c => c switch
            {
                'S' => BehaviourStatus.Success,
                'F' => BehaviourStatus.Failure,
                'R' => BehaviourStatus.Running,
                _ => BehaviourStatus.Inactive,
            }).ToArray());
        }
    }

    // Columns: case, root node, step plans, ticks, the updates and ends seen (starts left out), the root's status.
    public static TheoryData<string, string, string, int, string, BehaviourStatus> Composites => new()
    {
        { "sequence runs all", N("Sequence", S("a"), S("b")), "", 1, "update a, end a, update b, end b", BehaviourStatus.Success },
        { "sequence stops at a failure", N("Sequence", S("a"), S("b")), "a=F", 1, "update a, end a", BehaviourStatus.Failure },
        { "selector falls through a failure", N("Selector", S("a"), S("b"), S("c")), "a=F", 1, "update a, end a, update b, end b", BehaviourStatus.Success },
        { "selector fails when all fail", N("Selector", S("a"), S("b")), "a=F b=F", 1, "update a, end a, update b, end b", BehaviourStatus.Failure },
        { "selector resumes its running child", N("Selector", S("a"), S("b")), "a=F b=RRS", 3, "update a, end a, update b, update b, update b, end b", BehaviourStatus.Success },
        { "a finished tree starts again", N("Sequence", S("a")), "a=FS", 2, "update a, end a, update a, end a", BehaviourStatus.Success },
        { "Inactive counts as failure", N("Selector", """{ "type": "Lazy" }""", S("b")), "", 1, "update b, end b", BehaviourStatus.Success },
        { "parallel waits for all", N("Parallel", S("a"), S("b")), "a=RS b=S", 2, "update a, update b, end b, update a, end a", BehaviourStatus.Success },
        { "parallel fails fast and ends the others", N("Parallel", S("a"), S("b")), "a=R b=RF", 2, "update a, update b, update a, update b, end b, end a", BehaviourStatus.Failure },
        { "inverter", N("Inverter", S("a")), "a=F", 1, "update a, end a", BehaviourStatus.Success },
        { "repeater runs once a tick", Nx("Repeater", """, "fields": { "Count": 3 }""", S("a")), "", 3, "update a, end a, update a, end a, update a, end a", BehaviourStatus.Success },
        { "repeater ends on failure", Nx("Repeater", """, "fields": { "RepeatForever": true, "EndOnFailure": true }""", S("a")), "a=SSF", 4, "update a, end a, update a, end a, update a, end a, update a, end a", BehaviourStatus.Failure },
        { "until failure", N("UntilFailure", S("a")), "a=SF", 2, "update a, end a, update a, end a", BehaviourStatus.Success },
    };

    [Theory]
    [MemberData(nameof(Composites))]
    public void Composites_and_decorators_run_their_children(string _, string root, string plans, int ticks, string expected, BehaviourStatus status)
    {
        // Plans have to be set before the ticks, because a Step without one reports success.
        PlanAll(plans);
        var tree = Make(Tree(root));
        // Drops the "awake" calls that Make has just caused, so the expected text holds only what
        // the ticks did.
        Calls.Clear();
        tree.Ticks(ticks);
        // In the row "parallel fails fast", b fails at the second tick while a is still running,
        // so "end b" is followed by "end a". In "repeater ends on failure", the third tick fails
        // and finishes the tree; the fourth starts it afresh and fails at once on the repeated
        // last entry.
        Assert.Equal(expected, string.Join(", ", Calls.Where(c => !c.StartsWith("start", StringComparison.Ordinal))));
        Assert.Equal(status, tree.ExecutionStatus);
    }

    [Fact]
    public void A_repeater_reports_running_between_its_runs()
    {
        var tree = Make(Tree(Nx("Repeater", """, "fields": { "Count": 3 }""", S("a"))));
        // The array elements are evaluated from left to right, so these are three ticks in order.
        // The child succeeds at each one, but the repeater reports Running until its third run is
        // done.
        Assert.Equal(new[] { BehaviourStatus.Running, BehaviourStatus.Running, BehaviourStatus.Success },
            new[] { tree.Tick(), tree.Tick(), tree.Tick() });
    }

    [Fact]
    public void Steps_run_in_order_awake_once_start_every_run()
    {
        // Tick 1 leaves b running, tick 2 finishes it and with it the sequence, and tick 3 starts
        // the tree again from a and leaves b running once more.
        Plan("b", BehaviourStatus.Running, BehaviourStatus.Success, BehaviourStatus.Running);
        var asset = Parse(Tree(N("Sequence", S("a"), S("b"))));
        var tree = Make(asset);
        // Tasks wake as soon as the asset is assigned, before any tick. The list after three ticks
        // shows no further "awake", although both steps were started twice.
        Assert.Equal(new[] { "awake a", "awake b" }, Calls);
        tree.Ticks(3);
        Assert.Equal(new[]
        {
            "awake a", "awake b",
            "start a", "update a", "end a", "start b", "update b",
            "update b", "end b",
            "start a", "update a", "end a", "start b", "update b"
        }, Calls);

        Calls.Clear();
        tree.Asset = asset; // the same asset again keeps the tasks as they are
        Assert.Empty(Calls);
        tree.Asset = Parse(Tree(S("c"))); // another one ends what runs and wakes the new tasks
        // Only b is ended, since a had already finished in the third tick. The old task is ended
        // before the new one wakes.
        Assert.Equal(new[] { "end b", "awake c" }, Calls);
    }

    [Fact]
    public void A_tree_that_does_not_restart_stays_finished()
    {
        // With restarting switched off in the file, the second and third ticks add no update and
        // the status of the first run stays readable.
        var tree = Make(Tree(S("a"), "\"restartWhenComplete\": false,"));
        tree.Ticks(3);
        Assert.Equal(1, Calls.Count(c => c == "update a"));
        Assert.Equal(BehaviourStatus.Success, tree.ExecutionStatus);
    }

    [Fact]
    public void Disabling_pauses_and_enabling_goes_on_unless_told_to_stop()
    {
        // A single entry repeats for ever, so a never finishes by itself; any "end a" below comes
        // from disabling or destroying.
        Plan("a", BehaviourStatus.Running);
        var tree = Make(Tree(N("Sequence", S("a"))));
        tree.Tick();
        tree.Enabled = false;
        // Ticks on a disabled tree do nothing: these three leave no trace in the calls compared
        // below.
        tree.Ticks(3);
        tree.Enabled = true;
        tree.Tick();
        // The second update follows without "end a" or another "start a", so the task went on
        // where it had paused.
        Assert.Equal(new[] { "awake a", "start a", "update a", "update a" }, Calls);

        Calls.Clear();
        tree.PauseWhenDisabled = false;
        tree.Enabled = false;
        // With PauseWhenDisabled off, disabling ends the running task at once, without waiting for
        // a tick. Enabled again, the tree starts a from the beginning.
        Assert.Equal(new[] { "end a" }, Calls);
        tree.Enabled = true;
        tree.Tick();
        Assert.Equal(new[] { "end a", "start a", "update a" }, Calls);

        Calls.Clear();
        // Destroying the object must also end what runs, so that a task gets its OnEnd. The
        // immediate form is used so that the call can be checked on the next line.
        GameObject.DestroyImmediate(tree.GameObject);
        Assert.Equal(new[] { "end a" }, Calls);
    }

    // Columns: case, root, flags set before the first tick, flag changed before the second tick, calls of the second tick.
    public static TheoryData<string, string, string, string, string> Aborts => new()
    {
        {
            "lower priority: a higher branch whose condition comes true interrupts the running one",
            N("Selector", Nx("Sequence", ", \"abort\": \"LowerPriority\"", C("enemy"), S("attack")), S("patrol")),
            "", "enemy", "check enemy, end patrol, check enemy, start attack, update attack"
        },
        {
            "lower priority through an inverter",
            N("Selector", Nx("Sequence", ", \"abort\": \"LowerPriority\"", N("Inverter", C("safe")), S("flee")), S("patrol")),
            "safe", "-safe", "check safe, end patrol, check safe, start flee, update flee"
        },
        {
            "self: a condition of the running sequence turning false ends it",
            Nx("Sequence", ", \"abort\": \"Self\"", C("armed"), S("shoot")),
            "armed", "-armed", "check armed, end shoot, check armed"
        },
        {
            "no abort type: the running branch goes on",
            N("Selector", N("Sequence", C("enemy"), S("attack")), S("patrol")),
            "", "enemy", "update patrol"
        },
        {
            "self does not reach a lower branch",
            N("Selector", Nx("Sequence", ", \"abort\": \"Self\"", C("enemy"), S("attack")), S("patrol")),
            "", "enemy", "update patrol"
        },
        {
            "an unchanged condition is checked and the branch goes on",
            N("Selector", Nx("Sequence", ", \"abort\": \"Both\"", C("enemy"), S("attack")), S("patrol")),
            "", "other", "check enemy, update patrol"
        },
    };

    /// <summary>
    /// Each row runs two ticks. The first brings the tree to a running step, then one flag changes,
    /// and the second shows whether the branch is interrupted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Aborts))]
    public void Conditional_aborts_interrupt_a_running_branch(string _, string root, string before, string change, string expected)
    {
        // The steps that act for a while must still be running when the flag changes, or there
        // would be nothing to interrupt. Planning a label that the row does not use has no effect.
        Plan("attack", BehaviourStatus.Running);
        Plan("flee", BehaviourStatus.Running);
        Plan("patrol", BehaviourStatus.Running);
        Plan("shoot", BehaviourStatus.Running);
        // A flag that is not set here reads as false, so an empty string means that the conditions
        // fail in the first tick.
        foreach (var f in before.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Flags[f] = true;
        var tree = Make(Tree(root));
        tree.Tick();
        // A leading minus turns the flag off: "-safe" sets safe to false, "enemy" sets enemy to
        // true.
        Flags[change.TrimStart('-')] = !change.StartsWith('-');
        Calls.Clear();
        tree.Tick();
        // In an interrupted row the condition shows up twice: first as the check made while
        // another step runs, then as the first child of the branch being run again. For the first
        // row that gives "check enemy, end patrol, check enemy, start attack, update attack", all
        // within one tick.
        Assert.Equal(expected, string.Join(", ", Calls));
    }

    [Fact]
    public void An_aborted_sequence_with_self_abort_fails_and_the_selector_moves_on()
    {
        Plan("shoot", BehaviourStatus.Running);
        Flags["armed"] = true;
        var tree = Make(Tree(N("Selector", Nx("Sequence", ", \"abort\": \"Self\"", C("armed"), S("shoot")), S("reload"))));
        tree.Tick();
        Flags["armed"] = false;
        Calls.Clear();
        // After the abort the sequence runs again, fails at its condition, and the selector goes
        // on to reload in the same tick. Reload has no plan and succeeds, so the tree does too.
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        Assert.Equal(new[] { "check armed", "end shoot", "check armed", "start reload", "update reload", "end reload" }, Calls);
    }

    [Fact]
    public void Tree_variables_are_shared_by_name_within_a_tree_and_set_by_name()
    {
        string json = Tree(N("Sequence",
            """{ "type": "Count", "fields": { "Counter": { "var": "Hits" }, "Step": { "var": "Power" } } }""",
            """{ "type": "Count", "fields": { "Counter": { "var": "Hits" } } }""",
            """{ "type": "Count", "fields": { "Step": 5 } }"""),
            "\"variables\": [ { \"name\": \"Hits\", \"type\": \"Int\", \"value\": 10 }, { \"name\": \"Power\", \"type\": \"Float\", \"value\": 2 },"
            + " { \"name\": \"CharacterTypeAI\", \"type\": \"Int\" } ],");
        var asset = Parse(json);
        var one = Make(asset, "one");
        var two = Make(asset, "two");
        // The first two tasks both add to Hits, and the second sees the result of the first. The
        // third binds no variable, so it adds its own Step of 5 to its own Counter.
        one.Tick();
        Assert.Equal(13, one.GetVariable("Hits")!.GetValue()); // 10 + 2 + 1
        Assert.Equal(10, two.GetVariable("Hits")!.GetValue()); // each tree has its own variables
        // Index 0 is the sequence itself, so its three children sit at 1 to 3.
        Assert.Equal(5, ((Count)one.Tasks[3]).Counter.Value);  // a task's own value is its own

        // An int is accepted for a Float variable. The next tick then adds 4 through Power and 1
        // from the second task: 13 + 4 + 1 = 18.
        Assert.True(one.SetVariableValue("Power", 4));
        one.Tick();
        Assert.Equal(18, one.GetVariable("Hits")!.GetValue());

        // A dialogue command sets an int when the text reads as one; text that does not fit is refused.
        Assert.True(one.SetVariableValue("CharacterTypeAI", "12"));
        Assert.Equal(12, one.GetVariable("CharacterTypeAI")!.GetValue());
        // A refused text returns false and leaves the old value, 12, in place.
        Assert.False(one.SetVariableValue("CharacterTypeAI", "Villager"));
        Assert.Equal(12, one.GetVariable("CharacterTypeAI")!.GetValue());
        // The file declares no Mood. Setting an unknown name creates the variable, here holding
        // the text as given.
        Assert.True(one.SetVariableValue("Mood", "angry"));
        Assert.Equal("angry", one.GetVariable("Mood")!.GetValue());
    }

    [Fact]
    public void Global_variables_are_shared_by_every_tree_of_the_world()
    {
        // The global Kills is declared nowhere; being named in a task's field is enough for it to
        // exist. One tick of each tree adds 1, which makes 2.
        var asset = Parse(Tree("""{ "type": "Count", "fields": { "Counter": { "global": "Kills" } } }"""));
        var one = Make(asset, "one");
        var two = Make(asset, "two");
        one.Tick();
        two.Tick();
        var globals = m_host.World.GetSystem<BehaviourTreeSystem>()!.Globals;
        Assert.Equal(2, globals.Get("Kills")!.GetValue());
        // Set from outside the trees, the new value is what the next tick builds on: 40 + 1 = 41.
        Assert.True(globals.SetValue("Kills", 40));
        one.Tick();
        Assert.Equal(41, globals.Get("Kills")!.GetValue());
    }

    [Fact]
    public void A_task_field_can_point_at_another_conditional_of_the_tree()
    {
        // Only "seen" is true, so the sequence stops at "heard" and FollowRef is not updated. Its
        // references must be filled in all the same, as they come from making the tree and not
        // from running it.
        Flags["seen"] = true;
        var tree = Make(Tree(N("Sequence", C("seen"), C("heard"),
            """{ "type": "FollowRef", "id": "follow", "fields": { "m_pBaseConditional": "seen", "m_pOthers": [ "heard", "seen" ] } }""")));
        tree.Tick();
        var follow = tree.FindTask<FollowRef>()!;
        // The reference is the very task object of this tree, not a copy, so its Status is that of
        // the node that runs.
        Assert.Same(tree.Tasks[1], follow.m_pBaseConditional);
        // The list keeps the order written in the file, which here is the reverse of the order in
        // the tree.
        Assert.Equal(new[] { "heard", "seen" }, follow.m_pOthers.Select(c => c.Label));
    }

    [Fact]
    public void Random_selectors_try_children_in_random_order_and_weights_are_honoured()
    {
        // A fixed seed makes the draws below repeatable from run to run.
        EngineRandom.InitState(7);
        // With a and b failing for ever and c succeeding, each tick has to go on until it reaches
        // c, whatever the order. That is why each one must succeed and contain "update c".
        Plan("a", BehaviourStatus.Failure);
        Plan("b", BehaviourStatus.Failure);
        var random = Make(Tree(N("RandomSelector", S("a"), S("b"), S("c"))));
        var firsts = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            Calls.Clear();
            Assert.Equal(BehaviourStatus.Success, random.Tick());
            firsts.Add(Calls.First(c => c.StartsWith("update", StringComparison.Ordinal)));
            Assert.Contains("update c", Calls);
        }
        // Over the 40 ticks each of the three children must have come first at least once, which a
        // fixed order could not give.
        Assert.Equal(3, firsts.Count);

        Script.Clear();
        var weighted = Make(Tree(Nx("WeightedRandomSelector", ", \"fields\": { \"Weights\": [ 1, 0, 3 ] }", S("x"), S("never"), S("z"))));
        // The keys are set up beforehand because ++ on a missing key throws, and because "never"
        // has to be readable even if it is not picked.
        var counts = new Dictionary<string, int> { ["update x"] = 0, ["update never"] = 0, ["update z"] = 0 };
        for (int i = 0; i < 4000; i++)
        {
            Calls.Clear();
            weighted.Tick();
            counts[Calls.First(c => c.StartsWith("update", StringComparison.Ordinal))]++;
        }
        Assert.Equal(0, counts["update never"]);
        // The weights add up to 4, so x should get 1/4 of 4000 ticks, about 1000; the range allows
        // 150 either way.
        Assert.InRange(counts["update x"], 850, 1150); // a quarter, give or take
    }

    [Fact]
    public void The_dump_shows_each_node_its_status_and_what_runs()
    {
        Plan("b", BehaviourStatus.Running);
        Plan("a", BehaviourStatus.Failure);
        var tree = Make(Tree(N("Selector", S("a"), S("b"))));
        tree.Tick();
        string dump = tree.DumpState();
        // The running mark is on the selector as well as on the step inside it, so the dump shows
        // the whole path to what runs. Children are indented by four spaces under the root.
        Assert.Contains("Selector #root [Running] <- running", dump);
        Assert.Contains("    Step #a [Failure]", dump);
        Assert.Contains("    Step #b [Running] <- running", dump);
    }

    [Fact]
    public void Ticking_allocates_nothing()
    {
        // Step builds a string and adds it to Calls at each update, which would itself allocate;
        // Quiet just returns its result.
        static string Q(string result) => $$"""{ "type": "Quiet", "fields": { "Result": "{{result}}" } }""";
        // QuietCheck stays false, so the first branch fails but its condition is checked again
        // while the second runs. There the endless repeater and the Running step keep the parallel
        // busy, so each tick covers an abort check, a repeat and a resumed composite.
        var tree = Make(Tree(N("Selector",
            Nx("Sequence", ", \"abort\": \"LowerPriority\"", """{ "type": "QuietCheck" }""", Q("Success")),
            N("RandomSelector", Q("Failure"), N("Parallel", Nx("Repeater", ", \"fields\": { \"RepeatForever\": true }", Q("Success")), Q("Running"))))));
        // Lets the work of the first run, such as starting the tasks, happen before anything is
        // measured.
        tree.Ticks(10);
        // The runtime's own compiler may allocate on this thread while it recompiles hot methods, so the
        // quietest of a few rounds is the one that tells whether ticking itself allocates.
        long least = long.MaxValue;
        // Stops at the first round that allocates nothing; only if all five rounds allocate does
        // the test fail.
        for (int round = 0; round < 5 && least != 0; round++)
        {
            // The counter covers this thread alone, so what other threads allocate does not
            // disturb the measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            tree.Ticks(1000);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Shows that the tree was still at work in the measured ticks and had not come to a
        // finish.
        Assert.Equal(BehaviourStatus.Running, tree.ExecutionStatus);
    }
}

/*
 * Measures two separate loads, each in its own headless host: trees parsed from generated JSON,
 * then animators driven by a controller built in code. Both follow the same path: build 200
 * objects that share one asset, run the per-frame function untimed to warm up, take its median
 * time, then run it again to count allocated bytes. The nested task types exist to give the trees
 * predictable changes of status, and the nested sink receives the animation events. Neither load
 * steps its host; trees and animators are advanced by direct calls.
 */
namespace Bench;

using System.Text;
using Engine.Animation;
using Engine.BehaviourTrees;
using Engine.Core;
using Engine.Hosting;

/// <summary>Per-frame cost of ticking 200 behaviour trees of 60 nodes and of updating 200 animators, and what each allocates.</summary>
internal static class AnimationBench
{
    private const int Characters = 200;

    /// <summary>Succeeds and fails in turns of <see cref="Period"/> updates, so that aborts fire now and then.</summary>
    public sealed class BenchCondition : ConditionalTask
    {
        public int Period = 5;
        /// <summary>
        /// Not reset when the task starts again, so the success and failure turns run on across
        /// restarts of the node.
        /// </summary>
        private int m_updates;

        /// <summary>
        /// With a Period of 5, updates 0 to 4 divide to 0 and succeed, 5 to 9 divide to 1 and fail,
        /// and 10 succeeds again. Period must not be zero, as it is the divisor.
        /// </summary>
        public override BehaviourStatus OnUpdate() => (m_updates++ / Period) % 2 == 0 ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }

    /// <summary>Runs for <see cref="Duration"/> updates, then succeeds.</summary>
    public sealed class BenchAction : ActionTask
    {
        public int Duration = 2;
        private int m_left;

        /// <summary>
        /// Refills the counter on each start; without it a second run would succeed on its first
        /// update.
        /// </summary>
        public override void OnStart() => m_left = Duration;

        /// <summary>
        /// The decrement comes before the test, so a Duration of 2 gives Running once and then
        /// Success, and a Duration of 1 succeeds on its first update.
        /// </summary>
        public override BehaviourStatus OnUpdate() => --m_left > 0 ? BehaviourStatus.Running : BehaviourStatus.Success;
    }

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        string dir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        using (var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = dir }))
        {
            var system = host.World.GetSystem<BehaviourTreeSystem>()!;
            // The JSON refers to both task types by name, so they have to be registered before it
            // is parsed.
            system.Tasks.Register<BenchCondition>();
            system.Tasks.Register<BenchAction>();
            var errors = new List<string>();
            // A null result ends the suite with the collected parse errors, so no timing is ever
            // taken on a missing tree.
            var asset = BehaviourTreeLoader.Parse(TreeJson(), "bench", system.Tasks, errors)
                        ?? throw new InvalidOperationException(string.Join("\n", errors));
            var trees = new BehaviourTree[Characters];
            for (int i = 0; i < Characters; i++)
            {
                trees[i] = new GameObject("npc " + i).AddComponent<BehaviourTree>();
                trees[i].Asset = asset;
                for (int warm = 0; warm < i % 7; warm++) trees[i].Tick(); // spread the trees over their phases
            }
            void TickAll()
            {
                foreach (var t in trees) t.Tick();
            }
            for (int i = 0; i < 100; i++) TickAll();
            rows.Add(($"{Characters} trees of {asset.NodeCount} nodes ticked once", Program.MedianMs(1000, TickAll), "ms"));
            rows.Add(($"allocated per frame of {Characters} tree ticks", AllocatedPerCall(1000, TickAll), "bytes"));
        }

        // The first host has been disposed by the end of its block, so the two worlds never exist
        // side by side, though they use the same data folder.
        using (var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = dir }))
        {
            var controller = Controller();
            var animators = new Animator[Characters];
            for (int i = 0; i < Characters; i++)
            {
                var go = new GameObject("fighter " + i);
                // Its methods carry the function names used by the controller's events, which
                // gives those events a receiver on the animator's own object.
                go.AddComponent<EventSink>();
                animators[i] = go.AddComponent<Animator>();
                animators[i].Controller = controller;
            }
            int frame = 0;
            // Hashed once here, so that the measured loop works with ids and does not hash
            // strings.
            int moveZ = Animator.StringToHash("MovementZ");
            int attack = Animator.StringToHash("IdleToAttack");
            int moving = Animator.StringToHash("Moving");
            void UpdateAll()
            {
                // Captured by the function and never reset, so the pattern of inputs runs on
                // through warm-up, timing and allocation count.
                frame++;
                for (int i = 0; i < animators.Length; i++)
                {
                    var a = animators[i];
                    // Adding the index shifts each animator's phase, which spreads the changes
                    // over the frames. In frame 1, animator 89 has the sum 90: it gets 30/60 = 0.5
                    // here, flips Moving and fires the attack trigger. In any frame two or three
                    // of the 200 flip and four or five are triggered.
                    a.SetFloat(moveZ, (frame + i) % 60 / 60f);
                    if ((frame + i) % 90 == 0) a.SetBool(moving, !a.GetBool(moving));
                    if ((frame + i) % 45 == 0) a.SetTrigger(attack);
                    a.Advance(1f / 60f);
                    // Reading the pose brings the work of the getter into the measured time.
                    _ = a.Pose;
                }
            }
            for (int i = 0; i < 200; i++) UpdateAll();
            rows.Add(($"{Characters} animators updated and posed once", Program.MedianMs(1000, UpdateAll), "ms"));
            rows.Add(($"allocated per frame of {Characters} animator updates", AllocatedPerCall(1000, UpdateAll), "bytes"));
        }
        return rows;
    }

    /// <summary>
    /// Averages the bytes allocated on this thread over the calls. The cast keeps fractions: 500
    /// bytes over 1000 calls give 0.5, not 0. Calls must be above zero.
    /// </summary>
    private static double AllocatedPerCall(int calls, Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }

    /// <summary>60 nodes: six guarded branches with lower-priority aborts, a parallel, a weighted pick and a fallback.</summary>
    private static string TreeJson()
    {
        // With two dollar signs, doubled braces insert a value and single ones stay as JSON text.
        static string Cond(int period) => $$"""{ "type": "BenchCondition", "fields": { "Period": {{period}} } }""";
        static string Act(int duration) => $$"""{ "type": "BenchAction", "fields": { "Duration": {{duration}} } }""";
        var branches = new StringBuilder();
        for (int i = 0; i < 6; i++)
        {
            // Seven nodes per branch. Periods run from 3 to 8 and 11 to 16, and action lengths
            // cycle 1, 2, 3, so the branches fall out of step with each other. The closing comma
            // is needed because the template below puts more children after the branches.
            branches.Append($$"""
                { "type": "Sequence", "abort": "LowerPriority", "children": [
                  {{Cond(3 + i)}}, { "type": "Inverter", "children": [ {{Cond(11 + i)}} ] }, {{Act(1 + i % 3)}},
                  { "type": "Repeater", "fields": { "Count": 2 }, "children": [ {{Act(2)}} ] } ] },
                """);
        }
        // The count comes to 1 root, 6 × 7 for the branches, 10 for the parallel, 4 for the
        // weighted pick and 3 for the last sequence, which makes 60. Changing the shape changes
        // the load being compared between runs.
        return $$"""
            { "root": { "type": "Selector", "children": [
              {{branches}}
              { "type": "Parallel", "children": [
                { "type": "Sequence", "children": [ {{Cond(4)}}, {{Act(2)}}, {{Act(1)}} ] },
                { "type": "RandomSelector", "children": [ {{Act(1)}}, {{Act(2)}}, {{Act(3)}} ] },
                {{Act(4)}} ] },
              { "type": "WeightedRandomSelector", "fields": { "Weights": [ 1, 2, 3 ] }, "children": [ {{Act(1)}}, {{Act(2)}}, {{Act(3)}} ] },
              { "type": "Sequence", "children": [ {{Act(1)}}, {{Act(2)}} ] } ] } }
            """;
    }

    private static AnimatorController Controller()
    {
        // The bench drives only Moving, MovementZ and IdleToAttack. PressA keeps its default of 1,
        // which matters because the Attack state takes its speed from it.
        var parameters = new[]
        {
            new AnimatorParameter { Name = "Moving", Type = AnimatorParameterType.Bool },
            new AnimatorParameter { Name = "MovementX", Type = AnimatorParameterType.Float },
            new AnimatorParameter { Name = "MovementZ", Type = AnimatorParameterType.Float },
            new AnimatorParameter { Name = "PressA", Type = AnimatorParameterType.Float, DefaultFloat = 1f },
            new AnimatorParameter { Name = "IdleToAttack", Type = AnimatorParameterType.Trigger },
        };
        var onE = new List<AnimationEvent> { new() { Time = 0.4f, Function = "OnE", IntParameter = 4 }, new() { Time = 0.9f, Function = "OnE", IntParameter = 6 } };
        // Idle and Move swap on the Moving flag, the way back using the negated condition. Attack
        // is entered from Idle alone and has no condition on its way out, so it leaves by exit
        // time.
        var baseLayer = new AnimatorLayer
        {
            Name = "Base",
            States =
            {
                new AnimatorState { Name = "Idle", Length = 2f, Loop = true },
                new AnimatorState { Name = "Move", Length = 0.8f, Loop = true, Pose = PoseKind.Locomotion, BlendX = "MovementX", BlendY = "MovementZ",
                                    Events = { new() { Time = 0.25f, Function = "Footstep" }, new() { Time = 0.75f, Function = "Footstep" } } },
                new AnimatorState { Name = "Attack", Length = 0.7f, Pose = PoseKind.Swing, SpeedParameter = "PressA", Events = onE },
            },
            Transitions =
            {
                new AnimatorTransition { From = "Idle", To = "Move", Duration = 0.2f, Conditions = { new() { Parameter = "Moving" } } },
                new AnimatorTransition { From = "Move", To = "Idle", Duration = 0.2f, Conditions = { new() { Parameter = "Moving", Mode = AnimatorConditionMode.IfNot } } },
                new AnimatorTransition { From = "Idle", To = "Attack", Conditions = { new() { Parameter = "IdleToAttack" } } },
                new AnimatorTransition { From = "Attack", To = "Idle", HasExitTime = true, ExitTime = 1f, Duration = 0.1f },
            },
        };
        // Its one state has no pose and no transitions, so this layer adds the handling of a
        // second, masked, half-weighted layer and little else.
        var upper = new AnimatorLayer
        {
            Name = "Upper",
            Mask = AnimatorLayerMask.UpperBody,
            DefaultWeight = 0.5f,
            States = { new AnimatorState { Name = "Empty", Pose = PoseKind.None, Loop = true } },
        };
        var errors = new List<string>();
        return AnimatorController.TryCreate("BenchFighter", parameters, new[] { baseLayer, upper }, new StateReceiverRegistry(), errors)
               ?? throw new InvalidOperationException(string.Join("\n", errors));
    }

    private sealed class EventSink : Behaviour
    {
        /// <summary>
        /// A running sum rather than a count: a footstep adds 1, while OnE adds its event's
        /// parameter, 4 or 6.
        /// </summary>
        public int Events;

        public void OnE(int number) => Events += number;

        public void Footstep() => Events++;
    }
}

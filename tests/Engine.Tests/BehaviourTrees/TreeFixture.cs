namespace Engine.Tests.BehaviourTrees;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;

/// <summary>Test tasks driven by a script, and helpers to load a tree and put it on an object.</summary>
internal static class TreeFixture
{
    /// <summary>Everything the test tasks did, in order ("start a", "update a", "end a", "check enemy").</summary>
    public static readonly List<string> Calls = new();

    /// <summary>What each <see cref="Step"/> reports, by label: the front of its queue, or its last entry for ever.</summary>
    public static readonly Dictionary<string, Queue<BehaviourStatus>> Script = new();

    /// <summary>What each <see cref="Check"/> reports, by label (missing: false).</summary>
    public static readonly Dictionary<string, bool> Flags = new();

    public static void Reset()
    {
        Calls.Clear();
        Script.Clear();
        Flags.Clear();
    }

    public static void Plan(string label, params BehaviourStatus[] statuses) => Script[label] = new Queue<BehaviourStatus>(statuses);

    public static TaskRegistry Registry()
    {
        var registry = new TaskRegistry();
        registry.RegisterAssembly(typeof(TreeFixture).Assembly);
        return registry;
    }

    public static BehaviourTreeAsset Parse(string json)
    {
        var errors = new List<string>();
        var asset = BehaviourTreeLoader.Parse(json, "test.json", Registry(), errors);
        Assert.True(asset != null, string.Join("\n", errors));
        return asset!;
    }

    /// <summary>A tree component on a new object, started with the asset.</summary>
    public static BehaviourTree Make(BehaviourTreeAsset asset, string name = "npc")
    {
        var tree = new GameObject(name).AddComponent<BehaviourTree>();
        tree.Asset = asset;
        return tree;
    }

    public static BehaviourTree Make(string json) => Make(Parse(json));

    public static void Ticks(this BehaviourTree tree, int count)
    {
        for (int i = 0; i < count; i++) tree.Tick();
    }

    public sealed class Step : ActionTask
    {
        public string Label = "";

        public override void OnAwake() => Calls.Add($"awake {Label}");
        public override void OnStart() => Calls.Add($"start {Label}");

        public override BehaviourStatus OnUpdate()
        {
            Calls.Add($"update {Label}");
            if (!Script.TryGetValue(Label, out var queue) || queue.Count == 0) return BehaviourStatus.Success;
            return queue.Count > 1 ? queue.Dequeue() : queue.Peek();
        }

        public override void OnEnd() => Calls.Add($"end {Label}");
    }

    public sealed class Check : ConditionalTask
    {
        public string Label = "";

        public override BehaviourStatus OnUpdate()
        {
            Calls.Add($"check {Label}");
            return Flags.TryGetValue(Label, out bool on) && on ? BehaviourStatus.Success : BehaviourStatus.Failure;
        }
    }

    /// <summary>Adds one to a shared int and copies a shared float into it, as a task reading its parameters would.</summary>
    public sealed class Count : ActionTask
    {
        public SharedInt Counter = 0;
        public SharedFloat Step = 1f;

        public override BehaviourStatus OnUpdate()
        {
            Counter.Value += (int)Step.Value;
            return BehaviourStatus.Success;
        }
    }

    /// <summary>Takes its answer from another conditional of the tree, as the reference tasks do.</summary>
    public sealed class FollowRef : ActionTask
    {
        public Check? m_pBaseConditional = null; // set from the tree file
        public Check[] m_pOthers = Array.Empty<Check>();

        public override BehaviourStatus OnUpdate() => m_pBaseConditional?.Status ?? BehaviourStatus.Failure;
    }

    public enum Part { Head, Spine, Foot }

    /// <summary>Plain settings of every kind a file can give.</summary>
    public sealed class Settings : ActionTask
    {
        public Part m_eFocusPart = Part.Spine;
        public Vector3 m_vOffset = Vector3.Zero;
        public List<int> m_pProbabilityList = new();
        public float m_fAngle = 0f;
        public bool m_bMate = false;
        public string m_sName = "";
        public SharedFloat Range = 2f;
        public SharedString Tag = "";
        private int m_iSecret = 1;

        public int Secret => m_iSecret;
    }

    /// <summary>Reports Inactive, which the runtime treats as a failure.</summary>
    public sealed class Lazy : ActionTask
    {
        public override BehaviourStatus OnUpdate() => BehaviourStatus.Inactive;
    }

    /// <summary>A composite that refuses its settings, to show the loader reports it.</summary>
    public sealed class Picky : CompositeTask
    {
        public int Needed = 1;

        public override int CurrentChildIndex() => 0;
        public override bool CanExecute() => false;
        public override string? CheckSettings() => Needed != Children.Count ? $"wants {Needed} children" : null;
    }

    /// <summary>Reports a fixed status without writing anything (for counting allocations).</summary>
    public sealed class Quiet : ActionTask
    {
        public BehaviourStatus Result = BehaviourStatus.Success;

        public override BehaviourStatus OnUpdate() => Result;
    }

    public sealed class QuietCheck : ConditionalTask
    {
        public bool On = false;

        public override BehaviourStatus OnUpdate() => On ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

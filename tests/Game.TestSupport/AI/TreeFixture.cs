namespace Game.Tests.AI;

using Engine.BehaviourTrees;
using Engine.Core;
using Game.AI;
using Game.Tests.Core;

/// <summary>A task that reports what the test tells it and counts its runs.</summary>
public sealed class Scripted : ActionTask
{
    public BehaviourStatus m_eReport = BehaviourStatus.Success;
    [NonSerialized] public int m_iRuns;

    public override void OnStart() => m_iRuns++;

    public override BehaviourStatus OnUpdate() => m_eReport;
}

/// <summary>Small trees on a bare object of a headless world, with the game's tasks known to the loader.</summary>
internal sealed class TreeFixture : IDisposable
{
    public TreeFixture()
    {
        Host = new GameTestHost();
        GameTasks.RegisterAll();
        Registry.Register<Scripted>();
    }

    public GameTestHost Host { get; }

    public TaskRegistry Registry => BehaviourTreeSystem.Current!.Tasks;

    /// <summary>The tree of the JSON text on a new object, started.</summary>
    public BehaviourTree Tree(string json, GameObject? on = null)
    {
        var errors = new List<string>();
        var asset = BehaviourTreeLoader.Parse(json, "test.json", Registry, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        var tree = (on ?? new GameObject("Tree")).AddComponent<BehaviourTree>();
        tree.Asset = asset;
        return tree;
    }

    public static T Task<T>(BehaviourTree tree, string id) where T : BehaviourTask => (T)tree.Tasks.Single(t => t.NodeId == id);

    /// <summary>Moves the game clock on by whole frames.</summary>
    public void Seconds(float seconds) => Host.Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}

namespace Game.Tests.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Navigation;
using Game.Tests.Core;
using Game.Tests.Units;

/// <summary>A wanderer's walk in a direction, next to a long wall, on a running match's walkable mesh.</summary>
public sealed class WanderTests : IDisposable
{
    private readonly MovementWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void A_walk_into_a_wall_ends_at_the_wall_instead_of_going_round_it()
    {
        // A wall 30 m long across z = 2 to 4; the floor stops 0.3 m (the agent's radius) before each face.
        SceneFixture.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(30f, 3f, 2f), "Obstacle");
        var settings = new NavMeshBuildSettings { BoundsMin = new Vector3(-30f, -2f, -30f), BoundsMax = new Vector3(30f, 5f, 30f), AgentRadius = 0.3f };
        var navigation = m_world.World.GetSystem<NavigationWorld>()!;
        Assert.NotNull(navigation.Build(settings));
        var role = m_world.Spawn(5, new Vector3(0f, 0f, 1.5f), body: false);
        // Two metres ahead lies inside the wall, nearer its far face (z = 4.3) than the near one (z = 1.7).
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        var errors = new List<string>();
        tree.Asset = BehaviourTreeLoader.Parse("""{ "root": { "type": "MoveToDir", "id": "walk", "fields": { "Dir": [0, 0, 2] } } }""", "walk.json", BehaviourTreeSystem.Current!.Tasks, errors)
            ?? throw new InvalidOperationException(string.Join("\n", errors));
        tree.Tick();
        role.m_pCalculateMovePos!.Invoke();
        var destination = role.m_vAIDestination;
        Assert.InRange(destination.Z, 1.5f, 1.7f + 1e-3f);
        Assert.Equal(0f, destination.X, 3);

        // The path the agent plans to it is the short step to the wall, not the way round the wall's end.
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(role.LocalPosCache, destination, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.Length < 0.5f, $"a path of {path.Length} m");
        Assert.True(navigation.NodesExpandedLastSearch < 50, $"{navigation.NodesExpandedLastSearch} floors expanded");
    }

    [Fact]
    public void A_standing_task_and_an_open_walk_keep_their_points()
    {
        var role = m_world.Spawn(5, new Vector3(0f, 0f, 1.5f), body: false);
        foreach (var (dir, expected) in new[] { ("[0, 0, 0]", Vector3.Zero), ("[0, 0, 2]", new Vector3(0f, 0f, 2f)) })
        {
            var tree = role.GameObject.AddComponent<BehaviourTree>();
            var errors = new List<string>();
            tree.Asset = BehaviourTreeLoader.Parse($$"""{ "root": { "type": "MoveToDir", "id": "walk", "fields": { "Dir": {{dir}} } } }""", "walk.json", BehaviourTreeSystem.Current!.Tasks, errors)
                ?? throw new InvalidOperationException(string.Join("\n", errors));
            tree.Tick();
            role.m_pCalculateMovePos!.Invoke();
            Assert.Equal(role.LocalPosCache + expected, role.m_vAIDestination);
        }
    }
}

/*
 * Sets up levels for the navigation tests on top of PhysicsScene. A test makes the host first,
 * then places ground and walls, then calls Build so the mesh takes them in. Clear later checks
 * path legs against the same walls.
 */
namespace Engine.Tests.Navigation;

using System.Numerics;
using Engine.Tests.Physics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;

/// <summary>Small levels for the navigation tests: a 40 m ground with walls, built at 0.5 m cells.</summary>
internal static class NavScene
{
    public static HeadlessHost NewHost() => PhysicsScene.NewHost();

    public static NavigationWorld Navigation(this HeadlessHost host) => host.World.GetSystem<NavigationWorld>()!;

    /// <summary>
    /// Each call returns a new object, so a test can alter one value alone. The 40 m span at 0.5 m
    /// cells gives 80 x 80 columns.
    /// </summary>
    public static NavMeshBuildSettings Settings() => new()
    {
        BoundsMin = new Vector3(-20, -2, -20),
        BoundsMax = new Vector3(20, 10, 20),
        CellSize = 0.5f,
        AgentRadius = 0.5f,
        AgentHeight = 2f,
        AgentClimb = 0.4f,
    };

    public static void Ground() => PhysicsScene.Ground(40f);

    public static BoxCollider Wall(Vector3 center, Vector3 size, string name = "wall")
        => PhysicsScene.Box(name, center, size, "Obstacle");

    /// <summary>
    /// Throws when the build returns null; tests of rejected settings call the world's Build
    /// directly.
    /// </summary>
    public static NavMeshData Build(HeadlessHost host, NavMeshBuildSettings? settings = null)
        => host.Navigation().Build(settings ?? Settings()) ?? throw new InvalidOperationException("mesh not built");

    public static NavMeshAgent Agent(string name, Vector3 position, float speed = 4f)
    {
        // The position is set before the agent is added, so the component starts out in place.
        var go = new GameObject(name);
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = 20f;
        agent.Radius = 0.4f;
        return agent;
    }

    /// <summary>Whether the straight segment between two floor points stays clear of obstacles (probed at knee height).</summary>
    public static bool Clear(Vector3 a, Vector3 b)
        => !Engine.Physics.Physics.Linecast(a + new Vector3(0, 0.5f, 0), b + new Vector3(0, 0.5f, 0), LayerMask.GetMask("Obstacle"));
}

/*
 * Checks navigation agents by stepping a host and watching where they go. Each scene is set up in
 * the same order: host, ground and walls, Build, then agents, links or obstacles, because Build
 * needs the geometry to be there. A destination is only planned during a later step, so tests step
 * before they read a path. Long walks use RunUntil with a limit in frames, and the condition
 * passed to it often gathers measurements or makes assertions as well. Distances are in metres.
 */
namespace Engine.Tests.Navigation;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;

/// <summary>Agents: following a path, planning for the game, links, carving obstacles, avoidance, warping.</summary>
public sealed class AgentTests
{
    [Fact]
    public void An_agent_walks_its_path_to_the_stopping_distance()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        // The wall reaches from z = -16 to z = 10 and blocks the straight way of 10 m. Going round
        // the end at z = 10 takes about 23 m, hence the check for more than 20.
        NavScene.Wall(new Vector3(0, 1.5f, -3), new Vector3(1, 3, 26));
        NavScene.Build(host);
        var agent = NavScene.Agent("walker", new Vector3(-5, 0, 0));
        agent.StoppingDistance = 0.5f;
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        // SetDestination only accepts the request. Until the next step the path is pending and
        // there is none to follow.
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        host.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        float first = agent.RemainingDistance;
        Assert.True(first > 20f);

        float fastest = 0f;
        var previous = agent.Transform.Position;
        bool arrived = host.RunUntil(() =>
        {
            // The distance moved since the last call, divided by the frame time, gives the speed.
            // The check below allows 5 percent over the agent's own limit.
            fastest = MathF.Max(fastest, Vector3.Distance(previous, agent.Transform.Position) / PhysicsStep);
            previous = agent.Transform.Position;
            // Being near enough is not sufficient: the agent must also have slowed almost to a
            // stop, or it could still run past the point.
            return agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity.Length() < 0.05f;
        }, 600);
        Assert.True(arrived, $"agent at {agent.Transform.Position}, {agent.RemainingDistance} m to go");
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 0)), 0f, 0.6f);
        Assert.True(fastest <= agent.Speed * 1.05f, $"moved at {fastest} m/s");
        Assert.True(agent.Transform.Position.X > 0f);
    }

    /// <summary>
    /// Seconds per host frame, used to turn moves into speeds and velocities into moves. It has to
    /// match the time the host advances in one step, or the speed check would measure wrongly.
    /// </summary>
    private const float PhysicsStep = 0.02f;

    [Fact]
    public void With_position_updates_off_the_agent_plans_and_the_game_moves_the_body()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Wall(new Vector3(0, 1.5f, -3), new Vector3(1, 3, 26));
        NavScene.Build(host);
        var agent = NavScene.Agent("role", new Vector3(-5, 0, 0));
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        var body = agent.Transform;
        agent.SetDestination(new Vector3(5, 0, 0));
        // The first step plans the path. Only the second shows that an agent with a path leaves
        // the body where it is.
        host.Step();
        var before = body.Position;
        host.Step();
        Assert.Equal(before, body.Position);
        Assert.True(agent.DesiredVelocity.Length() > 1f);

        // The game: move the body along the desired velocity, then tell the agent where the body is.
        bool arrived = host.RunUntil(() =>
        {
            body.Position += agent.DesiredVelocity * PhysicsStep;
            agent.NextPosition = body.Position;
            return Vector3.Distance(body.Position, new Vector3(5, 0, 0)) < 0.3f;
        }, 800);
        Assert.True(arrived, $"body at {body.Position}");
    }

    [Fact]
    public void A_carved_obstacle_placed_on_the_way_reroutes_the_agent()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Build(host);
        var agent = NavScene.Agent("walker", new Vector3(-10, 0, 0));
        agent.SetDestination(new Vector3(10, 0, 0));
        host.Step(20);
        Assert.True(agent.Path.Corners.All(c => MathF.Abs(c.Z) < 0.01f), "open ground: a straight path");

        // A building placed across the way, with no physics collider: only the carving can steer the agent round it.
        var building = new GameObject("building");
        // The building covers x from 1 to 3 and z from -6 to 6. With the agent's radius of 0.4 m
        // the hole reaches z = 6.4, so a path round it needs a corner at least that far out.
        building.Transform.Position = new Vector3(2, 1, 0);
        var obstacle = building.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(2, 2, 12);
        host.Step(2);
        Assert.Contains(agent.Path.Corners, c => MathF.Abs(c.Z) >= 6.4f);

        float closest = float.MaxValue;
        bool arrived = host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // Measures only while the agent passes the building, with half a metre to spare on
            // both sides. Elsewhere it may well be near z = 0. The limit of 6.3 leaves 0.1 m for
            // cutting the corner.
            if (p.X > 0.5f && p.X < 3.5f) closest = MathF.Min(closest, MathF.Abs(p.Z));
            return Vector3.Distance(p, new Vector3(10, 0, 0)) < 0.2f;
        }, 1000);
        Assert.True(arrived, $"agent at {agent.Transform.Position}");
        Assert.True(closest >= 6.3f, $"passed {closest} m from the building's centre line");

        // Taking the building away opens the floor again.
        GameObject.DestroyImmediate(building);
        var path = new NavMeshPath();
        // The query comes straight after DestroyImmediate with no step between, so the hole must
        // close at once. Two corners are just the start and the end: a straight path.
        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 0), NavMesh.AllAreas, path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Moving_a_carving_obstacle_moves_its_hole()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Build(host);
        var crate = new GameObject("crate");
        var obstacle = crate.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(2, 2, 2);
        // The hole reaches at least 1 m from the crate's centre, so a search of 0.2 m can't find
        // its edge. Adding and disabling the obstacle are checked without a step, while the move
        // is given one frame.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 0.2f, NavMesh.AllAreas));
        crate.Transform.Position = new Vector3(8, 0, 8);
        host.Step();
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.2f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(new Vector3(8, 0, 8), out _, 0.2f, NavMesh.AllAreas));
        obstacle.Enabled = false;
        Assert.True(NavMesh.SamplePosition(new Vector3(8, 0, 8), out _, 0.2f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_squad_sent_to_one_point_does_not_walk_through_itself()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Build(host);
        var squad = new List<NavMeshAgent>();
        // Two rows of four, 1.2 m apart: agent 5 starts at x = -8 + 1 * 1.2 = -6.8 and z = -2 + 1
        // * 1.2 = -0.8.
        for (int i = 0; i < 8; i++) squad.Add(NavScene.Agent("s" + i, new Vector3(-8 + i % 4 * 1.2f, 0, -2 + i / 4 * 1.2f), 3f));
        foreach (var a in squad) a.SetDestination(new Vector3(8, 0, 0));
        float closest = float.MaxValue;
        for (int frame = 0; frame < 400; frame++)
        {
            host.Step();
            // Compares every pair once, in every frame, so that a short overlap on the way is
            // caught too.
            for (int i = 0; i < squad.Count; i++)
                for (int j = i + 1; j < squad.Count; j++)
                    closest = MathF.Min(closest, Horizontal(squad[i].Transform.Position, squad[j].Transform.Position));
        }
        // Two radii of 0.4 m touch at 0.8 m, so 5 cm of overlap are tolerated. Eight agents can't
        // share one point, which is why ending within 3 m of it is enough.
        Assert.True(closest >= 0.75f, $"two agents came within {closest} m (radii 0.4 m each)");
        Assert.All(squad, a => Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(8, 0, 0)) < 3f, $"{a.Name} at {a.Transform.Position}"));
    }

    [Fact]
    public void On_a_link_the_agent_reports_it_and_crosses_it()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        // The top of the platform is at 1.5 m and its near edge at x = 6. The link spans that
        // edge, from the ground at x = 5 to the top at x = 7.
        NavScene.Wall(new Vector3(10, 0.75f, 0), new Vector3(8, 1.5f, 8), "platform");
        NavScene.Build(host);
        NavMesh.AddLink(new NavMeshLinkData(new Vector3(5, 0, 0), new Vector3(7, 1.5f, 0), area: 28));
        var agent = NavScene.Agent("climber", new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(10, 1.5f, 0));
        var areas = new HashSet<int>();
        bool arrived = host.RunUntil(() =>
        {
            // These checks run in each frame spent on the link. Start and end are given in the
            // direction of travel, so the end must be the higher one.
            if (agent.IsOnOffMeshLink)
            {
                var data = agent.CurrentOffMeshLinkData;
                areas.Add(data.Area);
                Assert.True(data.Valid);
                Assert.True(data.EndPos.Y > data.StartPos.Y + 1f);
                Assert.True(agent.DesiredVelocity.Y > 0f);
            }
            return Vector3.Distance(agent.Transform.Position, new Vector3(10, 1.5f, 0)) < 0.2f;
        }, 800);
        Assert.True(arrived, $"agent at {agent.Transform.Position}");
        // Fails as well when the agent arrived without ever reporting a link, since the set would
        // then be empty.
        Assert.Equal([28], areas);
    }

    [Fact]
    public void A_link_left_to_the_game_waits_until_it_is_completed()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Wall(new Vector3(10, 0.75f, 0), new Vector3(8, 1.5f, 8), "platform");
        NavScene.Build(host);
        NavMesh.AddLink(new NavMeshLinkData(new Vector3(5, 0, 0), new Vector3(7, 1.5f, 0), area: 31));
        var agent = NavScene.Agent("jumper", new Vector3(-5, 0, 0));
        agent.AutoTraverseOffMeshLink = false;
        agent.SetDestination(new Vector3(10, 1.5f, 0));
        Assert.True(host.RunUntil(() => agent.IsOnOffMeshLink, 400));
        Assert.Equal(31, agent.CurrentOffMeshLinkData.Area);
        var waiting = agent.Transform.Position;
        // Thirty frames without any movement show that the agent really waits, and is not just
        // crossing slowly.
        host.Step(30);
        Assert.True(agent.IsOnOffMeshLink);
        Assert.Equal(waiting, agent.Transform.Position);

        // Completing the link puts the agent at its far end at once, without a step. The old
        // destination still holds, and the agent walks on to it.
        agent.CompleteOffMeshLink();
        Assert.False(agent.IsOnOffMeshLink);
        Assert.True(agent.Transform.Position.Y > 1.4f);
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(10, 1.5f, 0)) < 0.2f, 400));
    }

    [Fact]
    public void Warping_places_the_agent_and_fails_far_from_the_mesh()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Build(host);
        var agent = NavScene.Agent("warper", new Vector3(-5, 0, 0));
        // The offset is added to the height of the mesh. A warp to y = 0.5 lands on the ground at
        // 0, so the transform ends at -0.07.
        agent.BaseOffset = -0.07f;
        agent.SetDestination(new Vector3(5, 0, 5));
        host.Step(5);
        Assert.True(agent.Warp(new Vector3(3, 0.5f, -3)));
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(3, -0.07f, -3), agent.Transform.Position);
        // A point 40 m up has no mesh near it, so the warp reports failure instead of dropping the
        // agent to the ground. A destination that is not a number is refused in the same way, by
        // returning false.
        Assert.False(agent.Warp(new Vector3(3, 40, -3)));
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
    }

    [Fact]
    public void An_agent_off_the_mesh_cannot_take_a_destination()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Build(host);
        var agent = NavScene.Agent("lost", new Vector3(0, 50, 0));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        // Moving the transform near the mesh is enough: the next step finds the agent a place on
        // it, with no call to Warp.
        agent.Transform.Position = new Vector3(1, 0, 1);
        host.Step();
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void The_same_squad_moves_the_same_way_twice()
    {
        // Each run builds its own host and disposes it before the other starts. The wall stands in
        // the way of all six agents, so they have to plan round it and avoid each other.
        Vector3[] Run()
        {
            using var host = NavScene.NewHost();
            NavScene.Ground();
            NavScene.Wall(new Vector3(0, 1.5f, 0), new Vector3(2, 3, 10));
            NavScene.Build(host);
            var agents = Enumerable.Range(0, 6).Select(i => NavScene.Agent("a" + i, new Vector3(-8, 0, -3 + i))).ToList();
            foreach (var a in agents) a.SetDestination(new Vector3(8, 0, 1));
            host.Step(200);
            return agents.Select(a => a.Transform.Position).ToArray();
        }

        // Positions are compared exactly. Anything left over from the first run, or any order that
        // changes between runs, would show up here after 200 frames.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void An_agent_caught_under_a_new_building_walks_out_of_the_hole()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Build(host);
        var agent = NavScene.Agent("caught", Vector3.Zero);
        host.Step();
        var building = new GameObject("building");
        // The hole opens round the agent, whose nearest free ground is now at least 2 m away. It
        // must still accept a destination and find its own way out.
        building.AddComponent<NavMeshObstacle>().Size = new Vector3(4, 2, 4);
        Assert.True(agent.SetDestination(new Vector3(10, 0, 0)));
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(10, 0, 0)) < 0.2f, 600), $"agent at {agent.Transform.Position}");
    }

    /// <summary>
    /// Leaves height out, so that a difference in y can't hide two agents standing in the same
    /// place.
    /// </summary>
    private static float Horizontal(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}

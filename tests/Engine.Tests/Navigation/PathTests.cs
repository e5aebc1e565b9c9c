namespace Engine.Tests.Navigation;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;

/// <summary>Building the walkable mesh, paths around walls, unreachable goals, links and position sampling.</summary>
public sealed class PathTests
{
    [Fact]
    public void The_mesh_has_floors_on_open_ground_none_under_walls_and_keeps_the_radius_from_them()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Wall(new Vector3(0, 1.5f, 0), new Vector3(4, 3, 4));
        var mesh = NavScene.Build(host);
        // One floor per column: the ground, or (over the 8 x 8 cells of the wall) the wall's roof, since the ground
        // under the wall has no room above it.
        Assert.Equal(80 * 80, mesh.SpanCount);
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 3, 0), out var roof, 0.1f, NavMesh.AllAreas));
        Assert.Equal(3f, roof.Position.Y, 3);

        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out var hit, 10f, NavMesh.AllAreas));
        // The nearest floor to the wall's centre lies outside the wall, at least the agent radius from its face.
        Assert.True(MathF.Max(MathF.Abs(hit.Position.X), MathF.Abs(hit.Position.Z)) >= 2.5f - 1e-3f, $"sampled {hit.Position}");
        Assert.Equal(0f, hit.Position.Y, 3);
        Assert.True(NavMesh.SamplePosition(new Vector3(8, 0.3f, 8), out hit, 1f, NavMesh.AllAreas));
        Assert.Equal(new Vector3(8, 0, 8), hit.Position);
        Assert.Equal(0.3f, hit.Distance, 3);
    }

    [Fact]
    public void A_path_goes_around_a_wall_with_every_leg_clear()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Wall(new Vector3(0, 1.5f, -3), new Vector3(1, 3, 26));
        NavScene.Build(host);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var corners = path.Corners;
        Assert.Equal(new Vector3(-5, 0, 0), corners[0]);
        Assert.Equal(new Vector3(5, 0, 0), corners[^1]);
        Assert.True(corners.Length >= 3, $"{corners.Length} corners");
        // Around the wall's open end at z = 10: the detour is longer than 2 x 10 m.
        Assert.True(corners.Max(c => c.Z) > 10f);
        Assert.InRange(path.Length, 2f * MathF.Sqrt(25f + 100f), 2f * MathF.Sqrt(25f + 121f) + 3f);
        for (int i = 1; i < corners.Length; i++) Assert.True(NavScene.Clear(corners[i - 1], corners[i]), $"leg {i} crosses the wall");
    }

    [Fact]
    public void Planning_a_path_again_allocates_nothing_after_its_first_search_even_when_it_grows_long()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Wall(new Vector3(0, 1.5f, -3), new Vector3(1, 3, 26));
        NavScene.Build(host);
        var from = new Vector3(-18, 0, -18);
        var goals = new[] { new Vector3(-18, 0, 18), new Vector3(18, 0, -18), new Vector3(5, 0, -17), new Vector3(5, 0, 0) };
        // Another agent's path has been through the same searches already.
        var other = new NavMeshPath();
        foreach (var goal in goals) Assert.True(NavMesh.CalculatePath(from, goal, NavMesh.AllAreas, other));

        // A short first search sizes the path; the long ones after it cross the ground and go round the wall.
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, from + Vector3.UnitX, NavMesh.AllAreas, path));
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var goal in goals) Assert.True(NavMesh.CalculatePath(from, goal, NavMesh.AllAreas, path));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(path.CornerCount >= 3);
    }

    [Fact]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point_at_once()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        // A closed pen around (10, 0, 10).
        NavScene.Wall(new Vector3(10, 1.5f, 7), new Vector3(7, 3, 1));
        NavScene.Wall(new Vector3(10, 1.5f, 13), new Vector3(7, 3, 1));
        NavScene.Wall(new Vector3(7, 1.5f, 10), new Vector3(1, 3, 7));
        NavScene.Wall(new Vector3(13, 1.5f, 10), new Vector3(1, 3, 7));
        var mesh = NavScene.Build(host);
        var path = new NavMeshPath();
        long started = SystemClock.GetTimestamp();
        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        // The end hugs the pen from outside: within a couple of metres of its wall, not inside.
        Assert.InRange(Vector3.Distance(end, new Vector3(10, 0, 10)), 3.5f, 6f);
        Assert.True(Math.Abs(end.X - 10) > 3.4f || Math.Abs(end.Z - 10) > 3.4f);
        Assert.True(SystemClock.GetElapsedTime(started) < TimeSpan.FromSeconds(5));
        Assert.True(mesh.UsableSpanCount > 1000);
    }

    [Fact]
    public void A_goal_inside_a_box_heads_for_the_nearest_floor_without_searching_the_whole_mesh()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        // A 10 m block: its centre is 5.5 m from the nearest floor, farther than a goal is snapped.
        NavScene.Wall(new Vector3(10, 2f, 10), new Vector3(10, 4, 10));
        var mesh = NavScene.Build(host);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-15, 0, -15), new Vector3(10, 0, 10), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        // The end is the floor at the block's face (its half size plus the agent's radius from the centre).
        Assert.Equal(5.5f, MathF.Max(MathF.Abs(end.X - 10), MathF.Abs(end.Z - 10)), 1);
        int expanded = host.Navigation().NodesExpandedLastSearch;
        Assert.True(expanded < mesh.UsableSpanCount / 4, $"{expanded} of {mesh.UsableSpanCount} floors expanded");
    }

    [Fact]
    public void A_goal_cut_off_by_a_carved_hole_stops_at_the_search_bound()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        // A pen with a gap in its south wall, the gap stopped by a carving obstacle: the pen's floor belongs to the
        // start's region, yet no path reaches it.
        NavScene.Wall(new Vector3(10, 1.5f, 13), new Vector3(7, 3, 1));
        NavScene.Wall(new Vector3(7, 1.5f, 10), new Vector3(1, 3, 7));
        NavScene.Wall(new Vector3(13, 1.5f, 10), new Vector3(1, 3, 7));
        NavScene.Wall(new Vector3(8, 1.5f, 7), new Vector3(3, 3, 1));
        NavScene.Wall(new Vector3(12.5f, 1.5f, 7), new Vector3(2, 3, 1));
        var door = new GameObject("door");
        door.Transform.Position = new Vector3(10.5f, 1.5f, 7);
        var obstacle = door.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(1.5f, 3, 1);
        obstacle.Carving = true;
        NavScene.Build(host);
        host.Step();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.True(Vector3.Distance(path.Corners[^1], new Vector3(10, 0, 10)) > 3f);

        host.Navigation().MaxNodesPerSearch = 300;
        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.Equal(300, host.Navigation().NodesExpandedLastSearch);
        // The partial path still leads towards the goal.
        Assert.True(Vector3.Distance(path.Corners[^1], new Vector3(10, 0, 10)) < Vector3.Distance(new Vector3(-10, 0, -10), new Vector3(10, 0, 10)) - 5f);
    }

    [Fact]
    public void A_straight_walk_over_the_floor_stops_at_a_wall_and_at_the_mesh_edge()
    {
        using var host = NavScene.NewHost();
        Assert.False(NavMesh.Raycast(Vector3.Zero, new Vector3(5, 0, 0), out var none, NavMesh.AllAreas));
        Assert.False(none.Hit);
        NavScene.Ground();
        // A wall across x = 3 to 4: the floor ends at x = 2.5, the agent's radius before it.
        NavScene.Wall(new Vector3(3.5f, 1.5f, 0), new Vector3(1, 3, 10));
        NavScene.Build(host);

        Assert.False(NavMesh.Raycast(new Vector3(0, 0, 0), new Vector3(0, 0, 4), out var clear, NavMesh.AllAreas));
        Assert.False(clear.Hit);
        Assert.Equal(new Vector3(0, 0, 4), clear.Position);

        Assert.True(NavMesh.Raycast(new Vector3(0, 0, 1), new Vector3(6, 0, 1), out var wall, NavMesh.AllAreas));
        Assert.True(wall.Hit);
        Assert.InRange(wall.Position.X, 2f, 2.5f + 1e-3f);
        Assert.Equal(1f, wall.Position.Z, 3);
        Assert.Equal(wall.Position.X, wall.Distance, 3);
        Assert.True(NavMesh.SamplePosition(wall.Position, out var onFloor, 1e-3f, NavMesh.AllAreas), $"{wall.Position} is off the floor");

        // Out past the ground's edge at x = -20 (eroded by the radius): the walk ends on the last floor.
        Assert.True(NavMesh.Raycast(new Vector3(-15, 0, 0), new Vector3(-30, 0, 0), out var edge, NavMesh.AllAreas));
        Assert.InRange(edge.Position.X, -19.5f - 1e-3f, -19f);
        // From high above the mesh there is no floor to start from.
        Assert.False(NavMesh.Raycast(new Vector3(0, 30, 0), new Vector3(6, 30, 0), out var above, NavMesh.AllAreas));
        Assert.False(above.Hit);
        _ = onFloor;
    }

    [Fact]
    public void No_path_from_off_the_mesh_and_no_mesh_are_reported_as_failures()
    {
        using var host = NavScene.NewHost();
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        NavScene.Ground();
        NavScene.Build(host);
        Assert.False(NavMesh.CalculatePath(new Vector3(0, 30, 0), Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.False(NavMesh.CalculatePath(new Vector3(float.NaN, 0, 0), Vector3.One, NavMesh.AllAreas, path));
    }

    // sample point, max distance, expected to find
    [Theory]
    [InlineData(0f, 0f, 0.2f, true)]
    [InlineData(30f, 0f, 5f, false)]
    [InlineData(30f, 0f, 12f, true)]
    [InlineData(0f, 0f, float.PositiveInfinity, true)]
    public void Sampling_finds_the_nearest_floor_within_the_radius(float x, float z, float radius, bool found)
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Build(host);
        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, 0, z), out var hit, radius, NavMesh.AllAreas));
        if (found) Assert.True(hit.Distance <= radius);
        if (found && x > 20f) Assert.Equal(19.5f, hit.Position.X, 3); // the mesh edge, eroded by the radius
    }

    [Fact]
    public void A_link_joins_a_ledge_and_carries_its_area()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        // A platform 1.5 m up: too high to climb, reachable only by the link.
        NavScene.Wall(new Vector3(10, 0.75f, 0), new Vector3(8, 1.5f, 8), "platform");
        NavScene.Build(host);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(10, 1.5f, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);

        var link = NavMesh.AddLink(new NavMeshLinkData(new Vector3(5, 0, 0), new Vector3(7, 1.5f, 0), area: 29))!;
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(10, 1.5f, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        int at = Array.FindIndex(path.Corners, c => c.Y > 1f);
        Assert.True(at > 0);
        Assert.Same(link, path.m_linkFrom[at - 1]);

        // A mask without area 29 cannot use the link.
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(10, 1.5f, 0), NavMesh.AllAreas & ~(1 << 29), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        NavMesh.RemoveLink(link);
        Assert.False(link.Valid);
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(10, 1.5f, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void A_link_added_before_the_mesh_is_built_is_used_on_it_and_on_a_rebuilt_mesh()
    {
        using var host = NavScene.NewHost();
        NavScene.Ground();
        NavScene.Wall(new Vector3(10, 0.75f, 0), new Vector3(8, 1.5f, 8), "platform");
        var link = NavMesh.AddLink(new NavMeshLinkData(new Vector3(5, 0, 0), new Vector3(7, 1.5f, 0), area: 0))!;
        var path = new NavMeshPath();
        for (int build = 0; build < 2; build++)
        {
            NavScene.Build(host);
            Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(10, 1.5f, 0), NavMesh.AllAreas, path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
            Assert.Contains(link, path.m_linkFrom);
        }
    }

    [Fact]
    public void Bad_build_settings_are_reported_and_build_nothing()
    {
        using var host = NavScene.NewHost();
        Log.ResetHistory();
        var settings = NavScene.Settings();
        settings.CellSize = 0f;
        Assert.Null(host.Navigation().Build(settings));
        Assert.Contains(Log.Recent, l => l.Contains("cell size"));
        Assert.Null(host.Navigation().Mesh);
    }
}

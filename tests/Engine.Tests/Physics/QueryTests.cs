/*
 * Checks the static physics queries against small scenes whose hit distances can be worked out by
 * hand. Each test creates its own host, places boxes on named layers, and then queries with a
 * layer mask, mostly without stepping, since new colliders are found at once. Moving an existing
 * transform is different: the query sees it after the next step. Expected distances come from the
 * near face of a box, which is its centre minus half its size, less the radius or half extent of a
 * cast shape.
 */
namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>Ray, line, sphere and box casts and overlaps: masks, the trigger option, order and edge cases.</summary>
public sealed class QueryTests
{
    /// <summary>
    /// Masks for the query calls, built with GetMask. The scene builders take layer names instead
    /// and turn them into a layer index with NameToLayer; the two kinds of int must not be swapped.
    /// </summary>
    private static readonly int Ground = LayerMask.GetMask("Ground");
    private static readonly int Obstacle = LayerMask.GetMask("Obstacle");

    [Fact]
    public void Nearest_hit_reports_point_normal_distance_and_collider()
    {
        using var host = PhysicsScene.NewHost();
        var ground = PhysicsScene.Ground();
        var crate = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One, "Obstacle");

        // The direction has length 2 on purpose: the crate's top is at y = 1, so the distance must
        // be 9 in world units, not 4.5 in multiples of the direction.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), new Vector3(0, -2, 0), out var hit));
        Assert.Same(crate, hit.Collider);
        Assert.Equal(9f, hit.Distance, 3);
        AssertClose(new Vector3(0, 1, 0), hit.Point);
        AssertClose(Vector3.UnitY, hit.Normal);

        // The same ray with the Ground mask goes through the crate and reaches the slab at y = 0,
        // a distance of 10.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 100f, Ground));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(10f, hit.Distance, 3);
    }

    // mask, trigger option, global default, expected collider ("" = no hit)
    [Theory]
    [InlineData("Obstacle", QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData("Obstacle", QueryTriggerInteraction.Collide, true, "zone")]
    [InlineData("Obstacle", QueryTriggerInteraction.UseGlobal, true, "zone")]
    [InlineData("Obstacle", QueryTriggerInteraction.UseGlobal, false, "wall")]
    [InlineData("Ground", QueryTriggerInteraction.Collide, true, "")]
    [InlineData("Prop", QueryTriggerInteraction.Collide, true, "")]
    public void Casts_respect_layer_masks_and_the_trigger_option(string layer, QueryTriggerInteraction triggers, bool globalHitsTriggers, string expected)
    {
        using var host = PhysicsScene.NewHost();
        // The world-wide default matters only to the UseGlobal rows; the Ignore row expects the
        // wall although this is true.
        host.Physics().QueriesHitTriggers = globalHitsTriggers;
        // Near faces for the ray are at z = 2.75 for the zone, 5.75 for the wall and 8.75 for the
        // post. The zone stands in front, so it wins whenever triggers count, and the wall wins
        // when they don't.
        PhysicsScene.Box("zone", new Vector3(0, 0, 3), new Vector3(2, 2, 0.5f), "Obstacle", trigger: true);
        PhysicsScene.Box("wall", new Vector3(0, 0, 6), new Vector3(2, 2, 0.5f), "Obstacle");
        PhysicsScene.Box("post", new Vector3(0, 0, 9), new Vector3(2, 2, 0.5f), "Ground");
        int mask = LayerMask.GetMask(layer);
        // The ground post is farther than the wall: only the Ground mask would reach it, and its ray is cut at 8 m.
        bool found = Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 8f, mask, triggers);
        Assert.Equal(expected != "", found);
        if (found) Assert.Equal(expected, hit.Collider!.Name);

        // Sphere and box casts take the same filter.
        found = Engine.Physics.Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out hit, 8f, mask, triggers);
        Assert.Equal(expected, found ? hit.Collider!.Name : "");
        // The 0.2 radius and half extent bring the post's contact forward to 8.55, still past the
        // 8 m limit, so the Ground row stays empty for these casts too.
        found = Engine.Physics.Physics.BoxCast(Vector3.Zero, new Vector3(0.2f), Vector3.UnitZ, out hit, Quaternion.Identity, 8f, mask, triggers);
        Assert.Equal(expected, found ? hit.Collider!.Name : "");
    }

    [Fact]
    public void Rays_pass_out_of_a_collider_they_start_in_and_shape_casts_report_distance_zero()
    {
        using var host = PhysicsScene.NewHost();
        var block = PhysicsScene.Box("block", Vector3.Zero, new Vector3(4, 4, 4), "Obstacle");
        var beyond = PhysicsScene.Box("beyond", new Vector3(5, 0, 0), new Vector3(1, 1, 1), "Obstacle");
        // Lies inside the block, which spans -2 to 2 on each axis, and off its centre.
        var inside = new Vector3(0.5f, 0.2f, 0);

        Assert.True(Engine.Physics.Physics.Raycast(inside, Vector3.UnitX, out var hit, 10f, Obstacle));
        Assert.Same(beyond, hit.Collider);
        // The near face of the second box is at x = 4.5 and the ray starts at x = 0.5, which gives
        // 4.
        Assert.Equal(4f, hit.Distance, 3);
        AssertClose(-Vector3.UnitX, hit.Normal);
        // Nothing else lies on this side, so a hit could only be the block's own far wall seen
        // from inside, which must not be reported.
        Assert.False(Engine.Physics.Physics.Raycast(inside, -Vector3.UnitX, out _, 10f, Obstacle));

        var hits = new RaycastHit[4];
        Assert.Equal(1, Engine.Physics.Physics.RaycastNonAlloc(inside, Vector3.UnitX, hits, 10f, Obstacle));
        Assert.Same(beyond, hits[0].Collider);

        // Unlike a ray, a swept shape that already overlaps a collider hits it at once. No surface
        // was crossed, so the expected normal is the reverse of the cast direction.
        Assert.True(Engine.Physics.Physics.SphereCast(inside, 0.3f, Vector3.UnitX, out hit, 10f, Obstacle));
        Assert.Same(block, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        AssertClose(-Vector3.UnitX, hit.Normal);
        Assert.True(Engine.Physics.Physics.BoxCast(inside, new Vector3(0.3f), Vector3.UnitX, out hit, Quaternion.Identity, 10f, Obstacle));
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void All_hits_are_sorted_nearest_first_and_a_small_buffer_keeps_the_nearest()
    {
        using var host = PhysicsScene.NewHost();
        // Made far to near, so creation order is the reverse of distance order.
        foreach (int z in new[] { 9, 7, 5, 3 }) PhysicsScene.Box("wall" + z, new Vector3(0, 0, z), new Vector3(2, 2, 0.2f), "Obstacle");

        var hits = new RaycastHit[8];
        int n = Engine.Physics.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, 100f, Obstacle);
        Assert.Equal(["wall3", "wall5", "wall7", "wall9"], hits.Take(n).Select(h => h.Collider!.Name));
        // Compares each hit with the one after it, three pairs for four hits. Take(n - 1) keeps
        // the unfilled slots out; their default distance of 0 would break the comparison.
        Assert.True(hits.Take(n).Zip(hits.Skip(1).Take(n - 1)).All(p => p.First.Distance <= p.Second.Distance));

        // With four walls on the ray and two slots, the result must be the two nearest, not the
        // first two created or visited, and the return value is the number written.
        var two = new RaycastHit[2];
        Assert.Equal(2, Engine.Physics.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, two, 100f, Obstacle));
        Assert.Equal(["wall3", "wall5"], two.Select(h => h.Collider!.Name));

        // Near faces are at 2.9, 4.9, 6.9 and 8.9, so a 7.5 m limit drops only the last wall.
        Assert.Equal(["wall3", "wall5", "wall7"], Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 7.5f, Obstacle).Select(h => h.Collider!.Name));
    }

    [Fact]
    public void Line_casts_stop_at_their_end_point()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Box("wall", new Vector3(0, 0, 5), new Vector3(2, 2, 0.2f), "Obstacle");
        // The wall's near face is at z = 4.9: a line ending at 4.8 falls short and one ending at
        // 5.5 goes in. The hit distance is in world units, not a fraction of the line.
        Assert.False(Engine.Physics.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4.8f), Obstacle));
        Assert.True(Engine.Physics.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 5.5f), out var hit, Obstacle));
        Assert.Equal(4.9f, hit.Distance, 3);
        // A line of zero length has no direction and must report no hit.
        Assert.False(Engine.Physics.Physics.Linecast(Vector3.One, Vector3.One, Obstacle));
    }

    // The line of sight stops at the first hit it meets; it must be blocked exactly when the ray along it finds a hit:
    // walls, triggers, a box the line starts in, and hit boxes on a moving body's bone (kept out of the tree).
    [Theory]
    [InlineData("Obstacle", QueryTriggerInteraction.Ignore)]
    [InlineData("Obstacle", QueryTriggerInteraction.Collide)]
    [InlineData("Ground", QueryTriggerInteraction.Ignore)]
    [InlineData("HeadTeamB", QueryTriggerInteraction.Ignore)]
    [InlineData("Obstacle,Ground,HeadTeamB", QueryTriggerInteraction.Collide)]
    public void A_line_of_sight_is_blocked_exactly_when_a_ray_along_it_hits(string layers, QueryTriggerInteraction triggers)
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        // The fixed seed makes the scene and the lines repeat on every run. Each call to Somewhere
        // draws three numbers, so adding or moving a call changes all the points after it.
        var rng = new SeededRandom(7);
        Vector3 Somewhere() => new((float)rng.NextDouble() * 30f - 15f, (float)rng.NextDouble() * 4f, (float)rng.NextDouble() * 30f - 15f);
        // Size, layer and trigger flag repeat with different periods, so the combinations mix. Box
        // 0 is a Ground trigger, box 5 a solid Ground box, and box 7 an Obstacle trigger measuring
        // 1.5 x 2 x 2.
        for (int i = 0; i < 40; i++)
            PhysicsScene.Box("box" + i, Somewhere(), new Vector3(0.5f + i % 3, 1f + i % 2, 0.5f + i % 4 * 0.5f), i % 5 == 0 ? "Ground" : "Obstacle", trigger: i % 7 == 0);
        for (int i = 0; i < 6; i++)
        {
            var fighter = new GameObject("fighter" + i);
            // With the body at y = 0 the head box spans y = 1.3 to 1.9, inside the 0 to 4 height
            // range of the random lines.
            fighter.Transform.Position = Somewhere() with { Y = 0f };
            var body = fighter.AddComponent<Rigidbody>();
            // Kinematic, so gravity does not pull the fighter down during the steps before the
            // queries.
            body.IsKinematic = true;
            var head = new GameObject("head" + i) { Layer = LayerMask.NameToLayer("HeadTeamB") };
            head.Transform.SetParent(fighter.Transform, false);
            head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            head.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        }
        host.Step(2);
        int mask = LayerMask.GetMask(layers.Split(','));
        int blocked = 0;
        for (int i = 0; i < 400; i++)
        {
            var from = Somewhere();
            var to = Somewhere();
            bool ray = Engine.Physics.Physics.Linecast(from, to, out _, mask, triggers);
            // The overload without a hit result must agree with the one that returns the hit.
            // Nothing moves between the two calls, so a difference can come only from the queries.
            Assert.Equal(ray, Engine.Physics.Physics.Linecast(from, to, mask, triggers));
            if (ray) blocked++;
        }
        // Both answers come up often enough for the comparison to mean something.
        Assert.InRange(blocked, 5, 395);
    }

    [Fact]
    public void A_box_cast_is_turned_by_its_orientation()
    {
        using var host = PhysicsScene.NewHost();
        // A thin blade sweeping down misses a post beside its path when flat along Z, hits it when turned along X.
        PhysicsScene.Box("post", new Vector3(1.2f, 0, 0), new Vector3(0.4f, 0.4f, 0.4f), "Obstacle");
        // Half extents: the blade is 3 long on Z and 0.1 thick on X and Y. The post covers x = 1.0
        // to 1.4, far outside the 0.05 reach on X.
        var half = new Vector3(0.05f, 0.05f, 1.5f);
        var origin = new Vector3(0, 3, 0);
        Assert.False(Engine.Physics.Physics.BoxCast(origin, half, -Vector3.UnitY, out _, Quaternion.Identity, 5f, Obstacle));
        // A quarter turn about Y lays the long axis along X, so the blade reaches x = 1.5 and
        // covers the post.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(Engine.Physics.Physics.BoxCast(origin, half, -Vector3.UnitY, out var hit, turned, 5f, Obstacle));
        Assert.Equal("post", hit.Collider!.Name);
        // The blade's underside starts at y = 2.95 and the post's top is at 0.2, so it travels
        // 2.75.
        Assert.Equal(2.75f, hit.Distance, 2);
        AssertClose(Vector3.UnitY, hit.Normal, 0.05f);
    }

    [Fact]
    public void A_ten_slot_overlap_buffer_never_overflows_and_keeps_a_stable_order()
    {
        using var host = PhysicsScene.NewHost();
        var ring = new List<BoxCollider>();
        for (int i = 0; i < 25; i++)
        {
            float a = i * MathF.Tau / 25f;
            // All ring boxes sit 3 from the centre, well inside the 5 m query sphere, so distance
            // does not decide which ones are kept.
            ring.Add(PhysicsScene.Box("b" + i, new Vector3(MathF.Cos(a) * 3f, 0, MathF.Sin(a) * 3f), new Vector3(0.5f), "WholeBodyB"));
        }
        PhysicsScene.Box("far", new Vector3(20, 0, 0), Vector3.One, "WholeBodyB");
        PhysicsScene.Box("trigger", Vector3.Zero, Vector3.One, "WholeBodyB", trigger: true);
        var buffer = new Collider[10];
        int mask = LayerMask.GetMask("Vehicle", "WholeBodyA", "WholeBodyB");

        int n = Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, buffer, mask, QueryTriggerInteraction.Ignore);
        Assert.Equal(10, n);
        // The full buffer must hold the first ten boxes in creation order. xUnit compares element
        // by element, so a different order fails as well as a different set.
        Assert.Equal(ring.Take(10), buffer);

        // The 25 ring boxes plus the trigger at the centre make 26; the box at x = 20 is out of
        // range. Ignoring triggers leaves 25.
        Assert.Equal(26, CountAll(r => Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, r, mask, QueryTriggerInteraction.Collide)));
        Assert.Equal(25, CountAll(r => Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, r, mask, QueryTriggerInteraction.Ignore)));
        Assert.Equal(0, CountAll(r => Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, r, LayerMask.GetMask("Vehicle"))));
        // The sphere test is exact: a box just outside the radius is not listed although its bounds overlap.
        Assert.Equal(1, CountAll(r => Engine.Physics.Physics.OverlapSphereNonAlloc(new Vector3(20, 1.2f, 1.2f), 1.1f, r, mask)));
        // The gaps from sphere centre to box are 0.4, 0.9 and 0.9. Each is below the radius of
        // 1.0, so the bounds overlap, but the true distance is about 1.33. In the query before,
        // gaps of 0.7 and 0.7 give 0.99, inside 1.1.
        Assert.Equal(0, CountAll(r => Engine.Physics.Physics.OverlapSphereNonAlloc(new Vector3(20.9f, 1.4f, 1.4f), 1.0f, r, mask)));
    }

    [Fact]
    public void Overlap_boxes_are_turned_by_their_orientation()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Box("post", new Vector3(1.5f, 0, 0), new Vector3(0.2f, 2f, 0.2f), "Prop");
        var results = new Collider[4];
        // Half extents again: unturned, the box reaches only 0.1 on X, while the post begins at x
        // = 1.4. The quarter turn puts the 2 m reach on X.
        var half = new Vector3(0.1f, 0.5f, 2f);
        Assert.Equal(0, Engine.Physics.Physics.OverlapBoxNonAlloc(Vector3.Zero, half, results, Quaternion.Identity));
        Assert.Equal(1, Engine.Physics.Physics.OverlapBoxNonAlloc(Vector3.Zero, half, results, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)));
    }

    [Fact]
    public void Non_finite_query_input_finds_nothing_and_is_reported_once()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        // Cleared after the scene is built, so that only lines logged by the queries below are
        // examined.
        Log.ResetHistory();
        var nan = new Vector3(float.NaN, 0, 0);
        Assert.False(Engine.Physics.Physics.Raycast(nan, Vector3.UnitY));
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.One, nan));
        // A zero direction is finite but cannot be normalized, so it is expected to find nothing,
        // just like NaN input.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), Vector3.Zero));
        Assert.Equal(0, Engine.Physics.Physics.OverlapSphereNonAlloc(nan, 1f, new Collider[4]));
        // From y = 1 a downward sweep would meet the ground if the radius were valid, so the miss
        // is due to the NaN.
        Assert.False(Engine.Physics.Physics.SphereCast(Vector3.One, float.NaN, -Vector3.UnitY, out _));
        // Three bad rays were cast above, yet just one line may mention a ray cast. The sphere
        // queries must not add another with those words.
        Assert.Single(Log.Recent, l => l.Contains("ray cast"));
    }

    [Fact]
    public void Static_colliders_follow_their_transform_at_the_next_step()
    {
        using var host = PhysicsScene.NewHost();
        var box = PhysicsScene.Box("mover", Vector3.Zero, Vector3.One, "Obstacle");
        box.Transform.Position = new Vector3(10, 0, 0);
        // No step has run since the move, so the query still finds the box at its old place.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, Obstacle));
        host.Step();
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, Obstacle));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, 10f, Obstacle));
        // Disabling works at once, with no step in between, unlike a transform change.
        box.Enabled = false;
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, 10f, Obstacle));
    }

    /// <summary>
    /// Static colliders that stood still for many steps (which the step then no longer looks at) follow when their
    /// transform moves, when an object above them moves, and when one of two on the same object has left the world.
    /// </summary>
    [Fact]
    public void Static_colliders_that_stood_still_follow_their_transform_or_a_parent_when_they_move()
    {
        using var host = PhysicsScene.NewHost();
        var holder = new GameObject("holder");
        var box = PhysicsScene.Box("held", Vector3.Zero, Vector3.One, "Obstacle");
        box.Transform.SetParent(holder.Transform);
        var other = PhysicsScene.Box("pair", new Vector3(0, 0, 20), Vector3.One, "Obstacle");
        // Puts two colliders on one object, so that one can be removed later while the other must
        // go on following the transform.
        var second = other.GameObject.AddComponent<SphereCollider>();
        // Enough idle steps for the colliders to count as standing still before anything moves.
        host.Step(10);

        // Only the parent is moved; the box's own local position stays the same, yet its world
        // position becomes x = 5.
        holder.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, Obstacle));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, 10f, Obstacle));

        host.Step(10);
        // Under the parent at x = 5 this puts the box at (5, 0, 5), where the first ray below
        // looks for it.
        box.Transform.LocalPosition = new Vector3(0, 0, 5);
        // The sphere goes while its object is at rest, and ten steps pass before the object moves,
        // so the remaining box has to notice the move by itself.
        second.Enabled = false;
        host.Step(10);
        other.Transform.Position = new Vector3(0, 0, 30);
        host.Step();
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5, 5, 5), -Vector3.UnitY, 10f, Obstacle));
        // A hit here would mean that the box, or the disabled sphere, had been left behind at z =
        // 20.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 20), -Vector3.UnitY, 10f, Obstacle));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 30), -Vector3.UnitY, 10f, Obstacle));
    }

    /// <summary>
    /// The 64 slots exceed the 27 colliders in the scene that uses this, so the returned count is
    /// not cut short by the buffer.
    /// </summary>
    private static int CountAll(Func<Collider[], int> query) => query(new Collider[64]);

    /// <summary>
    /// Compares by distance between the points, not per component. A NaN in the actual value fails
    /// too, because NaN &lt;= tolerance is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}

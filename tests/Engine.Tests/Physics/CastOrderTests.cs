namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Which collider a cast reports when two are hit at the same distance, and the hit boxes on a body's bones: kept out
/// of the library's tree, yet found by every kind of cast.
/// </summary>
public sealed class CastOrderTests
{
    // A blade's sweep that starts inside both a raised shield and the body behind it hits both at distance 0: the
    // collider made first wins, whatever order the tree lists them in, so one swing is resolved the same way every
    // time. Boxes of several sizes and places, made in either order.
    [Theory]
    [InlineData(false, 0f, 12)]
    [InlineData(true, 0f, 12)]
    [InlineData(false, 3f, 5)]
    [InlineData(true, 3f, 5)]
    [InlineData(false, -7f, 0)]
    [InlineData(true, -7f, 0)]
    [InlineData(false, 1f, 1)]
    [InlineData(true, 1f, 1)]
    public void Hits_at_the_same_distance_go_to_the_collider_made_first(bool shieldFirst, float x, int others)
    {
        using var host = PhysicsScene.NewHost();
        // Other boxes around, so the tree has some depth.
        for (int i = 0; i < others; i++) PhysicsScene.Box("filler" + i, new Vector3(-20 + 4 * i, 0, 8), Vector3.One, "Obstacle");
        Collider first, second;
        if (shieldFirst)
        {
            first = PhysicsScene.Box("shield", new Vector3(x, 1, 0.2f), new Vector3(0.8f, 1, 0.1f), "Obstacle");
            second = PhysicsScene.Box("body", new Vector3(x, 1, 0.4f), new Vector3(0.6f, 1.8f, 0.4f), "Obstacle");
        }
        else
        {
            first = PhysicsScene.Box("body", new Vector3(x, 1, 0.4f), new Vector3(0.6f, 1.8f, 0.4f), "Obstacle");
            second = PhysicsScene.Box("shield", new Vector3(x, 1, 0.2f), new Vector3(0.8f, 1, 0.1f), "Obstacle");
        }
        for (int i = 0; i < others; i++) PhysicsScene.Box("later" + i, new Vector3(x + 0.1f * i, 1, 3 + i), Vector3.One, "Obstacle");
        host.Step();
        _ = second;
        var start = new Vector3(x, 1, 0.25f);
        Assert.True(Engine.Physics.Physics.BoxCast(start, new Vector3(0.1f), Vector3.UnitZ, out var hit, Quaternion.Identity, 1f, LayerMask.GetMask("Obstacle"), QueryTriggerInteraction.Collide));
        Assert.Equal(0f, hit.Distance);
        Assert.Same(first, hit.Collider);
        Assert.True(Engine.Physics.Physics.SphereCast(start, 0.1f, Vector3.UnitZ, out hit, 1f, LayerMask.GetMask("Obstacle"), QueryTriggerInteraction.Collide));
        Assert.Same(first, hit.Collider);
    }

    [Fact]
    public void Hit_boxes_on_bones_stay_out_of_the_tree_and_every_cast_still_finds_them()
    {
        using var host = PhysicsScene.NewHost();
        var (fighter, body, capsule, head, headBox) = FighterWithHead(new Vector3(0, 0, 5), new Vector3(0, 1.6f, 0));
        host.Step();

        var physics = host.Physics();
        int tree = physics.Library.DynamicTree.Proxies.Count(p => p is IColliderShape s && s.Owner == headBox);
        Assert.Equal(0, tree);
        int heads = LayerMask.GetMask("HeadTeamB");
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 1.6f, 0), Vector3.UnitZ, out var hit, 10f, heads));
        Assert.Same(headBox, hit.Collider);
        Assert.Equal(4.85f, hit.Distance, 3);
        Assert.True(Engine.Physics.Physics.SphereCast(new Vector3(0, 1.6f, 0), 0.1f, Vector3.UnitZ, out hit, 10f, heads));
        Assert.Same(headBox, hit.Collider);
        var all = new RaycastHit[4];
        Assert.Equal(1, Engine.Physics.Physics.RaycastNonAlloc(new Vector3(0, 1.6f, 0), Vector3.UnitZ, all, 10f, heads));
        var overlaps = new Collider[4];
        Assert.Equal(1, Engine.Physics.Physics.OverlapSphereNonAlloc(new Vector3(0, 1.6f, 5.2f), 0.2f, overlaps, heads));
        Assert.Same(headBox, overlaps[0]);

        // The bone moves with the body and with its own animation.
        fighter.Transform.Position = new Vector3(2, 0, 5);
        head.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        host.Step();
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 1.6f, 0), Vector3.UnitZ, out _, 10f, heads));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(2, 1.2f, 0), Vector3.UnitZ, out hit, 10f, heads));
        Assert.Same(headBox, hit.Collider);
        var (min, max) = headBox.Bounds;
        Assert.InRange((min + max).Y * 0.5f, 1.15f, 1.25f);

        // A cast sees a layer as it is at once; the tree follows at the next step: a layer that pushes puts the
        // bone's collider into it, and back on the hit-box layer it leaves it again.
        head.Layer = LayerMask.NameToLayer("Obstacle");
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(2, 1.2f, 0), Vector3.UnitZ, out hit, 10f, LayerMask.GetMask("Obstacle")));
        Assert.Same(headBox, hit.Collider);
        host.Step();
        Assert.Equal(1, physics.Library.DynamicTree.Proxies.Count(p => p is IColliderShape s && s.Owner == headBox));
        head.Layer = LayerMask.NameToLayer("HeadTeamB");
        host.Step();
        Assert.Equal(0, physics.Library.DynamicTree.Proxies.Count(p => p is IColliderShape s && s.Owner == headBox));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(2, 1.2f, 0), Vector3.UnitZ, out hit, 10f, heads));
    }

    [Fact]
    public void A_body_put_together_again_keeps_its_hit_boxes_where_and_as_large_as_they_are()
    {
        using var host = PhysicsScene.NewHost();
        var (fighter, body, capsule, head, headBox) = FighterWithHead(Vector3.Zero, new Vector3(0, 1.6f, 5));
        host.Step();
        int heads = LayerMask.GetMask("HeadTeamB");

        // The capsule switching to a trigger and back builds the body again (its centre of mass moves each time);
        // the hit box's shapes, used again, stand where new ones would.
        for (int i = 0; i < 3; i++)
        {
            capsule.IsTrigger = i % 2 == 0;
            head.Transform.LocalPosition = new Vector3(0, 1.6f - 0.1f * i, 5);
            host.Step();
            Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 1.6f - 0.1f * i, 0), Vector3.UnitZ, out var hit, 10f, heads));
            Assert.Same(headBox, hit.Collider);
            Assert.Equal(4.85f, hit.Distance, 3);
        }

        // A new size after that is never served by the shapes of the old one.
        headBox.Size = new Vector3(1f, 1f, 1f);
        capsule.IsTrigger = false;
        host.Step();
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 1.4f, 0), Vector3.UnitZ, out var wide, 10f, heads));
        Assert.Equal(4.5f, wide.Distance, 3);
    }

    /// <summary>
    /// A hit box on a bone that moves and turns every step: its body's cast bound holds its shapes where the bone last
    /// put them (the shapes themselves move there only when a cast tests them), and casts find it there.
    /// </summary>
    [Fact]
    public void A_moving_hit_box_keeps_its_cast_bound_round_its_shapes_where_the_bone_put_them()
    {
        using var host = PhysicsScene.NewHost();
        var (fighter, body, _, head, headBox) = FighterWithHead(new Vector3(0, 0, 5), new Vector3(0, 1.6f, 0));
        host.Step();
        for (int i = 1; i <= 5; i++)
        {
            head.Transform.LocalPosition = new Vector3(0.1f * i, 1.6f - 0.05f * i, 0.02f * i);
            head.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.2f * i, 0.1f * i);
            fighter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f * i);
            host.Step();
            Assert.True(Engine.Physics.Physics.Raycast(head.Transform.Position - Vector3.UnitZ, Vector3.UnitZ, out var hit, 2f, LayerMask.GetMask("HeadTeamB")));
            Assert.Same(headBox, hit.Collider);
            var shape = Assert.Single(headBox.m_shapes);
            shape.CalculateBoundingBox(Jitter2.LinearMath.JQuaternion.Identity, Jitter2.LinearMath.JVector.Zero, out var fresh);
            var bound = headBox.m_body!.CastBound;
            Assert.True(bound.Contains(fresh) == Jitter2.LinearMath.JBoundingBox.ContainmentType.Contains, $"{bound} does not hold {fresh}");
        }
    }

    /// <summary>
    /// The bounds casts test hit boxes through follow every way a body moves: a step, and a body put together again
    /// where its transform now stands (between steps, with no step after it).
    /// </summary>
    [Fact]
    public void Hit_boxes_are_found_where_their_body_was_put_between_steps()
    {
        using var host = PhysicsScene.NewHost();
        var (fighter, _, capsule, _, headBox) = FighterWithHead(new Vector3(0, 0, 5), new Vector3(0, 1.6f, 0));
        int heads = LayerMask.GetMask("HeadTeamB");
        host.Step();
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 1.6f, 0), Vector3.UnitZ, out _, 10f, heads));

        fighter.Transform.Position = new Vector3(3, 0, 5);
        capsule.IsTrigger = true;
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 1.6f, 0), Vector3.UnitZ, out _, 10f, heads));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(3, 1.6f, 0), Vector3.UnitZ, out var hit, 10f, heads));
        Assert.Same(headBox, hit.Collider);

        fighter.Transform.Position = new Vector3(-3, 0, 5);
        host.Step();
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-3, 1.6f, 0), Vector3.UnitZ, out hit, 10f, heads));
        Assert.Same(headBox, hit.Collider);
    }

    /// <summary>
    /// A cast passes a body by when none of its hit boxes' layers is in the mask: a hit box moved to another hit-box
    /// layer (a fighter changing teams), taken off its bone and put back, is found by its new layer's mask only.
    /// </summary>
    [Fact]
    public void Hit_boxes_are_found_by_the_layer_they_are_on_now()
    {
        using var host = PhysicsScene.NewHost();
        var (_, _, _, head, headBox) = FighterWithHead(new Vector3(0, 0, 5), new Vector3(0, 1.6f, 0));
        int teamA = LayerMask.GetMask("HeadTeamA"), teamB = LayerMask.GetMask("HeadTeamB");
        var origin = new Vector3(0, 1.6f, 0);
        host.Step();
        Assert.False(Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out _, 10f, teamA));

        head.Layer = LayerMask.NameToLayer("HeadTeamA");
        Assert.True(Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out var hit, 10f, teamA));
        Assert.Same(headBox, hit.Collider);
        Assert.False(Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out _, 10f, teamB));
        host.Step();
        Assert.True(Engine.Physics.Physics.SphereCast(origin, 0.1f, Vector3.UnitZ, out hit, 10f, teamA));
        Assert.Same(headBox, hit.Collider);

        headBox.Enabled = false;
        host.Step();
        Assert.False(Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out _, 10f, teamA));
        head.Layer = LayerMask.NameToLayer("HeadTeamB");
        headBox.Enabled = true;
        host.Step();
        Assert.False(Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out _, 10f, teamA));
        Assert.True(Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out hit, 10f, teamB));
        Assert.Same(headBox, hit.Collider);
    }

    /// <summary>A layer stays in the casts' reach while any body has a hit box on it: one fighter going or changing teams leaves the other's head found.</summary>
    [Fact]
    public void A_hit_box_layer_shared_by_two_fighters_stays_found_when_one_leaves_it()
    {
        using var host = PhysicsScene.NewHost();
        var (first, _, _, firstHead, _) = FighterWithHead(new Vector3(-2, 0, 5), new Vector3(0, 1.6f, 0));
        var (_, _, _, _, secondBox) = FighterWithHead(new Vector3(2, 0, 5), new Vector3(0, 1.6f, 0));
        int teamB = LayerMask.GetMask("HeadTeamB");
        var origin = new Vector3(2, 1.6f, 0);
        host.Step();
        firstHead.Layer = LayerMask.NameToLayer("HeadTeamA");
        Assert.True(Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out var hit, 10f, teamB));
        Assert.Same(secondBox, hit.Collider);
        firstHead.Layer = LayerMask.NameToLayer("HeadTeamB");
        GameObject.Destroy(first);
        host.Step();
        Assert.True(Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out hit, 10f, teamB));
        Assert.Same(secondBox, hit.Collider);
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(-2, 1.6f, 0), Vector3.UnitZ, out _, 10f, teamB));
    }

    /// <summary>A kinematic fighter with its body capsule and a head box on a child, as a character's hit boxes hang.</summary>
    private static (GameObject Fighter, Rigidbody Body, CapsuleCollider Capsule, GameObject Head, BoxCollider HeadBox) FighterWithHead(Vector3 position, Vector3 headLocal)
    {
        var fighter = new GameObject("fighter");
        fighter.Transform.Position = position;
        var body = fighter.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var capsule = fighter.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Height = 1.8f;
        var head = new GameObject("head");
        head.Layer = LayerMask.NameToLayer("HeadTeamB");
        head.Transform.SetParent(fighter.Transform, false);
        head.Transform.LocalPosition = headLocal;
        var headBox = head.AddComponent<BoxCollider>();
        headBox.Size = new Vector3(0.3f, 0.3f, 0.3f);
        return (fighter, body, capsule, head, headBox);
    }
}

namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Shapes made ahead or turned from one form into the other, and boxes weighed without shapes, leave a body as it would
/// be with shapes made when it came: the same centre of mass, the same shapes where they should be, and the same
/// library ids, which order its contacts.
/// </summary>
public sealed class ShapesAheadTests
{
    /// <summary>Boxes on a body and on a turned child, with and without a centre of their own.</summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> Boxes() => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f },
        { new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(0.1f, 0f, 0f), 0f },
        { new Vector3(0.05f, -0.2f, 0.1f), new Vector3(0.2f, 0.5f, -0.1f), new Vector3(0.1f, 0f, 0.3f), 30f },
        { Vector3.Zero, new Vector3(0f, 0.7f, 0f), Vector3.Zero, 75f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_body_of_boxes_weighs_as_their_weighing_shapes_weigh_it(Vector3 ownCenter, Vector3 childAt, Vector3 childCenter, float childTurn)
    {
        using var host = PhysicsScene.NewHost();
        var root = new GameObject("Crate");
        root.Transform.Position = new Vector3(1f, 2f, 3f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        var body = root.AddComponent<Rigidbody>();
        var own = root.AddComponent<BoxCollider>();
        own.Size = new Vector3(0.4f, 0.6f, 0.3f);
        own.Center = ownCenter;
        var child = GameObject.CreateChild("Lid", root.Transform);
        child.Transform.LocalPosition = childAt;
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 1f, 0f)), childTurn * MathF.PI / 180f);
        var lid = child.AddComponent<BoxCollider>();
        lid.Size = new Vector3(0.5f, 0.1f, 0.2f);
        lid.Center = childCenter;

        // The centre as the weighing shapes work it out, posed as the body poses its colliders.
        var inverse = Quaternion.Inverse(root.Transform.Rotation);
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var c in new Collider[] { own, lid })
        {
            var offset = c.Transform == root.Transform ? Vector3.Zero : Vector3.Transform(c.Transform.Position - root.Transform.Position, inverse);
            var rotation = c.Transform == root.Transform ? Quaternion.Identity : Quaternion.Normalize(inverse * c.Transform.Rotation);
            foreach (var s in c.MassShapes(c.Transform.LossyScale, offset, rotation))
            {
                s.CalculateMassInertia(out _, out var center, out float mass);
                total += mass;
                sum += center.ToNumerics() * mass;
            }
        }

        Assert.Equal(sum / total, body.m_body!.ComLocal);
    }

    /// <summary>
    /// The ids a body takes as it comes (its own, its shape's, its weighing shapes') and again when it comes back: a box
    /// weighed without shapes takes as many as a sphere, which is still weighed by shapes made for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_box_weighed_without_shapes_takes_the_ids_a_sphere_weighed_by_its_shapes_takes(float center)
    {
        ulong Ids<T>(Action<T> size) where T : Collider, new()
        {
            using var host = PhysicsScene.NewHost();
            var go = new GameObject("Part");
            go.SetActive(false);
            go.AddComponent<Rigidbody>();
            var c = go.AddComponent<T>();
            size(c);
            c.Center = new Vector3(0f, center, 0f);
            ulong mark = Jitter2.World.RequestId();
            go.SetActive(true);
            host.Step(1);
            go.SetActive(false);
            host.Step(1);
            go.SetActive(true);
            host.Step(1);
            return Jitter2.World.RequestId() - mark;
        }

        ulong box = Ids<BoxCollider>(b => b.Size = new Vector3(0.3f));
        ulong sphere = Ids<SphereCollider>(s => s.Radius = 0.15f);
        Assert.Equal(sphere, box);
    }

    /// <summary>
    /// A ragdoll's part made ahead hands back the ids its shape took; at the fall it takes the shape under the ids, and
    /// with the pose, a part made then would have, and the body falls the same way.
    /// </summary>
    [Fact]
    public void A_part_made_ahead_comes_with_the_shape_and_ids_of_a_part_made_at_its_fall()
    {
        (ulong Ids, ulong ShapeId, (Vector3, Vector3) Bounds, Vector3 Fallen) Fall(bool ahead)
        {
            using var host = PhysicsScene.NewHost();
            PhysicsScene.Ground();
            var root = new GameObject("Hero");
            var hip = GameObject.CreateChild("Hip", root.Transform);
            hip.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var bone = hip.AddComponent<RagdollBone>();
            bone.Center = new Vector3(0f, 0.1f, 0f);
            var rig = root.AddComponent<RagdollRig>();
            host.Step(1);
            ulong taken = ShapeIds.Taken;
            if (ahead)
            {
                rig.MakePartsAhead();
                Assert.Equal(taken, ShapeIds.Taken);
            }
            ulong mark = Jitter2.World.RequestId();
            rig.State = RagdollState.Dead;
            rig.Mode = RagdollMode.Active;
            var part = Assert.Single(rig.Muscles).Part!.GetComponent<BoxCollider>()!;
            var shape = Assert.Single(part.m_shapes);
            ulong ids = Jitter2.World.RequestId() - mark;
            ulong shapeId = shape.ShapeId - mark;
            var bounds = part.Bounds;
            host.Step(60);
            return (ids, shapeId, bounds, part.Transform.Position);
        }

        var atFall = Fall(ahead: false);
        var ahead = Fall(ahead: true);
        Assert.Equal(atFall.Ids, ahead.Ids);
        Assert.Equal(atFall.ShapeId, ahead.ShapeId);
        Assert.Equal(atFall.Bounds, ahead.Bounds);
        Assert.Equal(atFall.Fallen, ahead.Fallen);
    }
}

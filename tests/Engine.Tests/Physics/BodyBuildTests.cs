namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>A body with many colliders (a character's hit parts) is built once when it wakes, and is the same body.</summary>
public sealed class BodyBuildTests
{
    /// <summary>A template: a body with a capsule and <paramref name="parts"/> boxes on child objects, spread out.</summary>
    private static GameObject Figure(int parts)
    {
        var root = GameObject.CreateTemplate("Figure");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 65f;
        root.AddComponent<CapsuleCollider>().Height = 1.8f;
        for (int i = 0; i < parts; i++)
        {
            var part = GameObject.CreateChild($"Part{i}", root.Transform);
            part.Transform.LocalPosition = new Vector3(0.1f * (i % 3), 0.1f * i, 0.05f * (i % 2));
            part.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f + 0.01f * i, 0.1f);
        }
        return root;
    }

    [Fact]
    public void Instantiating_a_body_with_18_colliders_builds_it_once_with_the_same_centre_and_mass()
    {
        using var host = PhysicsScene.NewHost();
        var physics = host.World.GetSystem<PhysicsWorld>()!;
        var template = Figure(18);

        // The same figure put together one collider at a time, each rebuilding the body.
        var byHand = new GameObject("ByHand").AddComponent<Rigidbody>();
        byHand.Mass = 65f;
        byHand.GameObject.AddComponent<CapsuleCollider>().Height = 1.8f;
        for (int i = 0; i < 18; i++)
        {
            var part = GameObject.CreateChild($"Part{i}", byHand.Transform);
            part.Transform.LocalPosition = new Vector3(0.1f * (i % 3), 0.1f * i, 0.05f * (i % 2));
            part.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f + 0.01f * i, 0.1f);
        }

        int before = physics.BodyRebuildCount;
        var copy = GameObject.Instantiate(template).GetComponent<Rigidbody>()!;
        int rebuilds = physics.BodyRebuildCount - before;

        Assert.True(rebuilds <= 1, $"the body was rebuilt {rebuilds} times");
        Assert.Equal(byHand.CenterOfMass.X, copy.CenterOfMass.X, 4);
        Assert.Equal(byHand.CenterOfMass.Y, copy.CenterOfMass.Y, 4);
        Assert.Equal(byHand.CenterOfMass.Z, copy.CenterOfMass.Z, 4);
        Assert.Equal(65f, copy.Mass);
    }

    [Fact]
    public void A_pooled_figure_woken_again_is_rebuilt_once_and_falls_like_a_fresh_one()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var physics = host.World.GetSystem<PhysicsWorld>()!;
        var figure = GameObject.Instantiate(Figure(18), new Vector3(0, 5, 0), Quaternion.Identity);
        figure.SetActive(false);

        int before = physics.BodyRebuildCount;
        figure.SetActive(true);
        Assert.True(physics.BodyRebuildCount - before <= 1, $"rebuilt {physics.BodyRebuildCount - before} times");

        host.Step(120);
        Assert.InRange(figure.Transform.Position.Y, -0.5f, 1.5f);
    }

    /// <summary>
    /// A collider on an animated bone follows the bone without being made again: after the bone moved and turned, rays
    /// find the turned capsule where the bone put it and no longer where it lay, and its shape is the same one.
    /// </summary>
    [Fact]
    public void A_collider_on_a_moving_bone_follows_it_in_place()
    {
        using var host = PhysicsScene.NewHost();
        var root = new GameObject("Figure");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<SphereCollider>().Radius = 0.1f;
        var bone = GameObject.CreateChild("Arm", root.Transform);
        var arm = bone.AddComponent<CapsuleCollider>();
        arm.Direction = 0;
        arm.Height = 1f;
        arm.Radius = 0.1f;
        arm.Center = new Vector3(0f, 0.2f, 0f);
        bone.Layer = LayerMask.NameToLayer("Obstacle");
        int obstacle = LayerMask.GetMask("Obstacle");
        host.Step(2);
        var shape = Assert.Single(arm.m_shapes);
        // Lying along x at height 0.2, from x -0.5 to 0.5.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.4f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, obstacle, QueryTriggerInteraction.Collide));
        Assert.Equal(4.7f, hit.Distance, 2);

        // Up by 1 and turned a quarter about z: the capsule stands along y, its centre at (-0.2, 1, 0), top at 1.5.
        bone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        bone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        host.Step(2);

        Assert.Same(shape, Assert.Single(arm.m_shapes));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-0.2f, 5f, 0f), -Vector3.UnitY, out hit, 10f, obstacle, QueryTriggerInteraction.Collide));
        Assert.Equal(3.5f, hit.Distance, 2);
        Assert.Same(arm, hit.Collider);
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0.4f, 5f, 0f), -Vector3.UnitY, out _, 10f, obstacle, QueryTriggerInteraction.Collide));
    }

    /// <summary>
    /// A bone collider made where its body stands takes the plain shape there; once the bone moves off, the collider
    /// is made again with a wrapped shape, and from then on a move takes that shape along in place.
    /// </summary>
    [Fact]
    public void A_bone_collider_made_at_the_body_origin_is_made_again_once_it_moves_off_then_moved_in_place()
    {
        using var host = PhysicsScene.NewHost();
        var root = new GameObject("Figure");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var bone = GameObject.CreateChild("Arm", root.Transform);
        var arm = bone.AddComponent<BoxCollider>();
        arm.Size = new Vector3(0.2f, 0.2f, 0.2f);
        bone.Layer = LayerMask.NameToLayer("Obstacle");
        int obstacle = LayerMask.GetMask("Obstacle");
        host.Step(2);
        Assert.IsNotType<OffsetColliderShape>(Assert.Single(arm.m_shapes));
        float Below(float x) => Engine.Physics.Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var hit, 10f, obstacle, QueryTriggerInteraction.Collide) ? hit.Distance : -1f;
        Assert.Equal(4.9f, Below(0f), 2);

        bone.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        host.Step(2);
        var wrapped = Assert.IsType<OffsetColliderShape>(Assert.Single(arm.m_shapes));
        ulong id = wrapped.ShapeId;
        Assert.Equal(4.9f, Below(1f), 2);
        Assert.Equal(-1f, Below(0f));

        bone.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        host.Step(2);
        Assert.Same(wrapped, Assert.Single(arm.m_shapes));
        Assert.Equal(id, wrapped.ShapeId); // moved, not made again (that takes fresh ids)
        Assert.Equal(3.9f, Below(2f), 2);
        Assert.Equal(-1f, Below(1f));
    }

    /// <summary>
    /// A capsule turned into a trigger and back (a fighter handing its movement to the navigation and taking it back)
    /// goes into the library again with the shape it had, under fresh ids taken as a shape made anew takes them (the
    /// wrapped shape first): the library orders its pairs by id, so a reused shape must sort as a new one would.
    /// </summary>
    [Fact]
    public void A_capsule_turned_into_a_trigger_and_back_reuses_its_shape_under_fresh_ids()
    {
        using var host = PhysicsScene.NewHost();
        var root = new GameObject("Figure");
        root.Transform.Position = new Vector3(0f, 0f, 0f);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var head = root.AddComponent<SphereCollider>(); // puts the centre of mass off the capsule's, as a fighter's parts do
        head.Radius = 0.2f;
        head.Center = new Vector3(0f, 2f, 0f);
        host.Step(1);
        var shape = Assert.IsType<OffsetColliderShape>(Assert.Single(capsule.m_shapes));
        bool Solid() => Engine.Physics.Physics.Raycast(new Vector3(0f, 1f, 5f), -Vector3.UnitZ, out _, 10f, ~0, QueryTriggerInteraction.Ignore);
        Assert.True(Solid());

        capsule.IsTrigger = true;
        host.Step(1);
        Assert.False(Solid());
        ulong mark = Jitter2.World.RequestId();
        capsule.IsTrigger = false;
        host.Step(1);

        Assert.Same(shape, Assert.Single(capsule.m_shapes));
        Assert.True(shape.Inner.ShapeId > mark, "the wrapped shape kept an old id");
        Assert.Equal(shape.Inner.ShapeId + 1, shape.ShapeId);
        Assert.True(Solid());
    }

    /// <summary>
    /// A body's object going inactive takes its parts with it in one pass: no static body is made for them on the way
    /// (the library hands out no id meanwhile); a part moved away from the body during the pass stays in the world.
    /// </summary>
    [Fact]
    public void A_figure_going_inactive_makes_no_passing_static_bodies_and_keeps_a_part_moved_away()
    {
        using var host = PhysicsScene.NewHost();
        var physics = host.World.GetSystem<PhysicsWorld>()!;
        var figure = GameObject.Instantiate(Figure(18), new Vector3(0, 5, 0), Quaternion.Identity);
        host.Step(1);
        int bodies = physics.BodyCount;

        ulong mark = Jitter2.World.RequestId();
        figure.SetActive(false);
        Assert.Equal(mark + 1, Jitter2.World.RequestId());
        Assert.Equal(bodies - 1, physics.BodyCount);

        figure.SetActive(true);
        host.Step(1);
        var stand = new GameObject("Stand");
        var part = figure.Transform.GetChild(0);
        figure.AddComponent<MovesAPartAwayOnDisable>().Set(part, stand.Transform);
        figure.SetActive(false);

        var box = part.GameObject.GetComponent<BoxCollider>()!;
        Assert.Same(stand.Transform, part.Parent);
        Assert.NotNull(box.m_body);
        Assert.True(box.m_body!.IsStatic);
    }

    /// <summary>Moves one part of its object to another parent when the object goes inactive.</summary>
    private sealed class MovesAPartAwayOnDisable : Behaviour
    {
        private Transform? m_part;
        private Transform? m_to;

        public void Set(Transform part, Transform to) => (m_part, m_to) = (part, to);

        protected internal override void OnDisable() => m_part?.SetParent(m_to);
    }

    /// <summary>
    /// A pooled unit whose collider comes before its rigidbody (a thrown casing) wakes with one body, its own, and no
    /// static body for the collider on the way; when something stops the rigidbody from waking, the collider is
    /// static once the pass is over.
    /// </summary>
    [Fact]
    public void A_unit_whose_collider_wakes_before_its_body_makes_only_its_body()
    {
        using var host = PhysicsScene.NewHost();
        var physics = host.World.GetSystem<PhysicsWorld>()!;
        GameObject Unit(bool stopped)
        {
            var go = new GameObject("Casing");
            go.AddComponent<BoxCollider>().Size = new Vector3(0.02f, 0.05f, 0.02f);
            if (stopped) go.AddComponent<StopsTheBodyOnEnable>();
            go.AddComponent<Rigidbody>().Mass = 0.01f;
            go.SetActive(false);
            return go;
        }

        var casing = Unit(stopped: false);
        int made = physics.BodiesMade;
        casing.SetActive(true);
        Assert.Equal(made + 1, physics.BodiesMade);
        var box = casing.GetComponent<BoxCollider>()!;
        Assert.Same(casing.GetComponent<Rigidbody>()!.m_body, box.m_body);

        var stopped = Unit(stopped: true);
        stopped.SetActive(true);
        var alone = stopped.GetComponent<BoxCollider>()!;
        Assert.NotNull(alone.m_body);
        Assert.True(alone.m_body!.IsStatic);
    }

    [Fact]
    public void A_wrapper_whose_body_left_stands_for_the_next_body_after_a_step_as_a_new_one_would()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var physics = host.World.GetSystem<PhysicsWorld>()!;
        var template = Figure(4);
        var first = GameObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        host.Step(30);
        var old = first.GetComponent<Rigidbody>()!.m_body!;
        first.SetActive(false);

        // Until a step has prepared its bodies the wrapper may still be named by a list: a body made now is new.
        var early = GameObject.Instantiate(template, new Vector3(5, 5, 0), Quaternion.Identity);
        Assert.NotSame(old, early.GetComponent<Rigidbody>()!.m_body);
        host.Step(1);

        var reused = GameObject.Instantiate(template, new Vector3(-5, 5, 5), Quaternion.Identity);
        var fresh = GameObject.Instantiate(template, new Vector3(-5, 5, 0), Quaternion.Identity);
        var freshBody = fresh.GetComponent<Rigidbody>()!.m_body!;
        var reusedBody = reused.GetComponent<Rigidbody>()!.m_body!;
        Assert.Same(old, reusedBody);
        Assert.Same(reusedBody, reusedBody.Body.Tag);

        // Every field as a new wrapper has it, save what names its own body and place.
        foreach (var field in typeof(PhysicsBody).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            if (field.Name.Contains("Body>") || field.Name.Contains("Owner>") || field.Name.Contains("Transform>") || field.Name == nameof(PhysicsBody.Index) || field.Name.Contains("SyncedPosition")) continue;
            object? a = field.GetValue(freshBody), b = field.GetValue(reusedBody);
            if (a is System.Collections.ICollection ca && b is System.Collections.ICollection cb) Assert.Equal(ca.Count, cb.Count);
            else if (a is Vector3 va && b is Vector3 vb) Assert.True(Vector3.Distance(va, vb) < 1e-5f, $"{field.Name}: {vb} against a new wrapper's {va}");
            else Assert.True(Equals(a, b), $"{field.Name}: {b} against a new wrapper's {a}");
        }

        host.Step(120);
        Assert.InRange(fresh.Transform.Position.Y, 0.5f, 1.5f);
        Assert.InRange(reused.Transform.Position.Y - fresh.Transform.Position.Y, -0.05f, 0.05f);
    }

    /// <summary>Switches its object's rigidbody off as the object wakes, before the rigidbody's turn.</summary>
    private sealed class StopsTheBodyOnEnable : Behaviour
    {
        protected internal override void OnEnable()
        {
            var body = GetComponent<Rigidbody>();
            if (body != null) body.Enabled = false;
        }
    }
}

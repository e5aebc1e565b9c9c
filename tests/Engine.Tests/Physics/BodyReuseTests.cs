namespace Engine.Tests.Physics;

using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Physics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// Units a pool takes and gives back all through play (a crop's stages): a rigidbody that reuses library bodies
/// leaves its own aside and the next one takes it as a new body; a collider off its object's origin comes back with
/// the shapes it had. What comes back stands, collides and weighs as what is made new.
/// </summary>
public sealed class BodyReuseTests
{
    /// <summary>A pooled unit as a building's template gives it: a 1 m box standing on its object's origin, on a still body.</summary>
    private static GameObject Unit(string name, Vector3 at, bool reuses, float boxHeight = 1f)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, boxHeight, 1f);
        box.Center = new Vector3(0f, boxHeight * 0.5f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 40f;
        body.ReusesLibraryBody = reuses;
        return go;
    }

    private static JRigidBody LibraryBody(GameObject go) => go.GetComponent<Rigidbody>()!.m_body!.Body;

    private static float TopBelow(Vector3 from)
    {
        Assert.True(Engine.Physics.Physics.Raycast(from, -Vector3.UnitY, out var hit, 20f));
        return hit.Point.Y;
    }

    [Fact]
    public void A_body_leaving_the_world_is_parked_and_the_next_unit_takes_it_as_a_new_body_would_be()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var physics = host.Physics();
        var first = Unit("First", new Vector3(3f, 0f, 0f), reuses: true, boxHeight: 2f);
        first.SetActive(true);
        first.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { Friction = 0.9f, Bounciness = 0.5f };
        host.Step(90); // long enough for the still body to fall asleep
        var parked = LibraryBody(first);
        Assert.False(parked.IsActive);

        first.SetActive(false);
        Assert.Equal(1, physics.ParkedBodyCount);
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var gone, 20f) && gone.Point.Y > 0.5f, "the parked body still stands in the world");

        ulong mark = Jitter2.World.RequestId();
        int made = physics.BodiesMade;
        var next = Unit("Next", new Vector3(-3f, 0f, 0f), reuses: true);
        next.SetActive(true);
        Assert.Equal(made, physics.BodiesMade);
        Assert.Equal(0, physics.ParkedBodyCount);
        var reused = LibraryBody(next);
        Assert.Same(parked, reused);
        Assert.Equal(mark + 1, reused.RigidBodyId);

        // A unit made new at the same place, made right after: after a step both bodies hold the same values (but for
        // their places in the library's lists, which order nothing the step works out).
        var control = Unit("Control", new Vector3(-3f, 0f, 0f), reuses: false);
        control.SetActive(true);
        host.Step(1);
        var fresh = LibraryBody(control);
        Assert.True(reused.IsActive);
        foreach (var field in typeof(JRigidBody).GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public))
        {
            if (field.Name is "handle" or nameof(JRigidBody.RigidBodyId) || field.FieldType.IsClass || field.Name.Contains("Island") || field.Name.Contains("SetIndex")) continue;
            Assert.True(Equals(field.GetValue(fresh), field.GetValue(reused)), $"{field.Name}: {field.GetValue(reused)} against a new body's {field.GetValue(fresh)}");
        }
        foreach (var field in typeof(Jitter2.Dynamics.RigidBodyData).GetFields())
        {
            if (field.Name is "_index" or "_lockFlag") continue;
            Assert.True(Equals(field.GetValue(fresh.Data), field.GetValue(reused.Data)), $"data {field.Name}: {field.GetValue(reused.Data)} against a new body's {field.GetValue(fresh.Data)}");
        }
        Assert.Equal(fresh.Friction, reused.Friction);
        Assert.Equal(fresh.AffectedByGravity, reused.AffectedByGravity);

        // It stands as its own box: a ray stops on its 1 m top, a dropped ball rests there.
        Assert.Equal(1f, TopBelow(new Vector3(-3.2f, 5f, 0f)), 3);
        var ball = PhysicsScene.DynamicSphere("Ball", new Vector3(-3.2f, 3f, 0.2f), 0.25f);
        host.Step(150);
        Assert.InRange(ball.Transform.Position.Y, 1.2f, 1.3f);
    }

    [Fact]
    public void A_body_that_left_the_library_comes_back_after_the_next_step_as_the_next_new_body()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var first = Unit("First", new Vector3(3f, 0f, 0f), reuses: false);
        first.SetActive(true);
        host.Step(5);
        var left = LibraryBody(first);
        first.SetActive(false);
        Assert.False(left.IsValid);
        host.Step(1);

        ulong mark = Jitter2.World.RequestId();
        var next = Unit("Next", new Vector3(-3f, 0f, 0f), reuses: false);
        next.SetActive(true);
        Assert.Same(left, LibraryBody(next));
        Assert.True(left.IsValid);
        Assert.True(left.RigidBodyId > mark, "the body kept the id it had before");
        Assert.Equal(1f, TopBelow(new Vector3(-3.2f, 5f, 0f)), 3);
        Assert.NotEqual(1f, TopBelow(new Vector3(3.2f, 5f, 0f)), 3);
    }

    [Fact]
    public void A_collider_off_its_objects_origin_comes_back_with_the_shapes_it_had_under_fresh_ids()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var unit = Unit("Crate", new Vector3(0f, 0f, 2f), reuses: false);
        var box = unit.GetComponent<BoxCollider>()!;
        unit.SetActive(true);
        host.Step(1);
        // About its centre of mass, the box sits at the body's origin: it is used unwrapped.
        var plain = Assert.Single(box.m_shapes);
        Assert.IsNotType<OffsetColliderShape>(plain);

        for (int round = 0; round < 3; round++)
        {
            unit.SetActive(false);
            host.Step(1);
            Assert.NotEqual(1f, TopBelow(new Vector3(0f, 5f, 2f)), 3);
            unit.Transform.Position = new Vector3(round, 0f, 2f);
            ulong mark = Jitter2.World.RequestId();
            unit.SetActive(true);
            host.Step(1);

            Assert.Same(plain, Assert.Single(box.m_shapes));
            Assert.True(plain.ShapeId > mark + 1, "the shape kept an id from before the unit came back");
            Assert.Equal(1f, TopBelow(new Vector3(round + 0.4f, 5f, 2f)), 3);
            Assert.Equal(new Vector3(round, 0.5f, 2f), unit.GetComponent<Rigidbody>()!.WorldCenterOfMass);
        }
    }
}

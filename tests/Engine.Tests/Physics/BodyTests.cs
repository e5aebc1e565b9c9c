/*
 * Steps a small physics scene and checks where its rigid bodies end up, how fast they move and
 * what rays hit. Each test opens its own host first, builds objects through PhysicsScene or by
 * hand, gives them input (velocity, forces, a moved transform), calls host.Step and reads the
 * result back from the Rigidbody or its Transform. Forces only show after a step, so the order of
 * input, step and check matters. A step is 0.02 s, so 50 steps are one second, and the expected
 * numbers are worked out from that. Ranges leave room for the solver; exact comparisons mark
 * values that must not drift at all.
 */
namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>Rigid bodies: resting, gravity, forces by mode, constraints, kinematic following, moves by the game, bad input.</summary>
public sealed class BodyTests
{
    /// <summary>
    /// A 1 m box set down with its centre at 0.5 m already touches the ground, so only solver
    /// settling can move it: a few centimetres in height and a millimetre sideways are allowed.
    /// </summary>
    [Fact]
    public void A_body_at_rest_on_the_ground_stays_there_and_sleeps()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        host.Step(300);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.InRange(MathF.Abs(box.Transform.Position.X) + MathF.Abs(box.Transform.Position.Z), 0f, 1e-3f);
        Assert.True(box.IsSleeping());
        // A sleeping body is no longer moved by the solver, so the second check compares the
        // position exactly instead of within a range.
        var rest = box.Transform.Position;
        host.Step(100);
        Assert.Equal(rest, box.Transform.Position);
    }

    [Fact]
    public void A_dropped_body_falls_under_gravity_only_while_gravity_is_on()
    {
        using var host = PhysicsScene.NewHost();
        var ball = PhysicsScene.DynamicSphere("ball", new Vector3(0, 100, 0));
        host.Step(50); // one second
        // One second of 9.81 m/s² gives about -9.8 m/s and a fall of 4.9 to 5 m, from 100 to about
        // 95.
        Assert.InRange(ball.Velocity.Y, -10.2f, -9.4f);
        Assert.InRange(ball.Transform.Position.Y, 94.5f, 95.5f);

        ball.UseGravity = false;
        // Turning gravity off does not stop the ball; without clearing the speed it has gained it
        // would coast on down and the height check would fail.
        ball.Velocity = Vector3.Zero;
        float y = ball.Transform.Position.Y;
        host.Step(50);
        Assert.Equal(y, ball.Transform.Position.Y, 3);
    }

    // mode, expected change of velocity (m/s) for 10 units on a 2 kg body over one 0.02 s step
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_change_velocity_at_the_next_step_by_their_mode(ForceMode mode, float expected)
    {
        using var host = PhysicsScene.NewHost();
        var body = PhysicsScene.DynamicSphere("ball", Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 2f;
        body.AddForce(new Vector3(10, 0, 0), mode);
        // The force is only held until the step, so the velocity read straight after the call is
        // still zero.
        Assert.Equal(0f, body.Velocity.X);
        host.Step();
        // With 10 units on 2 kg: Force gives 10 / 2 * 0.02 = 0.1, Acceleration 10 * 0.02 = 0.2,
        // Impulse 10 / 2 = 5, and VelocityChange 10 whatever the mass.
        Assert.Equal(expected, body.Velocity.X, 3);
        // A second step with no new call must add nothing: a force counts for one step and is then
        // used up.
        host.Step();
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Fact]
    public void Torques_and_forces_off_centre_turn_the_body()
    {
        using var host = PhysicsScene.NewHost();
        var body = PhysicsScene.DynamicBox("spinner", Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        // With no angular drag the step takes nothing off the 3 rad/s, so the result can be
        // checked to three decimals.
        body.AngularDrag = 0f;
        body.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        host.Step();
        Assert.Equal(3f, body.AngularVelocity.Y, 3);

        body.AngularVelocity = Vector3.Zero;
        // The lever (1, 0, 0) crossed with the impulse (0, 0, 1) is (0, -1, 0), hence a negative
        // turn about Y. The same impulse also moves the 1 kg body at 1 m/s along Z.
        body.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        host.Step();
        Assert.True(body.AngularVelocity.Y < -0.1f, $"angular velocity {body.AngularVelocity}");
        Assert.Equal(1f, body.Velocity.Z, 3);

        body.Velocity = Vector3.Zero;
        // A relative force is turned by the body's rotation. With the rotation back at identity,
        // and a step to take it over, local Z is world Z and the expected speed is simply 1.
        body.Transform.Rotation = Quaternion.Identity;
        body.AngularVelocity = Vector3.Zero;
        host.Step();
        body.AddRelativeForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        host.Step();
        Assert.Equal(1f, body.Velocity.Z, 2);
    }

    [Fact]
    public void Frozen_axes_do_not_move_or_turn()
    {
        using var host = PhysicsScene.NewHost();
        var body = PhysicsScene.DynamicBox("character", new Vector3(0, 10, 0), Vector3.One);
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        // The point lies 0.5 m above and 0.5 m in front of the centre, so a free body would move
        // along X and turn about all three axes. Only Z, pushed at 5 m/s for 0.2 s, and Y, under
        // gravity, may change.
        body.AddForceAtPosition(new Vector3(5, 0, 5), new Vector3(0, 10.5f, 0.5f), ForceMode.Impulse);
        host.Step(10);
        Assert.Equal(0f, body.Transform.Position.X, 4);
        Assert.True(body.Transform.Position.Z > 0.1f);
        Assert.True(body.Transform.Position.Y < 10f);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        using var host = PhysicsScene.NewHost();
        var body = PhysicsScene.DynamicSphere("ball", Vector3.Zero);
        body.UseGravity = false;
        body.Drag = 1f;
        body.Velocity = new Vector3(10, 0, 0);
        host.Step(50);
        // Drag of 1 over one second leaves about 10 / e = 3.7 m/s; the range holds both the exact
        // decay and a per-step one such as 10 * 0.98^50 = 3.6.
        Assert.InRange(body.Velocity.X, 3.2f, 4.0f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_dynamic_bodies()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var pusher = PhysicsScene.DynamicBox("pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
        pusher.IsKinematic = true;
        var crate = PhysicsScene.DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        host.Step(10);
        for (int i = 0; i < 100; i++)
        {
            // 0.04 m per 0.02 s step is 2 m/s, the velocity expected below, and 100 steps carry
            // the pusher 4 m, from -2 to 2.
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            host.Step();
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 2);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        Assert.InRange(pusher.Velocity.X, 1.9f, 2.1f);
        // Both boxes are 1 m wide, so a crate kept ahead of a pusher at 2 has its centre near 3;
        // one that was passed through would still be near 0.
        Assert.True(crate.Transform.Position.X > 2.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_resting_kinematic_body_follows_when_it_or_an_object_above_it_moves_again()
    {
        using var host = PhysicsScene.NewHost();
        var stand = new GameObject("stand");
        var crate = PhysicsScene.DynamicBox("crate", new Vector3(0, 5, 0), Vector3.One);
        crate.IsKinematic = true;
        crate.Transform.SetParent(stand.Transform);
        // The body is left alone for 30 steps first, so the moves that follow have to be noticed
        // on a body at rest.
        host.Step(30);
        Assert.True(Hits(new Vector3(0, 5, 0)));

        // The object it stands on moves: the body goes along, and stops there.
        stand.Transform.Position = new Vector3(3, 0, 0);
        host.Step(5);
        Assert.False(Hits(new Vector3(0, 5, 0)));
        Assert.True(Hits(new Vector3(3, 5, 0)));
        // The speed that carried the body to its new place must not stay on it once the transform
        // stands still.
        Assert.Equal(Vector3.Zero, crate.Velocity);

        // Then its own transform, after another rest.
        host.Step(30);
        crate.Transform.Position = new Vector3(3, 5, 4);
        host.Step(5);
        Assert.True(Hits(new Vector3(3, 5, 4)));
        Assert.False(Hits(new Vector3(3, 5, 0)));

        // The ray starts 3 m above the point and is 2.9 m long: it meets the top of a 1 m crate
        // centred there after 2.5 m and ends just short of the centre.
        static bool Hits(Vector3 at) => Engine.Physics.Physics.Raycast(at + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 2.9f, -1, QueryTriggerInteraction.Ignore) && hit.Collider!.Name == "crate";
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_puts_it_there()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var ball = PhysicsScene.DynamicSphere("ball", new Vector3(0, 0.5f, 0));
        host.Step(200);
        // The ball must be asleep before the move, so that the test also covers waking it.
        Assert.True(ball.IsSleeping());
        ball.Transform.Position = new Vector3(30, 5, 0);
        host.Step();
        Assert.Equal(30f, ball.Transform.Position.X, 3);
        // Being below 5 m after a single step shows that gravity already acts again, so the moved
        // ball is awake.
        Assert.True(ball.Transform.Position.Y < 5f);
        host.Step(150);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void Non_finite_velocity_and_forces_are_refused_and_the_body_stays()
    {
        using var host = PhysicsScene.NewHost();
        var body = PhysicsScene.DynamicSphere("ball", new Vector3(1, 2, 3));
        // Without gravity nothing but the bad input could move the ball, so its position and
        // velocity can be compared exactly.
        body.UseGravity = false;
        // The log history is shared, so it is cleared here to count only the messages caused
        // below.
        Log.ResetHistory();
        body.Velocity = new Vector3(float.NaN, 0, 0);
        body.AddForce(new Vector3(0, float.PositiveInfinity, 0));
        body.AddForceAtPosition(Vector3.One, new Vector3(float.NaN, 0, 0));
        body.AddTorque(new Vector3(0, 0, float.NegativeInfinity));
        body.Mass = 0f;
        body.Transform.Position = new Vector3(float.NaN, 0, 0);
        host.Step(5);
        Assert.Equal(new Vector3(1, 2, 3), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(1f, body.Mass);
        // One message each for the velocity, the force, the force at a position, the torque and
        // the zero mass. The bad transform position is reported in other words and counted
        // separately.
        Assert.Equal(5, Log.Recent.Count(l => l.Contains("on the rigid body of 'ball'")));
        Assert.Single(Log.Recent, l => l.Contains("non-finite Position"));
    }

    [Fact]
    public void Colliders_become_part_of_a_body_and_fall_back_to_static_when_it_goes()
    {
        using var host = PhysicsScene.NewHost();
        var go = new GameObject("crate");
        var box = go.AddComponent<BoxCollider>();
        var child = GameObject.CreateChild("lid", go.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var lid = child.AddComponent<SphereCollider>();
        Assert.Null(box.AttachedRigidbody);
        int staticBodies = host.Physics().BodyCount;

        var rb = go.AddComponent<Rigidbody>();
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.Same(rb, lid.AttachedRigidbody);
        // The static bodies behind the two colliders give way to one shared body, so the count
        // drops by one.
        Assert.Equal(staticBodies - 1, host.Physics().BodyCount);
        // Box (1 m³) at the origin and sphere (0.52 m³) one metre up: the centre of mass lies between them.
        Assert.InRange(rb.CenterOfMass.Y, 0.3f, 0.4f);

        // Takes effect at once: the checks below run without a step in between.
        GameObject.DestroyImmediate(rb);
        Assert.Null(box.AttachedRigidbody);
        Assert.Null(lid.AttachedRigidbody);
        Assert.Equal(staticBodies, host.Physics().BodyCount);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        // The sphere reaches up to 1.5 m and the box only to 0.5 m, so a ray from above must meet
        // the lid first, which shows it is back in the world as a static collider.
        Assert.Same(lid, hit.Collider);
    }

    [Fact]
    public void A_set_centre_of_mass_moves_the_turning_point()
    {
        using var host = PhysicsScene.NewHost();
        var body = PhysicsScene.DynamicBox("hull", Vector3.Zero, new Vector3(2, 1, 4));
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.CenterOfMass = new Vector3(0, -2, 0);
        Assert.Equal(new Vector3(0, -2, 0), body.WorldCenterOfMass);
        // VelocityChange sets the turning speed regardless of the hull's inertia: a quarter turn
        // per second, held for 50 steps.
        body.AddTorque(new Vector3(MathF.PI / 2f, 0, 0), ForceMode.VelocityChange);
        host.Step(50); // a quarter turn about the shifted centre
        // The origin starts 2 m above the turning point at y = -2. After a quarter turn it is
        // level with that point, so y is -2 and z is 2 m to one side; the side itself is not
        // checked.
        Assert.Equal(-2f + 2f * MathF.Cos(MathF.PI / 2f), body.Transform.Position.Y, 1);
        Assert.Equal(2f, MathF.Abs(body.Transform.Position.Z), 1);
    }

    [Fact]
    public void The_same_scene_steps_to_the_same_poses_with_one_thread_or_many()
    {
        // Builds and steps the same scene in a fresh host and returns four floats per body, in
        // creation order, so that two runs can be compared value by value.
        float[] Run(bool threads)
        {
            using var host = PhysicsScene.NewHost();
            host.Physics().MultiThreadedStep = threads;
            PhysicsScene.Ground();
            var bodies = new List<Rigidbody>();
            // Bodies about 1 m across, only 0.6 m apart in height, overlap and collapse into a
            // heap. That gives many contacts, where a different solving order would show up in the
            // poses.
            for (int i = 0; i < 120; i++)
                bodies.Add(i % 2 == 0
                    ? PhysicsScene.DynamicBox("b" + i, new Vector3(i % 6 * 0.3f, 1 + i * 0.6f, i % 5 * 0.25f), Vector3.One)
                    : PhysicsScene.DynamicSphere("s" + i, new Vector3(i % 4 * 0.3f, 1 + i * 0.6f, i % 3 * 0.3f)));
            host.Step(200);
            return bodies.SelectMany(b => new[] { b.Transform.Position.X, b.Transform.Position.Y, b.Transform.Position.Z, b.Transform.Rotation.W }).ToArray();
        }

        var single = Run(false);
        // Two single-threaded runs are compared first, so a failure here means the step itself
        // does not repeat, while a failure only on the next line points to the threads.
        Assert.Equal(single, Run(false));
        Assert.Equal(single, Run(true));
    }

    // bounciness of both materials, lowest and highest top of the first rebound (dropped from 3 m)
    [Theory]
    [InlineData(0f, 0f, 0.6f)]
    [InlineData(0.9f, 1.5f, 3.0f)]
    public void Materials_set_how_high_a_body_bounces(float bounciness, float lowest, float highest)
    {
        using var host = PhysicsScene.NewHost();
        var material = new PhysicMaterial("rubber") { Bounciness = bounciness };
        // Ground and ball share one material, so neither surface brings in a different bounciness.
        PhysicsScene.Ground().Material = material;
        var ball = PhysicsScene.DynamicSphere("ball", new Vector3(0, 3.5f, 0));
        ball.GetComponent<SphereCollider>()!.Material = material;
        bool falling = true;
        float top = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            // Height counts only once the ball moves up faster than 0.5 m/s; otherwise the 3 m
            // drop itself would be the top. A ball that never rebounds leaves top at 0.
            if (falling && ball.Velocity.Y > 0.5f) falling = false;
            // Subtracting the 0.5 m radius gives the height of the ball's underside. At bounciness
            // 0.9 the ideal rebound is 0.81 * 3 = 2.4 m.
            if (!falling) top = MathF.Max(top, ball.Transform.Position.Y - 0.5f);
        }
        Assert.InRange(top, lowest, highest);
    }

    [Fact]
    public void A_height_field_is_ground_for_casts_and_bodies()
    {
        using var host = PhysicsScene.NewHost();
        var heights = new float[21, 21];
        for (int x = 0; x < 21; x++)
            for (int z = 0; z < 21; z++) heights[x, z] = x * 0.1f;
        var go = new GameObject("terrain") { Layer = LayerMask.NameToLayer("Ground") };
        go.Transform.Position = new Vector3(-10, 0, -10);
        var terrain = go.AddComponent<MeshCollider>();
        terrain.SetHeightField(heights, 1f);
        // 21 samples a side make 20 cells a side, each split into two triangles: 800.
        Assert.Equal(20 * 20 * 2, terrain.TriangleCount);

        // The field rises 0.1 m per metre along x: at x = 5 (grid 15) it stands 1.5 m high, with a tilted normal.
        // (5, 0) is a grid vertex shared by six triangles: the ray must not slip between them.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit, 20f, LayerMask.GetMask("Ground")));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(1.5f, hit.Point.Y, 2);
        // A slope of 0.1 along x has a normal of about (-0.1, 0.995, 0), leaning away from the
        // rise.
        Assert.True(hit.Normal.Y > 0.99f && hit.Normal.X < -0.05f, $"normal {hit.Normal}");

        var crate = PhysicsScene.DynamicBox("crate", new Vector3(0, 3, 0), new Vector3(1, 1, 1));
        // High friction keeps the crate from sliding down the slope. It stays near x = 0, where
        // the ground is 1 m high, so its centre rests at about 1.5 m.
        crate.GetComponent<BoxCollider>()!.Material = new PhysicMaterial("sticky") { Friction = 2f };
        host.Step(200);
        Assert.InRange(crate.Transform.Position.Y, 1.2f, 1.7f);

        // Index 5 points past the only vertex. The bad mesh is refused and the height field stays
        // as it was.
        terrain.SetMesh([new Vector3(0, 0, 0)], [0, 0, 5]);
        Assert.Equal(20 * 20 * 2, terrain.TriangleCount);

        // Exact triangles on a moving platform (kinematic) keep working; they have no mass of their own.
        var lift = new GameObject("lift") { Layer = LayerMask.NameToLayer("Ground") };
        lift.Transform.Position = new Vector3(30, 2, 30);
        lift.AddComponent<MeshCollider>().SetHeightField(new float[3, 3], 1f);
        lift.AddComponent<Rigidbody>().IsKinematic = true;
        // The platform is raised from 2 to 4 m after becoming kinematic; the ray over its middle
        // must find the surface at the new height after one step.
        lift.Transform.Position = new Vector3(30, 4, 30);
        host.Step();
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(31, 10, 31), -Vector3.UnitY, out hit, 20f, LayerMask.GetMask("Ground")));
        Assert.Equal(4f, hit.Point.Y, 2);
    }
}

/*
 * Drives a box-shaped car on four wheel colliders and judges it by how its body moves. BuildCar
 * makes the car 1.2 m up, and the nested Car class sets torque, brake or grip on its wheels
 * together. Most tests first step the host so the car can drop and settle, then set the wheels,
 * step again and read velocity, position or angle. Wheel settings stay in force until they are set
 * again.
 */
namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>A four-wheeled body on ray-cast wheels: suspension, drive, brake, skid steering and grip.</summary>
public sealed class WheelTests
{
    private sealed class Car
    {
        public Rigidbody Body = null!;
        public WheelCollider[] Left = null!;
        public WheelCollider[] Right = null!;
        /// <summary>
        /// Joined anew at each use, so Left and Right must both be filled first, as BuildCar does.
        /// </summary>
        public IEnumerable<WheelCollider> All => Left.Concat(Right);

        public void Torque(float left, float right)
        {
            foreach (var w in Left) w.MotorTorque = left;
            foreach (var w in Right) w.MotorTorque = right;
        }

        public void Brake(float torque)
        {
            foreach (var w in All) w.BrakeTorque = torque;
        }

        /// <summary>
        /// Changes a copy of each wheel's curve and assigns it back, so the curve's other values
        /// are kept.
        /// </summary>
        public void Stiffness(float stiffness)
        {
            foreach (var w in All) w.ForwardFriction = w.ForwardFriction with { Stiffness = stiffness };
        }
    }

    private static Car BuildCar()
    {
        var root = new GameObject("car") { Layer = LayerMask.NameToLayer("Vehicle") };
        root.Transform.Position = new Vector3(0, 1.2f, 0);
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.6f, 4f);
        var car = new Car();
        // Hubs sit 0.3 m below the root, at 0.9 m. With 0.4 m of suspension and a 0.4 m radius a
        // wheel reaches down to 0.1 m, so the car starts just clear of ground at height 0 and
        // drops onto its springs.
        WheelCollider Wheel(string name, float x, float z)
        {
            var go = GameObject.CreateChild(name, root.Transform);
            go.Transform.LocalPosition = new Vector3(x, -0.3f, z);
            var w = go.AddComponent<WheelCollider>();
            w.Radius = 0.4f;
            w.SuspensionDistance = 0.4f;
            return w;
        }
        // The first letter of a name tells front from rear and the second left from right; the
        // steering test picks its wheels by that first letter.
        car.Left = [Wheel("fl", -1f, 1.5f), Wheel("rl", -1f, -1.5f)];
        car.Right = [Wheel("fr", 1f, 1.5f), Wheel("rr", 1f, -1.5f)];
        car.Body = root.AddComponent<Rigidbody>();
        car.Body.Mass = 1200f;
        return car;
    }

    [Fact]
    public void The_suspension_holds_the_body_up_off_the_ground()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var car = BuildCar();
        host.Step(200);
        Assert.All(car.All, w => Assert.True(w.IsGrounded, w.Name));
        float y = car.Body.Transform.Position.Y;
        // Hub 0.3 m below the body's centre, wheel radius 0.4 m, suspension 0.4 m: the body floats between 0.7 and 1.1 m.
        Assert.InRange(y, 0.75f, 1.1f);
        Assert.True(car.Body.Velocity.Length() < 0.05f);
        // An even share is 300 kg a wheel, roughly 2900 N under ordinary gravity, so 1000 N is a
        // loose floor that shows all four wheels carrying load.
        Assert.All(car.All, w => Assert.True(w.GetGroundHit(out var hit) && hit.Force > 1000f, w.Name));
        host.Step(100);
        // Equal to two decimals after 100 more steps: the car must rest at its height, not sink
        // slowly or bounce.
        Assert.Equal(y, car.Body.Transform.Position.Y, 2);
    }

    [Fact]
    public void Motor_torque_drives_forward_and_brake_torque_stops_the_car()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var car = BuildCar();
        host.Step(50);
        car.Torque(800f, 800f);
        host.Step(100);
        Assert.True(car.Body.Velocity.Z > 2f, $"velocity {car.Body.Velocity}");
        // Equal torque on both sides must not pull the car sideways.
        Assert.True(MathF.Abs(car.Body.Transform.Position.X) < 0.2f, $"drifted to {car.Body.Transform.Position}");
        Assert.All(car.All, w => Assert.True(w.Rpm > 10f));

        // The motor torque would go on working against the brakes if it were not cleared.
        car.Torque(0f, 0f);
        car.Brake(3000f);
        host.Step(150);
        Assert.True(car.Body.Velocity.Length() < 0.1f, $"velocity {car.Body.Velocity}");
    }

    [Fact]
    public void Opposite_torques_on_the_two_sides_turn_the_car_on_the_spot()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var car = BuildCar();
        host.Step(50);
        var start = car.Body.Transform.Position;
        // Turning on the spot needs the drive grip the game gives a moving vehicle (stiffness 3).
        car.Stiffness(3f);
        // The left wheels, at x -1, push towards +Z and the right ones, at x +1, towards -Z. Both
        // pairs turn the body the same way about Y, so the angular velocity must be positive.
        car.Torque(5000f, -5000f);
        host.Step(40);
        Assert.True(car.Body.AngularVelocity.Y > 0.2f, $"angular velocity {car.Body.AngularVelocity}");
        // The pushes cancel along Z, so the car should turn without travelling far.
        Assert.True(Vector3.Distance(start, car.Body.Transform.Position) < 1f);
        float yaw = VectorMath.SignedAngle(Vector3.UnitZ, car.Body.Transform.Forward, Vector3.UnitY);
        Assert.True(yaw is > 20f and < 180f, $"turned {yaw} degrees");
    }

    [Fact]
    public void Forward_stiffness_limits_how_hard_the_wheels_can_push()
    {
        float SpeedAfterLaunch(float stiffness)
        {
            using var host = PhysicsScene.NewHost();
            PhysicsScene.Ground();
            var car = BuildCar();
            host.Step(50);
            car.Stiffness(stiffness);
            // On a 0.4 m radius this asks for 50000 N a wheel, far more than the grip gives, so
            // stiffness and not torque decides the speed.
            car.Torque(20000f, 20000f);
            host.Step(25);
            return car.Body.Velocity.Z;
        }

        float soft = SpeedAfterLaunch(0.2f);
        float firm = SpeedAfterLaunch(0.6f);
        // Keeps the ratio below meaningful: a car that hardly moved would make it a division by
        // almost nothing.
        Assert.True(soft > 0.1f);
        // Speed should grow in step with stiffness: 0.6 / 0.2 = 3, with half a unit allowed either
        // way.
        Assert.InRange(firm / soft, 2.5f, 3.5f);
    }

    [Fact]
    public void A_steered_wheel_turns_the_car_while_it_rolls()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var car = BuildCar();
        host.Step(50);
        car.Torque(600f, 600f);
        // Picks fl and fr only; the rear wheels keep rolling straight.
        foreach (var w in car.All.Where(w => w.Name.StartsWith('f'))) w.SteerAngle = 25f;
        host.Step(150);
        Assert.True(car.Body.Transform.Position.X > 1f, $"car at {car.Body.Transform.Position}");
        car.Left[0].GetWorldPose(out _, out var pose);
        // The wheel's pose is in world space, so its axle is measured against the car's own right
        // side; otherwise the car's turn would be added to the 25 degrees.
        float axle = VectorMath.SignedAngle(car.Body.Transform.Right, Vector3.Transform(Vector3.UnitX, pose), Vector3.UnitY);
        Assert.InRange(axle, 24f, 26f);
    }

    [Fact]
    public void Bad_wheel_input_is_refused()
    {
        using var host = PhysicsScene.NewHost();
        var car = BuildCar();
        var w = car.Left[0];
        w.MotorTorque = 100f;
        // NaN must leave the earlier 100 in place, which is why a good value is set first.
        w.MotorTorque = float.NaN;
        w.BrakeTorque = -5f;
        w.ForwardFriction = new WheelFrictionCurve(1f, float.PositiveInfinity);
        Assert.Equal(100f, w.MotorTorque);
        Assert.Equal(0f, w.BrakeTorque);
        Assert.Equal(1f, w.ForwardFriction.Stiffness);
    }
}

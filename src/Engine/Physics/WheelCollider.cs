namespace Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Engine.Core;

/// <summary>How much grip a tyre has along one direction: the largest force is <see cref="Grip"/> × <see cref="Stiffness"/> × the wheel's load.</summary>
public record struct WheelFrictionCurve(float Grip, float Stiffness)
{
    public static WheelFrictionCurve Default => new(1f, 1f);
}

/// <summary>Suspension spring (newtons per metre of compression) and damper (newtons per metre per second).</summary>
public record struct SuspensionSpring(float Spring, float Damper)
{
    public static SuspensionSpring Default => new(35000f, 4500f);
}

/// <summary>Where a wheel touches the ground and how it pushes.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;

    /// <summary>Suspension force (the wheel's load), newtons.</summary>
    public float Force;

    /// <summary>Share of the forward grip the wheel asked for (above 1: it spins or locks).</summary>
    public float ForwardSlip;

    /// <summary>Sideways speed over total speed at the contact.</summary>
    public float SidewaysSlip;

    public Collider? Collider;
}

/// <summary>
/// A wheel of a vehicle body: a ray cast down the body's up axis from the wheel's centre finds the ground; a spring
/// and damper hold the body up; motor torque drives, brake torque stops and the steer angle turns the wheel's
/// forward direction; forward and sideways grip are limited by the friction curves' stiffness times the load.
/// Forces go to the nearest <see cref="Rigidbody"/> above, at the contact point, at each physics step.
/// The wheel has no shape of its own: casts and contacts never meet it.
/// </summary>
public sealed class WheelCollider : Collider
{
    [TemplateField] private float m_radius = 0.5f;
    [TemplateField] private float m_suspensionDistance = 0.3f;
    [TemplateField] private SuspensionSpring m_suspension = SuspensionSpring.Default;
    [TemplateField] private WheelFrictionCurve m_forwardFriction = WheelFrictionCurve.Default;
    [TemplateField] private WheelFrictionCurve m_sidewaysFriction = WheelFrictionCurve.Default;
    [TemplateField] private int m_groundMask = Physics.DefaultRaycastLayers;
    private float m_motorTorque;
    private float m_brakeTorque;
    private float m_steerAngle;
    private float m_compression;
    private float m_rpm;
    private float m_spinDegrees;
    private bool m_grounded;
    private WheelHit m_hit;
    private Vector3 m_pendingImpulse;
    private Vector3 m_pendingPoint;

    public float Radius
    {
        get => m_radius;
        set
        {
            if (!AcceptSize(value, "radius")) return;
            m_radius = MathF.Max(value, 0.01f);
        }
    }

    /// <summary>Travel of the suspension, metres.</summary>
    public float SuspensionDistance
    {
        get => m_suspensionDistance;
        set
        {
            if (!AcceptSize(value, "suspension distance")) return;
            m_suspensionDistance = value;
        }
    }

    public SuspensionSpring Suspension
    {
        get => m_suspension;
        set
        {
            if (!float.IsFinite(value.Spring) || !float.IsFinite(value.Damper) || value.Spring < 0f || value.Damper < 0f) { Refuse(nameof(Suspension)); return; }
            m_suspension = value;
        }
    }

    public WheelFrictionCurve ForwardFriction
    {
        get => m_forwardFriction;
        set
        {
            if (!AcceptCurve(value)) return;
            m_forwardFriction = value;
        }
    }

    public WheelFrictionCurve SidewaysFriction
    {
        get => m_sidewaysFriction;
        set
        {
            if (!AcceptCurve(value)) return;
            m_sidewaysFriction = value;
        }
    }

    /// <summary>Layers the wheel drives on.</summary>
    public int GroundMask
    {
        get => m_groundMask;
        set => m_groundMask = value;
    }

    /// <summary>Newton-metres; positive drives forward.</summary>
    public float MotorTorque
    {
        get => m_motorTorque;
        set
        {
            if (!float.IsFinite(value)) { Refuse(nameof(MotorTorque)); return; }
            m_motorTorque = value;
        }
    }

    /// <summary>Newton-metres, 0 and up.</summary>
    public float BrakeTorque
    {
        get => m_brakeTorque;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(BrakeTorque)); return; }
            m_brakeTorque = value;
        }
    }

    /// <summary>Degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle
    {
        get => m_steerAngle;
        set
        {
            if (!float.IsFinite(value)) { Refuse(nameof(SteerAngle)); return; }
            m_steerAngle = value;
        }
    }

    public bool IsGrounded => m_grounded;

    /// <summary>Revolutions per minute of the wheel rolling on the ground.</summary>
    public float Rpm => m_rpm;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = m_grounded ? m_hit : default;
        return m_grounded;
    }

    /// <summary>Where the wheel is drawn: down its suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        position = t.TransformPoint(Center) - up * (m_suspensionDistance - m_compression);
        rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_steerAngle * Mathf.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, m_spinDegrees * Mathf.Deg2Rad);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PhysicsWorld.Of(World.Current)?.AddWheel(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Of(World.Current)?.RemoveWheel(this);
        m_grounded = false;
        base.OnDisable();
    }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, bool dynamicBody, List<RigidBodyShape> into)
    {
    }

    /// <summary>
    /// Works out this step's suspension and tyre forces from the body's motion before any wheel pushes it, so the
    /// order of the wheels does not matter; <see cref="ApplyForces"/> then pushes.
    /// </summary>
    internal void ComputeForces(float dt)
    {
        var body = m_body;
        m_grounded = false;
        m_pendingImpulse = Vector3.Zero;
        if (body == null || body.Owner == null) return;
        var physics = body.World;
        var t = Transform;
        var up = body.Transform.Up;
        var mount = t.TransformPoint(Center);
        float reach = m_suspensionDistance + m_radius;
        if (!physics.Raycast(mount, -up, out var ground, reach, m_groundMask, QueryTriggerInteraction.Ignore, body))
        {
            m_compression = 0f;
            m_rpm *= 0.98f;
            return;
        }

        float compression = Math.Clamp(reach - ground.Distance, 0f, m_suspensionDistance);
        float compressionSpeed = (compression - m_compression) / dt;
        m_compression = compression;
        float load = MathF.Max(0f, m_suspension.Spring * compression + m_suspension.Damper * compressionSpeed);
        m_grounded = true;

        var jb = body.Body;
        var point = ground.Point;
        var normal = ground.Normal;
        var steer = Quaternion.CreateFromAxisAngle(up, m_steerAngle * Mathf.Deg2Rad);
        var forward = Vector3.Transform(t.Forward, steer);
        forward = VectorMath.ProjectOnPlane(forward, normal);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : body.Transform.Forward;
        var side = Vector3.Normalize(Vector3.Cross(normal, forward));

        var rb = body.Owner;
        bool dynamic = !rb.IsKinematic;
        var com = jb.Position.ToNumerics();
        var velocity = jb.Velocity.ToNumerics() + Vector3.Cross(jb.AngularVelocity.ToNumerics(), point - com);
        float vf = Vector3.Dot(velocity, forward);
        float vs = Vector3.Dot(velocity, side);
        m_rpm = vf / (2f * MathF.PI * m_radius) * 60f;

        // Grip that cancels slip in one step, shared by the wheels: the mass the contact point feels along each
        // direction (a point below the centre of mass turns the body as well as moving it), so it never overshoots.
        int wheels = Math.Max(1, CountWheels(body));
        var r = point - com;
        float forwardMass = EffectiveMass(jb, r, forward) / wheels;
        float sidewaysMass = EffectiveMass(jb, r, side) / wheels;
        float drive = m_motorTorque / m_radius;
        float brake = m_brakeTorque / m_radius;
        float brakeForce = MathF.Min(brake, MathF.Abs(vf) * forwardMass / dt) * -MathF.Sign(vf);
        float wantedForward = drive + brakeForce;
        float maxForward = load * m_forwardFriction.Grip * m_forwardFriction.Stiffness;
        float maxSideways = load * m_sidewaysFriction.Grip * m_sidewaysFriction.Stiffness;
        float forwardForce = Math.Clamp(wantedForward, -maxForward, maxForward);
        float sidewaysForce = Math.Clamp(-vs * sidewaysMass / dt, -maxSideways, maxSideways);

        m_hit = new WheelHit
        {
            Point = point,
            Normal = normal,
            ForwardDir = forward,
            SidewaysDir = side,
            Force = load,
            ForwardSlip = maxForward > 0f ? MathF.Abs(wantedForward) / maxForward : 0f,
            SidewaysSlip = velocity.Length() > 1e-3f ? vs / velocity.Length() : 0f,
            Collider = ground.Collider,
        };
        if (!dynamic) return;
        m_pendingImpulse = (up * load + forward * forwardForce + side * sidewaysForce) * dt;
        m_pendingPoint = point;
    }

    internal void ApplyForces()
    {
        if (m_pendingImpulse == Vector3.Zero || m_body == null) return;
        var jb = m_body.Body;
        jb.ApplyImpulse(m_pendingImpulse.ToJ(), m_pendingPoint.ToJ());
        jb.SetActivationState(true);
        m_pendingImpulse = Vector3.Zero;
    }

    internal void AfterStep(float dt) => m_spinDegrees = (m_spinDegrees + m_rpm * 6f * dt) % 360f;

    /// <summary>1 / (1/m + d · ((I⁻¹ (r × d)) × r)): the mass a push along d at offset r meets.</summary>
    private static float EffectiveMass(Jitter2.Dynamics.RigidBody jb, Vector3 r, Vector3 d)
    {
        ref var data = ref jb.Data;
        var inv = data.InverseInertiaWorld;
        var a = Vector3.Cross(r, d);
        var ia = new Vector3(
            inv.M11 * a.X + inv.M12 * a.Y + inv.M13 * a.Z,
            inv.M12 * a.X + inv.M22 * a.Y + inv.M23 * a.Z,
            inv.M13 * a.X + inv.M23 * a.Y + inv.M33 * a.Z);
        float k = 1f / jb.Mass + Vector3.Dot(d, Vector3.Cross(ia, r));
        return k > 1e-9f ? 1f / k : jb.Mass;
    }

    private static int CountWheels(PhysicsBody body)
    {
        int n = 0;
        foreach (var c in body.Colliders)
            if (c is WheelCollider) n++;
        return n;
    }

    private bool AcceptCurve(WheelFrictionCurve curve)
    {
        if (float.IsFinite(curve.Grip) && float.IsFinite(curve.Stiffness) && curve.Grip >= 0f && curve.Stiffness >= 0f) return true;
        Refuse("friction curve");
        return false;
    }

    private void Refuse(string what) => Log.FaultOnce("wheel." + what, $"Refused a bad {what} for a wheel; it keeps its value.");
}

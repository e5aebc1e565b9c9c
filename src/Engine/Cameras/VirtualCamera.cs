namespace Engine.Cameras;

using System.Numerics;
using Engine.Core;

/// <summary>Where a camera stands, where it looks, and its lens.</summary>
public struct CameraPose
{
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t) => new()
    {
        Position = Vector3.Lerp(a.Position, b.Position, t),
        Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t),
        FieldOfView = a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
    };
}

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can make live: while its object is active, the enabled virtual
/// camera with the highest <see cref="Priority"/> (the most recently activated on a tie) drives the main camera.
/// A body component on the same object (<see cref="ThirdPersonFollow"/>, <see cref="FramingFollow"/>,
/// <see cref="OrbitalFollow"/>, <see cref="ChaseFollow"/>) places it from <see cref="Follow"/>; without one it
/// stays where its object is. With <see cref="LookAt"/> set, bodies that leave the aim free turn it toward that target.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public int Priority = 10;
    public Transform? Follow;
    public Transform? LookAt;

    /// <summary>The lens: vertical field of view in degrees (the aim camera narrows it).</summary>
    public float FieldOfView = 60f;

    internal int m_activation;
    private CameraBody? m_body;
    private bool m_hasPose;

    /// <summary>The pose it computed this frame (the brain reads it).</summary>
    public CameraPose State { get; private set; }

    /// <summary>True while this is the camera the brain shows (blending toward it included).</summary>
    public bool IsLive => CameraSystem.Of(World.Current)?.LiveCameraOf(this) ?? false;

    public CameraBody? Body => m_body is { IsDestroyed: false } ? m_body : m_body = GetComponent<CameraBody>();

    protected internal override void OnEnable()
    {
        m_hasPose = false;
        CameraSystem.Of(World.Current)?.Register(this);
    }

    protected internal override void OnDisable() => CameraSystem.Of(World.Current)?.Unregister(this);

    /// <summary>Places the camera now from its targets, as the brain does each frame.</summary>
    public void UpdateState(float deltaTime)
    {
        var pose = new CameraPose
        {
            Position = Transform.Position,
            Rotation = Transform.Rotation,
            FieldOfView = Math.Clamp(FieldOfView, 1f, 179f),
        };
        var body = Body;
        bool aimed = false;
        if (body != null && body.Enabled && Follow != null && !Follow.GameObject.IsDestroyed)
            aimed = body.Place(this, ref pose, m_hasPose ? deltaTime : -1f);
        if (!aimed && LookAt != null && !LookAt.GameObject.IsDestroyed)
        {
            var d = LookAt.Position - pose.Position;
            if (d.LengthSquared() > 1e-8f) pose.Rotation = VectorMath.LookRotation(d);
        }
        // The object follows its placement, so game code reading the camera's transform sees where it is.
        if (body != null) Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        State = pose;
        m_hasPose = true;
    }

    /// <summary>Forgets the smoothing so the next placement jumps to the target (after a teleport).</summary>
    public void OnTargetObjectWarped() => m_hasPose = false;
}

/// <summary>How a virtual camera is placed from its follow target.</summary>
public abstract class CameraBody : Component
{
    /// <summary>
    /// Sets the pose from the follow target (never null here). <paramref name="deltaTime"/> is negative on the
    /// first placement: jump, do not smooth. Returns true when the rotation was set too (no look-at aiming then).
    /// </summary>
    internal abstract bool Place(VirtualCamera camera, ref CameraPose pose, float deltaTime);

    /// <summary>Critically damped approach; a jump when there is no previous frame or no damping.</summary>
    internal static Vector3 Damp(Vector3 current, Vector3 target, ref Vector3 velocity, float time, float deltaTime)
    {
        if (deltaTime < 0f || time <= 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        return Mathf.SmoothDamp(current, target, ref velocity, time, deltaTime);
    }
}

/// <summary>
/// Over the shoulder: behind the follow target at <see cref="CameraDistance"/> along its back, turned with it (the
/// game turns the target by the look angles), raised by <see cref="VerticalArmLength"/> and moved sideways by the shoulder offset.
/// </summary>
public sealed class ThirdPersonFollow : CameraBody
{
    public float CameraDistance = 2f;
    public Vector3 ShoulderOffset = new(0.5f, 0f, 0f);
    public float VerticalArmLength;

    /// <summary>Seconds the camera takes to catch up with the target's position (0: rigid).</summary>
    public float Damping = 0.1f;

    /// <summary>
    /// Layers that block the view: a wall between the target and the camera's place pulls the camera in front of
    /// it, so a player backed against a wall still sees himself and the way ahead. 0 lets the camera pass through.
    /// </summary>
    public int CollisionLayerMask;

    /// <summary>How far the camera keeps from what blocks it, metres.</summary>
    public float CameraRadius = 0.2f;

    private Vector3 m_velocity;

    internal override bool Place(VirtualCamera camera, ref CameraPose pose, float deltaTime)
    {
        var target = camera.Follow!;
        var rotation = target.Rotation;
        var pivot = target.Position + Vector3.Transform(ShoulderOffset + new Vector3(0f, VerticalArmLength, 0f), rotation);
        var wanted = pivot - Vector3.Transform(VectorMath.Forward, rotation) * MathF.Max(0f, CameraDistance);
        if (Unblocked(target.Position, wanted, out var nearer))
        {
            pose.Position = Damp(camera.Transform.Position, wanted, ref m_velocity, Damping, deltaTime);
        }
        else
        {
            // Pulled in at once (a damped approach would show the inside of the wall); it eases out again when clear.
            pose.Position = nearer;
            m_velocity = Vector3.Zero;
        }
        pose.Rotation = rotation;
        return true;
    }

    /// <summary>False, with the nearest clear place, when something of <see cref="CollisionLayerMask"/> lies between the target and the camera's place.</summary>
    private bool Unblocked(Vector3 from, Vector3 to, out Vector3 nearer)
    {
        nearer = to;
        var physics = Physics.PhysicsWorld.Current;
        if (CollisionLayerMask == 0 || physics == null) return true;
        var path = to - from;
        float length = path.Length();
        if (length < 1e-4f) return true;
        float radius = MathF.Max(0.01f, CameraRadius);
        if (!physics.SphereCast(from, radius, path, out var hit, length, CollisionLayerMask, Physics.QueryTriggerInteraction.Ignore)) return true;
        nearer = from + path / length * MathF.Max(0f, hit.Distance);
        return false;
    }
}

/// <summary>From above: the camera keeps its own object's rotation (the game sets it, e.g. 70 degrees down) and stands <see cref="CameraDistance"/> back along it from the target.</summary>
public sealed class FramingFollow : CameraBody
{
    public float CameraDistance = 18f;
    public float Damping = 0.2f;

    private Vector3 m_velocity;

    internal override bool Place(VirtualCamera camera, ref CameraPose pose, float deltaTime)
    {
        var rotation = camera.Transform.Rotation;
        var wanted = camera.Follow!.Position - Vector3.Transform(VectorMath.Forward, rotation) * CameraDistance;
        pose.Position = Damp(camera.Transform.Position, wanted, ref m_velocity, Damping, deltaTime);
        pose.Rotation = rotation;
        return true;
    }
}

/// <summary>Circles the target: the offset turned about the vertical by <see cref="HorizontalAxisValue"/> degrees; it aims at the look-at target (or the follow target).</summary>
public sealed class OrbitalFollow : CameraBody
{
    /// <summary>Offset from the target before turning: Y is the height, -Z the distance behind.</summary>
    public Vector3 FollowOffset = new(0f, 5f, -10f);

    [TemplateField] private float m_horizontal;
    public float Damping = 0.1f;

    private Vector3 m_velocity;

    /// <summary>Orbit angle in degrees, kept in [0, 360).</summary>
    public float HorizontalAxisValue
    {
        get => m_horizontal;
        set => m_horizontal = float.IsFinite(value) ? Mathf.Repeat(value, 360f) : m_horizontal;
    }

    internal override bool Place(VirtualCamera camera, ref CameraPose pose, float deltaTime)
    {
        var target = camera.Follow!;
        var wanted = target.Position + Vector3.Transform(FollowOffset, VectorMath.Euler(0f, m_horizontal, 0f));
        pose.Position = Damp(camera.Transform.Position, wanted, ref m_velocity, Damping, deltaTime);
        if (camera.LookAt == null)
        {
            var d = target.Position - pose.Position;
            if (d.LengthSquared() > 1e-8f) pose.Rotation = VectorMath.LookRotation(d);
            return true;
        }
        return false;
    }
}

/// <summary>Behind a vehicle: follows its heading with a lag, at a distance and height, looking at a point above it.</summary>
public sealed class ChaseFollow : CameraBody
{
    public float Distance = 9f;
    public float Height = 3.5f;
    public float LookHeight = 1.2f;

    /// <summary>Seconds the camera's heading takes to follow the vehicle's.</summary>
    public float HeadingDamping = 0.35f;
    public float Damping = 0.08f;

    private float m_yaw;
    private float m_yawVelocity;
    private Vector3 m_velocity;

    internal override bool Place(VirtualCamera camera, ref CameraPose pose, float deltaTime)
    {
        var target = camera.Follow!;
        var forward = target.Forward;
        float targetYaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        if (deltaTime < 0f) { m_yaw = targetYaw; m_yawVelocity = 0f; }
        else
        {
            float t = m_yaw + Mathf.DeltaAngle(m_yaw, targetYaw);
            m_yaw = Mathf.SmoothDamp(m_yaw, t, ref m_yawVelocity, MathF.Max(1e-3f, HeadingDamping), deltaTime);
        }
        var wanted = target.Position + Vector3.Transform(new Vector3(0f, Height, -Distance), VectorMath.Euler(0f, m_yaw, 0f));
        pose.Position = Damp(camera.Transform.Position, wanted, ref m_velocity, Damping, deltaTime);
        var aim = target.Position + new Vector3(0f, LookHeight, 0f) - pose.Position;
        if (aim.LengthSquared() > 1e-8f) pose.Rotation = VectorMath.LookRotation(aim);
        return true;
    }
}

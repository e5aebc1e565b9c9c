namespace Engine.Physics;

using System.Numerics;
using Engine.Core;

/// <summary>
/// Puts its object (and the colliders on it and below it) under physics. Dynamic bodies move under gravity,
/// contacts and forces and write their pose back to the transform after each physics step; kinematic bodies follow
/// their transform and push dynamic ones. Forces, torques and impulses are gathered and applied at the next
/// physics step. Non-finite input is refused at this boundary (reported once) and the body stays as it was.
/// </summary>
public sealed class Rigidbody : Component
{
    [TemplateField] private float m_mass = 1f;
    [TemplateField] private float m_drag;
    [TemplateField] private float m_angularDrag = 0.05f;
    [TemplateField] private bool m_useGravity = true;
    [TemplateField] private bool m_isKinematic;
    [TemplateField] private RigidbodyConstraints m_constraints;
    [TemplateField] private Vector3? m_centerOfMass;
    private Vector3 m_velocity;
    private Vector3 m_angularVelocity;

    // Gathered until the next physics step, all in world space.
    internal Vector3 m_pendingForce;
    internal Vector3 m_pendingImpulse;
    internal Vector3 m_pendingAcceleration;
    internal Vector3 m_pendingVelocityChange;
    internal Vector3 m_pendingTorque;
    internal Vector3 m_pendingAngularImpulse;
    internal Vector3 m_pendingAngularAcceleration;
    internal Vector3 m_pendingAngularVelocityChange;
    internal bool m_hasPending;

    internal PhysicsBody? m_body;

    /// <summary>Mass in kilograms (the default character mass is 65).</summary>
    public float Mass
    {
        get => m_mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Refuse(nameof(Mass), value); return; }
            m_mass = value;
            m_body?.World.RefreshMass(m_body);
        }
    }

    /// <summary>Linear drag: the share of velocity lost per second is about drag / (1 + drag).</summary>
    public float Drag
    {
        get => m_drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(Drag), value); return; }
            m_drag = value;
        }
    }

    public float AngularDrag
    {
        get => m_angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(AngularDrag), value); return; }
            m_angularDrag = value;
        }
    }

    public bool UseGravity
    {
        get => m_useGravity;
        set => m_useGravity = value;
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value) return;
            m_isKinematic = value;
            m_body?.World.RefreshMotionType(m_body);
        }
    }

    /// <summary>
    /// Whether the body, leaving the world, puts its physics-library body aside (still, without shapes) for the next
    /// such rigidbody to come into the world, which then takes it as a new body instead of the library making one:
    /// for units a pool takes and gives back all through play (a crop growing from stage to stage).
    /// </summary>
    public bool ReusesLibraryBody { get; set; }

    /// <summary>
    /// How many bodies this one is expected to touch at once (0: no room set). Its physics-library body keeps its
    /// touches in a set and a list that otherwise grow on its first touches and at each new most: with the room set
    /// they get it now and with each new library body, so its touches in play allocate nothing.
    /// </summary>
    public int ContactRoom
    {
        get => m_contactRoom;
        set
        {
            if (value < 0) { Refuse(nameof(ContactRoom), value); return; }
            m_contactRoom = value;
            if (m_body != null) LibraryInternals.GiveRoom(m_body.Body, value, 0, value);
        }
    }

    private int m_contactRoom;

    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => m_constraints;
        set
        {
            m_constraints = value;
            m_body?.World.RefreshConstraints(m_body);
        }
    }

    /// <summary>Centre of mass in the object's local space; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => m_centerOfMass ?? m_body?.ComLocal ?? Vector3.Zero;
        set
        {
            if (!JitterMath.IsFinite(value)) { Refuse(nameof(CenterOfMass), value); return; }
            m_centerOfMass = value;
            m_body?.World.RebuildBody(m_body);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        m_centerOfMass = null;
        m_body?.World.RebuildBody(m_body);
    }

    internal Vector3? ExplicitCenterOfMass => m_centerOfMass;

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    /// <summary>Metres per second, world space. A kinematic body reports the velocity of its last move.</summary>
    public Vector3 Velocity
    {
        get => m_body != null ? m_body.Body.Velocity.ToNumerics() : m_velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Refuse(nameof(Velocity), value); return; }
            m_velocity = value;
            if (m_body != null && !m_isKinematic) m_body.Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => m_body != null ? m_body.Body.AngularVelocity.ToNumerics() : m_angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Refuse(nameof(AngularVelocity), value); return; }
            m_angularVelocity = value;
            if (m_body != null && !m_isKinematic) m_body.Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's pose as the physics holds it (the transform after the last step).</summary>
    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Whether the physics put the body to rest; a body not in the world counts as sleeping.</summary>
    public bool IsSleeping() => m_body == null || !m_body.Body.IsActive;

    public void WakeUp() => m_body?.Body.SetActivationState(true);

    public void Sleep() => m_body?.Body.SetActivationState(false);

    // ---- forces ----

    /// <summary>A force in world space, applied at the centre of mass at the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force)) { Refuse(nameof(AddForce), force); return; }
        switch (mode)
        {
            case ForceMode.Force: m_pendingForce += force; break;
            case ForceMode.Impulse: m_pendingImpulse += force; break;
            case ForceMode.Acceleration: m_pendingAcceleration += force; break;
            default: m_pendingVelocityChange += force; break;
        }
        m_hasPending = true;
    }

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>A torque in world space (newton-metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque)) { Refuse(nameof(AddTorque), torque); return; }
        switch (mode)
        {
            case ForceMode.Force: m_pendingTorque += torque; break;
            case ForceMode.Impulse: m_pendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: m_pendingAngularAcceleration += torque; break;
            default: m_pendingAngularVelocityChange += torque; break;
        }
        m_hasPending = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || !JitterMath.IsFinite(position)) { Refuse(nameof(AddForceAtPosition), force); return; }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    internal void ClearPending()
    {
        m_pendingForce = m_pendingImpulse = m_pendingAcceleration = m_pendingVelocityChange = Vector3.Zero;
        m_pendingTorque = m_pendingAngularImpulse = m_pendingAngularAcceleration = m_pendingAngularVelocityChange = Vector3.Zero;
        m_hasPending = false;
    }

    // ---- lifecycle ----

    protected internal override void OnEnable() => PhysicsWorld.Of(World.Current)?.AddRigidbody(this);

    protected internal override void OnDisable()
    {
        if (m_body != null)
        {
            m_velocity = m_body.Body.Velocity.ToNumerics();
            m_angularVelocity = m_body.Body.AngularVelocity.ToNumerics();
            m_body.World.RemoveRigidbody(this);
        }
        ClearPending();
    }

    internal Vector3 StoredVelocity => m_velocity;
    internal Vector3 StoredAngularVelocity => m_angularVelocity;

    private void Refuse(string what, object value)
        => Log.FaultOnce($"rigidbody.refused.{what}", $"Refused {what} = {value} on the rigid body of '{Name}'; it stays as it was.");
}

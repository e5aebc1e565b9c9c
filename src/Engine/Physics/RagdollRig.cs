namespace Engine.Physics;

using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Engine.Core;

/// <summary>Whether a rig's parts are physical (Active) or the bones are left to the animation (Disabled).</summary>
public enum RagdollMode
{
    Active = 0,
    Disabled = 2,
}

/// <summary>A living rig holds its pose by the pin weight; a dead one goes limp.</summary>
public enum RagdollState
{
    Alive = 0,
    Dead = 1,
}

/// <summary>
/// A bone of a ragdoll: put it on the bone's object. The bone's part is a box of <see cref="Size"/> around
/// <see cref="Center"/> (bone space) with <see cref="Mass"/>, linked to the nearest bone above by a ball joint
/// that swings at most <see cref="SwingLimit"/> degrees.
/// </summary>
public sealed class RagdollBone : Component
{
    public Vector3 Size = new(0.25f, 0.25f, 0.25f);
    public Vector3 Center;
    public float Mass = 5f;
    public float SwingLimit = 60f;
}

/// <summary>
/// The physical side of one <see cref="RagdollBone"/> while its rig is active: the part's body and how firmly it
/// holds the animated pose. The first muscle of a rig is its root.
/// </summary>
public sealed class Muscle
{
    internal Muscle(RagdollRig rig, RagdollBone bone, int parent)
    {
        Rig = rig;
        Bone = bone;
        ParentIndex = parent;
    }

    public RagdollRig Rig { get; }
    public RagdollBone Bone { get; }

    /// <summary>The bone this muscle moves.</summary>
    public Transform Target => Bone.Transform;

    /// <summary>Index of the muscle above, or -1 for the root.</summary>
    public int ParentIndex { get; }

    /// <summary>The part's body while the rig is active; null otherwise.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    internal GameObject? Part;

    // The library's joints to the part above: made ahead with the parts, out of the library, and kept when the rig
    // stops (removing the part bodies removes them), to link the parts at each activation.
    internal BallSocket? Socket;
    internal ConeLimit? Cone;

    /// <summary>1 holds the pin weight fully; a hit takes its unpin amount off, and it recovers at one per second.</summary>
    public float PinMultiplier { get; internal set; } = 1f;

    /// <summary>
    /// A hit on this part: <paramref name="unpin"/> loosens the muscle, <paramref name="force"/> (newtons, over one
    /// physics step) pushes at <paramref name="point"/>; a zero point pushes at the part's centre. Nothing happens
    /// while the rig is not active.
    /// </summary>
    public void Hit(float unpin, Vector3 force, Vector3 point)
    {
        if (!float.IsFinite(unpin) || !JitterMath.IsFinite(force) || !JitterMath.IsFinite(point))
        {
            Log.FaultOnce("ragdoll.hit", "Refused a ragdoll hit with a non-finite value.");
            return;
        }
        PinMultiplier = Math.Clamp(PinMultiplier - MathF.Max(0f, unpin), 0f, 1f);
        var rb = Rigidbody;
        if (rb == null) return;
        if (point == Vector3.Zero) rb.AddForce(force);
        else rb.AddForceAtPosition(force, point);
    }
}

/// <summary>
/// A character's ragdoll: while <see cref="Mode"/> is Active (and the rig's object active) each bone becomes a box
/// body on the "Ragdoll" layer, linked by ball joints, that starts from the bone's pose and the character's velocity,
/// falls and takes forces; the bones follow their parts after every physics step. A living rig pulls its parts toward
/// the pose the bones had when it was activated, as firmly as <see cref="PinWeight"/>; a dead one is limp. Disabling
/// the rig removes the parts and leaves the bones where they fell. <see cref="IsSwitchingState"/> is true for
/// <see cref="SwitchDuration"/> seconds after a change of mode or state.
/// </summary>
public sealed class RagdollRig : Behaviour, IPhysicsStepListener
{
    [TemplateField] private RagdollMode m_mode = RagdollMode.Disabled;
    [TemplateField] private RagdollState m_state = RagdollState.Alive;
    [TemplateField] private float m_pinWeight = 1f;
    private readonly List<Muscle> m_muscles = new();
    private readonly List<(Vector3 Position, Quaternion Rotation)> m_restPose = new();
    private float m_switchUntil = float.NegativeInfinity;
    private bool m_built;
    private bool m_partsLive;

    /// <summary>Seconds during which a rig counts as switching after a change.</summary>
    public float SwitchDuration = 0.2f;

    /// <summary>Kept for the game's quality settings; the physics library solves every body with the same iterations.</summary>
    public int SolverIterationCount = 1;

    public IReadOnlyList<Muscle> Muscles
    {
        get
        {
            EnsureMuscles();
            return m_muscles;
        }
    }

    public Muscle? RootMuscle => Muscles.Count > 0 ? m_muscles[0] : null;

    public RagdollMode Mode
    {
        get => m_mode;
        set
        {
            if (m_mode == value) return;
            m_mode = value;
            MarkSwitching();
            Refresh();
        }
    }

    public RagdollState State
    {
        get => m_state;
        set
        {
            if (m_state == value) return;
            m_state = value;
            MarkSwitching();
        }
    }

    /// <summary>How firmly a living rig holds its pose, 0 (limp) to 1.</summary>
    public float PinWeight
    {
        get => m_pinWeight;
        set
        {
            if (!float.IsFinite(value)) { Log.FaultOnce("ragdoll.pin", $"Refused pin weight {value}."); return; }
            m_pinWeight = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool IsSwitchingState => Time.GameTime < m_switchUntil;

    /// <summary>Whether the parts are in the physics world now.</summary>
    public bool IsSimulating => m_partsLive;

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        StopParts();
    }

    protected internal override void OnDestroy()
    {
        StopParts();
        foreach (var m in m_muscles)
            if (m.Part != null) GameObject.Destroy(m.Part);
    }

    protected internal override void FixedUpdate()
    {
        if (!m_partsLive) return;
        float dt = Time.FixedDeltaTime;
        float pin = m_state == RagdollState.Dead ? 0f : m_pinWeight;
        var root = Transform;
        for (int i = 0; i < m_muscles.Count; i++)
        {
            var m = m_muscles[i];
            m.PinMultiplier = MathF.Min(1f, m.PinMultiplier + dt);
            float k = pin * m.PinMultiplier;
            if (k <= 0f || m.Rigidbody == null) continue;
            // Pull the part toward where the bone stood, relative to the rig, when the rig was activated.
            var (restPos, restRot) = m_restPose[i];
            var target = root.TransformPoint(restPos);
            var rb = m.Rigidbody;
            var wanted = (target - rb.Position) / dt;
            rb.Velocity = Vector3.Lerp(rb.Velocity, wanted, k);
            var targetRot = root.Rotation * restRot;
            var delta = Quaternion.Normalize(targetRot * Quaternion.Inverse(rb.Rotation));
            if (delta.W < 0f) delta = -delta;
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            float sinHalf = axis.Length();
            var omega = sinHalf > 1e-6f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt) : Vector3.Zero;
            rb.AngularVelocity = Vector3.Lerp(rb.AngularVelocity, omega, k);
        }
    }

    void IPhysicsStepListener.AfterPhysicsStep(float dt)
    {
        if (!m_partsLive) return;
        foreach (var m in m_muscles)
        {
            if (m.Part == null) continue;
            var part = m.Part.Transform;
            m.Target.SetPositionAndRotation(part.Position, part.Rotation);
        }
    }

    private void MarkSwitching()
    {
        var world = World.CurrentOrNull;
        if (world != null) m_switchUntil = world.Clock.Time + SwitchDuration;
    }

    private void EnsureMuscles()
    {
        if (m_built) return;
        m_built = true;
        var bones = GetComponentsInChildren<RagdollBone>(includeInactive: true);
        foreach (var bone in bones)
        {
            int parent = -1;
            for (var t = bone.Transform.Parent; t != null && parent < 0; t = t.Parent)
                parent = m_muscles.FindIndex(m => m.Bone.Transform == t);
            m_muscles.Add(new Muscle(this, bone, parent));
        }
        // The pose is taken again at each activation: its room is made once, here.
        m_restPose.Capacity = m_muscles.Count;
    }

    private void Refresh()
    {
        bool want = m_mode == RagdollMode.Active && IsActiveAndEnabled;
        if (want && !m_partsLive) StartParts();
        else if (!want && m_partsLive) StopParts();
    }

    /// <summary>
    /// Makes the parts' objects now, asleep (inactive: no body in the physics world until the rig is activated), so
    /// that a first fall builds nothing. A rig makes any part still missing when it is activated.
    /// </summary>
    public void MakePartsAhead()
    {
        EnsureMuscles();
        int layer = LayerMask.NameToLayer("Ragdoll");
        foreach (var m in m_muscles)
        {
            if (m.Part != null) continue;
            m.Part = MakePart(m, layer);
            // Its box too, so a first fall makes no shape either.
            m.Part.GetComponent<BoxCollider>()!.MakeShapesAhead();
        }
        // And its joints, which the library takes as new ones at the first fall.
        foreach (var m in m_muscles)
        {
            if (m.ParentIndex < 0) continue;
            m.Socket ??= new BallSocket();
            m.Cone ??= new ConeLimit();
        }
    }

    private static GameObject MakePart(Muscle m, int layer)
    {
        var part = new GameObject(m.Bone.GameObject.Name + " (ragdoll)");
        part.SetActive(false);
        part.Layer = layer;
        var box = part.AddComponent<BoxCollider>();
        box.Size = m.Bone.Size;
        box.Center = m.Bone.Center;
        var rb = part.AddComponent<Rigidbody>();
        rb.Mass = MathF.Max(0.01f, m.Bone.Mass);
        rb.AngularDrag = 0.5f;
        return part;
    }

    private void StartParts()
    {
        EnsureMuscles();
        var physics = PhysicsWorld.Of(World.Current);
        if (physics == null || m_muscles.Count == 0) return;
        var body = GetComponentInParent<Rigidbody>();
        var velocity = body != null ? body.Velocity : Vector3.Zero;
        int layer = LayerMask.NameToLayer("Ragdoll");
        var root = Transform;
        var inverseRoot = Quaternion.Inverse(root.Rotation);

        m_restPose.Clear();
        foreach (var m in m_muscles)
        {
            var bone = m.Target;
            m_restPose.Add((root.InverseTransformPoint(bone.Position), Quaternion.Normalize(inverseRoot * bone.Rotation)));
            m.Part ??= MakePart(m, layer);
            m.Part.Transform.SetPositionAndRotation(bone.Position, bone.Rotation);
            var partBody = m.Part.GetComponent<Rigidbody>()!;
            partBody.Velocity = velocity;
            partBody.AngularVelocity = Vector3.Zero;
            m.Part.SetActive(true);
            m.Rigidbody = partBody;
            m.PinMultiplier = 1f;
        }
        foreach (var m in m_muscles)
        {
            if (m.ParentIndex < 0) continue;
            var parent = m_muscles[m.ParentIndex].Rigidbody?.m_body;
            var child = m.Rigidbody?.m_body;
            if (parent == null || child == null) continue;
            var anchor = m.Target.Position.ToJ();
            var socket = physics.Link(ref m.Socket, parent.Body, child.Body);
            socket.Initialize(anchor);
            var axis = m.Target.Position - m_muscles[m.ParentIndex].Target.Position;
            if (axis.LengthSquared() > 1e-8f && m.Bone.SwingLimit < 180f)
            {
                var cone = physics.Link(ref m.Cone, parent.Body, child.Body);
                cone.Initialize(Vector3.Normalize(axis).ToJ(), AngularLimit.FromDegree(0f, Math.Clamp(m.Bone.SwingLimit, 1f, 179f)));
            }
        }
        physics.AddStepListener(this);
        m_partsLive = true;
    }

    private void StopParts()
    {
        if (!m_partsLive) return;
        m_partsLive = false;
        PhysicsWorld.Of(World.Current)?.RemoveStepListener(this);
        // Removing the part bodies removes their joints with them.
        foreach (var m in m_muscles)
        {
            m.Rigidbody = null;
            if (m.Part != null && !m.Part.IsDestroyed) m.Part.SetActive(false);
        }
    }
}

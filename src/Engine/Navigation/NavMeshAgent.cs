namespace Engine.Navigation;

using System.Numerics;
using Engine.Core;

/// <summary>
/// Plans and steers one walker over the walkable mesh. Every frame (after the frame steps, before the late steps)
/// the agent turns its path into a desired velocity (speed, acceleration, braking into the stopping distance, a push
/// away from nearby agents), moves its own position along the floor and, when <see cref="UpdatePosition"/> is on,
/// the transform too. With it off the agent only plans: the game moves the body (by <see cref="DesiredVelocity"/>)
/// and feeds the body's position back through <see cref="NextPosition"/>. Path requests are served in order within a
/// per-frame budget, so <see cref="PathPending"/> can stay true for a frame or two; an unreachable destination
/// gives a partial path to the nearest reachable point.
/// </summary>
public sealed class NavMeshAgent : Component
{
    [TemplateField] private float m_speed = 3.5f;
    [TemplateField] private float m_angularSpeed = 120f;
    [TemplateField] private float m_acceleration = 8f;
    [TemplateField] private float m_stoppingDistance;
    [TemplateField] private float m_radius = 0.5f;
    [TemplateField] private float m_height = 2f;
    [TemplateField] private float m_baseOffset;

    public bool AutoBraking = true;

    /// <summary>Plan again when a partial path's end is reached.</summary>
    public bool AutoRepath = true;

    /// <summary>Cross off-mesh links by itself; otherwise it waits at the link for <see cref="CompleteOffMeshLink"/> (or the game's feedback).</summary>
    public bool AutoTraverseOffMeshLink = true;

    public bool UpdatePosition = true;
    public bool UpdateRotation = true;
    public bool UpdateUpAxis = true;

    /// <summary>Agents of one world share one mesh; the type is kept for the content.</summary>
    public int AgentTypeId;

    /// <summary>Areas the agent may walk and cross (bit n for area n).</summary>
    public int AreaMask = NavMesh.AllAreas;

    /// <summary>Keep clear of other agents.</summary>
    public bool Avoidance = true;

    /// <summary>0 (most important) to 99: an agent gives way to agents of a lower number.</summary>
    public int AvoidancePriority = 50;

    // Simulation state.
    internal int m_span = -1;
    internal Vector3 m_position;
    internal NavMeshData? m_placedOn;
    internal Vector3 m_velocity;
    internal Vector3 m_desiredVelocity;
    internal Vector3? m_velocityOverride;
    internal Vector3 m_lastWrittenPosition;
    internal readonly NavMeshPath m_path = new();
    internal int m_corner;
    internal bool m_hasPath;
    internal bool m_pathPending;
    internal bool m_queued;
    internal bool m_endRepathTried;
    internal Vector3 m_destination;
    internal bool m_isStopped;
    internal bool m_onLink;
    internal OffMeshLinkData m_linkData;
    internal int m_worldIndex = -1;

    public float Speed { get => m_speed; set => m_speed = NonNegative(value, m_speed, nameof(Speed)); }
    public float AngularSpeed { get => m_angularSpeed; set => m_angularSpeed = NonNegative(value, m_angularSpeed, nameof(AngularSpeed)); }
    public float Acceleration { get => m_acceleration; set => m_acceleration = NonNegative(value, m_acceleration, nameof(Acceleration)); }
    public float StoppingDistance { get => m_stoppingDistance; set => m_stoppingDistance = NonNegative(value, m_stoppingDistance, nameof(StoppingDistance)); }
    public float Radius { get => m_radius; set => m_radius = NonNegative(value, m_radius, nameof(Radius)); }
    public float Height { get => m_height; set => m_height = NonNegative(value, m_height, nameof(Height)); }

    /// <summary>Height of the transform above the floor the agent stands on.</summary>
    public float BaseOffset
    {
        get => m_baseOffset;
        set
        {
            if (!float.IsFinite(value)) { Refuse(nameof(BaseOffset)); return; }
            m_baseOffset = value;
        }
    }

    /// <summary>Placed on the current mesh (it can plan and move).</summary>
    public bool IsOnNavMesh => m_span >= 0 && m_placedOn != null && m_placedOn == NavigationWorld.Current?.Mesh;

    /// <summary>The agent's own position on the floor (the transform's, minus the base offset, when it moves the transform).</summary>
    public Vector3 NextPosition
    {
        get => m_position;
        set
        {
            if (!IsFinite(value)) { Refuse(nameof(NextPosition)); return; }
            NavigationWorld.Current?.SetAgentPosition(this, value);
        }
    }

    /// <summary>The velocity the agent moved with this frame. Setting it moves the agent with that velocity next frame instead of steering.</summary>
    public Vector3 Velocity
    {
        get => m_velocity;
        set
        {
            if (!IsFinite(value)) { Refuse(nameof(Velocity)); return; }
            m_velocityOverride = value;
        }
    }

    /// <summary>Where the agent wants to go this frame, at the speed it wants.</summary>
    public Vector3 DesiredVelocity => m_desiredVelocity;

    public Vector3 Destination => m_destination;

    public bool HasPath => m_hasPath;

    public bool PathPending => m_pathPending;

    public NavMeshPathStatus PathStatus => m_hasPath ? m_path.Status : NavMeshPathStatus.PathInvalid;

    /// <summary>The current path (its corners from the start of the path).</summary>
    public NavMeshPath Path => m_path;

    /// <summary>The corner the agent walks toward.</summary>
    public Vector3 SteeringTarget => m_hasPath && m_corner < m_path.m_corners.Count ? m_path.m_corners[m_corner] : m_position;

    /// <summary>Along the path from the agent to the path's end; infinity while there is no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!m_hasPath) return m_pathPending ? float.PositiveInfinity : 0f;
            var corners = m_path.m_corners;
            if (m_corner >= corners.Count) return 0f;
            float sum = Vector3.Distance(m_position, corners[m_corner]);
            for (int i = m_corner + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>Stops steering (the path is kept); the agent slows down at its acceleration.</summary>
    public bool IsStopped
    {
        get => m_isStopped;
        set => m_isStopped = value;
    }

    public bool IsOnOffMeshLink => m_onLink;

    public OffMeshLinkData CurrentOffMeshLinkData => m_onLink ? m_linkData : default;

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is not on the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsFinite(target)) { Refuse(nameof(SetDestination)); return false; }
        var world = NavigationWorld.Current;
        if (world == null || !IsOnNavMesh) return false;
        m_destination = target;
        m_endRepathTried = false;
        world.RequestPath(this);
        return true;
    }

    /// <summary>Plans a path now into <paramref name="path"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        var world = NavigationWorld.Current;
        if (world == null || !IsOnNavMesh) { path.ClearCorners(); return false; }
        return world.FindPath(m_position, target, AreaMask, path) && path.Status == NavMeshPathStatus.PathComplete;
    }

    /// <summary>Follows a path planned elsewhere.</summary>
    public bool SetPath(NavMeshPath path)
    {
        if (path.Status == NavMeshPathStatus.PathInvalid || path.CornerCount == 0 || !IsOnNavMesh) return false;
        m_path.CopyFrom(path);
        m_destination = path.m_corners[^1];
        m_hasPath = true;
        m_pathPending = false;
        m_corner = Math.Min(1, path.CornerCount - 1);
        m_onLink = false;
        return true;
    }

    /// <summary>Drops the path; the agent slows to a stop.</summary>
    public void ResetPath()
    {
        m_hasPath = false;
        m_pathPending = false;
        m_onLink = false;
        m_path.ClearCorners();
        NavigationWorld.Current?.CancelRequest(this);
    }

    /// <summary>Puts the agent at the mesh point nearest <paramref name="position"/> (and the transform with it); drops the path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsFinite(position)) { Refuse(nameof(Warp)); return false; }
        var world = NavigationWorld.Current;
        if (world == null) return false;
        ResetPath();
        m_velocity = Vector3.Zero;
        m_desiredVelocity = Vector3.Zero;
        m_velocityOverride = null;
        bool placed = world.Place(this, position);
        if (placed && UpdatePosition) WriteTransform();
        return placed;
    }

    /// <summary>Ends the link the agent is on: it stands at the link's far end and goes on along its path.</summary>
    public void CompleteOffMeshLink()
    {
        if (!m_onLink) return;
        NavigationWorld.Current?.FinishLink(this);
    }

    protected internal override void OnEnable() => NavigationWorld.Current?.AddAgent(this);

    protected internal override void OnDisable() => NavigationWorld.Current?.RemoveAgent(this);

    internal void WriteTransform()
    {
        var p = m_position + new Vector3(0f, m_baseOffset, 0f);
        Transform.Position = p;
        m_lastWrittenPosition = Transform.Position;
    }

    private float NonNegative(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Refuse(what);
        return current;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Refuse(string what) => Log.FaultOnce("agent.refused." + what, $"Refused a bad {what} for the agent of '{Name}'; it keeps its value.");
}

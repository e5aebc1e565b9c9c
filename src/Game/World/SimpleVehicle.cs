/*
 * Start gathers the car's parts, merges them into two meshes and reads the state of agent, body
 * and wheels into fields. Each frame Update picks a way of moving from the squared distance to the
 * player, advances the target along the route, and writes wanted torque, brake and grip to fields
 * only. FixedUpdate hands these to the wheel colliders when they differ from what was last
 * applied. The set-only properties work alike: each compares with a remembered value and touches
 * the engine object only on a change, so changing such an object directly leaves the remembered
 * value stale.
 */
namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// A driverless car of a town's traffic, driving in a loop along its route of vehicle points; nobody can get in or
/// hurt it. Its cost follows its distance to the player: from 30 m on its agent moves it and only its low-detail
/// mesh shows; nearer it is a physics body on its wheels with its full model, and within 10 m it steers itself
/// with wheel torques. At its first frame its parts are merged into two meshes, shared by every car of its name.
/// </summary>
public class SimpleVehicle : Unit
{
    /// <summary>
    /// These limits are squared metres, compared with DistanceSquared to spare a square root: 900
    /// is 30 m, 100 is 10 m, and 4 is 2 m.
    /// </summary>
    public const float NearSqrDistance = 900f;
    public const float SteerSqrDistance = 100f;
    public const float ArriveSqrDistance = 4f;

    /// <summary>Turning takes this many times the sideways share of a tank's tracks.</summary>
    public const float TurnFactor = 5f;

    public const string ModelName = "Model";
    public const string ModelLodName = "ModelLod";

    /// <summary>The route, driven in order and from the last point back to the first.</summary>
    public List<VehiclePoint> m_pVehiclePointList = new();

    /// <summary>
    /// Position of the route point at m_iPointIndex, copied when the target changes; a point that
    /// moves later is not followed until it is chosen again.
    /// </summary>
    [NotCopied] public Vector3 m_vTargetPos;
    [NotCopied] public int m_iPointIndex;

    /// <summary>Glass parts, kept out of the merged meshes.</summary>
    public GameObject[] m_pGlassArray = Array.Empty<GameObject>();

    [NotCopied] public List<GameObject> m_pWheelGoList = new();
    [NotCopied] public List<MeshRenderer> m_pWheelRendererList = new();
    [NotCopied] public GameObject? m_pModelGo;
    [NotCopied] public GameObject? m_pModelLodGo;
    /// <summary>
    /// All descendants as they stood before the two merged mesh objects were added. BuildMeshes
    /// destroys some of them without taking them off this list.
    /// </summary>
    [NotCopied] public List<GameObject> m_pChildGoList = new();
    [NotCopied] public NavMeshAgent? m_pAgent;
    [NotCopied] public Rigidbody? m_pBody;
    /// <summary>
    /// Wanted forward friction, started from the first left wheel. A change of its stiffness makes
    /// FixedUpdate write this whole curve to the wheels of both sides.
    /// </summary>
    [NotCopied] public WheelFrictionCurve m_stForwardFriction = WheelFrictionCurve.Default;

    /// <summary>Wheel objects of each side, each with a wheel collider and a drawn tyre.</summary>
    public GameObject[] m_pWheelGoArrayLeft = Array.Empty<GameObject>();
    public GameObject[] m_pWheelGoArrayRight = Array.Empty<GameObject>();

    [NotCopied] public WheelCollider[] m_pLeftWheelColliders = Array.Empty<WheelCollider>();
    [NotCopied] public WheelCollider[] m_pRightWheelColliders = Array.Empty<WheelCollider>();

    /// <summary>Torque limit; replaced at the first frame by the estimate from the agent, body and wheels.</summary>
    public float m_fMaxTorque = 5000f;

    /// <summary>The agent's speed: above it no torque is given.</summary>
    [NotCopied] public float m_fAgentSpeed;

    /// <summary>
    /// Wanted values, set by Update and StopMove; the matching m_fApplied fields hold what the
    /// wheel colliders were last given.
    /// </summary>
    [NotCopied] public float m_fBrakeTorque;
    [NotCopied] public float m_fLeftMotorTorque;
    [NotCopied] public float m_fRightMotorTorque;
    [NotCopied] public float m_fAppliedBrakeTorque;
    [NotCopied] public float m_fAppliedLeftMotorTorque;
    [NotCopied] public float m_fAppliedRightMotorTorque;
    [NotCopied] public float m_fAppliedStiffness;
    /// <summary>
    /// Number of left wheel colliders only; the loops over the right side use it too, bounded by
    /// that side's own length.
    /// </summary>
    [NotCopied] public int m_iWheelCount;
    [NotCopied] public Quaternion m_qPlacedRotation = Quaternion.Identity;
    /// <summary>
    /// The frame out of every four, 0 to 3, in which this car asks for its path.
    /// </summary>
    [NotCopied] public int m_iMoveOffset;

    [NotCopied] public bool m_bIsKinematicRigidbody;
    [NotCopied] public bool m_bUpdatePositionNavMeshAgent;
    [NotCopied] public bool m_bUpdateRotationNavMeshAgent;
    [NotCopied] public bool m_bIsStoppedNavMeshAgent;
    /// <summary>
    /// The four flags below start true to match objects that are active at creation, so the first
    /// Update has to switch off only what its distance calls for.
    /// </summary>
    [NotCopied] public bool m_bActiveState = true;
    [NotCopied] public bool m_bActiveWheelGo = true;
    [NotCopied] public bool m_bActiveModelLod = true;
    [NotCopied] public bool m_bActiveModel = true;

    public bool UpdatePositionNavMeshAgent
    {
        set
        {
            if (m_bUpdatePositionNavMeshAgent == value) return;
            m_bUpdatePositionNavMeshAgent = value;
            if (m_pAgent != null) m_pAgent.UpdatePosition = value;
        }
    }

    public bool UpdateRotationNavMeshAgent
    {
        set
        {
            if (m_bUpdateRotationNavMeshAgent == value) return;
            m_bUpdateRotationNavMeshAgent = value;
            if (m_pAgent != null) m_pAgent.UpdateRotation = value;
        }
    }

    public bool IsKinematicRigidbody
    {
        set
        {
            if (m_bIsKinematicRigidbody == value) return;
            m_bIsKinematicRigidbody = value;
            if (m_pBody != null) m_pBody.IsKinematic = value;
        }
    }

    public bool IsStoppedNavMeshAgent
    {
        set
        {
            // Without an agent nothing is remembered. With one, the value is read back after the
            // write, so if the agent did not take it, the next call tries again.
            if (m_bIsStoppedNavMeshAgent == value || m_pAgent == null) return;
            m_pAgent.IsStopped = value;
            m_bIsStoppedNavMeshAgent = m_pAgent.IsStopped;
        }
    }

    public bool ActiveModel
    {
        set
        {
            if (m_bActiveModel == value) return;
            m_bActiveModel = value;
            m_pModelGo?.SetActive(value);
        }
    }

    public bool ActiveModelLod
    {
        set
        {
            if (m_bActiveModelLod == value) return;
            m_bActiveModelLod = value;
            m_pModelLodGo?.SetActive(value);
        }
    }

    public bool ActiveWheelGo
    {
        set
        {
            if (m_bActiveWheelGo == value) return;
            m_bActiveWheelGo = value;
            foreach (var wheel in m_pWheelGoList) wheel.SetActive(value);
        }
    }

    /// <summary>Glass and wheel tyres show only near the player.</summary>
    public bool Optimize
    {
        set
        {
            if (m_bActiveState == value) return;
            m_bActiveState = value;
            foreach (var glass in m_pGlassArray) glass.SetActive(value);
            foreach (var renderer in m_pWheelRendererList) renderer.Enabled = value;
        }
    }

    /// <summary>Torque that reaches <paramref name="speed"/> at <paramref name="acceleration"/> with the body's mass spread over its wheels.</summary>
    public static float EstimateMaxTorque(float speed, float mass, float radius, float acceleration, int wheelCount)
        => acceleration <= 0f || wheelCount <= 0 ? 0f : speed / acceleration * mass / wheelCount * radius * 15f;

    protected override void Start()
    {
        // Cars starting one after another get 0, 1, 2, 3, 0 and so on, which spreads their path
        // requests over four frames.
        m_iMoveOffset = GameManager.m_iVehicleMoveOffsetCounter % 4;
        GameManager.m_iVehicleMoveOffsetCounter++;
        var node = Transform;
        m_qPlacedRotation = node.Rotation;
        // The car stands unrotated while its parts are gathered and merged; the placed rotation is
        // put back near the end of this method.
        node.Rotation = Quaternion.Identity;
        m_pAgent = GetComponent<NavMeshAgent>();
        // Wheel colliders don't count as a body shape: a car that has nothing else gets a box.
        // Otherwise its other colliders are switched on, including those on inactive children.
        var colliders = GameObject.GetComponentsInChildren<Collider>(true).Where(c => c is not WheelCollider).ToArray();
        if (colliders.Length == 0) GameObject.AddComponent<BoxCollider>();
        else foreach (var c in colliders) c.Enabled = true;

        var points = Match.Instance?.m_pAllVehiclePointList;
        // A car placed without a route drives between two random points of the match, which may
        // turn out to be the same one. If the match has none either, the route stays empty and
        // Update does nothing.
        if (m_pVehiclePointList.Count == 0 && points is { Count: > 0 })
        {
            m_pVehiclePointList.Add(points[EngineRandom.Range(0, points.Count)]);
            m_pVehiclePointList.Add(points[EngineRandom.Range(0, points.Count)]);
        }
        if (m_pVehiclePointList.Count > 0) m_vTargetPos = m_pVehiclePointList[0].Transform.Position;

        m_pChildGoList.Clear();
        CollectChildren(node, m_pChildGoList);
        var left = new List<WheelCollider>();
        var right = new List<WheelCollider>();
        m_pWheelGoList.Clear();
        m_pWheelRendererList.Clear();
        foreach (var (side, list) in new[] { (m_pWheelGoArrayLeft, left), (m_pWheelGoArrayRight, right) })
        {
            foreach (var wheelGo in side)
            {
                var collider = wheelGo.GetComponent<WheelCollider>();
                // A listed wheel object without a wheel collider is left out of both the wheel
                // lists and the torque arrays, so IsWheel treats it as part of the body.
                if (collider == null) continue;
                list.Add(collider);
                m_pWheelGoList.Add(collider.GameObject);
                foreach (var renderer in collider.GameObject.GetComponentsInChildren<MeshRenderer>(true))
                {
                    renderer.CastShadows = false;
                    m_pWheelRendererList.Add(renderer);
                }
            }
        }
        m_pLeftWheelColliders = left.ToArray();
        m_pRightWheelColliders = right.ToArray();

        // Must come after the wheel lists are filled, because IsWheel reads them to keep the tyres
        // out of the body mesh.
        BuildMeshes();

        m_pBody = GetComponent<Rigidbody>();
        if (m_pLeftWheelColliders.Length > 0)
        {
            m_stForwardFriction = m_pLeftWheelColliders[0].ForwardFriction;
            // Starts equal to the wanted stiffness, so FixedUpdate leaves the wheels' own friction
            // alone until StopMove or steering changes it.
            m_fAppliedStiffness = m_stForwardFriction.Stiffness;
        }
        m_iWheelCount = m_pLeftWheelColliders.Length;
        if (m_pAgent != null)
        {
            // The remembered values must be the components' real ones before the setters run. If
            // the agent updates the position but the field still held its default false, setting
            // false below would be skipped and the agent would go on moving the car.
            m_bUpdatePositionNavMeshAgent = m_pAgent.UpdatePosition;
            m_bUpdateRotationNavMeshAgent = m_pAgent.UpdateRotation;
            m_bIsStoppedNavMeshAgent = m_pAgent.IsStopped;
        }
        m_bIsKinematicRigidbody = m_pBody?.IsKinematic ?? false;
        UpdatePositionNavMeshAgent = false;
        UpdateRotationNavMeshAgent = false;
        node.Rotation = m_qPlacedRotation;
        m_fAgentSpeed = m_pAgent?.Speed ?? 0f;
        // Needs speed, body and wheels from the lines above; if one is missing, the preset torque
        // stays. Here the wheels of both sides count: speed 10, mass 1000, radius 0.5,
        // acceleration 5 and 4 wheels give 10 / 5 * 1000 / 4 * 0.5 * 15 = 3750.
        if (m_pBody != null && m_pAgent != null && m_pLeftWheelColliders.Length > 0)
            m_fMaxTorque = EstimateMaxTorque(m_fAgentSpeed, m_pBody.Mass, m_pLeftWheelColliders[0].Radius, m_pAgent.Acceleration, m_pWheelGoList.Count);
    }

    private static void CollectChildren(Transform node, List<GameObject> into)
    {
        foreach (var child in node.Children)
        {
            into.Add(child.GameObject);
            CollectChildren(child, into);
        }
    }

    private bool IsGlass(GameObject go) => m_pGlassArray.Any(g => IsUnder(go.Transform, g.Transform));

    private bool IsWheel(GameObject go) => m_pWheelGoList.Any(w => IsUnder(go.Transform, w.Transform));

    /// <summary>
    /// Walks up the parents from the node itself, so a glass or wheel object counts as being under
    /// itself.
    /// </summary>
    private static bool IsUnder(Transform node, Transform ancestor)
    {
        for (var t = node; t != null; t = t.Parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    /// <summary>
    /// The body mesh (every part but glass and wheels) and the low-detail mesh (glass left out), in the car's own
    /// frame, taken from the match's cache by the car's name or built once and stored there; the merged parts go.
    /// </summary>
    private void BuildMeshes()
    {
        // Taken from the child list gathered earlier, so the merged objects created next are never
        // merged into themselves. The first renderer found lends both its material and colour.
        var renderers = m_pChildGoList.Select(g => g.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();
        var look = renderers.FirstOrDefault();
        m_pModelGo = MeshChild(ModelName, look);
        m_pModelLodGo = MeshChild(ModelLodName, look);
        var cache = Match.Instance?.m_pSimpleVehicleMeshDict;
        var toLocal = Transform.WorldToLocalMatrix;
        Mesh Merged(string key, Func<GameObject, bool> take, out bool built)
        {
            built = false;
            // The key is built from the car's name alone, so cars sharing a name must have the
            // same parts: later ones get the first one's mesh unchecked. Without a match there is
            // no cache and each car builds its own.
            if (cache != null && cache.TryGetValue(key, out var known)) return known;
            var builder = new MeshBuilder(key);
            // Each part goes from its own shape to the world and then into the car's frame, which
            // makes the result independent of where this car stands and usable by the others.
            foreach (var r in renderers)
                if (take(r.GameObject)) builder.Append(r.DrawnMesh, r.ShapeToWorld * toLocal);
            var mesh = builder.ToMesh();
            if (cache != null) cache[key] = mesh;
            built = true;
            return mesh;
        }
        var model = m_pModelGo.GetComponent<MeshRenderer>()!;
        model.Mesh = Merged(GameObject.Name + "_Model", g => !IsGlass(g) && !IsWheel(g), out _);
        var lod = m_pModelLodGo.GetComponent<MeshRenderer>()!;
        lod.Mesh = Merged(GameObject.Name + "_ModelLod", g => !IsGlass(g), out bool lodBuilt);
        if (lodBuilt) lod.CastShadows = false;
        // Only parts whose drawing was merged go. Glass and wheels are switched separately, and
        // objects that carry a collider or have no renderer stay.
        foreach (var go in m_pChildGoList)
            if (!IsGlass(go) && !IsWheel(go) && !ReferenceEquals(go, m_pModelGo) && !ReferenceEquals(go, m_pModelLodGo) && go.GetComponent<MeshRenderer>() != null && go.GetComponent<Collider>() == null)
                GameObject.Destroy(go);
    }

    private GameObject MeshChild(string name, MeshRenderer? look)
    {
        var go = GameObject.CreateChild(name, Transform);
        go.Layer = StaticInfo.VehicleLayer;
        var renderer = go.AddComponent<MeshRenderer>();
        if (look != null)
        {
            renderer.SharedMaterial = look.SharedMaterial;
            renderer.Color = look.Color;
        }
        return go;
    }

    /// <summary>
    /// Runs in the physics step and writes to a wheel collider only when a wanted value differs
    /// from the one last applied.
    /// </summary>
    protected override void FixedUpdate()
    {
        int n = m_iWheelCount;
        if (m_fLeftMotorTorque != m_fAppliedLeftMotorTorque)
        {
            m_fAppliedLeftMotorTorque = m_fLeftMotorTorque;
            for (int i = 0; i < n; i++) m_pLeftWheelColliders[i].MotorTorque = m_fLeftMotorTorque;
        }
        if (m_fRightMotorTorque != m_fAppliedRightMotorTorque)
        {
            m_fAppliedRightMotorTorque = m_fRightMotorTorque;
            for (int i = 0; i < n && i < m_pRightWheelColliders.Length; i++) m_pRightWheelColliders[i].MotorTorque = m_fRightMotorTorque;
        }
        if (m_fBrakeTorque != m_fAppliedBrakeTorque)
        {
            m_fAppliedBrakeTorque = m_fBrakeTorque;
            for (int i = 0; i < n; i++) m_pLeftWheelColliders[i].BrakeTorque = m_fBrakeTorque;
            for (int i = 0; i < n && i < m_pRightWheelColliders.Length; i++) m_pRightWheelColliders[i].BrakeTorque = m_fBrakeTorque;
        }
        if (m_stForwardFriction.Stiffness != m_fAppliedStiffness)
        {
            m_fAppliedStiffness = m_stForwardFriction.Stiffness;
            for (int i = 0; i < n; i++) m_pLeftWheelColliders[i].ForwardFriction = m_stForwardFriction;
            for (int i = 0; i < n && i < m_pRightWheelColliders.Length; i++) m_pRightWheelColliders[i].ForwardFriction = m_stForwardFriction;
        }
    }

    /// <summary>
    /// Only sets wanted values; the wheels brake at the next FixedUpdate. The brake uses the full
    /// torque limit, and the grip drops from the 3 used while steering to 1.
    /// </summary>
    public virtual void StopMove()
    {
        m_fLeftMotorTorque = 0f;
        m_fRightMotorTorque = 0f;
        m_fBrakeTorque = m_fMaxTorque;
        m_stForwardFriction.Stiffness = 1f;
    }

    /// <summary>Wheel torques for a unit steering direction in the car's frame: five times the sideways share of a tank.</summary>
    public static (float Left, float Right) SteerTorques(float x, float z, float t)
        => (Math.Clamp(z * t + TurnFactor * x * t, -t, t), Math.Clamp(z * t - TurnFactor * x * t, -t, t));

    protected override void Update()
    {
        var player = Match.Instance?.m_pPlayer;
        if (player == null || m_pVehiclePointList.Count == 0) return;
        var node = Transform;
        var position = node.Position;
        float dsq = Vector3.DistanceSquared(player.LocalPosCache, position);
        bool near = dsq < NearSqrDistance;
        if (near)
        {
            // Turns each wheel object to the rotation its collider reports, so the tyres are seen
            // rolling and steering; the reported position is not used.
            foreach (var wheel in m_pLeftWheelColliders.Concat(m_pRightWheelColliders))
            {
                wheel.GetWorldPose(out _, out var rotation);
                wheel.Transform.Rotation = rotation;
            }
        }
        // These switches belong together. Far off, the agent moves the transform and the body is
        // kinematic; near, physics moves the body and the agent only plans. With both moving it,
        // they would fight over the transform. At 25 m the squared distance 625 counts as near, at
        // exactly 30 m 900 does not.
        UpdatePositionNavMeshAgent = !near;
        UpdateRotationNavMeshAgent = !near;
        IsKinematicRigidbody = !near;
        ActiveWheelGo = near;
        Optimize = near;
        ActiveModel = near;
        ActiveModelLod = !near;

        var agent = m_pAgent;
        if (Vector3.DistanceSquared(position, m_vTargetPos) <= ArriveSqrDistance)
        {
            var current = m_pVehiclePointList[m_iPointIndex];
            GameUtil.AdvanceCyclicIndex(ref m_iPointIndex, m_pVehiclePointList.Count);
            var next = m_pVehiclePointList[m_iPointIndex];
            var nextPos = next.Transform.Position;
            // The car jumps only if both the point reached and the next one are marked; otherwise
            // it drives there. The agent is warped along, or it would go on planning from the old
            // place.
            if (current.m_bTransmit && next.m_bTransmit)
            {
                node.Position = nextPos;
                agent?.Warp(nextPos);
            }
            m_vTargetPos = nextPos;
            // Brakes for this frame. Within 10 m of the player, the next frame's steering releases
            // the brake again.
            StopMove();
            return;
        }
        if (agent == null) return;
        // One frame in four renews the destination, so a new target can wait up to three frames
        // before the agent hears of it.
        if (GameManager.m_iTimeframeCountRemainder4 == m_iMoveOffset)
        {
            IsStoppedNavMeshAgent = false;
            if (agent.IsOnNavMesh) agent.SetDestination(m_vTargetPos);
        }
        // From 10 m on the frame ends here, and torques, brake and grip keep the values last set.
        if (dsq >= SteerSqrDistance) return;
        // The inverse rotation turns the agent's wish into the car's frame, X sideways and Z
        // forward: a car facing along world X that should go along world X gets (0, 0, 1) once
        // normalised.
        var l = Vector3.Transform(agent.DesiredVelocity, Quaternion.Inverse(node.Rotation));
        float length = l.Length();
        // An agent with no wish to move gives a zero vector instead of a division by zero, and so
        // zero torque on both sides.
        l = length <= 1e-5f ? Vector3.Zero : l / length;
        m_fBrakeTorque = 0f;
        // Above the agent's speed the car coasts without torque or brake. Below it, with limit 100
        // and direction (0.2, 0.98), the left side gets 98 + 100, clamped to 100, and the right 98
        // - 100 = -2, so the car turns toward positive X.
        if ((m_pBody?.Velocity.Length() ?? 0f) <= m_fAgentSpeed)
            (m_fLeftMotorTorque, m_fRightMotorTorque) = SteerTorques(l.X, l.Z, m_fMaxTorque);
        else
            m_fLeftMotorTorque = m_fRightMotorTorque = 0f;
        m_stForwardFriction.Stiffness = 3f;
        // The agent does not move the car at this range, so it is told where the body is;
        // otherwise its next desired velocity would start from a place the car has left.
        agent.NextPosition = position;
    }
}

namespace Engine.Physics;

using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;
using World = Engine.Core.World;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2;
using Engine.Core;

/// <summary>
/// The physics service of a world: bodies and colliders on the physics library, stepped once per fixed step after
/// the components' physics-step callbacks. Each step, in order: static and kinematic bodies take their transforms,
/// a dynamic body the game moved is put where the game put it, gathered forces and wheel forces are applied, the
/// library steps (in its deterministic solve mode, so a run repeats whatever the thread count), dynamic bodies write
/// their poses back, and trigger and contact enter / stay / exit callbacks go to both objects in a fixed order.
/// Queries (<see cref="Physics"/>) read the state of the last step.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The world shuts its systems down; OnShutdown disposes the physics library's world.")]
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>A kinematic body asked to move faster than this (m/s) jumps instead of sweeping through everything.</summary>
    private const float KinematicTeleportSpeed = 250f;

    private readonly JWorld m_world;
    private readonly List<PhysicsBody> m_bodies = new();
    private readonly List<Collider> m_triggers = new();
    private readonly List<WheelCollider> m_wheels = new();
    private readonly List<IPhysicsStepListener> m_stepListeners = new(ListenerRoom);

    // PERF: room for the step listeners of a round (pooled units join and leave all through it).
    private const int ListenerRoom = 16;
    private readonly List<HingeJoint> m_joints = new();
    private readonly Dictionary<ulong, Collider> m_shapeOwners = new();
    private readonly List<RigidBodyShape> m_shapeScratch = new();
    private readonly List<RaycastBatch> m_runningBatches = new();
    // Bodies with colliders kept out of the library's tree (hit boxes on bones), in the order they got their first.
    private readonly List<PhysicsBody> m_castOnlyBodies = new();

    // PERF: their cast bounds in the world, side by side in the same order, worked out once after the bodies or
    // their hit boxes last moved: every cast tests each fighter's bound, so the casts read one dense array instead
    // of asking each body. Only the main thread works them out (before rays go to workers), so casts on workers
    // only read.
    private JBoundingBox[] m_castBounds = new JBoundingBox[16];
    private bool m_castBoundsFresh;

    // PERF: how many bodies have hit boxes on each layer, and those layers as one mask: a cast whose mask takes none
    // of them (a ground ray) passes every fighter's bound by without looking at one.
    private readonly int[] m_castOnlyLayerCounts = new int[32];
    private int m_castOnlyLayers;

    /// <summary>Works out a body's hit box layers again, and the world's mask of them all with it.</summary>
    private void RefreshCastOnlyLayers(PhysicsBody body)
    {
        int before = body.CastOnlyLayers;
        body.RefreshCastOnlyLayers();
        int after = body.CastOnlyLayers;
        if (before == after) return;
        for (int layer = 0; layer < 32; layer++)
        {
            int bit = 1 << layer;
            if ((before & bit) != 0) m_castOnlyLayerCounts[layer]--;
            if ((after & bit) != 0) m_castOnlyLayerCounts[layer]++;
            if (m_castOnlyLayerCounts[layer] > 0) m_castOnlyLayers |= bit;
            else m_castOnlyLayers &= ~bit;
        }
    }

    /// <summary>A body with hit boxes moved, or its hit boxes did, or one came or went: the bounds are worked out again before the next cast.</summary>
    internal void CastBoundsMoved() => m_castBoundsFresh = false;

    /// <summary>Works out on this (the main) thread what casts would otherwise work out on first use, before casts run on workers.</summary>
    internal void PrepareWorkerQueries()
    {
        CatchUpHitBoxes();
        CastBounds();
    }

    /// <summary>Moves every hit box whose shapes are behind its pose (before queries that may run on several threads).</summary>
    private void CatchUpHitBoxes()
    {
        for (int b = 0; b < m_castOnlyBodies.Count; b++)
        {
            var castOnly = m_castOnlyBodies[b].CastOnly;
            for (int i = 0; i < castOnly.Count; i++) castOnly[i].CatchUpShapes();
        }
    }

    /// <summary>The world cast bounds of <see cref="m_castOnlyBodies"/>, brought up to date first.</summary>
    internal ReadOnlySpan<JBoundingBox> CastBounds()
    {
        if (!m_castBoundsFresh)
        {
            int n = m_castOnlyBodies.Count;
            if (m_castBounds.Length < n) m_castBounds = new JBoundingBox[Math.Max(n, m_castBounds.Length * 2)];
            for (int b = 0; b < n; b++) m_castBounds[b] = m_castOnlyBodies[b].ComputeWorldCastBound();
            m_castBoundsFresh = true;
        }
        return m_castBounds.AsSpan(0, m_castOnlyBodies.Count);
    }
    private int m_nextColliderId = 1;
    private Vector3 m_gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld()
    {
        m_world = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
        };
        m_world.BroadPhaseFilter = new LayerFilter(this);
        m_treeFilter = m_world.DynamicTree.Filter;
        m_world.DynamicTree.Filter = RecordsPair;
        CollisionMatrix.Changed += CollisionMatrixChanged;
        MakeDeliveryCalls();
        // PERF: the tree's stack of free nodes grows with the most shapes a round ever takes out at once (a wave of
        // pooled units going back); it gets that room now. A stack's room never changes which node comes off it.
        LibraryInternals.TreeFreeNodes(m_world.DynamicTree).EnsureCapacity(TreeFreeNodeRoom);
        LibraryInternals.GiveConstraintRoom(m_world, ConstraintRoom);
        LibraryInternals.RegisterJointKinds();
        LibraryInternals.GiveBrokenContactRoom(m_world, BrokenContactRoom);
        LibraryInternals.GiveIslandSearchRoom(IslandSearchRoom);
        LibraryInternals.GiveContactRoom(m_world, ContactRoom);
        m_pairPass = new LibraryInternals.PairPass(m_world, PairListRoom);
    }

    // PERF: a level's start breaks several hundred contacts in one step (its pieces settling), so the bag of broken
    // contacts takes its most at once before play; in play a shelter's herd leaving the ground breaks a dozen or more.
    private const int BrokenContactRoom = 1024;

    // PERF: a heap of dropped items and ragdolls coming apart is searched body by body to split its island; the
    // searches get room for a large heap before play.
    private const int IslandSearchRoom = 256;

    // PERF: a round's busiest moments (a heap of loot spilling from a fallen fighter, a fight in a doorway) have a
    // few hundred contacts at once; the library's spare contacts and its table of contacts have that room before play.
    private const int ContactRoom = 512;

    // PERF: a step's search for contacts goes over the tree's few hundred pairs, not over its table's 16,384 slots.
    private readonly LibraryInternals.PairPass m_pairPass;

    private const int PairListRoom = 1024;

    private const int TreeFreeNodeRoom = 2048;

    // The tree's own pair filter (shapes of one body never pair), kept to run before the layers.
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> m_treeFilter;

    /// <summary>
    /// The tree records a pair of overlapping shapes only when the layers let them meet, so the step never keeps
    /// pairs it would throw away (the step's own filter still checks, for a layer changed since). Two static bodies
    /// never meet: neither moves, and contacts are only ever read from the moving bodies; a level's ground touching its
    /// walls and floors kept some 3,000 such pairs tested each step while the new level's bodies were awake.
    /// </summary>
    private bool RecordsPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
        => m_treeFilter(a, b) && !BothStatic(a, b) && LayerFilter.Meet(this, a, b);

    private static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b)
        => a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody.MotionType == MotionType.Static && sb.RigidBody.MotionType == MotionType.Static;

    /// <summary>The matrix changed: pairs are found anew, and colliders whose layer now pushes (or no longer does) move in or out of the tree.</summary>
    private void CollisionMatrixChanged()
    {
        CompleteBatches();
        m_world.DynamicTree.Filter = RecordsPair;
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            foreach (var c in body.Colliders)
            {
                if (c.m_castOnly == IsCastOnly(c, body)) continue;
                RebuildBody(body);
                break;
            }
        }
    }

    /// <summary>
    /// A collider on a child of a moving body whose layer pushes nothing (a hit box on a bone) is only ever cast
    /// against: it stays out of the library's tree, so it costs the step nothing, and the engine's casts test it
    /// through its body's bound.
    /// </summary>
    private bool IsCastOnly(Collider c, PhysicsBody body)
        => !body.IsStatic && !c.IsTrigger && c.Transform != body.Transform && CollisionMatrix.MaskOf(c.GameObject.Layer) == 0;

    // Bodies with a collider whose object changed layer since the last step.
    private readonly List<PhysicsBody> m_layerChanged = new();

    /// <summary>
    /// A collider's object changed layer. Casts read the layer as it is when they run; the tree catches up at the
    /// next step, so a layer set aside for one cast and put back (a swing's own body) costs nothing.
    /// </summary>
    internal void LayerChanged(Collider c)
    {
        var body = c.m_body;
        if (body == null) return;
        if (body.CastOnly.Count > 0) RefreshCastOnlyLayers(body);
        if (body.LayerChanged) return;
        body.LayerChanged = true;
        m_layerChanged.Add(body);
    }

    /// <summary>
    /// Before a step: a collider whose layer now pushes (or no longer pushes) moves into (or out of) the tree, and
    /// one in the tree on a new layer has its pairs found anew.
    /// </summary>
    private void ApplyLayerChanges()
    {
        for (int i = 0; i < m_layerChanged.Count; i++)
        {
            var body = m_layerChanged[i];
            body.LayerChanged = false;
            if (body.Index < 0) continue;
            foreach (var c in body.Colliders)
            {
                int layer = c.GameObject.Layer;
                if (layer == c.m_builtLayer) continue;
                if (c.m_castOnly != IsCastOnly(c, body))
                {
                    RebuildCollider(c);
                    if (!body.IsStatic) break; // the whole body was built again
                    continue;
                }
                c.m_builtLayer = layer;
                if (c.m_castOnly) continue;
                foreach (var shape in c.m_shapes)
                {
                    m_world.DynamicTree.RemoveProxy(shape);
                    m_world.DynamicTree.AddProxy(shape, body.Body.IsActive);
                }
            }
        }
        m_layerChanged.Clear();
    }

    /// <summary>The physics of the running world, or null when there is none.</summary>
    public static PhysicsWorld? Current => World.CurrentOrNull?.GetSystem<PhysicsWorld>();

    internal static PhysicsWorld? Of(World world) => world.GetSystem<PhysicsWorld>();

    /// <summary>Which layers push each other in this world.</summary>
    public LayerCollisionMatrix CollisionMatrix { get; } = new();

    public Vector3 Gravity
    {
        get => m_gravity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.FaultOnce("physics.gravity", $"Refused gravity {value}; it stays {m_gravity}."); return; }
            m_gravity = value;
        }
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Step the library on its worker threads. Off by default: a round's few dozen bodies step faster on one thread
    /// than the workers take to wake, and the deterministic solve gives the same result either way.
    /// </summary>
    public bool MultiThreadedStep { get; set; }

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Bodies in the world (each static collider has its own).</summary>
    public int BodyCount => m_bodies.Count;

    internal JWorld Library => m_world;

    // ---- registration ----

    // While objects wake or sleep as a tree (an instantiated character with its 18 hit colliders), each body is
    // rebuilt once at the end rather than once per collider. The shapes go in at once either way, so casts made
    // meanwhile see them; only the centre of mass and the mass wait.
    private int m_deferRebuilds;
    private readonly List<PhysicsBody> m_pendingRebuilds = new();

    /// <summary>How many times a moving body was rebuilt from its colliders (tests and benchmarks read it).</summary>
    internal int BodyRebuildCount { get; private set; }

    internal void BeginDeferredRebuilds() => m_deferRebuilds++;

    internal void EndDeferredRebuilds()
    {
        if (--m_deferRebuilds > 0) return;
        if (m_leftOut.Count > 0)
        {
            foreach (var c in m_leftOut)
                if (c.IsActiveAndEnabled && c.m_body == null) AddCollider(c);
            m_leftOut.Clear();
        }
        if (m_pendingRebuilds.Count == 0) return;
        var pending = Rent(m_bodyLists);
        pending.AddRange(m_pendingRebuilds);
        m_pendingRebuilds.Clear();
        foreach (var body in pending)
            if (body.Index >= 0) RebuildBody(body);
        GiveBack(m_bodyLists, pending);
    }

    private void RebuildBodySoon(PhysicsBody body)
    {
        if (m_deferRebuilds == 0) RebuildBody(body);
        else if (!m_pendingRebuilds.Contains(body)) m_pendingRebuilds.Add(body);
    }

    internal void AddCollider(Collider c)
    {
        if (c.m_body != null) return;
        CompleteBatches();
        if (c.m_physicsId == 0) c.m_physicsId = m_nextColliderId++;
        var rb = FindOwningRigidbody(c.Transform);
        if (rb != null)
        {
            AttachCollider(c, rb.m_body!);
            RebuildBodySoon(rb.m_body!);
        }
        else if (m_deferRebuilds > 0 && BodyWakesLaterInPass(c.Transform))
        {
            // Its body wakes later in this pass (a pooled unit coming back) and takes it then: no static body for a moment.
            m_leftOut.Add(c);
        }
        else
        {
            var body = CreateBody(null, c.Transform);
            AttachCollider(c, body);
            PlaceBodyAtTransform(body);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        var body = c.m_body;
        if (body == null) return;
        CompleteBatches();
        EndPairsOf(c);
        DetachCollider(c);
        if (body.IsStatic) DestroyBody(body);
        else RebuildBodySoon(body);
    }

    /// <summary>Remakes a collider's shapes after its size, centre or trigger mode changed.</summary>
    internal void RebuildCollider(Collider c)
    {
        var body = c.m_body;
        if (body == null) return;
        CompleteBatches();
        if (c.IsTrigger != m_triggers.Contains(c)) EndPairsOf(c);
        if (body.IsStatic)
        {
            RemoveShapes(c);
            BuildShapes(c, body);
            PlaceBodyAtTransform(body);
        }
        else
        {
            RebuildBody(body);
        }
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.m_body != null) return;
        CompleteBatches();
        var body = CreateBody(rb, rb.Transform);
        rb.m_body = body;
        body.Body.AffectedByGravity = false;

        // Colliders already in the world below this body (and not under a nearer body) become its parts.
        var below = Rent(m_colliderLists);
        rb.GameObject.GetComponentsInChildren(false, below);
        foreach (var c in below)
        {
            var old = c.m_body;
            if (old == null)
            {
                if (m_leftOut.Count > 0 && c.IsActiveAndEnabled && m_leftOut.Contains(c) && FindOwningRigidbody(c.Transform) == rb) AttachCollider(c, body);
                continue;
            }
            if (old == body || FindOwningRigidbody(c.Transform) != rb) continue;
            DetachCollider(c);
            if (old.IsStatic) DestroyBody(old);
            else RebuildBody(old);
            AttachCollider(c, body);
        }
        GiveBack(m_colliderLists, below);
        RebuildBodySoon(body);
        RefreshMotionType(body);
        RefreshConstraints(body);
        if (!rb.IsKinematic)
        {
            body.Body.Velocity = rb.StoredVelocity.ToJ();
            body.Body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.m_body;
        if (body == null) return;
        CompleteBatches();
        var parts = Rent(m_colliderLists);
        parts.AddRange(body.Colliders);
        foreach (var c in parts) DetachCollider(c);
        DestroyBody(body);
        rb.m_body = null;
        // The parts stay in the world: under the next body up, or static. When the body's object is going inactive
        // in a pass that wakes or sleeps a tree, its parts (all below it) leave in the same pass: they are left out
        // rather than made static for a moment.
        bool leaving = m_deferRebuilds > 0 && !rb.GameObject.ActiveInHierarchy;
        foreach (var c in parts)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (leaving) m_leftOut.Add(c);
            else AddCollider(c);
        }
        GiveBack(m_colliderLists, parts);
    }

    // Lists lent to one registration call at a time (calls may nest through contact callbacks), so that waking and
    // sleeping bodies allocates no list.
    private readonly Stack<List<Collider>> m_colliderLists = new();
    private readonly Stack<List<PhysicsBody>> m_bodyLists = new();

    private static List<T> Rent<T>(Stack<List<T>> lists) => lists.Count > 0 ? lists.Pop() : new List<T>();

    private static void GiveBack<T>(Stack<List<T>> lists, List<T> list)
    {
        list.Clear();
        lists.Push(list);
    }

    /// <summary>
    /// Colliders left out of the world while a tree wakes or sleeps: parts of a body going inactive (see
    /// RemoveRigidbody), and colliders whose body wakes later in the pass (see AddCollider). One still enabled and
    /// out of the world when the pass ends goes in then.
    /// </summary>
    private readonly List<Collider> m_leftOut = new();

    /// <summary>Whether the nearest rigidbody above (or beside) the collider is enabled, on an active object, and not yet woken: it wakes later in this pass.</summary>
    private static bool BodyWakesLaterInPass(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var rb = x.GameObject.GetComponent<Rigidbody>();
            if (rb == null) continue;
            return rb.m_body == null && rb.Enabled && !rb.m_enableCalled && !rb.IsDestroyed && x.GameObject.ActiveInHierarchy;
        }
        return false;
    }

    internal void AddWheel(WheelCollider wheel)
    {
        if (!m_wheels.Contains(wheel)) m_wheels.Add(wheel);
    }

    internal void RemoveWheel(WheelCollider wheel) => m_wheels.Remove(wheel);

    internal void AddJoint(HingeJoint joint)
    {
        if (!m_joints.Contains(joint)) m_joints.Add(joint);
        joint.m_hingeAngle ??= new Jitter2.Dynamics.Constraints.HingeAngle();
        joint.m_hingeSocket ??= new Jitter2.Dynamics.Constraints.BallSocket();
    }

    internal void RemoveJoint(HingeJoint joint)
    {
        DropJoint(joint);
        m_joints.Remove(joint);
    }

    /// <summary>Takes the joint out of the library's world; the next step makes it again if it is still listed.</summary>
    internal void DropJoint(HingeJoint joint)
    {
        // A body leaving the world took its constraints with it. The rest go in the order the library's own hinge
        // joint takes them out.
        if (joint.m_made && joint.m_jointBody is { Index: >= 0 } && (joint.m_jointConnected == null || joint.m_jointConnected.Index >= 0))
        {
            if (joint.m_hingeAngle is { IsValid: true } angle) m_world.Remove(angle);
            if (joint.m_hingeSocket is { IsValid: true } socket) m_world.Remove(socket);
        }
        joint.m_made = false;
        joint.m_jointBody = null;
        joint.m_jointConnected = null;
    }

    /// <summary>Makes each listed joint whose bodies exist, and makes again those whose bodies were made anew.</summary>
    private void SyncJoints()
    {
        for (int i = 0; i < m_joints.Count; i++)
        {
            var joint = m_joints[i];
            var body = joint.GetComponent<Rigidbody>()?.m_body;
            var connected = joint.ConnectedBody?.m_body;
            if (joint.m_made && joint.m_jointBody == body && joint.m_jointConnected == connected && body is { Index: >= 0 }) continue;
            DropJoint(joint);
            if (body == null || body.Index < 0 || !body.IsDynamic || (joint.ConnectedBody != null && connected == null)) continue;
            var t = joint.Transform;
            var axis = t.TransformDirection(joint.Axis);
            var center = t.TransformPoint(joint.Anchor);
            if (!JitterMath.IsFinite(axis) || axis.LengthSquared() < 1e-12f || !JitterMath.IsFinite(center)) continue;
            var limit = Jitter2.Dynamics.Constraints.AngularLimit.FromDegree(MathF.Min(joint.MinAngle, joint.MaxAngle), MathF.Max(joint.MinAngle, joint.MaxAngle));
            // What the library's own hinge joint (without a drive) makes, in its order and with its arithmetic (it
            // normalizes the axis once more), from the two constraints the joint keeps.
            var hingeAxis = Vector3.Normalize(axis).ToJ();
            JVector.NormalizeInPlace(ref hingeAxis);
            var body1 = connected?.Body ?? m_world.NullBody;
            Link(ref joint.m_hingeAngle, body1, body.Body).Initialize(hingeAxis, limit);
            Link(ref joint.m_hingeSocket, body1, body.Body).Initialize(center.ToJ());
            joint.m_made = true;
            joint.m_jointBody = body;
            joint.m_jointConnected = connected;
        }
    }

    /// <summary>
    /// A joint of the library between two bodies, as the library makes one: <paramref name="kept"/> (made ahead, out of
    /// the library, or made before by this caller and gone from the library with a body it linked) goes in as the new
    /// joint; else a new one is made and kept.
    /// </summary>
    internal T Link<T>(ref T? kept, JRigidBody body1, JRigidBody body2) where T : Jitter2.Dynamics.Constraints.Constraint, new()
    {
        if (kept is { IsValid: false } && (kept.Body1 == null || kept.Body1.World == m_world)) return LibraryInternals.ReviveConstraint(m_world, kept, body1, body2);
        return kept = m_world.CreateConstraint<T>(body1, body2);
    }

    internal void AddStepListener(IPhysicsStepListener listener)
    {
        if (StepListenerIndex(listener) < 0) m_stepListeners.Add(listener);
    }

    internal void RemoveStepListener(IPhysicsStepListener listener)
    {
        int index = StepListenerIndex(listener);
        if (index >= 0) m_stepListeners.RemoveAt(index);
    }

    // By reference: the list's own search would make the interface's equality comparer on its first use in play.
    private int StepListenerIndex(IPhysicsStepListener listener)
    {
        for (int i = 0; i < m_stepListeners.Count; i++)
            if (ReferenceEquals(m_stepListeners[i], listener)) return i;
        return -1;
    }

    private static Rigidbody? FindOwningRigidbody(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var rb = x.GameObject.GetComponent<Rigidbody>();
            if (rb?.m_body != null) return rb;
        }
        return null;
    }

    // PERF: room in a library body's own lists and its island, given as it is made (mostly as a level loads): a
    // ragdoll's part touches a few bodies, is linked to four neighbours at most by two joints each, and a whole
    // ragdoll stands on one island; a loot box has a heap of dropped items and the fighters looting it against it
    // (two dozen contacts); so its lists never grow in play, whatever body comes back as it.
    private const int BodyContactRoom = 32, BodyConstraintRoom = 8, BodyConnectionRoom = 8, IslandRoom = 16;

    // PERF: the parts from which a still body is a level's, and the most room its contacts get from its parts (a
    // contact is a pair of parts touching).
    private const int ManyPartsBody = 64, StaticContactRoomMost = 256;

    // PERF: room in the library's lists of joints sorted for each step: every ragdoll of a long round lying at once.
    private const int ConstraintRoom = 1024;

    /// <summary>How many bodies were made in the library so far (tests and benchmarks read it).</summary>
    internal int BodiesMade { get; private set; }

    private PhysicsBody CreateBody(Rigidbody? owner, Transform transform)
    {
        var wrapper = m_freeBodies.Count > 0 ? m_freeBodies.Pop() : null;
        JRigidBody jb;
        if (owner is { ReusesLibraryBody: true } && m_parkedBodies.Count > 0) jb = Unpark();
        else
        {
            BodiesMade++;
            // PERF: a free wrapper's library body left the library (unless it was parked), and nothing names it
            // since: it comes back as the new body the library would make, so no body is allocated.
            if (wrapper != null && !wrapper.Body.IsValid) jb = LibraryInternals.ReviveBody(m_world, wrapper.Body);
            else
            {
                jb = m_world.CreateRigidBody();
                LibraryInternals.GiveRoom(jb, BodyContactRoom, BodyConstraintRoom, BodyConnectionRoom);
            }
            LibraryInternals.GiveIslandRoom(jb, IslandRoom);
        }
        if (owner is { ReusesLibraryBody: true }) ReusingBodyCame();
        if (owner == null) jb.MotionType = MotionType.Static;
        // A body that touches many at once (a shelter's people and mounts) has room for them all from the start.
        else if (owner.ContactRoom > 0) LibraryInternals.GiveRoom(jb, owner.ContactRoom, 0, owner.ContactRoom);
        var body = wrapper != null ? wrapper.Reuse(jb, owner, transform) : new PhysicsBody(this, jb, owner, transform);
        body.Index = m_bodies.Count;
        m_bodies.Add(body);
        if (owner == null)
        {
            // The transform tells this world when it moves; the next step looks at it whatever it did before.
            transform.m_staticBodyCount++;
            transform.m_staticPhysics = this;
            m_staticMoved = true;
        }
        else if (!m_movingBodiesStale)
        {
            m_movingBodies.Add(body);
        }
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        if (body.CastOnly.Count > 0)
        {
            body.CastOnly.Clear();
            RefreshCastOnlyLayers(body);
            m_castOnlyBodies.Remove(body);
            CastBoundsMoved();
        }
        if (body.Owner is { ReusesLibraryBody: true }) ReusingBodyLeft();
        if (MayPark(body)) Park(body.Body);
        else m_world.Remove(body.Body);
        if (body.IsStatic && --body.Transform.m_staticBodyCount == 0) body.Transform.m_staticPhysics = null;
        m_movingBodiesStale = true;
        int i = body.Index;
        int last = m_bodies.Count - 1;
        if (i != last)
        {
            m_bodies[i] = m_bodies[last];
            m_bodies[i].Index = i;
        }
        m_bodies.RemoveAt(last);
        body.Index = -1;
        Retire(body);
    }

    // Wrappers of bodies that left the world. Lists (layer changes, pending rebuilds) may still name one until the
    // next step has prepared its bodies, and a joint may until it is made again: only then is a wrapper free to
    // stand for a new body.
    private readonly List<PhysicsBody> m_retiredBodies = new();
    private readonly Stack<PhysicsBody> m_freeBodies = new();

    private void Retire(PhysicsBody body)
    {
        body.Body.Tag = null;
        for (int i = 0; i < m_joints.Count; i++)
            if (m_joints[i].m_jointBody == body || m_joints[i].m_jointConnected == body) return;
        m_retiredBodies.Add(body);
    }

    private void FreeRetiredBodies()
    {
        foreach (var body in m_retiredBodies) m_freeBodies.Push(body);
        m_retiredBodies.Clear();
    }

    private void AttachCollider(Collider c, PhysicsBody body)
    {
        c.m_body = body;
        body.Colliders.Add(c);
        if (c.Transform != body.Transform) body.HasChildColliders = true;
        BuildShapes(c, body);
    }

    private void DetachCollider(Collider c)
    {
        var body = c.m_body;
        if (body == null) return;
        RemoveShapes(c);
        body.Colliders.Remove(c);
        c.m_body = null;
    }

    private void BuildShapes(Collider c, PhysicsBody body)
    {
        PoseInBody(c, body, out var offset, out var rotation);
        c.m_poseOffset = offset;
        c.m_poseRotation = rotation;
        c.m_builtScale = c.Transform.LossyScale;
        m_shapeScratch.Clear();
        c.m_castOnly = IsCastOnly(c, body);
        c.m_shapesBehind = false;
        if (!c.TryReuseShapes(c.m_builtScale, offset - body.ComLocal, rotation, body.IsDynamic, c.m_castOnly, m_shapeScratch))
            c.CreateShapes(c.m_builtScale, offset - body.ComLocal, rotation, body.IsDynamic, m_shapeScratch);
        c.NoteBuilt(body.IsDynamic);
        c.m_builtLayer = c.GameObject.Layer;
        foreach (var s in m_shapeScratch)
        {
            if (!c.m_castOnly)
            {
                body.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
                if (s is OffsetColliderShape placed) placed.EnteredBody();
                m_shapeOwners[s.ShapeId] = c;
            }
            c.AddShape(s);
        }
        // PERF: a level's still body of many parts has fighters, items and ragdolls resting on many of its parts at
        // once: its contacts get room with its parts (made as the level loads), so they never grow in play. A body
        // of a few parts keeps the room every body has.
        if (!c.m_castOnly && body.Body.MotionType == MotionType.Static && body.Body.Shapes.Count >= ManyPartsBody)
            LibraryInternals.GiveRoom(body.Body, (int)Math.Min(StaticContactRoomMost, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)body.Body.Shapes.Count)), 0, 0);
        if (c.m_castOnly && c.m_shapes.Count > 0)
        {
            if (body.CastOnly.Count == 0) m_castOnlyBodies.Add(body);
            body.CastOnly.Add(c);
            RefreshCastOnlyLayers(body);
            body.RefreshCastBound();
        }
        if (!c.m_castOnly && MayListen(c) && !m_mayListen.Contains(c)) m_mayListen.Add(c);
        bool listed = m_triggers.Contains(c);
        if (c.IsTrigger && !listed) m_triggers.Add(c);
        else if (!c.IsTrigger && listed) m_triggers.Remove(c);
        ApplyMaterial(body);
    }

    private void RemoveShapes(Collider c)
    {
        var body = c.m_body!;
        if (c.m_castOnly)
        {
            if (body.CastOnly.Remove(c))
            {
                RefreshCastOnlyLayers(body);
                if (body.CastOnly.Count == 0)
                {
                    m_castOnlyBodies.Remove(body);
                    CastBoundsMoved();
                }
                else body.RefreshCastBound();
            }
        }
        else
        {
            foreach (var s in c.m_shapes)
            {
                body.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                m_shapeOwners.Remove(s.ShapeId);
            }
        }
        c.KeepShapes();
        c.m_castOnly = false;
        c.m_shapesBehind = false;
        c.ClearShapes();
        m_triggers.Remove(c);
        m_mayListen.Remove(c);
    }

    /// <summary>Where a collider's object sits in its body's frame (the body transform's rotation and origin, no scale).</summary>
    private static void PoseInBody(Collider c, PhysicsBody body, out Vector3 offset, out Quaternion rotation)
    {
        if (c.Transform == body.Transform)
        {
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        PoseInBody(c.Transform, body.Transform.Position, Quaternion.Inverse(body.Transform.Rotation), out offset, out rotation);
    }

    /// <summary>As above, with the body transform's position and inverse rotation read already.</summary>
    private static void PoseInBody(Transform t, Vector3 bodyPosition, Quaternion inverseBodyRotation, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Transform(t.Position - bodyPosition, inverseBodyRotation);
        rotation = Quaternion.Normalize(inverseBodyRotation * t.Rotation);
    }

    /// <summary>Recomputes a moving body's centre of mass, shapes, mass and pose from its colliders.</summary>
    internal void RebuildBody(PhysicsBody body)
    {
        if (body.IsStatic) return;
        CompleteBatches();
        BodyRebuildCount++;
        m_pendingRebuilds.Remove(body);
        var rb = body.Owner!;
        var colliders = body.Colliders;
        foreach (var c in colliders) RemoveShapes(c);

        body.BuiltScale = rb.Transform.LossyScale;
        body.ComLocal = rb.ExplicitCenterOfMass is { } com ? com * body.BuiltScale : AutomaticCenterOfMass(body);
        body.HasChildColliders = false;
        foreach (var c in colliders)
        {
            if (c.Transform != body.Transform) body.HasChildColliders = true;
            BuildShapes(c, body);
        }
        RefreshMass(body);
        PlaceBodyAtTransform(body);
    }

    /// <summary>The volume-weighted centre of the solid colliders, in the body transform's frame.</summary>
    private Vector3 AutomaticCenterOfMass(PhysicsBody body)
    {
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger) continue;
            PoseInBody(c, body, out var offset, out var rotation);
            var scale = c.Transform.LossyScale;
            if (c.TryWeigh(scale, offset, rotation, out float weight, out var middle))
            {
                if (!(weight > 0f) || !float.IsFinite(weight)) continue;
                total += weight;
                sum += middle.ToNumerics() * weight;
                continue;
            }
            foreach (var s in c.MassShapes(scale, offset, rotation))
            {
                s.CalculateMassInertia(out _, out var center, out float mass);
                if (!(mass > 0f) || !float.IsFinite(mass)) continue;
                total += mass;
                sum += center.ToNumerics() * mass;
            }
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    internal void RefreshMass(PhysicsBody body)
    {
        if (body.IsStatic) return;
        float mass = body.Owner!.Mass;
        try
        {
            body.Body.SetMassInertia(mass);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            // Shapes without volume (exact triangles on a kinematic body): an even inertia for the mass.
            var inertia = JSymmetricMatrix.Identity;
            body.Body.SetMassInertia(inertia, mass, setAsInverse: false);
        }
    }

    internal void RefreshMotionType(PhysicsBody body)
    {
        if (body.IsStatic) return;
        bool hasMeshes = body.Colliders.Exists(c => c is MeshCollider);
        body.KinematicAtRest = false;
        body.Body.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Body.AffectedByGravity = false;
        // Meshes switch between exact triangles (kinematic) and their hull (dynamic).
        if (hasMeshes) RebuildBody(body);
        body.Body.SetActivationState(true);
    }

    internal void RefreshConstraints(PhysicsBody body)
    {
        if (body.IsStatic) return;
        var c = body.Owner!.Constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        body.Body.AllowedMotion = axes;
    }

    internal void RefreshMaterial(PhysicsBody body) => ApplyMaterial(body);

    private static void ApplyMaterial(PhysicsBody body)
    {
        PhysicMaterial? material = null;
        foreach (var c in body.Colliders)
        {
            if (c.Material != null) { material = c.Material; break; }
        }
        material ??= PhysicMaterial.Default;
        body.Body.Friction = material.Friction;
        body.Body.Restitution = material.Bounciness;
    }

    private static void PlaceBodyAtTransform(PhysicsBody body)
    {
        body.KinematicAtRest = false;
        if (body.CastOnly.Count > 0) body.World.CastBoundsMoved();
        var t = body.Transform;
        var rot = t.Rotation;
        var pos = t.Position;
        // PERF: the position goes into the body's data and the orientation's setter moves the body (and its shapes
        // in the tree) once for both.
        body.Body.Data.Position = (pos + Vector3.Transform(body.ComLocal, rot)).ToJ();
        body.Body.Orientation = rot.ToJ();
        body.SyncedPosition = pos;
        body.SyncedRotation = rot;
    }

    /// <summary>Makes queries see every transform as it is now (the step does this by itself).</summary>
    public void SyncTransforms()
    {
        CompleteBatches();
        CatchUpHitBoxes();
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            if (!body.IsStatic) continue;
            if (TransformMoved(body)) PlaceBodyAtTransform(body);
        }
    }

    // ---- batched rays ----

    // Scheduling and completing both happen on the main thread; only the rays themselves run on workers.
    internal void TrackBatch(RaycastBatch batch) => m_runningBatches.Add(batch);

    internal void UntrackBatch(RaycastBatch batch) => m_runningBatches.Remove(batch);

    /// <summary>Waits for batched rays still running, so the world never changes under them.</summary>
    private void CompleteBatches()
    {
        while (m_runningBatches.Count > 0)
        {
            var batch = m_runningBatches[^1];
            batch.Complete();
            m_runningBatches.Remove(batch);
        }
    }

    // ---- the step ----

    protected internal override void FixedStep(float dt)
    {
        CompleteBatches();
        long t0 = SystemClock.GetTimestamp();
        if (m_layerChanged.Count > 0) ApplyLayerChanges();
        PrepareBodies(dt);
        if (m_joints.Count > 0) SyncJoints();
        if (m_retiredBodies.Count > 0) FreeRetiredBodies();
        for (int i = 0; i < m_wheels.Count; i++) m_wheels[i].ComputeForces(dt);
        for (int i = 0; i < m_wheels.Count; i++) m_wheels[i].ApplyForces();
        long t1 = SystemClock.GetTimestamp();
        m_pairPass.On = !MultiThreadedStep;
        try
        {
            m_world.Step(dt, MultiThreadedStep);
        }
        finally
        {
            m_pairPass.PutBack();
        }
        CastBoundsMoved();
        long t2 = SystemClock.GetTimestamp();
        StepCount++;
        WriteBackBodies();
        for (int i = 0; i < m_wheels.Count; i++) m_wheels[i].AfterStep(dt);
        for (int i = 0; i < m_stepListeners.Count; i++) m_stepListeners[i].AfterPhysicsStep(dt);
        UpdateContactsAndTriggers();
        long t3 = SystemClock.GetTimestamp();
        PrepareTicks += t1 - t0;
        LibraryStepTicks += t2 - t1;
        AfterStepTicks += t3 - t2;
    }

    /// <summary>Timestamp ticks spent so far preparing bodies, in the library's step, and writing back with the callbacks (benchmarks read them).</summary>
    public long PrepareTicks { get; private set; }

    public long LibraryStepTicks { get; private set; }

    public long AfterStepTicks { get; private set; }

    /// <summary>Pairs of shapes the library's tree keeps now (benchmarks read it).</summary>
    public int TreePairCount => m_world.DynamicTree.HashSetInfo.Count;

    private static bool TransformMoved(PhysicsBody body)
    {
        var t = body.Transform;
        return Vector3.DistanceSquared(t.Position, body.SyncedPosition) > 1e-10f
               || MathF.Abs(Quaternion.Dot(t.Rotation, body.SyncedRotation)) < 0.9999999f;
    }

    // PERF: a round's ~300 static bodies stand still. A static body's transform tells the world when it (or one
    // above it) moves, and only then does a step look through the static bodies; otherwise it visits the moving ones.
    private bool m_staticMoved = true;

    /// <summary>A static body's transform moved since the physics last read it.</summary>
    internal void StaticTransformMoved() => m_staticMoved = true;

    // The kinematic and dynamic bodies, in the bodies' order; made again after a body leaves (its place is refilled).
    private readonly List<PhysicsBody> m_movingBodies = new();
    private bool m_movingBodiesStale;

    private List<PhysicsBody> MovingBodies()
    {
        if (!m_movingBodiesStale) return m_movingBodies;
        m_movingBodies.Clear();
        for (int i = 0; i < m_bodies.Count; i++)
            if (!m_bodies[i].IsStatic) m_movingBodies.Add(m_bodies[i]);
        m_movingBodiesStale = false;
        return m_movingBodies;
    }

    private void PrepareBodies(float dt)
    {
        if (!m_staticMoved)
        {
            // Index loop: a rebuild below may change a body's shapes but never adds or removes a body.
            var moving = MovingBodies();
            for (int i = 0; i < moving.Count; i++) PrepareMovingBody(moving[i], dt);
            return;
        }
        m_staticMoved = false;
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            if (!body.IsStatic)
            {
                PrepareMovingBody(body, dt);
                continue;
            }
            // PERF: a static collider whose transform (and everything above it) stood still is not looked at.
            if (!body.Transform.m_movedForPhysics) continue;
            body.Transform.m_movedForPhysics = false;
            var c = body.Colliders.Count > 0 ? body.Colliders[0] : null;
            if (c != null && Vector3.DistanceSquared(c.Transform.LossyScale, c.m_builtScale) > 1e-10f) RebuildCollider(c);
            else if (TransformMoved(body)) PlaceBodyAtTransform(body);
        }
    }

    private void PrepareMovingBody(PhysicsBody body, float dt)
    {
        // PERF: an idle machine, crate or floor of a shelter stands still: its transform says so, and its body
        // keeps the zero velocities it was given (a kinematic body's velocity is only ever set here).
        if (body.KinematicAtRest && !body.Transform.m_movedForPhysics) return;
        if (body.IsKinematic && !body.HasChildColliders) body.Transform.m_movedForPhysics = false;
        if (Vector3.DistanceSquared(body.Transform.LossyScale, body.BuiltScale) > 1e-10f) RebuildBody(body);
        else if (body.HasChildColliders) FollowChildColliders(body);
        if (body.IsKinematic) DriveKinematic(body, dt);
        else PrepareDynamic(body, dt);
    }

    /// <summary>Colliders on child objects that moved against their body (animated bones) take their new pose.</summary>
    private void FollowChildColliders(PhysicsBody body)
    {
        bool moved = false, castOnlyMoved = false;
        // PERF: the body's own pose is read once for all its colliders (nothing below moves the body's transform).
        var bodyTransform = body.Transform;
        var bodyPosition = bodyTransform.Position;
        var inverse = Quaternion.Inverse(bodyTransform.Rotation);
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var ct = c.Transform;
            if (ct == bodyTransform) continue;
            // PERF: a bone that (with everything above it) stood still since it was last read keeps its pose.
            if (!ct.m_movedForPhysics) continue;
            ct.m_movedForPhysics = false;
            PoseInBody(ct, bodyPosition, inverse, out var offset, out var rotation);
            bool scaled = Vector3.DistanceSquared(ct.LossyScale, c.m_builtScale) > 1e-10f;
            if (!scaled && Vector3.DistanceSquared(offset, c.m_poseOffset) <= 1e-8f && MathF.Abs(Quaternion.Dot(rotation, c.m_poseRotation)) >= 0.999999f) continue;
            if (!scaled && c.m_castOnly && c.ShapesMove())
            {
                // PERF: out of the tree and out of the mass, a hit box's shapes move only when a query tests them.
                c.m_poseOffset = offset;
                c.m_poseRotation = rotation;
                c.m_shapesBehind = true;
                castOnlyMoved = true;
                continue;
            }
            if (!scaled && c.TryMoveShapes(offset - body.ComLocal, rotation))
            {
                c.m_poseOffset = offset;
                c.m_poseRotation = rotation;
                if (c.m_castOnly)
                {
                    // Out of the tree and out of the mass: only the body's cast bound follows.
                    castOnlyMoved = true;
                    continue;
                }
                // The tree takes the new bounds now, also for a body at rest, as a shape added again would.
                var shapes = c.m_shapes;
                for (int k = 0; k < shapes.Count; k++) m_world.DynamicTree.Update(shapes[k]);
            }
            else
            {
                RemoveShapes(c);
                BuildShapes(c, body);
                if (c.m_castOnly) continue;
            }
            moved = true;
        }
        if (castOnlyMoved) body.RefreshCastBound();
        if (moved) RefreshMass(body);
    }

    private static void DriveKinematic(PhysicsBody body, float dt)
    {
        var t = body.Transform;
        var rot = t.Rotation;
        var target = t.Position + Vector3.Transform(body.ComLocal, rot);
        var jb = body.Body;
        var current = jb.Position.ToNumerics();
        var velocity = (target - current) / dt;
        if (velocity.Length() > KinematicTeleportSpeed)
        {
            body.KinematicAtRest = false;
            if (body.CastOnly.Count > 0) body.World.CastBoundsMoved();
            jb.Position = target.ToJ();
            jb.Orientation = rot.ToJ();
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            jb.Velocity = velocity.ToJ();
            // The turn from the current orientation to the target one, as an angular velocity.
            var delta = Quaternion.Normalize(rot * Quaternion.Inverse(jb.Orientation.ToNumerics()));
            if (delta.W < 0f) delta = -delta;
            float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            var omega = Vector3.Zero;
            if (sinHalf > 1e-7f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, delta.W);
                omega = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
            }
            jb.AngularVelocity = omega.ToJ();
            body.KinematicAtRest = !body.HasChildColliders && velocity == Vector3.Zero && omega == Vector3.Zero;
        }
        body.SyncedPosition = t.Position;
        body.SyncedRotation = rot;
        body.PreStepVelocity = velocity;
    }

    private void PrepareDynamic(PhysicsBody body, float dt)
    {
        var rb = body.Owner!;
        var jb = body.Body;
        bool woken = false;
        if (TransformMoved(body))
        {
            PlaceBodyAtTransform(body);
            jb.SetActivationState(true);
            woken = true;
        }

        if (body.DampingDrag != rb.Drag || body.DampingAngularDrag != rb.AngularDrag || body.DampingDt != dt)
        {
            body.DampingDrag = rb.Drag;
            body.DampingAngularDrag = rb.AngularDrag;
            body.DampingDt = dt;
            jb.Damping = (DragToDamping(rb.Drag, dt), DragToDamping(rb.AngularDrag, dt));
        }

        var dv = Vector3.Zero;
        if (rb.m_hasPending)
        {
            float mass = rb.Mass;
            dv = (rb.m_pendingForce * dt + rb.m_pendingImpulse) / mass + rb.m_pendingAcceleration * dt + rb.m_pendingVelocityChange;
            var angularImpulse = rb.m_pendingTorque * dt + rb.m_pendingAngularImpulse;
            var dw = rb.m_pendingAngularAcceleration * dt + rb.m_pendingAngularVelocityChange;
            rb.ClearPending();
            if (angularImpulse != Vector3.Zero) ApplyAngularImpulse(jb, angularImpulse);
            if (dw != Vector3.Zero) jb.AngularVelocity = (jb.AngularVelocity.ToNumerics() + dw).ToJ();
            jb.SetActivationState(true);
            woken = true;
        }
        if (dv != Vector3.Zero) jb.Velocity = (jb.Velocity.ToNumerics() + dv).ToJ();
        // Gravity is ours, not the library's: its gravity is prepared a step ahead, so switching it off or
        // zeroing a velocity would still let one step of it through. It is written to the raw body data because the
        // velocity setter restarts the body's sleep timer, and a resting body must be able to fall asleep.
        if (rb.UseGravity && (jb.IsActive || woken)) jb.Data.Velocity += (m_gravity * dt).ToJ();
        body.PreStepVelocity = jb.Velocity.ToNumerics();
    }

    /// <summary>Per-step velocity loss of the library that matches a drag per second.</summary>
    private static float DragToDamping(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    /// <summary>
    /// An angular impulse through the library's inertia: two opposite linear impulses about the centre of mass
    /// (p at c + u, -p at c - u, with u a unit vector across L and p = (L x u) / 2) turn the body by exactly L.
    /// </summary>
    internal static void ApplyAngularImpulse(JRigidBody jb, Vector3 angularImpulse)
    {
        var axis = Vector3.Normalize(angularImpulse);
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var p = Vector3.Cross(angularImpulse, u) * 0.5f;
        var c = jb.Position.ToNumerics();
        jb.ApplyImpulse(p.ToJ(), (c + u).ToJ());
        jb.ApplyImpulse((-p).ToJ(), (c - u).ToJ());
    }

    private void WriteBackBodies()
    {
        var moving = MovingBodies();
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            if (!body.IsDynamic) continue;
            var jb = body.Body;
            var rot = jb.Orientation.ToNumerics();
            var pos = jb.Position.ToNumerics() - Vector3.Transform(body.ComLocal, rot);
            if (!JitterMath.IsFinite(pos) || !JitterMath.IsFinite(rot))
            {
                // Never let a broken solve spread: the body goes back to its last good pose, at rest.
                Log.FaultOnce("physics.nonfinite." + body.Transform.GameObject.Name, $"The body of '{body.Transform.GameObject.Name}' left the finite world; it is put back and stopped.");
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                PlaceBodyAtTransform(body);
                continue;
            }
            if (!jb.IsActive && !TransformMoved(body) && Vector3.DistanceSquared(pos, body.SyncedPosition) < 1e-10f) continue;
            var t = body.Transform;
            t.SetPositionAndRotation(pos, Quaternion.Normalize(rot));
            body.SyncedPosition = t.Position;
            body.SyncedRotation = t.Rotation;
        }
    }

    protected internal override void OnShutdown()
    {
        CompleteBatches();
        m_pairs.Clear();
        m_pendingExits.Clear();
        m_world.Dispose();
    }

    /// <summary>Layers and triggers decide, per pair of shapes, whether the library makes contacts at all.</summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        // PERF: a pair of two resting bodies (a shelter's buildings on the ground) is passed over before its layers
        // are looked up, as the library passes it over after.
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            => !(proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && !a.RigidBody.Data.IsActive && !b.RigidBody.Data.IsActive) && Meet(owner, proxyA, proxyB);

        public static bool Meet(PhysicsWorld owner, IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var ca = ColliderShapeOf.Owner(proxyA);
            var cb = ColliderShapeOf.Owner(proxyB);
            if (ca == null || cb == null) return true;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return owner.CollisionMatrix.Collides(ca.GameObject.Layer, cb.GameObject.Layer);
        }
    }
}

/// <summary>Something that runs right after each physics step, before the contact callbacks (ragdoll bones follow their parts).</summary>
internal interface IPhysicsStepListener
{
    void AfterPhysicsStep(float dt);
}

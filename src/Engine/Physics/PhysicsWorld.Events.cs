namespace Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Engine.Core;

/// <summary>
/// Trigger overlaps and contacts, found after each step and turned into enter / stay / exit callbacks.
/// Triggers are tested here (the library never makes contacts for them), so a sleeping body, a kinematic body and
/// a static trigger all behave the same. A pair reports only when one side has a <see cref="Rigidbody"/>, the
/// collision matrix lets the two layers meet and a component on either side listens (others are not tracked). Callbacks go to the enabled components of both colliders' objects
/// (and of a body's object when the collider sits on a child), pairs in the order of their colliders' creation,
/// so a replay calls them in the same order. A collider that leaves the world ends its pairs: the other side gets
/// its exit at the next physics step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private enum PairEvent { Enter, Stay, Exit }

    private sealed class PairState
    {
        public Collider A = null!;
        public Collider B = null!;
        public bool IsTrigger;
        public int SeenStep;
        public bool Entered;

        // Contact details of the last step, A's point of view for the normal (pointing from B to A).
        public int PointCount;
        public readonly Vector3[] Points = new Vector3[4];
        public readonly float[] Separations = new float[4];
        public Vector3 Normal;
        public Vector3 ImpulseOnA;
        public Vector3 RelativeVelocityOfB;

        public Collision? ViewOfA;
        public Collision? ViewOfB;
    }

    // PERF: the pairs and their lists are sized up front (and the pool of pairs filled), so a round's busiest
    // moment of touching pairs makes nothing in the middle of play.
    private const int PairRoom = 64;
    private readonly Dictionary<long, PairState> m_pairs = new(PairRoom);
    private readonly List<(PairState Pair, PairEvent Event)> m_dispatch = new(PairRoom);
    private readonly List<PairState> m_pendingExits = new(PairRoom);
    private readonly List<long> m_keyScratch = new(PairRoom);
    // Sized up front: few triggers query now, so the list would otherwise grow late in a round.
    private readonly List<IDynamicTreeProxy> m_triggerCandidates = new(64);
    // PERF: room for the components of an object told of one contact or trigger event.
    private readonly List<Component> m_receivers = new(16);
    private readonly Stack<PairState> m_pairPool = MakePairPool();

    private static Stack<PairState> MakePairPool()
    {
        var pool = new Stack<PairState>(PairRoom);
        for (int i = 0; i < PairRoom / 2; i++) pool.Push(new PairState());
        return pool;
    }

    // Colliders in the tree that a trigger callback might reach (a component with one sits on the collider's object
    // or its body's object, enabled or not), kept as colliders come and go; worked out again from every body when
    // such a component joins or leaves any object.
    private readonly List<Collider> m_mayListen = new(16);
    private int m_mayListenChanges = -1;

    // Arguments of the cached callback delegates (one dispatch runs at a time, on the main thread).
    private Collider? m_argCollider;
    private Collision? m_argCollision;
    private Action<Component>? m_triggerEnter, m_triggerStay, m_triggerExit, m_collisionEnter, m_collisionStay, m_collisionExit;

    /// <summary>Makes the callback delegates once, with the world, rather than at the first callback of each kind.</summary>
    private void MakeDeliveryCalls()
    {
        m_triggerEnter = c => c.OnTriggerEnter(m_argCollider!);
        m_triggerStay = c => c.OnTriggerStay(m_argCollider!);
        m_triggerExit = c => c.OnTriggerExit(m_argCollider!);
        m_collisionEnter = c => c.OnCollisionEnter(m_argCollision!);
        m_collisionStay = c => c.OnCollisionStay(m_argCollision!);
        m_collisionExit = c => c.OnCollisionExit(m_argCollision!);
    }

    /// <summary>Trigger and contact pairs currently touching (for tests and diagnostics).</summary>
    public int TouchingPairCount => m_pairs.Count;

    private static long PairKey(Collider a, Collider b)
    {
        int x = a.m_physicsId, y = b.m_physicsId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private PairState Touch(Collider a, Collider b, bool trigger, out bool sameStep)
    {
        long key = PairKey(a, b);
        if (m_pairs.TryGetValue(key, out var pair))
        {
            sameStep = pair.SeenStep == StepCount;
            pair.SeenStep = StepCount;
            return pair;
        }
        pair = m_pairPool.Count > 0 ? m_pairPool.Pop() : new PairState();
        bool aFirst = a.m_physicsId < b.m_physicsId;
        pair.A = aFirst ? a : b;
        pair.B = aFirst ? b : a;
        pair.IsTrigger = trigger;
        pair.SeenStep = StepCount;
        pair.Entered = false;
        pair.PointCount = 0;
        pair.ViewOfA = null;
        pair.ViewOfB = null;
        m_pairs.Add(key, pair);
        sameStep = false;
        return pair;
    }

    /// <summary>Ends every pair of a collider that leaves the world; the exits go out at the next step.</summary>
    private void EndPairsOf(Collider c)
    {
        if (m_pairs.Count == 0) return;
        m_keyScratch.Clear();
        foreach (var (key, pair) in m_pairs)
            if (pair.A == c || pair.B == c) m_keyScratch.Add(key);
        foreach (var key in m_keyScratch)
        {
            var pair = m_pairs[key];
            m_pairs.Remove(key);
            pair.PointCount = 0;
            if (pair.Entered) m_pendingExits.Add(pair);
            else m_pairPool.Push(pair);
        }
    }

    private void UpdateContactsAndTriggers()
    {
        FindTriggerOverlaps();
        FindContacts();

        m_dispatch.Clear();
        foreach (var pair in m_pendingExits) m_dispatch.Add((pair, PairEvent.Exit));
        m_pendingExits.Clear();
        int firstOfStep = m_dispatch.Count;

        m_keyScratch.Clear();
        foreach (var (key, pair) in m_pairs)
        {
            if (pair.SeenStep != StepCount)
            {
                m_keyScratch.Add(key);
                m_dispatch.Add((pair, PairEvent.Exit));
            }
            else
            {
                m_dispatch.Add((pair, pair.Entered ? PairEvent.Stay : PairEvent.Enter));
                pair.Entered = true;
            }
        }
        foreach (var key in m_keyScratch) m_pairs.Remove(key);
        // Sorted through a span with a kept comparison: the list's sort with a comparer makes a new delegate each time.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_dispatch)[firstOfStep..].Sort(DispatchOrder.Comparison);

        for (int i = 0; i < m_dispatch.Count; i++)
        {
            var (pair, ev) = m_dispatch[i];
            if (pair.IsTrigger) DeliverTrigger(pair, ev);
            else DeliverCollision(pair, ev);
        }
        for (int i = 0; i < m_dispatch.Count; i++)
        {
            var (pair, ev) = m_dispatch[i];
            if (ev == PairEvent.Exit) m_pairPool.Push(pair);
        }
        m_dispatch.Clear();
    }

    private static class DispatchOrder
    {
        public static readonly Comparison<(PairState Pair, PairEvent Event)> Comparison = Compare;

        private static int Compare((PairState Pair, PairEvent Event) x, (PairState Pair, PairEvent Event) y)
        {
            int c = x.Pair.A.m_physicsId.CompareTo(y.Pair.A.m_physicsId);
            return c != 0 ? c : x.Pair.B.m_physicsId.CompareTo(y.Pair.B.m_physicsId);
        }
    }

    // ---- finding ----

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private void FindTriggerOverlaps()
    {
        var tree = m_world.DynamicTree;
        for (int t = 0; t < m_triggers.Count; t++)
        {
            var trigger = m_triggers[t];
            var triggerBody = trigger.m_body!;
            int layer = trigger.GameObject.Layer;
            bool triggerListens = Listens(trigger, CallbackMaskFlags.Trigger);
            // PERF: a trigger nobody listens to keeps only pairs with a listener, so when no collider that may
            // listen sits in the tree near it, its query would track nothing.
            if (!triggerListens && !MayMeetListener(trigger)) continue;
            foreach (var shape in trigger.m_shapes)
            {
                m_triggerCandidates.Clear();
                var sink = new ProxySink(m_triggerCandidates);
                var box = shape.WorldBoundingBox;
                tree.Query(ref sink, box);
                foreach (var proxy in m_triggerCandidates)
                {
                    if (!ColliderShapeOf.TryGet(proxy, out var otherShape, out var other)) continue;
                    var otherBody = other.m_body;
                    if (other == trigger || otherBody == null || otherBody == triggerBody) continue;
                    if (triggerBody.IsStatic && otherBody.IsStatic) continue;
                    if (!CollisionMatrix.Collides(layer, other.GameObject.Layer)) continue;
                    if (m_pairs.TryGetValue(PairKey(trigger, other), out var known) && known.SeenStep == StepCount) continue;
                    // PERF: as with contacts, overlaps nobody listens to are not tracked.
                    if (!triggerListens && !Listens(other, CallbackMaskFlags.Trigger)) continue;
                    if (!ShapesOverlap(shape, otherShape)) continue;
                    Touch(trigger, other, trigger: true, out _);
                }
            }
        }
        m_triggerCandidates.Clear();
    }

    private static bool MayListen(Collider c)
    {
        if (HasTriggerComponent(c.GameObject)) return true;
        var owner = c.m_body?.Owner;
        return owner != null && owner.GameObject != c.GameObject && HasTriggerComponent(owner.GameObject);
    }

    /// <summary>A component with trigger callbacks on the object, enabled or not.</summary>
    private static bool HasTriggerComponent(GameObject go)
    {
        var components = go.m_components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].m_callbacks.Has(CallbackMaskFlags.Trigger)) return true;
        return false;
    }

    /// <summary>
    /// Whether the tree query of a trigger's shapes could return a shape of a collider that may listen: the same
    /// test the query makes against each such shape's leaf box (a shape not found in the tree counts as near).
    /// </summary>
    private bool MayMeetListener(Collider trigger)
    {
        int changes = GameObject.TriggerListenerChanges;
        if (changes != m_mayListenChanges)
        {
            m_mayListenChanges = changes;
            m_mayListen.Clear();
            foreach (var body in m_bodies)
                foreach (var c in body.Colliders)
                    if (!c.m_castOnly && c.m_shapes.Count > 0 && MayListen(c)) m_mayListen.Add(c);
        }
        if (m_mayListen.Count == 0) return false;
        var nodes = m_world.DynamicTree.Nodes;
        foreach (var listener in m_mayListen)
        {
            if (listener == trigger) continue;
            foreach (var other in listener.m_shapes)
            {
                int ptr = ((IDynamicTreeProxy)other).NodePtr;
                if ((uint)ptr >= (uint)nodes.Length || nodes[ptr].Proxy != other) return true;
                ref readonly var leaf = ref nodes[ptr].ExpandedBox;
                foreach (var shape in trigger.m_shapes)
                {
                    var box = shape.WorldBoundingBox;
                    if (!leaf.Disjoint(box)) return true;
                }
            }
        }
        return false;
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    private void FindContacts()
    {
        var moving = MovingBodies();
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            foreach (var arbiter in body.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                uint used = data.UsageMask & ContactData.MaskContactAll;
                if (used == 0) continue;
                var c1 = ColliderOf(arbiter.Body1, data.Key.Key1, data.Key.Key2);
                var c2 = ColliderOf(arbiter.Body2, data.Key.Key1, data.Key.Key2);
                if (c1 == null || c2 == null) continue;
                // PERF: contacts nobody listens to are not tracked; a listener added mid-contact hears an enter then.
                if (!Listens(c1, CallbackMaskFlags.Collision) && !Listens(c2, CallbackMaskFlags.Collision)) continue;
                var pair = Touch(c1, c2, trigger: false, out bool sameStep);
                if (sameStep) continue;
                RecordContact(pair, c1, arbiter, ref data, used);
            }
        }
    }

    /// <summary>The collider of a body in an arbiter: the body's only one, or the one owning either shape key.</summary>
    private Collider? ColliderOf(Jitter2.Dynamics.RigidBody jb, ulong key1, ulong key2)
    {
        if (jb.Tag is not PhysicsBody body) return null;
        if (body.Colliders.Count == 1) return body.Colliders[0];
        if (m_shapeOwners.TryGetValue(key1, out var c) && c.m_body == body) return c;
        if (m_shapeOwners.TryGetValue(key2, out c) && c.m_body == body) return c;
        return null;
    }

    /// <summary>Copies the contact points of an arbiter into the pair while the arbiter is valid.</summary>
    private static void RecordContact(PairState pair, Collider first, Arbiter arbiter, ref ContactData data, uint used)
    {
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var p1 = b1.Position.ToNumerics();
        int n = 0;
        var normal = Vector3.Zero;
        var impulse = Vector3.Zero;
        for (int k = 0; k < 4; k++)
        {
            if ((used & (ContactData.MaskContact0 << k)) == 0) continue;
            ref var contact = ref ContactAt(ref data, k);
            var point1 = p1 + contact.RelativePosition1.ToNumerics();
            var point2 = b2.Position.ToNumerics() + contact.RelativePosition2.ToNumerics();
            var cn = contact.Normal.ToNumerics();
            pair.Points[n] = (point1 + point2) * 0.5f;
            pair.Separations[n] = Vector3.Dot(point2 - point1, cn);
            normal += cn;
            impulse += cn * contact.Impulse;
            n++;
        }
        pair.PointCount = n;
        // The library's normal points from body 1 to body 2; store it pointing toward A.
        bool aIsFirst = pair.A == first;
        var towardA = n > 0 ? Vector3.Normalize(normal) : Vector3.Zero;
        if (aIsFirst) towardA = -towardA;
        pair.Normal = towardA;
        // A positive normal impulse pushes body 2 along the normal and body 1 against it.
        pair.ImpulseOnA = aIsFirst ? -impulse : impulse;
        var bodyA = pair.A.m_body!;
        var bodyB = pair.B.m_body!;
        bool fresh = pair.Entered == false;
        var va = fresh ? bodyA.PreStepVelocity : bodyA.Body.Velocity.ToNumerics();
        var vb = fresh ? bodyB.PreStepVelocity : bodyB.Body.Velocity.ToNumerics();
        if (bodyA.IsStatic) va = Vector3.Zero;
        if (bodyB.IsStatic) vb = Vector3.Zero;
        pair.RelativeVelocityOfB = vb - va;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int k)
    {
        switch (k)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    // ---- delivering ----

    private void DeliverTrigger(PairState pair, PairEvent ev)
    {
        var call = ev switch
        {
            PairEvent.Enter => m_triggerEnter!,
            PairEvent.Stay => m_triggerStay!,
            _ => m_triggerExit!,
        };
        m_argCollider = pair.B;
        DeliverTo(pair.A, CallbackMaskFlags.Trigger, call);
        m_argCollider = pair.A;
        DeliverTo(pair.B, CallbackMaskFlags.Trigger, call);
        m_argCollider = null;
    }

    private void DeliverCollision(PairState pair, PairEvent ev)
    {
        var call = ev switch
        {
            PairEvent.Enter => m_collisionEnter!,
            PairEvent.Stay => m_collisionStay!,
            _ => m_collisionExit!,
        };
        if (Listens(pair.A, CallbackMaskFlags.Collision))
        {
            m_argCollision = pair.ViewOfA ??= new Collision(pair.B);
            FillView(m_argCollision, pair, ev, forA: true);
            DeliverTo(pair.A, CallbackMaskFlags.Collision, call);
        }
        if (Listens(pair.B, CallbackMaskFlags.Collision))
        {
            m_argCollision = pair.ViewOfB ??= new Collision(pair.A);
            FillView(m_argCollision, pair, ev, forA: false);
            DeliverTo(pair.B, CallbackMaskFlags.Collision, call);
        }
        m_argCollision = null;
    }

    private static void FillView(Collision view, PairState pair, PairEvent ev, bool forA)
    {
        view.Collider = forA ? pair.B : pair.A;
        view.ThisCollider = forA ? pair.A : pair.B;
        view.RelativeVelocity = forA ? pair.RelativeVelocityOfB : -pair.RelativeVelocityOfB;
        view.Impulse = forA ? pair.ImpulseOnA : -pair.ImpulseOnA;
        int n = ev == PairEvent.Exit ? 0 : pair.PointCount;
        view.ContactCount = n;
        var normal = forA ? pair.Normal : -pair.Normal;
        for (int i = 0; i < n; i++) view.SetContact(i, new ContactPoint(pair.Points[i], normal, pair.Separations[i]));
    }

    private static bool Listens(Collider c, CallbackMaskFlags flag)
    {
        if (c.IsDestroyed) return false;
        if (HasListener(c.GameObject, flag)) return true;
        var owner = c.m_body?.Owner;
        return owner != null && owner.GameObject != c.GameObject && HasListener(owner.GameObject, flag);
    }

    private static bool HasListener(GameObject go, CallbackMaskFlags flag)
    {
        // PERF: indexed, without the list's enumerator: asked for every trigger overlap every step.
        var components = go.m_components;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if (comp.m_callbacks.Has(flag) && comp.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Calls the step on the listening components of the collider's object, then of its body's object.</summary>
    private void DeliverTo(Collider c, CallbackMaskFlags flag, Action<Component> call)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        DeliverToObject(go, flag, call);
        var body = c.m_body?.Owner;
        if (body != null && !body.IsDestroyed && body.GameObject != go) DeliverToObject(body.GameObject, flag, call);
    }

    private void DeliverToObject(GameObject go, CallbackMaskFlags flag, Action<Component> call)
    {
        if (go.IsDestroyed) return;
        m_receivers.Clear();
        foreach (var comp in go.m_components)
            if (comp.m_callbacks.Has(flag)) m_receivers.Add(comp);
        // Dispatch never nests (callbacks cannot step the physics), so one receiver list serves every call.
        var lifecycle = World.Lifecycle;
        for (int i = 0; i < m_receivers.Count; i++)
        {
            var comp = m_receivers[i];
            if (comp.IsActiveAndEnabled) lifecycle.Call(comp, call);
        }
        m_receivers.Clear();
    }
}

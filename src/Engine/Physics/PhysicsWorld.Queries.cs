namespace Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Engine.Core;

/// <summary>
/// Casts and overlaps against the state of the last physics step. Every query takes a layer mask and a trigger
/// option; nothing is allocated per call (each thread keeps its own scratch, so the batched rays can run them on
/// worker threads). A ray does not see the back faces of a collider it starts inside, so a character's ground ray
/// passes out of its own body; a sphere or box cast that starts inside a collider hits it at distance 0 with the
/// reversed cast direction as normal. Lists of hits are sorted nearest first; overlaps come in the colliders' creation order, so the same
/// scene always gives the same list.
/// </summary>
public sealed partial class PhysicsWorld
{
    [ThreadStatic] private static QueryScratch? t_scratch;

    private sealed class QueryScratch
    {
        public int Mask;
        public bool HitTriggers;
        public PhysicsBody? IgnoredBody;
        public readonly DynamicTree.RayCastFilterPre RayFilter;
        public readonly DynamicTree.RayCastFilterPost RayFromInsideFilter = static r => !StartsInside(r.Lambda, r.Normal);
        public readonly DynamicTree.SweepCastFilterPre SweepFilter;
        public readonly List<IDynamicTreeProxy> Candidates = new(64);

        public QueryScratch()
        {
            RayFilter = Accepts;
            SweepFilter = Accepts;
        }

        public bool Accepts(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Owner);

        public bool Accepts(Collider c)
            => (Mask & (1 << c.GameObject.Layer)) != 0 && (HitTriggers || !c.IsTrigger) && (IgnoredBody == null || c.m_body != IgnoredBody);
    }

    private QueryScratch Scratch(int layerMask, QueryTriggerInteraction triggers)
    {
        var s = t_scratch ??= new QueryScratch();
        s.Mask = layerMask;
        s.IgnoredBody = null;
        s.HitTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
        return s;
    }

    private static readonly Comparison<IDynamicTreeProxy> s_byCreation =
        static (a, b) => ((IColliderShape)a).Owner.m_physicsId.CompareTo(((IColliderShape)b).Owner.m_physicsId);

    private static bool BadInput(Vector3 origin, Vector3 direction, float maxDistance, string query)
    {
        if (JitterMath.IsFinite(origin) && JitterMath.IsFinite(direction) && !float.IsNaN(maxDistance)) return false;
        Log.FaultOnce("physics.query." + query, $"A {query} was given a non-finite origin, direction or distance; it reports no hit.");
        return true;
    }

    /// <summary>The nearest hit along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
        => Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    /// <summary>The nearest hit along a ray, skipping the colliders of one body (a wheel's own vehicle).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, PhysicsBody? ignored)
    {
        hit = default;
        if (BadInput(origin, direction, maxDistance, "ray cast") || maxDistance < 0f) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        var dir = direction / length;
        var s = Scratch(layerMask, triggers);
        s.IgnoredBody = ignored;
        var tree = m_world.DynamicTree;
        JVector o = origin.ToJ(), d = dir.ToJ();
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, s.RayFilter, s.RayFromInsideFilter, out proxy, out normal, out lambda)
            : tree.RayCast(o, d, maxDistance, s.RayFilter, s.RayFromInsideFilter, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape owner) return false;
        hit.Collider = owner.Owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToNumerics();
        return true;
    }

    /// <summary>The library reports a ray that starts inside a shape as a hit at 0 with no normal.</summary>
    private static bool StartsInside(float lambda, JVector normal) => lambda <= 0f && normal.LengthSquared() == 0f;

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/>; returns how many (the nearest that fit).</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
        => RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers, includeStartInside: false);

    /// <summary>
    /// As the public ray, but with <paramref name="includeStartInside"/> a collider holding the origin is hit at
    /// distance 0 (the walkable-mesh builder tests "is there something solid right here" this way).
    /// </summary>
    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers, bool includeStartInside)
    {
        if (results.Length == 0 || BadInput(origin, direction, maxDistance, "ray cast") || maxDistance < 0f) return 0;
        float length = direction.Length();
        if (length < 1e-12f) return 0;
        var dir = direction / length;
        var s = Scratch(layerMask, triggers);
        s.Candidates.Clear();
        var sink = new ProxySink(s.Candidates);
        JVector o = origin.ToJ(), d = dir.ToJ();
        m_world.DynamicTree.Query(ref sink, o, d);
        s.Candidates.Sort(s_byCreation);

        int count = 0;
        foreach (var proxy in s.Candidates)
        {
            if (proxy is not IColliderShape owner || proxy is not RigidBodyShape shape || !s.Accepts(owner.Owner)) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda > maxDistance) continue;
            bool startsInside = StartsInside(lambda, normal);
            if (startsInside && !includeStartInside) continue;
            var hit = new RaycastHit
            {
                Collider = owner.Owner,
                Distance = lambda,
                Point = origin + dir * lambda,
                Normal = startsInside ? -dir : normal.ToNumerics(),
            };
            count = InsertSorted(results, count, hit);
        }
        s.Candidates.Clear();
        return count;
    }

    /// <summary>
    /// Keeps <paramref name="results"/>[0..count) sorted by distance with one entry per collider (its nearest hit),
    /// dropping the farthest when full. Ties keep the earlier collider first.
    /// </summary>
    private static int InsertSorted(RaycastHit[] results, int count, in RaycastHit hit)
    {
        for (int i = 0; i < count; i++)
        {
            if (results[i].Collider != hit.Collider) continue;
            if (results[i].Distance <= hit.Distance) return count;
            // A nearer hit on a collider already listed (a mesh's other triangle): take it out, then insert anew.
            Array.Copy(results, i + 1, results, i, count - i - 1);
            count--;
            break;
        }
        int at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance) at--;
        if (at >= results.Length) return count;
        int newCount = Math.Min(count + 1, results.Length);
        int toMove = newCount - 1 - at;
        if (toMove > 0) Array.Copy(results, at, results, at + 1, toMove);
        results[at] = hit;
        return newCount;
    }

    /// <summary>The nearest hit of a sphere swept along a direction.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (BadInput(origin, direction, maxDistance, "sphere cast") || !float.IsFinite(radius) || radius <= 0f || maxDistance < 0f) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        var dir = direction / length;
        var s = Scratch(layerMask, triggers);
        var tree = m_world.DynamicTree;
        JVector o = origin.ToJ(), d = dir.ToJ();
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, o, d, s.SweepFilter, null, out proxy, out _, out pointB, out normal, out lambda)
            : tree.SweepCastSphere(radius, o, d, maxDistance, s.SweepFilter, null, out proxy, out _, out pointB, out normal, out lambda);
        return found && FillSweepHit(proxy, dir, pointB, normal, lambda, out hit);
    }

    /// <summary>The nearest hit of a box (half extents, turned by <paramref name="orientation"/>) swept along a direction.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (BadInput(center, direction, maxDistance, "box cast") || !JitterMath.IsFinite(halfExtents) || !JitterMath.IsFinite(orientation) || maxDistance < 0f) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        var dir = direction / length;
        var s = Scratch(layerMask, triggers);
        var tree = m_world.DynamicTree;
        JVector half = Vector3.Max(JitterMath.Abs(halfExtents), new Vector3(1e-4f)).ToJ();
        JQuaternion q = Quaternion.Normalize(orientation).ToJ();
        JVector o = center.ToJ(), d = dir.ToJ();
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastBox(half, q, o, d, s.SweepFilter, null, out proxy, out _, out pointB, out normal, out lambda)
            : tree.SweepCastBox(half, q, o, d, maxDistance, s.SweepFilter, null, out proxy, out _, out pointB, out normal, out lambda);
        return found && FillSweepHit(proxy, dir, pointB, normal, lambda, out hit);
    }

    private static bool FillSweepHit(IDynamicTreeProxy? proxy, Vector3 dir, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (proxy is not IColliderShape owner) return false;
        hit.Collider = owner.Owner;
        hit.Distance = MathF.Max(lambda, 0f);
        hit.Point = pointB.ToNumerics();
        var n = normal.ToNumerics();
        if (lambda <= 0f || n.LengthSquared() < 1e-12f) n = -dir;
        else if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit.Normal = Vector3.Normalize(n);
        return true;
    }

    /// <summary>Colliders touching a sphere, into <paramref name="results"/> (never more than its length); returns how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        if (results.Length == 0) return 0;
        if (!JitterMath.IsFinite(position) || !float.IsFinite(radius) || radius < 0f)
        {
            Log.FaultOnce("physics.query.overlap", "A sphere overlap was given a non-finite centre or radius; it finds nothing.");
            return 0;
        }
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-4f));
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        return Overlap(sphere, JQuaternion.Identity, position.ToJ(), box, results, layerMask, triggers);
    }

    /// <summary>Colliders touching a turned box, into <paramref name="results"/>; returns how many.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        if (results.Length == 0) return 0;
        if (!JitterMath.IsFinite(center) || !JitterMath.IsFinite(halfExtents) || !JitterMath.IsFinite(orientation))
        {
            Log.FaultOnce("physics.query.overlapbox", "A box overlap was given a non-finite centre, size or orientation; it finds nothing.");
            return 0;
        }
        var half = Vector3.Max(JitterMath.Abs(halfExtents), new Vector3(1e-4f));
        var q = Quaternion.Normalize(orientation);
        // The turned box's bounds: each world axis gathers the absolute projections of the three half axes.
        var ax = Vector3.Transform(new Vector3(half.X, 0, 0), q);
        var ay = Vector3.Transform(new Vector3(0, half.Y, 0), q);
        var az = Vector3.Transform(new Vector3(0, 0, half.Z), q);
        var extent = JitterMath.Abs(ax) + JitterMath.Abs(ay) + JitterMath.Abs(az);
        var bounds = new JBoundingBox((center - extent).ToJ(), (center + extent).ToJ());
        return Overlap(new SupportPrimitives.Box(half.ToJ()), q.ToJ(), center.ToJ(), bounds, results, layerMask, triggers);
    }

    private int Overlap<TShape>(in TShape probe, JQuaternion orientation, JVector position, in JBoundingBox bounds, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
        where TShape : ISupportMappable
    {
        var s = Scratch(layerMask, triggers);
        s.Candidates.Clear();
        var sink = new ProxySink(s.Candidates);
        m_world.DynamicTree.Query(ref sink, bounds);
        s.Candidates.Sort(s_byCreation);

        int count = 0;
        foreach (var proxy in s.Candidates)
        {
            if (count == results.Length) break;
            if (proxy is not IColliderShape owner || proxy is not RigidBodyShape shape) continue;
            var c = owner.Owner;
            if (!s.Accepts(c) || AlreadyListed(results, count, c)) continue;
            var body = shape.RigidBody;
            JQuaternion ob = body.Orientation;
            JVector pb = body.Position;
            if (!NarrowPhase.Overlap(probe, shape, orientation, ob, position, pb)) continue;
            results[count++] = c;
        }
        s.Candidates.Clear();
        return count;
    }

    private static bool AlreadyListed(Collider[] results, int count, Collider c)
    {
        for (int i = 0; i < count; i++)
            if (results[i] == c) return true;
        return false;
    }
}

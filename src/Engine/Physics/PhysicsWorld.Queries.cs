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
/// scene always gives the same list. Hits at the same distance go to the collider made first, whatever the order the
/// tree happens to visit them in. Hit boxes (colliders kept out of the tree) are tested after the tree, through their
/// body's bound first.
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
        public readonly DynamicTree.SweepCastFilterPre SweepFilter;
        public readonly List<IDynamicTreeProxy> Candidates = new(64);

        // The nearest hit so far of a single cast: ties go to the lower creation id.
        public float BestLambda;
        public int BestId;

        public QueryScratch()
        {
            RayFilter = Accepts;
            SweepFilter = Accepts;
        }

        public void ResetNearest()
        {
            BestLambda = float.PositiveInfinity;
            BestId = int.MaxValue;
        }

        // PERF: the tree walks' stack of nodes to visit, a plain array (grown by Push) with its count at hand.
        public int[] Nodes = new int[64];

        /// <summary>Puts a node on the walk's stack of <paramref name="count"/> nodes.</summary>
        public void Push(int node, ref int count)
        {
            if (count == Nodes.Length) Array.Resize(ref Nodes, Nodes.Length * 2);
            Nodes[count++] = node;
        }

        /// <summary>Takes the hit when it is nearer than the best so far, or as near and on a collider made earlier.</summary>
        public bool Nearer(int id, float lambda)
        {
            if (lambda > BestLambda || (lambda == BestLambda && id >= BestId)) return false;
            BestLambda = lambda;
            BestId = id;
            return true;
        }

        public bool Accepts(IDynamicTreeProxy proxy) => ColliderShapeOf.Owner(proxy) is { } c && Accepts(c);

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
        static (a, b) => ColliderShapeOf.Owner(a)!.m_physicsId.CompareTo(ColliderShapeOf.Owner(b)!.m_physicsId);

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
        s.ResetNearest();
        JVector o = origin.ToJ(), d = dir.ToJ();
        var collider = RayTree(s, o, d, maxDistance, out var normal, out float lambda);
        if (RayCastOnly(s, o, d, maxDistance, out var castOnly, out var castNormal, out float castLambda))
        {
            collider = castOnly;
            normal = castNormal;
            lambda = castLambda;
        }
        if (collider == null) return false;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToNumerics();
        return true;
    }

    /// <summary>
    /// Whether anything the mask takes lies along a ray nearer than <paramref name="maxDistance"/>: what
    /// <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/> answers, without
    /// the hit. PERF: a line of sight asks only this, so the walk stops at the first hit it meets instead of looking
    /// on for a nearer one, and the hit boxes are looked at only when the tree has none.
    /// </summary>
    public bool RaycastAny(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (BadInput(origin, direction, maxDistance, "ray cast") || maxDistance < 0f) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        var dir = direction / length;
        var s = Scratch(layerMask, triggers);
        s.ResetNearest();
        JVector o = origin.ToJ(), d = dir.ToJ();
        return RayTree(s, o, d, maxDistance, out _, out _, firstHit: true) != null || RayCastOnly(s, o, d, maxDistance, out _, out _, out _);
    }

    /// <summary>
    /// The nearest accepted hit of a ray in the library's tree, nearer than <paramref name="maxDistance"/>; ties go to
    /// the collider made first (the library's own cast keeps whichever it visits first). A ray starting inside a shape
    /// does not hit it. With <paramref name="firstHit"/> the walk ends at the first accepted hit it meets (before any
    /// hit the best distance is unbounded, so every box the ray enters in range is visited until then).
    /// </summary>
    private Collider? RayTree(QueryScratch s, JVector o, JVector d, float maxDistance, out JVector normal, out float lambda, bool firstHit = false)
    {
        normal = JVector.Zero;
        lambda = 0f;
        Collider? best = null;
        var tree = m_world.DynamicTree;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return null;
        var nodes = tree.Nodes;
        var ray = new RayBox.Ray(o, d);
        int count = 0;
        s.Push(root, ref count);
        while (count > 0)
        {
            ref readonly var node = ref nodes[s.Nodes[--count]];
            if (node.IsLeaf)
            {
                if (!ColliderShapeOf.TryGet(node.Proxy, out var shape, out var owner) || !s.Accepts(owner)) continue;
                if (!shape.RayCast(o, d, out var n, out float l) || !(l < maxDistance) || StartsInside(l, n)) continue;
                if (!s.Nearer(owner.m_physicsId, l)) continue;
                best = owner;
                normal = n;
                lambda = l;
                if (firstHit) return best;
                continue;
            }
            Visit(nodes, node.Left, ray, maxDistance, s, ref count);
            Visit(nodes, node.Right, ray, maxDistance, s, ref count);
        }
        return best;

        static void Visit(ReadOnlySpan<DynamicTree.Node> nodes, int child, in RayBox.Ray ray, float maxDistance, QueryScratch s, ref int count)
        {
            ref readonly var box = ref nodes[child].ExpandedBox;
            // Boxes entered no farther than the best hit are visited, so a tie is seen too.
            if (RayBox.Enter(box.Min, box.Max, ray, out float enter) && enter <= s.BestLambda && enter <= maxDistance) s.Push(child, ref count);
        }
    }

    /// <summary>As <see cref="RayTree"/>, for a swept shape (a hit at exactly <paramref name="maxDistance"/> counts).</summary>
    private Collider? SweepTree<T>(QueryScratch s, in T support, in JQuaternion orientation, in JVector position, in JVector direction, float maxDistance,
        out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        pointB = normal = JVector.Zero;
        lambda = 0f;
        Collider? best = null;
        var tree = m_world.DynamicTree;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return null;
        Jitter2.Collision.Shapes.ShapeHelper.CalculateBoundingBox(support, orientation, position, out JBoundingBox moving);
        JVector extents = (moving.Max - moving.Min) * 0.5f;
        JVector center = (moving.Max + moving.Min) * 0.5f;
        var nodes = tree.Nodes;
        int count = 0;
        s.Push(root, ref count);
        while (count > 0)
        {
            ref readonly var node = ref nodes[s.Nodes[--count]];
            if (node.IsLeaf)
            {
                if (!ColliderShapeOf.TryGet(node.Proxy, out var shape, out var owner) || !s.Accepts(owner)) continue;
                if (!shape.Sweep(support, orientation, position, direction, out _, out var pb, out var n, out float l) || l > maxDistance) continue;
                if (!s.Nearer(owner.m_physicsId, l)) continue;
                best = owner;
                pointB = pb;
                normal = n;
                lambda = l;
                continue;
            }
            for (int side = 0; side < 2; side++)
            {
                int child = side == 0 ? node.Left : node.Right;
                ref readonly var box = ref nodes[child].ExpandedBox;
                if (RayBox.Enter(box.Min - extents, box.Max + extents, center, direction, out float enter) && enter <= s.BestLambda && enter <= maxDistance) s.Push(child, ref count);
            }
        }
        return best;
    }

    /// <summary>
    /// The hit boxes along a ray nearer than the best hit so far (<see cref="QueryScratch.BestLambda"/>, ties to the
    /// collider made first); true with the nearest when one is.
    /// </summary>
    private bool RayCastOnly(QueryScratch s, JVector o, JVector d, float maxDistance, out Collider? collider, out JVector normal, out float lambda)
    {
        collider = null;
        normal = JVector.Zero;
        lambda = 0f;
        if ((s.Mask & m_castOnlyLayers) == 0) return false;
        var bounds = CastBounds();
        var ray = new RayBox.Ray(o, d);
        for (int b = 0; b < bounds.Length; b++)
        {
            ref readonly var bound = ref bounds[b];
            if (!RayBox.Enter(bound.Min, bound.Max, ray, out float enter) || enter > maxDistance || enter > s.BestLambda) continue;
            var body = m_castOnlyBodies[b];
            if (body == s.IgnoredBody || (s.Mask & body.CastOnlyLayers) == 0) continue;
            var castOnly = body.CastOnly;
            for (int k = 0; k < castOnly.Count; k++)
            {
                var c = castOnly[k];
                if (!s.Accepts(c)) continue;
                c.CatchUpShapes();
                var shapes = c.m_shapes;
                for (int j = 0; j < shapes.Count; j++)
                {
                    if (!RayCastInBody(shapes[j], body, o, d, out var n, out float l) || !(l < maxDistance) || StartsInside(l, n)) continue;
                    if (!s.Nearer(c.m_physicsId, l)) continue;
                    collider = c;
                    normal = n;
                    lambda = l;
                }
            }
        }
        return collider != null;
    }

    /// <summary>A ray against a shape placed in a body's frame, as the library casts a shape attached to its body.</summary>
    private static bool RayCastInBody(RigidBodyShape shape, PhysicsBody body, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref var data = ref body.Body.Data;
        JVector localDir = JVector.ConjugatedTransform(direction, data.Orientation);
        JVector localOrigin = JVector.ConjugatedTransform(origin - data.Position, data.Orientation);
        bool result = shape.LocalRayCast(localOrigin, localDir, out normal, out lambda);
        JVector.Transform(normal, data.Orientation, out normal);
        return result;
    }

    /// <summary>As <see cref="RayCastOnly"/>, for a swept shape.</summary>
    private bool SweepCastOnly<T>(QueryScratch s, in T support, in JQuaternion orientation, in JVector position, in JVector direction, float maxDistance,
        out Collider? collider, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        collider = null;
        pointB = normal = JVector.Zero;
        lambda = 0f;
        if (m_castOnlyBodies.Count == 0 || (s.Mask & m_castOnlyLayers) == 0) return false;
        Jitter2.Collision.Shapes.ShapeHelper.CalculateBoundingBox(support, orientation, position, out JBoundingBox moving);
        JVector extents = (moving.Max - moving.Min) * 0.5f;
        JVector center = (moving.Max + moving.Min) * 0.5f;
        var bounds = CastBounds();
        for (int b = 0; b < bounds.Length; b++)
        {
            ref readonly var bound = ref bounds[b];
            if (!RayBox.Enter(bound.Min - extents, bound.Max + extents, center, direction, out float enter) || enter > maxDistance || enter > s.BestLambda) continue;
            var body = m_castOnlyBodies[b];
            if (body == s.IgnoredBody || (s.Mask & body.CastOnlyLayers) == 0) continue;
            ref var data = ref body.Body.Data;
            foreach (var c in body.CastOnly)
            {
                if (!s.Accepts(c)) continue;
                c.CatchUpShapes();
                foreach (var shape in c.m_shapes)
                {
                    if (!NarrowPhase.Sweep(support, shape, orientation, data.Orientation, position, data.Position, direction, JVector.Zero,
                            out _, out var pb, out var n, out float l) || l > maxDistance) continue;
                    if (!s.Nearer(c.m_physicsId, l)) continue;
                    collider = c;
                    pointB = pb;
                    normal = n;
                    lambda = l;
                }
            }
        }
        return collider != null;
    }

    /// <summary>Adds the hit boxes whose body bound <paramref name="box"/> touches to the candidates.</summary>
    private void CastOnlyCandidates(QueryScratch s, in JBoundingBox box)
    {
        var bounds = CastBounds();
        for (int b = 0; b < bounds.Length; b++)
        {
            if (JBoundingBox.Disjoint(bounds[b], box)) continue;
            var body = m_castOnlyBodies[b];
            foreach (var c in body.CastOnly)
            {
                c.CatchUpShapes();
                foreach (var shape in c.m_shapes) s.Candidates.Add(shape);
            }
        }
    }

    /// <summary>Adds the hit boxes whose body bound the ray passes through to the candidates.</summary>
    private void CastOnlyCandidates(QueryScratch s, JVector o, JVector d)
    {
        var bounds = CastBounds();
        for (int b = 0; b < bounds.Length; b++)
        {
            ref readonly var bound = ref bounds[b];
            if (!RayBox.Enter(bound.Min, bound.Max, o, d, out _)) continue;
            var body = m_castOnlyBodies[b];
            foreach (var c in body.CastOnly)
            {
                c.CatchUpShapes();
                foreach (var shape in c.m_shapes) s.Candidates.Add(shape);
            }
        }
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
        CastOnlyCandidates(s, o, d);
        s.Candidates.Sort(s_byCreation);

        int count = 0;
        foreach (var proxy in s.Candidates)
        {
            if (!ColliderShapeOf.TryGet(proxy, out var shape, out var owner) || !s.Accepts(owner)) continue;
            JVector normal;
            float lambda;
            bool cast = owner.m_castOnly
                ? RayCastInBody(shape, owner.m_body!, o, d, out normal, out lambda)
                : shape.RayCast(o, d, out normal, out lambda);
            if (!cast || lambda > maxDistance) continue;
            bool startsInside = StartsInside(lambda, normal);
            if (startsInside && !includeStartInside) continue;
            var hit = new RaycastHit
            {
                Collider = owner,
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
        s.ResetNearest();
        JVector o = origin.ToJ(), d = dir.ToJ();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var collider = SweepTree(s, sphere, JQuaternion.Identity, o, d, maxDistance, out var pointB, out var normal, out float lambda);
        if (SweepCastOnly(s, sphere, JQuaternion.Identity, o, d, maxDistance, out var castOnly, out var pb, out var n, out float l))
        {
            collider = castOnly;
            pointB = pb;
            normal = n;
            lambda = l;
        }
        return collider != null && FillSweepHit(collider, dir, pointB, normal, lambda, out hit);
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
        s.ResetNearest();
        JVector half = Vector3.Max(JitterMath.Abs(halfExtents), new Vector3(1e-4f)).ToJ();
        JQuaternion q = Quaternion.Normalize(orientation).ToJ();
        JVector o = center.ToJ(), d = dir.ToJ();
        var box = SupportPrimitives.CreateBox(half);
        var collider = SweepTree(s, box, q, o, d, maxDistance, out var pointB, out var normal, out float lambda);
        if (SweepCastOnly(s, box, q, o, d, maxDistance, out var castOnly, out var pb, out var n, out float l))
        {
            collider = castOnly;
            pointB = pb;
            normal = n;
            lambda = l;
        }
        return collider != null && FillSweepHit(collider, dir, pointB, normal, lambda, out hit);
    }

    private static bool FillSweepHit(Collider collider, Vector3 dir, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        hit.Collider = collider;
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
        CastOnlyCandidates(s, bounds);
        s.Candidates.Sort(s_byCreation);

        int count = 0;
        foreach (var proxy in s.Candidates)
        {
            if (count == results.Length) break;
            if (!ColliderShapeOf.TryGet(proxy, out var shape, out var c)) continue;
            if (!s.Accepts(c) || AlreadyListed(results, count, c) || c.m_body == null) continue;
            var body = c.m_body.Body;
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

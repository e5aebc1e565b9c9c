using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over the floors of a <see cref="NavMeshData"/> (eight neighbours, no cutting of blocked corners) and the
/// off-mesh links, then string pulling: each stretch of floor between links is cut to the corners where the straight
/// line would leave the walkable floor. The search is bounded (<see cref="MaxNodes"/>), so an unreachable goal ends
/// in a partial path to the reached floor nearest the goal, never in a hang. Scratch arrays are reused; nothing is
/// allocated per search once they have grown to the mesh.
/// </summary>
internal sealed class NavPathfinder
{
    private static readonly (int Dx, int Dz)[] s_directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private float[] m_g = Array.Empty<float>();
    private int[] m_parent = Array.Empty<int>();
    private NavMeshLinkInstance?[] m_via = Array.Empty<NavMeshLinkInstance?>();
    private int[] m_seen = Array.Empty<int>();
    private int[] m_closed = Array.Empty<int>();
    private int m_generation;
    private (float F, int Span)[] m_heap = new (float, int)[256];
    private int m_heapCount;
    private readonly List<int> m_chain = new();
    private readonly List<NavMeshLinkInstance?> m_chainVia = new();

    /// <summary>Most floors one search may expand.</summary>
    public int MaxNodes = 200_000;

    /// <summary>Floors expanded by the last search (for budgets and benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Fills <paramref name="path"/>; false when the start is not on the mesh (the path is then invalid).</summary>
    public bool Find(NavMeshData mesh, NavLinkSet links, Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        path.m_mesh = mesh;
        LastExpanded = 0;
        float snap = mesh.Settings.AgentHeight + mesh.CellSize;
        if (!mesh.Sample(from, snap, areaMask, out int start, out var startPoint, out _)) return false;
        bool goalOnMesh = mesh.Sample(to, MathF.Max(snap, 2f), areaMask, out int goal, out var goalPoint, out _);
        if (!goalOnMesh) goalPoint = to;

        Prepare(mesh.SpanCount);
        int reached = Search(mesh, links, start, goal, goalPoint, areaMask, out bool complete);
        var endPoint = complete ? goalPoint : mesh.NearestPointOnSpan(reached, goalPoint);
        if (reached == start && !complete)
        {
            path.m_corners.Add(startPoint);
            path.m_linkFrom.Add(null);
            path.m_spans.Add(start);
            path.Status = NavMeshPathStatus.PathPartial;
            return true;
        }

        m_chain.Clear();
        m_chainVia.Clear();
        for (int s = reached; s >= 0; s = m_parent[s])
        {
            m_chain.Add(s);
            m_chainVia.Add(m_via[s]);
            if (s == start) break;
        }
        m_chain.Reverse();
        m_chainVia.Reverse();
        path.m_spans.AddRange(m_chain);
        BuildCorners(mesh, startPoint, endPoint, areaMask, path);
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    private void Prepare(int spans)
    {
        if (m_g.Length < spans)
        {
            m_g = new float[spans];
            m_parent = new int[spans];
            m_via = new NavMeshLinkInstance?[spans];
            m_seen = new int[spans];
            m_closed = new int[spans];
            m_generation = 0;
        }
        if (++m_generation == int.MaxValue)
        {
            Array.Clear(m_seen);
            Array.Clear(m_closed);
            m_generation = 1;
        }
        m_heapCount = 0;
    }

    /// <summary>Runs A*; returns the goal (complete) or the expanded floor nearest the goal point.</summary>
    private int Search(NavMeshData mesh, NavLinkSet links, int start, int goal, Vector3 goalPoint, int areaMask, out bool complete)
    {
        int gen = m_generation;
        m_g[start] = 0f;
        m_parent[start] = -1;
        m_via[start] = null;
        m_seen[start] = gen;
        Push(Vector3.Distance(mesh.SpanPoint(start), goalPoint), start);
        int best = start;
        float bestH = float.MaxValue;
        complete = false;
        int expanded = 0;
        while (m_heapCount > 0)
        {
            int s = Pop();
            if (m_closed[s] == gen) continue;
            m_closed[s] = gen;
            expanded++;
            if (s == goal)
            {
                complete = true;
                best = s;
                break;
            }
            var ps = mesh.SpanPoint(s);
            float h = Vector3.Distance(ps, goalPoint);
            if (h < bestH)
            {
                bestH = h;
                best = s;
            }
            if (expanded >= MaxNodes) break;

            for (int d = 0; d < s_directions.Length; d++)
            {
                var (dx, dz) = s_directions[d];
                int n = mesh.Neighbor(s, dx, dz);
                if (n < 0 || m_closed[n] == gen || !mesh.Usable(n, areaMask)) continue;
                if (dx != 0 && dz != 0)
                {
                    int a = mesh.Neighbor(s, dx, 0), b = mesh.Neighbor(s, 0, dz);
                    if (a < 0 || b < 0 || !mesh.Usable(a, areaMask) || !mesh.Usable(b, areaMask)) continue;
                }
                Relax(mesh, s, n, Vector3.Distance(ps, mesh.SpanPoint(n)), null, goalPoint);
            }

            var outgoing = links.From(s);
            if (outgoing == null) continue;
            foreach (var (link, forward) in outgoing)
            {
                if (!link.Activated || (areaMask & (1 << link.Data.Area)) == 0) continue;
                int t = forward ? link.EndSpan : link.StartSpan;
                if (t < 0 || m_closed[t] == gen || !mesh.Usable(t, areaMask)) continue;
                float length = Vector3.Distance(link.StartOnMesh, link.EndOnMesh);
                Relax(mesh, s, t, length * MathF.Max(1f, link.Data.CostModifier) + 1e-3f, link, goalPoint);
            }
        }
        LastExpanded = expanded;
        return best;
    }

    private void Relax(NavMeshData mesh, int from, int to, float cost, NavMeshLinkInstance? via, Vector3 goalPoint)
    {
        float g = m_g[from] + cost;
        if (m_seen[to] == m_generation && g >= m_g[to]) return;
        m_seen[to] = m_generation;
        m_g[to] = g;
        m_parent[to] = from;
        m_via[to] = via;
        Push(g + Vector3.Distance(mesh.SpanPoint(to), goalPoint), to);
    }

    /// <summary>Corners for the floor chain: a corner wherever the straight line from the last corner would leave the floor, and both ends of every link.</summary>
    private void BuildCorners(NavMeshData mesh, Vector3 startPoint, Vector3 endPoint, int areaMask, NavMeshPath path)
    {
        var anchor = startPoint;
        int anchorSpan = m_chain[0];
        AddCorner(path, startPoint, null);
        int last = m_chain.Count - 1;
        for (int i = 1; i <= last; i++)
        {
            var link = m_chainVia[i];
            if (link != null)
            {
                // Walk to the link's start on floor i - 1, cross it, and go on from its end on floor i.
                bool forward = m_chain[i] == link.EndSpan;
                var linkStart = forward ? link.StartOnMesh : link.EndOnMesh;
                var linkEnd = forward ? link.EndOnMesh : link.StartOnMesh;
                if (mesh.WalkLine(anchor, anchorSpan, linkStart, areaMask) != m_chain[i - 1] && i >= 2)
                    AddCorner(path, mesh.SpanPoint(m_chain[i - 2]), null);
                if (Vector3.DistanceSquared(path.m_corners[^1], linkStart) > 1e-8f) AddCorner(path, linkStart, link);
                else path.m_linkFrom[^1] = link;
                AddCorner(path, linkEnd, null);
                anchor = linkEnd;
                anchorSpan = m_chain[i];
                continue;
            }
            var point = i == last ? endPoint : mesh.SpanPoint(m_chain[i]);
            if (mesh.WalkLine(anchor, anchorSpan, point, areaMask) == m_chain[i]) continue;
            // The previous floor was the last one seen straight from the anchor: it becomes a corner.
            var corner = mesh.SpanPoint(m_chain[i - 1]);
            AddCorner(path, corner, null);
            anchor = corner;
            anchorSpan = m_chain[i - 1];
        }
        if (Vector3.DistanceSquared(path.m_corners[^1], endPoint) > 1e-8f || path.m_corners.Count == 1) AddCorner(path, endPoint, null);
    }

    private static void AddCorner(NavMeshPath path, Vector3 corner, NavMeshLinkInstance? linkFrom)
    {
        path.m_corners.Add(corner);
        path.m_linkFrom.Add(linkFrom);
    }

    private void Push(float f, int span)
    {
        if (m_heapCount == m_heap.Length) Array.Resize(ref m_heap, m_heap.Length * 2);
        int i = m_heapCount++;
        m_heap[i] = (f, span);
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Less(m_heap[i], m_heap[parent])) break;
            (m_heap[i], m_heap[parent]) = (m_heap[parent], m_heap[i]);
            i = parent;
        }
    }

    private int Pop()
    {
        int top = m_heap[0].Span;
        m_heap[0] = m_heap[--m_heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < m_heapCount && Less(m_heap[l], m_heap[m])) m = l;
            if (r < m_heapCount && Less(m_heap[r], m_heap[m])) m = r;
            if (m == i) break;
            (m_heap[i], m_heap[m]) = (m_heap[m], m_heap[i]);
            i = m;
        }
        return top;
    }

    // Ties go to the lower floor index, so equal searches always expand in the same order.
    private static bool Less((float F, int Span) a, (float F, int Span) b) => a.F < b.F || (a.F == b.F && a.Span < b.Span);
}

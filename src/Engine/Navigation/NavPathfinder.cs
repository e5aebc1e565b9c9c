namespace Engine.Navigation;

using System.Numerics;

/// <summary>
/// A* over the floors of a <see cref="NavMeshData"/> (eight neighbours, no cutting of blocked corners) and the
/// off-mesh links, then string pulling: each stretch of floor between links is cut to the corners where the straight
/// line would leave the walkable floor. A goal off the mesh, or on floor the start's region cannot reach, is first
/// moved to the nearest floor of the start's region (the path is then partial), so a search never floods the mesh
/// looking for a goal it cannot reach. The search is also bounded (<see cref="NodeLimit"/>): a goal cut off by
/// carved holes or one-way links ends in a partial path to the reached floor nearest the goal. Scratch arrays are
/// reused; nothing is allocated per search once they have grown to the mesh.
/// </summary>
internal sealed class NavPathfinder
{
    private float[] m_g = Array.Empty<float>();
    private int[] m_parent = Array.Empty<int>();
    private NavMeshLinkInstance?[] m_via = Array.Empty<NavMeshLinkInstance?>();
    private int[] m_seen = Array.Empty<int>();
    private int[] m_closed = Array.Empty<int>();
    private int m_generation;
    // An indexed binary heap: each floor is in it at most once and a better route lowers its key in place.
    private (float F, int Span)[] m_heap = new (float, int)[256];
    private int[] m_heapSlot = Array.Empty<int>();
    private int[] m_queuedIn = Array.Empty<int>();
    private int m_heapCount;
    private Vector3 m_goal;
    private readonly List<int> m_chain = new();
    private readonly List<NavMeshLinkInstance?> m_chainVia = new();
    private readonly NavRegions m_regions = new();

    /// <summary>Most floors one search may expand, however far the goal.</summary>
    public int MaxNodes = 200_000;

    /// <summary>Floors any search may expand; a farther goal allows <see cref="NodesPerCell"/> more for each cell of its distance.</summary>
    public const int MinNodes = 16_384;

    /// <summary>
    /// Floors allowed per cell of straight distance to the goal: a detour round the houses of a level took up to 450
    /// per cell of a short distance, and the fixed <see cref="MinNodes"/> covers those.
    /// </summary>
    public const int NodesPerCell = 256;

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
        var regions = m_regions.Of(mesh, links);
        int home = regions[start];
        bool moved = false;
        if (!mesh.Sample(to, MathF.Max(snap, 2f), areaMask, out int goal, out var goalPoint, out _) || regions[goal] != home)
        {
            // Off the mesh (a point inside a box) or on floor the start cannot reach (a roof): head for the nearest
            // floor that can be reached. The start itself is one, so this always finds a floor.
            moved = true;
            if (!mesh.Sample(to, float.PositiveInfinity, areaMask, out goal, out goalPoint, out _, regions, home))
            {
                goal = start;
                goalPoint = startPoint;
            }
        }

        Prepare(mesh.SpanCount);
        int reached = Search(mesh, links, start, goal, goalPoint, areaMask, NodeLimit(mesh, start, goalPoint), out bool complete);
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
        path.Status = complete && !moved ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>The floors a search from <paramref name="start"/> to <paramref name="goalPoint"/> may expand.</summary>
    internal int NodeLimit(NavMeshData mesh, int start, Vector3 goalPoint)
    {
        m_goal = goalPoint;
        float cells = Heuristic(mesh, start) / mesh.CellSize;
        double limit = MinNodes + (double)NodesPerCell * cells;
        return (int)Math.Min(MaxNodes, limit);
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
            m_heapSlot = new int[spans];
            m_queuedIn = new int[spans];
            m_generation = 0;
        }
        if (++m_generation == int.MaxValue)
        {
            Array.Clear(m_seen);
            Array.Clear(m_closed);
            Array.Clear(m_queuedIn);
            m_generation = 1;
        }
        m_heapCount = 0;
    }

    /// <summary>Runs A*; returns the goal (complete) or the expanded floor nearest the goal point.</summary>
    private int Search(NavMeshData mesh, NavLinkSet links, int start, int goal, Vector3 goalPoint, int areaMask, int limit, out bool complete)
    {
        int gen = m_generation;
        m_g[start] = 0f;
        m_parent[start] = -1;
        m_via[start] = null;
        m_seen[start] = gen;
        m_goal = goalPoint;
        Push(Heuristic(mesh, start), start);
        int best = start;
        float bestH = float.MaxValue;
        complete = false;
        int expanded = 0;
        float diagonal = mesh.CellSize * MathF.Sqrt(2f);
        while (m_heapCount > 0)
        {
            int s = Pop();
            m_closed[s] = gen;
            expanded++;
            if (s == goal)
            {
                complete = true;
                best = s;
                break;
            }
            var ps = mesh.SpanPoint(s);
            float h = Vector3.DistanceSquared(ps, goalPoint);
            if (h < bestH)
            {
                bestH = h;
                best = s;
            }
            if (expanded >= limit) break;

            // Sides first: a diagonal step needs both sides it passes between.
            int links8 = s * 8;
            var next = mesh.Links8;
            bool px = Open(mesh, next[links8], areaMask), nx = Open(mesh, next[links8 + 1], areaMask);
            bool pz = Open(mesh, next[links8 + 2], areaMask), nz = Open(mesh, next[links8 + 3], areaMask);
            for (int d = 0; d < 8; d++)
            {
                int n = next[links8 + d];
                if (n < 0 || m_closed[n] == gen) continue;
                bool open = d switch
                {
                    0 => px,
                    1 => nx,
                    2 => pz,
                    3 => nz,
                    4 => px && pz && mesh.Usable(n, areaMask),
                    5 => px && nz && mesh.Usable(n, areaMask),
                    6 => nx && pz && mesh.Usable(n, areaMask),
                    _ => nx && nz && mesh.Usable(n, areaMask),
                };
                if (!open) continue;
                float dh = mesh.Height[n] - ps.Y;
                float flat = d >= 4 ? diagonal : mesh.CellSize;
                Relax(mesh, s, n, MathF.Sqrt(flat * flat + dh * dh), null, goalPoint);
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

    private static bool Open(NavMeshData mesh, int span, int areaMask) => span >= 0 && mesh.Usable(span, areaMask);

    private void Relax(NavMeshData mesh, int from, int to, float cost, NavMeshLinkInstance? via, Vector3 goalPoint)
    {
        float g = m_g[from] + cost;
        if (m_seen[to] == m_generation && g >= m_g[to]) return;
        m_seen[to] = m_generation;
        m_g[to] = g;
        m_parent[to] = from;
        m_via[to] = via;
        PushOrLower(g + Heuristic(mesh, to), to);
    }

    /// <summary>
    /// The eight-neighbour grid distance to the goal (exact on open flat floor, never more than the true cost, as
    /// every step costs at least its flat length), nudged up a thousandth so that among equal paths the search
    /// prefers the one nearer the goal instead of widening over all of them.
    /// </summary>
    private float Heuristic(NavMeshData mesh, int span)
    {
        float dx = MathF.Abs(mesh.OriginX + (mesh.SpanX[span] + 0.5f) * mesh.CellSize - m_goal.X);
        float dz = MathF.Abs(mesh.OriginZ + (mesh.SpanZ[span] + 0.5f) * mesh.CellSize - m_goal.Z);
        float octile = MathF.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * MathF.Min(dx, dz);
        return octile * 1.001f;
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

    private void Push(float f, int span) => PushOrLower(f, span);

    /// <summary>Adds a floor, or lowers its key when it is already waiting (its slot is valid for this search).</summary>
    /// <remarks>
    /// PERF: the entry moves up through a hole (each parent moved down once) instead of by swaps; keys are unique
    /// (ties go to the lower floor), so the floors come out in the same order either way.
    /// </remarks>
    private void PushOrLower(float f, int span)
    {
        int i;
        if (m_queuedIn[span] == m_generation)
        {
            i = m_heapSlot[span];
        }
        else
        {
            if (m_heapCount == m_heap.Length) Array.Resize(ref m_heap, m_heap.Length * 2);
            i = m_heapCount++;
            m_queuedIn[span] = m_generation;
        }
        var heap = m_heap;
        var slot = m_heapSlot;
        var entry = (F: f, Span: span);
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            var up = heap[parent];
            if (!Less(entry, up)) break;
            heap[i] = up;
            slot[up.Span] = i;
            i = parent;
        }
        heap[i] = entry;
        slot[span] = i;
    }

    private int Pop()
    {
        var heap = m_heap;
        var slot = m_heapSlot;
        int top = heap[0].Span;
        m_queuedIn[top] = 0;
        int count = --m_heapCount;
        if (count > 0)
        {
            // The last entry sinks from the top through a hole.
            var entry = heap[count];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= count) break;
                int m = l;
                int r = l + 1;
                if (r < count && Less(heap[r], heap[l])) m = r;
                if (!Less(heap[m], entry)) break;
                heap[i] = heap[m];
                slot[heap[i].Span] = i;
                i = m;
            }
            heap[i] = entry;
            slot[entry.Span] = i;
        }
        return top;
    }

    // Ties go to the lower floor index, so equal searches always expand in the same order.
    private static bool Less((float F, int Span) a, (float F, int Span) b) => a.F < b.F || (a.F == b.F && a.Span < b.Span);
}

namespace Engine.Navigation;

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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
    // PERF: a search's state of one floor sits in one record of eight bytes, so touching a floor reads one cache
    // line, not six, and a line holds eight floors. A record not reached by the search stands at its unreached
    // state; the floors a search reaches are noted and put back to it once its chain is read.
    private Node[] m_nodes = Array.Empty<Node>();
    private int[] m_reached = Array.Empty<int>();
    private int m_reachedCount;
    private NavMeshLinkInstance?[] m_via = Array.Empty<NavMeshLinkInstance?>();
    // A binary heap of keys (see Key). A better route to a waiting floor pushes it again instead of lowering its key
    // in place; the older entry comes out after the floor was closed and is skipped. As keys are ordered without ties
    // (ties go to the lower floor), the floors are expanded in the same order as by a heap that lowers keys.
    private ulong[] m_heap = new ulong[256];
    private int m_heapCount;
    // The floors reached by the floor being expanded (eight sides and corners, a few links), not yet in the heap.
    private readonly ulong[] m_staged = new ulong[12];
    private int m_stagedCount;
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

        Prepare(mesh);
        path.Reserve(PathFloors(mesh), PathCorners);
        int reached = Search(mesh, links, start, goal, goalPoint, areaMask, NodeLimit(mesh, start, goalPoint), out bool complete);
        var endPoint = complete ? goalPoint : mesh.NearestPointOnSpan(reached, goalPoint);
        if (reached == start && !complete)
        {
            ForgetReached();
            path.m_corners.Add(startPoint);
            path.m_linkFrom.Add(null);
            path.m_spans.Add(start);
            path.Status = NavMeshPathStatus.PathPartial;
            return true;
        }

        m_chain.Clear();
        m_chainVia.Clear();
        for (int s = reached; s >= 0; s = m_nodes[s].Parent)
        {
            m_chain.Add(s);
            m_chainVia.Add(m_nodes[s].ByLink ? m_via[s] : null);
            if (s == start) break;
        }
        ForgetReached();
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

    /// <summary>
    /// Floors a path's lists are sized for at its first search: a walk along the whole length and breadth of the
    /// mesh, so that later searches of the same path (an agent planning again and again) do not grow them.
    /// </summary>
    private static int PathFloors(NavMeshData mesh) => mesh.Width + mesh.Depth;

    /// <summary>Corners a path's lists are sized for at its first search.</summary>
    private const int PathCorners = 64;

    private void Prepare(NavMeshData mesh)
    {
        int spans = mesh.SpanCount;
        if (m_nodes.Length < spans)
        {
            m_nodes = new Node[spans];
            Array.Fill(m_nodes, Node.Unreached);
            // Each floor is noted once, as it is first reached.
            m_reached = new int[spans];
            m_reachedCount = 0;
            m_via = new NavMeshLinkInstance?[spans];
            // The heap holds the floors waiting to be expanded, at most one entry per floor but for the rare floor
            // reached again by a better route: sized with the records, a search does not grow it in the middle of play.
            if (m_heap.Length < spans) m_heap = new ulong[spans];
            m_chain.EnsureCapacity(PathFloors(mesh));
            m_chainVia.EnsureCapacity(PathFloors(mesh));
        }
        ForgetReached();
        m_heapCount = 0;
    }

    /// <summary>
    /// Puts the floors the last search reached back to unreached, once its chain is read: right after the search,
    /// while their records are still in the cache.
    /// </summary>
    private void ForgetReached()
    {
        var nodes = m_nodes;
        var reached = m_reached;
        for (int i = 0; i < m_reachedCount; i++) nodes[reached[i]] = Node.Unreached;
        m_reachedCount = 0;
    }

    /// <summary>Runs A*; returns the goal (complete) or the expanded floor nearest the goal point.</summary>
    private int Search(NavMeshData mesh, NavLinkSet links, int start, int goal, Vector3 goalPoint, int areaMask, int limit, out bool complete)
    {
        var nodes = m_nodes;
        nodes[start].G = 0f;
        nodes[start].Start();
        m_reached[m_reachedCount++] = start;
        m_goal = goalPoint;
        m_stagedCount = 0;
        Stage(Heuristic(mesh, start), start);
        int best = start;
        float bestH = float.MaxValue;
        complete = false;
        int expanded = 0;
        float cell = mesh.CellSize;
        float diagonal = cell * MathF.Sqrt(2f);
        var info = mesh.Info;
        // PERF: the records are reached through references held in registers, without a bounds check each: every
        // index comes from the mesh's own neighbour table (checked not negative) or from the heap, which holds
        // only floors of this mesh. The goal and the floors held aside live in locals, not in fields read again at
        // every step.
        ref Node nodeAt = ref MemoryMarshal.GetArrayDataReference(nodes);
        ref NavMeshData.SpanInfo infoAt = ref MemoryMarshal.GetArrayDataReference(info);
        ref int nextAt = ref MemoryMarshal.GetArrayDataReference(mesh.Links8);
        ref ulong staged = ref MemoryMarshal.GetArrayDataReference(m_staged);
        ref int noteAt = ref MemoryMarshal.GetArrayDataReference(m_reached);
        int noted = m_reachedCount;
        float goalX = goalPoint.X, goalZ = goalPoint.Z;
        int staging = m_stagedCount;
        while (staging > 0 || m_heapCount > 0)
        {
            int s = Next(staging);
            staging = 0;
            ref Node node = ref Unsafe.Add(ref nodeAt, s);
            if (node.Closed) continue;
            node.Close();
            expanded++;
            if (s == goal)
            {
                complete = true;
                best = s;
                break;
            }
            var ps = Unsafe.Add(ref infoAt, s).Centre;
            float h = Vector3.DistanceSquared(ps, goalPoint);
            if (h < bestH)
            {
                bestH = h;
                best = s;
            }
            if (expanded >= limit) break;

            // Sides first: a diagonal step needs both sides it passes between.
            ref int around = ref Unsafe.Add(ref nextAt, s * 8);
            int npx = around, nnx = Unsafe.Add(ref around, 1), npz = Unsafe.Add(ref around, 2), nnz = Unsafe.Add(ref around, 3);
            bool px = npx >= 0 && Unsafe.Add(ref infoAt, npx).Usable(areaMask), nx = nnx >= 0 && Unsafe.Add(ref infoAt, nnx).Usable(areaMask);
            bool pz = npz >= 0 && Unsafe.Add(ref infoAt, npz).Usable(areaMask), nz = nnz >= 0 && Unsafe.Add(ref infoAt, nnz).Usable(areaMask);
            float g = node.G;
            float y = ps.Y;
            if (px) Step(ref nodeAt, ref infoAt, ref staged, ref staging, ref noteAt, ref noted, s, g, npx, cell, y, goalX, goalZ);
            if (nx) Step(ref nodeAt, ref infoAt, ref staged, ref staging, ref noteAt, ref noted, s, g, nnx, cell, y, goalX, goalZ);
            if (pz) Step(ref nodeAt, ref infoAt, ref staged, ref staging, ref noteAt, ref noted, s, g, npz, cell, y, goalX, goalZ);
            if (nz) Step(ref nodeAt, ref infoAt, ref staged, ref staging, ref noteAt, ref noted, s, g, nnz, cell, y, goalX, goalZ);
            if (px && pz) Diagonal(ref nodeAt, ref infoAt, ref staged, ref staging, ref noteAt, ref noted, s, g, Unsafe.Add(ref around, 4), diagonal, y, areaMask, goalX, goalZ);
            if (px && nz) Diagonal(ref nodeAt, ref infoAt, ref staged, ref staging, ref noteAt, ref noted, s, g, Unsafe.Add(ref around, 5), diagonal, y, areaMask, goalX, goalZ);
            if (nx && pz) Diagonal(ref nodeAt, ref infoAt, ref staged, ref staging, ref noteAt, ref noted, s, g, Unsafe.Add(ref around, 6), diagonal, y, areaMask, goalX, goalZ);
            if (nx && nz) Diagonal(ref nodeAt, ref infoAt, ref staged, ref staging, ref noteAt, ref noted, s, g, Unsafe.Add(ref around, 7), diagonal, y, areaMask, goalX, goalZ);

            if (!links.AnyFrom(s)) continue;
            var outgoing = links.From(s);
            if (outgoing == null) continue;
            m_stagedCount = staging;
            m_reachedCount = noted;
            foreach (var (link, forward) in outgoing)
            {
                if (!link.Activated || (areaMask & (1 << link.Data.Area)) == 0) continue;
                int t = forward ? link.EndSpan : link.StartSpan;
                if (t < 0 || nodes[t].Closed || !mesh.Usable(t, areaMask)) continue;
                float length = Vector3.Distance(link.StartOnMesh, link.EndOnMesh);
                Relax(mesh, s, t, length * MathF.Max(1f, link.Data.CostModifier) + 1e-3f, link, goalPoint);
            }
            staging = m_stagedCount;
            noted = m_reachedCount;
        }
        m_stagedCount = 0;
        m_reachedCount = noted;
        LastExpanded = expanded;
        return best;
    }

    /// <summary>
    /// A step to an open side <paramref name="n"/> (<paramref name="flat"/> across, from a floor at <paramref name="fromY"/>)
    /// unless it is closed; a better route holds the floor aside with its estimate. The eight steps of one floor
    /// never fill the places held aside (the floor taken out emptied them).
    /// </summary>
    // PERF: up to eight steps a floor: inlined into the search, without a call each.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Step(ref Node nodeAt, ref NavMeshData.SpanInfo infoAt, ref ulong staged, ref int staging, ref int noteAt, ref int noted,
        int from, float fromG, int n, float flat, float fromY, float goalX, float goalZ)
    {
        ref var node = ref Unsafe.Add(ref nodeAt, n);
        if (node.Closed) return;
        ref readonly var to = ref Unsafe.Add(ref infoAt, n);
        float dh = to.Centre.Y - fromY;
        // PERF: on level floor the root of the square is the step's flat length itself (exactly, in floats).
        float g = fromG + (dh == 0f ? flat : MathF.Sqrt(flat * flat + dh * dh));
        // An unreached floor's cost is infinite: any step's cost is less.
        if (g >= node.G) return;
        if (node.Unseen) Unsafe.Add(ref noteAt, noted++) = n;
        node.G = g;
        node.ReachedFrom(from, byLink: false);
        Unsafe.Add(ref staged, staging++) = Key(g + Octile(to.Centre, goalX, goalZ), n);
    }

    /// <summary>A diagonal step, once both sides it passes between are open: it needs its own floor too.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Diagonal(ref Node nodeAt, ref NavMeshData.SpanInfo infoAt, ref ulong staged, ref int staging, ref int noteAt, ref int noted,
        int from, float fromG, int n, float diagonal, float fromY, int areaMask, float goalX, float goalZ)
    {
        if (n < 0 || Unsafe.Add(ref nodeAt, n).Closed || !Unsafe.Add(ref infoAt, n).Usable(areaMask)) return;
        Step(ref nodeAt, ref infoAt, ref staged, ref staging, ref noteAt, ref noted, from, fromG, n, diagonal, fromY, goalX, goalZ);
    }

    private void Relax(NavMeshData mesh, int from, int to, float cost, NavMeshLinkInstance? via, Vector3 goalPoint)
    {
        ref var node = ref m_nodes[to];
        float g = m_nodes[from].G + cost;
        if (g >= node.G) return;
        if (node.Unseen) m_reached[m_reachedCount++] = to;
        node.G = g;
        node.ReachedFrom(from, byLink: true);
        m_via[to] = via;
        Stage(g + Heuristic(mesh, to), to);
    }

    /// <summary>
    /// The eight-neighbour grid distance to the goal (exact on open flat floor, never more than the true cost, as
    /// every step costs at least its flat length), nudged up a thousandth so that among equal paths the search
    /// prefers the one nearer the goal instead of widening over all of them.
    /// </summary>
    private float Heuristic(NavMeshData mesh, int span)
    {
        return Heuristic(mesh.Info[span].Centre);
    }

    private float Heuristic(Vector3 c) => Octile(c, m_goal.X, m_goal.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Octile(Vector3 c, float goalX, float goalZ)
    {
        float dx = MathF.Abs(c.X - goalX);
        float dz = MathF.Abs(c.Z - goalZ);
        // PERF: plain comparisons, not MathF.Max and Min, whose care for NaN and signed zeros costs a dozen
        // instructions each; both are finite and not negative here, so the values are the same.
        float high = dx > dz ? dx : dz, low = dx > dz ? dz : dx;
        float octile = high + (MathF.Sqrt(2f) - 1f) * low;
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

    /// <summary>
    /// A floor's heap key: its estimate's bits above its index. Estimates are never negative, and the bits of
    /// non-negative floats order as the floats do, so keys order by estimate, then (ties) by the lower floor.
    /// </summary>
    private static ulong Key(float f, int span) => ((ulong)BitConverter.SingleToUInt32Bits(f) << 32) | (uint)span;

    /// <summary>
    /// Holds a floor reached by the floor being expanded aside (or pushes it when the few places are full): the next
    /// floor is the smallest of these and the heap's top. On open floor the step towards the goal has the smallest
    /// estimate of all (the estimate drops a thousandth of the step), so it goes on without passing through the
    /// heap. As the smallest of all waiting floors is taken either way, the floors come out in the same order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Stage(float f, int span)
    {
        if (m_stagedCount < m_staged.Length) m_staged[m_stagedCount++] = Key(f, span);
        else Push(Key(f, span));
    }

    /// <summary>The smallest waiting floor: one held aside when it beats the heap's top (the others go to the heap), or the top.</summary>
    private int Next(int count)
    {
        if (count == 0) return Pop();
        var staged = m_staged;
        int min = 0;
        ulong least = staged[0];
        for (int i = 1; i < count; i++)
        {
            if (staged[i] < least)
            {
                least = staged[i];
                min = i;
            }
        }
        bool bypass = m_heapCount == 0 || least < m_heap[0];
        for (int i = 0; i < count; i++)
            if (i != min || !bypass) Push(staged[i]);
        return bypass ? (int)(uint)least : Pop();
    }

    /// <summary>Adds a floor with its estimate; the entry moves up through a hole (each parent moved down once).</summary>
    private void Push(ulong key)
    {
        if (m_heapCount == m_heap.Length) Array.Resize(ref m_heap, m_heap.Length * 2);
        var heap = m_heap;
        int i = m_heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            ulong up = heap[parent];
            if (key >= up) break;
            heap[i] = up;
            i = parent;
        }
        heap[i] = key;
    }

    private int Pop()
    {
        var heap = m_heap;
        int top = (int)(uint)heap[0];
        int count = --m_heapCount;
        if (count > 0)
        {
            // PERF: the hole goes down to a leaf along the smaller children (one comparison a level), then the last
            // entry rises from there; it nearly always belongs near the bottom, so this costs fewer comparisons than
            // sinking it from the top. The slot the last entry leaves (inside the array: the heap was one longer)
            // holds a mark above every key, so a left child always has a right one to be compared with.
            ulong entry = heap[count];
            heap[count] = ulong.MaxValue;
            int i = 0;
            int l;
            while ((l = 2 * i + 1) < count)
            {
                // The comparison's bit is added to the index and the smaller child read again (from the cache):
                // the JIT compiles a choice between two values as a jump, which half the levels mispredict.
                int child = l + (heap[l + 1] < heap[l] ? 1 : 0);
                heap[i] = heap[child];
                i = child;
            }
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                ulong up = heap[parent];
                if (entry >= up) break;
                heap[i] = up;
                i = parent;
            }
            heap[i] = entry;
        }
        return top;
    }

    /// <summary>
    /// A search's state of one floor: its cost so far (infinite while the search has not reached it), where it was
    /// reached from (and whether over a link, kept aside), and whether it is closed.
    /// </summary>
    private struct Node
    {
        public static readonly Node Unreached = new() { G = float.PositiveInfinity };

        public float G;
        // The floor reached from, shifted up two bits: the closed mark, then the link mark (-1: the start).
        private int m_from;

        public readonly bool Unseen => float.IsPositiveInfinity(G);
        public readonly bool Closed => (m_from & 2) != 0;
        public readonly int Parent => m_from >> 2;
        public readonly bool ByLink => (m_from & 1) != 0;
        public void Close() => m_from |= 2;
        // Only an open floor is reached again (a closed one is passed over first), so the closed mark is never lost.
        public void ReachedFrom(int parent, bool byLink) => m_from = parent << 2 | (byLink ? 1 : 0);
        public void Start() => m_from = -1 << 2;
    }
}

namespace Engine.Tests.Navigation;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;

/// <summary>
/// The path search takes its waiting floors in the order of their keys (estimate, then the lower floor) however it
/// keeps them: on uneven floor with pillars, where floors are often reached again at a lower cost, it expands the
/// same floors and returns the same chain as a plain search over a sorted set.
/// </summary>
public sealed class SearchOrderTests
{
    private const int Size = 48;

    [Theory]
    [InlineData(1, Size)]
    [InlineData(2, Size)]
    [InlineData(3, Size)]
    [InlineData(6, 2 * Size)] // long searches: a heap of hundreds of waiting floors, many levels deep
    public void The_search_expands_the_floors_of_a_plain_search_in_its_order(int seed, int size)
    {
        var mesh = UnevenMesh(seed, size);
        var links = new NavLinkSet();
        links.Rebind(mesh);
        var finder = new NavPathfinder();
        var path = new NavMeshPath();
        var random = new SeededRandom(seed);
        int compared = 0;
        for (int i = 0; i < 40; i++)
        {
            int start = random.Next(mesh.SpanCount), goal = random.Next(mesh.SpanCount);
            if (!mesh.Usable(start, -1) || !mesh.Usable(goal, -1)) continue;
            Assert.True(finder.Find(mesh, links, mesh.SpanPoint(start), mesh.SpanPoint(goal), -1, path));
            // A goal walled in by pillars is moved to reachable floor first; only complete searches are compared.
            if (path.Status != NavMeshPathStatus.PathComplete) continue;
            var (expanded, chain) = PlainSearch(mesh, start, goal);
            Assert.Equal(expanded, finder.LastExpanded);
            Assert.Equal(chain, path.m_spans);
            compared++;
        }
        Assert.True(compared >= 20, $"{compared} searches compared");
    }

    [Fact]
    public void Each_search_starts_clean_after_cut_off_searches_over_a_larger_mesh()
    {
        // The finder keeps its floor records between searches: a search cut off after a few floors leaves many
        // reached and never closed, and the larger mesh's records go on serving the smaller one.
        var large = UnevenMesh(4, 64);
        var small = UnevenMesh(5, 24);
        var finder = new NavPathfinder();
        var path = new NavMeshPath();
        var random = new SeededRandom(9);
        int compared = 0;
        for (int i = 0; i < 90; i++)
        {
            var mesh = i % 2 == 0 ? large : small;
            var links = new NavLinkSet();
            links.Rebind(mesh);
            bool cutOff = i % 3 == 0;
            finder.MaxNodes = cutOff ? 20 : 200_000;
            int start = random.Next(mesh.SpanCount), goal = random.Next(mesh.SpanCount);
            if (!mesh.Usable(start, -1) || !mesh.Usable(goal, -1)) continue;
            Assert.True(finder.Find(mesh, links, mesh.SpanPoint(start), mesh.SpanPoint(goal), -1, path));
            if (cutOff || path.Status != NavMeshPathStatus.PathComplete) continue;
            var (expanded, chain) = PlainSearch(mesh, start, goal);
            Assert.Equal(expanded, finder.LastExpanded);
            Assert.Equal(chain, path.m_spans);
            compared++;
        }
        Assert.True(compared >= 20, $"{compared} searches compared");
    }

    /// <summary>One floor a column, heights in steps the agent climbs, and one column in seven a pillar.</summary>
    private static NavMeshData UnevenMesh(int seed, int size = Size)
    {
        var settings = new NavMeshBuildSettings { CellSize = 0.5f, AgentClimb = 0.4f, BoundsMin = Vector3.Zero, BoundsMax = new Vector3(size * 0.5f, 10f, size * 0.5f) };
        var random = new SeededRandom(seed);
        var columnStart = new int[size * size + 1];
        var height = new float[size * size];
        for (int c = 0; c < size * size; c++)
        {
            columnStart[c + 1] = c + 1;
            height[c] = random.Next(4) * 0.1f;
        }
        var mesh = new NavMeshData(settings, size, size, columnStart, height);
        for (int s = 0; s < mesh.SpanCount; s++)
            if (random.Next(7) == 0) mesh.Erode(s);
        return mesh;
    }

    /// <summary>A* with a sorted set whose keys are lowered in place: the floors expanded and the chain to the goal.</summary>
    private static (int Expanded, List<int> Chain) PlainSearch(NavMeshData mesh, int start, int goal)
    {
        int n = mesh.SpanCount;
        var g = new float[n];
        var parent = new int[n];
        var seen = new bool[n];
        var closed = new bool[n];
        var goalPoint = mesh.SpanPoint(goal);
        var open = new SortedSet<ulong>();
        ulong Key(int s) => ((ulong)BitConverter.SingleToUInt32Bits(g[s] + Estimate(mesh.SpanPoint(s), goalPoint)) << 32) | (uint)s;
        seen[start] = true;
        parent[start] = -1;
        open.Add(Key(start));
        int expanded = 0;
        float cell = mesh.CellSize, diagonal = cell * MathF.Sqrt(2f);
        while (open.Count > 0)
        {
            ulong top = open.Min;
            open.Remove(top);
            int s = (int)(uint)top;
            closed[s] = true;
            expanded++;
            if (s == goal) break;
            float fromY = mesh.SpanPoint(s).Y;
            void Reach(int t, float flat)
            {
                if (closed[t]) return;
                float dh = mesh.SpanPoint(t).Y - fromY;
                float cost = g[s] + (dh == 0f ? flat : MathF.Sqrt(flat * flat + dh * dh));
                if (seen[t] && cost >= g[t]) return;
                if (seen[t]) open.Remove(Key(t));
                seen[t] = true;
                g[t] = cost;
                parent[t] = s;
                open.Add(Key(t));
            }
            bool Open(int t) => t >= 0 && mesh.Usable(t, -1);
            int px = mesh.Neighbor(s, 1, 0), nx = mesh.Neighbor(s, -1, 0), pz = mesh.Neighbor(s, 0, 1), nz = mesh.Neighbor(s, 0, -1);
            foreach (int t in new[] { px, nx, pz, nz })
                if (Open(t)) Reach(t, cell);
            foreach (var (a, b, dx, dz) in new[] { (px, pz, 1, 1), (px, nz, 1, -1), (nx, pz, -1, 1), (nx, nz, -1, -1) })
            {
                int t = mesh.Neighbor(s, dx, dz);
                if (Open(a) && Open(b) && Open(t)) Reach(t, diagonal);
            }
        }
        var chain = new List<int>();
        for (int s = goal; s >= 0; s = parent[s]) chain.Add(s);
        chain.Reverse();
        return (expanded, chain);
    }

    private static float Estimate(Vector3 c, Vector3 goal)
    {
        float dx = MathF.Abs(c.X - goal.X), dz = MathF.Abs(c.Z - goal.Z);
        return (MathF.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * MathF.Min(dx, dz)) * 1.001f;
    }
}

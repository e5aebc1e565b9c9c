namespace Engine.Navigation;

/// <summary>
/// The walkable floors split into regions no walk or link can leave: two floors in different regions are never
/// joined by a path, so a search towards a floor of another region is known to fail before it starts. The regions
/// are generous on purpose (carved holes, areas, switched-off and one-way links all count as open), so "same
/// region" may still be unreachable, but "another region" never is. Worked out once per mesh and set of links.
/// </summary>
internal sealed class NavRegions
{
    private int[] m_region = Array.Empty<int>();
    private NavMeshData? m_mesh;
    private int m_linksVersion = -1;

    /// <summary>The region of every floor of the mesh (-1 for floors that are not walkable at all).</summary>
    public int[] Of(NavMeshData mesh, NavLinkSet links)
    {
        if (ReferenceEquals(mesh, m_mesh) && m_linksVersion == links.Version) return m_region;
        m_mesh = mesh;
        m_linksVersion = links.Version;
        int n = mesh.SpanCount;
        if (m_region.Length != n) m_region = new int[n];
        var parent = m_region;
        for (int s = 0; s < n; s++) parent[s] = Open(mesh, s) ? s : -1;
        var next = mesh.Links8;
        for (int s = 0; s < n; s++)
        {
            if (parent[s] < 0) continue;
            // The four sides are enough: a diagonal step needs both sides open anyway.
            for (int d = 0; d < 4; d++)
            {
                int t = next[s * 8 + d];
                if (t > s && parent[t] >= 0) Join(parent, s, t);
            }
        }
        if (ReferenceEquals(links.Mesh, mesh))
        {
            foreach (var link in links.Links)
                if (link.StartSpan >= 0 && link.EndSpan >= 0 && parent[link.StartSpan] >= 0 && parent[link.EndSpan] >= 0)
                    Join(parent, link.StartSpan, link.EndSpan);
        }
        for (int s = 0; s < n; s++)
            if (parent[s] >= 0) parent[s] = Root(parent, s);
        return m_region;
    }

    private static bool Open(NavMeshData mesh, int span) => (mesh.Flags[span] & (NavMeshData.Walkable | NavMeshData.Eroded)) == NavMeshData.Walkable;

    private static int Root(int[] parent, int s)
    {
        int root = s;
        while (parent[root] != root) root = parent[root];
        while (parent[s] != root)
        {
            int up = parent[s];
            parent[s] = root;
            s = up;
        }
        return root;
    }

    // The lower index becomes the root, so the labels do not depend on the order the joins came in.
    private static void Join(int[] parent, int a, int b)
    {
        int ra = Root(parent, a), rb = Root(parent, b);
        if (ra == rb) return;
        if (ra < rb) parent[rb] = ra;
        else parent[ra] = rb;
    }
}

namespace Engine.Navigation;

using Engine.Core;

/// <summary>The off-mesh links of a world and, for the current mesh, the floors at their ends.</summary>
internal sealed class NavLinkSet
{
    private readonly List<NavMeshLinkInstance> m_links = new();
    private readonly Dictionary<int, List<(NavMeshLinkInstance Link, bool Forward)>> m_out = new();

    // PERF: which floors have links leaving them, so the path search asks the dictionary only at those (a handful of
    // the mesh's floors) and not at every floor it expands.
    private bool[] m_hasOut = Array.Empty<bool>();
    private NavMeshData? m_mesh;

    public IReadOnlyList<NavMeshLinkInstance> Links => m_links;

    /// <summary>Counts every change to the links or their ends, so what was worked out from them knows when to redo it.</summary>
    public int Version { get; private set; }

    /// <summary>The mesh the link ends were found on.</summary>
    public NavMeshData? Mesh => m_mesh;

    public void Add(NavMeshLinkInstance link)
    {
        m_links.Add(link);
        link.Valid = true;
        Bind(link);
        Version++;
    }

    public void Remove(NavMeshLinkInstance link)
    {
        if (!m_links.Remove(link)) return;
        link.Valid = false;
        Unbind(link);
        Version++;
    }

    /// <summary>Finds the end floors of every link on a new mesh.</summary>
    public void Rebind(NavMeshData? mesh)
    {
        m_mesh = mesh;
        m_out.Clear();
        Array.Clear(m_hasOut);
        foreach (var link in m_links) Bind(link);
        Version++;
    }

    public List<(NavMeshLinkInstance Link, bool Forward)>? From(int span)
        => AnyFrom(span) && m_out.TryGetValue(span, out var list) ? list : null;

    /// <summary>Whether any link leaves the floor (inlined into the path search, which asks at every floor it expands).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool AnyFrom(int span) => (uint)span < (uint)m_hasOut.Length && m_hasOut[span];

    private void Bind(NavMeshLinkInstance link)
    {
        link.StartSpan = link.EndSpan = -1;
        var mesh = m_mesh;
        if (mesh == null) return;
        // Link ends sit at a ledge or a wall foot, where the floor is eroded: look a little around them.
        float reach = mesh.Settings.AgentRadius + 2f * mesh.CellSize + 0.5f;
        if (!mesh.Sample(link.Data.StartPosition, reach, -1, out link.StartSpan, out link.StartOnMesh, out _)
            || !mesh.Sample(link.Data.EndPosition, reach, -1, out link.EndSpan, out link.EndOnMesh, out _))
        {
            link.StartSpan = link.EndSpan = -1;
            Log.Warning($"An off-mesh link from {link.Data.StartPosition} to {link.Data.EndPosition} has an end off the mesh; it is not used.");
            return;
        }
        Out(link.StartSpan).Add((link, true));
        if (link.Data.Bidirectional) Out(link.EndSpan).Add((link, false));
    }

    private void Unbind(NavMeshLinkInstance link)
    {
        foreach (var list in m_out.Values) list.RemoveAll(e => e.Link == link);
        link.StartSpan = link.EndSpan = -1;
    }

    private List<(NavMeshLinkInstance, bool)> Out(int span)
    {
        if (!m_out.TryGetValue(span, out var list)) m_out[span] = list = new();
        int spans = m_mesh?.SpanCount ?? 0;
        if (m_hasOut.Length < spans) Array.Resize(ref m_hasOut, spans);
        if ((uint)span < (uint)m_hasOut.Length) m_hasOut[span] = true;
        return list;
    }
}

namespace Engine.Navigation;

using System.Numerics;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    PathComplete = 0,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial = 1,

    /// <summary>No path (the start is not on the mesh).</summary>
    PathInvalid = 2,
}

/// <summary>
/// A path as corner points, first the start and last the end. A reusable object: queries fill it in place.
/// An off-mesh link appears as two corners, its start and its end.
/// </summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> m_corners = new();

    /// <summary>For each corner, the link that leaves it (its start corner), or null.</summary>
    internal readonly List<NavMeshLinkInstance?> m_linkFrom = new();

    /// <summary>The floors the path crosses, for noticing when carving blocks it.</summary>
    internal readonly List<int> m_spans = new();

    internal NavMeshData? m_mesh;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int CornerCount => m_corners.Count;

    /// <summary>A copy of the corners.</summary>
    public Vector3[] Corners => m_corners.ToArray();

    public Vector3 GetCorner(int index) => m_corners[index];

    /// <summary>Copies as many corners as fit; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, m_corners.Count);
        for (int i = 0; i < n; i++) results[i] = m_corners[i];
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < m_corners.Count; i++) sum += Vector3.Distance(m_corners[i - 1], m_corners[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        m_corners.Clear();
        m_linkFrom.Clear();
        m_spans.Clear();
        m_mesh = null;
        Status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Makes room for a path of <paramref name="floors"/> floors and <paramref name="corners"/> corners, once.</summary>
    internal void Reserve(int floors, int corners)
    {
        m_spans.EnsureCapacity(floors);
        m_corners.EnsureCapacity(corners);
        m_linkFrom.EnsureCapacity(corners);
    }

    internal void CopyFrom(NavMeshPath other)
    {
        if (ReferenceEquals(this, other)) return;
        m_corners.Clear();
        m_corners.AddRange(other.m_corners);
        m_linkFrom.Clear();
        m_linkFrom.AddRange(other.m_linkFrom);
        m_spans.Clear();
        m_spans.AddRange(other.m_spans);
        m_mesh = other.m_mesh;
        Status = other.Status;
    }
}

/// <summary>What a position query found.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    public float Distance;

    /// <summary>Area bit of the floor found (1 for the plain walkable area).</summary>
    public int Mask;

    public bool Hit;
}

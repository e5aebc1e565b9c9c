namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>
/// Triangles with normals and texture coordinates, built in code (the stand-in shapes, generated terrain, combined
/// batches). Winding: counter-clockwise seen from outside, as the window back end expects. The back end uploads a
/// mesh on first draw and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] m_vertices = Array.Empty<Vector3>();
    private Vector3[] m_normals = Array.Empty<Vector3>();
    private Vector2[] m_uvs = Array.Empty<Vector2>();
    private int[] m_indices = Array.Empty<int>();

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get => m_vertices; set { m_vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector3[] Normals { get => m_normals; set { m_normals = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector2[] UVs { get => m_uvs; set { m_uvs = value ?? Array.Empty<Vector2>(); MarkChanged(); } }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get => m_indices; set { m_indices = value ?? Array.Empty<int>(); MarkChanged(); } }

    public int VertexCount => m_vertices.Length;
    public int TriangleCount => m_indices.Length / 3;

    /// <summary>Local bounds, refreshed by <see cref="RecalculateBounds"/> (called by <see cref="MarkChanged"/>).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Counts changes so the back end knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Back-end handle (the uploaded buffers); null headless.</summary>
    public object? NativeHandle { get; set; }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (m_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = m_vertices[0], max = m_vertices[0];
        foreach (var v in m_vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[m_vertices.Length];
        for (int i = 0; i + 2 < m_indices.Length; i += 3)
        {
            int a = m_indices[i], b = m_indices[i + 1], c = m_indices[i + 2];
            var n = Vector3.Cross(m_vertices[b] - m_vertices[a], m_vertices[c] - m_vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = normals[i].Normalized();
        Normals = normals;
    }

    /// <summary>A reason the mesh cannot be drawn, or null when it is sound.</summary>
    public string? Validate()
    {
        if (m_indices.Length % 3 != 0) return $"mesh '{Name}' has {m_indices.Length} indices, not a multiple of 3";
        if (m_normals.Length != 0 && m_normals.Length != m_vertices.Length) return $"mesh '{Name}' has {m_normals.Length} normals for {m_vertices.Length} vertices";
        if (m_uvs.Length != 0 && m_uvs.Length != m_vertices.Length) return $"mesh '{Name}' has {m_uvs.Length} texture coordinates for {m_vertices.Length} vertices";
        foreach (int i in m_indices)
            if ((uint)i >= (uint)m_vertices.Length) return $"mesh '{Name}' has index {i} past its {m_vertices.Length} vertices";
        return null;
    }
}

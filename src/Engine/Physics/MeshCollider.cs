namespace Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Engine.Core;

/// <summary>
/// A collider from triangles: level ground and static geometry as an exact triangle mesh, or, when
/// <see cref="Convex"/> is set (or the body it belongs to moves under forces), as the convex hull of its vertices.
/// </summary>
public sealed class MeshCollider : Collider
{
    [TemplateField] private Vector3[]? m_vertices;
    [TemplateField] private int[]? m_indices;
    [TemplateField] private bool m_convex;

    /// <summary>Use the convex hull of the vertices; needed on bodies that move under forces.</summary>
    public bool Convex
    {
        get => m_convex;
        set
        {
            if (m_convex == value) return;
            m_convex = value;
            ShapeChanged();
        }
    }

    public int TriangleCount => m_indices == null ? 0 : m_indices.Length / 3;

    /// <summary>Sets the triangles (local space, three indices per triangle). Bad input is refused and reported.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) { Log.Fault($"Mesh collider on '{Name}': {indices.Length} indices is not a whole number of triangles; mesh refused."); return; }
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length) { Log.Fault($"Mesh collider on '{Name}': index {i} is outside the {vertices.Length} vertices; mesh refused."); return; }
        }
        foreach (var v in vertices)
        {
            if (!JitterMath.IsFinite(v)) { Log.Fault($"Mesh collider on '{Name}': a vertex is not finite; mesh refused."); return; }
        }
        m_vertices = (Vector3[])vertices.Clone();
        m_indices = (int[])indices.Clone();
        ShapeChanged();
    }

    /// <summary>
    /// Sets a height field as the mesh: heights[x, z] is the local height of the grid point at (x, z) × <paramref name="cellSize"/>,
    /// starting at the object's origin.
    /// </summary>
    public void SetHeightField(float[,] heights, float cellSize)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        if (nx < 2 || nz < 2 || !float.IsFinite(cellSize) || cellSize <= 0f)
        {
            Log.Fault($"Height field on '{Name}' needs at least 2 x 2 points and a positive cell size; refused.");
            return;
        }
        var vertices = new Vector3[nx * nz];
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
                vertices[x * nz + z] = new Vector3(x * cellSize, heights[x, z], z * cellSize);
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int x = 0; x < nx - 1; x++)
        {
            for (int z = 0; z < nz - 1; z++)
            {
                int a = x * nz + z, b = a + 1, c = a + nz, d = c + 1;
                // Wound so the faces look up (+Y): the physics library's triangles are one-sided.
                indices[k++] = a; indices[k++] = b; indices[k++] = c;
                indices[k++] = b; indices[k++] = d; indices[k++] = c;
            }
        }
        SetMesh(vertices, indices);
    }

    internal override bool ShapesFollowBodyKind => true;

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, bool dynamicBody, List<RigidBodyShape> into)
    {
        if (m_vertices == null || m_indices == null || m_indices.Length == 0) return;
        var placed = new JVector[m_vertices.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = (offset + Vector3.Transform(m_vertices[i] * scale, rotation)).ToJ();

        if (m_convex || dynamicBody)
        {
            if (!m_convex) Log.FaultOnce("mesh.dynamic." + Name, $"Mesh collider on '{Name}' moves under forces; it uses its convex hull.");
            var hull = Hull(placed);
            if (hull != null) into.Add(hull);
            return;
        }
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(placed, m_indices, ignoreDegenerated: true);
        }
        catch (ArgumentException e)
        {
            Log.FaultOnce("mesh.bad." + Name, $"Mesh collider on '{Name}' has unusable triangles ({e.Message}); it has no shape.");
            return;
        }
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new TriangleColliderShape(this, mesh, i));
    }

    /// <summary>
    /// The convex hull of the vertices. A flat or single-line mesh has no volume, so it gets a slab 2 cm thick
    /// instead of failing; nothing usable at all is reported and leaves the collider without a shape.
    /// </summary>
    private ConvexColliderShape? Hull(JVector[] points)
    {
        try
        {
            return new ConvexColliderShape(this, points);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            var slab = new JVector[points.Length * 2];
            for (int i = 0; i < points.Length; i++)
            {
                slab[2 * i] = points[i] + new JVector(0.01f, 0.01f, 0.01f);
                slab[2 * i + 1] = points[i] - new JVector(0.01f, 0.01f, 0.01f);
            }
            try
            {
                return new ConvexColliderShape(this, slab);
            }
            catch (Exception again) when (again is InvalidOperationException or ArgumentException)
            {
                Log.FaultOnce("mesh.hull." + Name, $"Mesh collider on '{Name}' has no convex hull ({again.Message}); it has no shape.");
                return null;
            }
        }
    }
}

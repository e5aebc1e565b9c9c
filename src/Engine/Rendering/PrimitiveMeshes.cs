/*
 * Generates the box, sphere, capsule, cylinder and plane that a renderer draws when it has no mesh
 * of its own, and holds the builder that assembles them. Each generator hands corners to a
 * MeshBuilder, whose quad methods split them into triangles; the triangle method then shares equal
 * corners and picks the winding from the normals. ToMesh turns the collected lists into a Mesh.
 * MeshCombiner uses the same builder through Append, which copies whole meshes without sharing
 * corners. The table holds one Mesh instance per shape, so editing a mesh got from it changes
 * every renderer drawing that shape.
 */
namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>The unit meshes of <see cref="PrimitiveShape"/>, generated once and shared by every renderer.</summary>
public static class PrimitiveMeshes
{
    // Built once up front: renderers ask for their mesh every frame, so the lookup is a plain array read.
    private static readonly Mesh[] s_meshes =
    [
        Box(Vector3.One),
        Sphere(0.5f, 12, 18),
        Capsule(0.5f, 2f, 6, 16),
        Cylinder(0.5f, 2f, 16),
        Plane(10f, 10f, 4),
    ];

    /// <summary>
    /// The shape's numeric value is the table index, so the table's order must follow the enum. The
    /// cast to uint turns a negative value into a huge one, so one comparison catches both ends and
    /// falls back to the box.
    /// </summary>
    public static Mesh Get(PrimitiveShape shape) => (uint)shape < (uint)s_meshes.Length ? s_meshes[(int)shape] : s_meshes[0];

    /// <summary>A box of the given full size centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        // Corners meet at 8 positions, but each face has its own normal, so a box ends up with 24
        // vertices and hard edges.
        var b = new MeshBuilder("box");
        var h = size * 0.5f;
        b.AddQuad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), Vector3.UnitZ);
        b.AddQuad(new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), -Vector3.UnitZ);
        b.AddQuad(new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), Vector3.UnitX);
        b.AddQuad(new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), -Vector3.UnitX);
        b.AddQuad(new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z), Vector3.UnitY);
        b.AddQuad(new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z), -Vector3.UnitY);
        return b.ToMesh();
    }

    /// <summary>A flat square in the XZ plane facing up, split into <paramref name="divisions"/>² cells.</summary>
    public static Mesh Plane(float width, float depth, int divisions = 1)
    {
        // Zero or negative divisions would skip both loops and give an empty mesh.
        divisions = Math.Max(1, divisions);
        var b = new MeshBuilder("plane");
        for (int i = 0; i < divisions; i++)
        {
            for (int j = 0; j < divisions; j++)
            {
                // A cell's far edge uses the same expression as the next cell's near edge, so the
                // floats match exactly and the builder can share the vertices: 4 divisions of
                // width 10 give edges at -5, -2.5, 0, 2.5 and 5, and 25 vertices in all.
                float x0 = -width / 2 + width * i / divisions, x1 = -width / 2 + width * (i + 1) / divisions;
                float z0 = -depth / 2 + depth * j / divisions, z1 = -depth / 2 + depth * (j + 1) / divisions;
                // In this order the corners wind facing down; the upward normal makes AddTriangle
                // swap them.
                b.AddQuad(new(x0, 0, z0), new(x1, 0, z0), new(x1, 0, z1), new(x0, 0, z1), Vector3.UnitY,
                    new(i / (float)divisions, j / (float)divisions), new((i + 1) / (float)divisions, (j + 1) / (float)divisions));
            }
        }
        return b.ToMesh();
    }

    /// <summary>
    /// Rings run from the top pole to the bottom one, segments around the Y axis. A quad at a pole
    /// has two corners in one place, so only one of its triangles survives: 12 rings of 18 segments
    /// give 432 - 36 = 396 triangles.
    /// </summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var b = new MeshBuilder("sphere");
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2 * MathF.PI * s / segments, p1 = 2 * MathF.PI * (s + 1) / segments;
                // On a unit sphere the position is also the outward normal, so each direction
                // serves as both.
                var a = Spherical(t0, p0);
                var c = Spherical(t1, p0);
                var d = Spherical(t1, p1);
                var e = Spherical(t0, p1);
                float u0 = s / (float)segments, u1 = (s + 1) / (float)segments, v0 = r / (float)rings, v1 = (r + 1) / (float)rings;
                b.AddSmoothQuad(a * radius, c * radius, d * radius, e * radius, a, c, d, e,
                    new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0));
            }
        }
        return b.ToMesh();
    }

    /// <summary>An upright capsule of full <paramref name="height"/> (caps included) centred on the origin.</summary>
    public static Mesh Capsule(float radius, float height, int capRings, int segments)
    {
        var b = new MeshBuilder("capsule");
        // Half the length of the straight body: radius 0.5 and height 2 give 0.5, so the top lies
        // at 0.5 + 0.5 = 1. A height below twice the radius gives 0, and the result is a sphere
        // taller than asked.
        float half = MathF.Max(0f, height / 2 - radius);
        // The even ring count puts a ring boundary on the equator, where the two halves are pulled
        // apart.
        for (int r = 0; r < capRings * 2; r++)
        {
            float t0 = MathF.PI * r / (capRings * 2), t1 = MathF.PI * (r + 1) / (capRings * 2);
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2 * MathF.PI * s / segments, p1 = 2 * MathF.PI * (s + 1) / segments;
                var a = Spherical(t0, p0);
                var c = Spherical(t1, p0);
                var d = Spherical(t1, p1);
                var e = Spherical(t0, p1);
                // Upper half of the sphere goes up by half, the lower half down: the gap is the body below.
                float oTop = r < capRings ? half : -half;
                var off = new Vector3(0, oTop, 0);
                float u0 = s / (float)segments, u1 = (s + 1) / (float)segments, v0 = r / (capRings * 2f), v1 = (r + 1) / (capRings * 2f);
                b.AddSmoothQuad(a * radius + off, c * radius + off, d * radius + off, e * radius + off, a, c, d, e,
                    new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0));
            }
        }
        // The wall between the two equators. With no straight body its quads have no area and
        // AddSmoothQuad drops them.
        for (int s = 0; s < segments; s++)
        {
            float p0 = 2 * MathF.PI * s / segments, p1 = 2 * MathF.PI * (s + 1) / segments;
            var n0 = new Vector3(MathF.Cos(p0), 0, MathF.Sin(p0));
            var n1 = new Vector3(MathF.Cos(p1), 0, MathF.Sin(p1));
            float u0 = s / (float)segments, u1 = (s + 1) / (float)segments;
            b.AddSmoothQuad(n0 * radius + new Vector3(0, half, 0), n0 * radius - new Vector3(0, half, 0),
                n1 * radius - new Vector3(0, half, 0), n1 * radius + new Vector3(0, half, 0), n0, n0, n1, n1,
                new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0));
        }
        return b.ToMesh();
    }

    /// <summary>An upright closed cylinder of full <paramref name="height"/> centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        var b = new MeshBuilder("cylinder");
        float h = height / 2;
        for (int s = 0; s < segments; s++)
        {
            float p0 = 2 * MathF.PI * s / segments, p1 = 2 * MathF.PI * (s + 1) / segments;
            var n0 = new Vector3(MathF.Cos(p0), 0, MathF.Sin(p0));
            var n1 = new Vector3(MathF.Cos(p1), 0, MathF.Sin(p1));
            float u0 = s / (float)segments, u1 = (s + 1) / (float)segments;
            b.AddSmoothQuad(n0 * radius + new Vector3(0, h, 0), n0 * radius - new Vector3(0, h, 0),
                n1 * radius - new Vector3(0, h, 0), n1 * radius + new Vector3(0, h, 0), n0, n0, n1, n1,
                new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0));
            // Caps mapped from above, so each rim vertex is shared by its two triangles.
            Vector2 centre = new(0.5f, 0.5f), r0 = new(0.5f + n0.X * 0.5f, 0.5f + n0.Z * 0.5f), r1 = new(0.5f + n1.X * 0.5f, 0.5f + n1.Z * 0.5f);
            var up = Vector3.UnitY;
            // The caps repeat the rim positions with vertical normals, so they get vertices apart
            // from the wall's and the rim stays a hard edge.
            b.AddTriangle(new(0, h, 0), n0 * radius + new Vector3(0, h, 0), n1 * radius + new Vector3(0, h, 0), up, up, up, centre, r0, r1);
            b.AddTriangle(new(0, -h, 0), n1 * radius - new Vector3(0, h, 0), n0 * radius - new Vector3(0, h, 0), -up, -up, -up, centre, r1, r0);
        }
        return b.ToMesh();
    }

    /// <summary>
    /// Theta is measured from +Y and phi around it from +X towards +Z: (π/2, 0) gives +X.
    /// </summary>
    private static Vector3 Spherical(float theta, float phi)
        => new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
}

/// <summary>Collects triangles and orders each one so that it faces the normal it is given.</summary>
public sealed class MeshBuilder
{
    private readonly string m_name;
    /// <summary>
    /// Positions, normals and texture coordinates are parallel lists: one index names the same
    /// vertex in all three, so they must grow together.
    /// </summary>
    private readonly List<Vector3> m_vertices = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Vector2> m_uvs = new();
    private readonly List<int> m_indices = new();
    /// <summary>
    /// Matches exact float values only, and knows only vertices added through Vertex, not appended
    /// ones.
    /// </summary>
    private readonly Dictionary<(Vector3, Vector3, Vector2), int> m_shared = new();

    public MeshBuilder(string name) => m_name = name;

    public int VertexCount => m_vertices.Count;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        => AddTriangle(a, b, c, normal, normal, normal, Vector2.Zero, new Vector2(1, 0), new Vector2(1, 1));

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        // The cross product is the side the given order faces. For a = (0,0,0), b = (1,0,0), c =
        // (0,0,1) it is (0,-1,0); with upward normals the dot product is -3, so the triangle is
        // stored as a, c, b.
        bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) < 0f;
        int ia = Vertex(a, na, ua), ib = Vertex(b, nb, ub), ic = Vertex(c, nc, uc);
        m_indices.Add(ia);
        m_indices.Add(flip ? ic : ib);
        m_indices.Add(flip ? ib : ic);
    }

    /// <summary>Corners with the same position, normal and texture coordinate are stored once.</summary>
    private int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (m_shared.TryGetValue((position, normal, uv), out int index)) return index;
        index = m_vertices.Count;
        m_vertices.Add(position);
        m_normals.Add(normal);
        m_uvs.Add(uv);
        m_shared[(position, normal, uv)] = index;
        return index;
    }

    /// <summary>A flat quad of corners in order around its edge.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        => AddQuad(a, b, c, d, normal, Vector2.Zero, Vector2.One);

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvMin, Vector2 uvMax)
    {
        var ua = uvMin;
        var ub = new Vector2(uvMax.X, uvMin.Y);
        var uc = uvMax;
        var ud = new Vector2(uvMin.X, uvMax.Y);
        // Both triangles use the diagonal from a to c, whose corners are stored once.
        AddTriangle(a, b, c, normal, normal, normal, ua, ub, uc);
        AddTriangle(a, c, d, normal, normal, normal, ua, uc, ud);
    }

    /// <summary>A quad with a normal per corner (curved surfaces); degenerate halves at the poles are skipped.</summary>
    public void AddSmoothQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        // The cross product's length is twice the area, so triangles of about 5e-7 square units or
        // less are dropped, wherever they lie.
        if (Vector3.Cross(b - a, c - a).LengthSquared() > 1e-12f) AddTriangle(a, b, c, na, nb, nc, ua, ub, uc);
        if (Vector3.Cross(c - a, d - a).LengthSquared() > 1e-12f) AddTriangle(a, c, d, na, nc, nd, ua, uc, ud);
    }

    /// <summary>Appends another mesh transformed by <paramref name="matrix"/> (row-vector convention).</summary>
    public void Append(Mesh mesh, in Matrix4x4 matrix)
    {
        // Appended indices count from the mesh's own first vertex; with 100 vertices already here,
        // its index 5 becomes 105.
        int start = m_vertices.Count;
        Matrix4x4.Invert(matrix, out var inverse);
        // The inverse transpose keeps normals perpendicular under uneven scale: stretching X by 2
        // turns the direction (1,1,0) into (0.5,1,0) before normalizing.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.UVs;
        for (int i = 0; i < verts.Length; i++)
        {
            m_vertices.Add(Vector3.Transform(verts[i], matrix));
            // A mesh without normals or texture coordinates gets up and zero, which keeps the
            // lists parallel.
            m_normals.Add(i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix).Normalized() : Vector3.UnitY);
            m_uvs.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
        }
        // A mirroring matrix turns the winding inside out; put it back.
        bool mirrored = matrix.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            m_indices.Add(start + idx[i]);
            m_indices.Add(start + (mirrored ? idx[i + 2] : idx[i + 1]));
            m_indices.Add(start + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
    }

    /// <summary>
    /// The arrays are copies, so later additions to the builder don't reach the mesh. Each
    /// assignment also refreshes the bounds through MarkChanged.
    /// </summary>
    public Mesh ToMesh() => new(m_name)
    {
        Vertices = m_vertices.ToArray(),
        Normals = m_normals.ToArray(),
        UVs = m_uvs.ToArray(),
        Indices = m_indices.ToArray(),
    };
}

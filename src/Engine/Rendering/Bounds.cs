namespace Engine.Rendering;

using System.Numerics;

/// <summary>An axis-aligned box given by its centre and half size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box that holds this box after <paramref name="matrix"/> (row-vector convention).</summary>
    public Bounds Transformed(in Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        // Each world half-size is the sum of the absolute matrix entries times the local half-sizes.
        var e = Extents;
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(center, extents);
    }
}

/// <summary>The six planes of a view volume, facing inward; a box outside any plane is not seen.</summary>
public readonly struct Frustum
{
    private readonly Vector4[] m_planes;

    private Frustum(Vector4[] planes) => m_planes = planes;

    /// <summary>Planes of a world-to-clip matrix (row-vector convention, clip depth -1..1 or 0..1 alike).</summary>
    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        // Rows of the column-vector form are the columns of System.Numerics' row-vector matrix.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var planes = new[] { c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3 };
        for (int i = 0; i < planes.Length; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 1e-12f) planes[i] /= len;
        }
        return new Frustum(planes);
    }

    public bool Intersects(in Bounds box)
    {
        if (m_planes == null) return true;
        foreach (var p in m_planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            float radius = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
            if (Vector3.Dot(n, box.Center) + p.W < -radius) return false;
        }
        return true;
    }
}

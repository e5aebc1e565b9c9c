namespace Game.Composition;

using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The ground of a level as a height grid over its whole extent. Heights between grid points follow the same two
/// triangles per cell as the ground's collider, so a point placed "on the ground" is exactly on its surface.
/// </summary>
public sealed class LevelTerrain
{
    private readonly float[,] m_heights;

    public LevelTerrain(LevelDescription level)
    {
        var ground = level.Ground;
        Cell = ground.Cell;
        // HACK: a downward ray that meets the ground exactly on an edge shared by two of its triangles can slip
        // through, and the walkable mesh is built from rays down the centres of a regular grid. Shifting the ground's
        // grid off that grid by a tenth of a walkable cell keeps every such ray off the edges (see EdgeOffset).
        float shift = EdgeOffset(level.NavCell);
        Origin = new Vector2(level.Centre.X - level.Size.X * 0.5f - shift, level.Centre.Y - level.Size.Y * 0.5f - shift);
        CountX = (int)MathF.Ceiling((level.Size.X + shift) / Cell) + 1;
        CountZ = (int)MathF.Ceiling((level.Size.Y + shift) / Cell) + 1;
        m_heights = new float[CountX, CountZ];
        for (int x = 0; x < CountX; x++)
            for (int z = 0; z < CountZ; z++)
                m_heights[x, z] = ground.HeightAt(Origin.X + x * Cell, Origin.Y + z * Cell);
    }

    public float Cell { get; }

    /// <summary>
    /// How far the ground's grid sits off the walkable mesh's grid. The mesh casts at x = min + (i + 0.5) c; with the
    /// ground's grid moved by 0.1 c, such a ray lies 0.4 c off every grid line and, on the diagonals, never sums to a
    /// whole cell, while the ground's cell is a whole number of walkable cells.
    /// </summary>
    public static float EdgeOffset(float navCell) => navCell * 0.1f;

    /// <summary>World x and z of grid point (0, 0).</summary>
    public Vector2 Origin { get; }

    public int CountX { get; }
    public int CountZ { get; }

    /// <summary>The grid, [x, z], for the ground's collider.</summary>
    public float[,] Heights => m_heights;

    /// <summary>The ground height at a world point (clamped to the grid's edge outside it).</summary>
    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp((x - Origin.X) / Cell, 0f, CountX - 1.0001f);
        float gz = Math.Clamp((z - Origin.Y) / Cell, 0f, CountZ - 1.0001f);
        int ix = (int)gx, iz = (int)gz;
        float u = gx - ix, v = gz - iz;
        float a = m_heights[ix, iz], b = m_heights[ix, iz + 1], c = m_heights[ix + 1, iz], d = m_heights[ix + 1, iz + 1];
        // The collider's cell is split along b-c: triangle (a, b, c) below the diagonal, (b, d, c) above it.
        return u + v <= 1f
            ? a + (c - a) * u + (b - a) * v
            : d + (b - d) * (1f - u) + (c - d) * (1f - v);
    }

    public Vector3 Resolve(LevelPos p) => p.OnGround ? new Vector3(p.X, HeightAt(p.X, p.Z) + p.Y, p.Z) : new Vector3(p.X, p.Y, p.Z);

    /// <summary>The drawn ground: the same triangles, with smooth normals, in the ground object's local space.</summary>
    public Mesh BuildMesh(string name)
    {
        var vertices = new Vector3[CountX * CountZ];
        var uvs = new Vector2[vertices.Length];
        for (int x = 0; x < CountX; x++)
        {
            for (int z = 0; z < CountZ; z++)
            {
                vertices[x * CountZ + z] = new Vector3(x * Cell, m_heights[x, z], z * Cell);
                uvs[x * CountZ + z] = new Vector2(x * Cell / 8f, z * Cell / 8f);
            }
        }
        var indices = new int[(CountX - 1) * (CountZ - 1) * 6];
        int k = 0;
        for (int x = 0; x < CountX - 1; x++)
        {
            for (int z = 0; z < CountZ - 1; z++)
            {
                int a = x * CountZ + z, b = a + 1, c = a + CountZ, d = c + 1;
                indices[k++] = a; indices[k++] = b; indices[k++] = c;
                indices[k++] = b; indices[k++] = d; indices[k++] = c;
            }
        }
        var mesh = new Mesh(name) { Vertices = vertices, UVs = uvs, Indices = indices };
        mesh.RecalculateNormals();
        return mesh;
    }
}

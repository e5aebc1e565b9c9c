namespace Engine.Navigation;

using System.Numerics;

/// <summary>
/// The walkable mesh as a 2.5D grid: each cell column holds the floors found in it (several for storeys and bridges),
/// lowest first. A floor ("span") is a node of the path graph; it connects to the floor of a neighbouring column whose
/// height is within the agent's climb. Spans near walls and edges are eroded by the agent radius; carving obstacles
/// block spans while they stand. Built by <see cref="NavMeshBuilder"/>.
/// </summary>
public sealed class NavMeshData
{
    internal const byte Walkable = 1;
    internal const byte Eroded = 2;

    internal readonly int Width;
    internal readonly int Depth;
    internal readonly float CellSize;
    internal readonly float OriginX;
    internal readonly float OriginZ;
    internal readonly float Climb;

    /// <summary>Spans of column c are ColumnStart[c] .. ColumnStart[c + 1] - 1.</summary>
    internal readonly int[] ColumnStart;
    internal readonly float[] Height;
    internal readonly int[] SpanColumn;

    // Cell coordinates of each span, kept so the path search never divides.
    internal readonly int[] SpanX;
    internal readonly int[] SpanZ;

    /// <summary>
    /// Each span's <see cref="SpanPoint"/> and whether it is usable, in one record: the path search reads both for every
    /// floor it touches. Kept up by <see cref="Erode"/> and <see cref="AddCarve"/> / <see cref="RemoveCarve"/>.
    /// </summary>
    internal readonly SpanInfo[] Info;

    /// <summary>
    /// The floor reached in each of the eight directions (<see cref="Directions"/>), or -1: eight entries per span,
    /// worked out once so the path search does not scan columns.
    /// </summary>
    internal readonly int[] Links8;

    /// <summary>The eight directions: the four sides first, then the diagonals.</summary>
    internal static readonly (int Dx, int Dz)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    // Direction index of (dx, dz) at [(dx + 1) * 3 + dz + 1]; -1 for (0, 0).
    private static readonly int[] s_directionIndex = [7, 1, 6, 3, -1, 2, 5, 0, 4];
    internal readonly byte[] Flags;
    internal readonly byte[] Area;
    internal readonly ushort[] Carve;

    internal NavMeshData(NavMeshBuildSettings settings, int width, int depth, int[] columnStart, float[] height)
    {
        Settings = settings;
        Width = width;
        Depth = depth;
        CellSize = settings.CellSize;
        OriginX = settings.BoundsMin.X;
        OriginZ = settings.BoundsMin.Z;
        Climb = settings.AgentClimb;
        ColumnStart = columnStart;
        Height = height;
        SpanColumn = new int[height.Length];
        SpanX = new int[height.Length];
        SpanZ = new int[height.Length];
        Flags = new byte[height.Length];
        Area = new byte[height.Length];
        Carve = new ushort[height.Length];
        for (int c = 0; c < width * depth; c++)
        {
            for (int s = columnStart[c]; s < columnStart[c + 1]; s++)
            {
                SpanColumn[s] = c;
                SpanX[s] = c % width;
                SpanZ[s] = c / width;
            }
        }
        Array.Fill(Flags, Walkable);
        Info = new SpanInfo[height.Length];
        for (int c = 0; c < height.Length; c++)
        {
            Info[c].Centre = CentreOf(c);
            Refresh(c);
        }
        Links8 = new int[height.Length * 8];
        for (int s = 0; s < height.Length; s++)
            for (int d = 0; d < 8; d++) Links8[s * 8 + d] = ScanNeighbor(s, Directions[d].Dx, Directions[d].Dz);
    }

    public NavMeshBuildSettings Settings { get; }

    /// <summary>Floors in the grid (nodes of the path graph).</summary>
    public int SpanCount => Height.Length;

    /// <summary>Floors that agents may stand on now (not eroded, not carved).</summary>
    public int UsableSpanCount
    {
        get
        {
            int n = 0;
            for (int s = 0; s < Height.Length; s++)
                if (Usable(s, -1)) n++;
            return n;
        }
    }

    internal bool Usable(int span, int areaMask) => Info[span].Usable(areaMask);

    /// <summary>Marks a floor too near a wall or an edge to stand on.</summary>
    internal void Erode(int span)
    {
        Flags[span] |= Eroded;
        Refresh(span);
    }

    /// <summary>An obstacle's hole now covers the floor (holes may overlap).</summary>
    internal void AddCarve(int span)
    {
        Carve[span]++;
        Refresh(span);
    }

    /// <summary>An obstacle's hole no longer covers the floor.</summary>
    internal void RemoveCarve(int span)
    {
        Carve[span]--;
        Refresh(span);
    }

    private void Refresh(int span)
        => Info[span].Open = ((Flags[span] & (Walkable | Eroded)) == Walkable && Carve[span] == 0 ? SpanInfo.UsableBit : 0u) | (uint)(Area[span] & 31);

    internal bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - OriginX) / CellSize);
        cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth;
    }

    /// <summary>The centre of a span's cell at the floor's height.</summary>
    internal Vector3 SpanPoint(int span) => Info[span].Centre;

    private Vector3 CentreOf(int span)
        => new(OriginX + (SpanX[span] + 0.5f) * CellSize, Height[span], OriginZ + (SpanZ[span] + 0.5f) * CellSize);

    /// <summary>The point of a span's cell nearest to <paramref name="p"/> (its floor height, inside the cell square).</summary>
    internal Vector3 NearestPointOnSpan(int span, Vector3 p)
    {
        float x0 = OriginX + SpanX[span] * CellSize, z0 = OriginZ + SpanZ[span] * CellSize;
        return new Vector3(Math.Clamp(p.X, x0, x0 + CellSize), Height[span], Math.Clamp(p.Z, z0, z0 + CellSize));
    }

    /// <summary>The floor in the next column (dx, dz in -1..1) that a walker on <paramref name="span"/> reaches, or -1.</summary>
    internal int Neighbor(int span, int dx, int dz)
    {
        int d = s_directionIndex[(dx + 1) * 3 + dz + 1];
        return d < 0 ? span : Links8[span * 8 + d];
    }

    private int ScanNeighbor(int span, int dx, int dz)
    {
        int x = SpanX[span] + dx, z = SpanZ[span] + dz;
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return -1;
        int n = z * Width + x;
        float h = Height[span];
        int best = -1;
        float bestDh = float.MaxValue;
        for (int s = ColumnStart[n], end = ColumnStart[n + 1]; s < end; s++)
        {
            float dh = MathF.Abs(Height[s] - h);
            if (dh <= Climb && dh < bestDh)
            {
                best = s;
                bestDh = dh;
            }
        }
        return best;
    }

    /// <summary>A span under or near <paramref name="p"/> in its own column, within <paramref name="maxVertical"/>, or -1.</summary>
    internal int SpanAt(Vector3 p, float maxVertical, int areaMask)
    {
        if (!CellOf(p.X, p.Z, out int cx, out int cz)) return -1;
        int c = cz * Width + cx;
        int best = -1;
        float bestDh = float.MaxValue;
        for (int s = ColumnStart[c], end = ColumnStart[c + 1]; s < end; s++)
        {
            float dh = MathF.Abs(Height[s] - p.Y);
            if (dh <= maxVertical && dh < bestDh && Usable(s, areaMask))
            {
                best = s;
                bestDh = dh;
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest usable point to <paramref name="p"/> within <paramref name="maxDistance"/> (straight-line, in 3D),
    /// searched in growing rings of cells. With <paramref name="regions"/>, only floors of region
    /// <paramref name="region"/> count.
    /// </summary>
    internal bool Sample(Vector3 p, float maxDistance, int areaMask, out int span, out Vector3 point, out float distance, int[]? regions = null, int region = -1)
    {
        span = -1;
        point = p;
        distance = float.PositiveInfinity;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        int cx = Math.Clamp((int)MathF.Floor((p.X - OriginX) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - OriginZ) / CellSize), 0, Depth - 1);
        // Distance from p to the start cell when p lies outside the grid.
        float outside = MathF.Max(0f, MathF.Max(MathF.Max(OriginX - p.X, p.X - (OriginX + Width * CellSize)), MathF.Max(OriginZ - p.Z, p.Z - (OriginZ + Depth * CellSize))));
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            float ringLowerBound = MathF.Max(0f, (r - 1) * CellSize);
            if (ringLowerBound > MathF.Min(distance, maxDistance) + outside) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow ? 1 : Math.Max(1, 2 * r))
                {
                    if ((uint)x >= (uint)Width) continue;
                    int c = z * Width + x;
                    for (int s = ColumnStart[c], end = ColumnStart[c + 1]; s < end; s++)
                    {
                        if (!Usable(s, areaMask) || (regions != null && regions[s] != region)) continue;
                        var q = NearestPointOnSpan(s, p);
                        float d = Vector3.Distance(p, q);
                        if (d < distance)
                        {
                            distance = d;
                            span = s;
                            point = q;
                        }
                    }
                }
            }
        }
        if (span >= 0 && distance <= maxDistance) return true;
        span = -1;
        point = p;
        distance = float.PositiveInfinity;
        return false;
    }

    /// <summary>
    /// Whether a walker can go straight from <paramref name="a"/> (on span <paramref name="fromSpan"/>) to
    /// <paramref name="b"/> over usable floors, cell by cell; a line through a cell corner needs both side cells.
    /// Returns the span reached at b's cell, or -1 when blocked.
    /// </summary>
    internal int WalkLine(Vector3 a, int fromSpan, Vector3 b, int areaMask)
        => CellOf(b.X, b.Z, out _, out _) ? Walk(a, fromSpan, b, areaMask, out _, out _) : -1;

    /// <summary>
    /// The straight walk of <see cref="WalkLine"/>, also where it ends when blocked: the last usable span reached
    /// (<paramref name="last"/>) and the fraction of the line at which the next cell refused the walker
    /// (<paramref name="stop"/>; 1 when b's cell was reached). b may lie off the grid: its edge blocks the walk.
    /// </summary>
    internal int Walk(Vector3 a, int fromSpan, Vector3 b, int areaMask, out int last, out float stop)
    {
        last = fromSpan;
        stop = 0f;
        if (!CellOf(a.X, a.Z, out int x, out int z)) return -1;
        int x1 = (int)MathF.Floor((b.X - OriginX) / CellSize), z1 = (int)MathF.Floor((b.Z - OriginZ) / CellSize);
        int cur = fromSpan;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float cellX0 = OriginX + x * CellSize, cellZ0 = OriginZ + z * CellSize;
        float tMaxX = stepX > 0 ? (cellX0 + CellSize - a.X) / dx : stepX < 0 ? (cellX0 - a.X) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (cellZ0 + CellSize - a.Z) / dz : stepZ < 0 ? (cellZ0 - a.Z) / dz : float.PositiveInfinity;
        int guard = Width + Depth + 4;
        while ((x != x1 || z != z1) && guard-- > 0)
        {
            int next;
            const float tie = 1e-5f;
            if (tMaxX < tMaxZ - tie)
            {
                stop = tMaxX;
                next = Neighbor(cur, stepX, 0);
                x += stepX;
                tMaxX += tDeltaX;
            }
            else if (tMaxZ < tMaxX - tie)
            {
                stop = tMaxZ;
                next = Neighbor(cur, 0, stepZ);
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            else
            {
                stop = tMaxX;
                int sideA = Neighbor(cur, stepX, 0), sideB = Neighbor(cur, 0, stepZ);
                if (sideA < 0 || sideB < 0 || !Usable(sideA, areaMask) || !Usable(sideB, areaMask)) return -1;
                next = Neighbor(cur, stepX, stepZ);
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            if (next < 0 || !Usable(next, areaMask)) return -1;
            cur = next;
            last = cur;
        }
        if (x != x1 || z != z1) return -1;
        stop = 1f;
        return cur;
    }

    /// <summary>A floor's centre and its use: the top bit when it is walkable, not eroded and not carved; its area below.</summary>
    internal struct SpanInfo
    {
        public const uint UsableBit = 0x8000_0000u;
        public Vector3 Centre;
        public uint Open;

        public readonly bool Usable(int areaMask) => (Open & UsableBit) != 0 && (areaMask & (1 << (int)(Open & 31))) != 0;
    }
}

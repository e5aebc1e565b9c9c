namespace Game.Composition;

using System.Numerics;
using Game.Core;

/// <summary>Where a level still has room: clear of its buildings, boxes, streets, lakes and edge.</summary>
public sealed class LevelSpace
{
    private readonly LevelDescription m_level;

    public LevelSpace(LevelDescription level, LevelTerrain terrain)
    {
        m_level = level;
        Terrain = terrain;
    }

    public LevelTerrain Terrain { get; }

    /// <summary>Whether a spot of the ground is clear of buildings, boxes, streets, lakes and the edge by a margin.</summary>
    public bool IsFree(Vector2 at, float margin)
    {
        float hx = m_level.Size.X * 0.5f - margin - 1f, hz = m_level.Size.Y * 0.5f - margin - 1f;
        if (MathF.Abs(at.X - m_level.Centre.X) > hx || MathF.Abs(at.Y - m_level.Centre.Y) > hz) return false;
        foreach (var b in m_level.Buildings)
        {
            float r = MathF.Max(b.Size.X, b.Size.Y) * 0.75f + margin;
            if (Vector2.DistanceSquared(at, b.At) < r * r) return false;
        }
        foreach (var box in m_level.Boxes)
        {
            float r = MathF.Max(box.Size.X, box.Size.Z) * 0.75f + margin;
            if (Vector2.DistanceSquared(at, box.At.Flat) < r * r) return false;
        }
        foreach (var s in m_level.Streets)
        {
            var a = new Vector3(s.From.X, 0f, s.From.Y);
            var d = new Vector3(s.To.X - s.From.X, 0f, s.To.Y - s.From.Y);
            if (GameUtil.DistancePointToSegment(a, d, new Vector3(at.X, 0f, at.Y)) < s.Width * 0.5f + margin) return false;
        }
        foreach (var lake in m_level.Ground.Lakes)
            if (Vector2.Distance(at, lake.At) < lake.Radius + margin) return false;
        return true;
    }
}

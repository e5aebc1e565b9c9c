namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>
/// A ribbon behind a moving object (melee swings, arrows): the positions of the last <see cref="Time"/> seconds of
/// game time, drawn as a camera-facing strip that narrows and fades toward its end. Points are kept headless too.
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time = 0.3f;
    public float StartWidth = 0.15f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>A new point is added once the object moved this far from the last one.</summary>
    public float MinVertexDistance = 0.05f;

    /// <summary>When off, no new points are added; the trail shrinks away.</summary>
    public bool Emitting = true;

    // Room made with the trail (a pooled unit made ahead included) for a point a frame at 60 frames a second over
    // the longest trails' time, so a flight in the middle of play makes none.
    private readonly List<(Vector3 Position, float Time)> m_points = new(PointRoom);

    private const int PointRoom = 40;

    public int PointCount => m_points.Count;
    internal IReadOnlyList<(Vector3 Position, float Time)> Points => m_points;

    protected internal override void OnEnable()
    {
        RenderWorld.Of(World.Current)?.Add(this);
        m_points.Clear();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(World.Current)?.Remove(this);
        m_points.Clear();
    }

    /// <summary>Forgets every point (a pooled arrow starting a new flight).</summary>
    public void Clear() => m_points.Clear();

    internal void Tick(float now)
    {
        int old = 0;
        while (old < m_points.Count && now - m_points[old].Time > Time) old++;
        if (old > 0) m_points.RemoveRange(0, old);
        if (!Emitting) return;
        var position = Transform.Position;
        if (m_points.Count == 0 || Vector3.DistanceSquared(m_points[^1].Position, position) >= MinVertexDistance * MinVertexDistance)
            m_points.Add((position, now));
    }
}

namespace Engine.Navigation;

using System.Numerics;
using Engine.Core;

/// <summary>
/// A box (<see cref="Center"/>, <see cref="Size"/>, turned and scaled with its object) that cuts a hole in the
/// walkable mesh while it is enabled: floors under it and within the agent radius around it are blocked, and agents
/// whose path crosses the hole plan again. Moving it more than <see cref="MoveThreshold"/> cuts the hole anew.
/// Without <see cref="Carving"/> it does nothing.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public bool Carving = true;

    /// <summary>Metres (or, for turning, about the same in degrees / 10) the obstacle moves before the hole follows.</summary>
    public float MoveThreshold = 0.1f;

    internal readonly List<int> m_carved = new();
    internal NavMeshData? m_carvedMesh;
    internal Vector3 m_carvedPosition;
    internal Quaternion m_carvedRotation;
    internal Vector3 m_carvedScale;
    internal bool m_carvedAsCarving;
    internal Vector3 m_carvedCenter;
    internal Vector3 m_carvedSize;

    protected internal override void OnEnable() => NavigationWorld.Current?.AddObstacle(this);

    protected internal override void OnDisable() => NavigationWorld.Current?.RemoveObstacle(this);

    /// <summary>Whether the hole no longer matches the obstacle.</summary>
    internal bool NeedsRecarve(NavMeshData? mesh)
    {
        if (mesh != m_carvedMesh || Carving != m_carvedAsCarving || Center != m_carvedCenter || Size != m_carvedSize) return true;
        var t = Transform;
        // PERF: a shelter's buildings stand exactly where they were carved; only a moved one is measured.
        if (t.Position == m_carvedPosition && t.Rotation == m_carvedRotation && t.LossyScale == m_carvedScale) return false;
        float threshold = MathF.Max(MoveThreshold, 1e-4f);
        return Vector3.Distance(t.Position, m_carvedPosition) > threshold
               || VectorMath.Angle(t.Rotation, m_carvedRotation) > threshold * 10f
               || Vector3.Distance(t.LossyScale, m_carvedScale) > 1e-3f;
    }
}

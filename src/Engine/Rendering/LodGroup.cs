namespace Engine.Rendering;

using Engine.Core;

/// <summary>One level of a <see cref="LodGroup"/>: the renderers shown while the camera is nearer than <see cref="MaxDistance"/>.</summary>
public sealed class LodLevel : ITemplateCopy
{
    public LodLevel(float maxDistance, params MeshRenderer[] renderers)
    {
        MaxDistance = maxDistance;
        Renderers = renderers;
    }

    public float MaxDistance { get; set; }
    public MeshRenderer[] Renderers { get; set; }

    object ITemplateCopy.CopyFor(CloneMap map)
        => new LodLevel(MaxDistance, Renderers.Select(r => (MeshRenderer)(map.RemapValue(r) ?? r)).ToArray());
}

/// <summary>
/// Shows one level of detail by the main camera's distance: the first level whose distance (times the quality's
/// level-of-detail bias) is beyond the camera; past the last level nothing is shown. The switch is instant.
/// </summary>
public sealed class LodGroup : Component
{
    /// <summary>Nearest first.</summary>
    public List<LodLevel> Levels = new();

    /// <summary>The level shown now; -1 when the camera is beyond every level, or before the first update.</summary>
    public int CurrentLevel { get; private set; } = -1;

    private bool m_applied;

    protected internal override void OnEnable() => RenderWorld.Of(World.Current)?.Add(this);

    protected internal override void OnDisable()
    {
        RenderWorld.Of(World.Current)?.Remove(this);
        CurrentLevel = -1;
        m_applied = false;
    }

    /// <summary>The level for a camera distance and bias (pure; used by the per-frame switch).</summary>
    public int LevelFor(float distance, float bias)
    {
        bias = bias > 0f ? bias : 1f;
        for (int i = 0; i < Levels.Count; i++)
            if (distance < Levels[i].MaxDistance * bias) return i;
        return -1;
    }

    internal void Refresh(System.Numerics.Vector3 cameraPosition, float bias)
    {
        float distance = System.Numerics.Vector3.Distance(cameraPosition, Transform.Position);
        int level = LevelFor(distance, bias);
        if (m_applied && level == CurrentLevel) return;
        m_applied = true;
        CurrentLevel = level;
        for (int i = 0; i < Levels.Count; i++)
        {
            foreach (var r in Levels[i].Renderers)
                if (r != null && !r.IsDestroyed) r.Enabled = false;
        }
        if (level < 0) return;
        foreach (var r in Levels[level].Renderers)
            if (r != null && !r.IsDestroyed) r.Enabled = true;
    }
}

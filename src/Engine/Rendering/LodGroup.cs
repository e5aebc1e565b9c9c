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

/// <summary>How a level-of-detail group changes level.</summary>
public enum LodFadeMode
{
    /// <summary>The new level replaces the old one at once.</summary>
    None,
    /// <summary>The old level fades out while the new one fades in.</summary>
    CrossFade,
}

/// <summary>
/// Shows one level of detail by the main camera's distance: the first level whose distance (times the quality's
/// level-of-detail bias) is beyond the camera; past the last level nothing is shown. The switch is instant,
/// unless the group cross-fades with an animated fade: then both levels are drawn for
/// <see cref="CrossFadeSeconds"/>, the old one fading out as the new one fades in.
/// </summary>
public sealed class LodGroup : Component
{
    /// <summary>Nearest first.</summary>
    public List<LodLevel> Levels = new();

    public LodFadeMode FadeMode = LodFadeMode.None;

    /// <summary>With <see cref="LodFadeMode.CrossFade"/>, the fade runs over time rather than being left to the distance.</summary>
    public bool AnimateCrossFading;

    public float CrossFadeSeconds = 0.5f;

    /// <summary>The level shown now; -1 when the camera is beyond every level, or before the first update.</summary>
    public int CurrentLevel { get; private set; } = -1;

    /// <summary>The level fading out, or -2 when no fade runs (-1 is the empty level past the last one).</summary>
    public int FadingLevel { get; private set; } = NoFade;

    public const int NoFade = -2;

    private bool m_applied;
    private float m_fadeTime;

    protected internal override void OnEnable() => RenderWorld.Of(World.Current)?.Add(this);

    protected internal override void OnDisable()
    {
        RenderWorld.Of(World.Current)?.Remove(this);
        if (FadingLevel != NoFade) SetFade(FadingLevel, 1f);
        SetFade(CurrentLevel, 1f);
        CurrentLevel = -1;
        FadingLevel = NoFade;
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

    internal void Refresh(System.Numerics.Vector3 cameraPosition, float bias) => Refresh(cameraPosition, bias, Time.UnscaledDeltaTime);

    internal void Refresh(System.Numerics.Vector3 cameraPosition, float bias, float deltaTime)
    {
        float distance = System.Numerics.Vector3.Distance(cameraPosition, Transform.Position);
        int level = LevelFor(distance, bias);
        if (m_applied && level != CurrentLevel && FadeMode == LodFadeMode.CrossFade && AnimateCrossFading && CrossFadeSeconds > 0f)
        {
            // A fade already running ends where it is: its old level goes, the level it brought in fades out.
            if (FadingLevel != NoFade) Show(FadingLevel, false);
            FadingLevel = CurrentLevel;
            CurrentLevel = level;
            m_fadeTime = 0f;
            Show(level, true);
        }
        else if (!m_applied || level != CurrentLevel)
        {
            m_applied = true;
            if (FadingLevel != NoFade) SetFade(FadingLevel, 1f);
            FadingLevel = NoFade;
            CurrentLevel = level;
            for (int i = 0; i < Levels.Count; i++) Show(i, false);
            SetFade(level, 1f);
            Show(level, true);
            return;
        }
        if (FadingLevel == NoFade) return;
        m_fadeTime += float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
        float t = Math.Clamp(m_fadeTime / CrossFadeSeconds, 0f, 1f);
        SetFade(FadingLevel, 1f - t);
        SetFade(CurrentLevel, t);
        if (t < 1f) return;
        Show(FadingLevel, false);
        SetFade(FadingLevel, 1f);
        FadingLevel = NoFade;
        // A renderer shared by both levels stays shown.
        Show(CurrentLevel, true);
        SetFade(CurrentLevel, 1f);
    }

    private void Show(int level, bool on)
    {
        if ((uint)level >= (uint)Levels.Count) return;
        foreach (var r in Levels[level].Renderers)
            if (r != null && !r.IsDestroyed) r.Enabled = on;
    }

    private void SetFade(int level, float fade)
    {
        if ((uint)level >= (uint)Levels.Count) return;
        foreach (var r in Levels[level].Renderers)
            if (r != null && !r.IsDestroyed) r.Fade = fade;
    }
}

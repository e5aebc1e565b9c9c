namespace Engine.Rendering;

using Engine.Core;

/// <summary>
/// The look of the scene and the drawing costs the quality levels trade: ambient light, fog, shadows, level-of-detail
/// bias and the full-screen features. Values the software drawing has no use for (HDR, the extra camera textures,
/// shadow cascades, MSAA after the window opened) are kept so the game can set and read them.
/// </summary>
public sealed class RenderSettings
{
    public Color AmbientColor = new(0.42f, 0.45f, 0.52f);

    public bool Fog = true;
    public Color FogColor = new(0.62f, 0.74f, 0.86f);

    /// <summary>Distance where fog begins and where it hides everything (linear).</summary>
    public float FogStart = 60f;
    public float FogEnd = 260f;

    /// <summary>Shadows of the sun are drawn within this distance of the camera; 0 switches them off.</summary>
    public float ShadowDistance = 50f;
    public int ShadowCascades;

    /// <summary>Multiplies the switch distances of level-of-detail groups (smaller: simpler models sooner).</summary>
    public float LodBias = 1f;

    /// <summary>The full-screen image effect (a soft darkening of the screen's edges).</summary>
    public bool PostEffect;

    /// <summary>The water surface effect; kept for the water component, not drawn by the software path.</summary>
    public bool WaterEffect;

    public int MsaaSamples = 4;
    public bool Hdr;
    public bool DepthTexture;
    public bool OpaqueTexture;

    /// <summary>Renderers in a group of at least this many with the same mesh and look are drawn in one instanced call.</summary>
    public int InstancingThreshold = 8;
}

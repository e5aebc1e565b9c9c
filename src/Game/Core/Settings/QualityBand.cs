namespace Game.Core;

using Engine.Rendering;

/// <summary>
/// The engine values one band of graphics quality levels sets. Levels 4 and above share the top band, -2 and below
/// the bottom one; levels 1 and 0 set the same values.
/// </summary>
public sealed record QualityBand(
    float LodBias,
    int MsaaSamples,
    bool Hdr,
    bool DepthAndOpaqueTextures,
    float ShadowDistance,
    int ShadowCascades,
    bool PostEffect,
    bool WaterEffect,
    bool CameraPostProcessing,
    bool CharacterShadows,
    int TargetFrameRate,
    LightShadows LightShadows,
    int SolverIterations,
    float MaximumDeltaTime,
    float FixedDeltaTime,
    bool SimpleShaders)
{
    public const int HighestLevel = 4;
    public const int LowestLevel = -2;

    // Columns: LOD bias, MSAA samples (1 = off), HDR, depth and opaque textures, shadow distance, shadow cascades
    // (0 = none), post effect, water effect, camera post-processing and volume, character shadows, target frame
    // rate, shadows of active lights, physics solver iterations, longest frame (s), physics step (s), simple-lit shaders.
    private static readonly QualityBand[] s_bands =
    {
        /* -2 and below */ new(0.2f, 1, false, false, 50f, 0, false, false, false, false, 30, LightShadows.None, 1, 0.6666666f, 0.03f, true),
        /* -1 */           new(0.2f, 1, false, false, 50f, 0, false, false, false, false, 30, LightShadows.None, 1, 0.6666666f, 0.03f, false),
        /* 0 */            new(0.3f, 1, false, false, 50f, 0, false, false, false, false, 60, LightShadows.Soft, 6, 0.3333333f, 0.02f, false),
        /* 1 */            new(0.3f, 1, false, false, 50f, 0, false, false, false, false, 60, LightShadows.Soft, 6, 0.3333333f, 0.02f, false),
        /* 2 */            new(0.3f, 1, true, false, 50f, 0, true, false, true, true, 60, LightShadows.Soft, 6, 0.3333333f, 0.02f, false),
        /* 3 */            new(0.3f, 1, true, false, 100f, 2, true, true, true, true, 60, LightShadows.Soft, 6, 0.3333333f, 0.02f, false),
        /* 4 and above */  new(0.5f, 4, true, true, 150f, 4, true, true, true, true, 60, LightShadows.Soft, 6, 0.3333333f, 0.02f, false),
    };

    /// <summary>The band of any whole-number level.</summary>
    public static QualityBand Of(int level) => s_bands[Math.Clamp(level, LowestLevel, HighestLevel) - LowestLevel];
}

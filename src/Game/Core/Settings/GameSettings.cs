namespace Game.Core;

using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The player's device-side settings and what turns them into engine state: the graphics quality level, the look
/// sensitivity, the global mute and the player's own layout of the on-screen controls. The class-wide values are
/// read directly by whoever needs them; whoever changes one calls the matching apply operation.
/// </summary>
public sealed partial class GameSettings : LazySingleton<GameSettings>
{
    public const string QualityLevelKey = "QualityLevel";
    public const string SensitivityXKey = "SensitivityX";
    public const float DefaultSensitivityX = 40f;

    /// <summary>A stored sensitivity above this (25 times the default) is taken for damage, not a choice.</summary>
    public const float MaxSensitivityX = 1000f;

    /// <summary>Multiplier of the touch pad's drag values when the camera turns.</summary>
    public static float m_fSensitivityX = DefaultSensitivityX;

    /// <summary>The graphics quality level; any whole number is accepted (see <see cref="QualityBand"/>).</summary>
    public static int m_iQualityLevel;

    /// <summary>The player is editing the layout of the on-screen controls.</summary>
    public static bool m_bCustomInputMode;

    /// <summary>Last state asked of the post-effect feature; the first "off" request therefore changes nothing.</summary>
    public bool m_bPostEffect;

    /// <summary>Last state asked of the water feature.</summary>
    public bool m_bWaterEffect;

    /// <summary>Objects shown only from a minimum quality level up; each adds itself when created.</summary>
    public readonly List<QualityLevelActive> m_pQualityLevelActiveList = new();

    /// <summary>Reads the sensitivity, the quality level and the control layout from the preferences; applies nothing.</summary>
    public void LoadSettings()
    {
        m_fSensitivityX = SettingsPrefs.ReadFloat(SensitivityXKey, DefaultSensitivityX, v => v > 0f && v <= MaxSensitivityX, $"(0, {MaxSensitivityX}]");
        m_iQualityLevel = SettingsPrefs.ReadInt(QualityLevelKey, 0);
        LoadControlLayout();
    }

    /// <summary>Sets the global listener volume: 0 when <see cref="SoundManager.m_bMuteSound"/> is set, else 1.</summary>
    public void ApplyMute() => AudioListener.Volume = SoundManager.m_bMuteSound ? 0f : 1f;

    /// <summary>Applies <see cref="m_iQualityLevel"/> to the running scene; every part that is missing is skipped.</summary>
    public void ApplyQuality()
    {
        var band = QualityBand.Of(m_iQualityLevel);
        var sceneData = SceneData.Instance;
        if (sceneData != null) DropMissingMaterials(sceneData);

        var settings = RenderSettingsOrNull();
        if (settings != null)
        {
            settings.LodBias = band.LodBias;
            settings.MsaaSamples = band.MsaaSamples;
            settings.Hdr = band.Hdr;
            settings.DepthTexture = band.DepthAndOpaqueTextures;
            settings.OpaqueTexture = band.DepthAndOpaqueTextures;
            settings.ShadowDistance = band.ShadowDistance;
            settings.ShadowCascades = band.ShadowCascades;
        }
        SetPostEffect(band.PostEffect);
        SetWaterEffect(band.WaterEffect);
        var cameraManager = CameraManager.Instance;
        if (cameraManager != null)
        {
            if (cameraManager.m_pCameraRenderData != null) cameraManager.m_pCameraRenderData.PostProcessing = band.CameraPostProcessing;
            if (cameraManager.m_pVolume != null) cameraManager.m_pVolume.Enabled = band.CameraPostProcessing;
        }
        SetCharacterShadows(band.CharacterShadows);
        Engine.Core.Time.TargetFrameRate = band.TargetFrameRate;
        // PERF: a walk over every object; quality changes are rare (a match's ready step, the settings panel).
        foreach (var go in World.Current.Scenes.AllLiveObjects())
            if (go.ActiveInHierarchy && go.GetComponent<DirectionalLight>() is { Enabled: true } light) light.Shadows = band.LightShadows;

        foreach (var gated in m_pQualityLevelActiveList.ToArray())
            if (gated.IsAlive()) gated.GameObject.SetActive(m_iQualityLevel >= gated.m_iQualityLevel);

        // TODO: the physics solver iterations of the band wait for an engine setting.
        Engine.Core.Time.MaximumDeltaTime = band.MaximumDeltaTime;
        Engine.Core.Time.FixedDeltaTime = band.FixedDeltaTime;

        if (!band.SimpleShaders)
        {
            if (sceneData != null && sceneData.m_bSetUpMaterial)
            {
                for (int i = 0; i < sceneData.m_pMaterialList.Count && i < sceneData.m_pShaderList.Count; i++)
                    sceneData.m_pMaterialList[i]!.Shader = sceneData.m_pShaderList[i];
                SetCharacterSimpleShader(false);
            }
        }
        else if (sceneData != null)
        {
            if (!sceneData.m_bSetUpMaterial)
            {
                sceneData.m_bSetUpMaterial = true;
                foreach (var material in sceneData.m_pMaterialList) sceneData.m_pShaderList.Add(material!.Shader);
                sceneData.m_pSimpleShader = Shader.Find(Shader.SimpleLit.Name);
                sceneData.m_pLitShader = Shader.Find(Shader.Lit.Name);
            }
            if (sceneData.m_pSimpleShader != null)
                foreach (var material in sceneData.m_pMaterialList) material!.Shader = sceneData.m_pSimpleShader;
            SetCharacterSimpleShader(true);
        }

        WaterSetting.Instance?.SetQualityLevel(m_iQualityLevel);
        if (sceneData != null) ResetBlocks(sceneData);
    }

    public void SetPostEffect(bool value)
    {
        if (value == m_bPostEffect) return;
        m_bPostEffect = value;
        var manager = GameManager.Instance;
        if (manager == null) return;
        if (manager.m_pPostEffectFeature == null && RendererData(manager) is { m_pRendererFeatures.Count: > 0 } data)
            manager.m_pPostEffectFeature = data.m_pRendererFeatures[0];
        (manager.m_pPostEffectFeature as RendererFeature)?.SetActive(value);
    }

    public void SetWaterEffect(bool value)
    {
        if (value == m_bWaterEffect) return;
        m_bWaterEffect = value;
        var manager = GameManager.Instance;
        if (manager != null && manager.m_pWaterFeature == null && RendererData(manager) is { m_pRendererFeatures.Count: > 1 } data)
            manager.m_pWaterFeature = data.m_pRendererFeatures[1];
        if (WaterSetting.Instance == null)
        {
            m_bWaterEffect = false;
            value = false;
        }
        (manager?.m_pWaterFeature as RendererFeature)?.SetActive(value);
    }

    /// <summary>Every character of the running match casts shadows, or none does.</summary>
    public void SetCharacterShadows(bool on) => RoundRegistry.Current?.m_pRound?.SetCharacterShadows(on);

    /// <summary>Every character of the running match gets the simple-lit or the lit shader; characters in stealth keep theirs.</summary>
    public void SetCharacterSimpleShader(bool simple)
    {
        var round = RoundRegistry.Current?.m_pRound;
        var sceneData = SceneData.Instance;
        if (round == null) return;
        var shader = simple ? sceneData?.m_pSimpleShader : sceneData?.m_pLitShader;
        if (shader == null) return;
        round.SetCharacterShader(shader);
    }

    private static void DropMissingMaterials(SceneData sceneData)
    {
        for (int i = sceneData.m_pMaterialList.Count - 1; i >= 0; i--)
        {
            if (sceneData.m_pMaterialList[i] != null) continue;
            sceneData.m_pMaterialList.RemoveAt(i);
            if (i < sceneData.m_pShaderList.Count) sceneData.m_pShaderList.RemoveAt(i);
        }
    }

    /// <summary>Every block starts hidden again; the scene data's own check shows them where they are seen.</summary>
    private static void ResetBlocks(SceneData sceneData)
    {
        foreach (var list in new[] { sceneData.m_pPhysicsBlockList, sceneData.m_pLightBlockList })
            foreach (var block in list)
            {
                block.m_bActive = false;
                if (block.m_pCheckPointArray is not { Length: > 0 } || block.m_pDisableObjectArray == null) continue;
                foreach (var go in block.m_pDisableObjectArray)
                    if (go.IsAlive()) go.SetActive(false);
            }
    }

    private static RenderSettings? RenderSettingsOrNull() => World.CurrentOrNull == null ? null : RenderWorld.Of(World.Current)?.Settings;

    /// <summary>The forward renderer's features, made once from the engine's render settings.</summary>
    private static ForwardRendererData? RendererData(GameManager manager)
    {
        if (manager.m_pRendererData is ForwardRendererData data) return data;
        var settings = RenderSettingsOrNull();
        if (settings == null) return null;
        data = ForwardRendererData.Of(settings);
        manager.m_pRendererData = data;
        return data;
    }
}

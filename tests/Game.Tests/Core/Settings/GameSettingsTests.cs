/*
 * Checks what GameSettings.ApplyQuality does to the engine, the camera, lights, water, materials,
 * characters and scene objects at different quality levels, and what ApplyMute does to the
 * listener. Each test builds just the objects it needs, sets the static level through Apply, and
 * reads the outcome from those objects or from the world's RenderSettings. Some results depend on
 * earlier levels as well as the current one, so the order of Apply calls within a test matters.
 * The list of level-gated objects lives on the GameSettings instance, so it is cleared before and
 * after each test.
 */
namespace Game.Tests.Core;

using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// Declared first because field initialisers run in order, so the host exists before the
    /// settings instance is fetched.
    /// </summary>
    private readonly StartupTestHost m_game = new(boot: false);
    private readonly GameSettings m_settings = GameSettings.Instance;
    private readonly RenderSettings m_render;

    public GameSettingsTests()
    {
        // The host is started without booting, so the game manager is added by hand.
        new GameObject("Managers").AddComponent<GameManager>();
        m_render = RenderWorld.Of(m_game.World)!.Settings;
        m_settings.m_pQualityLevelActiveList.Clear();
    }

    public void Dispose()
    {
        // Emptied while the host still exists, so no entry for an object of this world stays
        // behind for the next test.
        m_settings.m_pQualityLevelActiveList.Clear();
        m_game.Dispose();
    }

    /// <summary>
    /// The level is static and is only a number until ApplyQuality is called, so both steps are
    /// needed for a change to take effect.
    /// </summary>
    private void Apply(int level)
    {
        GameSettings.m_iQualityLevel = level;
        m_settings.ApplyQuality();
    }

    /// <summary>
    /// Builds the object inactive, so setUp can fill the fields before activation starts the
    /// component. Without this, creation work that reads a field, such as a gate level or a
    /// material list, would run on defaults.
    /// </summary>
    private static T Make<T>(string name, Action<T>? setUp = null) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var component = go.AddComponent<T>();
        setUp?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>
    /// The camera and the volume are in place before the manager is activated, so it can find both
    /// by itself: the tests read m_pCameraRenderData and m_pVolume without ever setting them.
    /// </summary>
    private static CameraManager MakeCamera()
    {
        var go = new GameObject("Main Camera");
        go.SetActive(false);
        go.AddComponent<Camera>();
        go.AddComponent<PostProcessVolume>();
        var manager = go.AddComponent<CameraManager>();
        go.SetActive(true);
        return manager;
    }

    // Columns: level, LOD bias, MSAA samples, HDR, depth and opaque textures, shadow distance, cascades, camera
    // post-processing, target frame rate, light shadows, longest frame, physics step.
    public static readonly IEnumerable<object[]> Bands = new object[][]
    {
        new object[] { 7, 0.5f, 4, true, true, 150f, 4, true, 60, LightShadows.Soft, 0.3333333f, 0.02f },
        new object[] { 4, 0.5f, 4, true, true, 150f, 4, true, 60, LightShadows.Soft, 0.3333333f, 0.02f },
        new object[] { 3, 0.3f, 1, true, false, 100f, 2, true, 60, LightShadows.Soft, 0.3333333f, 0.02f },
        new object[] { 2, 0.3f, 1, true, false, 50f, 0, true, 60, LightShadows.Soft, 0.3333333f, 0.02f },
        new object[] { 1, 0.3f, 1, false, false, 50f, 0, false, 60, LightShadows.Soft, 0.3333333f, 0.02f },
        new object[] { 0, 0.3f, 1, false, false, 50f, 0, false, 60, LightShadows.Soft, 0.3333333f, 0.02f },
        new object[] { -1, 0.2f, 1, false, false, 50f, 0, false, 30, LightShadows.None, 0.6666666f, 0.03f },
        new object[] { -2, 0.2f, 1, false, false, 50f, 0, false, 30, LightShadows.None, 0.6666666f, 0.03f },
        new object[] { -5, 0.2f, 1, false, false, 50f, 0, false, 30, LightShadows.None, 0.6666666f, 0.03f },
    };

    /// <summary>
    /// Levels fall into bands, and the rows sit on both sides of each edge. Levels 7 and 4 share
    /// the top band, and -1, -2 and -5 the lowest. From 3 to 2 the shadow distance drops from 100
    /// to 50 and the cascades from 2 to 0. From 2 to 1 HDR and post-processing go off. From 0 to -1
    /// the frame rate halves to 30, light shadows go, and both time steps grow.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bands))]
    public void Each_level_sets_the_engine_values_of_its_band(int level, float lodBias, int msaa, bool hdr, bool textures, float shadowDistance,
        int cascades, bool postProcessing, int frameRate, LightShadows lightShadows, float longestFrame, float physicsStep)
    {
        var camera = MakeCamera();
        var sun = new GameObject("Sun").AddComponent<DirectionalLight>();
        // Hard is the expected value of no row, so either result, Soft or None, proves that the
        // light was written to.
        sun.Shadows = LightShadows.Hard;
        Apply(level);
        Assert.Equal(lodBias, m_render.LodBias);
        Assert.Equal(msaa, m_render.MsaaSamples);
        Assert.Equal(hdr, m_render.Hdr);
        Assert.Equal(textures, m_render.DepthTexture);
        Assert.Equal(textures, m_render.OpaqueTexture);
        Assert.Equal(shadowDistance, m_render.ShadowDistance);
        Assert.Equal(cascades, m_render.ShadowCascades);
        Assert.Equal(postProcessing, camera.m_pCameraRenderData!.PostProcessing);
        Assert.Equal(postProcessing, camera.m_pVolume!.Enabled);
        Assert.Equal(frameRate, Engine.Core.Time.TargetFrameRate);
        Assert.Equal(lightShadows, sun.Shadows);
        // Compared to five decimals, because the thirds in the table are rounded.
        Assert.Equal(longestFrame, Engine.Core.Time.MaximumDeltaTime, 5);
        Assert.Equal(physicsStep, Engine.Core.Time.FixedDeltaTime, 5);
    }

    /// <summary>
    /// The same level gives two results. On a fresh start level 0 has nothing of its own to undo,
    /// so features switched on elsewhere stay on. Once level 4 has turned them on through the
    /// settings, level 0 turns them off again. Writing both flags on every call would break the
    /// first half.
    /// </summary>
    [Fact]
    public void On_a_fresh_start_level_0_leaves_both_features_as_the_pipeline_had_them_and_after_level_4_level_0_turns_them_off()
    {
        Make<WaterSetting>("Water");
        m_render.PostEffect = true;
        m_render.WaterEffect = true;
        Apply(0);
        Assert.True(m_render.PostEffect);
        Assert.True(m_render.WaterEffect);
        Apply(4);
        Apply(0);
        Assert.False(m_render.PostEffect);
        Assert.False(m_render.WaterEffect);
    }

    /// <summary>
    /// The two features start at different levels: 2 is enough for the post effect, while the water
    /// effect needs 3. A water surface is created because the water effect depends on one.
    /// </summary>
    [Fact]
    public void Level_2_turns_the_post_effect_on_and_leaves_the_water_off_level_3_turns_both_on()
    {
        Make<WaterSetting>("Water");
        Apply(2);
        Assert.True(m_render.PostEffect);
        Assert.False(m_render.WaterEffect);
        Apply(3);
        Assert.True(m_render.PostEffect);
        Assert.True(m_render.WaterEffect);
    }

    [Fact]
    public void Without_a_water_surface_the_water_feature_stays_off()
    {
        // Level 4 is high enough for both features, so the missing WaterSetting alone keeps the
        // water off. The settings' own flag must agree with the renderer's.
        Apply(4);
        Assert.True(m_render.PostEffect);
        Assert.False(m_render.WaterEffect);
        Assert.False(m_settings.m_bWaterEffect);
    }

    /// <summary>
    /// Three distinct materials make the choice visible by reference: level 5 takes the top one, 3
    /// the medium one and -2 the low one.
    /// </summary>
    [Fact]
    public void The_water_surface_takes_the_material_of_the_level()
    {
        var renderer = new GameObject("Surface").AddComponent<MeshRenderer>();
        Material top = new("top", Color.White), medium = new("medium", Color.White), low = new("low", Color.White);
        Make<WaterSetting>("Water", w =>
        {
            w.m_pWaterRenderer = renderer;
            w.m_pTopMaterial = top;
            w.m_pMediumMaterial = medium;
            w.m_pLowMaterial = low;
        });
        Apply(5);
        Assert.Same(top, renderer.SharedMaterial);
        Apply(3);
        Assert.Same(medium, renderer.SharedMaterial);
        Apply(-2);
        Assert.Same(low, renderer.SharedMaterial);
    }

    [Fact]
    public void An_object_gated_at_level_3_is_hidden_at_2_and_shown_at_3_and_leaves_the_list_when_destroyed()
    {
        // The gate level is set before activation, which is also when the object enters the
        // settings' list. It has to stay listed while hidden, or applying level 3 could not show
        // it again. Destroying it must take it out.
        var gated = Make<QualityLevelActive>("Lamp", q => q.m_iQualityLevel = 3);
        Apply(2);
        Assert.False(gated.GameObject.ActiveSelf);
        Apply(3);
        Assert.True(gated.GameObject.ActiveSelf);
        GameObject.DestroyImmediate(gated.GameObject);
        Assert.Empty(m_settings.m_pQualityLevelActiveList);
    }

    /// <summary>A scene with two materials, a match with a plain character and one in stealth, all with their own material.</summary>
    private (Material Ground, Material Glow, Material Body, Material Stealthy, SceneData Data) ShaderScene()
    {
        var ground = new Material("ground", Color.White, Shader.Lit);
        var glow = new Material("glow", Color.White, Shader.Unlit);
        // The null entry is deliberate: an unassigned material must not stop the shader change.
        var data = Make<SceneData>("SceneData", d => d.m_pMaterialList.AddRange(new[] { ground, null, glow }));
        var match = new GameObject("Match").AddComponent<Match>();
        var body = new Material("body", Color.White, Shader.Lit);
        var stealthy = new Material("stealthy", Color.White, Shader.Translucent);
        var team = new List<Character>();
        foreach (var (name, material, stealth) in new[] { ("Hero", body, false), ("Ghost", stealthy, true) })
        {
            var role = new GameObject(name).AddComponent<Role>();
            role.m_pSkinnedMeshRenderer = role.GameObject.AddComponent<MeshRenderer>();
            // Assigned as the shared material, so the renderer uses the very instance that is
            // returned and a shader change can be read from it.
            role.m_pSkinnedMeshRenderer.SharedMaterial = material;
            // An entry under Stealth is what marks this character as stealthy. The value stored
            // with it plays no part in the checks.
            if (stealth) role.m_pCurrentMagicDict[EMagic.Stealth] = new Magic(EMagic.Stealth, default, "", "");
            team.Add(role);
        }
        match.m_pAllCharacterDict[ETeam.TeamA] = team;
        return (ground, glow, body, stealthy, data);
    }

    [Fact]
    public void Level_minus_2_gives_everything_the_simple_lit_shader_and_level_0_gives_each_its_own_back_sparing_stealth()
    {
        // A round trip. Level -2 has to remember each material's shader before replacing it,
        // because ground goes back to Lit and glow to Unlit at level 0. The stealthy character
        // keeps Translucent both times, since a simple lit shader would make it plainly visible.
        var (ground, glow, body, stealthy, data) = ShaderScene();
        Apply(-2);
        // The list was given three entries, one of them null, and by now the null is gone.
        Assert.Equal(2, data.m_pMaterialList.Count);
        Assert.Same(Shader.SimpleLit, ground.Shader);
        Assert.Same(Shader.SimpleLit, glow.Shader);
        Assert.Same(Shader.SimpleLit, body.Shader);
        Assert.Same(Shader.Translucent, stealthy.Shader);

        Apply(0);
        Assert.Same(Shader.Lit, ground.Shader);
        Assert.Same(Shader.Unlit, glow.Shader);
        Assert.Same(Shader.Lit, body.Shader);
        Assert.Same(Shader.Translucent, stealthy.Shader);
    }

    /// <summary>
    /// Level -1 is below 0 but does not start a capture, unlike -2. With m_bSetUpMaterial still
    /// false there are no remembered shaders to give back, so nothing is written.
    /// </summary>
    [Fact]
    public void Without_a_capture_a_lower_level_touches_no_shader()
    {
        var (ground, glow, body, _, data) = ShaderScene();
        // The body gets a shader that neither replacing (SimpleLit) nor restoring its first one
        // (Lit) would give, so any write would show.
        body.Shader = Shader.Unlit;
        Apply(0);
        Apply(-1);
        Assert.False(data.m_bSetUpMaterial);
        Assert.Same(Shader.Lit, ground.Shader);
        Assert.Same(Shader.Unlit, glow.Shader);
        Assert.Same(Shader.Unlit, body.Shader);
    }

    /// <summary>
    /// The edge lies between 1 and 2: the character's mesh casts no shadow at level 1 and does at
    /// level 2.
    /// </summary>
    [Fact]
    public void Character_shadows_follow_the_level_in_a_match()
    {
        ShaderScene();
        var hero = (Role)Match.Instance!.m_pAllCharacterDict[ETeam.TeamA][0];
        Apply(1);
        Assert.False(hero.m_pSkinnedMeshRenderer!.CastShadows);
        Apply(2);
        Assert.True(hero.m_pSkinnedMeshRenderer.CastShadows);
    }

    [Fact]
    public void Applying_hides_the_objects_of_blocks_with_check_points_for_the_scene_data_to_show_again()
    {
        var point = new GameObject("Point");
        var seen = new GameObject("Seen");
        var always = new GameObject("Always");
        // The two blocks differ in having check points. Only a block that has them can be shown
        // again later by position, so only its objects are hidden. The other's object has to stay
        // visible, and both blocks end up inactive.
        var withPoint = new PhysicsBlock { m_pCheckPointArray = new[] { point.Transform }, m_pDisableObjectArray = new[] { seen } };
        var without = new PhysicsBlock { m_pDisableObjectArray = new[] { always } };
        Make<SceneData>("SceneData", d => d.m_pLightBlockList.AddRange(new[] { withPoint, without }));
        m_game.Step();
        Apply(0);
        Assert.False(seen.ActiveSelf);
        Assert.True(always.ActiveSelf);
        Assert.False(withPoint.m_bActive);
        Assert.False(without.m_bActive);
    }

    /// <summary>
    /// ApplyQuality has to cope with a scene that lacks a match, scene data and a camera: it skips
    /// those parts and still sets the values of the renderer.
    /// </summary>
    [Fact]
    public void With_no_match_scene_data_or_camera_only_the_engine_wide_values_change()
    {
        Apply(4);
        Assert.Equal(0.5f, m_render.LodBias);
        Assert.Equal(150f, m_render.ShadowDistance);
    }

    /// <summary>
    /// Muting works through the listener's volume, 0 or 1, and takes effect when ApplyMute is
    /// called after the flag is set.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void Mute_sets_the_listener_volume(bool muted, float volume)
    {
        SoundManager.m_bMuteSound = muted;
        m_settings.ApplyMute();
        Assert.Equal(volume, AudioListener.Volume);
    }
}

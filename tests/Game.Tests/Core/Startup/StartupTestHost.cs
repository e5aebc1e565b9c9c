namespace Game.Tests.Core;

using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Prefs;
using Engine.UI;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Services;
using Game.UI;

/// <summary>
/// A headless game for the start-up tests: preferences in a fresh temporary folder (optionally filled before the
/// first frame), frames of 1/8 s, and either the game's own boot (every scene, the loading scene first) or a bare
/// world for tests that build their own scene. The class-wide values the start-up changes are put back when it goes.
/// </summary>
internal sealed class StartupTestHost : IDisposable
{
    public const float FrameSeconds = 0.125f;

    private readonly string m_dataDirectory = Path.Combine(Path.GetTempPath(), "tolvane-tests", Guid.NewGuid().ToString("N"));

    public StartupTestHost(bool boot = true, Action<PreferencesStore>? prefs = null, float frameSeconds = FrameSeconds)
    {
        ResetClassWideState();
        if (prefs != null)
        {
            var store = new PreferencesStore(Path.Combine(m_dataDirectory, "prefs.json"));
            prefs(store);
            store.Save();
        }
        var options = new HostOptions { Headless = true, DataDirectory = m_dataDirectory, FixedFrameDelta = frameSeconds };
        Host = new HeadlessHost(options, boot ? GameBoot.Configure : null, new WorldOptions
        {
            IsHeadless = true,
            StrictCallbacks = true,
            RunPrepareOnWorker = false,
            PreferencesPath = options.PreferencesPath,
        });
        if (!boot) CoreContent.Register(World.Assets);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string ActiveScene => World.Scenes.ActiveScene.Name;

    public void Step(int frames = 1) => Host.Step(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames = 400) => Host.RunUntil(condition, maxFrames);

    /// <summary>Taps a point on the next frame stepped (press), lifting on the one after.</summary>
    public void Tap(Vector2 screen)
    {
        Host.Script = new ScriptedInput().Tap(screen, 1);
        Step(3);
    }

    public void Tap(RectTransform rect) => Tap(rect.ScreenCenter);

    /// <summary>Boots, accepts nothing and steps until the lobby runs (the privacy consent must be stored already).</summary>
    public void RunToLobby() => Assert.True(RunUntil(() => Lobby.Instance != null && ActiveScene == LobbyScene.SceneName, 20), "The lobby was not reached.");

    public UIBase? OpenPanel(EUIType type) =>
        UIManager.Instance != null && UIManager.Instance.m_pActiveUI.TryGetValue(type, out var panel) && panel.IsAlive() && panel.m_bActiveGO ? panel : null;

    public void Dispose()
    {
        Host.Dispose();
        ResetClassWideState();
        try
        {
            if (Directory.Exists(m_dataDirectory)) Directory.Delete(m_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void ResetClassWideState()
    {
        Log.Enabled = true;
        SoundManager.m_bMuteSound = false;
        AudioListener.Volume = 1f;
        GameSettings.m_bCustomInputMode = false;
        GameSettings.m_iQualityLevel = 0;
        GameSettings.m_fSensitivityX = GameSettings.DefaultSensitivityX;
        GameSettings.Instance.m_bPostEffect = false;
        GameSettings.Instance.m_bWaterEffect = false;
        GameSettings.Instance.m_pCustomInputTarget = null;
        PrivacyPolicyPanel.m_bIgnoreSend = false;
        GameManager.m_fTime = 0f;
        GameManager.m_iTimeframeCount = 0;
        // The lobby sets the rivals of the next match.
        StaticInfo.RivalGrade = EGrade.None;
        StaticInfo.RivalSpeedAdjustment = 0f;
        StaticInfo.PlayerHPAdjustment = 2.5f;
        StaticInfo.RivalHPAdjustment = 1f;
        StaticInfo.RivalATKAdjustment = 0.25f;
    }
}

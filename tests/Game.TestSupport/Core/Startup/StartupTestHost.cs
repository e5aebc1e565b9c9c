namespace Game.Tests.Core;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Prefs;
using Engine.UI;
using Game.Composition;
using Game.Data;
using Game.Lobby;
using Game.UI;

/// <summary>
/// A headless game for the start-up tests: preferences in a fresh temporary folder (optionally filled before the
/// first frame), frames of 1/8 s, and either the game's own boot (every scene, the loading scene first) or a bare
/// world for tests that build their own scene. The class-wide values the start-up changes are put back when it goes.
/// </summary>
internal sealed class StartupTestHost : IDisposable
{
    public const float FrameSeconds = 0.125f;

    private readonly string m_dataDirectory;

    /// <summary>A data folder given by the caller outlives the host (a restart of the game in the same folder); a fresh one is deleted with it.</summary>
    private readonly bool m_keepData;

    public StartupTestHost(bool boot = true, Action<PreferencesStore>? prefs = null, float frameSeconds = FrameSeconds, string? dataDirectory = null)
    {
        m_keepData = dataDirectory != null;
        m_dataDirectory = dataDirectory ?? NewDataDirectory();
        ClassWideState.ResetForNewWorld();
        string path = Path.Combine(m_dataDirectory, "prefs.json");
        bool fresh = !File.Exists(path);
        if (prefs != null || fresh)
        {
            var store = new PreferencesStore(path, Program.Identity.PreferencesFormat);
            // A fresh folder has its sign-in calendar over, so the lobby opens without the sign-in over it; the
            // sign-in's own tests take the key away.
            if (fresh) store.SetString(DailySignCalendar.KeyOf(DailySignCalendar.DayCount), DailySignCalendar.Signed);
            prefs?.Invoke(store);
            store.Save();
        }
        var options = new HostOptions { Identity = Program.Identity, Headless = true, DataDirectory = m_dataDirectory, FixedFrameDelta = frameSeconds };
        Host = new HeadlessHost(options, boot ? GameBoot.Configure : null, new WorldOptions
        {
            IsHeadless = true,
            StrictCallbacks = true,
            RunPrepareOnWorker = false,
            PreferencesPath = options.PreferencesPath,
            PreferencesFormat = Program.Identity.PreferencesFormat,
            FontFile = options.ToWorldOptions(headless: true).FontFile,
        });
        if (!boot) CoreContent.Register(World.Assets);
    }

    public static string NewDataDirectory() => Path.Combine(Path.GetTempPath(), "tolvane-tests", Guid.NewGuid().ToString("N"));

    public string PreferencesPath => Path.Combine(m_dataDirectory, "prefs.json");

    /// <summary>The preferences file as it stands on disk, read in the game's own format (what a crash right now would leave).</summary>
    public PreferencesStore PreferencesOnDisk() => new(PreferencesPath, Program.Identity.PreferencesFormat);

    public HeadlessHost Host { get; }

    /// <summary>The folder of the preferences and the save.</summary>
    public string DataDirectory => m_dataDirectory;

    /// <summary>Leave the data folder when the host goes, for a restart on it.</summary>
    public bool KeepData { get; set; }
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

    /// <summary>Presses a key for one frame on the next frame stepped.</summary>
    public void PressKey(Key key)
    {
        Host.Script = new ScriptedInput().Press(key, 1);
        Step(3);
    }

    /// <summary>Boots, accepts nothing and steps until the lobby runs (the privacy consent must be stored already).</summary>
    public void RunToLobby() => Assert.True(RunUntil(() => Lobby.Instance != null && ActiveScene == LobbyScene.SceneName, 20), "The lobby was not reached.");

    public UIBase? OpenPanel(EUIType type) =>
        UIManager.Instance != null && UIManager.Instance.m_pActiveUI.TryGetValue(type, out var panel) && panel.IsAlive() && panel.m_bActiveGO ? panel : null;

    public void Dispose()
    {
        Host.Dispose();
        ClassWideState.ResetForNewWorld();
        if (m_keepData || KeepData) return;
        try
        {
            if (Directory.Exists(m_dataDirectory)) Directory.Delete(m_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

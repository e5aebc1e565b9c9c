namespace Game.Tests.Composition;

using Engine.Core;
using Engine.Hosting;
using Game.Composition;
using Game.Data;

/// <summary>
/// A headless world with the game's content folder and the stand-in content registered, as the boot does it;
/// preferences go to a fresh temporary folder and every log line is kept for the assertions.
/// </summary>
internal sealed class ContentTestHost : IDisposable
{
    private readonly string m_dataDirectory = Path.Combine(Path.GetTempPath(), "tolvane-tests", Guid.NewGuid().ToString("N"));
    private readonly Action<LogLevel, string> m_previousSink;
    private readonly List<string> m_faults = new();

    public ContentTestHost(bool register = true)
    {
        ClassWideState.ResetForNewWorld();
        m_previousSink = Log.Sink;
        Log.ResetHistory();
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Fault)
                lock (m_faults) m_faults.Add(message);
        };
        Host = new HeadlessHost(new HostOptions { Identity = Program.Identity, Headless = true, DataDirectory = m_dataDirectory, FixedFrameDelta = 1f / 30f });
        World.Assets.AddContentDirectory(ContentFolder);
        CoreContent.Register(World.Assets);
        StaticInfo.Instance.Init();
        // The towns of the large map find their definitions, as after the game's loading.
        TownInitialTable.Instance.FillTownInitialData();
        if (register) Content = StandInContent.Register(World);
    }

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public StandInContent? Content { get; }

    /// <summary>Faults written to the log since the host was made.</summary>
    public IReadOnlyList<string> Faults
    {
        get
        {
            lock (m_faults) return m_faults.ToArray();
        }
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Loads a scene by name and steps until it is the active scene.</summary>
    public Engine.Scenes.Scene LoadScene(string name)
    {
        World.Scenes.LoadScene(name);
        Host.Step(1);
        Assert.Equal(name, World.Scenes.ActiveScene.Name);
        return World.Scenes.ActiveScene;
    }

    public T[] Components<T>(Engine.Scenes.Scene scene) where T : class
        => scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        Log.Sink = m_previousSink;
        try
        {
            if (Directory.Exists(m_dataDirectory)) Directory.Delete(m_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

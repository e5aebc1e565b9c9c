namespace Game.Tests.Core;

using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Game.Composition;
using Game.Core;

/// <summary>
/// A headless world for game tests: preferences in a fresh temporary folder, frames of 1/8 s (exact in binary,
/// so game times add up without rounding), the framework's stand-in content registered, and a
/// <see cref="GameManager"/> on a kept-alive object so the shared clock runs.
/// </summary>
internal sealed class GameTestHost : IDisposable
{
    public const float FrameSeconds = 0.125f;

    private readonly string m_dataDirectory;
    private readonly bool m_bKeepDataDirectory;

    /// <summary>A given data folder is kept when the host goes, so a second host can start on what the first saved.</summary>
    public GameTestHost(bool withGameManager = true, string? dataDirectory = null)
    {
        ClassWideState.ResetForNewWorld();
        m_bKeepDataDirectory = dataDirectory != null;
        m_dataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "tolvane-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions { Identity = Program.Identity, Headless = true, DataDirectory = m_dataDirectory, FixedFrameDelta = FrameSeconds });
        CoreContent.Register(Host.World.Assets);
        if (withGameManager)
        {
            var managers = new GameObject("Managers");
            GameObject.DontDestroyOnLoad(managers);
            Manager = managers.AddComponent<GameManager>();
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameManager? Manager { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The scenes a scene switch needs: loading 0, lobby 1, world transition 2, and a level.</summary>
    public void RegisterScenes()
    {
        World.Scenes.Register(new SceneDefinition("Loading", _ => { }));
        World.Scenes.Register(new SceneDefinition("Lobby", _ => { }));
        World.Scenes.Register(new SceneDefinition("World", scene => { _ = new GameObject("WorldRoot"); }));
        World.Scenes.Register(new SceneDefinition("Shelter_4", _ => { }));
    }

    public void Dispose()
    {
        Host.Dispose();
        if (m_bKeepDataDirectory) return;
        try
        {
            if (Directory.Exists(m_dataDirectory)) Directory.Delete(m_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

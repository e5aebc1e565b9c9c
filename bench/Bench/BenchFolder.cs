namespace Bench;

using Engine.Core;
using Engine.Hosting;
using Game.Composition;

/// <summary>
/// A data folder of a suite's own under the temp folder, so a bench never touches the player's data; it is deleted
/// when disposed (a file still held open leaves it behind, which the next run does not mind).
/// </summary>
internal sealed class BenchFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tolvane-bench", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>Silences the log while a suite loads content whose warnings are not what it measures; disposing restores the sink.</summary>
internal sealed class QuietLog : IDisposable
{
    private readonly Action<LogLevel, string> m_previous = Log.Sink;

    public QuietLog() => Log.Sink = (_, _) => { };

    public void Dispose() => Log.Sink = m_previous;
}

/// <summary>The game's content for the suites that load real levels and looks.</summary>
internal static class BenchContent
{
    /// <summary>The content folder beside the bench and the game's own templates, on the host's assets.</summary>
    public static void Register(HeadlessHost host)
    {
        host.World.Assets.AddContentDirectory(System.IO.Path.Combine(AppContext.BaseDirectory, "content"));
        CoreContent.Register(host.World.Assets);
    }
}

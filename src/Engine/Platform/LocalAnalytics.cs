namespace Engine.Platform;

using System.Globalization;
using System.Text;
using Engine.Core;

/// <summary>
/// The desktop stand-in of the analytics service. Nothing leaves the machine: once the service was started (the
/// game starts it only after the player accepted the privacy summary) each call is one line of a plain text file
/// in the data folder, which the player may read or delete at any time. Before the start calls are dropped. The
/// file is kept small: past <see cref="MaxFileBytes"/> it moves to one older copy and starts again.
/// </summary>
public sealed class LocalAnalytics
{
    public const string LogFileName = "analytics.log";
    public const long MaxFileBytes = 1 << 20;

    private readonly List<string> m_events = new();
    private bool m_writeFailed;

    public LocalAnalytics(string filePath) => FilePath = filePath;

    /// <summary>Where the lines go.</summary>
    public string FilePath { get; }

    /// <summary>The lines of this run, newest last (at most 10,000).</summary>
    public IReadOnlyList<string> Events => m_events;

    public bool Started { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>Starts the service with the application key and the distribution channel; a second start only adds a line.</summary>
    public void Start(string key = "", string channel = "")
    {
        Started = true;
        Record(channel.Length == 0 ? "start" : $"start key={key} channel={channel}");
    }

    public void Pause()
    {
        Paused = true;
        Record("pause");
    }

    public void Resume()
    {
        Paused = false;
        Record("resume");
    }

    /// <summary>The process ends.</summary>
    public void KillProcess() => Record("kill");

    public void Event(string name, string? value = null) => Record(value == null ? name : $"{name}={value}");

    private void Record(string line)
    {
        if (!Started) return;
        if (m_events.Count >= 10_000) m_events.RemoveAt(0);
        m_events.Add(line);
        Log.Info($"Analytics: {line}");
        Append(line);
    }

    private void Append(string line)
    {
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length > MaxFileBytes) File.Move(FilePath, FilePath + ".old", overwrite: true);
            string stamp = SystemClock.LocalNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            File.AppendAllText(FilePath, stamp + " " + line + "\n", Encoding.UTF8);
            m_writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The game plays on without its analytics; the fault is told once, not at every event.
            if (!m_writeFailed) Log.Warning($"The analytics file {FilePath} cannot be written ({e.Message}); events are kept in memory only.");
            m_writeFailed = true;
        }
    }
}

namespace Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error, Fault }

/// <summary>
/// The engine log. Game code writes Info, Warning and Error lines; the game switches them off at start-up
/// with <see cref="Enabled"/>. Faults at the edges (a damaged preferences file, a missing asset, bad content)
/// are always written: a player or maintainer has to be able to see why something is missing.
/// </summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static readonly HashSet<string> s_onceKeys = new(StringComparer.Ordinal);
    private static readonly List<string> s_recent = new();
    private const int RecentCapacity = 256;

    /// <summary>When false, Info, Warning and Error lines are dropped. Faults are written regardless.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Where lines go. Defaults to standard error; tests may replace it.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error at the edge of the game (content, files, devices). Never silenced.</summary>
    public static void Fault(string message) => Write(LogLevel.Fault, message);

    /// <summary>Writes a fault only the first time <paramref name="key"/> is seen, so a per-frame problem logs once.</summary>
    public static void FaultOnce(string key, string message)
    {
        lock (s_lock)
        {
            if (!s_onceKeys.Add(key)) return;
        }
        Fault(message);
    }

    /// <summary>The last lines written (all levels that passed the switch), oldest first.</summary>
    public static IReadOnlyList<string> Recent
    {
        get { lock (s_lock) return s_recent.ToArray(); }
    }

    /// <summary>Forgets the recent lines and the once-keys; used between tests and at a fresh start.</summary>
    public static void ResetHistory()
    {
        lock (s_lock)
        {
            s_recent.Clear();
            s_onceKeys.Clear();
        }
    }

    private static void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Fault && !Enabled) return;
        string line = $"[{level}] {message}";
        lock (s_lock)
        {
            if (s_recent.Count == RecentCapacity) s_recent.RemoveAt(0);
            s_recent.Add(line);
        }
        Sink(level, message);
    }

    private static void DefaultSink(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");

    /// <summary>A line of a command line's own output (usage, a run's summary, timings) on standard output, as it stands.</summary>
    public static void WriteLine(string line) => Console.Out.WriteLine(line);

    /// <summary>A line on standard error, as it stands: a refused option or a missing display, before any world exists.</summary>
    public static void WriteErrorLine(string line) => Console.Error.WriteLine(line);
}

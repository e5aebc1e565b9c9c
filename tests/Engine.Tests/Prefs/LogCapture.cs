/*
 * Replaces the global log sink with one that fills a list, and puts the former sink back on
 * Dispose.
 */
namespace Engine.Tests.Prefs;

using Engine.Core;

/// <summary>Collects log lines while alive instead of printing them.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink from before the
    /// swap.
    /// </summary>
    private readonly Action<LogLevel, string> m_previousSink = Log.Sink;
    private readonly List<(LogLevel Level, string Message)> m_lines = new();

    public LogCapture()
    {
        Log.ResetHistory();
        Log.Sink = (level, message) => m_lines.Add((level, message));
    }

    /// <summary>
    /// Returns a copy, so lines logged later do not appear in it.
    /// </summary>
    public IReadOnlyList<string> Of(LogLevel level) => m_lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    public void Dispose() => Log.Sink = m_previousSink;
}

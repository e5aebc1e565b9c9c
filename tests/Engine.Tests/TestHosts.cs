namespace Engine.Tests;

using Engine.Core;
using Engine.Hosting;

/// <summary>Headless hosts whose preferences live in a fresh temporary folder, so tests leave the user's data alone.</summary>
internal static class TestHosts
{
    public static HeadlessHost Create()
    {
        string dir = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new HeadlessHost(new HostOptions { Headless = true, DataDirectory = dir });
    }

    /// <summary>Collects fault lines written while it lives.</summary>
    public sealed class FaultCapture : IDisposable
    {
        private readonly Action<LogLevel, string> m_previous;

        public FaultCapture()
        {
            m_previous = Log.Sink;
            Log.ResetHistory();
            Log.Sink = (level, message) =>
            {
                if (level == LogLevel.Fault) Faults.Add(message);
            };
        }

        public List<string> Faults { get; } = new();

        public string All => string.Join("\n", Faults);

        public void Dispose() => Log.Sink = m_previous;
    }
}

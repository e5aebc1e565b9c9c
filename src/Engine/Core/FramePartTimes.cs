namespace Engine.Core;

/// <summary>The parts of a frame the components run, apart from the systems.</summary>
public enum FramePart
{
    FixedUpdates,
    Updates,
    LateUpdates,
    EndOfFrame,
}

/// <summary>
/// Time spent in each part of the frames a world stepped while it was set as <see cref="World.PartTimes"/>: the
/// components' fixed steps, frame steps and late steps, the end of the frame, and each system's own work (all its
/// calls of a frame together). For benchmarks; nothing is allocated per frame once every system has been seen.
/// </summary>
public sealed class FramePartTimes
{
    private readonly long[] m_parts = new long[4];
    private readonly Dictionary<EngineSystem, long> m_systems = new();

    public int Frames { get; private set; }

    /// <summary>Adds the time since <paramref name="since"/> to a part; returns now.</summary>
    internal long Add(FramePart part, long since)
    {
        long now = SystemClock.GetTimestamp();
        m_parts[(int)part] += now - since;
        return now;
    }

    internal long Add(EngineSystem system, long since)
    {
        long now = SystemClock.GetTimestamp();
        m_systems.TryGetValue(system, out long sum);
        m_systems[system] = sum + now - since;
        return now;
    }

    internal void EndFrame(long _) => Frames++;

    public void Clear()
    {
        Array.Clear(m_parts);
        m_systems.Clear();
        Frames = 0;
    }

    /// <summary>Milliseconds per frame of each part and each system, largest first.</summary>
    public IReadOnlyList<(string Part, double MsPerFrame)> PerFrame()
    {
        var rows = new List<(string, double)>();
        if (Frames == 0) return rows;
        double scale = 1000.0 / SystemClock.Frequency / Frames;
        foreach (FramePart p in Enum.GetValues<FramePart>()) rows.Add((p.ToString(), m_parts[(int)p] * scale));
        foreach (var (system, ticks) in m_systems) rows.Add((system.GetType().Name, ticks * scale));
        rows.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return rows;
    }
}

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
/// Time spent, and bytes allocated on the world's thread, in each part of the frames a world stepped while it was set
/// as <see cref="World.PartTimes"/>: the components' fixed steps, frame steps and late steps, the end of the frame,
/// and each system's own work (all its calls of a frame together). With <see cref="ByComponentType"/> the
/// components' steps are also counted per component type. For benchmarks; nothing is allocated per frame once every
/// system and type has been seen.
/// </summary>
public sealed class FramePartTimes
{
    private readonly long[] m_parts = new long[4];
    private readonly long[] m_partBytes = new long[4];
    // Sized for a world's systems and a game's component types, so that counting allocates nothing itself.
    private readonly Dictionary<EngineSystem, (long Ticks, long Bytes)> m_systems = new(64);
    private readonly Dictionary<(Type, Delegate), (long Ticks, long Bytes)> m_types = new(1024);
    private long m_bytesMark;
    // The sums as the frame being counted began, so that its share can be taken back (ForgetLastFrame).
    private readonly long[] m_partsAtFrameStart = new long[4];
    private readonly long[] m_partBytesAtFrameStart = new long[4];
    private readonly Dictionary<EngineSystem, (long Ticks, long Bytes)> m_systemsAtFrameStart = new(64);
    private readonly Dictionary<(Type, Delegate), (long Ticks, long Bytes)> m_typesAtFrameStart = new(1024);
    private bool m_lastFrameForgettable;

    public int Frames { get; private set; }

    /// <summary>Also counts each component type's steps apart (a little dearer: two clock and counter reads a call).</summary>
    public bool ByComponentType { get; set; }

    internal long Begin()
    {
        Array.Copy(m_parts, m_partsAtFrameStart, m_parts.Length);
        Array.Copy(m_partBytes, m_partBytesAtFrameStart, m_partBytes.Length);
        CopyInto(m_systems, m_systemsAtFrameStart);
        CopyInto(m_types, m_typesAtFrameStart);
        m_lastFrameForgettable = false;
        m_bytesMark = GC.GetAllocatedBytesForCurrentThread();
        return SystemClock.GetTimestamp();
    }

    /// <summary>Adds the time since <paramref name="since"/> to a part; returns now.</summary>
    internal long Add(FramePart part, long since)
    {
        long now = SystemClock.GetTimestamp();
        m_parts[(int)part] += now - since;
        m_partBytes[(int)part] += TakeBytes();
        return now;
    }

    internal long Add(EngineSystem system, long since)
    {
        long now = SystemClock.GetTimestamp();
        m_systems.TryGetValue(system, out var sum);
        m_systems[system] = (sum.Ticks + now - since, sum.Bytes + TakeBytes());
        return now;
    }

    /// <summary>One component step, counted under its type (the part it runs in counts it too).</summary>
    internal void AddComponent(Type type, Delegate step, long ticks, long bytes)
    {
        m_types.TryGetValue((type, step), out var sum);
        m_types[(type, step)] = (sum.Ticks + ticks, sum.Bytes + bytes);
    }

    // The lifecycle's steps are lambdas named after the method that runs the pass (RunUpdate, RunStart...).
    private static string StepName(Delegate step)
    {
        string name = step.Method.Name;
        int open = name.IndexOf('<'), close = name.IndexOf('>');
        return open >= 0 && close > open + 1 ? name[(open + 1)..close] : name;
    }

    private long TakeBytes()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long bytes = now - m_bytesMark;
        m_bytesMark = now;
        return bytes;
    }

    internal void EndFrame(long _)
    {
        Frames++;
        m_lastFrameForgettable = true;
    }

    /// <summary>
    /// Takes the last frame counted out of the sums, as if it had not been counted: a benchmark of a round's play
    /// leaves out the frame that ends the round (its rules, the settle panel), which it learns only after that frame.
    /// False when no whole frame was counted since the last one forgotten.
    /// </summary>
    public bool ForgetLastFrame()
    {
        if (!m_lastFrameForgettable) return false;
        m_lastFrameForgettable = false;
        Array.Copy(m_partsAtFrameStart, m_parts, m_parts.Length);
        Array.Copy(m_partBytesAtFrameStart, m_partBytes, m_partBytes.Length);
        CopyInto(m_systemsAtFrameStart, m_systems);
        CopyInto(m_typesAtFrameStart, m_types);
        Frames--;
        return true;
    }

    private static void CopyInto<TKey>(Dictionary<TKey, (long Ticks, long Bytes)> from, Dictionary<TKey, (long Ticks, long Bytes)> to)
        where TKey : notnull
    {
        to.Clear();
        foreach (var (key, sum) in from) to[key] = sum;
    }

    public void Clear()
    {
        Array.Clear(m_parts);
        Array.Clear(m_partBytes);
        m_systems.Clear();
        m_types.Clear();
        m_systemsAtFrameStart.Clear();
        m_typesAtFrameStart.Clear();
        m_lastFrameForgettable = false;
        Frames = 0;
    }

    /// <summary>Milliseconds per frame of each part and each system, largest first.</summary>
    public IReadOnlyList<(string Part, double MsPerFrame)> PerFrame()
        => Rows(m => m.Ticks * (1000.0 / SystemClock.Frequency));

    /// <summary>Bytes allocated per frame on the world's thread by each part and each system, largest first.</summary>
    public IReadOnlyList<(string Part, double BytesPerFrame)> BytesPerFrame() => Rows(m => m.Bytes);

    /// <summary>Per component type and step (with <see cref="ByComponentType"/>): milliseconds and bytes per frame, dearest first.</summary>
    public IReadOnlyList<(string Type, double MsPerFrame, double BytesPerFrame)> PerComponentType()
    {
        var rows = new List<(string, double, double)>();
        if (Frames == 0) return rows;
        double scale = 1000.0 / SystemClock.Frequency / Frames;
        foreach (var ((type, step), sum) in m_types) rows.Add((type.Name + " " + StepName(step), sum.Ticks * scale, sum.Bytes / (double)Frames));
        rows.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return rows;
    }

    private List<(string, double)> Rows(Func<(long Ticks, long Bytes), double> value)
    {
        var rows = new List<(string, double)>();
        if (Frames == 0) return rows;
        foreach (FramePart p in Enum.GetValues<FramePart>()) rows.Add((p.ToString(), value((m_parts[(int)p], m_partBytes[(int)p])) / Frames));
        foreach (var (system, sum) in m_systems) rows.Add((system.GetType().Name, value(sum) / Frames));
        rows.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return rows;
    }
}

namespace Engine.Core;

using System.Diagnostics;

/// <summary>
/// The one reader of the machine's clocks. Game time comes from <see cref="Time"/>; this is for what must follow
/// the real world: stamps that outlive a restart (cooldowns, names of kept-aside files) and measuring how long
/// work took (frame pacing, start-up timings).
/// </summary>
public static class SystemClock
{
    /// <summary>The device's local wall-clock time.</summary>
    public static DateTime LocalNow => DateTime.Now;

    /// <summary>The wall-clock time in UTC.</summary>
    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>A reading of the monotonic high-resolution timer, for <see cref="GetElapsedTime"/>.</summary>
    public static long GetTimestamp() => Stopwatch.GetTimestamp();

    /// <summary>Timestamp ticks per second.</summary>
    public static long Frequency => Stopwatch.Frequency;

    /// <summary>The time passed since a <see cref="GetTimestamp"/> reading.</summary>
    public static TimeSpan GetElapsedTime(long startTimestamp) => Stopwatch.GetElapsedTime(startTimestamp);

    /// <summary>The time passed since the process started, by the wall clock.</summary>
    public static TimeSpan SinceProcessStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;
}

namespace Engine.Core;

/// <summary>
/// The clock of one world: frame count, scaled and unscaled time, fixed step and time scale. The host feeds it
/// the raw frame delta; it clamps the delta, applies the time scale and hands out fixed steps. Time scale 0 is a
/// pause: scaled time and physics stand still while unscaled time runs on.
/// </summary>
public sealed class WorldClock
{
    private float m_timeScale = 1f;
    private float m_fixedDeltaTime = 0.02f;
    private float m_maximumDeltaTime = 1f / 3f;
    private float m_fixedAccumulator;

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time { get; private set; }

    /// <summary>Scaled duration of this frame (the fixed step while physics callbacks run).</summary>
    public float DeltaTime => InFixedStep ? m_fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled duration of this frame, whatever phase runs.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds since start-up as the host measures them: wall time in a window, summed frame time headless.</summary>
    public float RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled time at the current or last fixed step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>True while the physics-step callbacks of a fixed step run.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => m_timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.FaultOnce("clock.timescale", $"Refused time scale {value}; keeping {m_timeScale}."); return; }
            m_timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => m_fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value < 0.0001f) { Log.FaultOnce("clock.fixed", $"Refused fixed step {value}; keeping {m_fixedDeltaTime}."); return; }
            m_fixedDeltaTime = value;
        }
    }

    /// <summary>The longest frame the game simulates; a longer real frame is cut to this, so catch-up never spirals.</summary>
    public float MaximumDeltaTime
    {
        get => m_maximumDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) return;
            m_maximumDeltaTime = value;
        }
    }

    /// <summary>The frame rate the window host aims at; 0 or less runs unthrottled.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Begins a frame with the raw host delta (seconds) and the host's real time.</summary>
    internal void BeginFrame(float rawDelta, float realtimeSinceStartup)
    {
        if (!float.IsFinite(rawDelta) || rawDelta < 0f) rawDelta = 0f;
        float unscaled = MathF.Min(rawDelta, m_maximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        FrameDeltaTime = unscaled * m_timeScale;
        Time += FrameDeltaTime;
        RealtimeSinceStartup = realtimeSinceStartup;
        m_fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>Takes one fixed step from the accumulated scaled time, if a whole step is there.</summary>
    internal bool TryTakeFixedStep()
    {
        if (m_fixedAccumulator + 1e-6f < m_fixedDeltaTime) return false;
        m_fixedAccumulator -= m_fixedDeltaTime;
        if (m_fixedAccumulator < 0f) m_fixedAccumulator = 0f;
        FixedTime += m_fixedDeltaTime;
        return true;
    }
}

/// <summary>The clock of the running world, for game code.</summary>
public static class Time
{
    private static WorldClock C => World.Current.Clock;

    public static int FrameCount => C.FrameCount;
    /// <summary>Scaled seconds since the world started: the time base of game timers.</summary>
    public static float GameTime => C.Time;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledTime => C.UnscaledTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float RealtimeSinceStartup => C.RealtimeSinceStartup;
    public static float FixedTime => C.FixedTime;
    public static bool InFixedStep => C.InFixedStep;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float MaximumDeltaTime { get => C.MaximumDeltaTime; set => C.MaximumDeltaTime = value; }
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}

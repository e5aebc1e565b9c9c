namespace Game.Core;

/// <summary>
/// A one-shot countdown that holders poll; nothing happens when it runs out until someone asks. A new countdown
/// counts as run out but never reports a run-out, so a cooldown allows its first use at once. Subclasses say which
/// time it counts on.
/// </summary>
public abstract class Countdown
{
    /// <summary>The length <see cref="Restart"/> uses.</summary>
    public float m_fDuration;

    /// <summary>The time at which the countdown counts as run out.</summary>
    public float m_fEndTime;

    /// <summary>True while idle, or once <see cref="IsDoneOnce"/> has reported the run-out.</summary>
    public bool m_bFired;

    protected Countdown(float duration)
    {
        m_fDuration = duration;
        m_fEndTime = 0f;
        m_bFired = true;
    }

    /// <summary>The time the countdown runs on.</summary>
    protected abstract float Now { get; }

    public void StartTimer(float duration)
    {
        m_fDuration = duration;
        m_bFired = false;
        m_fEndTime = Now + duration;
    }

    public void Restart()
    {
        m_bFired = false;
        m_fEndTime = Now + m_fDuration;
    }

    // Written as "end <= now" so that a NaN on either side counts as not run out.
    public bool IsExpired() => m_fEndTime <= Now;

    /// <summary>True exactly once per start: at the first poll at or after the end time.</summary>
    public bool IsDoneOnce()
    {
        if (m_fEndTime <= Now && !m_bFired)
        {
            m_bFired = true;
            return true;
        }
        return false;
    }

    /// <summary>Seconds left; negative once run out.</summary>
    public float GetRemainingTime() => m_fEndTime - Now;
}

/// <summary>A countdown on the shared game time (<see cref="GameManager.m_fTime"/>).</summary>
public class Clock : Countdown
{
    public Clock(float duration)
        : base(duration)
    {
    }

    protected override float Now => GameManager.m_fTime;

    /// <summary>Back to idle: run out, and no run-out will be reported.</summary>
    public void StopTimer()
    {
        m_fEndTime = 0f;
        m_bFired = true;
    }

    /// <summary>Runs out now; a running clock then reports its run-out once.</summary>
    public void ExpireNow() => m_fEndTime = Now;

    /// <summary>0 at the start, 1 at the end time and after. Ask only while a clock with a positive duration runs.</summary>
    public float GetProgress()
    {
        float x = 1f - (m_fEndTime - Now) / m_fDuration;
        if (x < 0f) return 0f;
        if (x > 1f) return 1f;
        return x;
    }
}

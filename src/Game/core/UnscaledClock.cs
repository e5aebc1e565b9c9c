namespace Game;

/// <summary>
/// The countdown of <see cref="Clock"/> on the unscaled time (<see cref="GameManager.m_fUnscaledTime"/>), for
/// panels that keep counting while the game time is slowed or stopped.
/// </summary>
public sealed class UnscaledClock
{
    public float m_fDuration;
    public float m_fEndTime;
    public bool m_bFired;

    public UnscaledClock(float duration)
    {
        m_fDuration = duration;
        m_fEndTime = 0f;
        m_bFired = true;
    }

    private static float Now => GameManager.m_fUnscaledTime;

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

    public bool IsExpired() => m_fEndTime <= Now;

    public bool IsDoneOnce()
    {
        if (m_fEndTime <= Now && !m_bFired)
        {
            m_bFired = true;
            return true;
        }
        return false;
    }

    public float GetRemainingTime() => m_fEndTime - Now;
}

namespace Game.Core;

/// <summary>
/// The countdown of <see cref="Clock"/> on the unscaled time (<see cref="GameManager.m_fUnscaledTime"/>), for
/// panels that keep counting while the game time is slowed or stopped.
/// </summary>
public sealed class UnscaledClock : Countdown
{
    public UnscaledClock(float duration)
        : base(duration)
    {
    }

    protected override float Now => GameManager.m_fUnscaledTime;
}

namespace Game.Core;

/// <summary>A value that holds while the clock runs and falls back to its default when the time is up.</summary>
public sealed class TemporaryValueClock : Clock
{
    public float m_fDefaultValue;
    public float m_fTemporaryValue;

    public TemporaryValueClock(float duration, float defaultValue)
        : base(duration)
    {
        m_fDefaultValue = defaultValue;
    }

    public void StartTemporary(float duration, float value)
    {
        m_fTemporaryValue = value;
        StartTimer(duration);
    }

    public float GetCurrentValue() => IsExpired() ? m_fDefaultValue : m_fTemporaryValue;
}

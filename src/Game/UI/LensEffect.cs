namespace Game.UI;

using Engine.Core;
using Game.Core;

/// <summary>Screen overlays over the camera's view. Drawing joins with the interface; the overlay's end time is kept.</summary>
public sealed class LensEffect : SingletonComponent<LensEffect>
{
    /// <summary>Unscaled time at which the blindness overlay is gone.</summary>
    [NotCopied] public float m_fBlindnessEndTime;

    public bool IsBlind => m_fBlindnessEndTime > GameManager.m_fUnscaledTime;

    public void PlayBlindness(float seconds) => m_fBlindnessEndTime = GameManager.m_fUnscaledTime + seconds;

    /// <summary>Unscaled time at which the blood overlay is gone; played again while the hurt goes on, it stays.</summary>
    [NotCopied] public float m_fBloodEndTime;

    public bool IsBleeding => m_fBloodEndTime > GameManager.m_fUnscaledTime;

    public void PlayBlood(float seconds) => m_fBloodEndTime = GameManager.m_fUnscaledTime + seconds;
}

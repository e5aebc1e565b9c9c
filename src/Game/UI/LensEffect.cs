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
}

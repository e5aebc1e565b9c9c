using Engine;

namespace Game;

/// <summary>The player's device-side settings turned into engine state. Quality and the control layout join with the settings.</summary>
public sealed partial class GameSettings : LazySingleton<GameSettings>
{
    /// <summary>Sets the global listener volume: 0 when <see cref="SoundManager.m_bMuteSound"/> is set, else 1.</summary>
    public void ApplyMute() => AudioListener.Volume = SoundManager.m_bMuteSound ? 0f : 1f;
}

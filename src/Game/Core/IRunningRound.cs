namespace Game.Core;

using Engine.Rendering;

/// <summary>
/// The running round as the foundation sees it: its player, and the looks the settings change on every
/// character of it. The match implements it and hands itself to its <see cref="RoundRegistry"/>.
/// </summary>
public interface IRunningRound
{
    /// <summary>The player's unit, or null before it is made or after it is gone.</summary>
    Unit? PlayerUnit { get; }

    /// <summary>The round is being played (started and not yet over).</summary>
    bool IsRunning { get; }

    /// <summary>Every live character casts shadows, or none does.</summary>
    void SetCharacterShadows(bool on);

    /// <summary>Every live character not in stealth takes the shader.</summary>
    void SetCharacterShader(Shader shader);
}

namespace Game.Data;

/// <summary>
/// What the talk conditions of the character table ask of the conversation running now. The dialogue manager
/// answers, and registers itself in <see cref="Current"/> when it is made.
/// </summary>
public interface ITalkState
{
    /// <summary>The character the player is talking to is one of the player's AI mates.</summary>
    bool IsTalkingToMate { get; }

    /// <summary>The conversation the conditions ask; null while no dialogue manager exists.</summary>
    static ITalkState? Current { get; set; }
}

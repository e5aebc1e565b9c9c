namespace Game.Match;

/// <summary>The state of a running match; the action clocks advance only in Start.</summary>
public enum EMatchState
{
    None = 0,
    Start = 1,
    RoundEnd = 2,
    End = 3,
}

namespace Game.Match;

/// <summary>The state shown over a town of the large map.</summary>
public enum EStateInfo
{
    None = 0,
    Alert = 1,
    Lock = 2,
    Combat = 3,
    Pick = 4,
    Smash = 5,
}

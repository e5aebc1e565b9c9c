namespace Game;

/// <summary>What a unit generator remembers across scene loads.</summary>
public enum EGeneratorCondition
{
    None = 0,
    GenerateWriteToPrefs = 1,
    BePickUpWriteToPrefs = 2,
    Kill = 3,
    KillWriteToPrefs = 4,
    InTeam = 5,
}

namespace Game.Match;

/// <summary>What a generator remembers about the units it spawned.</summary>
public enum EGeneratorCondition
{
    None = 0,
    GenerateWriteToPrefs = 1,
    BePickUpWriteToPrefs = 2,
    Kill = 3,
    KillWriteToPrefs = 4,
    InTeam = 5,
}

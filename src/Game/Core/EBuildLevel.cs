namespace Game.Core;

/// <summary>Selects which of two scene switches is active.</summary>
public enum EBuildLevel
{
    None = 0,
    Build = 1,
    Enter = 2,
}

namespace Game.Data;

/// <summary>The attack directions an item allows, as flags.</summary>
[Flags]
public enum EAttackDirection
{
    None = 0,
    Up = 1,
    Down = 2,
    Horizontal = 4,
    Thrust = 8,
}

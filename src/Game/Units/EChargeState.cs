namespace Game.Units;

/// <summary>The phase of a character's current attack.</summary>
public enum EChargeState
{
    None = 0,
    Start = 1,
    Charging = 2,
    Damage = 3,
    End = 4,
}

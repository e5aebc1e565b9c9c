namespace Game.Core;

/// <summary>Ladder tiers; a score reaches a tier when it is greater than the tier's value.</summary>
public enum ELadderTier
{
    None = -1,
    Bronze = 0,
    Silver = 10,
    Gold = 30,
    Platinum = 90,
    Diamond = 270,
    Master = 810,
    Challenger = 2430,
}

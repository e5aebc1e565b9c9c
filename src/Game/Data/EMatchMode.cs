/*
 * Tells match kinds apart by explicit numbers; None is 0, so a field never given a mode reads as
 * None.
 */
namespace Game.Data;

/// <summary>The match modes.</summary>
public enum EMatchMode
{
    None = 0,
    Parkour = 1,
    Soccer = 2,
    Survival = 3,
    TimeLimit = 4,
    Egg = 5,
    Bomb = 6,
    Flag = 7,
    Defend = 8,
    Quest = 9,
    Chicken = 10,
    EscapeLoot = 11,
    Endless = 12,
    CarryingGolem = 13,
    MOBA = 14,
    TeamFight = 15,
    KillAll = 16,
    Strategy = 17,
    EndlessParkour = 18,
}

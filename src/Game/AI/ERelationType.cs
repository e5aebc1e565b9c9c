namespace Game.AI;

/// <summary>Whose last attacker a task follows: a rival's hit, a team mate's, or either (the team mate's first).</summary>
public enum ERelationType
{
    None = 0,
    Rival = 1,
    Mate = 2,
    All = 3,
}

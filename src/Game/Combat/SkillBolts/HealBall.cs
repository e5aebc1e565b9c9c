namespace Game.Combat;

/// <summary>A ball that heals the team mate it reaches.</summary>
public sealed class HealBall : SkillBolt
{
}

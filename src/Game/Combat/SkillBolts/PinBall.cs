namespace Game.Combat;

/// <summary>A bouncing ball that heals the team mates it passes.</summary>
public sealed class PinBall : SkillBolt
{
}

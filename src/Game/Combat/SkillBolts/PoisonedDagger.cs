namespace Game.Combat;

/// <summary>A dagger that poisons whom it hits.</summary>
public sealed class PoisonedDagger : SkillBolt
{
}

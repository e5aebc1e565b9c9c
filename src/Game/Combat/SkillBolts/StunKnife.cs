namespace Game.Combat;

/// <summary>A knife that stuns whom it hits.</summary>
public sealed class StunKnife : SkillBolt
{
}

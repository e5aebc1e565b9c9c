namespace Game.Combat;

/// <summary>A wave of sword energy running ahead of the caster.</summary>
public sealed class SwordEnergyWave : SkillBolt
{
}

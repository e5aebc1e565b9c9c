namespace Game.Combat;

/// <summary>A bolt that shields the caster's team where it lands.</summary>
public sealed class ShieldBolt : SkillBolt
{
}

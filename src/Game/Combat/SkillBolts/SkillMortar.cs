namespace Game.Combat;

/// <summary>A shell fired up in an arc from before the caster.</summary>
public sealed class SkillMortar : SkillBolt
{
}

namespace Game.Combat;

/// <summary>A crack running along the ground ahead of the caster.</summary>
public sealed class Earthshatter : SkillBolt
{
}

namespace Game.Combat;

/// <summary>A bolt that ties whom it hits.</summary>
public sealed class RopeBolt : SkillBolt
{
}

namespace Game.Combat;

/// <summary>One meteorite of the meteorite rain, falling straight down.</summary>
public sealed class MeteoriteFallBolt : SkillBolt
{
}

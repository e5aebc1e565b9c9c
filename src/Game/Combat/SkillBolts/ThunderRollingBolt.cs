namespace Game.Combat;

/// <summary>A bolt of thunder falling on one rival.</summary>
public sealed class ThunderRollingBolt : SkillBolt
{
}

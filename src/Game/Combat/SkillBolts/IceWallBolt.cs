namespace Game.Combat;

/// <summary>The bolt of the ice-wall skill; a wall rises where it lands.</summary>
public sealed class IceWallBolt : SkillBolt
{
}

namespace Game.Combat;

/// <summary>A bomb that pushes the rivals around its burst away.</summary>
public sealed class PushBomb : SkillBolt
{
}

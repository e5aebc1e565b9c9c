namespace Game.Combat;

/// <summary>A bomb that draws the rivals around it in.</summary>
public sealed class AbsorbBomb : SkillBolt
{
}

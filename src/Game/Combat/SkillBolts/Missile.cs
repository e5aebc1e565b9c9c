namespace Game.Combat;

/// <summary>A missile of the barrage skill, launched from a position along a direction. Flight and impact join with the weapons.</summary>
public class Missile : SkillBolt
{
}

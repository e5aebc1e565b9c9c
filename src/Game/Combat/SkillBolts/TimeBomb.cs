namespace Game.Combat;

/// <summary>The bomb of the time-bomb skill, launched from a position along a direction. Flight and impact join with the weapons.</summary>
public class TimeBomb : SkillBolt
{
}

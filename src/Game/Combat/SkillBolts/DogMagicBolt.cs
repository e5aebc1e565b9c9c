namespace Game.Combat;

/// <summary>A bolt that turns the rival it hits into a dog for a while.</summary>
public sealed class DogMagicBolt : SkillBolt
{
}

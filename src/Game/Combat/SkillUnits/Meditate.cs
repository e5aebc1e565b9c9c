namespace Game.Combat;

using Game.Units;

/// <summary>The caster meditates at its hip; its end readies the caster's other skills.</summary>
public sealed class Meditate : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos());
    }
}

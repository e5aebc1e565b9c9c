namespace Game.Combat;

using Game.Units;

/// <summary>A shield held before the caster's hip.</summary>
public sealed class EnergyShield : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos() + 2f * caster.ForwardCache);
    }
}

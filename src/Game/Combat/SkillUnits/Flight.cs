namespace Game.Combat;

using Game.Units;

/// <summary>Carries the caster, or what it drives, up and holds it in the air.</summary>
public sealed class Flight : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos() - 0.5f * caster.ForwardCache);
    }
}

namespace Game.Combat;

using Game.Units;

/// <summary>Lifts the caster, or what it drives, on a jet behind its hip.</summary>
public sealed class Jet : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos() - 0.5f * caster.ForwardCache);
    }
}

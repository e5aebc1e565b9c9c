namespace Game.Combat;

using Game.Units;

/// <summary>Pushes the caster, or what it drives, forward.</summary>
public sealed class Propulsion : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.LocalPosCache);
    }
}

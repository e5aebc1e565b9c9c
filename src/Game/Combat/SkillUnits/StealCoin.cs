namespace Game.Combat;

using Game.Units;

/// <summary>Steals coins from the nearest rival.</summary>
public sealed class StealCoin : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.LocalPosCache);
    }
}

namespace Game.Combat;

using System.Numerics;
using Game.Data;
using Game.Units;

/// <summary>A guard standing where the caster looked.</summary>
public sealed class ElectronicGuard : SkillUnit
{
    protected override bool CountsAgainstUnitLimit => true;

    public void CastDamage(Role caster, Magic magic, Vector3 position)
    {
        Begin(caster, magic);
        Place(position);
    }
}

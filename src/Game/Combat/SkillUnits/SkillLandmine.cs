namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Units;

/// <summary>A mine lying on the ground before the caster until a rival comes near.</summary>
public sealed class SkillLandmine : SkillUnit
{
    protected override bool CountsAgainstUnitLimit => true;
    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Magic magic, Vector3 position, Vector3 normal)
    {
        Begin(caster, magic);
        Place(position, VectorMath.FromToRotation(StaticInfo.m_vUp, normal));
    }
}

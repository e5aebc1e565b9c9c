namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Units;

/// <summary>A field around the caster whose rim stuns rivals.</summary>
public sealed class ShieldingField : SkillUnit
{
    [NotCopied] public Vector3 m_vCentre;

    public void CastDamage(Role caster)
    {
        Begin(caster);
        m_vCentre = caster.LocalPosCache;
        Place(m_vCentre);
    }
}

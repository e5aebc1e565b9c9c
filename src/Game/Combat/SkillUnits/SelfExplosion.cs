/*
 * Stores one blast's damage and radius, both overwritten at each cast, and ends by its lifetime
 * because it keeps SkillUnit's default rule.
 */
namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Units;

/// <summary>The caster's own blast at its position.</summary>
public sealed class SelfExplosion : SkillUnit
{
    [NotCopied] public float m_fDamage;
    [NotCopied] public float m_fRadius;

    public void CastDamage(Role caster, Vector3 position, float damage, float radius)
    {
        Begin(caster);
        m_fDamage = damage;
        m_fRadius = radius;
        Place(position);
    }
}

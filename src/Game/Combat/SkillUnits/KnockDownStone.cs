namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Units;

/// <summary>A stone thrown from above the caster's head towards its look point; it knocks down whom it hits.</summary>
public sealed class KnockDownStone : SkillUnit
{
    [NotCopied] public Vector3 m_vDirection;

    public void CastDamage(Role caster, Vector3 origin, Vector3 direction, Magic magic)
    {
        Begin(caster, magic);
        m_vDirection = direction;
        Place(origin);
    }
}

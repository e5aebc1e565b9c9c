namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Units;

/// <summary>A skill bolt, launched with <c>Shot</c> from a position along a direction.</summary>
public abstract class SkillBolt : PoolUnitBase
{
    [NotCopied] public Role? m_pOwner;
    [NotCopied] public Vector3 m_vDirection;

    public void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        m_pOwner = owner;
        m_vDirection = direction;
        Transform.Position = position;
        if (direction != Vector3.Zero) Transform.Forward = direction;
    }
}

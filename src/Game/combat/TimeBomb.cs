using System.Numerics;
using Engine;

namespace Game;

/// <summary>The bomb of the time-bomb skill, launched from a position along a direction. Flight and impact join with the weapons.</summary>
public class TimeBomb : PoolUnitBase
{
    [NotCopied] public Role? m_pOwner;
    [NotCopied] public Vector3 m_vDirection;

    public void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        m_pOwner = owner;
        m_vDirection = direction;
        Transform.Position = position;
    }
}

namespace Game.World;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Units;

/// <summary>
/// A pooled pick-up tossed out in an arc; it flies to the player who comes near and is taken on touch. The toss
/// is started here; flying and taking join with the drops.
/// </summary>
public class MagnetUnit : PoolUnitBase
{
    [NotCopied] public float m_fTossEndTime;
    [NotCopied] public float m_fRiseEndTime;
    [NotCopied] public Vector3 m_vTossPos;
    [NotCopied] public Vector3 m_vTossVelocity;
    [NotCopied] public float m_fVerticalSpeed;

    public void Init(int id, Vector3 start, Vector3 velocity)
    {
        m_eCollectState = ECollectState.Active;
        m_fTossEndTime = GameManager.m_fTime + 1.5f;
        m_fRiseEndTime = GameManager.m_fTime + 0.75f + 2f * GameManager.m_fDeltaTime;
        m_fVerticalSpeed = 7.35f;
        m_vTossPos = start;
        m_vTossVelocity = velocity;
    }

    /// <summary>The player took the drop.</summary>
    public virtual void PlayerGet()
    {
    }
}

/// <summary>A gold drop; taking it gives match experience.</summary>
public class DropGold : MagnetUnit
{
}

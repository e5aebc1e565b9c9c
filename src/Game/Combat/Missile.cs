namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// A missile of the barrage skill: it leaves upwards, rolled to one side at random, then curves towards the
/// direction it was aimed at, without drop; its hit is the standard one.
/// </summary>
public class Missile : Projectile
{
    public const float Speed = 20f;

    [NotCopied] public Vector3 m_vTargetDirection;
    [NotCopied] public float m_fTurnRate;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        m_vTargetDirection = direction;
        base.Shot(owner, position, direction);
        float roll = EngineRandom.Range(-90f, 90f);
        var rotation = owner.LocalQuaternionCache * VectorMath.AngleAxis(roll, StaticInfo.m_vForward);
        m_vFlyDirection = Vector3.Transform(StaticInfo.m_vUp, rotation);
        m_fSpeed = Speed;
        Transform.SetPositionAndRotation(position, VectorMath.FromToRotation(StaticInfo.m_vForward, m_vFlyDirection));
        m_fTurnRate = EngineRandom.Range(15f, 20f);
    }

    protected override void Update()
    {
        if (m_fCollectTime <= GameManager.m_fTime)
        {
            Collect();
            return;
        }
        float dt = GameManager.m_fDeltaTime;
        var old = m_vFlyPosition;
        m_vFlyPosition += dt * m_fSpeed * m_vFlyDirection;
        m_vFlyDirection += (m_vTargetDirection - m_vFlyDirection) * Mathf.Clamp01(dt * m_fTurnRate);
        Transform.SetPositionAndRotation(m_vFlyPosition, VectorMath.FromToRotation(StaticInfo.m_vForward, m_vFlyDirection));
        CastFlight(old, m_vFlyPosition);
    }
}

/*
 * Puts invincibility and a speed of 10 on the carrier's own clocks when cast.
 */
namespace Game.Units;

using System.Numerics;
using Game.Data;

/// <summary>Invincible for the lifetime and very fast for its first half.</summary>
public class Nothingness : EffectBuff
{
    public override EBuff BuffKind => EBuff.Nothingness;

    public void CastDamage(Character carrier)
    {
        float r = RemainingLifetime;
        Ride(carrier);
        carrier.m_pInvincibleClock.StartTimer(r);
        PlayEffect(carrier.m_fCameraSqrDistance);
        carrier.m_fTemporarySpeed = 10f;
        // Half the lifetime: with 6 s left, the speed clock gets 3 s while invincibility gets 6 s.
        carrier.m_pTemporarySpeedClock.StartTimer(r * 0.5f);
    }

    protected override Vector3? Anchor(Character carrier) => carrier.OffsetHipPos();
}

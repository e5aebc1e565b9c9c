/*
 * Writes a speed of 4, a doubled animation speed and a 0.75 gun recoil value onto the carrier,
 * each with its own clock.
 */
namespace Game.Units;

using System.Numerics;
using Game.Data;

/// <summary>Extra speed, faster animations and steadier guns for the lifetime.</summary>
public class CelerityBuff : EffectBuff
{
    public override EBuff BuffKind => EBuff.Celerity;

    public void CastDamage(Character carrier)
    {
        // Read once before riding, so all three clocks run for the same span.
        float r = RemainingLifetime;
        Ride(carrier);
        carrier.m_fTemporarySpeed = 4f;
        carrier.m_pTemporarySpeedClock.StartTimer(r);
        carrier.m_pTemporaryAnimationSpeedClock.StartTemporary(r, 2f);
        carrier.m_pTemporaryGunRecoilSpeedClock.StartTemporary(r, 0.75f);
        PlayEffect(ScaledEffectDistance(carrier));
    }

    protected override Vector3? Anchor(Character carrier) => carrier.LocalPosCache;
}

/*
 * Holds a slow on its carrier through three temporary clocks for speed, animation and recoil.
 * CastDamage starts them, Update restarts them while the carrier qualifies, and otherwise collects
 * the buff, whose OnEnd stops them. This Update replaces the base step without calling it, so
 * neither the lifetime test nor Follow runs here.
 */
namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Data;

/// <summary>Slows a character standing in a slowing area; it is renewed every frame while the character stays within 5 m of the centre and the area lasts.</summary>
public class DecelerationAreaBuff : BuffUnitBase
{
    /// <summary>
    /// Squared metres, compared with a squared distance that includes height: an offset of (3, 0,
    /// 4) gives 25 and still counts as inside.
    /// </summary>
    public const float SqrRange = 25f;

    [NotCopied] public Vector3 m_vCenter;
    [NotCopied] public DecelerationArea? m_pArea;

    public override EBuff BuffKind => EBuff.DecelerationAreaBuff;

    public void CastDamage(Character carrier, DecelerationArea area, Vector3 center)
    {
        carrier.StopMove();
        m_pArea = area;
        m_vCenter = center;
        Ride(carrier);
        // Read once, so the three clocks share one length.
        float r = RemainingLifetime;
        carrier.m_fTemporarySpeed = -3f;
        carrier.m_pTemporarySpeedClock.StartTimer(r);
        carrier.m_pTemporaryAnimationSpeedClock.StartTemporary(r, 0.6f);
        carrier.m_pTemporaryGunRecoilSpeedClock.StartTemporary(r, 2.5f);
    }

    protected override void Update()
    {
        var carrier = m_pOwner;
        if (carrier == null) return;
        if (!CarrierLifeEnded(carrier) && m_pArea != null && m_pArea.m_bActiveGo
            && Vector3.DistanceSquared(carrier.LocalPosCache, m_vCenter) <= SqrRange)
        {
            carrier.m_pTemporarySpeedClock.Restart();
            carrier.m_pTemporaryAnimationSpeedClock.Restart();
            carrier.m_pTemporaryGunRecoilSpeedClock.Restart();
        }
        else
        {
            Collect();
        }
    }

    protected override void OnEnd(Character carrier)
    {
        // Clears the speed offset outright rather than restoring an earlier value.
        carrier.m_fTemporarySpeed = 0f;
        carrier.m_pTemporarySpeedClock.StopTimer();
        carrier.m_pTemporaryAnimationSpeedClock.StopTimer();
        carrier.m_pTemporaryGunRecoilSpeedClock.StopTimer();
        m_pArea = null;
    }

    protected override Vector3? Anchor(Character carrier) => null;
}

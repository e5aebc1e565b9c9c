/*
 * Applies its boosts once, in CastDamage, and leaves following and ending to the base step. The
 * animation, recoil and stamina clocks take the buff's remaining lifetime and time themselves, as
 * no OnEnd here stops them.
 */
namespace Game.Units;

using System.Numerics;
using Game.Combat;
using Game.Data;

/// <summary>Faster animations, steadier guns, ten times the stamina and a second magazine for a gun in hand.</summary>
public class AssaultBuff : EffectBuff
{
    public override EBuff BuffKind => EBuff.Assault;

    public void CastDamage(Character carrier)
    {
        float r = RemainingLifetime;
        Ride(carrier);
        carrier.m_pTemporaryAnimationSpeedClock.StartTemporary(r, 2f);
        carrier.m_pTemporaryGunRecoilSpeedClock.StartTemporary(r, 0.5f);
        PlayEffect(carrier.m_fCameraSqrDistance);
        carrier.m_pTemporaryStaminaClock.StartTemporary(r, 10f * carrier.MaxStamina());
        if (carrier.m_pCurrentData != null) carrier.m_pCurrentData.m_fStamina = carrier.MaxStamina();
        if (carrier.m_pAcitveItem is GunWeapon gun && gun.m_pInitialData != null)
        {
            int full = gun.m_pInitialData.m_iMagAmmo;
            // Capped at two magazines: with a full size of 30, 12 rounds become 42, while 45
            // become 60.
            gun.m_pCurrentData.m_iMagAmmo = Math.Min(gun.m_pCurrentData.m_iMagAmmo + full, 2 * full);
        }
    }

    protected override Vector3? Anchor(Character carrier) => carrier.OffsetHeadPos();
}

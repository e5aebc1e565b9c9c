namespace Game.Units;

using System.Numerics;
using Engine.Audio;
using Game.Data;

/// <summary>Makes its carrier invincible for the lifetime.</summary>
public class ShieldBuff : EffectBuff
{
    /// <summary>Heard only within 20 m of the camera.</summary>
    public const float AudibleSqrDistance = 400f;

    /// <summary>The shield's sound (set on the asset).</summary>
    public AudioSource? m_pAudioSource;

    public override EBuff BuffKind => EBuff.Shield;

    public void CastDamage(Character carrier, bool casterIsLocalPlayer)
    {
        Ride(carrier);
        carrier.m_pInvincibleClock.StartTimer(RemainingLifetime);
        if (carrier.m_fCameraSqrDistance < AudibleSqrDistance) m_pAudioSource?.Play();
        PlayEffect(CasterEffectDistance(carrier, casterIsLocalPlayer));
    }

    protected override Vector3? Anchor(Character carrier) => carrier.OffsetHipPos();
}

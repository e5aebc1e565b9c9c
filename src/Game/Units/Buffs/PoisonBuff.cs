namespace Game.Units;

using System.Numerics;
using Game.Data;

/// <summary>Slows its carrier for 8 s and takes health once a second for the whole seconds of its lifetime.</summary>
public class PoisonBuff : EffectBuff
{
    public const float Slow = -3f;
    public const float SlowSeconds = 8f;
    public const float HealthPerSecond = -3.3f;

    public override EBuff BuffKind => EBuff.Poison;

    public void CastDamage(Character carrier, bool casterIsLocalPlayer)
    {
        int ticks = (int)RemainingLifetime;
        Ride(carrier);
        carrier.m_fTemporarySpeed = Slow;
        carrier.m_pTemporarySpeedClock.StartTimer(SlowSeconds);
        carrier.m_fHealOrInjury = HealthPerSecond;
        carrier.m_pHealOrInjuryClock.StartTimer(1f);
        carrier.m_iHealOrInjuryCout = ticks;
        PlayEffect(CasterEffectDistance(carrier, casterIsLocalPlayer));
    }

    protected override Vector3? Anchor(Character carrier) => carrier.OffsetHeadPos();
}

namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Data;

/// <summary>
/// Heals its carrier through the carrier's heal-or-injury programme: a number of ticks, a period apart, each
/// adding an amount of health. The programme goes on to its last tick even when the unit ends earlier.
/// </summary>
public class HealBuff : EffectBuff
{
    /// <summary>The caster was the local player (the effect is then shown in full detail).</summary>
    [NotCopied] public bool m_bCasterIsLocalPlayer;

    public override EBuff BuffKind => EBuff.Heal;

    public void CastDamage(Character carrier, float period, int count, float amount, bool casterIsLocalPlayer)
    {
        m_bCasterIsLocalPlayer = casterIsLocalPlayer;
        Ride(carrier);
        carrier.m_pHealOrInjuryClock.StartTimer(period);
        carrier.m_iHealOrInjuryCout = count;
        carrier.m_fHealOrInjury = amount;
        PlayEffect(CasterEffectDistance(carrier, casterIsLocalPlayer));
    }

    protected override Vector3? Anchor(Character carrier) => carrier.LocalPosCache;
}

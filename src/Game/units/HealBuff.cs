using Engine;

namespace Game;

/// <summary>
/// Heals its carrier through the carrier's heal-or-injury programme: a number of ticks, a period apart, each
/// adding an amount of health. It follows the carrier's feet and ends with its lifetime or the carrier's death.
/// </summary>
public class HealBuff : BuffUnitBase
{
    /// <summary>The caster was the local player (the effect is then shown in full detail).</summary>
    [NotCopied] public bool m_bCasterIsLocalPlayer;

    public void CastDamage(Character carrier, float period, int count, float amount, bool casterIsLocalPlayer)
    {
        m_pOwner = carrier;
        m_bCasterIsLocalPlayer = casterIsLocalPlayer;
        carrier.m_pPlayingBuffHashSet.Add(EBuff.Heal);
        carrier.m_pHealOrInjuryClock.StartTimer(period);
        carrier.m_iHealOrInjuryCout = count;
        carrier.m_fHealOrInjury = amount;
    }

    protected override void Update()
    {
        base.Update();
        var carrier = m_pOwner;
        if (carrier == null) return;
        if (carrier.IsDie()) Collect();
        SetVisible(carrier.m_bIsVisable);
        if (m_bVisible) Transform.LocalPosition = carrier.LocalPosCache;
    }

    public override void OnPush() => m_pOwner?.m_pPlayingBuffHashSet.Remove(EBuff.Heal);
}

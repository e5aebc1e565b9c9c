namespace Game.World;

using Game.Units;

public partial class Item
{
    /// <summary>
    /// The attack button goes down: once the attack interval is over, an owner that is not attacking and not
    /// recoiling from a blocked hit starts the attack animation (full-body layer 3 or upper-body layer 2).
    /// </summary>
    public virtual void OnChargePrepare()
    {
        if (m_pFrequencyClock != null && !m_pFrequencyClock.IsExpired()) return;
        var owner = m_pOwner;
        if (owner == null || owner.m_eChargeState != EChargeState.End || !owner.m_pBeBlockClock.IsExpired()) return;
        if (m_bFullBodyAnimation) owner.SynchronizeTriggerToOthers(EActionState.SkillD, 3, -1, EActionState.None);
        else owner.SynchronizeTriggerToOthers(EActionState.SkillA, 2, -1, EActionState.None);
    }

    /// <summary>The attack animation has begun: the attack interval starts and the attack's body motion with it.</summary>
    public virtual void OnChargeStart()
    {
        var owner = m_pOwner;
        if (owner != null) owner.m_eChargeState = EChargeState.Start;
        FrequencyClockOrFresh().StartTimer(m_pInitialData?.Frequency ?? 0f);
        ComplexParamMotion();
    }

    /// <summary>The attack button comes up: a charged attack deals its damage now.</summary>
    public virtual void OnChargeEnd()
    {
        var owner = m_pOwner;
        if (owner == null) return;
        owner.PressAAnimator = 1;
        if (owner.m_eChargeState != EChargeState.Charging) return;
        owner.m_eChargeState = EChargeState.Damage;
        OnDamage();
    }
}

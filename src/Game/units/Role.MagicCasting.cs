using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game;

/// <summary>
/// Casting a learned skill: the check before the cast, the kinds that act when the SkillV trigger fires and those
/// that act on the release event of the animation. Skills are looked up under their base kind, so the cooldown
/// and the definition values are the White grade's, while units that take the slot record get the learned grade.
/// </summary>
public partial class Role
{
    public const float FlashBackFullHealWindow = 10f;
    public const float FlashBackHealPeriod = 0.01f;
    public const float FlashBackFarBack = 10f;
    public const float FlashBackNearBack = 5f;
    public const float FlashBackSampleRadius = 30f;
    public const float HealBuffLifetime = 2f;
    public const float NothingnessLifetime = 4f;
    public const float AssaultBuffLifetime = 10f;
    public const float HealSelfPeriod = 0.5f;
    public const int HealSelfTicks = 4;
    public const float BarrageInterval = 0.05f;
    public const int BarrageRepeats = 80;
    public const float PhantomStepInterval = 1f;
    public const int PhantomStepRepeats = 3;
    public const float TimeBombInterval = 0.5f;
    public const int TimeBombRepeats = 3;
    public const float SupportTeleportationRange = 900f;
    public const float SupportTeleportationOffset = 2f;
    public const float DisarmReach = 1.5f;
    public const int DisarmMessageMeters = 2;
    public const float DisarmThrowForce = 300f;

    /// <summary>
    /// Whether the skill may be cast now: learned, cooled down, in control, not silenced, not an infantry skill
    /// on an animal, below its unit limit, and no held attack charging (that last refusal is silent).
    /// </summary>
    public bool MagicCheck(EMagic kind, bool showMessage)
    {
        if (!m_bHaveMagic || !m_pCurrentMagicDict.TryGetValue(kind, out var record)) return false;
        var ui = UIManager.Instance;
        float now = GameManager.m_fTime;
        if (record.m_fCD > now)
        {
            if (showMessage) ui?.ShowPopMessage(string.Format(TextTable.TextFormatCoolingDown, (int)(record.m_fCD - now)), 1f, true);
            return false;
        }
        if (LoseControl()) return false;
        if (!m_pSilenceClock.IsExpired())
        {
            if (showMessage) ui?.ShowPopMessage(TextTable.TextSilenced);
            return false;
        }
        var definition = StaticInfo.Instance.m_pMagicInitialData.GetValueOrDefault(kind);
        if (definition != null && definition.m_bInfantryOnly && m_pDrivable is AnimalDrivable)
        {
            if (showMessage) ui?.ShowPopMessage(TextTable.TextNoMagicWhileRiding);
            return false;
        }
        if (definition != null && definition.m_iMaxUnitCount != 0 && record.m_pMagicUnitList.Count >= definition.m_iMaxUnitCount)
        {
            if (showMessage) ui?.ShowPopMessage(TextTable.TextCannotOwnMore);
            return false;
        }
        return m_iPressAAnimator != 0;
    }

    /// <summary>The SkillV trigger: the cooldown starts now, and the kinds that act at once act.</summary>
    public virtual void OnSkillVTrigger(int argument)
    {
        var kind = (EMagic)argument;
        m_pCurrentMagic = m_pCurrentMagicDict.GetValueOrDefault(kind);
        m_pInitialMagic = StaticInfo.Instance.m_pMagicInitialData.GetValueOrDefault(kind);
        var record = m_pCurrentMagic;
        var definition = m_pInitialMagic;
        if (record == null || definition == null) return;
        record.m_fCD = GameManager.m_fTime + definition.m_fCD;
        var match = Match.Instance;
        if (match == null) return;
        switch (definition.m_eAssetMagicType)
        {
            case EMagic.FlashBack:
                FlashBackHeal(match, definition);
                FlashBackJump();
                break;
            case EMagic.Barrage:
                (m_pBarrageActionClock ??= new ActionClock0(FireBarrageMissile)).StartRepeating(BarrageInterval, BarrageRepeats);
                break;
            case EMagic.SupportTeleportation:
                JumpToTeamMate(match);
                break;
            case EMagic.Nothingness:
                if (!m_pPlayingBuffHashSet.Contains(EBuff.Nothingness)) match.m_pNothingnessPool.Get(NothingnessLifetime).CastDamage(this);
                break;
            case EMagic.PhantomStep:
                (m_pPhantomStepActionClock ??= new ActionClock0(PhantomStepMove)).StartRepeating(PhantomStepInterval, PhantomStepRepeats);
                break;
        }
    }

    /// <summary>The heal grows smaller the longer ago the last hit was; nothing after 10 s.</summary>
    private void FlashBackHeal(Match match, Magic definition)
    {
        float since = MathF.Abs(GameManager.m_fTime - m_fBeAttackedTime);
        float heal = definition.m_fHeal * (1f - MathF.Min(since / FlashBackFullHealWindow, 1f));
        if (heal != 0f)
        {
            if (!m_pPlayingBuffHashSet.Contains(EBuff.Heal))
                match.m_pHealBuffPool.Get(HealBuffLifetime).CastDamage(this, FlashBackHealPeriod, 1, heal, false);
        }
        else if (IsLocalPlayer()) UIManager.Instance?.ShowPopMessage(TextTable.TextNotAttackedNoRecovery);
    }

    /// <summary>Jumps back onto the navigation mesh behind the role; without a mesh within reach the role stays.</summary>
    private void FlashBackJump()
    {
        var position = LocalPosCache;
        var forward = ForwardCache;
        var lift = new Vector3(0f, 5f, 0f);
        if (!NavMesh.SamplePosition(position - FlashBackFarBack * forward + lift, out var hit, FlashBackSampleRadius, NavMesh.AllAreas)
            && !NavMesh.SamplePosition(position - FlashBackNearBack * forward + lift, out hit, FlashBackSampleRadius, NavMesh.AllAreas))
            return;
        DrivableOrSelfSetPos(hit.Position);
    }

    /// <summary>Jumps to 2 m from the team mate nearest the role's line of sight, on the role's side.</summary>
    private void JumpToTeamMate(Match match)
    {
        var mates = match.RefreshUsableCharacterList(m_eTeam, true, false);
        MatchBase.GetRangeUnit(this, mates, SupportTeleportationRange, m_pRangeCharacterList);
        var mate = MatchBase.GetLookAtCharacter(this, m_pRangeCharacterList);
        if (mate == null)
        {
            if (IsLocalPlayer()) UIManager.Instance?.ShowPopMessage(TextTable.TextTooFarAway);
            return;
        }
        var away = LocalPosCache - mate.LocalPosCache;
        float length = away.Length();
        var side = length > 1e-5f ? away / length : Vector3.Zero;
        DrivableOrSelfSetPos(mate.LocalPosCache + SupportTeleportationOffset * side);
    }

    /// <summary>The skill release of animation event 17: the kinds that act when the cast animation lets go.</summary>
    public virtual void OnSkillReleaseEvent()
    {
        if (IsDie()) return;
        var definition = m_pInitialMagic;
        var match = Match.Instance;
        if (definition == null || match == null) return;
        switch (definition.m_eAssetMagicType)
        {
            case EMagic.AssaultBuff:
                if (!m_pPlayingBuffHashSet.Contains(EBuff.Assault)) match.m_pAssaultBuffPool.Get(AssaultBuffLifetime).CastDamage(this);
                break;
            case EMagic.HealSelf:
                if (!m_pPlayingBuffHashSet.Contains(EBuff.Heal))
                    match.m_pHealBuffPool.Get(HealBuffLifetime).CastDamage(this, HealSelfPeriod, HealSelfTicks, definition.m_fHeal, false);
                break;
            case EMagic.TimeBomb:
                (m_pTimeBombActionClock ??= new ActionClock0(ThrowTimeBomb)).StartRepeating(TimeBombInterval, TimeBombRepeats);
                break;
            case EMagic.Disarm:
                Disarm(match);
                break;
        }
    }

    /// <summary>Knocks the item out of the hands of the nearest rival when it stands within 1.5 m.</summary>
    private void Disarm(Match match)
    {
        var rival = match.GetNearestCharacter(this, false);
        if (rival == null)
        {
            if (IsLocalPlayer()) UIManager.Instance?.ShowPopMessage(string.Format(TextTable.TextFormatActionFailedTooFar, DisarmMessageMeters));
            return;
        }
        var item = rival.m_pAcitveItem;
        if (item == null || Vector3.Distance(rival.LocalPosCache, LocalPosCache) >= DisarmReach) return;
        item.GameObject.Layer = StaticInfo.ObstacleLayer;
        item.InViewBeThrow(StaticInfo.m_vUp * DisarmThrowForce, -1);
        item.Optimize(true);
    }
}

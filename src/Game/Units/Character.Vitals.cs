namespace Game.Units;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Text;
using Game.UI;

public partial class Character
{
    /// <summary>Slowest a rival's bonuses and the difficulty can make it.</summary>
    public const float MinSpeed = 0.01f;

    public const float RunStaminaDrain = 0.25f;
    public const float StaminaRecovery = 4f;

    /// <summary>
    /// The definition's health scaled by the difficulty (the player's adjustment for the player, the rivals'
    /// for everybody else; in Chicken rounds only the player is scaled), plus the health bonus.
    /// </summary>
    public virtual float MaxHealth()
    {
        float health = m_pInitialData?.m_fHealth ?? 0f;
        bool local = IsLocalPlayer();
        if (CurrentMatchMode == EMatchMode.Chicken)
            return (local ? health * StaticInfo.PlayerHPAdjustment : health) + m_fAdditionalHealth;
        return health * (local ? StaticInfo.PlayerHPAdjustment : StaticInfo.RivalHPAdjustment) + m_fAdditionalHealth;
    }

    public virtual float MaxStamina() => m_fAdditionalStamina + (m_pInitialData?.m_fStamina ?? 0f) + m_pTemporaryStaminaClock.GetCurrentValue();

    public virtual float MaxMana() => m_fAdditionalMana + (m_pInitialData?.m_fMana ?? 0f) + m_pTemporaryManaClock.GetCurrentValue();

    /// <summary>The definition's speed plus the bonuses; characters outside the player's team add the rivals' adjustment; never negative.</summary>
    public virtual float MaxSpeed()
    {
        float speed = (m_pInitialData?.m_fSpeed ?? 0f) + m_fAdditionalSpeed + m_fTemporarySpeed;
        if (m_eTeam != ETeam.TeamA) speed += StaticInfo.RivalSpeedAdjustment;
        return speed < 0f ? MinSpeed : speed;
    }

    /// <summary>
    /// Stamina each frame: once the attack and run pauses are over, running drains it slowly and resting refills
    /// it, twice as fast after it ran dry; it stays between 0 and the maximum.
    /// </summary>
    public virtual void StaminaHandle()
    {
        var data = m_pCurrentData;
        if (data == null) return;
        if (m_pAttackEndClock.IsExpired() && m_pRunForbidClock.IsExpired())
        {
            if (m_bRun) data.m_fStamina -= RunStaminaDrain * GameManager.m_fDeltaTime;
            else data.m_fStamina += StaminaRecovery * (m_bStaminaReady ? 1f : 2f) * GameManager.m_fDeltaTime;
        }
        float max = MaxStamina();
        if (data.m_fStamina >= max)
        {
            data.m_fStamina = max;
            m_bStaminaReady = true;
        }
        else if (data.m_fStamina <= 0f)
        {
            data.m_fStamina = 0f;
            m_bStaminaReady = false;
        }
        if (IsLocalPlayer() && data.m_fStamina < max) StaminaToast.Play(3f, max > 0f ? data.m_fStamina / max : 0f);
    }

    /// <summary>
    /// One tick of a heal-or-injury programme: the amount is added to health directly (an injury may take it to
    /// 0 or below, and the character then dies on its next frame with nobody credited), then health is held to
    /// the maximum; the clock starts again while ticks remain.
    /// </summary>
    public void HealOrInjuryTick()
    {
        var data = m_pCurrentData;
        if (data == null) return;
        m_iHealOrInjuryCout--;
        data.m_fHealth += m_fHealOrInjury;
        HealthClamp();
        if (IsLocalPlayer()) InGamePanel.Instance?.RefreshInfoHealth();
        if (m_iHealOrInjuryCout > 0) m_pHealOrInjuryClock.Restart();
    }

    /// <summary>
    /// Experience of a saved character below the top level: the experience plus the intellect is added, and once
    /// it passes the level's need the character goes up one level with a talent point (the surplus is dropped).
    /// The player then picks a reward; any other character learns a random skill it does not have yet, in two tries.
    /// </summary>
    public virtual void LevelUp(int experience)
    {
        var persist = m_pCharacterPersist;
        if (persist == null || persist.Lv >= StaticInfo.MaxLevel) return;
        persist.Ex += experience + (m_pCurrentData?.m_iIntellect ?? 0);
        // A level missing from the table cannot be passed.
        if (!StaticInfo.Instance.m_pLevelUpExpDict.TryGetValue(persist.Lv, out int need) || persist.Ex <= need) return;
        persist.Lv++;
        persist.Ex = 0;
        persist.TaSP++;
        if (IsLocalPlayer())
        {
            PopMessages.Show(TextFormat.Format(TextTable.TextFormatLeveledUp, persist.Lv));
            InGamePanel.Instance?.RefreshInfoHealth();
            UIManager.Instance?.ShowSurface(EUIType.RoguelikeChoosePanel);
        }
        else
        {
            LearnRandomMagic();
        }
        CastLevelUpEffect();
    }

    private void LearnRandomMagic()
    {
        var kinds = RoguelikeMagicPool.GetMagicTypeList();
        if (kinds.Count == 0) return;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var kind = kinds[EngineRandom.Range(0, kinds.Count)];
            if (m_pCurrentMagicDict.ContainsKey(kind)) continue;
            if (StaticInfo.Instance.m_pMagicInitialData.TryGetValue(kind, out var magic)) Magic.LearnMagic(this, magic);
            return;
        }
    }
}

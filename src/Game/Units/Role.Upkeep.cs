namespace Game.Units;

using Engine.Animation;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.UI;

/// <summary>The role's upkeep: the rivals' damage scaling, the aim weight blend and self-healing after quiet.</summary>
public partial class Role
{
    /// <summary>Weight per second of aiming in (0.5 s to full) and out (0.25 s to none).</summary>
    public const float AimInSpeed = 2f;
    public const float AimOutSpeed = 4f;

    /// <summary>Below this weight the aim solver is switched off.</summary>
    public const float AimSolverMinWeight = 0.01f;

    /// <summary>Seconds without a hit before self-healing starts.</summary>
    public const float SelfHealQuietSeconds = 30f;

    /// <summary>Share of the additional stamina that adds to each self-heal.</summary>
    public const float SelfHealStaminaShare = 0.3f;

    /// <summary>The aim solver's target point.</summary>
    [NotCopied] public System.Numerics.Vector3 m_vAimSolverTargetPoint;

    /// <summary>The aim solver's position weight, 0 to 1.</summary>
    [NotCopied] public float m_fAimSolverWeight;

    /// <summary>Hits from attackers outside the player's team are scaled by the match's rival damage factor.</summary>
    public override bool BeHit(Character? attacker, float damage, int layer)
    {
        if (attacker != null && attacker.m_eTeam != ETeam.TeamA) damage *= StaticInfo.RivalATKAdjustment;
        return base.BeHit(attacker, damage, layer);
    }

    /// <summary>
    /// Blends the aim solver's weight towards aiming while the role focuses and does not run; off-screen roles
    /// snap to full aim, and full-body animations switch the solver off.
    /// </summary>
    public virtual void AimWeightHandle()
    {
        if (m_iSetLayerWeightFullBodyAnimator != 0)
        {
            EnabledAimSolver = false;
            return;
        }
        bool focus = m_bStartFocusIK && !m_bRun;
        if (m_bIsVisable)
        {
            m_vAimSolverTargetPoint = m_vLookAtPos;
            float w = m_fAimSolverWeight + (focus ? AimInSpeed : -AimOutSpeed) * GameManager.m_fDeltaTime;
            if (w < 0f)
            {
                m_fAimSolverWeight = 0f;
                EnabledAimSolver = false;
            }
            else if (w > 1f)
            {
                m_fAimSolverWeight = 1f;
                EnabledAimSolver = true;
            }
            else
            {
                m_fAimSolverWeight = w;
                EnabledAimSolver = w >= AimSolverMinWeight;
            }
        }
        else if (focus)
        {
            m_vAimSolverTargetPoint = m_vLookAtPos;
            EnabledAimSolver = true;
            m_fAimSolverWeight = 1f;
        }
        else EnabledAimSolver = false;
    }

    /// <summary>
    /// Slow healing after 30 s without a hit, one amount per clock period; the sum may pass the maximum by up to
    /// one amount.
    /// </summary>
    public void SelfHealHandle()
    {
        var data = m_pCurrentData;
        float selfHeal = m_pInitialData?.m_fSelfHeal ?? 0f;
        if (data == null || (selfHeal == 0f && m_fAdditionalStamina == 0f)) return;
        if (!m_pSelfHealClock.IsExpired() || GameManager.m_fTime - m_fBeAttackedTime < SelfHealQuietSeconds) return;
        if (data.m_fHealth >= MaxHealth() || IsDie()) return;
        float amount = selfHeal + SelfHealStaminaShare * m_fAdditionalStamina;
        if (amount > 0f) data.m_fHealth += amount;
        m_pSelfHealClock.Restart();
        if (IsLocalPlayer()) InGamePanel.Instance?.RefreshInfoHealth();
    }

    /// <summary>
    /// Hands the aim and the hand targets of this frame to the figure's pose, which turns the upper body and
    /// the arms after the animation: the aim by its weight within the aim limit, the hands by their weights.
    /// </summary>
    public void PoseAimAndHands()
    {
        if (ModelPoseDriver() is not { } driver) return;
        driver.AimPoint = m_vAimSolverTargetPoint;
        driver.AimWeight = m_bEnabledAimSolver ? m_fAimSolverWeight : 0f;
        driver.AimLimit = m_fAimSolverClampWeight;
        driver.LeftHandTarget = m_pLeftHandEffectorTarget;
        driver.RightHandTarget = m_pRightHandEffectorTarget;
        driver.LeftHandWeight = m_fLeftHandEffectorWeight;
        driver.RightHandWeight = m_fRightHandEffectorWeight;
        driver.LeftArmPull = m_fLeftArmPull;
        driver.RightArmPull = m_fRightArmPull;
    }

    // PERF: the model's pose driver, found once per model instead of by a search of its components every frame.
    private PoseDriver? m_pModelPoseDriver;
    private GameObject? m_pModelPoseDriverOf;

    /// <summary>The model's pose driver (its first live one), or null.</summary>
    private PoseDriver? ModelPoseDriver()
    {
        var model = m_pModel?.GameObject;
        if (model == null) return null;
        // Components are only ever appended, so a found driver stays the first live one until it is destroyed.
        if (ReferenceEquals(model, m_pModelPoseDriverOf) && m_pModelPoseDriver is { IsDestroyed: false } known) return known;
        var driver = model.GetComponent<PoseDriver>();
        m_pModelPoseDriverOf = driver != null ? model : null;
        m_pModelPoseDriver = driver;
        return driver;
    }
}

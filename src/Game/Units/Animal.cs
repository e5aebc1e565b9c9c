namespace Game.Units;

using Game.Core;

/// <summary>
/// The role of every animal, wild or tame: it walks under its behaviour tree like any AI role, but has no weapon
/// hands and no body, foot or aim inverse kinematics. It runs when its stamina is full and walks when it ran dry,
/// heals itself slowly, and keeps a reduced per-frame routine: no reloading, interaction ray or player checks.
/// </summary>
public class Animal : Role
{
    /// <summary>The role's first frame; the body IK is never switched on, so its switch-off clock never fires.</summary>
    protected override void Start()
    {
        base.Start();
        m_pEnableBodyIKClock.StopTimer();
    }

    public override void FootGroundingHandle()
    {
    }

    public override void BodyIKHandle()
    {
    }

    public override void AimWeightHandle()
    {
    }

    /// <summary>
    /// The character's stamina rule, except that the animal starts running by itself when its stamina is full and
    /// walks once it ran dry, until full again.
    /// </summary>
    public override void StaminaHandle()
    {
        base.StaminaHandle();
        var data = m_pCurrentData;
        if (data == null) return;
        float max = MaxStamina();
        if (data.m_fStamina >= max) m_bRun = true;
        else if (data.m_fStamina <= 0f) m_bRun = false;
    }

    /// <summary>
    /// Each frame: stamina (a second time, after the character's own call), self-healing, the label, the
    /// perception cache every sixth frame, the look point, the jump blend in view and the end of a ragdoll.
    /// </summary>
    public override void AllExecute()
    {
        StaminaHandle();
        SelfHealHandle();
        if (m_pInfoUICharacter != null) UpdateInfoLabelPosition();
        if (GameManager.m_bTimeframeCountRemainder6) ClearPerceptionCache(keepNextLevelPortal: true);
        UpdateLookAtPos();
        if (m_bIsVisable) UpdateJumpAnimation();
        if (m_pRagdollClock.IsDoneOnce()) UseRagdoll(false);
    }
}

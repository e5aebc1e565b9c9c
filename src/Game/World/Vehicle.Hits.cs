namespace Game.World;

using Game.Core;
using Game.Data;

/// <summary>
/// What weapons do to a vehicle: the damage comes off its health (never below 0) and its smoke and fire show how
/// badly it is hit. At 0 health it is destroyed on its next frame: the driver dies with it, the wreck is lifted,
/// leaves its generator and team list, and is gone a while later.
/// </summary>
public partial class Vehicle
{
    /// <summary>Below this share of full health the vehicle smokes (effect 0), below the next it smokes heavily (effect 1).</summary>
    public const float DamagedShare = 0.5f;
    public const float BadlyDamagedShare = 0.2f;

    /// <summary>Weapons pass the damage already scaled for vehicles.</summary>
    public void BeHit(float damage)
    {
        var data = m_pCurrentData;
        data.Health = data.m_fHealth - damage;
        float full = m_pInitialData?.m_fHealth ?? 0f;
        float r = full > 0f ? data.m_fHealth / full : 0f;
        // Effects are only switched on: the lighter ones stay on as the heavier join.
        if (r <= 0f)
        {
            ActivateEffect(2);
            ActivateEffect(1);
        }
        else if (r < BadlyDamagedShare) ActivateEffect(1);
        else if (r < DamagedShare) ActivateEffect(0);
        if (m_pOwner != null && m_pOwner.IsLocalPlayer()) PlayerDisplay.MarkChanged();
    }

    private void ActivateEffect(int index)
    {
        if ((uint)index < (uint)m_pDamageDegreeParticleSystemGoArray.Length) m_pDamageDegreeParticleSystemGoArray[index]?.SetActive(true);
    }

    protected override void Update()
    {
        if (IsDie())
        {
            if (m_eCollectState == ECollectState.Inactive && m_fDestoryTime < GameManager.m_fTime) Engine.Core.GameObject.Destroy(GameObject);
            else if (m_eCollectState == ECollectState.Active) SetToInactive();
            return;
        }
        if (m_pOwner != null) CarryDriverModel();
    }

    /// <summary>Destruction: the driver dies inside and leaves while it is deactivated; the wreck is pushed up and stops counting for anyone.</summary>
    public override void SetToInactive()
    {
        m_eCollectState = ECollectState.Inactive;
        var driver = m_pOwner;
        if (driver != null)
        {
            if (driver.m_pCurrentData != null) driver.m_pCurrentData.Health = 0f;
            driver.SetToInactive();
        }
        m_fDestoryTime = GameManager.m_fTime + StaticInfo.CharacterDestoryTime;
        m_pRigidbody?.AddForce(StaticInfo.m_vUp * m_fInactiveForce);
        RemoveFromGenerator();
        TeamList(m_eTeam)?.Remove(this);
    }
}

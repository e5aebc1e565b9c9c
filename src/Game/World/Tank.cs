namespace Game.World;

using System.Numerics;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// A tank: a vehicle on tracks of wheels with a lowered centre of mass and a cannon on top. The driver's model is
/// hidden inside and the cannon is the held item while driving; getting out draws the item held before.
/// </summary>
public class Tank : Vehicle
{
    public const int NoSlot = -9999;

    /// <summary>How far the centre of mass sits below the body's own, metres: the tank does not tip over.</summary>
    public const float CentreOfMassDrop = 2f;

    public Turret? m_pTurret;

    /// <summary>Backpack slot of the item the driver held when getting in.</summary>
    [Engine.Core.NotCopied] public int m_iPreSlotIndex = NoSlot;

    protected override void Start()
    {
        base.Start();
        if (m_pRigidbody != null) m_pRigidbody.CenterOfMass -= new Vector3(0f, CentreOfMassDrop, 0f);
    }

    public override void Init(int id, EVehicleType type)
    {
        base.Init(id, type);
        if (m_pTurret == null) return;
        m_pTurret.Init(GameUtil.NextUnitId(), EItemType.TankCannon, null, null);
        m_pTurret.DoDeploy();
    }

    public override void DriverEnter(Role role, bool keepTeam)
    {
        base.DriverEnter(role, keepTeam);
        role.m_pModel?.GameObject.SetActive(false);
        m_iPreSlotIndex = role.m_pAcitveItem?.m_pStackItem?.m_iIndex ?? NoSlot;
        if (m_pTurret == null) return;
        role.m_pAcitveItem = m_pTurret;
        m_pTurret.m_pOwner = role;
    }

    /// <summary>The model shows again once it stands beside the tank, so its body never appears inside the hull.</summary>
    public override void DriverExit(Role role)
    {
        if (m_pTurret != null)
        {
            m_pTurret.OnSwitch(false);
            m_pTurret.m_pOwner = null;
        }
        if (!role.IsDie())
        {
            role.m_pAcitveItem = null;
            role.m_iDesireSlotIndex = m_iPreSlotIndex;
        }
        // The full-body layer weight is sent to the animator again.
        role.m_iSetLayerWeightFullBodyAnimator = role.m_iSetLayerWeightFullBodyAnimatorInit;
        role.SwitchItem();
        base.DriverExit(role);
        role.m_pModel?.GameObject.SetActive(true);
    }

    public override void SetToInactive()
    {
        m_pTurret?.SetToInactive();
        base.SetToInactive();
    }
}

namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>How a mounted weapon came to stand: carried and set up (it stays when spent) or placed (it goes when spent and unmanned).</summary>
public enum EMountedDeployType
{
    None = 0,
    Equip = 1,
    Fixed = 2,
}

/// <summary>Marks an item that is set up on the ground instead of reloaded.</summary>
public interface IDeployable
{
}

/// <summary>
/// A gun set up on the ground and then manned: its carrier's first press of A stands it two metres ahead, after
/// which anybody may get in as its driver, aim it with the look and fire its one magazine, which cannot be reloaded.
/// Unmanned it belongs to nobody's team.
/// </summary>
public class MountedWeapon : GunWeapon, IDrivable, IDeployable
{
    public const float DeployDistance = 2f;
    public const float DriverDistance = 1.5f;
    public const int NoReturnSlot = -9999;

    /// <summary>The driver's hands hold the handles firmly, and each arm pulls the upper body half way after it.</summary>
    public const float HandEffectorWeight = 1f;
    public const float ArmPull = 0.5f;

    public EMountedDeployType m_eMountedDeployType = EMountedDeployType.Equip;
    public Transform? m_pHorizontalAnchor;
    public Transform? m_pVerticalAnchor;
    [NotCopied] public Vector3 m_vDefaultScale = Vector3.One;

    /// <summary>Set up on its stand; its user cannot switch items then.</summary>
    [NotCopied] public bool m_bIsDeployed;

    public float m_fAngleLimitMaxX = 30f;
    public float m_fAngleLimitMinX = -30f;
    public float m_fAngleLimitMaxY = 60f;
    public float m_fAngleLimitMinY = -60f;

    /// <summary>Largest turn per second, radians.</summary>
    public float m_fAngleSpeed = 1f;

    /// <summary>The team whose list holds the weapon; None while unmanned.</summary>
    [NotCopied] public ETeam m_eTeam = ETeam.None;

    [NotCopied] public int m_iLayer;
    [NotCopied] public Vector3 m_vDriverOffset;
    [NotCopied] public int m_iReturnSlotIndex = NoReturnSlot;

    public int Layer
    {
        set
        {
            if (m_iLayer == value) return;
            m_iLayer = value;
            GameObject.Layer = value;
        }
    }

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_vDefaultScale = Transform.LocalScale;
        m_iLayer = GameObject.Layer;
    }

    /// <summary>No recoil of the arms and no light set-up: the light's state is only taken as it is.</summary>
    public override void InitMuzzleLight() => m_bMuzzleflashLightEnabled = m_pMuzzleflashLight?.ActiveSelf ?? false;

    /// <summary>A fresh mounted weapon comes with its one full magazine.</summary>
    public override void ResetCurrentData()
    {
        base.ResetCurrentData();
        m_pCurrentData.m_iMagAmmo = m_pInitialData?.m_iMagAmmo ?? 0;
    }

    /// <summary>A placed weapon is spent once its magazine is empty and nobody mans it.</summary>
    public override bool IsDie() => m_eMountedDeployType == EMountedDeployType.Fixed && m_pCurrentData.m_iMagAmmo <= 0 && m_pOwner == null;

    public static bool IsMountDeployed(Item? item, EMountedDeployType kind) => item is MountedWeapon { m_bIsDeployed: true } mounted && mounted.m_eMountedDeployType == kind;

    public override void OnSwitch(bool takeOut)
    {
        if (!m_bIsDeployed) base.OnSwitch(takeOut);
    }

    public override void VMOnSwitch(bool on)
    {
        if (on && m_pOwner != null) m_pOwner.m_bStartFocusIK = false;
    }

    public override void VMBePickUp()
    {
    }

    public override void VMBeThrow()
    {
    }

    public override void OnChargeStart()
    {
        if (m_bIsDeployed) TryFire(FirstShotDelay);
        else DoDeploy();
    }

    /// <summary>Held A fires at the definition's frequency.</summary>
    public override void OnCharging()
    {
        if (!m_bIsDeployed)
        {
            DoDeploy();
            return;
        }
        if (!m_bAuto || (m_pFrequencyClock != null && !m_pFrequencyClock.IsExpired())) return;
        TryFire(AutoShotDelay);
        FrequencyClockOrFresh().StartTimer(m_pInitialData?.Frequency ?? 0f);
    }

    /// <summary>One pull: no recoil of the arms and no camera pitch; an empty magazine stays empty.</summary>
    public override void TryFire(float delay)
    {
        var owner = m_pOwner;
        if (owner == null) return;
        var data = m_pCurrentData;
        if (data.m_iMagAmmo < 1)
        {
            // The reload button does nothing for a deployable; pressing it keeps the player's controls as for any gun.
            if (owner.IsLocalPlayer()) owner.OnTouchDownC();
            return;
        }
        if (data.m_fReloadTime > 0f) return;
        data.m_iMagAmmo--;
        if (owner.m_fCameraSqrDistance < SoundSqrDistance) PlayAudio(m_pSkillAAudioClipArray);
        bool local = owner.IsLocalPlayer();
        if (local)
        {
            PlayerDisplay.MarkChanged();
            if (CameraManager.Instance is { } camera)
            {
                camera.m_pShakeClock.StartTimer(ShakeSeconds);
                camera.m_fShakeRotForce = (EngineRandom.Value < 0.5f ? -1f : 1f) * Attack() / ShakeAttackDivisor;
                camera.m_fShakeZForce = -(m_pInitialData?.RecoilZ ?? 0f);
            }
        }
        if (local || ((Match.Instance?.m_fFPS ?? 60f) > 25f && GameSettings.m_iQualityLevel >= 0)) MuzzleflashLightEnabled = true;
        if (local || owner.m_bIsVisable) m_pMuzzleflashOptimizeGroup?.PlayByDistance(owner.m_fCameraSqrDistance);
        Schedule(delay);
    }

    /// <summary>
    /// Stands the weapon on the ground two metres ahead of its carrier, turned to the ground under it, and leaves
    /// it there unmanned. An unseen carrier sets it up the same way (it is not sent back to its pool).
    /// </summary>
    public virtual void DoDeploy()
    {
        if (m_bIsDeployed) return;
        var owner = m_pOwner;
        m_bIsDeployed = true;
        Layer = StaticInfo.VehicleLayer;
        Transform.LocalScale = Vector3.One;
        if (owner != null)
        {
            var p = owner.LocalPosCache;
            var f = owner.ForwardCache;
            var ahead = p + DeployDistance * f;
            if (Physics.Raycast(ahead + DeployDistance * StaticInfo.m_vUp, -StaticInfo.m_vUp, out var hit))
                Transform.SetPositionAndRotation(hit.Point, VectorMath.FromToRotation(StaticInfo.m_vUp, hit.Normal) * owner.LocalQuaternionCache);
            else
                Transform.SetPositionAndRotation(ahead, owner.LocalQuaternionCache);
            bool local = owner.IsLocalPlayer();
            m_eCollectState = ECollectState.Inactive;
            InViewBeThrow(Vector3.Zero, -1);
            Enabled = true;
            if (local) PlayerDisplay.MarkChanged();
        }
        IsKinematicRigidbody = true;
        var match = Match.Instance;
        match?.m_pAllNoOwnerItemHashSet.Remove(this);
        m_eTeam = ETeam.None;
        TeamList(ETeam.None)?.Add(this);
        m_vLocalPosCache = Transform.Position;
        m_iLocalPosFrameCount = GameManager.m_iTimeframeCount;
    }

    private static List<MountedWeapon>? TeamList(ETeam team) => Match.Instance?.m_pAllMountedWeaponDict.GetValueOrDefault(team);

    public bool IsUsable() => !IsDie() && m_pOwner == null;

    public bool OwnerIsHidden() => false;

    /// <summary>
    /// The role mans the weapon: the weapon joins the role's team, the role stands 1.5 m behind it facing its way,
    /// puts away what it held (remembered for the exit), and takes the weapon's grips in its hands.
    /// </summary>
    public virtual void DriverEnter(Role role, bool keepTeam)
    {
        m_pOwner = role;
        TeamList(m_eTeam)?.Remove(this);
        m_eTeam = role.m_eTeam;
        TeamList(m_eTeam)?.Add(this);
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        role.LocalQuaternionCache = rotation;
        role.m_pNavMeshAgent?.Warp(position - DriverDistance * Vector3.Transform(StaticInfo.m_vForward, rotation));
        role.OwnNode.LocalPosition = position - DriverDistance * Vector3.Transform(StaticInfo.m_vForward, rotation);
        role.m_iLocalPosFrameCount = -1;
        m_vDriverOffset = role.OwnNode.LocalPosition - position;
        role.m_bRun = false;
        role.m_pDrivable = this;
        if (role.IsLocalPlayer()) InGamePanel.Instance?.m_pButtonJ?.GameObject.SetActive(true);
        if (role.m_pAcitveItem is { } held)
        {
            m_iReturnSlotIndex = held.m_pStackItem?.m_iIndex ?? NoReturnSlot;
            role.m_iDesireSlotIndex = NoReturnSlot;
            role.SwitchItem();
        }
        else
        {
            m_iReturnSlotIndex = NoReturnSlot;
        }
        role.m_pAcitveItem = this;
        role.StopForInteractive();
        role.EnabledNavMeshAgent = false;
        role.m_pEnableBodyIKClock.StopTimer();
        role.EnabledBodyIK = true;
        role.m_pLeftHandEffectorTarget = m_pLeftIkPos;
        role.m_pRightHandEffectorTarget = m_pRightIkPos;
        role.m_fLeftHandEffectorWeight = role.m_fRightHandEffectorWeight = HandEffectorWeight;
        role.m_fLeftArmPull = role.m_fRightArmPull = ArmPull;
    }

    /// <summary>The driver gets out and takes back what it held; the weapon is unmanned again (unless spent).</summary>
    public virtual void DriverExit(Role role)
    {
        TeamList(m_eTeam)?.Remove(this);
        m_pOwner = null;
        if (!IsDie())
        {
            m_eTeam = ETeam.None;
            TeamList(ETeam.None)?.Add(this);
        }
        role.EnabledBodyIK = false;
        role.EnabledNavMeshAgent = true;
        role.m_pLeftHandEffectorTarget = null;
        role.m_pRightHandEffectorTarget = null;
        role.m_fLeftHandEffectorWeight = role.m_fRightHandEffectorWeight = 0f;
        role.m_fLeftArmPull = role.m_fRightArmPull = 0f;
        if (!role.IsDie())
        {
            role.m_pAcitveItem = null;
            role.m_iDesireSlotIndex = m_iReturnSlotIndex;
            role.SwitchItem();
        }
        role.m_pDrivable = null;
        if (role.IsLocalPlayer()) InGamePanel.Instance?.m_pButtonJ?.GameObject.SetActive(false);
    }

    /// <summary>Back in its pool: carried again next time, off every team list, and without a driver.</summary>
    public override void OnPush()
    {
        var owner = m_pOwner;
        if (owner != null && ReferenceEquals(owner.m_pDrivable, this)) DriverExit(owner);
        base.OnPush();
        m_bIsDeployed = false;
        Layer = StaticInfo.ItemLayer;
        Transform.LocalScale = m_vDefaultScale;
        TeamList(m_eTeam)?.Remove(this);
        m_eTeam = ETeam.None;
        m_iReturnSlotIndex = NoReturnSlot;
    }

    protected override void Update()
    {
        if (m_fPendingShotTime < GameManager.m_fTime)
        {
            m_fPendingShotTime = float.MaxValue;
            Fire();
        }
        if (!IsDie()) return;
        if (m_eCollectState == ECollectState.Inactive && m_fDestoryTime < GameManager.m_fTime) Collect();
        else if (m_eCollectState == ECollectState.Active) SetToInactive();
    }

    /// <summary>
    /// Turns the barrel towards the driver's look no faster than the turn speed: the horizontal part keeps the yaw,
    /// the vertical part the pitch within its limits.
    /// </summary>
    protected void Aim(bool limitYaw)
    {
        var owner = m_pOwner;
        if (owner == null || owner.IsDie() || m_pVerticalAnchor == null) return;
        var spawn = (m_pBulletSpawnPoint ?? Transform).Position;
        var want = owner.m_vLookAtPos - spawn;
        if (want.LengthSquared() < 1e-8f) return;
        var current = m_pVerticalAnchor.Forward;
        var target = Vector3.Normalize(want);
        float angle = VectorMath.Angle(current, target) * Mathf.Deg2Rad;
        float turn = m_fAngleSpeed * GameManager.m_fDeltaTime;
        var forward = angle <= turn ? target : VectorMath.Slerp(current, target, turn / angle);
        var look = VectorMath.LookRotation(forward, StaticInfo.m_vUp).ToEuler();
        if (m_pHorizontalAnchor != null)
        {
            float yaw = limitYaw ? GameUtil.ClampAngle360(look.Y, m_fAngleLimitMinY, m_fAngleLimitMaxY) : look.Y;
            m_pHorizontalAnchor.Rotation = VectorMath.Euler(0f, yaw, 0f);
        }
        float pitch = GameUtil.ClampAngle360(look.X, m_fAngleLimitMinX, m_fAngleLimitMaxX);
        if (limitYaw) m_pVerticalAnchor.LocalRotation = VectorMath.Euler(pitch, 0f, 0f);
        else m_pVerticalAnchor.Rotation = VectorMath.Euler(pitch, look.Y, look.Z);
    }
}

/// <summary>A turret: set up where it stands, it aims up and down within its limits, and when spent it is tossed up and gone.</summary>
public class Turret : MountedWeapon
{
    public float m_fInactiveForce = 10f;

    /// <summary>A vehicle's gun has no row in the item table; its vehicle's asset carries the gun's record.</summary>
    public ItemInitial? m_pVehicleInitialData;

    public override void Init(int id, EItemType type, Role? owner, StackItem? slot)
    {
        // Built with its vehicle instead of by a pool: its creation step runs here, once.
        if (m_pGameObject == null) OnNewGameObject();
        if (m_pVehicleInitialData == null || StaticInfo.Instance.m_pItemInitialData.ContainsKey(type))
        {
            base.Init(id, type, owner, slot);
            return;
        }
        m_eItemType = type;
        m_pInitialData = m_pVehicleInitialData;
        m_iId = id;
        m_iRootItemType = m_pVehicleInitialData.m_iRootItemType;
        m_pStackItem = null;
        InitWithoutOwner();
        ResetCurrentData();
    }

    /// <summary>Put in the world without an owner it only comes alive: it stays on its vehicle, aims and fires for whoever drives, and is nobody's loose item.</summary>
    public override void InitWithoutOwner()
    {
        m_eCollectState = ECollectState.Active;
        Enabled = true;
    }

    public override void DoDeploy() => m_bIsDeployed = true;

    public override float Attack() => (m_pInitialData?.m_fAttack ?? 0f) + (m_pOwner?.m_pCurrentData?.m_fAttack ?? 0f);

    public override void SetToInactive()
    {
        m_eCollectState = ECollectState.Inactive;
        m_fDestoryTime = GameManager.m_fTime + StaticInfo.CharacterDestoryTime;
        var body = GameObject.GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.Mass = 10f;
        body.IsKinematic = false;
        body.AddForce(m_fInactiveForce * StaticInfo.m_vUp);
    }

    protected override void Update()
    {
        Aim(limitYaw: false);
        if (m_fPendingShotTime < GameManager.m_fTime)
        {
            m_fPendingShotTime = float.MaxValue;
            Fire();
        }
        if (!IsDie()) return;
        // Turrets are not pooled: a spent one is gone for good.
        if (m_eCollectState == ECollectState.Inactive && m_fDestoryTime < GameManager.m_fTime) GameObject.Destroy(GameObject);
        else if (m_eCollectState == ECollectState.Active) SetToInactive();
    }
}

/// <summary>A machine gun: carried as a deployable, fired as a primary weapon once set up, aimed within its yaw and pitch limits.</summary>
public class MachineGun : MountedWeapon
{
    public Engine.Rendering.MeshRenderer[] m_pMeshRendererArray = [];
    [NotCopied] public bool m_bRenderersShown = true;

    public override void DoDeploy()
    {
        if (m_bIsDeployed) return;
        base.DoDeploy();
        m_iRootItemType = StaticInfo.PrimaryMask;
    }

    public override void OnPush()
    {
        base.OnPush();
        m_iRootItemType = StaticInfo.DeployMask;
    }

    public override void Optimize(bool visible)
    {
        if (m_bRenderersShown == visible) return;
        m_bRenderersShown = visible;
        foreach (var renderer in m_pMeshRendererArray) renderer.Enabled = visible;
    }

    protected override void Update()
    {
        if (m_bIsDeployed) Aim(limitYaw: true);
        base.Update();
    }
}

/// <summary>A mortar: the plain mounted weapon.</summary>
public class Mortar : MountedWeapon
{
}

namespace Game.World;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>
/// An animal a role can ride. A role gets on through its interaction ray (or is given a mount with its items),
/// steers it with the stick or its AI destination and gets off with button J. A ridden animal carries its rider
/// at its ride point, runs faster the longer it is pushed forward, tramples rivals it runs into and counts for
/// the rider's team; unridden it is an ordinary AI animal in the match's list of free mounts.
/// </summary>
public class AnimalDrivable : Animal, IDrivable
{
    /// <summary>Below this speed forward stick speeds the animal up five times as fast.</summary>
    public const float SlowSpeed = 1.75f;

    public const float SlowAccelerationFactor = 5f;
    public const float BrakeFactor = 4f;

    /// <summary>A target within this angle of the forward direction does not turn the animal.</summary>
    public const float TurnDeadAngle = 20f;

    /// <summary>The stick's forward part beyond which the animal speeds up, or (negated) brakes.</summary>
    public const float StickThreshold = 0.5f;

    public const float NoPathRetrySecondsOfMount = 5f;

    /// <summary>A rival this close (squared) to the point ahead of the animal is trampled.</summary>
    public const float TrampleAhead = 1.5f;
    public const float TrampleSqrReach = 1f;
    public const float TrampleInterval = 1f;

    /// <summary>Share of the record speed above which a trampled rival may fall over.</summary>
    public const float KnockdownSpeedShare = 0.9f;
    public const float KnockdownRateFactor = 0.2f;
    public const float KnockdownForce = 20000f;
    public const float KnockdownLoseControlSeconds = 1f;
    public const float KnockdownForceDelay = 0.05f;
    public const float TrampledBodyForce = 3000f;
    public const float TrampledBodyForceDelay = 0.04f;

    public const float RidingAimClampWeight = 0.45f;
    public const float TowerShieldMessageSeconds = 1f;

    /// <summary>Where the rider sits (on the asset).</summary>
    public Transform? m_pRidePos;

    /// <summary>The saddle; hidden while the animal is ridden (on the asset).</summary>
    public GameObject? m_pSeatGo;

    /// <summary>Unit direction from the animal to the rider when it got on: the rider gets off on that side.</summary>
    [NotCopied] public Vector3 m_vExitOffset;

    /// <summary>No trample hit before this game time.</summary>
    [NotCopied] public float m_fNextTrampleTime;

    /// <summary>The animal's velocity in its own frame, kept by the movement animation of the kinds that store it.</summary>
    [NotCopied] public Vector3 m_vLocalVelocity;

    /// <summary>Signed turning accumulator; the sideways animation value follows it.</summary>
    [NotCopied] public float m_fTurnAmount;

    /// <summary>Frame (modulo 8) on which a new navigation destination goes to the agent.</summary>
    [NotCopied] public int m_iNavOffset;

    private static List<AnimalDrivable>? MountList(ETeam team)
    {
        var match = Match.Instance;
        if (match == null) return null;
        if (!match.m_pAllAnimalDrivableDict.TryGetValue(team, out var list))
        {
            list = new List<AnimalDrivable>();
            match.m_pAllAnimalDrivableDict[team] = list;
        }
        return list;
    }

    public override void Init(int id, ECharacterType type, ETeam team, Vector3 position, Quaternion rotation, bool revive, bool fromSave,
        List<StackItem>? backPack, CharacterPersist? persist, bool isClone, bool isSummon, bool isInConsole)
    {
        base.Init(id, type, team, position, rotation, revive, fromSave, backPack, persist, isClone, isSummon, isInConsole);
        MountList(m_eTeam)?.Add(this);
        ActiveInfoUI = false;
        m_bRun = true;
    }

    protected override void Start()
    {
        base.Start();
        m_iNavOffset = GameManager.m_iAnimalDrivableMoveOffsetCounter % 8;
        GameManager.m_iAnimalDrivableMoveOffsetCounter++;
    }

    public bool IsUsable() => !IsDie() && m_pOwner == null;

    /// <summary>The rider stays in sight.</summary>
    public bool OwnerIsHidden() => false;

    /// <summary>Forward stick: fast from a standstill, then slowly.</summary>
    public void Acceleration()
    {
        var data = m_pCurrentData;
        if (data == null) return;
        float a = (m_pInitialData?.m_fAcceleration ?? 0f) * GameManager.m_fDeltaTime;
        data.m_fSpeed += data.m_fSpeed < SlowSpeed ? SlowAccelerationFactor * a : a;
    }

    /// <summary>Back stick: brakes four times as hard as it speeds up.</summary>
    public void Deceleration()
    {
        var data = m_pCurrentData;
        if (data == null) return;
        if (data.m_fSpeed > 0f) data.m_fSpeed -= BrakeFactor * (m_pInitialData?.m_fAcceleration ?? 0f) * GameManager.m_fDeltaTime;
        else data.m_fSpeed = 0f;
    }

    /// <summary>Unridden, the animal's own tree runs; ridden, it only carries its rider.</summary>
    public override void OnlyLocalAIExecute()
    {
        if (m_pOwner == null) base.OnlyLocalAIExecute();
        else CarryRider();
    }

    public override void OnlyLocalPlayerExecute()
    {
        if (m_pOwner != null) CarryRider();
    }

    /// <summary>The rider sits at the ride point, facing as the animal does.</summary>
    private void CarryRider()
    {
        var rider = m_pOwner;
        if (rider == null) return;
        var node = OwnNode;
        rider.OwnNode.SetPositionAndRotation(m_pRidePos != null ? m_pRidePos.Position : node.Position, node.Rotation);
        rider.m_iLocalPosFrameCount = -1;
        rider.m_iLocalQuaternionFrameCount = StaleFrame;
    }

    /// <summary>
    /// One frame of steering toward <paramref name="target"/>. A player's stick steers directly; an AI rider and
    /// the animal's own tree go through the navigation agent. Forward stick speeds up, back stick brakes, a
    /// centred stick keeps the speed; the animal turns at its angular speed only for targets more than 20° off.
    /// </summary>
    public override void Move(Vector3 target)
    {
        var data = m_pCurrentData;
        if (IsDie() || data == null) return;
        bool body = IsChoseCharacterController();
        var p = LocalPosCache;
        var f = ForwardCache;
        var inverse = Quaternion.Inverse(LocalQuaternionCache);
        var agent = m_pNavMeshAgent;
        bool navigation = (m_pOwner == null || m_pOwner.m_bIsAi) && m_bIsAi && agent != null;
        float z;
        if (!navigation)
        {
            m_vToWardDir = target - p;
            z = ForwardPart(Vector3.Transform(m_vToWardDir, inverse));
        }
        else
        {
            if (Vector3.DistanceSquared(target, m_vNavDestination) >= 1e-10f && GameManager.m_iTimeframeCountRemainder8 == m_iNavOffset)
            {
                m_vNavDestination = target;
                IsStoppedNavMeshAgent = false;
                if (agent!.IsOnNavMesh) agent.SetDestination(target);
            }
            m_vToWardDir = agent!.SteeringTarget - p;
            z = ForwardPart(Vector3.Transform(agent.DesiredVelocity, inverse));
            if (agent.PathPending || !agent.HasPath)
            {
                m_fNoPathTime = MathF.Min(m_fNoPathTime + GameManager.m_fDeltaTime, NoPathRetrySecondsOfMount);
                if (m_fNoPathTime >= NoPathRetrySecondsOfMount)
                {
                    m_fNoPathTime = 0f;
                    m_vNavDestination.Y += 0.1f;
                }
            }
            else
            {
                m_fNoPathTime = 0f;
            }
        }

        if (z < -StickThreshold) Deceleration();
        else if (z > StickThreshold) Acceleration();

        float limit = MaxSpeed();
        if (m_bOnSlope) limit *= m_fGroundNormalY * m_fGroundNormalY * m_fGroundNormalY;
        data.m_fSpeed = MathF.Min(data.m_fSpeed, limit);

        m_vToWardDir.Y = 0f;
        Turn(navigation || z > -StickThreshold, f);

        if (agent != null) agent.NextPosition = p;
        m_vVelocity.X = f.X * data.m_fSpeed;
        m_vVelocity.Z = f.Z * data.m_fSpeed;

        var rigidbody = m_pCharacterController;
        if (m_pOwner == null || body)
        {
            UpdatePositionNavMeshAgent = false;
            CharacterControllerEnable(true);
            var v = rigidbody?.Velocity ?? Vector3.Zero;
            UpdateMovementAnimation(v);
            TrampleCheck();
            if (rigidbody != null) rigidbody.Velocity = new Vector3(m_vVelocity.X, v.Y, m_vVelocity.Z);
            m_vVelocity.Y = v.Y;
            if (agent != null) agent.NextPosition = p;
            if (m_bOnSlope) m_bIsJump = false;
        }
        else
        {
            CharacterControllerEnable(false);
            UpdatePositionNavMeshAgent = true;
            if (m_bIsVisable)
            {
                UpdateMovementAnimation(agent?.Velocity ?? Vector3.Zero);
                TrampleCheck();
            }
            if (agent != null) agent.Velocity = m_vVelocity;
        }
    }

    /// <summary>The forward part of a direction in the animal's frame, once normalised (0 for no direction).</summary>
    private static float ForwardPart(Vector3 local)
    {
        float length = local.Length();
        return length <= 1e-5f ? 0f : local.Z / length;
    }

    /// <summary>Turns toward <see cref="Character.m_vToWardDir"/> by one step of the angular speed; a turn under 1.5 steps snaps.</summary>
    private void Turn(bool allowed, Vector3 f)
    {
        var toward = m_vToWardDir;
        float angle = toward.LengthSquared() > 1e-10f ? VectorMath.Angle(f, toward) : 0f;
        if (!allowed || angle <= TurnDeadAngle)
        {
            m_fTurnAmount = 0f;
            return;
        }
        float step = (m_pInitialData?.m_fAngleSpeed ?? 0f) * GameManager.m_fDeltaTime;
        var node = OwnNode;
        Quaternion turned;
        if (angle < 1.5f * step)
        {
            turned = VectorMath.FromToRotation(StaticInfo.m_vForward, toward);
            m_fTurnAmount = 0f;
        }
        else
        {
            float s = f.Z * toward.X - f.X * toward.Z >= 0f ? 1f : -1f;
            turned = VectorMath.AngleAxis(s * step, StaticInfo.m_vUp) * node.LocalRotation;
            m_fTurnAmount += s * GameManager.m_fDeltaTime;
        }
        node.LocalRotation = turned;
        m_qLocalQuaternionCache = turned;
        m_iLocalQuaternionFrameCount = GameManager.m_iTimeframeCount;
    }

    /// <summary>
    /// A ridden animal running forward hits the nearest rival just ahead of it, at most once a second, with its
    /// attack; a rival in a vehicle or on a mount stops it dead instead. A trampled body is thrown; a living rival
    /// hit near full speed may fall over by its knock-down rate.
    /// </summary>
    public void TrampleCheck()
    {
        var rider = m_pOwner;
        var data = m_pCurrentData;
        if (rider == null || data == null || m_vLocalVelocity.Z <= 0.5f || GameManager.m_fTime <= m_fNextTrampleTime) return;
        var c = Match.Instance?.GetNearestCharacter(this, false);
        if (c == null || !c.m_pInvincibleClock.IsExpired()) return;
        var p = LocalPosCache;
        var ahead = p + ForwardCache * TrampleAhead;
        if (Vector3.DistanceSquared(c.LocalPosCache, ahead) >= TrampleSqrReach) return;
        if (c.m_pDrivable != null)
        {
            data.m_fSpeed = 0f;
            return;
        }
        m_fNextTrampleTime = GameManager.m_fTime + TrampleInterval;
        bool head = c.BeHit(rider, data.m_fAttack, StaticInfo.CharacterLayerMask);
        bool local = rider.IsLocalPlayer();
        if (local || c.m_bIsVisable) c.BeHitEffect(null, local, c.OffsetHeadPos(), c.LocalPosCache - p, head);
        if (!c.m_bIsVisable) return;
        var velocity = IsChoseCharacterController() ? m_pCharacterController?.Velocity ?? Vector3.Zero : m_pNavMeshAgent?.Velocity ?? Vector3.Zero;
        if (c.IsDie())
        {
            c.RagdollWholeBodyAddForce(velocity * TrampledBodyForce, TrampledBodyForceDelay);
            return;
        }
        float recordSpeed = m_pInitialData?.m_fSpeed ?? 0f;
        float r = recordSpeed > 0f ? data.m_fSpeed / recordSpeed : 0f;
        if (r <= KnockdownSpeedShare || EngineRandom.Value >= (c.m_pInitialData?.KnockdownRate ?? 0f) * KnockdownRateFactor) return;
        c.UseRagdoll(true);
        c.m_pLoseControlClock.StartTimer(KnockdownLoseControlSeconds);
        if (c.m_pRagdollRig != null) c.m_pRagdollRig.PinWeight = 0f;
        var push = velocity.LengthSquared() > 1e-10f ? Vector3.Normalize(velocity) : Vector3.Zero;
        push *= Math.Clamp(r, 0f, 1f) * KnockdownForce;
        if (push.Y < 0f) push.Y *= -2f;
        if (c.m_pHip != null) c.RagdollMuscleAddForce(c.m_pHip, push, Vector3.Zero, KnockdownForceDelay);
    }

    /// <summary>
    /// The role gets on: a backpack animal stops counting as a character of its team, the mount takes the rider's
    /// team unless told to keep its own, the saddle hides, and the rider sits with its ride pose, its body and
    /// agent off, and any great shield put aside (the player is told).
    /// </summary>
    public virtual void DriverEnter(Role role, bool keepTeam)
    {
        var match = Match.Instance;
        if ((m_pInitialData?.m_iBackPackCount ?? 0) != 0) match?.CharacterListOf(m_eTeam).Remove(this);
        if (!keepTeam)
        {
            MountList(m_eTeam)?.Remove(this);
            m_eTeam = role.m_eTeam;
            MountList(m_eTeam)?.Add(this);
        }
        m_pSeatGo?.SetActive(false);
        var offset = role.LocalPosCache - LocalPosCache;
        float length = offset.Length();
        m_vExitOffset = length <= 1e-5f ? Vector3.Zero : offset / length;
        m_pOwner = role;
        role.m_bRun = false;
        role.m_pDrivable = this;
        bool local = role.IsLocalPlayer();
        if (local)
        {
            InGamePanel.Instance?.m_pButtonJ?.GameObject.SetActive(true);
            var anchor = CameraManager.Instance?.m_pFollowTrans;
            if (anchor != null && m_pModel != null) anchor.SetParent(m_pModel, false);
        }
        role.m_fAimSolverClampWeight = RidingAimClampWeight;
        role.SetRideAnimator = true;
        role.EnabledNavMeshAgent = false;
        role.CharacterControllerEnable(false);
        SetRiderBodySolid(role, false);
        foreach (var slot in role.m_pBackPackDataList)
        {
            if (!slot.m_bEquip || slot.m_pItemInitial is not { } held || !GameUtil.HasTrunkItemType(held.m_iTrunkItemType, ETrunkItemType.LargeShield)) continue;
            if (role.UnloadShield(slot) && local) PopMessages.Show(TextTable.TextNoTowerShieldWhileRiding, TowerShieldMessageSeconds, false);
        }
        CarryRider();
    }

    /// <summary>
    /// The rider gets off: a living mount is free again (a backpack animal counts for the rider's team, any other
    /// for nobody), the saddle shows, and a living rider stands a metre to the side it got on from, on its feet
    /// and with its great shield back.
    /// </summary>
    public virtual void DriverExit(Role role)
    {
        var rider = m_pOwner;
        MountList(m_eTeam)?.Remove(this);
        m_pSeatGo?.SetActive(true);
        if (!IsDie())
        {
            if ((m_pInitialData?.m_iBackPackCount ?? 0) != 0) Match.Instance?.CharacterListOf(m_eTeam).Add(this);
            else m_eTeam = ETeam.None;
            MountList(ETeam.None)?.Add(this);
        }
        m_pOwner = null;
        if (rider == null) return;
        if (rider.IsLocalPlayer())
        {
            InGamePanel.Instance?.m_pButtonJ?.GameObject.SetActive(false);
            var anchor = CameraManager.Instance?.m_pFollowTrans;
            if (anchor != null) anchor.SetParent(rider.OwnNode, false);
        }
        rider.m_fAimSolverClampWeight = AimSolverClampWeightDefault;
        rider.SetRideAnimator = false;
        rider.EnabledNavMeshAgent = true;
        rider.CharacterControllerEnable(true);
        SetRiderBodySolid(rider, true);
        rider.m_pDrivable = null;
        if (!rider.IsDie())
        {
            var exit = rider.LocalPosCache + m_vExitOffset;
            rider.OwnNode.Position = exit;
            rider.m_iLocalPosFrameCount = -1;
            // The agent walked nowhere while its role rode; it starts again where the role got off.
            rider.m_pNavMeshAgent?.Warp(exit);
            rider.ReloadPreShield();
        }
        // Left alone, a living mount stops where its rider got off instead of running on at its last speed.
        if (!IsDie()) StopMove();
    }

    /// <summary>
    /// The rider's whole-body collider lets the mount through while it rides: sitting inside the mount's body it
    /// would push the mount away. Its body capsule is a trigger anyway while its physics is off.
    /// </summary>
    private static void SetRiderBodySolid(Role rider, bool solid)
    {
        var model = rider.m_pModel;
        if (model == null) return;
        foreach (var collider in model.GameObject.GetComponents<Engine.Physics.Collider>())
            if (!ReferenceEquals(collider, rider.m_pCapsuleCollider)) collider.IsTrigger = !solid;
    }

    /// <summary>A mount credits no kills.</summary>
    public override void OnKill(bool head, Character victim)
    {
    }

    public override void ReceiverAnimIK()
    {
    }

    /// <summary>End of a life, once: the rider is put off first; an unridden mount leaves the list of free mounts.</summary>
    public override void InactiveImmediateThing()
    {
        if (m_bInactiveHandled) return;
        if (m_pOwner is { } rider) rider.m_pDrivable?.DriverExit(rider);
        else MountList(m_eTeam)?.Remove(this);
        base.InactiveImmediateThing();
    }

    public override void OnPush()
    {
        base.OnPush();
        InactiveImmediateThing();
        m_vExitOffset = Vector3.Zero;
        m_fNextTrampleTime = 0f;
        m_vLocalVelocity = Vector3.Zero;
        m_fTurnAmount = 0f;
        m_pSeatGo?.SetActive(true);
    }

    /// <summary>A dead mount always falls as a ragdoll.</summary>
    public override void SetToInactive()
    {
        base.SetToInactive();
        ActiveRagdollRig = true;
        if (m_pRagdollRig != null)
        {
            m_pRagdollRig.State = Engine.Physics.RagdollState.Dead;
            m_pRagdollRig.Mode = Engine.Physics.RagdollMode.Active;
        }
    }
}

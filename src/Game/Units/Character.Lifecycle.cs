namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;
using Game.World;

public partial class Character
{
    /// <summary>Frame rate above which a visible death falls as a ragdoll instead of playing its death animation.</summary>
    public const float RagdollMinFPS = 25f;

    protected static EMatchMode CurrentMatchMode => GameManager.Instance?.m_eMatchConditionFinish ?? EMatchMode.None;

    /// <summary>
    /// Creation. Outside a match (a character shown in the lobby) the body is removed and nothing else happens:
    /// without current data the per-frame routine does nothing.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        m_pNavMeshAgent ??= GetComponent<NavMeshAgent>(); // a template may carry its agent
        var match = Match.Instance;
        if (match == null)
        {
            if (m_pCharacterController != null) GameObject.Destroy(m_pCharacterController);
            return;
        }
        m_pCurrentData = new CharacterInitial();
        Magic.MakeSlots(this);
        _ = m_pCurrentMagicDict.Values; // the dictionary makes its view of the values once, now rather than at a fall
        if (m_pModel != null) m_pTransform = m_pModel;
        m_bActiveModelLod = m_pModelLod != null && m_pModelLod.ActiveSelf;
        m_bActiveRagdollRig = m_pRagdollRig != null && m_pRagdollRig.GameObject.ActiveSelf;
        m_vBornRotation = Quaternion.CreateFromAxisAngle(StaticInfo.m_vUp, EngineRandom.Range(0, 360) * (MathF.PI / 180f));
        m_bHasSpringBone = m_pSpringBone != null;
        m_iGroundStateOffset = GameManager.DrawPhase(ref GameManager.m_iGroundStateOffsetCounter, 3);
        m_iInteractiveCheckOffset = GameManager.DrawPhase(ref GameManager.m_iInteractiveCheckOffsetCounter, 17);
        m_iCalculateMovePosOffset = GameManager.DrawPhase(ref GameManager.m_iCalculateMovePosOffsetCounter, 10);
        m_iCalculateFocusPosOffset = GameManager.DrawPhase(ref GameManager.m_iCalculateFocusPosOffsetCounter, 19);
        m_iVisableTickOffset = GameManager.DrawPhase(ref GameManager.m_iVisableTickOffsetCounter, 7);
        if (match.m_pGroundFrameLayouts.Length >= 3)
        {
            var entities = EntityWorld.Default.EntityManager;
            m_stEntity = entities.CreateEntity(match.m_pGroundFrameLayouts[m_iGroundStateOffset]);
            entities.SetCharacterComponentEnabled(m_stEntity, false);
        }
    }

    /// <summary>First-frame set-up of the body from the definition.</summary>
    protected override void Start()
    {
        var definition = m_pInitialData;
        var agent = m_pNavMeshAgent;
        if (agent == null) return;
        agent.AutoBraking = true;
        agent.AutoRepath = false;
        agent.UpdateRotation = false;
        UpdatePositionNavMeshAgent = false;
        if (definition != null)
        {
            agent.StoppingDistance = definition.m_fRadius;
            agent.Height = definition.Height;
            agent.Radius = definition.m_fRadius;
        }
        if (agent.BaseOffset == 0f) agent.BaseOffset = -0.07f;
        if (m_pCapsuleCollider != null)
        {
            if (!m_bUseModelHeightRadius && definition != null)
            {
                m_pCapsuleCollider.Height = definition.Height;
                m_pCapsuleCollider.Center = new Vector3(0f, definition.Height * 0.5f, 0f);
                m_pCapsuleCollider.Radius = definition.m_fRadius;
            }
            m_pCapsuleCollider.Material = AssetCache.Load<PhysicMaterial>(AssetPathTool.GetPhysicsMaterialPath());
        }
        if (m_pCharacterController != null)
        {
            float mass = definition?.m_fMass ?? 0f;
            m_pCharacterController.Mass = mass == 0f ? DefaultMass : mass;
        }
        FillStateTables();
        ActiveRagdollRig = false;
        m_bIsVisable = false;
        m_vAIDestination = LocalPosCache;
        SetBodyCastsShadows(GameSettings.m_iQualityLevel > 1);
        SetBodyShown(true);
        if (m_pRagdollRig != null)
        {
            foreach (var muscle in m_pRagdollRig.Muscles) m_pMuscleHitDict.TryAdd(muscle.Target, muscle);
            m_pRootMuscle = m_pRagdollRig.RootMuscle;
            // Its parts are made now, asleep, so a fall in the middle of play builds nothing.
            m_pRagdollRig.MakePartsAhead();
        }
    }

    /// <summary>Spawn-time set-up from the definition of the type; called after the character is taken from its pool.</summary>
    public virtual void Init(int id, ECharacterType type, ETeam team, Vector3 position, Quaternion rotation, bool revive, bool fromSave,
        List<StackItem>? backPack, CharacterPersist? persist, bool isClone, bool isSummon, bool isInConsole)
    {
        m_eCharacterType = type;
        bool endless = CurrentMatchMode == EMatchMode.EndlessParkour;
        var key = endless && id == StaticInfo.PlayerId ? ECharacterType.EndlessParkourMatchItem : type;
        if (!StaticInfo.Instance.m_pCharacterInitialData.TryGetValue(key, out var definition))
            Log.FaultOnce("character-definition:" + key, $"No character definition for {key}; the character keeps its previous one.");
        else m_pInitialData = definition;
        if (endless && type >= ECharacterType.EndlessParkourBoss9 && type <= ECharacterType.EndlessParkourBoss14)
        {
            var bossMagic = MagicTable.Instance.m_eEndlessMagic;
            if (bossMagic != EMagic.None && StaticInfo.Instance.m_pMagicInitialData.TryGetValue(bossMagic, out var magic)) Magic.LearnMagic(this, magic);
        }

        m_bRevive = revive;
        m_iId = id;
        m_bStartFocusIK = false;
        m_vAIDestination = position;
        m_fBeAttackedTime = NeverAttacked;
        m_bIsAi = id != PlayerProfile.Instance.m_iPlayerId;

        var node = OwnNode;
        if (m_pNavMeshAgent != null)
        {
            m_pNavMeshAgent.Warp(position);
            node.SetLocalPositionAndRotation(position, rotation);
        }
        else
        {
            node.SetLocalPositionAndRotation(position, rotation);
            m_pNavMeshAgent = node.GameObject.AddComponent<NavMeshAgent>();
            m_pNavMeshAgent.AgentTypeId = 0;
            UpdatePositionNavMeshAgent = true;
            IsStoppedNavMeshAgent = false;
            EnabledNavMeshAgent = true;
        }
        // The caches may still hold the last life's place; the new one is known.
        m_vLocalPosCache = position;
        m_iLocalPosFrameCount = GameManager.m_iTimeframeCount;
        m_qLocalQuaternionCache = rotation;
        m_iLocalQuaternionFrameCount = GameManager.m_iTimeframeCount;

        GameObject.SetActive(true);
        m_eTeam = team;
        EnabledSkinnedMeshRenderer = true;

        SetUpBehaviourTree();

        m_bIsInConsole = isInConsole;
        m_bIsSummon = isSummon;
        SwitchClone(isClone);

        bool local = IsLocalPlayer();
        EnabledFootGrounding = false;
        if (m_pRagdollRig != null) m_pRagdollRig.SolverIterationCount = local ? 2 : 1;
        EnabledBodyIK = false;
        m_fAimSolverClampWeight = AimSolverClampWeightDefault;

        if (!endless && local)
        {
            if (m_pCharacterBlip != null) m_pCharacterBlip.GameObject.SetActive(true);
            else m_pCharacterBlip = MinimapUi.Instance?.CreateCharacterBlip();
            m_pCharacterBlip?.Setup(this);
        }
        m_pMateHostility = null;
        m_pRivalHostility = null;
        SetGroundRayEnabled(true);
    }

    /// <summary>
    /// The current values from the definition: no speed, full stamina and mana, and the attributes added on top
    /// of what the character gained since it was pushed back. Health is left to the caller.
    /// </summary>
    public virtual void ResetCurrentData(CharacterPersist? persist, bool keepValues)
    {
        var data = m_pCurrentData;
        var definition = m_pInitialData;
        if (data == null || definition == null) return;
        data.m_fSpeed = 0f;
        data.m_fStamina = definition.m_fStamina;
        data.m_fMana = definition.m_fMana;
        data.m_stCloseness += definition.m_stCloseness;
        data.m_fAttack += definition.m_fAttack;
        data.m_fAgility += definition.m_fAgility;
        data.m_iIntellect += definition.m_iIntellect;
        data.m_iGlamour += definition.m_iGlamour;
        data.m_iFortune += definition.m_iFortune;
        data.m_fJumpForce += definition.m_fJumpForce;
        if (m_pNavMeshAgent != null) m_pNavMeshAgent.Acceleration = definition.m_fAcceleration;
    }

    /// <summary>
    /// The per-frame routine. A dead character hands off to its death routine on its first dead frame and goes
    /// back to its pool once its body has been shown long enough; a living one runs its routines in a fixed order.
    /// A delayed ragdoll force arrives in either case.
    /// </summary>
    protected override void Update()
    {
        if (m_pCurrentData == null) return;
        if (IsDie())
        {
            if (m_eCollectState == ECollectState.Inactive && m_fDestoryTime < GameManager.m_fTime) Collect();
            else if (m_eCollectState == ECollectState.Active && Match.Instance != null) SetToInactive();
        }
        else
        {
            if (m_pTemporarySpeedClock.IsDoneOnce()) m_fTemporarySpeed = 0f;
            StaminaHandle();
            if (m_bIsAi) OnlyLocalAIExecute();
            else OnlyLocalPlayerExecute();
            AllExecute();
            if (m_iVisableTickOffset == GameManager.m_iTimeframeCount % 7) VisableTick();
            FootGroundingHandle();
            BodyIKHandle();
            SyncGroundRay();
            if (m_iHealOrInjuryCout > 0 && m_pHealOrInjuryClock.IsDoneOnce()) HealOrInjuryTick();
            SpringBoneHandle();
        }
        if (m_eHitForceKind != EHitForceKind.None && m_pHitForceDelayClock.IsDoneOnce()) ApplyHitForce();
    }

    /// <summary>
    /// Death hand-off. A character killed by the player, or dying in view, keeps its body (a ragdoll, or the death
    /// animation on a slow device) for a while; any other goes back to its pool at once.
    /// </summary>
    public override void SetToInactive()
    {
        m_eCollectState = ECollectState.Inactive;
        var match = Match.Instance;
        if (IsLocalPlayer()) match?.RemoveSelectedRole();
        bool killedByPlayer = m_pRivalHostility != null && m_pRivalHostility.IsLocalPlayer();
        RemoveFromGenerator();
        if (killedByPlayer || m_bIsVisable)
        {
            InactiveImmediateThing();
            ResetScript(false);
            if (killedByPlayer || (match != null && match.m_fFPS > RagdollMinFPS))
            {
                ActiveRagdollRig = true;
                if (m_pRagdollRig != null)
                {
                    m_pRagdollRig.Mode = Engine.Physics.RagdollMode.Active;
                    m_pRagdollRig.State = Engine.Physics.RagdollState.Dead;
                }
            }
            else
            {
                m_pAnimator?.SetBool(StaticInfo.DieHash, true);
            }
            m_fDestoryTime = GameManager.m_fTime + StaticInfo.CharacterDestoryTime;
        }
        else
        {
            Collect();
        }
        SetGroundRayEnabled(false);
    }

    /// <summary>End of a life, once: learned skills end with their units, the label and the player's blip are hidden.</summary>
    public virtual void InactiveImmediateThing()
    {
        if (m_bInactiveHandled) return;
        if (m_bHaveMagic)
        {
            foreach (var magic in m_pCurrentMagicDict.Values)
            {
                var units = magic.m_pMagicUnitList;
                // A unit going back to its pool leaves the list itself, so the walk runs from the end.
                for (int i = units.Count - 1; i >= 0; i--)
                {
                    if (i >= units.Count) continue;
                    var unit = units[i];
                    if (unit is Character summoned)
                    {
                        if (summoned.m_pCurrentData != null) summoned.m_pCurrentData.Health = 0f;
                    }
                    else
                    {
                        unit.Collect();
                    }
                }
                magic.m_pMagicUnitList.Clear();
            }
            m_iMagicEmptyIndex = 0;
            m_pCurrentMagicDict.Clear();
            m_bHaveMagic = false;
        }
        if (m_pInfoUICharacter != null) ActiveInfoUI = false;
        m_bInactiveHandled = true;
        if (CurrentMatchMode != EMatchMode.EndlessParkour && IsLocalPlayer()) m_pCharacterBlip?.GameObject.SetActive(false);
    }

    /// <summary>Switches the body's components on for a living character or off for a dead one; the body stays a kinematic trigger either way.</summary>
    public virtual void ResetScript(bool enable)
    {
        EnabledBodyIK = enable;
        EnabledFootGrounding = false;
        EnabledNavMeshAgent = enable;
        if (enable && m_pAnimator != null) m_pAnimator.Enabled = true;
        IsTriggerCapsuleCollider = true;
        IsKinematicCharacterController = true;
        if (m_pModelLod != null) ActiveModelLod = false;
    }

    public override void OnPop()
    {
        base.OnPop();
        if (m_pRagdollRig != null) m_pRagdollRig.State = Engine.Physics.RagdollState.Alive;
        m_eCollectState = ECollectState.Active;
        m_bInactiveHandled = false;
    }

    /// <summary>Back into the pool: everything of this life is reset, so the next life starts as a new character would.</summary>
    public override void OnPush()
    {
        base.OnPush();
        EndRidingBuffs();
        m_pAnimator?.SetBool(StaticInfo.DieHash, false);
        UseRagdoll(false);
        // The pool gives no second chance to a rig still switching state: it is switched off now.
        if (m_pRagdollRig != null) m_pRagdollRig.Mode = Engine.Physics.RagdollMode.Disabled;
        ResetScript(true);
        SetLayerWeightFullBodyAnimator = m_iSetLayerWeightFullBodyAnimatorInit;
        InactiveImmediateThing();
        foreach (var arrow in m_pArrowList) arrow.Collect();
        m_pArrowList.Clear();
        m_vNavDestination = StaticInfo.InvalidPos;
        m_pHeadEquip = null;
        m_pArmEquip = null;
        m_pChestEquip = null;
        m_pFootEquip = null;
        m_pBagEquip = null;
        m_fAdditionalSpeed = 0f;
        m_fAdditionalReloadTime = 0f;
        m_fAdditionalHealth = 0f;
        m_fAdditionalStamina = 0f;
        m_fAdditionalMana = 0f;
        // The head wear's heal bonus is added again when it is worn in the next life.
        m_fAdditionalHeal = 0f;
        var data = m_pCurrentData;
        if (data != null)
        {
            data.m_stCloseness = 0;
            data.m_fJumpForce = 0f;
            data.m_fAttack = 0f;
            data.m_fAgility = 0f;
            data.m_iIntellect = 0;
            data.m_iGlamour = 0;
            data.m_iFortune = 0;
            // The might stays: the large map sets it again from the army on every life.
        }
        m_fTemporarySpeed = 0f;
        m_fHeadArmor = HeadArmorDefault;
        m_fLimbArmor = LimbArmorDefault;
        m_fBodyArmor = BodyArmorDefault;
        SetRideAnimator = false;
        ResetLifeState();
    }

    /// <summary>
    /// The state a life leaves behind besides the steps above: clocks (with their first durations), running
    /// effects, command flags, targets, movement and the pending force. The character's own parts (model, rig,
    /// entity, frame offsets, birth rotation, skill slot records, behaviour tree) stay with the object.
    /// </summary>
    private void ResetLifeState()
    {
        ResetClock(m_pVisableHoldClock, 7f);
        ResetClock(m_pTemporaryStaminaClock, 0f);
        ResetClock(m_pTemporaryManaClock, 0f);
        ResetClock(m_pTemporaryArmorClock, 0f);
        ResetClock(m_pTemporaryAttackClock, 0f);
        ResetClock(m_pTemporarySpeedClock, 0f);
        ResetClock(m_pTemporaryAnimationSpeedClock, 0f);
        ResetClock(m_pTemporaryGunRecoilSpeedClock, 0f);
        ResetClock(m_pInvincibleClock, 0f);
        ResetClock(m_pSilenceClock, 0f);
        ResetClock(m_pHealOrInjuryClock, 0f);
        ResetClock(m_pSelfHealClock, 2f);
        ResetClock(m_pExitDrivableClock, 2f);
        ResetClock(m_pTouchDownKClock, 0.5f);
        ResetClock(m_pLoseControlClock, 0f);
        ResetClock(m_pCrouchClock, 0.5f);
        ResetClock(m_pActiveCharacterControllerClock, 0f);
        ResetClock(m_pRagdollClock, 3f);
        ResetClock(m_pEnableBodyIKClock, 2f);
        ResetClock(m_pBeBlockClock, 0f);
        ResetClock(m_pAttackEndClock, 0.9f);
        ResetClock(m_pRunForbidClock, 1f);
        ResetClock(m_pHitForceDelayClock, 0f);
        ResetClock(m_pJumpClock, 0.5f);
        ResetClock(m_pClimbStartClock, 2f);
        ResetClock(m_pClimbEndClock, 2f);
        ResetClock(m_pInUseSlotUClock, 8f);

        m_fDestoryTime = float.MinValue;
        m_pPlayingBuffHashSet.Clear();
        m_iHealOrInjuryCout = 0;
        m_fHealOrInjury = 0f;
        m_bStaminaReady = true;
        m_bRun = false;
        m_iCommand = 0;
        m_pAcitveItem = null;
        m_pLeftAcitveItem = null;
        m_pPreAcitveItem = null;
        m_pPreShield = null;
        m_pAcitveShield = null;
        m_pDrivable = null;
        m_pOwner = null;
        m_pCurrentMagic = null;
        m_pInitialMagic = null;
        m_eSkillGroup = EMagic.None;
        m_eStealthState = EStealthState.None;
        m_bIsLock = false;
        m_pLockCharacter = null;
        m_pLeaderCharacter = null;
        m_pMateHostility = null;
        m_pRivalHostility = null;
        m_pCloneMother = null;
        m_bIsBehaviorRunning = false;
        m_bInJumpTrigger = false;
        m_bInWaitTrigger = false;
        m_iPreAttackDirection = 0;
        m_iAIAttackDirection = 0;
        m_vLastDesiredVelocity = Vector3.Zero;
        m_vAIFocusPos = Vector3.Zero;
        m_pAiDestUnit = null;
        m_bHyper = false;
        m_bHearKnockDoor = false;
        m_bIsFallen = false;
        m_bIsVisable = false;
        m_fCameraSqrDistance = float.MaxValue;
        m_bIsGrounded = false;
        m_bOnReGrounded = false;
        m_bOnSlope = false;
        m_fGroundNormalY = 1f;
        m_vVelocity = Vector3.Zero;
        m_bIsJump = false;
        m_bIsClimb = false;
        m_bStrafe = false;
        m_bAim = false;
        m_bIsCrouch = false;
        m_vToWardDir = Vector3.Zero;
        m_fMovementX = 0f;
        m_fMovementZ = 0f;
        m_fMovementY = 0f;
        m_fMovementXVelocity = 0f;
        m_fMovementZVelocity = 0f;
        m_vLookAtPos = Vector3.Zero;
        m_eChargeState = EChargeState.End;
        m_eHitForceKind = EHitForceKind.None;
        m_pHitForceBone = null;
        m_vHitForce = Vector3.Zero;
        m_vHitForcePoint = Vector3.Zero;
        m_vWholeBodyForce = Vector3.Zero;
        m_fFootstepSoundTime = 0f;
        m_vTempVector2 = Vector2.Zero;
        m_vTempVector3 = Vector3.Zero;
        HitForceAnimator = 0;
        m_fAnimationSpeed = 1f;
        PressAAnimator = 1;
    }

    private static void ResetClock(Clock clock, float duration)
    {
        clock.m_fDuration = duration;
        clock.StopTimer();
        if (clock is TemporaryValueClock temporary) temporary.m_fTemporaryValue = 0f;
    }

    /// <summary>Destruction releases the ground-ray entity.</summary>
    protected override void OnDestroy()
    {
        var entities = EntityWorld.DefaultOrNull;
        if (entities != null && entities.EntityManager.Exists(m_stEntity)) entities.EntityManager.DestroyEntity(m_stEntity);
        m_stEntity = Entity.Null;
    }

    /// <summary>Switches the character component of the ground-ray entity: on while the character is in play.</summary>
    protected internal void SetGroundRayEnabled(bool enabled)
    {
        var entities = EntityWorld.DefaultOrNull?.EntityManager;
        if (entities != null && entities.Exists(m_stEntity)) entities.SetCharacterComponentEnabled(m_stEntity, enabled);
    }
}

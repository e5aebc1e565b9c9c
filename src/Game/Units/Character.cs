namespace Game.Units;

using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.BehaviourTrees;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;
using Game.World;

/// <summary>
/// A fighting creature: body, data, clocks and state. Every character of a match is pooled: it is taken from
/// its pool, initialised from its definition, lives, hands off to its death routine on the frame after its
/// health reached 0, and goes back to its pool, where everything of that life is reset. Fields marked as set on
/// the asset come with each character's template; everything else is state of one life.
/// </summary>
public partial class Character : PoolUnitBase, IMagicLearner, ISoundSource
{
    int IMagicLearner.MagicEmptyIndex { get => m_iMagicEmptyIndex; set => m_iMagicEmptyIndex = value; }
    Dictionary<EMagic, Magic> IMagicLearner.CurrentMagicDict => m_pCurrentMagicDict;
    List<Magic>? IMagicLearner.MagicCacheList { get => m_pMagicCacheList; set => m_pMagicCacheList = value; }
    bool IMagicLearner.HaveMagic { get => m_bHaveMagic; set => m_bHaveMagic = value; }

    public const float HeadArmorDefault = 2.5f;
    public const float LimbArmorDefault = 0.7f;
    public const float BodyArmorDefault = 1f;

    /// <summary>Game time of the last hit after <see cref="Init"/>: long ago.</summary>
    public const float NeverAttacked = -9999f;

    /// <summary>Default body mass, kg, for a definition that gives none.</summary>
    public const float DefaultMass = 65f;

    // ---- identity, data and team ----

    [NotCopied] public ETeam m_eTeam = ETeam.None;

    /// <summary>Driven by a behaviour tree.</summary>
    [NotCopied] public bool m_bIsAi;

    /// <summary>A creature without weapon hands (set on the asset).</summary>
    public bool m_bAnimal;

    [NotCopied] public ECharacterType m_eCharacterType = ECharacterType.None;

    /// <summary>The definition (shared, read-only).</summary>
    [NotCopied] public CharacterInitial? m_pInitialData;

    /// <summary>Current values; made at creation inside a match, null for a character shown outside one.</summary>
    [NotCopied] public CharacterData? m_pCurrentData;

    /// <summary>Saved record of a saved character; null for characters that are not saved.</summary>
    [NotCopied] public CharacterPersist? m_pCharacterPersist;

    /// <summary>The role riding this character when it is a ridden animal.</summary>
    [NotCopied] public Role? m_pOwner;

    [NotCopied] public bool m_bRevive;
    [NotCopied] public bool m_bIsClone;
    [NotCopied] public bool m_bIsSummon;
    [NotCopied] public bool m_bIsInConsole;

    /// <summary>Removed without its death drops (captured, transformed, or taken away by the match).</summary>
    [NotCopied] public bool m_bCreateForPool;

    [NotCopied] public Character? m_pCloneMother;

    // ---- visibility and level of detail ----

    [NotCopied] public bool m_bIsVisable;

    /// <summary>Squared distance from the camera to the hip point.</summary>
    [NotCopied] public float m_fCameraSqrDistance = float.MaxValue;

    float ISoundSource.CameraSqrDistance => m_fCameraSqrDistance;

    [NotCopied] public Clock m_pVisableHoldClock = new(7f);

    /// <summary>Low-detail model shown far away; may be absent (set on the asset).</summary>
    public GameObject? m_pModelLod;

    [NotCopied] public bool m_bActiveModelLod;

    /// <summary>The body renderer (set on the asset).</summary>
    public MeshRenderer? m_pSkinnedMeshRenderer;

    [NotCopied] public bool m_bEnabledSkinnedMeshRenderer = true;
    [NotCopied] public Material? m_pBodyMaterial;

    // ---- items and equipment ----

    /// <summary>The item in the right hand, or null.</summary>
    [NotCopied] public Item? m_pAcitveItem;

    [NotCopied] public Item? m_pLeftAcitveItem;
    [NotCopied] public Item? m_pPreAcitveItem;

    /// <summary>The shield held before the last switch.</summary>
    [NotCopied] public Item? m_pPreShield;

    [NotCopied] public Shield? m_pAcitveShield;
    [NotCopied] public Item? m_pHeadEquip;
    [NotCopied] public Item? m_pArmEquip;
    [NotCopied] public Item? m_pChestEquip;
    [NotCopied] public Item? m_pFootEquip;
    [NotCopied] public Item? m_pBagEquip;

    // Simplified item loading of characters shown outside a match (set on the asset; the lobby sets the first two).
    public bool m_bSimpleLoadItem;
    public bool m_bSimpleEquipItem;
    public bool m_bSimpleBackPackItem;

    /// <summary>Projectiles stuck in the body; they go back to their pools with the character.</summary>
    [NotCopied] public List<PoolUnitBase> m_pArrowList = new();

    /// <summary>What the character drives or rides, or null on foot.</summary>
    [NotCopied] public IDrivable? m_pDrivable;

    // ---- vitals and their modifiers ----

    [NotCopied] public float m_fAdditionalSpeed;
    [NotCopied] public float m_fAdditionalReloadTime;
    [NotCopied] public float m_fAdditionalHealth;
    [NotCopied] public float m_fAdditionalStamina;
    [NotCopied] public float m_fAdditionalMana;
    [NotCopied] public float m_fAdditionalHeal;

    /// <summary>Damage factor of hits on the head.</summary>
    [NotCopied] public float m_fHeadArmor = HeadArmorDefault;

    /// <summary>Damage factor of hits on a limb.</summary>
    [NotCopied] public float m_fLimbArmor = LimbArmorDefault;

    /// <summary>Damage factor of hits on the body.</summary>
    [NotCopied] public float m_fBodyArmor = BodyArmorDefault;

    [NotCopied] public TemporaryValueClock m_pTemporaryStaminaClock = new(0f, 0f);
    [NotCopied] public TemporaryValueClock m_pTemporaryManaClock = new(0f, 0f);

    /// <summary>Temporary damage factor; 1 is none.</summary>
    [NotCopied] public TemporaryValueClock m_pTemporaryArmorClock = new(0f, 1f);

    [NotCopied] public TemporaryValueClock m_pTemporaryAttackClock = new(0f, 1f);
    [NotCopied] public Clock m_pTemporarySpeedClock = new(0f);
    [NotCopied] public float m_fTemporarySpeed;
    [NotCopied] public TemporaryValueClock m_pTemporaryAnimationSpeedClock = new(0f, 1f);
    [NotCopied] public TemporaryValueClock m_pTemporaryGunRecoilSpeedClock = new(0f, 1f);

    /// <summary>While it runs, stuns are refused and explosions skip the character.</summary>
    [NotCopied] public Clock m_pInvincibleClock = new(0f);

    /// <summary>While it runs, skills are refused.</summary>
    [NotCopied] public Clock m_pSilenceClock = new(0f);

    /// <summary>False once stamina ran dry, true again when it is full.</summary>
    [NotCopied] public bool m_bStaminaReady = true;

    [NotCopied] public bool m_bRun;

    /// <summary>Ticks left of a heal-or-injury programme.</summary>
    [NotCopied] public int m_iHealOrInjuryCout;

    /// <summary>Health added per tick; negative for an injury.</summary>
    [NotCopied] public float m_fHealOrInjury;

    [NotCopied] public Clock m_pHealOrInjuryClock = new(0f);
    [NotCopied] public Clock m_pSelfHealClock = new(2f);

    /// <summary>Buffs running on the character.</summary>
    [NotCopied] public HashSet<EBuff> m_pPlayingBuffHashSet = new();

    // ---- skills ----

    /// <summary>Learned skills by base kind.</summary>
    [NotCopied] public Dictionary<EMagic, Magic> m_pCurrentMagicDict = new(Magic.SlotCount);

    /// <summary>Next free skill slot (four slots).</summary>
    [NotCopied] public int m_iMagicEmptyIndex;

    [NotCopied] public bool m_bHaveMagic;

    /// <summary>The four slot records, made at the first learning and reused.</summary>
    [NotCopied] public List<Magic>? m_pMagicCacheList;

    [NotCopied] public Magic? m_pCurrentMagic;
    [NotCopied] public Magic? m_pInitialMagic;

    /// <summary>Added to the attack direction when the active item's hit parameters are looked up.</summary>
    [NotCopied] public EMagic m_eSkillGroup = EMagic.None;

    [NotCopied] public EStealthState m_eStealthState = EStealthState.None;

    // ---- AI, squad and perception ----

    [NotCopied] public int m_iAITickOffset;

    /// <summary>The behaviour tree runs every this many frames.</summary>
    [NotCopied] public int m_iAITick;

    /// <summary>Set of <see cref="ECommandType"/> flags.</summary>
    [NotCopied] public int m_iCommand;

    [NotCopied] public bool m_bInJumpTrigger;
    [NotCopied] public bool m_bInWaitTrigger;

    /// <summary>Destination last handed to the navigation agent.</summary>
    [NotCopied] public Vector3 m_vNavDestination;

    [NotCopied] public int m_iPreAttackDirection;
    [NotCopied] public int m_iAIAttackDirection;
    [NotCopied] public bool m_bIsLock;
    [NotCopied] public Character? m_pLockCharacter;
    [NotCopied] public Character? m_pLeaderCharacter;

    /// <summary>Last team mate that hit this character (never the character itself).</summary>
    [NotCopied] public Character? m_pMateHostility;

    /// <summary>Last character of another team that hit this character.</summary>
    [NotCopied] public Character? m_pRivalHostility;

    /// <summary>The tree runner; may be absent (set on the asset).</summary>
    public BehaviourTree? m_pBehaviourTree;

    [NotCopied] public BehaviourTreeAsset? m_pBehaviourAsset;
    [NotCopied] public bool m_bIsBehaviorRunning;

    /// <summary>Skill of the AI, 0 to 1.</summary>
    [NotCopied] public float m_fAILevel;

    [NotCopied] public Vector3 m_vLastDesiredVelocity;
    [NotCopied] public Vector3 m_vAIDestination;
    [NotCopied] public Vector3 m_vAIFocusPos;
    [NotCopied] public Unit? m_pAiDestUnit;

    /// <summary>Game time of the last hit taken.</summary>
    [NotCopied] public float m_fBeAttackedTime;

    [NotCopied] public Action? m_pCalculateMovePos;
    [NotCopied] public Action? m_pCalculateFocusPos;
    [NotCopied] public List<Action> m_pCalculateActionList = new();
    [NotCopied] public bool m_bHyper;
    [NotCopied] public bool m_bHearKnockDoor;
    [NotCopied] public bool m_bIsFallen;

    /// <summary>Large-map combat step (attacking, strength, enemy).</summary>
    [NotCopied] public ActionClock3<bool, float, Character>? m_pCombatActionClock;

    /// <summary>Large-map siege step.</summary>
    [NotCopied] public ActionClock4<bool, ETeam, float, Town>? m_pSiegeActionClock;

    // ---- frame offsets, drawn once at creation ----

    [NotCopied] public int m_iGroundStateOffset;
    [NotCopied] public int m_iInteractiveCheckOffset;
    [NotCopied] public int m_iCalculateMovePosOffset;
    [NotCopied] public int m_iCalculateFocusPosOffset;
    [NotCopied] public int m_iVisableTickOffset;
    [NotCopied] public int m_iRoleMoveOffset;

    // ---- body, physics and navigation ----

    [NotCopied] public bool m_bIsGrounded;
    [NotCopied] public bool m_bOnReGrounded;
    [NotCopied] public bool m_bOnSlope;
    [NotCopied] public float m_fGroundNormalY = 1f;

    /// <summary>Path following; set on the asset, or added by <see cref="Init"/>.</summary>
    public NavMeshAgent? m_pNavMeshAgent;

    [NotCopied] public bool m_bEnabledNavMeshAgent;
    [NotCopied] public bool m_bUpdatePositionNavMeshAgent;
    [NotCopied] public bool m_bIsStoppedNavMeshAgent;

    /// <summary>The physical body (set on the asset).</summary>
    public Rigidbody? m_pCharacterController;

    [NotCopied] public bool m_bIsKinematicCharacterController;
    public CapsuleCollider? m_pCapsuleCollider;
    [NotCopied] public bool m_bIsTriggerCapsuleCollider;

    /// <summary>Keep the capsule's own size instead of the definition's (set on the asset).</summary>
    public bool m_bUseModelHeightRadius;

    [NotCopied] public Vector3 m_vVelocity;
    [NotCopied] public bool m_bIsJump;
    [NotCopied] public bool m_bIsClimb;
    [NotCopied] public bool m_bStrafe;
    [NotCopied] public bool m_bAim;
    [NotCopied] public Vector3 m_vToWardDir;
    [NotCopied] public bool m_bStartFocusIK;
    [NotCopied] public float m_fMovementX;
    [NotCopied] public float m_fMovementZ;
    [NotCopied] public float m_fMovementY;
    [NotCopied] public float m_fMovementXVelocity;
    [NotCopied] public float m_fMovementZVelocity;

    /// <summary>Entity of the batched ground ray.</summary>
    [NotCopied] public Entity m_stEntity;

    /// <summary>Rotation used when the character is revived; a random turn drawn at creation.</summary>
    [NotCopied] public Quaternion m_vBornRotation = Quaternion.Identity;

    // ---- clocks of movement and actions ----

    [NotCopied] public Clock m_pExitDrivableClock = new(2f);
    [NotCopied] public Clock m_pTouchDownKClock = new(0.5f);

    /// <summary>While it runs, the character has lost control (stun, knock-down).</summary>
    [NotCopied] public Clock m_pLoseControlClock = new(0f);

    [NotCopied] public Clock m_pCrouchClock = new(0.5f);

    /// <summary>While it runs, the physical body stays active.</summary>
    [NotCopied] public Clock m_pActiveCharacterControllerClock = new(0f);

    [NotCopied] public Clock m_pRagdollClock = new(3f);

    /// <summary>Keeps the body IK on after the last grounding frame.</summary>
    [NotCopied] public Clock m_pEnableBodyIKClock = new(2f);

    [NotCopied] public Clock m_pBeBlockClock = new(0f);

    /// <summary>Stamina does not recover until it runs out.</summary>
    [NotCopied] public Clock m_pAttackEndClock = new(0.9f);

    /// <summary>Stamina does not recover until it runs out.</summary>
    [NotCopied] public Clock m_pRunForbidClock = new(1f);

    /// <summary>Delay of the pending hit force.</summary>
    [NotCopied] public Clock m_pHitForceDelayClock = new(0f);

    [NotCopied] public Clock m_pJumpClock = new(0.5f);
    [NotCopied] public Clock m_pClimbStartClock = new(2f);
    [NotCopied] public Clock m_pClimbEndClock = new(2f);

    /// <summary>Runs while the character is being treated or treats itself with a consumable.</summary>
    [NotCopied] public Clock m_pInUseSlotUClock = new(8f);

    // ---- model, rig and animation, set on the asset ----

    /// <summary>The model node; it becomes <see cref="Unit.m_pTransform"/> at creation.</summary>
    public Transform? m_pModel;

    public Transform? m_pHip;
    public Transform? m_pHead;
    public Transform? m_pHeadAim;
    [NotCopied] public Vector3 m_vLookAtPos;
    public Animator? m_pAnimator;

    // Foot grounding, body IK, aim solver and spring bones have no engine part yet; their switches are kept.
    [NotCopied] public bool m_bEnabledFootGrounding;
    [NotCopied] public bool m_bEnabledBodyIK;
    [NotCopied] public bool m_bEnabledAimSolver;
    /// <summary>The swing of the body's loose part (a tail), when the model has one.</summary>
    public SpringBone? m_pSpringBone;
    [NotCopied] public bool m_bHasSpringBone;
    [NotCopied] public bool m_bEnabledSpringBone = true;

    public RagdollRig? m_pRagdollRig;
    [NotCopied] public bool m_bActiveRagdollRig;
    [NotCopied] public Muscle? m_pRootMuscle;

    /// <summary>Bone node to the muscle that takes its hits; filled at the first frame.</summary>
    [NotCopied] public Dictionary<Transform, Muscle> m_pMuscleHitDict = new();

    public Transform? m_pRightHand;
    public Transform? m_pLeftHand;
    public Transform? m_pBackPack0;
    public Transform? m_pMouthSlot;
    public Transform? m_pTailSlot;
    public Transform? m_pOtherSlot;
    public Transform? m_pHiddenSlot;
    public List<Transform> m_pChainSlot = new();
    public AudioClip[] m_pFootStepAudioClipArray = Array.Empty<AudioClip>();
    public AudioSource? m_pAudioSource;
    public AudioSource? m_pFootstepAudioSource;
    [NotCopied] public float m_fFootstepSoundTime;

    /// <summary>Phase of the current attack.</summary>
    [NotCopied] public EChargeState m_eChargeState = EChargeState.End;

    // ---- pending hit force ----

    [NotCopied] public EHitForceKind m_eHitForceKind = EHitForceKind.None;
    [NotCopied] public Transform? m_pHitForceBone;

    /// <summary>Muscle force accumulated while the delay runs.</summary>
    [NotCopied] public Vector3 m_vHitForce;

    [NotCopied] public Vector3 m_vHitForcePoint;
    [NotCopied] public Vector3 m_vWholeBodyForce;

    // ---- camera and labels ----

    /// <summary>Camera distance of this character when followed.</summary>
    public float m_fNormalCameraDistance = 2f;

    [NotCopied] public bool m_bPressA;
    [NotCopied] public bool m_bPressB;
    [NotCopied] public bool m_bPressD;
    [NotCopied] public bool m_bPressE;

    /// <summary>Label over the character (set on the asset, or made by the role).</summary>
    public InfoUICharacter? m_pInfoUICharacter;

    public GameObject? m_pInfoUIRoot;
    [NotCopied] public bool m_bActiveInfoUI;
    [NotCopied] public RectTransform? m_pInfoUIRectTransform;
    [NotCopied] public float m_fInfoUIHeight;

    /// <summary>Minimap blip of the local player.</summary>
    [NotCopied] public CharacterBlip? m_pCharacterBlip;

    public Sprite? m_pIconSprite;
    [NotCopied] public Vector2 m_vTempVector2;
    [NotCopied] public Vector3 m_vTempVector3;

    /// <summary>The end-of-life work of <see cref="InactiveImmediateThing"/> ran in this life.</summary>
    [NotCopied] public bool m_bInactiveHandled;

    /// <summary>The node the character stands for: its model node once created, else its own.</summary>
    public Transform OwnNode => m_pTransform ?? Transform;

    public bool IsLocalPlayer() => m_iId == StaticInfo.PlayerId;

    /// <summary>The character's own copy of the position it last handed to its ground-ray entity.</summary>
    [NotCopied] public CharacterComponent m_stCharacterComponent;

    /// <summary>The model's animation event relay (set on the asset).</summary>
    public EventReceiver? m_pEventReceiver;

    /// <summary>Whether the character is one of the player's AI mates.</summary>
    public bool IsMateAI() => m_iId < 0;

    /// <summary>Dead exactly when the current health is at or below 0.</summary>
    public override bool IsDie() => m_pCurrentData != null && m_pCurrentData.m_fHealth <= 0f;

    public void HealthClamp()
    {
        var data = m_pCurrentData;
        if (data == null) return;
        float max = MaxHealth();
        if (data.m_fHealth > max) data.m_fHealth = max;
    }

    public bool IsCommand(ECommandType flags) => (m_iCommand & (int)flags) != 0;

    public void SetCommand(ECommandType flags, bool on)
    {
        if (on) m_iCommand |= (int)flags;
        else m_iCommand &= ~(int)flags;
    }

    public Vector3 OffsetHipPos() => LocalPosCache + new Vector3(0f, m_fFocusOffset * 0.55f, 0f);

    public Vector3 OffsetHeadPos() => LocalPosCache + new Vector3(0f, m_bIsCrouch ? m_fFocusOffset * 0.65f : m_fFocusOffset, 0f);

    /// <summary>Moves the character, or the ridden animal it sits on; the rider of a ridden animal is not moved itself.</summary>
    public void DrivableOrSelfSetPos(Vector3 position)
    {
        if (m_pDrivable is Character mount)
        {
            mount.m_pNavMeshAgent?.Warp(position);
            mount.OwnNode.LocalPosition = position;
            return;
        }
        if (m_pDrivable is Component drivable)
        {
            drivable.Transform.LocalPosition = position;
            return;
        }
        m_pNavMeshAgent?.Warp(position);
        OwnNode.LocalPosition = position;
    }

}

public partial class Character
{
    /// <summary>The level-up effect on the character; it joins with the match's effect pools.</summary>
    public void CastLevelUpEffect() => Match.Instance?.m_pLevelUpPool.Get(Game.UI.LevelUp.Lifetime).CastDamage(this);
}

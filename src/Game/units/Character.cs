using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game;

/// <summary>A fighting creature: body, data, clocks and state. The character core fills in the rest.</summary>
public class Character : PoolUnitBase
{
    /// <summary>Slope dot at or below which the ground counts as too steep to stand on.</summary>
    public const float TooSteepSlopeDot = 0.97f;

    /// <summary>The item in hand, or null.</summary>
    [NotCopied] public Item? m_pAcitveItem;

    /// <summary>What the character drives or rides, or null on foot.</summary>
    [NotCopied] public IDrivable? m_pDrivable;

    /// <summary>Squared distance between the character and the camera, kept current by the character.</summary>
    [NotCopied] public float m_fCameraSqrDistance;

    /// <summary>The character's id in the round; the player's AI mates have negative ids.</summary>
    [NotCopied] public int m_iId;

    /// <summary>The kind.</summary>
    public ECharacterType m_eCharacterType;

    /// <summary>The definition record of the kind, or null.</summary>
    [NotCopied] public CharacterInitial? m_pInitialData;

    /// <summary>The path-following body, taken from the object when the character is created.</summary>
    [NotCopied] public NavMeshAgent? m_pNavMeshAgent;

    /// <summary>While it runs, the character keeps its physics body active instead of leaving movement to its agent.</summary>
    [NotCopied] public Clock m_pActiveCharacterControllerClock = new(0f);

    /// <summary>Set by a jump trigger the character entered; the character's movement reads and clears it.</summary>
    [NotCopied] public bool m_bInJumpTrigger;

    // ---- the batched ground ray ----

    /// <summary>Ground group 0, 1 or 2: the frames (count modulo 3) in which the character's ray is cast.</summary>
    [NotCopied] public int m_iGroundGroup;

    /// <summary>The character's ground-ray entity; the null entity outside a match.</summary>
    [NotCopied] public Entity m_vGroundEntity;

    /// <summary>The character's own copy of the position it last handed to its entity.</summary>
    [NotCopied] public CharacterComponent m_stCharacterComponent;

    [NotCopied] public bool m_bIsGrounded;

    /// <summary>In the air since the last landing; the next landing raises <see cref="OnReGrounded"/>.</summary>
    [NotCopied] public bool m_bOnReGrounded;

    /// <summary>Slope dot of the last ground hit; 1 while in the air.</summary>
    [NotCopied] public float m_fGroundSlopeDot = 1f;

    [NotCopied] public bool m_bGroundTooSteep;

    /// <summary>Whether the character is one of the player's AI mates.</summary>
    public bool IsMateAI() => m_iId < 0;

    /// <summary>
    /// Creation. Outside a match a character has no ground ray. In a match it draws its ground group from the shared
    /// counter (characters made one after another go to groups 0, 1, 2, 0...) and gets an entity of that group's
    /// layout, switched off until the character is initialised for play.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        m_pNavMeshAgent = GetComponent<NavMeshAgent>();
        var match = Match.Instance;
        if (match == null || match.m_pGroundFrameLayouts.Length < 3) return;
        m_iGroundGroup = GameManager.DrawPhase(ref GameManager.m_iGroundStateOffsetCounter, 3);
        var entities = EntityWorld.Default.EntityManager;
        m_vGroundEntity = entities.CreateEntity(match.m_pGroundFrameLayouts[m_iGroundGroup]);
        entities.SetCharacterComponentEnabled(m_vGroundEntity, false);
    }

    /// <summary>Readies the character for play; as its last step its ground ray is switched on.</summary>
    public virtual void Init()
    {
        m_eCollectState = ECollectState.Active;
        EntityWorld.DefaultOrNull?.EntityManager.SetCharacterComponentEnabled(m_vGroundEntity, true);
    }

    /// <summary>Takes the character out of play; as its last step its ground ray is switched off.</summary>
    public virtual void SetToInactive()
    {
        m_eCollectState = ECollectState.Inactive;
        EntityWorld.DefaultOrNull?.EntityManager.SetCharacterComponentEnabled(m_vGroundEntity, false);
    }

    protected override void Update()
    {
        base.Update();
        if (m_eCollectState == ECollectState.Active) SyncGroundRay();
    }

    protected override void OnDestroy()
    {
        var entities = EntityWorld.DefaultOrNull;
        if (entities != null && entities.EntityManager.Exists(m_vGroundEntity)) entities.EntityManager.DestroyEntity(m_vGroundEntity);
        m_vGroundEntity = Entity.Null;
    }

    /// <summary>
    /// The ground-ray exchange of a living character, every frame: in the frames of its group it hands its cached
    /// position to its entity; then it takes the entity's last result as its ground state.
    /// </summary>
    public virtual void SyncGroundRay()
    {
        var world = EntityWorld.DefaultOrNull;
        if (world == null || m_vGroundEntity.IsNull) return;
        var entities = world.EntityManager;
        if (m_iGroundGroup == GameManager.m_iTimeframeCountRemainder3)
        {
            m_stCharacterComponent.m_vPosition = LocalPosCache;
            entities.SetCharacterComponent(m_vGroundEntity, m_stCharacterComponent);
        }

        var result = entities.GetRayResultComponent(m_vGroundEntity);
        if (result.m_bHit)
        {
            m_fGroundSlopeDot = result.m_fSlopeDot;
            m_bGroundTooSteep = m_fGroundSlopeDot <= TooSteepSlopeDot;
            if (!m_bIsGrounded && m_bOnReGrounded)
            {
                m_bOnReGrounded = false;
                OnReGrounded();
            }
            m_bIsGrounded = true;
        }
        else
        {
            m_bGroundTooSteep = false;
            m_fGroundSlopeDot = 1f;
            m_bIsGrounded = false;
            m_bOnReGrounded = true;
        }
    }

    /// <summary>The reaction to touching ground again after having been in the air; raised only by <see cref="SyncGroundRay"/>.</summary>
    public virtual void OnReGrounded()
    {
    }

    /// <summary>
    /// Puts the character, or the animal or vehicle it drives, at a position directly: its navigation agent is warped
    /// there and its transform's local position set to it.
    /// </summary>
    public void DrivableOrSelfSetPos(Vector3 position)
    {
        var target = m_pDrivable is Component drivable && drivable.IsAlive() ? drivable.GameObject : GameObject;
        var agent = target == GameObject ? m_pNavMeshAgent : target.GetComponent<NavMeshAgent>();
        if (agent.IsAlive() && agent!.Enabled) agent.Warp(position);
        target.Transform.LocalPosition = position;
    }
}

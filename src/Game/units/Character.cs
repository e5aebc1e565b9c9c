using Engine;
using Engine.Animation;
using Engine.BehaviourTrees;
using Engine.Rendering;

namespace Game;

/// <summary>A fighting creature: body, data, clocks and state. The character core fills in the rest.</summary>
public class Character : PoolUnitBase
{
    /// <summary>The item in hand, or null.</summary>
    [NotCopied] public Item? m_pAcitveItem;

    /// <summary>What the character drives or rides, or null on foot.</summary>
    [NotCopied] public IDrivable? m_pDrivable;

    /// <summary>Squared distance between the character and the camera, kept current by the character.</summary>
    [NotCopied] public float m_fCameraSqrDistance;

    /// <summary>The character's id in the round; the player's AI mates have negative ids.</summary>
    [NotCopied] public int m_iId;

    // ---- set on the character's asset ----

    /// <summary>A creature without weapon hands.</summary>
    public bool m_bAnimal;

    /// <summary>The model node; the bones, the whole-body collider and the animator sit on it or below it.</summary>
    public Transform? m_pModel;

    public Transform? m_pHip;
    public Transform? m_pHead;
    public Transform? m_pHeadAim;
    public Animator? m_pAnimator;
    public EventReceiver? m_pEventReceiver;

    /// <summary>The physical body.</summary>
    public Rigidbody? m_pCharacterController;

    public CapsuleCollider? m_pCapsuleCollider;
    public RagdollRig? m_pRagdollRig;
    public BehaviourTree? m_pBehaviourTree;

    // Attach points for items.
    public Transform? m_pRightHand;
    public Transform? m_pLeftHand;
    public Transform? m_pBackPack0;
    public Transform? m_pHiddenSlot;

    public AudioSource? m_pAudioSource;
    public AudioSource? m_pFootstepAudioSource;

    /// <summary>The portrait.</summary>
    public Sprite? m_pIconSprite;

    /// <summary>Whether the character is one of the player's AI mates.</summary>
    public bool IsMateAI() => m_iId < 0;

    /// <summary>An animation event; the character does nothing with it, roles act on it.</summary>
    public virtual void ReceiverAnimEvent(int e)
    {
    }
}

using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game;

/// <summary>A pooled world item with its definition. Attacking, equipping and picking up join with the items.</summary>
public class Item : PoolUnitBase
{
    /// <summary>The item's definition.</summary>
    [NotCopied] public ItemInitial? m_pInitialData;

    // ---- set on the item's asset ----

    /// <summary>Icon shown by the item and loot cells.</summary>
    public Sprite? m_pIconSprite;

    /// <summary>Held in the left hand instead of the right.</summary>
    public bool m_bLeft;

    /// <summary>The item's aim point.</summary>
    public Transform? m_pAim;

    /// <summary>Hand targets of the owner's inverse kinematics (mounted weapons).</summary>
    public Transform? m_pLeftIkPos;
    public Transform? m_pRightIkPos;

    /// <summary>The animation set the owner switches to when the item is taken out.</summary>
    public AnimatorController? m_pAnimatorOverrideController;

    /// <summary>The attack plays on the full-body animator layer (3) instead of the upper-body layer (2).</summary>
    public bool m_bFullBodyAnimation;

    /// <summary>Origin of the item's hit casts.</summary>
    public Transform? m_pCastStart;

    /// <summary>Extent of the item's hit casts.</summary>
    public Vector3 m_vPhysicalSize = new(0.05f, 0.05f, 0.05f);

    public Collider? m_pCollider;
    public Rigidbody? m_pRigidbody;
    public MeshRenderer? m_pMeshRenderer;
    public List<AudioSource> m_pAudioSourceList = new();
}

namespace Game.Units;

using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.World;

/// <summary>
/// A character steered by the local player through the on-screen controls or by a behaviour tree. On top of the
/// character it owns the backpack, the targets of world interaction, the AI perception cache and the clocks of
/// repeated skill effects. Controls, loadout, movement and interaction join with the role's other parts.
/// </summary>
public partial class Role : Character
{
    /// <summary>No slot is wished for the next item switch.</summary>
    public const int NoDesireSlot = -9999;

    public const float DefaultAILevel = 0.78f;
    public const int DefaultAITick = 10;

    // ---- backpack and loadout ----

    /// <summary>The backpack; element i is slot i.</summary>
    [NotCopied] public List<StackItem> m_pBackPackDataList = new();

    /// <summary>The slot the next item switch makes active.</summary>
    [NotCopied] public int m_iDesireSlotIndex = NoDesireSlot;

    /// <summary>Set while the backpack is restored from a saved or handed-over list.</summary>
    [NotCopied] public bool m_bCreateByPersist;

    /// <summary>A mount to be spawned once the items are loaded.</summary>
    [NotCopied] public ECharacterType m_eDriveCharacterTypeTemp = ECharacterType.None;

    /// <summary>Loaded default weapons whose ammunition is still to be added.</summary>
    [NotCopied] public List<EItemType> m_pAmmoWeaponTypeList = new();

    /// <summary>The item a character shown outside a match holds.</summary>
    public EItemType m_eSimpleLoadItem = EItemType.AK47;

    public bool m_bDontDestorySimpleLoadItem;

    /// <summary>The slot chosen in the treasure-box panel.</summary>
    [NotCopied] public StackItem? m_pClickCellStackItem;

    // ---- interaction targets ----

    /// <summary>The friendly character the active medicine is to be used on.</summary>
    [NotCopied] public Character? m_pDesireInteractiveCharacter;

    /// <summary>The item being picked up.</summary>
    [NotCopied] public Item? m_pDesireInteractiveItem;

    /// <summary>Layer mask of the last interaction ray.</summary>
    [NotCopied] public int m_iInteractionLayerMask;

    // ---- AI perception cache (cleared every sixth frame; the timed ones carry their time) ----

    [NotCopied] public Character? m_pNearestMateCharacter;
    [NotCopied] public Character? m_pNearestRivalCharacter;
    [NotCopied] public Character? m_pFarthestMateCharacter;
    [NotCopied] public Character? m_pFarthestRivalCharacter;
    [NotCopied] public Unit? m_pHealthRateCharacter;
    [NotCopied] public Unit? m_pNearestDamageUnit;
    [NotCopied] public Character? m_pOtherMateLookAtCharacter;
    [NotCopied] public Character? m_pOtherRivalLookAtCharacter;
    [NotCopied] public Character? m_pLookAtMateCharacter;
    [NotCopied] public Character? m_pLookAtRivalCharacter;
    [NotCopied] public Item? m_pNearestItem;
    [NotCopied] public List<Character> m_pRangeCharacterList = new();
    [NotCopied] public Item? m_pNearestPrimaryAmmo;
    [NotCopied] public float m_fNearestPrimaryAmmoCacheTime;
    [NotCopied] public Item? m_pFarthestNoOwnerItem;
    [NotCopied] public float m_fFarthestNoOwnerItemCacheTime;
    [NotCopied] public Town? m_pNearestRivalTown;
    [NotCopied] public float m_fNearestRivalTownCacheTime;
    [NotCopied] public Town? m_pNearestMateTown;
    [NotCopied] public float m_fNearestMateTownCacheTime;

    // ---- timed actions ----

    /// <summary>Brings the role back after its death (id, kind, team, position, rotation, backpack).</summary>
    [NotCopied] public ActionClock6<int, ECharacterType, ETeam, Vector3, Quaternion, List<StackItem>?>? m_pReviveActionClock;

    /// <summary>Reloads a slot a while after a consumable or a throw.</summary>
    [NotCopied] public ActionClock1<int>? m_pReloadSlotActionClock;

    [NotCopied] public ActionClock0? m_pGatherActionClock;
    [NotCopied] public ActionClock0? m_pTimeBombActionClock;
    [NotCopied] public ActionClock0? m_pBarrageActionClock;
    [NotCopied] public ActionClock0? m_pPhantomStepActionClock;
    [NotCopied] public ActionClock1<Vector3>? m_pMeteoriteFallActionClock;

    /// <summary>The radius of the running meteorite rain: the heal value of the slot that cast it.</summary>
    [NotCopied] public float m_fMeteoriteFallRadius;

    // ---- animation, presentation and movement ----

    /// <summary>The animator's own controller, put back when an item's animation set is taken away.</summary>
    [NotCopied] public AnimatorController? m_pDefaultAOT;

    /// <summary>
    /// The animation sets items bring (set on the asset): each made ahead on the animator when the role is made, so
    /// its first draw of such an item (a medicine) in the middle of play makes nothing.
    /// </summary>
    public IReadOnlyList<AnimatorController> m_pHeldItemControllers = Array.Empty<AnimatorController>();

    [NotCopied] public int m_iEmotionIndex;

    /// <summary>The arrow bows show in hand (set on the asset).</summary>
    public GameObject? m_pArrowModel;

    [NotCopied] public float m_fJumpLegValue;

    /// <summary>Seconds a magic button has been held.</summary>
    [NotCopied] public float m_fMagicDescriptionTime;

    [NotCopied] public Vector3 m_vMoveStartForward;

    /// <summary>Seconds the navigation agent has had no usable path.</summary>
    [NotCopied] public float m_fNoPathTime;

    /// <summary>The role's extra heal; consumables add it to their healing.</summary>
    public virtual float MaxHeal() => m_fAdditionalHeal;
}

namespace Game.World;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;

/// <summary>
/// What every building shares: a production queue, a stock, the played time of its next production step and its
/// product; placing it from the hand and its registration with the match while it stands in the world.
/// </summary>
public partial class Build
{
    /// <summary>The make time of a building with nothing to make.</summary>
    public const float IdleMakeTime = -9999f;

    /// <summary>The building stands in the world.</summary>
    [NotCopied] public bool m_bIsDeployed;

    /// <summary>Production queue slots; <see cref="BuildInit"/> fills it.</summary>
    public List<StackItem> m_pQueueItemList = new();

    /// <summary>Stock slots: products waiting, stored items, raw materials.</summary>
    [NotCopied] public List<StackItem> m_pStackItemList = new();

    /// <summary>Played time at which the next production step is due, or <see cref="IdleMakeTime"/>.</summary>
    [NotCopied] public float m_fMakeTime = IdleMakeTime;

    /// <summary>The product chosen for the building; None for buildings without a choice.</summary>
    [NotCopied] public EItemType m_eProductType;

    private int SpaceOf() => m_pInitialData?.m_iSpace ?? 0;

    /// <summary>
    /// Fills queue and stock from the given lists (slot by slot, copies), or with the definition's number of empty
    /// slots when a list is not given; sets the make time and the product. A building placed again from its pool
    /// has its own number of slots, its earlier slots emptied and used again (a crop's ripe stage comes from its
    /// pool all through play).
    /// </summary>
    public virtual void BuildInit(List<StackItem>? queue, List<StackItem>? stock, float makeTime, EItemType productType)
    {
        int space = SpaceOf();
        if (ReferenceEquals(queue, m_pQueueItemList)) m_pQueueItemList = new List<StackItem>(space);
        FillSlots(m_pQueueItemList, queue, space);
        if (space != 0)
        {
            if (ReferenceEquals(stock, m_pStackItemList)) m_pStackItemList = new List<StackItem>(space);
            FillSlots(m_pStackItemList, stock, space);
        }
        m_fMakeTime = makeTime;
        m_eProductType = productType;
    }

    /// <summary>
    /// Makes ahead, on a building waiting in its pool, what its first placing as <paramref name="kind"/> would make:
    /// its clock and its empty slots, so a crop's stage taken from its pool in the middle of play makes nothing.
    /// </summary>
    public void MakeAheadFor(EItemType kind)
    {
        var definition = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(kind);
        EnsureFrequencyClock(definition);
        int space = definition?.m_iSpace ?? 0;
        FillSlots(m_pQueueItemList, null, space);
        if (space != 0) FillSlots(m_pStackItemList, null, space);
    }

    /// <summary>The slots of <paramref name="source"/> copied into <paramref name="target"/>, or <paramref name="space"/> empty ones when there is none.</summary>
    private static void FillSlots(List<StackItem> target, List<StackItem>? source, int space)
    {
        int count = source?.Count ?? space;
        if (target.Count > count) target.RemoveRange(count, target.Count - count);
        for (int i = 0; i < count; i++)
        {
            StackItem slot;
            if (i < target.Count)
            {
                slot = target[i];
                slot.Reset(i);
            }
            else
            {
                slot = new StackItem(i);
                target.Add(slot);
            }
            var from = source?[i];
            if (from != null && from.m_eItemType != EItemType.None)
            {
                slot.ItemType = from.m_eItemType;
                slot.m_iCount = from.m_iCount;
                slot.m_iEndure = from.m_iEndure;
            }
        }
    }

    /// <summary>The stock as the save writes it; a belt adds the items riding on it.</summary>
    public virtual List<StackItem> SavedStockItemList() => m_pStackItemList;

    /// <summary>Whether the build may stand where its ghost is; a refusing kind tells why.</summary>
    public virtual bool DeployConditionCheck()
    {
        string? refusal = PlaceRefusal();
        if (refusal == null) return true;
        if (TellsRefusal()) PopMessages.Show(refusal);
        return false;
    }

    /// <summary>Why the build may not stand where it is now, or null; the ghost's tint asks it every frame.</summary>
    public virtual string? PlaceRefusal() => null;

    /// <summary>Whether a refusal is shown to the holder: by default only to the local player.</summary>
    protected virtual bool TellsRefusal() => m_pOwner != null && m_pOwner.IsLocalPlayer();

    /// <summary>
    /// The holder uses the build: where it may stand, one unit is placed. From a stack of two or more a new build
    /// takes the ghost's place and the ghost stays in the hand; the last one is placed itself.
    /// </summary>
    public override void OnChargeStart()
    {
        var owner = m_pOwner;
        if (m_bIsDeployed || owner == null || !DeployConditionCheck()) return;
        var slot = m_pStackItem;
        if (owner.IsLocalPlayer()) SoundManager.Instance?.PlayDeploy();
        float makeTime = GameManager.m_fPlayedTime + (m_pInitialData?.m_fMakeTime ?? 0f);
        var match = Match.Instance;
        if (slot != null && slot.m_iCount >= 2 && match != null)
        {
            slot.m_iCount--;
            if (match.ItemPoolOf(m_eItemType).Get(0f) is Build copy)
            {
                copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
                copy.Init(GameUtil.NextUnitId(), m_eItemType, null, null);
                copy.BuildInit(null, null, makeTime, EItemType.None);
                copy.DoDeploy();
            }
        }
        else
        {
            BuildInit(null, null, makeTime, EItemType.None);
            DoDeploy();
        }
        if (owner.IsLocalPlayer() && slot != null) InGamePanel.Instance?.RefreshInfoSlot(slot, slot.m_iIndex);
        match?.BuildStaticBatch();
    }

    /// <summary>
    /// Registers a placed building with the match once: it leaves the holder's hand (the player's placing is
    /// saved), leaves the ownerless items, joins the match's building lists and stands as a still, solid prop with
    /// its navigation obstacle. Plain buildings have no per-frame work; kinds with timers switch it on again.
    /// </summary>
    public virtual void DoDeploy()
    {
        if (m_bIsDeployed) return;
        m_bIsDeployed = true;
        var owner = m_pOwner;
        bool save = owner != null && owner.IsLocalPlayer();
        if (owner != null)
        {
            InViewBeThrow(Vector3.Zero, 1);
            if (save) PlayerDisplay.MarkChanged();
        }
        else
        {
            SetToInactive();
        }
        // Standing, not lying about: it never falls.
        IsKinematicRigidbody = true;
        EnabledCollider = true;
        Tint(0);
        var match = Match.Instance;
        if (match != null)
        {
            match.m_pAllNoOwnerItemHashSet.Remove(this);
            if (!match.m_pAllBuildDict.TryGetValue(m_eItemType, out var list)) match.m_pAllBuildDict[m_eItemType] = list = new List<Build>();
            list.Add(this);
            match.m_pAllBuildList.Add(this);
        }
        CacheWorldPosition();
        ColliderLayer = StaticInfo.PropLayer;
        EnableNavMeshObstacle = true;
        Enabled = false;
        if (save) PersistManager.Instance?.SaveAll(false);
    }

    public override void OnPush()
    {
        base.OnPush();
        m_bIsDeployed = false;
        var match = Match.Instance;
        if (match != null)
        {
            if (match.m_pAllBuildDict.TryGetValue(m_eItemType, out var list)) list.Remove(this);
            match.m_pAllBuildList.Remove(this);
        }
        ColliderLayer = StaticInfo.ItemLayer;
        EnableNavMeshObstacle = false;
        Tint(0);
        // The slots stay for the next placing, empty.
        foreach (var slot in m_pQueueItemList) slot.ItemType = EItemType.None;
        foreach (var slot in m_pStackItemList) slot.ItemType = EItemType.None;
    }
}

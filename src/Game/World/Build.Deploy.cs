namespace Game.World;

using Engine.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// What every building shares: a production queue, a stock, the played time of its next production step and its
/// product; and its registration with the match while it stands in the world.
/// </summary>
public partial class Build
{
    /// <summary>The make time of a building with nothing to make.</summary>
    public const float IdleMakeTime = -9999f;

    /// <summary>The building stands in the world.</summary>
    [NotCopied] public bool m_bIsDeployed;

    /// <summary>Production queue slots; <see cref="BuildInit"/> appends to it.</summary>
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
    /// slots when a list is not given; sets the make time and the product. The queue is emptied first, so a
    /// building placed again from its pool has its own number of slots.
    /// </summary>
    public virtual void BuildInit(List<StackItem>? queue, List<StackItem>? stock, float makeTime, EItemType productType)
    {
        int space = SpaceOf();
        m_pQueueItemList.Clear();
        AppendSlots(m_pQueueItemList, queue, space);
        if (space != 0)
        {
            m_pStackItemList = new List<StackItem>(space);
            AppendSlots(m_pStackItemList, stock, space);
        }
        m_fMakeTime = makeTime;
        m_eProductType = productType;
    }

    private static void AppendSlots(List<StackItem> target, List<StackItem>? source, int space)
    {
        if (source == null)
        {
            for (int i = 0; i < space; i++) target.Add(new StackItem(i));
            return;
        }
        for (int i = 0; i < source.Count; i++)
        {
            var slot = new StackItem(i);
            var from = source[i];
            if (from != null && from.m_eItemType != EItemType.None)
            {
                slot.ItemType = from.m_eItemType;
                slot.m_iCount = from.m_iCount;
                slot.m_iEndure = from.m_iEndure;
            }
            target.Add(slot);
        }
    }

    /// <summary>
    /// Registers a placed building with the match once: it leaves the ownerless items and joins the match's
    /// building lists; a building without an owner (loaded from the save) stands still with no per-frame work.
    /// </summary>
    public virtual void DoDeploy()
    {
        if (m_bIsDeployed) return;
        m_bIsDeployed = true;
        var match = Match.Instance;
        if (m_pOwner == null) SetToInactive();
        if (match != null)
        {
            match.m_pAllNoOwnerItemHashSet.Remove(this);
            if (!match.m_pAllBuildDict.TryGetValue(m_eItemType, out var list)) match.m_pAllBuildDict[m_eItemType] = list = new List<Build>();
            list.Add(this);
            match.m_pAllBuildList.Add(this);
        }
        Enabled = false;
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
        // The slots stay for the next placing, empty.
        foreach (var slot in m_pQueueItemList) slot.ItemType = EItemType.None;
        foreach (var slot in m_pStackItemList) slot.ItemType = EItemType.None;
    }
}

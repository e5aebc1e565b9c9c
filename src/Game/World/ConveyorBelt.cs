namespace Game.World;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// A belt between two buildings: once a period its input end takes one unit out of the stock of the building
/// standing there (never the raw materials of a compositor's chosen recipe), the unit rides 2 m along the belt as
/// an item in the world, 8 s at 0.25 m/s, at least 2 s behind the one ahead, and at the output end it goes into
/// the stock of the next building or onto the next belt. Neighbours are looked up on the belt's ticks while one
/// is missing; a connection holds until that building goes back to its pool.
/// </summary>
public class ConveyorBelt : Build
{
    /// <summary>Seconds of travel a new item has.</summary>
    public const float TravelSeconds = 8f;

    /// <summary>Seconds kept between consecutive items.</summary>
    public const float GapSeconds = 2f;

    /// <summary>Metres per second items ride.</summary>
    public const float Speed = 0.25f;

    /// <summary>Squared metres between a belt end and the building it serves.</summary>
    public const float NeighbourSqrReach = 4f;

    /// <summary>A belt carries up to this many items; the last of a full belt must have come this close to the end.</summary>
    public const int Capacity = 4;
    public const float FullBeltLastTravel = 6f;

    [NotCopied] public Vector3 m_vInputPos;
    [NotCopied] public Vector3 m_vOutputPos;

    /// <summary>Items on the belt, oldest (nearest the output) first.</summary>
    [NotCopied] public List<Item> m_pConveyItemList = new();

    /// <summary>Parallel to the items: seconds of travel each still has; below 0 it waits at the output end.</summary>
    [NotCopied] public List<float> m_pConveyTimeList = new();

    [NotCopied] public Vector3 m_vConveyVelocity;
    [NotCopied] public Build? m_pInputBuild;
    [NotCopied] public Build? m_pOutputBuild;

    /// <summary>
    /// The last item handed into a stock, parked out of the world for the belt's next unit of its kind: a belt in
    /// steady work sends the same item round again instead of returning it to its pool and taking one out, which
    /// makes its physical body anew each time.
    /// </summary>
    [NotCopied] public Item? m_pSpareItem;

    /// <summary>Where a spare item waits: far below the world, under the belt, so no two spares touch.</summary>
    private Vector3 SparePosition => new(StaticInfo.InvalidPos.X + m_vInputPos.X, StaticInfo.InvalidPos.Y, StaticInfo.InvalidPos.Z + m_vInputPos.Z);

    public override void DoDeploy()
    {
        base.DoDeploy();
        var t = Transform;
        m_vInputPos = m_pAnchorList.Count > 0 ? m_pAnchorList[0].Position : t.Position;
        m_vOutputPos = m_pAnchorList.Count > 1 ? m_pAnchorList[1].Position : t.Position + t.Forward * (TravelSeconds * Speed);
        Enabled = true;
        m_vConveyVelocity = t.Forward * Speed;
    }

    /// <summary>Room for one more item: fewer than 4, or 4 with the fourth less than 6 s from the end.</summary>
    public static bool HasRoom(List<float> travel) => travel.Count < Capacity || (travel.Count == Capacity && travel[Capacity - 1] < FullBeltLastTravel);

    public void RemoveItem(int index)
    {
        m_pConveyItemList.RemoveAt(index);
        m_pConveyTimeList.RemoveAt(index);
    }

    public void RemoveItem(Item item)
    {
        int index = m_pConveyItemList.IndexOf(item);
        if (index >= 0) RemoveItem(index);
    }

    public void AddItem(Item item)
    {
        item.m_pConveyorBelt = this;
        m_pConveyItemList.Add(item);
        m_pConveyTimeList.Add(TravelSeconds);
    }

    /// <summary>
    /// The save keeps what rides on the belt as stock slots after the belt's own; a loaded belt sends them off
    /// again first, so a save never loses an item in transit.
    /// </summary>
    public override List<StackItem> SavedStockItemList()
    {
        var slots = new List<StackItem>(m_pStackItemList.Count + m_pConveyItemList.Count);
        foreach (var slot in m_pStackItemList) slots.Add(slot);
        foreach (var item in m_pConveyItemList) slots.Add(new StackItem(item.m_eItemType, 1));
        return slots;
    }

    public override void OnPush()
    {
        base.OnPush();
        for (int i = m_pConveyItemList.Count - 1; i >= 0; i--)
        {
            var item = m_pConveyItemList[i];
            item.m_pConveyorBelt = null;
            item.Collect();
        }
        m_pConveyItemList.Clear();
        m_pConveyTimeList.Clear();
        DropSpare();
        m_pInputBuild = null;
        m_pOutputBuild = null;
    }

    protected override void Update()
    {
        UpdateGhost();
        if (!m_bIsDeployed) return;
        Move(GameManager.m_fDeltaTime);
        HandOver();
        if (m_fMakeTime == IdleMakeTime || m_fMakeTime > GameManager.m_fPlayedTime) return;
        m_fMakeTime = GameManager.m_fPlayedTime + (m_pInitialData?.m_fMakeTime ?? 0f);
        if (m_pStackItemList.Exists(static s => !s.IsEmpty))
        {
            TakeIn(this);
            return;
        }
        if (!IsLive(m_pInputBuild))
        {
            m_pInputBuild = Neighbour(m_vInputPos, m_pOutputBuild);
            if (m_pInputBuild == null) return;
        }
        TakeIn(m_pInputBuild!);
        if (!IsLive(m_pOutputBuild)) m_pOutputBuild = Neighbour(m_vOutputPos, m_pInputBuild);
    }

    private void Move(float delta)
    {
        for (int i = 0; i < m_pConveyItemList.Count; i++)
        {
            float t = m_pConveyTimeList[i];
            if (t < 0f || (i > 0 && t - GapSeconds < m_pConveyTimeList[i - 1])) continue;
            m_pConveyTimeList[i] = t - delta;
            var item = m_pConveyItemList[i];
            item.Transform.Position += m_vConveyVelocity * delta;
        }
    }

    private void HandOver()
    {
        var receiver = m_pOutputBuild;
        if (!IsLive(receiver)) return;
        if (receiver is ConveyorBelt next)
        {
            if (!HasRoom(next.m_pConveyTimeList)) return;
            for (int i = m_pConveyItemList.Count - 1; i >= 0; i--)
            {
                if (m_pConveyTimeList[i] >= 0f) continue;
                var item = m_pConveyItemList[i];
                RemoveItem(i);
                next.AddItem(item);
            }
            return;
        }
        for (int i = m_pConveyItemList.Count - 1; i >= 0; i--)
        {
            if (m_pConveyTimeList[i] >= 0f) continue;
            var item = m_pConveyItemList[i];
            if (!StackSlots.HasRoomFor(receiver!.m_pStackItemList, item.m_eItemType)) continue;
            RemoveItem(i);
            StackItem.AddToList(receiver.m_pStackItemList, item.m_eItemType, 1, 0);
            Park(item);
        }
    }

    /// <summary>A delivered item becomes the spare (out of the ownerless items, out of sight), or goes back to its pool when there is one.</summary>
    private void Park(Item item)
    {
        if (m_pSpareItem != null)
        {
            item.m_pConveyorBelt = null;
            item.Collect();
            return;
        }
        Match.Instance?.m_pAllNoOwnerItemHashSet.Remove(item);
        item.Transform.SetPositionAndRotation(SparePosition, Quaternion.Identity);
        m_pSpareItem = item;
    }

    /// <summary>The spare for a unit of <paramref name="kind"/>, taken off its place; a spare of another kind goes back to its pool.</summary>
    private Item? TakeSpare(EItemType kind)
    {
        var spare = m_pSpareItem;
        if (spare == null) return null;
        if (!spare.m_bActiveGo || spare.m_pOwner != null || !ReferenceEquals(spare.m_pConveyorBelt, this))
        {
            m_pSpareItem = null;
            return null;
        }
        if (spare.m_eItemType != kind)
        {
            DropSpare();
            return null;
        }
        m_pSpareItem = null;
        return spare;
    }

    private void DropSpare()
    {
        var spare = m_pSpareItem;
        m_pSpareItem = null;
        if (spare == null || !spare.m_bActiveGo || spare.m_pOwner != null || !ReferenceEquals(spare.m_pConveyorBelt, this)) return;
        spare.m_pConveyorBelt = null;
        spare.Collect();
    }

    /// <summary>One unit from the first stock slot the belt may take, onto the belt as a new item.</summary>
    private void TakeIn(Build input)
    {
        if (!HasRoom(m_pConveyTimeList)) return;
        var recipe = input.m_eProductType != EItemType.None
            ? StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(input.m_eProductType)?.m_pFormulaItemTypeList
            : null;
        foreach (var slot in input.m_pStackItemList)
        {
            if (slot.IsEmpty || slot.m_iCount <= 0) continue;
            if (recipe != null && InRecipe(recipe, slot.m_eItemType)) continue;
            var kind = slot.m_eItemType;
            slot.m_iCount--;
            if (slot.m_iCount <= 0) slot.ItemType = EItemType.None;
            var match = Match.Instance;
            if (match == null) return;
            var item = TakeSpare(kind) ?? match.ItemPoolOf(kind).Get(0f);
            item.Transform.SetPositionAndRotation(m_vInputPos, Quaternion.Identity);
            item.Init(GameUtil.NextUnitId(), kind, null, null);
            AddItem(item);
            return;
        }
    }

    private static bool InRecipe(List<ItemCount> recipe, EItemType kind)
    {
        foreach (var line in recipe)
            if (line.Kind == kind) return true;
        return false;
    }

    private static bool IsLive(Build? build) => build != null && build.m_bActiveGo && build.m_bIsDeployed;

    /// <summary>The nearest building with a stock, other than this belt and the other end's building, within 2 m of a point.</summary>
    private Build? Neighbour(Vector3 end, Build? other)
    {
        var match = Match.Instance;
        if (match == null) return null;
        Build? nearest = null;
        float best = float.MaxValue;
        foreach (var build in match.m_pAllBuildList)
        {
            if (ReferenceEquals(build, this) || ReferenceEquals(build, other) || build.m_pStackItemList.Count == 0) continue;
            float d = Vector3.DistanceSquared(build.LocalPosCache, end);
            if (d < best)
            {
                best = d;
                nearest = build;
            }
        }
        return nearest != null && best <= NeighbourSqrReach ? nearest : null;
    }
}

public class ConveyorBeltStraight : ConveyorBelt
{
}

public class ConveyorBeltTurn : ConveyorBelt
{
}

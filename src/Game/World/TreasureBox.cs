namespace Game.World;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// A pooled box of slots: the backpack a character leaves behind, or a box filled by chance. It is listed with
/// the ownerless items while it is out of its pool. Opening and taking join with the role's interaction.
/// </summary>
public class TreasureBox : Item
{
    public const int InitialSlotCount = 15;

    /// <summary>The box's slots; the list never shrinks.</summary>
    [NotCopied] public List<StackItem> m_pStackItemList = new();

    protected override void Awake()
    {
        m_pTransform = Transform;
        m_pGameObject = GameObject;
        for (int i = m_pStackItemList.Count; i < InitialSlotCount; i++) m_pStackItemList.Add(new StackItem(i));
    }

    public override void OnNewGameObject() => Match.Instance?.m_pAllNoOwnerItemHashSet.Add(this);

    /// <summary>Grows the slots to at least <paramref name="count"/>, as a backpack that size would on the box's first use.</summary>
    public void EnsureSlots(int count)
    {
        for (int i = m_pStackItemList.Count; i < count; i++) m_pStackItemList.Add(new StackItem(i));
    }

    public override void OnPop() => Match.Instance?.m_pAllNoOwnerItemHashSet.Add(this);

    /// <summary>Leaves the ownerless items; its slots are emptied, so a box handed out again starts empty.</summary>
    public override void OnPush()
    {
        Match.Instance?.m_pAllNoOwnerItemHashSet.Remove(this);
        foreach (var slot in m_pStackItemList) slot.ItemType = EItemType.None;
    }

    protected override void Update()
    {
        if (m_fCollectTime < GameManager.m_fTime) Collect();
    }

    /// <summary>
    /// Fills the box from a slot list. A negative chance copies every slot (empty source slots empty the box
    /// slot); otherwise each kind is taken with the chance, once per kind, as one pick-up's worth.
    /// </summary>
    public void Init(int id, List<StackItem> source, Vector3 position, float chance)
    {
        m_eCollectState = ECollectState.Active;
        for (int i = m_pStackItemList.Count; i < source.Count; i++) m_pStackItemList.Add(new StackItem(i));
        int fill = 0;
        for (int i = 0; i < source.Count; i++)
        {
            var from = source[i];
            if (chance < 0f)
            {
                var to = m_pStackItemList[i];
                to.m_iCount = from.m_iCount;
                to.m_iEndure = from.EndureInit;
                to.ItemType = from.m_eItemType;
                continue;
            }
            if (from.IsEmpty || EngineRandom.Value > chance || Holds(from.m_eItemType)) continue;
            Fill(m_pStackItemList[fill++], from.m_eItemType);
        }
        PlaceAt(position);
    }

    /// <summary>
    /// Fills the box with <paramref name="count"/> draws from a list of kinds, each kind once; None draws give
    /// nothing, and an empty list stops the filling.
    /// </summary>
    public void Init(int id, int count, List<EItemType> kinds, Vector3 position)
    {
        m_eCollectState = ECollectState.Active;
        for (int i = m_pStackItemList.Count; i < count; i++) m_pStackItemList.Add(new StackItem(i));
        int fill = 0;
        for (int draw = 0; draw < count; draw++)
        {
            if (kinds.Count == 0) break;
            var kind = kinds[EngineRandom.Range(0, kinds.Count)];
            if (kind == EItemType.None || Holds(kind)) continue;
            Fill(m_pStackItemList[fill++], kind);
        }
        PlaceAt(position);
    }

    private static void Fill(StackItem slot, EItemType kind)
    {
        var definition = StackItem.FindDefinition(kind);
        slot.m_iCount = Math.Max(1, (int)(definition?.m_ustPickUpCount ?? 1));
        slot.m_iEndure = definition?.m_iEndure ?? 0;
        slot.ItemType = kind;
    }

    private void PlaceAt(Vector3 position)
    {
        m_vLocalPosCache = position;
        m_iLocalPosFrameCount = GameManager.m_iTimeframeCount;
        Transform.Position = position;
    }

    /// <summary>Back to the pool once every slot is empty.</summary>
    public void CheckCollect()
    {
        if (StackSlots.IsAllEmpty(m_pStackItemList)) Collect();
    }

    private bool Holds(EItemType kind)
    {
        foreach (var slot in m_pStackItemList)
            if (slot.m_eItemType == kind) return true;
        return false;
    }
}

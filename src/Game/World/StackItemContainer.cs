namespace Game.World;

using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>
/// A panel that shows a slot list four cells to a row, with the sort button (merge stacks, then sort) and the
/// swap button (tap a slot, press swap, tap the other slot). The backpack, partner backpack and depository panels
/// derive from it; in the backpack panels the ten quick slots never move when sorting.
/// </summary>
public class StackItemContainer : ScrollViewUIBase, IScrollerDelegate
{
    public const int CellsPerRow = 4;

    /// <summary>Slots 0 to 9 of a backpack are the quick slots.</summary>
    public const int QuickSlotCount = 10;

    /// <summary>The list shown; replaced when the panel opens.</summary>
    [NotCopied] public List<StackItem>? m_pStackItemList = new();

    /// <summary>Shows the player's coins; optional.</summary>
    public Text? m_pCoinText;

    /// <summary>Label of the sort and swap buttons; optional.</summary>
    public Text? m_pArrangementText;

    /// <summary>The slot chosen by the last tap, shared by every container; cleared when one opens.</summary>
    public static StackItem? m_pSelectedStackItem;

    /// <summary>The swap button was pressed: the next tap on a cell swaps it with the selected slot.</summary>
    public static bool m_bWaitSwapTarget;

    /// <summary>The row views made so far, one per row shown.</summary>
    [NotCopied] public List<StackItemRow> m_pRowList = new();

    /// <summary>The scroller of the slot grid and its row template; without them the rows are plain objects under the panel.</summary>
    public RecyclingScroller? m_pScroller;
    public StackItemRow? m_pRowTemplate;

    /// <summary>Height of a row of the grid, in canvas units.</summary>
    public float m_fRowHeight = 100f;

    /// <summary>The backpack and partner backpack panels keep their slots' worn flags.</summary>
    public bool IsBackPackPanel => m_eUIType is EUIType.BackPackPanel or EUIType.PartnerBackPackPanel;

    /// <summary>The detail box beside the grid; a panel without one shows no details.</summary>
    public virtual ISlotDetailBox? DetailBox => null;

    /// <summary>The character whose slots the panel shows, when it shows a character's backpack.</summary>
    public virtual Role? ShownRole => null;

    /// <summary>The ten quick slots stay in place when the grid is sorted (a backpack's).</summary>
    protected virtual bool KeepsQuickSlots => false;

    /// <summary>Opening: the first argument is the slot list to show.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        m_pSelectedStackItem = null;
        m_bWaitSwapTarget = false;
        if (m_pArrangementText != null) m_pArrangementText.Content = TextTable.TextAutoSort;
        DetailBox?.Hide();
        m_pStackItemList = args.Length > 0 ? args[0] as List<StackItem> : null;
        SetData(m_pStackItemList, CellsPerRow);
        UIManager.Instance?.ActiveAllBGPanel(false);
        if (m_pScroller != null) m_pScroller.Delegate = this;
        RefreshUI();
    }

    public override void RefreshUI()
    {
        if (m_pCoinText != null) m_pCoinText.Content = PlayerProfile.Instance.GetCoin().ToString(CultureInfo.InvariantCulture);
        SetData(m_pStackItemList, CellsPerRow);
        if (m_pScroller != null && m_pRowTemplate != null)
        {
            m_pScroller.ReloadData(m_pScroller.NormalizedScrollPosition);
            m_pRowList.Clear();
            foreach (var view in m_pScroller.ActiveCellViews)
                if (view is StackItemRow row) m_pRowList.Add(row);
            return;
        }
        ReloadData();
    }

    protected override void GetCellView(int rowIndex, int firstIndex)
    {
        while (m_pRowList.Count <= rowIndex) m_pRowList.Add(CreateRow(m_pRowList.Count));
        m_pRowList[rowIndex].SetInfo(firstIndex, m_pStackItemList, this);
    }

    // ---- the scroller's rows ----

    public int GetNumberOfCells(RecyclingScroller scroller) => RowCount;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => m_fRowHeight;

    public CellView? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (m_pRowTemplate == null) return null;
        var row = (StackItemRow)scroller.GetCellView(m_pRowTemplate);
        row.SetInfo(dataIndex * CellsPerRow, m_pStackItemList, this);
        if (!m_pRowList.Contains(row)) m_pRowList.Add(row);
        return row;
    }

    /// <summary>The details of a slot in this panel's detail box, or the box hidden.</summary>
    public void ShowDetails(StackItemCell cell, bool show)
    {
        var detail = DetailBox;
        if (detail == null) return;
        if (show && cell.m_pStackItem != null) detail.ShowSlot(cell.m_iIndex, this, cell.m_pStackItem);
        else detail.Hide();
    }

    private StackItemRow CreateRow(int rowIndex)
    {
        var rowObject = new GameObject("StackItemRow" + rowIndex.ToString(CultureInfo.InvariantCulture));
        rowObject.Transform.SetParent(Transform, false);
        var row = rowObject.AddComponent<StackItemRow>();
        row.m_pStackItemCellArray = new StackItemCell[CellsPerRow];
        for (int i = 0; i < CellsPerRow; i++)
        {
            var cellObject = new GameObject("StackItemCell" + i.ToString(CultureInfo.InvariantCulture));
            cellObject.Transform.SetParent(rowObject.Transform, false);
            row.m_pStackItemCellArray[i] = cellObject.AddComponent<StackItemCell>();
        }
        return row;
    }

    /// <summary>
    /// A tap on a cell. With nothing selected, a filled slot becomes selected and its details open. With a slot
    /// selected, the two slots exchange their contents (tapping the selected slot itself deselects it); between
    /// the backpack and another container a worn bag whose extra slots still hold items refuses the move and
    /// lights those slots. A slot that arrives in a backpack is worn when it beats what is worn there.
    /// </summary>
    public static void OnCellClick(StackItemCell cell)
    {
        var container = cell.m_pStackItemContainer;
        if (container == null || !StackItem.IsBackPackUsable()) return;
        var ui = UIManager.Instance;
        var backPack = ui?.GetActiveUIBase(EUIType.BackPackPanel) as StackItemContainer;
        var other = (ui?.GetActiveUIBase(EUIType.DepositoryPanel) ?? ui?.GetActiveUIBase(EUIType.PartnerBackPackPanel)) as StackItemContainer;
        SoundManager.Instance?.PlayClick();

        var slot = cell.m_pStackItem;
        var selected = m_pSelectedStackItem;
        bool crossing = selected != null && slot != null && selected.m_bOwnerIsBackPack != slot.m_bOwnerIsBackPack;
        if (crossing)
        {
            var ownList = container.m_pStackItemList;
            var selectedList = selected!.GetOwnerList();
            bool cellRefused = slot!.m_bEquip && ownList != null && BagItem.DecreaseSpaceCheck(ownList, slot) == -1;
            if (cellRefused) ShowWarnningCell(ownList!, slot);
            if (selected.m_bEquip && selectedList != null && BagItem.DecreaseSpaceCheck(selectedList, selected) == -1)
            {
                ShowWarnningCell(selectedList, selected);
                PopMessages.Show(TextTable.TextBackpackSlotOccupied);
                return;
            }
            if (cellRefused)
            {
                PopMessages.Show(TextTable.TextBackpackSlotOccupied);
                return;
            }
        }

        if (selected != null) StackItem.SwapWith(selected, slot);
        m_bWaitSwapTarget = false;

        if (crossing)
        {
            var ownList = container.m_pStackItemList;
            var selectedList = selected!.GetOwnerList();
            if (slot!.m_bEquip && slot.m_pItem == null && selectedList != null) BagItem.DecreaseSpace(selectedList, slot);
            if (selected.m_bEquip && selected.m_pItem == null && ownList != null) BagItem.DecreaseSpace(ownList, selected);
            if (InABackPack(selected)) LeaveBackPack(slot, selectedList);
            if (InABackPack(slot)) LeaveBackPack(selected, ownList);
            slot.m_bEquip = false;
            selected.m_bEquip = false;
            WearIfBetter(slot, ownList);
            WearIfBetter(selected, selectedList);
        }

        // After an exchange nothing stays selected; otherwise a filled slot becomes the selection.
        m_pSelectedStackItem = selected == null && slot != null && !slot.IsEmpty ? slot : null;
        bool show = m_pSelectedStackItem != null && ReferenceEquals(m_pSelectedStackItem, slot);
        container.ShowDetails(cell, show);
        foreach (var panel in new[] { backPack, other })
        {
            if (panel == null) continue;
            if (selected != null && !ReferenceEquals(panel, container)) panel.DetailBox?.Hide();
            panel.RefreshUI();
        }
        if (!ReferenceEquals(container, backPack) && !ReferenceEquals(container, other)) container.RefreshUI();
    }

    /// <summary>
    /// A bag whose extra slots still hold items was refused: the open backpack panel that owns the slot lights the
    /// slots taking the bag off would cut off.
    /// </summary>
    public static void ShowWarnningCell(List<StackItem> slots, StackItem slot)
    {
        var type = slot.m_bOwnerIsPartnerBackPack ? EUIType.PartnerBackPackPanel : EUIType.BackPackPanel;
        (UIManager.Instance?.GetActiveUIBase(type) as StackItemContainer)?.WarnCells(slots, slot);
    }

    /// <summary>Lights the slots of <paramref name="slots"/> that <paramref name="slot"/>'s bag holds open; a grid without warnings does nothing.</summary>
    protected virtual void WarnCells(List<StackItem> slots, StackItem slot)
    {
    }

    private static bool InABackPack(StackItem slot) => slot.m_bOwnerIsBackPack || slot.m_bOwnerIsPartnerBackPack;

    /// <summary>The live item of a slot that came out of <paramref name="backPack"/> goes back to its pool; a gun's loaded rounds stay behind as spare rounds.</summary>
    private static void LeaveBackPack(StackItem moved, List<StackItem>? backPack)
    {
        if (backPack != null) Role.UnloadInto(moved.m_pItem, backPack);
        moved.m_pItem?.CollectInBackPack();
    }

    private static void WearIfBetter(StackItem slot, List<StackItem>? list)
    {
        if (list == null || slot.IsEmpty || !InABackPack(slot)) return;
        if (!StackItem.IsUpgradeForEquipped(list, slot, false)) return;
        StackItem.ToggleEquip(slot, list, slot.GetOwnerRole());
    }

    /// <summary>Closing runs the first pending return of the partner choice; without one the match, lobby and minimap layers come back.</summary>
    public override void DisablePanel()
    {
        base.DisablePanel();
        var ui = UIManager.Instance;
        if (ui?.GetUIBase(EUIType.ChoosePartnerPanel) is IBackPackReturn chooser && chooser.ReturnToTarget()) return;
        if (ui == null) return;
        ui.ActiveInGamePanel(true);
        ui.ActiveLobbyPanel(true);
        ui.ActiveMinimap(true);
    }

    /// <summary>The swap button: with a slot selected, the next tap on a cell swaps the two.</summary>
    public void OnSwap()
    {
        if (!StackItem.IsBackPackUsable()) return;
        var ui = UIManager.Instance;
        if (m_pSelectedStackItem == null)
        {
            PopMessages.Show(TextTable.TextSelectAnyItemFirst);
            return;
        }
        foreach (var type in new[] { EUIType.BackPackPanel, EUIType.DepositoryPanel })
        {
            if (ui?.GetUIBase(type) is StackItemContainer panel && panel.m_pArrangementText != null)
                panel.m_pArrangementText.Content = TextTable.TextTapAnySlot;
        }
        m_bWaitSwapTarget = true;
    }

    /// <summary>The sort button: merge stacks, sort, renumber, redraw.</summary>
    public void OnArrangement()
    {
        var list = m_pStackItemList;
        if (list == null) return;
        Arrange(list, KeepsQuickSlots);
        RefreshUI();
    }

    /// <summary>
    /// Merges stacks of a kind into the earliest slots up to the stack limit (emptied slots let go of their live
    /// items), sorts by trunk mask, root mask and kind with empty slots last, then renumbers. In a backpack the
    /// quick slots 0 to 9 stay in place (they take part in the merge).
    /// </summary>
    public static void Arrange(List<StackItem> list, bool keepQuickSlots)
    {
        MergeStacks(list);
        // The list's own sort, as the panel has always sorted: equal slots may change places.
        list.Sort((a, b) => CompareForArrangement(a, b, keepQuickSlots));
        for (int i = 0; i < list.Count; i++) list[i].m_iIndex = i;
    }

    public static void MergeStacks(List<StackItem> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var target = list[i];
            if (target.IsEmpty) continue;
            int limit = target.StackLimit;
            for (int j = i + 1; j < list.Count && target.m_iCount < limit; j++)
            {
                var source = list[j];
                if (source.m_eItemType != target.m_eItemType) continue;
                int room = limit - target.m_iCount;
                if (source.m_iCount > room)
                {
                    target.m_iCount = limit;
                    source.m_iCount -= room;
                }
                else
                {
                    target.m_iCount += source.m_iCount;
                    source.ItemType = EItemType.None;
                }
            }
        }
    }

    /// <summary>Negative puts <paramref name="a"/> first.</summary>
    public static int CompareForArrangement(StackItem a, StackItem b, bool keepQuickSlots)
    {
        if (keepQuickSlots)
        {
            bool quickA = a.m_iIndex < QuickSlotCount, quickB = b.m_iIndex < QuickSlotCount;
            if (quickA && quickB) return a.m_iIndex.CompareTo(b.m_iIndex);
            if (quickA) return -1;
            if (quickB) return 1;
        }
        int byTrunk = SortKey(a, d => d.m_iTrunkItemType).CompareTo(SortKey(b, d => d.m_iTrunkItemType));
        if (byTrunk != 0) return byTrunk;
        int byRoot = SortKey(a, d => d.m_iRootItemType).CompareTo(SortKey(b, d => d.m_iRootItemType));
        if (byRoot != 0) return byRoot;
        int kindA = a.IsEmpty ? int.MaxValue : (int)a.m_eItemType;
        int kindB = b.IsEmpty ? int.MaxValue : (int)b.m_eItemType;
        return kindA.CompareTo(kindB);
    }

    private static int SortKey(StackItem slot, Func<ItemInitial, int> key)
        => slot.IsEmpty || slot.m_pItemInitial == null ? int.MaxValue : key(slot.m_pItemInitial);
}

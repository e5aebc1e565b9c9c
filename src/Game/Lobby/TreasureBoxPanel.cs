namespace Game.Lobby;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Match;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>
/// The panel of an opened box: its slots four to a row, each a cell that takes its item into the backpack when
/// pressed, and the take-all button. The player's button K opens it for the box in reach; it closes when the box
/// is out of reach, with its close button or with Escape.
/// </summary>
public sealed class TreasureBoxPanel : ScrollViewUIBase, IStackListPanel
{
    public const int CellsPerRow = 4;
    public const float CellWidth = 200f, CellHeight = 84f, Gap = 10f;

    /// <summary>The opened box's slots, which the panel shows and takes from.</summary>
    [NotCopied] public List<StackItem>? m_pStackItemList;

    /// <summary>Where the cells are made, the take-all button and its caption.</summary>
    public RectTransform? m_pCellsRectTransform;
    public GameObject? m_pPickAllButton;
    public Text? m_pPickAllText;

    [NotCopied] private readonly List<Button> m_pCellList = new();

    protected override void Start()
    {
        if (m_pPickAllText != null) m_pPickAllText.Content = TextTable.TextPickUpAll;
    }

    /// <summary>Opening forgets the list shown, so the next box starts at the top.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        m_pStackItemList = null;
    }

    public List<StackItem>? ShownStackList => m_pStackItemList;

    public void ShowStackList(List<StackItem> stackItemList) => ReloadData(stackItemList);

    /// <summary>Shows the slots of the box just opened; the same list again changes nothing.</summary>
    public void ReloadData(List<StackItem> stackItemList)
    {
        if (ReferenceEquals(stackItemList, m_pStackItemList)) return;
        m_pStackItemList = stackItemList;
        SetData(stackItemList, CellsPerRow);
        m_fNormalizedScrollPosition = 1f;
        ReloadData();
    }

    /// <summary>After a take the cells show what is left.</summary>
    public override void RefreshUI() => ReloadData();

    /// <summary>Take-all: the match's player takes everything the box holds, while the backpack is usable.</summary>
    public void OnAddAllToSpaceSlot()
    {
        if (!StackItem.IsBackPackUsable()) return;
        Match.Instance?.m_pPlayer?.OnTouchDownPickAllOrCell();
    }

    /// <summary>A cell: the player takes that slot's item; an empty slot does nothing.</summary>
    public void OnCell(int index)
    {
        var list = m_pStackItemList;
        if (!StackItem.IsBackPackUsable() || list == null || (uint)index >= (uint)list.Count || list[index].IsEmpty) return;
        Match.Instance?.m_pPlayer?.OnTouchDownPickCell(list[index]);
    }

    /// <summary>The number of cells that show an item now.</summary>
    public int FilledCellCount => m_pCellList.Count(c => c.GameObject.ActiveSelf && c.Interactable);

    protected override void GetCellView(int rowIndex, int firstIndex)
    {
        var parent = m_pCellsRectTransform;
        if (parent == null) return;
        for (int i = 0; i < CellsPerRow; i++)
        {
            int index = firstIndex + i;
            while (m_pCellList.Count <= index) m_pCellList.Add(CreateCell(parent, m_pCellList.Count));
            FillCell(m_pCellList[index], m_pStackItemList != null && index < m_pStackItemList.Count ? m_pStackItemList[index] : null);
        }
        for (int i = RowCount * CellsPerRow; i < m_pCellList.Count; i++) m_pCellList[i].GameObject.SetActive(false);
    }

    private static void FillCell(Button cell, StackItem? slot)
    {
        bool filled = slot is { IsEmpty: false };
        cell.GameObject.SetActive(slot != null);
        cell.Interactable = filled;
        var label = cell.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (label != null)
            label.Content = filled ? string.Create(CultureInfo.InvariantCulture, $"{slot!.m_pItemInitial?.m_sName}{(slot.m_iCount > 1 ? " ×" + slot.m_iCount.ToString(CultureInfo.InvariantCulture) : "")}") : "";
        var icon = cell.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        CellLooks.Show(icon, filled ? CellLooks.ItemIcon(slot!.m_pItemInitial?.m_eAssetItemType ?? slot.m_eItemType) : null);
        if (cell.TargetGraphic is Image face) face.Color = filled ? CellLooks.GradeBackGroundColor(slot!.m_pItemInitial?.m_eGrade ?? Data.EGrade.White).WithAlpha(0.9f) : new Color(1f, 1f, 1f, 0.08f);
    }

    private Button CreateCell(RectTransform parent, int index)
    {
        int row = index / CellsPerRow, column = index % CellsPerRow;
        float rowWidth = CellsPerRow * CellWidth + (CellsPerRow - 1) * Gap;
        var cell = UIFactory.CreateButton(parent.Transform, "Cell" + index.ToString(CultureInfo.InvariantCulture), "", null, 20f, new Vector2(CellWidth, CellHeight));
        cell.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(CellWidth, CellHeight),
            new Vector2(-rowWidth / 2f + CellWidth / 2f + column * (CellWidth + Gap), -row * (CellHeight + Gap)), new Vector2(0.5f, 1f));
        var text = cell.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (text != null)
        {
            text.RectTransform.Stretch(CellHeight, 4f, 6f, 4f);
            text.Alignment = TextAnchor.MiddleLeft;
        }
        var icon = UIFactory.CreateImage(cell.Transform, "Icon", Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(CellHeight - 16f, CellHeight - 16f), new Vector2(8f, 0f), new Vector2(0f, 0.5f));
        icon.Enabled = false;
        cell.OnClick.AddListener(() => OnCell(index));
        return cell;
    }
}

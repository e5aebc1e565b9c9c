namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Text;
using Game.World;

/// <summary>Where the loot message's list sits: low on the screen for what producers and buildings hand over.</summary>
public enum EMessagePosition
{
    None = 0,
    Top = 1,
    Bottom = 2,
}

/// <summary>
/// The short notice of what was just gained: "获得" over the entries, seven to a row, for 3 seconds of game time
/// after its last show. Arguments: the list of entries, and optionally where it sits. A second show while it is
/// up replaces the list and starts the 3 seconds again; it opens without the opening animation.
/// </summary>
public class LootMessage : ScrollViewUIBase
{
    public const float ShownSeconds = 3f;
    /// <summary>
    /// The box's places from the centre. The upper one lies under the item slots, clear of the controls (just below
    /// the centre it hid button K, with which most of what it lists is picked up).
    /// </summary>
    public static readonly Vector2 BottomPosition = new(0f, -280f), TopPosition = new(0f, 104f);

    [NotCopied] public List<PriceEntry>? m_pStackUnitBaseList;
    public Text? m_pTitleNameText;
    [NotCopied] public Clock m_pClock = new(ShownSeconds);

    /// <summary>The list's box (title and cells), moved by the position argument.</summary>
    public RectTransform? m_pScrollViewRectTransform;

    /// <summary>Where the cells are made, under the title.</summary>
    public RectTransform? m_pCellsRectTransform;

    [NotCopied] private readonly LootCellGrid m_pGrid = new();

    public override void InitArgs(object?[] args)
    {
        bool bottom = args.Length > 1 && args[1] is EMessagePosition.Bottom;
        if (m_pScrollViewRectTransform != null) m_pScrollViewRectTransform.AnchoredPosition = bottom ? BottomPosition : TopPosition;
        m_pStackUnitBaseList = args.Length > 0 ? args[0] as List<PriceEntry> : null;
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextObtained;
        SetData(m_pStackUnitBaseList, LootCellGrid.CellsPerRow);
        ReloadData();
        m_pGrid.ClearRowsFrom(RowCount);
        m_pClock.Restart();
        Transform.SetAsLastSibling();
    }

    protected override void GetCellView(int rowIndex, int firstIndex) => m_pGrid.FillRow(m_pCellsRectTransform, rowIndex, firstIndex, m_pStackUnitBaseList);

    protected override void Update()
    {
        if (m_pClock.IsDoneOnce()) UIManager.Instance?.HideSurface(EUIType.LootMessage);
    }
}

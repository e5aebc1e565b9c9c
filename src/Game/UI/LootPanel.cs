namespace Game.UI;

using Engine.Core;
using Engine.UI;
using Game.Text;
using Game.World;

/// <summary>
/// The list of a round's spoils, "战果", seven entries to a row; argument: the list of entries. Closing it runs the
/// action given to it, when there is one.
/// </summary>
public class LootPanel : ScrollViewUIBase
{
    [NotCopied] public List<PriceEntry>? m_pStackUnitBaseList;
    [NotCopied] public Action? m_pCallBackAction;
    public Text? m_pTitleNameText;

    /// <summary>Where the cells are made.</summary>
    public RectTransform? m_pCellsRectTransform;

    [NotCopied] private readonly LootCellGrid m_pGrid = new();

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        m_pStackUnitBaseList = args.Length > 0 ? args[0] as List<PriceEntry> : null;
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextBattleSpoils;
        SetData(m_pStackUnitBaseList, LootCellGrid.CellsPerRow);
        ReloadData();
        m_pGrid.ClearRowsFrom(RowCount);
    }

    protected override void GetCellView(int rowIndex, int firstIndex) => m_pGrid.FillRow(m_pCellsRectTransform, rowIndex, firstIndex, m_pStackUnitBaseList);

    public override void DisablePanel()
    {
        base.DisablePanel();
        m_pCallBackAction?.Invoke();
    }
}

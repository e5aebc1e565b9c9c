namespace Game.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Text;
using Game.World;
using Game.UI;

/// <summary>One recipe of the work-table panel: its icon and name, its material cells and whether it can be made now.</summary>
public class WorkTableRow : CellView
{
    /// <summary>Above this many units a recipe's materials are shown as (kind, count) cells, else one cell per unit.</summary>
    public const int UnitCellsUpTo = 5;

    public static readonly Color NeedMaterialColor = Color.FromBytes(133, 133, 133, 255);
    public static readonly Color CanMakeColor = Color.FromBytes(6, 229, 25, 133);

    public Text? m_pNameText;
    public Text? m_pWorkText;
    public Image? m_pIconImage;
    public Image? m_pGradeImage;
    public List<WorkTableCell> m_pWorkTableCellList = new();
    [NotCopied] public WorkTablePanel? m_pWorkTablePanel;
    [NotCopied] public EItemType m_eItemType;
    [NotCopied] public int m_iIndex;

    /// <summary>The name's size as the template made it; a long name is drawn smaller so it ends before the make state.</summary>
    [NotCopied] private float m_fNameFontSize;

    public void SetInfo(int index, EItemType recipe, WorkTablePanel panel)
    {
        m_pWorkTablePanel = panel;
        m_iIndex = index;
        m_eItemType = recipe;
        GameObject.SetActive(true);
        var item = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(recipe);
        var cells = MaterialCells(item);
        for (int i = 0; i < m_pWorkTableCellList.Count; i++)
        {
            var cell = m_pWorkTableCellList[i];
            if (i < cells.Count) cell.Show(cells[i].m_eItemType, cells[i].m_iCount);
            else cell.ActiveGO = false;
        }
        if (m_pGradeImage != null) m_pGradeImage.Color = ItemDetailSubPanel.GradeFrameColor(item?.m_eGrade ?? EGrade.White);
        CellLooks.ShowItemIcon(m_pIconImage, item);
        if (m_pNameText != null)
        {
            m_pNameText.Content = item?.m_sName ?? "";
            if (m_fNameFontSize <= 0f) m_fNameFontSize = m_pNameText.FontSize;
            TextFit.Shrink(m_pNameText, m_fNameFontSize, 11f);
        }
        RefreshMakeState();
    }

    /// <summary>The cells of a recipe's materials: one per unit up to five units, else one per kind with its count.</summary>
    public static List<StackItem> MaterialCells(ItemInitial? recipe)
    {
        var cells = WorkTablePanel.SharedWorkingList;
        cells.Clear();
        var materials = recipe?.m_pFormulaItemTypeList;
        if (materials == null || materials.Count == 0) return cells;
        int total = 0;
        foreach (var m in materials) total += m.Count;
        foreach (var m in materials)
        {
            if (total > UnitCellsUpTo) cells.Add(new StackItem(m.Kind, m.Count));
            else for (int u = 0; u < m.Count; u++) cells.Add(new StackItem(m.Kind, 1));
        }
        return cells;
    }

    public void RefreshMakeState()
    {
        if (m_pWorkText == null || m_pWorkTablePanel == null) return;
        var item = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(m_eItemType);
        if (m_pWorkTablePanel.m_bForCompositor)
        {
            bool chosen = m_pWorkTablePanel.m_pBuild?.m_eProductType == m_eItemType;
            m_pWorkText.Content = chosen ? TextTable.TextSelected : "";
            m_pWorkText.Color = CanMakeColor.WithAlpha(1f);
            return;
        }
        bool can = item != null && m_pWorkTablePanel.OnMake(true, item);
        m_pWorkText.Content = can ? TextTable.TextCanCraft : TextTable.TextMaterialsNeeded;
        m_pWorkText.Color = can ? CanMakeColor.WithAlpha(1f) : NeedMaterialColor;
    }

    public void OnClick() => m_pWorkTablePanel?.OnRowClicked(m_iIndex);
}

/// <summary>A material cell of a recipe row: the material's grade colour, its name and its count (empty for 1).</summary>
public class WorkTableCell : Behaviour
{
    public Image? m_pIconImage;
    public Text? m_pCountText;
    public Text? m_pNameText;
    [NotCopied] public EItemType m_eItemType;

    public bool ActiveGO
    {
        set
        {
            if (GameObject.ActiveSelf != value) GameObject.SetActive(value);
        }
    }

    public void Show(EItemType kind, int count)
    {
        ActiveGO = true;
        m_eItemType = kind;
        var item = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(kind);
        CellLooks.ShowItemIcon(m_pIconImage, item);
        if (m_pNameText != null) m_pNameText.Content = item?.m_sName ?? "";
        if (m_pCountText != null) m_pCountText.Content = count == 1 ? "" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The count written in the cell ("" for one unit).</summary>
    public string CountShown => m_pCountText?.Content ?? "";
}

namespace Game.Lobby;

using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;

/// <summary>
/// The blacksmith: the weapons he can improve, each at the grade the player has had it raised to. A row opens the
/// detail box, whose upgrade raises that weapon one grade for its price; the save keeps the grade reached.
/// </summary>
public class BlackSmithPanel : ScrollViewUIBase, IScrollerDelegate
{
    public const float RowHeight = 76f;

    /// <summary>The base kinds the blacksmith works on: the graded weapons of the lobby shop.</summary>
    public static readonly EItemType[] Catalogue =
    {
        EItemType.Pistol0, EItemType.Pistol1, EItemType.UZI, EItemType.UMP, EItemType.Kriss, EItemType.AK47, EItemType.M4A1,
        EItemType.Scar, EItemType.AUG, EItemType.Shotgun, EItemType.Sniper0, EItemType.M60E4, EItemType.RocketLauncher,
        EItemType.Bow, EItemType.Knife, EItemType.Sword, EItemType.TwoHandedSword, EItemType.Katana, EItemType.Axe,
        EItemType.Cudgel, EItemType.Spear, EItemType.Halberd,
    };

    [NotCopied] public List<EItemType> m_pItemTypeList = new();
    public ItemDetailSubPanel? m_pItemDetailSubPanel;
    public Text? m_pCoinText;
    public Text? m_pTitleNameText;
    public RecyclingScroller? m_pScroller;
    public BlackSmithRow? m_pRowTemplate;

    public BlackSmithPanel() => m_eUIType = EUIType.BlackSmithPanel;

    protected override void Start()
    {
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextShopTitle;
    }

    /// <summary>The kind named by the part of a kind's name before the first "_" (the kind itself when that names none).</summary>
    public static EItemType BaseKindOf(EItemType kind)
    {
        string name = EnumNames<EItemType>.NameOf(kind);
        int cut = name.IndexOf('_', StringComparison.Ordinal);
        if (cut < 0) return kind;
        return EnumNames<EItemType>.TryParse(name[..cut], out var found) ? found : kind;
    }

    /// <summary>The catalogue with every saved upgrade in place of its base kind.</summary>
    public static List<EItemType> ShownKinds(IReadOnlyDictionary<EItemType, EItemType>? upgrades)
    {
        var list = new List<EItemType>(Catalogue);
        if (upgrades == null) return list;
        for (int i = 0; i < list.Count; i++)
            if (upgrades.TryGetValue(list[i], out var raised)) list[i] = raised;
        return list;
    }

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        if (m_pItemDetailSubPanel != null)
        {
            m_pItemDetailSubPanel.GameObject.SetActive(false);
            m_pItemDetailSubPanel.m_iIndex = -1;
        }
        if (m_pScroller != null) m_pScroller.Delegate = this;
        UIManager.Instance?.ActiveLobbyPanel(false);
        RefreshUI();
    }

    public override void RefreshUI()
    {
        if (m_pCoinText != null) m_pCoinText.Content = PlayerProfile.Instance.GetCoin().ToString(CultureInfo.InvariantCulture);
        m_pItemTypeList = ShownKinds(PersistManager.Instance?.m_pBlackSmithPersistDict);
        SetData(m_pItemTypeList, 1);
        m_pScroller?.ReloadData(m_pScroller.NormalizedScrollPosition);
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        UIManager.Instance?.ActiveLobbyPanel(true);
    }

    public void OnRowClicked(BlackSmithRow row)
    {
        SoundManager.Instance?.PlayClick();
        if (m_pItemDetailSubPanel != null && row.m_pItemInitial != null) m_pItemDetailSubPanel.SetInfo(row.m_iIndex, this, row.m_pItemInitial);
    }

    protected override void GetCellView(int rowIndex, int firstIndex)
    {
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => m_pItemTypeList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => RowHeight;

    public CellView? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (m_pRowTemplate == null || dataIndex < 0 || dataIndex >= m_pItemTypeList.Count) return null;
        var row = (BlackSmithRow)scroller.GetCellView(m_pRowTemplate);
        row.SetInfo(dataIndex, m_pItemTypeList[dataIndex], this);
        return row;
    }
}

/// <summary>A blacksmith row: the weapon at its current grade, its name and the price of the next upgrade.</summary>
public class BlackSmithRow : IndexGradeActiveItemRowView
{
    public Text? m_pNameText;
    public Text? m_pPriceText;
    [NotCopied] public BlackSmithPanel? m_pBlackSmithPanel;
    [NotCopied] public EItemType m_eItemType;

    public void SetInfo(int index, EItemType kind, BlackSmithPanel panel)
    {
        m_pBlackSmithPanel = panel;
        m_iIndex = index;
        m_eItemType = kind;
        ActiveGO = true;
        m_pItemInitial = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(kind);
        if (m_pItemInitial == null) return;
        Grade = m_pItemInitial.m_eGrade;
        if (m_eShownItemType != kind)
        {
            m_eShownItemType = kind;
            if (m_pNameText != null) m_pNameText.Content = m_pItemInitial.m_sName ?? "";
            if (m_pPriceText != null) m_pPriceText.Content = m_pItemInitial.m_iPrice.ToString(CultureInfo.InvariantCulture);
        }
        SetIconImageInfo();
    }

    public void OnClick() => m_pBlackSmithPanel?.OnRowClicked(this);
}

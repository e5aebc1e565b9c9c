namespace Game.Lobby;

using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Prefs;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.Match;
using Game.UI;

/// <summary>
/// Sells items from a catalogue. A shop's visible stock is drawn from the catalogue by the entries' appearance
/// rates, kept for 140 seconds of real time across openings and restarts, and stored in the preferences so that
/// what was bought stays bought. The purchase itself is made by the item detail box beside the list.
/// </summary>
public class ShopPanel : ScrollViewUIBase, IScrollerDelegate
{
    /// <summary>Seconds of real time a drawn stock stays before the next opening draws again.</summary>
    public const double RefreshSeconds = 140;

    public const string RefreshTimeKeyPrefix = "ShopRefreshTime";
    public const string DataKeyPrefix = "ShopData";

    /// <summary>Height of a row in the list.</summary>
    public const float RowHeight = 76f;

    [NotCopied] public List<ShopItemData> m_pShopItemDataList = new();
    public ItemDetailSubPanel? m_pItemDetailSubPanel;
    public Text? m_pTitleNameText;
    public Text? m_pCoinText;
    [NotCopied] public int m_iShopId;
    [NotCopied] public string m_sSaveData = "";

    /// <summary>The list's scroller and its row template.</summary>
    public RecyclingScroller? m_pScroller;
    public ShopRow? m_pRowTemplate;

    public ShopPanel() => m_eUIType = EUIType.ShopPanel;

    public static string RefreshTimeKey(int shopId) => RefreshTimeKeyPrefix + shopId.ToString(CultureInfo.InvariantCulture);

    public static string DataKey(int shopId) => DataKeyPrefix + shopId.ToString(CultureInfo.InvariantCulture);

    /// <summary>args[0] the catalogue, args[1] the shop id.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        // Opening the shop gives the current town its price factor, once.
        ShopPriceFactor.EnsurePriceFactor(GameManager.Instance?.m_eTown ?? ETown.None);
        m_iShopId = args.Length > 1 && args[1] is int id ? id : Lobby.LobbyShopId;
        var catalogue = args.Length > 0 ? args[0] as List<ShopItemData> : null;
        bool redraw = GameUtil.IsCooldownOver(RefreshTimeKey(m_iShopId));
        if (!redraw)
        {
            m_sSaveData = Prefs.GetString(DataKey(m_iShopId));
            var restored = ParseStock(m_sSaveData);
            if (restored != null) m_pShopItemDataList = restored;
            else
            {
                // An empty text is a stock sold out to the last entry; a missing key or a text that does not read
                // is a lost stock, drawn anew when nothing is on show, rather than an empty shop until the refresh.
                bool lost = !Prefs.HasKey(DataKey(m_iShopId)) || m_sSaveData.Length > 0;
                redraw = lost && m_pShopItemDataList.Count == 0;
            }
        }
        if (redraw)
        {
            GameUtil.SetCooldownUntil(RefreshTimeKey(m_iShopId), RefreshSeconds);
            m_pShopItemDataList = DrawStock(catalogue);
            SaveData();
        }
        m_pItemDetailSubPanel?.GameObject.SetActive(false);
        if (m_pItemDetailSubPanel != null) m_pItemDetailSubPanel.m_iIndex = -1;
        SetData(m_pShopItemDataList, 1);
        UIManager.Instance?.ActiveLobbyPanel(false);
        if (m_pScroller != null) m_pScroller.Delegate = this;
        RefreshUI();
    }

    /// <summary>
    /// A copy of the catalogue (the entries themselves) without the entries whose rate is below the mean of two
    /// uniform draws, one pair per entry, from the last entry to the first.
    /// </summary>
    public static List<ShopItemData> DrawStock(List<ShopItemData>? catalogue)
    {
        var stock = catalogue == null ? new List<ShopItemData>() : new List<ShopItemData>(catalogue);
        for (int i = stock.Count - 1; i >= 0; i--)
            if (stock[i].m_fRate < GameUtil.RandomAverage(0f, 1f, 2)) stock.RemoveAt(i);
        return stock;
    }

    /// <summary>The stock as stored: "{type}|{left}" parts joined by "_", item types as integers, -9999 for unlimited.</summary>
    public static string FormatStock(List<ShopItemData> stock)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < stock.Count; i++)
        {
            if (i > 0) sb.Append('_');
            sb.Append(((int)stock[i].m_eItemType).ToString(CultureInfo.InvariantCulture)).Append('|')
              .Append(stock[i].m_iCurrentCount.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The stored stock, each entry with rate 1 and its count left as its limit; null for an empty text. A text
    /// that does not read as stored stock (edited, damaged) is reported and also gives null, so the shop keeps
    /// the list it holds instead of showing a broken one.
    /// </summary>
    public static List<ShopItemData>? ParseStock(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var stock = new List<ShopItemData>();
        foreach (string part in text.Split('_'))
        {
            var fields = part.Split('|');
            if (fields.Length != 2
                || !int.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int type)
                || !int.TryParse(fields[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count)
                || !EnumNames<EItemType>.IsMember((EItemType)type))
            {
                Log.Warning($"The stored shop stock '{text}' does not read; the shop keeps its current stock.");
                return null;
            }
            _ = new ShopItemData(stock, (EItemType)type, 1f, count, false);
        }
        return stock;
    }

    /// <summary>Stores the stock under "ShopData" + id.</summary>
    public void SaveData()
    {
        m_sSaveData = FormatStock(m_pShopItemDataList);
        Prefs.SetString(DataKey(m_iShopId), m_sSaveData);
    }

    public override void RefreshUI()
    {
        if (m_pCoinText != null) m_pCoinText.Content = PlayerProfile.Instance.GetCoin().ToString(CultureInfo.InvariantCulture);
        SetData(m_pShopItemDataList, 1);
        m_pScroller?.ReloadData(m_pScroller.NormalizedScrollPosition);
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextShopTitle;
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        UIManager.Instance?.ActiveLobbyPanel(true);
    }

    /// <summary>
    /// Closing the shop closes the backpack beside it too, as the backpack's own close does (so a partner's
    /// purchase leads back to the question whose backpack, as the depository's close does).
    /// </summary>
    public override void OnClose()
    {
        base.OnClose();
        UIManager.Instance?.CloseActiveUIBase(EUIType.BackPackPanel);
    }

    /// <summary>A row was tapped: the detail box shows the entry (the same row again hides it).</summary>
    public void OnRowClicked(int index)
    {
        if (index < 0 || index >= m_pShopItemDataList.Count || m_pItemDetailSubPanel == null) return;
        var entry = m_pShopItemDataList[index];
        if (!StaticInfo.Instance.m_pItemInitialData.TryGetValue(entry.m_eItemType, out var item)) return;
        SoundManager.Instance?.PlayClick();
        m_pItemDetailSubPanel.SetInfo(index, this, item, entry);
    }

    protected override void GetCellView(int rowIndex, int firstIndex)
    {
    }

    // ---- the list ----

    public int GetNumberOfCells(RecyclingScroller scroller) => m_pShopItemDataList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => RowHeight;

    public CellView? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (m_pRowTemplate == null) return null;
        var row = (ShopRow)scroller.GetCellView(m_pRowTemplate);
        row.SetInfo(dataIndex, m_pShopItemDataList[dataIndex], this);
        return row;
    }
}

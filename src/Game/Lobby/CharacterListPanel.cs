namespace Game.Lobby;

using System.Globalization;
using Engine.UI;
using Game.Save;
using Game.UI;

/// <summary>
/// A panel that lists characters one to a row through a recycling scroller, with the player's coins, a title and
/// the detail card that a tapped row fills. The tavern, hero, partner, chooser and garrison lists derive from it.
/// </summary>
public abstract class CharacterListPanel : ScrollViewUIBase, IScrollerDelegate
{
    public const float RowHeight = 76f;

    public RecyclingScroller? m_pScroller;
    public CharacterRow? m_pRowTemplate;
    public Text? m_pCoinText;
    public Text? m_pTitleNameText;
    public CharacterDetailSubPanel? m_pCharacterDetailSubPanel;

    /// <summary>The number of rows of the list shown.</summary>
    protected abstract int RowDataCount { get; }

    /// <summary>Fills a recycled row with entry <paramref name="index"/>.</summary>
    protected abstract void FillRow(CharacterRow row, int index);

    /// <summary>Hands the list to the scroller; the card starts closed.</summary>
    protected void BindList()
    {
        if (m_pScroller != null) m_pScroller.Delegate = this;
        if (m_pCharacterDetailSubPanel != null)
        {
            m_pCharacterDetailSubPanel.GameObject.SetActive(false);
            m_pCharacterDetailSubPanel.m_iIndex = -1;
        }
    }

    /// <summary>Coins, then the rows again at the current scroll position.</summary>
    public override void RefreshUI()
    {
        if (m_pCoinText != null) m_pCoinText.Content = PlayerProfile.Instance.GetCoin().ToString(CultureInfo.InvariantCulture);
        m_iDataCount = RowDataCount;
        m_pScroller?.ReloadData(m_pScroller.NormalizedScrollPosition);
    }

    /// <summary>Redraws the card when it is open.</summary>
    public void RefreshDetail()
    {
        if (m_pCharacterDetailSubPanel != null && m_pCharacterDetailSubPanel.GameObject.ActiveSelf) m_pCharacterDetailSubPanel.RefreshUI();
    }

    protected override void GetCellView(int rowIndex, int firstIndex)
    {
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => RowDataCount;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => RowHeight;

    public CellView? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (m_pRowTemplate == null || dataIndex < 0 || dataIndex >= RowDataCount) return null;
        var row = (CharacterRow)scroller.GetCellView(m_pRowTemplate);
        FillRow(row, dataIndex);
        return row;
    }
}

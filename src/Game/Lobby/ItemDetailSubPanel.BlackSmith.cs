namespace Game.Lobby;

using Engine.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;

/// <summary>The detail box at the blacksmith: it upgrades the shown kind by one grade for its price.</summary>
public partial class ItemDetailSubPanel
{
    [NotCopied] public BlackSmithPanel? m_pBlackSmithPanel;

    /// <summary>From a blacksmith row: the same row again flips the box, another row opens it.</summary>
    public void SetInfo(int index, BlackSmithPanel smith, ItemInitial item)
    {
        m_pBlackSmithPanel = smith;
        m_pShopPanel = null;
        m_pStackItemContainer = null;
        m_pStackItem = null;
        m_pShopItemData = null;
        GameObject.SetActive(index != m_iIndex || !GameObject.ActiveSelf);
        ShowItem(index, item);
        if (m_pItemInitial == null) return;
        m_pBuyCountSlider?.SetValueWithoutNotify(1f);
        m_pBuyOrSaleCountGo?.SetActive(false);
        OnCountChanged(1f);
    }

    /// <summary>
    /// The upgrade: the save's blacksmith table maps the kind's base kind to the next grade of the kind shown. Too
    /// few coins change nothing but the message.
    /// </summary>
    private void Upgrade(BlackSmithPanel smith, ItemInitial item)
    {
        var ui = UIManager.Instance;
        var profile = PlayerProfile.Instance;
        var persist = PersistManager.Instance;
        if (persist == null) return;
        if (profile.GetCoin() < m_iTotalPrice)
        {
            ui?.ShowPopMessage(TextTable.TextNotEnoughCoins);
            SaveNow();
            return;
        }
        var next = Grades.NextItemGrade(item.m_eItemType);
        if (next == item.m_eItemType) return;
        profile.SetCoin(profile.GetCoin() - m_iTotalPrice);
        persist.m_pBlackSmithPersistDict[BlackSmithPanel.BaseKindOf(item.m_eItemType)] = next;
        ui?.ShowPopMessage(TextTable.TextUpgradeSucceeded);
        Lobby.Instance?.RefreshUI();
        GameObject.SetActive(false);
        m_iIndex = -1;
        smith.RefreshUI();
        SaveNow();
    }
}

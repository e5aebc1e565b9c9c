/*
 * Shows one character chosen from a list and carries out what its buttons ask. Each SetInfo stores
 * the calling panel and its row data, then Fill toggles the card, ShowCharacter draws the
 * character and RefreshUI works out price and buttons. The stored panel references act as the
 * card's mode: RefreshUI and OnBuyOrSale branch on whichever is set. Handlers charge or pay the
 * total that the latest RefreshUI left behind, so a refresh has to come before a press. They then
 * change the saved data and the panel lists, redraw the panels involved and write the save.
 */
namespace Game.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Services;
using Game.Text;
using Game.UI;

/// <summary>
/// The detail card beside a character list: grade, icon, name, description and a price line, with the buttons
/// that fit the list that filled it. At the tavern it hires, in the hero list it buys or selects a hero, in the
/// partner list it sells (while the tavern is open) or disbands a partner; for the garrison it only informs.
/// </summary>
public class CharacterDetailSubPanel : IndexGradeCharacterCellView
{
    /// <summary>
    /// The mode of the card is read from which of these panels is not null, with the tavern tested
    /// before the hero list for prices and purchases. Nothing in this class clears them, so one
    /// card should be filled by one kind of list only.
    /// </summary>
    [NotCopied] public TavernPanel? m_pTavernPanel;
    [NotCopied] public DeployArmyPanel? m_pDeployArmyPanel;
    [NotCopied] public HeroPanel? m_pHeroPanel;
    [NotCopied] public HeroRow? m_pHeroRow;
    [NotCopied] public PartnerPanel? m_pPartnerPanel;
    [NotCopied] public PartnerData? m_pPartnerData;

    public Text? m_pSelectHeroText;
    public Text? m_pNameText;
    public Text? m_pDescriptionText;
    public Text? m_pTotalPriceText;
    /// <summary>
    /// Coins to pay or receive, written only by RefreshUI and read by Hire, BuyHero and
    /// SellPartner.
    /// </summary>
    [NotCopied] public int m_iTotalPrice;

    public GameObject? m_pBuyOrSaleButtonGo;
    public GameObject? m_pDisbandButtonGo;
    public GameObject? m_pSelectHeroButtonGo;
    public Text? m_pDisbandText;

    /// <summary>The price is paid by an advert; shown beside the price line.</summary>
    public GameObject? m_pAdvertGo;

    protected override void Awake()
    {
        // -1 equals no row index, so the next Fill sees a different row and opens the card even if
        // it is already active.
        m_iIndex = -1;
        if (m_pDisbandText != null) m_pDisbandText.Content = TextTable.TextDismiss;
    }

    /// <summary>
    /// Paired with OnDisable, so the manager's list holds the card only while it is enabled.
    /// </summary>
    protected override void OnEnable() => UIManager.Instance?.m_pCharacterDetailSubPanelList.Add(this);

    protected override void OnDisable() => UIManager.Instance?.m_pCharacterDetailSubPanelList.Remove(this);

    // ---- filling ----

    public void SetInfo(int index, DeployArmyPanel panel, CharacterInitial? record)
    {
        // The panel is stored before Fill, because Fill ends in RefreshUI, which chooses its
        // branch by these references.
        m_pDeployArmyPanel = panel;
        Fill(index, record);
    }

    public void SetInfo(int index, TavernPanel panel, CharacterInitial? record)
    {
        m_pTavernPanel = panel;
        Fill(index, record);
    }

    public void SetInfo(int index, PartnerPanel panel, PartnerData data, CharacterInitial? record)
    {
        m_pPartnerPanel = panel;
        m_pPartnerData = data;
        Fill(index, record);
    }

    public void SetInfo(int index, HeroPanel panel, CharacterInitial? record, HeroRow row)
    {
        m_pHeroPanel = panel;
        m_pHeroRow = row;
        // Taken from the row now, since RefreshUI and the hero buttons read this entry later, when
        // the row may already show another hero.
        m_pHeroData = row.m_pHeroData;
        Fill(index, record);
    }

    /// <summary>The same row again flips the card; another row opens it.</summary>
    private void Fill(int index, CharacterInitial? record)
    {
        // Must run before ShowCharacter overwrites m_iIndex. With row 3 open, a tap on row 3 gives
        // false and closes the card; a second tap finds it inactive and opens it, and a tap on row
        // 5 opens it either way.
        GameObject.SetActive(index != m_iIndex || !GameObject.ActiveSelf);
        ShowCharacter(index, record);
        RefreshUI();
    }

    /// <summary>
    /// A null record closes the card again, even if Fill has just opened it, and leaves the old
    /// grade and texts in place.
    /// </summary>
    public void ShowCharacter(int index, CharacterInitial? record)
    {
        m_iIndex = index;
        m_pCharacterInitial = record;
        if (record == null)
        {
            GameObject.SetActive(false);
            return;
        }
        Grade = record.m_eGrade;
        // Name and description depend on the kind alone, so two rows of the same kind in
        // succession skip rewriting them.
        if (m_eShownCharacterType != record.m_eCharacterType)
        {
            m_eShownCharacterType = record.m_eCharacterType;
            if (m_pNameText != null) m_pNameText.Content = record.m_sName ?? "";
            if (m_pDescriptionText != null) m_pDescriptionText.Content = record.m_sDescription ?? "";
        }
        SetIconImageInfo();
    }

    /// <summary>The hero entry shown, kept apart from its row, which the list recycles for other entries.</summary>
    [NotCopied] public HeroData? m_pHeroData;

    private HeroData? HeroEntry => m_pHeroData;

    /// <summary>
    /// Compares a row position with an id, so it is true only where the player's row stands at the
    /// index equal to his id.
    /// </summary>
    private bool IsPlayerRow => m_iIndex == PlayerProfile.Instance.m_iPlayerId;

    /// <summary>The price line and the buttons, by the list that filled the card.</summary>
    public void RefreshUI()
    {
        var record = m_pCharacterInitial;
        var persist = PersistManager.Instance;
        bool advert = false;
        if (m_pTavernPanel != null && record != null)
        {
            // Hiring costs more as the party grows: with a count of 3 and a record price of 100
            // the total is 300. Without a PersistManager the count is taken as 1.
            m_iTotalPrice = (persist?.GetMateAIAndPlayerCount() ?? 1) * record.m_iPrice;
            SetPriceText(TextFormat.Format(TextTable.TextFormatBuyForPrice, m_iTotalPrice));
        }
        else if (m_pHeroPanel != null && HeroEntry != null)
        {
            m_iTotalPrice = HeroEntry.m_iPrice;
            advert = HeroEntry.m_ePriceType == EPriceType.AD;
            SetPriceText(advert ? TextTable.TextPriceGetByAdvert : TextFormat.Format(TextTable.TextFormatBuyForPrice, m_iTotalPrice));
        }
        else if (record != null)
        {
            // A quarter of the record's price, with the fraction cut off: 50 gives 12, and
            // anything below 4 gives 0. Garrison characters get this line too, as they match
            // neither branch above.
            m_iTotalPrice = (int)(record.m_iPrice * 0.25f);
            SetPriceText(TextFormat.Format(TextTable.TextFormatSellFor, m_iTotalPrice));
        }
        if (m_pAdvertGo != null && m_pAdvertGo.ActiveSelf != advert) m_pAdvertGo.SetActive(advert);

        if (m_pPartnerPanel != null)
        {
            // Selling and disbanding exclude each other: an active tavern panel offers the sale,
            // otherwise the disband button shows. The player's own row gets neither.
            bool tavernOpen = UIManager.Instance?.UIBaseIsActive(EUIType.TavernPanel) ?? false;
            m_pBuyOrSaleButtonGo?.SetActive(tavernOpen && !IsPlayerRow);
            // Every partner can be disbanded away from the tavern (no kind is marked a hero partner in the tables).
            m_pDisbandButtonGo?.SetActive(!tavernOpen && !IsPlayerRow && record != null);
            m_pSelectHeroButtonGo?.SetActive(false);
        }
        else if (m_pHeroPanel != null && HeroEntry != null && persist != null)
        {
            var hero = HeroEntry.m_eCharacterType;
            // Ownership decides between the two buttons: an owned hero can be selected or
            // deselected, one not owned can only be bought.
            bool owned = persist.m_pHeroPersistList.Contains(hero);
            m_pSelectHeroButtonGo?.SetActive(owned);
            m_pBuyOrSaleButtonGo?.SetActive(!owned);
            if (owned && m_pSelectHeroText != null)
                m_pSelectHeroText.Content = persist.SelectedHero == hero ? TextTable.TextDeselect : TextTable.TextSelectHero;
        }
    }

    private void SetPriceText(string text)
    {
        if (m_pTotalPriceText != null) m_pTotalPriceText.Content = text;
    }

    // ---- the buttons ----

    public void OnBuyOrSale()
    {
        if (!Game.World.StackItem.IsBackPackUsable()) return;
        var persist = PersistManager.Instance;
        if (persist == null) return;
        if (m_pTavernPanel != null) Hire(persist);
        else if (m_pHeroPanel != null) BuyHero(persist);
        else if (m_pPartnerPanel != null) SellPartner(persist);
    }

    private void Hire(PersistManager persist)
    {
        var ui = UIManager.Instance;
        var profile = PlayerProfile.Instance;
        var record = m_pCharacterInitial;
        if (record == null) return;
        // Coins equal to the price are enough. A refusal changes no coins and adds no partner, but
        // still saves.
        if (profile.GetCoin() < m_iTotalPrice)
        {
            ui?.ShowPopMessage(TextTable.TextNotEnoughCoins);
            persist.SaveAll(true);
            return;
        }
        profile.SetCoin(profile.GetCoin() - m_iTotalPrice);
        SoundManager.Instance?.PlayPurchase();
        var partner = PartnerRecords.AddNewPartner(persist, record.m_eCharacterType);
        var partners = ui?.GetUIBase<PartnerPanel>(EUIType.PartnerPanel);
        // The panel's list mirrors the saved records, so the new entry carries the record's id, by
        // which a later sale or disbanding finds it.
        partners?.m_pPartnerDataList.Add(new PartnerData(partner.m_iId, partner.m_eCharacterType));
        ui?.ShowPopMessage(TextTable.TextPurchaseSucceeded);
        Lobby.Instance?.RefreshUI();
        m_pTavernPanel?.RefreshUI();
        // The card stays open after a hire, and this redraw recomputes the price from the party
        // count as it now stands.
        m_pTavernPanel?.RefreshDetail();
        partners?.RefreshUI();
        partners?.RefreshDetail();
        persist.SaveAll(true);
    }

    private void BuyHero(PersistManager persist)
    {
        var entry = HeroEntry;
        if (entry == null) return;
        var ui = UIManager.Instance;
        var profile = PlayerProfile.Instance;
        // Three outcomes follow from the price type. An AD hero never costs coins, a CoinOrAD hero
        // costs coins when there are enough and otherwise falls through to the advert, and any
        // other type needs the coins or is refused below.
        if (entry.m_ePriceType != EPriceType.AD && profile.GetCoin() >= m_iTotalPrice)
        {
            profile.SetCoin(profile.GetCoin() - m_iTotalPrice);
            SoundManager.Instance?.PlayPurchase();
            GameUtil.AddUnique(persist.m_pHeroPersistList, entry.m_eCharacterType);
            m_pHeroPanel?.BuyHeroCallBack();
            persist.SaveAll(true);
            return;
        }
        if (entry.m_ePriceType != EPriceType.AD && entry.m_ePriceType != EPriceType.CoinOrAD)
        {
            ui?.ShowPopMessage(TextTable.TextNotEnoughCoins);
            persist.SaveAll(true);
            return;
        }
        // The hero is granted by the advert's reward, only when the advert was watched to the end.
        var ads = AdRewardManager.Instance;
        if (ads == null) return;
        // Set before the coroutine starts, because the call passes only the reward kind and not
        // which hero it is for. No coins are taken on this path.
        ads.m_eRewardHero = entry.m_eCharacterType;
        ads.StartCoroutine(ads.WatchRewardAdAfter(1f, ERewardType.GetHero, false));
    }

    private void SellPartner(PersistManager persist)
    {
        // Row 0 cannot be sold, whatever the button state.
        if (m_iIndex == 0 || m_pPartnerData == null || m_pPartnerPanel == null) return;
        var ui = UIManager.Instance;
        // Comes before the payment, so a partner who cannot leave brings no coins and keeps his
        // place in the list.
        if (!LetPartnerGo(persist, m_pPartnerData.m_iId))
        {
            persist.SaveAll(true);
            return;
        }
        var profile = PlayerProfile.Instance;
        profile.SetCoin(profile.GetCoin() + m_iTotalPrice);
        SoundManager.Instance?.PlaySell();
        m_pPartnerPanel.m_pPartnerDataList.Remove(m_pPartnerData);
        ui?.ShowPopMessage(TextTable.TextSellSucceeded);
        Lobby.Instance?.RefreshUI();
        m_pPartnerPanel.RefreshUI();
        var tavern = ui?.GetUIBase<TavernPanel>(EUIType.TavernPanel);
        tavern?.RefreshUI();
        // The tavern multiplies its prices by the party count, so its rows and card are redrawn
        // after a partner leaves.
        tavern?.RefreshDetail();
        m_pPartnerPanel.RefreshDetail();
        GameObject.SetActive(false);
        persist.SaveAll(true);
    }

    /// <summary>
    /// Removes a partner's record after his items went to the depository; false (with the game's message) when the
    /// depository has no room for them, so the partner stays with his items.
    /// </summary>
    private static bool LetPartnerGo(PersistManager persist, int id)
    {
        // An unknown id returns false without a message. The hand-over comes before the removal
        // because the items are reached through the partner's record.
        var partner = persist.FindCharacterPersist(id);
        if (partner == null) return false;
        if (!PartnerRecords.HandOverBackPack(persist, partner))
        {
            UIManager.Instance?.ShowPopMessage(PartnerRecords.TextNoRoomForPartnerItems);
            return false;
        }
        persist.RemoveCharacterPersist(id);
        return true;
    }

    public void OnSelectHero()
    {
        var persist = PersistManager.Instance;
        var entry = HeroEntry;
        if (persist == null || entry == null || m_pCharacterInitial == null) return;
        string lead;
        // Works as a toggle: pressing on the hero already selected stores None, pressing on
        // another replaces the selection, so at most one hero is selected.
        if (persist.SelectedHero == entry.m_eCharacterType)
        {
            persist.SelectedHero = ECharacterType.None;
            lead = TextTable.TextDeselect;
        }
        else
        {
            persist.SelectedHero = entry.m_eCharacterType;
            lead = TextTable.TextSelected;
        }
        UIManager.Instance?.ShowPopMessage(lead + " " + (m_pCharacterInitial.m_sName ?? ""));
        m_pHeroPanel?.RefreshUI();
        GameObject.SetActive(false);
        persist.WriteToPlayerPrefs();
        var lobby = Lobby.Instance;
        // The selection is already written at this point, so a missing lobby only skips the redraw
        // and the loading of the lobby character.
        if (lobby == null) return;
        lobby.RefreshUI();
        lobby.LoadLobbyCharacterPrepare();
    }

    public void OnDisband()
    {
        if (!Game.World.StackItem.IsBackPackUsable()) return;
        var persist = PersistManager.Instance;
        if (persist == null || m_pPartnerPanel == null || m_pPartnerData == null || m_iIndex == 0) return;
        var ui = UIManager.Instance;
        // A row with FollowerId skips LetPartnerGo, so no record is looked up and no items are
        // handed over. For other rows a failed hand-over stops here, before the list changes.
        // Disbanding pays no coins.
        if (m_pPartnerData.m_iId != PartnerPanel.FollowerId && !LetPartnerGo(persist, m_pPartnerData.m_iId)) return;
        m_pPartnerPanel.m_pPartnerDataList.Remove(m_pPartnerData);
        if (m_pPartnerData.m_iId == PartnerPanel.FollowerId)
        {
            var troops = persist.FindPlayerPersist()?.FlLi;
            // The id is the shared FollowerId constant, so the entry is found by position: row 7
            // with an offset of 5 gives entry 2. The range check leaves the list alone when the
            // result falls outside it.
            int at = m_iIndex - m_pPartnerPanel.IndexOffset();
            if (troops != null && at >= 0 && at < troops.Count) troops.RemoveAt(at);
        }
        ui?.ShowPopMessage(TextTable.TextDisbandSucceeded);
        Lobby.Instance?.RefreshUI();
        m_pPartnerPanel.RefreshUI();
        m_pPartnerPanel.RefreshDetail();
        GameObject.SetActive(false);
        persist.SaveAll(true);
    }
}

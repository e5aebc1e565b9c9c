/*
 * Drives the tavern, party and hero lists of the lobby as a player would, by tapping buttons and
 * rows in a hosted game. TapRow scrolls to a row and taps it, which fills the list's detail card,
 * and the card's buttons then buy, sell, disband or select. Results are checked in the singletons
 * in memory, in the texts shown and, for several actions, in the data read back from disk. Records
 * that a list should show are added before its panel is opened.
 */
namespace Game.Tests.Lobby;

using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Save;
using Game.Tests.Core;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>
/// The lobby's character lists reached through their buttons: hiring at the tavern, selling and disbanding in the
/// party, buying and choosing heroes, and the sorts; each change is on disk once the action is done.
/// </summary>
public sealed class CharacterPanelTests : IDisposable
{
    private readonly StartupTestHost m_game;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts its own
    /// lobby with 10000 coins and disposes of it afterwards.
    /// </summary>
    public CharacterPanelTests() => m_game = LobbyWithHero.Start(coins: 10000);

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The singletons are looked up at each use instead of being kept in a field, so the helpers
    /// follow the instance of the running game.
    /// </summary>
    private static PersistManager Persist => PersistManager.Instance!;
    private static UIManager UI => UIManager.Instance!;
    private static int Coins => PlayerProfile.Instance.GetCoin();

    private static List<StackItem> Slots(int n) => Enumerable.Range(0, n).Select(i => new StackItem(i)).ToList();

    /// <summary>
    /// A message may be on screen or still waiting behind another one, so both places are searched;
    /// with nothing on screen an empty text takes its place.
    /// </summary>
    private static IEnumerable<string> Messages => UI.QueuedPopMessages.Prepend(UI.CurrentPopMessage ?? "");

    /// <summary>Scrolls the row into view and taps it.</summary>
    private TRow TapRow<TRow>(CharacterListPanel panel, int index) where TRow : CharacterRow
    {
        // The scroller offers its active cells only, so the row has to be scrolled to and given a
        // step before it can be found. Single then fails the test if no row, or more than one,
        // carries the index.
        panel.m_pScroller!.JumpToDataIndex(index);
        m_game.Step(1);
        var row = panel.m_pScroller.ActiveCellViews.OfType<TRow>().Single(r => r.m_iIndex == index);
        m_game.Tap(row.GetComponent<RectTransform>()!);
        return row;
    }

    private (TavernPanel Tavern, PartnerPanel Party) OpenTavern()
    {
        // One tap on the tavern button opens two panels: the tavern to hire from and the party to
        // sell from.
        m_game.TapLobbyButton("TavernButton");
        var tavern = Assert.IsType<TavernPanel>(m_game.OpenPanel(EUIType.TavernPanel));
        var party = Assert.IsType<PartnerPanel>(m_game.OpenPanel(EUIType.PartnerPanel));
        return (tavern, party);
    }

    private static CharacterPersist AddPartner(ECharacterType kind) => PartnerRecords.AddNewPartner(Persist, kind);

    [Theory]
    // partners saved before the hire
    [InlineData(0)]
    [InlineData(2)]
    public void Hiring_at_the_tavern_costs_the_price_once_per_party_member_and_the_partner_comes_with_a_pistol(int partners)
    {
        for (int i = 0; i < partners; i++) AddPartner(ECharacterType.Dog);
        var (tavern, party) = OpenTavern();
        // The row is looked up by character type, so the test does not depend on the order of the
        // tavern's list.
        int index = tavern.m_pTavernDataList.FindIndex(e => e.m_eCharacterType == ECharacterType.Lion);
        var row = TapRow<TavernRow>(tavern, index);
        var lion = StaticInfo.Instance.m_pCharacterInitialData[ECharacterType.Lion];
        // The factor counts the partners already saved plus one: with none the price is the base
        // price, with two it is three times that.
        int price = (partners + 1) * lion.m_iPrice;
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), row.m_pPriceText!.Content);
        var card = tavern.m_pCharacterDetailSubPanel!;
        Assert.Equal(TextFormat.Format(TextTable.TextFormatBuyForPrice, price), card.m_pTotalPriceText!.Content);

        m_game.TapShown(card.m_pBuyOrSaleButtonGo);
        Assert.Contains(TextTable.TextPurchaseSucceeded, Messages);
        Assert.Equal(10000 - price, Coins);
        var hired = Persist.m_pCharacterPersistList[^1];
        Assert.Equal(ECharacterType.Lion, hired.m_eCharacterType);
        // Partner ids run downwards from −1, so after two earlier partners the new one gets −3.
        Assert.Equal(-(partners + 1), hired.m_iId);
        // Slot 0 holds the ammunition and slot 1 the pistol; the selling tests below rely on the
        // same equipment.
        Assert.Equal((EItemType.Ammo45, 60), (hired.m_pBackPackDataList[0].m_eItemType, hired.m_pBackPackDataList[0].m_iCount));
        Assert.Equal(EItemType.Pistol0, hired.m_pBackPackDataList[1].m_eItemType);
        Assert.Contains(party.m_pPartnerDataList, d => d.m_iId == hired.m_iId);
        Assert.Equal((10000 - price).ToString(System.Globalization.CultureInfo.InvariantCulture), Lobby.Instance!.m_pCoinText!.Content);
        // The next one costs one base price more.
        Assert.Equal(TextFormat.Format(TextTable.TextFormatBuyForPrice, price + lion.m_iPrice), card.m_pTotalPriceText.Content);

        // Memory and disk are checked apart: the character list is in the save, the coins under
        // their own key in the preferences.
        var disk = m_game.SaveOnDisk();
        Assert.Contains(disk.m_pCharacterPersistList, c => c.m_iId == hired.m_iId && c.m_eCharacterType == ECharacterType.Lion);
        Assert.Equal(10000 - price, m_game.PreferencesOnDisk().GetInt("Coin"));
    }

    [Fact]
    public void A_hire_without_the_coins_is_refused_and_changes_nothing()
    {
        // Ten coins must stay below the price of the first tavern row, whichever character that
        // is.
        PlayerProfile.Instance.SetCoin(10);
        var (tavern, _) = OpenTavern();
        TapRow<TavernRow>(tavern, 0);
        m_game.TapShown(tavern.m_pCharacterDetailSubPanel!.m_pBuyOrSaleButtonGo);
        Assert.Contains(TextTable.TextNotEnoughCoins, Messages);
        Assert.Equal(10, Coins);
        // The single record left is the player's own, so the refused hire has added nobody.
        Assert.Single(Persist.m_pCharacterPersistList);
    }

    [Fact]
    public void Tapping_the_same_row_twice_closes_the_card_and_another_row_refills_it()
    {
        var (tavern, _) = OpenTavern();
        var card = tavern.m_pCharacterDetailSubPanel!;
        TapRow<TavernRow>(tavern, 0);
        Assert.True(card.GameObject.ActiveSelf);
        TapRow<TavernRow>(tavern, 0);
        Assert.False(card.GameObject.ActiveSelf);
        TapRow<TavernRow>(tavern, 0);
        // The card is open on row 0 at this point. A tap on a different row keeps it open and
        // swaps its content, while a second tap on the same row closes it.
        TapRow<TavernRow>(tavern, 2);
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal(tavern.m_pTavernDataList[2].m_eCharacterType, card.m_pCharacterInitial!.m_eCharacterType);
    }

    [Fact]
    public void The_character_card_hides_the_list_under_it()
    {
        var (tavern, _) = OpenTavern();
        TapRow<TavernRow>(tavern, 0);
        var card = tavern.m_pCharacterDetailSubPanel!;
        Assert.True(card.GameObject.ActiveSelf);
        // An alpha of 1 makes the card's background opaque, so the rows beneath cannot show
        // through.
        Assert.Equal(1f, card.GetComponent<Engine.UI.Image>()!.Color.A);
    }

    [Fact]
    public void A_partner_sells_for_a_quarter_of_his_price_while_the_tavern_is_open_and_his_items_go_to_the_depository()
    {
        var partner = AddPartner(ECharacterType.Lion);
        var (_, party) = OpenTavern();
        var card = party.m_pCharacterDetailSubPanel!;

        // Row 0 is the player, who can be neither sold nor disbanded, so both buttons stay hidden.
        // Partners start at row 1.
        TapRow<PartnerRow>(party, 0);
        Assert.False(card.m_pBuyOrSaleButtonGo!.ActiveSelf);
        Assert.False(card.m_pDisbandButtonGo!.ActiveSelf);

        TapRow<PartnerRow>(party, 1);
        // The cast cuts the fraction off: a price of 150 would give 37.5 and so 37 coins. The test
        // must round the same way as the card to match its text.
        int price = (int)(StaticInfo.Instance.m_pCharacterInitialData[ECharacterType.Lion].m_iPrice * 0.25f);
        Assert.Equal(TextFormat.Format(TextTable.TextFormatSellFor, price), card.m_pTotalPriceText!.Content);
        m_game.TapShown(card.m_pBuyOrSaleButtonGo);
        Assert.Contains(TextTable.TextSellSucceeded, Messages);
        Assert.Equal(10000 + price, Coins);
        Assert.Null(Persist.FindCharacterPersist(partner.m_iId));
        Assert.DoesNotContain(party.m_pPartnerDataList, d => d.m_iId == partner.m_iId);
        // The partner's record is gone by now, so the pistol and the 60 rounds he came with must
        // turn up in the depository or they would be lost.
        Assert.Contains(Persist.m_pDepositoryPersistList, s => s.m_eItemType == EItemType.Pistol0);
        Assert.Contains(Persist.m_pDepositoryPersistList, s => s.m_eItemType == EItemType.Ammo45 && s.m_iCount == 60);
        Assert.DoesNotContain(m_game.SaveOnDisk().m_pCharacterPersistList, c => c.m_iId == partner.m_iId);
    }

    [Fact]
    public void A_partner_whose_items_find_no_room_in_the_depository_stays()
    {
        var partner = AddPartner(ECharacterType.Lion);
        // Each slot gets a full stack of another item, so the partner's things find neither an
        // empty slot nor a stack to join. An item without a definition counts as full at 1.
        foreach (var slot in Persist.m_pDepositoryPersistList) { slot.ItemType = EItemType.Bandage; slot.m_iCount = slot.m_pItemInitial?.m_iStackLimit ?? 1; }
        var (_, party) = OpenTavern();
        TapRow<PartnerRow>(party, 1);
        m_game.TapShown(party.m_pCharacterDetailSubPanel!.m_pBuyOrSaleButtonGo);
        Assert.Contains(PartnerRecords.TextNoRoomForPartnerItems, Messages);
        Assert.Equal(10000, Coins);
        // The refusal has to come before anything is moved: the coins are unchanged and the pistol
        // is still in its slot 1.
        Assert.Equal(EItemType.Pistol0, Persist.FindCharacterPersist(partner.m_iId)!.m_pBackPackDataList[1].m_eItemType);
    }

    [Fact]
    public void Away_from_the_tavern_a_partner_is_disbanded_and_the_player_never_is()
    {
        var partner = AddPartner(ECharacterType.Deer);
        var (tavern, party) = OpenTavern();
        // Closing the tavern leaves the party panel open; the ten steps give the closing time to
        // finish before the panel is looked up.
        tavern.OnClose();
        m_game.Step(10);
        Assert.Null(m_game.OpenPanel(EUIType.TavernPanel));
        var card = party.m_pCharacterDetailSubPanel!;
        TapRow<PartnerRow>(party, 0);
        Assert.False(card.m_pDisbandButtonGo!.ActiveSelf);
        TapRow<PartnerRow>(party, 1);
        // With the tavern closed the card offers disbanding in place of selling, and the coins
        // stay at 10000 because nothing is paid for it.
        Assert.False(card.m_pBuyOrSaleButtonGo!.ActiveSelf);
        m_game.TapShown(card.m_pDisbandButtonGo);
        Assert.Contains(TextTable.TextDisbandSucceeded, Messages);
        Assert.Null(Persist.FindCharacterPersist(partner.m_iId));
        Assert.Equal(10000, Coins);
        Assert.Single(party.m_pPartnerDataList);
        Assert.DoesNotContain(m_game.SaveOnDisk().m_pCharacterPersistList, c => c.m_iId == partner.m_iId);
    }

    [Theory]
    // the sorts pressed in turn, the messages they show
    [InlineData(new[] { "Grade", "Grade" }, new[] { "品阶 降序 排列", "品阶 升序 排列" })]
    [InlineData(new[] { "Nationality", "Nationality" }, new[] { "国籍 降序 排列", "国籍 升序 排列" })]
    [InlineData(new[] { "Grade", "Troop" }, new[] { "品阶 降序 排列", "兵种 升序 排列" })]
    public void The_sorts_reorder_the_partners_under_the_player_and_turn_each_time(string[] sorts, string[] messages)
    {
        // The direction is static and would carry over from an earlier test. Starting from −1, the
        // first sort pressed is announced as descending (降序).
        CharacterContainer.m_iSortDirection = -1;
        // The kinds are added in a mixed order and with two lion variants, so the lists need
        // sorting and may hold ties.
        foreach (var kind in new[] { ECharacterType.Rat, ECharacterType.Lion_Yellow, ECharacterType.Dog, ECharacterType.Lion_Red }) AddPartner(kind);
        var (_, party) = OpenTavern();
        var grade = (ECharacterType t) => (int)StaticInfo.Instance.m_pCharacterInitialData[t].m_eGrade;
        for (int i = 0; i < sorts.Length; i++)
        {
            // The buttons are found by object name, the sort's name followed by "SortButton", so
            // renaming them in the panel breaks this lookup.
            m_game.TapShown(party.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == sorts[i] + "SortButton").GameObject);
            Assert.Contains(messages[i], Messages);
            var kinds = party.m_pPartnerDataList.Select(d => d.m_eCharacterType).ToList();
            // The player's hero keeps the first place whatever the sort; the rows after it are the
            // ones compared.
            Assert.Equal(ECharacterType.Bill, kinds[0]);
            var rest = kinds.Skip(1).ToList();
            // The direction is shared by the sorts and turns with each press, even when another
            // sort is chosen: Grade descending is followed by Troop ascending. The test reads it
            // from the expected message, 1 for 升序 and −1 otherwise.
            int direction = messages[i].Contains("升序", StringComparison.Ordinal) ? 1 : -1;
            // Multiplying the key by the direction reverses grade or troop, while ties stay in
            // ascending order of the enum in both directions. Nationality is compared by enum
            // order alone, without the direction.
            var expected = sorts[i] switch
            {
                "Grade" => rest.OrderBy(t => grade(t) * direction).ThenBy(t => (int)t).ToList(),
                "Nationality" => rest.OrderBy(t => (int)t).ToList(),
                _ => rest.OrderBy(t => (int)CharacterContainer.SpecialTroop(StaticInfo.Instance.m_pCharacterInitialData[t]) * direction).ThenBy(t => (int)t).ToList(),
            };
            Assert.Equal(expected, rest);
        }
    }

    /// <summary>
    /// Ten coins are added for each saved character, the player included: 100 with one saved gives
    /// 110, and 50 with four gives 50 + 40 = 90. A base price of 0 means the character is not for
    /// hire, and nothing is added.
    /// </summary>
    [Theory]
    // base price, characters saved, the price a dialogue recruit asks
    [InlineData(0, 1, TavernPanel.NotForHire)]
    [InlineData(100, 1, 110)]
    [InlineData(50, 4, 90)]
    public void The_recruiting_price_adds_ten_per_saved_character(int basePrice, int saved, int expected)
    {
        // The loop starts at 1 because the player's record is already saved: for 4 saved
        // characters it adds 3.
        for (int i = 1; i < saved; i++) AddPartner(ECharacterType.Dog);
        Assert.Equal(expected, TavernPanel.GetPrice(new CharacterInitial { m_iPrice = basePrice }));
    }

    private HeroPanel OpenHeroes()
    {
        m_game.TapLobbyButton("HeroButton");
        return Assert.IsType<HeroPanel>(m_game.OpenPanel(EUIType.HeroPanel));
    }

    private static int HeroIndex(HeroPanel heroes, ECharacterType hero) => heroes.m_pHeroDataList.FindIndex(e => e.m_eCharacterType == hero);

    [Fact]
    public void The_hero_rows_show_price_advert_mark_or_selection_and_a_bought_hero_can_be_chosen_for_the_lobby()
    {
        // The owned heroes are cut down to Bill and Mark before the panel opens, so that James and
        // Fred appear as not yet bought.
        Persist.m_pHeroPersistList.Clear();
        Persist.m_pHeroPersistList.Add(ECharacterType.Bill);
        Persist.m_pHeroPersistList.Add(ECharacterType.Mark);
        var heroes = OpenHeroes();
        // The row is fetched anew at each call, because after scrolling or a change a cell object
        // held from before may no longer show the same hero.
        HeroRow Row(ECharacterType hero)
        {
            heroes.m_pScroller!.JumpToDataIndex(HeroIndex(heroes, hero));
            m_game.Step(1);
            return heroes.m_pScroller.ActiveCellViews.OfType<HeroRow>().Single(r => r.m_pHeroData!.m_eCharacterType == hero);
        }
        // Both heroes are owned, so neither shows a coin. Bill is the chosen one and carries the
        // word for selected, while Mark's price text is empty.
        Assert.Equal((TextTable.TextSelected, false), (Row(ECharacterType.Bill).m_pPriceText!.Content, Row(ECharacterType.Bill).m_pCoinGo!.ActiveSelf));
        Assert.Equal(("", false), (Row(ECharacterType.Mark).m_pPriceText!.Content, Row(ECharacterType.Mark).m_pCoinGo!.ActiveSelf));
        var advert = Row(ECharacterType.James);
        Assert.Equal(("", true, true), (advert.m_pPriceText!.Content, advert.m_pCoinGo!.ActiveSelf, advert.m_pAdvertGo!.ActiveSelf));
        // The advert price is the mark in the coin's place, not a coin beside it.
        Assert.False(advert.m_pCoinGo.GetComponent<Image>()!.Enabled);
        // The centre of the coin must fall inside the advert mark, which proves that the mark
        // stands in the coin's place.
        Assert.True(advert.m_pAdvertGo.GetComponent<RectTransform>()!.ContainsScreenPoint(advert.m_pCoinGo.GetComponent<RectTransform>()!.ScreenCenter));
        var priced = Row(ECharacterType.Fred);
        Assert.Equal("800", priced.m_pPriceText!.Content);
        Assert.True(priced.m_pCoinGo!.GetComponent<Image>()!.Enabled);

        var card = heroes.m_pCharacterDetailSubPanel!;
        TapRow<HeroRow>(heroes, HeroIndex(heroes, ECharacterType.Fred));
        m_game.TapShown(card.m_pBuyOrSaleButtonGo);
        Assert.Contains(TextTable.TextPurchaseSucceeded, Messages);
        Assert.Equal(10000 - 800, Coins);
        Assert.Contains(ECharacterType.Fred, m_game.SaveOnDisk().m_pHeroPersistList);

        // The card stays open after the purchase and switches from buying to choosing, so no
        // further tap on the row is needed.
        Assert.True(card.m_pSelectHeroButtonGo!.ActiveSelf);
        Assert.Equal(TextTable.TextSelectHero, card.m_pSelectHeroText!.Content);
        m_game.TapShown(card.m_pSelectHeroButtonGo);
        Assert.Equal(ECharacterType.Fred, Persist.SelectedHero);
        Assert.Equal(TextTable.TextSelected, Row(ECharacterType.Fred).m_pPriceText!.Content);
        // The lobby model is checked after the hero panel has closed and ten steps have passed.
        // Record 0 in the save is the player's, so the chosen hero appears there as its character
        // type.
        heroes.OnClose();
        m_game.Step(10);
        Assert.StartsWith("Fred", Lobby.Instance!.m_pLobbyModelGo!.Name, StringComparison.Ordinal);
        Assert.Equal(ECharacterType.Fred, m_game.SaveOnDisk().m_pCharacterPersistList[0].m_eCharacterType);

        // Chosen again, the hero is let go and the lobby shows the default hero.
        heroes = OpenHeroes();
        // The variable card still points to the sub-panel from the first opening, so these lines
        // rely on the hero panel being reused when it is opened again.
        TapRow<HeroRow>(heroes, HeroIndex(heroes, ECharacterType.Fred));
        Assert.Equal(TextTable.TextDeselect, card.m_pSelectHeroText!.Content);
        m_game.TapShown(card.m_pSelectHeroButtonGo);
        Assert.Equal(ECharacterType.Bill, Persist.SelectedHero);
    }

    /// <summary>
    /// The empty message doubles as the mark of the advert hero: it switches off the message check
    /// and turns round the ownership check at the end. James costs no coins, so his 500 must remain
    /// as well.
    /// </summary>
    [Theory]
    // hero, coins, what the buy button does: the message shown and whether the hero is owned at once
    [InlineData(ECharacterType.Karl, 500, "金币不足")]
    [InlineData(ECharacterType.James, 500, "")]
    public void A_hero_without_the_coins_is_refused_and_an_advert_hero_comes_only_after_the_advert(ECharacterType hero, int coins, string message)
    {
        PlayerProfile.Instance.SetCoin(coins);
        // The hero may be owned from the start, so it is removed before the panel builds its rows.
        Persist.m_pHeroPersistList.Remove(hero);
        var heroes = OpenHeroes();
        TapRow<HeroRow>(heroes, HeroIndex(heroes, hero));
        m_game.TapShown(heroes.m_pCharacterDetailSubPanel!.m_pBuyOrSaleButtonGo);
        if (message.Length > 0) Assert.Contains(message, Messages);
        Assert.DoesNotContain(hero, Persist.m_pHeroPersistList);
        Assert.Equal(coins, Coins);
        // A watched advert (about six seconds with its hint) grants the advert hero, on disk at once.
        m_game.RunUntil(() => Persist.m_pHeroPersistList.Contains(hero), 120);
        // Karl gets the same waiting time as James, so a late grant would be caught for him too;
        // he must still be missing when it is over.
        Assert.Equal(message.Length == 0, Persist.m_pHeroPersistList.Contains(hero));
        if (message.Length == 0) Assert.Contains(hero, m_game.SaveOnDisk().m_pHeroPersistList);
        Assert.Equal(coins, Coins);
    }

    [Fact]
    public void A_refusal_shown_before_the_tavern_opens_stays_drawn_over_the_tavern()
    {
        PlayerProfile.Instance.SetCoin(10);
        Persist.m_pHeroPersistList.Remove(ECharacterType.Karl);
        var heroes = OpenHeroes();
        TapRow<HeroRow>(heroes, HeroIndex(heroes, ECharacterType.Karl));
        m_game.TapShown(heroes.m_pCharacterDetailSubPanel!.m_pBuyOrSaleButtonGo);
        // This must be the message on screen and not one in the queue, since the test follows this
        // very message across the change of panels.
        Assert.Equal(TextTable.TextNotEnoughCoins, UI.CurrentPopMessage);
        m_game.Tap(heroes.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "CloseButton"));
        m_game.Step(2);
        Assert.False(heroes.GameObject.ActiveSelf);

        var (tavern, party) = OpenTavern();
        Assert.Equal(TextTable.TextNotEnoughCoins, UI.CurrentPopMessage);
        var message = UI.ShownPopMessageRect!.Transform;
        // Sibling order decides what is drawn on top only among children of one parent, so the
        // shared parent is checked first. A higher index means drawn later, and so over both
        // panels.
        Assert.Same(tavern.Transform.Parent, message.Parent);
        Assert.True(message.GetSiblingIndex() > tavern.Transform.GetSiblingIndex());
        Assert.True(message.GetSiblingIndex() > party.Transform.GetSiblingIndex());
    }
}

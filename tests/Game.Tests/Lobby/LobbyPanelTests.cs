/*
 * Opens the lobby's panels by tapping its buttons in a running game and checks what they show,
 * what they change in the live records and what reaches the disk. Each test gets a fresh lobby
 * with a hero and 100 coins from the constructor. Helpers such as OpenShop, OpenBackPack, CellOf
 * and Buy do the tapping, while Fill and SetCoin write the starting state straight into the
 * records, mostly before a panel opens. The managers are static singletons, so the tests read
 * results through UI, BackPack and PlayerProfile. Frames advance only when the host is stepped,
 * which is why steps stand between a tap and the check of a closing panel.
 */
namespace Game.Tests.Lobby;

using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Services;
using Game.Tests.Core;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>The lobby's panels opened from its buttons: the shop and its purchases, the backpack beside it, the settings and the level select.</summary>
public sealed class LobbyPanelTests : IDisposable
{
    private readonly StartupTestHost m_game;

    /// <summary>
    /// With 100 coins a purchase of ammunition is refused; tests that need to buy raise the coins
    /// first.
    /// </summary>
    public LobbyPanelTests() => m_game = LobbyWithHero.Start(coins: 100);

    public void Dispose() => m_game.Dispose();

    private static UIManager UI => UIManager.Instance!;

    /// <summary>
    /// Takes the first descendant with the name, so a name used twice gives only the first one, and
    /// a missing name throws and fails the test.
    /// </summary>
    private static RectTransform Find(Engine.Core.Component root, string name) =>
        root.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == name);

    private static RectTransform FindIn(Engine.Core.GameObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == name);

    /// <summary>
    /// Works only while the hero has no partner. With one, the button opens the partner chooser
    /// first and the assertion here fails.
    /// </summary>
    private ShopPanel OpenShop()
    {
        m_game.Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "ShopButton"));
        return Assert.IsType<ShopPanel>(m_game.OpenPanel(EUIType.ShopPanel));
    }

    /// <summary>
    /// Looks up character 0, the hero, on each use, so it stays his backpack even when the panel on
    /// screen shows a partner's.
    /// </summary>
    private static List<StackItem> BackPack => PersistManager.Instance!.FindCharacterPersist(0)!.m_pBackPackDataList!;

    /// <summary>Taps the row of the kind in the list (scrolled into view), then the detail box's buy button.</summary>
    private void Buy(ShopPanel shop, EItemType kind)
    {
        // The index is looked up in the stock as it stands now, as it shifts whenever an offer is
        // inserted or sold out.
        int index = shop.m_pShopItemDataList.FindIndex(e => e.m_eItemType == kind);
        Assert.True(index >= 0, $"{kind} is not on sale");
        // Only rows in view have a cell to tap, so the list jumps to the offer and one frame
        // passes before the row is searched for. The details must not already be open for this
        // row, because a second tap on it would hide them.
        shop.m_pScroller!.JumpToDataIndex(index);
        m_game.Step(1);
        var row = shop.m_pScroller.ActiveCellViews.OfType<ShopRow>().Single(r => r.m_iIndex == index);
        m_game.Tap(row.GetComponent<RectTransform>()!);
        var detail = shop.m_pItemDetailSubPanel!;
        Assert.True(detail.GameObject.ActiveSelf);
        Assert.True(detail.m_pBuyOrSaleButtonGo!.ActiveSelf);
        m_game.Tap(detail.m_pBuyOrSaleButtonGo.GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// Replaces the host's input script with a single press, then runs 12 frames so that the press
    /// is read and a closing panel is gone before the caller looks.
    /// </summary>
    private void PressEscape()
    {
        m_game.Host.Script = new Engine.Input.ScriptedInput().Press(Engine.Input.Key.Escape, 1);
        m_game.Step(12);
    }

    [Fact]
    public void Escape_closes_the_open_panels_one_at_a_time_and_asks_to_quit_only_when_none_is_open()
    {
        OpenShop();
        // The shop brings the backpack with it, so at most two presses are needed. The loop ends
        // early if both panels are gone after the first, and no press in it may raise the quit
        // question.
        for (int i = 0; i < 2 && (m_game.OpenPanel(EUIType.ShopPanel) != null || m_game.OpenPanel(EUIType.BackPackPanel) != null); i++)
        {
            PressEscape();
            Assert.False(UI.IsDialogShown, $"Escape {i + 1} asked \"{UI.DialogText}\" over an open panel");
            Assert.False(m_game.World.QuitRequested);
        }
        Assert.Null(m_game.OpenPanel(EUIType.ShopPanel));
        Assert.Null(m_game.OpenPanel(EUIType.BackPackPanel));

        PressEscape();
        Assert.True(UI.IsDialogShown);
        Assert.Equal(TextTable.TextConfirmQuit, UI.DialogText);
        // A second Escape answers the quit question with no: the dialog goes and the game keeps
        // running.
        PressEscape();
        Assert.False(UI.IsDialogShown);
        Assert.False(m_game.World.QuitRequested);
    }

    /// <summary>
    /// The lobby's root is switched off while the shop is open and must come back on. Closing the
    /// shop also closes the backpack that was opened with it.
    /// </summary>
    [Fact]
    public void The_shop_opens_beside_the_backpack_and_hides_the_lobby_until_it_closes()
    {
        var shop = OpenShop();
        Assert.NotNull(m_game.OpenPanel(EUIType.BackPackPanel));
        Assert.False(Lobby.Instance!.m_pRootContainer!.ActiveSelf);
        Assert.Equal("商店", shop.m_pTitleNameText!.Content);
        Assert.Equal("100", shop.m_pCoinText!.Content);
        Assert.Contains(shop.m_pShopItemDataList, e => e.m_eItemType == EItemType.Ammo45);
        m_game.Tap(Find(shop, "CloseButton"));
        m_game.Step(10);
        Assert.Null(m_game.OpenPanel(EUIType.ShopPanel));
        Assert.Null(m_game.OpenPanel(EUIType.BackPackPanel));
        Assert.True(Lobby.Instance!.m_pRootContainer!.ActiveSelf);
    }

    /// <summary>
    /// The whole stock is compared as formatted text, so a refused purchase that still altered any
    /// offer in that text would be noticed. The coins and every backpack slot are checked as well.
    /// </summary>
    [Fact]
    public void A_purchase_with_too_few_coins_is_refused_with_the_games_message_and_changes_nothing()
    {
        var shop = OpenShop();
        string stockBefore = ShopPanel.FormatStock(shop.m_pShopItemDataList);
        Buy(shop, EItemType.Ammo45);
        Assert.Equal(TextTable.TextNotEnoughCoins, UI.CurrentPopMessage);
        Assert.Equal(100, PlayerProfile.Instance.GetCoin());
        Assert.All(BackPack, s => Assert.Equal(EItemType.None, s.m_eItemType));
        Assert.Equal(stockBefore, ShopPanel.FormatStock(shop.m_pShopItemDataList));
    }

    /// <summary>
    /// One purchase buys a full pick-up of the item, not a single unit, so the cost is unit price
    /// times pick-up count. With a price of 10 and a count of 30, for example, 300 coins would go
    /// and 4700 stay. The shop's and the lobby's coin labels must both show the remainder.
    /// </summary>
    [Fact]
    public void A_purchase_takes_the_price_fills_the_backpack_and_is_on_disk_at_once()
    {
        PlayerProfile.Instance.SetCoin(5000);
        var shop = OpenShop();
        var item = StaticInfo.Instance.m_pItemInitialData[EItemType.Ammo45];
        Buy(shop, EItemType.Ammo45);
        Assert.Equal(TextTable.TextPurchaseSucceeded, UI.CurrentPopMessage);
        int paid = item.m_iPrice * item.m_ustPickUpCount;
        Assert.Equal(5000 - paid, PlayerProfile.Instance.GetCoin());
        Assert.Equal(EItemType.Ammo45, BackPack[0].m_eItemType);
        Assert.Equal(item.m_ustPickUpCount, BackPack[0].m_iCount);
        Assert.Equal((5000 - paid).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.m_pCoinText!.Content);
        Assert.Equal(shop.m_pCoinText.Content, Lobby.Instance!.m_pCoinText!.Content);

        // What a crash right now would leave: the file as written.
        var onDisk = m_game.PreferencesOnDisk();
        Assert.Equal(5000 - paid, onDisk.GetInt("Coin"));
        Assert.Equal(ShopPanel.FormatStock(shop.m_pShopItemDataList), onDisk.GetString(ShopPanel.DataKey(Lobby.LobbyShopId)));
    }

    [Fact]
    public void With_a_partner_the_shop_asks_whose_backpack_receives_the_purchase_again_after_its_close_and_at_the_next_opening()
    {
        PlayerProfile.Instance.SetCoin(5000);
        var partner = PartnerRecords.AddNewPartner(PersistManager.Instance!, ECharacterType.Dog);
        // Adds up all stacks of the ammunition. The partner's amount is taken before the purchase
        // because a new partner may not start with an empty backpack; only the difference matters.
        int Carried(List<StackItem> list) => list.Where(s => s.m_eItemType == EItemType.Ammo45).Sum(s => s.m_iCount);
        int before = Carried(partner.m_pBackPackDataList);

        m_game.Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "ShopButton"));
        var chooser = Assert.IsType<ChoosePartnerPanel>(m_game.OpenPanel(EUIType.ChoosePartnerPanel));
        Assert.Null(m_game.OpenPanel(EUIType.ShopPanel));
        // Index 0 is the hero and index 1 the partner. The shop must not be open until this choice
        // is made.
        chooser.m_pScroller!.JumpToDataIndex(1);
        m_game.Step(1);
        var row = chooser.m_pScroller.ActiveCellViews.OfType<ChoosePartnerRow>().Single(r => r.m_iIndex == 1);
        m_game.Tap(row.GetComponent<RectTransform>()!);
        var shop = Assert.IsType<ShopPanel>(m_game.OpenPanel(EUIType.ShopPanel));
        var backPack = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        // The panel has to work on the partner's own list, not a copy, or the purchase would never
        // reach his record.
        Assert.Same(partner.m_pBackPackDataList, backPack.m_pStackItemList);

        Buy(shop, EItemType.Ammo45);
        Assert.Equal(TextTable.TextPurchaseSucceeded, UI.CurrentPopMessage);
        Assert.Equal(before + StaticInfo.Instance.m_pItemInitialData[EItemType.Ammo45].m_ustPickUpCount, Carried(partner.m_pBackPackDataList));
        // The hero's backpack stays empty, which shows that the purchase went to the chosen
        // character alone.
        Assert.All(BackPack, s => Assert.Equal(EItemType.None, s.m_eItemType));

        // The shop's close button leads back to the question; Escape there returns to the lobby.
        m_game.Tap(Find(shop, "CloseButton"));
        m_game.Step(10);
        Assert.Null(m_game.OpenPanel(EUIType.ShopPanel));
        Assert.Null(m_game.OpenPanel(EUIType.BackPackPanel));
        Assert.NotNull(m_game.OpenPanel(EUIType.ChoosePartnerPanel));
        m_game.PressKey(Engine.Input.Key.Escape);
        m_game.Step(10);
        Assert.Null(m_game.OpenPanel(EUIType.ChoosePartnerPanel));
        Assert.True(Lobby.Instance!.m_pRootContainer!.ActiveSelf);
        m_game.Tap(FindIn(Lobby.Instance.m_pRootContainer, "ShopButton"));
        Assert.NotNull(m_game.OpenPanel(EUIType.ChoosePartnerPanel));
        Assert.Null(m_game.OpenPanel(EUIType.ShopPanel));
    }

    [Fact]
    public void Buying_the_last_of_a_limited_offer_sells_it_out()
    {
        PlayerProfile.Instance.SetCoin(100000);
        var shop = OpenShop();
        // The offer is put at the front of the live stock and is used up by a single purchase. The
        // list was changed behind the panel's back, so RefreshUI must run before Buy can find a
        // row for it.
        shop.m_pShopItemDataList.Insert(0, new ShopItemData(new List<ShopItemData>(), EItemType.Bow_Yellow, 1f, 1, false));
        shop.RefreshUI();
        Buy(shop, EItemType.Bow_Yellow);
        Assert.DoesNotContain(shop.m_pShopItemDataList, e => e.m_eItemType == EItemType.Bow_Yellow);
        Assert.False(shop.m_pItemDetailSubPanel!.GameObject.ActiveSelf);
        // The message about the purchase may still be on screen with the sold-out one waiting
        // behind it, so the queue is searched too.
        Assert.Contains(TextTable.TextSoldOut, UI.QueuedPopMessages.Prepend(UI.CurrentPopMessage ?? ""));
        Assert.Contains(BackPack, s => s.m_eItemType == EItemType.Bow_Yellow);
    }

    /// <summary>
    /// Only ten frames lie between the two openings, far less than the refresh time, so the stored
    /// stock has to be read back instead of a new one being drawn.
    /// </summary>
    [Fact]
    public void Opening_the_shop_again_inside_140_seconds_shows_the_same_stock_with_the_counts_left()
    {
        PlayerProfile.Instance.SetCoin(5000);
        var shop = OpenShop();
        var first = ShopPanel.FormatStock(shop.m_pShopItemDataList);
        shop.OnClose();
        m_game.Step(10);
        shop = OpenShop();
        Assert.Equal(first, ShopPanel.FormatStock(shop.m_pShopItemDataList));
    }

    [Theory]
    // what the stock key holds inside the refresh time (null: no key), whether the shop draws anew
    [InlineData(null, true)]
    [InlineData("43|x", true)]
    [InlineData("", false)]
    public void Inside_the_refresh_time_a_lost_stock_is_drawn_anew_and_a_sold_out_one_stays_empty(string? stored, bool drawn)
    {
        string key = ShopPanel.DataKey(Lobby.LobbyShopId);
        // The refresh time is set to lie ahead before the shop opens. Otherwise the shop could
        // draw new stock simply because the time had run out, and the stored value would not be
        // put to the test.
        GameUtil.SetCooldownUntil(ShopPanel.RefreshTimeKey(Lobby.LobbyShopId), ShopPanel.RefreshSeconds);
        // A missing key and a stored value are different cases, so null deletes the key instead of
        // writing something under it.
        if (stored == null) Engine.Prefs.Prefs.DeleteKey(key);
        else Engine.Prefs.Prefs.SetString(key, stored);
        var shop = OpenShop();
        Assert.Equal(drawn, shop.m_pShopItemDataList.Count > 0);
        if (drawn)
        {
            Assert.Contains(shop.m_pShopItemDataList, e => e.m_eItemType == EItemType.Ammo45);
            // A newly drawn stock must also be written back at once, or the next opening would
            // find the same unusable value again.
            Assert.Equal(ShopPanel.FormatStock(shop.m_pShopItemDataList), Engine.Prefs.Prefs.GetString(key));
        }
    }

    [Fact]
    public void Tapping_the_same_row_twice_shows_then_hides_the_details_and_another_row_keeps_them()
    {
        var shop = OpenShop();
        var detail = shop.m_pItemDetailSubPanel!;
        // The views need not come in list order, so they are sorted by index to make rows[0] and
        // rows[1] the first two offers.
        var rows = shop.m_pScroller!.ActiveCellViews.OfType<ShopRow>().OrderBy(r => r.m_iIndex).ToList();
        m_game.Tap(rows[0].GetComponent<RectTransform>()!);
        Assert.True(detail.GameObject.ActiveSelf);
        m_game.Tap(rows[0].GetComponent<RectTransform>()!);
        Assert.False(detail.GameObject.ActiveSelf);
        // The third tap shows the details again, so the tap on the other row happens while they
        // are open. They must then stay open and switch to index 1 instead of hiding.
        m_game.Tap(rows[0].GetComponent<RectTransform>()!);
        m_game.Tap(rows[1].GetComponent<RectTransform>()!);
        Assert.True(detail.GameObject.ActiveSelf);
        Assert.Equal(1, detail.m_iIndex);
    }

    /// <summary>
    /// An alpha of exactly 1 means that nothing underneath shines through. The backpack's box is
    /// checked without being opened, as its background colour can be read while it is hidden.
    /// </summary>
    [Fact]
    public void The_detail_boxes_of_the_shop_and_the_backpack_hide_what_lies_under_them()
    {
        var shop = OpenShop();
        m_game.Tap(shop.m_pScroller!.ActiveCellViews.OfType<ShopRow>().OrderBy(r => r.m_iIndex).First().GetComponent<RectTransform>()!);
        Assert.True(shop.m_pItemDetailSubPanel!.GameObject.ActiveSelf);
        Assert.Equal(1f, shop.m_pItemDetailSubPanel.GetComponent<Image>()!.Color.A);
        var backPack = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        Assert.Equal(1f, backPack.m_pItemDetailSubPanel!.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void Selling_three_of_an_item_priced_ten_asks_seven()
    {
        // A made-up item with a price of 10 is used, so the expected numbers do not move with the
        // game's item table.
        var item = new ItemInitial { m_eItemType = EItemType.Ammo45, m_iPrice = 10, m_iStackLimit = 30 };
        var shop = OpenShop();
        var backPackPanel = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        var detail = backPackPanel.m_pItemDetailSubPanel!;
        var stack = new StackItem(0, EItemType.Ammo45, 3, 0) { m_pItemInitial = item };
        detail.SetInfo(0, backPackPanel, stack);
        // A sale pays a quarter of the price and drops the fraction: 3 × 10 × 0.25 = 7.5, which
        // becomes 7. Rounding up would give 8 and fail here.
        Assert.Equal(7, detail.m_iTotalPrice);
        Assert.Equal("7出售", detail.m_pTotalPriceText!.Content);
        Assert.True(detail.m_pBuyOrSaleCountGo!.ActiveSelf);
        Assert.False(detail.m_pEquipButtonGo!.ActiveSelf, "Nothing is worn from the backpack beside the shop.");
        _ = shop;
    }

    /// <summary>
    /// The status block is the parent of the status text, so the parent is what must be inactive.
    /// The talent panel does not open from the lobby; calling it only raises a message.
    /// </summary>
    [Fact]
    public void The_backpack_in_the_lobby_has_no_status_block_and_its_talent_button_says_when_it_works()
    {
        m_game.Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "BackPackButton"));
        var panel = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        Assert.Same(BackPack, panel.m_pStackItemList);
        Assert.False(panel.m_pStatusText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("背包", panel.m_pTitleNameText!.Content);
        Assert.All(BackPack, s => Assert.True(s.m_bOwnerIsBackPack));
        panel.ShowTalentPanel();
        Assert.Equal(TextTable.TextTalentOnlyInGame, UI.CurrentPopMessage);
    }

    /// <summary>
    /// Like OpenShop, this expects the panel to open directly, without the partner chooser in
    /// between.
    /// </summary>
    private BackPackPanel OpenBackPack()
    {
        m_game.Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "BackPackButton"));
        return Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
    }

    /// <summary>
    /// Finds the cell for a backpack slot among the rows on screen. Tests call it again after each
    /// change instead of keeping a cell, since a refresh may give a view another slot. Single
    /// throws when the slot is out of view or shown twice.
    /// </summary>
    private static StackItemCell CellOf(BackPackPanel panel, int index) =>
        panel.m_pScroller!.ActiveCellViews.OfType<StackItemRow>().Where(r => r.GameObject.ActiveSelf)
            .SelectMany(r => r.m_pStackItemCellArray).Single(c => c.m_iIndex == index);

    /// <summary>
    /// Writes the slot in the live record without saving or refreshing anything, so it is called
    /// before the panel opens. It does not touch the worn flag.
    /// </summary>
    private static void Fill(int index, EItemType kind, int count)
    {
        BackPack[index].ItemType = kind;
        BackPack[index].m_iCount = count;
    }

    /// <summary>
    /// A count label appears only from two units up, and an empty slot hides the whole content of
    /// its cell. The first tap selects and shows the details, the second undoes both and must leave
    /// the stack as it was, and a tap on an empty slot selects nothing.
    /// </summary>
    [Fact]
    public void The_backpack_shows_its_slots_as_cells_and_a_tap_selects_with_details_and_a_second_tap_deselects()
    {
        Fill(0, EItemType.Bandage, 5);
        Fill(1, EItemType.Ammo45, 1);
        var panel = OpenBackPack();
        var five = CellOf(panel, 0);
        Assert.Equal("x5", five.m_pCountText!.Content);
        Assert.True(five.m_pCountText.GameObject.ActiveSelf);
        Assert.False(CellOf(panel, 1).m_pCountText!.GameObject.ActiveSelf, "A single item shows no count.");
        Assert.Equal(StaticInfo.Instance.m_pItemInitialData[EItemType.Bandage].m_sName, five.m_pNameText!.Content);
        Assert.False(CellOf(panel, 2).m_pContainer!.ActiveSelf);

        var detail = panel.m_pItemDetailSubPanel!;
        m_game.Tap(five.GetComponent<RectTransform>()!);
        // The selection is a static field, so all item containers share a single one. It holds the
        // stack object from the record itself.
        Assert.Same(BackPack[0], StackItemContainer.m_pSelectedStackItem);
        Assert.True(CellOf(panel, 0).m_pSelectedImageGo!.ActiveSelf);
        Assert.True(detail.GameObject.ActiveSelf);
        Assert.Same(BackPack[0], detail.m_pStackItem);

        m_game.Tap(CellOf(panel, 0).GetComponent<RectTransform>()!);
        Assert.Null(StackItemContainer.m_pSelectedStackItem);
        Assert.False(detail.GameObject.ActiveSelf);
        Assert.Equal((EItemType.Bandage, 5), (BackPack[0].m_eItemType, BackPack[0].m_iCount));

        m_game.Tap(CellOf(panel, 2).GetComponent<RectTransform>()!);
        Assert.Null(StackItemContainer.m_pSelectedStackItem);
    }

    /// <summary>
    /// With a stack selected, a tap on another slot means moving. The five bandages go from slot 0
    /// to the empty slot 5. Then slot 3 with ammunition is moved onto slot 5, which is now
    /// occupied, and the two stacks change places.
    /// </summary>
    [Fact]
    public void Tapping_a_second_slot_moves_the_selected_stack_there_and_clears_the_selection()
    {
        Fill(0, EItemType.Bandage, 5);
        Fill(3, EItemType.Ammo45, 20);
        var panel = OpenBackPack();
        m_game.Tap(CellOf(panel, 0).GetComponent<RectTransform>()!);
        m_game.Tap(CellOf(panel, 5).GetComponent<RectTransform>()!);
        Assert.Equal((EItemType.None, EItemType.Bandage, 5), (BackPack[0].m_eItemType, BackPack[5].m_eItemType, BackPack[5].m_iCount));
        Assert.Null(StackItemContainer.m_pSelectedStackItem);
        Assert.False(panel.m_pItemDetailSubPanel!.GameObject.ActiveSelf);
        Assert.Equal("x5", CellOf(panel, 5).m_pCountText!.Content);
        Assert.False(CellOf(panel, 0).m_pContainer!.ActiveSelf);

        m_game.Tap(CellOf(panel, 3).GetComponent<RectTransform>()!);
        m_game.Tap(CellOf(panel, 5).GetComponent<RectTransform>()!);
        Assert.Equal((EItemType.Ammo45, EItemType.Bandage), (BackPack[5].m_eItemType, BackPack[3].m_eItemType));
    }

    [Fact]
    public void From_the_backpack_a_wearable_is_worn_and_taken_off_through_its_details()
    {
        // A chest piece without extra space is picked, so wearing it cannot change the number of
        // slots while the test runs.
        var coat = StaticInfo.Instance.m_pItemInitialData.Values.First(d => d.m_eEquipType == Game.Data.EEquipType.Chest && d.m_iSpace == 0);
        Fill(4, coat.m_eItemType, 1);
        var panel = OpenBackPack();
        var detail = panel.m_pItemDetailSubPanel!;
        m_game.Tap(CellOf(panel, 4).GetComponent<RectTransform>()!);
        Assert.True(detail.m_pEquipButtonGo!.ActiveSelf);
        Assert.False(detail.m_pSwitchButtonGo!.ActiveSelf);
        Assert.Equal("装备", detail.m_pEquipText!.Content);
        m_game.Tap(detail.m_pEquipButtonGo.GetComponent<RectTransform>()!);
        Assert.True(BackPack[4].m_bEquip);
        // The details close after each change, so the cell has to be tapped again to reach the
        // button a second time. The button's text then offers the opposite action.
        Assert.False(detail.GameObject.ActiveSelf);
        Assert.True(CellOf(panel, 4).m_pEquipTypeText!.GameObject.ActiveSelf);
        Assert.Equal("胸", CellOf(panel, 4).m_pEquipTypeText!.Content);

        m_game.Tap(CellOf(panel, 4).GetComponent<RectTransform>()!);
        Assert.Equal("卸下", detail.m_pEquipText.Content);
        m_game.Tap(detail.m_pEquipButtonGo.GetComponent<RectTransform>()!);
        Assert.False(BackPack[4].m_bEquip);
        Assert.False(CellOf(panel, 4).m_pEquipTypeText!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The button toggles, so this puts on a piece that is not worn and takes off one that is.
    /// Nothing may be selected beforehand, or the tap on the cell would move the selected stack
    /// instead of opening its details.
    /// </summary>
    private void WearThroughDetails(BackPackPanel panel, int index)
    {
        m_game.Tap(CellOf(panel, index).GetComponent<RectTransform>()!);
        var detail = panel.m_pItemDetailSubPanel!;
        Assert.True(detail.m_pEquipButtonGo!.ActiveSelf);
        m_game.Tap(detail.m_pEquipButtonGo.GetComponent<RectTransform>()!);
    }

    [Fact]
    public void In_the_lobby_one_piece_of_a_kind_is_worn_at_a_time_and_a_worn_bag_brings_its_slots()
    {
        // Two different head pieces compete for one place, and neither adds space, so the slot
        // count taken below changes only through the bag.
        var heads = StaticInfo.Instance.m_pItemInitialData.Values.Where(d => d.m_eEquipType == Game.Data.EEquipType.Head && d.m_iSpace == 0).Take(2).ToList();
        var bag = StaticInfo.Instance.m_pItemInitialData.Values.First(d => d.m_eEquipType == Game.Data.EEquipType.Bag && d.m_iSpace > 0);
        Fill(0, heads[0].m_eItemType, 1);
        Fill(1, heads[1].m_eItemType, 1);
        Fill(2, bag.m_eItemType, 1);
        int slots = BackPack.Count;
        var panel = OpenBackPack();

        WearThroughDetails(panel, 0);
        WearThroughDetails(panel, 1);
        // Putting on the second head piece must take off the first without the player doing so.
        Assert.Equal((false, true), (BackPack[0].m_bEquip, BackPack[1].m_bEquip));

        WearThroughDetails(panel, 2);
        Assert.True(BackPack[2].m_bEquip);
        // The new slots are part of the same list, so a bag with a space of 4 makes the list 4
        // entries longer.
        Assert.Equal(slots + bag.m_iSpace, BackPack.Count);
    }

    /// <summary>
    /// Using an item in the lobby only raises a message and keeps all five units. Destroying
    /// empties the slot at once and writes the save without being asked.
    /// </summary>
    [Fact]
    public void From_the_backpack_a_stack_is_destroyed_on_disk_and_using_waits_for_a_match()
    {
        Fill(2, EItemType.Bandage, 5);
        var panel = OpenBackPack();
        var detail = panel.m_pItemDetailSubPanel!;
        m_game.Tap(CellOf(panel, 2).GetComponent<RectTransform>()!);
        Assert.True(detail.m_pSwitchButtonGo!.ActiveSelf);
        m_game.Tap(detail.m_pSwitchButtonGo.GetComponent<RectTransform>()!);
        Assert.Equal(TextTable.TextUseAfterEnteringGame, UI.CurrentPopMessage);
        Assert.Equal(5, BackPack[2].m_iCount);

        Assert.True(detail.m_pThrowButtonGo!.ActiveSelf);
        // An open box is registered with the UI manager and has to leave that list when it closes,
        // even when it closes because its stack is gone.
        Assert.Contains(detail, UI.m_pItemDetailSubPanelList);
        m_game.Tap(detail.m_pThrowButtonGo.GetComponent<RectTransform>()!);
        Assert.Equal(EItemType.None, BackPack[2].m_eItemType);
        Assert.False(detail.GameObject.ActiveSelf);
        Assert.DoesNotContain(detail, UI.m_pItemDetailSubPanelList);
        // Destroying writes the records quietly: no "saved" message follows.
        Assert.False(m_game.RunUntil(() => UI.CurrentPopMessage == TextTable.TextSaved, 40));
        Assert.False(CellOf(panel, 2).m_pContainer!.ActiveSelf);
        // The save is searched as raw text. First it must contain item types in this form at all;
        // without that check, the absence tested next would also hold for an empty save.
        string saved = m_game.PreferencesOnDisk().GetString("SaveDataTolvane");
        Assert.Contains("\"m_eItemType\":", saved);
        // The comma after the number keeps a longer number from matching: without it, a search for
        // type 12 would also find 120.
        Assert.DoesNotContain("\"m_eItemType\":" + ((int)EItemType.Bandage).ToString(System.Globalization.CultureInfo.InvariantCulture) + ",", saved);
    }

    [Fact]
    public void Beside_the_shop_a_backpack_stack_is_sold_for_a_quarter_of_its_price_and_the_sale_is_on_disk()
    {
        Fill(1, EItemType.Bandage, 4);
        var item = StaticInfo.Instance.m_pItemInitialData[EItemType.Bandage];
        OpenShop();
        var panel = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        var detail = panel.m_pItemDetailSubPanel!;
        m_game.Tap(CellOf(panel, 1).GetComponent<RectTransform>()!);
        Assert.True(detail.m_pBuyOrSaleButtonGo!.ActiveSelf);
        // The same rule as in the box: a quarter of the total, cut to a whole number. For four
        // units this is exactly one unit's price, as 4 × 0.25 = 1.
        int price = (int)(4 * item.m_iPrice * 0.25f);
        Assert.Equal(price, detail.m_iTotalPrice);
        m_game.Tap(detail.m_pBuyOrSaleButtonGo.GetComponent<RectTransform>()!);
        Assert.Equal(TextTable.TextSellSucceeded, UI.CurrentPopMessage);
        Assert.Equal(100 + price, PlayerProfile.Instance.GetCoin());
        Assert.Equal(EItemType.None, BackPack[1].m_eItemType);
        // The coins are read from the file right after the sale, with no frames stepped and no
        // save requested in between.
        Assert.Equal(100 + price, m_game.PreferencesOnDisk().GetInt("Coin"));
    }

    [Fact]
    public void Taking_off_a_bag_whose_extra_slots_hold_items_is_refused_and_lights_those_slots()
    {
        // A bag with exactly four slots is needed because the expected indices below are fixed
        // numbers.
        var bag = StaticInfo.Instance.m_pItemInitialData.Values.First(d => d.m_eEquipType == EquipBag && d.m_iSpace == 4);
        BackPack[2].ItemType = bag.m_eItemType;
        BackPack[2].m_iCount = 1;
        BackPack[2].m_bEquip = true;
        // Slot 12 is one of the four that would go with the bag, so a single item here is enough
        // to block its removal.
        BackPack[12].ItemType = EItemType.Bandage;
        BackPack[12].m_iCount = 1;
        m_game.Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "BackPackButton"));
        var panel = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        var detail = panel.m_pItemDetailSubPanel!;
        // The box is given the slot directly instead of through a tap, and then told to throw the
        // bag away. Throwing a worn bag meets the same obstacle as taking it off.
        detail.SetInfo(2, panel, BackPack[2]);
        detail.OnThrow();
        Assert.Equal(TextTable.TextBackpackSlotOccupied, UI.CurrentPopMessage);
        Assert.Equal(bag.m_eItemType, BackPack[2].m_eItemType);
        Assert.Equal(10, panel.m_iFirstWarnedIndex);
        // All four slots that would vanish are lit, 10 to 13, although only slot 12 holds
        // something. The bag stays where it was.
        Assert.Equal(new[] { 10, 11, 12, 13 }, panel.WarnedIndices.OrderBy(i => i));
    }

    private const Game.Data.EEquipType EquipBag = Game.Data.EEquipType.Bag;

    /// <summary>
    /// The two labels follow different rules. The sound button names what a tap will do, so it
    /// offers to switch the sound off while it is on; the full-screen button names the state the
    /// window is in now. Both switches are on disk right after the tap.
    /// </summary>
    [Fact]
    public void The_settings_switch_the_sound_and_the_full_screen_store_the_sensitivity_and_quality_and_apply_the_quality_once()
    {
        m_game.Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "SettingButton"));
        var panel = Assert.IsType<SettingPanel>(m_game.OpenPanel(EUIType.SettingPanel));
        Assert.False(panel.m_pBackToLobby!.GameObject.ActiveSelf);
        Assert.Equal("关闭声音", panel.m_pSoundText!.Content);
        m_game.Tap(Find(panel, "SoundButton"));
        Assert.True(SoundManager.m_bMuteSound);
        Assert.Equal("打开声音", panel.m_pSoundText.Content);
        Assert.Equal(1, m_game.PreferencesOnDisk().GetInt("MuteSound"));

        Assert.Equal("窗口", panel.m_pFullScreenText!.Content);
        m_game.Tap(Find(panel, "FullScreenButton"));
        Assert.True(Engine.Platform.Screen.FullScreen);
        Assert.Equal("全屏", panel.m_pFullScreenText.Content);
        Assert.Equal(1, m_game.PreferencesOnDisk().GetInt("FullScreen"));
        m_game.Tap(Find(panel, "FullScreenButton"));
        Assert.False(Engine.Platform.Screen.FullScreen);
        Assert.Equal("窗口", panel.m_pFullScreenText.Content);

        // The sliders are set directly, and their values are checked once the panel has closed.
        // The sensitivity slider runs on its own scale, where 0.5 stands for a stored sensitivity
        // of 20; the quality value of 3 is stored as it is.
        panel.m_pMouseXSensitivitySlider!.Value = 0.5f;
        panel.m_pQualityLevelSlider!.Value = 3f;
        m_game.Tap(Find(panel, "CloseButton"));
        m_game.Step(10);
        Assert.Null(m_game.OpenPanel(EUIType.SettingPanel));
        Assert.Equal(20f, GameSettings.m_fSensitivityX);
        Assert.Equal(3, GameSettings.m_iQualityLevel);
        var onDisk = m_game.PreferencesOnDisk();
        Assert.Equal(20f, onDisk.GetFloat("SensitivityX"));
        Assert.Equal(3, onDisk.GetInt("QualityLevel"));
        Assert.True(Lobby.Instance!.m_pRootContainer!.ActiveSelf);
    }

    [Fact]
    public void The_thanks_button_of_the_settings_opens_the_thanks_whose_button_opens_the_makers_page()
    {
        m_game.Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "SettingButton"));
        var settings = Assert.IsType<SettingPanel>(m_game.OpenPanel(EUIType.SettingPanel));
        m_game.Tap(Find(settings, "SupportNameButton"));
        m_game.Step(10);
        var thanks = Assert.IsType<SupportNamePanel>(m_game.OpenPanel(EUIType.SupportNamePanel));
        Assert.Equal("特别感谢", thanks.m_pTitleText!.Content);
        // Each line of the thanks on one line of the box: none breaks in the middle of a name.
        var content = thanks.m_pContent!;
        // If a line were wrapped, the laid-out text would have more lines than the content has
        // line breaks plus one. Three names separated by two breaks must therefore give exactly
        // three lines.
        Assert.Equal(content.Content.Split('\n').Length, content.Lines.Count);
        Assert.True(content.PreferredHeight <= content.RectTransform.Rect.Size.Y, $"The thanks need {content.PreferredHeight} of their {content.RectTransform.Rect.Size.Y} high box.");
        Assert.Null(UI.CurrentPopMessage);
        m_game.Tap(Find(thanks, "MakerPageButton"));
        // The page is looked for among the addresses the platform was asked to open, so the test
        // needs no browser.
        Assert.Contains(SettingPanel.MakerPageUrl, m_game.World.Platform.OpenedUrls);
    }

    /// <summary>
    /// The reason given depends on the scene number, so the test sets it by hand for each case. The
    /// dialog is hidden after each check, so the next text has to come from the next call.
    /// </summary>
    [Fact]
    public void Saving_from_the_lobby_says_where_it_can_be_done()
    {
        m_game.Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "SettingButton"));
        var panel = Assert.IsType<SettingPanel>(m_game.OpenPanel(EUIType.SettingPanel));
        GameManager.Instance!.m_iSceneNumberName = 4;
        panel.OnSaveGame();
        Assert.Equal(TextTable.TextSaveOnlyAfterGameStart, UI.DialogText);
        UI.HideDialog();
        GameManager.Instance.m_iSceneNumberName = 56;
        panel.OnSaveGame();
        Assert.Equal(TextTable.TextSaveOnlyInShelter, UI.DialogText);
        UI.HideDialog();
        panel.OnCustomInputButton();
        Assert.Equal(TextTable.TextCustomKeysAfterStart, UI.DialogText);
    }

    /// <summary>
    /// The loop opens and closes the panel 31 times without a dialog, and the opening after it
    /// brings the notice. No frames are stepped in between, so all openings count as quick ones.
    /// </summary>
    [Fact]
    public void The_31st_quick_opening_of_the_settings_shows_the_notice()
    {
        for (int i = 0; i < 31; i++)
        {
            var panel = (SettingPanel)UI.ShowSurface(EUIType.SettingPanel)!;
            Assert.False(UI.IsDialogShown, $"opening {i + 1}");
            panel.DisablePanel();
        }
        UI.ShowSurface(EUIType.SettingPanel);
        Assert.True(UI.IsDialogShown);
        Assert.Equal(SettingPanel.OwnershipNotice, UI.DialogText);
    }

    [Fact]
    public void The_level_select_pages_round_records_the_level_and_sets_the_difficulty()
    {
        m_game.Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "LevelSelectButton"));
        var panel = Assert.IsType<LevelSelectPanel>(m_game.OpenPanel(EUIType.LevelSelectPanel));
        var levels = panel.m_pLevelSelectContainerList;
        Assert.True(levels.Count >= 3);
        // Opening the panel already records the first level as the one shown, before anything is
        // tapped.
        Assert.Equal(levels[0].m_sSceneName, GameManager.Instance!.m_sSceneNameForShow);
        // The left button pages back: "上一关" on the left, "下一关" on the right.
        Assert.Equal("上一关", panel.m_pLeftText!.Content);
        Assert.Equal("下一关", panel.m_pRightText!.Content);
        // Paging wraps round: left from index 0 leads to the last level, and right from there
        // leads back to 0. The recorded scene name has to follow each step.
        m_game.Tap(Find(panel, "LeftButton"));
        Assert.Equal(levels.Count - 1, panel.m_iCurrentIndex);
        Assert.Equal(levels[^1].m_sSceneName, GameManager.Instance.m_sSceneNameForShow);
        m_game.Tap(Find(panel, "RightButton"));
        Assert.Equal(0, panel.m_iCurrentIndex);

        // The first difficulty, in effect on opening, is ticked as its bar is lit; a tap moves the tick.
        static bool Ticked(RectTransform toggle) => toggle.GetComponent<Toggle>()!.IsOn;
        Assert.Equal(new[] { true, false, false, false, false }, Enumerable.Range(0, 5).Select(n => Ticked(Find(panel, "Difficulty_" + n))));
        // The tick is exclusive while the bars add up: after tapping the toggle at index 2 only
        // that one is ticked, but the bars 0, 1 and 2 are all lit. Both health adjustments become
        // 3.
        m_game.Tap(Find(panel, "Difficulty_2"));
        Assert.Equal(new[] { false, false, true, false, false }, Enumerable.Range(0, 5).Select(n => Ticked(Find(panel, "Difficulty_" + n))));
        Assert.Equal(3f, StaticInfo.PlayerHPAdjustment);
        Assert.Equal(3f, StaticInfo.RivalHPAdjustment);
        Assert.Equal(new[] { true, true, true, false, false }, panel.m_pToggleGoList.Select(g => g.ActiveSelf));
        // Each lit marker is a bar right under its own toggle, not a lone round mark that reads as a coin.
        for (int n = 0; n < 3; n++)
        {
            var marker = panel.m_pToggleGoList[n].GetComponent<RectTransform>()!.ScreenRect;
            var under = Find(panel, "Difficulty_" + n).ScreenRect;
            Assert.InRange(marker.Center.X, under.X, under.XMax);
            // Y grows downwards, so this is the gap between the toggle's lower edge and the bar's
            // upper edge. It may be 0 to 20; a negative value would mean that the bar covers the
            // toggle.
            Assert.InRange(marker.Y - under.YMax, 0f, 20f);
            // The bar must be more than four times as wide as it is high: 50 by 10 passes, while a
            // 16 by 16 mark fails.
            Assert.True(marker.Width > 4f * marker.Height, $"marker {n} is {marker}");
        }
        var toggle = Find(panel, "Difficulty_2").GameObject;
        // The toggle is switched off silently and the handler is then called by hand. A call for a
        // toggle that is off must be ignored, so the adjustment stays at 3.
        toggle.GetComponent<Toggle>()!.SetIsOnWithoutNotify(false);
        panel.OnDifficultyChanage(toggle);
        Assert.Equal(3f, StaticInfo.PlayerHPAdjustment);
    }

    [Fact]
    public void A_watched_unlock_advert_counts_one_view_for_the_level_shown_stores_it_tells_it_and_stops_at_the_target()
    {
        m_game.Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "LevelSelectButton"));
        var panel = Assert.IsType<LevelSelectPanel>(m_game.OpenPanel(EUIType.LevelSelectPanel));
        // A level with no views to wait for is open: no 解锁 to press.
        Assert.False(panel.m_pAdUnLockLevelGo!.ActiveSelf);
        string scene = GameManager.Instance!.m_sSceneNameForShow;
        var levels = PlayerProfile.Instance.m_pADLevelDict;
        // The level on show gets a record with one of two views done, so a single advert completes
        // it. The panel has not seen the new record and must be told to draw the level again.
        levels[scene] = new ADUnLock { m_iADUnlockCount = 2, m_iADCurrentCount = 1 };
        panel.ShowCurrentLevel();
        Assert.True(panel.m_pAdUnLockLevelGo.ActiveSelf);
        // The advert is loaded in the background, so the test waits for it, up to the limit of
        // 120, before pressing the button.
        Assert.True(m_game.RunUntil(() => AdSdkBridge.Instance.m_pRewardVideoAd != null, 120), "No rewarded video was preloaded.");

        m_game.Tap(Find(panel, "AdUnLockLevelButton"));
        // The button disappears once the count reaches its target, which makes it the sign that
        // the reward has arrived.
        Assert.True(m_game.RunUntil(() => !panel.m_pAdUnLockLevelGo!.ActiveSelf, 600), "The advert's reward did not come.");
        Assert.Equal(2, levels[scene].m_iADCurrentCount);
        Assert.Contains("解锁 2/2", new[] { UI.CurrentPopMessage }.Concat(UI.QueuedPopMessages));
        // The stored text is turned back into bytes and then into the dictionary. This proves that
        // the count on disk can be read again, not merely that something was written.
        string stored = m_game.PreferencesOnDisk().GetString(PlayerProfile.UnLockLevelKey);
        Assert.True(PlayerProfile.TryParseBytes(stored, '=', out var bytes, out string problem), problem);
        Assert.True(BinarySerializer.TryDeserialize<Dictionary<string, ADUnLock>>(bytes, out var back, out problem), problem);
        Assert.Equal(2, back![scene].m_iADCurrentCount);

        // A further reward after the target must not count: the value stays at 2 of 2.
        panel.GrantUnLockLevel();
        Assert.Equal(2, levels[scene].m_iADCurrentCount);
    }

    /// <summary>
    /// The question is gone the frame it is answered, also while game time stands still (as under the portal's
    /// question or a talk), so a tap right after it reaches what lies under it and nothing of it stays behind the
    /// next panel.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void An_answered_question_is_gone_at_once_and_the_next_tap_reaches_the_lobby(float timeScale)
    {
        // With no panel open, Escape raises the quit question, which serves here as the dialog to
        // be answered.
        PressEscape();
        Assert.True(UI.IsDialogShown);
        var dialog = UI.m_pDialog!;
        // A scale of 0 stops game time, so a dialog that waited for scaled time to pass before
        // hiding would stay on screen and fail the test.
        Engine.Core.Time.TimeScale = timeScale;
        try
        {
            m_game.Host.Script = new Engine.Input.ScriptedInput().Tap(Find(dialog, "NoButton").ScreenCenter, 1);
            m_game.Step(2);
            Assert.False(m_game.World.QuitRequested);
            Assert.False(dialog.GameObject.ActiveSelf, "the answered dialog is still on screen");
            // The very next frame the player taps the level select.
            m_game.Host.Script = new Engine.Input.ScriptedInput().Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "LevelSelectButton").ScreenCenter, 1);
            m_game.Step(3);
            Assert.NotNull(m_game.OpenPanel(EUIType.LevelSelectPanel));
            // Eight more frames run after the level select has opened, to catch a dialog that
            // vanishes at first and then returns behind the new panel.
            m_game.Step(8);
            Assert.False(dialog.GameObject.ActiveInHierarchy, "the answered dialog came back behind the level select");
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion fails; a leftover
            // 0 would bring game time to a halt in later tests.
            Engine.Core.Time.TimeScale = 1f;
        }
    }

    /// <summary>The consolation gift's message closes on 确定 and none of its text stays behind the backpack opened next, also on paused game time.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_gift_message_leaves_no_text_behind_the_next_panel(float timeScale)
    {
        // With no handlers and no button texts given, the dialog offers its single confirm button,
        // which is the one tapped below.
        UI.ShowDialog(Match.NewbieGiftText(2), null, null, "", "");
        m_game.Step(1);
        var dialog = UI.m_pDialog!;
        Assert.True(dialog.m_pConfirmButton!.ActiveInHierarchy);
        Engine.Core.Time.TimeScale = timeScale;
        try
        {
            m_game.Tap(dialog.m_pConfirmButton.GetComponent<RectTransform>()!);
            // The lobby button is tapped straight after the confirm button with no extra frames
            // stepped, so a dialog still lying on top would swallow the tap.
            m_game.Tap(FindIn(Lobby.Instance!.m_pRootContainer!, "BackPackButton"));
            Assert.NotNull(m_game.OpenPanel(EUIType.BackPackPanel));
            // The text component itself is checked, not just the dialog around it, because
            // leftover text is what would show behind the backpack.
            Assert.False(dialog.m_pContentText!.IsActiveAndEnabled, "the gift's text is still on screen");
        }
        finally
        {
            Engine.Core.Time.TimeScale = 1f;
        }
    }
}

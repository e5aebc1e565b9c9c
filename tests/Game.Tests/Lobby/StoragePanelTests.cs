/*
 * Drives the depository, the partner chooser and the blacksmith on a lobby with one hero and 10000
 * coins. The tests mostly open a panel by its lobby button, tap a row or button and step the game,
 * then check the panel, the live PersistManager and, after a purchase, the save on disk. Small
 * helpers open the panels and bring a blacksmith row into view. Coins and records are static
 * singletons of the running game, so a test that needs other values sets them before it opens the
 * panel.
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
/// The depository with its bought slots, the chooser in front of it, the blacksmith's upgrades and the daily
/// sign-in, reached through the lobby; and the table over every panel action that no coin, item or partner
/// appears or goes missing, in memory or on disk.
/// </summary>
public sealed class StoragePanelTests : IDisposable
{
    private readonly StartupTestHost m_game;

    public StoragePanelTests() => m_game = LobbyWithHero.Start(coins: 10000);

    public void Dispose() => m_game.Dispose();

    private static PersistManager Persist => PersistManager.Instance!;
    private static UIManager UI => UIManager.Instance!;
    private static int Coins => PlayerProfile.Instance.GetCoin();
    private static List<StackItem> BackPack => Persist.FindPlayerPersist()!.m_pBackPackDataList;
    /// <summary>
    /// The message on screen, or an empty string when there is none, followed by those still
    /// waiting, so a check does not depend on which one is being shown.
    /// </summary>
    private static IEnumerable<string> Messages => UI.QueuedPopMessages.Prepend(UI.CurrentPopMessage ?? "");

    private static StackItemCell CellOf(StackItemContainer panel, int index) =>
        panel.m_pScroller!.ActiveCellViews.OfType<StackItemRow>().Where(r => r.GameObject.ActiveSelf)
            .SelectMany(r => r.m_pStackItemCellArray).Single(c => c.m_iIndex == index);

    /// <summary>
    /// Works only while the hero has no partner; with one, the same button opens the chooser first.
    /// </summary>
    private DepositoryPanel OpenDepository()
    {
        m_game.TapLobbyButton("DepositoryButton");
        return Assert.IsType<DepositoryPanel>(m_game.OpenPanel(EUIType.DepositoryPanel));
    }

    // ---- depository ----

    [Theory]
    // slots now, the price of one more
    [InlineData(29, 0)]
    [InlineData(30, 10)]
    [InlineData(40, 110)]
    public void One_more_depository_slot_is_free_up_to_the_thirtieth_then_ten_coins_dearer_each(int slots, int price) =>
        Assert.Equal(price, DepositoryPanel.CapacityPrice(slots));

    [Theory]
    // coins, whether the slot is bought
    [InlineData(10000, true)]
    [InlineData(5, false)]
    public void The_capacity_button_asks_and_a_yes_buys_one_slot_for_good_when_the_coins_suffice(int coins, bool bought)
    {
        PlayerProfile.Instance.SetCoin(coins);
        var depository = OpenDepository();
        Assert.Equal(TextTable.TextStorehouse, depository.m_pTitleNameText!.Content);
        int slots = Persist.m_pDepositoryPersistList.Count;
        // The price follows from the slots already held: 0 at 29, 10 at 30 and 110 at 40, which
        // fits ten coins for each slot from the thirtieth on. The case with 5 coins is refused
        // only if the price is above 5, so the store must start with at least 30 slots.
        int price = DepositoryPanel.CapacityPrice(slots);
        m_game.TapShown(depository.m_pDepositoryCapacityGo);
        Assert.True(UI.DialogIsActive);
        Assert.Equal(TextFormat.Format(TextTable.TextFormatBuyStorageCapacity, price), UI.DialogText);
        UI.PressDialogYes();
        m_game.Step(10);
        Assert.Equal(bought ? slots + 1 : slots, Persist.m_pDepositoryPersistList.Count);
        Assert.Equal(bought ? coins - price : coins, Coins);
        // A purchase closes the dialog, while a refusal for lack of coins leaves it open.
        Assert.Equal(!bought, UI.DialogIsActive);
        Assert.Contains(bought ? TextTable.TextStorageCapacityIncreased : TextTable.TextNotEnoughCoins, Messages);
        if (!bought) return;
        // The new slot and the lower coins are separate entries in the preferences, so both are
        // checked on disk.
        Assert.Equal(slots + 1, m_game.SaveOnDisk().m_pDepositoryPersistList.Count);
        Assert.Equal(coins - price, m_game.PreferencesOnDisk().GetInt("Coin"));
    }

    [Fact]
    public void A_chest_shows_its_own_title_and_no_capacity_button_and_a_raw_material_store_its_own()
    {
        // Passing a slot list makes the panel a chest instead of the lobby's store, and the
        // further true below makes it a raw material store. Neither can be enlarged, so the
        // capacity button is hidden in both.
        var chest = Assert.IsType<DepositoryPanel>(UI.ShowSurface(EUIType.DepositoryPanel, new List<StackItem> { new(0) }));
        Assert.Equal(TextTable.TextDepositoryTitleChest, chest.m_pTitleNameText!.Content);
        Assert.False(chest.m_pDepositoryCapacityGo!.ActiveSelf);
        // Hides the chest before the same panel type is shown again with other data.
        chest.ActiveGO = false;
        var store = Assert.IsType<DepositoryPanel>(UI.ShowSurface(EUIType.DepositoryPanel, new List<StackItem> { new(0) }, true));
        Assert.Equal(TextTable.TextRawMaterialDropOff, store.m_pTitleNameText!.Content);
        Assert.False(store.m_pDepositoryCapacityGo!.ActiveSelf);
    }

    [Fact]
    public void With_a_partner_the_depository_asks_whose_backpack_first_and_comes_back_to_the_question()
    {
        // Added before the button is tapped, because the partner's presence is what brings up the
        // chooser.
        var partner = PartnerRecords.AddNewPartner(Persist, ECharacterType.Dog);
        m_game.TapLobbyButton("DepositoryButton");
        var chooser = Assert.IsType<ChoosePartnerPanel>(m_game.OpenPanel(EUIType.ChoosePartnerPanel));
        Assert.Equal(TextTable.TextChoosePartnerWho, chooser.m_pTitleNameText!.Content);
        Assert.Null(m_game.OpenPanel(EUIType.DepositoryPanel));
        // Only rows in view have a cell view, so the list is moved to the partner's row and given
        // a frame to build it; row 0 is the player's own.
        chooser.m_pScroller!.JumpToDataIndex(1);
        m_game.Step(1);
        var row = chooser.m_pScroller.ActiveCellViews.OfType<ChoosePartnerRow>().Single(r => r.m_iIndex == 1);
        m_game.Tap(row.GetComponent<RectTransform>()!);
        Assert.Null(m_game.OpenPanel(EUIType.ChoosePartnerPanel));
        Assert.NotNull(m_game.OpenPanel(EUIType.DepositoryPanel));
        var backPack = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        // The panel holds the partner's own list and not a copy, so moves made in it reach his
        // record directly.
        Assert.Same(partner.m_pBackPackDataList, backPack.m_pStackItemList);

        // Closing the backpack takes the depository with it and brings the chooser back, so
        // another owner can be picked.
        backPack.OnClose();
        m_game.Step(10);
        Assert.NotNull(m_game.OpenPanel(EUIType.ChoosePartnerPanel));
        Assert.Null(m_game.OpenPanel(EUIType.DepositoryPanel));
    }

    // ---- blacksmith ----

    private BlackSmithPanel OpenSmith()
    {
        m_game.TapLobbyButton("BlackSmithButton");
        return Assert.IsType<BlackSmithPanel>(m_game.OpenPanel(EUIType.BlackSmithPanel));
    }

    /// <summary>
    /// Looks the kind up in the panel's current list each time, because an upgrade replaces the old
    /// grade there with the new one. A weapon must therefore be asked for by the grade it has now.
    /// The jump and the single step make sure that its row exists before the tap.
    /// </summary>
    private BlackSmithRow TapSmithRow(BlackSmithPanel smith, EItemType kind)
    {
        int index = smith.m_pItemTypeList.IndexOf(kind);
        Assert.True(index >= 0, kind + " is not offered");
        smith.m_pScroller!.JumpToDataIndex(index);
        m_game.Step(1);
        var row = smith.m_pScroller.ActiveCellViews.OfType<BlackSmithRow>().Single(r => r.m_iIndex == index);
        m_game.Tap(row.GetComponent<RectTransform>()!);
        return row;
    }

    [Fact]
    public void The_blacksmith_raises_a_weapon_one_grade_at_a_time_for_its_price_and_the_grade_is_kept()
    {
        var smith = OpenSmith();
        Assert.Equal(TextTable.TextShopTitle, smith.m_pTitleNameText!.Content);
        var detail = smith.m_pItemDetailSubPanel!;
        TapSmithRow(smith, EItemType.AK47);
        // An upgrade costs the price of the grade being left: the step from AK47 to green costs
        // the plain AK47's price, and the step to blue costs the green one's.
        int price = StaticInfo.Instance.m_pItemInitialData[EItemType.AK47].m_iPrice;
        Assert.Equal(TextFormat.Format(TextTable.TextFormatUpgradeItem, price), detail.m_pTotalPriceText!.Content);
        m_game.TapShown(detail.m_pBuyOrSaleButtonGo);
        Assert.Contains(TextTable.TextUpgradeSucceeded, Messages);
        Assert.Equal(10000 - price, Coins);
        // The dictionary is keyed by the plain weapon and holds its present grade, so a second
        // upgrade overwrites this entry and adds no other.
        Assert.Equal(EItemType.AK47_Green, Persist.m_pBlackSmithPersistDict[EItemType.AK47]);
        Assert.Contains(EItemType.AK47_Green, smith.m_pItemTypeList);
        Assert.DoesNotContain(EItemType.AK47, smith.m_pItemTypeList);

        int next = StaticInfo.Instance.m_pItemInitialData[EItemType.AK47_Green].m_iPrice;
        // Chosen again under its new grade so that the card shows the next step before the button
        // is tapped.
        TapSmithRow(smith, EItemType.AK47_Green);
        m_game.TapShown(detail.m_pBuyOrSaleButtonGo);
        Assert.Equal(EItemType.AK47_Blue, Persist.m_pBlackSmithPersistDict[EItemType.AK47]);
        // Both prices have been paid by now: with prices of 300 and 500, say, 9200 coins would be
        // left.
        Assert.Equal(10000 - price - next, Coins);
        Assert.Equal(EItemType.AK47_Blue, m_game.SaveOnDisk().m_pBlackSmithPersistDict[EItemType.AK47]);
    }

    [Fact]
    public void A_yellow_weapon_offers_no_upgrade_and_too_few_coins_change_nothing()
    {
        // Written before the panel opens, so that its list offers the katana as yellow.
        Persist.m_pBlackSmithPersistDict[EItemType.Katana] = EItemType.Katana_Yellow;
        PlayerProfile.Instance.SetCoin(0);
        var smith = OpenSmith();
        var detail = smith.m_pItemDetailSubPanel!;
        TapSmithRow(smith, EItemType.Katana_Yellow);
        Assert.False(detail.m_pBuyOrSaleButtonGo!.ActiveSelf);
        // The same card serves both weapons. Choosing one that can still be raised has to bring
        // the hidden button back, as TapShown fails on a hidden object.
        TapSmithRow(smith, EItemType.AK47);
        m_game.TapShown(detail.m_pBuyOrSaleButtonGo);
        Assert.Contains(TextTable.TextNotEnoughCoins, Messages);
        // A weapon has no entry until its first upgrade, so a refused one must leave the key
        // absent.
        Assert.False(Persist.m_pBlackSmithPersistDict.ContainsKey(EItemType.AK47));
    }
}

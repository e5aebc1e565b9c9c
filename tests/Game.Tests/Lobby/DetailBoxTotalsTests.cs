/*
 * Drives the item detail box in a running lobby and compares item totals, coins and slot counts
 * before and after one action. The constructor builds the lobby with a hero whose first three
 * slots are filled and saved; xUnit makes a new instance for each case, so no case sees another's
 * items. Act carries out an action by opening the panels and tapping through TapCellOf, while
 * Items reduces a whole save to a count per kind. The same reduction is applied to memory and to
 * the file on disk, which is how the two are compared. Two further tests measure the layout of the
 * cells and the count row.
 */
namespace Game.Tests.Lobby;

using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Save;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>
/// Each item kind through each action of the item detail box, tapped as a player does in the lobby: nothing is
/// made or lost beyond what the action says, a worn bag that leaves takes its extra slots with it (the backpack
/// is back to its own size), and the save on disk right after holds the same.
/// </summary>
public sealed class DetailBoxTotalsTests : IDisposable
{
    private readonly StartupTestHost m_game;

    public DetailBoxTotalsTests()
    {
        // The slots are written straight into the record, which adds no space for a worn bag, so
        // IncreaseSpace has to follow the filling of slot 1. The save comes last so that the disk
        // starts out with the same contents as memory.
        m_game = LobbyWithHero.Start(coins: 10000, prepare: backPack =>
        {
            Put(backPack[0], EItemType.Bandage, 5, false);
            Put(backPack[1], EItemType.LightBag, 1, true);
            BagItem.IncreaseSpace(backPack, backPack[1]);
            Put(backPack[2], EItemType.MilitaryHelmet, 1, true);
            Persist.SaveAll(false);
        });
    }

    public void Dispose() => m_game.Dispose();

    private static void Put(StackItem slot, EItemType kind, int count, bool worn)
    {
        slot.ItemType = kind;
        slot.m_iCount = count;
        slot.m_bEquip = worn;
    }

    private static PersistManager Persist => PersistManager.Instance!;
    private static List<StackItem> BackPack => Persist.FindPlayerPersist()!.m_pBackPackDataList;
    private static int BagSpace => StaticInfo.Instance.m_pItemInitialData[EItemType.LightBag].m_iSpace;

    /// <summary>
    /// Counts are summed over the backpacks of all characters and the depository together, so
    /// moving a stack between them leaves the result unchanged. Empty slots are skipped, so a kind
    /// that is gone has no entry at all rather than a zero.
    /// </summary>
    private static Dictionary<EItemType, int> Items(PersistDataList save) =>
        save.m_pCharacterPersistList.SelectMany(c => c.m_pBackPackDataList).Concat(save.m_pDepositoryPersistList)
            .Where(s => s.m_eItemType != EItemType.None).GroupBy(s => s.m_eItemType).ToDictionary(g => g.Key, g => g.Sum(s => s.m_iCount));

    private T Open<T>(EUIType type) where T : UIBase => Assert.IsType<T>(m_game.OpenPanel(type));

    /// <summary>Taps the cell holding the kind and gives the detail box it opened.</summary>
    private ItemDetailSubPanel TapCellOf(StackItemContainer panel, EItemType kind)
    {
        m_game.Step(1);
        // The position in the panel's list is also the index its cell carries, which is how the
        // cell is found below. FindIndex gives the first slot of the kind, or -1 when there is
        // none.
        int index = panel.m_pStackItemList!.FindIndex(s => s.m_eItemType == kind);
        Assert.True(index >= 0, $"{kind} is not in the panel");
        m_game.Tap(panel.m_pScroller!.ActiveCellViews.OfType<StackItemRow>().Where(r => r.GameObject.ActiveSelf)
            .SelectMany(r => r.m_pStackItemCellArray).Single(c => c.m_iIndex == index).GetComponent<RectTransform>()!);
        var detail = Assert.IsType<ItemDetailSubPanel>(panel.DetailBox);
        Assert.True(detail.GameObject.ActiveSelf, $"the detail box of {kind} did not open");
        return detail;
    }

    /// <summary>The depository beside the player's backpack, through the lobby's button and the chooser's first row.</summary>
    private (BackPackPanel BackPack, DepositoryPanel Depository) OpenDepository()
    {
        m_game.TapLobbyButton("DepositoryButton");
        // The question of whose backpack to open may or may not appear; both paths end with the
        // same two panels open.
        if (m_game.OpenPanel(EUIType.ChoosePartnerPanel) is ChoosePartnerPanel chooser)
        {
            m_game.Step(1);
            m_game.Tap(chooser.m_pScroller!.ActiveCellViews.OfType<ChoosePartnerRow>().First(r => r.m_iIndex == 0).GetComponent<RectTransform>()!);
        }
        return (Open<BackPackPanel>(EUIType.BackPackPanel), Open<DepositoryPanel>(EUIType.DepositoryPanel));
    }

    /// <summary>Does the action on the kind through the panels; gives the coins the box showed for a sale.</summary>
    private int Act(EItemType kind, string action)
    {
        // Each action starts from the lobby with its panels closed. Taking and selling both happen
        // in the depository's box, so these two first deposit the stack and then look it up again
        // on the other side.
        switch (action)
        {
            case "throw" or "equip":
            {
                m_game.TapLobbyButton("BackPackButton");
                if (m_game.OpenPanel(EUIType.ChoosePartnerPanel) is ChoosePartnerPanel chooser)
                    m_game.Tap(chooser.m_pScroller!.ActiveCellViews.OfType<ChoosePartnerRow>().First(r => r.m_iIndex == 0).GetComponent<RectTransform>()!);
                var detail = TapCellOf(Open<BackPackPanel>(EUIType.BackPackPanel), kind);
                m_game.TapShown(action == "throw" ? detail.m_pThrowButtonGo : detail.m_pEquipButtonGo);
                return 0;
            }
            case "deposit":
            {
                var (backPack, _) = OpenDepository();
                m_game.TapShown(TapCellOf(backPack, kind).m_pDepositButtonGo);
                return 0;
            }
            case "take" or "sell":
            {
                var (backPack, depository) = OpenDepository();
                m_game.TapShown(TapCellOf(backPack, kind).m_pDepositButtonGo);
                var detail = TapCellOf(depository, kind);
                // The price is read before the tap, while the box still describes the stack.
                // Taking earns nothing and so reports 0.
                int price = action == "sell" ? detail.m_iTotalPrice : 0;
                m_game.TapShown(action == "sell" ? detail.m_pSellButtonGo : detail.m_pTakeButtonGo);
                return price;
            }
        }
        throw new ArgumentException(action);
    }

    /// <summary>White names over a light icon could not be read: a slot cell's name stands on a dark band clear of the icon.</summary>
    [Fact]
    public void A_slot_cells_name_stands_on_a_dark_band_clear_of_its_icon()
    {
        m_game.TapLobbyButton("BackPackButton");
        var panel = Open<BackPackPanel>(EUIType.BackPackPanel);
        m_game.Step(2);
        var cell = panel.m_pScroller!.ActiveCellViews.OfType<StackItemRow>().SelectMany(r => r.m_pStackItemCellArray).Single(c => c.m_iIndex == 0);
        Assert.Equal(StaticInfo.Instance.m_pItemInitialData[EItemType.Bandage].m_sName, cell.m_pNameText!.Content);
        var name = cell.m_pNameText.RectTransform.ScreenRect;
        var icon = cell.m_pIconImage!.RectTransform.ScreenRect;
        // Two rectangles overlap only if, on both axes, each starts before the other ends. The
        // comparisons are strict, so touching edges pass: an icon from 0 to 60 and a name starting
        // at 60 are clear of each other.
        bool overlap = name.X < icon.X + icon.Width && icon.X < name.X + name.Width && name.Y < icon.Y + icon.Height && icon.Y < name.Y + name.Height;
        Assert.False(overlap, $"the name {name} lies over the icon {icon}");
        var band = cell.m_pNameText.Transform.Parent?.GameObject.GetComponent<Image>();
        Assert.NotNull(band);
        // Dark means at least half opaque with the three colour parts adding up to less than 0.6.
        // Black gives 0 and passes; a grey of 0.3 in each part gives 0.9 and fails.
        Assert.True(band!.Color.A >= 0.5f && band.Color.R + band.Color.G + band.Color.B < 0.6f, $"the band behind the name is {band.Color}");
    }

    /// <summary>The count row of the box: the plus button stands clear of the count, and "150/150" fits its field.</summary>
    [Fact]
    public void The_count_rows_plus_button_leaves_the_count_readable()
    {
        m_game.TapLobbyButton("BackPackButton");
        var detail = TapCellOf(Open<BackPackPanel>(EUIType.BackPackPanel), EItemType.Bandage);
        // The row is switched on and given its text by hand, since the hero's five bandages would
        // not produce a count this wide. Two frames follow before anything is measured.
        detail.m_pBuyOrSaleCountGo!.SetActive(true);
        detail.m_pBuyOrSaleCountText!.Content = "150/150";
        m_game.Step(2);
        var plus = detail.m_pBuyOrSaleCountGo.Transform.Find("AddButton")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var count = detail.m_pBuyOrSaleCountText.RectTransform.ScreenRect;
        Assert.False(plus.XMax > count.X, $"the plus button {plus} covers the count {count}");
        Assert.True(detail.m_pBuyOrSaleCountText.PreferredWidth <= count.Width, $"\"150/150\" needs {detail.m_pBuyOrSaleCountText.PreferredWidth} of {count.Width}");
    }

    /// <summary>
    /// Units gone are those missing from the whole save, so depositing counts as 0 while throwing
    /// or selling the five bandages counts as 5. Equip toggles: the bag starts out worn, so its
    /// equip row ends with it off. In its take row the bag is deposited and taken back, and it must
    /// be worn again afterwards.
    /// </summary>
    [Theory]
    // kind, action, units of the kind gone from the save, whether the bag is worn afterwards
    [InlineData(EItemType.Bandage, "throw", 5, true)]
    [InlineData(EItemType.Bandage, "deposit", 0, true)]
    [InlineData(EItemType.Bandage, "take", 0, true)]
    [InlineData(EItemType.Bandage, "sell", 5, true)]
    [InlineData(EItemType.MilitaryHelmet, "throw", 1, true)]
    [InlineData(EItemType.MilitaryHelmet, "equip", 0, true)]
    [InlineData(EItemType.MilitaryHelmet, "deposit", 0, true)]
    [InlineData(EItemType.MilitaryHelmet, "sell", 1, true)]
    [InlineData(EItemType.LightBag, "throw", 1, false)]
    [InlineData(EItemType.LightBag, "equip", 0, false)]
    [InlineData(EItemType.LightBag, "deposit", 0, false)]
    [InlineData(EItemType.LightBag, "take", 0, true)]
    [InlineData(EItemType.LightBag, "sell", 1, false)]
    public void A_detail_box_action_moves_exactly_its_items_and_a_bag_that_leaves_takes_its_slots(EItemType kind, string action, int gone, bool bagWorn)
    {
        // Confirms the starting point: without the bag's slots present here, the slot count
        // checked at the end would prove nothing.
        Assert.Equal(LobbyWithHero.BackPackSlots + BagSpace, BackPack.Count);
        int coins = PlayerProfile.Instance.GetCoin();
        var before = Items(Persist.BuildPersistDataList());
        int price = Act(kind, action);
        m_game.Step(5);

        var expected = new Dictionary<EItemType, int>(before);
        expected[kind] -= gone;
        // Items never lists a kind that has no slot left, so the expected entry must go too. Five
        // bandages minus five thrown gives 0, and the key is removed before the comparison.
        if (expected[kind] == 0) expected.Remove(kind);
        var after = Items(Persist.BuildPersistDataList());
        // Sorting by kind makes the comparison independent of the order in which the dictionaries
        // were filled.
        Assert.Equal(expected.OrderBy(p => p.Key), after.OrderBy(p => p.Key));
        Assert.Equal(coins + price, PlayerProfile.Instance.GetCoin());
        if (action == "sell") Assert.True(price > 0, "the sale showed no price");
        Assert.Equal(bagWorn, BackPack.Any(s => s.m_eItemType == EItemType.LightBag && s.m_bEquip));
        Assert.Equal(LobbyWithHero.BackPackSlots + (bagWorn ? BagSpace : 0), BackPack.Count);

        // No save is requested here: the action itself must already have written the file. The
        // slot count is compared too, as item totals alone would not show extra slots left behind
        // in the save.
        var disk = m_game.SaveOnDisk();
        Assert.Equal(after.OrderBy(p => p.Key), Items(disk).OrderBy(p => p.Key));
        Assert.Equal(BackPack.Count, disk.m_pCharacterPersistList.Single(c => c.m_iId == 0).m_pBackPackDataList.Count);
    }
}

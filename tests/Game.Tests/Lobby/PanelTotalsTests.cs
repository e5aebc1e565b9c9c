/*
 * Runs one table of lobby actions through real taps and balances the books around each. The theory
 * takes totals before and after Act, adds the row's stated change to the first and expects the
 * second, then expects the same totals from the preferences on disk. Memory and disk are both
 * counted by Totals.Of, so a difference between them comes from the data and not from the
 * counting. Act returns the price read off the panel, which the test turns into the expected
 * change in coins.
 */
namespace Game.Tests.Lobby;

using Engine.Prefs;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Save;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>
/// Every lobby panel action changes the totals of coins, items and partners by exactly what it says, and the save
/// on disk right after it holds the action whole: what a kill of the game at that moment would leave.
/// </summary>
public sealed class PanelTotalsTests : IDisposable
{
    private readonly StartupTestHost m_game;

    public PanelTotalsTests()
    {
        m_game = LobbyWithHero.Start(coins: 10000, prepare: backPack =>
        {
            // Each record serves a row of the table: the bandages in slot 0 are deposited, the
            // medkits in store slot 0 are taken, and the Deer partner is sold or disbanded. The
            // save at the end puts them on disk, which the test relies on when it first compares
            // memory with disk.
            backPack[0].ItemType = EItemType.Bandage;
            backPack[0].m_iCount = 5;
            Persist.m_pDepositoryPersistList[0].ItemType = EItemType.Medkit;
            Persist.m_pDepositoryPersistList[0].m_iCount = 2;
            PartnerRecords.AddNewPartner(Persist, ECharacterType.Deer);
            Persist.SaveAll(false);
        });
    }

    public void Dispose() => m_game.Dispose();

    private static PersistManager Persist => PersistManager.Instance!;
    private static List<StackItem> BackPack => Persist.FindPlayerPersist()!.m_pBackPackDataList;

    /// <summary>Coins, partners and the count of every item kind held by anyone or stored.</summary>
    private sealed record Totals(int Coins, int Partners, Dictionary<EItemType, int> Items, int Upgrades)
    {
        /// <summary>
        /// Partners are the records with ids from -1 down to -19999, so Bill with id 0 is not
        /// counted. Items are summed by kind over backpacks and store together, so a move between
        /// them leaves the sums alone: 5 bandages stay 5 on either side.
        /// </summary>
        public static Totals Of(int coins, PersistDataList save) => new(coins,
            save.m_pCharacterPersistList.Count(c => c.m_iId < 0 && c.m_iId >= -19999),
            save.m_pCharacterPersistList.SelectMany(c => c.m_pBackPackDataList).Concat(save.m_pDepositoryPersistList)
                .Where(s => s.m_eItemType != EItemType.None).GroupBy(s => s.m_eItemType).ToDictionary(g => g.Key, g => g.Sum(s => s.m_iCount)),
            save.m_pBlackSmithPersistDict.Count);
    }

    /// <summary>
    /// Builds the save data afresh from the live state, without writing it.
    /// </summary>
    private static Totals InMemory() => Totals.Of(PlayerProfile.Instance.GetCoin(), Persist.BuildPersistDataList());

    /// <summary>
    /// Coins lie under a key of their own beside the save's text, so an action that touches both is
    /// whole only when both entries have been written.
    /// </summary>
    private Totals OnDisk()
    {
        var disk = m_game.PreferencesOnDisk();
        Assert.True(SaveJson.TryRead(disk.GetString(PersistManager.SaveKey), out var data, out string reason), reason);
        return Totals.Of(disk.GetInt("Coin"), data);
    }

    /// <summary>
    /// Steps one frame first so that the scroller can lay out its rows. Only active views are
    /// searched, so the wanted row must be in view, or First throws.
    /// </summary>
    private void TapRow<TRow>(RecyclingScroller scroller, Func<TRow, bool> which) where TRow : CellView
    {
        m_game.Step(1);
        m_game.Tap(scroller.ActiveCellViews.OfType<TRow>().First(which).GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// Cells sit several to a row, so the shown rows are flattened and the cell is found by its
    /// slot index; Single fails if it is missing or doubled.
    /// </summary>
    private void TapCell(StackItemContainer panel, int index) =>
        m_game.Tap(panel.m_pScroller!.ActiveCellViews.OfType<StackItemRow>().Where(r => r.GameObject.ActiveSelf)
            .SelectMany(r => r.m_pStackItemCellArray).Single(c => c.m_iIndex == index).GetComponent<RectTransform>()!);

    private T Open<T>(EUIType type) where T : UIBase => Assert.IsType<T>(m_game.OpenPanel(type));

    /// <summary>Does the action through the panels and gives the price it showed (0 for none).</summary>
    private int Act(string action)
    {
        // Prices are read before the button is tapped, since the tap carries out the action and
        // may change the card.
        switch (action)
        {
            case "hire":
            {
                m_game.TapLobbyButton("TavernButton");
                var tavern = Open<TavernPanel>(EUIType.TavernPanel);
                TapRow<TavernRow>(tavern.m_pScroller!, r => r.m_iIndex == 0);
                int price = tavern.m_pCharacterDetailSubPanel!.m_iTotalPrice;
                m_game.TapShown(tavern.m_pCharacterDetailSubPanel.m_pBuyOrSaleButtonGo);
                return price;
            }
            case "sell" or "disband":
            {
                // The tavern button brings up the tavern and the party panel together. Selling is
                // done with both open; for disbanding the tavern is closed first and given ten
                // steps to go.
                m_game.TapLobbyButton("TavernButton");
                var party = Open<PartnerPanel>(EUIType.PartnerPanel);
                if (action == "disband")
                {
                    Open<TavernPanel>(EUIType.TavernPanel).OnClose();
                    m_game.Step(10);
                }
                TapRow<PartnerRow>(party.m_pScroller!, r => r.m_iIndex == 1);
                var card = party.m_pCharacterDetailSubPanel!;
                // Disbanding pays nothing, so 0 is returned whatever total the card holds.
                int price = action == "sell" ? card.m_iTotalPrice : 0;
                m_game.TapShown(action == "sell" ? card.m_pBuyOrSaleButtonGo : card.m_pDisbandButtonGo);
                return price;
            }
            case "deposit" or "take":
            {
                m_game.TapLobbyButton("DepositoryButton");
                // The partner is asked about first; the player's own row is the first.
                TapRow<ChoosePartnerRow>(Open<ChoosePartnerPanel>(EUIType.ChoosePartnerPanel).m_pScroller!, r => r.m_iIndex == 0);
                // Both panels are open once the owner is chosen; the tap goes to the side the
                // stack leaves.
                StackItemContainer from = action == "deposit" ? Open<BackPackPanel>(EUIType.BackPackPanel) : Open<DepositoryPanel>(EUIType.DepositoryPanel);
                TapCell(from, 0);
                var detail = Assert.IsType<ItemDetailSubPanel>(from.DetailBox);
                m_game.TapShown(action == "deposit" ? detail.m_pDepositButtonGo : detail.m_pTakeButtonGo);
                return 0;
            }
            case "upgrade":
            {
                m_game.TapLobbyButton("BlackSmithButton");
                var smith = Open<BlackSmithPanel>(EUIType.BlackSmithPanel);
                TapRow<BlackSmithRow>(smith.m_pScroller!, r => r.m_iIndex == 0);
                int price = smith.m_pItemDetailSubPanel!.m_iTotalPrice;
                m_game.TapShown(smith.m_pItemDetailSubPanel.m_pBuyOrSaleButtonGo);
                return price;
            }
            case "sign-in":
            {
                // Clears the stored day count before the panel opens; the table's single
                // MilitaryShoe_Green is the reward expected from that state.
                Prefs.DeleteKey(DailySignCalendar.KeyOf(DailySignCalendar.DayCount));
                Lobby.ShowDailySignPanel();
                m_game.Step(2);
                m_game.TapShown(Open<DailySignPanel>(EUIType.DailySignPanel).GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "ConfirmButton").GameObject);
                m_game.Step(10);
                return 0;
            }
        }
        throw new ArgumentException(action);
    }

    [Theory]
    // action, the sign of the coins' change by the price shown, partners gained, items gained ("kind count" pairs), upgrades gained
    [InlineData("hire", -1, 1, "Ammo45 60 Pistol0 1", 0)]
    [InlineData("sell", 1, -1, "", 0)]
    [InlineData("disband", 0, -1, "", 0)]
    [InlineData("deposit", 0, 0, "", 0)]
    [InlineData("take", 0, 0, "", 0)]
    [InlineData("upgrade", -1, 0, "", 1)]
    [InlineData("sign-in", 0, 0, "MilitaryShoe_Green 1", 0)]
    public void A_panel_action_creates_and_loses_nothing_beyond_what_it_says_and_is_whole_on_disk(string action, int coinSign, int partners, string items, int upgrades)
    {
        var before = InMemory();
        // Items must agree before the action, or a difference found on disk afterwards could be an
        // old one.
        Assert.Equal(before.Items, OnDisk().Items);
        int price = Act(action);
        var after = InMemory();
        // The moves did move: the stack left its slot.
        if (action == "deposit") Assert.Equal(EItemType.None, BackPack[0].m_eItemType);
        if (action == "take") Assert.Equal(EItemType.None, Persist.m_pDepositoryPersistList[0].m_eItemType);

        Assert.Equal(before.Coins + coinSign * price, after.Coins);
        // With a price of 0 the coin check above would pass even if nothing had been charged or
        // paid.
        if (coinSign != 0) Assert.True(price > 0, "the action showed no price");
        Assert.Equal(before.Partners + partners, after.Partners);
        Assert.Equal(before.Upgrades + upgrades, after.Upgrades);
        // Works on a copy, so the totals taken before stay as they were. "Ammo45 60 Pistol0 1"
        // gives four words, read in pairs at i = 0 and i = 2; an empty string gives none, and the
        // items must then be unchanged.
        var expected = new Dictionary<EItemType, int>(before.Items);
        var words = items.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i += 2)
        {
            var kind = Enum.Parse<EItemType>(words[i]);
            expected[kind] = expected.GetValueOrDefault(kind) + int.Parse(words[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        // Sorted by kind because a dictionary's order depends on how it was filled, while the
        // comparison goes pair by pair.
        Assert.Equal(expected.OrderBy(p => p.Key), after.Items.OrderBy(p => p.Key));

        // A kill right now leaves the file as written: the action is there whole.
        var disk = OnDisk();
        // The test itself asks for no save after Act, so what is read here was written by the
        // action.
        Assert.Equal(after.Coins, disk.Coins);
        Assert.Equal(after.Partners, disk.Partners);
        Assert.Equal(after.Upgrades, disk.Upgrades);
        Assert.Equal(after.Items.OrderBy(p => p.Key), disk.Items.OrderBy(p => p.Key));
    }
}

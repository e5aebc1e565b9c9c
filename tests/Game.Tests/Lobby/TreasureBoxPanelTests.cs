/*
 * Starts the real game, enters a match and drives the loot-box panel through simulated taps. The
 * constructor must reach a live player first, because the box is placed beside him and opens its
 * panel through his nearby-item check. One slot list is shared by the box, the panel and the
 * assertions, so a pick shows both as a slot turning to None and as a larger count in the
 * backpack.
 */
namespace Game.Tests.Lobby;

using System.Numerics;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>The panel of a loot box at the player's feet: its slots, a tap that picks one item, pick-all, and the fold toggle.</summary>
public sealed class TreasureBoxPanelTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public TreasureBoxPanelTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        // The player may not exist yet when the scene turns active, so both are awaited before
        // anything reads the match.
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68" && Match.Instance?.m_pPlayer != null, 120));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Sums over stacks, since one kind may fill several slots; a kind that is absent gives 0.
    /// </summary>
    private static int Count(List<StackItem> list, EItemType kind) => list.Where(s => s.m_eItemType == kind).Sum(s => s.m_iCount);

    [Fact]
    public void A_tap_on_a_box_slot_picks_that_item_pick_all_takes_the_rest_and_an_empty_slot_does_nothing()
    {
        var match = Match.Instance!;
        var player = match.m_pPlayer!;
        var box = match.m_pTreasureBoxPool.Get(60f);
        box.Init(GameUtil.NextUnitId(), new List<StackItem> { new(0, EItemType.Bandage, 3, 0), new(1), new(2, EItemType.Medkit, 1, 0) },
            player.LocalPosCache + new Vector3(0.4f, 0f, 0f), -1f);
        // Held by reference: the later waits see a pick only because the game empties these same
        // entries.
        var slots = box.m_pStackItemList;
        m_game.Step();
        player.m_pNearestItem = null;
        player.CheckNearbyItem(true);
        var panel = Assert.IsType<TreasureBoxPanel>(m_game.OpenPanel(EUIType.TreasureBoxPanel));
        Assert.Same(slots, panel.m_pStackItemList);
        m_game.Step(1);
        // Looks the cell up anew by slot index on each call, among the rows now active; Single
        // fails on a missing or doubled cell.
        StackItemCell Cell(int i) => panel.m_pScroller!.ActiveCellViews.OfType<StackItemRow>().SelectMany(r => r.m_pStackItemCellArray).Single(c => c.m_iIndex == i);
        int bandages = Count(player.m_pBackPackDataList, EItemType.Bandage);

        m_game.Tap(Cell(1).GetComponent<RectTransform>()!);
        // A pick takes some frames to land, so a wrong one gets time to show before the counts are
        // compared.
        m_game.Step(8);
        Assert.Equal(bandages, Count(player.m_pBackPackDataList, EItemType.Bandage));
        Assert.Equal(EItemType.Bandage, slots[0].m_eItemType);

        m_game.Tap(Cell(0).GetComponent<RectTransform>()!);
        Assert.True(m_game.RunUntil(() => slots[0].m_eItemType == EItemType.None, 40), "the tapped slot was not picked up");
        Assert.Equal(bandages + 3, Count(player.m_pBackPackDataList, EItemType.Bandage));
        Assert.Equal(EItemType.Medkit, slots[2].m_eItemType);

        // The same slots handed again change nothing; the toggle folds the list and opens it again.
        panel.ReloadData(slots);
        Assert.Same(slots, panel.m_pStackItemList);
        var toggle = panel.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "PickToggleButton");
        m_game.Tap(toggle);
        Assert.False(panel.m_pScrollViewGo!.ActiveSelf);
        Assert.False(panel.m_pPickAllButtonGo!.ActiveSelf);
        // The list has to be unfolded again, because folding also hides the pick-all button tapped
        // below.
        m_game.Tap(toggle);
        Assert.True(panel.m_pScrollViewGo.ActiveSelf);

        int medkits = Count(player.m_pBackPackDataList, EItemType.Medkit);
        m_game.Tap(panel.m_pPickAllButtonGo.GetComponent<RectTransform>()!);
        Assert.True(m_game.RunUntil(() => slots[2].m_eItemType == EItemType.None, 40), "pick all took nothing");
        Assert.Equal(medkits + 1, Count(player.m_pBackPackDataList, EItemType.Medkit));
    }
}

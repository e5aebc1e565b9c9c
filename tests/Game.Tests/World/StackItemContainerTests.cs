/*
 * Drives the slot-list panels the way a player would and reads the slots back afterwards.
 * OpenBackPack spawns the player in a UnitsWorld, builds a hidden backpack panel and has the UI
 * show it with the player's own list, so changes made through cells and buttons land directly in
 * that list. The selected slot and the wait for a swap target are static members of
 * StackItemContainer, and the chosen partner id is static too, so they are shared beyond one
 * panel. The caller owns the returned world and has to dispose it.
 */
namespace Game.Tests.World;

using Engine.Core;
using Game.Data;
using Game.Lobby;
using Game.Save;
using Game.Tests.Units;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>Slot-list panels: rows of four, selecting and swapping, sorting, closing, and finding a slot's owner through the open panels.</summary>
public sealed class StackItemContainerTests
{
    private static (UnitsWorld World, Role Player, BackPackPanel Panel) OpenBackPack()
    {
        var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        var panel = new GameObject("BackPackPanel").AddComponent<BackPackPanel>();
        // The panel is built from a bare object, so its label has to be attached by hand before
        // the panel is shown; the tests read the sort and swap captions from it.
        panel.m_pArrangementText = new GameObject("Arrangement").AddComponent<Engine.UI.Text>();
        panel.m_pRole = player;
        foreach (var slot in player.m_pBackPackDataList) slot.m_bOwnerIsBackPack = true;
        // Made hidden, as a panel asset is saved; showing it hands it its list.
        panel.ActiveGO = false;
        // The very list object of the player is handed over, not a copy; the owner lookup below
        // compares by reference and would fail on a copy.
        world.UI.ShowSurface(EUIType.BackPackPanel, player.m_pBackPackDataList);
        return (world, player, panel);
    }

    /// <summary>
    /// Turns a slot index into a row and a column: slot 6 is row 1, cell 2, and slot 9 is row 2,
    /// cell 1. The index has to lie within the rows shown.
    /// </summary>
    private static StackItemCell Cell(StackItemContainer panel, int index) => panel.m_pRowList[index / 4].m_pStackItemCellArray[index % 4];

    [Fact]
    public void An_open_panel_shows_its_list_four_slots_to_a_row()
    {
        var (world, player, panel) = OpenBackPack();
        using var _ = world;
        // Three rows of four hold twelve slots, so index 11, which the sort test fills, is the
        // last one.
        Assert.Equal(3, panel.RowCount);
        Assert.Equal("自动整理", panel.m_pArrangementText!.Content);
        Assert.Same(player.m_pBackPackDataList[6], Cell(panel, 6).m_pStackItem);
        Assert.Same(panel, world.UI.GetActiveUIBase(EUIType.BackPackPanel));
        Assert.False(world.UI.m_bActiveAllBGPanel);
    }

    [Fact]
    public void Swapping_needs_a_selected_slot_and_then_swaps_it_with_the_next_slot_tapped()
    {
        var (world, player, panel) = OpenBackPack();
        using var _ = world;
        var slots = player.m_pBackPackDataList;
        StackItem.AddToList(slots, EItemType.Wood, 20, 0);

        // Nothing is selected yet, so the press only asks the player to select an item first; it
        // does not start a swap.
        panel.OnSwap();
        Assert.Equal("先选中任意物品", world.UI.CurrentPopMessage);

        Cell(panel, 0).OnClick();
        // With slot 0 selected the same press now arms the swap, and the caption changes to ask
        // for a target. The next cell tapped, here the empty slot 9, completes it and clears the
        // static selection.
        panel.OnSwap();
        Assert.Equal("点击任意格子", panel.m_pArrangementText!.Content);
        Cell(panel, 9).OnClick();

        Assert.Equal((EItemType.None, EItemType.Wood, 20), (slots[0].m_eItemType, slots[9].m_eItemType, slots[9].m_iCount));
        Assert.Null(StackItemContainer.m_pSelectedStackItem);
    }

    [Fact]
    public void A_dead_player_cannot_swap()
    {
        var (world, player, panel) = OpenBackPack();
        using var _ = world;
        StackItem.AddToList(player.m_pBackPackDataList, EItemType.Wood, 20, 0);
        Cell(panel, 0).OnClick();
        // Health drops to zero after the selection, so the refusal comes from the death check and
        // not from an empty selection, which would have shown a message.
        player.m_pCurrentData!.Health = 0f;
        panel.OnSwap();
        Assert.False(StackItemContainer.m_bWaitSwapTarget);
        Assert.Null(world.UI.CurrentPopMessage);
    }

    [Fact]
    public void The_sort_button_of_a_backpack_keeps_the_quick_slots_and_that_of_the_depository_sorts_everything()
    {
        var (world, player, panel) = OpenBackPack();
        using var _ = world;
        var slots = player.m_pBackPackDataList;
        // The count is written to the field and the kind through the property, because a change of
        // kind through the property also looks up the item's definition.
        slots[11].m_iCount = 4;
        slots[11].ItemType = EItemType.Stone;
        slots[3].m_iCount = 1;
        slots[3].ItemType = EItemType.Sword;
        panel.OnArrangement();
        // The sword stays in quick slot 3, while the stone moves from 11 to 10, the first slot
        // behind the quick slots.
        Assert.Equal((EItemType.Sword, EItemType.Stone), (slots[3].m_eItemType, slots[10].m_eItemType));

        var depository = new GameObject("DepositoryPanel").AddComponent<DepositoryPanel>();
        depository.ActiveGO = false;
        var stock = new List<StackItem> { new(0), new(1, EItemType.Sword, 1, 0), new(2, EItemType.Stone, 4, 0) };
        // The same button on the depository starts at slot 0: the empty slot goes last and Stone
        // comes before Sword.
        world.UI.ShowSurface(EUIType.DepositoryPanel, stock);
        depository.OnArrangement();
        Assert.Equal(new[] { EItemType.Stone, EItemType.Sword, EItemType.None }, stock.Select(s => s.m_eItemType));
    }

    [Fact]
    public void A_slot_finds_its_owner_through_the_open_panel_and_loses_it_when_the_panel_closes()
    {
        var (world, player, panel) = OpenBackPack();
        using var _ = world;
        var slot = player.m_pBackPackDataList[2];
        Assert.Same(player, slot.GetOwnerRole());
        Assert.Same(player.m_pBackPackDataList, slot.GetOwnerList());
        Assert.Same(player.m_pInitialData, slot.GetOwnerCharacterInitial());

        // Role and list are reached only through the open panel, so both turn null once it is
        // hidden, although the slot still sits in the player's list.
        world.UI.HideSurface(EUIType.BackPackPanel);
        Assert.Null(slot.GetOwnerRole());
        Assert.Null(slot.GetOwnerList());
        // With the panel closed the match's player answers.
        Assert.Same(player.m_pInitialData, slot.GetOwnerCharacterInitial());
        Assert.Null(new StackItem(0).GetOwnerRole());
    }

    [Fact]
    public void Closing_a_panel_returns_to_the_pending_panel_or_brings_the_match_layers_back()
    {
        var (world, _, _) = OpenBackPack();
        using var __ = world;
        // Both layers are switched off first, so that finding them on again proves that the
        // closing did it.
        world.UI.ActiveInGamePanel(false);
        world.UI.ActiveMinimap(false);
        // The end of the closing animation.
        world.UI.GetUIBase(EUIType.BackPackPanel)!.DisablePanel();
        Assert.True(world.UI.m_bActiveInGamePanel && world.UI.m_bActiveMinimap && world.UI.m_bActiveLobbyPanel);

        var choose = new GameObject("ChoosePartnerPanel").AddComponent<ChoosePartnerPanel>();
        int backToShop = 0;
        // A back action set on this panel takes precedence at the next closing: it runs once, and
        // the in-game layer stays off.
        choose.m_pBackToShopPanelActionParam.SetAction(() => backToShop++);
        world.UI.ActiveInGamePanel(false);
        world.UI.ShowSurface(EUIType.BackPackPanel, new List<StackItem>());
        world.UI.GetUIBase(EUIType.BackPackPanel)!.DisablePanel();
        Assert.Equal(1, backToShop);
        Assert.False(world.UI.m_bActiveInGamePanel);
    }

    [Fact]
    public void The_selected_backpack_is_the_chosen_partner_in_a_match_and_the_saved_one_outside()
    {
        using var world = new UnitsWorld();
        var mate = world.Spawn(-2);
        PartnerChoice.m_iSelectedId = -2;
        Assert.Same(mate.m_pBackPackDataList, StackItem.GetSelectedBackPack());
        // During a match the id is looked up among its roles; -9 belongs to none of them, so there
        // is no backpack.
        PartnerChoice.m_iSelectedId = -9;
        Assert.Null(StackItem.GetSelectedBackPack());

        GameObject.Destroy(world.Match.GameObject);
        // The frame lets the destruction of the match take effect, so that the next lookup runs as
        // outside a match. The selected id is still -9 and now finds the saved character.
        world.Step();
        var save = new GameObject("Persist").AddComponent<PersistManager>();
        var saved = new List<StackItem> { new(0, EItemType.Wood, 3, 0) };
        save.m_pCharacterPersistList.Add(new CharacterPersist(-9, UnitsWorld.Hero, saved, ETeam.TeamA, null, 1f, 0, false));
        Assert.Same(saved, StackItem.GetSelectedBackPack());
        Assert.Equal(100f, save.FindCharacterPersist(-9)!.Hl);
    }
}

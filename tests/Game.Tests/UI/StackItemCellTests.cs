/*
 * Taps slot cells of the backpack and depository panels and checks the player's slot list, the
 * shared selection and the cells' marks. The constructor spawns a player and shows the backpack
 * with that player's own list, so a tap changes the same StackItem objects the tests read. A first
 * tap stores a stack in the static StackItemContainer.m_pSelectedStackItem; a second tap deselects
 * it, or exchanges it with another slot, even across panels. Tests attach the images and texts
 * they inspect to a cell themselves.
 */
namespace Game.Tests.UI;

using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Tests.Units;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>A slot cell's taps (select, deselect, exchange) and what it shows (count, worn flag by panel).</summary>
public sealed class StackItemCellTests : IDisposable
{
    private readonly UnitsWorld m_world = new();
    private readonly Role m_player;
    private readonly BackPackPanel m_panel;

    public StackItemCellTests()
    {
        m_player = m_world.Spawn(UnitsWorld.PlayerId);
        m_panel = new GameObject("BackPackPanel").AddComponent<BackPackPanel>();
        m_panel.m_pRole = m_player;
        // Marks each slot as the backpack's, apart from the depository lists that some tests make.
        foreach (var slot in m_player.m_pBackPackDataList) slot.m_bOwnerIsBackPack = true;
        // The panel must count as hidden before ShowSurface, because a panel already shown does
        // not receive the arguments, here the slot list.
        m_panel.ActiveGO = false;
        m_world.UI.ShowSurface(EUIType.BackPackPanel, m_player.m_pBackPackDataList);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Slots lie in rows of four: index 7 is row 1, cell 3.
    /// </summary>
    private StackItemCell Cell(StackItemContainer panel, int index) => panel.m_pRowList[index / 4].m_pStackItemCellArray[index % 4];

    private List<StackItem> Slots => m_player.m_pBackPackDataList;

    [Fact]
    public void A_filled_slot_is_selected_by_a_tap_and_deselected_by_a_second_and_an_empty_slot_selects_nothing()
    {
        StackItem.AddToList(Slots, EItemType.Wood, 5, 0);
        // The wood went to slot 0, so slot 3 is empty and the tap must leave the selection null.
        Cell(m_panel, 3).OnClick();
        Assert.Null(StackItemContainer.m_pSelectedStackItem);

        Cell(m_panel, 0).m_pSelectedImageGo = new GameObject("Selected");
        // Starts hidden, so the image seen below was switched on by the tap.
        Cell(m_panel, 0).m_pSelectedImageGo!.SetActive(false);
        Cell(m_panel, 0).OnClick();
        Assert.Same(Slots[0], StackItemContainer.m_pSelectedStackItem);
        Assert.True(Cell(m_panel, 0).ActiveSelectedImageGo);
        Cell(m_panel, 0).OnClick();
        Assert.Null(StackItemContainer.m_pSelectedStackItem);
        Assert.False(Cell(m_panel, 0).ActiveSelectedImageGo);
        // Selecting and deselecting must not move or use up the stack.
        Assert.Equal((EItemType.Wood, 5), (Slots[0].m_eItemType, Slots[0].m_iCount));
    }

    [Fact]
    public void A_tap_on_a_second_slot_exchanges_the_two_and_clears_the_selection()
    {
        StackItem.AddToList(Slots, EItemType.Wood, 5, 0);
        StackItem.AddToList(Slots, EItemType.Bandage_Red, 2, 0);
        // The stacks landed in slots 0 and 1 in the order they were added; tapping one and then
        // the other swaps them.
        Cell(m_panel, 0).OnClick();
        Cell(m_panel, 1).OnClick();
        Assert.Equal((EItemType.Bandage_Red, EItemType.Wood), (Slots[0].m_eItemType, Slots[1].m_eItemType));
        Assert.Null(StackItemContainer.m_pSelectedStackItem);

        // The wood now sits in slot 1. Exchanging it with the empty slot 7 works as a move: slot 1
        // ends up empty and the count of 5 goes along.
        Cell(m_panel, 1).OnClick();
        Cell(m_panel, 7).OnClick();
        Assert.True(Slots[1].IsEmpty);
        Assert.Equal((EItemType.Wood, 5), (Slots[7].m_eItemType, Slots[7].m_iCount));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    public void The_count_shows_as_x_and_the_number_only_above_one(int count, bool shown)
    {
        var cell = Cell(m_panel, 0);
        cell.m_pCountText = new GameObject("Count").AddComponent<Text>();
        // The text starts in the opposite state to the expected one, so the refresh itself has to
        // switch it.
        cell.m_pCountText.GameObject.SetActive(!shown);
        StackItem.AddToList(Slots, EItemType.Wood, count, 0);
        m_panel.RefreshUI();
        Assert.Equal(shown, cell.ActiveCountTextGo);
        // The text is written even when it stays hidden: a count of 1 gives "x1".
        Assert.Equal("x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.m_pCountText.Content);
    }

    [Fact]
    public void A_worn_stack_keeps_its_flag_in_the_backpack_and_loses_it_shown_in_the_depository()
    {
        var worn = StackItem.AddToList(Slots, EItemType.WindCoat_Gray, 1, 0)!;
        worn.m_bEquip = true;
        var cell = Cell(m_panel, worn.m_iIndex);
        cell.m_pEquipTypeText = new GameObject("Worn").AddComponent<Text>();
        m_panel.RefreshUI();
        Assert.True(worn.m_bEquip);
        Assert.True(cell.ActiveEquipTypeTextGo);

        var depository = new GameObject("DepositoryPanel").AddComponent<DepositoryPanel>();
        depository.ActiveGO = false;
        // The coat starts worn, and showing the list is enough to clear the flag; no tap is
        // involved.
        var stored = new List<StackItem> { new(0, EItemType.WindCoat_Gray, 1, 0) { m_bEquip = true } };
        m_world.UI.ShowSurface(EUIType.DepositoryPanel, stored);
        Assert.False(stored[0].m_bEquip);
    }

    [Fact]
    public void A_worn_bag_whose_slots_hold_items_cannot_go_to_the_depository_and_its_slot_is_marked()
    {
        // Registers the bag in the item table with a space of 4, the slots it adds while worn.
        Items.Add(EItemType.HeavyBag_Gray, 1, equip: EEquipType.Bag).m_iSpace = 4;
        // A cell with a worn mark keeps its slot worn (one without clears the flag: only the backpack shows it).
        Cell(m_panel, 0).m_pEquipTypeText = new GameObject("Worn").AddComponent<Text>();
        var bag = Slots[0];
        bag.ItemType = EItemType.HeavyBag_Gray;
        bag.m_iCount = 1;
        bag.m_bEquip = true;
        // The last slot of the list is taken as one that the bag provides, so the wood there has
        // to block taking the bag off.
        Slots[^1].ItemType = EItemType.Wood;
        Slots[^1].m_iCount = 3;
        var depository = new GameObject("DepositoryPanel").AddComponent<DepositoryPanel>();
        depository.ActiveGO = false;
        var stored = new List<StackItem> { new(0), new(1) };
        m_world.UI.ShowSurface(EUIType.DepositoryPanel, stored);
        // The selection is static and shared by both panels, so it is cleared before the first
        // tap.
        StackItemContainer.m_pSelectedStackItem = null;

        Cell(m_panel, 0).OnClick();
        Assert.Same(bag, StackItemContainer.m_pSelectedStackItem);
        // Makes sure that the depository cell is bound to the empty target slot, so that the next
        // tap asks for an exchange.
        Assert.Same(stored[0], Cell(depository, 0).m_pStackItem);
        Cell(depository, 0).OnClick();

        Assert.Equal("背包格子内存在物品", m_world.UI.CurrentPopMessage);
        Assert.Equal((EItemType.HeavyBag_Gray, true), (Slots[0].m_eItemType, Slots[0].m_bEquip));
        Assert.True(stored[0].IsEmpty);
        // The warning points at the bag, not at the wood that blocks the move.
        Assert.Same(bag, m_panel.m_pWarnningStackItem);
    }
}

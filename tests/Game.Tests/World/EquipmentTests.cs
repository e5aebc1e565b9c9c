/*
 * Checks that wearing an item keeps three things in step: the slot's m_bEquip flag, the role's
 * reference to the worn item, and the values the item adds to its owner. Items are put on by
 * giving them already worn, by StackItem's static calls on a slot list, or by the player's slot
 * button. Bags also lengthen and shorten the list itself, so those tests follow its count and
 * indices. Passing null for the role stands for the lobby, where only the list changes.
 */
namespace Game.Tests.World;

using Game.Core;
using Game.Data;
using Game.Text;
using Game.World;

/// <summary>Wearables and bags worn per body slot: their values on the owner, bag space, upgrades, toggling and take-all.</summary>
public sealed class EquipmentTests
{
    /// <summary>
    /// Builds a list with no role behind it, each slot's index equal to its position.
    /// </summary>
    private static List<StackItem> Slots(int count)
    {
        var list = new List<StackItem>();
        for (int i = 0; i < count; i++) list.Add(new StackItem(i));
        return list;
    }

    /// <summary>
    /// Fills a slot directly, without going through a role, so equip here only marks the slot as
    /// worn. Use world.Give where the owner's values or worn references matter.
    /// </summary>
    private static StackItem Put(List<StackItem> list, int index, EItemType kind, bool equip = false)
    {
        var slot = list[index];
        slot.m_iCount = 1;
        slot.ItemType = kind;
        slot.m_bEquip = equip;
        return slot;
    }

    /// <summary>
    /// The two bonuses are taken back under different conditions: the attack whenever the pair is
    /// taken off, the jump only while m_pFootEquip still refers to it.
    /// </summary>
    [Fact]
    public void Boots_add_their_jump_and_attack_and_take_them_back_only_while_they_are_the_worn_pair()
    {
        using var world = new WorldFixture();
        var role = world.Spawn();
        var data = role.m_pCurrentData!;
        float jump = data.m_fJumpForce, attack = data.m_fAttack;
        var slot = world.Give(role, 3, EItemType.MilitaryShoe_Blue, equip: true);
        Assert.Equal((jump + 2.5f, attack + 2f), (data.m_fJumpForce, data.m_fAttack));
        Assert.Same(slot.m_pItem, role.m_pFootEquip);

        // Another pair that is not worn leaves the jump alone when it is taken off.
        role.m_pFootEquip = null;
        // With the reference cleared, the attack loses its 2 again but the jump keeps its extra
        // 2.5.
        slot.m_pItem!.UnEquip();
        Assert.Equal((jump + 2.5f, attack), (data.m_fJumpForce, data.m_fAttack));
    }

    /// <summary>
    /// Both helmets are measured against the bare head, so the second must first undo the first:
    /// the factor ends 0.6 lower and not 1.0, the health 20 higher and not 30.
    /// </summary>
    [Fact]
    public void A_helmet_lowers_the_head_damage_factor_and_adds_health_and_a_second_one_replaces_it()
    {
        using var world = new WorldFixture();
        var role = world.Spawn();
        float head = role.m_fHeadArmor, health = role.m_fAdditionalHealth;
        var green = world.Give(role, 3, EItemType.MilitaryHelmet_Green, equip: true);
        Assert.Equal(head - 0.4f, role.m_fHeadArmor, 4);
        Assert.Equal(health + 10f, role.m_fAdditionalHealth, 4);
        Assert.Equal("HeadAim", green.m_pItem!.Transform.Parent!.GameObject.Name);

        var blue = world.Give(role, 4, EItemType.MilitaryHelmet_Blue);
        StackItem.ToggleEquip(blue, role.m_pBackPackDataList, role);
        Assert.True(blue.m_bEquip);
        Assert.False(green.m_bEquip);
        Assert.Equal(head - 0.6f, role.m_fHeadArmor, 4);
        Assert.Equal(health + 20f, role.m_fAdditionalHealth, 4);
        Assert.Same(blue.m_pItem, role.m_pHeadEquip);
        // The replaced helmet keeps its object; it is moved from the head to the hidden slot,
        // still belonging to its backpack slot.
        Assert.Equal("HiddenSlot", green.m_pItem.Transform.Parent!.GameObject.Name);
        Assert.Equal(TextFormat.Format(TextTable.TextFormatEquipSucceeded, "MilitaryHelmet_Blue"), world.Units.UI.CurrentPopMessage);
    }

    /// <summary>
    /// The list is padded to exactly 20 slots first, so the six new ones must carry the indices 20
    /// to 25. The same ToggleEquip call puts the bag on and, when repeated, takes it off.
    /// </summary>
    [Fact]
    public void A_six_slot_bag_on_a_twenty_slot_backpack_gives_slots_20_to_25_and_taking_it_off_removes_them()
    {
        using var world = new WorldFixture();
        var role = world.Spawn();
        var list = role.m_pBackPackDataList;
        while (list.Count < 20) list.Add(new StackItem(list.Count));
        var bag = world.Give(role, 2, WorldFixture.BigBag);
        StackItem.ToggleEquip(bag, list, role);
        Assert.Equal(26, list.Count);
        Assert.Equal(Enumerable.Range(20, 6), list.Skip(20).Select(s => s.m_iIndex));
        Assert.Same(bag.m_pItem, role.m_pBagEquip);

        StackItem.ToggleEquip(bag, list, role);
        Assert.Equal(20, list.Count);
        Assert.False(bag.m_bEquip);
        Assert.Null(role.m_pBagEquip);
    }

    /// <summary>
    /// The bag's slots sit at the end of the list, so one item in the last of them is enough to
    /// block removal. A refusal must leave everything as it was: the flag, the count and the stored
    /// item.
    /// </summary>
    [Fact]
    public void A_bag_whose_extra_slots_hold_something_cannot_be_taken_off_nor_replaced()
    {
        using var world = new WorldFixture();
        var role = world.Spawn();
        var list = role.m_pBackPackDataList;
        var bag = world.Give(role, 2, WorldFixture.BigBag);
        StackItem.ToggleEquip(bag, list, role);
        int count = list.Count;
        Put(list, count - 1, EItemType.Wood);

        StackItem.ToggleEquip(bag, list, role);
        Assert.True(bag.m_bEquip);
        Assert.Equal(count, list.Count);
        Assert.Equal(EItemType.Wood, list[^1].m_eItemType);
        Assert.Contains(TextTable.TextBackpackSlotOccupied, world.Units.UI.QueuedPopMessages);

        // Swapping is refused for the same reason, since putting on the small bag would first have
        // to take the big one off.
        var small = world.Give(role, 3, WorldFixture.SmallBag);
        StackItem.ToggleEquip(small, list, role);
        Assert.False(small.m_bEquip);
        Assert.True(bag.m_bEquip);
        Assert.Equal(count, list.Count);
    }

    /// <summary>
    /// The worn bag's six slots go before the new bag's four come: 26 - 6 + 4 = 24. With no role,
    /// the slots' own flags are the only record of what is worn.
    /// </summary>
    [Fact]
    public void In_the_lobby_a_four_slot_bag_in_place_of_a_worn_six_slot_bag_leaves_the_list_two_slots_shorter()
    {
        using var world = new WorldFixture();
        var list = Slots(20);
        var big = Put(list, 0, WorldFixture.BigBag);
        StackItem.ToggleEquip(big, list, null);
        Assert.Equal(26, list.Count);
        var small = Put(list, 1, WorldFixture.SmallBag);
        StackItem.ToggleEquip(small, list, null);
        Assert.Equal(24, list.Count);
        Assert.True(small.m_bEquip);
        Assert.False(big.m_bEquip);
    }

    // Columns: the new slot, the worn slot (None: nothing worn), same kind only, whether the new slot is an upgrade.
    [Theory]
    [InlineData(EItemType.MilitaryHelmet_Blue, EItemType.MilitaryHelmet_Green, false, true)]
    [InlineData(EItemType.MilitaryHelmet_Blue, EItemType.MilitaryHelmet_Purple, false, false)]
    [InlineData(EItemType.MilitaryHelmet_Blue, EItemType.MilitaryHelmet_Blue, false, false)]
    [InlineData(EItemType.MilitaryHelmet_Blue, EItemType.WeldHelmet_Green, false, true)]
    [InlineData(EItemType.MilitaryHelmet_Blue, EItemType.WeldHelmet_Green, true, false)]
    [InlineData(EItemType.MilitaryHelmet_Blue, EItemType.None, true, true)]
    [InlineData(EItemType.MilitaryHelmet_Blue, EItemType.LeatherShoe_Green, true, true)]
    [InlineData(WorldFixture.SmallBag, WorldFixture.BigBag, false, false)]
    [InlineData(EItemType.Wood, EItemType.None, false, false)]
    public void Upgrades_beat_every_worn_item_of_their_body_slot(EItemType fresh, EItemType worn, bool sameKindOnly, bool upgrade)
    {
        // Only worn items of the same body slot are compared, so worn shoes do not count against a
        // helmet. An equal item is no upgrade, and neither is something that cannot be worn. With
        // sameKindOnly, a worn helmet of another kind gives false even if it is the weaker one,
        // but an empty body slot still gives true.
        using var world = new WorldFixture();
        var list = Slots(4);
        if (worn != EItemType.None) Put(list, 0, worn, equip: true);
        var slot = Put(list, 1, fresh);
        Assert.Equal(upgrade, StackItem.IsUpgradeForEquipped(list, slot, sameKindOnly));
    }

    /// <summary>
    /// The weaker helmet lies first in the box, so wearing whatever comes first would not pass.
    /// Just one slot may be left marked as worn, and the role's head reference must agree with it.
    /// </summary>
    [Fact]
    public void Taking_all_from_a_box_into_an_ai_backpack_wears_the_better_of_two_helmets()
    {
        using var world = new WorldFixture();
        var role = world.Spawn();
        var box = Slots(3);
        Put(box, 0, EItemType.WeldHelmet_Green);
        Put(box, 1, EItemType.MilitaryHelmet_Blue);
        // Seven pieces of wood make sure that things that cannot be worn leave the box too.
        Put(box, 2, EItemType.Wood).m_iCount = 7;

        Assert.True(StackItem.TransferAll(role, box, role.m_pBackPackDataList));
        Assert.All(box, s => Assert.True(s.IsEmpty));
        var worn = role.m_pBackPackDataList.Where(s => s.m_bEquip).Select(s => s.m_eItemType).ToList();
        Assert.Equal(new[] { EItemType.MilitaryHelmet_Blue }, worn);
        Assert.Equal(EItemType.MilitaryHelmet_Blue, role.m_pHeadEquip!.m_eItemType);
    }

    /// <summary>
    /// The blue helmet beats the welding one when kinds may differ, as the upgrade table shows, and
    /// an AI role would change to it. For the player, taking all must not swap a helmet of one kind
    /// for another.
    /// </summary>
    [Fact]
    public void The_player_taking_all_keeps_a_worn_helmet_of_another_kind()
    {
        using var world = new WorldFixture();
        var player = world.Spawn(WorldFixture.PlayerId);
        world.Give(player, 3, EItemType.WeldHelmet_Green, equip: true);
        var box = Slots(1);
        Put(box, 0, EItemType.MilitaryHelmet_Blue);
        StackItem.TransferAll(player, box, player.m_pBackPackDataList);
        Assert.Equal(EItemType.WeldHelmet_Green, player.m_pHeadEquip!.m_eItemType);
    }

    /// <summary>
    /// Slot 8 is the one this button acts on. The same press wears the shoes and then takes them
    /// off, and the slot's flag and the role's foot reference must change together each time.
    /// </summary>
    [Fact]
    public void A_slot_button_wears_and_takes_off_the_wearable_in_its_slot()
    {
        using var world = new WorldFixture();
        var player = world.Spawn(WorldFixture.PlayerId);
        var slot = world.Give(player, 8, EItemType.LeatherShoe_Green);
        player.OnTouchDownR();
        Assert.True(slot.m_bEquip);
        Assert.Same(slot.m_pItem, player.m_pFootEquip);
        player.OnTouchDownR();
        Assert.False(slot.m_bEquip);
        Assert.Null(player.m_pFootEquip);
    }
}

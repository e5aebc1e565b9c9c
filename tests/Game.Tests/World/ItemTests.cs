/*
 * Follows a single item through its life: taken from its pool, owned and parked on a role, held,
 * charged, thrown, picked up and returned. Slot fills a backpack slot and Take then gets a live
 * item from the match's pool and initialises it, with an owner and slot or with neither. The tests
 * call the item or the role directly and compare the item, the slot, the role and the match's set
 * of ownerless items, which have to agree after each change. Each test creates its own UnitsWorld
 * and disposes of it at the end.
 */
namespace Game.Tests.World;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Tests.Units;
using Game.Units;
using Game.World;

/// <summary>Items: pooled and initialised, owned, parked and taken into the hand, thrown and dropped, charged, and picked up.</summary>
public sealed class ItemTests
{
    /// <summary>
    /// Any role with this id is not the player, which the crosshair test depends on.
    /// </summary>
    private const int AiId = 5;

    /// <summary>
    /// Passing null for owner and slot lays the item in the world as ownerless. With both given,
    /// Init links item and slot to each other, so the slot has to hold its kind and count
    /// beforehand.
    /// </summary>
    private static Item Take(UnitsWorld world, EItemType type, Role? owner, StackItem? slot)
    {
        var item = world.Match.ItemPoolOf(type).Get(0f);
        item.Init(GameUtil.NextUnitId(), type, owner, slot);
        return item;
    }

    private static StackItem Slot(Role role, int index, EItemType type, int count)
    {
        var slot = role.m_pBackPackDataList[index];
        slot.m_iCount = count;
        slot.ItemType = type;
        return slot;
    }

    [Fact]
    public void An_item_without_an_owner_lies_listed_in_the_world_with_its_live_values_reset()
    {
        using var world = new UnitsWorld();
        var item = Take(world, EItemType.Grenade, null, null);
        Assert.Contains(item, world.Match.m_pAllNoOwnerItemHashSet);
        Assert.Equal((EItemType.Grenade, ECollectState.Active, 0, Item.NoReload), (item.m_eItemType, item.m_eCollectState, item.m_pCurrentData.m_iMagAmmo, item.m_pCurrentData.m_fReloadTime));
        Assert.True(item.m_pFrequencyClock!.IsExpired());
        // Attack has to give a value here even though there is no owner whose bonus or factor
        // could apply.
        Assert.Equal(350f, item.Attack());
        Assert.False(item.Enabled);
        Assert.False(item.IsDie());
        item.Collect();
        Assert.True(item.IsDie());
        Assert.DoesNotContain(item, world.Match.m_pAllNoOwnerItemHashSet);
    }

    // Columns: slot index, kind, where the item is parked.
    [Theory]
    [InlineData(0, EItemType.AK47, "BackPack0")]
    [InlineData(8, EItemType.AK47, "BackPack0")]
    [InlineData(9, EItemType.AK47, "HiddenSlot")]
    [InlineData(2, EItemType.Medkit, "BackPack0")]
    [InlineData(2, EItemType.Bandage, "HiddenSlot")]
    [InlineData(1, EItemType.Sword, "HiddenSlot")]
    [InlineData(11, EItemType.Sword, "HiddenSlot")]
    public void An_owned_item_is_parked_on_the_back_or_in_the_hidden_slot(int index, EItemType type, string parent)
    {
        // The rifle goes on the back from slots 0 to 8, as tested at both ends, and is hidden from
        // slot 9. Below that limit the kind decides: in slot 2 a medkit shows on the back while a
        // bandage is hidden.
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        var slot = Slot(role, index, type, 1);
        var item = Take(world, type, role, slot);
        Assert.Equal(parent, item.Transform.Parent!.GameObject.Name);
        Assert.Same(slot, item.m_pStackItem);
        Assert.Same(item, slot.m_pItem);
        Assert.Same(role, item.m_pOwner);
        Assert.False(item.m_bEnabledCollider);
        Assert.DoesNotContain(item, world.Match.m_pAllNoOwnerItemHashSet);
    }

    [Fact]
    public void Taking_an_item_into_the_hand_runs_it_each_frame_and_putting_it_back_parks_it()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        var item = Take(world, EItemType.Sword, role, Slot(role, 0, EItemType.Sword, 1));
        // Both values are set before OnSwitch, which reads them: the offset becomes the local
        // position in the hand and the strafe flag passes to the role until the item is put back.
        item.m_bStrafe = true;
        item.m_vPosOffset = new Vector3(0f, 0.1f, 0f);
        item.OnSwitch(true);
        Assert.Equal("RightHand", item.Transform.Parent!.GameObject.Name);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), item.Transform.LocalPosition);
        Assert.True(role.m_bStrafe);
        Assert.True(item.Enabled);
        item.OnSwitch(false);
        Assert.Equal("HiddenSlot", item.Transform.Parent!.GameObject.Name);
        Assert.False(role.m_bStrafe);
        Assert.False(item.Enabled);
    }

    [Fact]
    public void Only_the_player_taking_out_an_item_changes_the_crosshair_and_buttons()
    {
        using var world = new UnitsWorld();
        var panel = world.Panel!;
        var role = world.Spawn(AiId);
        var sword = Take(world, EItemType.Sword, role, Slot(role, 0, EItemType.Sword, 1));
        sword.OnSwitch(true);
        // The panel's flags are still on after another role draws a sword, so the changes checked
        // below come from the player alone.
        Assert.Equal((true, true, true), (panel.m_bActiveNormalCrosshair, panel.m_bActiveButtonC, panel.m_bActiveButtonH));

        var player = world.Spawn(UnitsWorld.PlayerId);
        var blade = Take(world, EItemType.Sword, player, Slot(player, 0, EItemType.Sword, 1));
        blade.OnSwitch(true);
        Assert.Equal((false, false, true, false), (panel.m_bActiveAimCrosshair, panel.m_bActiveNormalCrosshair, panel.m_bActiveButtonC, panel.m_bActiveButtonH));
        var shield = Take(world, EItemType.SquareShield, player, Slot(player, 1, EItemType.SquareShield, 1));
        shield.OnSwitch(true);
        // The shield also switches off button C, which the sword had left on, so the buttons
        // follow the item taken out last.
        Assert.Equal((false, false), (panel.m_bActiveButtonC, panel.m_bActiveButtonH));
    }

    // Columns: units in the slot, units thrown (-1: all); units left, kind kept.
    [Theory]
    [InlineData(3, 1, 2, true)]
    [InlineData(1, 1, 0, false)]
    [InlineData(3, -1, 0, false)]
    [InlineData(2, 5, 0, false)]
    public void Throwing_units_leaves_the_rest_in_the_slot_and_the_item_in_the_world(int count, int thrown, int left, bool kept)
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        var slot = Slot(role, 0, EItemType.Grenade, count);
        var item = Take(world, EItemType.Grenade, role, slot);
        // Put in the hand directly, so that the throw has to empty the hand and move the item to
        // m_pPreAcitveItem.
        role.m_pAcitveItem = item;

        item.InViewBeThrow(new Vector3(0f, 0f, 5f), thrown);

        // The number thrown is capped at what the slot holds: 5 out of 2 leaves 0, not -3.
        // Throwing 1 of 3 leaves 2 and keeps the kind, while reaching 0 clears it.
        Assert.Equal(left, slot.m_iCount);
        Assert.Equal(kept ? EItemType.Grenade : EItemType.None, slot.m_eItemType);
        // The live item leaves with the thrown units, so a slot that keeps units has no live item
        // afterwards.
        Assert.Null(slot.m_pItem);
        Assert.Null(item.m_pOwner);
        Assert.Same(role, item.m_pPreOwner);
        Assert.Same(item, role.m_pPreAcitveItem);
        Assert.Null(role.m_pAcitveItem);
        Assert.Contains(item, world.Match.m_pAllNoOwnerItemHashSet);
        // No frame runs between the throw and this check, so the game time is unchanged and the
        // sum can be compared exactly.
        Assert.Equal(GameManager.m_fTime + StaticInfo.ItemDestoryTime, item.m_fDestoryTime);
        Assert.Null(item.Transform.Parent);
    }

    [Fact]
    public void An_item_leaving_an_unseen_owner_goes_back_to_its_pool_and_empties_its_slot()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        var slot = Slot(role, 0, EItemType.Wood, 20);
        var item = Take(world, EItemType.Wood, role, slot);
        // The role has not been marked visible, so the item skips the fall and is gone at once,
        // with its 20 units.
        item.SetToInactive();
        Assert.False(item.m_bActiveGo);
        Assert.Equal((EItemType.None, 0), (slot.m_eItemType, slot.m_iCount));
        Assert.DoesNotContain(item, world.Match.m_pAllNoOwnerItemHashSet);
    }

    [Fact]
    public void An_item_leaving_a_seen_owner_falls_where_the_owner_is_and_goes_back_to_its_pool_later()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        // This flag is what separates the case from the one above, and it must be set before the
        // item leaves its owner.
        role.m_bIsVisable = true;
        var slot = Slot(role, 2, EItemType.Wood, 20);
        var item = Take(world, EItemType.Wood, role, slot);
        item.SetToInactive();
        Assert.True(item.m_bActiveGo);
        Assert.Equal(EItemType.None, slot.m_eItemType);
        // Checked 1 s before the item's time in the world runs out and again 1 s after it.
        world.StepSeconds(StaticInfo.ItemDestoryTime - 1f);
        Assert.True(item.m_bActiveGo);
        world.StepSeconds(2f);
        Assert.False(item.m_bActiveGo);
    }

    [Fact]
    public void An_owned_item_attacks_with_the_owner_bonus_times_the_owner_temporary_factor()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        var item = Take(world, EItemType.Sword, role, Slot(role, 0, EItemType.Sword, 1));
        Assert.Equal(24f, item.Attack());
        // The factor of 1.5 holds for 1 s: 24 becomes 36, and 1.5 s later the attack is back at
        // 24.
        role.m_pTemporaryAttackClock.StartTemporary(1f, 1.5f);
        Assert.Equal(36f, item.Attack());
        world.StepSeconds(1.5f);
        Assert.Equal(24f, item.Attack());
    }

    [Fact]
    public void A_charged_attack_deals_its_damage_when_the_button_comes_up()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        var item = Take(world, EItemType.Sword, role, Slot(role, 0, EItemType.Sword, 1));
        // Charging starts the frequency clock, and half a second keeps it running when it is
        // checked right away.
        StaticInfo.Instance.m_pItemInitialData[EItemType.Sword].Frequency = 0.5f;
        item.OnChargeStart();
        Assert.Equal(EChargeState.Start, role.m_eChargeState);
        Assert.False(item.m_pFrequencyClock!.IsExpired());
        // Releasing the button in the Start state changes nothing. Only from Charging, set by hand
        // here, does it lead to Damage.
        item.OnChargeEnd();
        Assert.Equal(EChargeState.Start, role.m_eChargeState);
        role.m_eChargeState = EChargeState.Charging;
        item.OnChargeEnd();
        Assert.Equal(EChargeState.Damage, role.m_eChargeState);
    }

    [Fact]
    public void An_item_back_from_its_pool_remembers_no_owner_and_no_slot()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        var slot = Slot(role, 0, EItemType.Sword, 1);
        var item = Take(world, EItemType.Sword, role, slot);
        item.CollectBeThrow(-1);
        Assert.Equal(EItemType.None, slot.m_eItemType);
        // The old slot gets new contents so that a link left on the pooled item would show:
        // throwing 1 unit through it would leave 4 stone instead of 5.
        Slot(role, 0, EItemType.Stone, 5);
        var again = Take(world, EItemType.Sword, null, null);
        Assert.Same(item, again);
        Assert.Null(again.m_pStackItem);
        Assert.Null(again.m_pPreOwner);
        again.InViewBeThrow(Vector3.Zero, 1);
        Assert.Equal((EItemType.Stone, 5), (slot.m_eItemType, slot.m_iCount));
    }

    [Fact]
    public void A_full_backpack_refuses_the_pick_up_with_the_game_message_and_the_item_stays()
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        foreach (var slot in player.m_pBackPackDataList)
        {
            slot.m_iCount = 1;
            slot.ItemType = EItemType.AK47;
        }
        var grenade = Take(world, EItemType.Grenade, null, null);

        // PickUpItem returns true although nothing was taken, so its result does not tell whether
        // the item was received. The message and the missing owner do.
        Assert.True(player.PickUpItem(grenade));

        Assert.Equal("背包已满，拾取失败", world.UI.CurrentPopMessage);
        Assert.Null(grenade.m_pOwner);
        Assert.True(grenade.m_bActiveGo);
        Assert.Contains(grenade, world.Match.m_pAllNoOwnerItemHashSet);
        Assert.All(player.m_pBackPackDataList, s => Assert.Equal(EItemType.AK47, s.m_eItemType));
    }

    [Fact]
    public void A_pick_up_that_fits_only_partly_takes_nothing()
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        foreach (var slot in player.m_pBackPackDataList)
        {
            slot.m_iCount = 1;
            slot.ItemType = EItemType.AK47;
        }
        var last = player.m_pBackPackDataList[^1];
        last.ItemType = EItemType.None;
        // A grenade pick-up brings 3 units, as the merging test shows, which would make 12. Only
        // part of that fits, and the rule is to take the whole pick-up or nothing, so 9 stays.
        last.m_iCount = 9;
        last.ItemType = EItemType.Grenade;
        var grenade = Take(world, EItemType.Grenade, null, null);

        player.PickUpItem(grenade);

        Assert.Equal(9, last.m_iCount);
        Assert.Null(grenade.m_pOwner);
        Assert.NotNull(world.UI.CurrentPopMessage);
    }

    [Fact]
    public void A_picked_up_item_becomes_its_stack_live_item_or_merges_into_a_stack_that_has_one()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        var first = Take(world, EItemType.Grenade, null, null);
        Assert.True(role.PickUpItem(first));
        var stack = role.m_pBackPackDataList[0];
        Assert.Equal((EItemType.Grenade, 3), (stack.m_eItemType, stack.m_iCount));
        Assert.Same(first, stack.m_pItem);
        Assert.Same(role, first.m_pOwner);
        Assert.DoesNotContain(first, world.Match.m_pAllNoOwnerItemHashSet);
        // The role's hand was empty, so the first pick-up also becomes its active item.
        Assert.Same(first, role.m_pAcitveItem);

        var second = Take(world, EItemType.Grenade, null, null);
        Assert.True(role.PickUpItem(second));
        // A merge adds 3 units to the 3 already there. The second object is then no longer needed
        // and goes inactive, while the first stays the stack's live item.
        Assert.Equal(6, stack.m_iCount);
        Assert.False(second.m_bActiveGo);
        Assert.Same(first, stack.m_pItem);

        // An item that already has an owner is refused with false, unlike a pick-up into a full
        // backpack, which returns true.
        Assert.False(role.PickUpItem(first));
    }
}

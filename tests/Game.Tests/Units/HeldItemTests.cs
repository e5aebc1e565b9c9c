/*
 * Checks how a role draws, holsters, wears and reloads the items in its backpack. Each test builds
 * its own UnitsWorld and starts from Armed, which clears the backpack and then fills slots 0 to 2
 * through Put. Draw writes the wished slot first and then runs a single SwitchItem pass, so a test
 * that changes from one item to another has to run a second pass itself. Item definitions are read
 * from StaticInfo.Instance, and tests that depend on reload or magazine values write them there
 * before the role uses them.
 */
namespace Game.Tests.Units;

using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

public class HeldItemTests
{
    /// <summary>A role with a sword in slot 0, a rifle in slot 1 and a shield in slot 2, all with live items, nothing in hand.</summary>
    private static Role Armed(UnitsWorld world)
    {
        var role = world.Spawn(5);
        // The slots and the hand are cleared before filling, so nothing the spawn put there can
        // affect a test.
        foreach (var slot in role.m_pBackPackDataList) slot.ItemType = EItemType.None;
        role.m_pAcitveItem = null;
        Put(role, 0, EItemType.Sword);
        Put(role, 1, EItemType.AK47);
        Put(role, 2, EItemType.SquareShield);
        return role;
    }

    /// <summary>
    /// Needs a running match, because the live item comes from the match's pool for that type. The
    /// slot's m_pItem is not set here: the tests read it later, so tying item, role and slot
    /// together is left to Init.
    /// </summary>
    private static void Put(Role role, int index, EItemType type)
    {
        var slot = role.m_pBackPackDataList[index];
        slot.ItemType = type;
        slot.m_iCount = 1;
        Match.Instance!.ItemPoolOf(type).Get(0f).Init(GameUtil.NextUnitId(), type, role, slot);
    }

    private static void Draw(Role role, int slot)
    {
        role.m_iDesireSlotIndex = slot;
        role.SwitchItem();
    }

    [Fact]
    public void Drawing_while_holding_another_item_holsters_first_and_draws_on_the_second_pass()
    {
        using var world = new UnitsWorld();
        var role = Armed(world);
        Draw(role, 0);
        var sword = role.m_pBackPackDataList[0].m_pItem;
        Assert.Same(sword, role.m_pAcitveItem);
        Assert.Equal(Role.NoDesireSlot, role.m_iDesireSlotIndex);

        // With the sword in hand this pass only puts it away: the hand is empty, the sword is
        // remembered as the previous item, and the wish for slot 1 stays for the next pass.
        Draw(role, 1);
        Assert.Null(role.m_pAcitveItem);
        Assert.Same(sword, role.m_pPreAcitveItem);
        Assert.Equal(1, role.m_iDesireSlotIndex);

        // Called without Draw, so the rifle can only come from the wish that the first pass left
        // standing.
        role.SwitchItem();
        Assert.Same(role.m_pBackPackDataList[1].m_pItem, role.m_pAcitveItem);
        Assert.Equal(Role.NoDesireSlot, role.m_iDesireSlotIndex);
        Assert.Equal(EChargeState.End, role.m_eChargeState);
    }

    [Fact]
    public void Wishing_the_slot_in_hand_only_holsters_it_and_clears_the_wish()
    {
        using var world = new UnitsWorld();
        var role = Armed(world);
        Draw(role, 0);
        // The second wish names the slot already in hand, so the wish is cleared in the same pass
        // and no later pass draws the sword again.
        Draw(role, 0);
        Assert.Null(role.m_pAcitveItem);
        Assert.Null(role.m_pLeftHandEffectorTarget);
        Assert.Equal(Role.NoDesireSlot, role.m_iDesireSlotIndex);
    }

    [Fact]
    public void A_slot_emptied_before_the_draw_leaves_the_hands_empty_and_clears_the_wish()
    {
        using var world = new UnitsWorld();
        var role = Armed(world);
        // Only the count is set to zero; the test does not touch the slot's type.
        role.m_pBackPackDataList[1].m_iCount = 0;
        Draw(role, 1);
        Assert.Null(role.m_pAcitveItem);
        Assert.Equal(Role.NoDesireSlot, role.m_iDesireSlotIndex);
    }

    [Fact]
    public void Drawing_a_two_handed_item_puts_the_worn_shield_aside()
    {
        using var world = new UnitsWorld();
        var role = Armed(world);
        var shield = role.m_pBackPackDataList[2];
        // The worn flag has to be set before EquipItem, which refuses a stack without it.
        shield.m_bEquip = true;
        Assert.True(role.EquipItem(shield, false));
        Draw(role, 1);
        Assert.False(shield.m_bEquip);
        Assert.Same(shield.m_pItem, role.m_pPreShield);
    }

    [Fact]
    public void Unloading_anything_but_a_worn_shield_changes_nothing()
    {
        using var world = new UnitsWorld();
        var role = Armed(world);
        var shield = role.m_pBackPackDataList[2];
        var sword = role.m_pBackPackDataList[0];
        // The two refusals have different reasons: the shield is not flagged as worn, and the
        // sword is flagged but is no shield.
        sword.m_bEquip = true;
        Assert.False(role.UnloadShield(shield));
        Assert.False(role.UnloadShield(sword));
        Assert.True(sword.m_bEquip);
        Assert.Null(role.m_pPreShield);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Equipping_takes_off_other_worn_items_of_the_body_slot_unless_told_to_keep_them(bool keepOthers, bool otherStillWorn)
    {
        using var world = new UnitsWorld();
        var role = Armed(world);
        Put(role, 3, EItemType.PotHat);
        Put(role, 4, EItemType.PotHat);
        var first = role.m_pBackPackDataList[3];
        var second = role.m_pBackPackDataList[4];
        // Both hats are flagged as worn first. Equipping the second then clears the flag of the
        // first when keepOthers is false and leaves it when true.
        first.m_bEquip = true;
        second.m_bEquip = true;
        Assert.True(role.EquipItem(second, keepOthers));
        Assert.Equal(otherStillWorn, first.m_bEquip);
    }

    [Fact]
    public void Equipping_refuses_an_unflagged_stack_and_one_without_a_body_slot()
    {
        using var world = new UnitsWorld();
        var role = Armed(world);
        var sword = role.m_pBackPackDataList[0];
        sword.m_bEquip = true;
        // The sword carries the flag, so it is refused for having no body slot; the shield in slot
        // 2 is refused for the missing flag.
        Assert.False(role.EquipItem(sword, false));
        Assert.False(role.UnEquipItem(sword));
        Assert.False(role.EquipItem(role.m_pBackPackDataList[2], false));
    }

    [Fact]
    public void An_empty_slot_a_chair_or_a_deployed_mounted_weapon_refuse_a_switch()
    {
        using var world = new UnitsWorld();
        var role = Armed(world);
        // LoseSwitch answers true when the switch is refused. Slot 5 is empty and refused, slot 0
        // holds the sword, and an index of -1 is let through.
        Assert.True(role.LoseSwitch(5));
        Assert.False(role.LoseSwitch(0));
        Assert.False(role.LoseSwitch(-1));

        role.m_pDrivable = new GameObject("Chair").AddComponent<Chair>();
        Assert.True(role.LoseSwitch(0));
        // The chair is taken away again, or it would go on refusing and hide the mounted weapon's
        // own effect.
        role.m_pDrivable = null;

        var mounted = new GameObject("Mounted").AddComponent<MountedWeapon>();
        role.m_pAcitveItem = mounted;
        Assert.False(role.LoseSwitch(0));
        mounted.m_bIsDeployed = true;
        Assert.True(role.LoseSwitch(0));
    }

    /// <summary>
    /// With a frame of 0.1 s, 0.5 becomes 0.4 and nothing is filled; 0.05 becomes -0.05 and the
    /// next call fills. A time already at zero or below fills at once and is set to float.MinValue,
    /// which marks that no reload is running, so that value itself does nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f, false, false)]
    [InlineData(0.05f, -0.05f, false, true)]
    [InlineData(0f, float.MinValue, true, true)]
    [InlineData(-0.3f, float.MinValue, true, true)]
    [InlineData(float.MinValue, float.MinValue, false, false)]
    public void The_reload_counts_down_and_completes_once_on_the_frame_after_it_runs_out(float before, float after, bool filled, bool filledNextFrame)
    {
        using var world = new UnitsWorld();
        var role = Armed(world);
        var gun = StaticInfo.Instance.m_pItemInitialData[EItemType.AK47];
        gun.m_eConsumeItemType = EItemType.Ammo556;
        gun.m_iMagAmmo = 30;
        Put(role, 6, EItemType.Ammo556);
        role.m_pBackPackDataList[6].m_iCount = 30;
        Draw(role, 1);
        var item = role.m_pAcitveItem!;
        item.m_pCurrentData.m_iMagAmmo = 0;
        item.m_pCurrentData.m_fReloadTime = before;
        GameManager.m_fDeltaTime = 0.1f;
        role.ReloadHandle();
        Assert.Equal(after, item.m_pCurrentData.m_fReloadTime, 4);
        Assert.Equal(filled ? 30 : 0, item.m_pCurrentData.m_iMagAmmo);
        // After a fill the magazine is set back to zero, and the second call must leave it there.
        // In the 0.05 row the first call has not filled, so the second one brings the 30 rounds.
        item.m_pCurrentData.m_iMagAmmo = filled ? 0 : item.m_pCurrentData.m_iMagAmmo;
        role.ReloadHandle();
        Assert.Equal(filledNextFrame && !filled ? 30 : 0, item.m_pCurrentData.m_iMagAmmo);
    }

    [Fact]
    public void The_reload_time_is_the_item_time_plus_the_role_bonus()
    {
        using var world = new UnitsWorld();
        var role = Armed(world);
        // The item's 2 s and the role's 0.5 s give 2.5 s; the gun is drawn before asking, as
        // MaxReloadTime takes no item.
        StaticInfo.Instance.m_pItemInitialData[EItemType.AK47].m_fReloadTime = 2f;
        role.m_fAdditionalReloadTime = 0.5f;
        Draw(role, 1);
        Assert.Equal(2.5f, role.MaxReloadTime());
    }
}

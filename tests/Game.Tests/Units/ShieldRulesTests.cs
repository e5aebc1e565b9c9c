/*
 * Covers when a shield may be worn and what happens to a worn one when a two-handed weapon is
 * taken up. CanEquipShield answers for a single item and can show the reason for a refusal, while
 * UnloadShieldsForPole changes the backpack slots. Roles and items are bare components whose
 * fields are set by hand, with Gear building the item data both rules read. The message checks
 * need a UIManager in the scene.
 */
namespace Game.Tests.Units;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Tests.Core;
using Game.UI;
using Game.Units;
using Game.World;

public sealed class ShieldRulesTests
{
    /// <summary>
    /// Trunk types are added one by one through GameUtil, so an item can carry several or none.
    /// </summary>
    private static ItemInitial Gear(EEquipType equip, params ETrunkItemType[] trunks)
    {
        var item = new ItemInitial { m_eEquipType = equip };
        foreach (var trunk in trunks) GameUtil.AddTrunkItemType(item, trunk);
        return item;
    }

    /// <summary>
    /// Riding is judged by the role having any drivable at all, so an empty one is enough.
    /// </summary>
    private sealed class Horse : IDrivable
    {
    }

    [Fact]
    public void Shields_are_refused_beside_a_two_handed_weapon_and_large_ones_while_riding()
    {
        using var host = new GameTestHost();
        var ui = new GameObject("UIRoot").AddComponent<UIManager>();
        var role = new GameObject("hero").AddComponent<Role>();
        var shield = Gear(EEquipType.Shield, ETrunkItemType.Shield);
        var towerShield = Gear(EEquipType.Shield, ETrunkItemType.LargeShield);
        var helmet = Gear(EEquipType.Head);

        // Without a role there is nothing to clash with, so the shield is accepted. A helmet
        // passes because the rule concerns shields alone.
        Assert.True(ShieldRules.CanEquipShield(shield, null, null, null, true));
        Assert.True(ShieldRules.CanEquipShield(helmet, role, null, null, true));
        Assert.True(ShieldRules.CanEquipShield(towerShield, role, null, null, true));

        role.m_pDrivable = new Horse();
        Assert.True(ShieldRules.CanEquipShield(shield, role, null, null, true));
        // The last argument decides whether the refusal is shown: false refuses silently, true
        // also raises the message.
        Assert.False(ShieldRules.CanEquipShield(towerShield, role, null, null, false));
        Assert.Null(ui.CurrentPopMessage);
        Assert.False(ShieldRules.CanEquipShield(towerShield, role, null, null, true));
        Assert.Equal("骑马时无法使用巨盾", ui.CurrentPopMessage);

        role.m_pDrivable = null;
        var sword = new GameObject("sword").AddComponent<Item>();
        sword.m_pInitialData = Gear(EEquipType.None, ETrunkItemType.TwoHanded);
        role.m_pAcitveItem = sword;
        Assert.False(ShieldRules.CanEquipShield(shield, role, null, null, true));
        // The riding message is still on display, so this one waits in the queue and is looked for
        // there.
        Assert.Contains("无法同时使用双手武器和盾牌", ui.QueuedPopMessages);
    }

    [Fact]
    public void Taking_up_a_two_handed_weapon_takes_off_every_equipped_shield()
    {
        using var host = new GameTestHost();
        var role = new GameObject("hero").AddComponent<Role>();
        var shieldItem = new GameObject("shield").AddComponent<Item>();
        var shieldSlot = new StackItem(EItemType.SquareShield, 1) { m_bEquip = true, m_pItem = shieldItem, m_pItemInitial = Gear(EEquipType.Shield) };
        var helmetSlot = new StackItem(EItemType.PotHat, 1) { m_bEquip = true, m_pItem = new GameObject("hat").AddComponent<Item>(), m_pItemInitial = Gear(EEquipType.Head) };
        role.m_pBackPackDataList.AddRange(new[] { helmetSlot, shieldSlot });
        StaticInfo.Instance.Init();

        // A one-handed sword leaves the shield on, and the result is true as well, so the return
        // value does not tell whether anything was taken off.
        Assert.True(ShieldRules.UnloadShieldsForPole(Gear(EEquipType.None, ETrunkItemType.Sword), role, 0, false));
        Assert.True(shieldSlot.m_bEquip);

        Assert.True(ShieldRules.UnloadShieldsForPole(Gear(EEquipType.None, ETrunkItemType.TwoHanded), role, 0, false));
        Assert.False(shieldSlot.m_bEquip);
        Assert.True(helmetSlot.m_bEquip);
        // The role remembers the shield it took off, while the helmet, equally equipped, stays
        // where it is.
        Assert.Same(shieldItem, role.m_pPreShield);
        // A missing role is accepted too, with nothing to unload.
        Assert.True(ShieldRules.UnloadShieldsForPole(Gear(EEquipType.None, ETrunkItemType.TwoHanded), null, 0, false));
    }
}

namespace Game.Units;

using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;

/// <summary>Which shields a role may put on next to what it holds or rides, and taking them off for a pole.</summary>
public static class ShieldRules
{
    /// <summary>
    /// Whether the role may put on the item: a shield is refused next to a two-handed weapon in hand, and a large
    /// shield while riding; the refusal is told to the player when <paramref name="show"/> is set.
    /// </summary>
    public static bool CanEquipShield(ItemInitial item, Role? role, CharacterInitial? characterInitial, CharacterPersist? characterPersist, bool show)
    {
        if (role == null || item.m_eEquipType != EEquipType.Shield) return true;
        var inHand = role.m_pAcitveItem?.m_pInitialData;
        if (inHand != null && GameUtil.HasTrunkItemType(inHand.m_iTrunkItemType, ETrunkItemType.TwoHanded))
        {
            if (show) PopMessages.Show(TextTable.TextNoTwoHandedWithShield, 1f, false);
            return false;
        }
        if (!GameUtil.HasTrunkItemType(item.m_iTrunkItemType, ETrunkItemType.LargeShield)) return true;
        if (role.m_pDrivable == null) return true;
        if (show) PopMessages.Show(TextTable.TextNoTowerShieldWhileRiding, 1f, false);
        return false;
    }

    /// <summary>Before a two-handed weapon other than a pole is taken up, every equipped slot's shield is taken off. Always true.</summary>
    public static bool UnloadShieldsForPole(ItemInitial item, Role? role, int unusedSlot, bool unusedShow)
    {
        if (role == null) return true;
        if (!GameUtil.HasTrunkItemType(item.m_iTrunkItemType & StaticInfo.TrunkItemTypeRemovePoleLayer, ETrunkItemType.TwoHanded)) return true;
        foreach (var slot in role.m_pBackPackDataList)
            if (slot.m_bEquip) role.UnloadShield(slot);
        return true;
    }
}

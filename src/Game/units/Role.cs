using Engine;

namespace Game;

/// <summary>A character under player or AI control. Controls, loadout and perception join with the role core.</summary>
public class Role : Character
{
    /// <summary>The backpack; element i is slot i.</summary>
    [NotCopied] public List<StackItem> m_pBackPackDataList = new();

    /// <summary>The shield the role took off last.</summary>
    [NotCopied] public Item? m_pPreShield;

    /// <summary>
    /// Takes off the shield of an equipped slot. Does nothing and returns false when the slot is not equipped,
    /// holds no shield or has no item object.
    /// </summary>
    public bool UnloadShield(StackItem slot)
    {
        if (!slot.m_bEquip || slot.m_pItemInitial?.m_eEquipType != EEquipType.Shield || slot.m_pItem == null) return false;
        // Detaching the item from the hand and refreshing the in-match panel come with the equipment code.
        slot.m_bEquip = false;
        m_pPreShield = slot.m_pItem;
        return true;
    }
}

namespace Game;

/// <summary>Drawing and holstering, equipping and reloading the items in hand.</summary>
public partial class Role
{
    /// <summary>The reload countdown of the item in hand.</summary>
    public virtual void ReloadHandle()
    {
    }

    /// <summary>
    /// Wears the slot's item: makes its live item if it has none, and unless <paramref name="keepOthers"/> takes off
    /// the other worn items of the same body slot. False for an empty slot, one without a body slot, or one not
    /// marked equipped.
    /// </summary>
    public virtual bool EquipItem(StackItem slot, bool keepOthers)
    {
        var definition = slot.m_pItemInitial;
        if (slot.IsEmpty || definition == null || definition.m_eEquipType == EEquipType.None) return false;
        if (slot.m_pItem == null) CreateLiveItem(slot);
        if (!slot.m_bEquip) return false;
        if (!keepOthers)
        {
            foreach (var other in m_pBackPackDataList)
            {
                if (ReferenceEquals(other, slot) || other.IsEmpty || !other.m_bEquip || other.m_pItemInitial?.m_eEquipType != definition.m_eEquipType) continue;
                other.m_bEquip = false;
                other.m_pItem?.UnEquip();
            }
        }
        slot.m_pItem?.Equip();
        return true;
    }

    /// <summary>Takes off the slot's worn item; false for an empty slot or one without a body slot. The caller clears the flag.</summary>
    public virtual bool UnEquipItem(StackItem slot)
    {
        if (slot.IsEmpty || slot.m_pItemInitial == null || slot.m_pItemInitial.m_eEquipType == EEquipType.None) return false;
        slot.m_pItem?.UnEquip();
        return true;
    }
}

namespace Game;

/// <summary>
/// One slot of a slot list (backpack, depository, a building's queue): an item kind, a count and an equipped
/// flag. The slot-list operations and the save form join with the backpacks.
/// </summary>
public sealed class StackItem
{
    /// <summary>The kind in the slot; None for an empty slot.</summary>
    public EItemType m_eItemType;

    public int m_iCount;

    /// <summary>The live item of this slot, if one exists.</summary>
    public Item? m_pItem;

    /// <summary>Definition of <see cref="m_eItemType"/>.</summary>
    public ItemInitial? m_pItemInitial;

    /// <summary>The slot's item is worn or held as equipment.</summary>
    public bool m_bEquip;

    /// <summary>Kind and count written directly, without looking up the definition (used for copies of lists).</summary>
    public StackItem(EItemType itemType, int count)
    {
        m_eItemType = itemType;
        m_iCount = count;
    }
}

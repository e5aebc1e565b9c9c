namespace Game.World;

using Game.Data;

/// <summary>Helpers on lists of backpack and stock slots: finding, room, taking one and copying.</summary>
public static class StackSlots
{
    /// <summary>Every slot is empty (true for an empty list).</summary>
    public static bool IsAllEmpty(List<StackItem> slots)
    {
        foreach (var slot in slots)
            if (slot.m_eItemType != EItemType.None) return false;
        return true;
    }

    /// <summary>The first slot of the kind goes into <paramref name="slot"/>; without one the reference is left as it was.</summary>
    public static bool FindStackItem(List<StackItem> slots, EItemType kind, ref StackItem? slot)
    {
        foreach (var candidate in slots)
        {
            if (candidate.m_eItemType != kind) continue;
            slot = candidate;
            return true;
        }
        return false;
    }

    /// <summary>Scanning from the last slot: an empty slot, or one of the kind below its stack limit.</summary>
    public static bool HasRoomFor(List<StackItem> slots, EItemType kind)
    {
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            if (slot.m_eItemType == EItemType.None) return true;
            if (slot.m_eItemType == kind && slot.m_pItemInitial != null && slot.m_iCount < slot.m_pItemInitial.m_iStackLimit) return true;
        }
        return false;
    }

    /// <summary>One unit fewer; a slot that reaches 0 leaves the list.</summary>
    public static void ConsumeOne(List<StackItem> slots, StackItem slot)
    {
        slot.m_iCount--;
        if (slot.m_iCount <= 0) slots.Remove(slot);
    }

    /// <summary>Empties the target and fills it with fresh slots of the source's kinds and counts.</summary>
    public static void CopyStackItems(List<StackItem> source, List<StackItem> target)
    {
        target.Clear();
        foreach (var slot in source) target.Add(new StackItem(slot.m_eItemType, slot.m_iCount));
    }

    /// <summary>Empties the target and fills it with one fresh slot per line of the recipe.</summary>
    public static void CopyStackItems(List<ItemCount> recipe, List<StackItem> target)
    {
        target.Clear();
        foreach (var line in recipe) target.Add(new StackItem(line.Kind, line.Count));
    }
}

/*
 * Checks the StackSlots helpers on small lists built by hand, in one running scenario where later
 * steps rely on the counts left by earlier ones.
 */
namespace Game.Tests.World;

using Game.Data;
using Game.World;

public sealed class StackSlotsTests
{
    /// <summary>
    /// The definition is attached directly, so no definition table has to be loaded; an empty slot
    /// gets none.
    /// </summary>
    private static StackItem Slot(EItemType kind, int count, int stackLimit = 1)
        => new(kind, count) { m_pItemInitial = kind == EItemType.None ? null : new ItemInitial { m_iStackLimit = stackLimit } };

    [Fact]
    public void Backpack_slots()
    {
        var slots = new List<StackItem> { Slot(EItemType.Wood, 3, 30), Slot(EItemType.Stone, 1, 30) };
        Assert.False(StackSlots.IsAllEmpty(slots));
        Assert.True(StackSlots.IsAllEmpty(new List<StackItem>()));
        // Wood has room because its stack holds 3 of 30; Bone has neither a stack nor an empty
        // slot.
        Assert.True(StackSlots.HasRoomFor(slots, EItemType.Wood));
        Assert.False(StackSlots.HasRoomFor(slots, EItemType.Bone));

        var full = new List<StackItem> { Slot(EItemType.Wood, 30, 30), Slot(EItemType.Wood, 30, 30) };
        Assert.False(StackSlots.HasRoomFor(full, EItemType.Wood));
        full.Insert(0, Slot(EItemType.None, 0));
        Assert.True(StackSlots.HasRoomFor(full, EItemType.Bone));

        var wood = slots[0];
        StackSlots.ConsumeOne(slots, wood);
        Assert.Equal(2, wood.m_iCount);
        var stone = slots[1];
        // Using the last unit removes the slot from the list instead of leaving it empty.
        StackSlots.ConsumeOne(slots, stone);
        Assert.DoesNotContain(stone, slots);

        StackItem? found = null;
        Assert.True(StackSlots.FindStackItem(slots, EItemType.Wood, ref found));
        Assert.Same(wood, found);
        var kept = found;
        // A failed search returns false and leaves the ref argument untouched.
        Assert.False(StackSlots.FindStackItem(slots, EItemType.Bone, ref found));
        Assert.Same(kept, found);

        wood.m_bEquip = true;
        var copy = new List<StackItem> { Slot(EItemType.Bone, 9) };
        // The target's old contents are dropped, and the copies are new objects without the
        // equipped mark.
        StackSlots.CopyStackItems(slots, copy);
        var only = Assert.Single(copy);
        Assert.Equal((EItemType.Wood, 2, false), (only.m_eItemType, only.m_iCount, only.m_bEquip));
        Assert.NotSame(wood, only);
    }
}

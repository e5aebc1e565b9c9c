namespace Game.Core;

using Game.Data;
using Game.Save;
using Game.Text;
using Game.Units;
using Game.World;

public static partial class GameUtil
{
    // ---- bits and masks (shift counts are taken modulo 32) ----

    public static bool HasBit(int mask, ERootItemType root) => (mask & (1 << (int)root)) != 0;

    public static bool HasBit(int a, int b) => (a & b) != 0;

    public static bool HasTrunkItemType(int mask, ETrunkItemType trunk) => (mask & (1 << (int)trunk)) != 0;

    public static bool MaskIntersects(int mask, EAttackDirection direction) => (mask & (int)direction) != 0;

    public static void AddTrunkItemType(ItemInitial item, ETrunkItemType trunk) => item.m_iTrunkItemType |= 1 << (int)trunk;

    public static int RootItemTypeMask(List<ERootItemType> roots)
    {
        int mask = 0;
        foreach (var root in roots) mask |= 1 << (int)root;
        return mask;
    }

    /// <summary>Bit k set when the k-th flag is true (Primary is bit 1 … ManaPotion bit 11); bit 0 is never set.</summary>
    public static int RootItemTypeMask(bool primary, bool secondary, bool melee, bool @throw, bool shield, bool medicine, bool deploy, bool ammo, bool equip, bool cargo, bool manaPotion)
    {
        int mask = 0;
        if (primary) mask |= 1 << (int)ERootItemType.Primary;
        if (secondary) mask |= 1 << (int)ERootItemType.Secondary;
        if (melee) mask |= 1 << (int)ERootItemType.Melee;
        if (@throw) mask |= 1 << (int)ERootItemType.Throw;
        if (shield) mask |= 1 << (int)ERootItemType.Shield;
        if (medicine) mask |= 1 << (int)ERootItemType.Medicine;
        if (deploy) mask |= 1 << (int)ERootItemType.Deploy;
        if (ammo) mask |= 1 << (int)ERootItemType.Ammo;
        if (equip) mask |= 1 << (int)ERootItemType.Equip;
        if (cargo) mask |= 1 << (int)ERootItemType.Cargo;
        if (manaPotion) mask |= 1 << (int)ERootItemType.ManaPotion;
        return mask;
    }

    public static int TrunkItemTypeMask(List<ETrunkItemType> trunks)
    {
        int mask = 0;
        foreach (var trunk in trunks) mask |= 1 << (int)trunk;
        return mask;
    }

    /// <summary>Up, Horizontal and Thrust as asked; Down is never set.</summary>
    public static void SetAllowedAttackDirection(ItemInitial item, bool up, bool horizontal, bool thrust)
    {
        var directions = EAttackDirection.None;
        if (up) directions |= EAttackDirection.Up;
        if (horizontal) directions |= EAttackDirection.Horizontal;
        if (thrust) directions |= EAttackDirection.Thrust;
        item.m_iAllowedAttackDirection = (int)directions;
    }

    // ---- equipment candidate lists of a character definition; each list is created on first use ----

    public static void AddToItemZList(CharacterInitial c, EItemType kind) => (c.m_pItemZList ??= new()).Add(kind);
    public static void AddRangeToItemZList(CharacterInitial c, IEnumerable<EItemType> kinds) => (c.m_pItemZList ??= new()).AddRange(kinds);
    public static void AddToItemYList(CharacterInitial c, EItemType kind) => (c.m_pItemYList ??= new()).Add(kind);
    public static void AddRangeToItemYList(CharacterInitial c, IEnumerable<EItemType> kinds) => (c.m_pItemYList ??= new()).AddRange(kinds);
    public static void AddToItemXList(CharacterInitial c, EItemType kind) => (c.m_pItemXList ??= new()).Add(kind);
    public static void AddRangeToItemXList(CharacterInitial c, IEnumerable<EItemType> kinds) => (c.m_pItemXList ??= new()).AddRange(kinds);
    public static void AddToItemWList(CharacterInitial c, EItemType kind) => (c.m_pItemWList ??= new()).Add(kind);
    public static void AddRangeToItemWList(CharacterInitial c, IEnumerable<EItemType> kinds) => (c.m_pItemWList ??= new()).AddRange(kinds);
    public static void AddToItemVList(CharacterInitial c, EItemType kind) => (c.m_pItemVList ??= new()).Add(kind);
    public static void AddRangeToItemVList(CharacterInitial c, IEnumerable<EItemType> kinds) => (c.m_pItemVList ??= new()).AddRange(kinds);
    public static void AddToItemUList(CharacterInitial c, EItemType kind) => (c.m_pItemUList ??= new()).Add(kind);
    public static void AddRangeToItemUList(CharacterInitial c, IEnumerable<EItemType> kinds) => (c.m_pItemUList ??= new()).AddRange(kinds);
    public static void AddToItemSList(CharacterInitial c, EItemType kind) => (c.m_pItemSList ??= new()).Add(kind);
    public static void AddRangeToItemSList(CharacterInitial c, IEnumerable<EItemType> kinds) => (c.m_pItemSList ??= new()).AddRange(kinds);
    public static void AddToItemRList(CharacterInitial c, EItemType kind) => (c.m_pItemRList ??= new()).Add(kind);
    public static void AddRangeToItemRList(CharacterInitial c, IEnumerable<EItemType> kinds) => (c.m_pItemRList ??= new()).AddRange(kinds);
    public static void AddToItemQList(CharacterInitial c, EItemType kind) => (c.m_pItemQList ??= new()).Add(kind);
    public static void AddRangeToItemQList(CharacterInitial c, IEnumerable<EItemType> kinds) => (c.m_pItemQList ??= new()).AddRange(kinds);
    public static void AddToItemPList(CharacterInitial c, EItemType kind) => (c.m_pItemPList ??= new()).Add(kind);
    public static void AddRangeToItemPList(CharacterInitial c, IEnumerable<EItemType> kinds) => (c.m_pItemPList ??= new()).AddRange(kinds);
    public static void AddToItemOList(CharacterInitial c, EItemType kind) => (c.m_pItemOList ??= new()).Add(kind);
    public static void AddRangeToItemOList(CharacterInitial c, IEnumerable<EItemType> kinds) => (c.m_pItemOList ??= new()).AddRange(kinds);

    // ---- backpack slots ----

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

    /// <summary>Mean animation speed of the record's attack parameters; 0 when it has none.</summary>
    public static float AverageAnimationSpeed(ItemInitial item)
    {
        var parameters = item.m_pComplexParamDict;
        if (parameters == null || parameters.Count == 0) return 0f;
        float sum = 0f;
        foreach (var parameter in parameters.Values) sum += parameter.m_fAnimationSpeed;
        return sum / parameters.Count;
    }

    /// <summary>
    /// Whether the role may put on the item: a shield is refused next to a two-handed weapon in hand, and a large
    /// shield while riding; the refusal is told to the player when <paramref name="show"/> is set.
    /// </summary>
    public static bool CanEquipShield(ItemInitial item, Role? role, CharacterInitial? characterInitial, CharacterPersist? characterPersist, bool show)
    {
        if (role == null || item.m_eEquipType != EEquipType.Shield) return true;
        var inHand = role.m_pAcitveItem?.m_pInitialData;
        if (inHand != null && HasTrunkItemType(inHand.m_iTrunkItemType, ETrunkItemType.TwoHanded))
        {
            if (show) PopMessages.Show(TextTable.TextNoTwoHandedWithShield, 1f, false);
            return false;
        }
        if (!HasTrunkItemType(item.m_iTrunkItemType, ETrunkItemType.LargeShield)) return true;
        if (role.m_pDrivable == null) return true;
        if (show) PopMessages.Show(TextTable.TextNoTowerShieldWhileRiding, 1f, false);
        return false;
    }

    /// <summary>Before a two-handed weapon other than a pole is taken up, every equipped slot's shield is taken off. Always true.</summary>
    public static bool UnloadShieldsForPole(ItemInitial item, Role? role, int unusedSlot, bool unusedShow)
    {
        if (role == null) return true;
        if (!HasTrunkItemType(item.m_iTrunkItemType & StaticInfo.TrunkItemTypeRemovePoleLayer, ETrunkItemType.TwoHanded)) return true;
        foreach (var slot in role.m_pBackPackDataList)
            if (slot.m_bEquip) role.UnloadShield(slot);
        return true;
    }
}

/*
 * Packs item categories and attack directions into int masks, tests those masks, fills a character
 * definition's candidate lists and averages an item's animation speeds. Root and trunk types are
 * numbers that become bit positions through 1 << value, while attack directions are already bit
 * values and are combined unshifted. A mask therefore has to be read by the test that matches the
 * way it was built. The class holds no state here: setters write into the ItemInitial or
 * CharacterInitial passed in, which must not be null.
 */
namespace Game.Core;

using Game.Data;

public static partial class GameUtil
{
    // ---- bits and masks (shift counts are taken modulo 32) ----

    public static bool HasBit(int mask, ERootItemType root) => (mask & (1 << (int)root)) != 0;

    /// <summary>
    /// Here b is itself a mask, not a bit position: HasBit(4, 2) is false because 4 &amp; 2 is 0,
    /// although bit 2 of 4 is set. Casting an ERootItemType to int selects this overload and
    /// changes the question asked.
    /// </summary>
    public static bool HasBit(int a, int b) => (a & b) != 0;

    public static bool HasTrunkItemType(int mask, ETrunkItemType trunk) => (mask & (1 << (int)trunk)) != 0;

    /// <summary>
    /// The direction is used unshifted, so a combined direction passes when it shares at least one
    /// bit with the mask, and a direction of value 0 never passes.
    /// </summary>
    public static bool MaskIntersects(int mask, EAttackDirection direction) => (mask & (int)direction) != 0;

    /// <summary>
    /// ORs into the bits already stored, so repeated calls accumulate types and adding the same one
    /// twice changes nothing.
    /// </summary>
    public static void AddTrunkItemType(ItemInitial item, ETrunkItemType trunk) => item.m_iTrunkItemType |= 1 << (int)trunk;

    /// <summary>
    /// An empty list gives 0 and duplicates collapse into one bit; a null list throws. HasBit with
    /// an ERootItemType reads the result.
    /// </summary>
    public static int RootItemTypeMask(List<ERootItemType> roots)
    {
        int mask = 0;
        foreach (var root in roots) mask |= 1 << (int)root;
        return mask;
    }

    /// <summary>Bit k set when the k-th flag is true (Primary is bit 1 … ManaPotion bit 11); bit 0 is never set.</summary>
    public static int RootItemTypeMask(bool primary, bool secondary, bool melee, bool @throw, bool shield, bool medicine, bool deploy, bool ammo, bool equip, bool cargo, bool manaPotion)
    {
        // With only primary and melee true, bits 1 and 3 are set: 2 | 8 = 10. The flags are all
        // bools, so two arguments swapped by position still compile and yield a different mask.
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

    /// <summary>
    /// Uses the bit layout of m_iTrunkItemType, so HasTrunkItemType can test the result; an empty
    /// list gives 0.
    /// </summary>
    public static int TrunkItemTypeMask(List<ETrunkItemType> trunks)
    {
        int mask = 0;
        foreach (var trunk in trunks) mask |= 1 << (int)trunk;
        return mask;
    }

    /// <summary>Up, Horizontal and Thrust as asked; Down is never set.</summary>
    public static void SetAllowedAttackDirection(ItemInitial item, bool up, bool horizontal, bool thrust)
    {
        // Starts from None and assigns at the end, so each call replaces the item's earlier
        // directions instead of adding to them.
        var directions = EAttackDirection.None;
        if (up) directions |= EAttackDirection.Up;
        if (horizontal) directions |= EAttackDirection.Horizontal;
        if (thrust) directions |= EAttackDirection.Thrust;
        item.m_iAllowedAttackDirection = (int)directions;
    }

    // ---- equipment candidate lists of a character definition; each list is created on first use ----

    public static void AddToItemZList(CharacterInitial c, EItemType kind) => (c.m_pItemZList ??= new()).Add(kind);
    /// <summary>
    /// Creates the list even when kinds is empty, leaving an empty list where there was null;
    /// repeated kinds are all kept.
    /// </summary>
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

    /// <summary>Mean animation speed of the record's attack parameters; 0 when it has none.</summary>
    public static float AverageAnimationSpeed(ItemInitial item)
    {
        var parameters = item.m_pComplexParamDict;
        // Without this guard an empty dictionary would divide 0f by 0 and return NaN.
        if (parameters == null || parameters.Count == 0) return 0f;
        float sum = 0f;
        foreach (var parameter in parameters.Values) sum += parameter.m_fAnimationSpeed;
        // Every entry weighs the same whatever its key: speeds 1, 1.5 and 2 give 4.5 / 3 = 1.5.
        // The float sum keeps the division fractional.
        return sum / parameters.Count;
    }
}

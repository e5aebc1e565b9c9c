namespace Game.AI;

using Engine.BehaviourTrees;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>
/// Names of enum members that tree files give as text. They are checked when the tree file loads, so a misspelt
/// name is reported with its file and node; a task of a tree that loaded never meets one.
/// </summary>
public static class TaskNames
{
    /// <summary>The item kind of the name; empty means any kind (None).</summary>
    public static EItemType ItemType(string name)
        => string.IsNullOrEmpty(name) ? EItemType.None : Enum.Parse<EItemType>(name, false);

    public static string? CheckItemType(string name)
        => string.IsNullOrEmpty(name) || IsMember<EItemType>(name) ? null : $"\"{name}\" is not a member of {nameof(EItemType)}";

    /// <summary>The prop model of the name; empty means any prop (None).</summary>
    public static PropModel PropType(string name)
        => string.IsNullOrEmpty(name) ? PropModel.None : Enum.Parse<PropModel>(name, false);

    /// <summary>The character kind named in the shared string, parsed once: a kind already set, or a name that is no kind, leaves it as it is.</summary>
    public static void ParseCharacterType(SharedString name, ref ECharacterType kind)
    {
        if (kind == ECharacterType.None && IsMember<ECharacterType>(name.Value)) kind = Enum.Parse<ECharacterType>(name.Value, false);
    }

    public static string? CheckMember<T>(string name, bool emptyAllowed) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(name)) return emptyAllowed ? null : $"the name of a {typeof(T).Name} member is missing";
        return IsMember<T>(name) ? null : $"\"{name}\" is not a member of {typeof(T).Name}";
    }

    public static bool IsMember<T>(string name) where T : struct, Enum
        => name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-' && Enum.TryParse<T>(name, false, out var v) && Enum.IsDefined(v);
}

/// <summary>The searches over items lying without owner that the item tasks share.</summary>
public static class NoOwnerItems
{
    /// <summary>Age after which the role's ammunition slot is searched again.</summary>
    public const float AmmoCacheAge = 0.5f;

    /// <summary>
    /// The nearest ownerless item of the kind (None: any), through the role's nearest-item slot: while the slot holds
    /// an item the slot answers, whatever kind the asker wanted.
    /// </summary>
    public static Item? Nearest(Role? role, EItemType type, HashSet<Item> scratch)
    {
        var match = Match.Instance;
        if (role == null || match == null) return null;
        IEnumerable<Item> candidates = match.m_pAllNoOwnerItemHashSet;
        if (type != EItemType.None)
        {
            scratch.Clear();
            foreach (var item in match.m_pAllNoOwnerItemHashSet)
                if (item.m_eItemType == type) scratch.Add(item);
            candidates = scratch;
        }
        return MatchBase.GetNearestQuietUnitCache(role, candidates, ref role.m_pNearestItem);
    }

    /// <summary>
    /// Room a task's set of loose ammunition is made with: the loose rounds of one kind on a round's map, so filling it
    /// in the middle of play makes no room.
    /// </summary>
    public const int AmmoScratchCapacity = 64;

    /// <summary>
    /// The nearest loose ammunition of the item in hand, through the role's ammunition slot (searched again when
    /// empty or half a second old); none without an item in hand or for one that takes no ammunition.
    /// </summary>
    public static Item? NearestAmmo(Role? role, HashSet<Item> set)
    {
        var match = Match.Instance;
        var item = role?.m_pAcitveItem;
        if (role == null || match == null || item == null) return null;
        if (MatchBase.NearestQuietUnitCacheOvertime(ref role.m_pNearestPrimaryAmmo, ref role.m_fNearestPrimaryAmmoCacheTime, AmmoCacheAge))
        {
            var consumed = item.m_pInitialData?.m_eConsumeItemType ?? EItemType.None;
            if (consumed is EItemType.None or EItemType.End) return null;
            set.Clear();
            foreach (var loose in match.m_pAllNoOwnerItemHashSet)
                if (loose.m_eItemType == consumed) set.Add(loose);
        }
        return MatchBase.GetNearestQuietUnitCache(role, set, ref role.m_pNearestPrimaryAmmo);
    }

    /// <summary>Age after which the role's weapon, blade and medicine slots are searched again.</summary>
    public const float RootCacheAge = 0.5f;

    /// <summary>Age after which the role's farthest-item slot is searched again.</summary>
    public const float FarthestCacheAge = 3f;

    /// <summary>The ownerless items of the kind (None: the match's set itself), refilled into the scratch set.</summary>
    public static HashSet<Item> OfType(Match match, EItemType type, HashSet<Item> scratch)
    {
        if (type == EItemType.None) return match.m_pAllNoOwnerItemHashSet;
        scratch.Clear();
        foreach (var item in match.m_pAllNoOwnerItemHashSet)
            if (item.m_eItemType == type) scratch.Add(item);
        return scratch;
    }

    /// <summary>The ownerless items of the root kind (None: every one), refilled into the scratch set.</summary>
    public static HashSet<Item> OfRootType(Match match, ERootItemType root, HashSet<Item> scratch)
    {
        if (root == ERootItemType.None) return match.m_pAllNoOwnerItemHashSet;
        scratch.Clear();
        foreach (var item in match.m_pAllNoOwnerItemHashSet)
            if (GameUtil.HasBit(item.m_iRootItemType, root)) scratch.Add(item);
        return scratch;
    }

    /// <summary>
    /// The candidates of a root-kind search, filled and emptied within each search: one set for every asker (the
    /// trees run on the main thread), grown once to the most ownerless items of a round, where a set per task grew
    /// again and again as items piled up. Filled in the match set's order, so the nearest is the same one. One per
    /// thread, for worlds played side by side in one process; empty between searches, so no item outlives its world.
    /// </summary>
    [ThreadStatic] private static HashSet<Item>? t_rootTypeScratch;

    /// <summary>A new world drops the last world's candidates with the set.</summary>
    public static void ForgetScratch() => t_rootTypeScratch = null;

    /// <summary>
    /// The nearest ownerless item of the root kind: weapons, blades and medicine through their own slots of the
    /// role, searched again after half a second; any other kind through the nearest-item slot.
    /// </summary>
    public static Item? NearestRootType(Role? role, ERootItemType root)
    {
        var scratch = t_rootTypeScratch ??= new HashSet<Item>();
        var nearest = NearestRootType(role, root, scratch);
        scratch.Clear();
        return nearest;
    }

    private static Item? NearestRootType(Role? role, ERootItemType root, HashSet<Item> scratch)
    {
        var match = Match.Instance;
        if (role == null || match == null) return null;
        switch (root)
        {
            case ERootItemType.Primary: return Timed(role, match, root, scratch, ref role.m_pNearestPrimary, ref role.m_fNearestPrimaryCacheTime);
            case ERootItemType.Melee: return Timed(role, match, root, scratch, ref role.m_pNearestMelee, ref role.m_fNearestMeleeCacheTime);
            case ERootItemType.Medicine: return Timed(role, match, root, scratch, ref role.m_pNearestMedicine, ref role.m_fNearestMedicineCacheTime);
            default: return MatchBase.GetNearestQuietUnitCache(role, OfRootType(match, root, scratch), ref role.m_pNearestItem);
        }
    }

    private static Item? Timed(Role role, Match match, ERootItemType root, HashSet<Item> scratch, ref Item? slot, ref float stamp)
    {
        if (slot != null && MatchBase.IsInPlay(slot) && slot.m_pOwner == null && GameManager.m_fTime - stamp < RootCacheAge) return slot;
        slot = MatchBase.GetNearestQuietUnit(role, OfRootType(match, root, scratch));
        if (slot != null) stamp = GameManager.m_fTime;
        return slot;
    }

    /// <summary>The farthest ownerless item of the kind, through the role's farthest-item slot (searched again after three seconds).</summary>
    public static Item? Farthest(Role? role, EItemType type, HashSet<Item> scratch)
    {
        var match = Match.Instance;
        if (role == null || match == null) return null;
        if (MatchBase.NearestQuietUnitCacheOvertime(ref role.m_pFarthestNoOwnerItem, ref role.m_fFarthestNoOwnerItemCacheTime, FarthestCacheAge))
            role.m_pFarthestNoOwnerItem = MatchBase.GetFarthestQuietUnit(role, OfType(match, type, scratch));
        return role.m_pFarthestNoOwnerItem;
    }
}

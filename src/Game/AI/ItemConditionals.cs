namespace Game.AI;

using Engine.BehaviourTrees;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

// Conditionals on the item in hand, its ammunition, the backpack and the items of other characters.

/// <summary>The tests of items the conditionals share.</summary>
public static class ItemTests
{
    public static bool HasTrunk(ItemInitial? definition, ETrunkItemType trunk)
        => definition != null && (definition.m_iTrunkItemType & (1 << (int)trunk)) != 0;

    public static bool IsStaff(Item? item) => HasTrunk(item?.m_pInitialData, ETrunkItemType.Staff);

    /// <summary>The backpack holds ammunition for the item (always for an item that takes none).</summary>
    public static bool HasAmmo(Role role, Item item) => item.m_pInitialData == null || role.BackPackHaveConsumeItemType(item.m_pInitialData);

    /// <summary>The sum of the counts of the non-empty slots of the root kind.</summary>
    public static int RootCount(List<StackItem> backpack, ERootItemType root)
    {
        int count = 0;
        foreach (var slot in backpack)
            if (Backpack.Holds(slot, root)) count += slot.m_iCount;
        return count;
    }
}

/// <summary>The item in hand belongs to one of the root kinds listed.</summary>
public class IsActiveItemRootTypeIn : BaseConditional
{
    public List<ERootItemType> m_pRootItemTypeList = new();
    [NonSerialized] public int m_iRootItemMask;

    public override void OnAwake()
    {
        base.OnAwake();
        m_iRootItemMask = GameUtil.RootItemTypeMask(m_pRootItemTypeList);
    }

    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole?.m_pAcitveItem is { } item && GameUtil.HasBit(item.m_iRootItemType, m_iRootItemMask));
}

/// <summary>The item in hand is of the finer family.</summary>
public class IsActiveItemTrunkType : BaseConditional
{
    public ETrunkItemType m_eTrunkItemType;

    public override BehaviourStatus OnUpdate() => Outcome.Of(ItemTests.HasTrunk(m_pRole?.m_pAcitveItem?.m_pInitialData, m_eTrunkItemType));
}

/// <summary>The item in hand is of one of the finer families listed.</summary>
public class IsActiveItemTrunkTypeIn : BaseConditional
{
    public List<ETrunkItemType> m_pTrunkItemTypeList = new();
    [NonSerialized] public int m_iTrunkItemMask;

    public override void OnAwake()
    {
        base.OnAwake();
        m_iTrunkItemMask = GameUtil.TrunkItemTypeMask(m_pTrunkItemTypeList);
    }

    public override BehaviourStatus OnUpdate()
        => Outcome.Of(m_pRole?.m_pAcitveItem?.m_pInitialData is { } d && (d.m_iTrunkItemType & m_iTrunkItemMask) != 0);
}

public class IsActiveItemSniper : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(ItemTests.HasTrunk(m_pRole?.m_pAcitveItem?.m_pInitialData, ETrunkItemType.Sniper)); }
public class IsActiveItemShotgun : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(ItemTests.HasTrunk(m_pRole?.m_pAcitveItem?.m_pInitialData, ETrunkItemType.Shotgun)); }
public class IsActiveItemMounted : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(ItemTests.HasTrunk(m_pRole?.m_pAcitveItem?.m_pInitialData, ETrunkItemType.Mounted)); }
public class IsActiveItemHeal : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(ItemTests.HasTrunk(m_pRole?.m_pAcitveItem?.m_pInitialData, ETrunkItemType.Heal)); }
public class IsActiveItemStaff : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(ItemTests.HasTrunk(m_pRole?.m_pAcitveItem?.m_pInitialData, ETrunkItemType.Staff)); }

/// <summary>The item in hand is of one of the kinds named.</summary>
public class IsActiveItemTypeIn : BaseConditional
{
    public List<string> m_pItemTypesList = new();
    [NonSerialized] public List<EItemType> m_pItemTypeList = new();

    public override void OnAwake()
    {
        base.OnAwake();
        TaskTargets.ParseItemTypes(m_pItemTypesList, m_pItemTypeList);
    }

    public override string? CheckSettings() => TaskTargets.CheckItemTypes(m_pItemTypesList);

    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole?.m_pAcitveItem is { } item && m_pItemTypeList.Contains(item.m_eItemType));
}

/// <summary>The item in hand looks like one of the kinds named.</summary>
public class IsActiveAssetItemTypeIn : IsActiveItemTypeIn
{
    public override BehaviourStatus OnUpdate()
        => Outcome.Of(m_pRole?.m_pAcitveItem?.m_pInitialData is { } d && m_pItemTypeList.Contains(d.m_eAssetItemType));
}

/// <summary>The hand holds nothing that does damage (also an empty hand).</summary>
public class IsActiveItemNoHaveDamage : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var item = m_pRole?.m_pAcitveItem;
        return Outcome.Of(m_pRole != null && (item == null || !GameUtil.HasBit(item.m_iRootItemType, StaticInfo.PrimarySecondaryMeleeThrowMask)));
    }
}

/// <summary>The character holds a shield up.</summary>
public class IsHaveActiveShield : BaseConditional
{
    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole?.m_pAcitveShield != null);
}

/// <summary>The backpack holds at least the full ammunition of the item in hand.</summary>
public class IsBackPackAmmoFull : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var definition = role?.m_pAcitveItem?.m_pInitialData;
        if (role == null || definition == null) return BehaviourStatus.Failure;
        int sum = 0;
        foreach (var slot in role.m_pBackPackDataList)
            if (!slot.IsEmpty && slot.m_eItemType == definition.m_eConsumeItemType) sum += slot.m_iCount;
        return Outcome.Of(sum >= definition.m_iTotalAmmo);
    }
}

/// <summary>The backpack holds no ammunition for the item in hand (not for a staff).</summary>
public class IsBackPackAmmoUseUp : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var item = role?.m_pAcitveItem;
        if (role == null || item == null || ItemTests.IsStaff(item)) return BehaviourStatus.Failure;
        return Outcome.Of(!ItemTests.HasAmmo(role, item));
    }
}

/// <summary>The item in hand has nothing left at all: no ammunition in the backpack and an empty magazine (not for a staff).</summary>
public class IsTotalAmmoUseUp : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var item = role?.m_pAcitveItem;
        if (role == null || item == null || ItemTests.IsStaff(item)) return BehaviourStatus.Failure;
        return Outcome.Of(!ItemTests.HasAmmo(role, item) && item.m_pCurrentData.m_iMagAmmo <= 0);
    }
}

/// <summary>The nearest character of the side has run dry (an empty hand counts).</summary>
public class IsRivalAmmoUseUp : BaseConditional
{
    public bool m_bMate;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = role == null ? null : Match.Instance?.GetNearestCharacter(role, m_bMate);
        if (role == null || target == null) return BehaviourStatus.Failure;
        var theirs = target.m_pAcitveItem;
        if (theirs == null) return BehaviourStatus.Success;
        var own = role.m_pAcitveItem;
        if (own is BoltWeapon) return Outcome.Of(!ItemTests.HasAmmo(role, own));
        if (ItemTests.IsStaff(own)) return BehaviourStatus.Failure;
        return Outcome.Of(theirs.m_pCurrentData.m_iMagAmmo <= 0);
    }
}

/// <summary>Some backpack slot is empty.</summary>
public class IsBackPackHaveSpaceSlot : BaseConditional
{
    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && StackItem.HasEmptySlot(m_pRole.m_pBackPackDataList));
}

/// <summary>The number of empty backpack slots lies within the bounds.</summary>
public class IsBackPackSpaceCount : GreaterLessSelfIntConditional
{
    public override BehaviourStatus OnUpdate()
    {
        if (m_pRole == null) return BehaviourStatus.Failure;
        int empty = 0;
        foreach (var slot in m_pRole.m_pBackPackDataList)
            if (slot.IsEmpty) empty++;
        return CompareInt(empty);
    }
}

/// <summary>The count carried of the root kind lies within the bounds.</summary>
public class IsRootItemTypeCount : GreaterLessSelfIntConditional
{
    public ERootItemType m_eRootItemType;

    public override BehaviourStatus OnUpdate() => m_pRole == null ? BehaviourStatus.Failure : CompareInt(m_pRole.BackPackHaveRootItemTypeCount(m_eRootItemType));
}

/// <summary>Nothing of the root kind is carried (an empty backpack succeeds).</summary>
public class IsRootItemTypeCountIsZero : BaseConditional
{
    public ERootItemType m_eRootItemType;

    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && ItemTests.RootCount(m_pRole.m_pBackPackDataList, m_eRootItemType) == 0);
}

/// <summary>Something of the root kind is carried.</summary>
public class IsRootItemTypeCountNoZero : BaseConditional
{
    public ERootItemType m_eRootItemType;

    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && ItemTests.RootCount(m_pRole.m_pBackPackDataList, m_eRootItemType) > 0);
}

/// <summary>Nothing carried can do damage: no gun with ammunition for it, no blade and nothing to throw.</summary>
public class IsRootItemTypeCountNoHaveDamage : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role == null) return BehaviourStatus.Failure;
        foreach (var slot in role.m_pBackPackDataList)
        {
            var d = slot.m_pItemInitial;
            if (slot.IsEmpty || d == null) continue;
            if (GameUtil.HasBit(d.m_iRootItemType, StaticInfo.PrimarySecondaryMask))
            {
                if (role.BackPackHaveConsumeItemType(d)) return BehaviourStatus.Failure;
            }
            else if (GameUtil.HasBit(d.m_iRootItemType, StaticInfo.MeleeThrowMask)) return BehaviourStatus.Failure;
        }
        return BehaviourStatus.Success;
    }
}

/// <summary>The character of the side looking at this one holds an item of the root kind (an empty hand for None).</summary>
public class IsOtherLookAtActiveItemRootType : BaseConditional
{
    public ERootItemType m_eRootItemType;
    public bool m_bMate;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var other = role == null ? null : Match.Instance?.GetOtherLookAtCharacter(role, m_bMate);
        if (other == null) return BehaviourStatus.Failure;
        var item = other.m_pAcitveItem;
        return Outcome.Of(item == null ? m_eRootItemType == ERootItemType.None : GameUtil.HasBit(item.m_iRootItemType, m_eRootItemType));
    }
}

/// <summary>The character of the side looking at this one holds an item of one of the root kinds listed.</summary>
public class IsOtherLookAtActiveItemRootTypeIn : BaseConditional
{
    public List<ERootItemType> m_pRootItemTypeList = new();
    public bool m_bMate;
    [NonSerialized] public int m_iRootItemMask;

    public override void OnAwake()
    {
        base.OnAwake();
        m_iRootItemMask = GameUtil.RootItemTypeMask(m_pRootItemTypeList);
    }

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var other = role == null ? null : Match.Instance?.GetOtherLookAtCharacter(role, m_bMate);
        if (other == null) return BehaviourStatus.Failure;
        var item = other.m_pAcitveItem;
        return Outcome.Of(item == null ? m_pRootItemTypeList.Contains(ERootItemType.None) : GameUtil.HasBit(item.m_iRootItemType, m_iRootItemMask));
    }
}

/// <summary>The character another conditional found holds an item of one of the root kinds listed.</summary>
public class IsRefActiveItemRootTypeIn : RefConditional
{
    public List<ERootItemType> m_pRootItemTypeList = new();
    [NonSerialized] public int m_iRootItemMask;

    public override void OnAwake()
    {
        base.OnAwake();
        m_iRootItemMask = GameUtil.RootItemTypeMask(m_pRootItemTypeList);
    }

    public override BehaviourStatus OnUpdate()
    {
        var found = Found;
        if (found == null) return BehaviourStatus.Failure;
        var item = found.m_pAcitveItem;
        return Outcome.Of(item == null ? m_pRootItemTypeList.Contains(ERootItemType.None) : GameUtil.HasBit(item.m_iRootItemType, m_iRootItemMask));
    }
}

/// <summary>The character another conditional found holds an item that looks like one of the kinds named.</summary>
public class IsRefActiveAssetItemTypeIn : RefConditional
{
    public List<string> m_pItemTypeList = new();
    [NonSerialized] public HashSet<EItemType> m_pAssetItemTypeHashSet = new();

    public override void OnAwake()
    {
        base.OnAwake();
        foreach (var name in m_pItemTypeList) m_pAssetItemTypeHashSet.Add(Enum.Parse<EItemType>(name, false));
    }

    public override string? CheckSettings() => base.CheckSettings() ?? TaskTargets.CheckItemTypes(m_pItemTypeList);

    public override BehaviourStatus OnUpdate()
        => Outcome.Of(Found?.m_pAcitveItem?.m_pInitialData is { } d && m_pAssetItemTypeHashSet.Contains(d.m_eAssetItemType));
}

/// <summary>The count of the root kind the character another conditional found carries lies within the bounds.</summary>
public class IsRefBackPackSubTypeCount : GreaterLessSelfIntConditional
{
    public BaseConditional? m_pBaseConditional;
    public ERootItemType m_eRootItemType;

    public override string? CheckSettings() => m_pBaseConditional == null ? "m_pBaseConditional names no conditional of the tree" : null;

    public override BehaviourStatus OnUpdate()
        => m_pBaseConditional?.GetResult<Role>() is { } found ? CompareInt(ItemTests.RootCount(found.m_pBackPackDataList, m_eRootItemType)) : BehaviourStatus.Failure;
}

namespace Game.AI;

using Engine.BehaviourTrees;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Units;
using Game.World;

// Item tasks: switching to an item of a wanted kind and throwing away what the character does not need. Each
// holds itself back for a drawn time after a success; a failed attempt does not start the hold.

/// <summary>The rules the item tasks share.</summary>
public static class Backpack
{
    /// <summary>The index of the slot the item in hand comes from, or -1.</summary>
    public static int ActiveSlot(Role role) => role.m_pAcitveItem?.m_pStackItem?.m_iIndex ?? -1;

    /// <summary>The slot holds something of the root kind.</summary>
    public static bool Holds(StackItem slot, ERootItemType root)
        => slot.m_iCount > 0 && slot.m_pItemInitial != null && GameUtil.HasBit(slot.m_pItemInitial.m_iRootItemType, root);

    /// <summary>A slot a clean-up may empty: not empty, not the item in hand, not a bag.</summary>
    public static bool Touchable(Role role, StackItem slot, int active)
        => !slot.IsEmpty && slot.m_iIndex != active && (slot.m_pItemInitial?.m_iSpace ?? 0) == 0;

    /// <summary>Draws the slot's item, unless switching is blocked; whether it did.</summary>
    public static bool SwitchTo(Role role, int slot)
    {
        if (role.LoseSwitch(-1)) return false;
        role.SynchronizeTriggerToOthers(EActionState.Switch, 2, slot, EActionState.None);
        return true;
    }

    /// <summary>The grade of the item in hand, or the lowest without one.</summary>
    public static EGrade ActiveGrade(Role role) => role.m_pAcitveItem?.m_pInitialData?.m_eGrade ?? 0;
}

/// <summary>Base of the timed item actions: nothing happens while the hold of the last success lasts.</summary>
public abstract class HeldItemAction : BaseAction
{
    public float m_fMinRandomDurationTime;
    public float m_fMaxRandomDurationTime;
    [NonSerialized] public DrawnHold m_pHold;

    protected HeldItemAction(float min, float max)
    {
        m_fMinRandomDurationTime = min;
        m_fMaxRandomDurationTime = max;
    }

    public override void OnStart()
    {
        base.OnStart();
        var role = m_pRole;
        if (role == null || m_pHold.Running) return;
        if (!Act(role)) return;
        m_eResult = BehaviourStatus.Success;
        m_pHold.Start(m_fMinRandomDurationTime, m_fMaxRandomDurationTime);
    }

    /// <summary>The action's work; whether it counts as a success.</summary>
    protected abstract bool Act(Role role);
}

/// <summary>Switches to the first slot holding the root kind (shields taken off first for a two-handed item).</summary>
public class SwitchItem : HeldItemAction
{
    public ERootItemType m_eRootItemType;

    public SwitchItem() : base(1f, 2f) { }

    protected override bool Act(Role role)
    {
        if (role.LoseControl()) return false;
        foreach (var slot in role.m_pBackPackDataList)
        {
            if (!Backpack.Holds(slot, m_eRootItemType)) continue;
            ShieldRules.UnloadShieldsForPole(slot.m_pItemInitial!, role, slot.m_iIndex, false);
            return Backpack.SwitchTo(role, slot.m_iIndex);
        }
        return false;
    }
}

/// <summary>Switches to the last other slot of the root kind whose grade beats the item in hand.</summary>
public class SwitchItemGrade : SwitchItem
{
    protected override bool Act(Role role)
    {
        if (role.LoseControl()) return false;
        int active = Backpack.ActiveSlot(role);
        var grade = Backpack.ActiveGrade(role);
        int chosen = -1;
        foreach (var slot in role.m_pBackPackDataList)
            if (slot.m_iIndex != active && Backpack.Holds(slot, m_eRootItemType) && slot.m_pItemInitial!.m_eGrade > grade) chosen = slot.m_iIndex;
        return chosen >= 0 && Backpack.SwitchTo(role, chosen);
    }
}

/// <summary>Switches to one other slot of the root kind drawn at random.</summary>
public class SwitchItemRandom : SwitchItem
{
    [NonSerialized] public List<int> m_pSlotIndexList = new();

    protected override bool Act(Role role)
    {
        if (role.LoseControl()) return false;
        int active = Backpack.ActiveSlot(role);
        m_pSlotIndexList.Clear();
        foreach (var slot in role.m_pBackPackDataList)
            if (slot.m_iIndex != active && Backpack.Holds(slot, m_eRootItemType)) m_pSlotIndexList.Add(slot.m_iIndex);
        return m_pSlotIndexList.Count > 0 && Backpack.SwitchTo(role, m_pSlotIndexList[EngineRandom.Range(0, m_pSlotIndexList.Count)]);
    }
}

/// <summary>Base of the clean-ups: they need an item in hand.</summary>
public abstract class BackPackCleanUp : HeldItemAction
{
    protected BackPackCleanUp() : base(2f, 2f) { }

    protected override bool Act(Role role)
    {
        if (role.m_pAcitveItem == null) return false;
        Clean(role, Backpack.ActiveSlot(role));
        return true;
    }

    protected abstract void Clean(Role role, int active);
}

/// <summary>
/// Keeps two medicines, a blade, three guns with ammunition, the ammunition something carried uses and what is worn;
/// empties the rest, stopping once more than <see cref="m_iDestroyCount"/> slots have been emptied.
/// </summary>
public class BackPackDestroy : BackPackCleanUp
{
    public int m_iDestroyCount = 2;

    protected override void Clean(Role role, int active)
    {
        int medicine = 0, melee = 0, primary = 0, emptied = 0;
        foreach (var slot in role.m_pBackPackDataList)
        {
            if (!Backpack.Touchable(role, slot, active)) continue;
            var definition = slot.m_pItemInitial;
            if (definition != null)
            {
                int roots = definition.m_iRootItemType;
                if (GameUtil.HasBit(roots, ERootItemType.Medicine) && medicine < 2) { medicine++; continue; }
                if (GameUtil.HasBit(roots, ERootItemType.Melee) && melee < 1) { melee++; continue; }
                if (GameUtil.HasBit(roots, ERootItemType.Primary) && primary < 3 && role.BackPackHaveConsumeItemType(definition)) { primary++; continue; }
                if (GameUtil.HasBit(roots, ERootItemType.Ammo) && role.BackPackConsumeHaveOwnerItemType(definition)) continue;
                if (slot.m_bEquip) continue;
            }
            slot.ItemType = EItemType.None;
            if (++emptied > m_iDestroyCount) break;
        }
    }
}

/// <summary>Empties each slot that may be touched with the rate's chance.</summary>
public class BackPackRandomDestroy : BackPackCleanUp
{
    public float m_fDestroyRate = 0.5f;

    protected override void Clean(Role role, int active)
    {
        foreach (var slot in role.m_pBackPackDataList)
            if (EngineRandom.Value < m_fDestroyRate && Backpack.Touchable(role, slot, active)) slot.ItemType = EItemType.None;
    }
}

/// <summary>Empties slots of the root kinds listed, stopping once more than <see cref="m_iDestroyCount"/> are emptied.</summary>
public class BackPackItemRootTypeInDestroy : BackPackCleanUp
{
    public List<ERootItemType> m_pRootItemTypeList = new();
    public int m_iDestroyCount = 2;
    [NonSerialized] public int m_iRootItemMask;

    public override void OnAwake()
    {
        base.OnAwake();
        m_iRootItemMask = GameUtil.RootItemTypeMask(m_pRootItemTypeList);
    }

    protected override void Clean(Role role, int active)
    {
        int emptied = 0;
        foreach (var slot in role.m_pBackPackDataList)
        {
            if (!Backpack.Touchable(role, slot, active) || !GameUtil.HasBit(slot.m_pItemInitial?.m_iRootItemType ?? 0, m_iRootItemMask)) continue;
            slot.ItemType = EItemType.None;
            if (++emptied > m_iDestroyCount) break;
        }
    }
}

/// <summary>Empties every slot whose grade is below the best carried of its kind (weapons by root, equipment by body slot).</summary>
public class BackPackItemRootTypeGradeDestroy : BackPackCleanUp
{
    private static readonly ERootItemType[] Roots =
    {
        ERootItemType.Primary, ERootItemType.Secondary, ERootItemType.Melee, ERootItemType.Throw,
        ERootItemType.Shield, ERootItemType.Medicine, ERootItemType.Deploy,
    };

    private readonly EGrade[] m_best = new EGrade[Roots.Length + 6];

    /// <summary>The category of the definition, or -1 for what is never thrown away.</summary>
    private static int Category(ItemInitial? definition)
    {
        if (definition == null) return -1;
        for (int i = 0; i < Roots.Length; i++)
            if (GameUtil.HasBit(definition.m_iRootItemType, Roots[i])) return i;
        if (!GameUtil.HasBit(definition.m_iRootItemType, ERootItemType.Equip) || GameUtil.HasBit(definition.m_iRootItemType, ERootItemType.Ammo)) return -1;
        return definition.m_eEquipType is >= EEquipType.Head and <= EEquipType.Shield ? Roots.Length + (int)definition.m_eEquipType : -1;
    }

    protected override void Clean(Role role, int active)
    {
        Array.Clear(m_best);
        foreach (var slot in role.m_pBackPackDataList)
        {
            if (slot.IsEmpty) continue;
            int c = Category(slot.m_pItemInitial);
            if (c >= 0 && slot.m_pItemInitial!.m_eGrade > m_best[c]) m_best[c] = slot.m_pItemInitial.m_eGrade;
        }
        foreach (var slot in role.m_pBackPackDataList)
        {
            if (!Backpack.Touchable(role, slot, active)) continue;
            int c = Category(slot.m_pItemInitial);
            if (c >= 0 && slot.m_pItemInitial!.m_eGrade < m_best[c]) slot.ItemType = EItemType.None;
        }
    }
}

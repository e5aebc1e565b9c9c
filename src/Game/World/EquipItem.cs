namespace Game.World;

using Engine.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// A wearable: helmets, arm guards, body armour, boots, shields and bags. Wearing it adds its values to the
/// owner and puts it on the body; taking it off takes them back.
/// </summary>
public class EquipItem : Item
{
    public override void Equip()
    {
        var owner = m_pOwner;
        var definition = m_pInitialData;
        if (owner == null || definition == null) return;
        if (owner.m_pCurrentData != null) owner.m_pCurrentData.m_fAttack += definition.m_fAttack;
        owner.m_fAdditionalSpeed += definition.m_fBoltFlySpeed;
        owner.m_fAdditionalReloadTime += definition.m_fReloadTime;

        if (definition.m_eEquipType == EEquipType.Shield)
        {
            PlaceOn(owner.m_pLeftHand ?? owner.OwnNode, true);
        }
        else
        {
            owner.m_fAdditionalHealth += definition.m_fHealth;
            switch (definition.m_eEquipType)
            {
                case EEquipType.Head:
                    owner.m_pHeadEquip = this;
                    owner.m_fHeadArmor -= definition.m_fArmor;
                    owner.m_fAdditionalHeal += definition.m_fHealOrLossRate;
                    PlaceOn(owner.m_pHeadAim ?? owner.OwnNode, true);
                    break;
                case EEquipType.Arm:
                    owner.m_pArmEquip = this;
                    owner.m_fLimbArmor -= definition.m_fArmor;
                    PlaceOn(owner.m_pHiddenSlot ?? owner.OwnNode, false);
                    break;
                case EEquipType.Chest:
                    owner.m_pChestEquip = this;
                    owner.m_fBodyArmor -= definition.m_fArmor;
                    PlaceOn(owner.m_pHiddenSlot ?? owner.OwnNode, false);
                    break;
                case EEquipType.Foot:
                    owner.m_pFootEquip = this;
                    if (owner.m_pCurrentData != null) owner.m_pCurrentData.m_fJumpForce += definition.m_fJumpForce;
                    PlaceOn(owner.m_pHiddenSlot ?? owner.OwnNode, false);
                    break;
                case EEquipType.Bag:
                    owner.m_pBagEquip = this;
                    PlaceOn(owner.m_pBackPack0 ?? owner.OwnNode, true);
                    break;
                default:
                    PlaceOn(owner.m_pHiddenSlot ?? owner.OwnNode, false);
                    break;
            }
        }
        if (ReferenceEquals(owner.m_pAcitveItem, this)) owner.m_pAcitveItem = null;
    }

    public override void UnEquip()
    {
        var owner = m_pOwner;
        var definition = m_pInitialData;
        if (owner == null || definition == null) return;
        if (owner.m_pCurrentData != null) owner.m_pCurrentData.m_fAttack -= definition.m_fAttack;
        owner.m_fAdditionalSpeed -= definition.m_fBoltFlySpeed;
        owner.m_fAdditionalReloadTime -= definition.m_fReloadTime;
        if (definition.m_eEquipType != EEquipType.Shield) owner.m_fAdditionalHealth -= definition.m_fHealth;
        PlaceOn(owner.m_pHiddenSlot ?? owner.OwnNode, false);

        // The body slot's values come back only from the item that is worn there.
        switch (definition.m_eEquipType)
        {
            case EEquipType.Head when ReferenceEquals(owner.m_pHeadEquip, this):
                owner.m_pHeadEquip = null;
                owner.m_fHeadArmor += definition.m_fArmor;
                owner.m_fAdditionalHeal -= definition.m_fHealOrLossRate;
                break;
            case EEquipType.Arm when ReferenceEquals(owner.m_pArmEquip, this):
                owner.m_pArmEquip = null;
                owner.m_fLimbArmor += definition.m_fArmor;
                break;
            case EEquipType.Chest when ReferenceEquals(owner.m_pChestEquip, this):
                owner.m_pChestEquip = null;
                owner.m_fBodyArmor += definition.m_fArmor;
                break;
            case EEquipType.Foot when ReferenceEquals(owner.m_pFootEquip, this):
                owner.m_pFootEquip = null;
                if (owner.m_pCurrentData != null) owner.m_pCurrentData.m_fJumpForce -= definition.m_fJumpForce;
                break;
            case EEquipType.Bag when ReferenceEquals(owner.m_pBagEquip, this):
                owner.m_pBagEquip = null;
                break;
        }
    }

    /// <summary>A worn item that leaves a living owner is taken off first, so its values go with it.</summary>
    public override void DetachFromOwner()
    {
        var owner = m_pOwner;
        if (m_pStackItem is { m_bEquip: true } && owner != null && !owner.IsDie()) UnEquip();
        base.DetachFromOwner();
    }

    private void PlaceOn(Transform parent, bool withOffsets)
    {
        var node = m_pTransform ??= Transform;
        node.SetParent(parent, false);
        if (withOffsets) node.SetLocalPositionAndRotation(m_vPosOffset, m_vRotOffsetQuaternion);
    }
}

/// <summary>A wearable bag: while it is worn the owner's backpack has its extra slots at the end.</summary>
public class BagItem : EquipItem
{
    public override void Equip()
    {
        base.Equip();
        var owner = m_pOwner;
        var slot = m_pStackItem;
        if (owner == null || slot == null) return;
        // A backpack restored from the save already holds the bag's slots; the first wearing must not add them again.
        if (Match.Instance != null && owner.m_bCreateByPersist) owner.m_bCreateByPersist = false;
        else IncreaseSpace(owner.m_pBackPackDataList, slot);
    }

    public override void UnEquip()
    {
        base.UnEquip();
        var owner = m_pOwner;
        var slot = m_pStackItem;
        if (owner == null || slot == null) return;
        DecreaseSpace(owner.m_pBackPackDataList, slot);
    }

    /// <summary>Appends the bag's empty slots to the list.</summary>
    public static void IncreaseSpace(List<StackItem> list, StackItem slot)
    {
        int space = SpaceOf(slot);
        if (space <= 0) return;
        for (int i = 0; i < space; i++) list.Add(new StackItem(list.Count));
    }

    /// <summary>
    /// Removes the bag's slots from the end of the list, emptying each first. Callers check with
    /// <see cref="DecreaseSpaceCheck"/> that they are empty; a bag's own slot is never among those removed.
    /// </summary>
    public static void DecreaseSpace(List<StackItem> list, StackItem slot)
    {
        int space = SpaceOf(slot);
        if (space <= 0) return;
        for (int i = 0; i < space && list.Count > 0; i++)
        {
            var last = list[^1];
            if (ReferenceEquals(last, slot)) break;
            last.ItemType = EItemType.None;
            list.RemoveAt(list.Count - 1);
        }
    }

    /// <summary>0: the slot gives no space; −1: a slot that would go holds something; 1: they are all empty.</summary>
    public static int DecreaseSpaceCheck(List<StackItem> list, StackItem slot)
    {
        int space = SpaceOf(slot);
        if (space <= 0) return 0;
        for (int i = Math.Max(0, list.Count - space); i < list.Count; i++)
            if (!list[i].IsEmpty) return -1;
        return 1;
    }

    private static int SpaceOf(StackItem slot) => slot.IsEmpty ? 0 : slot.m_pItemInitial?.m_iSpace ?? 0;
}

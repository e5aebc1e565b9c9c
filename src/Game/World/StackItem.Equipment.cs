namespace Game.World;

using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>The slot-list operations that wear and take off equipment, and the move of a whole list into a backpack.</summary>
public sealed partial class StackItem
{
    /// <summary>
    /// The player wears or takes off a slot's equipment. A bag whose extra slots still hold something cannot be
    /// taken off, nor replaced by another bag; the blocking slot is marked in the backpack panel. In a match the
    /// role's own equip and unequip run (they move the live items and the bag space); in the lobby only the
    /// flags and the bag space change.
    /// </summary>
    public static void ToggleEquip(StackItem slot, List<StackItem> list, Role? role)
    {
        var definition = slot.m_pItemInitial;
        if (slot.IsEmpty || definition == null) return;
        if (slot.m_bEquip && BagItem.DecreaseSpaceCheck(list, slot) == -1)
        {
            RefuseSlotOccupied(list, slot);
            return;
        }
        foreach (var other in list)
        {
            if (ReferenceEquals(other, slot) || other.IsEmpty || !other.m_bEquip) continue;
            if (other.m_pItemInitial?.m_eEquipType != definition.m_eEquipType) continue;
            if (BagItem.DecreaseSpaceCheck(list, other) == -1)
            {
                RefuseSlotOccupied(list, other);
                return;
            }
        }

        bool inMatch = Match.Instance != null;
        if (slot.m_bEquip)
        {
            slot.m_bEquip = false;
            if (role != null && inMatch) role.UnEquipItem(slot);
            else BagItem.DecreaseSpace(list, slot);
        }
        else
        {
            if (!ShieldRules.CanEquipShield(definition, role, slot.GetOwnerCharacterInitial(), slot.GetOwnerCharacterPersist(), true)) return;
            slot.m_bEquip = true;
            string succeeded = TextFormat.Format(TextTable.TextFormatEquipSucceeded, definition.m_sName ?? "");
            if (role == null || !inMatch)
            {
                PopMessages.Show(succeeded);
                BagItem.IncreaseSpace(list, slot);
            }
            else if (role.EquipItem(slot, false))
            {
                PopMessages.Show(succeeded);
            }
            // Without a role the others of the type are taken off here; the role's equip has done it already.
            for (int i = 0; i < list.Count; i++)
            {
                var other = list[i];
                if (ReferenceEquals(other, slot) || other.IsEmpty || other.m_pItemInitial?.m_eEquipType != definition.m_eEquipType) continue;
                if (other.m_bEquip) BagItem.DecreaseSpace(list, other);
                other.m_bEquip = false;
            }
        }
        var ui = UIManager.Instance;
        ui?.RefreshUIBase(EUIType.PartnerBackPackPanel);
        ui?.RefreshUIBase(EUIType.BackPackPanel);
    }

    private static void RefuseSlotOccupied(List<StackItem> list, StackItem slot)
    {
        StackItemContainer.ShowWarnningCell(list, slot);
        PopMessages.Show(TextTable.TextBackpackSlotOccupied);
    }

    /// <summary>
    /// True when the slot should be worn instead of what is worn of its body slot: nothing of the type is worn, or
    /// everything worn is of a lower grade and no bag with slots. With <paramref name="sameKindOnly"/> a worn item
    /// of another base kind (the name before the grade) also keeps its place.
    /// </summary>
    public static bool IsUpgradeForEquipped(List<StackItem> list, StackItem slot, bool sameKindOnly)
    {
        var definition = slot.m_pItemInitial;
        if (definition == null || definition.m_eEquipType == EEquipType.None) return false;
        foreach (var other in list)
        {
            if (ReferenceEquals(other, slot) || other.IsEmpty || !other.m_bEquip) continue;
            var worn = other.m_pItemInitial;
            if (worn == null || worn.m_eEquipType != definition.m_eEquipType) continue;
            if (worn.m_iSpace != 0 || worn.m_eGrade >= definition.m_eGrade) return false;
            if (sameKindOnly && BaseName(other.m_eItemType) != BaseName(slot.m_eItemType)) return false;
        }
        return true;
    }

    /// <summary>
    /// Moves every slot of <paramref name="from"/> that fits into <paramref name="to"/> and empties it; a slot that
    /// does not fit stays where it is. Each moved slot is worn when it beats what is worn (the local player only
    /// for a higher grade of the same kind). Returns whether anything moved.
    /// </summary>
    public static bool TransferAll(Role? role, List<StackItem> from, List<StackItem> to)
    {
        bool moved = false;
        foreach (var source in from)
        {
            if (source.IsEmpty) continue;
            var landed = AddToList(to, source.m_eItemType, source.m_iCount, source.m_iEndure);
            if (landed == null) continue;
            moved = true;
            var definition = landed.m_pItemInitial;
            if (role != null && definition != null
                && ShieldRules.CanEquipShield(definition, role, role.m_pInitialData, role.m_pCharacterPersist, false)
                && IsUpgradeForEquipped(to, landed, role.IsLocalPlayer()))
            {
                landed.m_bEquip = true;
                role.EquipItem(landed, false);
            }
            source.ItemType = EItemType.None;
        }
        return moved;
    }

    private static string BaseName(EItemType kind)
    {
        string name = EnumNames<EItemType>.NameOf(kind);
        int cut = name.IndexOf('_');
        return cut < 0 ? name : name[..cut];
    }
}

namespace Game.Units;

using Game.Core;
using Game.Text;
using Game.World;

public partial class Role
{
    /// <summary>
    /// Takes an ownerless item lying in the world into the backpack: its pick-up count of units with the kind's
    /// durability. When the backpack has no room for all of them it takes none, the item stays where it lies and
    /// the player is told. Onto a stack that already has a live item the picked item merges and goes back to its
    /// pool; otherwise it becomes the stack's live item, and into empty hands it is drawn at once (unless it is
    /// used at once). Returns whether the pick-up counted as done: an owned or inactive item cannot be taken.
    /// </summary>
    public bool PickUpItem(Item item)
    {
        if (item.m_pOwner != null || !item.m_bActiveGo) return false;
        var definition = item.m_pInitialData;
        // An item always brings at least one unit, also when its kind gives no pick-up count.
        int count = Math.Max(1, (int)(definition?.m_ustPickUpCount ?? 1));
        var stack = StackItem.AddToList(m_pBackPackDataList, item.m_eItemType, count, definition?.m_iEndure ?? 0);
        if (stack == null)
        {
            if (IsLocalPlayer())
            {
                PopMessages.Show(TextTable.TextBackpackFullPickupFailed, 2f, false);
                PlayerDisplay.MarkChanged();
            }
            return true;
        }
        if (stack.m_pItem != null)
        {
            item.UseImmediateAndBePickUp(false);
            item.Collect();
        }
        else
        {
            SoundManager.Instance?.PlayPickUp(this);
            item.BePickUp(this, stack, false);
            if (!item.m_bUseImmediate && m_pAcitveItem == null)
            {
                m_iDesireSlotIndex = stack.m_iIndex;
                SwitchItem();
            }
        }
        EquipIfUpgrade(stack);
        if (IsLocalPlayer()) PlayerDisplay.MarkChanged();
        return true;
    }

    /// <summary>A picked stack that may be worn and beats what is worn of its kind is worn at once (the player only trades up within one kind).</summary>
    public void EquipIfUpgrade(StackItem stack)
    {
        var definition = stack.m_pItemInitial;
        if (definition == null || !ShieldRules.CanEquipShield(definition, this, m_pInitialData, m_pCharacterPersist, false)) return;
        if (!StackItem.IsUpgradeForEquipped(m_pBackPackDataList, stack, IsLocalPlayer())) return;
        stack.m_bEquip = true;
        EquipItem(stack, false);
    }
}

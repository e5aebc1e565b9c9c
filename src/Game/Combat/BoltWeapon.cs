namespace Game.Combat;

using Game.Core;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>Bows: they loose their bolts one by one, use up the arrow items of the backpack and keep no magazine.</summary>
public class BoltWeapon : Item
{
    public override void BePickUp(Role owner, StackItem? slot, bool stayListed)
    {
        base.BePickUp(owner, slot, stayListed);
        SetAudioSpatialByHolder(owner);
    }

    /// <summary>As a melee weapon leaves its holder: the aim is reset, and a living holder stops aiming and switches.</summary>
    public override void DetachFromOwner()
    {
        var holder = m_pOwner;
        m_eCurrentAimType = m_eAimType;
        if (holder != null && ReferenceEquals(holder.m_pAcitveItem, this) && !holder.IsDie())
        {
            holder.m_bStartFocusIK = false;
            base.DetachFromOwner();
            holder.SwitchItem();
            return;
        }
        base.DetachFromOwner();
    }

    /// <summary>One arrow from the last stack of them in the backpack; an emptied stack leaves its slot empty.</summary>
    public void AutoConsume()
    {
        var holder = m_pOwner;
        var arrow = m_pInitialData?.m_eConsumeItemType ?? EItemType.None;
        if (holder == null || arrow == EItemType.None) return;
        var backpack = holder.m_pBackPackDataList;
        for (int i = backpack.Count - 1; i >= 0; i--)
        {
            var slot = backpack[i];
            if (slot.m_eItemType != arrow) continue;
            slot.m_iCount--;
            if (slot.m_iCount <= 0) slot.ItemType = EItemType.None;
            break;
        }
        if (holder.IsLocalPlayer()) PlayerDisplay.MarkChanged();
    }
}

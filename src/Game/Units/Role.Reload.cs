namespace Game.Units;

using Game.Core;
using Game.World;

/// <summary>The reload countdown of the item in hand.</summary>
public partial class Role
{
    /// <summary>
    /// A reload asked for while the upper body is busy (a flinch from a hit, a draw): it starts as soon as the
    /// upper body is free again, so a press of the reload button is never lost. Cleared when it starts or when
    /// another item comes to hand.
    /// </summary>
    [Engine.Core.NotCopied] public Item? m_pReloadRequestedItem;

    /// <summary>Starts the reload animation of the item in hand, whose start sets the reload countdown; waits when the upper body cannot start it now.</summary>
    private void TriggerReload(Item item)
    {
        SynchronizeTriggerToOthers(EActionState.SkillC, 2, -1, EActionState.None);
        bool started = item.m_pCurrentData.m_fReloadTime > NoReloadPending || CurrentState(2) == EActionState.SkillC;
        m_pReloadRequestedItem = started ? null : item;
    }

    /// <summary>Seconds a reload of the item in hand takes; only asked with an item in hand.</summary>
    public virtual float MaxReloadTime() => (m_pAcitveItem?.m_pInitialData?.m_fReloadTime ?? 0f) + m_fAdditionalReloadTime;

    /// <summary>
    /// Counts the reload of the item in hand down; a countdown that has run out completes on the next frame,
    /// once, filling the magazine from the backpack.
    /// </summary>
    public virtual void ReloadHandle()
    {
        var item = m_pAcitveItem;
        if (!ReferenceEquals(m_pReloadRequestedItem, item)) m_pReloadRequestedItem = null;
        if (item == null) return;
        if (m_pReloadRequestedItem != null && item.m_pCurrentData.m_fReloadTime <= NoReloadPending && !LoseControl())
        {
            if (item.m_pInitialData != null && BackPackHaveConsumeItemType(item.m_pInitialData)) TriggerReload(item);
            else m_pReloadRequestedItem = null;
        }
        var data = item.m_pCurrentData;
        if (data.m_fReloadTime > 0f) data.m_fReloadTime -= GameManager.m_fDeltaTime;
        else if (data.m_fReloadTime > NoReloadPending)
        {
            data.m_fReloadTime = Item.NoReload;
            FillMagazineFromBackPack(item);
        }
    }
}

namespace Game.Units;

using Game.Core;
using Game.World;

/// <summary>The reload countdown of the item in hand.</summary>
public partial class Role
{
    /// <summary>Seconds a reload of the item in hand takes; only asked with an item in hand.</summary>
    public virtual float MaxReloadTime() => (m_pAcitveItem?.m_pInitialData?.m_fReloadTime ?? 0f) + m_fAdditionalReloadTime;

    /// <summary>
    /// Counts the reload of the item in hand down; a countdown that has run out completes on the next frame,
    /// once, filling the magazine from the backpack.
    /// </summary>
    public virtual void ReloadHandle()
    {
        var item = m_pAcitveItem;
        if (item == null) return;
        var data = item.m_pCurrentData;
        if (data.m_fReloadTime > 0f) data.m_fReloadTime -= GameManager.m_fDeltaTime;
        else if (data.m_fReloadTime > NoReloadPending)
        {
            data.m_fReloadTime = Item.NoReload;
            FillMagazineFromBackPack(item);
        }
    }
}

namespace Game.World;

using Game.Core;
using Game.Data;
using Game.UI;
using Game.Units;

/// <summary>
/// A work table: the work-table panel orders units of its recipes into the queue; the table works the queue from
/// its last filled slot down, one unit per period, into its stock, or straight into the chosen character's
/// backpack while the panel is open on this table. An emptied queue slot is cleared one period later.
/// </summary>
public class WorkTable : Build
{
    /// <summary>The queue slot being made now, as the last queue step found it; the panel shows its seconds left.</summary>
    /// <remarks>Each table's own: with two tables working, the panel on either shows that table's unit.</remarks>
    [Engine.Core.NotCopied] public StackItem? m_pCurrentQueueStackItem;

    /// <summary>When that slot's unit completes, as the last queue step found it; <see cref="Build.IdleMakeTime"/> when idle.</summary>
    [Engine.Core.NotCopied] public float m_fCurrentMakeTime = IdleMakeTime;

    public override void DoDeploy()
    {
        base.DoDeploy();
        Enabled = true;
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pCurrentQueueStackItem = null;
        m_fCurrentMakeTime = IdleMakeTime;
    }

    protected override void Update()
    {
        UpdateGhost();
        WorkQueue();
    }

    /// <summary>One step of the queue: publish the slot being made, and when the timer has come deliver or clear it.</summary>
    protected void WorkQueue()
    {
        m_pCurrentQueueStackItem = null;
        m_fCurrentMakeTime = IdleMakeTime;
        if (!m_bIsDeployed || m_pQueueItemList.Count == 0) return;
        StackItem? current = null;
        for (int i = m_pQueueItemList.Count - 1; i >= 0; i--)
        {
            if (m_pQueueItemList[i].IsEmpty) continue;
            current = m_pQueueItemList[i];
            break;
        }
        if (current == null) return;
        m_pCurrentQueueStackItem = current;
        m_fCurrentMakeTime = m_fMakeTime;
        if (m_fMakeTime == IdleMakeTime || m_fMakeTime > GameManager.m_fPlayedTime) return;
        if (current.m_iCount > 0)
        {
            current.m_iCount--;
            m_fMakeTime = GameManager.m_fPlayedTime + (current.m_pItemInitial?.m_fMakeTime ?? 0f);
            var ui = UIManager.Instance;
            if (WorkTableQueueItemContainer.m_bActive && ui?.GetActiveUIBase(EUIType.WorkTablePanel) is IBuildPanel panel && ReferenceEquals(panel.ShownBuild, this))
            {
                var backPack = StackItem.GetSelectedBackPack();
                if (backPack != null) StackItem.AddToList(backPack, current.m_eItemType, 1, 0);
                ui.RefreshUIBase(EUIType.BackPackPanel);
                ui.RefreshUIBase(EUIType.WorkTablePanel);
                return;
            }
            StackItem.AddToList(m_pStackItemList, current.m_eItemType, 1, 0);
            return;
        }
        current.ItemType = EItemType.None;
        foreach (var slot in m_pQueueItemList)
            if (!slot.IsEmpty) return;
        m_fMakeTime = IdleMakeTime;
    }

    /// <summary>Using the table opens the panel on it and hands every finished unit over.</summary>
    public override void DoInteract(Role role)
    {
        base.DoInteract(role);
        TradePanels.ShowWorkTable(m_pInitialData?.m_pWorkTableItemTypeList, this, this is Workbench, false, false);
        var loot = StockAsLoot();
        if (loot.Count > 0) ShowLoot(loot);
        StackItem.TransferAll(role, m_pStackItemList, role.m_pBackPackDataList);
        if (role.IsLocalPlayer()) PlayerDisplay.MarkChanged();
    }
}

/// <summary>The work table whose panel also offers the learned building parts.</summary>
public class Workbench : WorkTable
{
}

public class Campfire : WorkTable
{
}

public class Anvil : WorkTable
{
}

/// <summary>The table of seeds.</summary>
public class SeedMachine : WorkTable
{
}

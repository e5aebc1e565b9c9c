namespace Game.World;

using System.Globalization;
using Game.Core;
using Game.Data;
using Game.Text;
using Game.Units;

/// <summary>
/// A production machine: every period of its product it makes one unit, from nothing, into its stock, where it
/// waits until a character empties the machine by using it. The first unit comes after the machine's own make
/// time; a missed period is never made up (the next time counts from the tick).
/// </summary>
public class Producer : Build
{
    /// <summary>The product's definition; set when the machine is placed.</summary>
    [Engine.Core.NotCopied] public ItemInitial? m_pProductInitial;

    /// <summary>The kind added to the stock on each tick.</summary>
    [Engine.Core.NotCopied] public EItemType m_eProductItemType;

    public override void DoDeploy()
    {
        base.DoDeploy();
        Enabled = true;
        SetProduct(m_pInitialData?.m_eSubTypeOrProduct ?? EItemType.None);
    }

    protected void SetProduct(EItemType product)
    {
        m_pProductInitial = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(product);
        m_eProductItemType = m_pProductInitial?.m_eItemType ?? product;
    }

    protected override void Update()
    {
        UpdateGhost();
        ProduceTick();
    }

    /// <summary>Whether the machine stands and its timer has come.</summary>
    protected bool IsDue() => m_bIsDeployed && m_fMakeTime != IdleMakeTime && m_fMakeTime <= GameManager.m_fPlayedTime;

    /// <summary>One unit when due; a full stock loses it, and the timer is rearmed all the same.</summary>
    public virtual void ProduceTick()
    {
        if (!IsDue()) return;
        m_fMakeTime = GameManager.m_fPlayedTime + (m_pProductInitial?.m_fMakeTime ?? 0f);
        StackItem.AddToList(m_pStackItemList, m_eProductItemType, 1, 0);
    }

    /// <summary>Using the machine empties its stock into the backpack, or tells how long the next unit takes.</summary>
    public override void DoInteract(Role role)
    {
        base.DoInteract(role);
        var loot = StockAsLoot();
        if (loot.Count > 0) ShowLoot(loot);
        else
        {
            float left = m_fMakeTime - GameManager.m_fPlayedTime;
            string text = this is FarmCropMaturity
                ? string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatRipensInSeconds, left)
                : string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatSpawnsInSeconds, left);
            PopMessages.Show(text);
        }
        StackItem.TransferAll(role, m_pStackItemList, role.m_pBackPackDataList);
        if (role.IsLocalPlayer()) PlayerDisplay.MarkChanged();
    }
}

/// <summary>A machine that makes its definition's product (wood).</summary>
public class Dynamo : Producer
{
}

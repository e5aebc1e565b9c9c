namespace Game.World;

using Game.Core;
using Game.Data;
using Game.Quests;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>
/// A work table with one chosen product: raw materials placed into its stock are turned into the product by
/// itself. Whenever the stock holds the whole recipe and the first queue slot is free, exactly the recipe's counts
/// leave the stock (from the last slot down) and one unit enters the queue, which the table then works as any
/// work table does.
/// </summary>
public class Compositor : WorkTable
{
    /// <summary>The chosen product's definition; null until a product is chosen.</summary>
    [Engine.Core.NotCopied] public ItemInitial? m_pProductInitial;

    /// <summary>The scratch list of recipes, shared by every compositor; it is emptied before each use.</summary>
    private static readonly List<StackItem> s_formulaWorkList = new();

    /// <summary>The scratch copy of the recipe.</summary>
    [Engine.Core.NotCopied] public List<StackItem> m_pFormulaWorkList = s_formulaWorkList;

    /// <summary>Receives the recipe entry that a look-up finds.</summary>
    [Engine.Core.NotCopied] public StackItem? m_pFoundStackItem = new(0);

    public override void DoDeploy()
    {
        base.DoDeploy();
        SetProductType(m_eProductType);
    }

    /// <summary>Chooses the product (None changes nothing).</summary>
    public void SetProductType(EItemType product)
    {
        if (product == EItemType.None) return;
        m_eProductType = product;
        m_pProductInitial = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(product);
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pProductInitial = null;
        foreach (var slot in m_pStackItemList) slot.ItemType = EItemType.None;
    }

    protected override void Update()
    {
        UpdateGhost();
        if (m_bIsDeployed && m_pProductInitial != null && m_pQueueItemList.Count > 0 && m_pQueueItemList[0].IsEmpty && StockCoversRecipe())
        {
            ConsumeRecipe();
            var product = m_pProductInitial;
            if (StackItem.AddToList(m_pQueueItemList, product.m_eItemType, 1, product.m_iEndure) != null)
                m_fMakeTime = GameManager.m_fPlayedTime + product.m_fMakeTime;
        }
        WorkQueue();
    }

    /// <summary>Whether every unit of the recipe is in the stock.</summary>
    public bool StockCoversRecipe()
    {
        var recipe = m_pProductInitial?.m_pFormulaItemTypeList;
        if (recipe == null) return false;
        var need = m_pFormulaWorkList;
        StackSlots.CopyStackItems(recipe, need);
        if (need.Count == 0) return true;
        foreach (var slot in m_pStackItemList)
        {
            if (slot.IsEmpty) continue;
            for (int unit = 0; unit < slot.m_iCount; unit++)
            {
                if (!StackSlots.FindStackItem(need, slot.m_eItemType, ref m_pFoundStackItem) || m_pFoundStackItem == null) break;
                StackSlots.ConsumeOne(need, m_pFoundStackItem);
                if (need.Count == 0) return true;
            }
        }
        return false;
    }

    /// <summary>Takes exactly the recipe's counts from the stock, from the last slot down.</summary>
    private void ConsumeRecipe()
    {
        var need = m_pFormulaWorkList;
        StackSlots.CopyStackItems(m_pProductInitial!.m_pFormulaItemTypeList ?? [], need);
        for (int i = m_pStackItemList.Count - 1; i >= 0 && need.Count > 0; i--)
        {
            var slot = m_pStackItemList[i];
            while (!slot.IsEmpty && need.Count > 0 && StackSlots.FindStackItem(need, slot.m_eItemType, ref m_pFoundStackItem) && m_pFoundStackItem != null)
            {
                slot.m_iCount--;
                slot.m_bEquip = false;
                if (slot.m_iCount <= 0) slot.ItemType = EItemType.None;
                StackSlots.ConsumeOne(need, m_pFoundStackItem);
            }
        }
    }

    /// <summary>
    /// Using the compositor hands over its finished products (the raw materials stay), says what it lacks, and
    /// opens the work-table panel in compositor mode, where the player chooses the product and places the
    /// materials.
    /// </summary>
    public override void DoInteract(Role role)
    {
        var dialogue = DialogueManager.Instance;
        if (dialogue != null) dialogue.m_pInteractBuild = this;
        var product = m_eProductType;
        var loot = StockAsLoot(s => s.m_eItemType == product);
        if (loot.Count > 0) ShowLoot(loot);
        if (m_pProductInitial == null) PopMessages.Show(TextTable.TextProductTypeNotSet);
        else
        {
            if (!StockCoversRecipe()) PopMessages.Show(TextTable.TextNoRawMaterialPlaced);
            foreach (var slot in m_pStackItemList)
            {
                if (slot.m_eItemType != product) continue;
                if (StackItem.AddToList(role.m_pBackPackDataList, slot.m_eItemType, slot.m_iCount, slot.m_iEndure) != null) slot.ItemType = EItemType.None;
            }
        }
        if (role.IsLocalPlayer()) PlayerDisplay.MarkChanged();
        TradePanels.ShowWorkTable(m_pInitialData?.m_pWorkTableItemTypeList, this, false, true, false);
    }
}

public class Furnace : Compositor
{
}

public class SawBench : Compositor
{
}

public class AssemblyMachine : Compositor
{
}

public class ConstructionMachine : Compositor
{
}

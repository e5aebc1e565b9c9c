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

    /// <summary>Marks a recipe entry whose units are all found.</summary>
    private const int EntryDone = int.MinValue;

    /// <summary>Recipes longer than this count their entries on the heap instead of the stack.</summary>
    private const int StackRecipeEntries = 16;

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
    /// <remarks>
    /// Checked every frame while the queue waits, so the units still needed are counted on the stack, and a slot's
    /// units at once (a furnace waiting with sixty ores for its fuel counts sixty units a frame otherwise).
    /// </remarks>
    public bool StockCoversRecipe()
    {
        var recipe = m_pProductInitial?.m_pFormulaItemTypeList;
        if (recipe == null) return false;
        Span<int> need = recipe.Count <= StackRecipeEntries ? stackalloc int[recipe.Count] : new int[recipe.Count];
        int left = FillNeed(recipe, need);
        if (left == 0) return true;
        foreach (var slot in m_pStackItemList)
        {
            if (slot.IsEmpty) continue;
            TakeSome(recipe, need, slot.m_eItemType, slot.m_iCount, ref left);
            if (left == 0) return true;
        }
        return false;
    }

    /// <summary>
    /// <paramref name="units"/> units of <paramref name="kind"/> counted against the open entries of that kind, as
    /// <see cref="TakeOne"/> counts them one by one: each entry in turn takes what it still needs (one unit at the
    /// least), the rest goes on to the next.
    /// </summary>
    private static void TakeSome(List<ItemCount> recipe, Span<int> need, EItemType kind, int units, ref int left)
    {
        for (int i = 0; i < need.Length && units > 0; i++)
        {
            if (need[i] == EntryDone || recipe[i].Kind != kind) continue;
            int take = need[i] <= 0 ? 1 : Math.Min(units, need[i]);
            units -= take;
            if ((need[i] -= take) <= 0)
            {
                need[i] = EntryDone;
                left--;
            }
        }
    }

    /// <summary>Takes exactly the recipe's counts from the stock, from the last slot down.</summary>
    private void ConsumeRecipe()
    {
        var recipe = m_pProductInitial!.m_pFormulaItemTypeList;
        if (recipe == null) return;
        Span<int> need = recipe.Count <= StackRecipeEntries ? stackalloc int[recipe.Count] : new int[recipe.Count];
        int left = FillNeed(recipe, need);
        for (int i = m_pStackItemList.Count - 1; i >= 0 && left > 0; i--)
        {
            var slot = m_pStackItemList[i];
            while (!slot.IsEmpty && left > 0 && TakeOne(recipe, need, slot.m_eItemType, ref left))
            {
                slot.m_iCount--;
                slot.m_bEquip = false;
                if (slot.m_iCount <= 0) slot.ItemType = EItemType.None;
            }
        }
    }

    /// <summary>The units each recipe entry still needs; returns the number of entries.</summary>
    private static int FillNeed(List<ItemCount> recipe, Span<int> need)
    {
        for (int i = 0; i < need.Length; i++) need[i] = Math.Max(recipe[i].Count, EntryDone + 1);
        return need.Length;
    }

    /// <summary>
    /// One unit of <paramref name="kind"/> counted against the first entry of that kind still open; an entry is done
    /// when its count reaches 0 (an entry of 0 or fewer still takes one unit). False when no open entry is of the kind.
    /// </summary>
    private static bool TakeOne(List<ItemCount> recipe, Span<int> need, EItemType kind, ref int left)
    {
        for (int i = 0; i < need.Length; i++)
        {
            if (need[i] == EntryDone || recipe[i].Kind != kind) continue;
            if (--need[i] <= 0)
            {
                need[i] = EntryDone;
                left--;
            }
            return true;
        }
        return false;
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

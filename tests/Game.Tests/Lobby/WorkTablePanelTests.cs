/*
 * Drives the work table from the lobby with a hero present, checking the recipe list, the material
 * cells and what crafting does to the backpack. Tests fill the saved backpack of character 0
 * through Put, open the panel through Open and craft through Make, then read the same backpack
 * again. The materials go in before Open where the order of the recipe list matters. Some tests
 * change entries of the shared item table, and these put the old values back in a finally block so
 * that later tests meet the normal recipes.
 */
namespace Game.Tests.Lobby;

using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Save;
using Game.Tests.Core;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>The work-table panel opened from the lobby's 工作台 button: the recipe rows, the material cells, crafting with substitutes and the failure roll.</summary>
public sealed class WorkTablePanelTests : IDisposable
{
    private readonly StartupTestHost m_game;

    public WorkTablePanelTests() => m_game = LobbyWithHero.Start();

    public void Dispose() => m_game.Dispose();

    private static UIManager UI => UIManager.Instance!;

    /// <summary>
    /// Fetched from the persisted character on each use, so setup and assertions both work on the
    /// list the character holds at that moment.
    /// </summary>
    private static List<StackItem> BackPack => PersistManager.Instance!.FindCharacterPersist(0)!.m_pBackPackDataList!;

    /// <summary>
    /// Overwrites the slot in place, whatever it held; the slot must already exist in the list.
    /// </summary>
    private static void Put(int slot, EItemType kind, int count)
    {
        BackPack[slot].ItemType = kind;
        BackPack[slot].m_iCount = count;
    }

    private WorkTablePanel Open()
    {
        var button = Lobby.Instance!.m_pRootContainer!.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "WorkTableButton");
        m_game.Tap(button);
        // The tap alone proves little, so the type check makes a missing or different panel fail
        // here and not later in the test.
        return Assert.IsType<WorkTablePanel>(m_game.OpenPanel(EUIType.WorkTablePanel));
    }

    /// <summary>Taps the recipe's row (scrolled into view), then the card's make button.</summary>
    private void Make(WorkTablePanel panel, EItemType recipe)
    {
        // FindIndex gives -1 for a recipe that is not listed, which the next check turns into a
        // readable failure before the scroller is given a bad index.
        int index = panel.m_pWorkTableItemTypeList.FindIndex(e => e.m_eItemType == recipe);
        Assert.True(index >= 0, $"{recipe} is not offered");
        // Only rows in view have a cell to tap, so the list jumps to the recipe and one step lets
        // the scroller build it.
        panel.m_pScroller!.JumpToDataIndex(index);
        m_game.Step(1);
        var row = panel.m_pScroller.ActiveCellViews.OfType<WorkTableRow>().Single(r => r.m_iIndex == index);
        m_game.Tap(row.GetComponent<RectTransform>()!);
        Assert.True(panel.m_pCardGo!.ActiveSelf);
        m_game.Tap(panel.m_pMakeButtonGo!.GetComponent<RectTransform>()!);
    }

    [Fact]
    public void The_lobby_s_work_table_lists_the_learned_formulas_without_building_parts_and_makeable_ones_first()
    {
        // Three of this mineral are exactly what the workbench recipe takes, which makes it
        // craftable and should lift it to the top of the list.
        Put(3, EItemType.BronzeMineral, 3);
        var panel = Open();
        // The backpack opens along with the work table, while the lobby's own root is hidden
        // behind them.
        Assert.NotNull(m_game.OpenPanel(EUIType.BackPackPanel));
        Assert.False(Lobby.Instance!.m_pRootContainer!.ActiveSelf);
        Assert.Equal("合成", panel.m_pTitleNameText!.Content);
        var rows = panel.m_pWorkTableItemTypeList.Select(e => e.m_eItemType).ToList();
        Assert.Equal(EItemType.Workbench_Gray, rows[0]);
        Assert.True(panel.m_pWorkTableItemTypeList[0].m_bCanMake);
        Assert.DoesNotContain(EItemType.LogFloor1A1_Gray, rows);
        Assert.Contains(EItemType.Bow_Gray, rows);
        m_game.Step(1);
        var top = panel.m_pScroller!.ActiveCellViews.OfType<WorkTableRow>().Single(r => r.m_iIndex == 0);
        Assert.Equal(TextTable.TextCanCraft, top.m_pWorkText!.Content);
        // The second row shows the other state: the minerals added above do not pay for its
        // recipe.
        var other = panel.m_pScroller.ActiveCellViews.OfType<WorkTableRow>().First(r => r.m_iIndex == 1);
        Assert.Equal(TextTable.TextMaterialsNeeded, other.m_pWorkText!.Content);
    }

    [Fact]
    public void Making_takes_the_materials_and_puts_the_item_into_the_backpack()
    {
        // Two more than the recipe needs: 5 - 3 leaves the 2 checked below, so taking too many or
        // too few would show.
        Put(3, EItemType.BronzeMineral, 5);
        var panel = Open();
        Make(panel, EItemType.Workbench_Gray);
        // The message may be on screen already or still waiting its turn, so the current one is
        // joined to the queue; null stands for no current message and becomes an empty string.
        Assert.Contains(TextTable.TextCraftSucceeded, UI.QueuedPopMessages.Prepend(UI.CurrentPopMessage ?? ""));
        Assert.Equal(2, BackPack.Where(s => s.m_eItemType == EItemType.BronzeMineral).Sum(s => s.m_iCount));
        Assert.Single(BackPack, s => s.m_eItemType == EItemType.Workbench_Gray);

        // Again, without the materials: the card names what is missing, closes, and nothing changes.
        m_game.Tap(panel.m_pMakeButtonGo!.GetComponent<RectTransform>()!);
        // The 2 minerals left are short of the 3 needed, so this attempt must be refused without
        // taking them.
        Assert.False(panel.m_pCardGo!.ActiveSelf);
        Assert.Contains(UI.QueuedPopMessages.Prepend(UI.CurrentPopMessage ?? ""), m => m.StartsWith("缺少:", StringComparison.Ordinal));
        Assert.Equal(2, BackPack.Where(s => s.m_eItemType == EItemType.BronzeMineral).Sum(s => s.m_iCount));
        Assert.Single(BackPack, s => s.m_eItemType == EItemType.Workbench_Gray);
    }

    // Columns: failure rate of the recipe; whether the item is made (the materials go either way).
    [Theory]
    [InlineData(0, true)]
    [InlineData(100, false)]
    public void The_failure_roll_destroys_the_materials_at_a_rate_of_100_and_never_at_0(byte rate, bool made)
    {
        // The item table is a shared instance, so the rate set here would reach other tests if it
        // were not restored below.
        var recipe = StaticInfo.Instance.m_pItemInitialData[EItemType.Workbench_Gray];
        byte before = recipe.m_byMakeFailureRate;
        recipe.m_byMakeFailureRate = rate;
        try
        {
            // Exactly one craft's worth: whichever way the roll goes, no mineral may be left.
            Put(3, EItemType.BronzeMineral, 3);
            var panel = Open();
            Make(panel, EItemType.Workbench_Gray);
            Assert.DoesNotContain(BackPack, s => s.m_eItemType == EItemType.BronzeMineral);
            // At rate 0 the workbench must be present, at 100 absent; neither end depends on luck,
            // so the test is repeatable.
            Assert.Equal(made, BackPack.Any(s => s.m_eItemType == EItemType.Workbench_Gray));
            if (!made) Assert.Contains(TextTable.TextCraftFailedMaterialsLost, UI.QueuedPopMessages.Prepend(UI.CurrentPopMessage ?? ""));
        }
        finally
        {
            recipe.m_byMakeFailureRate = before;
        }
    }

    [Fact]
    public void A_unit_pays_its_own_kind_s_need_first_and_a_stand_in_pays_only_what_is_left()
    {
        // A recipe of 2 copper ore and 1 iron ore, where copper ore may stand in for iron ore.
        var recipe = StaticInfo.Instance.m_pItemInitialData[EItemType.Workbench_Gray];
        var copper = StaticInfo.Instance.m_pItemInitialData[EItemType.BronzeMineral];
        var formula = recipe.m_pFormulaItemTypeList;
        // Both the formula and the substitute link are saved before either is changed, so the
        // finally block can restore them even if an assertion fails.
        var substitute = copper.m_eSubTypeOrProduct;
        recipe.m_pFormulaItemTypeList = [new ItemCount(EItemType.BronzeMineral, 2), new ItemCount(EItemType.IronMineral, 1)];
        copper.m_eSubTypeOrProduct = EItemType.IronMineral;
        try
        {
            // The backpack is filled only after opening, so the craft has to work from its
            // contents at that moment.
            var panel = Open();
            // Two copper ores pay the copper only: the iron stays missing.
            Put(2, EItemType.BronzeMineral, 2);
            // Need is 2 copper and 1 iron. The 2 copper ores go to the copper need, which leaves 0
            // to stand in for iron, so the call returns false. Counting the same ore for both
            // needs would wrongly let this pass.
            Assert.False(panel.OnMake(true, recipe));
            // A third pays the iron as its stand-in; all three are taken.
            Put(2, EItemType.BronzeMineral, 3);
            // With 3 ores, 2 pay the copper and 1 is left over to pay the iron, so the need is met
            // exactly and the stack runs out.
            Make(panel, EItemType.Workbench_Gray);
            Assert.DoesNotContain(BackPack, s => s.m_eItemType == EItemType.BronzeMineral);
            Assert.Single(BackPack, s => s.m_eItemType == EItemType.Workbench_Gray);
        }
        finally
        {
            recipe.m_pFormulaItemTypeList = formula;
            copper.m_eSubTypeOrProduct = substitute;
        }
    }

    // Columns: the recipe's materials as (kind, count) pairs; the counts the row's material cells show.
    [Theory]
    [InlineData(new[] { 3, 2 }, new[] { "", "", "", "", "" })]
    [InlineData(new[] { 4, 2 }, new[] { "4", "2" })]
    public void Up_to_five_units_show_a_cell_each_and_more_show_one_cell_per_kind_with_its_count(int[] counts, string[] shown)
    {
        var recipe = StaticInfo.Instance.m_pItemInitialData[EItemType.Workbench_Gray];
        var formula = recipe.m_pFormulaItemTypeList;
        // The sum decides the layout: 3 + 2 = 5 still gets a cell per unit, while 4 + 2 = 6 gets
        // one cell per kind.
        recipe.m_pFormulaItemTypeList = [new ItemCount(EItemType.Wood, counts[0]), new ItemCount(EItemType.Stone, counts[1])];
        try
        {
            var panel = Open();
            m_game.Step(1);
            int index = panel.m_pWorkTableItemTypeList.FindIndex(e => e.m_eItemType == EItemType.Workbench_Gray);
            panel.m_pScroller!.JumpToDataIndex(index);
            m_game.Step(1);
            var row = panel.m_pScroller.ActiveCellViews.OfType<WorkTableRow>().Single(r => r.m_iIndex == index);
            // A row can hold cells it does not use for this recipe; these are inactive and must
            // not be counted.
            var cells = row.m_pWorkTableCellList.Where(c => c.GameObject.ActiveSelf).ToList();
            Assert.Equal(shown, cells.Select(c => c.CountShown));
            // Kinds follow the order of the formula. For 3 and 2 that is Wood, Wood, Wood, Stone,
            // Stone with blank counts; for 4 and 2 it is Wood, Stone with the counts shown.
            Assert.Equal(counts[0] + counts[1] > 5 ? new[] { EItemType.Wood, EItemType.Stone } : Enumerable.Repeat(EItemType.Wood, counts[0]).Concat(Enumerable.Repeat(EItemType.Stone, counts[1])),
                cells.Select(c => c.m_eItemType));
        }
        finally
        {
            recipe.m_pFormulaItemTypeList = formula;
        }
    }
}

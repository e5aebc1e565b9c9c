/*
 * Runs the shelter's production machines against simulated time and counts what lies in their
 * stocks, queues, belts and the player's backpack. A test usually places builds in m_world, fills
 * slots or queues directly, steps the world so the machines update, and reads the slots back
 * through Count. Machines keep their next due moment in m_fMakeTime, measured on
 * GameManager.m_fPlayedTime, so a test can set a deadline or jump the clock. Belts link the build
 * at their input to the one at their output and hold items and remaining travel times in two
 * parallel lists. Work tables and compositors are also driven through the panel that opens when
 * the player uses them.
 */
namespace Game.Tests.World;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Text;
using Game.World;

/// <summary>Production in the shelter: machines on their timers, mining machines on quarries, work-table queues, compositors and belts.</summary>
public sealed class ProductionTests : IDisposable
{
    /// <summary>
    /// Initialised before a test body runs, and new for each case because xUnit creates the class
    /// again.
    /// </summary>
    private readonly BuildWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private static int Count(List<StackItem> slots, EItemType kind) => BuildWorld.Count(slots, kind);

    [Fact]
    public void A_machine_makes_its_first_unit_after_its_own_make_time_then_one_per_period_and_never_catches_up()
    {
        var player = m_world.Player();
        var dynamo = m_world.Place<Producer>(BuildWorld.Dynamo, new Vector3(0f, 0f, 0.5f));
        // The first unit falls between 3.75 s and 4.25 s after placing, on the machine's own make
        // time. The 10 s that follow bring exactly one more.
        m_world.StepSeconds(3.75f);
        Assert.Equal(0, Count(dynamo.m_pStackItemList, EItemType.Wood));
        m_world.StepSeconds(0.5f);
        Assert.Equal(1, Count(dynamo.m_pStackItemList, EItemType.Wood));
        m_world.StepSeconds(10f);
        Assert.Equal(2, Count(dynamo.m_pStackItemList, EItemType.Wood));

        // The scene was away for ten periods: one unit on the next update, the next a period later.
        GameManager.m_fPlayedTime += 100f;
        m_world.Step();
        Assert.Equal(3, Count(dynamo.m_pStackItemList, EItemType.Wood));
        Assert.Equal(GameManager.m_fPlayedTime + 10f, dynamo.m_fMakeTime, 3);

        // Using it shows what it held and moves it into the backpack in one step.
        player.InteractBuild(dynamo, false);
        Assert.NotNull(m_world.Units.UI.GetActiveUIBase(EUIType.LootMessage));
        Assert.Equal(3, Count(player.m_pBackPackDataList, EItemType.Wood));
        Assert.All(dynamo.m_pStackItemList, s => Assert.True(s.IsEmpty));
        // The stock is empty now, so using the machine only announces the remaining wait. The
        // number of seconds stands between the two checked ends of the message and is left open.
        player.InteractBuild(dynamo, false);
        Assert.StartsWith("还需要", m_world.Units.UI.CurrentPopMessage);
        Assert.EndsWith("秒才能生成", m_world.Units.UI.CurrentPopMessage);

        // A full stock loses the unit of the tick; the timer runs on.
        foreach (var slot in dynamo.m_pStackItemList)
        {
            slot.ItemType = EItemType.Wood;
            slot.m_iCount = 99;
        }
        // The two slots hold 99 each, 198 together. After 10.25 s a tick has passed with no room
        // for its unit, so the sum stays the same while the deadline has moved on.
        float due = dynamo.m_fMakeTime;
        m_world.StepSeconds(10.25f);
        Assert.Equal(198, Count(dynamo.m_pStackItemList, EItemType.Wood));
        Assert.True(dynamo.m_fMakeTime > due);
    }

    // Columns: quarry's distance from the machine (m), another mining machine's distance (-1: none), the refusal.
    [Theory]
    [InlineData(2f, -1f, "")]
    [InlineData(2.01f, -1f, "附近没有矿点")]
    [InlineData(1f, 3f, "")]
    [InlineData(1f, 2.9f, "附近已经安放了其他的采矿机")]
    public void A_mining_machine_stands_within_2_m_of_a_quarry_and_3_m_from_any_other(float quarry, float other, string refusal)
    {
        // The quarry lies along X and the other machine along Z, both measured from the origin.
        // The limits themselves are allowed: 2 m and 3 m pass, 2.01 m and 2.9 m are refused.
        var player = m_world.Player(new Vector3(0f, 0f, -5f));
        m_world.Quarry(PropModel.IronQuarry, new Vector3(quarry, 0f, 0f));
        // This neighbour is placed directly, without DeployConditionCheck, so it needs no quarry
        // in reach to be set up.
        if (other >= 0f) m_world.Place<MiningMachine>(BuildWorld.Miner, new Vector3(0f, 0f, other));
        m_world.Step();
        // The live item of a build kind is itself the Build, which serves as the ghost while it is
        // being positioned.
        var ghost = (Build)m_world.Give(player, 0, BuildWorld.Miner, 2).m_pItem!;
        ghost.PlaceGhost(new Vector3(0f, 1.6f, -0.01f), Vector3.Zero);
        Assert.Equal(refusal.Length == 0, ghost.DeployConditionCheck());
        // A refusal is reported twice, by the false result and by a message naming the reason. An
        // accepted place has no message to compare.
        if (refusal.Length > 0) Assert.Equal(refusal, m_world.Units.UI.CurrentPopMessage);
    }

    // Columns: the quarry's distance when the machine's first unit is due; the mineral made from then on.
    [Theory]
    [InlineData(1.5f, EItemType.IronMineral)]
    [InlineData(2.5f, EItemType.Stone)]
    public void A_mining_machine_makes_the_mineral_of_the_quarry_it_finds_at_its_first_unit(float distance, EItemType mineral)
    {
        m_world.Player(new Vector3(0f, 0f, -5f));
        // The machine is placed before there is a quarry, so the mineral cannot have been settled
        // at placing. It is looked up when the first unit is due: 1.5 m is in reach and gives iron
        // ore, 2.5 m is not and gives stone.
        var miner = m_world.Place<MiningMachine>(BuildWorld.Miner, Vector3.Zero);
        m_world.Quarry(PropModel.IronQuarry, new Vector3(distance, 0f, 0f));
        m_world.StepSeconds(3.25f);
        Assert.Equal(1, Count(miner.m_pStackItemList, mineral));
        Assert.True(miner.m_bQuarryChecked);
        // The period from then on is the mineral's: iron ore keeps the default 5 s, stone has 7 s here.
        float period = mineral == EItemType.Stone ? 7f : 5f;
        // Compared in whole seconds, because the unit was made a little before the 3.25 s were
        // over and the new period runs from that moment.
        Assert.Equal(GameManager.m_fPlayedTime + period, miner.m_fMakeTime, 0);
    }

    [Fact]
    public void A_work_table_works_its_queue_from_the_last_slot_clears_an_emptied_slot_a_period_later_and_goes_idle()
    {
        m_world.Player(new Vector3(0f, 0f, -5f));
        var bench = m_world.Place<WorkTable>(BuildWorld.Workbench, Vector3.Zero);
        var q = bench.m_pQueueItemList;
        // Slots 0 and 2 are used with a gap between them, so the run shows both the order from the
        // last slot down and that an empty slot is passed over.
        q[0].ItemType = BuildWorld.Rope;
        q[0].m_iCount = 1;
        q[2].ItemType = EItemType.BronzeBullion;
        q[2].m_iCount = 2;
        // Filling the queue slots directly sets no deadline, so the test starts the countdown
        // itself, as OnMake on the panel would.
        bench.m_fMakeTime = GameManager.m_fPlayedTime + 10f;

        // Only changes are logged, which checks the order of events without tying the test to
        // exact frames. An entry such as "2b0r qTrueFalse" means two bars, no rope, slot 0 still
        // queued and slot 2 cleared.
        var log = new List<string>();
        string last = "";
        // The bounded loop ends even if the queue gets stuck; the log is then too short and the
        // comparison fails.
        for (int frame = 0; frame < 8 * 40; frame++)
        {
            m_world.Step();
            string now = $"{Count(bench.m_pStackItemList, EItemType.BronzeBullion)}b{Count(bench.m_pStackItemList, BuildWorld.Rope)}r q{q[0].m_eItemType != EItemType.None}{q[2].m_eItemType != EItemType.None}";
            if (now == last) continue;
            log.Add(now);
            last = now;
        }
        // Bar, bar (the last slot first), the bar slot cleared a period later, then the rope and its slot.
        Assert.Equal(new[] { "0b0r qTrueTrue", "1b0r qTrueTrue", "2b0r qTrueTrue", "2b0r qTrueFalse", "2b1r qTrueFalse", "2b1r qFalseFalse" }, log);
        // An empty queue parks the deadline at the idle value.
        Assert.Equal(Build.IdleMakeTime, bench.m_fMakeTime);
    }

    [Fact]
    public void Using_a_work_table_hands_over_its_stock_and_units_finished_while_its_panel_is_open_go_straight_to_the_backpack()
    {
        var player = m_world.Player(new Vector3(0f, 0f, -1f));
        var bench = m_world.Place<WorkTable>(BuildWorld.Workbench, Vector3.Zero);
        // Two finished ropes lie in stock and a third is queued, so the handover on use can be
        // told from the later delivery: 2 in the backpack at once, 3 after the countdown.
        bench.m_pStackItemList[1].ItemType = BuildWorld.Rope;
        bench.m_pStackItemList[1].m_iCount = 2;
        bench.m_pQueueItemList[0].ItemType = BuildWorld.Rope;
        bench.m_pQueueItemList[0].m_iCount = 1;
        bench.m_fMakeTime = GameManager.m_fPlayedTime + 10f;

        player.InteractBuild(bench, false);
        var panel = Assert.IsType<WorkTablePanel>(m_world.Units.UI.GetActiveUIBase(EUIType.WorkTablePanel));
        Assert.Same(bench, panel.m_pBuild);
        Assert.NotNull(m_world.Units.UI.GetActiveUIBase(EUIType.BackPackPanel));
        Assert.Equal(2, Count(player.m_pBackPackDataList, BuildWorld.Rope));
        Assert.Equal(0, Count(bench.m_pStackItemList, BuildWorld.Rope));

        // The panel is left open on purpose, since that is what sends the finished unit to the
        // player and past the bench's stock.
        m_world.StepSeconds(10.25f);
        Assert.Equal(3, Count(player.m_pBackPackDataList, BuildWorld.Rope));
        Assert.Equal(0, Count(bench.m_pStackItemList, BuildWorld.Rope));
    }

    // Columns: counts of the furnace's stock slots of copper ore, the product (a bar from 3 ore, or an iron bar
    // from 1 copper and 2 iron ore), whether a unit starts, the counts left.
    [Theory]
    [InlineData(new[] { 3, 0, 0, 0 }, false, true, new[] { 0, 0, 0, 0 })]
    [InlineData(new[] { 2, 2, 0, 0 }, false, true, new[] { 1, 0, 0, 0 })]
    [InlineData(new[] { 5, 0, 0, 0 }, false, true, new[] { 2, 0, 0, 0 })]
    [InlineData(new[] { 2, 0, 0, 0 }, false, false, new[] { 2, 0, 0, 0 })]
    [InlineData(new[] { 5, 0, 0, 0 }, true, false, new[] { 5, 0, 0, 0 })]
    public void A_compositor_takes_exactly_its_recipe_from_the_last_slot_down_once_the_stock_covers_it(int[] ore, bool twoKinds, bool starts, int[] left)
    {
        m_world.Player(new Vector3(0f, 0f, -5f));
        // The recipe is replaced before SetProductType chooses the product. With 5 copper ore and
        // no iron ore, one entry is covered and the other is not, and nothing may be taken for a
        // unit that cannot start.
        if (twoKinds)
            StaticInfo.Instance.m_pItemInitialData[EItemType.IronBullion].m_pFormulaItemTypeList = [new ItemCount(EItemType.BronzeMineral, 1), new ItemCount(EItemType.IronMineral, 2)];
        var furnace = m_world.Place<Compositor>(BuildWorld.Furnace, Vector3.Zero);
        for (int i = 0; i < ore.Length; i++)
        {
            // A count of 0 leaves the slot without a kind, so it is truly empty and not a stack of
            // no units.
            if (ore[i] == 0) continue;
            furnace.m_pStackItemList[i].ItemType = EItemType.BronzeMineral;
            furnace.m_pStackItemList[i].m_iCount = ore[i];
        }
        var product = twoKinds ? EItemType.IronBullion : EItemType.BronzeBullion;
        furnace.SetProductType(product);
        m_world.Step();
        // Slots without copper ore read as 0, so the list has one number per stock slot. For 2, 2,
        // 0, 0 the three ores come from the back: 2 from slot 1, then 1 from slot 0, leaving 1, 0,
        // 0, 0.
        Assert.Equal(left, furnace.m_pStackItemList.Select(s => s.m_eItemType == EItemType.BronzeMineral ? s.m_iCount : 0));
        // The raw materials leave the stock when the unit starts, and the first queue slot shows
        // the product while it is being made.
        Assert.Equal(starts ? product : EItemType.None, furnace.m_pQueueItemList[0].m_eItemType);
        if (!starts) return;
        m_world.StepSeconds(5.25f);
        Assert.Equal(1, Count(furnace.m_pStackItemList, product));
    }

    // Columns: the recipe and the stock's slots as (kind, count) pairs, kind 0 copper ore and 1 iron ore; whether the
    // stock covers the recipe. Units of one kind may lie in several slots and be owed to several entries.
    [Theory]
    [InlineData(new[] { 0, 2, 0, 2 }, new[] { 0, 3 }, false)]
    [InlineData(new[] { 0, 2, 0, 2 }, new[] { 0, 3, 0, 1 }, true)]
    [InlineData(new[] { 0, 0, 1, 1 }, new[] { 1, 1 }, false)]
    [InlineData(new[] { 0, 0, 1, 1 }, new[] { 1, 1, 0, 1 }, true)]
    [InlineData(new[] { 0, 2, 1, 1, 0, 1 }, new[] { 1, 5, 0, 2 }, false)]
    [InlineData(new[] { 0, 2, 1, 1, 0, 1 }, new[] { 0, 1, 1, 5, 0, 2 }, true)]
    public void A_compositor_s_stock_covers_its_recipe_only_with_every_unit_of_every_entry_an_entry_of_none_taking_one(int[] recipe, int[] stock, bool covers)
    {
        // The array entries alternate between an index into this list and a count. An entry with
        // count 0 still asks for one unit: copper 0 with iron 1 is not covered by a single iron
        // ore, but is once a copper ore joins it.
        EItemType[] kinds = [EItemType.BronzeMineral, EItemType.IronMineral];
        m_world.Player(new Vector3(0f, 0f, -5f));
        var entries = new List<ItemCount>();
        for (int i = 0; i < recipe.Length; i += 2) entries.Add(new ItemCount(kinds[recipe[i]], recipe[i + 1]));
        // Entries of the same kind add up. Copper 2 and copper 2 need 4 units together, so a stack
        // of 3 fails and stacks of 3 and 1 succeed; comparing each entry with the stock separately
        // would wrongly accept the 3.
        StaticInfo.Instance.m_pItemInitialData[EItemType.IronBullion].m_pFormulaItemTypeList = entries;
        var furnace = m_world.Place<Compositor>(BuildWorld.Furnace, Vector3.Zero);
        for (int i = 0; i < stock.Length; i += 2)
        {
            furnace.m_pStackItemList[i / 2].ItemType = kinds[stock[i]];
            furnace.m_pStackItemList[i / 2].m_iCount = stock[i + 1];
        }
        furnace.SetProductType(EItemType.IronBullion);
        // Asked directly with no frame in between, so the machine has had no chance to use up the
        // stock first.
        Assert.Equal(covers, furnace.StockCoversRecipe());
    }

    [Fact]
    public void A_compositor_waiting_for_its_raw_materials_checks_its_stock_each_frame_without_garbage()
    {
        m_world.Player(new Vector3(0f, 0f, -5f));
        var furnace = m_world.Place<Compositor>(BuildWorld.Furnace, Vector3.Zero);
        furnace.m_pStackItemList[1].ItemType = EItemType.BronzeMineral;
        furnace.m_pStackItemList[1].m_iCount = 2;
        furnace.SetProductType(EItemType.BronzeBullion);
        // The step and the first check run the code once before measuring, so one-time costs of a
        // first call stay out of the numbers.
        m_world.Step();
        Assert.False(furnace.StockCoversRecipe());
        // The smallest of up to five rounds counts, and a round at 0 ends the search. A single
        // disturbance is forgiven, while an allocation in each call would show in all the rounds.
        long least = long.MaxValue;
        for (int round = 0; round < 5 && least != 0; round++)
        {
            // This counter covers the current thread only, so tests running in parallel do not add
            // to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) furnace.StockCoversRecipe();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // One more ore in another slot brings the total to 3, the amount a bar needs. Slot 1 still
        // holds its 2 afterwards, which shows that the check takes nothing.
        furnace.m_pStackItemList[3].ItemType = EItemType.BronzeMineral;
        furnace.m_pStackItemList[3].m_iCount = 1;
        Assert.True(furnace.StockCoversRecipe());
        Assert.Equal(2, furnace.m_pStackItemList[1].m_iCount);
    }

    [Fact]
    public void Using_a_compositor_gives_its_products_keeps_the_raw_materials_and_says_what_it_lacks()
    {
        var player = m_world.Player(new Vector3(0f, 0f, -1f));
        var furnace = m_world.Place<Compositor>(BuildWorld.Furnace, Vector3.Zero);
        // With no product chosen, using the compositor opens the work-table panel in its
        // compositor mode, where the title asks for the product.
        player.InteractBuild(furnace, false);
        Assert.Equal(TextTable.TextProductTypeNotSet, m_world.Units.UI.CurrentPopMessage);
        var panel = Assert.IsType<WorkTablePanel>(m_world.Units.UI.GetActiveUIBase(EUIType.WorkTablePanel));
        Assert.True(panel.m_bForCompositor);
        Assert.Equal(TextTable.TextSetProductType, panel.m_pTitleNameText!.Content);
        panel.OnClose();
        m_world.Step(4);

        furnace.SetProductType(EItemType.BronzeBullion);
        furnace.m_pStackItemList[0].ItemType = EItemType.BronzeMineral;
        // Two ores are one short of a bar, so nothing starts and both must still be there after
        // use. The 4 bars in slot 3 are the product and go to the player.
        furnace.m_pStackItemList[0].m_iCount = 2;
        furnace.m_pStackItemList[3].ItemType = EItemType.BronzeBullion;
        furnace.m_pStackItemList[3].m_iCount = 4;
        player.InteractBuild(furnace, false);
        // Using the furnace can raise more than one message, so the expected one may be showing
        // already or still be waiting in the queue.
        Assert.Contains(TextTable.TextNoRawMaterialPlaced, m_world.Units.UI.QueuedPopMessages.Append(m_world.Units.UI.CurrentPopMessage));
        Assert.Equal(4, Count(player.m_pBackPackDataList, EItemType.BronzeBullion));
        Assert.Equal(2, Count(furnace.m_pStackItemList, EItemType.BronzeMineral));
        Assert.Equal(0, Count(furnace.m_pStackItemList, EItemType.BronzeBullion));
    }

    // Columns: travel times left on the receiving belt; whether it takes another item.
    [Theory]
    [InlineData(new[] { 1f, 3f, 5f }, true)]
    [InlineData(new[] { 0f, 2f, 4f, 5.99f }, true)]
    [InlineData(new[] { 0f, 2f, 4f, 6f }, false)]
    [InlineData(new[] { -1f, 0f, 2f, 4f, 5f }, false)]
    public void A_belt_has_room_for_fewer_than_4_items_or_4_with_the_last_under_6_s_from_its_end(float[] travel, bool room)
        => Assert.Equal(room, ConveyorBelt.HasRoom(travel.ToList()));

    /// <summary>A dynamo holding wood, a belt from it and a crate at the belt's end.</summary>
    private (Producer Source, ConveyorBelt Belt, Build Sink) Line(int wood)
    {
        // The player stands away from the line, which runs along Z from the dynamo at 0 over the
        // belt at 1.5 to the crate at 3.5. The dynamo is the first build placed, and a later test
        // reads it as entry 0 of m_pAllBuildList.
        m_world.Player(new Vector3(5f, 0f, -5f));
        var source = m_world.Place<Producer>(BuildWorld.Dynamo, Vector3.Zero);
        // An idle deadline keeps the dynamo from adding wood, so the units in dynamo, belt and
        // crate always sum to the given number.
        source.m_fMakeTime = Build.IdleMakeTime;
        source.m_pStackItemList[0].ItemType = EItemType.Wood;
        source.m_pStackItemList[0].m_iCount = wood;
        var belt = m_world.Place<ConveyorBelt>(BuildWorld.Belt, new Vector3(0f, 0f, 1.5f));
        var sink = m_world.Place<Build>(BuildWorld.Crate, new Vector3(0f, 0f, 3.5f));
        return (source, belt, sink);
    }

    [Fact]
    public void A_belt_carries_one_unit_per_period_2_m_in_8_s_keeping_2_s_between_items_into_the_next_stock()
    {
        // The belt has found its neighbours and taken in one unit after 1.125 s. At 2 m in 8 s an
        // item moves 0.25 m per second, so the first is still within 0.05 m of the input end.
        var (source, belt, sink) = Line(3);
        m_world.StepSeconds(1.125f);
        Assert.Same(source, belt.m_pInputBuild);
        Assert.Same(sink, belt.m_pOutputBuild);
        var first = Assert.Single(belt.m_pConveyItemList);
        Assert.Same(belt, first.m_pConveyorBelt);
        Assert.Equal(2, Count(source.m_pStackItemList, EItemType.Wood));
        var start = first.Transform.Position;
        Assert.True(Vector3.Distance(start, belt.m_vInputPos) < 0.05f);

        // The second unit is taken in a period later but waits at the input end until 2 s are between them.
        m_world.StepSeconds(1f);
        Assert.Equal(2, belt.m_pConveyItemList.Count);
        Assert.Equal(belt.m_vInputPos, belt.m_pConveyItemList[1].Transform.Position);
        // Both lists share their index: entry 1 is the second item's remaining time, still the
        // full TravelSeconds because it has not begun to move.
        Assert.Equal(ConveyorBelt.TravelSeconds, belt.m_pConveyTimeList[1]);
        m_world.StepSeconds(2f);
        Assert.True(Vector3.Distance(belt.m_pConveyItemList[1].Transform.Position, belt.m_vInputPos) > 0.01f, "the gap has opened");

        // Eight seconds after it was taken in the first has ridden the 2 m and lies in the crate; its item waits out
        // of the world as the belt's spare, no longer an ownerless item anyone could find.
        m_world.StepSeconds(5.25f);
        Assert.Equal(1, Count(sink.m_pStackItemList, EItemType.Wood));
        Assert.Same(first, belt.m_pSpareItem);
        Assert.DoesNotContain(first, m_world.Match.m_pAllNoOwnerItemHashSet);
        Assert.True(first.Transform.Position.Y < -1000f);
        // Twelve more seconds are enough for the other two units, each following at least 2 s
        // behind the one before.
        m_world.StepSeconds(12f);
        Assert.Equal(3, Count(sink.m_pStackItemList, EItemType.Wood));
        Assert.Empty(belt.m_pConveyItemList);

        // The belt going back to its pool sends its spare back to its own.
        belt.Collect();
        Assert.False(first.m_bActiveGo);
        Assert.Null(first.m_pConveyorBelt);
        Assert.Null(belt.m_pSpareItem);
    }

    [Fact]
    public void A_belt_in_steady_work_sends_the_item_it_delivered_round_again_as_its_next_unit()
    {
        // With 8 wood the source still has units when the first delivery comes, so the spare item
        // is needed again at once.
        var (_, belt, sink) = Line(8);
        m_world.StepSeconds(1.125f);
        var first = Assert.Single(belt.m_pConveyItemList);
        // The id is saved now because the same object gets a new one when it is reused, and only
        // the id tells the two units apart.
        int firstId = first.m_iId;
        m_world.StepSeconds(12f);
        // At 13.125 s some units have arrived but not the whole load, which puts the belt in the
        // middle of its work.
        Assert.InRange(Count(sink.m_pStackItemList, EItemType.Wood), 1, 7);
        // Delivered at 9 s and taken in again at a later period: a new unit on the belt, with a new id, findable again.
        Assert.Contains(first, belt.m_pConveyItemList);
        Assert.NotEqual(firstId, first.m_iId);
        Assert.Contains(first, m_world.Match.m_pAllNoOwnerItemHashSet);
        // The last of 8 units trails the first by at least 7 gaps of 2 s, 14 s in all, so 40 s
        // more leave ample time to empty the belt.
        m_world.StepSeconds(40f);
        Assert.Equal(8, Count(sink.m_pStackItemList, EItemType.Wood));
        Assert.Empty(belt.m_pConveyItemList);
    }

    [Fact]
    public void A_belt_from_a_compositor_takes_its_products_and_other_items_but_never_its_recipe_s_raw_materials()
    {
        m_world.Player(new Vector3(5f, 0f, -5f));
        var furnace = m_world.Place<Compositor>(BuildWorld.Furnace, Vector3.Zero);
        furnace.SetProductType(EItemType.BronzeBullion);
        furnace.m_pStackItemList[0].ItemType = EItemType.BronzeMineral;
        // Two ores are too few to start a bar, so a drop in their number could only come from the
        // belt taking them.
        furnace.m_pStackItemList[0].m_iCount = 2;
        furnace.m_pStackItemList[1].ItemType = EItemType.BronzeBullion;
        furnace.m_pStackItemList[1].m_iCount = 1;
        furnace.m_pStackItemList[2].ItemType = EItemType.Grass;
        furnace.m_pStackItemList[2].m_iCount = 1;
        var belt = m_world.Place<ConveyorBelt>(BuildWorld.Belt, new Vector3(0f, 0f, 1.5f));
        // Six seconds let several periods pass but are less than the 8 s ride, so both items taken
        // in are still on the belt.
        m_world.StepSeconds(6f);
        Assert.Equal(new[] { EItemType.BronzeBullion, EItemType.Grass }, belt.m_pConveyItemList.Select(i => i.m_eItemType));
        Assert.Equal(2, Count(furnace.m_pStackItemList, EItemType.BronzeMineral));

        // An item taken off the belt leaves both of its lists; the one behind closes up.
        var taken = belt.m_pConveyItemList[0];
        // The item and its travel time must go together, or the remaining times would belong to
        // the wrong items. The item also forgets its belt.
        taken.RemoveFromGenerator();
        Assert.Equal(new[] { EItemType.Grass }, belt.m_pConveyItemList.Select(i => i.m_eItemType));
        Assert.Single(belt.m_pConveyTimeList);
        Assert.Null(taken.m_pConveyorBelt);
    }

    [Fact]
    public void A_full_belt_holds_items_at_its_end_and_a_full_receiver_leaves_them_waiting()
    {
        var (_, belt, sink) = Line(20);
        // Stone in each of the crate's slots, 6 stacks of 10, leaves no place for wood.
        foreach (var slot in sink.m_pStackItemList)
        {
            slot.ItemType = EItemType.Stone;
            slot.m_iCount = 10;
        }
        m_world.StepSeconds(40f);
        // Nothing is handed over, the items wait at the end and the belt takes no more than it can carry.
        Assert.True(belt.m_pConveyItemList.Count is 4 or 5, $"{belt.m_pConveyItemList.Count} items");
        Assert.Equal(20 - belt.m_pConveyItemList.Count, Count(m_world.Match.m_pAllBuildList[0].m_pStackItemList, EItemType.Wood));
        // The travel time keeps falling below zero while an item waits at the output end.
        Assert.True(belt.m_pConveyTimeList[0] < 0f);
        Assert.Equal(60, Count(sink.m_pStackItemList, EItemType.Stone));
    }

    [Fact]
    public void At_a_workbench_the_panel_queues_each_unit_made_and_every_unit_restarts_the_countdown()
    {
        var player = m_world.Player(new Vector3(0f, 0f, -1f));
        // Two ropes use up the 4 grass, 2 for each, which shows that the materials are paid when a
        // unit is queued and not when it is finished.
        m_world.Give(player, 3, EItemType.Grass, 4);
        var bench = m_world.Place<WorkTable>(BuildWorld.Workbench, Vector3.Zero);
        player.InteractBuild(bench, false);
        var panel = Assert.IsType<WorkTablePanel>(m_world.Units.UI.GetActiveUIBase(EUIType.WorkTablePanel));
        Assert.True(panel.m_pQueueGo!.ActiveSelf);
        var rope = StaticInfo.Instance.m_pItemInitialData[BuildWorld.Rope];
        Assert.True(panel.OnMake(false, rope));
        float first = bench.m_fMakeTime;
        // The first rope is due 10 s after it was queued. Queuing the second 4 s later moves the
        // deadline to 14 s, and both share queue slot 0 with a count of 2.
        m_world.StepSeconds(4f);
        Assert.True(panel.OnMake(false, rope));
        Assert.Equal(GameManager.m_fPlayedTime + 10f, bench.m_fMakeTime, 3);
        Assert.True(bench.m_fMakeTime > first);
        Assert.Equal(2, bench.m_pQueueItemList[0].m_iCount);
        Assert.Equal(0, BuildWorld.Count(player.m_pBackPackDataList, EItemType.Grass));
        // The panel writes its queue texts during a frame, so one has to run before they are read.
        m_world.Step();
        Assert.StartsWith(StaticInfo.Instance.m_pItemInitialData[BuildWorld.Rope].m_sName + " x2", panel.m_pQueueCellTexts[0].Content);
    }

    [Fact]
    public void In_compositor_mode_the_panel_chooses_the_product_lists_the_learned_bars_and_places_raw_materials()
    {
        // The learned formulas are set before the panel opens. The wall formula must be left out
        // because it is no product of the furnace, and the copper bar is listed without having
        // been learned.
        m_world.Save.m_pFormulaPersistList = [EItemType.IronBullion, EItemType.LogWall1A1_Gray];
        var player = m_world.Player(new Vector3(0f, 0f, -1f));
        m_world.Give(player, 3, EItemType.BronzeMineral, 4);
        var furnace = m_world.Place<Compositor>(BuildWorld.Furnace, Vector3.Zero);
        player.InteractBuild(furnace, false);
        var panel = Assert.IsType<WorkTablePanel>(m_world.Units.UI.GetActiveUIBase(EUIType.WorkTablePanel));
        Assert.Equal(new[] { EItemType.BronzeBullion, EItemType.IronBullion }, panel.m_pWorkTableItemTypeList.Select(e => e.m_eItemType));
        // No row is marked as makeable, although the 4 ores carried would cover a copper bar: in
        // this mode a row is chosen as the product and not made from the backpack.
        Assert.All(panel.m_pWorkTableItemTypeList, e => Assert.False(e.m_bCanMake));

        panel.OnRowClicked(0);
        // The make button sets the furnace's product here, and only then does the deposit button
        // matter.
        panel.OnMakeButton();
        Assert.Equal(EItemType.BronzeBullion, furnace.m_eProductType);
        Assert.True(panel.m_pDepositButtonGo!.ActiveSelf);
        panel.OnDepositButton();
        // A deposit moves one recipe's worth: 3 of the 4 ores go in and 1 stays.
        Assert.Equal(1, BuildWorld.Count(player.m_pBackPackDataList, EItemType.BronzeMineral));
        m_world.Step();
        // The three ores are in the furnace and already smelting.
        Assert.Equal(EItemType.BronzeBullion, furnace.m_pQueueItemList[0].m_eItemType);
        m_world.StepSeconds(5.25f);
        // The panel is still open, so the finished bar goes to the backpack, as at a work table.
        Assert.Equal(1, BuildWorld.Count(player.m_pBackPackDataList, EItemType.BronzeBullion));
    }

    [Fact]
    public void A_moving_surface_pushes_the_bodies_of_the_whole_body_layers_on_it_and_no_others()
    {
        var surface = new Engine.Core.GameObject("Surface") { Layer = Engine.Physics.LayerMask.NameToLayer("Prop") };
        // The surface is 0.2 m thick, so its top lies at 0.2 m. The bodies start with their
        // undersides at 0.25 m and drop onto it, 4 m from its far edge.
        surface.Transform.Position = new Vector3(0f, 0.1f, 20f);
        surface.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(6f, 0.2f, 6f);
        surface.AddComponent<ConveyorThing>().m_vForce = new Vector3(0f, 0f, 40f);
        // The two bodies are alike in size, mass and start along Z. They differ in layer, and in X
        // so that they do not touch, which leaves the layer as the reason for a difference in
        // movement.
        Engine.Physics.Rigidbody Body(string layer, float x)
        {
            var go = new Engine.Core.GameObject(layer) { Layer = Engine.Physics.LayerMask.NameToLayer(layer) };
            go.Transform.Position = new Vector3(x, 0.5f, 19f);
            go.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            var body = go.AddComponent<Engine.Physics.Rigidbody>();
            body.Mass = 1f;
            return body;
        }
        var pushed = Body("WholeBodyA", -1.5f);
        var left = Body("Default", 1.5f);
        m_world.StepSeconds(1f);
        // The pushed body must gain more than 0.3 m along the force, while the other may drift by
        // less than 0.05 m, which allows for settling.
        Assert.True(pushed.Transform.Position.Z > 19.3f, $"the body on a whole-body layer is at {pushed.Transform.Position}");
        Assert.True(MathF.Abs(left.Transform.Position.Z - 19f) < 0.05f, $"the other body is at {left.Transform.Position}");
    }
}

namespace Game.Tests.World;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.World;

/// <summary>
/// Production makes and loses nothing: each machine, table and belt runs many cycles while what went in, what is
/// on the way and what came out is counted every frame; and a save taken in the middle of production brings
/// back the same queues, stocks and timers.
/// </summary>
public sealed class ProductionBalanceTests
{
    private static int Count(List<StackItem> slots, EItemType kind) => BuildWorld.Count(slots, kind);

    private static int Queued(Build build, EItemType kind) => build.m_pQueueItemList.Where(s => s.m_eItemType == kind).Sum(s => s.m_iCount);

    /// <summary>
    /// A production set-up in a shelter: after set-up, <c>Ledger</c> is the balance (materials in, units on the way
    /// and units out, weighted by what they cost) that must not change, and <c>Made</c> the units made from nothing
    /// so far, which the ledger must equal.
    /// </summary>
    private sealed record Scenario(Func<BuildWorld, Vector3, (Func<int> Ledger, Func<int> Made)> Setup, int MinimumOut);

    private static readonly Dictionary<string, Scenario> s_scenarios = new()
    {
        // A dynamo: every rearm of its timer is one unit of wood in its stock.
        ["dynamo"] = new((world, at) =>
        {
            var dynamo = world.Place<Producer>(BuildWorld.Dynamo, at);
            int ticks = 0;
            float last = dynamo.m_fMakeTime;
            return (() => Count(dynamo.m_pStackItemList, EItemType.Wood), () =>
            {
                if (dynamo.m_fMakeTime != last) ticks++;
                last = dynamo.m_fMakeTime;
                return ticks;
            });
        }, 50),
        // A mining machine on a copper quarry.
        ["mining machine"] = new((world, at) =>
        {
            world.Quarry(PropModel.BronzeQuarry, at + new Vector3(1f, 0f, 0f));
            var miner = world.Place<MiningMachine>(BuildWorld.Miner, at);
            int ticks = 0;
            float last = miner.m_fMakeTime;
            return (() => Count(miner.m_pStackItemList, EItemType.BronzeMineral), () =>
            {
                if (miner.m_fMakeTime != last) ticks++;
                last = miner.m_fMakeTime;
                return ticks;
            });
        }, 5),
        // A workbench with five ropes ordered: ordered = still queued + delivered.
        ["work table"] = new((world, at) =>
        {
            var bench = world.Place<WorkTable>(BuildWorld.Workbench, at);
            bench.m_pQueueItemList[0].ItemType = BuildWorld.Rope;
            bench.m_pQueueItemList[0].m_iCount = 3;
            bench.m_pQueueItemList[1].ItemType = BuildWorld.Rope;
            bench.m_pQueueItemList[1].m_iCount = 2;
            bench.m_fMakeTime = GameManager.m_fPlayedTime + 10f;
            return (() => Queued(bench, BuildWorld.Rope) + Count(bench.m_pStackItemList, BuildWorld.Rope), () => 5);
        }, 5),
        // A furnace with 31 copper ores: three of them per bar, whether queued or finished.
        ["compositor"] = new((world, at) =>
        {
            var furnace = world.Place<Compositor>(BuildWorld.Furnace, at);
            furnace.SetProductType(EItemType.BronzeBullion);
            var ores = new[] { 20, 11 };
            for (int i = 0; i < ores.Length; i++)
            {
                furnace.m_pStackItemList[i].ItemType = EItemType.BronzeMineral;
                furnace.m_pStackItemList[i].m_iCount = ores[i];
            }
            return (() => Count(furnace.m_pStackItemList, EItemType.BronzeMineral)
                          + 3 * (Queued(furnace, EItemType.BronzeBullion) + Count(furnace.m_pStackItemList, EItemType.BronzeBullion)), () => 31);
        }, 10),
        // Two belts in a row from a stopped dynamo holding 20 wood into a crate.
        ["belts"] = new((world, at) =>
        {
            var source = world.Place<Producer>(BuildWorld.Dynamo, at);
            source.m_fMakeTime = Build.IdleMakeTime;
            source.m_pStackItemList[0].ItemType = EItemType.Wood;
            source.m_pStackItemList[0].m_iCount = 20;
            var first = world.Place<ConveyorBelt>(BuildWorld.Belt, at + new Vector3(0f, 0f, 1.5f));
            var second = world.Place<ConveyorBelt>(BuildWorld.Belt, at + new Vector3(0f, 0f, 3.5f));
            var sink = world.Place<Build>(BuildWorld.Crate, at + new Vector3(0f, 0f, 5.5f));
            return (() => Count(source.m_pStackItemList, EItemType.Wood) + first.m_pConveyItemList.Count + second.m_pConveyItemList.Count
                          + Count(sink.m_pStackItemList, EItemType.Wood), () => 20);
        }, 20),
    };

    public static TheoryData<string> Scenarios => new(s_scenarios.Keys);

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Over_ten_minutes_of_production_every_unit_is_accounted_for_in_every_frame(string name)
    {
        using var world = new BuildWorld();
        world.Player(new Vector3(10f, 0f, -10f));
        var scenario = s_scenarios[name];
        var (ledger, made) = scenario.Setup(world, Vector3.Zero);
        for (int frame = 0; frame < 8 * 600; frame++)
        {
            world.Step();
            int expected = made();
            int counted = ledger();
            if (counted != expected) Assert.Fail($"{name}, frame {frame}: {counted} units counted, {expected} made");
        }
        Assert.True(made() >= scenario.MinimumOut, $"{name} made only {made()}");
    }

    /// <summary>What the save holds of a building, in a form two buildings can be compared by.</summary>
    private static string Snapshot(Build b)
        => $"{b.m_eItemType} {b.LocalPosCache} {b.m_fMakeTime:F3} {b.m_eProductType} q[{string.Join(",", b.m_pQueueItemList.Select(s => $"{s.m_eItemType}x{s.m_iCount}"))}] s[{string.Join(",", b.m_pStackItemList.Select(s => $"{s.m_eItemType}x{s.m_iCount}"))}]";

    [Fact]
    public void A_save_in_the_middle_of_production_brings_back_every_queue_stock_and_timer_and_the_items_on_the_belt()
    {
        string[] before, after, laterBefore;
        Dictionary<int, BuildPersist> saved;
        float playedAt;
        int woodBefore;
        using (var world = new BuildWorld())
        {
            world.Player(new Vector3(10f, 0f, -10f));
            s_scenarios["dynamo"].Setup(world, new Vector3(-10f, 0f, 0f));
            s_scenarios["mining machine"].Setup(world, new Vector3(-10f, 0f, 10f));
            s_scenarios["work table"].Setup(world, new Vector3(0f, 0f, -10f));
            s_scenarios["compositor"].Setup(world, new Vector3(10f, 0f, 0f));
            s_scenarios["belts"].Setup(world, Vector3.Zero);
            world.StepSeconds(37.375f);
            woodBefore = WoodInLine(world);
            world.Save.BuildWriteToPersist();
            saved = world.Save.m_pBuildPersistDict.ToDictionary(p => p.Key, p => p.Value);
            Assert.Contains(saved.Values.SelectMany(r => r.m_pDeployPersistList), d => d.ItemType == BuildWorld.Belt && d.StackItemList.Count > 1);
            playedAt = GameManager.m_fPlayedTime;
            before = world.Match.m_pAllBuildList.Where(b => b is not ConveyorBelt).Select(Snapshot).OrderBy(s => s).ToArray();
            world.StepSeconds(30f);
            laterBefore = world.Match.m_pAllBuildList.Where(b => b is not ConveyorBelt).Select(Snapshot).OrderBy(s => s).ToArray();
        }
        using (var world = new BuildWorld())
        {
            world.Player(new Vector3(10f, 0f, -10f));
            GameManager.m_fPlayedTime = playedAt;
            // The quarry is the level's, not the save's.
            world.Quarry(PropModel.BronzeQuarry, new Vector3(-9f, 0f, 10f));
            foreach (var (key, record) in saved) world.Save.m_pBuildPersistDict[key] = record;
            world.Match.LoadBuild();
            after = world.Match.m_pAllBuildList.Where(b => b is not ConveyorBelt).Select(Snapshot).OrderBy(s => s).ToArray();
            Assert.Equal(before, after);
            // The items that rode on the belts at the save are on their way again: nothing is lost.
            Assert.Equal(woodBefore, WoodInLine(world));
            world.StepSeconds(30f);
            Assert.Equal(laterBefore, world.Match.m_pAllBuildList.Where(b => b is not ConveyorBelt).Select(Snapshot).OrderBy(s => s).ToArray());
            Assert.Equal(woodBefore, WoodInLine(world));
        }
    }

    /// <summary>The wood of the belt line: the stopped dynamo's and the crate's stock, the belts' items and their saved riders.</summary>
    private static int WoodInLine(BuildWorld world)
    {
        int wood = 0;
        foreach (var build in world.Match.m_pAllBuildList)
        {
            if (build is ConveyorBelt belt) wood += belt.m_pConveyItemList.Count + Count(belt.m_pStackItemList, EItemType.Wood);
            else if (build.m_fMakeTime == Build.IdleMakeTime || build.m_eItemType == BuildWorld.Crate) wood += Count(build.m_pStackItemList, EItemType.Wood);
        }
        return wood;
    }
}

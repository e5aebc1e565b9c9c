/*
 * Turns hard-coded quest data into live Quest objects through one entry point, Init, which needs
 * the quest manager and does its work while that manager's registry is still empty. Three passes
 * follow: the guide and main quests written out by hand, the factory quests from a row table, and
 * the waves from a counter. The table keeps no reference to what it builds; quests stay reachable
 * through the manager they register with. They are linked by id rather than by object: completing
 * one passes the next id to the manager, or to a wave's own link object, so a quest may name a
 * successor that is built later.
 */
namespace Game.Quests;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Text;
using StackItem = Game.World.StackItem;
using static Game.Data.EItemType;

/// <summary>
/// Builds every quest of the game once, at loading, and chains them: the guide, the two main quests, the factory
/// chain and the hundred shelter waves. A quest brings exactly its completion actions: the next quest, unlocked
/// formulas, the next wave.
/// </summary>
public sealed class QuestTable : LazySingleton<QuestTable>
{
    /// <summary>The countdown of a shelter wave before its attack, in seconds.</summary>
    public const float WaveSeconds = 500f;

    /// <summary>
    /// Selects the branch of BuildFactoryChain that names the quest and adds its conditions. That
    /// switch has no default, so a new value without a case would yield a quest with neither name
    /// nor condition.
    /// </summary>
    private enum Goal { Collect, Deliver, Build, Placeholder }

    /// <summary>One quest of the factory chain: what it asks, and the formulas its completion unlocks, in order.</summary>
    private sealed record FactoryRow(EQuestId Id, Goal Goal, (EItemType Type, int Count)[] Items, Func<string>? Machine, EItemType[] Formulas);

    /// <summary>
    /// Leaves Machine null, since the delivery branch uses one fixed name for all its quests and
    /// never calls it.
    /// </summary>
    private static FactoryRow Deliver(EQuestId id, (EItemType, int)[] items, params EItemType[] formulas) => new(id, Goal.Deliver, items, null, formulas);
    /// <summary>
    /// Wraps the machine in a one-element array to fit the shared row shape; the build branch reads
    /// just its type, not the count of 1. The name is a function so that the text is looked up when
    /// Init builds the quests, not when this class's static fields are initialised.
    /// </summary>
    private static FactoryRow Build(EQuestId id, EItemType machine, Func<string> name, params EItemType[] formulas) => new(id, Goal.Build, new[] { (machine, 1) }, name, formulas);

    /// <summary>
    /// Row order sets the order of building, not of play: a completed quest hands over to its id
    /// plus one, so EQuestId must number these quests consecutively in the order they should
    /// follow. A new quest therefore needs both an enum value in the right place and a row here.
    /// Items holds every stack of a delivery, but just its first entry is read for collecting and
    /// building.
    /// </summary>
    private static readonly FactoryRow[] FactoryChain =
    {
        new(EQuestId.FactoryQuest1, Goal.Collect, new[] { (BronzeMineral, 5) }, () => TextTable.TextCopperOre, new[] { WoodWallWindowHD1A1B_Gray, WoodWallDoorHD1A2_Gray, WoodWallHD1A3_Gray, WoodWallHDHalf1A1_Gray, WoodWallHDHalf1A1Tall_Gray, WoodWallBasicDoor1A1_Gray, WoodFloorHD1A1_Gray, WoodFloorHD1A1Half_Gray, FloorWoodenHatch1A1_Gray }),
        Deliver(EQuestId.FactoryQuest2, new[] { (Soil, 5) }, PortableMiningMachine_Gray),
        Build(EQuestId.FactoryQuest2_0, PortableMiningMachine_Gray, () => TextTable.TextPortableMiningMachine),
        Deliver(EQuestId.FactoryQuest3, new[] { (Soil, 20), (SpiderWeb, 10) }, Furnace_Gray, IronBullion, Cloth, Leather),
        Build(EQuestId.FactoryQuest3_0, Furnace_Gray, () => TextTable.TextFurnace, Workbench),
        Deliver(EQuestId.FactoryQuest4, new[] { (SpiderWeb, 20), (Soil, 20), (Cloth, 20) }, Anvil_Gray, ConstructionMachine_Gray, TitaniumBullion, StoneShard, Feather),
        Build(EQuestId.FactoryQuest4_0, Anvil_Gray, () => TextTable.TextAnvil, Furnace, ConveyorBelt_Gray),
        Build(EQuestId.FactoryQuest4_1, ConstructionMachine_Gray, () => TextTable.TextConstructionMachine, AdvancedWoodWallWindow1A2, AdvancedWoodWallWindow1A1, AdvancedWoodWall1A1, LogWall1A1, LogWall1A2, LogFloor1A2, LogWall1A2Medium, LogFloor1A3, Workbench_Green),
        Deliver(EQuestId.FactoryQuest5, new[] { (SpiderWeb, 75), (Leather, 20), (TitaniumBullion, 10) }, AdvancedMiningMachine_Gray, SawBench_Gray, ConveyorBelt, Furnace),
        Build(EQuestId.FactoryQuest5_0, ConveyorBelt_Gray, () => TextTable.TextConveyorBelt, Furnace_Green),
        Build(EQuestId.FactoryQuest5_1, AdvancedMiningMachine_Gray, () => TextTable.TextAdvancedMiner, BrickWallDoorHD1A1_Green, BrickWallHD1A1_Green, BrickWallHD1A1B_Green, BrickFloorHD1A1_Green, BrickWallHDHalf1A1_Green, BrickWallHDHalf1A1Tall_Green, BrickWallWindowHD1A1_Green, Workbench_Blue),
        Build(EQuestId.FactoryQuest5_2, SawBench_Gray, () => TextTable.TextSawBench),
        Deliver(EQuestId.FactoryQuest6, new[] { (Soil, 75), (Leather, 50), (TitaniumBullion, 20) }, Anvil, WoodenCrate_Gray),
        Build(EQuestId.FactoryQuest6_0, WoodenCrate_Gray, () => TextTable.TextWoodenBox, Workbench_Purple),
        Deliver(EQuestId.FactoryQuest7, new[] { (Soil, 100), (SpiderWeb, 100), (Cloth, 100), (TitaniumBullion, 50) }, Dynamo_Gray, Grass, Leaf),
        Build(EQuestId.FactoryQuest7_0, Dynamo_Gray, () => TextTable.TextGenerator, StairsWood1B1B_Blue, StairsWood1B1A_Blue, WoodFloorFoundation1A2_Blue, StairsStone1B1B_Blue, StairsStone1B1A_Blue, Workbench_Red),
        Deliver(EQuestId.FactoryQuest8, new[] { (TitaniumBullion, 200), (SpiderWeb, 100), (Soil, 100) }, SawBench, Furnace_Blue),
        Deliver(EQuestId.FactoryQuest9, new[] { (SpiderWeb, 150), (Soil, 150), (Cloth, 300) }, Anvil_Green),
        Deliver(EQuestId.FactoryQuest10, new[] { (Cloth, 300), (StoneShard, 300), (SpiderWeb, 100) }, SeedMachine_Gray, Workbench_Yellow),
        Deliver(EQuestId.FactoryQuest11, new[] { (Leather, 200), (Soil, 200), (StoneShard, 500), (SpiderWeb, 300) }, AssemblyMachine_Gray, Candle, WoodLog, Bone, Flint),
        Build(EQuestId.FactoryQuest11_0, AssemblyMachine_Gray, () => TextTable.TextAssemblyMachine, SawBench_Green),
        Deliver(EQuestId.FactoryQuest12, new[] { (StoneShard, 500), (Leather, 100), (TitaniumBullion, 100) }, Bed, BrickStepsHD1A1_Purple, WoodenStepsHD1A1_Purple, RoofHD1A1_Purple, StairsWooden1A1A_Purple, StairsWooden1A1B_Purple, RoofHD1A1Half_Purple, LogRoof1A1_Purple, WoodRoofBasic1A1_Purple, SpikedBarricade1A1_Purple, LogWall1A2Medium2_Purple, LogWallEntrance1A1_Purple),
        Build(EQuestId.FactoryQuest12_0, Bed, () => TextTable.TextBed),
        Deliver(EQuestId.FactoryQuest13, new[] { (WoodLog, 50), (SpiderWeb, 300), (Leather, 150) }, Campfire_Gray, Anvil_Blue),
        Build(EQuestId.FactoryQuest13_0, Campfire_Gray, () => TextTable.TextCampfire),
        Deliver(EQuestId.FactoryQuest14, new[] { (TitaniumBullion, 400), (Cloth, 500), (Soil, 200), (SpiderWeb, 200) }, MetalCrate_Gray, Furnace_Purple),
        Deliver(EQuestId.FactoryQuest15, new[] { (Feather, 50), (TitaniumBullion, 200), (Soil, 300), (SpiderWeb, 300) }, WoodWindow2A2_Red, WoodWindow2A1_Red, FloorWoodenHatchDoor1A1_Red, WoodDoor2A1_Red, RaftSideBoard1A1_Red, MidFence1A1_Red, LowFence1A1_Red, WoodWedgeHD1A1_Red, WoodDoorBasic1A1_Red, BrickWedgeHD1A1_Red, BrickWallHDQuarter1A1_Red, Log1A1_Red, HighFence1A1_Red, BrickFloorHD1A1Quarter_Red, WoodWallHDQuarter1A1_Red, WoodFloorHD1A1Quarter_Red, RoofHD1A1Quarter_Red, LogFence1A1Small_Red, BrickFloorHD1A1Half_Red),
        Deliver(EQuestId.FactoryQuest16, new[] { (Feather, 150), (WoodLog, 50), (Leather, 300) }, FencePost1A1_Yellow, LogPillar1A1_Yellow, LogPillar1A2_Yellow, Log1A1Standing_Yellow, BrickPillarHD1A1_Yellow, BrickPillarHD1A2_Yellow, WoodPillarBasic1A1_Yellow, WoodPillarBasic1A2_Yellow, WoodPillarHD1A1_Yellow, WoodPillarHD1A2_Yellow),
        Deliver(EQuestId.FactoryQuest17, new[] { (Bone, 25), (WoodLog, 100), (Leather, 200), (Soil, 400) }, WoodWallBasicWindow1A1_Yellow, WoodWallWindowHD1A1_Yellow, WoodWallDoorHD1A1_Yellow, WoodWallWindowHD1A2_Yellow, WoodWallHD1A1_Yellow, WoodWallHD1A1B_Yellow, WoodWallBasic1A1_Yellow),
        Deliver(EQuestId.FactoryQuest18, new[] { (Bone, 50), (WoodLog, 150), (TitaniumBullion, 300), (Cloth, 1000) }, MetalCrate_Gray, SilverBullion, Diamond, Rope, MetalSheet),
        Deliver(EQuestId.FactoryQuest19, new[] { (Feather, 100), (Leather, 200), (Cloth, 1500) }, GoldBullion, Emerald, Anvil_Purple, SawBench_Blue),
        Deliver(EQuestId.FactoryQuest20, new[] { (Rope, 200), (WoodLog, 200), (Cloth, 1500), (TitaniumBullion, 300) }, Tape, GlassBottle, Nail, Amethyst, Topaz, Furnace_Red),
        Deliver(EQuestId.FactoryQuest21, new[] { (Bone, 100), (Diamond, 100), (Cloth, 1000) }, ThoriumBullion, Anvil_Red),
        Deliver(EQuestId.FactoryQuest22, new[] { (Candle, 300), (Rope, 300), (Tape, 50) }, Aquamarine, SawBench_Purple),
        Deliver(EQuestId.FactoryQuest23, new[] { (Diamond, 200), (Rope, 100), (TitaniumBullion, 500) }, Ruby, SawBench_Red),
        Deliver(EQuestId.FactoryQuest24, new[] { (Bone, 100), (Diamond, 200), (Leather, 500), (TitaniumBullion, 1000) }, Battery, Anvil_Yellow, SawBench_Yellow),
        Deliver(EQuestId.FactoryQuest25, new[] { (Nail, 50), (Tape, 100), (Rope, 500), (Candle, 500) }, KryptonBullion, Gear, SleepBag, Furnace_Yellow),
        new(EQuestId.FactoryQuest26, Goal.Placeholder, Array.Empty<(EItemType, int)>(), null, Array.Empty<EItemType>()),
    };

    /// <summary>Deliveries whose second line carries no hint.</summary>
    private static readonly EQuestId[] DeliveriesWithoutHint = { EQuestId.FactoryQuest15, EQuestId.FactoryQuest16, EQuestId.FactoryQuest17 };

    /// <summary>Builds every quest once; the quest manager must exist, since each quest registers with it.</summary>
    public void Init()
    {
        // Without a manager nothing is built and nothing is remembered, so a later call can still
        // do the work once the manager exists.
        var manager = QuestManager.Instance;
        if (manager == null)
        {
            Log.Fault("The quest table was built before the quest manager exists; no quest can register.");
            return;
        }
        // The manager's registry serves as the "already built" mark instead of a flag here. Any
        // quest registered beforehand, even one from elsewhere, makes this return without
        // building, while a fresh manager with an empty registry gets a full set.
        if (manager.m_pAllQuestDict.Count > 0) return;
        BuildGuide();
        BuildFactoryChain();
        BuildWaves();
    }

    /// <summary>
    /// Looks the manager up when a quest completes, not when the table is built; if there is none
    /// at that moment, the call does nothing.
    /// </summary>
    private static void GiveQuest(EQuestId id) => QuestManager.Instance?.AddQuest(id);

    private static void BuildGuide()
    {
        var guideA = new Quest(EQuestId.GuideA) { m_sName = TextTable.TextCollectSupplies };
        guideA.AddPrecondition(QuestChecks.CheckGuideStep, 0);
        guideA.AddStartAction(() => DialogueManager.Instance?.ShowNarrat(EQuestId.GuideA), 0f);
        guideA.AddCondition(QuestChecks.CheckNextLevelPortal);
        guideA.AddCompleteAction(() => GiveQuest(EQuestId.GuideB));

        var guideB = new Quest(EQuestId.GuideB) { m_sName = TextTable.TextQuestReachSafeZone };
        guideB.AddStartAction(() => DialogueManager.Instance?.ShowNarrat(EQuestId.GuideB), 0f);
        // The check is a shared static method, so the quest it judges is handed over as an
        // argument. That is why the quest is stored in a local before its conditions are added.
        guideB.AddCondition<Quest>(QuestChecks.CheckReachPortal, guideB);
        guideB.AddCompleteAction(() => GiveQuest(EQuestId.MainQuest0));

        var main0 = new Quest(EQuestId.MainQuest0) { m_sName = TextFormat.Format(TextTable.TextFormatQuestPlace, TextTable.TextWorkbench), m_bMainQuest = true };
        // Two conditions share this quest. When the quest log opens, it takes the first answer
        // that is not Running and skips the rest, so one condition can settle the state before the
        // other is invoked.
        main0.AddCondition<Quest, EItemType>(QuestChecks.CheckBuildPlaced, main0, Workbench_Gray);
        main0.AddCondition<Quest>(QuestChecks.CheckUIClicks, main0);
        main0.AddCompleteAction(QuestChecks.HideGuideHand);
        main0.AddCompleteAction<EQuestId>(GiveQuest, EQuestId.MainQuest1);

        var main1 = new Quest(EQuestId.MainQuest1) { m_sName = TextFormat.Format(TextTable.TextFormatQuestPlace, TextTable.TextBed), m_bMainQuest = true };
        main1.AddCondition<Quest, EItemType>(QuestChecks.CheckBuildPlaced, main1, Bed_Gray);
        main1.AddCondition<Quest>(QuestChecks.CheckUIClicks, main1);
        main1.AddCompleteAction(QuestChecks.HideGuideHand);
        // The hand-written quests join the factory rows here. The first row has no predecessor in
        // the loop, so removing this line would leave the factory chain without its start.
        main1.AddCompleteAction<EQuestId>(GiveQuest, EQuestId.FactoryQuest1);
    }

    private static void BuildFactoryChain()
    {
        foreach (var row in FactoryChain)
        {
            // The main-quest flag shows the tag on the quest's row in the log; the closing
            // placeholder is the one factory quest without it.
            var quest = new Quest(row.Id) { m_bYieldToNewQuest = true, m_bMainQuest = row.Id != EQuestId.FactoryQuest26 };
            // One copy serves both the hint text and the unlock action, so a delivery's hint is
            // made from the same formulas its completion passes on, and the static row array is
            // not handed out.
            var formulas = row.Formulas.ToList();
            switch (row.Goal)
            {
                case Goal.Collect:
                    // Here Machine supplies the name of the item to collect. A row with this goal
                    // must provide it, because calling a null function would throw.
                    quest.m_sName = TextFormat.Format(TextTable.TextFormatQuestCollect, row.Machine!());
                    quest.AddCondition<Quest, EItemType, int, ECharacterType>(QuestChecks.CheckCollectItems, quest, row.Items[0].Type, row.Items[0].Count, ECharacterType.None);
                    quest.AddCondition<Quest, PropModel>(QuestChecks.MarkNearestProp, quest, PropModel.BronzeQuarry);
                    break;
                case Goal.Deliver:
                    quest.m_sName = TextTable.TextQuestCraftAndDeliver;
                    // Every pair of the row becomes a stack: FactoryQuest3 yields two, 20 Soil and
                    // 10 SpiderWeb.
                    var required = row.Items.Select(i => new StackItem(i.Type, i.Count)).ToList();
                    // An empty hint affects just the text: FactoryQuest16 shows none, yet its ten
                    // formulas still go to the unlock action below.
                    string hint = DeliveriesWithoutHint.Contains(row.Id) ? "" : QuestChecks.FormulaUnlockText(formulas);
                    quest.AddCondition<Quest, List<StackItem>, string>(QuestChecks.CheckDeliverItems, quest, required, hint);
                    break;
                case Goal.Build:
                    quest.m_sName = TextFormat.Format(TextTable.TextFormatBuildAndPlace, Grades.ColorizeByGrade(row.Machine!(), 0));
                    quest.AddCondition<Quest, EItemType>(QuestChecks.CheckBuildPlaced, quest, row.Items[0].Type);
                    break;
                // No condition is added, so the log's refresh finds nothing to invoke and leaves
                // this quest's state as it is.
                case Goal.Placeholder:
                    quest.m_sName = TextTable.TextInDevelopment;
                    quest.m_sDescription = TextTable.TextStillInDevelopment;
                    quest.m_bComingLater = true;
                    break;
            }
            // Enum arithmetic picks the successor: FactoryQuest25 gives FactoryQuest26, where the
            // chain stops. Inserting an enum value between two quests changes who follows whom.
            if (row.Id != EQuestId.FactoryQuest26) quest.AddCompleteAction<EQuestId>(GiveQuest, row.Id + 1);
            // Rows without formulas, such as FactoryQuest5_2, get no unlock action at all.
            if (formulas.Count > 0) quest.AddCompleteAction<List<EItemType>>(QuestChecks.UnlockFormulas, formulas);
        }
    }

    private static void BuildWaves()
    {
        // Both bounds are included, giving 100 quests with ids from Endless0 to Endless0 + 99, so
        // the enum must keep that range consecutive. No hand-over written in this table names
        // Endless0; the first wave has to be given from elsewhere.
        for (int n = 0; n <= 99; n++)
        {
            var id = EQuestId.Endless0 + n;
            // Each wave gets its own link, because the two delegates added below are bound to it
            // and must find their own quest and next id there.
            var link = new WaveQuestLink { eNextQuestType = id + 1 };
            // The counter starts at zero while the names start at one: n = 3 is formatted as wave
            // 4, and the first three waves have texts of their own. Being hidden keeps a wave out
            // of the listed rows, though opening the log still refreshes its state.
            var quest = new Quest(id)
            {
                m_sName = n switch
                {
                    0 => TextTable.TextWaveOne,
                    1 => TextTable.TextQuestWave2,
                    2 => TextTable.TextWave3,
                    _ => TextFormat.Format(TextTable.TextFormatWaveNumber, n + 1),
                },
                m_bPersistCount = true,
                m_bHidden = true,
            };
            // Link and quest refer to each other, so this half is filled in once the quest exists,
            // before the link's methods are attached to it.
            link.pQuest = quest;
            quest.AddCompleteAction(link.OnWaveComplete);
            // Every wave is given the same countdown, whatever its number.
            quest.AddCondition<Quest, float>(link.CheckWave, quest, WaveSeconds);
        }
    }
}

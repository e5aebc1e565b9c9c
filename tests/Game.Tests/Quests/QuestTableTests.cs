/*
 * Checks the quest table as data and as running chains. A test logs a quest with AddQuest, puts
 * the items, units or portal it needs into the QuestWorld, steps the world so that the quest's
 * checks run, and then reads the log, the save and the quest text. Where only a rule or a text
 * format matters, QuestChecks is called directly. The item and profile tables are reached through
 * static instances, so a test changes them in place before the call that reads them.
 */
namespace Game.Tests.Quests;

using Game.Data;
using Game.Quests;
using Game.World;

/// <summary>The quest table's quests and chains, and the step checks as the table binds them.</summary>
public sealed class QuestTableTests : IDisposable
{
    private readonly QuestWorld m_world = new();

    public QuestTableTests()
    {
        // The delivery texts are built from item names, so the rows must carry these names before
        // a quest writes its text; a text expected below spells Soil as 泥土.
        Game.Tests.Units.Items.Add(EItemType.Soil, 99).m_sName = "泥土";
        Game.Tests.Units.Items.Add(EItemType.SpiderWeb, 99).m_sName = "蛛丝";
        Game.Tests.Units.Items.Add(EItemType.BronzeMineral, 99).m_sName = "铜矿石";
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void The_table_builds_every_quest_once_with_the_flags_of_its_group()
    {
        var all = m_world.Quests.m_pAllQuestDict;
        Assert.Equal(142, all.Count);
        // A second Init must not add rows: the count stays at 142.
        QuestTable.Instance.Init();
        Assert.Equal(142, all.Count);
        foreach (var (id, quest) in all)
        {
            // The groups are ranges over the numeric order of EQuestId, so an id inserted inside a
            // range is expected to carry that group's flags.
            bool wave = id >= EQuestId.Endless0 && id <= EQuestId.Endless99;
            bool factory = id >= EQuestId.FactoryQuest1 && id <= EQuestId.FactoryQuest26;
            // The two flags are compared as a pair: a quest outside the waves may have one of
            // them, but not both.
            Assert.Equal(wave, quest.m_bHidden && quest.m_bPersistCount);
            // This range stops at FactoryQuest25 while the factory range runs to 26, so
            // FactoryQuest26 must yield to a new quest without being a main quest.
            Assert.Equal(id >= EQuestId.MainQuest0 && id <= EQuestId.FactoryQuest25, quest.m_bMainQuest);
            Assert.Equal(factory, quest.m_bYieldToNewQuest);
            Assert.False(string.IsNullOrEmpty(quest.m_sName), id.ToString());
        }
    }

    /// <summary>
    /// Wave names count from one while the ids count from zero, so Endless2 is 第3波 and Endless99 is
    /// 第100波.
    /// </summary>
    [Theory]
    [InlineData(EQuestId.GuideA, "收集物资")]
    [InlineData(EQuestId.MainQuest0, "安放工作台")]
    [InlineData(EQuestId.FactoryQuest1, "收集铜矿")]
    [InlineData(EQuestId.FactoryQuest2, "制作并且交付物品")]
    [InlineData(EQuestId.FactoryQuest3_0, "建造，并且安放粗糙的熔炉")]
    [InlineData(EQuestId.FactoryQuest26, "研发中")]
    [InlineData(EQuestId.Endless0, "第1波")]
    [InlineData(EQuestId.Endless2, "第3波")]
    [InlineData(EQuestId.Endless3, "第4波")]
    [InlineData(EQuestId.Endless99, "第100波")]
    public void Quests_are_named_as_their_rows_say(EQuestId id, string name) => Assert.Equal(name, m_world[id].m_sName);

    [Fact]
    public void Completing_the_ore_quest_gives_the_next_before_it_unlocks_nine_formulas_listed_four_to_a_line()
    {
        var save = m_world.Save;
        m_world.Quests.AddQuest(EQuestId.FactoryQuest1);
        bool givenFirst = false;
        // The precondition serves as a probe. When FactoryQuest2 is considered, it records whether
        // a reward formula is still missing from the save, which holds only if the next quest is
        // given before the unlock.
        m_world[EQuestId.FactoryQuest2].AddPrecondition<int>(_ => givenFirst = !save.m_pFormulaPersistList.Contains(EItemType.WoodFloorHD1A1_Gray), 0);
        StackItem.AddToList(m_world.Player.m_pBackPackDataList, EItemType.BronzeMineral, 7, 0);
        m_world.StepEighth();
        Assert.True(givenFirst);
        Assert.Equal(new[] { EQuestId.FactoryQuest2 }, m_world.Log);
        var nine = new[]
        {
            EItemType.WoodWallWindowHD1A1B_Gray, EItemType.WoodWallDoorHD1A2_Gray, EItemType.WoodWallHD1A3_Gray, EItemType.WoodWallHDHalf1A1_Gray,
            EItemType.WoodWallHDHalf1A1Tall_Gray, EItemType.WoodWallBasicDoor1A1_Gray, EItemType.WoodFloorHD1A1_Gray, EItemType.WoodFloorHD1A1Half_Gray,
            EItemType.FloorWoodenHatch1A1_Gray,
        };
        // Assert.Subset takes the larger set first: the save may know other formulas, but all nine
        // must be among them.
        Assert.Subset(save.m_pFormulaPersistList.ToHashSet(), nine.ToHashSet());
        var lines = QuestChecks.FormulaUnlockText(nine.ToList()).Split('\n');
        // Nine names at four to a line give lines of 4, 4 and 1.
        Assert.Equal(new[] { 4, 4, 1 }, lines.Select(l => l.Split('、').Length));
        Assert.StartsWith("奖励解锁", lines[0]);
    }

    [Theory]
    [InlineData(0, "奖励解锁")]
    [InlineData(1, "奖励解锁Soil")]
    [InlineData(4, "奖励解锁Soil、Soil、Soil、Soil")]
    [InlineData(5, "奖励解锁Soil、Soil、Soil、Soil\nSoil")]
    public void The_reward_text_lists_four_names_to_a_line(int count, string text)
    {
        // Without its row the item has no table name, so the text falls back to the enum name
        // Soil. The line break takes the place of the separator after the fourth name, and an
        // empty list leaves only the heading.
        StaticInfo.Instance.m_pItemInitialData.Remove(EItemType.Soil);
        Assert.Equal(text, QuestChecks.FormulaUnlockText(Enumerable.Repeat(EItemType.Soil, count).ToList()));
    }

    [Fact]
    public void A_delivery_takes_nothing_while_one_requirement_is_short_then_the_backpack_first_and_the_rest_from_the_depository()
    {
        var quest = m_world[EQuestId.FactoryQuest3];
        var backpack = m_world.Player.m_pBackPackDataList;
        // Backpack and depository count together: 15 + 10 gives the 25/20 soil shown in the text.
        // The web is still at 0/10, so neither store may lose anything yet.
        StackItem.AddToList(backpack, EItemType.Soil, 15, 0);
        var depot = new StackItem(0, EItemType.Soil, 10, 0);
        m_world.Save.m_pDepositoryPersistList.Add(depot);
        m_world.Quests.AddQuest(EQuestId.FactoryQuest3);
        m_world.StepEighth();
        Assert.StartsWith("交付25/20个泥土、0/10个蛛丝\n奖励解锁", quest.m_sText);
        Assert.Equal(15, m_world.Player.BackPackHaveItemTypeCount(EItemType.Soil));
        Assert.Equal(10, depot.m_iCount);

        // Now both requirements are met. The 20 soil take all 15 from the backpack and the missing
        // 5 from the depository, which keeps 5.
        StackItem.AddToList(backpack, EItemType.SpiderWeb, 10, 0);
        m_world.StepEighth();
        Assert.DoesNotContain(EQuestId.FactoryQuest3, m_world.Log);
        Assert.Equal(0, m_world.Player.BackPackHaveItemTypeCount(EItemType.Soil));
        Assert.Equal(0, m_world.Player.BackPackHaveItemTypeCount(EItemType.SpiderWeb));
        Assert.Equal(5, depot.m_iCount);
        Assert.Equal(EQuestId.FactoryQuest3_0, m_world.Log[0]);
    }

    [Theory]
    [InlineData(EQuestId.FactoryQuest15, true)]
    [InlineData(EQuestId.FactoryQuest17, true)]
    [InlineData(EQuestId.FactoryQuest14, false)]
    public void Three_deliveries_carry_no_hint_so_their_text_ends_with_the_line_break(EQuestId id, bool bare)
    {
        m_world.Quests.AddQuest(id, true);
        // Puts the quest at the head of the log whatever place AddQuest gave it, before the step
        // after which its text is read.
        m_world.Quests.m_pPlayerQuestList.Remove(m_world[id]);
        m_world.Quests.m_pPlayerQuestList.Insert(0, m_world[id]);
        m_world.StepEighth();
        Assert.Equal(bare, m_world[id].m_sText!.EndsWith('\n'));
    }

    [Theory]
    [InlineData(ECharacterType.None, EQuestState.Complete, false)]
    [InlineData(ECharacterType.Bob, EQuestState.WaitingReport, true)]
    [InlineData(ECharacterType.End, EQuestState.WaitingReport, false)]
    public void A_full_collection_completes_or_waits_for_its_reporter(ECharacterType reporter, EQuestState state, bool marked)
    {
        var rival = m_world.Units.Spawn(5, Game.Tests.Units.UnitsWorld.Rival, Game.Data.ETeam.TeamA, new System.Numerics.Vector3(3f, 0f, 0f));
        var quest = m_world[EQuestId.GuideA];
        // Without its own conditions the quest is not finished by the step, so the direct call
        // below decides the state. Seven wood more than cover the five asked for.
        quest.m_pConditionList = null;
        m_world.Quests.AddQuest(EQuestId.GuideA);
        StackItem.AddToList(m_world.Player.m_pBackPackDataList, EItemType.Wood, 7, 0);
        m_world.StepEighth();
        Assert.Equal(state, QuestChecks.CheckCollectItems(quest, EItemType.Wood, 5, reporter));
        // Only the Bob row finds its reporter in the match, which is the spawned rival. For End no
        // such unit stands there, so the quest waits with no target.
        Assert.Equal(marked, ReferenceEquals(quest.m_pTargetUnit, rival));
    }

    [Fact]
    public void The_guide_passes_each_step_once_on_a_profile_that_played_no_match()
    {
        // A step passes only when it equals the saved guide index. Step 1 is refused at index 0,
        // step 0 passes and moves the index to 1, and a repeat of step 0 is refused.
        Assert.False(QuestChecks.CheckGuideStep(1));
        Assert.True(QuestChecks.CheckGuideStep(0));
        Assert.Equal(1, Game.Save.PlayerProfile.Instance.m_iGuideIndex);
        Assert.False(QuestChecks.CheckGuideStep(0));
        // Step 1 would be due now, but one played match is enough to refuse it.
        Game.Save.PlayerProfile.Instance.m_iMatchCount = 1;
        Assert.False(QuestChecks.CheckGuideStep(1));
    }

    [Fact]
    public void A_wave_counts_down_from_its_saved_seconds_and_the_last_wave_gives_nothing()
    {
        m_world.Save.m_pQuestPersistDict[EQuestId.Endless5] = new Game.Save.QuestPersist { m_fCount = 120f };
        m_world.Quests.AddQuest(EQuestId.Endless5);
        m_world.Quests.AddQuest(EQuestId.Endless6);
        m_world.Units.StepSeconds(1f);
        // Endless5 resumes at its saved 120 seconds and shows about 119 after one second; Endless6
        // has no saved count and runs down from about 500.
        Assert.InRange(m_world[EQuestId.Endless5].m_fCount, 118.8f, 119.2f);
        Assert.InRange(m_world[EQuestId.Endless6].m_fCount, 498.8f, 499.2f);

        // Run out and with no attacker standing, the wave ends after its five seconds and the next is given.
        m_world[EQuestId.Endless5].m_fCount = -6f;
        m_world.Units.Step();
        Assert.Contains(EQuestId.Endless6, m_world.Log);
        Assert.DoesNotContain(EQuestId.Endless5, m_world.Log);
        m_world.Quests.AddQuest(EQuestId.Endless99);
        m_world.Units.Step();
        m_world[EQuestId.Endless99].m_fCount = -101f;
        int before = m_world.Log.Length;
        m_world.Units.Step();
        // Exactly one entry fewer: the last wave has left the log and no quest has taken its
        // place.
        Assert.Equal(before - 1, m_world.Log.Length);
    }

    [Fact]
    public void The_guide_gathers_until_a_portal_opens_then_leads_within_three_metres_of_it_then_asks_for_a_workbench()
    {
        m_world.Quests.AddQuest(EQuestId.GuideA);
        Assert.Equal(new[] { EQuestId.GuideA }, m_world.Log);
        // Adding the quest already passes guide step 0, before the world is stepped.
        Assert.Equal(1, Game.Save.PlayerProfile.Instance.m_iGuideIndex);
        m_world.Units.Step(3);
        Assert.Equal(new[] { EQuestId.GuideA }, m_world.Log);

        var portalObject = new Engine.Core.GameObject("NextLevelPortal");
        portalObject.Transform.LocalPosition = m_world.Player.LocalPosCache + new System.Numerics.Vector3(10f, 0f, 0f);
        var portal = portalObject.AddComponent<Game.Match.NextLevelPortal>();
        // The guard keeps the portal from being listed twice if adding the component has already
        // registered it.
        if (!m_world.Units.Match.m_pAllNextLevelPortalList.Contains(portal)) m_world.Units.Match.m_pAllNextLevelPortalList.Add(portal);
        m_world.Units.Step();
        Assert.Equal(new[] { EQuestId.GuideB }, m_world.Log);
        // Quest and target come one step apart: the first step gives GuideB, the next one sets the
        // portal as its target.
        m_world.Units.Step();
        Assert.Same(portal, m_world[EQuestId.GuideB].m_pTargetUnit);

        // From 10 metres away the player is moved to 2.5, inside the three metres that end GuideB.
        m_world.Player.DrivableOrSelfSetPos(portalObject.Transform.LocalPosition + new System.Numerics.Vector3(2.5f, 0f, 0f));
        m_world.Units.Step(2);
        Assert.True(m_world.Log.SequenceEqual(new[] { EQuestId.MainQuest0 }), $"{string.Join(",", m_world.Log)} at {m_world.Player.LocalPosCache} portal {portalObject.Transform.LocalPosition}");
        Assert.Equal(new[] { EQuestId.GuideA, EQuestId.GuideB }, m_world.Save.m_pCompleteQuestPersistList);
    }
}

/*
 * Checks the life of a quest from AddQuest through its ticks to completion, using small quests
 * built in each test. Make creates a quest and AddQuest accepts it by id; each world step then
 * asks its conditions for a state, and completion removes it from the log and runs its complete
 * actions. The first quest in the log is the current one, which decides the quest line and whose
 * clicks count. Flags, preconditions and start actions are set before AddQuest, because acceptance
 * reads them. The log, the save's lists and the in-match panel are checked side by side, since
 * they must agree.
 */
namespace Game.Tests.Quests;

using Game.Data;
using Game.Quests;

/// <summary>Accepting, ticking and completing quests: the log's order and limit, the states the conditions give, the save's lists.</summary>
public sealed class QuestManagerTests : IDisposable
{
    /// <summary>
    /// Without the table the tests supply their own quests through Make, so the conditions and
    /// flags are known exactly.
    /// </summary>
    private readonly QuestWorld m_world = new(table: false);

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The returned object is not passed to AddQuest, which takes the id alone, so creating the
    /// quest is what makes it known. The name is the id's text, and the quest line shows it as long
    /// as no other text is set.
    /// </summary>
    private Quest Make(EQuestId id, params Func<EQuestState>[] conditions)
    {
        var quest = new Quest(id) { m_sName = id.ToString() };
        foreach (var c in conditions) quest.AddCondition(c);
        return quest;
    }

    // Columns: the first condition's answer, the second's, the state after a tick, whether the quest is still logged.
    public static readonly TheoryData<EQuestState, EQuestState, EQuestState, bool> Answers = new()
    {
        { EQuestState.Running, EQuestState.Complete, EQuestState.Running, true },
        { EQuestState.WaitingReport, EQuestState.Running, EQuestState.WaitingReport, true },
        { EQuestState.Running, EQuestState.Failure, EQuestState.Failure, true },
        { EQuestState.Complete, EQuestState.Running, EQuestState.Complete, false },
        { EQuestState.None, EQuestState.WaitingReport, EQuestState.None, true },
    };

    /// <summary>
    /// In the first row the second condition says Complete but the quest stays Running, while in
    /// the third its Failure overrides Running. The fourth completes on the first answer alone,
    /// with the second still running.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void The_first_condition_sets_the_state_and_a_later_one_can_only_fail_it(EQuestState first, EQuestState second, EQuestState state, bool logged)
    {
        int laterCalls = 0;
        var quest = Make(EQuestId.GuideA, () => first, () => { laterCalls++; return second; });
        m_world.Quests.AddQuest(EQuestId.GuideA);
        m_world.Units.Step();
        Assert.Equal(state, quest.m_eState);
        Assert.Equal(logged, m_world.Quests.m_pPlayerQuestList.Contains(quest));
        // The second condition is called even when the first has already said Complete, so a
        // condition with side effects runs on that tick too.
        Assert.Equal(1, laterCalls);

        // A failed quest is not ticked again; a waiting one keeps writing the delivery mark.
        m_world.Units.Step(3);
        // A quest that is still ticked has one call from the first step and three from these, 4 in
        // all. A failed quest keeps its place in the log but stays at 1, as does a completed one,
        // which has left it.
        Assert.Equal(state == EQuestState.Failure || !logged ? 1 : 4, laterCalls);
        if (state == EQuestState.WaitingReport)
        {
            quest.SetText("收集物资");
            Assert.Equal("收集物资 (等待交付)", quest.m_sText);
        }
    }

    [Fact]
    public void Completing_the_current_quest_moves_its_id_to_the_completed_list_before_its_actions_run()
    {
        bool done = false;
        var first = Make(EQuestId.GuideA, () => done ? EQuestState.Complete : EQuestState.Running);
        var second = Make(EQuestId.GuideB);
        var seen = new List<bool>();
        // The lists are read inside the action, because a check made after the step could not tell
        // whether the id moved before or after the actions ran.
        first.AddCompleteAction(() => seen.Add(m_world.Save.m_pCompleteQuestPersistList.Contains(EQuestId.GuideA) && !m_world.Save.m_pRunningQuestPersistList.Contains(EQuestId.GuideA)));
        // This action adds a quest while the finished one is being completed, so the log changes
        // in the middle of a tick and has to cope with that.
        first.AddCompleteAction<EQuestId>(m_world.Quests.AddQuest, EQuestId.MainQuest0);
        Make(EQuestId.MainQuest0);
        m_world.Quests.AddQuest(EQuestId.GuideA);
        m_world.Quests.AddQuest(EQuestId.GuideB);
        // A stored counter is placed here so that completion has something to remove; left behind,
        // it would outlive the quest.
        m_world.Save.m_pQuestPersistDict[EQuestId.GuideA] = new Game.Save.QuestPersist { m_iCount = 3 };
        m_world.Units.Step();
        Assert.Equal(new[] { EQuestId.GuideA, EQuestId.GuideB }, m_world.Log);

        done = true;
        m_world.Units.Step();
        Assert.Equal(new[] { true }, seen);
        Assert.Equal(new[] { EQuestId.GuideB, EQuestId.MainQuest0 }, m_world.Log);
        Assert.False(m_world.Save.m_pQuestPersistDict.ContainsKey(EQuestId.GuideA));
        // With GuideA gone, GuideB is first in the log and so becomes the current quest, although
        // MainQuest0 was added later.
        Assert.Equal("GuideB", m_world.Units.Panel!.m_pQuestText!.Content);
        Assert.Equal(EQuestState.Running, second.m_eState);

        // A completed quest is never given again, and asking saves nothing.
        m_world.Quests.AddQuest(EQuestId.GuideA);
        Assert.Equal(new[] { EQuestId.GuideB, EQuestId.MainQuest0 }, m_world.Log);
    }

    [Fact]
    public void The_log_takes_a_fifth_visible_quest_refuses_a_sixth_and_always_takes_main_hidden_and_saved_ones()
    {
        for (int i = 0; i < 5; i++) Make(EQuestId.Endless0 + i);
        // The enum values from Endless0 to Endless0 + 4 must stay consecutive for this arithmetic.
        // Four quests go in here and the fifth just after, which still fits because the log held
        // four when it was asked for.
        for (int i = 0; i < 4; i++) m_world.Quests.AddQuest(EQuestId.Endless0 + i);
        m_world.Quests.AddQuest(EQuestId.Endless0 + 4);
        Assert.Equal(5, m_world.Log.Length);

        var sixth = Make(EQuestId.GuideA);
        // The log now holds five visible quests, so this one is turned away with a message and not
        // silently.
        m_world.Quests.AddQuest(EQuestId.GuideA);
        Assert.DoesNotContain(EQuestId.GuideA, m_world.Log);
        Assert.Equal(QuestManager.QuestLogFullText, m_world.Units.UI.CurrentPopMessage);

        Make(EQuestId.MainQuest0).m_bMainQuest = true;
        Make(EQuestId.MainQuest1).m_bHidden = true;
        m_world.Quests.AddQuest(EQuestId.MainQuest0);
        m_world.Quests.AddQuest(EQuestId.MainQuest1);
        // True marks a quest that comes from the save. It is the same GuideA that was refused
        // above, and it now goes in beyond the limit, making 5 + 3 = 8.
        m_world.Quests.AddQuest(EQuestId.GuideA, true);
        Assert.Equal(8, m_world.Log.Length);
        Assert.Equal(EQuestState.Running, sixth.m_eState);
    }

    [Fact]
    public void A_new_quest_goes_to_the_end_and_hidden_unmet_and_yielding_quests_move_behind_it()
    {
        Make(EQuestId.FactoryQuest1).m_bYieldToNewQuest = true;
        Make(EQuestId.Endless0).m_bHidden = true;
        var unmet = Make(EQuestId.GuideB);
        unmet.AddPrecondition<int>(_ => false, 0);
        Make(EQuestId.GuideA);
        m_world.Quests.AddQuest(EQuestId.FactoryQuest1);
        m_world.Quests.AddQuest(EQuestId.Endless0);
        // Being in the save's running list lets GuideB in although its precondition fails. It
        // waits in state None instead of Running.
        m_world.Save.m_pRunningQuestPersistList.Add(EQuestId.GuideB);
        m_world.Quests.AddQuest(EQuestId.GuideB, true);
        Assert.Equal(EQuestState.None, unmet.m_eState);

        m_world.Quests.AddQuest(EQuestId.GuideA);
        // GuideA joins the end of the log, then the yielding, the hidden and the unmet quest move
        // behind it and keep their own order. GuideA thus ends up first and becomes the current
        // quest.
        Assert.Equal(new[] { EQuestId.GuideA, EQuestId.FactoryQuest1, EQuestId.Endless0, EQuestId.GuideB }, m_world.Log);
        Assert.Same(m_world[EQuestId.GuideA], m_world.Quests.m_pLastQuest);

        // Unmet preconditions refuse a quest the save does not list, silently.
        var refused = Make(EQuestId.MainQuest0);
        refused.AddPrecondition<int>(_ => false, 0);
        m_world.Quests.AddQuest(EQuestId.MainQuest0);
        Assert.DoesNotContain(EQuestId.MainQuest0, m_world.Log);
    }

    [Fact]
    public void A_start_action_without_delay_runs_at_acceptance_and_one_of_two_seconds_once_after_them()
    {
        var quest = Make(EQuestId.GuideA);
        int now = 0, later = 0;
        // A delay of 0 runs inside AddQuest: the count is already 1 before the world has taken a
        // step.
        quest.AddStartAction(() => now++, 0f);
        quest.AddStartAction(() => later++, 2f);
        m_world.Quests.AddQuest(EQuestId.GuideA);
        Assert.Equal((1, 0), (now, later));
        // The delay runs on the stepped clock: 1.5 seconds is too early, 2.5 is past it, and five
        // more seconds show that the action does not repeat.
        m_world.Units.StepSeconds(1.5f);
        Assert.Equal(0, later);
        m_world.Units.StepSeconds(1f);
        Assert.Equal(1, later);
        m_world.Units.StepSeconds(5f);
        Assert.Equal((1, 1), (now, later));
    }

    /// <summary>
    /// The saved value of 120 wins over the default of 500 when the quest keeps its counters and a
    /// record exists. If either is missing, the count starts at 500.
    /// </summary>
    [Theory]
    [InlineData(true, true, 120f)]
    [InlineData(true, false, 500f)]
    [InlineData(false, true, 500f)]
    public void Counters_start_from_the_save_only_when_the_quest_keeps_them_there(bool persisted, bool saved, float expected)
    {
        var quest = Make(EQuestId.Endless0);
        quest.m_bPersistCount = persisted;
        if (saved) m_world.Save.m_pQuestPersistDict[EQuestId.Endless0] = new Game.Save.QuestPersist { m_fCount = 120f, m_iCount = 120 };
        // The counter is initialised from within a condition, so it has no starting value until
        // the first tick.
        quest.AddCondition<Quest>(q => { q.InitCount(500f); return EQuestState.Running; }, quest);
        m_world.Quests.AddQuest(EQuestId.Endless0);
        m_world.Units.Step();
        Assert.Equal(expected, quest.m_fCount);
        Assert.Equal((int)expected, quest.m_iCount);

        // The save writes the running counters of quests that keep them.
        quest.m_fCount = 42.5f;
        m_world.Save.QuestTypeWriteToPersist();
        // In the last row a record exists but still holds 120, so the comparison with 42.5 tells
        // an old record from one just written. In the second row the save has to create the
        // record.
        Assert.Equal(persisted, m_world.Save.m_pQuestPersistDict.TryGetValue(EQuestId.Endless0, out var record) && record.m_fCount == 42.5f);
    }

    [Fact]
    public void The_quest_line_follows_only_the_current_quest_and_never_shows_a_hidden_one()
    {
        Make(EQuestId.GuideA);
        var other = Make(EQuestId.GuideB);
        m_world.Quests.AddQuest(EQuestId.GuideA);
        m_world.Quests.AddQuest(EQuestId.GuideB);
        var panel = m_world.Units.Panel!;
        // GuideB is second in the log, so its text is stored on the quest but does not reach the
        // panel.
        other.SetText("别的");
        Assert.Equal("GuideA", panel.m_pQuestText!.Content);
        Assert.Equal("别的", other.m_sText);

        m_world[EQuestId.GuideA].m_bHidden = true;
        // Hiding the current quest switches the line off and leaves the old text in it, so the
        // hidden text is not written even to an inactive control.
        m_world[EQuestId.GuideA].SetText("隐藏");
        Assert.False(panel.m_pQuestGo!.ActiveSelf);
        Assert.Equal("GuideA", panel.m_pQuestText.Content);
    }

    [Fact]
    public void A_registered_control_counts_once_and_only_while_its_quest_is_current()
    {
        var clicks = Make(EQuestId.MainQuest0);
        clicks.AddCondition<Quest>(QuestChecks.CheckUIClicks, clicks);
        Make(EQuestId.GuideA);
        var a = new Engine.Core.GameObject("A").AddComponent<Engine.UI.Button>();
        var b = new Engine.Core.GameObject("B").AddComponent<Engine.UI.Button>();
        // The double negation passes when the call returns true: a quest with no registered
        // control counts as not ready.
        Assert.False(QuestManager.UIClickQuestListenerNotReady(EQuestId.GuideA) == false);
        // The 2 is the number of controls the quest waits for. After the first it is still not
        // ready, and the second makes it so.
        QuestManager.AddUIClickQuestListener(EQuestId.MainQuest0, a, 2);
        Assert.True(QuestManager.UIClickQuestListenerNotReady(EQuestId.MainQuest0));
        QuestManager.AddUIClickQuestListener(EQuestId.MainQuest0, b, 2);
        Assert.False(QuestManager.UIClickQuestListenerNotReady(EQuestId.MainQuest0));

        m_world.Quests.AddQuest(EQuestId.GuideA);
        m_world.Quests.AddQuest(EQuestId.MainQuest0);
        // GuideA was accepted first and is current, so this press is not counted for MainQuest0.
        a.Press();
        Assert.Equal(0, m_world.Units.Match.m_pUIClickQuestListenerDict[EQuestId.MainQuest0].m_iClickCount);

        // Reversing the list in place makes MainQuest0 current without going through the manager.
        m_world.Quests.m_pPlayerQuestList.Reverse();
        a.Press();
        // The second press of the same button adds nothing: the quest needs 2 and has 1, so it
        // stays Running until b is pressed.
        a.Press();
        m_world.Units.Step();
        Assert.Equal(EQuestState.Running, clicks.m_eState);
        b.Press();
        m_world.Units.Step();
        Assert.DoesNotContain(EQuestId.MainQuest0, m_world.Log);
    }
}

/*
 * Drives the dialogue code from JSON graph to screen. A test registers a graph under its asset
 * address, starts it with ShowTalk or ShowNarrat, then reads the active panel's text and buttons
 * while the stepped clock or a direct call to a button handler moves the talk on. End actions are
 * command strings, and their effect shows in the quest log, in a game object's active state or in
 * an opened panel. A graph must be registered before the call that reads it. The log sink and the
 * language are static state, so the constructor sets both before a test body runs, and Dispose
 * puts the earlier sink back.
 */
namespace Game.Tests.Quests;

using System.Text;
using Engine.Assets;
using Engine.Core;
using Game.Data;
using Game.Quests;
using Game.Tests.Units;

/// <summary>Dialogue graphs read from their files, walked node by node in the talk panel, and the dialogue commands.</summary>
public sealed class DialogueTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the sink that was in
    /// place before the test's own one replaces it.
    /// </summary>
    private readonly Action<LogLevel, string> m_previousSink = Log.Sink;
    private readonly List<string> m_faults = new();
    private readonly QuestWorld m_world;
    private readonly DialogueManager m_dialogue;

    public DialogueTests()
    {
        m_world = new QuestWorld();
        Log.ResetHistory();
        // The sink is swapped after the world is built, so faults logged while building it do not
        // reach m_faults. Messages below fault level are dropped.
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Fault) m_faults.Add(message);
        };
        Game.Text.TextTable.SetLanguageChinese();
        m_dialogue = new GameObject("Dialogue").AddComponent<DialogueManager>();
        // The template is chosen by the part after the last slash, so "UI/TalkPanel" builds
        // "TalkPanel". Without a slash LastIndexOf gives -1, and the slice from 0 keeps the whole
        // name. The same rule is registered again below for addresses that begin with the product
        // folder.
        m_world.Units.Host.World.Assets.RegisterPrefix("UI/", name => Game.Composition.PanelTemplates.Build(name[(name.LastIndexOf('/') + 1)..]));
        m_world.Units.Host.World.Assets.RegisterPrefix(Game.Core.AssetPathTool.ProductFolder + "/UI/", name => Game.Composition.PanelTemplates.Build(name[(name.LastIndexOf('/') + 1)..]));
    }

    public void Dispose()
    {
        // Log.Sink is static: left in place, this test's lambda would go on collecting messages
        // from whatever runs next.
        Log.Sink = m_previousSink;
        m_world.Dispose();
    }

    /// <summary>
    /// Puts a graph in memory where the loader looks for a file. The last argument, such as
    /// "Witch0.json", is the name by which a fault message identifies the graph. The bytes are made
    /// inside the factory, when the asset is asked for.
    /// </summary>
    private void Graph(string key, string json) =>
        m_world.Units.Host.World.Assets.Register(DialogueGraphLoader.AddressPrefix + key, () => new TextAsset(DialogueGraphLoader.AddressPrefix + key, Encoding.UTF8.GetBytes(json), key + ".json"));

    /// <summary>
    /// The smallest talk with an entry, an answer and an end: the link from -1 enters at node 1,
    /// the link "走" leads on to node 2, and node 2 has no link out. Tests derive variants with
    /// string.Replace, so the spacing inside the JSON matters to them.
    /// </summary>
    private const string Sound = """
        {"m_pNodeDataList": [{"m_iId": 1, "m_sContent": "你好", "m_sEndAction": "SaveGame"}, {"m_iId": 2, "m_sContent": "再见"}],
         "m_pLinkDataList": [{"m_iBaseNodeId": -1, "m_iTargetNodeId": 1}, {"m_iBaseNodeId": 1, "m_sPortName": "走", "m_iTargetNodeId": 2}]}
        """;

    // Columns: what is done to a sound graph, the field the fault names, a part of its reason.
    public static readonly TheoryData<string, string, string, string> Faults = new()
    {
        { "\"m_iId\": 2", "\"m_iId\": \"two\"", "m_pNodeDataList[1].m_iId", "must be a whole number" },
        { "\"m_sContent\": \"你好\"", "\"m_sContent\": 5", "m_pNodeDataList[0].m_sContent", "must be a text" },
        { "\"m_iId\": 2", "\"m_iId\": 1", "m_pNodeDataList[1].m_iId", "another node" },
        { "\"m_iTargetNodeId\": 2", "\"m_iTargetNodeId\": 9", "m_pLinkDataList[1].m_iTargetNodeId", "names no node" },
        { "\"m_iBaseNodeId\": -1", "\"m_iBaseNodeId\": 2", "m_pLinkDataList", "entry" },
        { "\"SaveGame\"", "\"SaveGam\"", "m_pNodeDataList[0].m_sEndAction", "no dialogue command" },
        { "\"m_sContent\": \"再见\"", "\"m_sContent\": \"再见\", \"m_sColour\": \"red\"", "m_pNodeDataList[1].m_sColour", "unknown field" },
    };

    /// <summary>
    /// Each row breaks one thing in the sound graph. In the fifth row the link from -1 becomes a
    /// link from node 2, so nothing enters the graph any more; that fault belongs to the whole link
    /// list, and its field therefore carries no index.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_graph_is_named_with_its_file_and_field_and_its_talk_does_not_start_while_the_game_goes_on(string from, string to, string field, string reason)
    {
        // Replace returns the text unchanged when it finds nothing, so without this check a row
        // that no longer matches the sound graph would test an undamaged one.
        Assert.Contains(from, Sound);
        Graph("Witch0", Sound.Replace(from, to));
        Graph("Trader0", Sound);
        m_dialogue.Init();
        // The colon and space after the field pin its end: "m_pLinkDataList: " does not match a
        // message about "m_pLinkDataList[1]". File, field and reason must stand in the same
        // message.
        Assert.Contains(m_faults, f => f.Contains($"Witch0.json: {field}: ", StringComparison.Ordinal) && f.Contains(reason, StringComparison.Ordinal));
        Assert.DoesNotContain(m_faults, f => f.Contains("Trader0", StringComparison.Ordinal));

        var keeper = m_world.Units.Spawn(7, UnitsWorld.Rival, ETeam.TeamA);
        keeper.m_pInitialData = new CharacterInitial { m_pTalkList = new() { new TalkEntry("Witch0", null, null) } };
        // The damaged graph gives no panel and leaves the finished flag true, even after three
        // steps, so code that waits for the talk to finish is not held up.
        m_dialogue.ShowTalk(keeper);
        m_world.Units.Step(3);
        Assert.True(m_dialogue.m_bNarratIsFinish);
        Assert.Null(m_world.Units.UI.GetActiveUIBase(EUIType.TalkPanel));

        // The same character with the sound graph does open the panel, which shows that the
        // silence before came from the graph and not from the set-up.
        keeper.m_pInitialData = new CharacterInitial { m_pTalkList = new() { new TalkEntry("Trader0", null, null) } };
        m_dialogue.ShowTalk(keeper);
        Assert.NotNull(m_world.Units.UI.GetActiveUIBase(EUIType.TalkPanel));
    }

    [Fact]
    public void Every_dialogue_file_of_the_game_reads_without_a_fault()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "Tolvane", "Dialogue");
        var files = Directory.GetFiles(folder, "*.json");
        // With an empty folder the loop below would run zero times and the test would pass without
        // reading anything.
        Assert.NotEmpty(files);
        var errors = new List<string>();
        // One error list is shared by all the files, and each error is expected to be absent at
        // the end. A file that yields no graph stops the test at once.
        foreach (var file in files) Assert.NotNull(DialogueGraphLoader.Parse(File.ReadAllBytes(file), Path.GetFileName(file), errors));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_node_offers_its_first_five_links_as_answers_in_link_order()
    {
        var graph = new DialogueContainer();
        graph.m_pNodeDataList.Add(new DialogueNodeData { m_iId = 1 });
        graph.m_pLinkDataList.Add(new DialogueLinkData { m_iBaseNodeId = -1, m_iTargetNodeId = 1 });
        // Six links leave node 1, named "0" to "5", one more than the solver has places for. The
        // sixth, "5", must be dropped rather than push out an earlier one.
        for (int i = 0; i < 6; i++) graph.m_pLinkDataList.Add(new DialogueLinkData { m_iBaseNodeId = 1, m_sPortName = i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        // The number passed is the node being left, not the node wanted: -1 follows the entry link
        // to node 1 and returns that node with its own links. No link starts at 5, so the last
        // call gives a null node.
        var (node, a, b, c, d, e) = DialogueManager.DialogueSolver(graph, -1);
        Assert.Equal(1, node!.m_iId);
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, new[] { a, b, c, d, e }.Select(l => l!.m_sPortName));
        Assert.Null(DialogueManager.DialogueSolver(graph, 5).Node);
    }

    /// <summary>
    /// A closed pair loses its marks even when the words between them name nothing: "#Nothing#"
    /// becomes "Nothing". That explains the last row, where the first two marks enclose "后" and a
    /// line break, so both vanish and the mark after "Bill" is left alone.
    /// </summary>
    [Theory]
    [InlineData("#Bill#来了", "名1来了")]
    [InlineData("带上#Wood#和#Nothing#", "带上Wood和Nothing")]
    [InlineData("没有记号", "没有记号")]
    // Two marks with nothing between them are no name: the second may open one.
    [InlineData("##Bill#", "#名1")]
    [InlineData("a##b", "a##b")]
    // A mark left open stands as it is; marks pair from the left.
    [InlineData("#Bill", "#Bill")]
    [InlineData("#Bill#Wood#", "名1Wood#")]
    [InlineData("#Bill##Wood#", "名1Wood")]
    [InlineData("#", "#")]
    [InlineData("前#后\n#Bill#", "前后\nBill#")]
    public void Name_marks_become_the_display_names_of_character_and_item_kinds(string text, string shown)
    {
        // ReplaceNames looks names up in these shared tables. Bill's display name differs from his
        // key, so a replaced name can be told from one that merely lost its marks.
        StaticInfo.Instance.m_pItemInitialData[EItemType.Wood].m_sName = "Wood";
        StaticInfo.Instance.m_pCharacterInitialData[ECharacterType.Bill].m_sName = "名1";
        Assert.Equal(shown, DialogueManager.ReplaceNames(text));
    }

    [Fact]
    public void A_talk_list_skips_a_quest_already_given_and_offers_a_new_one_with_its_dialogue_and_a_save()
    {
        Graph("GuideB", Sound);
        // Both graphs come from the same text, so the first line is changed here to let the
        // panel's content show which of them was opened.
        Graph("Trader0", Sound.Replace("你好", "买点什么"));
        var keeper = m_world.Units.Spawn(7, UnitsWorld.Rival, ETeam.TeamA);
        keeper.m_pInitialData = new CharacterInitial
        {
            m_pTalkList = new() { new TalkEntry("guidea", null, null), new TalkEntry("GuideB", null, null), new TalkEntry("Trader0", null, null) },
        };
        // "guidea" in the talk list matches this completed quest despite its lower case, so the
        // first talk moves on to GuideB.
        m_world.Save.m_pCompleteQuestPersistList.Add(EQuestId.GuideA);
        m_dialogue.ShowTalk(keeper);
        Assert.Equal(new[] { EQuestId.GuideB }, m_world.Log);
        Assert.Equal("GuideB", m_dialogue.m_sCurrentTalk);
        Assert.Same(keeper, m_dialogue.m_pTalkRole);

        // GuideB is now in the log, so the second talk passes over it as well and reaches Trader0,
        // which is an ordinary talk and gives no quest.
        m_world.Units.UI.HideSurface(EUIType.TalkPanel);
        m_dialogue.ShowTalk(keeper);
        Assert.Equal("Trader0", m_dialogue.m_sCurrentTalk);
        var panel = (TalkPanel)m_world.Units.UI.GetActiveUIBase(EUIType.TalkPanel)!;
        Assert.Equal("买点什么", panel.m_pContentText!.Content);
    }

    /// <summary>
    /// The rows separate the two halves of the command: the quest name may be in any case but must
    /// exist, and the third row has a valid name behind a prefix that is not "Q_".
    /// </summary>
    [Theory]
    [InlineData("Q_factoryquest2", true)]
    [InlineData("Q_NoSuchQuest", false)]
    [InlineData("Quest_FactoryQuest2", false)]
    public void The_quest_command_gives_a_quest_named_in_any_letter_case(string command, bool given)
    {
        m_dialogue.ExecuteDialogueCommand(command);
        Assert.Equal(given, m_world.Log.Contains(EQuestId.FactoryQuest2));
    }

    [Fact]
    public void A_narration_line_stays_a_tenth_of_a_second_a_character_and_at_least_three()
    {
        // Twelve characters would give 1.2 seconds and are raised to 3, while fifty give 5. With
        // false as the second argument the line takes no time, whatever its length.
        Assert.Equal(3f, NarratPanel.LineSeconds(new string('字', 12), true));
        Assert.Equal(5f, NarratPanel.LineSeconds(new string('字', 50), true), 3);
        Assert.Equal(0f, NarratPanel.LineSeconds(new string('字', 50), false));
        // Subtitles are slower than narration: twenty characters stay 4 seconds, where the
        // narration rate would give 2 and be raised to 3. One character shows the same floor of 3.
        Assert.Equal(4f, SubtitleNarratePanel.PartSeconds(new string('字', 20)), 3);
        Assert.Equal(3f, SubtitleNarratePanel.PartSeconds("甲"));
        Assert.Equal(4, TalkPanel.SpacesToWiden(200f));
        Assert.Equal(0, TalkPanel.SpacesToWiden(220f));
    }

    [Fact]
    public void A_narration_runs_its_lines_on_the_clock_then_the_end_action_and_the_finish_action()
    {
        // The link between the two nodes has no port name, as a narration offers no answers. The
        // end action's suffix, GuideB, is the key under which the bridge is filed below.
        Graph("GuideA", """
            {"m_pNodeDataList": [{"m_iId": 1, "m_sContent": "一"}, {"m_iId": 2, "m_sContent": "二", "m_sEndAction": "ActiveQuestGameObject_GuideB"}],
             "m_pLinkDataList": [{"m_iBaseNodeId": -1, "m_iTargetNodeId": 1}, {"m_iBaseNodeId": 1, "m_iTargetNodeId": 2}]}
            """);
        int finished = 0;
        var finish = new Game.Core.BoundAction1<Quest>();
        finish.SetAction(_ => finished++, m_world[EQuestId.GuideA]);
        m_dialogue.m_pDialogueFinishAction = finish;
        var bridge = new GameObject("GuideB#Bridge");
        bridge.SetActive(false);
        m_world.Units.Match.m_pAllQuestObjectDict[EQuestId.GuideB] = new() { bridge };
        m_dialogue.ShowNarrat(EQuestId.GuideA);
        var panel = (NarratPanel)m_world.Units.UI.GetActiveUIBase(EUIType.NarratPanel)!;
        Assert.Equal("一", panel.m_pContentText!.Content);
        Assert.False(m_dialogue.m_bNarratIsFinish);
        // "一" is one character and so lasts the minimum of 3 seconds; 3.2 is enough to reach the
        // second line but not to finish it.
        m_world.Units.StepSeconds(3.2f);
        Assert.Equal("二", panel.m_pContentText.Content);
        // Closing cuts the second line short: the 0.3 seconds that follow are far less than its
        // own 3, yet the narration ends.
        panel.OnNarratClose();
        m_world.Units.StepSeconds(0.3f);
        Assert.True(m_dialogue.m_bNarratIsFinish);
        Assert.True(bridge.ActiveSelf);
        Assert.Equal(1, finished);
        // The finish action is cleared once it has run, so a later narration does not call it
        // again.
        Assert.Null(m_dialogue.m_pDialogueFinishAction);
    }

    // Columns: the node's links (target ids), the answer buttons shown, what the continue button leads to (a node id, or 0 for the end).
    public static readonly TheoryData<int[], int, int> Continues = new()
    {
        { new[] { 2 }, 0, 2 },
        { new[] { 2, 0 }, 2, 2 },
        { Array.Empty<int>(), 0, 0 },
    };

    /// <summary>
    /// A single link gives no answer button, since there is nothing to choose, and the continue
    /// button takes it. With two links both are shown, and continue takes the first, to node 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Continues))]
    public void The_continue_button_follows_the_one_way_on_or_ends_the_talk_after_its_end_action(int[] targets, int buttons, int next)
    {
        // A target of 0 is accepted although no node has that id, unlike the 9 in the fault table:
        // it is a way out of the talk.
        var links = string.Join(", ", targets.Select((t, i) => $"{{\"m_iBaseNodeId\": 1, \"m_sPortName\": \"答{i}\", \"m_iTargetNodeId\": {t}}}"));
        Graph("Witch0", $$"""
            {"m_pNodeDataList": [{"m_iId": 1, "m_sContent": "问：怎么办", "m_sEndAction": "Q_GuideB"}, {"m_iId": 2, "m_sContent": "好"}],
             "m_pLinkDataList": [{"m_iBaseNodeId": -1, "m_iTargetNodeId": 1}{{(links.Length > 0 ? ", " + links : "")}}]}
            """);
        // The graph is named directly and there is no speaker, so no talk list is consulted.
        m_dialogue.ShowTalk(null, "Witch0");
        var panel = (TalkPanel)m_world.Units.UI.GetActiveUIBase(EUIType.TalkPanel)!;
        // The full-width colon in "问：怎么办" splits the line into the speaker's name and the words,
        // and is shown in neither.
        Assert.Equal("问", panel.m_pNameText!.Content);
        Assert.Equal("怎么办", panel.m_pContentText!.Content);
        Assert.Equal(buttons, new[] { panel.m_pTextAGo, panel.m_pTextBGo, panel.m_pTextCGo, panel.m_pTextDGo, panel.m_pTextEGo }.Count(g => g!.ActiveSelf));

        panel.OnTalkClose();
        // The end action sits on node 1 and runs when that node is left, both when the talk ends
        // and when it goes on to node 2.
        Assert.Contains(EQuestId.GuideB, m_world.Log);
        if (next == 0)
        {
            Assert.Null(m_world.Units.UI.GetActiveUIBase(EUIType.TalkPanel));
            Assert.True(m_dialogue.m_bNarratIsFinish);
        }
        else
        {
            Assert.Equal("好", panel.m_pContentText.Content);
            Assert.False(m_dialogue.m_bNarratIsFinish);
        }
    }

    [Fact]
    public void Subtitles_show_part_by_part_on_real_time_while_the_game_is_paused_then_run_their_end_action()
    {
        // The bar separates the parts, and the last argument is the command to run after the last
        // part.
        var panel = (SubtitleNarratePanel)m_world.Units.UI.ShowSurface(EUIType.SubtitleNarratePanel, "甲|乙", "Q_GuideB")!;
        Assert.Equal("甲", panel.m_pContentText!.Content);
        // Showing the panel stops game time, so its own timer cannot depend on scaled time. Each
        // one-character part lasts 3 seconds, which the 3.2-second steps below just pass.
        Assert.Equal(0f, Time.TimeScale);
        m_world.Units.Host.Host.StepSeconds(3.2f);
        Assert.Equal("乙", panel.m_pContentText.Content);
        m_world.Units.Host.Host.StepSeconds(3.2f);
        Assert.Null(m_world.Units.UI.GetActiveUIBase(EUIType.SubtitleNarratePanel));
        // The panel must set the time scale back when it closes, or the game would stay paused.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(EQuestId.GuideB, m_world.Log);
    }

    [Fact]
    public void A_cut_scene_question_shows_its_answers_and_colours_the_chosen_one_for_a_second()
    {
        // No third answer is set, so the third button stays hidden. B is the correct side, which
        // decides the colours checked below.
        var clip = new ConversationAsset { m_sContent = "问：选哪个", m_sTextA = "甲", m_sTextB = "乙", m_eCorrect = EConversationSide.B, m_sEndAction = "Q_GuideB" };
        // The behaviour is made and started by hand, with no timeline behind it, so the calls to
        // OnClipStart and OnClipEnd stand in for the cut scene's playback.
        var behaviour = (ConversationLineBehaviour)clip.CreateBehaviour(null!)!;
        behaviour.OnClipStart(default);
        var panel = ConversationNarratePanel.m_pInstance!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(("问", "选哪个"), (panel.m_pNameText!.Content, panel.m_pContentText!.Content));
        Assert.Equal(new[] { true, true, false }, new[] { panel.m_pTextAGo, panel.m_pTextBGo, panel.m_pTextCGo }.Select(g => g!.ActiveSelf));

        // The correct answer turns green, and 1.2 seconds later its button has its initial colour
        // again. A is then chosen as the wrong answer and turns red.
        panel.OnSeletedB();
        Assert.Equal(new Engine.Core.Color(0f, 1f, 0f, 1f), panel.m_pButtonBImage!.Color);
        m_world.Units.StepSeconds(1.2f);
        Assert.Equal(ConversationNarratePanel.InitColor, panel.m_pButtonBImage.Color);
        panel.OnSeletedA();
        Assert.Equal(new Engine.Core.Color(1f, 0f, 0f, 1f), panel.m_pButtonAImage!.Color);

        // The end of the clip, not the choice of an answer, hides the panel and runs the end
        // action.
        behaviour.OnClipEnd(default);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Contains(EQuestId.GuideB, m_world.Log);
    }

    [Fact]
    public void The_blacksmiths_command_opens_the_work_table_on_his_own_list_and_an_unknown_word_does_nothing()
    {
        var smith = m_world.Units.Spawn(7, UnitsWorld.Rival, ETeam.TeamA);
        var recipes = new List<EItemType> { EItemType.Wood };
        smith.m_pInitialData = new CharacterInitial { m_pWorkTableItemTypeList = recipes };
        // No talk is started here, so the role is set by hand: the command takes the recipe list
        // from the character being talked to.
        m_dialogue.m_pTalkRole = smith;
        // The word lacks its last letter, which shows that the command is not matched by its
        // beginning.
        m_dialogue.ExecuteDialogueCommand("ShowWorkTablePanelBlacksmit");
        Assert.Null(m_world.Units.UI.GetActiveUIBase(EUIType.WorkTablePanel));
        m_dialogue.ExecuteDialogueCommand("ShowWorkTablePanelBlacksmith");
        var panel = Assert.IsType<Game.Lobby.WorkTablePanel>(m_world.Units.UI.GetActiveUIBase(EUIType.WorkTablePanel));
        // The panel holds the character's own list and not a copy, so a change to one is a change
        // to the other.
        Assert.Same(recipes, panel.m_pRecipeTypeList);
    }
}

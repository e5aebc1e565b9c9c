namespace Game.Tests.AI;

using System.Text;
using Engine.Assets;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.AI;
using Game.Data;
using Game.Quests;
using Game.Tests.Quests;
using Game.Tests.Units;
using Game.Units;

/// <summary>
/// The tasks that let a tree speak, on an AI role of a running match with the dialogue manager and the talk panel:
/// a talk opens only while no talk or narration runs, and a command line runs at most once a second.
/// </summary>
public sealed class DialogueTaskTests : IDisposable
{
    private readonly QuestWorld m_world;
    private readonly DialogueManager m_dialogue;
    private readonly Role m_role;

    public DialogueTaskTests()
    {
        m_world = new QuestWorld();
        Game.Text.TextTable.SetLanguageChinese();
        m_dialogue = new GameObject("Dialogue").AddComponent<DialogueManager>();
        var assets = m_world.Units.Host.World.Assets;
        assets.RegisterPrefix(Game.Core.AssetPathTool.ProductFolder + "/UI/", name => Game.Composition.PanelTemplates.Build(name[(name.LastIndexOf('/') + 1)..]));
        assets.RegisterPrefix("UI/", name => Game.Composition.PanelTemplates.Build(name[(name.LastIndexOf('/') + 1)..]));
        const string key = "TreeTalk";
        assets.Register(DialogueGraphLoader.AddressPrefix + key, () => new TextAsset(DialogueGraphLoader.AddressPrefix + key, Encoding.UTF8.GetBytes("""
            {"m_pNodeDataList": [{"m_iId": 1, "m_sContent": "站住"}, {"m_iId": 2, "m_sContent": "好"}],
             "m_pLinkDataList": [{"m_iBaseNodeId": -1, "m_iTargetNodeId": 1}, {"m_iBaseNodeId": 1, "m_sPortName": "走", "m_iTargetNodeId": 2}]}
            """), key + ".json"));
        m_role = m_world.Units.Spawn(4, UnitsWorld.Rival, Game.Data.ETeam.TeamB, new System.Numerics.Vector3(3f, 0f, 0f));
    }

    public void Dispose() => m_world.Dispose();

    private static (BehaviourTreeAsset? Asset, List<string> Errors) Parse(string type, string fields)
    {
        var errors = new List<string>();
        var json = $"{{ \"root\": {{ \"type\": \"{type}\", \"id\": \"task\", \"fields\": {{ {fields} }} }} }}";
        return (BehaviourTreeLoader.Parse(json, "speak.json", BehaviourTreeSystem.Current!.Tasks, errors), errors);
    }

    private BehaviourTree Tree(string type, string fields)
    {
        var (asset, errors) = Parse(type, fields);
        var tree = m_role.GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset ?? throw new InvalidOperationException(string.Join("\n", errors));
        return tree;
    }

    [Fact]
    public void The_answer_opens_its_talk_from_the_start_only_while_no_talk_or_narration_runs()
    {
        var tree = Tree("Answer", "\"m_sDialogueContainer\": \"TreeTalk\"");
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        var panel = m_world.Units.UI.GetActiveUIBase<TalkPanel>(EUIType.TalkPanel);
        Assert.NotNull(panel);
        Assert.Equal("站住", panel!.m_pContentText!.Content);
        Assert.False(m_dialogue.m_bNarratIsFinish);

        // The talk is open: the tree's next runs do not open it again until the player has answered and closed it.
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        panel.OnSeletedA();
        panel = m_world.Units.UI.GetActiveUIBase<TalkPanel>(EUIType.TalkPanel)!;
        Assert.Equal("好", panel.m_pContentText!.Content);
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        panel.OnTalkClose();
        Assert.True(m_dialogue.m_bNarratIsFinish);
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
    }

    [Fact]
    public void A_dialogue_line_runs_once_a_second_however_often_the_tree_reaches_it()
    {
        var tree = Tree("Dialogue", "\"m_sDialogue\": \"Q_FactoryQuest2\"");
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        Assert.Contains(EQuestId.FactoryQuest2, m_world.Log);

        // Within the second a further run fails and its line does not run.
        TreeFixture.Task<Dialogue>(tree, "task").m_sDialogue = "Q_FactoryQuest3";
        m_world.Units.StepSeconds(0.5f);
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        Assert.DoesNotContain(EQuestId.FactoryQuest3, m_world.Log);

        m_world.Units.StepSeconds(0.6f);
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        Assert.Contains(EQuestId.FactoryQuest3, m_world.Log);
    }

    /// <summary>Columns: the task, its fields, a part of the fault the tree file is refused with (null: it loads).</summary>
    [Theory]
    [InlineData("Answer", "", "names no dialogue")]
    [InlineData("Answer", "\"m_sDialogueContainer\": \"NoSuchTalk\"", "no dialogue \\\"NoSuchTalk\\\"")]
    [InlineData("Dialogue", "\"m_sDialogue\": \"SaveGam\"", "\\\"SaveGam\\\" is no dialogue command")]
    [InlineData("Dialogue", "", null)]
    public void A_tree_file_naming_a_missing_talk_or_an_unknown_command_is_refused_at_its_node(string type, string fields, string? fault)
    {
        var (asset, errors) = Parse(type, fields);
        if (fault == null)
        {
            Assert.NotNull(asset);
            return;
        }
        Assert.Null(asset);
        var error = Assert.Single(errors);
        Assert.Contains("task", error);
        Assert.Contains(fault.Replace("\\\"", "\""), error);
    }
}

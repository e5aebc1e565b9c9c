namespace Game.Quests;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// Starts talks and narrations from dialogue graphs, walks the graphs node by node with the talk and narration
/// panels and runs the dialogue commands (in <see cref="ExecuteDialogueCommand"/>). Its flags tell the rest of the
/// game whether a talk or narration is running.
/// </summary>
public sealed partial class DialogueManager : SingletonComponent<DialogueManager>, ITalkState
{
    public bool IsTalkingToMate => m_pTalkRole != null && m_pTalkRole.IsMateAI();

    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance) ITalkState.Current = this;
    }

    protected override void OnDestroy()
    {
        if (IsRegisteredInstance) ITalkState.Current = null;
        base.OnDestroy();
    }

    /// <summary>The address of a graph: the product folder, then the key.</summary>
    public const string GraphPathFormat = "{0}/Dialogue/{1}";
    public const string ProductFolder = "Tolvane";

    /// <summary>Graphs loaded so far, by key; a key without a usable graph is not kept.</summary>
    [NotCopied] public Dictionary<string, DialogueContainer> m_pDialogueContainerDict = new();

    /// <summary>The character the player is talking to; null when none (or the partner is no role).</summary>
    [NotCopied] public Role? m_pTalkRole;

    [NotCopied] public Role? m_pPreTalkRole;

    /// <summary>The building used last; the target of the building commands.</summary>
    [NotCopied] public Build? m_pInteractBuild;

    /// <summary>Run once when the current (or next) talk or narration ends, then cleared.</summary>
    [NotCopied] public BoundAction1<Quest>? m_pDialogueFinishAction;

    /// <summary>The time of the narration line shown.</summary>
    [NotCopied] public Clock m_pNarratClock = new(1f);

    /// <summary>No talk or narration is running.</summary>
    [NotCopied] public bool m_bNarratIsFinish = true;

    /// <summary>Lets the quest marker stay visible during a narration; cleared when a narration finishes.</summary>
    [NotCopied] public bool m_bKeepQuestMark;

    [NotCopied] public string m_sEndAction = "";
    [NotCopied] public DialogueLinkData? m_pNextLinkData;
    [NotCopied] public DialogueContainer? m_pNarratContainer;

    /// <summary>The talk open now ("" for a character's own talk list); null when none was started.</summary>
    [NotCopied] public string? m_sCurrentTalk;

    /// <summary>Start-up step: checks every dialogue file of the content, naming each fault with its file and field.</summary>
    public void Init()
    {
        var world = World.CurrentOrNull;
        if (world == null) return;
        foreach (var error in DialogueGraphLoader.CheckAll(world.Assets)) Log.FaultOnce("dialogue:" + error, $"Dialogue: {error}");
    }

    /// <summary>The graph of a key, loaded once; null when there is none or it is faulty.</summary>
    public DialogueContainer? LoadGraph(string key)
    {
        if (m_pDialogueContainerDict.TryGetValue(key, out var graph)) return graph;
        graph = DialogueGraphLoader.Load(string.Format(System.Globalization.CultureInfo.InvariantCulture, GraphPathFormat, ProductFolder, key));
        if (graph != null) m_pDialogueContainerDict[key] = graph;
        return graph;
    }

    /// <summary>
    /// Starts the talk the character's list selects: first, in list order, a quest of the list not yet given
    /// (accepted, saved, with the dialogue named like it), otherwise the first talk whose condition holds.
    /// </summary>
    public void ShowTalk(Character? character)
    {
        m_pTalkRole = character as Role;
        m_sCurrentTalk = "";
        var list = character?.m_pInitialData?.m_pTalkList;
        if (list == null) return;
        var persist = PersistManager.Instance;
        TalkEntry? taken = null;
        foreach (var entry in list)
        {
            if (EnumNames<EQuestId>.TryParseIgnoreCase(entry.m_sKey, out var quest) && quest != EQuestId.None && quest != EQuestId.End)
            {
                if (persist != null && (persist.m_pCompleteQuestPersistList.Contains(quest) || persist.m_pRunningQuestPersistList.Contains(quest))) continue;
                taken = entry;
                QuestManager.Instance?.AddQuest(quest);
                persist?.SaveAll(true);
                break;
            }
            if (entry.m_pCondition != null && !entry.m_pCondition.Invoke()) continue;
            taken = entry;
            break;
        }
        if (taken == null) return;
        var graph = LoadGraph(taken.m_sKey);
        if (graph == null) return;
        m_sCurrentTalk = taken.m_sKey;
        taken.m_pAction?.Invoke();
        ShowTalkCore(graph, -1);
    }

    /// <summary>Starts the graph of the key with the character (null for a talk of its own, such as a building's).</summary>
    public void ShowTalk(Character? character, string key)
    {
        m_pTalkRole = character as Role;
        m_sCurrentTalk = key;
        if (string.IsNullOrEmpty(key)) return;
        if (LoadGraph(key) is { } graph) ShowTalkCore(graph, -1);
    }

    /// <summary>Shows one node of a talk in the talk panel; a graph without the node shows nothing.</summary>
    public void ShowTalkCore(DialogueContainer graph, int nodeId)
    {
        var (node, a, b, c, d, e) = DialogueSolver(graph, nodeId);
        if (node == null) return;
        m_bNarratIsFinish = false;
        UIManager.Instance?.ShowSurface(EUIType.TalkPanel, graph, node, a, b, c, d, e);
    }

    public void ShowNarrat(EQuestId id) => ShowNarrat(EnumNames<EQuestId>.NameOf(id));

    public void ShowNarrat(string key)
    {
        if (LoadGraph(key) is { } graph) ShowNarratCore(graph, -1);
    }

    /// <summary>Shows one narration line over the running game; its panel sets the line's time.</summary>
    public void ShowNarratCore(DialogueContainer graph, int nodeId)
    {
        var (node, a, b, c, d, e) = DialogueSolver(graph, nodeId);
        if (node == null) return;
        m_bNarratIsFinish = false;
        UIManager.Instance?.ShowSurface(EUIType.NarratPanel, graph, node, a, b, c, d, e);
    }

    /// <summary>
    /// The node a walk reaches (from the entry for -1, else along the first link into the node) and its first five
    /// answers in link order; a missing link or node gives no node.
    /// </summary>
    public static (DialogueNodeData? Node, DialogueLinkData? A, DialogueLinkData? B, DialogueLinkData? C, DialogueLinkData? D, DialogueLinkData? E)
        DialogueSolver(DialogueContainer graph, int nodeId)
    {
        DialogueLinkData? start = nodeId == -1
            ? graph.m_pLinkDataList.FirstOrDefault(l => l.m_iBaseNodeId == -1)
            : graph.m_pLinkDataList.FirstOrDefault(l => l.m_iTargetNodeId == nodeId);
        if (start == null) return default;
        var node = graph.m_pNodeDataList.FirstOrDefault(n => n.m_iId == start.m_iTargetNodeId);
        if (node == null) return default;
        var choices = graph.m_pLinkDataList.Where(l => l.m_iBaseNodeId == node.m_iId).Take(5).ToArray();
        DialogueLinkData? At(int i) => i < choices.Length ? choices[i] : null;
        return (node, At(0), At(1), At(2), At(3), At(4));
    }

    /// <summary>The narration panel's line: how long it stays, what runs when it is left and where the walk goes on.</summary>
    public void ShowNextNarratPanel(DialogueContainer? graph, DialogueLinkData? link, float seconds, string endAction)
    {
        m_pNarratClock.StartTimer(seconds);
        m_sEndAction = endAction ?? "";
        m_pNextLinkData = link;
        m_pNarratContainer = graph;
    }

    protected override void Update()
    {
        if (!m_pNarratClock.IsDoneOnce()) return;
        UIManager.Instance?.HideSurface(EUIType.NarratPanel);
        if (!string.IsNullOrEmpty(m_sEndAction)) ExecuteDialogueCommand(m_sEndAction);
        if (m_pNextLinkData != null && m_pNarratContainer != null) ShowNarratCore(m_pNarratContainer, m_pNextLinkData.m_iTargetNodeId);
        else NarratFinish();
    }

    /// <summary>Ends a narration: its panel is visible again next time, and the finish action runs once.</summary>
    public void NarratFinish()
    {
        if (UIManager.Instance?.GetUIBase<NarratPanel>(EUIType.NarratPanel) is { } panel && panel.m_pContainer != null) panel.m_pContainer.SetActive(true);
        m_bNarratIsFinish = true;
        m_bKeepQuestMark = false;
        RunFinishAction();
    }

    /// <summary>Runs the finish action once, if one is bound, and clears it.</summary>
    public void RunFinishAction()
    {
        var action = m_pDialogueFinishAction;
        if (action == null || !action.HasAction()) return;
        m_pDialogueFinishAction = null;
        action.Invoke();
    }

    public void CallBackAction(string? command)
    {
        if (!string.IsNullOrEmpty(command)) ExecuteDialogueCommand(command);
    }

    /// <summary>
    /// Replaces each #name# by the display name of the character kind or item kind it names; a name of neither
    /// stands as it is, without the marks. Marks pair from the left; two marks with nothing between them name
    /// nothing, and the second of them may open a name.
    /// </summary>
    public static string ReplaceNames(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        int open = text.IndexOf('#');
        if (open < 0) return text;
        var shown = new System.Text.StringBuilder(text.Length);
        int from = 0;
        while (open >= 0)
        {
            int close = text.IndexOf('#', open + 1);
            if (close < 0) break;
            if (close == open + 1)
            {
                open = close;
                continue;
            }
            shown.Append(text, from, open - from).Append(DisplayName(text.Substring(open + 1, close - open - 1)));
            from = close + 1;
            open = text.IndexOf('#', from);
        }
        return shown.Append(text, from, text.Length - from).ToString();
    }

    private static string DisplayName(string name)
    {
        var info = StaticInfo.Instance;
        if (EnumNames<ECharacterType>.TryParse(name, out var kind) && kind != ECharacterType.None && info.m_pCharacterInitialData.TryGetValue(kind, out var character))
            name = character.m_sName ?? name;
        if (EnumNames<EItemType>.TryParse(name, out var item) && item != EItemType.None && info.m_pItemInitialData.TryGetValue(item, out var definition))
            return definition.m_sName ?? name;
        return name;
    }
}

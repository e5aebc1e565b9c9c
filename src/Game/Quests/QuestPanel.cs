namespace Game.Quests;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Text;
using Game.UI;

/// <summary>
/// The quest log: one row per logged quest that is not hidden (main quests tagged, quests whose conditions are
/// not met marked), a detail sub-panel per row with Track and Abandon, and a line saying so when the log is empty.
/// While it is open every logged quest counts as current.
/// </summary>
public sealed class QuestPanel : ScrollViewUIBase
{
    public const string CellPath = "ScrollView/Viewport/Content/Cell";

    /// <summary>What the panel says when the log holds no quest to list.</summary>
    public const string EmptyLogText = "暂无任务";

    [NotCopied] public List<Quest> m_pQuestList = new();
    public QuestDetailSubPanel? m_pQuestDetailSubPanel;

    /// <summary>True from the panel's show to its close.</summary>
    public static bool m_bIsShowing;

    public Text? m_pTitleNameText, m_pMainText;

    /// <summary>The line shown instead of rows when the log holds no quest to list.</summary>
    public Text? m_pEmptyText;

    [NotCopied] public List<QuestRow> m_pRowList = new();

    public QuestPanel() => m_eUIType = EUIType.QuestPanel;

    protected override void Start()
    {
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextQuest;
        if (m_pMainText != null) m_pMainText.Content = TextTable.TextMainQuest;
    }

    public override void InitArgs(object?[] args)
    {
        m_bIsShowing = true;
        var log = QuestManager.Instance?.m_pPlayerQuestList ?? new List<Quest>();
        for (int i = log.Count - 1; i >= 0; i--) RefreshState(log[i]);
        base.InitArgs(args);
        m_pQuestList.Clear();
        foreach (var quest in log)
            if (!quest.m_bHidden) m_pQuestList.Add(quest);
        SetData(m_pQuestList, 1);
        UIManager.Instance?.ActiveAllBGPanel(false);
        m_pQuestDetailSubPanel?.Hide();
        RefreshUI();
    }

    // The first answer of its conditions that is not Running becomes the quest's state.
    private static void RefreshState(Quest quest)
    {
        if (quest.m_pConditionList == null) return;
        foreach (var condition in quest.m_pConditionList)
        {
            var state = condition.Invoke();
            if (state == EQuestState.Running) continue;
            quest.m_eState = state;
            return;
        }
    }

    public override void RefreshUI()
    {
        SetData(m_pQuestList, 1);
        ReloadData();
        for (int i = m_iDataCount; i < m_pRowList.Count; i++) m_pRowList[i].GameObject.SetActive(false);
        if (m_pEmptyText != null)
        {
            m_pEmptyText.GameObject.SetActive(m_pQuestList.Count == 0);
            m_pEmptyText.Content = EmptyLogText;
        }
    }

    protected override void GetCellView(int rowIndex, int firstIndex) => RowAt(rowIndex).SetInfo(rowIndex, m_pQuestList[firstIndex], this);

    private QuestRow RowAt(int index)
    {
        while (m_pRowList.Count <= index)
        {
            var template = Transform.Find(CellPath)?.GameObject;
            var go = template != null ? GameObject.Instantiate(template, template.Transform.Parent) : GameObject.CreateChild("Cell", Transform);
            go.Name = TextFormat.Format("Cell{0}", m_pRowList.Count);
            m_pRowList.Add(go.GetComponent<QuestRow>() ?? go.AddComponent<QuestRow>());
        }
        return m_pRowList[index];
    }

    public override void DisablePanel()
    {
        m_bIsShowing = false;
        base.DisablePanel();
        UIManager.Instance?.ActiveAllBGPanel(true);
    }

    protected override void OnDisable() => m_bIsShowing = false;
}

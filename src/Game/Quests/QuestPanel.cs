namespace Game.Quests;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Save;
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

/// <summary>One quest of the log: its text (marked when its conditions are not met) and the main-quest tag.</summary>
public sealed class QuestRow : Behaviour
{
    public Text? m_pContentText, m_pSceneNameText;
    [NotCopied] public QuestPanel? m_pQuestPanel;
    [NotCopied] public Quest? m_pQuest;
    [NotCopied] public int m_iIndex;
    public GameObject? m_pMainTextGo;
    public Text? m_pMainText;
    public Button? m_pButton;
    [NotCopied] private bool m_bListening;

    public void SetInfo(int index, Quest quest, QuestPanel panel)
    {
        m_pQuestPanel = panel;
        m_iIndex = index;
        GameObject.SetActive(true);
        m_pQuest = quest;
        // A quest given back from the save with its conditions unmet has written no text yet: its name stands for it.
        string text = string.IsNullOrEmpty(quest.m_sText) ? quest.m_sName ?? "" : quest.m_sText;
        if (m_pContentText != null) m_pContentText.Content = text + (quest.m_eState == EQuestState.None ? TextTable.TextConditionNotMet : "");
        m_pMainTextGo?.SetActive(quest.m_bMainQuest);
        if (m_pMainText != null) m_pMainText.Content = TextTable.TextMainQuest;
        if (m_bListening || m_pButton == null) return;
        m_pButton.OnClick.AddListener(OnClick);
        m_bListening = true;
    }

    public void OnClick()
    {
        SoundManager.Instance?.PlayClick();
        if (m_pQuestPanel?.m_pQuestDetailSubPanel is { } detail && m_pQuest != null) detail.SetInfo(m_iIndex, m_pQuest, m_pQuestPanel);
    }
}

/// <summary>The details of one quest, with Track (make it current) and Abandon; a second click on the same row closes it.</summary>
public sealed class QuestDetailSubPanel : Behaviour
{
    public Text? m_pNameText, m_pDescriptionText;
    [NotCopied] public int m_iIndex = -1;
    [NotCopied] public QuestPanel? m_pQuestPanel;
    [NotCopied] public Quest? m_pQuest;
    public Text? m_pAbandonText, m_pTopText;

    protected override void Start()
    {
        if (m_pAbandonText != null) m_pAbandonText.Content = TextTable.TextQuestAbandon;
        if (m_pTopText != null) m_pTopText.Content = TextTable.TextTrackQuest;
    }

    public void Hide() => GameObject.SetActive(false);

    public void SetInfo(int index, Quest quest, QuestPanel panel)
    {
        m_pQuestPanel = panel;
        if (m_pNameText != null) m_pNameText.Content = quest.m_sText ?? "";
        if (m_pDescriptionText != null) m_pDescriptionText.Content = quest.m_sDescription ?? "";
        GameObject.SetActive(index != m_iIndex || !GameObject.ActiveSelf);
        m_iIndex = index;
        m_pQuest = quest;
    }

    /// <summary>Track: the quest becomes current, in the log and in the save's running list.</summary>
    public void OnTop()
    {
        var quest = m_pQuest;
        var log = QuestManager.Instance?.m_pPlayerQuestList;
        if (quest == null || log == null) return;
        quest.ClearTarget();
        MoveToFront(log, quest);
        if (PersistManager.Instance is { } persist) MoveToFront(persist.m_pRunningQuestPersistList, quest.m_eQuestId);
        if (m_pQuestPanel != null)
        {
            MoveToFront(m_pQuestPanel.m_pQuestList, quest);
            m_pQuestPanel.RefreshUI();
        }
        quest.SetText(quest.m_sName);
        Hide();
    }

    private static void MoveToFront<T>(List<T> list, T item)
    {
        if (!list.Remove(item)) return;
        list.Insert(0, item);
    }

    /// <summary>Abandon: a main quest refuses; any other leaves the log and the save and can be given again later.</summary>
    public void OnAbandon()
    {
        var quest = m_pQuest;
        if (quest == null) return;
        if (quest.m_bMainQuest)
        {
            UIManager.Instance?.ShowPopMessage(TextTable.TextMainQuestCannotAbandon);
            return;
        }
        quest.ClearTarget();
        var log = QuestManager.Instance?.m_pPlayerQuestList;
        log?.Remove(quest);
        if (PersistManager.Instance is { } persist)
        {
            persist.m_pRunningQuestPersistList.Remove(quest.m_eQuestId);
            persist.m_pQuestPersistDict.Remove(quest.m_eQuestId);
        }
        if (m_pQuestPanel != null)
        {
            m_pQuestPanel.m_pQuestList.Remove(quest);
            m_pQuestPanel.RefreshUI();
        }
        if (log is { Count: > 0 }) log[0].SetText(log[0].m_sName);
        else if (InGamePanel.Instance is { } panel) panel.ActiveQuestTextGo = false;
        Hide();
    }
}

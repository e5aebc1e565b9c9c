/*
 * Shows one quest's texts and lets the player reorder or shorten the quest log. SetInfo must run
 * first, since it stores the quest and the owning panel that both buttons act on; without a quest
 * they do nothing. Track and Abandon then change the log, the save and the panel's own list
 * together, so the three keep agreeing on which quest comes first.
 */
namespace Game.Quests;

using Engine.Core;
using Engine.UI;
using Game.Save;
using Game.Text;
using Game.UI;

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
        // Compared before m_iIndex is overwritten: row 2 clicked while row 2 is showing hides the
        // details, and a third click shows them again because the object is then inactive.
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
        // Must follow the move, because SetText writes the quest line only for element 0 of the
        // log.
        quest.SetText(quest.m_sName);
        Hide();
    }

    private static void MoveToFront<T>(List<T> list, T item)
    {
        // An item no longer in the list is not inserted, so a quest that has meanwhile completed
        // cannot return to the log.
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
            // Dropping the saved counters makes InitCount begin from its start value when the
            // quest is accepted again.
            persist.m_pQuestPersistDict.Remove(quest.m_eQuestId);
        }
        if (m_pQuestPanel != null)
        {
            m_pQuestPanel.m_pQuestList.Remove(quest);
            m_pQuestPanel.RefreshUI();
        }
        // The next quest, now element 0, takes over the quest line; with an empty log the line is
        // hidden.
        if (log is { Count: > 0 }) log[0].SetText(log[0].m_sName);
        else if (InGamePanel.Instance is { } panel) panel.ActiveQuestTextGo = false;
        Hide();
    }
}

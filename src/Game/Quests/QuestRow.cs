namespace Game.Quests;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Text;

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

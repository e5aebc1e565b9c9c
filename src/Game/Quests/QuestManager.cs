namespace Game.Quests;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Save;

/// <summary>
/// The quest manager as far as start-up and the level scenes need it: it exists before the quest table is built,
/// and it gives quests to the player. Tracking, completing and the quest panels come with the quests.
/// </summary>
public sealed class QuestManager : SingletonComponent<QuestManager>
{
    /// <summary>The quests the player holds, in the order they were given.</summary>
    [NotCopied] public List<EQuestId> m_pPlayerQuestList = new();

    public void AddQuest(EQuestId quest) => AddQuest(quest, false);

    /// <summary>
    /// Gives a quest unless the player holds it already or completed it. Without force it is refused while the
    /// player holds more than <see cref="StaticInfo.MaxQuestCount"/> quests.
    /// </summary>
    public void AddQuest(EQuestId quest, bool force)
    {
        if (m_pPlayerQuestList.Contains(quest)) return;
        if (PersistManager.Instance?.m_pCompleteQuestPersistList.Contains(quest) == true) return;
        if (!force && m_pPlayerQuestList.Count > StaticInfo.MaxQuestCount) return;
        m_pPlayerQuestList.Add(quest);
    }

    /// <summary>
    /// Forgets every quest whose id lies in first..last: from the save's completed and running lists, from the
    /// player's quests and from the saved quest records, so the chain can be given again from its start.
    /// </summary>
    public void RemoveQuest(EQuestId first, EQuestId last)
    {
        static bool InRange(EQuestId id, EQuestId first, EQuestId last) => id >= first && id <= last;
        var persist = PersistManager.Instance;
        if (persist != null)
        {
            for (int i = persist.m_pCompleteQuestPersistList.Count - 1; i >= 0; i--)
                if (InRange(persist.m_pCompleteQuestPersistList[i], first, last)) persist.m_pCompleteQuestPersistList.RemoveAt(i);
            for (int i = persist.m_pRunningQuestPersistList.Count - 1; i >= 0; i--)
                if (InRange(persist.m_pRunningQuestPersistList[i], first, last)) persist.m_pRunningQuestPersistList.RemoveAt(i);
            for (var id = first; id <= last; id++) persist.m_pQuestPersistDict.Remove(id);
        }
        for (int i = m_pPlayerQuestList.Count - 1; i >= 0; i--)
            if (InRange(m_pPlayerQuestList[i], first, last)) m_pPlayerQuestList.RemoveAt(i);
    }
}

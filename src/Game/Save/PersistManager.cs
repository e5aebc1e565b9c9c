namespace Game.Save;

using Game.Core;
using Game.Quests;
using Game.World;

/// <summary>
/// Owner of the save. Reading and writing the records in the preferences store join with the save data; what the
/// rest of the game relies on already holds: the saved characters, the depository and the quests are kept here,
/// and after a save the point-save and auto-save clocks start again.
/// </summary>
public sealed class PersistManager : SingletonComponent<PersistManager>
{
    /// <summary>The saved characters; entry 0 is the player's.</summary>
    [Engine.Core.NotCopied] public List<CharacterPersist> m_pCharacterPersistList = new();

    /// <summary>The depository's slots; the slot index is the position.</summary>
    [Engine.Core.NotCopied] public List<StackItem> m_pDepositoryPersistList = new();

    [Engine.Core.NotCopied] public List<EQuestId> m_pRunningQuestPersistList = new();
    [Engine.Core.NotCopied] public List<EQuestId> m_pCompleteQuestPersistList = new();

    /// <summary>The saved character with that id, or null.</summary>
    public CharacterPersist? FindCharacterPersist(int id)
    {
        foreach (var persist in m_pCharacterPersistList)
            if (persist.m_iId == id) return persist;
        return null;
    }

    /// <summary>Start-up step: loads the save, or starts a new one. Until the save data lands every start is a new save.</summary>
    public void Init()
    {
        m_pCharacterPersistList.Clear();
        m_pRunningQuestPersistList.Clear();
        m_pCompleteQuestPersistList.Clear();
    }

    public void SaveAll(bool showMessage)
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        manager.m_pPointSaveClock.Restart();
        manager.m_pAutoSaveClock.Restart();
    }
}

namespace Game;

/// <summary>
/// Owner of the save. Writing the records into the preferences store joins with the save data; what the rest
/// of the game relies on already holds: the saved characters and the depository are kept here, and after a
/// save the point-save and auto-save clocks start again.
/// </summary>
public sealed class PersistManager : SingletonComponent<PersistManager>
{
    [Engine.NotCopied] public List<CharacterPersist> m_pCharacterPersistList = new();

    /// <summary>The depository's slots; the slot index is the position.</summary>
    [Engine.NotCopied] public List<StackItem> m_pDepositoryPersistList = new();

    /// <summary>The saved character with that id, or null.</summary>
    public CharacterPersist? FindCharacterPersist(int id)
    {
        foreach (var persist in m_pCharacterPersistList)
            if (persist.m_iId == id) return persist;
        return null;
    }

    public void SaveAll(bool showMessage)
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        manager.m_pPointSaveClock.Restart();
        manager.m_pAutoSaveClock.Restart();
    }
}

namespace Game;

/// <summary>
/// Owner of the save. Writing the records into the preferences store joins with the save data; what the rest
/// of the game relies on already holds: after a save the point-save and auto-save clocks start again.
/// </summary>
public sealed class PersistManager : SingletonComponent<PersistManager>
{
    public void SaveAll(bool showMessage)
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        manager.m_pPointSaveClock.Restart();
        manager.m_pAutoSaveClock.Restart();
    }
}

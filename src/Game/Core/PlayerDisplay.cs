namespace Game.Core;

/// <summary>
/// The mark that what the in-match display shows of the player (health, slots, skills) has changed: the game below
/// the interface sets it, and the in-match panel takes it and redraws. While the panel is up it is told at once,
/// so the display is redrawn in the same frame; a mark set while there is no panel waits for its first frame.
/// </summary>
public static class PlayerDisplay
{
    private static bool s_changed;
    private static Action? s_refresh;

    public static void MarkChanged()
    {
        s_changed = true;
        s_refresh?.Invoke();
    }

    /// <summary>True once after each change: the caller redraws.</summary>
    public static bool TakeChanged()
    {
        bool changed = s_changed;
        s_changed = false;
        return changed;
    }

    /// <summary>The panel that redraws, set when it is made (null when it goes).</summary>
    public static void RefreshWith(Action? refresh) => s_refresh = refresh;

    /// <summary>A new world: nothing changed and no panel draws yet.</summary>
    public static void Reset()
    {
        s_changed = false;
        s_refresh = null;
    }
}

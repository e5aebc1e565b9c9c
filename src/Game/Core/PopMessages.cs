namespace Game.Core;

/// <summary>
/// One short message for the player: its text, how many seconds of game time it shows, whether it replaces the one
/// on screen, and whether it is a notice of where the player is (drawn beneath the panels he has open).
/// </summary>
public readonly record struct PopMessage(string Text, float Seconds, bool Force, bool BeneathPanels = false);

/// <summary>
/// The messages for the player from the game below the interface (units, world objects, combat, the match, the
/// save). They wait here; the interface takes them out in order. While the interface is up, it is told at once
/// that a message came, so a message shows in the frame it was sent; one sent while no interface is up waits
/// for the next one's first frame.
/// </summary>
public static class PopMessages
{
    /// <summary>How long a message shows unless it says otherwise.</summary>
    public const float DefaultSeconds = 2f;

    private static readonly Queue<PopMessage> s_waiting = new();
    private static Action? s_drain;

    public static void Show(string text) => Show(text, DefaultSeconds, false);

    public static void Show(string text, float seconds, bool force)
    {
        s_waiting.Enqueue(new PopMessage(text, seconds, force));
        s_drain?.Invoke();
    }

    /// <summary>
    /// The name of the place just entered: it waits its turn like any message, and is drawn beneath the panels and
    /// the question open at the time, so it never covers what the player opened (a reply to his taps stays on top).
    /// </summary>
    public static void ShowPlaceName(string text, float seconds)
    {
        s_waiting.Enqueue(new PopMessage(text, seconds, false, BeneathPanels: true));
        s_drain?.Invoke();
    }

    /// <summary>The oldest waiting message, taken out of the queue.</summary>
    public static bool TryTake(out PopMessage message) => s_waiting.TryDequeue(out message);

    /// <summary>The interface that takes the messages out, set when it is made (null when it goes).</summary>
    public static void DrainWith(Action? drain) => s_drain = drain;

    /// <summary>A new world: no message waits and no interface drains yet.</summary>
    public static void Reset()
    {
        s_waiting.Clear();
        s_drain = null;
    }
}

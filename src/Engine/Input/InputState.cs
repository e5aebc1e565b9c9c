namespace Engine.Input;

using System.Numerics;
using Engine.Core;

/// <summary>
/// This frame's input. The host (the window, or a test script) writes the raw state before the frame; game code
/// reads it during the frame. "Down" and "Up" hold for exactly the frame in which the state changed. The pointer
/// is the finger: screen pixels, origin at the top left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] m_current = new bool[(int)Key.Count];
    private readonly bool[] m_previous = new bool[(int)Key.Count];
    private Vector2 m_pointer;
    private Vector2 m_previousPointer;
    private bool m_pointerHeld;
    private bool m_previousPointerHeld;
    private bool m_secondaryHeld;
    private bool m_previousSecondaryHeld;
    private bool m_hasPointer;
    private float m_scroll;
    private string m_typed = "";

    // Presses the window saw start and end between two frames: each reads as down for one frame, up the next.
    private readonly bool[] m_queuedKeyPress = new bool[(int)Key.Count];
    private readonly bool[] m_releaseKeyNext = new bool[(int)Key.Count];
    private bool m_queuedPointerPress;
    private bool m_queuedSecondaryPress;
    private bool m_releasePointerNext;
    private bool m_releaseSecondaryNext;

    // ---- written by the host ----

    public void SetKey(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) return;
        m_current[(int)key] = down;
    }

    /// <summary>Moves the finger and sets whether it touches (primary) and whether the secondary button is held.</summary>
    public void SetPointer(Vector2 position, bool primaryHeld, bool secondaryHeld = false)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        if (!m_hasPointer) { m_previousPointer = position; m_hasPointer = true; }
        m_pointer = position;
        m_pointerHeld = primaryHeld;
        m_secondaryHeld = secondaryHeld;
    }

    /// <summary>
    /// The window saw the key go down since the last frame. When the key is already up again (a tap quicker than
    /// a frame), it still reads as pressed for this frame and released at the next; a held key counts once.
    /// </summary>
    public void QueueKeyPress(Key key)
    {
        if (key > Key.None && key < Key.Count) m_queuedKeyPress[(int)key] = true;
    }

    /// <summary>The window saw the primary (or secondary) button go down since the last frame; as <see cref="QueueKeyPress"/>.</summary>
    public void QueuePointerPress(bool secondary = false)
    {
        if (secondary) m_queuedSecondaryPress = true;
        else m_queuedPointerPress = true;
    }

    public void AddScroll(float amount) => m_scroll += amount;
    public void AddTypedText(string text) => m_typed += text;

    /// <summary>Lets go of every key and the pointer (used when the window loses focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(m_current);
        m_pointerHeld = false;
        m_secondaryHeld = false;
    }

    // ---- read by the game ----

    public bool GetKey(Key key) => key > Key.None && key < Key.Count && m_current[(int)key];
    public bool GetKeyDown(Key key) => key > Key.None && key < Key.Count && m_current[(int)key] && !m_previous[(int)key];
    public bool GetKeyUp(Key key) => key > Key.None && key < Key.Count && !m_current[(int)key] && m_previous[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < m_current.Length; i++)
                if (m_current[i] && !m_previous[i]) return true;
            return PointerDown;
        }
    }

    public Vector2 PointerPosition => m_pointer;

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerDown => m_pointerHeld && !m_previousPointerHeld;
    public bool PointerHeld => m_pointerHeld;
    public bool PointerUp => !m_pointerHeld && m_previousPointerHeld;
    public bool SecondaryDown => m_secondaryHeld && !m_previousSecondaryHeld;
    public bool SecondaryHeld => m_secondaryHeld;
    public bool SecondaryUp => !m_secondaryHeld && m_previousSecondaryHeld;
    public float ScrollDelta { get; private set; }
    public string TypedText { get; private set; } = "";

    /// <summary>The phone's back key; Escape on the desktop.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    internal void EndSnapshot()
    {
        for (int i = 1; i < m_queuedKeyPress.Length; i++)
            if (m_queuedKeyPress[i]) TakeQueuedPress(ref m_queuedKeyPress[i], ref m_current[i], m_previous[i], ref m_releaseKeyNext[i]);
        TakeQueuedPress(ref m_queuedPointerPress, ref m_pointerHeld, m_previousPointerHeld, ref m_releasePointerNext);
        TakeQueuedPress(ref m_queuedSecondaryPress, ref m_secondaryHeld, m_previousSecondaryHeld, ref m_releaseSecondaryNext);
        PointerDelta = m_pointer - m_previousPointer;
        ScrollDelta = m_scroll;
        TypedText = m_typed;
    }

    /// <summary>
    /// A queued press of a button that is up now: pressed for this frame and let go at the next. A held button
    /// already reads as pressed; one let go in this frame shows its new press in the next.
    /// </summary>
    private static void TakeQueuedPress(ref bool queued, ref bool held, bool heldBefore, ref bool releaseNext)
    {
        if (!queued) return;
        if (held)
        {
            queued = false;
            return;
        }
        if (heldBefore) return;
        queued = false;
        held = true;
        releaseNext = true;
    }

    internal void BeginNextFrame()
    {
        Array.Copy(m_current, m_previous, m_current.Length);
        m_previousPointer = m_pointer;
        m_previousPointerHeld = m_pointerHeld;
        m_previousSecondaryHeld = m_secondaryHeld;
        for (int i = 1; i < m_releaseKeyNext.Length; i++)
        {
            if (!m_releaseKeyNext[i]) continue;
            m_releaseKeyNext[i] = false;
            m_current[i] = false;
        }
        if (m_releasePointerNext) m_pointerHeld = false;
        if (m_releaseSecondaryNext) m_secondaryHeld = false;
        m_releasePointerNext = false;
        m_releaseSecondaryNext = false;
        m_scroll = 0f;
        m_typed = "";
    }
}

/// <summary>Input for game code.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static Vector2 PointerDelta => S.PointerDelta;
    public static bool PointerDown => S.PointerDown;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerUp => S.PointerUp;
    public static bool SecondaryHeld => S.SecondaryHeld;
    public static float ScrollDelta => S.ScrollDelta;
    public static string TypedText => S.TypedText;
    public static bool BackPressed => S.BackPressed;
}

namespace Engine.Input;

using System.Numerics;

/// <summary>
/// Timed input for headless runs: actions keyed by the frame they apply to (1 = the first frame stepped after
/// the script was given to the host). Keys and the pointer keep their state until changed.
/// </summary>
public sealed class ScriptedInput
{
    private readonly SortedDictionary<int, List<Action<InputState>>> m_actions = new();

    public ScriptedInput At(int frame, Action<InputState> action)
    {
        if (!m_actions.TryGetValue(frame, out var list)) m_actions[frame] = list = new();
        list.Add(action);
        return this;
    }

    /// <summary>Holds a key from <paramref name="frame"/> for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Hold(Key key, int frame, int frames)
        => At(frame, s => s.SetKey(key, true)).At(frame + Math.Max(1, frames), s => s.SetKey(key, false));

    /// <summary>Presses a key for one frame.</summary>
    public ScriptedInput Press(Key key, int frame) => Hold(key, frame, 1);

    /// <summary>Touches at a point for one frame and lifts.</summary>
    public ScriptedInput Tap(Vector2 position, int frame)
        => At(frame, s => s.SetPointer(position, true)).At(frame + 1, s => s.SetPointer(position, false));

    /// <summary>Drags the finger from one point to another over <paramref name="frames"/> frames.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frame, int frames)
    {
        frames = Math.Max(1, frames);
        At(frame, s => s.SetPointer(from, true));
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            At(frame + i, s => s.SetPointer(p, true));
        }
        return At(frame + frames + 1, s => s.SetPointer(to, false));
    }

    public int LastFrame => m_actions.Count == 0 ? 0 : m_actions.Keys.Max();

    internal void Apply(int frame, InputState state)
    {
        if (m_actions.TryGetValue(frame, out var list))
            foreach (var a in list) a(state);
    }
}

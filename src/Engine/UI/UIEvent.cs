namespace Engine.UI;

using Engine.Core;

/// <summary>
/// A widget event (a click, a value change). Listeners added with <see cref="AddListener"/> belong to this object
/// only; listeners bound to a component with <see cref="AddPersistentListener{T}"/> are part of a template and are
/// re-pointed at the copy's component when the template is instantiated (a dialog's Yes button calling its own dialog).
/// </summary>
public sealed class UIEvent : ITemplateCopy
{
    private readonly List<Action> m_listeners = new();
    private readonly List<(Component Target, Action<Component> Call)> m_persistent = new();

    public int ListenerCount => m_listeners.Count + m_persistent.Count;

    public void AddListener(Action listener) => m_listeners.Add(listener);
    public void RemoveListener(Action listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();

    public void AddPersistentListener<T>(T target, Action<T> call) where T : Component
        => m_persistent.Add((target, c => call((T)c)));

    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var (target, call) in m_persistent.ToArray())
        {
            if (target.IsDestroyed) continue;
            Guard(() => call(target));
        }
        foreach (var l in m_listeners.ToArray()) Guard(l);
    }

    internal static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (World.CurrentOrNull is { StrictCallbacks: false })
        {
            Log.Error($"An interface event handler failed: {e}");
        }
    }

    /// <summary>As <see cref="Guard(Action)"/>, for a call given its target and argument (a static lambda, so nothing is allocated).</summary>
    internal static void Guard<T, TArg>(T target, TArg arg, Action<T, TArg> action)
    {
        try
        {
            action(target, arg);
        }
        catch (Exception e) when (World.CurrentOrNull is { StrictCallbacks: false })
        {
            Log.Error($"An interface event handler failed: {e}");
        }
    }

    object ITemplateCopy.CopyFor(CloneMap map)
    {
        var copy = new UIEvent();
        foreach (var (target, call) in m_persistent) copy.m_persistent.Add(((Component)(map.RemapValue(target) ?? target), call));
        return copy;
    }
}

/// <summary>A widget event with a value (a toggle's state, a slider's value, a dropdown's index).</summary>
public sealed class UIEvent<T> : ITemplateCopy
{
    private readonly List<Action<T>> m_listeners = new();
    private readonly List<(Component Target, Action<Component, T> Call)> m_persistent = new();

    public int ListenerCount => m_listeners.Count + m_persistent.Count;

    public void AddListener(Action<T> listener) => m_listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();

    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : Component
        => m_persistent.Add((target, (c, v) => call((TTarget)c, v)));

    public void Invoke(T value)
    {
        foreach (var (target, call) in m_persistent.ToArray())
        {
            if (target.IsDestroyed) continue;
            UIEvent.Guard(() => call(target, value));
        }
        foreach (var l in m_listeners.ToArray()) UIEvent.Guard(() => l(value));
    }

    object ITemplateCopy.CopyFor(CloneMap map)
    {
        var copy = new UIEvent<T>();
        foreach (var (target, call) in m_persistent) copy.m_persistent.Add(((Component)(map.RemapValue(target) ?? target), call));
        return copy;
    }
}

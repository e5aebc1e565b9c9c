namespace Engine.Scenes;

using Engine.Core;

/// <summary>A loaded (or loading) scene: a name, a build index and its root objects in creation order.</summary>
public sealed class Scene
{
    // Roots keep creation order. Removal leaves a hole that is closed lazily, so creating and destroying many
    // objects in one frame stays linear.
    private readonly List<GameObject?> m_roots = new();
    private readonly Dictionary<GameObject, int> m_rootSlots = new(ReferenceEqualityComparer.Instance);
    private int m_holes;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the keep-alive scene and the start-up scene.</summary>
    public int BuildIndex { get; }

    /// <summary>Loaded scenes are live: their objects get callbacks. A scene being built is not loaded yet.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects
    {
        get
        {
            Compact();
            return m_roots!;
        }
    }

    public int RootCount => m_rootSlots.Count;

    internal void AddRoot(GameObject go)
    {
        if (m_rootSlots.ContainsKey(go)) return;
        m_rootSlots[go] = m_roots.Count;
        m_roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!m_rootSlots.Remove(go, out int slot)) return;
        m_roots[slot] = null;
        m_holes++;
        if (m_holes > 64 && m_holes > m_roots.Count / 2) Compact();
    }

    internal int RootIndexOf(GameObject go)
    {
        Compact();
        return m_rootSlots.TryGetValue(go, out int slot) ? slot : -1;
    }

    internal void MoveRoot(GameObject go, int index)
    {
        Compact();
        if (!m_rootSlots.TryGetValue(go, out int slot)) return;
        m_roots.RemoveAt(slot);
        m_roots.Insert(Math.Clamp(index, 0, m_roots.Count), go);
        Reindex();
    }

    private void Compact()
    {
        if (m_holes == 0) return;
        m_roots.RemoveAll(static g => g == null);
        m_holes = 0;
        Reindex();
    }

    private void Reindex()
    {
        for (int i = 0; i < m_roots.Count; i++) m_rootSlots[m_roots[i]!] = i;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>How a load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (objects kept alive excepted) and loads the new one alone.</summary>
    Single,

    /// <summary>Loads the new scene beside those already loaded.</summary>
    Additive,
}

/// <summary>
/// One entry of the build list: a named builder. <see cref="Prepare"/>, when given, does pure data work (no scene
/// objects) and may run on a worker thread during a background load; <see cref="Build"/> creates the objects on
/// the main thread and receives what Prepare returned.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene, object?> Build, Func<object?>? Prepare = null)
{
    public SceneDefinition(string name, Action<Scene> build) : this(name, (s, _) => build(s)) { }
}

/// <summary>A scene load running in the background. Activation waits while <see cref="AllowSceneActivation"/> is false.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneDefinition definition, LoadSceneMode mode)
    {
        Definition = definition;
        Mode = mode;
    }

    internal SceneDefinition Definition { get; }
    internal LoadSceneMode Mode { get; }
    internal Task<object?>? PrepareTask;
    internal int RequestedFrame;

    /// <summary>0..0.9 while preparing, 0.9 when ready and held, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, a prepared scene waits at progress 0.9. Set true to let it activate.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene this load produced, once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once, when the scene has activated.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}

namespace Engine;

/// <summary>A loaded (or loading) scene: a name, a build index and its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> m_roots = new();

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

    public IReadOnlyList<GameObject> RootObjects => m_roots;

    internal void AddRoot(GameObject go)
    {
        if (!m_roots.Contains(go)) m_roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => m_roots.Remove(go);
    internal int RootIndexOf(GameObject go) => m_roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!m_roots.Remove(go)) return;
        m_roots.Insert(Math.Clamp(index, 0, m_roots.Count), go);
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

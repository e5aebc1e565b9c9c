namespace Engine.Scenes;

using Engine.Core;

/// <summary>
/// The build list of scenes and the loaded ones. Loads requested during a frame are carried out at the end of
/// that frame, after destruction, so no frame step sees half a scene. A background load prepares on a worker
/// thread, then waits, at progress 0.9, until activation is allowed; the frame loop keeps running meanwhile.
/// </summary>
public sealed class SceneManager
{
    private readonly World m_world;
    private readonly List<SceneDefinition> m_buildList = new();
    private readonly List<Scene> m_loaded = new();
    private readonly List<(SceneDefinition Definition, LoadSceneMode Mode)> m_pendingLoads = new();
    private readonly List<AsyncOperation> m_asyncLoads = new();
    private Scene? m_sceneBeingBuilt;

    internal SceneManager(World world)
    {
        m_world = world;
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        m_loaded.Add(ActiveScene);
    }

    /// <summary>The scene holding objects kept alive across loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Where new objects go; the last scene loaded.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Scenes loaded now, in load order (the keep-alive scene not included).</summary>
    public IReadOnlyList<Scene> LoadedScenes => m_loaded;

    /// <summary>Raised after a scene has activated and its objects woke.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    internal Scene TargetSceneForNewObjects => m_sceneBeingBuilt ?? ActiveScene;

    // ---- build list ----

    /// <summary>Appends a scene to the build list; its build index is its position.</summary>
    public int Register(SceneDefinition definition)
    {
        if (IndexOf(definition.Name) >= 0) throw new ArgumentException($"Scene '{definition.Name}' is registered twice.");
        m_buildList.Add(definition);
        return m_buildList.Count - 1;
    }

    public int SceneCountInBuildSettings => m_buildList.Count;
    public string GetSceneNameByBuildIndex(int index) => (uint)index < (uint)m_buildList.Count ? m_buildList[index].Name : "";
    public int IndexOf(string name) => m_buildList.FindIndex(d => d.Name == name);

    public Scene? GetSceneByName(string name) => m_loaded.Find(s => s.Name == name);

    // ---- loading ----

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var def = Definition(buildIndex);
        if (def != null) m_pendingLoads.Add((def, mode));
    }

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var def = Definition(name);
        if (def != null) m_pendingLoads.Add((def, mode));
    }

    /// <summary>Starts a background load; null when the scene is not in the build list.</summary>
    public AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var def = Definition(buildIndex);
        return def == null ? null : StartAsync(def, mode);
    }

    public AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var def = Definition(name);
        return def == null ? null : StartAsync(def, mode);
    }

    /// <summary>Destroys the objects of a loaded scene at the end of the frame.</summary>
    public void UnloadScene(Scene scene)
    {
        if (scene == PersistentScene || !m_loaded.Contains(scene)) return;
        foreach (var root in scene.RootObjects.ToArray()) GameObject.Destroy(root);
        m_pendingUnloads.Add(scene);
    }

    private readonly List<Scene> m_pendingUnloads = new();

    private AsyncOperation StartAsync(SceneDefinition def, LoadSceneMode mode)
    {
        var op = new AsyncOperation(def, mode) { RequestedFrame = m_world.Clock.FrameCount };
        if (def.Prepare != null)
        {
            var prepare = def.Prepare;
            op.PrepareTask = m_world.RunPrepareOnWorker ? Task.Run(prepare) : Task.FromResult(prepare());
        }
        m_asyncLoads.Add(op);
        return op;
    }

    private SceneDefinition? Definition(int buildIndex)
    {
        if ((uint)buildIndex < (uint)m_buildList.Count) return m_buildList[buildIndex];
        Log.Fault($"No scene with build index {buildIndex}; the build list has {m_buildList.Count}.");
        return null;
    }

    private SceneDefinition? Definition(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) return m_buildList[i];
        Log.Fault($"No scene named '{name}' in the build list.");
        return null;
    }

    /// <summary>Applies requested loads and background loads that may activate; called at the end of each frame.</summary>
    internal void ProcessEndOfFrame()
    {
        foreach (var s in m_pendingUnloads)
        {
            s.IsLoaded = false;
            m_loaded.Remove(s);
            SceneUnloaded?.Invoke(s);
        }
        m_pendingUnloads.Clear();

        while (m_pendingLoads.Count > 0)
        {
            var (def, mode) = m_pendingLoads[0];
            m_pendingLoads.RemoveAt(0);
            object? prepared = def.Prepare?.Invoke();
            Activate(def, mode, prepared);
        }

        for (int i = 0; i < m_asyncLoads.Count; i++)
        {
            var op = m_asyncLoads[i];
            if (op.PrepareTask != null && !op.PrepareTask.IsCompleted) { op.Progress = 0.45f; continue; }
            op.Progress = 0.9f;
            // A background load takes at least one frame, and waits while activation is held.
            if (!op.AllowSceneActivation || m_world.Clock.FrameCount <= op.RequestedFrame) continue;
            m_asyncLoads.RemoveAt(i);
            i--;
            object? prepared = null;
            if (op.PrepareTask != null)
            {
                if (op.PrepareTask.IsFaulted)
                {
                    Log.Fault($"Preparing scene '{op.Definition.Name}' failed: {op.PrepareTask.Exception?.GetBaseException()}");
                    op.Progress = 1f;
                    op.IsDone = true;
                    op.RaiseCompleted();
                    continue;
                }
                prepared = WorkerJobs.ResultOf(op.PrepareTask);
            }
            op.Scene = Activate(op.Definition, op.Mode, prepared);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    /// <summary>True while a background load is waiting to activate or preparing.</summary>
    public bool HasPendingLoads => m_asyncLoads.Count > 0 || m_pendingLoads.Count > 0;

    private Scene Activate(SceneDefinition def, LoadSceneMode mode, object? prepared)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in m_loaded.ToArray())
            {
                foreach (var root in old.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
                old.IsLoaded = false;
                m_loaded.Remove(old);
                SceneUnloaded?.Invoke(old);
            }
        }

        var scene = new Scene(def.Name, IndexOf(def.Name));
        m_sceneBeingBuilt = scene;
        try
        {
            def.Build(scene, prepared);
        }
        catch (Exception ex) when (!m_world.StrictCallbacks)
        {
            Log.Fault($"Building scene '{def.Name}' failed: {ex}");
        }
        finally
        {
            m_sceneBeingBuilt = null;
        }
        scene.IsLoaded = true;
        m_loaded.Add(scene);
        ActiveScene = scene;
        foreach (var root in scene.RootObjects.ToArray())
            if (!root.IsDestroyed && root.Scene == scene) root.RefreshActivation();
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    internal GameObject? FindActiveByName(string name)
    {
        foreach (var scene in m_loaded)
        {
            var found = FindIn(scene, name);
            if (found != null) return found;
        }
        return FindIn(PersistentScene, name);
    }

    private static GameObject? FindIn(Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
        {
            var found = FindInTree(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindInTree(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindInTree(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    internal void DestroyAll()
    {
        foreach (var s in m_loaded.ToArray())
            foreach (var root in s.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
        foreach (var root in PersistentScene.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
    }

    /// <summary>Every live object of every loaded scene and the keep-alive scene, depth first.</summary>
    public IEnumerable<GameObject> AllLiveObjects()
    {
        foreach (var s in m_loaded.ToArray())
            foreach (var r in s.RootObjects.ToArray())
                foreach (var o in Walk(r)) yield return o;
        foreach (var r in PersistentScene.RootObjects.ToArray())
            foreach (var o in Walk(r)) yield return o;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var c in go.Transform.Children.ToArray())
            foreach (var o in Walk(c.GameObject)) yield return o;
    }
}

/// <summary>Scene loading for game code.</summary>
public static class Scenes
{
    private static SceneManager M => World.Current.Scenes;

    public static Scene ActiveScene => M.ActiveScene;
    public static int SceneCountInBuildSettings => M.SceneCountInBuildSettings;
    public static string GetSceneNameByBuildIndex(int index) => M.GetSceneNameByBuildIndex(index);
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => M.LoadScene(buildIndex, mode);
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => M.LoadScene(name, mode);
    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => M.LoadSceneAsync(buildIndex, mode);
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => M.LoadSceneAsync(name, mode);
}

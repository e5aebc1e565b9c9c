namespace Engine.Core;

using System.Numerics;
using Engine.Scenes;

/// <summary>
/// A scene object: a name, an active flag, a layer, a tag, a <see cref="Transform"/> and components.
/// An object is live when it belongs to a loaded scene; templates (built by asset factories) belong to none,
/// so their components get no callbacks until a copy is instantiated.
/// </summary>
public sealed class GameObject
{
    private string m_name;
    private int m_layer;
    private bool m_activeSelf = true;
    private bool m_activeInHierarchy;
    internal readonly List<Component> m_components = new(4);
    // The physics skips overlap queries of triggers that can meet no listener; it looks again when this changes.
    private static int s_triggerListenerChanges;

    /// <summary>Grows whenever a component with trigger callbacks joins or leaves any object.</summary>
    internal static int TriggerListenerChanges => Volatile.Read(ref s_triggerListenerChanges);

    internal static void NoteTriggerListenerChange() => Interlocked.Increment(ref s_triggerListenerChanges);
    private Scene? m_scene;

    /// <summary>Creates an object in the active scene of the running world (or in the scene being built).</summary>
    public GameObject(string name = "GameObject")
        : this(name, World.Current.Scenes.TargetSceneForNewObjects)
    {
    }

    private GameObject(string name, Scene? scene)
    {
        m_name = name;
        Transform = new Transform(this);
        m_scene = scene;
        scene?.AddRoot(this);
        RefreshActivation();
    }

    /// <summary>Creates the root of a template: an object in no scene whose components stay asleep.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>Creates an object under <paramref name="parent"/>, in the parent's scene (or template).</summary>
    public static GameObject CreateChild(string name, Transform parent)
    {
        var go = new GameObject(name, null);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    public string Name { get => m_name; set => m_name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Physics layer 0..31.</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            if ((uint)value > 31u) { Log.Error($"Layer {value} is outside 0..31 on '{m_name}'; kept {m_layer}."); return; }
            if (m_layer == value) return;
            m_layer = value;
            for (int i = 0; i < m_components.Count; i++) m_components[i].LayerChanged();
        }
    }

    public bool ActiveSelf => m_activeSelf;

    /// <summary>Active itself, every parent active, and in a loaded scene.</summary>
    public bool ActiveInHierarchy => m_activeInHierarchy;

    /// <summary>The scene holding this object; null for templates and destroyed objects.</summary>
    public Scene? Scene => m_scene;

    public bool IsTemplate => m_scene == null && !IsDestroyed;
    public bool IsDestroyed { get; private set; }
    internal bool PendingDestroy { get; set; }

    /// <summary>In a loaded scene and not destroyed: its components receive callbacks.</summary>
    public bool IsLive => !IsDestroyed && m_scene != null && m_scene.IsLoaded;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public override string ToString() => m_name;

    // ---- components ----

    public IReadOnlyList<Component> Components => m_components;

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AttachComponent(ComponentFactory.Create(type));
    }

    internal Component AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{m_name}'.");
        component.Bind(this);
        m_components.Add(component);
        if (component.m_callbacks.Has(CallbackMaskFlags.Trigger)) NoteTriggerListenerChange();
        if (m_activeInHierarchy) World.Current.Lifecycle.ActivateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First match on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var go = child.GameObject;
            if (!includeInactive && !go.m_activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(includeInactive, list);
        return list.ToArray();
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !m_activeSelf) return;
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(includeInactive, results);
    }

    /// <summary>First match on this object or above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.m_activeInHierarchy && !go.IsTemplate) continue;
            var found = go.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- activation ----

    public void SetActive(bool value)
    {
        if (IsDestroyed || m_activeSelf == value) return;
        m_activeSelf = value;
        RefreshActivation();
    }

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.GameObject.m_scene;
        if (Transform.Parent == null)
        {
            // Back at the root: stay in the scene we were in.
            m_scene?.AddRoot(this);
        }
        else
        {
            m_scene?.RemoveRoot(this);
            if (parentScene != m_scene) SetSceneRecursive(parentScene);
        }
        RefreshActivation();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        m_scene = scene;
        foreach (var c in Transform.Children) c.GameObject.SetSceneRecursive(scene);
    }

    /// <summary>Moves a root object into another scene (used for objects kept across loads).</summary>
    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent != null) return;
        m_scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
        RefreshActivation();
    }

    /// <summary>Recomputes the cached hierarchy activity and runs enable or disable callbacks where it changed.</summary>
    internal void RefreshActivation()
    {
        bool should = m_activeSelf && !IsDestroyed && m_scene != null && m_scene.IsLoaded
                      && (Transform.Parent == null || Transform.Parent.GameObject.m_activeInHierarchy);
        if (should == m_activeInHierarchy) return;
        m_activeInHierarchy = should;
        var world = World.CurrentOrNull;
        if (world == null) return;
        // A tree that wakes or sleeps rebuilds each physics body once, when the whole tree is done.
        var physics = world.PhysicsSystem;
        physics?.BeginDeferredRebuilds();
        try
        {
            if (should) world.Lifecycle.ActivateObject(this);
            else world.Lifecycle.DeactivateObject(this);
            if (IsDestroyed) return;
            // Children follow; copied (into a rented array: a button shown and hidden each frame makes no garbage)
            // since callbacks may reparent.
            int count = Transform.ChildCount;
            if (count == 0) return;
            var children = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
            try
            {
                for (int i = 0; i < count; i++) children[i] = Transform.GetChild(i);
                for (int i = 0; i < count; i++)
                {
                    if (IsDestroyed) return;
                    var c = children[i];
                    if (c.Parent == Transform) c.GameObject.RefreshActivation();
                }
            }
            finally
            {
                Array.Clear(children, 0, count);
                System.Buffers.ArrayPool<Transform>.Shared.Return(children);
            }
        }
        finally
        {
            physics?.EndDeferredRebuilds();
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        m_activeInHierarchy = false;
    }

    internal void ClearScene() => m_scene = null;

    // ---- static helpers: find, instantiate, destroy, keep alive ----

    /// <summary>The first active object with this name in any loaded scene.</summary>
    public static GameObject? Find(string name) => World.Current.Scenes.FindActiveByName(name);

    /// <summary>A deep copy of <paramref name="original"/> (a template or a live object) in the active scene or under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => ObjectCloner.Instantiate(original, parent, null, null);

    /// <summary>
    /// Copies the object as <see cref="Instantiate(GameObject, Transform?)"/> does, but the copy's root is inactive, so
    /// nothing of it wakes (no Awake, no physics body) until it is set active: a copy made ahead of need.
    /// </summary>
    public static GameObject InstantiateAsleep(GameObject original)
        => ObjectCloner.Instantiate(original, null, null, null, asleep: true);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCloner.Instantiate(original, parent, position, rotation);

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        return (T)ObjectCloner.Instantiate(original.GameObject, parent, original).PartCopy;
    }

    /// <summary>Destroys an object at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.IsDestroyed) return;
        World.Current.Lifecycle.QueueDestroy(go, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed) return;
        World.Current.Lifecycle.QueueDestroy(component, delay);
    }

    /// <summary>Destroys an object at once, with all its components and children.</summary>
    public static void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        Lifecycle.DestroyObjectNow(go);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        Lifecycle.DestroyComponentNow(component);
    }

    /// <summary>Keeps a root object (and its children) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.IsDestroyed || root.IsTemplate) return;
        root.MoveToScene(World.Current.Scenes.PersistentScene);
    }
}

/// <summary>Null-safe liveness tests, since a destroyed object still exists as a C# reference.</summary>
public static class ObjectAliveExtensions
{
    public static bool IsAlive(this GameObject? go) => go != null && !go.IsDestroyed;
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;
}

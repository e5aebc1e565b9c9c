namespace Engine.Core;

using System.Collections;
using Engine.Physics;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. The engine calls the virtual steps below; see
/// <see cref="World.Step"/> for where each falls in a frame and <see cref="Lifecycle"/> for the rules.
/// Public instance fields (and non-public ones marked <see cref="TemplateFieldAttribute"/>) are copied when a
/// template is instantiated; everything else starts from the field initialisers.
/// </summary>
public abstract class Component
{
    private GameObject? m_gameObject;

    // PERF: the object's transform kept here too (an object keeps its transform for life), so reading it is one step.
    private Transform? m_transform;
    private bool m_enabled = true;

    internal bool m_awoken;
    internal bool m_enableCalled;
    internal bool m_started;
    internal bool m_startQueued;
    internal int m_updateSlot = -1;
    internal int m_lateUpdateSlot = -1;
    internal int m_fixedUpdateSlot = -1;
    internal CallbackMask m_callbacks;

    // PERF: the throw sits in its own method, so this getter (read everywhere, every frame) is small enough to be inlined.
    public GameObject GameObject => m_gameObject ?? NotAttached();
    public Transform Transform => m_transform ?? GameObject.Transform;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the per-frame steps of this component run. Switching it runs the enable or disable step.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value || IsDestroyed) return;
            m_enabled = value;
            var go = m_gameObject;
            if (go == null || !go.ActiveInHierarchy) return;
            var lifecycle = World.Current.Lifecycle;
            if (value) lifecycle.EnableComponent(this);
            else lifecycle.DisableComponent(this);
        }
    }

    /// <summary>Enabled, awake and on an object active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => m_enableCalled && !IsDestroyed;

    internal void Bind(GameObject go)
    {
        m_gameObject = go;
        m_transform = go.Transform;
        m_callbacks = CallbackMask.Of(GetType());
    }

    internal void SetEnabledSilently(bool enabled) => m_enabled = enabled;
    internal void MarkDestroyed() => IsDestroyed = true;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>The object's layer changed (colliders move between the physics' lists).</summary>
    internal virtual void LayerChanged() { }

    // ---- the engine's calls, in lifecycle order ----

    /// <summary>Creation: once, when the object is first active in a loaded scene (instantiation or scene load).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first physics step or frame step after the component was first enabled.</summary>
    protected internal virtual void Start() { }

    /// <summary>Each physics step (0..n per frame), before the physics world steps.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Each frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Each frame, after every frame step, routine and animation (cameras follow here).</summary>
    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    /// <summary>When the component or its object is destroyed, if it was ever created (awake).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    // Physics callbacks, delivered to every enabled component of both objects taking part.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Called on the copy after a template was instantiated and its fields copied; fix up what the copy needs.</summary>
    protected internal virtual void OnInstantiated(Component source) { }
}

/// <summary>
/// A component that can run routines and delayed calls. Game components derive from it.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a routine owned by this component; its first step runs at once. It stops when the object is destroyed or deactivated.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) World.Current.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Current.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => World.Current.Invokes.Add(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds, on game time.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => World.Current.Invokes.Add(this, action, delay, rate);

    public void CancelInvoke() => World.Current.Invokes.CancelAll(this);
    public void CancelInvoke(Action action) => World.Current.Invokes.Cancel(this, action);
    public bool IsInvoking() => World.Current.Invokes.IsInvoking(this, null);
    public bool IsInvoking(Action action) => World.Current.Invokes.IsInvoking(this, action);
}

/// <summary>Marks a non-public component field that is copied when a template is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateFieldAttribute : Attribute { }

/// <summary>Marks a public component field that is not copied when a template is instantiated (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

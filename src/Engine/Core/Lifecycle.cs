namespace Engine.Core;

/// <summary>
/// The rules of component callbacks:
/// <list type="bullet">
/// <item>Creation (Awake) runs once per component, when its object first becomes active in a loaded scene: at
/// instantiation, when a scene activates, or when an inactive object is switched on. Objects of a template or of
/// a scene still being built do not wake. For each object, depth first from the root, each component in order
/// runs its creation step and then its enable step.</item>
/// <item>Enable runs each time an awake, enabled component's object becomes active, or the component is enabled
/// on an active object; disable is its mirror. Deactivating a tree disables parents before children.</item>
/// <item>Start runs once, before the component's first physics step or frame step: pending starts are run at the
/// beginning of the physics phase and of the frame-step phase.</item>
/// <item>Destroying an object disables the whole tree, then runs the destruction step of every component that woke,
/// parents first, then detaches it. Deferred destruction happens at the end of the frame.</item>
/// </list>
/// </summary>
public sealed class Lifecycle
{
    private readonly World m_world;
    private readonly List<Component> m_pendingStart = new();
    private readonly List<Component> m_startBatch = new();
    private readonly List<(object Target, float Time)> m_destroyQueue = new();
    private readonly List<(object Target, float Time)> m_destroyBatch = new();
    private readonly HashSet<(Type, string)> m_reportedFaults = new();

    internal readonly CallbackList UpdateList = new(c => c.m_updateSlot, (c, s) => c.m_updateSlot = s);
    internal readonly CallbackList LateUpdateList = new(c => c.m_lateUpdateSlot, (c, s) => c.m_lateUpdateSlot = s);
    internal readonly CallbackList FixedUpdateList = new(c => c.m_fixedUpdateSlot, (c, s) => c.m_fixedUpdateSlot = s);

    internal Lifecycle(World world) => m_world = world;

    /// <summary>Number of components taking the frame step (for tests and benchmarks).</summary>
    public int UpdateCount => UpdateList.Count;

    // ---- activation ----

    internal void ActivateObject(GameObject go)
    {
        var comps = go.m_components;
        for (int i = 0; i < comps.Count; i++)
        {
            ActivateComponent(comps[i]);
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.m_awoken)
        {
            c.m_awoken = true;
            Call(c, static x => x.Awake());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) EnableComponent(c);
    }

    internal void DeactivateObject(GameObject go)
    {
        var comps = go.m_components;
        for (int i = 0; i < comps.Count; i++) DisableComponent(comps[i]);
        m_world.Coroutines.StopAllOnObject(go);
    }

    internal void EnableComponent(Component c)
    {
        if (c.m_enableCalled || c.IsDestroyed || !c.m_awoken) return;
        c.m_enableCalled = true;
        if (c.m_callbacks.Has(CallbackMaskFlags.Update)) UpdateList.Add(c);
        if (c.m_callbacks.Has(CallbackMaskFlags.LateUpdate)) LateUpdateList.Add(c);
        if (c.m_callbacks.Has(CallbackMaskFlags.FixedUpdate)) FixedUpdateList.Add(c);
        if (!c.m_started && !c.m_startQueued)
        {
            c.m_startQueued = true;
            m_pendingStart.Add(c);
        }
        Call(c, static x => x.OnEnable());
    }

    internal void DisableComponent(Component c)
    {
        if (!c.m_enableCalled) return;
        c.m_enableCalled = false;
        UpdateList.Remove(c);
        LateUpdateList.Remove(c);
        FixedUpdateList.Remove(c);
        Call(c, static x => x.OnDisable());
    }

    /// <summary>Runs Start for every component waiting for it; starts queued by those run in the same pass.</summary>
    internal void RunPendingStarts()
    {
        int guard = 0;
        while (m_pendingStart.Count > 0 && guard++ < 64)
        {
            m_startBatch.Clear();
            m_startBatch.AddRange(m_pendingStart);
            m_pendingStart.Clear();
            foreach (var c in m_startBatch)
            {
                c.m_startQueued = false;
                if (c.m_started || c.IsDestroyed || !c.m_enableCalled) continue;
                c.m_started = true;
                Call(c, static x => x.Start());

            }
        }
    }

    // ---- destruction ----

    internal void QueueDestroy(object target, float delay)
    {
        if (target is GameObject go)
        {
            if (go.PendingDestroy && delay <= 0f) return;
            if (delay <= 0f) go.PendingDestroy = true;
        }
        float at = delay > 0f ? m_world.Clock.Time + delay : float.NegativeInfinity;
        m_destroyQueue.Add((target, at));
    }

    /// <summary>Destroys what was queued for this frame or whose delay has run out.</summary>
    internal void ProcessDestroyQueue()
    {
        if (m_destroyQueue.Count == 0) return;
        m_destroyBatch.Clear();
        float now = m_world.Clock.Time;
        int kept = 0;
        for (int i = 0; i < m_destroyQueue.Count; i++)
        {
            if (m_destroyQueue[i].Time <= now) m_destroyBatch.Add(m_destroyQueue[i]);
            else m_destroyQueue[kept++] = m_destroyQueue[i];
        }
        m_destroyQueue.RemoveRange(kept, m_destroyQueue.Count - kept);
        foreach (var (target, _) in m_destroyBatch)
        {
            if (target is GameObject go) { if (!go.IsDestroyed) DestroyObjectNow(go); }
            else if (target is Component c && !c.IsDestroyed) DestroyComponentNow(c);
        }
        m_destroyBatch.Clear();
    }

    internal static void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var world = World.Current;
        // Detach first so the tree reads as inactive, then run the callbacks over the detached tree.
        var scene = go.Scene;
        if (go.Transform.Parent == null) scene?.RemoveRoot(go);
        var parent = go.Transform.Parent;
        go.Transform.RemoveFromParentListOnly();
        _ = parent;

        var lifecycle = world.Lifecycle;
        var all = lifecycle.m_spareObjectLists.Count > 0 ? lifecycle.m_spareObjectLists.Pop() : new List<GameObject>();
        var components = lifecycle.m_spareComponentLists.Count > 0 ? lifecycle.m_spareComponentLists.Pop() : new List<Component>();
        try
        {
            Collect(go, all);
            foreach (var o in all)
            {
                if (!o.ActiveInHierarchy) continue;
                // A copy: a callback may add or remove components of the object.
                components.Clear();
                components.AddRange(o.m_components);
                foreach (var c in components) lifecycle.DisableComponent(c);
            }
            foreach (var o in all)
            {
                o.MarkDestroyed();
                world.Coroutines.StopAllOnObject(o);
            }
            foreach (var o in all)
            {
                components.Clear();
                components.AddRange(o.m_components);
                foreach (var c in components)
                {
                    c.MarkDestroyed();
                    world.Invokes.CancelAll(c);
                    if (c.m_awoken) lifecycle.Call(c, static x => x.OnDestroy());
                }
            }
            foreach (var o in all) o.ClearScene();
        }
        finally
        {
            all.Clear();
            components.Clear();
            lifecycle.m_spareObjectLists.Push(all);
            lifecycle.m_spareComponentLists.Push(components);
        }
    }

    // PERF: the lists a destruction goes over come back here for the next one (a destruction started by another's
    // callbacks takes lists of its own), so destroying an object in play makes none after the first.
    private readonly Stack<List<GameObject>> m_spareObjectLists = Spares<GameObject>();
    private readonly Stack<List<Component>> m_spareComponentLists = Spares<Component>();

    // One pair is made with the world, with room for an object of a few parts.
    private static Stack<List<T>> Spares<T>()
    {
        var spares = new Stack<List<T>>(4);
        spares.Push(new List<T>(16));
        return spares;
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        var world = World.Current;
        world.Lifecycle.DisableComponent(c);
        c.MarkDestroyed();
        world.Invokes.CancelAll(c);
        if (c is Behaviour b) world.Coroutines.StopAll(b);
        if (c.m_awoken) world.Lifecycle.Call(c, static x => x.OnDestroy());
        if (c.GameObject.m_components.Remove(c) && c.m_callbacks.Has(CallbackMaskFlags.Trigger)) GameObject.NoteTriggerListenerChange();
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }

    // ---- calls ----

    /// <summary>
    /// Calls one step. In strict worlds (tests, headless runs) an exception goes straight up; in the window a
    /// failing component is reported once per type and step and the frame goes on.
    /// </summary>
    internal void Call(Component c, Action<Component> step)
    {
        if (m_world.PartTimes is { ByComponentType: true } parts)
        {
            CallCounted(c, step, parts);
            return;
        }
        CallPlain(c, step);
    }

    private void CallCounted(Component c, Action<Component> step, FramePartTimes parts)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t = SystemClock.GetTimestamp();
        CallPlain(c, step);
        long ticks = SystemClock.GetTimestamp() - t;
        parts.AddComponent(c.GetType(), step, ticks, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private void CallPlain(Component c, Action<Component> step)
    {
        if (m_world.StrictCallbacks)
        {
            step(c);
            return;
        }
        try
        {
            step(c);
        }
        catch (Exception ex)
        {
            var key = (c.GetType(), step.Method.Name);
            if (m_reportedFaults.Add(key))
                Log.Fault($"{c.GetType().Name} on '{(c.IsDestroyed ? "(destroyed)" : c.Name)}' failed: {ex}");
        }
    }

    /// <summary>As <see cref="Call(Component, Action{Component})"/>, for a call that needs no wrapper (a scheduled invoke: no closure per call).</summary>
    internal void Call(Component c, Action step)
    {
        if (m_world.StrictCallbacks)
        {
            step();
            return;
        }
        try
        {
            step();
        }
        catch (Exception ex)
        {
            var key = (c.GetType(), step.Method.Name);
            if (m_reportedFaults.Add(key))
                Log.Fault($"{c.GetType().Name} on '{(c.IsDestroyed ? "(destroyed)" : c.Name)}' failed: {ex}");
        }
    }

    internal void RunFixedUpdate() => FixedUpdateList.Run(static c => c.FixedUpdate(), this);
    internal void RunUpdate() => UpdateList.Run(static c => c.Update(), this);
    internal void RunLateUpdate() => LateUpdateList.Run(static c => c.LateUpdate(), this);
}

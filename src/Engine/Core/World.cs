namespace Engine.Core;

using Engine.Assets;
using Engine.Audio;
using Engine.Input;
using Engine.Physics;
using Engine.Platform;
using Engine.Prefs;
using Engine.Scenes;

/// <summary>
/// Everything one running game owns: clock, input, scenes, components and their callbacks, routines, preferences,
/// assets and the platform systems. One world runs at a time (<see cref="Current"/>); a host creates it and steps it.
/// </summary>
public sealed class World : IDisposable
{
    private static World? s_current;
    private readonly List<EngineSystem> m_systems = new();
    private EngineSystem[] m_systemOrder = Array.Empty<EngineSystem>();
    private bool m_quitSent;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        if (s_current != null && !s_current.IsDisposed)
            throw new InvalidOperationException("A world is already running; dispose it before creating another.");
        s_current = this;
        Rendering.ParticleSystem.RestartSeeds();
        // A world's random starts afresh; a host with a seed reseeds it after.
        EngineRandom.InitState(EngineRandom.StartSeed);
        Options = options;
        StrictCallbacks = options.StrictCallbacks;
        RunPrepareOnWorker = options.RunPrepareOnWorker;
        Clock = new WorldClock();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this);
        Prefs = new PreferencesStore(options.PreferencesPath ?? Path.Combine(DataPaths.ScratchDataDirectory(), "prefs.json"),
            options.PreferencesFormat ?? PreferencesFile.DefaultFormatName);
        Assets = new AssetRegistry();
        Platform = new PlatformServices(options.IsHeadless, DataDirectory);
        Screen = new ScreenState { Width = options.ScreenWidth, Height = options.ScreenHeight };
        AddSystem(new Rendering.RenderWorld());
        AddSystem(new AudioWorld());
        AddSystem(new Animation.AnimationSystem());
        AddSystem(new Sequences.SequenceSystem());
        AddSystem(new BehaviourTrees.BehaviourTreeSystem());
        AddSystem(PhysicsSystem = new PhysicsWorld());
        AddSystem(new Navigation.NavigationWorld());
        AddSystem(new UI.UISystem());
        AddSystem(new Cameras.CameraSystem());
        // A load that went wrong was written as a fault where it happened; only the quiet cases are noted here.
        if (Prefs.LoadReport.Outcome is PreferencesLoadOutcome.Loaded or PreferencesLoadOutcome.NoFile) Log.Info($"Preferences: {Prefs.LoadReport.Message}");
    }

    /// <summary>The running world.</summary>
    public static World Current => s_current ?? throw new InvalidOperationException("No world is running; create a host first.");

    public static World? CurrentOrNull => s_current;

    public WorldOptions Options { get; }
    public WorldClock Clock { get; }
    public InputState Input { get; }
    public Lifecycle Lifecycle { get; }
    public CoroutineScheduler Coroutines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneManager Scenes { get; }
    public PreferencesStore Prefs { get; }
    public AssetRegistry Assets { get; }
    public PlatformServices Platform { get; }
    public ScreenState Screen { get; }

    /// <summary>The folder of the preferences file: the game's data folder, or the scratch folder of a world no game named.</summary>
    public string DataDirectory => Path.GetDirectoryName(Prefs.FilePath) ?? Path.GetTempPath();

    /// <summary>The physics system, held directly for the activation of object trees.</summary>
    internal PhysicsWorld? PhysicsSystem { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>Headless worlds have no window, GPU or audio device.</summary>
    public bool IsHeadless => Options.IsHeadless;

    /// <summary>When true, an exception in a component step goes straight up (tests); otherwise it is logged once and the frame goes on.</summary>
    public bool StrictCallbacks { get; set; }

    /// <summary>When false, background scene preparation runs inline (deterministic tests).</summary>
    public bool RunPrepareOnWorker { get; set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public int PhysicsStepsLastFrame { get; private set; }

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.World = this;
        m_systems.Add(system);
        m_systemOrder = m_systems.OrderBy(s => s.Order).ToArray();
        Array.Clear(m_systemOfType);
        system.OnAttached();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        // PERF: asked many times a frame (every agent, ray and sound asks for its service); the answer is kept per
        // type and forgotten when a system is added.
        int id = SystemTypeId<T>.Id;
        var known = m_systemOfType;
        if ((uint)id < (uint)known.Length && known[id] is { } found) return found == s_none ? null : (T)found;
        T? system = null;
        foreach (var s in m_systems)
        {
            if (s is T t)
            {
                system = t;
                break;
            }
        }
        if ((uint)id >= (uint)m_systemOfType.Length) Array.Resize(ref m_systemOfType, Math.Max(id + 1, 2 * m_systemOfType.Length));
        m_systemOfType[id] = system ?? s_none;
        return system;
    }

    // The system found for each type asked (by SystemTypeId), s_none where there is none, null where not asked yet.
    private EngineSystem?[] m_systemOfType = new EngineSystem?[32];
    private static readonly EngineSystem s_none = new NoSystem();

    private sealed class NoSystem : EngineSystem
    {
    }

    private static class SystemTypeId
    {
        public static int Next = -1;
    }

    private static class SystemTypeId<T>
    {
        public static readonly int Id = Interlocked.Increment(ref SystemTypeId.Next);
    }

    public IReadOnlyList<EngineSystem> Systems => m_systemOrder;

    // ---- the frame ----

    /// <summary>
    /// Runs one frame. The order, fixed here and nowhere else:
    /// <list type="number">
    /// <item>the clock begins the frame (delta clamped to the longest frame, scaled by the time scale);</item>
    /// <item>the input snapshot (the host has written this frame's input); systems' BeginFrame (interface events);</item>
    /// <item>pending Start steps; then zero or more physics steps at the fixed step, each: the components' FixedUpdate,
    /// the systems' FixedStep (the physics world, with its trigger and contact callbacks), routines waiting for it;</item>
    /// <item>pending Start steps; the components' Update;</item>
    /// <item>routines and delayed calls on game and real time;</item>
    /// <item>systems' AfterUpdate (animation, agents); the components' LateUpdate; systems' AfterLateUpdate (cameras, layout);</item>
    /// <item>routines waiting for the end of the frame; deferred destruction; scene loads and activations; systems' EndFrame.</item>
    /// </list>
    /// The window host draws after this returns.
    /// </summary>
    public void Step(float deltaSeconds, float realtimeSinceStartup)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var parts = PartTimes;
        long t = parts != null ? parts.Begin() : 0;
        Clock.BeginFrame(deltaSeconds, realtimeSinceStartup);
        Input.EndSnapshot();
        foreach (var s in m_systemOrder) s.BeginFrame();

        Lifecycle.RunPendingStarts();
        int steps = 0;
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(Clock.MaximumDeltaTime / Clock.FixedDeltaTime) + 1);
        while (steps < maxSteps && Clock.TryTakeFixedStep())
        {
            steps++;
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                if (parts != null) t = parts.Add(FramePart.FixedUpdates, t);
                foreach (var s in m_systemOrder)
                {
                    s.FixedStep(Clock.FixedDeltaTime);
                    if (parts != null) t = parts.Add(s, t);
                }
                Coroutines.Run(CoroutinePhase.AfterFixedStep);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        PhysicsStepsLastFrame = steps;

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Coroutines.Run(CoroutinePhase.AfterUpdate);
        Invokes.Run();
        Platform.Tick(Clock.UnscaledTime);
        if (parts != null) t = parts.Add(FramePart.Updates, t);

        foreach (var s in m_systemOrder)
        {
            s.AfterUpdate();
            if (parts != null) t = parts.Add(s, t);
        }
        Lifecycle.RunLateUpdate();
        if (parts != null) t = parts.Add(FramePart.LateUpdates, t);
        foreach (var s in m_systemOrder)
        {
            s.AfterLateUpdate();
            if (parts != null) t = parts.Add(s, t);
        }

        Coroutines.Run(CoroutinePhase.EndOfFrame);
        Lifecycle.ProcessDestroyQueue();
        Scenes.ProcessEndOfFrame();
        if (parts != null) t = parts.Add(FramePart.EndOfFrame, t);
        foreach (var s in m_systemOrder)
        {
            s.EndFrame();
            if (parts != null) t = parts.Add(s, t);
        }
        Input.BeginNextFrame();
        if (parts != null) parts.EndFrame(t);
    }

    /// <summary>When set, each frame adds the time of its parts here (benchmarks read it); null costs nothing.</summary>
    public FramePartTimes? PartTimes { get; set; }

    internal void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every live component that the application went to the background or came back.</summary>
    public void NotifyPause(bool paused)
    {
        foreach (var c in LiveComponentsWith(CallbackMaskFlags.ApplicationEvents))
            Lifecycle.Call(c, x => x.OnApplicationPause(paused));
        if (paused) Prefs.Save();
    }

    /// <summary>Sends the quit step to every live component once and saves the preferences.</summary>
    public void NotifyQuit()
    {
        if (m_quitSent) return;
        m_quitSent = true;
        foreach (var c in LiveComponentsWith(CallbackMaskFlags.ApplicationEvents))
            Lifecycle.Call(c, static x => x.OnApplicationQuit());
        Prefs.Save();
    }

    private List<Component> LiveComponentsWith(CallbackMaskFlags flag)
    {
        var result = new List<Component>();
        foreach (var go in Scenes.AllLiveObjects())
            foreach (var c in go.m_components)
                if (c.m_awoken && !c.IsDestroyed && c.m_callbacks.Has(flag)) result.Add(c);
        return result;
    }

    /// <summary>Quits (once), destroys every object, shuts the systems down and frees the current slot.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        try
        {
            NotifyQuit();
            Scenes.DestroyAll();
            foreach (var s in m_systemOrder.Reverse()) s.OnShutdown();
        }
        finally
        {
            IsDisposed = true;
            if (s_current == this) s_current = null;
        }
    }
}

/// <summary>How a world is set up.</summary>
public sealed class WorldOptions
{
    public bool IsHeadless { get; init; } = true;
    public bool StrictCallbacks { get; init; } = true;
    public bool RunPrepareOnWorker { get; init; } = true;

    /// <summary>The preferences file; null puts it in a scratch folder of this world's own.</summary>
    public string? PreferencesPath { get; init; }

    /// <summary>The format name of the preferences file (the game's); null is the engine's own.</summary>
    public string? PreferencesFormat { get; init; }

    /// <summary>The font the interface measures its texts with; null (or a missing file) estimates them.</summary>
    public string? FontFile { get; init; }

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}

namespace Engine.Hosting;

using System.Globalization;
using Engine.Core;
using Engine.Input;

/// <summary>
/// Runs the world with no window, GPU or audio device: each frame advances time by a fixed delta, as fast as the
/// machine allows. Tests, benchmarks and simulations use it; input comes from a <see cref="ScriptedInput"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private ScriptedInput? m_script;
    private int m_scriptFrame;
    private float m_realtime;

    public HeadlessHost(HostOptions? options = null, Action<World>? configure = null, WorldOptions? worldOptions = null)
    {
        Options = options ?? new HostOptions { Headless = true };
        World = new World(worldOptions ?? Options.ToWorldOptions(headless: true));
        if (Options.Seed.HasValue) EngineRandom.InitState(Options.Seed.Value);
        FrameDelta = Options.FixedFrameDelta;
        if (Options.InputScript != null)
        {
            Script = Options.InputScript.Input;
            // As in a scripted window run: the next scene is ready on the same frame every time.
            World.RunPrepareOnWorker = false;
        }
        configure?.Invoke(World);
    }

    public HostOptions Options { get; }
    public World World { get; }

    /// <summary>Seconds each frame advances.</summary>
    public float FrameDelta { get; set; }

    public InputState Input => World.Input;

    /// <summary>Timed input; its frame 1 is the next frame stepped.</summary>
    public ScriptedInput? Script
    {
        get => m_script;
        set { m_script = value; m_scriptFrame = 0; }
    }

    /// <summary>Steps <paramref name="frames"/> frames (stops early if the game quits).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !World.QuitRequested; i++) StepOne(FrameDelta);
    }

    /// <summary>Steps one frame with a given delta.</summary>
    public void StepWithDelta(float delta) => StepOne(delta);

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (World.QuitRequested) return condition();
            StepOne(FrameDelta);
        }
        return condition();
    }

    /// <summary>Steps for a span of game-independent (unscaled) seconds.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameDelta)));

    private void StepOne(float delta)
    {
        if (m_script != null) m_script.Apply(++m_scriptFrame, World.Input);
        m_realtime += delta;
        World.Step(delta, m_realtime);
    }

    /// <summary>The game's headless run: the option's frame count (or until it quits). Returns the exit code.</summary>
    public int Run()
    {
        long started = SystemClock.GetTimestamp();
        int frames = 0;
        int limit = Options.Frames ?? int.MaxValue;
        while (frames < limit && !World.QuitRequested)
        {
            StepOne(FrameDelta);
            frames++;
        }
        Log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Ran {frames} frames headless in {SystemClock.GetElapsedTime(started).TotalMilliseconds:F0} ms; scene '{World.Scenes.ActiveScene.Name}'."));
        return 0;
    }

    public void Dispose() => World.Dispose();
}

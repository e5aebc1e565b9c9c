namespace Engine.RaylibBackend;

using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Raylib_cs;

/// <summary>
/// Runs the world in a desktop window: reads mouse and keys into the input state (the mouse is the finger), steps
/// the same frame as the headless host with the measured delta, then draws. Only this folder talks to Raylib.
/// A scripted run steps like the headless host instead: a fixed frame time and scenes prepared within the frame,
/// so the same script (and seed) plays the same run however fast the machine draws.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>Exit code when there is no display to open a window on.</summary>
    public const int NoDisplayExitCode = 3;

    private long m_clockStart;
    private GameFont? m_font;
    private GpuResources? m_gpu;
    private SceneRenderer? m_scene;
    private UIRenderer? m_ui;
    private AudioBackend? m_audio;
    private bool m_windowOpen;
    private int m_scriptFrame;
    private float m_scriptTime;

    public WindowHost(HostOptions options, Action<World>? configure = null)
    {
        Options = options;
        World = new World(options.ToWorldOptions(headless: false)) { StrictCallbacks = false };
        if (options.Seed.HasValue) EngineRandom.InitState(options.Seed.Value);
        // A scene prepared on a worker becomes ready after as many frames as the machine took: a scripted run would
        // reach its next scene on a different frame each time.
        if (options.InputScript != null) World.RunPrepareOnWorker = false;
        configure?.Invoke(World);
    }

    public HostOptions Options { get; }
    public World World { get; }

    /// <summary>Wall time of each frame of the last run (step, drawing and presenting), in milliseconds.</summary>
    public IReadOnlyList<double> FrameMilliseconds => m_frameTimes;

    /// <summary>Draw calls of the camera's view in the last frame.</summary>
    public int LastDrawCalls => m_scene?.LastDrawCalls ?? 0;

    private readonly List<double> m_frameTimes = new();

    /// <summary>Null when a window can be opened here; otherwise what is missing, for the player.</summary>
    public static string? WhyNoWindow(GameIdentity? identity = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                          || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return hasDisplay
            ? null
            : "No display found (DISPLAY and WAYLAND_DISPLAY are unset), so the game window cannot open.\n" +
              "Run it from a desktop session, or under a virtual display" + (identity != null ? $": {identity.RunHint}" : " (xvfb-run -a)") + "\n" +
              "(Debian packages: xvfb and libgl1-mesa-dri), or use --headless --frames N.";
    }

    /// <summary>Opens the window and runs until it is closed, the game quits or the frame count is reached. Returns the exit code.</summary>
    public int Run(string title)
    {
        string? why = WhyNoWindow(Options.Identity);
        if (why != null)
        {
            Log.WriteErrorLine(why);
            return NoDisplayExitCode;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Options.Width, Options.Height, title);
        if (!Raylib.IsWindowReady())
        {
            Log.WriteErrorLine("The window could not be opened (no OpenGL 3.3 driver?). Debian: apt-get install libgl1-mesa-dri.");
            return NoDisplayExitCode;
        }
        m_windowOpen = true;
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close the window"
        QueuedMouseButtons.Install();
        Raylib.SetTargetFPS(World.Clock.TargetFrameRate);
        m_font = GameFont.Load(Path.Combine(AppContext.BaseDirectory, "content"), Options.Identity);
        m_gpu = new GpuResources();
        m_scene = new SceneRenderer(m_gpu);
        m_ui = new UIRenderer(m_gpu);
        m_audio = new AudioBackend();
        // The interface lays out with the same widths the font draws with.
        if (UI.UISystem.Of(World) is { } ui && m_font.Metrics != null) ui.TextMeasure = m_font.Metrics;
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, font with {m_font.GlyphCount} glyphs.");

        m_clockStart = SystemClock.GetTimestamp();
        int frames = 0;
        int limit = Options.Frames ?? int.MaxValue;
        m_frameTimes.Clear();
        double last = SystemClock.GetElapsedTime(m_clockStart).TotalMilliseconds;
        while (frames < limit && !World.QuitRequested)
        {
            if (Raylib.WindowShouldClose())
            {
                World.NotifyQuit();
                break;
            }
            StepFrame();
            m_audio?.Update(World);
            frames++;
            DrawFrame(frames == limit ? Options.ScreenshotPath : null);
            if (Options.InputScript != null)
                foreach (var (frame, path) in Options.InputScript.Screenshots)
                    if (frame == frames) SaveScreenshot(path);
            double now = SystemClock.GetElapsedTime(m_clockStart).TotalMilliseconds;
            m_frameTimes.Add(now - last);
            last = now;
        }

        if (!World.QuitRequested) World.NotifyQuit();
        return 0;
    }

    private void StepFrame()
    {
        World.Screen.Width = Raylib.GetScreenWidth();
        World.Screen.Height = Raylib.GetScreenHeight();
        if (Options.InputScript != null)
        {
            Options.InputScript.Input.Apply(++m_scriptFrame, World.Input);
            m_scriptTime += Options.FixedFrameDelta;
            World.Step(Options.FixedFrameDelta, m_scriptTime);
        }
        else
        {
            ReadInput(World.Input);
            World.Step(Raylib.GetFrameTime(), (float)SystemClock.GetElapsedTime(m_clockStart).TotalSeconds);
        }
        if (World.Screen.FullScreen != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (World.Clock.TargetFrameRate > 0) Raylib.SetTargetFPS(World.Clock.TargetFrameRate);
    }

    private static void ReadInput(InputState input)
    {
        foreach (var (key, device) in RaylibKeys.Map) input.SetKey(key, Raylib.IsKeyDown(device));
        // Presses from the window's queues: a tap that went down and up while the last frame drew still counts.
        int pressed;
        while ((pressed = Raylib.GetKeyPressed()) != 0)
            if (RaylibKeys.FromDevice.TryGetValue((KeyboardKey)pressed, out var key)) input.QueueKeyPress(key);
        if (QueuedMouseButtons.TakePress(MouseButton.Left)) input.QueuePointerPress();
        if (QueuedMouseButtons.TakePress(MouseButton.Right)) input.QueuePointerPress(secondary: true);
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0) input.AddTypedText(char.ConvertFromUtf32(ch));
    }

    private void DrawFrame(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        m_scene!.Draw(World, m_font!, width, height);
        if (UI.UISystem.Of(World) is { } ui) m_ui!.Draw(ui, m_font!, width, height, World.Clock.UnscaledTime);
        Raylib.EndDrawing();
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
    }

    private static void SaveScreenshot(string path)
    {
        // TakeScreenshot drops the folder of the path; reading the screen back keeps it.
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot written to {path}");
        else Log.Fault($"The screenshot could not be written to {path}.");
    }

    public void Dispose()
    {
        World.Dispose();
        m_audio?.Dispose();
        m_scene?.Dispose();
        m_gpu?.Dispose();
        m_font?.Dispose();
        if (m_windowOpen) Raylib.CloseWindow();
        m_windowOpen = false;
    }
}

namespace Engine.Hosting;

using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Platform;

/// <summary>Command-line options of the game and its hosts.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }

    /// <summary>Frames to run before exiting; null runs until the game quits (or the window closes).</summary>
    public int? Frames { get; set; }

    /// <summary>Frame delta of the headless host, seconds.</summary>
    public float FixedFrameDelta { get; set; } = 1f / 60f;

    /// <summary>Folder for preferences and logs; null uses the default data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Window only: a PNG written after the last frame (needs --frames).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Timed input read from a file (<see cref="Engine.Input.InputScript"/>) instead of the mouse and keys.</summary>
    public InputScript? InputScript { get; set; }

    public int? Seed { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>The game this is; null for a world no game named (its preferences go to a scratch folder).</summary>
    public GameIdentity? Identity { get; set; }

    private string? m_scratchDataDirectory;

    /// <summary>The folder given, else the game's data folder, else a scratch folder of this run's own.</summary>
    public string ResolvedDataDirectory =>
        DataDirectory ?? (Identity != null ? DataPaths.DefaultDataDirectory(Identity) : m_scratchDataDirectory ??= DataPaths.ScratchDataDirectory());

    public string PreferencesPath => Path.Combine(ResolvedDataDirectory, "prefs.json");

    /// <summary>The options' help text; the data folder's variable is the game's.</summary>
    public static string Usage(GameIdentity? identity) =>
        "Options:\n" +
        "  --headless            run without a window, audio or GPU\n" +
        "  --frames N            run N frames, then exit\n" +
        "  --data-dir PATH       keep preferences and saves in PATH" + (identity != null ? $" (also: {identity.DataDirectoryVariable})" : "") + "\n" +
        "  --screenshot FILE     window only: write a PNG of the last frame (with --frames)\n" +
        "  --input-script FILE   play the timed input of FILE (clicks, keys, screenshots) instead of the mouse and keys\n" +
        "  --seed N              seed of the shared random generator\n" +
        "  --size WxH            window size, default 1280x720\n" +
        "  --help                this text";

    /// <summary>Parses the arguments; on a bad argument returns null and says why in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error) => Parse(args, null, out error);

    /// <summary>As <see cref="Parse(IReadOnlyList{string}, out string?)"/>, for the game named by <paramref name="identity"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, GameIdentity? identity, out string? error)
    {
        var o = new HostOptions { Identity = identity };
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 0)
                    { error = "--frames needs a whole number of frames."; return null; }
                    o.Frames = frames;
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder."; return null; }
                    o.DataDirectory = Path.GetFullPath(dir);
                    if (DataPaths.WhyNoDataFolder(o.DataDirectory) is { } why)
                    { error = $"--data-dir needs a folder that can hold the game's files, but {why}."; return null; }
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file name."; return null; }
                    o.ScreenshotPath = Path.GetFullPath(shot);
                    break;
                case "--input-script":
                    var script = Next();
                    if (string.IsNullOrWhiteSpace(script)) { error = "--input-script needs a file name."; return null; }
                    o.InputScript = InputScript.Load(script, out error);
                    if (o.InputScript == null) return null;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    { error = "--seed needs a whole number."; return null; }
                    o.Seed = seed;
                    break;
                case "--size":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 320 || h < 240 || w > 8192 || h > 8192)
                    { error = "--size needs WIDTHxHEIGHT, at least 320x240."; return null; }
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--help": case "-h":
                    error = "";
                    return null;
                default:
                    error = $"Unknown option '{a}'.";
                    return null;
            }
        }
        if (o.DataDirectory == null && identity != null && DataPaths.WhyNoDataFolder(o.ResolvedDataDirectory) is { } unusable)
        {
            // A folder named by the game's variable is refused like one given by --data-dir; the default one is only
            // told about, since the player named nothing.
            if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(identity.DataDirectoryVariable)))
            {
                error = $"{identity.DataDirectoryVariable} needs a folder that can hold the game's files, but {unusable}.";
                return null;
            }
            Log.Fault($"The data folder cannot hold the game's files ({unusable}); nothing will be saved in this session. Start with --data-dir FOLDER to keep the game.");
        }
        if (o.Headless && o.ScreenshotPath != null)
        {
            error = "--screenshot draws the window's last frame and cannot be used with --headless.";
            return null;
        }
        return o;
    }

    public WorldOptions ToWorldOptions(bool headless) => new()
    {
        IsHeadless = headless,
        StrictCallbacks = headless,
        RunPrepareOnWorker = true,
        PreferencesPath = PreferencesPath,
        PreferencesFormat = Identity?.PreferencesFormat,
        FontFile = Identity == null ? null : Path.Combine(AppContext.BaseDirectory, "content", Identity.FontFile),
        ScreenWidth = Width,
        ScreenHeight = Height,
    };
}

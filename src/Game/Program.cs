namespace Game;

using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.RaylibBackend;

/// <summary>Starts the game in a window, or headless with --headless.</summary>
public static class Program
{
    public const string Title = "Tolvane 托尔瓦内";

    /// <summary>What the engine needs to know of this game: its data folder, settings format, font and how to run it.</summary>
    public static readonly GameIdentity Identity = new(
        DataFolderName: "tolvane",
        DataDirectoryVariable: "TOLVANE_DATA_DIR",
        PreferencesFormat: "tolvane-preferences",
        FontFile: "fonts/NotoSansSC-Game.otf",
        CharsetFile: "fonts/charset.txt",
        RunHint: "xvfb-run -a dotnet run --project src/Game");

    /// <summary>Headless only: print how long the start-up took, step by step, once the lobby has run its first frame.</summary>
    public const string StartupTimingsOption = "--startup-timings";

    public static int Main(string[] args)
    {
        bool startupTimings = args.Contains(StartupTimingsOption);
        var rest = args.Where(a => a != StartupTimingsOption).ToList();
        HostOptions? options = null;
        string? error;
        bool bot = false;
        int? jobs = null;
        string? claims = null;
        if (HeadlessSimulation.TryTakeOptions(rest, out var simulate, out int rounds, out bool homeWorld, out bool largeMap, out error) && HeadlessSimulation.TryTakePlayerOption(rest, out bot, out error)
            && HeadlessSimulation.TryTakeJobsOptions(rest, out jobs, out claims, out error))
        {
            options = HostOptions.Parse(rest, Identity, out error);
            if (options != null && bot && simulate == null)
            {
                error = $"{HeadlessSimulation.PlayerOption} goes with {HeadlessSimulation.SimulateOption} MODE.";
                options = null;
            }
            else if (options != null && (jobs != null || claims != null) && simulate == null)
            {
                error = $"{HeadlessSimulation.JobsOption} goes with {HeadlessSimulation.SimulateOption} MODE.";
                options = null;
            }
            else if (options != null && simulate != null && !options.Headless)
            {
                error = $"{HeadlessSimulation.SimulateOption} needs --headless.";
                options = null;
            }
        }
        if (options == null)
        {
            if (!string.IsNullOrEmpty(error)) Log.WriteErrorLine(error);
            Log.WriteLine(HostOptions.Usage(Identity));
            Log.WriteLine($"  {StartupTimingsOption,-21} with --headless: print the start-up's timings when the lobby's first frame has run");
            Log.WriteLine(HeadlessSimulation.Usage);
            Log.WriteLine($"  modes: {HeadlessSimulation.ModeList}");
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }

        if (simulate != null)
        {
            // The workers of --jobs start with the runtime settings of a long run; the process that only hands out the
            // rounds needs none, so it does not start itself again first.
            if (jobs != null && claims == null && !homeWorld && !largeMap) return HeadlessSimulation.RunInProcesses(options, simulate.Value, rounds, bot, jobs.Value);
            // A simulation runs long: it restarts itself with the runtime settings for that once (the window never does).
            if (LongRunSettings.RestartWithSettings(args) is int code) return code;
            if (claims != null && !homeWorld && !largeMap) return HeadlessSimulation.RunAsWorker(options, simulate.Value, rounds, bot, claims);
            LongRunSettings.CompileAheadFromProfile(options.ResolvedDataDirectory);
            return HeadlessSimulation.RunFromCommandLine(options, simulate.Value, rounds, bot || homeWorld || largeMap, homeWorld, largeMap);
        }

        if (options.Headless)
        {
            using var host = new HeadlessHost(options, GameBoot.Configure);
            host.World.StrictCallbacks = false;
            return startupTimings ? RunWithStartupTimings(host) : host.Run();
        }

        string? why = WindowHost.WhyNoWindow(Identity);
        if (why != null)
        {
            Log.WriteErrorLine(why);
            return WindowHost.NoDisplayExitCode;
        }

        using var window = new WindowHost(options, GameBoot.Configure);
        return window.Run(Title);
    }

    /// <summary>
    /// Steps like the headless run and, after the first frame in which the lobby ran, prints one line per start-up
    /// step and the time since the process started (the benchmark reads these lines).
    /// </summary>
    private static int RunWithStartupTimings(HeadlessHost host)
    {
        int limit = host.Options.Frames ?? int.MaxValue;
        bool printed = false;
        for (int frame = 0; frame < limit && !host.World.QuitRequested; frame++)
        {
            bool lobbyBefore = Game.Lobby.Lobby.Instance != null;
            host.Step();
            if (printed || !lobbyBefore || Game.Lobby.Lobby.Instance == null) continue;
            printed = true;
            var sinceStart = SystemClock.SinceProcessStart();
            foreach (var (step, ms) in Loading.StepTimings)
                Log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-step\t{step}\t{ms:F3}"));
            Log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-lobby-first-frame\t{sinceStart.TotalMilliseconds:F1}\tframe {Engine.Core.Time.FrameCount}"));
        }
        if (!printed) Log.WriteLine("startup-lobby-first-frame\tnever\tthe lobby did not run within the frames given");
        return 0;
    }
}

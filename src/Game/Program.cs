namespace Game;

using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.RaylibBackend;
using Game.Core;

/// <summary>Starts the game in a window, or headless with --headless.</summary>
public static class Program
{
    public const string Title = "Tolvane 托尔瓦内";

    /// <summary>Headless only: print how long the start-up took, step by step, once the lobby has run its first frame.</summary>
    public const string StartupTimingsOption = "--startup-timings";

    public static int Main(string[] args)
    {
        bool startupTimings = args.Contains(StartupTimingsOption);
        var options = HostOptions.Parse(args.Where(a => a != StartupTimingsOption).ToArray(), out var error);
        if (options == null)
        {
            if (!string.IsNullOrEmpty(error)) Log.WriteErrorLine(error);
            Log.WriteLine(HostOptions.Usage);
            Log.WriteLine($"  {StartupTimingsOption,-21} with --headless: print the start-up's timings when the lobby's first frame has run");
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }

        if (options.Headless)
        {
            using var host = new HeadlessHost(options, GameBoot.Configure);
            host.World.StrictCallbacks = false;
            return startupTimings ? RunWithStartupTimings(host) : host.Run();
        }

        string? why = WindowHost.WhyNoWindow();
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

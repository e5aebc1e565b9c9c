namespace Bench;

using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.RaylibBackend;
using Game;
using Game.Core;
using Game.Lobby;
using Game.Match;
using Game.Services;
using Game.UI;

/// <summary>
/// The whole loop measured: a headless Chicken round with its fifty fighters played to its end by the simulation
/// (the player's role on its AI tree) in a child process held to one core, with its frame times, the bytes
/// allocated per frame once the round has settled in, and the child's peak memory; the start-up to the lobby's
/// first frame (the startup suite's cold starts); and window frames of the same round under the display's GL.
/// Every run uses a data folder of its own under the temporary folder.
/// </summary>
internal static class RoundBench
{
    public const string ChildOption = "--round-child";
    private const int Seed = 20261230;

    /// <summary>Frames of the round before the allocations are counted (pools warmed, fighters spread out).</summary>
    private const int SteadyFrom = 600;

    /// <summary>Window frames of the round measured.</summary>
    private const int WindowRoundFrames = 600;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        rows.AddRange(HeadlessRound());
        var startup = StartupBench.Run().FirstOrDefault();
        if (startup.Item1 != null) rows.Add(startup);
        rows.AddRange(WindowRound());
        return rows;
    }

    // ---- the headless round, in a child process on one core ----

    private static IEnumerable<(string, double, string)> HeadlessRound()
    {
        string bench = Path.Combine(AppContext.BaseDirectory, "Bench.dll");
        bool taskset = File.Exists("/usr/bin/taskset");
        var info = new ProcessStartInfo(taskset ? "/usr/bin/taskset" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (taskset) foreach (string arg in new[] { "-c", "0", "dotnet" }) info.ArgumentList.Add(arg);
        foreach (string arg in new[] { bench, ChildOption }) info.ArgumentList.Add(arg);
        info.Environment["DOTNET_PROCESSOR_COUNT"] = "1";
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started.");
        var errors = process.StandardError.ReadToEndAsync();
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        string? roundLine = null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("round ", StringComparison.Ordinal)) roundLine = line;
            var cells = line.Split('\t');
            if (cells.Length == 2 && double.TryParse(cells[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) values[cells[0]] = v;
        }
        process.WaitForExit();
        var rows = new List<(string, double, string)>();
        if (process.ExitCode != 0 || !values.TryGetValue("rate", out double rate))
        {
            Console.Error.WriteLine($"[round] the round's process exited with {process.ExitCode}: {errors.Result}");
            rows.Add(("the headless round did not run (see the error output)", 0, ""));
            return rows;
        }
        Console.Error.WriteLine($"[round] {roundLine}{(taskset ? "" : " (taskset missing: not held to one core)")}");
        string core = taskset ? "one core" : "all cores (no taskset)";
        rows.Add(($"headless Chicken round, 50 fighters, {core}: simulated seconds per wall second (goal at least 30)", rate, "x"));
        rows.Add(("  the round's length (ended by its rules unless capped)", values["seconds"], "s simulated"));
        rows.Add(("  fighters at the start", values["fighters"], "count"));
        rows.Add(("  frame time, median (goal under 4 ms)", values["median"], "ms"));
        rows.Add(("  frame time, 99th percentile (goal under 4 ms)", values["p99"], "ms"));
        rows.Add(("  frame time, slowest", values["max"], "ms"));
        rows.Add(($"  allocated per frame from frame {SteadyFrom} on, all threads (goal 0)", values["alloc"], "bytes"));
        rows.Add(("  garbage collections in the round (gen 0 / gen 2)", values["gc0"], "gen 0"));
        rows.Add(("  garbage collections in the round, gen 2", values["gc2"], "gen 2"));
        rows.Add(("  peak memory of the process (goal under 500 MB)", values["peak"], "MB"));
        return rows;
    }

    /// <summary>The child: plays one Chicken round and prints its figures as name, tab, value lines.</summary>
    public static int Child()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-round-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { Headless = true, DataDirectory = folder, Seed = Seed };
            Log.Enabled = false;
            using var host = new HeadlessHost(options, GameBoot.Configure, HeadlessSimulation.WorldOptionsOf(options));
            var stamps = new List<long>(HeadlessSimulation.MaxRoundFrames);
            long allocAtSteady = -1, allocAtEnd = -1;
            int steadyFrame = 0, endFrame = 0, fighters = 0, gc0 = 0, gc2 = 0;
            var simulation = new HeadlessSimulation(host, EMatchMode.Chicken)
            {
                RoundFrame = (match, frame) =>
                {
                    stamps.Add(Stopwatch.GetTimestamp());
                    if (frame == 1)
                    {
                        fighters = match.m_pAllCharacterDict.Values.Sum(l => l.Count);
                        gc0 = GC.CollectionCount(0);
                        gc2 = GC.CollectionCount(2);
                    }
                    if (frame == SteadyFrom)
                    {
                        allocAtSteady = GC.GetTotalAllocatedBytes(precise: true);
                        steadyFrame = frame;
                    }
                    if (match.m_eMatchState != EMatchState.Start || frame == HeadlessSimulation.MaxRoundFrames)
                    {
                        allocAtEnd = GC.GetTotalAllocatedBytes(precise: true);
                        endFrame = frame;
                        gc0 = GC.CollectionCount(0) - gc0;
                        gc2 = GC.CollectionCount(2) - gc2;
                    }
                },
            };
            var round = simulation.PlayRound(1, out string? failure);
            if (round == null)
            {
                Console.Error.WriteLine("The round did not run: " + failure);
                return 1;
            }
            var frameMs = new double[Math.Max(0, stamps.Count - 1)];
            for (int i = 1; i < stamps.Count; i++) frameMs[i - 1] = Stopwatch.GetElapsedTime(stamps[i - 1], stamps[i]).TotalMilliseconds;
            Array.Sort(frameMs);
            double Percentile(double p) => frameMs.Length == 0 ? 0 : frameMs[Math.Min(frameMs.Length - 1, (int)(frameMs.Length * p))];
            double alloc = allocAtSteady >= 0 && endFrame > steadyFrame ? (allocAtEnd - allocAtSteady) / (double)(endFrame - steadyFrame) : double.NaN;
            Console.WriteLine(round.Line);
            Print("rate", round.SimulatedSeconds / round.WallSeconds);
            Print("seconds", round.SimulatedSeconds);
            Print("fighters", fighters);
            Print("median", Percentile(0.5));
            Print("p99", Percentile(0.99));
            Print("max", frameMs.Length == 0 ? 0 : frameMs[^1]);
            Print("alloc", alloc);
            Print("gc0", gc0);
            Print("gc2", gc2);
            Print("peak", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0));
            return 0;
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void Print(string name, double value) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}\t{value:R}"));

    // ---- window frames of a Chicken round ----

    private static IEnumerable<(string, double, string)> WindowRound()
    {
        var rows = new List<(string, double, string)>();
        if (WindowHost.WhyNoWindow() != null)
        {
            Console.Error.WriteLine("[round] no display: run under xvfb-run -a -s \"-screen 0 1280x720x24\" to measure the round's window frames.");
            return rows;
        }
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-round-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { Width = 1280, Height = 720, DataDirectory = folder, Seed = Seed, Frames = 20000 };
            int drawCalls = 0;
            using var window = new WindowHost(options, world =>
            {
                GameBoot.Configure(world);
                var driver = new GameObject("BenchRoundDriver");
                GameObject.DontDestroyOnLoad(driver);
                driver.AddComponent<WindowRoundDriver>();
            });
            WindowRoundDriver.Reset(WindowRoundFrames);
            WindowRoundDriver.ReadDrawCalls = () => drawCalls = window.LastDrawCalls;
            window.Run("round benchmark");
            int from = WindowRoundDriver.RoundStartFrame;
            if (from < 0)
            {
                rows.Add(("window: the Chicken round did not start", 0, ""));
                return rows;
            }
            // Skip the round's first second: the level's first draws upload its meshes.
            var frames = window.FrameMilliseconds.Skip(from + 60).OrderBy(x => x).ToArray();
            if (frames.Length == 0) return rows;
            rows.Add(("window frame of the Chicken round, software GL (median)", frames[frames.Length / 2], "ms"));
            rows.Add(("  same, 90th percentile", frames[(int)(frames.Length * 0.9)], "ms"));
            rows.Add(("  draw calls of a round frame", drawCalls, "calls"));
            rows.Add(("  frames measured", frames.Length, "frames"));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        return rows;
    }

    /// <summary>Plays the window's way into a Chicken round (consent, mode, start) and closes it after the frames measured.</summary>
    private sealed class WindowRoundDriver : Behaviour
    {
        public static int RoundStartFrame = -1;
        public static Action? ReadDrawCalls;
        private static int s_roundFrames;
        private bool m_bRoundAsked;

        public static void Reset(int roundFrames)
        {
            RoundStartFrame = -1;
            s_roundFrames = roundFrames;
        }

        protected internal override void Update()
        {
            Engine.Core.Time.TargetFrameRate = 0; // unlimited: measure the frame, not the frame cap
            UIManager.Instance?.GetActiveUIBase<PrivacyPolicyPanel>(EUIType.PrivacyPolicyPanel)?.OnYes();
            if (!m_bRoundAsked && Lobby.Instance != null && World.Current.Scenes.ActiveScene.Name == LobbyScene.SceneName)
            {
                m_bRoundAsked = true;
                GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.Chicken;
                Lobby.Instance.StartMatch();
            }
            if (RoundStartFrame < 0 && Match.Instance is { m_eMatchState: EMatchState.Start, m_pPlayer: not null })
                RoundStartFrame = Engine.Core.Time.FrameCount;
            if (RoundStartFrame >= 0 && Engine.Core.Time.FrameCount - RoundStartFrame == s_roundFrames - 1) ReadDrawCalls?.Invoke();
            if (RoundStartFrame >= 0 && Engine.Core.Time.FrameCount - RoundStartFrame >= s_roundFrames) Application.Quit();
        }
    }
}

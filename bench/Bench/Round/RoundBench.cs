namespace Bench;

using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.RaylibBackend;
using Game;
using Game.Core;
using Game.Data;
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
        if (Environment.GetEnvironmentVariable(HeadlessOnlyVariable) == "1") return rows;
        var startup = StartupBench.Run().FirstOrDefault();
        if (startup.Item1 != null) rows.Add(startup);
        rows.AddRange(WindowRound());
        return rows;
    }

    // ---- the headless round, in a child process on one core ----

    /// <summary>Frames of the round counted as the warm-up (the JIT at work) before the settled figures start.</summary>
    private const int WarmupFrames = 2000;

    /// <summary>Child processes per build; the figures are their medians.</summary>
    private const int Runs = 3;

    /// <summary>
    /// A folder with an earlier build of this bench (set in TOLVANE_ROUND_BEFORE): its round is run side by side with
    /// this one's, one run of each in turn.
    /// </summary>
    private const string BeforeVariable = "TOLVANE_ROUND_BEFORE";

    /// <summary>Set to 1: the earlier build runs without the long-run settings (as a build from before them ran); otherwise both take this build's settings.</summary>
    private const string BeforeAsRunVariable = "TOLVANE_ROUND_BEFORE_AS_RUN";

    /// <summary>The core the rounds are held to (TOLVANE_ROUND_CORE, 0 unless set): on a shared machine, pick a quiet one.</summary>
    private static string Core => Environment.GetEnvironmentVariable("TOLVANE_ROUND_CORE") is { Length: > 0 } c && int.TryParse(c, out _) ? c : "0";

    /// <summary>Set to 1 in the child's environment: the components' steps are also timed and their bytes counted per type (a probe; it slows the round).</summary>
    private const string ByTypeVariable = "TOLVANE_ROUND_BY_TYPE";

    /// <summary>Set to 1: only the headless round runs (no start-up, no window round).</summary>
    private const string HeadlessOnlyVariable = "TOLVANE_ROUND_HEADLESS_ONLY";

    private static IEnumerable<(string, double, string)> HeadlessRound()
    {
        string? before = Environment.GetEnvironmentVariable(BeforeVariable);
        if (before != null && !File.Exists(Path.Combine(before, "Bench.dll"))) before = null;
        bool beforeAsRun = Environment.GetEnvironmentVariable(BeforeAsRunVariable) == "1";
        var after = new List<Dictionary<string, double>>();
        var earlier = new List<Dictionary<string, double>>();
        for (int run = 0; run < Runs; run++)
        {
            if (before != null && RunChild(Path.Combine(before, "Bench.dll"), longRun: !beforeAsRun, "before") is { } b) earlier.Add(b);
            if (RunChild(Path.Combine(AppContext.BaseDirectory, "Bench.dll"), longRun: true, "after") is { } a) after.Add(a);
        }
        var rows = new List<(string, double, string)>();
        if (after.Count == 0)
        {
            rows.Add(("the headless round did not run (see the error output)", 0, ""));
            return rows;
        }
        string core = File.Exists("/usr/bin/taskset") ? "one core" : "all cores (no taskset)";
        var table = new BeforeAfterRows(rows, earlier, after);
        rows.Add(($"headless Chicken round, 50 fighters, {core}, medians of {after.Count} runs", after.Count, "runs"));
        table.Add("  simulated seconds per wall second as run, the whole round (goal at least 30)", "rate", "x");
        table.Add("  simulated seconds per wall second settled, after the first 2000 frames (goal at least 40)", "settled_rate", "x");
        table.Add("  simulated seconds per wall second in the warm-up, the first 2000 frames", "warmup_rate", "x");
        table.Add("  the round's length", "seconds", "s simulated");
        table.Add("  frame time, median, settled", "median", "ms");
        table.Add("  frame time, 99th percentile, settled (goal under 4 ms)", "p99", "ms");
        table.Add("  frame time, slowest, settled (goal under 16 ms)", "max", "ms");
        table.Add("  frame time, slowest of the whole round", "max_all", "ms");
        table.Add($"  allocated per frame from frame {SteadyFrom} to the last frame of play, all threads (goal 0)", "alloc", "bytes");
        table.Add("  garbage collections in the round, gen 0", "gc0", "count");
        table.Add("  garbage collections in the round, gen 2", "gc2", "count");
        table.Add("  peak memory of the process (goal under 500 MB)", "peak", "MB");
        table.Add("  pairs of shapes in the physics tree, mean per step, settled", "pairs", "pairs");
        table.Add("  walkable floors searched per frame, settled", "nav_nodes", "floors");
        table.Add("  walkable floors searched in the round's largest search", "nav_max", "floors");
        table.Add("  compiling methods during the round's frames", "jit_round", "ms");
        table.Add("  of which in the warm-up, the first 2000 frames", "jit_warmup", "ms");
        table.Add("  methods compiled during the round's frames", "jit_methods", "methods");
        table.AddParts();
        foreach (string key in after[0].Keys.Where(k => k.StartsWith("bytes:", StringComparison.Ordinal) && BenchStats.Median(after, k) > 0.05).OrderByDescending(k => BenchStats.Median(after, k)))
            rows.Add(($"  allocated per frame, settled, on the main thread: {key[6..]}", BenchStats.Median(after, key), "bytes"));
        return rows;
    }

    /// <summary>One round in a child process held to one core; its figures, or null (reported) when it failed.</summary>
    private static Dictionary<string, double>? RunChild(string bench, bool longRun, string name)
    {
        var child = PinnedChild.Run(bench, ChildOption, Core, longRun);
        var values = child.Values;
        if (child.ExitCode != 0 || !values.TryGetValue("rate", out double rate))
        {
            Console.Error.WriteLine($"[round] the round's process ({bench}) exited with {child.ExitCode}: {child.Errors}");
            return null;
        }
        string? roundLine = child.OtherLines.LastOrDefault(l => l.StartsWith("round ", StringComparison.Ordinal));
        Console.Error.WriteLine($"[round] {name}: {roundLine}, {rate:F1}x as run, {values.GetValueOrDefault("settled_rate"):F1}x settled");
        return values;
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
            long allocAtSteady = -1, allocAtEnd = -1, threadAtLastPlay = 0;
            int steadyFrame = 0, endFrame = 0, lastPlayFrame = 0, fighters = 0, gc0 = 0, gc2 = 0;
            bool probe = Environment.GetEnvironmentVariable(ByTypeVariable) == "1";
            var parts = new FramePartTimes { ByComponentType = probe };
            using var sampler = probe ? new AllocationSampler() : null;
            var physics = host.World.GetSystem<Engine.Physics.PhysicsWorld>()!;
            var navigation = host.World.GetSystem<Engine.Navigation.NavigationWorld>();
            long prepare0 = 0, step0 = 0, after0 = 0, pairSum = 0, navNodes = 0;
            int settledFrames = 0, navMax = 0;
            // The JIT's work during the round's frames: what the "as run" rate pays beyond the settled frames.
            TimeSpan jitAtStart = default, jitInWarmup = default, jitInRound = default;
            long jitMethodsAtStart = 0, jitMethodsInRound = 0;
            var simulation = new HeadlessSimulation(host, EMatchMode.Chicken)
            {
                RoundFrame = (match, frame) =>
                {
                    stamps.Add(Stopwatch.GetTimestamp());
                    if (navigation != null) navMax = Math.Max(navMax, navigation.NodesExpandedLastFrame);
                    if (frame == 1)
                    {
                        jitAtStart = System.Runtime.JitInfo.GetCompilationTime();
                        jitMethodsAtStart = System.Runtime.JitInfo.GetCompiledMethodCount();
                        fighters = match.m_pAllCharacterDict.Values.Sum(l => l.Count);
                        gc0 = GC.CollectionCount(0);
                        gc2 = GC.CollectionCount(2);
                    }
                    if (frame == SteadyFrom)
                    {
                        allocAtSteady = GC.GetTotalAllocatedBytes(precise: true);
                        steadyFrame = frame;
                    }
                    if (frame == WarmupFrames)
                    {
                        jitInWarmup = System.Runtime.JitInfo.GetCompilationTime() - jitAtStart;
                        host.World.PartTimes = parts;
                        if (sampler != null) sampler.On = true;
                        prepare0 = physics.PrepareTicks;
                        step0 = physics.LibraryStepTicks;
                        after0 = physics.AfterStepTicks;
                    }
                    else if (frame > WarmupFrames)
                    {
                        settledFrames++;
                        pairSum += physics.TreePairCount;
                        if (navigation != null) navNodes += navigation.NodesExpandedLastFrame;
                    }
                    bool ended = match.m_eMatchState != EMatchState.Start;
                    if (!ended)
                    {
                        threadAtLastPlay = GC.GetAllocatedBytesForCurrentThread();
                        lastPlayFrame = frame;
                    }
                    if (ended || frame == HeadlessSimulation.MaxRoundFrames)
                    {
                        // The steady state ends with the last frame of play: the frame that ends the round (its
                        // rules, the settle panel, the saved records) is left out, by its bytes on this thread.
                        allocAtEnd = GC.GetTotalAllocatedBytes(precise: true) - (GC.GetAllocatedBytesForCurrentThread() - threadAtLastPlay);
                        endFrame = lastPlayFrame;
                        jitInRound = System.Runtime.JitInfo.GetCompilationTime() - jitAtStart;
                        jitMethodsInRound = System.Runtime.JitInfo.GetCompiledMethodCount() - jitMethodsAtStart;
                        gc0 = GC.CollectionCount(0) - gc0;
                        gc2 = GC.CollectionCount(2) - gc2;
                        // The parts count the frames of play alone, as the bytes above do.
                        if (ended) parts.ForgetLastFrame();
                        host.World.PartTimes = null;
                        if (sampler != null) sampler.On = false;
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
            double warmupMs = frameMs.Take(WarmupFrames - 1).Sum();
            // Settled: the frames of play after the warm-up; the round's last frame (its end and the settle panel's
            // opening) is left out, and counts in the slowest of the whole round.
            var settled = frameMs.Skip(WarmupFrames - 1).Take(Math.Max(0, frameMs.Length - WarmupFrames)).ToArray();
            double settledMs = settled.Sum();
            var all = (double[])frameMs.Clone();
            Array.Sort(all);
            Array.Sort(settled);
            double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
            double alloc = allocAtSteady >= 0 && endFrame > steadyFrame ? (allocAtEnd - allocAtSteady) / (double)(endFrame - steadyFrame) : double.NaN;
            double frameSeconds = host.FrameDelta;
            Console.WriteLine(round.Line);
            Print("rate", round.SimulatedSeconds / round.WallSeconds);
            Print("warmup_rate", warmupMs > 0 ? Math.Min(WarmupFrames - 1, frameMs.Length) * frameSeconds / (warmupMs / 1000.0) : double.NaN);
            Print("settled_rate", settledMs > 0 ? settled.Length * frameSeconds / (settledMs / 1000.0) : double.NaN);
            Print("seconds", round.SimulatedSeconds);
            Print("fighters", fighters);
            Print("median", Percentile(settled, 0.5));
            Print("p99", Percentile(settled, 0.99));
            Print("max", settled.Length == 0 ? 0 : settled[^1]);
            Print("max_all", all.Length == 0 ? 0 : all[^1]);
            Print("alloc", alloc);
            Print("gc0", gc0);
            Print("gc2", gc2);
            Print("peak", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0));
            Print("pairs", settledFrames > 0 ? pairSum / (double)settledFrames : double.NaN);
            Print("nav_nodes", settledFrames > 0 ? navNodes / (double)settledFrames : double.NaN);
            Print("nav_max", navMax);
            Print("jit_round", jitInRound.TotalMilliseconds);
            Print("jit_warmup", jitInWarmup.TotalMilliseconds);
            Print("jit_methods", jitMethodsInRound);
            if (parts.Frames > 0)
            {
                double perFrame = 1000.0 / Stopwatch.Frequency / parts.Frames;
                foreach (var (part, ms) in parts.PerFrame()) Print("part:" + part, ms);
                foreach (var (part, bytes) in parts.BytesPerFrame()) Print("bytes:" + part, bytes);
                if (sampler != null)
                    foreach (var (type, samples) in sampler.Samples) Console.WriteLine($"sampled:{type}\t{samples}\tsamples");
                foreach (var (type, ms, bytes) in parts.PerComponentType())
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"type:{type}\t{ms:F4}\t{bytes:F1}"));
                Print("part:  of which physics bodies prepared", (physics.PrepareTicks - prepare0) * perFrame);
                Print("part:  of which the physics library's step", (physics.LibraryStepTicks - step0) * perFrame);
                Print("part:  of which physics write-back and callbacks", (physics.AfterStepTicks - after0) * perFrame);
            }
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

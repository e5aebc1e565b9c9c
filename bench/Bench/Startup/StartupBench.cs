namespace Bench;

using System.Diagnostics;
using System.Globalization;
using Engine.Prefs;

/// <summary>
/// The whole start-up from a cold process: the game is started headless as its own process (with the privacy
/// consent already stored, so nothing waits), and it reports, once the lobby has run its first frame, each step
/// of the loading sequence and the time since the process started. Medians over several cold starts.
/// </summary>
internal static class StartupBench
{
    private const int Runs = 5;

    /// <summary>The Game.dll of an earlier build: its cold starts alternate with this build's and are given beside them.</summary>
    private const string BeforeVariable = "TOLVANE_STARTUP_BEFORE";

    /// <summary>The goal for process start to the lobby's first frame.</summary>
    private const double GoalMs = 500;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        string game = GameAssembly();
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-startup-bench-" + Guid.NewGuid().ToString("N"));
        var steps = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        var stepOrder = new List<string>();
        var toLobby = new List<double>();
        var wall = new List<double>();
        string? before = Environment.GetEnvironmentVariable(BeforeVariable);
        if (before != null && !File.Exists(before)) before = null;
        var toLobbyBefore = new List<double>();
        try
        {
            var prefs = new PreferencesStore(Path.Combine(folder, "prefs.json"), Game.Program.Identity.PreferencesFormat);
            prefs.SetInt("PrivacyPolicy", 1);
            prefs.Save();
            for (int run = 0; run < Runs; run++)
            {
                if (before != null)
                {
                    foreach (string line in RunGame(before, folder).Lines)
                    {
                        var cells = line.Split('\t');
                        if (cells.Length >= 2 && cells[0] == "startup-lobby-first-frame" && double.TryParse(cells[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double earlier))
                            toLobbyBefore.Add(earlier);
                    }
                }
                var (lines, ms) = RunGame(game, folder);
                wall.Add(ms);
                foreach (string line in lines)
                {
                    var cells = line.Split('\t');
                    if (cells.Length >= 3 && cells[0] == "startup-step")
                    {
                        if (!steps.TryGetValue(cells[1], out var list))
                        {
                            steps[cells[1]] = list = new List<double>();
                            stepOrder.Add(cells[1]);
                        }
                        list.Add(double.Parse(cells[2], CultureInfo.InvariantCulture));
                    }
                    else if (cells.Length >= 2 && cells[0] == "startup-lobby-first-frame" && double.TryParse(cells[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double lobby))
                    {
                        toLobby.Add(lobby);
                    }
                }
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        var rows = new List<(string, double, string)>();
        if (toLobby.Count == 0)
        {
            rows.Add(("the game reported no start-up (see the error output)", 0, "runs"));
            return rows;
        }
        double median = BenchStats.Median(toLobby);
        if (toLobbyBefore.Count > 0)
            rows.Add(($"process start to the lobby's first frame, cold, before (median of {toLobbyBefore.Count}, in turn with the runs below)", BenchStats.Median(toLobbyBefore), "ms"));
        rows.Add(($"process start to the lobby's first frame, cold (median of {toLobby.Count}; goal under {GoalMs:0} ms)", median, "ms"));
        rows.Add(("whole process run (start, 4 headless frames, exit)", BenchStats.Median(wall), "ms"));
        rows.Add(("loading sequence, all 17 steps", stepOrder.Sum(s => BenchStats.Median(steps[s])), "ms"));
        foreach (string step in stepOrder) rows.Add(($"loading step {step}", BenchStats.Median(steps[step]), "ms"));
        return rows;
    }

    /// <summary>
    /// The game as its own Release build lays it out (compiled ahead of time, with its engine), as a player starts
    /// it; the copy next to the benchmarks only when that build is missing.
    /// </summary>
    private static string GameAssembly()
    {
        string own = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Game", "bin", "Release", "net10.0", "Game.dll"));
        if (File.Exists(own)) return own;
        // A copied bench folder lands here: its engine has no ahead-of-time code, so its start-up reads slower
        // than a player's by 50-150 ms and must not be set beside a Release game folder.
        Console.Error.WriteLine($"[startup] the game's own Release build is not at {own}; timing the copy beside the benchmarks, whose engine is not compiled ahead of time");
        return Path.Combine(AppContext.BaseDirectory, "Game.dll");
    }

    private static (List<string> Lines, double Milliseconds) RunGame(string game, string dataFolder)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { game, "--headless", "--frames", "4", "--startup-timings", "--data-dir", dataFolder }) info.ArgumentList.Add(arg);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started.");
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null) lines.Add(line);
        process.WaitForExit();
        double ms = watch.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0) Console.Error.WriteLine($"[startup] the game exited with {process.ExitCode}: {errors.Result}");
        return (lines, ms);
    }
}

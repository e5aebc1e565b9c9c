namespace Game.Tests;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Seeded Chicken rounds with the player bot, each played by a BotRounds process of its own, as many at once as
/// the machine has cores (up to one per seed); the results come back in the order of the seeds.
/// </summary>
internal static class BotRoundProcesses
{
    /// <summary>One round's line and the exact seconds until the player first held a weapon (null: never).</summary>
    public sealed record Round(int Seed, string Line, double? WeaponSeconds);

    private static string RunnerPath => Path.Combine(AppContext.BaseDirectory, "BotRounds.dll");

    private static string DotNet =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    /// <summary>Plays seed s as round number s, stopped after <paramref name="capSeconds"/>.</summary>
    public static List<Round> Play(IReadOnlyList<int> seeds, int capSeconds)
    {
        Assert.True(File.Exists(RunnerPath), RunnerPath);
        var results = new Round[seeds.Count];
        int width = Math.Clamp(Environment.ProcessorCount, 1, seeds.Count);
        for (int first = 0; first < seeds.Count; first += width)
        {
            var batch = Enumerable.Range(first, Math.Min(width, seeds.Count - first))
                .Select(i => (Index: i, Run: Start(seeds[i], capSeconds))).ToList();
            foreach (var (index, run) in batch) results[index] = Finish(seeds[index], run);
        }
        return results.ToList();
    }

    private sealed record Running(Process Process, List<string> Output, List<string> Errors);

    private static Running Start(int seed, int capSeconds)
    {
        var start = new ProcessStartInfo(DotNet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "exec", RunnerPath, Text(seed), Text(capSeconds), Text(seed) }) start.ArgumentList.Add(a);
        var run = new Running(Process.Start(start)!, new List<string>(), new List<string>());
        run.Process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (run.Output) run.Output.Add(e.Data); };
        run.Process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (run.Errors) run.Errors.Add(e.Data); };
        run.Process.BeginOutputReadLine();
        run.Process.BeginErrorReadLine();
        return run;
    }

    private static Round Finish(int seed, Running run)
    {
        using var process = run.Process;
        // Without a time-out this also waits until both output streams are read to their end.
        process.WaitForExit();
        string said = string.Join("\n", run.Output.Concat(run.Errors.TakeLast(20)));
        Assert.True(process.ExitCode == 0, $"seed {seed}: the round's process ended with {process.ExitCode}:\n{said}");
        string? line = run.Output.SingleOrDefault(l => l.StartsWith(BotRounds.Program.LinePrefix, StringComparison.Ordinal));
        string? weapon = run.Output.SingleOrDefault(l => l.StartsWith(BotRounds.Program.WeaponPrefix, StringComparison.Ordinal));
        Assert.True(line != null && weapon != null, $"seed {seed}: no round line or weapon figure in:\n{said}");
        string seconds = weapon![BotRounds.Program.WeaponPrefix.Length..];
        double? armedAfter = seconds == BotRounds.Program.Never ? null : double.Parse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture);
        return new Round(seed, line![BotRounds.Program.LinePrefix.Length..], armedAfter);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

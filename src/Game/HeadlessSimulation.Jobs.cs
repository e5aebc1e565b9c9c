namespace Game;

using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Game.Core;
using Game.Data;

/// <summary>
/// The rounds of <c>--jobs N</c>: N worker processes side by side, each playing, one after another, the next round
/// no worker has taken yet, so a process pays its start-up (the runtime compiling the game) once for several rounds
/// and a long round does not hold the others back. The workers run with the runtime settings of many rounds
/// (<see cref="LongRunSettings.WorkerVariables"/>), each counting on its share of the cores
/// (<see cref="LongRunSettings.WorkerProcessors"/>); the system places them on the cores (a worker kept on a core of
/// its own gained nothing measurable, and two runs at once would have been kept on the same cores). Every round plays
/// in a world of its own with its own seed (<see cref="PlayRoundInOwnWorld"/>), so the lines are the same as one
/// process's, printed in the rounds' order.
/// </summary>
public sealed partial class HeadlessSimulation
{
    public const string JobsOption = "--jobs";

    /// <summary>Given to each worker of <see cref="JobsOption"/>: the folder in which the workers take their rounds (and keep their rounds' scratch folders).</summary>
    public const string RoundClaimsOption = "--round-claims";

    /// <summary>The line a worker prints for its parent after each round's own line: the round, 1 when capped, its simulated and wall seconds.</summary>
    private const string FiguresPrefix = "round-figures\t";

    /// <summary>
    /// Takes <c>--jobs N</c> and the workers' inner <c>--round-claims FOLDER</c> out of <paramref name="args"/>. False
    /// with the reason when the number is not a whole number of 1 or more, or the folder is missing.
    /// </summary>
    public static bool TryTakeJobsOptions(List<string> args, out int? jobs, out string? claims, out string? error)
    {
        jobs = null;
        claims = null;
        error = null;
        foreach (string option in new[] { JobsOption, RoundClaimsOption })
        {
            int i = args.IndexOf(option);
            if (i < 0) continue;
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            args.RemoveRange(i, value == null ? 1 : 2);
            if (option == RoundClaimsOption)
            {
                if (value == null || !Directory.Exists(value))
                {
                    error = $"{option} needs the folder of the rounds taken (was '{value}').";
                    return false;
                }
                claims = value;
                continue;
            }
            if (value == null || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            {
                error = $"{option} needs a whole number, 1 or more (was '{value}').";
                return false;
            }
            jobs = n;
        }
        return true;
    }

    /// <summary>
    /// The rounds in <paramref name="jobs"/> worker processes side by side (never more workers than rounds). The lines
    /// are printed in the rounds' order as soon as every round before has printed its own; the summary gives the
    /// simulated seconds per second of the whole run.
    /// </summary>
    public static int RunInProcesses(HostOptions options, EMatchMode mode, int rounds, bool bot, int jobs)
    {
        string claims = DataPaths.ScratchDataDirectory();
        Directory.CreateDirectory(claims);
        var lines = new string?[rounds];
        var figures = new SimulatedRound?[rounds];
        var gate = new object();
        int printed = 0;
        long started = SystemClock.GetTimestamp();
        var workers = new List<Process>();

        // Called on the output threads; the lock keeps the lines whole and in order.
        void Take(string line)
        {
            lock (gate)
            {
                if (line.StartsWith("round ", StringComparison.Ordinal) && RoundOfLine(line, rounds) is int round) lines[round - 1] = line;
                else if (line.StartsWith(FiguresPrefix, StringComparison.Ordinal) && ParseFigures(line, rounds) is { } f) figures[f.Round - 1] = f;
                while (printed < rounds && lines[printed] != null && figures[printed] != null) Log.WriteLine(lines[printed++]!);
            }
        }

        try
        {
            int count = Math.Min(jobs, rounds);
            for (int w = 0; w < count; w++)
            {
                var args = new List<string>
                {
                    "--headless", SimulateOption, EnumNames<EMatchMode>.NameOf(mode), RoundsOption, rounds.ToString(CultureInfo.InvariantCulture),
                    "--seed", RoundSeed(options.Seed, 1).ToString(CultureInfo.InvariantCulture), "--data-dir", options.ResolvedDataDirectory,
                    RoundClaimsOption, claims,
                };
                if (bot) args.AddRange([PlayerOption, PlayerBotValue]);
                var info = LongRunSettings.SelfStart(args);
                info.RedirectStandardOutput = true;
                LongRunSettings.ApplyToWorker(info, count);
                var worker = new Process { StartInfo = info };
                worker.OutputDataReceived += (_, e) =>
                {
                    if (e.Data != null) Take(e.Data);
                };
                worker.Start();
                worker.BeginOutputReadLine();
                workers.Add(worker);
            }
            // A worker that fails stops the run at once; the others are stopped in the end.
            while (workers.Any(p => !p.HasExited))
            {
                if (workers.FirstOrDefault(p => p.HasExited && p.ExitCode != 0) is { } failed) return Failed(failed.ExitCode);
                workers.First(p => !p.HasExited).WaitForExit(20);
            }
            foreach (var worker in workers) worker.WaitForExit(); // the last lines of its output
            if (workers.FirstOrDefault(p => p.ExitCode != 0) is { } last) return Failed(last.ExitCode);
            lock (gate)
            {
                if (printed < rounds) return Failed(0);
            }

            double total = SystemClock.GetElapsedTime(started).TotalSeconds;
            var played = figures.Select(f => f!).ToList();
            double simulated = played.Sum(r => r.SimulatedSeconds);
            Log.WriteLine(Summary(played, total) + string.Create(CultureInfo.InvariantCulture,
                $"; {workers.Count} processes: {(total > 0 ? simulated / total : 0):F1} simulated seconds per second of the whole run"));
            return 0;
        }
        finally
        {
            foreach (var worker in workers)
            {
                if (!worker.HasExited) worker.Kill();
                worker.Dispose();
            }
            if (Directory.Exists(claims)) Directory.Delete(claims, recursive: true);
        }

        int Failed(int exitCode)
        {
            lock (gate) Log.WriteErrorLine($"round {printed + 1}: a worker process ended with {exitCode} before the round's line came");
            return 1;
        }
    }

    /// <summary>
    /// A worker of <see cref="RunInProcesses"/>: takes the rounds no worker has taken yet, lowest first, and plays each
    /// in a world of its own, printing its line and its figures for the parent.
    /// </summary>
    public static int RunAsWorker(HostOptions options, EMatchMode mode, int rounds, bool bot, string claims)
    {
        for (int n = 1; n <= rounds; n++)
        {
            if (!TryTake(claims, n)) continue;
            // The round's scratch folder goes with the parent's, even when this worker is stopped in the middle.
            var round = PlayRoundInOwnWorld(options, mode, n, bot, out string? failure, scratchRoot: claims);
            if (round == null)
            {
                Log.WriteErrorLine($"round {n}: {failure}");
                return 1;
            }
            Log.WriteLine(round.Line);
            Log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FiguresPrefix}{n}\t{(round.Capped ? 1 : 0)}\t{round.SimulatedSeconds:R}\t{round.WallSeconds:R}"));
        }
        return 0;
    }

    /// <summary>Takes round <paramref name="round"/> for this worker; false when another took it first (making the file is the one atomic step).</summary>
    private static bool TryTake(string claims, int round)
    {
        string path = Path.Combine(claims, round.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var claim = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
    }

    /// <summary>The number of a round's line ("round 3: ..."), or null when it is not one of the run's rounds.</summary>
    private static int? RoundOfLine(string line, int rounds)
    {
        int colon = line.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || !int.TryParse(line.AsSpan(6, colon - 6), NumberStyles.None, CultureInfo.InvariantCulture, out int round)) return null;
        return round >= 1 && round <= rounds ? round : null;
    }

    private static SimulatedRound? ParseFigures(string line, int rounds)
    {
        var cells = line.Split('\t');
        if (cells.Length != 5) return null;
        if (!int.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out int round) || round < 1 || round > rounds
            || cells[2] is not ("0" or "1")
            || !double.TryParse(cells[3], NumberStyles.Float, CultureInfo.InvariantCulture, out double simulated)
            || !double.TryParse(cells[4], NumberStyles.Float, CultureInfo.InvariantCulture, out double wall)) return null;
        // Only the figures the summary adds up; the round's own line is printed as the worker wrote it.
        return new SimulatedRound(round, cells[2] == "1" ? null : ETeam.None, 0, 0, simulated, wall);
    }
}

namespace Bench;

using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Game;
using Game.Data;
using Game.Match;

/// <summary>
/// The seeded Chicken round the world suites measure against: started from the lobby, something added at its second
/// frame (or nothing, for the quiet run), then the frame times over the same frames once it has settled.
/// </summary>
internal static class SeededChickenRound
{
    private const int Seed = 7;
    private const int AddAt = 2;

    /// <summary>The median frame in ms over <paramref name="measuredFrames"/> frames after <paramref name="warmFrames"/>; <paramref name="add"/> runs at the adding frame.</summary>
    public static double MedianFrame(string tag, int warmFrames, int measuredFrames, Action<Match>? add)
    {
        var frames = new List<double>();
        using var folder = new BenchFolder();
        var options = new HostOptions { Identity = Game.Program.Identity, Headless = true, DataDirectory = folder.Path, Seed = Seed };
        Log.Enabled = false;
        try
        {
            using var host = new HeadlessHost(options, GameBoot.Configure, HeadlessSimulation.WorldOptionsOf(options));
            long last = 0;
            var simulation = new HeadlessSimulation(host, EMatchMode.Chicken)
            {
                RoundFrameCap = AddAt + warmFrames + measuredFrames + 4,
                RoundFrame = (match, frame) =>
                {
                    long now = Stopwatch.GetTimestamp();
                    if (frame == AddAt && add != null) add(match);
                    else if (frame > AddAt + warmFrames && frame <= AddAt + warmFrames + measuredFrames)
                        frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                    else if (frame > AddAt + warmFrames + measuredFrames) match.RoundEnd(match.m_ePlayerTeam);
                    last = Stopwatch.GetTimestamp();
                },
            };
            if (simulation.PlayRound(1, out string? failure) == null) System.Console.Error.WriteLine($"[{tag}] the round did not run: " + failure);
        }
        finally
        {
            Log.Enabled = true;
        }
        return BenchStats.Median(frames);
    }
}

/// <summary>Figures the suites report from their samples.</summary>
internal static class BenchStats
{
    /// <summary>The upper median of the samples; NaN when there are none.</summary>
    public static double Median(List<double> samples)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(s => s).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>The upper median of one figure over the runs that reported it; NaN when none did.</summary>
    public static double Median(List<Dictionary<string, double>> runs, string key) =>
        Median(runs.Where(r => r.TryGetValue(key, out double v) && !double.IsNaN(v)).Select(r => r[key]).ToList());
}

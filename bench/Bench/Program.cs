using System.Diagnostics;

namespace Bench;

/// <summary>
/// Runs every benchmark suite (or the ones named on the command line) and prints one
/// markdown table. Suites are plain static classes returning (name, value, unit) rows so a
/// new figure is one method, not a framework.
/// </summary>
internal static class Program
{
    private static readonly (string Name, Func<IEnumerable<(string Name, double Value, string Unit)>> Run)[] Suites =
    [
        ("frame", FrameLoopBench.Run),
        ("interface", InterfaceBench.Run),
        ("drawing", DrawingBench.Run),
    ];

    private static int Main(string[] args)
    {
        var selected = args.Length == 0
            ? Suites
            : Suites.Where(s => args.Contains(s.Name, StringComparer.OrdinalIgnoreCase)).ToArray();
        if (selected.Length == 0)
        {
            Console.Error.WriteLine("Unknown suite. Known: " + string.Join(", ", Suites.Select(s => s.Name)));
            return 2;
        }

        Console.WriteLine($"Date: {DateTime.Now:yyyy-MM-dd}  Cores: {Environment.ProcessorCount}  Runtime: {Environment.Version}");
        Console.WriteLine();
        Console.WriteLine("| Suite | Measure | Value | Unit |");
        Console.WriteLine("|---|---|---:|---|");
        foreach (var suite in selected)
        {
            var watch = Stopwatch.StartNew();
            foreach (var (name, value, unit) in suite.Run())
            {
                Console.WriteLine($"| {suite.Name} | {name} | {value:0.###} | {unit} |");
            }

            Console.Error.WriteLine($"[{suite.Name}] {watch.Elapsed.TotalSeconds:0.0}s");
        }

        return 0;
    }

    /// <summary>Median of several timed runs, in milliseconds, after one warm-up run.</summary>
    public static double MedianMs(int runs, Action action)
    {
        action();
        var samples = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(samples);
        return samples[runs / 2];
    }
}

namespace Bench;

using System.Diagnostics;
using System.Reflection;

/// <summary>
/// Runs every benchmark suite (or the ones named on the command line) and prints one
/// markdown table. Suites are plain static classes returning (name, value, unit) rows so a
/// new figure is one method, not a framework.
/// </summary>
internal static class Program
{
    // Every static class named <Name>Bench with a static Run() is a suite called <name>; adding a suite is adding the class.
    private static readonly (string Name, Func<IEnumerable<(string Name, double Value, string Unit)>> Run)[] Suites =
        typeof(Program).Assembly.GetTypes()
            .Where(t => t.IsAbstract && t.IsSealed && t.Name.EndsWith("Bench", StringComparison.Ordinal))
            .Select(t => (t, m: t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)))
            .Where(x => x.m != null && x.m.ReturnType == typeof(IEnumerable<(string, double, string)>))
            .OrderBy(x => x.t.Name, StringComparer.Ordinal)
            .Select(x => (x.t.Name[..^"Bench".Length].ToLowerInvariant(),
                (Func<IEnumerable<(string Name, double Value, string Unit)>>)x.m!.CreateDelegate<Func<IEnumerable<(string Name, double Value, string Unit)>>>()))
            .ToArray();

    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == RoundBench.ChildOption) return RoundBench.Child();
        if (args.Length > 0 && args[0] == ShelterBench.ChildOption) return ShelterBench.Child();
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

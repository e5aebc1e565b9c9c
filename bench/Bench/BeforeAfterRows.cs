namespace Bench;

/// <summary>
/// The rows of a suite that runs an earlier build beside this one: each figure as the median of the earlier build's
/// runs ("…, before"), where they reported it, then as the median of this build's.
/// </summary>
internal sealed class BeforeAfterRows(List<(string, double, string)> rows, List<Dictionary<string, double>> earlier, List<Dictionary<string, double>> after)
{
    public void Add(string name, string key, string unit)
    {
        double before = BenchStats.Median(earlier, key);
        if (!double.IsNaN(before)) rows.Add(($"{name}, before", before, unit));
        rows.Add((name, BenchStats.Median(after, key), unit));
    }

    /// <summary>The frame's parts (the "part:" figures of either build), in ms, the slowest in this build first.</summary>
    public void AddParts()
    {
        var parts = after.Concat(earlier).SelectMany(r => r.Keys).Where(k => k.StartsWith("part:", StringComparison.Ordinal))
            .Distinct().OrderByDescending(k => BenchStats.Median(after, k)).ToList();
        foreach (string key in parts) Add($"  per frame, settled: {key[5..]}", key, "ms");
    }
}

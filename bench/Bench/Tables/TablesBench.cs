/*
 * Measures how long the definition tables take to fill and how much they allocate, first cold and
 * then warm. Run goes through Tables once, timing each fill separately, and afterwards refills the
 * whole set repeatedly. The first pass is cold only if nothing in the process has filled these
 * tables before, as SaveBench does for some of them.
 */
namespace Bench;

using System.Diagnostics;
using Game.Data;

/// <summary>
/// Filling the definition tables the way the start-up sequence does: the first fill of the process (cold: type
/// set-up and first compilation included) of each table, with the bytes it allocates, then a warm refill.
/// </summary>
internal static class TablesBench
{
    /// <summary>
    /// Holding the fills as delegates keeps the tables untouched until Run calls them. The order
    /// counts: set-up shared by two tables is charged to the one filled first.
    /// </summary>
    private static readonly (string Name, Action Fill)[] Tables =
    [
        ("static information (empty dictionaries)", () => StaticInfo.Instance.Init()),
        ("magic: 483 records and the endless pool", () => MagicTable.Instance.Init()),
        ("props: 20 records under 155 models", () => PropInitialDataTable.Instance.FillPropInitialData()),
        ("vehicles: 2 records", () => VehicleDataTable.Instance.Init()),
        ("characters: 291 definitions with loadouts and stock", () => CharacterInitialDataTable.Instance.FillCharacterInitialData()),
    ];

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        double totalMs = 0;
        long totalBytes = 0;
        foreach (var (name, fill) in Tables)
        {
            // Read outside the stopwatch's span, so the counter does not add to the time; the
            // small Stopwatch object does fall into the bytes.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            fill();
            double ms = watch.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            totalMs += ms;
            totalBytes += bytes;
            rows.Add(($"cold fill, {name}", ms, "ms"));
            rows.Add(($"cold fill, {name}", bytes / 1024.0, "KiB allocated"));
        }
        rows.Add(("cold fill, every table", totalMs, "ms"));
        rows.Add(("cold fill, every table", totalBytes / 1024.0, "KiB allocated"));

        double warm = Program.MedianMs(20, () =>
        {
            foreach (var (_, fill) in Tables) fill();
        });
        // One separate refill is counted, so the bytes belong to a single pass and not to the 20
        // timed ones.
        long warmBefore = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (_, fill) in Tables) fill();
        rows.Add(("warm refill, every table (median of 20)", warm, "ms"));
        rows.Add(("warm refill, every table", (GC.GetAllocatedBytesForCurrentThread() - warmBefore) / 1024.0, "KiB allocated"));
        return rows;
    }
}

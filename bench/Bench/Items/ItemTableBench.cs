namespace Bench;

using System.Diagnostics;
using Game.Data;

/// <summary>
/// Building the whole item table the way start-up does: the first build of the process (cold: type set-up of the
/// family tables and first compilation included) with the bytes it allocates, then warm rebuilds into an empty
/// dictionary.
/// </summary>
internal static class ItemTableBench
{
    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        StaticInfo.Instance.Init();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        ItemInitialTable.Instance.BuildItemTable();
        double coldMs = watch.Elapsed.TotalMilliseconds;
        long coldBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int records = StaticInfo.Instance.m_pItemInitialData.Count;
        rows.Add(($"cold build, {records} records", coldMs, "ms"));
        rows.Add(($"cold build, {records} records", coldBytes / 1024.0, "KiB allocated"));

        double warm = Program.MedianMs(20, Rebuild);
        long warmBefore = GC.GetAllocatedBytesForCurrentThread();
        Rebuild();
        rows.Add(("warm rebuild (median of 20)", warm, "ms"));
        rows.Add(("warm rebuild", (GC.GetAllocatedBytesForCurrentThread() - warmBefore) / 1024.0, "KiB allocated"));
        return rows;
    }

    // The build refuses a dictionary that already holds records, so each rebuild starts from an empty one.
    private static void Rebuild()
    {
        StaticInfo.Instance.m_pItemInitialData = new Dictionary<EItemType, ItemInitial>();
        ItemInitialTable.Instance.BuildItemTable();
    }
}

namespace Engine.Hosting;

using System.Diagnostics;

/// <summary>
/// The cores of worker processes started side by side: when there are at least as many cores allowed as workers, each
/// worker gets a core of its own (its main thread and the threads it starts after, such as the runtime's background
/// compiling), so no worker's round is moved from core to core, its caches going cold, or shares a core with another
/// worker's compiling while a core waits.
/// </summary>
public static class WorkerCores
{
    /// <summary>The cores this process may run on, lowest first; empty when the system does not say.</summary>
    public static IReadOnlyList<int> Allowed()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return [];
        try
        {
            using var self = Process.GetCurrentProcess();
            return CoresOf(unchecked((ulong)(long)self.ProcessorAffinity));
        }
        catch (Exception e) when (e is PlatformNotSupportedException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return [];
        }
    }

    /// <summary>The cores set in an affinity mask, lowest first.</summary>
    public static IReadOnlyList<int> CoresOf(ulong mask)
    {
        var cores = new List<int>();
        for (int core = 0; core < 64; core++)
            if ((mask & (1UL << core)) != 0) cores.Add(core);
        return cores;
    }

    /// <summary>
    /// A core for each of <paramref name="workers"/> workers, in the order they start: the allowed cores, one each. Null
    /// when there are fewer cores than workers (the system then shares the cores out better than a fixed choice).
    /// </summary>
    public static int[]? OnePerWorker(IReadOnlyList<int> allowed, int workers) =>
        workers >= 1 && allowed.Count >= workers ? allowed.Take(workers).ToArray() : null;

    /// <summary>Keeps a started worker on <paramref name="core"/>; false when the system refused.</summary>
    public static bool TryPin(Process worker, int core)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return false;
        try
        {
            worker.ProcessorAffinity = (nint)(1L << core);
            return true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

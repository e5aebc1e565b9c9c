namespace Engine.Tests.Hosting;

using System.Diagnostics;
using Engine.Hosting;

/// <summary>
/// Workers side by side get a core each only when every worker can have one of the cores this process may use; a
/// worker pinned is kept on its core by the system.
/// </summary>
public sealed class WorkerCoresTests
{
    [Theory]
    [InlineData(0b1110_0000UL, 3, "5,6,7")]
    [InlineData(0b1110_0000UL, 2, "5,6")] // the lowest cores first
    [InlineData(0b1110_0000UL, 4, null)] // fewer cores than workers: the system shares them out
    [InlineData(0x7FE0UL, 10, "5,6,7,8,9,10,11,12,13,14")]
    [InlineData((1UL << 63) | 1UL, 2, "0,63")] // the mask's last core
    [InlineData(0UL, 1, null)] // the system told nothing
    [InlineData(0b11UL, 0, null)]
    public void Each_worker_gets_a_core_of_its_own_only_when_there_is_one_for_every_worker(ulong mask, int workers, string? expected)
    {
        int[]? cores = WorkerCores.OnePerWorker(WorkerCores.CoresOf(mask), workers);

        Assert.Equal(expected, cores == null ? null : string.Join(',', cores));
    }

    [Fact]
    public void A_pinned_process_is_kept_on_its_core()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/bin/sleep")) return;
        var allowed = WorkerCores.Allowed();
        Assert.NotEmpty(allowed);
        int core = allowed[^1];
        using var child = Process.Start(new ProcessStartInfo("/bin/sleep", "30") { UseShellExecute = false })!;
        try
        {
            Assert.True(WorkerCores.TryPin(child, core));

            string status = File.ReadAllText($"/proc/{child.Id}/status");
            string line = status.Split('\n').Single(l => l.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal));
            Assert.Equal(core.ToString(System.Globalization.CultureInfo.InvariantCulture), line.Split(':')[1].Trim());
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
    }
}

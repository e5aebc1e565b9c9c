/*
 * Checks how LongRunSettings divides the cores among worker processes and writes the result into a
 * worker's start information.
 */
namespace Engine.Tests.Hosting;

using System.Diagnostics;
using Engine.Hosting;

/// <summary>The workers of a run side by side each count on their own share of the cores, never on none.</summary>
public sealed class LongRunSettingsTests
{
    /// <summary>
    /// The share is rounded down, so 10 cores for 4 workers give 2. It is at least 1, and 0 workers
    /// count as one.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 1)]
    [InlineData(3, 15, 5)]
    [InlineData(4, 10, 2)]
    [InlineData(20, 10, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 8, 8)]
    public void A_worker_counts_on_its_share_of_the_cores(int workers, int processors, int share)
        => Assert.Equal(share, LongRunSettings.WorkerProcessors(workers, processors));

    [Fact]
    public void A_worker_starts_with_the_settings_of_many_rounds_and_its_share_of_the_cores()
    {
        var info = new ProcessStartInfo("dotnet");
        // One worker more than there are cores makes the share 1 on every machine.
        int workers = Environment.ProcessorCount + 1;

        LongRunSettings.ApplyToWorker(info, workers);

        foreach (var (name, value) in LongRunSettings.WorkerVariables) Assert.Equal(value, info.Environment[name]);
        Assert.Equal("1", info.Environment[LongRunSettings.MarkerVariable]);
        Assert.Equal("1", info.Environment[LongRunSettings.ProcessorCountVariable]);
    }
}

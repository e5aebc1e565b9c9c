namespace Game.Tests.Core;

using System.Diagnostics;

/// <summary>
/// <c>--jobs N</c> shares the rounds out among worker processes, each taking the next round not yet taken; the rounds
/// must still come out as one process plays them, printed in the rounds' order. Two short Chicken rounds (seeds 9 and
/// 10) in two workers against one process.
/// </summary>
public sealed class JobsTests
{
    private static string GamePath => Path.Combine(AppContext.BaseDirectory, "Game.dll");

    private static string DotNet =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    private static Process Start(string dataDirectory, params string[] extra)
    {
        var start = new ProcessStartInfo(DotNet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "exec", GamePath, "--headless", "--simulate", "Chicken", "--rounds", "2", "--seed", "9", "--data-dir", dataDirectory }.Concat(extra))
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The run's output lines after it ended with 0.</summary>
    private static string[] Lines(Process process)
    {
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"the simulation ended with {process.ExitCode}: {output}");
        return output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Two_workers_print_the_rounds_one_process_plays_in_their_order()
    {
        Assert.True(File.Exists(GamePath), GamePath);
        string[] folders = [StartupTestHost.NewDataDirectory(), StartupTestHost.NewDataDirectory()];
        try
        {
            using var one = Start(folders[0]);
            using var shared = Start(folders[1], "--jobs", "2");
            string[] alone = Lines(one), workers = Lines(shared);
            string[] Rounds(string[] lines) => lines.Where(l => l.StartsWith("round ", StringComparison.Ordinal)).ToArray();

            Assert.Equal(["round 1:", "round 2:"], Rounds(alone).Select(l => l[..(l.IndexOf(':', StringComparison.Ordinal) + 1)]));
            Assert.Equal(Rounds(alone), Rounds(workers));
            string summary = workers.Single(l => l.StartsWith("2 rounds", StringComparison.Ordinal));
            Assert.Contains("; 2 processes: ", summary);
        }
        finally
        {
            foreach (string folder in folders)
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}

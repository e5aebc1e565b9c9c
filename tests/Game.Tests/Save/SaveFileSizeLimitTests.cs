namespace Game.Tests.Save;

using System.Diagnostics;
using Game.Save;

/// <summary>
/// A game whose writes run into the file-size limit (the system refuses to let a file grow, as a quota does): a
/// separate process, limited to 100 KB per file, saves over and over. Every save is told as failed and the game
/// goes on; the files already there stay as they were and no empty or partial copy is left behind.
/// </summary>
public sealed class SaveFileSizeLimitTests
{
    private const int LimitKilobytes = 100;

    private static string WriterPath => Path.Combine(AppContext.BaseDirectory, "SaveWriter.dll");

    private static string DotNet =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    /// <summary>The writer's lines until it has told its first failed save (then it is killed), or until it ended by itself.</summary>
    private static (List<string> Lines, bool EndedByItself) RunLimited(string folder)
    {
        // The shell ignores the signal the limit raises, so the write itself fails, as it does under a quota.
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"trap '' XFSZ; ulimit -f {LimitKilobytes}; exec \"$0\" exec \"$1\" \"$2\"");
        start.ArgumentList.Add(DotNet);
        start.ArgumentList.Add(WriterPath);
        start.ArgumentList.Add(folder);
        // The runtime's double-mapped code memory is itself a file that the limit would refuse.
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        using var writer = Process.Start(start)!;
        writer.ErrorDataReceived += (_, _) => { };
        writer.BeginErrorReadLine();
        var lines = new List<string>();
        try
        {
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
                if (!line.StartsWith("failed ", StringComparison.Ordinal)) continue;
                writer.Kill(entireProcessTree: true);
                writer.WaitForExit();
                return (lines, false);
            }
            writer.WaitForExit();
            return (lines, true);
        }
        finally
        {
            if (!writer.HasExited) writer.Kill(entireProcessTree: true);
        }
    }

    public static TheoryData<string, string?> Starts() => new()
    {
        { "a new game", null },
        { "an unreadable save larger than the limit", "{" + new string('x', 2 * LimitKilobytes * 1024) },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Every_save_beyond_the_file_size_limit_is_told_as_failed_and_nothing_partial_is_left(string what, string? storedSave)
    {
        Assert.True(File.Exists(WriterPath), WriterPath);
        string folder = SaveTestHost.NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
            string prefs = Path.Combine(folder, "prefs.json");
            if (storedSave != null)
            {
                var store = new Engine.Prefs.PreferencesStore(prefs, Program.Identity.PreferencesFormat);
                store.SetString(PersistManager.SaveKey, storedSave);
                store.Save();
            }
            byte[]? before = File.Exists(prefs) ? File.ReadAllBytes(prefs) : null;

            var (lines, endedByItself) = RunLimited(folder);

            Assert.False(endedByItself, $"{what}: the game ended by itself after: {string.Join(" | ", lines)}");
            Assert.Contains(lines, l => l.StartsWith("failed ", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.StartsWith("saved ", StringComparison.Ordinal));
            Assert.Equal(before, File.Exists(prefs) ? File.ReadAllBytes(prefs) : null);
            var left = Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n != "prefs.json").ToArray();
            Assert.True(left.Length == 0, $"{what}: left behind {string.Join(", ", left)}");
        }
        finally
        {
            SaveTestHost.Delete(folder);
        }
    }
}

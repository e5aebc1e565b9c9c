namespace Game.Tests.Save;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// A game killed in the middle of saving: a separate process saves a large game over and over and is killed right
/// after one of its saves was reported done, so the kill lands somewhere in the next write. Every restart reads a
/// sound save, the one reported or the one after it, and keeps nothing aside.
/// </summary>
public sealed class SaveKillTests
{
    internal static string WriterPath => Path.Combine(AppContext.BaseDirectory, "SaveWriter.dll");

    private static string DotNet =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    /// <summary>Runs the writer (in its <paramref name="mode"/>, if given) until it has reported <paramref name="saves"/> saves, kills it, and returns the last number it reported before it died.</summary>
    internal static int RunAndKill(string folder, int saves, string? mode = null)
    {
        var start = new ProcessStartInfo(DotNet) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(WriterPath);
        start.ArgumentList.Add(folder);
        if (mode != null) start.ArgumentList.Add(mode);
        using var writer = Process.Start(start)!;
        try
        {
            int reported = -1, seen = 0;
            bool killed = false;
            // The writer runs ahead of this reader: after the kill the rest of its output tells the last save it reported.
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                Assert.False(line.StartsWith("failed ", StringComparison.Ordinal), line);
                if (!line.StartsWith("saved ", StringComparison.Ordinal)) continue;
                reported = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                if (++seen < saves || killed) continue;
                writer.Kill(entireProcessTree: true);
                killed = true;
            }
            writer.WaitForExit();
            Assert.True(killed, $"the writer ended by itself after {seen} saves");
            return reported;
        }
        finally
        {
            if (!writer.HasExited) writer.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public void A_game_killed_while_saving_restarts_with_the_save_it_reported_or_the_next_one()
    {
        Assert.True(File.Exists(WriterPath), WriterPath);
        string folder = SaveTestHost.NewFolder();
        try
        {
            int previous = 0;
            foreach (int saves in new[] { 1, 2, 3, 5, 8, 13 })
            {
                int reported = RunAndKill(folder, saves);
                Assert.True(reported > previous, $"the writer did not go on from the save it found ({reported} after {previous})");
                using var restart = new SaveTestHost(folder);
                restart.Persist.Init();
                Assert.Empty(restart.KeptAside());
                Assert.Equal(61, restart.Persist.m_pCharacterPersistList.Count);
                int level = restart.Persist.FindPlayerPersist()!.Lv;
                Assert.True(level == reported || level == reported + 1, $"killed after save {reported}, the restart read save {level}");
                previous = level;
            }
        }
        finally
        {
            SaveTestHost.Delete(folder);
        }
    }
}

namespace Game.Tests.Core;

using System.Diagnostics;
using Engine.Prefs;
using Game.Save;

/// <summary>
/// The same seed gives the same round on any number of cores: the command line's simulation plays a seeded
/// Chicken round, with a ladder score that raises the rivals' level, in two processes at once, one held to a
/// single core and one free to use them all, and both leave the same round and the same save.
/// </summary>
public sealed class SeedAcrossCoresTests
{
    private static string GamePath => Path.Combine(AppContext.BaseDirectory, "Game.dll");

    private static string DotNet =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    /// <summary>The lowest core this process may run on.</summary>
    private static int FirstCore()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        long mask = (long)Process.GetCurrentProcess().ProcessorAffinity;
        for (int core = 0; core < 64; core++)
            if ((mask & (1L << core)) != 0) return core;
        return 0;
    }

    private static Process Start(string dataDirectory, int seed, int? core)
    {
        var start = new ProcessStartInfo(core == null ? DotNet : "taskset") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (core != null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(core.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            start.ArgumentList.Add(DotNet);
        }
        foreach (string a in new[] { "exec", GamePath, "--headless", "--simulate", "Chicken", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDirectory })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The round's line, the ladder score and coins after it, and the save text it left.</summary>
    private static string Outcome(Process process, string dataDirectory)
    {
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"the simulation ended with {process.ExitCode}: {output}");
        string round = output.Split('\n').Single(l => l.StartsWith("round 1:", StringComparison.Ordinal)).Trim();
        var prefs = new PreferencesStore(Path.Combine(dataDirectory, "prefs.json"), Program.Identity.PreferencesFormat);
        return $"{round} | ladder {prefs.GetInt(PlayerProfile.LadderScoreKey)} coins {prefs.GetInt(PlayerProfile.CoinKey)} | {prefs.GetString(PersistManager.SaveKey)}";
    }

    [Fact]
    public void A_seeded_round_with_a_ladder_score_is_the_same_on_one_core_and_on_all_cores()
    {
        Assert.True(File.Exists(GamePath), GamePath);
        var folders = new[] { StartupTestHost.NewDataDirectory(), StartupTestHost.NewDataDirectory() };
        try
        {
            foreach (string folder in folders)
            {
                Directory.CreateDirectory(folder);
                var prefs = new PreferencesStore(Path.Combine(folder, "prefs.json"), Program.Identity.PreferencesFormat);
                prefs.SetInt("PrivacyPolicy", 1);
                prefs.SetInt(PlayerProfile.LadderScoreKey, 2000);
                prefs.Save();
            }
            using var oneCore = Start(folders[0], seed: 7, core: FirstCore());
            using var allCores = Start(folders[1], seed: 7, core: null);
            string single = Outcome(oneCore, folders[0]);
            string all = Outcome(allCores, folders[1]);
            Assert.Equal(single, all);
        }
        finally
        {
            foreach (string folder in folders)
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}

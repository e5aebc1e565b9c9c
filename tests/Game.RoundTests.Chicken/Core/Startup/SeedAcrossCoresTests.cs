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

    /// <summary>A data folder with the privacy question answered and a ladder score that raises the rivals' level.</summary>
    private static void PrepareFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        var prefs = new PreferencesStore(Path.Combine(folder, "prefs.json"), Program.Identity.PreferencesFormat);
        prefs.SetInt("PrivacyPolicy", 1);
        prefs.SetInt(PlayerProfile.LadderScoreKey, 2000);
        prefs.Save();
    }

    [Fact]
    public void A_seeded_round_with_a_ladder_score_is_the_same_on_one_core_and_on_all_cores()
    {
        Assert.True(File.Exists(GamePath), GamePath);
        var folders = new[] { StartupTestHost.NewDataDirectory(), StartupTestHost.NewDataDirectory() };
        try
        {
            foreach (string folder in folders) PrepareFolder(folder);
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

    /// <summary>
    /// A simulation on all cores leaves the record of the methods it compiled in its data folder, and a run that compiles
    /// them ahead from that record, on a spare core, plays the same round and leaves the same save.
    /// </summary>
    [Fact]
    public void A_round_compiled_ahead_from_the_last_run_s_record_is_the_same_round()
    {
        Assert.True(File.Exists(GamePath), GamePath);
        var folders = new[] { StartupTestHost.NewDataDirectory(), StartupTestHost.NewDataDirectory() };
        try
        {
            foreach (string folder in folders) PrepareFolder(folder);
            string first;
            using (var recording = Start(folders[0], seed: 7, core: null)) first = Outcome(recording, folders[0]);
            string record = Path.Combine(folders[0], Engine.Hosting.LongRunSettings.JitProfileFile);
            // The runtime keeps no record on one core (it has no spare one to compile ahead on).
            if (Environment.ProcessorCount > 1)
            {
                Assert.True(File.Exists(record), "the simulation left no record of the methods it compiled in its data folder");
                File.Copy(record, Path.Combine(folders[1], Engine.Hosting.LongRunSettings.JitProfileFile));
            }
            string again;
            using (var replaying = Start(folders[1], seed: 7, core: null)) again = Outcome(replaying, folders[1]);
            Assert.Equal(first, again);
        }
        finally
        {
            foreach (string folder in folders)
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}

/*
 * Checks which file a world picks for its preferences and when it writes them. The path can come
 * from a world option, the game's own environment variable, the --data-dir argument or, with none
 * of these, a scratch folder. Tests set values through the static Prefs class while a host is
 * alive, then open the same path with a separate PreferencesStore to see what reached the disk.
 * The log capture is created before the host, so it also receives faults logged during start-up.
 */
namespace Engine.Tests.Prefs;

using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Prefs;

/// <summary>Where a world keeps its preferences, and that quitting saves them.</summary>
public sealed class PreferencesPathTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void The_world_option_names_the_file_and_quitting_saves_it()
    {
        // The profile folder does not exist yet, so the save on quitting also has to create it.
        string path = Path.Combine(m_folder.Path, "profile", "settings.json");
        using (var host = new HeadlessHost(worldOptions: new WorldOptions { PreferencesPath = path }))
        {
            Assert.Equal(path, host.World.Prefs.FilePath);
            // The full name is needed because inside this namespace plain Prefs means the
            // namespace Engine.Tests.Prefs.
            Engine.Prefs.Prefs.SetInt("Music", 0);
            Engine.Prefs.Prefs.SetString("Name", "旅人");
            host.Step();
        }

        // Opened only after the using block, because disposing the host is what saves.
        var reloaded = new PreferencesStore(path);
        Assert.Equal(PreferencesLoadOutcome.Loaded, reloaded.LoadReport.Outcome);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, reloaded.GetInt("Music", -1));
        Assert.Equal("旅人", reloaded.GetString("Name"));
    }

    [Fact]
    public void Going_to_the_background_saves()
    {
        string path = m_folder.File("prefs.json");
        using var host = new HeadlessHost(worldOptions: new WorldOptions { PreferencesPath = path });
        Engine.Prefs.Prefs.SetFloat("Sensitivity", 1.5f);
        // The host is still running when the file is read, so the pause itself must have saved.
        host.World.NotifyPause(true);
        Assert.Equal(1.5f, new PreferencesStore(path).GetFloat("Sensitivity"));
    }

    /// <summary>
    /// A made-up game with its own variable and file format, so the test does not depend on a real
    /// game's settings.
    /// </summary>
    private static readonly GameIdentity s_game = new("engine-test-game", "ENGINE_TEST_GAME_DATA_DIR", "engine-test-preferences", "fonts/none.otf", "fonts/none.txt", "run it");

    [Fact]
    public void The_game_s_data_folder_variable_moves_the_default_file()
    {
        // Environment variables belong to the whole process, so the old value, or null for unset,
        // is put back in the finally block.
        string? before = Environment.GetEnvironmentVariable(s_game.DataDirectoryVariable);
        try
        {
            Environment.SetEnvironmentVariable(s_game.DataDirectoryVariable, m_folder.Path);
            // Declared inside the try block, so the host is disposed, and saves, before the
            // variable is restored and the file is read.
            using var host = new HeadlessHost(new HostOptions { Headless = true, Identity = s_game });
            Assert.Equal(m_folder.File("prefs.json"), host.World.Prefs.FilePath);
            Engine.Prefs.Prefs.SetInt("a", 1);
        }
        finally
        {
            Environment.SetEnvironmentVariable(s_game.DataDirectoryVariable, before);
        }
        // The file carries this game's format name, so the reading store is given the same one.
        var stored = new PreferencesStore(m_folder.File("prefs.json"), s_game.PreferencesFormat);
        Assert.Equal(PreferencesLoadOutcome.Loaded, stored.LoadReport.Outcome);
        Assert.Equal(1, stored.GetInt("a"));
    }

    [Fact]
    public void A_world_no_game_named_keeps_its_preferences_in_a_scratch_folder_of_its_own()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        using var first = new HeadlessHost();
        string path = first.World.Prefs.FilePath;
        // Ends the first world before the second starts; the using declaration disposes it again
        // at the end, so a second Dispose must do no harm.
        first.Dispose();
        using var second = new HeadlessHost();

        Assert.StartsWith(Path.GetTempPath(), path, StringComparison.Ordinal);
        Assert.DoesNotContain(Path.Combine(home, ".local", "share"), path, StringComparison.Ordinal);
        Assert.NotEqual(path, second.World.Prefs.FilePath);
        Assert.Equal(Path.GetDirectoryName(path), first.World.DataDirectory);
    }

    [Fact]
    public void The_data_dir_argument_moves_the_file()
    {
        var options = HostOptions.Parse(["--data-dir", m_folder.Path], out string? error);
        Assert.Null(error);
        using var host = new HeadlessHost(options);
        Assert.Equal(m_folder.File("prefs.json"), host.World.Prefs.FilePath);
    }

    /// <summary>
    /// Constructing the host is enough to load the file, quarantine it and log the fault; no
    /// preference has to be read first.
    /// </summary>
    [Fact]
    public void A_damaged_file_is_reported_when_the_world_starts()
    {
        string path = m_folder.File("prefs.json");
        File.WriteAllText(path, "not json");
        using var host = new HeadlessHost(worldOptions: new WorldOptions { PreferencesPath = path });
        var report = host.World.Prefs.LoadReport;
        Assert.Equal(PreferencesLoadOutcome.DamagedStartedEmpty, report.Outcome);
        Assert.Contains(m_log.Of(LogLevel.Fault), m => m.Contains(report.QuarantinedPath!, StringComparison.Ordinal));
    }
}

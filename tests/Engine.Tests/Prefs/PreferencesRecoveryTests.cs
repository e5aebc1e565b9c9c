/*
 * Covers loads where the settings file is missing, unreadable or not a regular file, and saves
 * that cannot reach the disk. Most tests first leave level 4 in prefs.json and level 3 in its
 * backup, so the value a new store returns tells which file it came from. They then disturb one
 * path, construct a store and check its outcome, its messages and what remains on disk.
 */
namespace Engine.Tests.Prefs;

using Engine.Core;
using Engine.Hosting;
using Engine.Prefs;

/// <summary>
/// The last good settings survive a lost, unreadable or strange file: the backup is used when the file is gone,
/// nothing but a file is read, a refusal to open is not called damage, and each fault is told once.
/// </summary>
public sealed class PreferencesRecoveryTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private readonly LogCapture m_log = new();

    private string PrefsPath => m_folder.File("prefs.json");
    private string BackupPath => PrefsPath + ".bak";

    public void Dispose()
    {
        m_log.Dispose();
        m_folder.Dispose();
    }

    /// <summary>prefs.json holds level 4 and its backup level 3.</summary>
    private void WriteFileAndBackup()
    {
        // The first save creates the file; the second moves it to the backup and writes level 4.
        var writer = new PreferencesStore(PrefsPath);
        writer.SetInt("level", 3);
        writer.Save();
        writer.SetInt("level", 4);
        writer.Save();
    }

    [Fact]
    public void A_missing_file_is_replaced_by_its_sound_backup_and_two_saves_keep_the_values()
    {
        WriteFileAndBackup();
        // Level 3 in the backup is now the only copy left.
        File.Delete(PrefsPath);

        var store = new PreferencesStore(PrefsPath);
        Assert.Equal(PreferencesLoadOutcome.RecoveredFromBackup, store.LoadReport.Outcome);
        Assert.Equal(3, store.GetInt("level"));
        // The first save after recovery writes the main file and the second rotates that file into
        // the backup. If the recovered values were not part of it, level 3 would be gone from both
        // files by then.
        store.SetInt("music", 1);
        store.Save();
        store.SetInt("music", 0);
        store.Save();

        var next = new PreferencesStore(PrefsPath);
        Assert.Equal(PreferencesLoadOutcome.Loaded, next.LoadReport.Outcome);
        Assert.Equal(3, next.GetInt("level"));
        // Opening the backup as a settings file in its own right shows that it is sound and still
        // holds level 3.
        Assert.Equal(3, new PreferencesStore(BackupPath).GetInt("level"));
    }

    /// <summary>
    /// The outcome stays NotAFile although the backup's values are loaded, and that state also
    /// stops later saves.
    /// </summary>
    [Fact]
    public void A_folder_in_the_place_of_the_file_is_left_alone_the_backup_is_used_and_nothing_is_saved_over_it()
    {
        WriteFileAndBackup();
        byte[] backup = File.ReadAllBytes(BackupPath);
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath);

        var store = new PreferencesStore(PrefsPath);
        Assert.Equal(PreferencesLoadOutcome.NotAFile, store.LoadReport.Outcome);
        Assert.Contains("a folder", store.LoadReport.Message, StringComparison.Ordinal);
        Assert.Equal(3, store.GetInt("level"));
        // Makes the store differ from the disk, so the two saves below have something they could
        // write.
        store.SetInt("level", 9);
        store.Save();
        store.Save();

        Assert.True(Directory.Exists(PrefsPath));
        // The backup still holds level 3, so the refused saves did not rotate or replace it.
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
    }

    /// <summary>
    /// Recovery cannot depend on the normal save here, because the folder at the .tmp path blocks
    /// it; the backup's content still has to end up at the settings path.
    /// </summary>
    [Fact]
    public void Recovering_from_the_backup_leaves_a_readable_file_even_when_nothing_can_be_written()
    {
        WriteFileAndBackup();
        File.WriteAllText(PrefsPath, "{ cut short");
        // A folder where the save writes its temporary file: every write fails, as on a full disk.
        Directory.CreateDirectory(PrefsPath + ".tmp");

        var store = new PreferencesStore(PrefsPath);
        Assert.Equal(PreferencesLoadOutcome.RecoveredFromBackup, store.LoadReport.Outcome);

        var next = new PreferencesStore(PrefsPath);
        // Loaded means the second start read prefs.json itself and did not have to recover again.
        Assert.Equal(PreferencesLoadOutcome.Loaded, next.LoadReport.Outcome);
        Assert.Equal(3, next.GetInt("level"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_reported_as_such_and_kept_where_it_is()
    {
        WriteFileAndBackup();
        byte[] file = File.ReadAllBytes(PrefsPath);

        // The second argument replaces the step that opens the file. Throwing here gives the same
        // result for each user, whereas file permissions would not stop a test run as root.
        var store = new PreferencesStore(PrefsPath, path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."));
        Assert.Equal(PreferencesLoadOutcome.Unreadable, store.LoadReport.Outcome);
        Assert.Contains("permission", store.LoadReport.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("damaged", store.LoadReport.Message, StringComparison.Ordinal);
        // A file that could not be read is not known to be damaged, so it is neither moved nor
        // copied.
        Assert.Null(store.LoadReport.QuarantinedPath);
        store.SetInt("level", 1);
        store.Save();

        // The save is held back as well: the unread file may be good, and level 1 must not replace
        // it.
        Assert.Equal(file, File.ReadAllBytes(PrefsPath));
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.damaged-*"));
    }

    /// <summary>
    /// Some editors put the bytes EF BB BF before UTF-8 text. Level 4 shows that the file itself
    /// was loaded, as the backup would give 3.
    /// </summary>
    [Fact]
    public void A_byte_order_mark_before_a_sound_file_is_accepted()
    {
        WriteFileAndBackup();
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(PrefsPath)]);

        var store = new PreferencesStore(PrefsPath);
        Assert.Equal(PreferencesLoadOutcome.Loaded, store.LoadReport.Outcome);
        Assert.Equal(4, store.GetInt("level"));
    }

    /// <summary>
    /// Runs the system's mkfifo command; a non-zero exit code fails the test here, before a load is
    /// tried on a path with no pipe.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // Columns: what stands at the settings path, how to make it, words the report uses for what was found.
    public static TheoryData<string, Action<string>, string> StrangeFiles() => new()
    {
        { "named pipe", MakeFifo, "a named pipe" },
        { "link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero"), "a device" },
        { "1.5 GB file", path => { using var f = File.Create(path); f.SetLength(1536L * 1024 * 1024); }, "1536 MB" },
    };

    [Theory]
    [MemberData(nameof(StrangeFiles))]
    public async Task Only_a_regular_file_of_a_sane_size_is_read_and_the_report_says_what_was_found(string what, Action<string> make, string found)
    {
        // The mkfifo command and /dev/zero are not found on each system, so elsewhere the test
        // ends without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // For the large file, SetLength sets the size without writing content: 1536 * 1024 * 1024
        // bytes, which the report must give as 1536 MB.
        make(PrefsPath);

        // Before, a pipe hung the load and the device filled the memory: a load that does not end fails the test.
        var store = await Task.Run(() => new PreferencesStore(PrefsPath)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(store.LoadReport.Message.Length == 0, what);

        Assert.Contains(found, store.LoadReport.Message, StringComparison.Ordinal);
        Assert.NotEqual(PreferencesLoadOutcome.Loaded, store.LoadReport.Outcome);
        // One fault line names what was found, so the refusal is not repeated at this level.
        Assert.Single(m_log.Of(LogLevel.Fault), m => m.Contains(found, StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_fault_is_told_once_when_the_world_starts()
    {
        File.WriteAllText(PrefsPath, "not json");
        using var host = new HeadlessHost(worldOptions: new WorldOptions { PreferencesPath = PrefsPath });

        // Three levels are joined so that a repeat at a lower level, such as an information line
        // at start-up, would also be counted.
        var lines = m_log.Of(LogLevel.Fault).Concat(m_log.Of(LogLevel.Info)).Concat(m_log.Of(LogLevel.Warning));
        Assert.Single(lines, l => l.Contains("not valid JSON", StringComparison.Ordinal));
    }

    /// <summary>
    /// The folder cannot be created because a plain file has its name. The save then never gets as
    /// far as a temporary file, and a warning about one would mislead the reader.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_make_its_folder_names_no_temporary_file()
    {
        File.WriteAllText(m_folder.File("blocker"), "a file where the folder should be");
        var store = new PreferencesStore(Path.Combine(m_folder.File("blocker"), "prefs.json"));
        store.SetInt("a", 1);
        store.Save();

        Assert.Single(m_log.Of(LogLevel.Fault), m => m.Contains("could not be saved", StringComparison.Ordinal));
        Assert.DoesNotContain(m_log.Of(LogLevel.Warning), m => m.Contains(".tmp", StringComparison.Ordinal));
        // The values did not reach the disk, so the store stays dirty and a later Save tries
        // again.
        Assert.True(store.IsDirty);
    }
}

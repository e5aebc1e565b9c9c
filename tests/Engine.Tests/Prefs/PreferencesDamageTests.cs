/*
 * Feeds broken settings files to PreferencesStore and checks what it reports, what it keeps and
 * what it starts with. Each test writes bytes to prefs.json, and sometimes to prefs.json.bak, in a
 * temporary folder and then constructs a store, because loading and quarantine happen in the
 * constructor. The log capture shows which faults were told. Tests that save afterwards do so
 * twice, since the second save turns the first one's file into the backup and could disturb a kept
 * copy.
 */
namespace Engine.Tests.Prefs;

using System.Text;
using Engine.Core;
using Engine.Prefs;

/// <summary>Damaged preferences files are reported, kept byte for byte, and replaced by the backup when it is sound.</summary>
public sealed class PreferencesDamageTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private readonly LogCapture m_log = new();

    private string PrefsPath => m_folder.File("prefs.json");

    public void Dispose()
    {
        m_log.Dispose();
        m_folder.Dispose();
    }

    /// <summary>A whole file around <paramref name="entries"/> with a correct checksum, so only the entries are at fault.</summary>
    private static byte[] WithGoodChecksum(string entries, int version = 1) => WithGoodChecksum(Encoding.UTF8.GetBytes(entries), version);

    /// <summary>
    /// Takes raw bytes so that entries that are not valid UTF-8 reach the file unchanged; going
    /// through a string would replace them.
    /// </summary>
    private static byte[] WithGoodChecksum(byte[] entries, int version = 1)
    {
        // The checksum covers the entries alone, so the version in the head can be changed without
        // making it wrong.
        string checksum = PreferencesFile.Checksum(entries);
        byte[] head = Encoding.UTF8.GetBytes(
            $"{{\"format\":\"engine-preferences\",\"version\":{version},\"checksum\":\"{checksum}\",\"entries\":");
        return [.. head, .. entries, (byte)'}'];
    }

    /// <summary>
    /// The int is the value the tests look for, and the non-ASCII name shows that text survives
    /// loading as well.
    /// </summary>
    private static byte[] SoundFile(int level) =>
        PreferencesFile.Serialize(new Dictionary<string, PreferenceValue>
        {
            ["level"] = PreferenceValue.OfInt(level),
            ["name"] = PreferenceValue.OfString("旅人"),
        });

    // Columns: what is wrong with the file, its bytes, words the report must use for the cause.
    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        byte[] sound = SoundFile(7);
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var garbage = new byte[4096];
        new SeededRandom(1234).NextBytes(garbage);
        // Rows built with WithGoodChecksum get past the checksum test, so the report has to name
        // the entry itself. 4294967296 is 2^32, above int.MaxValue (2147483647), and 1e39 is above
        // float.MaxValue (about 3.4e38). The bytes 0xFF, 0xFE and 0xC0 occur in no valid UTF-8
        // text. The two Replace calls rely on the exact spacing Serialize writes: if that changes,
        // they match nothing and the file stays sound.
        return new()
        {
            { "empty file", [], "is empty" },
            { "truncated JSON", sound[..(sound.Length / 2)], "not valid JSON" },
            { "cut off before the last brace", sound[..^2], "not valid JSON" },
            { "bad checksum", Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(sound).Replace("\"value\":7", "\"value\":8", StringComparison.Ordinal)), "checksum does not match" },
            { "binary garbage", garbage, "not valid JSON" },
            { "zero bytes, as after a crash of the file system", new byte[512], "not valid JSON" },
            { "not an object", "[1, 2, 3]"u8.ToArray(), "not a settings file" },
            { "another program's JSON", "{\"volume\": 3}"u8.ToArray(), "not a settings file" },
            { "version is text", Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(sound).Replace("\"version\": 1", "\"version\": \"1\"", StringComparison.Ordinal)), "format version" },
            { "checksum missing", "{\"format\":\"engine-preferences\",\"version\":1,\"entries\":{}}"u8.ToArray(), "checksum is missing" },
            { "entries are a list", WithGoodChecksum("[]"), "list of settings is missing" },
            { "int holding text", WithGoodChecksum("{\"a\":{\"type\":\"int\",\"value\":\"three\"}}"), "'a' does not hold a valid int" },
            { "int holding a fraction", WithGoodChecksum("{\"a\":{\"type\":\"int\",\"value\":2.5}}"), "'a' does not hold a valid int" },
            { "int out of range", WithGoodChecksum("{\"a\":{\"type\":\"int\",\"value\":4294967296}}"), "'a' does not hold a valid int" },
            { "float out of range", WithGoodChecksum("{\"a\":{\"type\":\"float\",\"value\":1e39}}"), "'a' does not hold a valid float" },
            { "string holding a number", WithGoodChecksum("{\"a\":{\"type\":\"string\",\"value\":5}}"), "'a' does not hold a valid string" },
            { "unknown type", WithGoodChecksum("{\"a\":{\"type\":\"bool\",\"value\":true}}"), "unknown type 'bool'" },
            { "value without a type", WithGoodChecksum("{\"a\":5}"), "'a' has no type and value" },
            { "empty key", WithGoodChecksum("{\"\":{\"type\":\"int\",\"value\":1}}"), "empty name" },
            { "key twice", WithGoodChecksum("{\"a\":{\"type\":\"int\",\"value\":1},\"a\":{\"type\":\"int\",\"value\":2}}"), "'a' appears twice" },
            { "text that is not UTF-8", WithGoodChecksum([.. "{\"a\":{\"type\":\"string\",\"value\":\""u8, 0xFF, 0xFE, .. "\"}}"u8]), "not valid UTF-8" },
            { "key that is not UTF-8", WithGoodChecksum([.. "{\""u8, 0xC0, .. "\":{\"type\":\"int\",\"value\":1}}"u8]), "not valid UTF-8" },
            { "written by a newer version", WithGoodChecksum("{}", version: 2), "newer version of the game" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_kept_byte_for_byte_and_never_overwritten(string what, byte[] contents, string cause)
    {
        // There is no backup in the folder, so the only possible end is an empty store.
        File.WriteAllBytes(PrefsPath, contents);

        var store = new PreferencesStore(PrefsPath);

        var report = store.LoadReport;
        // Assert.True is used for its message, which names the failing row; Assert.Equal would
        // show only the two outcomes.
        Assert.True(report.Outcome == PreferencesLoadOutcome.DamagedStartedEmpty, $"{what}: outcome {report.Outcome}");
        Assert.False(store.HasKey("level"), what);
        Assert.NotNull(report.QuarantinedPath);
        Assert.StartsWith(PrefsPath + ".damaged-", report.QuarantinedPath);
        // The player learns where the kept copy is from the message, so the path must be in it as
        // well as in the report.
        Assert.Contains(report.QuarantinedPath, report.Message, StringComparison.Ordinal);
        Assert.Contains(cause, report.Message, StringComparison.Ordinal);
        Assert.Equal(contents, File.ReadAllBytes(report.QuarantinedPath));
        Assert.Contains(m_log.Of(LogLevel.Fault), m => m.Contains(report.QuarantinedPath, StringComparison.Ordinal));

        // Playing on and saving twice (which rotates the backup) leaves the kept file alone.
        store.SetInt("level", 1);
        // The first save puts a new sound file at the settings path.
        store.Save();
        store.SetInt("level", 2);
        // The second save moves the level 1 file to the backup, the step that could have touched
        // the quarantined copy.
        store.Save();
        Assert.Equal(contents, File.ReadAllBytes(report.QuarantinedPath));
        // Level 2 comes back from a fresh store, so quarantine did not stop later saves from
        // working.
        Assert.Equal(2, new PreferencesStore(PrefsPath).GetInt("level"));
    }

    /// <summary>
    /// The name is the settings file's name, then ".damaged-", then eight digits, a dash and six
    /// digits.
    /// </summary>
    [Fact]
    public void The_quarantine_name_carries_the_date_and_time()
    {
        File.WriteAllText(PrefsPath, "{");
        var report = new PreferencesStore(PrefsPath).LoadReport;
        // Cuts off the known prefix so that the pattern, anchored at both ends, checks the stamp
        // alone.
        string stamp = Path.GetFileName(report.QuarantinedPath!)["prefs.json.damaged-".Length..];
        Assert.Matches(@"^\d{8}-\d{6}$", stamp);
    }

    /// <summary>
    /// The stamp has no unit finer than a second, so two quick loads can get the same one; the
    /// second copy must then take another name instead of replacing the first.
    /// </summary>
    [Fact]
    public void Damage_found_twice_in_the_same_second_keeps_both_files()
    {
        File.WriteAllText(PrefsPath, "first damaged file");
        string first = new PreferencesStore(PrefsPath).LoadReport.QuarantinedPath!;
        File.WriteAllText(PrefsPath, "second damaged file");
        string second = new PreferencesStore(PrefsPath).LoadReport.QuarantinedPath!;

        Assert.NotEqual(first, second);
        Assert.Equal("first damaged file", File.ReadAllText(first));
        Assert.Equal("second damaged file", File.ReadAllText(second));
    }

    /// <summary>
    /// Two saves leave level 4 in the file and level 3 in the backup. With the file cut short, the
    /// store must come up with 3, the older but sound value.
    /// </summary>
    [Fact]
    public void A_damaged_file_falls_back_to_a_sound_backup_and_the_recovered_values_are_written_back()
    {
        var writer = new PreferencesStore(PrefsPath);
        writer.SetInt("level", 3);
        writer.Save();
        writer.SetInt("level", 4);
        writer.Save(); // the backup now holds level 3
        // Forty bytes end inside the head, before the checksum and the entries, so nothing of
        // level 4 can be read from it.
        byte[] damaged = File.ReadAllBytes(PrefsPath)[..40];
        File.WriteAllBytes(PrefsPath, damaged);

        var store = new PreferencesStore(PrefsPath);

        Assert.Equal(PreferencesLoadOutcome.RecoveredFromBackup, store.LoadReport.Outcome);
        Assert.Equal(3, store.GetInt("level"));
        Assert.Contains(".bak", store.LoadReport.Message, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(store.LoadReport.QuarantinedPath!));
        // The damage and the recovery together make one fault line, not one each.
        Assert.Single(m_log.Of(LogLevel.Fault));
        // A crash right after start-up must not lose the recovered values.
        var next = new PreferencesStore(PrefsPath);
        // Loaded, not RecoveredFromBackup: the first store put the values back in prefs.json
        // during its own construction, as no Save was called on it.
        Assert.Equal(PreferencesLoadOutcome.Loaded, next.LoadReport.Outcome);
        Assert.Equal(3, next.GetInt("level"));
    }

    /// <summary>
    /// When both files are bad, each gets its own quarantine copy and the message names the
    /// backup's copy too.
    /// </summary>
    [Fact]
    public void A_damaged_backup_is_kept_aside_too_and_the_store_starts_empty()
    {
        byte[] damagedFile = "{\"format\":"u8.ToArray();
        // The checksum is right, so this backup fails only because "x" is not a float.
        byte[] damagedBackup = WithGoodChecksum("{\"a\":{\"type\":\"float\",\"value\":\"x\"}}");
        File.WriteAllBytes(PrefsPath, damagedFile);
        File.WriteAllBytes(PrefsPath + ".bak", damagedBackup);

        var store = new PreferencesStore(PrefsPath);

        Assert.Equal(PreferencesLoadOutcome.DamagedStartedEmpty, store.LoadReport.Outcome);
        // QuarantinedPath names the copy of the main file, so the backup's copy is looked up by
        // its name pattern; Single also fails if there are two.
        string keptBackup = Directory.GetFiles(m_folder.Path, "prefs.json.bak.damaged-*").Single();
        Assert.Equal(damagedBackup, File.ReadAllBytes(keptBackup));
        Assert.Equal(damagedFile, File.ReadAllBytes(store.LoadReport.QuarantinedPath!));
        Assert.Contains(keptBackup, store.LoadReport.Message, StringComparison.Ordinal);

        // Two saves write a new file and then a new backup, and the old backup's copy must outlive
        // both.
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.Save();
        Assert.Equal(damagedBackup, File.ReadAllBytes(keptBackup));
    }

    /// <summary>
    /// A sound main file decides the load alone: the bad backup changes neither the outcome nor the
    /// values, and no fault is logged.
    /// </summary>
    [Fact]
    public void A_sound_file_loads_even_when_the_backup_is_damaged()
    {
        File.WriteAllBytes(PrefsPath, SoundFile(5));
        File.WriteAllText(PrefsPath + ".bak", "garbage");

        var store = new PreferencesStore(PrefsPath);

        Assert.Equal(PreferencesLoadOutcome.Loaded, store.LoadReport.Outcome);
        Assert.Equal(5, store.GetInt("level"));
        Assert.Equal("旅人", store.GetString("name"));
        Assert.Empty(m_log.Of(LogLevel.Fault));
    }
}

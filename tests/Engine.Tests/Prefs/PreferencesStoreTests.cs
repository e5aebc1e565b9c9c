/*
 * Checks the normal life of a PreferencesStore: setting and reading the three kinds of value,
 * deleting, and saving through a temporary file with one backup. Setters change only memory and
 * mark the store dirty; Save writes when it is dirty and clears the mark only on success. Tests
 * therefore open a second store on the same path to see what was really written. The log capture
 * counts warnings for refused values and faults for failed saves, because how often something is
 * told is part of what is checked.
 */
namespace Engine.Tests.Prefs;

using Engine.Core;
using Engine.Prefs;

/// <summary>Values, kinds and atomic saving of the preferences store.</summary>
public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private readonly LogCapture m_log = new();

    private string PrefsPath => m_folder.File("prefs.json");

    public void Dispose()
    {
        m_log.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void Values_of_all_three_kinds_come_back_through_a_new_store()
    {
        // One piece is 27 characters, so the text is 135,000 characters long, full of quotes, line
        // breaks and non-ASCII letters that must survive being stored as JSON.
        string big = string.Concat(Enumerable.Repeat("{\"m_Keys\":[1,2],\"名字\":\"张三\"}\n", 5000));
        var first = new PreferencesStore(PrefsPath);
        Assert.Equal(PreferencesLoadOutcome.NoFile, first.LoadReport.Outcome);
        first.SetInt("Music", 1);
        // The ends of the int range catch a number that passes through a float on its way.
        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        // The float checks below compare exactly, so 0.1f, the largest float and the smallest
        // positive one must be written with enough digits to come back bit for bit.
        first.SetFloat("volume", 0.1f);
        first.SetFloat("huge", float.MaxValue);
        first.SetFloat("tiny", float.Epsilon);
        first.SetFloat("negativeZero", -0f);
        first.SetString("empty", "");
        first.SetString("name", "玩家一号 \"quoted\" \\ back\nslash\t😀");
        first.SetString("SaveDataTolvane", big);
        // These two keys differ only in case and must stay two entries.
        first.SetString("Case", "upper");
        first.SetString("case", "lower");
        first.Save();
        Assert.False(first.IsDirty);

        var second = new PreferencesStore(PrefsPath);
        Assert.Equal(PreferencesLoadOutcome.Loaded, second.LoadReport.Outcome);
        // Loading is no change, so a store that was only read has nothing to save.
        Assert.False(second.IsDirty);
        Assert.Equal(1, second.GetInt("Music"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal(0.1f, second.GetFloat("volume"));
        Assert.Equal(float.MaxValue, second.GetFloat("huge"));
        Assert.Equal(float.Epsilon, second.GetFloat("tiny"));
        // -0 equals 0 in a comparison, so only the sign can be tested; the default of 1 makes a
        // missing key fail too.
        Assert.True(float.IsNegative(second.GetFloat("negativeZero", 1f)), "-0 should read back as -0");
        Assert.True(second.HasKey("empty"));
        // A stored empty text is a value, so the default must not take its place.
        Assert.Equal("", second.GetString("empty", "default"));
        Assert.Equal("玩家一号 \"quoted\" \\ back\nslash\t😀", second.GetString("name"));
        Assert.Equal(big, second.GetString("SaveDataTolvane"));
        Assert.Equal("upper", second.GetString("Case"));
        Assert.Equal("lower", second.GetString("case"));
    }

    /// <summary>
    /// Nothing is converted between kinds: int 5 read as a float gives the caller's default 9, not
    /// 5.
    /// </summary>
    [Fact]
    public void A_key_keeps_its_kind_and_reading_it_as_another_kind_gives_the_default()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k", -1));
        Assert.Equal(9f, store.GetFloat("k", 9f));
        Assert.Equal("d", store.GetString("k", "d"));

        // Setting the key with another kind changes what it holds, so now the int read is the one
        // that falls back.
        store.SetString("k", "text");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("text", store.GetString("k"));

        Assert.Equal(42, store.GetInt("missing", 42));
        Assert.False(store.HasKey("missing"));
    }

    /// <summary>A value stored with another kind than the game reads it as (a file edited by hand, another version).</summary>
    public static TheoryData<string, Action<PreferencesStore>, Func<PreferencesStore, object>, object, Action<PreferencesStore>, string, Func<PreferencesStore, object>, object> MistypedValues() => new()
    {
        { "a text read as a whole number", s => s.SetString("Coin", "300"), s => s.GetInt("Coin", 7), 7, s => s.SetInt("Coin", 8), "Coin#string", s => s.GetString("Coin#string"), "300" },
        { "a whole number read as a text", s => s.SetInt("Name", 5), s => s.GetString("Name", "x"), "x", s => s.SetString("Name", "y"), "Name#int", s => s.GetInt("Name#int"), 5 },
        { "a number read as a whole number", s => s.SetFloat("Level", 2.5f), s => s.GetInt("Level", 1), 1, s => s.SetInt("Level", 2), "Level#float", s => s.GetFloat("Level#float"), 2.5f },
    };

    [Theory]
    [MemberData(nameof(MistypedValues))]
    public void A_value_of_another_kind_reads_as_the_default_is_told_once_and_is_kept_when_the_key_is_set(string what, Action<PreferencesStore> stored,
        Func<PreferencesStore, object> read, object fallback, Action<PreferencesStore> set, string keptKey, Func<PreferencesStore, object> readKept, object original)
    {
        // The row's first action stores the value in the wrong kind, as with the text "300" under
        // Coin, and saves it so that the next store meets it on loading.
        var first = new PreferencesStore(PrefsPath);
        stored(first);
        first.Save();

        var store = new PreferencesStore(PrefsPath);
        Assert.Equal(fallback, read(store));
        // Read a second time to show that the fault is not logged again.
        read(store);
        // The part before '#' is the key the game uses: "Coin#string" gives "Coin".
        string key = keptKey.Split('#')[0];
        Assert.True(m_log.Of(LogLevel.Fault).Count(m => m.Contains($"'{key}'", StringComparison.Ordinal)) == 1, $"{what}: not told once");
        set(store);
        // Setting the key moved the old value to the key's name plus '#' and its old kind, so the
        // save holds both: Coin is 8 and Coin#string is "300".
        store.Save();

        var after = new PreferencesStore(PrefsPath);
        // Each row sets a value other than its default (8 against 7 for Coin), so equality here
        // would mean the new value was not stored.
        Assert.NotEqual(fallback, read(after));
        Assert.Equal(original, readKept(after));
    }

    /// <summary>
    /// Deletions count as changes just as setting does, so they mark the store dirty and reach the
    /// file with the next save.
    /// </summary>
    [Fact]
    public void Deleting_keys_is_saved()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(new PreferencesStore(PrefsPath).HasKey("a"));
        Assert.Equal(2, new PreferencesStore(PrefsPath).GetInt("b"));

        store.DeleteAll();
        store.Save();
        var reloaded = new PreferencesStore(PrefsPath);
        // An emptied store is saved as a sound file with no entries, so the next start finds a
        // file and does not report NoFile.
        Assert.Equal(PreferencesLoadOutcome.Loaded, reloaded.LoadReport.Outcome);
        Assert.False(reloaded.HasKey("b"));
    }

    /// <summary>
    /// A normal save would keep the previous file as the backup, and with it the deleted values;
    /// after DeleteAll the backup may not hold them either.
    /// </summary>
    [Fact]
    public void Deleting_everything_leaves_the_old_values_in_no_file_and_a_start_from_the_backup_alone_finds_nothing()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetString("SaveDataTolvane", "the old save");
        store.Save();
        // The second save pushes the first file into the backup, so the old text stands in both
        // files before the deletion.
        store.SetInt("Coin", 5);
        store.Save();
        Assert.True(File.Exists(PrefsPath + ".bak"));

        store.DeleteAll();
        store.Save();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!))
            Assert.DoesNotContain("the old save", File.ReadAllText(file), StringComparison.Ordinal);
        // The main file lost: a start finds only what the backup holds, which must not be the deleted save.
        File.Delete(PrefsPath);
        Assert.False(new PreferencesStore(PrefsPath).HasKey("SaveDataTolvane"));
    }

    // Columns: what the call does, and the key it stores under.
    public static TheoryData<string, Action<PreferencesStore>, string> RefusedValues => new()
    {
        { "NaN", s => s.SetFloat("f", float.NaN), "f" },
        { "+infinity", s => s.SetFloat("f", float.PositiveInfinity), "f" },
        { "-infinity", s => s.SetFloat("f", float.NegativeInfinity), "f" },
        { "empty key, int", s => s.SetInt("", 1), "" },
        { "empty key, float", s => s.SetFloat("", 1f), "" },
        { "empty key, string", s => s.SetString("", "x"), "" },
        { "null key", s => s.SetInt(null!, 1), "" },
        { "null text", s => s.SetString("t", null!), "t" },
        { "broken surrogate in key", s => s.SetInt("a\uD800", 1), "a\uD800" },
        { "broken surrogate in text", s => s.SetString("t", "x\uDC00y"), "t" },
    };

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void Values_that_cannot_be_stored_faithfully_are_refused_with_a_warning(string what, Action<PreferencesStore> set, string key)
    {
        var store = new PreferencesStore(PrefsPath);
        set(store);
        Assert.False(store.IsDirty, what);
        // Rows with an empty or null key give "" here, as there is no key to look up for them; the
        // length test skips HasKey in that case.
        Assert.False(key.Length > 0 && store.HasKey(key), what);
        Assert.Single(m_log.Of(LogLevel.Warning));
    }

    /// <summary>
    /// A refused set must not clear the key first: 2.5 stays readable after the NaN.
    /// </summary>
    [Fact]
    public void A_refused_float_keeps_the_value_already_stored()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetFloat("f", 2.5f);
        store.SetFloat("f", float.NaN);
        Assert.Equal(2.5f, store.GetFloat("f"));
    }

    [Fact]
    public void Saving_with_no_change_writes_nothing()
    {
        var fresh = new PreferencesStore(PrefsPath);
        // A new store is not dirty, so Save returns without creating even an empty file.
        fresh.Save();
        Assert.Empty(m_folder.Names());

        fresh.SetInt("a", 1);
        fresh.Save();
        var reloaded = new PreferencesStore(PrefsPath);
        reloaded.SetInt("a", 1); // the same value is no change
        // Deleting a key that is not there is no change either.
        reloaded.DeleteKey("not there");
        reloaded.Save();
        Assert.False(reloaded.IsDirty);
        // A second write would have made prefs.json.bak, so its absence proves that the save did
        // nothing.
        Assert.Equal(["prefs.json"], m_folder.Names());
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_the_backup_and_leaves_no_temp_file()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetInt("level", 1);
        store.Save();
        // Kept as bytes because the backup must be the previous file itself, not the same values
        // written anew.
        byte[] firstFile = File.ReadAllBytes(PrefsPath);

        store.SetInt("level", 2);
        store.Save();

        // The exact list also shows that no .tmp file was left.
        Assert.Equal(["prefs.json", "prefs.json.bak"], m_folder.Names());
        Assert.Equal(firstFile, File.ReadAllBytes(PrefsPath + ".bak"));
        Assert.Equal(2, new PreferencesStore(PrefsPath).GetInt("level"));
    }

    /// <summary>
    /// Two levels of folder are missing, and Save has to create both.
    /// </summary>
    [Fact]
    public void Saving_makes_the_missing_folder()
    {
        string path = Path.Combine(m_folder.Path, "a", "b", "prefs.json");
        var store = new PreferencesStore(path);
        store.SetString("s", "x");
        store.Save();
        Assert.Equal("x", new PreferencesStore(path).GetString("s"));
    }

    /// <summary>
    /// A plain file named blocker stands where the folder should be, so it cannot be created until
    /// the file is deleted.
    /// </summary>
    [Fact]
    public void A_failed_save_is_reported_keeps_the_values_and_succeeds_once_the_cause_is_gone()
    {
        string blocker = m_folder.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        string path = Path.Combine(blocker, "prefs.json");
        var store = new PreferencesStore(path);
        store.SetInt("coins", 300);

        // Save reports the failure in the log and does not throw, so a game can go on playing.
        store.Save();

        Assert.True(store.IsDirty);
        Assert.Equal(300, store.GetInt("coins"));
        Assert.Contains(m_log.Of(LogLevel.Fault), m => m.Contains(path, StringComparison.Ordinal));

        File.Delete(blocker);
        // No value is set again: the store stayed dirty after the failure, and that alone makes
        // this save write.
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(300, new PreferencesStore(path).GetInt("coins"));
    }

    /// <summary>
    /// A loader that refuses files over MaxFileBytes would lose all settings after such a save, so
    /// the size is checked when writing and the last good file is left in place.
    /// </summary>
    [Fact]
    public void Values_the_next_start_would_refuse_as_too_large_are_not_saved_and_the_previous_file_stays()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetInt("coins", 300);
        store.Save();
        byte[] before = File.ReadAllBytes(PrefsPath);

        // The text alone takes up the whole limit, so the head and the other entries push the file
        // over it.
        store.SetString("save", new string('x', (int)PreferencesStore.MaxFileBytes));
        store.Save();

        Assert.True(store.IsDirty, "a save that did not reach the disk is not reported as done");
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        // Nothing half-done is left behind either.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Contains(m_log.Of(LogLevel.Fault), m => m.Contains("more than a settings file may hold", StringComparison.Ordinal));
        Assert.Equal(300, new PreferencesStore(PrefsPath).GetInt("coins"));

        // Replacing the large text brings the content under the limit, and the same store can save
        // again.
        store.SetString("save", "small again");
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal("small again", new PreferencesStore(PrefsPath).GetString("save"));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_told_once_and_again_when_its_cause_changes()
    {
        string blocker = m_folder.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        string path = Path.Combine(blocker, "prefs.json");
        var store = new PreferencesStore(path);
        // Reads the log anew on each call, so the numbers below are running totals: 1, 2, then 3.
        int Told() => m_log.Of(LogLevel.Fault).Count(m => m.Contains(path, StringComparison.Ordinal));

        for (int attempt = 1; attempt <= 5; attempt++)
        {
            // The value changes each time, so each Save is a new attempt with new content, yet the
            // cause stays the same and is told once.
            store.SetInt("coins", attempt);
            store.Save();
        }
        Assert.Equal(1, Told());

        // The folder is still blocked, but the content is now too large as well. That is a
        // different cause, so the first of these two saves is told and the second is not.
        store.SetString("save", new string('x', (int)PreferencesStore.MaxFileBytes));
        store.Save();
        store.Save();
        Assert.Equal(2, Told());

        // Both causes are removed, so the save goes through and there is no standing failure.
        File.Delete(blocker);
        store.DeleteKey("save");
        store.Save();
        Assert.False(store.IsDirty);
        File.Delete(path);
        // A folder at the settings path itself is the third cause, and it brings the total to 3.
        Directory.CreateDirectory(path);
        store.SetInt("coins", 9);
        store.Save();
        Assert.Equal(3, Told());
    }

    [Fact]
    public void A_temp_file_left_by_an_interrupted_save_is_removed_and_the_file_is_loaded()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetInt("level", 1);
        store.Save();
        // The next save was cut off half-way through writing its temp file.
        byte[] next = PreferencesFile.Serialize(new Dictionary<string, PreferenceValue> { ["level"] = PreferenceValue.OfInt(2) });
        // Half of the bytes is unfinished JSON, as an interrupted write would leave it. Its level
        // is 2, so reading back 1 proves that the temporary file was not used.
        File.WriteAllBytes(PrefsPath + ".tmp", next[..(next.Length / 2)]);

        var reloaded = new PreferencesStore(PrefsPath);

        Assert.Equal(PreferencesLoadOutcome.Loaded, reloaded.LoadReport.Outcome);
        Assert.Equal(1, reloaded.GetInt("level"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        // The leftover is worth a warning but is no fault, since the settings file itself is
        // whole.
        Assert.Single(m_log.Of(LogLevel.Warning));
        Assert.Empty(m_log.Of(LogLevel.Fault));
    }

    /// <summary>
    /// With neither file nor backup, a lone temporary file is not taken as a source of settings:
    /// the outcome is NoFile, as on a first start, and the folder ends up empty.
    /// </summary>
    [Fact]
    public void A_temp_file_with_no_file_beside_it_is_removed_and_the_store_starts_empty()
    {
        File.WriteAllText(PrefsPath + ".tmp", "{\"format\":\"tolvane-pre");
        var store = new PreferencesStore(PrefsPath);
        Assert.Equal(PreferencesLoadOutcome.NoFile, store.LoadReport.Outcome);
        Assert.Empty(m_folder.Names());
    }
}

namespace Engine.Prefs;

using System.Globalization;
using Engine.Core;

/// <summary>
/// The game's preferences: int, float and string values under ordinal, case-sensitive keys, kept in one file.
/// <para>
/// Saving is atomic: the new contents go to <c>&lt;file&gt;.tmp</c>, are flushed to the disk, and the temp file is
/// renamed over the file while the previous file stays as <c>&lt;file&gt;.bak</c>. A kill at any moment leaves either
/// the old or the new file whole. A file that cannot be read is never overwritten: it is moved aside to
/// <c>&lt;file&gt;.damaged-&lt;yyyyMMdd-HHmmss&gt;</c>, reported, and the backup is loaded in its place if it is sound.
/// </para>
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, PreferenceValue> m_entries = new(StringComparer.Ordinal);

    // Set when a damaged file could not be moved aside: saving would then overwrite it, so saving is refused.
    private string? m_saveBlockedReason;

    public PreferencesStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        LoadReport = Load();
    }

    /// <summary>The preferences file.</summary>
    public string FilePath { get; }

    /// <summary>What the load at construction found.</summary>
    public PreferencesLoadReport LoadReport { get; }

    /// <summary>True when there are changes not yet saved.</summary>
    public bool IsDirty { get; private set; }

    internal string TempPath => FilePath + ".tmp";
    internal string BackupPath => FilePath + ".bak";

    // ---- values ----

    /// <summary>The int under <paramref name="key"/>, or the default when the key is missing or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.IntValue : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or the default when the key is missing or holds another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.FloatValue : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or the default when the key is missing or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value)
    {
        if (IsStorableKey(key)) Put(key, PreferenceValue.OfInt(value));
    }

    /// <summary>Stores a float; infinities and NaN are refused (JSON cannot hold them and no setting means them).</summary>
    public void SetFloat(string key, float value)
    {
        if (!IsStorableKey(key)) return;
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preferences: '{key}' was not set: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number.");
            return;
        }
        Put(key, PreferenceValue.OfFloat(value));
    }

    /// <summary>Stores a string; text with a broken surrogate pair is refused, since it would not read back the same.</summary>
    public void SetString(string key, string value)
    {
        if (!IsStorableKey(key)) return;
        if (value is null)
        {
            Log.Warning($"Preferences: '{key}' was not set: the text is null.");
            return;
        }
        if (!IsWellFormed(value))
        {
            Log.Warning($"Preferences: '{key}' was not set: the text holds a broken surrogate pair.");
            return;
        }
        Put(key, PreferenceValue.OfString(value));
    }

    public bool HasKey(string key) => key is not null && m_entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null && m_entries.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (m_entries.Count == 0) return;
        m_entries.Clear();
        IsDirty = true;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (key is not null && m_entries.TryGetValue(key, out value) && value.Kind == kind) return true;
        value = default;
        return false;
    }

    private void Put(string key, PreferenceValue value)
    {
        if (m_entries.TryGetValue(key, out var old) && old.SameAs(value)) return;
        m_entries[key] = value;
        IsDirty = true;
    }

    private static bool IsStorableKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Warning("Preferences: a value was not set: its key is empty.");
            return false;
        }
        if (!IsWellFormed(key))
        {
            // Two such keys could be written as the same name and make the file unreadable.
            Log.Warning("Preferences: a value was not set: its key holds a broken surrogate pair.");
            return false;
        }
        return true;
    }

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return false;
        }
        return true;
    }

    // ---- saving ----

    /// <summary>
    /// Writes the values if anything changed. A failure (disk full, no permission) is logged as a fault; the values
    /// stay in memory and dirty, so the next save tries again. Never throws for file errors.
    /// </summary>
    public void Save()
    {
        if (!IsDirty) return;
        if (m_saveBlockedReason != null)
        {
            Log.FaultOnce("prefs-save-blocked:" + FilePath, $"Settings were not saved to '{FilePath}': {m_saveBlockedReason}");
            return;
        }
        byte[] contents = PreferencesFile.Serialize(m_entries);
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath, overwrite: true);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Fault($"Settings could not be saved to '{FilePath}' ({e.Message}); they are kept and saved again later.");
            TryDelete(TempPath);
        }
    }

    // ---- loading ----

    private PreferencesLoadReport Load()
    {
        RemoveLeftoverTemp();
        if (!File.Exists(FilePath))
            return new(PreferencesLoadOutcome.NoFile, $"No settings file yet at '{FilePath}'; starting with the defaults.", null);

        if (TryRead(FilePath, out var entries, out string problem))
        {
            Fill(entries);
            return new(PreferencesLoadOutcome.Loaded, $"Loaded {entries.Count} settings from '{FilePath}'.", null);
        }

        string message = $"The settings file '{FilePath}' could not be read: {problem}.";
        string? quarantined = MoveAside(FilePath);
        if (quarantined != null)
        {
            message += $" It was kept as '{quarantined}'.";
        }
        else
        {
            m_saveBlockedReason = $"the damaged file could not be moved aside, and saving would overwrite it. Move or delete '{FilePath}' by hand.";
            message += $" It could not be moved aside, so it is left in place and this session's settings will not be saved.";
        }

        PreferencesLoadOutcome outcome;
        string backupProblem = "";
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var backup, out backupProblem))
        {
            Fill(backup);
            outcome = PreferencesLoadOutcome.RecoveredFromBackup;
            message += $" The settings were restored from the backup '{BackupPath}'.";
        }
        else
        {
            outcome = PreferencesLoadOutcome.DamagedStartedEmpty;
            if (File.Exists(BackupPath))
            {
                // A damaged backup is kept aside too: the next save would otherwise replace it.
                string? keptBackup = MoveAside(BackupPath);
                message += keptBackup != null
                    ? $" The backup could not be read either ({backupProblem}) and was kept as '{keptBackup}'."
                    : $" The backup '{BackupPath}' could not be read either ({backupProblem}).";
            }
            else
            {
                message += " There is no backup.";
            }
            message += " The settings start from their defaults.";
        }
        Log.Fault(message);

        if (outcome == PreferencesLoadOutcome.RecoveredFromBackup)
        {
            // Write the recovered values as the file now, so a crash before the next save does not start from nothing.
            IsDirty = true;
            Save();
        }
        return new(outcome, message, quarantined);
    }

    private void Fill(Dictionary<string, PreferenceValue> entries)
    {
        m_entries.Clear();
        foreach (var (key, value) in entries) m_entries[key] = value;
    }

    private static bool TryRead(string path, out Dictionary<string, PreferenceValue> entries, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            problem = $"it could not be opened ({e.Message})";
            return false;
        }
        return PreferencesFile.TryParse(bytes, out entries, out problem);
    }

    /// <summary>
    /// A temp file is only a save that was cut off before its rename: the file itself is still whole, so the
    /// temp file is dropped.
    /// </summary>
    private void RemoveLeftoverTemp()
    {
        if (!File.Exists(TempPath)) return;
        Log.Warning($"Preferences: removing '{TempPath}', left by a save that was interrupted; '{FilePath}' is unaffected.");
        TryDelete(TempPath);
    }

    /// <summary>Renames a damaged file to a unique <c>.damaged-&lt;stamp&gt;</c> name; returns it, or null when the rename failed.</summary>
    private static string? MoveAside(string path)
    {
        string stem = $"{path}.damaged-{SystemClock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            string target = stem;
            for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}";
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Fault($"Preferences: the damaged file '{path}' could not be moved aside: {e.Message}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: '{path}' could not be removed: {e.Message}");
        }
    }
}

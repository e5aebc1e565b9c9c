namespace Engine.Prefs;

using System.Globalization;
using Engine.Core;
using Engine.Platform;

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

    // Set when the file could not be read and stays where it is: saving would then overwrite it, so saving is refused.
    private string? m_saveBlockedReason;

    // True once the file on disk is one this store read whole or wrote whole: only such a file may become the backup.
    private bool m_fileIsWhole;

    private readonly Func<string, Stream> m_open;

    /// <param name="formatName">The format name the file carries: the game's own.</param>
    public PreferencesStore(string filePath, string formatName = PreferencesFile.DefaultFormatName)
        : this(filePath, path => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read), formatName)
    {
    }

    /// <summary>With the way files are opened for reading given (tests stand in a refusal the machine cannot make).</summary>
    internal PreferencesStore(string filePath, Func<string, Stream> open, string formatName = PreferencesFile.DefaultFormatName)
    {
        m_open = open;
        FormatName = formatName;
        FilePath = Path.GetFullPath(filePath);
        LoadReport = Load();
    }

    /// <summary>The preferences file.</summary>
    public string FilePath { get; }

    /// <summary>The format name written into the file and required when reading it.</summary>
    public string FormatName { get; }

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

    /// <summary>Forgets every value; the next save writes the empty store and removes the backup, so nothing deleted is left in any file.</summary>
    public void DeleteAll()
    {
        m_dropBackup = true;
        m_entries.Clear();
        IsDirty = true;
    }

    private bool m_dropBackup;

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (key is not null && m_entries.TryGetValue(key, out value))
        {
            if (value.Kind == kind) return true;
            // Another kind under the key (an edited file, another version): the default is used, and said once.
            Log.FaultOnce($"prefs-kind:{FilePath}:{key}",
                $"Preferences: '{key}' holds {Describe(value.Kind)} where {Describe(kind)} is read; the default is used, and the stored value is kept as '{KeptKey(key, value.Kind)}' when the key is set again.");
        }
        value = default;
        return false;
    }

    private void Put(string key, PreferenceValue value)
    {
        if (m_entries.TryGetValue(key, out var old))
        {
            if (old.SameAs(value)) return;
            // A value of another kind is not lost when the key is set: it stays under a key of its own.
            if (old.Kind != value.Kind && m_entries.TryAdd(KeptKey(key, old.Kind), old))
                Log.Warning($"Preferences: the {Describe(old.Kind)} under '{key}' was kept as '{KeptKey(key, old.Kind)}'.");
        }
        m_entries[key] = value;
        IsDirty = true;
    }

    /// <summary>Where a value of another kind than its key is read as goes when the key is set: "Coin#string".</summary>
    internal static string KeptKey(string key, PreferenceKind kind) => $"{key}#{kind.ToString().ToLowerInvariant()}";

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a whole number",
        PreferenceKind.Float => "a number",
        _ => "a text",
    };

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
    /// Writes the values if anything changed. A failure (disk full, no permission, the file-size limit, values of
    /// more than a settings file may hold) is logged as a fault, once for as long as its cause stays the same; the
    /// values stay in memory and dirty, so the next save tries again, and the previous file stays. Never throws
    /// for file errors.
    /// </summary>
    public void Save()
    {
        if (!IsDirty) return;
        if (m_saveBlockedReason != null)
        {
            Log.FaultOnce("prefs-save-blocked:" + FilePath, $"Settings were not saved to '{FilePath}': {m_saveBlockedReason}");
            return;
        }
        byte[] contents = PreferencesFile.Serialize(m_entries, FormatName);
        if (contents.Length > MaxFileBytes)
        {
            // The next start would refuse such a file (and its backup after it): the previous file stays instead.
            ReportSaveFailure("too large", $"Settings were not saved to '{FilePath}': they make {Megabytes(contents.Length)}, more than a settings file may hold ({Megabytes(MaxFileBytes)}); the previous file is kept and they are saved again later.");
            return;
        }
        bool wroteTemp = false;
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            wroteTemp = true;
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath) && m_fileIsWhole)
            {
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                // A file this store neither read nor wrote whole must not become the backup, nor be lost.
                if (File.Exists(FilePath) && MoveAside(FilePath) == null) throw new IOException($"'{FilePath}' could not be moved aside");
                File.Move(TempPath, FilePath, overwrite: false);
            }
            m_fileIsWhole = true;
            IsDirty = false;
            m_lastSaveFailure = null;
            if (m_dropBackup && File.Exists(BackupPath)) File.Delete(BackupPath);
            m_dropBackup = false;
        }
        // A write beyond the file-size limit (EFBIG) arrives as ArgumentOutOfRangeException.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            ReportSaveFailure(e.Message, $"Settings could not be saved to '{FilePath}' ({e.Message}); they are kept and saved again later.");
            if (wroteTemp && File.Exists(TempPath)) TryDelete(TempPath);
        }
    }

    // The last save failure told; a save that keeps failing for the same reason is told once, not at every attempt.
    private string? m_lastSaveFailure;

    private void ReportSaveFailure(string cause, string message)
    {
        if (cause == m_lastSaveFailure) return;
        m_lastSaveFailure = cause;
        Log.Fault(message);
    }

    // ---- loading ----

    // Far above any real settings file (one holding a whole saved game is about 2 MB), far below what hurts.
    internal const long MaxFileBytes = 64L * 1024 * 1024;

    private static readonly byte[] s_byteOrderMark = [0xEF, 0xBB, 0xBF];

    private PreferencesLoadReport Load()
    {
        RemoveLeftoverTemp();
        var kind = FileKinds.Of(FilePath, out long size);
        switch (kind)
        {
            case FileKind.Missing:
                return LoadWithoutFile();
            case FileKind.Regular when size > MaxFileBytes:
                return LoadDamaged($"it is {Megabytes(size)}, far more than a settings file holds (at most {Megabytes(MaxFileBytes)})");
            case FileKind.Regular:
                break;
            default:
                return LoadBlocked(PreferencesLoadOutcome.NotAFile,
                    $"The settings file '{FilePath}' is {FileKinds.Describe(kind)}, not a file; it is left as it is and this session's settings will not be saved. Move it away to keep settings.",
                    $"'{FilePath}' is {FileKinds.Describe(kind)}, not a file");
        }

        switch (TryRead(FilePath, out var entries, out string problem))
        {
            case ReadResult.Read:
                Fill(entries);
                m_fileIsWhole = true;
                return new(PreferencesLoadOutcome.Loaded, $"Loaded {entries.Count} settings from '{FilePath}'.", null);
            case ReadResult.CannotOpen:
                // Permissions or the disk: the file may well be sound, so it stays where it is, untouched.
                return LoadBlocked(PreferencesLoadOutcome.Unreadable,
                    $"The settings file '{FilePath}' could not be opened: {problem}. It is left where it is and this session's settings will not be saved; check the file's permissions.",
                    $"'{FilePath}' could not be opened ({problem})");
            default:
                return LoadDamaged(problem);
        }
    }

    /// <summary>No file: the backup, when it is sound, is the last good file and is put back in its place.</summary>
    private PreferencesLoadReport LoadWithoutFile()
    {
        if (FileKinds.Of(BackupPath, out _) == FileKind.Missing)
            return new(PreferencesLoadOutcome.NoFile, $"No settings file yet at '{FilePath}'; starting with the defaults.", null);

        string message = $"The settings file '{FilePath}' is missing.";
        var outcome = RestoreBackup(ref message);
        Log.Fault(message);
        return new(outcome, message, null);
    }

    /// <summary>A file that is not a file, or cannot be opened: left in place, the backup read if it can be, no saving.</summary>
    private PreferencesLoadReport LoadBlocked(PreferencesLoadOutcome outcome, string message, string blockedReason)
    {
        m_saveBlockedReason = blockedReason + "; saving is off for this session.";
        if (TryReadBackupKind() && TryRead(BackupPath, out var backup, out _) == ReadResult.Read)
        {
            Fill(backup);
            message += $" The settings of the backup '{BackupPath}' are used for now.";
        }
        Log.Fault(message);
        return new(outcome, message, null);
    }

    private PreferencesLoadReport LoadDamaged(string problem)
    {
        string message = $"The settings file '{FilePath}' could not be read: {problem}.";
        string? quarantined = MoveAside(FilePath);
        PreferencesLoadOutcome outcome;
        if (quarantined != null)
        {
            message += $" It was kept as '{quarantined}'.";
            outcome = RestoreBackup(ref message);
        }
        else
        {
            m_saveBlockedReason = $"the damaged file could not be moved aside, and saving would overwrite it. Move or delete '{FilePath}' by hand.";
            message += " It could not be moved aside, so it is left in place and this session's settings will not be saved.";
            outcome = PreferencesLoadOutcome.DamagedStartedEmpty;
            if (TryReadBackupKind() && TryRead(BackupPath, out var backup, out _) == ReadResult.Read)
            {
                Fill(backup);
                outcome = PreferencesLoadOutcome.RecoveredFromBackup;
                message += $" The settings of the backup '{BackupPath}' are used for now.";
            }
        }
        Log.Fault(message);
        return new(outcome, message, quarantined);
    }

    /// <summary>
    /// With the file's place empty: a sound backup is loaded and renamed into the file's place (a rename needs no
    /// disk space, so a full disk cannot leave the player without a readable file); a damaged one is kept aside.
    /// </summary>
    private PreferencesLoadOutcome RestoreBackup(ref string message)
    {
        var kind = FileKinds.Of(BackupPath, out long size);
        if (kind == FileKind.Missing)
        {
            message += " There is no backup. The settings start from their defaults.";
            return PreferencesLoadOutcome.DamagedStartedEmpty;
        }
        string backupProblem;
        if (kind != FileKind.Regular) backupProblem = $"it is {FileKinds.Describe(kind)}, not a file";
        else if (size > MaxFileBytes) backupProblem = $"it is {Megabytes(size)}, far more than a settings file holds";
        else if (TryRead(BackupPath, out var backup, out backupProblem) == ReadResult.Read)
        {
            Fill(backup);
            try
            {
                File.Move(BackupPath, FilePath, overwrite: false);
                m_fileIsWhole = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences: the backup '{BackupPath}' could not be put in the place of '{FilePath}' ({e.Message}); the values are written at the next save.");
                IsDirty = true;
            }
            message += $" The settings were restored from the backup '{BackupPath}'.";
            return PreferencesLoadOutcome.RecoveredFromBackup;
        }
        else if (kind == FileKind.Regular && File.Exists(BackupPath))
        {
            // A damaged backup is kept aside too: the next save would otherwise replace it.
            string? keptBackup = MoveAside(BackupPath);
            message += keptBackup != null
                ? $" The backup could not be read either ({backupProblem}) and was kept as '{keptBackup}'."
                : $" The backup '{BackupPath}' could not be read either ({backupProblem}).";
            message += " The settings start from their defaults.";
            return PreferencesLoadOutcome.DamagedStartedEmpty;
        }
        message += $" The backup '{BackupPath}' could not be read either ({backupProblem}). The settings start from their defaults.";
        return PreferencesLoadOutcome.DamagedStartedEmpty;
    }

    private bool TryReadBackupKind() => FileKinds.Of(BackupPath, out long size) == FileKind.Regular && size <= MaxFileBytes;

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture) + " MB";

    private void Fill(Dictionary<string, PreferenceValue> entries)
    {
        m_entries.Clear();
        foreach (var (key, value) in entries) m_entries[key] = value;
    }

    private enum ReadResult { Read, CannotOpen, Damaged }

    /// <summary>Reads a regular file of at most <see cref="MaxFileBytes"/>; a byte-order mark before the text is allowed.</summary>
    private ReadResult TryRead(string path, out Dictionary<string, PreferenceValue> entries, out string problem)
    {
        entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            using var stream = m_open(path);
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > MaxFileBytes)
                {
                    problem = $"it holds more than {Megabytes(MaxFileBytes)}, far more than a settings file";
                    return ReadResult.Damaged;
                }
            }
            bytes = buffer.ToArray();
        }
        catch (UnauthorizedAccessException)
        {
            problem = "permission denied";
            return ReadResult.CannotOpen;
        }
        catch (IOException e)
        {
            problem = e.Message;
            return ReadResult.CannotOpen;
        }
        if (bytes.AsSpan().StartsWith(s_byteOrderMark)) bytes = bytes[s_byteOrderMark.Length..];
        return PreferencesFile.TryParse(bytes, FormatName, out entries, out problem) ? ReadResult.Read : ReadResult.Damaged;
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

namespace Engine;

// Temporary in-memory stand-in; replaced by the file-backed store.
public sealed class PreferencesStore
{
    private readonly Dictionary<string, object> m = new(StringComparer.Ordinal);
    public PreferencesStore(string filePath) { FilePath = filePath; LoadReport = new(PreferencesLoadOutcome.NoFile, "none", null); }
    public string FilePath { get; }
    public PreferencesLoadReport LoadReport { get; }
    public int GetInt(string key, int defaultValue = 0) => m.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => m.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => m.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) { m[key] = value; IsDirty = true; }
    public void SetFloat(string key, float value) { m[key] = value; IsDirty = true; }
    public void SetString(string key, string value) { m[key] = value; IsDirty = true; }
    public bool HasKey(string key) => m.ContainsKey(key);
    public void DeleteKey(string key) { m.Remove(key); IsDirty = true; }
    public void DeleteAll() { m.Clear(); IsDirty = true; }
    public bool IsDirty { get; private set; }
    public void Save() { IsDirty = false; }
}
public sealed record PreferencesLoadReport(PreferencesLoadOutcome Outcome, string Message, string? QuarantinedPath);
public enum PreferencesLoadOutcome { NoFile, Loaded, RecoveredFromBackup, DamagedStartedEmpty }

/*
 * Forwards each call unchanged to the preferences store of World.Current, so game code can read,
 * write and save settings without holding a world itself.
 */
namespace Engine.Prefs;

using Engine.Core;

/// <summary>The preferences store of the running world, for game code. Booleans are stored as 1 and 0.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on each call and not cached, so once World.Current changes, the next call reaches
    /// the new world's store.
    /// </summary>
    private static PreferencesStore S => World.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}

namespace Game.Core;

using System.Globalization;
using Engine.Core;
using Engine.Prefs;

/// <summary>
/// Reads settings from the preferences so that a bad stored value never reaches the game: a key holding another
/// kind of value, or a number out of its range, gives the default and a message naming the key.
/// </summary>
internal static class SettingsPrefs
{
    public static int ReadInt(string key, int defaultValue)
    {
        if (!Prefs.HasKey(key)) return defaultValue;
        int low = Prefs.GetInt(key, int.MinValue), high = Prefs.GetInt(key, int.MaxValue);
        if (low == high) return low;
        Log.Fault($"The setting '{key}' does not hold a whole number; {defaultValue.ToString(CultureInfo.InvariantCulture)} is used.");
        return defaultValue;
    }

    /// <summary>The float under the key when it is one and <paramref name="valid"/> accepts it, else the default.</summary>
    public static float ReadFloat(string key, float defaultValue, Func<float, bool> valid, string range)
    {
        if (!Prefs.HasKey(key)) return defaultValue;
        float value = Prefs.GetFloat(key, float.NaN);
        string fallback = defaultValue.ToString(CultureInfo.InvariantCulture);
        if (float.IsNaN(value))
        {
            Log.Fault($"The setting '{key}' does not hold a number; {fallback} is used.");
            return defaultValue;
        }
        if (!float.IsFinite(value) || !valid(value))
        {
            Log.Fault($"The setting '{key}' holds {value.ToString(CultureInfo.InvariantCulture)}, outside {range}; {fallback} is used.");
            return defaultValue;
        }
        return value;
    }
}

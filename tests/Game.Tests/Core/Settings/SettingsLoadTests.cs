/*
 * Checks which stored preferences GameSettings.LoadSettings accepts and what it falls back to.
 * Store writes a raw value before the settings are loaded, and Read finds the setting that belongs
 * to the same key, so one table can cover sensitivity, quality level and control layout. A refused
 * value must leave the default in place and log a message with the key in quotes. The remaining
 * tests cover an empty store and the slot list from which the control keys come.
 */
namespace Game.Tests.Core;

using Engine.Core;
using Engine.Prefs;
using Game.Core;

public sealed class SettingsLoadTests
{
    /// <summary>
    /// The runtime type of the value picks the setter, so 80 and 80f are stored as different kinds.
    /// The rows with a wrong type rely on this.
    /// </summary>
    private static void Store(PreferencesStore prefs, string key, object value)
    {
        switch (value)
        {
            case int i: prefs.SetInt(key, i); break;
            case float f: prefs.SetFloat(key, f); break;
            case string s: prefs.SetString(key, s); break;
        }
    }

    private static object Read(string key)
    {
        var s = GameSettings.Instance;
        // Gives -1 for the sensitivity and quality keys. Their arms come first in the switch
        // below, so the slot is never used as an index for them.
        int slot = Array.FindIndex(GameSettings.ControlSlots, c => c.XKey == key || c.YKey == key || c.SKey == key);
        // The object casts keep each value in its own type. Without them the arms would share the
        // type float, and a quality level of 3 would come back as 3f and not equal the expected
        // int.
        return key switch
        {
            GameSettings.SensitivityXKey => (object)GameSettings.m_fSensitivityX,
            GameSettings.QualityLevelKey => (object)GameSettings.m_iQualityLevel,
            _ when GameSettings.ControlSlots[slot].XKey == key => s.m_pSavedControlPositions[slot].X,
            _ when GameSettings.ControlSlots[slot].YKey == key => s.m_pSavedControlPositions[slot].Y,
            _ => s.m_pSavedControlScales[slot],
        };
    }

    // Columns: key, value stored under it, value the settings take, whether the stored value is refused.
    public static readonly TheoryData<string, object, object, bool> Stored = new()
    {
        { "SensitivityX", 80f, 80f, false },
        { "SensitivityX", 0.5f, 0.5f, false },
        { "SensitivityX", 0f, 40f, true },
        { "SensitivityX", -12f, 40f, true },
        { "SensitivityX", 1e9f, 40f, true },
        { "SensitivityX", 80, 40f, true },
        { "SensitivityX", "80", 40f, true },
        { "QualityLevel", 3, 3, false },
        { "QualityLevel", 9, 9, false },
        { "QualityLevel", -7, -7, false },
        { "QualityLevel", 3f, 0, true },
        { "QualityLevel", "high", 0, true },
        { "CIFixedJoystickX", 212.5f, 212.5f, false },
        { "CIFixedJoystickY", -1e7f, 0f, true },
        { "CIButtonAS", 1.5f, 1.5f, false },
        { "CIButtonAS", 0f, 1f, true },
        { "CIButtonAS", -2f, 1f, true },
        { "CIButtonAS", 500f, 1f, true },
        { "CIButtonAHS", "big", 1f, true },
        { "CIButtonAAY", 3, 0f, true },
    };

    /// <summary>
    /// Type and range both count. Sensitivity 80f is taken, but the int 80, the text, zero,
    /// negatives and 1e9 all give 40. Quality level takes any int shown here, even 9 and -7, and
    /// refuses 3f. A refused position becomes 0 and a refused scale 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_setting_is_taken_when_sound_and_refused_with_a_message_naming_its_key_otherwise(string key, object stored, object expected, bool refused)
    {
        using var game = new StartupTestHost(boot: false, prefs: p => Store(p, key, stored));
        // Cleared after the host has started, so only messages from loading the settings are
        // searched.
        Log.ResetHistory();
        GameSettings.Instance.LoadSettings();
        Assert.Equal(expected, Read(key));
        Assert.Equal(refused, Log.Recent.Any(line => line.Contains($"'{key}'", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_stored_settings_the_defaults_hold()
    {
        using var game = new StartupTestHost(boot: false);
        // Both statics are set to other values first, so the defaults have to be written by
        // LoadSettings and cannot be left over from the start.
        GameSettings.m_iQualityLevel = 5;
        GameSettings.m_fSensitivityX = 3f;
        GameSettings.Instance.LoadSettings();
        Assert.Equal(0, GameSettings.m_iQualityLevel);
        Assert.Equal(40f, GameSettings.m_fSensitivityX);
        Assert.All(GameSettings.Instance.m_pSavedControlPositions, p => Assert.Equal(System.Numerics.Vector2.Zero, p));
        Assert.All(GameSettings.Instance.m_pSavedControlScales, s => Assert.Equal(1f, s));
    }

    /// <summary>
    /// Slot 0 is the joystick, 1 to 18 are A to R, and 19 to 26 are AA to AH, which makes 27. Three
    /// keys each give 81, and the distinct count proves that no two controls share a key.
    /// </summary>
    [Fact]
    public void The_layout_has_27_controls_with_the_keys_of_their_letters()
    {
        var slots = GameSettings.ControlSlots;
        Assert.Equal(27, slots.Length);
        Assert.Equal(("CIFixedJoystickX", "CIFixedJoystickY", "CIFixedJoystickS"), (slots[0].XKey, slots[0].YKey, slots[0].SKey));
        Assert.Equal("CIButtonRS", slots[18].SKey);
        Assert.Equal("CIButtonAAX", slots[19].XKey);
        Assert.Equal("CIButtonAHY", slots[26].YKey);
        Assert.Equal(new[] { "FixedJoystick", "A", "C", "D", "E", "F", "H" }, slots.Where(s => s.AlwaysPresent).Select(s => s.Name));
        Assert.Equal(81, slots.SelectMany(s => new[] { s.XKey, s.YKey, s.SKey }).Distinct().Count());
    }
}

/*
 * Builds, once at type initialisation, the pairs that tie the game's keys to raylib's, and derives
 * from them the reverse lookup that turns a device key back into a game key.
 */
namespace Engine.RaylibBackend;

using Raylib_cs;
using Engine.Input;

/// <summary>The one table from the game's keys to the device's.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Must stay declared above FromDevice: static initialisers run in textual order, so with the
    /// two swapped Map would still be null when ToDictionary reads it. A device key paired twice
    /// would make ToDictionary throw during type initialisation.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Device)[] Map = Build();

    /// <summary>The game's key for a device key.</summary>
    public static readonly Dictionary<KeyboardKey, Key> FromDevice = Map.ToDictionary(m => m.Device, m => m.Key);

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>();
        // These loops need both enums to number each run consecutively and in the same order: i =
        // 2 pairs Key.A + 2 with KeyboardKey.A + 2, the device's C.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return map.ToArray();
    }
}

namespace Game;

/// <summary>
/// Exact, case-sensitive lookup of an enum member by its name, for names that come from scene content. Unlike a
/// general enum parse it accepts neither numbers nor comma lists, so only a real member name selects a member.
/// </summary>
internal static class EnumNames<T> where T : struct, Enum
{
    private static readonly Dictionary<string, T> s_byName = Build();

    private static Dictionary<string, T> Build()
    {
        var names = Enum.GetNames<T>();
        var map = new Dictionary<string, T>(names.Length, StringComparer.Ordinal);
        foreach (var name in names) map[name] = Enum.Parse<T>(name);
        return map;
    }

    public static bool TryParse(string? name, out T value)
    {
        if (name != null && s_byName.TryGetValue(name, out value)) return true;
        value = default;
        return false;
    }

    /// <summary>The member of that name, or the member of value 0 (None) when there is none.</summary>
    public static T ParseOrNone(string? name) => TryParse(name, out var value) ? value : default;
}

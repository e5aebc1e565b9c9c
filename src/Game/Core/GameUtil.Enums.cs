namespace Game.Core;

using Engine.Core;
public static partial class GameUtil
{
    /// <summary>
    /// The member whose name is <paramref name="text"/> (letter case significant). The callers (tables, scene
    /// points, quest and dialogue data) pass names that exist, so an unknown name is a content error and throws.
    /// </summary>
    public static T ParseEnum<T>(string text) where T : struct, Enum
    {
        if (EnumNames<T>.TryParse(text, out var value)) return value;
        throw new ArgumentException($"\"{text}\" is no member of {typeof(T).Name}.", nameof(text));
    }

    /// <summary>
    /// The member after <paramref name="value"/> in the value list (members ordered as unsigned numbers, so
    /// negative ones come last); the last member stays itself; a value that is no member gives the first member.
    /// </summary>
    public static T NextEnumValue<T>(T value) where T : struct, Enum
    {
        var list = EnumNames<T>.ValueList;
        int index = EnumIndexOf(value);
        if (index < 0) return list[0];
        return index + 1 < list.Length ? list[index + 1] : value;
    }

    /// <summary>Position of the value in the value list, -1 when it is no member.</summary>
    public static int EnumIndexOf<T>(T value) where T : struct, Enum
    {
        var list = EnumNames<T>.ValueList;
        long raw = EnumNames<T>.ToInt64(value);
        for (int i = 0; i < list.Length; i++)
            if (EnumNames<T>.ToInt64(list[i]) == raw) return i;
        return -1;
    }

    /// <summary>Appends the item unless the list already holds an equal one.</summary>
    public static void AddUnique<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    /// <summary>
    /// Shuffles in place: for each position i a partner j is drawn from 0 to count − 2 (0 when the list has one
    /// element) and swapped in when it differs.
    /// </summary>
    public static List<T> ShuffleList<T>(List<T> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = list.Count > 1 ? EngineRandom.Range(0, list.Count - 1) : 0;
            if (i != j) (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    /// <summary>Splits at every occurrence of the whole separator; empty parts are kept.</summary>
    public static string[] SplitByString(string text, string separator) => text.Split(separator, StringSplitOptions.None);
}

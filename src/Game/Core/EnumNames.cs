namespace Game.Core;

using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// Name tables of an enum, built once per type: member names in declaration order, name → value lookups
/// (exact and ignoring letter case), value → the first declared name, and the distinct values ordered as
/// unsigned 32-bit numbers (negative members last).
/// </summary>
public static class EnumNames<T> where T : struct, Enum
{
    private static readonly Dictionary<string, T> s_byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, T> s_byNameIgnoreCase = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<long, string> s_nameByValue = new();
    private static readonly T[] s_valueList;

    static EnumNames()
    {
        var distinct = new List<T>();
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var value = (T)field.GetValue(null)!;
            s_byName[field.Name] = value;
            s_byNameIgnoreCase.TryAdd(field.Name, value);
            if (s_nameByValue.TryAdd(ToInt64(value), field.Name)) distinct.Add(value);
        }
        s_valueList = distinct.ToArray();
        // By hand rather than by the framework's sort, which each enum would have compiled for itself at its first
        // use; the members mostly come declared in order, so this is about one pass.
        for (int i = 1; i < s_valueList.Length; i++)
        {
            var value = s_valueList[i];
            uint key = unchecked((uint)ToInt64(value));
            int j = i - 1;
            for (; j >= 0 && unchecked((uint)ToInt64(s_valueList[j])) > key; j--) s_valueList[j + 1] = s_valueList[j];
            s_valueList[j + 1] = value;
        }
    }

    /// <summary>Distinct values ordered by their value read as an unsigned 32-bit number.</summary>
    public static ReadOnlySpan<T> ValueList => s_valueList;

    /// <summary>The first declared name of the value, or its decimal number when it is no member.</summary>
    public static string NameOf(T value)
        => s_nameByValue.TryGetValue(ToInt64(value), out var name) ? name : ToInt64(value).ToString(CultureInfo.InvariantCulture);

    public static bool IsMember(T value) => s_nameByValue.ContainsKey(ToInt64(value));

    /// <summary>The member of exactly this name (letter case significant).</summary>
    public static bool TryParse(string name, out T value) => s_byName.TryGetValue(name, out value);

    public static bool TryParseIgnoreCase(string name, out T value) => s_byNameIgnoreCase.TryGetValue(name, out value);

    public static long ToInt64(T value)
    {
        return Unsafe.SizeOf<T>() switch
        {
            1 => IsSigned ? Unsafe.As<T, sbyte>(ref value) : Unsafe.As<T, byte>(ref value),
            2 => IsSigned ? Unsafe.As<T, short>(ref value) : Unsafe.As<T, ushort>(ref value),
            4 => IsSigned ? Unsafe.As<T, int>(ref value) : Unsafe.As<T, uint>(ref value),
            _ => Unsafe.As<T, long>(ref value),
        };
    }

    private static readonly bool IsSigned = Type.GetTypeCode(typeof(T)) is TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64;
}

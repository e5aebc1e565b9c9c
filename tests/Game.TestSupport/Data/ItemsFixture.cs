namespace Game.Tests.Data;

using System.Globalization;
using System.Reflection;
using Game.Data;

/// <summary>
/// Builds the item table once per test class the way start-up does (fresh static information, then the item
/// table) and keeps the dictionary it filled, so a later refill of static information by another class does not
/// reach it.
/// </summary>
public sealed class ItemsFixture
{
    public Dictionary<EItemType, ItemInitial> Items { get; }

    public ItemsFixture()
    {
        StaticInfo.Instance.Init();
        ItemInitialTable.Instance.BuildItemTable();
        Items = StaticInfo.Instance.m_pItemInitialData;
    }

    public ItemInitial this[string kind] => Items[Enum.Parse<EItemType>(kind)];
}

/// <summary>Field checks by name, so the tables of expected values read like the record's own field list.</summary>
public static class ItemsExpect
{
    /// <summary>
    /// Asserts one field (or property) of a record: numbers within 1e-4, anything else by equality; the message
    /// names the record, the field and both values.
    /// </summary>
    public static void Field(ItemInitial item, string field, object expected)
    {
        object? actual = Read(item, field);
        string where = $"ItemInitial {item.m_eItemType}.{field}";
        if (expected is string || actual is string || expected is Enum)
        {
            Assert.True(Equals(expected, actual), $"{where}: expected \"{expected}\", was \"{actual}\"");
            return;
        }
        double e = Convert.ToDouble(expected, CultureInfo.InvariantCulture);
        double a = Convert.ToDouble(actual, CultureInfo.InvariantCulture);
        Assert.True(Math.Abs(e - a) < 1e-4, $"{where}: expected {e}, was {a}");
    }

    private static object? Read(ItemInitial item, string field)
    {
        var type = typeof(ItemInitial);
        if (type.GetField(field, BindingFlags.Public | BindingFlags.Instance) is { } f) return f.GetValue(item);
        if (type.GetProperty(field, BindingFlags.Public | BindingFlags.Instance) is { CanRead: true } p) return p.GetValue(item);
        throw new ArgumentException($"ItemInitial has no readable member {field}.", nameof(field));
    }

    /// <summary>A recipe as "Kind×n, Kind×n"; "-" for none.</summary>
    public static string Recipe(List<ItemCount>? list) =>
        list == null ? "-" : string.Join(", ", list.Select(s => $"{s.Kind}×{s.Count}"));

    public static string Kinds(List<EItemType>? list) => list == null ? "-" : string.Join(", ", list);

    public static int Bit(ERootItemType root) => 1 << (int)root;

    public static int Bit(ETrunkItemType trunk) => 1 << (int)trunk;
}

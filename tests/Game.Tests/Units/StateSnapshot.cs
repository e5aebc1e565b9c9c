/*
 * Maps each field name of a game object to a text, so that two objects can be compared entry by
 * entry. Of walks up the class hierarchy by reflection and hands the field values to Describe,
 * which calls Of again for a nested CharacterData and DescribeClock for clocks. Nothing is kept
 * between calls.
 */
namespace Game.Tests.Units;

using System.Collections;
using System.Globalization;
using System.Reflection;
using Game.Core;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>
/// Every instance field the game declares on an object, turned into text: values as they are, clocks by their
/// duration, end and fired state, current values field by field, slot lists slot by slot, other collections by
/// their count and references by whether they are set. Two characters in the same state give equal snapshots.
/// </summary>
internal static class StateSnapshot
{
    private static readonly Assembly s_game = typeof(Character).Assembly;

    public static Dictionary<string, string> Of(object target, ISet<string> excluded)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        // Stops at the first base type from another assembly, so inherited engine fields stay out.
        // Derived types come first, so a derived field hides a base field of the same name.
        for (var type = target.GetType(); type != null && type.Assembly == s_game; type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (excluded.Contains(field.Name) || result.ContainsKey(field.Name)) continue;
                result[field.Name] = Describe(field.GetValue(target));
            }
        }
        return result;
    }

    private static string Describe(object? value)
    {
        // The order of the cases matters: ActionClock is also a Clock and List<StackItem> also an
        // ICollection, so the narrower case has to come first. Enums already match the
        // IFormattable case and give their name; bool does not implement it and needs its own.
        switch (value)
        {
            case null:
                return "null";
            case string text:
                return '"' + text + '"';
            case IFormattable formattable when value.GetType().IsValueType:
                return formattable.ToString(null, CultureInfo.InvariantCulture);
            case bool or Enum:
                return value.ToString()!;
            case ActionClock action:
                return $"ActionClock(count {action.m_iRemainingCount}, every {Describe(action.m_fInterval)}, {DescribeClock(action)})";
            case Clock clock:
                return DescribeClock(clock);
            case CharacterData data:
                return "{" + string.Join(", ", Of(data, new HashSet<string>()).Select(p => p.Key + "=" + p.Value)) + "}";
            case List<StackItem> slots:
                return "[" + string.Join("; ", slots.Select(s => $"{s}|item {(s.m_pItem != null ? "set" : "none")}|def {(s.m_pItemInitial != null ? "set" : "none")}")) + "]";
            case ICollection collection:
                return "Count=" + collection.Count.ToString(CultureInfo.InvariantCulture);
            default:
                if (value.GetType().IsValueType) return value.ToString() ?? "";
                // Generic sets such as HashSet<T> do not implement the non-generic ICollection, so
                // their count is read by reflection.
                var count = value.GetType().GetProperty("Count");
                if (count != null && count.PropertyType == typeof(int)) return "Count=" + count.GetValue(value);
                return "set";
        }
    }

    private static string DescribeClock(Clock clock)
    {
        string text = $"Clock({Describe(clock.m_fDuration)}, end {Describe(clock.m_fEndTime)}, fired {clock.m_bFired}";
        if (clock is TemporaryValueClock temporary) text += $", value {Describe(temporary.m_fTemporaryValue)}/{Describe(temporary.m_fDefaultValue)}";
        return text + ")";
    }
}

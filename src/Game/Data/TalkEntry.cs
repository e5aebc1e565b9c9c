namespace Game.Data;

using System.Diagnostics.CodeAnalysis;
using Game.Core;

/// <summary>
/// One entry of a character's talk list: the conversation key (a dialogue asset name or a quest id), an optional
/// condition that must hold for a plain entry to be chosen, and an optional action run when its dialogue opens.
/// </summary>
public class TalkEntry
{
    public string m_sKey;
    public BoundFunc<bool>? m_pCondition;
    public BoundAction? m_pAction;

    public TalkEntry(string key, BoundFunc<bool>? condition, BoundAction? action)
    {
        m_sKey = key;
        m_pCondition = condition;
        m_pAction = action;
    }

    /// <summary>Appends the entry, creating the list when it is null.</summary>
    public static void AddTalk([NotNull] ref List<TalkEntry>? list, TalkEntry entry)
    {
        list ??= new List<TalkEntry>();
        list.Add(entry);
    }

    /// <summary>Appends a new entry with the key and condition and no action, creating the list when it is null.</summary>
    public static void AddTalk([NotNull] ref List<TalkEntry>? list, string key, BoundFunc<bool>? condition)
    {
        list ??= new List<TalkEntry>();
        list.Add(new TalkEntry(key, condition, null));
    }

    /// <summary>Makes the list reference the other list itself (no copy), so kinds can share one talk list.</summary>
    public static void AddTalk([NotNull] ref List<TalkEntry>? list, List<TalkEntry> other) => list = other;
}

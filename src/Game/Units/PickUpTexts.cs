namespace Game.Units;

using System.Globalization;
using System.Runtime.CompilerServices;
using Game.Data;
using Game.Text;

/// <summary>
/// The texts of picking up an item kind: the prompt on the player's button ("捡起…") and the message after ("已拾取…").
/// They are made ahead for every kind as a round loads, so a pick-up in the middle of play makes no text; a kind
/// whose name changed since (or one never made ahead) gets its texts made at its next pick-up.
/// </summary>
public static class PickUpTexts
{
    private sealed class Texts(string? name)
    {
        public readonly string? Name = name;
        public readonly string Prompt = string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatPickUp, name);
        public readonly string PickedUp = string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatPickedUp, name);
    }

    // Keyed by the definition object, so a world's tables going away take their texts with them.
    private static readonly ConditionalWeakTable<ItemInitial, Texts> s_texts = new();

    /// <summary>Makes the texts of every kind of the tables.</summary>
    public static void MakeAhead(IEnumerable<ItemInitial> definitions)
    {
        foreach (var definition in definitions) _ = Of(definition);
    }

    /// <summary>The button's prompt to pick the kind up.</summary>
    public static string Prompt(ItemInitial? definition) => Of(definition)?.Prompt ?? PromptOfNoName;

    /// <summary>The message once the kind is picked up.</summary>
    public static string PickedUp(ItemInitial? definition) => Of(definition)?.PickedUp ?? PickedUpOfNoName;

    private static string PromptOfNoName => string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatPickUp, (string?)null);

    private static string PickedUpOfNoName => string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatPickedUp, (string?)null);

    private static Texts? Of(ItemInitial? definition)
    {
        if (definition == null) return null;
        if (s_texts.TryGetValue(definition, out var texts) && ReferenceEquals(texts.Name, definition.m_sName)) return texts;
        texts = new Texts(definition.m_sName);
        s_texts.AddOrUpdate(definition, texts);
        return texts;
    }
}

namespace Game.Data;

using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Game.Core;

/// <summary>A character kind with a whole-number weight, as set up in the scene content of a character generator.</summary>
public class CharacterWeight
{
    /// <summary>The kind; filled from <see cref="m_sCharacterType"/> by <see cref="ExpandWeights"/>.</summary>
    public ECharacterType m_eCharacterType;

    /// <summary>How many times the kind is entered into an expanded list.</summary>
    public int m_iWeight;

    /// <summary>Declared; nothing reads or writes it.</summary>
    public int m_iWidth;

    /// <summary>The kind's member name.</summary>
    public string? m_sCharacterType;

    /// <summary>
    /// Draws <paramref name="count"/> uniform entries of the list and keeps the draws that are not None, so the
    /// result holds at most that many entries. An empty list gives an empty result.
    /// </summary>
    public static List<ECharacterType> PickRandom(List<ECharacterType> types, int count)
    {
        var picked = new List<ECharacterType>();
        if (types.Count == 0) return picked;
        for (int i = 0; i < count; i++)
        {
            var type = types[EngineRandom.Range(0, types.Count)];
            if (type != ECharacterType.None) picked.Add(type);
        }
        return picked;
    }

    /// <summary>
    /// For each entry in order: parses its name into its kind (None when the name names no kind) and appends the
    /// kind weight times. The type list is appended to, not cleared; it is created when it is null.
    /// </summary>
    public static void ExpandWeights(List<CharacterWeight>? weights, [NotNull] ref List<ECharacterType>? types)
    {
        types ??= new List<ECharacterType>();
        if (weights == null) return;
        foreach (var entry in weights)
        {
            string? name = entry.m_sCharacterType;
            entry.m_eCharacterType = name != null && EnumNames<ECharacterType>.TryParse(name, out var parsed) ? parsed : ECharacterType.None;
            for (int i = 0; i < entry.m_iWeight; i++) types.Add(entry.m_eCharacterType);
        }
    }
}

namespace Game.Core;

using System.Globalization;

/// <summary>
/// The texts "first/second" of two numbers (a gun's magazine over the backpack's rounds), kept in a fixed number of
/// places made at the start: a label asked again for the pair it showed (every refresh of the slots) writes nothing,
/// and keeping one writes no list. A pair whose place another pair took since is written again.
/// </summary>
public sealed class NumberPairTexts
{
    private readonly int[] m_firsts;
    private readonly int[] m_seconds;
    private readonly string?[] m_texts;

    /// <param name="room">How many pairs are kept at once (a power of two).</param>
    public NumberPairTexts(int room)
    {
        if (room <= 0 || (room & (room - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(room), room, "The room is a power of two.");
        m_firsts = new int[room];
        m_seconds = new int[room];
        m_texts = new string?[room];
    }

    /// <summary>The text of <paramref name="first"/> over <paramref name="second"/>.</summary>
    public string For(int first, int second) => For(first, second, out _);

    /// <summary>
    /// As <see cref="For(int, int)"/>; a pair shown for the first time also makes the texts of every smaller first
    /// number over the same second (a magazine shot down shows them one after another), so the shots after a gun's
    /// first showing make none.
    /// </summary>
    public string ForCountingDown(int first, int second)
    {
        var text = For(first, second, out bool made);
        if (made)
            for (int lower = first - 1; lower >= 0; lower--) For(lower, second, out _);
        return text;
    }

    private string For(int first, int second, out bool made)
    {
        int place = (first * 31 + second) & (m_texts.Length - 1);
        var text = m_texts[place];
        made = false;
        if (text != null && m_firsts[place] == first && m_seconds[place] == second) return text;
        text = string.Concat(first.ToString(CultureInfo.InvariantCulture), "/", second.ToString(CultureInfo.InvariantCulture));
        m_firsts[place] = first;
        m_seconds[place] = second;
        m_texts[place] = text;
        made = true;
        return text;
    }
}

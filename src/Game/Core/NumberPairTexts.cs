namespace Game.Core;

using System.Globalization;

/// <summary>
/// The texts "first/second" of two numbers (a gun's magazine over the backpack's rounds), kept in a fixed number of
/// places made at the start: a label asked again for the pair it showed (every refresh of the slots) writes nothing,
/// and keeping one writes no list. Each pair has two places to be kept in (the one used less lately gives way), so
/// the counts of a magazine over two backpack counts are all kept at once. A pair whose places other pairs took since
/// is written again.
/// </summary>
public sealed class NumberPairTexts
{
    private const int Ways = 2;

    private readonly int[] m_firsts;
    private readonly int[] m_seconds;
    private readonly string?[] m_texts;

    // Per pair of places, the one used last.
    private readonly byte[] m_lastUsed;

    /// <param name="room">How many pairs are kept at once (a power of two).</param>
    public NumberPairTexts(int room)
    {
        if (room <= 0 || (room & (room - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(room), room, "The room is a power of two.");
        int places = Math.Max(room, Ways);
        m_firsts = new int[places];
        m_seconds = new int[places];
        m_texts = new string?[places];
        m_lastUsed = new byte[places / Ways];
    }

    /// <summary>The text of <paramref name="first"/> over <paramref name="second"/>.</summary>
    public string For(int first, int second) => For(first, second, out _);

    /// <summary>
    /// As <see cref="For(int, int)"/>; a pair shown for the first time also makes the texts of every smaller first
    /// number over the same second (a magazine shot down shows them one after another), and of the first number and
    /// every smaller one over <paramref name="secondAfter"/> when that is another (the backpack after one more box of
    /// the gun's ammunition), so the shots after a gun's first showing make none.
    /// </summary>
    public string ForCountingDown(int first, int second, int secondAfter)
    {
        var text = For(first, second, out bool made);
        if (!made) return text;
        for (int lower = first - 1; lower >= 0; lower--) For(lower, second, out _);
        if (secondAfter != second)
            for (int lower = first; lower >= 0; lower--) For(lower, secondAfter, out _);
        return text;
    }

    private string For(int first, int second, out bool made)
    {
        int set = (first * 31 + second) & (m_lastUsed.Length - 1);
        int place = set * Ways;
        made = false;
        for (int way = 0; way < Ways; way++)
        {
            var kept = m_texts[place + way];
            if (kept == null || m_firsts[place + way] != first || m_seconds[place + way] != second) continue;
            m_lastUsed[set] = (byte)way;
            return kept;
        }
        int free = m_texts[place] == null ? 0 : m_texts[place + 1] == null ? 1 : 1 - m_lastUsed[set];
        var text = string.Concat(first.ToString(CultureInfo.InvariantCulture), "/", second.ToString(CultureInfo.InvariantCulture));
        m_firsts[place + free] = first;
        m_seconds[place + free] = second;
        m_texts[place + free] = text;
        m_lastUsed[set] = (byte)free;
        made = true;
        return text;
    }
}

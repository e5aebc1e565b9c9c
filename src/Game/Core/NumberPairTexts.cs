namespace Game.Core;

using System.Globalization;

/// <summary>
/// The texts "first/second" of two numbers (a gun's magazine over the backpack's rounds), each written at its first
/// ask and kept, so a label asked again for the same pair (every refresh of the slots) writes nothing; numbers outside
/// the bounds are written as they come.
/// </summary>
public sealed class NumberPairTexts
{
    private readonly int m_firstUpTo;
    private readonly string?[]?[] m_rows;

    /// <param name="firstUpTo">The highest first number kept.</param>
    /// <param name="secondUpTo">The highest second number kept.</param>
    public NumberPairTexts(int firstUpTo, int secondUpTo)
    {
        m_firstUpTo = firstUpTo;
        m_rows = new string?[]?[secondUpTo + 1];
    }

    /// <summary>The text of <paramref name="first"/> over <paramref name="second"/>.</summary>
    public string For(int first, int second)
    {
        if ((uint)first > (uint)m_firstUpTo || (uint)second >= (uint)m_rows.Length) return Write(first, second);
        var row = m_rows[second] ??= new string?[m_firstUpTo + 1];
        return row[first] ??= Write(first, second);
    }

    private static string Write(int first, int second)
        => string.Concat(first.ToString(CultureInfo.InvariantCulture), "/", second.ToString(CultureInfo.InvariantCulture));
}

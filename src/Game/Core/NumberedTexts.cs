namespace Game.Core;

/// <summary>
/// The texts of one format for every number from 0 to a bound, written together at the first ask, so a counter
/// shown on screen (a countdown, the fighters standing) writes no text as it changes; a number outside them is
/// written as it comes.
/// </summary>
public sealed class NumberedTexts
{
    private readonly Func<string> m_format;
    private readonly int m_upTo;
    private string[]? m_texts;

    /// <param name="format">The format, read at the first ask (a text table's entry may not be loaded before).</param>
    /// <param name="upTo">The highest number written ahead.</param>
    public NumberedTexts(Func<string> format, int upTo)
    {
        m_format = format;
        m_upTo = upTo;
    }

    /// <summary>The format's text for <paramref name="number"/>.</summary>
    public string For(int number)
    {
        var texts = m_texts;
        if (texts == null)
        {
            string format = m_format();
            texts = new string[m_upTo + 1];
            for (int i = 0; i < texts.Length; i++) texts[i] = TextFormat.Format(format, i);
            m_texts = texts;
        }
        return (uint)number < (uint)texts.Length ? texts[number] : TextFormat.Format(m_format(), number);
    }
}

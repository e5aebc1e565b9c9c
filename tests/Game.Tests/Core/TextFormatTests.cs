/*
 * Checks number and text formatting against exact strings. NumberTextAppender writes one number
 * into a given StringBuilder, and TextFormat.Format fills the placeholders of a pattern from its
 * arguments. The last two tests cover what a buffer shared between calls could spoil: a text too
 * long for it, and a result used as an argument of the next call.
 */
namespace Game.Tests.Core;

using System.Text;
using Engine.Core;
using Game.Core;
using Game.Text;

/// <summary>
/// Padding and fixed digits are minimum widths and never cut: 1234 with two fixed digits stays
/// 1234, and 0 gives one digit unless padding asks for more. Floats round halves away from zero, so
/// 2.5 gives 3 and -2.5 gives -3, and a carry must reach the whole part, as when 0.999999 with two
/// decimals becomes 1.00.
/// </summary>
public sealed class TextFormatTests
{
    // Columns: value, padding, pad character, base, fixed digits, expected.
    [Theory]
    [InlineData(42u, 5u, '0', 10u, 0u, "00042")]
    [InlineData(255u, 0u, '0', 16u, 0u, "FF")]
    [InlineData(7u, 0u, '0', 10u, 3u, "007")]
    [InlineData(0u, 0u, '0', 2u, 0u, "0")]
    [InlineData(0u, 0u, '0', 16u, 0u, "0")]
    [InlineData(0u, 3u, '0', 10u, 0u, "000")]
    [InlineData(12u, 4u, ' ', 10u, 0u, "  12")]
    [InlineData(4294967295u, 0u, '0', 10u, 0u, "4294967295")]
    [InlineData(1234u, 0u, '0', 10u, 2u, "1234")]
    public void Unsigned_numbers(uint value, uint padding, char pad, uint numberBase, uint fixedDigits, string expected)
        => Assert.Equal(expected, NumberTextAppender.AppendNumber(new StringBuilder(), value, padding, pad, numberBase, fixedDigits).ToString());

    /// <summary>
    /// The padding counts digits only, so -5 with 3 gives -005, four characters. int.MinValue is
    /// the edge case: its magnitude, 2147483648, does not fit in an int, so plain negation would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(-5, 3u, "-005")]
    [InlineData(int.MinValue, 0u, "-2147483648")]
    [InlineData(int.MaxValue, 0u, "2147483647")]
    [InlineData(0, 0u, "0")]
    public void Signed_numbers_put_the_sign_before_the_padding(int value, uint padding, string expected)
        => Assert.Equal(expected, NumberTextAppender.AppendNumber(new StringBuilder(), value, padding, '0', 10).ToString());

    // Columns: value, decimals, expected.
    [Theory]
    [InlineData(1.05f, 2u, "1.05")]
    [InlineData(3.14159f, 5u, "3.14159")]
    [InlineData(-2.5f, 1u, "-2.5")]
    [InlineData(-0.5f, 1u, "-0.5")]
    [InlineData(2.5f, 0u, "3")]
    [InlineData(-2.5f, 0u, "-3")]
    [InlineData(0.004f, 2u, "0.00")]
    [InlineData(0.126f, 2u, "0.13")]
    [InlineData(0.999999f, 2u, "1.00")]
    [InlineData(-0.999999f, 2u, "-1.00")]
    [InlineData(12.05f, 1u, "12.1")]
    public void Floats(float value, uint decimals, string expected)
        => Assert.Equal(expected, NumberTextAppender.AppendNumber(new StringBuilder(), value, decimals, 0, '0').ToString());

    // Columns: the call as written, its result, the expected text.
    public static readonly TheoryData<string, string, string> Composed = new()
    {
        { "TextFormat.Format(\"{0:000}\", 7)", TextFormat.Format("{0:000}", 7), "007" },
        { "TextFormat.Format(\"{0:X4}\", 255)", TextFormat.Format("{0:X4}", 255), "00FF" },
        { "TextFormat.Format(\"{0:X}\", 10)", TextFormat.Format("{0:X}", 10), "A" },
        { "TextFormat.Format(\"{0:.00}\", 2.5f)", TextFormat.Format("{0:.00}", 2.5f), "2.50" },
        { "TextFormat.Format(\"{0}\", 2.5f)", TextFormat.Format("{0}", 2.5f), "2.50000" },
        { "TextFormat.Format(\"{0:.}\", 2.6f)", TextFormat.Format("{0:.}", 2.6f), "3" },
        { "TextFormat.Format(\"x{0}\", 12)", TextFormat.Format("x{0}", 12), "x12" },
        { "TextFormat.Format(\"{0}m\", 15u)", TextFormat.Format("{0}m", 15u), "15m" },
        { "TextFormat.Format(\"{0}\", \"粗糙的弓\")", TextFormat.Format("{0}", "粗糙的弓"), "粗糙的弓" },
        { "TextFormat.Format(\"{0}/{1}\", 3)", TextFormat.Format("{0}/{1}", 3), "3/0" },
        { "TextFormat.Format(\"{5}\", 3)", TextFormat.Format("{5}", 3), "" },
        { "TextFormat.Format(\"{{0}\", 3)", TextFormat.Format("{{0}", 3), "{0}" },
        { "TextFormat.Format(\"a}b{0}\", 1)", TextFormat.Format("a}b{0}", 1), "a}b1" },
        { "TextFormat.Format(\"{0}\", 2.5d)", TextFormat.Format("{0}", 2.5d), "" },
        { "TextFormat.Format(\"{0\", 3)", TextFormat.Format("{0", 3), "{0" },
        { "TextFormat.Format(\"剩余时间{0}:{1:00}{2}\", 3, 5, \"秒\")", TextFormat.Format("剩余时间{0}:{1:00}{2}", 3, 5, "秒"), "剩余时间3:05秒" },
        { "TextFormat.Format(\"{0}/{1}\", 3, 10)", TextFormat.Format("{0}/{1}", 3, 10), "3/10" },
        { "TextFormat.Format(\"{0}_{1}\", \"Bow\", \"Gray\")", TextFormat.Format("{0}_{1}", "Bow", "Gray"), "Bow_Gray" },
    };

    /// <summary>
    /// The results were computed when Composed was built, so the call text serves only the failure
    /// message. Malformed or unmatched placeholders do not throw: an unclosed one stays as written,
    /// {5} without an argument gives nothing, and {1} after a single int gives 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Composed))]
    public void Formats(string call, string actual, string expected) => Assert.True(expected == actual, $"{call} gave \"{actual}\"");

    [Fact]
    public void A_text_longer_than_the_shared_buffer_is_still_given_whole()
    {
        string name = new('长', 60);
        Log.ResetHistory();
        // 60 characters plus the two of the prefix exceed the 50 named in the log line, so the
        // text must come back uncut and the excess be reported. The short call at the end shows
        // that formatting still works after the overflow.
        Assert.Equal("神之" + name, TextFormat.Format(TextTable.TextFormatQualityDivine, name));
        Assert.Contains(Log.Recent, line => line.Contains("longer than 50", StringComparison.Ordinal));
        Assert.Equal("3/10", TextFormat.Format("{0}/{1}", 3, 10));
    }

    [Fact]
    public void Results_of_one_call_can_be_arguments_of_the_next()
    {
        // The inner result must be independent of the shared buffer, or the outer call would
        // overwrite its own argument while composing.
        string inner = TextFormat.Format("{0}/{1}", 3, 10);
        Assert.Equal("收集3/10个木材", TextFormat.Format("收集{0}个{1}", inner, "木材"));
    }
}

namespace Game.Tests.Core;

using Game.Core;

/// <summary>The texts of a gun's label, magazine over backpack: each pair written once and kept, pairs out of the bounds written as they come.</summary>
public sealed class NumberPairTextsTests
{
    [Theory]
    [InlineData(0, 0, "0/0")]
    [InlineData(30, 0, "30/0")]
    [InlineData(0, 30, "0/30")]
    [InlineData(12, 999, "12/999")]
    [InlineData(201, 3, "201/3")]
    [InlineData(7, 1000, "7/1000")]
    [InlineData(-1, 5, "-1/5")]
    [InlineData(5, -2, "5/-2")]
    public void A_pair_reads_first_over_second_inside_and_outside_the_kept_bounds(int first, int second, string text)
    {
        var texts = new NumberPairTexts(firstUpTo: 200, secondUpTo: 999);
        Assert.Equal(text, texts.For(first, second));
        Assert.Equal(text, texts.For(first, second));
    }

    [Fact]
    public void A_pair_asked_again_is_the_text_written_the_first_time_and_its_neighbours_are_their_own()
    {
        var texts = new NumberPairTexts(firstUpTo: 40, secondUpTo: 90);
        string first = texts.For(29, 0);
        Assert.Same(first, texts.For(29, 0));
        Assert.Equal("28/0", texts.For(28, 0));
        Assert.Equal("29/1", texts.For(29, 1));
        Assert.Same(texts.For(40, 90), texts.For(40, 90));
        Assert.NotSame(texts.For(41, 90), texts.For(41, 90));
    }
}

namespace Game.Tests.Core;

using Game.Core;

/// <summary>The texts of a gun's label, magazine over backpack: a pair shown again is the text kept, whatever pairs came between.</summary>
public sealed class NumberPairTextsTests
{
    [Theory]
    [InlineData(0, 0, "0/0")]
    [InlineData(30, 0, "30/0")]
    [InlineData(0, 30, "0/30")]
    [InlineData(12, 999, "12/999")]
    [InlineData(100000, 3, "100000/3")]
    [InlineData(-1, 5, "-1/5")]
    [InlineData(5, -2, "5/-2")]
    public void A_pair_reads_first_over_second_the_first_time_and_again(int first, int second, string text)
    {
        var texts = new NumberPairTexts(room: 16);
        Assert.Equal(text, texts.For(first, second));
        Assert.Equal(text, texts.For(first, second));
    }

    [Fact]
    public void A_pair_shown_again_is_the_text_kept_and_a_pair_whose_place_was_taken_reads_right_again()
    {
        var texts = new NumberPairTexts(room: 8);
        string kept = texts.For(29, 0);
        Assert.Same(kept, texts.For(29, 0));
        Assert.Equal("28/0", texts.For(28, 0));
        Assert.Same(kept, texts.For(29, 0));
        // (29, 0), (29, 8) and (29, 16) fall on one pair of places of eight: each takes a place from the one used
        // less lately and still reads its own pair.
        Assert.Equal("29/8", texts.For(29, 8));
        Assert.Same(kept, texts.For(29, 0));
        Assert.Equal("29/16", texts.For(29, 16));
        Assert.Equal("29/0", texts.For(29, 0));
        Assert.Equal("29/8", texts.For(29, 8));
        Assert.Equal("29/16", texts.For(29, 16));
        // A place never written does not pass for the pair (0, 0).
        Assert.Equal("0/0", new NumberPairTexts(room: 8).For(0, 0));
    }

    /// <summary>
    /// A gun's first showing of a count makes the rest of its magazine, over the backpack now and after one more box:
    /// the shots after, and a box picked up on the way, read right and make nothing.
    /// </summary>
    [Fact]
    public void A_count_first_shown_counting_down_makes_the_rest_of_its_magazine_now_and_after_a_box()
    {
        var texts = new NumberPairTexts(room: 512);
        Assert.Equal("30/7", texts.ForCountingDown(30, 7, 37));
        var shown = new string[31];
        var afterBox = new string[31];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int left = 30; left >= 0; left--)
        {
            shown[left] = texts.ForCountingDown(left, 7, 37);
            afterBox[left] = texts.ForCountingDown(left, 37, 67);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        for (int left = 0; left <= 30; left++)
        {
            Assert.Equal($"{left}/7", shown[left]);
            Assert.Equal($"{left}/37", afterBox[left]);
        }
        Assert.Equal("12/8", texts.ForCountingDown(12, 8, 8));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(12)]
    public void A_room_that_is_not_a_power_of_two_is_refused(int room)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new NumberPairTexts(room));
}

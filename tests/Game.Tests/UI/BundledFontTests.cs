namespace Game.Tests.UI;

using Engine.Core;
using Engine.UI;

/// <summary>
/// The game's font file is checked before the window's rasteriser loads it: a sound file passes, a cut-off or
/// damaged one is refused with a message (and the texts fall back to the built-in font, as for a missing file).
/// </summary>
public sealed class BundledFontTests
{
    private static string FontPath => Path.Combine(AppContext.BaseDirectory, "content", Program.Identity.FontFile);

    [Fact]
    public void The_sound_font_file_passes_the_check()
    {
        var metrics = FontMetrics.Load(FontPath);
        Assert.NotNull(metrics);
        Assert.True(metrics.HasGlyph('背'));
    }

    /// <summary>How much of the file is left, as a share of its length (a negative share: bytes cut from the end).</summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.0001)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.99)]
    [InlineData(-1.0)]
    public void A_cut_off_font_file_is_refused_with_a_message(double share)
    {
        byte[] whole = File.ReadAllBytes(FontPath);
        int keep = share < 0 ? whole.Length + (int)share : (int)(whole.Length * share);
        string file = Path.Combine(Path.GetTempPath(), $"cut-{Guid.NewGuid():N}.otf");
        File.WriteAllBytes(file, whole[..keep]);
        try
        {
            Log.ResetHistory();
            Assert.Null(FontMetrics.Load(file));
            Assert.Contains(Log.Recent, l => l.Contains(file, StringComparison.Ordinal) && l.Contains("could not be read", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }
}

namespace Engine.Tests.UI;

using Engine.Core;
using Engine.UI;

/// <summary>Line breaking, alignment, colour tags and font metrics of interface texts.</summary>
public sealed class TextTests
{
    private static readonly ITextMeasure Estimate = EstimatedTextMeasure.Instance;

    // Columns: text, wrap width (size 20: Chinese 20 wide, Latin 10), expected lines.
    public static TheoryData<string, float, string[]> Breaks => new()
    {
        { "你好世界", 1000f, ["你好世界"] },
        { "你好世界", 40f, ["你好", "世界"] },
        { "你好世界", 50f, ["你好", "世界"] },
        { "hello world", 60f, ["hello", "world"] },
        { "hello world", 110f, ["hello world"] },
        { "abcdefghij", 40f, ["abcd", "efgh", "ij"] }, // a word longer than the line is cut
        { "第一行\n第二行", 1000f, ["第一行", "第二行"] },
        { "金币 100 个", 60f, ["金币", "100 个"] },
        { "", 100f, [] },
        // Closing punctuation never begins a line: the character before it goes down with it.
        { "攻击、防御", 40f, ["攻", "击、", "防御"] },
        { "你好。", 40f, ["你", "好。"] },
        { "好。", 20f, ["好。"] }, // with no character to take along, the mark stays at the line's end
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_at_spaces_and_between_chinese_characters(string text, float width, string[] expected)
    {
        var layout = TextLayout.Build(text, 20f, width, 500f, wrap: true, TextAnchor.UpperLeft, richText: true, 1f, Estimate);
        Assert.Equal(expected, layout.Lines);
    }

    // Columns: text, wrap width (size 20), expected lines, when lines may end only after "、".
    public static TheoryData<string, float, string[]> EntryBreaks => new()
    {
        // "耐力 8、" (90 wide) no longer splits at its space: the whole entry goes down.
        { "力量 0、耐力 8、", 150f, ["力量 0、", "耐力 8、"] },
        { "力量 0、耐力 8、", 1000f, ["力量 0、耐力 8、"] },
        { "力量 0、耐力 8、\n运气 0、", 1000f, ["力量 0、耐力 8、", "运气 0、"] },
        // An entry wider than the line is still cut where it overflows.
        { "生命力四十、", 60f, ["生命力", "四十、"] },
    };

    [Theory]
    [MemberData(nameof(EntryBreaks))]
    public void With_entry_separators_lines_break_only_after_a_separator(string text, float width, string[] expected)
    {
        var layout = TextLayout.Build(text, 20f, width, 500f, wrap: true, TextAnchor.UpperLeft, richText: true, 1f, Estimate, breakAfter: "、");
        Assert.Equal(expected, layout.Lines);
    }

    [Fact]
    public void Colour_tags_colour_their_part_and_are_not_shown()
    {
        var layout = TextLayout.Build("攻击 <color=#FF0000>50</color> 点", 20f, 1000f, 40f, false, TextAnchor.UpperLeft, true, 1f, Estimate);
        Assert.Equal(["攻击 50 点"], layout.Lines);
        Assert.Equal([null, new Color(1f, 0f, 0f), null], layout.Runs.Select(r => r.Color));
        Assert.Equal(["攻击 ", "50", " 点"], layout.Runs.Select(r => r.Text));
        Assert.Equal(50f, layout.Runs[1].X, 3);

        // Without rich text, or with a tag that is not a colour, the text is shown as written.
        var plain = TextLayout.Build("<color=#FF0000>50</color>", 20f, 1000f, 40f, false, TextAnchor.UpperLeft, false, 1f, Estimate);
        Assert.Equal(["<color=#FF0000>50</color>"], plain.Lines);
        Assert.Equal(["<b>粗</b>"], TextLayout.Build("<b>粗</b>", 20f, 1000f, 40f, false, TextAnchor.UpperLeft, true, 1f, Estimate).Lines);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 60f, 37.5f)]
    [InlineData(TextAnchor.LowerRight, 120f, 75f)]
    public void Alignment_places_the_line_in_the_rectangle(TextAnchor anchor, float x, float y)
    {
        // "确定" is 40 wide, one line 25 high, in a 160 x 100 rectangle.
        var layout = TextLayout.Build("确定", 20f, 160f, 100f, true, anchor, true, 1f, Estimate);
        Assert.Equal(x, layout.Runs[0].X, 3);
        Assert.Equal(y, layout.Runs[0].Y, 3);
    }

    [Fact]
    public void Preferred_sizes_follow_the_text_and_the_width()
    {
        using var kit = new UITestKit();
        kit.UI.TextMeasure = Estimate;
        var text = UIFactory.CreateText(kit.Root, "Tip", "小提示：右上角的设置内可以调整画质", 20f);
        text.RectTransform.SizeDelta = new System.Numerics.Vector2(100f, 50f);
        kit.Host.Step();
        Assert.Equal(17 * 20f, text.PreferredWidth, 3);
        Assert.Equal(4, text.CurrentLayout.LineCount);
        Assert.Equal(4 * 25f, text.PreferredHeight, 3);

        // A countdown's band follows what it says as it changes.
        text.Content = "缩圈 9 秒";
        Assert.Equal(3 * 20f + 3 * 10f, text.PreferredWidth, 3);
        text.Content = "缩圈 10 秒";
        Assert.Equal(3 * 20f + 4 * 10f, text.PreferredWidth, 3);
    }

    /// <summary>The preferred width is measured without a layout: it must be the laid-out width to the last bit.</summary>
    [Theory]
    [InlineData("剩余时间 12 秒", true)]
    [InlineData("第一行很长很长\n短", true)]
    [InlineData("尾部空格   \r\n  前导空格", true)]
    [InlineData("攻击 <color=#FF0000>50</color> 点  ", true)]
    [InlineData("攻击 <color=#FF0000>50</color> 点", false)]
    [InlineData("<b>粗</b> <color=orange>橙</color>", true)]
    [InlineData("abc \U0001F600 def", true)]
    [InlineData("   ", true)]
    [InlineData("", true)]
    public void The_preferred_width_is_the_unwrapped_layouts_width(string content, bool richText)
    {
        var measure = new UnevenMeasure();
        float laid = TextLayout.Build(content, 23f, float.PositiveInfinity, 0f, false, TextAnchor.MiddleCenter, richText, 1f, measure).Width;
        Assert.Equal(laid, TextLayout.UnboundedWidth(content, 23f, richText, measure));
    }

    /// <summary>Advances whose sums round differently in another order.</summary>
    private sealed class UnevenMeasure : ITextMeasure
    {
        public float Advance(int codepoint, float fontSize) => fontSize * (0.1f + (codepoint % 97) * 0.0137f);
        public float LineHeight(float fontSize) => fontSize * 1.25f;
        public float Baseline(float fontSize) => fontSize;
    }

    [Fact]
    public void Font_metrics_read_the_advances_of_a_real_font_file()
    {
        // The system's Noto Sans CJK, when present, is the font the game's own file is cut from.
        const string path = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        if (!File.Exists(path)) return;
        var metrics = FontMetrics.Load(path, faceIndex: 2)!;
        Assert.True(metrics.HasGlyph('中'));
        Assert.Equal(32f, metrics.Advance('中', 32f), 2);
        Assert.InRange(metrics.Advance('i', 32f), 5f, 12f);
        Assert.InRange(metrics.Advance('W', 32f), 25f, 32f);
        Assert.False(metrics.HasGlyph(0x10FFFD));
        Assert.InRange(metrics.LineHeight(32f), 38f, 48f);
    }

    [Fact]
    public void A_damaged_font_file_falls_back_to_the_estimate_with_a_message()
    {
        var file = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.otf");
        File.WriteAllBytes(file, [0, 1, 0, 0, 0, 9, 1, 2]);
        try
        {
            Log.ResetHistory();
            Assert.Null(FontMetrics.Load(file));
            Assert.Contains(Log.Recent, l => l.Contains("could not be read", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }
}

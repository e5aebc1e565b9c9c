namespace Engine.UI;

using System.Globalization;
using System.Text;
using Engine.Core;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A piece of one line in one colour, placed from the rectangle's top left (x right, y down, in canvas units).</summary>
public readonly record struct TextRun(string Text, Color? Color, float X, float Y, float Width, int Line);

/// <summary>The lines of a text, broken and aligned for a rectangle.</summary>
public sealed class TextLayoutResult
{
    public static readonly TextLayoutResult Empty = new(Array.Empty<TextRun>(), 0, 0f, 0f, Array.Empty<string>());

    internal TextLayoutResult(TextRun[] runs, int lineCount, float width, float height, string[] lines)
    {
        Runs = runs;
        LineCount = lineCount;
        Width = width;
        Height = height;
        Lines = lines;
    }

    public IReadOnlyList<TextRun> Runs { get; }
    public int LineCount { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>The visible characters of each line (tags removed).</summary>
    public IReadOnlyList<string> Lines { get; }
}

/// <summary>
/// Breaks text into lines: at line feeds, and when wrapping at spaces or between Chinese characters (a word of
/// Latin letters longer than the line is cut). With rich text, &lt;color=#RRGGBB&gt; (or #RRGGBBAA, or a colour
/// name) and &lt;/color&gt; colour the text between them; other tags are shown as written.
/// </summary>
public static class TextLayout
{
    private readonly record struct Glyph(int Codepoint, Color? Color, float Advance);

    public static TextLayoutResult Build(string text, float fontSize, float width, float height, bool wrap, TextAnchor alignment,
        bool richText, float lineSpacing, ITextMeasure measure, string? breakAfter = null)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return TextLayoutResult.Empty;
        var glyphs = Parse(text, richText, fontSize, measure);
        float lineHeight = measure.LineHeight(fontSize) * (lineSpacing > 0f ? lineSpacing : 1f);
        var lines = BreakLines(glyphs, wrap && width > 0f ? width : float.PositiveInfinity, breakAfter);

        float totalHeight = lines.Count * lineHeight;
        int h = (int)alignment % 3;
        int v = (int)alignment / 3;
        float top = v switch { 0 => 0f, 1 => (height - totalHeight) * 0.5f, _ => height - totalHeight };
        var runs = new List<TextRun>();
        var lineTexts = new string[lines.Count];
        float widest = 0f;
        for (int li = 0; li < lines.Count; li++)
        {
            var (start, end) = lines[li];
            // Trailing spaces take no room at the end of a broken line.
            int visibleEnd = end;
            while (visibleEnd > start && glyphs[visibleEnd - 1].Codepoint == ' ') visibleEnd--;
            float lineWidth = 0f;
            for (int i = start; i < visibleEnd; i++) lineWidth += glyphs[i].Advance;
            widest = MathF.Max(widest, lineWidth);
            float x = h switch { 0 => 0f, 1 => (width - lineWidth) * 0.5f, _ => width - lineWidth };
            if (float.IsInfinity(width) || width <= 0f) x = h switch { 0 => 0f, 1 => -lineWidth * 0.5f, _ => -lineWidth };
            float y = top + li * lineHeight;
            var sb = new StringBuilder();
            var all = new StringBuilder();
            int runStart = start;
            float runX = x;
            for (int i = start; i <= visibleEnd; i++)
            {
                bool boundary = i == visibleEnd || (i > runStart && glyphs[i].Color != glyphs[runStart].Color);
                if (boundary && i > runStart)
                {
                    float w = 0f;
                    for (int k = runStart; k < i; k++) w += glyphs[k].Advance;
                    runs.Add(new TextRun(sb.ToString(), glyphs[runStart].Color, runX, y, w, li));
                    runX += w;
                    sb.Clear();
                    runStart = i;
                }
                if (i == visibleEnd) break;
                var s = char.ConvertFromUtf32(glyphs[i].Codepoint);
                sb.Append(s);
                all.Append(s);
            }
            lineTexts[li] = all.ToString();
        }
        return new TextLayoutResult(runs.ToArray(), lines.Count, widest, totalHeight, lineTexts);
    }

    /// <summary>
    /// The widest line's width with no width to break at and no wrapping: what <see cref="Build"/> gives then, summed
    /// in the same order, without making the layout (a countdown sizing its band every second allocates nothing).
    /// </summary>
    public static float UnboundedWidth(string text, float fontSize, bool richText, ITextMeasure measure)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return 0f;
        float widest = 0f, running = 0f, line = 0f;
        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<' && TryTag(text, i, out int tagEnd, out _, out _))
            {
                i = tagEnd;
                continue;
            }
            int cp = char.ConvertToUtf32(text, i);
            i += char.IsSurrogatePair(text, i) ? 2 : 1;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, line);
                running = line = 0f;
                continue;
            }
            running += measure.Advance(cp, fontSize);
            if (cp != ' ') line = running; // trailing spaces take no room
        }
        return MathF.Max(widest, line);
    }

    /// <summary>The text without its colour tags (what a player reads).</summary>
    public static string StripTags(string text)
    {
        var sb = new StringBuilder();
        foreach (var g in Parse(text, true, 1f, EstimatedTextMeasure.Instance)) sb.Append(char.ConvertFromUtf32(g.Codepoint));
        return sb.ToString();
    }

    private static List<Glyph> Parse(string text, bool richText, float fontSize, ITextMeasure measure)
    {
        var glyphs = new List<Glyph>(text.Length);
        var colors = new Stack<Color>();
        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<' && TryTag(text, i, out int tagEnd, out Color? open, out bool close))
            {
                if (close) { if (colors.Count > 0) colors.Pop(); }
                else colors.Push(open!.Value);
                i = tagEnd;
                continue;
            }
            int cp = char.ConvertToUtf32(text, i);
            i += char.IsSurrogatePair(text, i) ? 2 : 1;
            if (cp == '\r') continue;
            Color? color = colors.Count > 0 ? colors.Peek() : null;
            glyphs.Add(new Glyph(cp, color, cp == '\n' ? 0f : measure.Advance(cp, fontSize)));
        }
        return glyphs;
    }

    private static bool TryTag(string text, int at, out int end, out Color? color, out bool close)
    {
        end = text.IndexOf('>', at);
        color = null;
        close = false;
        if (end < 0) return false;
        var tag = text.AsSpan(at + 1, end - at - 1).Trim();
        end++;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { close = true; return true; }
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = tag[6..].Trim().Trim('"');
        color = ParseColor(value);
        return color != null;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" or one of the basic colour names; null when it is neither.</summary>
    public static Color? ParseColor(ReadOnlySpan<char> value)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint n))
            {
                if (hex.Length == 6) n = (n << 8) | 0xFF;
                return Color.FromBytes((byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n);
            }
            return null;
        }
        return value.ToString().ToLowerInvariant() switch
        {
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "white" => Color.White,
            "black" => Color.Black,
            "grey" or "gray" => Color.Gray,
            "cyan" => Color.Cyan,
            "magenta" => Color.Magenta,
            "orange" => new Color(1f, 0.65f, 0f),
            _ => null,
        };
    }

    /// <summary>Glyph index ranges [start, end) of each line; a line feed ends a line and belongs to none.</summary>
    private static List<(int Start, int End)> BreakLines(List<Glyph> glyphs, float maxWidth, string? breakAfter)
    {
        var lines = new List<(int, int)>();
        int start = 0;
        float width = 0f;
        int lastBreak = -1; // a line may end before this index
        int priorBreak = -1; // the break candidate before lastBreak
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint == '\n')
            {
                lines.Add((start, i));
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                priorBreak = -1;
                continue;
            }
            if (breakAfter != null)
            {
                // Only after the given separators may a line end.
                if (width + g.Advance > maxWidth + 0.001f && i > start)
                {
                    int cut = lastBreak > start ? lastBreak : i;
                    lines.Add((start, cut));
                    start = cut;
                    width = 0f;
                    for (int k = start; k < i; k++) width += glyphs[k].Advance;
                    lastBreak = -1;
                }
                width += g.Advance;
                if (g.Codepoint <= char.MaxValue && breakAfter.Contains((char)g.Codepoint)) lastBreak = i + 1;
                continue;
            }
            bool space = g.Codepoint == ' ';
            bool wide = EstimatedTextMeasure.IsFullWidth(g.Codepoint);
            bool noStart = IsNoLineStart(g.Codepoint);
            if (wide && i > start && !noStart) (priorBreak, lastBreak) = (lastBreak, i); // a Chinese character may begin a line
            // Closing punctuation may not: the break before it moves back one character, which goes down with it.
            if (noStart && lastBreak == i) lastBreak = priorBreak;
            bool hangs = noStart && lastBreak <= start;
            if (!space && !hangs && width + g.Advance > maxWidth + 0.001f && i > start)
            {
                int cut = lastBreak > start ? lastBreak : i;
                lines.Add((start, cut));
                start = cut;
                while (start < i && glyphs[start].Codepoint == ' ') start++;
                width = 0f;
                for (int k = start; k < i; k++) width += glyphs[k].Advance;
                lastBreak = -1;
                priorBreak = -1;
            }
            width += g.Advance;
            if ((space || wide) && lastBreak != i + 1) (priorBreak, lastBreak) = (lastBreak, i + 1);
        }
        lines.Add((start, glyphs.Count));
        return lines;
    }

    /// <summary>Marks that close a phrase and may not begin a line: Chinese and Latin commas, stops and closing brackets.</summary>
    private static bool IsNoLineStart(int codepoint) => codepoint switch
    {
        '、' or '。' or '，' or '．' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '》' or '〉' or '…' => true,
        ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' => true,
        _ => false,
    };
}

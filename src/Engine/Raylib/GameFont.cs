namespace Engine.RaylibBackend;

using System.Numerics;
using System.Text;
using Raylib_cs;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

/// <summary>
/// The bundled CJK font with the glyph list it was cut to. A character outside that list is drawn as an outlined
/// box of the glyph's size, so a missing glyph is always visible, never silently dropped.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled when drawn.</summary>
    private const int BaseSize = 48;

    private readonly HashSet<int> m_codepoints;
    private Font m_font;
    private readonly bool m_owned;

    private GameFont(Font font, HashSet<int> codepoints, bool owned, FontMetrics? metrics)
    {
        m_font = font;
        m_codepoints = codepoints;
        m_owned = owned;
        Metrics = metrics;
        if (owned) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public int GlyphCount => m_codepoints.Count;

    /// <summary>The font file's own widths and heights, which the interface lays out with (null for the built-in fallback).</summary>
    public FontMetrics? Metrics { get; }

    /// <summary>Where the rasteriser puts the baseline below the top of a drawn glyph cell.</summary>
    public float Ascent(float size) => Metrics != null ? Metrics.Ascender * size : size * 0.8f;

    /// <summary>Loads the game's font with its character list from the content folder; falls back to raylib's built-in ASCII font with a clear message.</summary>
    public static GameFont Load(string contentDirectory, GameIdentity? identity)
    {
        if (identity == null)
        {
            Log.Fault("No game named its font; texts use the built-in font.");
            return Fallback();
        }
        string fontPath = Path.Combine(contentDirectory, identity.FontFile);
        string charsetPath = Path.Combine(contentDirectory, identity.CharsetFile);
        if (File.Exists(fontPath) && File.Exists(charsetPath))
        {
            var codepoints = File.ReadAllText(charsetPath, Encoding.UTF8)
                .EnumerateRunes().Select(r => r.Value).Where(c => c >= 0x20).Distinct().ToArray();
            // The file is checked before the native loader sees it: a cut-off or damaged file would crash it.
            if (FontMetrics.Load(fontPath) is { } metrics)
            {
                var font = Raylib.LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);
                if (font.GlyphCount > 0 && font.Texture.Id != 0)
                    return new GameFont(font, codepoints.ToHashSet(), owned: true, metrics);
            }
            Log.Fault($"The font {fontPath} could not be loaded; texts fall back to the built-in font.");
        }
        else
        {
            Log.Fault($"The font files are missing ({fontPath}, {charsetPath}); Chinese texts will show as boxes.");
        }

        return Fallback();
    }

    private static GameFont Fallback()
    {
        var fallback = Raylib.GetFontDefault();
        var ascii = Enumerable.Range(0x20, 0x5F).ToHashSet();
        return new GameFont(fallback, ascii, owned: false, metrics: null);
    }

    public bool HasGlyph(int codepoint) => m_codepoints.Contains(codepoint);

    /// <summary>Draws one line of text with its top left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (Metrics != null)
        {
            DrawRun(text, position, size, color, Metrics);
            return;
        }
        float x = position.X;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            float advance = Advance(cp, size);
            if (cp == ' ' || cp == '\t')
            {
                x += advance;
                continue;
            }
            if (HasGlyph(cp))
            {
                Raylib.DrawTextCodepoint(m_font, cp, new Vector2(x, position.Y), size, color);
            }
            else
            {
                // A glyph the font was not cut with: an outlined box the size of a full-width character.
                var box = new Rectangle(x + size * 0.08f, position.Y + size * 0.12f, advance - size * 0.16f, size * 0.76f);
                Raylib.DrawRectangleLinesEx(box, Math.Max(1f, size / 16f), color);
            }
            x += advance;
        }
    }

    /// <summary>
    /// Draws one line laid out by the interface: each character at the advance <paramref name="measure"/> gives, the
    /// baseline where the measure puts it below <paramref name="lineTop"/>.
    /// </summary>
    public void DrawRun(string text, Vector2 lineTop, float size, Raylib_cs.Color color, ITextMeasure measure)
    {
        float x = lineTop.X;
        float y = lineTop.Y + measure.Baseline(size) - Ascent(size);
        // raylib sizes a font by its ascender-to-descender height, the interface by its em.
        float rasterSize = Metrics != null ? size * (Metrics.Ascender - Metrics.Descender) : size;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            float advance = measure.Advance(cp, size);
            if (cp != ' ' && cp != '\t')
            {
                if (HasGlyph(cp)) Raylib.DrawTextCodepoint(m_font, cp, new Vector2(x, y), rasterSize, color);
                else
                {
                    var box = new Rectangle(x + advance * 0.08f, lineTop.Y + size * 0.12f, advance * 0.84f, size * 0.76f);
                    Raylib.DrawRectangleLinesEx(box, Math.Max(1f, size / 16f), color);
                }
            }
            x += advance;
        }
    }

    private float Advance(int codepoint, float size)
    {
        float scale = size / m_font.BaseSize;
        if (!HasGlyph(codepoint)) return codepoint < 0x80 ? size * 0.5f : size;
        int index = Raylib.GetGlyphIndex(m_font, codepoint);
        var glyph = m_font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : m_font.Recs[index].Width;
        return advance * scale + (m_owned ? 0f : size / 10f);
    }

    public void Dispose()
    {
        if (m_owned) Raylib.UnloadFont(m_font);
        m_font = default;
    }
}

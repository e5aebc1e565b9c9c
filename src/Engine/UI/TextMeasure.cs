namespace Engine.UI;

using System.Buffers.Binary;
using Engine.Core;

/// <summary>How wide characters are and how lines stack, so text can be laid out without a window.</summary>
public interface ITextMeasure
{
    /// <summary>Horizontal advance of one character at a font size, in the same units as the size.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);

    /// <summary>Distance from a line's top to its baseline.</summary>
    float Baseline(float fontSize);
}

/// <summary>
/// An estimate when the font file is not at hand: full-width characters (CJK, full-width punctuation) are as wide
/// as the size, everything else half of it.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    public float Advance(int codepoint, float fontSize) => IsFullWidth(codepoint) ? fontSize : fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public float Baseline(float fontSize) => fontSize * 1.0f;

    public static bool IsFullWidth(int cp)
        => cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;
}

/// <summary>
/// Advances and line metrics read from an OpenType or TrueType file (tables head, hhea, OS/2, hmtx and cmap), so
/// the headless layout and the window's drawing agree on every width.
/// </summary>
public sealed class FontMetrics : ITextMeasure
{
    private readonly ushort[] m_advances;
    private readonly float m_unitsPerEm;
    private readonly (uint Start, uint End, uint Glyph, bool Format4)[] m_ranges;
    private readonly ushort[] m_format4Glyphs;

    private FontMetrics(float unitsPerEm, float ascender, float descender, float typoAscender, float typoDescender,
        ushort[] advances, (uint, uint, uint, bool)[] ranges, ushort[] format4Glyphs)
    {
        m_unitsPerEm = unitsPerEm;
        Ascender = ascender / unitsPerEm;
        Descender = descender / unitsPerEm;
        TypoAscender = typoAscender / unitsPerEm;
        TypoDescender = typoDescender / unitsPerEm;
        m_advances = advances;
        m_ranges = ranges;
        m_format4Glyphs = format4Glyphs;
    }

    /// <summary>The horizontal header's ascender, in ems (where rasterisers put the baseline below a glyph's top).</summary>
    public float Ascender { get; }
    public float Descender { get; }

    /// <summary>The design ascender and descender in ems (the visible height of the letters).</summary>
    public float TypoAscender { get; }
    public float TypoDescender { get; }

    public int GlyphIndex(int codepoint)
    {
        uint cp = (uint)codepoint;
        int lo = 0, hi = m_ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var r = m_ranges[mid];
            if (cp < r.Start) hi = mid - 1;
            else if (cp > r.End) lo = mid + 1;
            else if (!r.Format4) return (int)(r.Glyph + (cp - r.Start));
            else
            {
                // Format 4 segment: Glyph packs the delta (low 16 bits) and the glyph-array start (high bits, +1; 0 = none).
                uint delta = r.Glyph & 0xFFFF;
                uint arrayStart = r.Glyph >> 16;
                if (arrayStart == 0) return (int)((cp + delta) & 0xFFFF);
                int at = (int)(arrayStart - 1 + (cp - r.Start));
                if (at >= m_format4Glyphs.Length) return 0;
                ushort g = m_format4Glyphs[at];
                return g == 0 ? 0 : (int)((g + delta) & 0xFFFF);
            }
        }
        return 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    public float Advance(int codepoint, float fontSize)
    {
        if (m_advances.Length == 0) return fontSize * 0.5f;
        int g = GlyphIndex(codepoint);
        ushort units = m_advances[Math.Min(g, m_advances.Length - 1)];
        return units / m_unitsPerEm * fontSize;
    }

    /// <summary>The letters' design height plus a fifth for air between lines.</summary>
    public float LineHeight(float fontSize) => MathF.Max(1.2f, (TypoAscender - TypoDescender) * 1.2f) * fontSize;

    /// <summary>The design box centred in the line.</summary>
    public float Baseline(float fontSize)
        => (LineHeight(fontSize) - (TypoAscender - TypoDescender) * fontSize) * 0.5f + TypoAscender * fontSize;

    /// <summary>Reads a font file (an index into a collection when it is one); null with a logged reason when it cannot.</summary>
    public static FontMetrics? Load(string path, int faceIndex = 0)
    {
        try
        {
            return Parse(File.ReadAllBytes(path), faceIndex);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Fault($"The font file {path} could not be read for text measuring ({e.Message}); widths are estimated.");
            return null;
        }
    }

    public static FontMetrics Parse(byte[] data, int faceIndex = 0)
    {
        var d = data.AsSpan();
        int offset = 0;
        if (d.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(d) == 0x74746366) // 'ttcf'
        {
            uint fonts = BinaryPrimitives.ReadUInt32BigEndian(d[8..]);
            if (faceIndex < 0 || faceIndex >= fonts) throw new InvalidDataException($"face {faceIndex} of {fonts}");
            offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(12 + 4 * faceIndex)..]);
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(d[(offset + 4)..]);
        var dir = new Dictionary<string, int>();
        for (int i = 0; i < tables; i++)
        {
            var rec = d.Slice(offset + 12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            long start = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // A cut-off file: the rasteriser would read past its end, so it is refused here.
            if (start + length > d.Length) throw new InvalidDataException($"the '{tag}' table runs past the end of the file of {d.Length} bytes; the file is cut off");
            dir[tag] = (int)start;
        }
        foreach (var need in new[] { "head", "hhea", "hmtx", "cmap" })
            if (!dir.ContainsKey(need)) throw new InvalidDataException($"no '{need}' table");

        float upem = BinaryPrimitives.ReadUInt16BigEndian(d[(dir["head"] + 18)..]);
        int hhea = dir["hhea"];
        float asc = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 4)..]);
        float desc = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 6)..]);
        int hMetrics = BinaryPrimitives.ReadUInt16BigEndian(d[(hhea + 34)..]);
        float typoAsc = asc, typoDesc = desc;
        if (dir.TryGetValue("OS/2", out int os2) && os2 + 72 <= d.Length)
        {
            typoAsc = BinaryPrimitives.ReadInt16BigEndian(d[(os2 + 68)..]);
            typoDesc = BinaryPrimitives.ReadInt16BigEndian(d[(os2 + 70)..]);
        }
        var advances = new ushort[hMetrics];
        int hmtx = dir["hmtx"];
        for (int i = 0; i < hMetrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(d[(hmtx + 4 * i)..]);

        var (ranges, glyphs) = ReadCmap(d, dir["cmap"]);
        return new FontMetrics(upem, asc, desc, typoAsc, typoDesc, advances, ranges, glyphs);
    }

    private static ((uint, uint, uint, bool)[] Ranges, ushort[] Glyphs) ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
        int best12 = -1, best4 = -1;
        for (int i = 0; i < count; i++)
        {
            var rec = d.Slice(cmap + 4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(d[sub..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12) best12 = sub;
            else if (format == 4 && best4 < 0) best4 = sub;
        }
        if (best12 >= 0)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(d[(best12 + 12)..]);
            var ranges = new (uint, uint, uint, bool)[groups];
            for (int i = 0; i < groups; i++)
            {
                var g = d.Slice(best12 + 16 + 12 * i, 12);
                ranges[i] = (BinaryPrimitives.ReadUInt32BigEndian(g), BinaryPrimitives.ReadUInt32BigEndian(g[4..]), BinaryPrimitives.ReadUInt32BigEndian(g[8..]), false);
            }
            return (ranges, Array.Empty<ushort>());
        }
        if (best4 < 0) throw new InvalidDataException("no Unicode character map");
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(d[(best4 + 6)..]);
        int segs = segX2 / 2;
        int ends = best4 + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        int length = BinaryPrimitives.ReadUInt16BigEndian(d[(best4 + 2)..]);
        int glyphArray = rangeOffsets + segX2;
        int glyphCount = Math.Max(0, (best4 + length - glyphArray) / 2);
        var glyphs = new ushort[glyphCount];
        for (int i = 0; i < glyphCount; i++) glyphs[i] = BinaryPrimitives.ReadUInt16BigEndian(d[(glyphArray + 2 * i)..]);
        var list = new List<(uint, uint, uint, bool)>();
        for (int s = 0; s < segs; s++)
        {
            uint end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + 2 * s)..]);
            uint start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + 2 * s)..]);
            uint delta = BinaryPrimitives.ReadUInt16BigEndian(d[(deltas + 2 * s)..]);
            int ro = BinaryPrimitives.ReadUInt16BigEndian(d[(rangeOffsets + 2 * s)..]);
            if (start > end || start == 0xFFFF) continue;
            uint arrayStart = 0;
            if (ro != 0)
            {
                // The offset counts from the range-offset entry itself into the glyph array.
                int at = (rangeOffsets + 2 * s + ro - glyphArray) / 2;
                arrayStart = (uint)(at + 1);
            }
            list.Add((start, end, delta | (arrayStart << 16), true));
        }
        return (list.ToArray(), glyphs);
    }
}

/*
 * Checks the glyph list charset.txt from three sides: the characters found in the game's sources
 * and content data, fixed ASCII and GB2312 ranges, and the form of the bundled font files. The
 * paths are worked out once by climbing from the test binaries to the repository root, so the
 * tests read the source tree and not a copied build output. Charset() gives the listed code points
 * and GameTextFiles() the files to compare with them. The tests only read from disk and depend on
 * no order among themselves.
 */
namespace Game.Tests.Text;

using System.Text;

/// <summary>
/// The bundled font's glyph list covers every character the game's texts use. When this fails, run
/// tools/font/make-font.sh and commit src/Game/content/fonts.
/// </summary>
public sealed class FontCoverageTests
{
    /// <summary>
    /// Static initialisers run in the order they are written, so the root has to stay above the two
    /// folders built from it; moved below them, it would still be null when Path.Combine needs it.
    /// </summary>
    private static readonly string s_repoRoot = FindRepoRoot();
    private static readonly string s_gameFolder = Path.Combine(s_repoRoot, "src", "Game");
    private static readonly string s_fontsFolder = Path.Combine(s_gameFolder, "content", "fonts");

    private static string FindRepoRoot()
    {
        // Parent is null at the top of the drive, which ends the climb and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No folder above {AppContext.BaseDirectory} holds Game.slnx.");
    }

    private static string CharsetText() => File.ReadAllText(Path.Combine(s_fontsFolder, "charset.txt"), Encoding.UTF8);

    /// <summary>
    /// Runes are counted instead of chars, so a character outside the basic plane is one code point
    /// and not two surrogates. The set hides repeats and order, which is why the sorting test reads
    /// the text itself.
    /// </summary>
    private static HashSet<int> Charset() => CharsetText().EnumerateRunes().Select(r => r.Value).ToHashSet();

    /// <summary>The game's text sources, as the font script reads them: code and content data, without build output or the glyph list.</summary>
    private static IEnumerable<string> GameTextFiles()
    {
        string content = Path.Combine(s_gameFolder, "content");
        var files = Directory.EnumerateFiles(s_gameFolder, "*.cs", SearchOption.AllDirectories);
        // EnumerateFiles throws on a missing folder; without content, the C# files alone are
        // checked.
        if (Directory.Exists(content))
        {
            files = files
                .Concat(Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories))
                .Concat(Directory.EnumerateFiles(content, "*.txt", SearchOption.AllDirectories));
        }
        return files.Where(f =>
        {
            // Comparing whole path segments drops a folder named bin but keeps one named binary.
            // The glyph list is itself a .txt under content and would otherwise be compared with
            // itself.
            var parts = Path.GetRelativePath(s_gameFolder, f).Split(Path.DirectorySeparatorChar);
            return !parts.Contains("bin") && !parts.Contains("obj")
                && !f.StartsWith(s_fontsFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void Every_character_of_the_game_texts_is_in_the_glyph_list()
    {
        var charset = Charset();
        var missing = new List<string>();
        foreach (string file in GameTextFiles())
        {
            // ASCII is left to the next test, and a byte order mark needs no glyph. Whole files
            // are read, so a character in a code comment must be listed too.
            var absent = File.ReadAllText(file, Encoding.UTF8).EnumerateRunes()
                .Where(r => r.Value > 0x7F && r.Value != 0xFEFF && !charset.Contains(r.Value))
                .Distinct()
                .ToArray();
            if (absent.Length > 0)
                missing.Add($"{Path.GetRelativePath(s_repoRoot, file)}: {string.Join(" ", absent.Select(r => $"{r} (U+{r.Value:X4})"))}");
        }
        Assert.True(missing.Count == 0,
            "Characters missing from the font; run tools/font/make-font.sh and commit src/Game/content/fonts:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_glyph_list_holds_ascii_and_the_first_level_hanzi()
    {
        var charset = Charset();
        // The second argument is a count: 0x7F - 0x20 = 95 characters, from the space to the
        // tilde, without DEL.
        var asciiMissing = Enumerable.Range(0x20, 0x7F - 0x20).Where(c => !charset.Contains(c)).ToArray();
        Assert.True(asciiMissing.Length == 0, "ASCII missing: " + string.Join(" ", asciiMissing.Select(c => $"U+{c:X4}")));

        // .NET offers gb2312 only after the code pages provider is registered; GetEncoding would
        // throw before that.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb2312 = Encoding.GetEncoding("gb2312");
        var hanzi = new List<int>();
        // Rows 0xB0 to 0xD6 hold 94 cells each and the last row only 89: 39 * 94 + 89 = 3755, the
        // number asserted below.
        for (int row = 0xB0; row <= 0xD7; row++)
            for (int cell = 0xA1; cell <= (row == 0xD7 ? 0xF9 : 0xFE); cell++)
                hanzi.Add(char.ConvertToUtf32(gb2312.GetString([(byte)row, (byte)cell]), 0));
        Assert.Equal(3755, hanzi.Distinct().Count());
        var hanziMissing = hanzi.Where(c => !charset.Contains(c)).ToArray();
        Assert.True(hanziMissing.Length == 0, "First-level hanzi missing: " + string.Join("", hanziMissing.Select(char.ConvertFromUtf32)));

        // 3755 hanzi and 95 ASCII characters make 3850.
        Assert.True(charset.Count >= 3850, $"The glyph list has only {charset.Count} characters.");
    }

    [Fact]
    public void The_glyph_list_is_one_sorted_line_and_the_font_and_its_licence_are_bundled()
    {
        var codepoints = CharsetText().EnumerateRunes().Select(r => r.Value).ToArray();
        Assert.True(codepoints.All(c => c >= 0x20), "charset.txt holds a line break or another control character.");
        // The strict comparison refuses a repeated character as well as one out of order.
        for (int i = 1; i < codepoints.Length; i++)
            Assert.True(codepoints[i - 1] < codepoints[i], $"charset.txt is not sorted or repeats U+{codepoints[i]:X4} at position {i}.");

        var font = new FileInfo(Path.Combine(s_fontsFolder, "NotoSansSC-Game.otf"));
        Assert.True(font.Exists && font.Length > 500_000, $"{font.FullName} is missing or too small.");
        using (var stream = font.OpenRead())
        {
            // An OpenType file with CFF outlines begins with the tag OTTO; ReadExactly throws if
            // fewer than four bytes are there.
            var tag = new byte[4];
            stream.ReadExactly(tag);
            Assert.Equal("OTTO", Encoding.ASCII.GetString(tag));
        }
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(s_fontsFolder, "OFL.txt")));
    }
}

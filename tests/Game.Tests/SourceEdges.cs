namespace Game.Tests;

using System.Text;
using System.Text.RegularExpressions;

/// <summary>
/// The edges between subsystems that a game file's text names: its <c>using Game.X</c> lines (plain, static or
/// aliased) and the fully qualified <c>Game.X.</c> names of its code. Comments and string texts are left out, so a
/// sentence about another subsystem is no edge. A file belongs to the subsystem of its namespace line.
/// </summary>
public static partial class SourceEdges
{
    [GeneratedRegex(@"^\s*namespace\s+Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?Game\.(\w+)\b")]
    private static partial Regex QualifiedName();

    public static IEnumerable<(string From, string To, string User)> Read(string gameFolder, IReadOnlyCollection<string> subsystems)
    {
        var sep = Path.DirectorySeparatorChar;
        foreach (string file in Directory.EnumerateFiles(gameFolder, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(gameFolder, file);
            if (relative.StartsWith($"obj{sep}", StringComparison.Ordinal) || relative.StartsWith($"bin{sep}", StringComparison.Ordinal)) continue;
            string code = CodeOnly(File.ReadAllText(file));
            var ns = NamespaceLine().Match(code);
            if (!ns.Success || !subsystems.Contains(ns.Groups[1].Value)) continue;
            string from = ns.Groups[1].Value;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (System.Text.RegularExpressions.Match m in QualifiedName().Matches(code))
            {
                string to = m.Groups[1].Value;
                if (to == from || !subsystems.Contains(to) || m.Index == ns.Groups[1].Index - "Game.".Length) continue;
                if (seen.Add(to)) yield return (from, to, $"src/Game/{relative.Replace(sep, '/')} (names Game.{to})");
            }
        }
    }

    /// <summary>The text with comments and the contents of string and character literals blanked out; the code in
    /// the holes of an interpolated string stays.</summary>
    public static string CodeOnly(string text)
    {
        var sb = new StringBuilder(text.Length);
        int i = 0;
        Code(text, ref i, sb, inHole: false);
        return sb.ToString();
    }

    /// <summary>Copies code from <paramref name="i"/> on; in a hole, stops after the brace that closes it.</summary>
    private static void Code(string text, ref int i, StringBuilder sb, bool inHole)
    {
        int depth = 0;
        while (i < text.Length)
        {
            char c = text[i];
            char next = i + 1 < text.Length ? text[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < text.Length && text[i] != '\n') i++;
            }
            else if (c == '/' && next == '*')
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 2;
                sb.Append(' ');
            }
            else if (c == '"' || c == '@' || c == '$')
            {
                int start = i;
                bool interpolated = false, verbatim = false;
                while (i < text.Length && (text[i] == '$' || text[i] == '@'))
                {
                    interpolated |= text[i] == '$';
                    verbatim |= text[i] == '@';
                    i++;
                }
                if (i >= text.Length || text[i] != '"')
                {
                    sb.Append(text, start, i - start);
                    continue;
                }
                sb.Append('"');
                if (i + 2 < text.Length && text[i + 1] == '"' && text[i + 2] == '"') RawString(text, ref i);
                else QuotedString(text, ref i, sb, interpolated, verbatim);
                sb.Append('"');
            }
            else if (c == '\'')
            {
                i++;
                while (i < text.Length && text[i] != '\'') i += text[i] == '\\' ? 2 : 1;
                i++;
                sb.Append("' '");
            }
            else
            {
                if (inHole && c == '{') depth++;
                if (inHole && c == '}' && depth-- == 0)
                {
                    i++;
                    return;
                }
                sb.Append(c);
                i++;
            }
        }
    }

    /// <summary>A raw string: as many quotes close it as opened it (its holes are left out with its text).</summary>
    private static void RawString(string text, ref int i)
    {
        int quotes = 0;
        while (i < text.Length && text[i] == '"') { quotes++; i++; }
        int end = text.IndexOf(new string('"', quotes), i, StringComparison.Ordinal);
        i = end < 0 ? text.Length : end + quotes;
    }

    private static void QuotedString(string text, ref int i, StringBuilder sb, bool interpolated, bool verbatim)
    {
        i++;
        while (i < text.Length)
        {
            char c = text[i];
            char next = i + 1 < text.Length ? text[i + 1] : '\0';
            if (!verbatim && c == '\\') i += 2;
            else if (verbatim && c == '"' && next == '"') i += 2;
            else if (c == '"')
            {
                i++;
                return;
            }
            else if (interpolated && (c == '{' || c == '}') && next == c) i += 2;
            else if (interpolated && c == '{')
            {
                i++;
                sb.Append(' ');
                Code(text, ref i, sb, inHole: true);
                sb.Append(' ');
            }
            else i++;
        }
    }
}

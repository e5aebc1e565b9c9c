namespace Engine.Prefs;

using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

/// <summary>
/// The on-disk form of the preferences: one JSON document
/// <code>
/// { "format": "&lt;the game's format name&gt;", "version": 1, "checksum": "sha256:…",
///   "entries": { "key": { "type": "int", "value": 3 }, … } }
/// </code>
/// The checksum is the SHA-256 of the exact bytes of the "entries" value, so a truncated, partly overwritten
/// or hand-mangled file is caught before any value is trusted.
/// </summary>
internal static class PreferencesFile
{
    /// <summary>The format name of a world no game named; a game passes its own.</summary>
    public const string DefaultFormatName = "engine-preferences";
    public const int CurrentVersion = 1;
    private const string ChecksumPrefix = "sha256:";

    // Relaxed escaping keeps Chinese text and the quotes of embedded JSON saves readable and small; it is only
    // "unsafe" for text pasted into HTML, which this file never is.
    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions s_entryOptions = s_writerOptions with { Indented = false };

    private static readonly JsonDocumentOptions s_readerOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>The whole file for these entries, keys in ordinal order so the same settings give the same bytes.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> entries, string formatName = DefaultFormatName)
    {
        byte[] payload = SerializeEntries(entries);
        var output = new MemoryStream(payload.Length + 256);
        using (var writer = new Utf8JsonWriter(output, s_writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("format", formatName);
            writer.WriteNumber("version", CurrentVersion);
            writer.WriteString("checksum", Checksum(payload));
            writer.WritePropertyName("entries");
            writer.WriteRawValue(payload, skipInputValidation: true);
            writer.WriteEndObject();
        }
        output.WriteByte((byte)'\n');
        return output.ToArray();
    }

    /// <summary>"sha256:" and the lower-case hex digest of <paramref name="payload"/>.</summary>
    public static string Checksum(ReadOnlySpan<byte> payload) => ChecksumPrefix + Convert.ToHexStringLower(SHA256.HashData(payload));

    /// <summary>
    /// Reads a whole file. On any fault returns false with a short reason a player can read
    /// ("the checksum does not match its contents"); nothing is half-read.
    /// </summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, PreferenceValue> entries, out string problem) => TryParse(bytes, DefaultFormatName, out entries, out problem);

    public static bool TryParse(byte[] bytes, string formatName, out Dictionary<string, PreferenceValue> entries, out string problem)
    {
        entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes, s_readerOptions);
            return TryReadDocument(document.RootElement, formatName, entries, out problem);
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }
        catch (InvalidOperationException)
        {
            // Raised when a key or text holds bytes that are not UTF-8.
            problem = "it holds text that is not valid UTF-8";
        }
        entries.Clear();
        return false;
    }

    private static bool TryReadDocument(JsonElement root, string formatName, Dictionary<string, PreferenceValue> entries, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not a settings file (no top-level object)";
            return false;
        }
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != formatName)
        {
            problem = "it is not a settings file (the format name is missing or wrong)";
            return false;
        }
        if (!root.TryGetProperty("version", out var versionElement) || versionElement.ValueKind != JsonValueKind.Number
            || !versionElement.TryGetInt32(out int version) || version < 1)
        {
            problem = "its format version is missing or not a whole number";
            return false;
        }
        if (version > CurrentVersion)
        {
            problem = $"it was written by a newer version of the game (format {version}; this one reads up to {CurrentVersion})";
            return false;
        }
        if (!root.TryGetProperty("checksum", out var checksum) || checksum.ValueKind != JsonValueKind.String)
        {
            problem = "its checksum is missing";
            return false;
        }
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            problem = "its list of settings is missing";
            return false;
        }
        string actual = Checksum(JsonMarshal.GetRawUtf8Value(list));
        if (!string.Equals(checksum.GetString(), actual, StringComparison.OrdinalIgnoreCase))
        {
            problem = "the checksum does not match its contents (the file was cut short or changed)";
            return false;
        }

        foreach (var entry in list.EnumerateObject())
        {
            string key = entry.Name;
            if (key.Length == 0)
            {
                problem = "it holds a setting with an empty name";
                return false;
            }
            if (!TryReadValue(entry.Value, out var value, out string why))
            {
                problem = $"the setting '{key}' {why}";
                return false;
            }
            if (!entries.TryAdd(key, value))
            {
                problem = $"the setting '{key}' appears twice";
                return false;
            }
        }
        problem = "";
        return true;
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value, out string why)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var raw))
        {
            why = "has no type and value";
            return false;
        }
        switch (type.GetString())
        {
            case "int" when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int i):
                value = PreferenceValue.OfInt(i);
                break;
            case "float" when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out float f) && float.IsFinite(f):
                value = PreferenceValue.OfFloat(f);
                break;
            case "string" when raw.ValueKind == JsonValueKind.String:
                value = PreferenceValue.OfString(raw.GetString()!);
                break;
            case "int" or "float" or "string":
                why = $"does not hold a valid {type.GetString()} value";
                return false;
            default:
                why = $"has an unknown type '{type.GetString()}'";
                return false;
        }
        why = "";
        return true;
    }

    /// <summary>The "entries" object, one setting per line, so the file reads well and diffs well.</summary>
    private static byte[] SerializeEntries(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        var output = new MemoryStream();
        using var writer = new Utf8JsonWriter(output, s_entryOptions);
        output.Write("{"u8);
        bool first = true;
        foreach (string key in entries.Keys.Order(StringComparer.Ordinal))
        {
            output.Write(first ? "\n    "u8 : ",\n    "u8);
            first = false;
            writer.WriteStringValue(key);
            writer.Flush();
            writer.Reset();
            output.Write(": "u8);

            var value = entries[key];
            writer.WriteStartObject();
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", value.IntValue);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString("type", "float");
                    writer.WriteNumber("value", value.FloatValue);
                    break;
                default:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", value.Text);
                    break;
            }
            writer.WriteEndObject();
            writer.Flush();
            writer.Reset();
        }
        output.Write(first ? "}"u8 : "\n  }"u8);
        return output.ToArray();
    }
}

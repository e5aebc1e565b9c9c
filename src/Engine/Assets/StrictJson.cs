namespace Engine.Assets;

using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// The one strict reading of JSON data files, shared by the animator-controller, behaviour-tree and content
/// loaders. Text must be valid UTF-8 (a broken byte is a fault, never a replacement character on screen); a file
/// holds one object; a number must fit the type it is read as (a 1e39 is refused as a float and as a vector's
/// part alike). Faults are added to the caller's list, each naming the file, so one pass reports them all.
/// </summary>
public static class StrictJson
{
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text; null, with the fault recorded, when a byte is not valid UTF-8. A byte-order mark is dropped.</summary>
    public static string? Decode(byte[] bytes, string source, List<string> errors)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        try
        {
            return s_strictUtf8.GetString(span);
        }
        catch (DecoderFallbackException ex)
        {
            string at = ex.Index >= 0 ? $" at byte {ex.Index + (bytes.Length - span.Length)}" : "";
            errors.Add($"{source}: not valid UTF-8 text{at}");
            return null;
        }
    }

    /// <summary>The text of a data file read by address; null with the fault recorded when it is not valid UTF-8.</summary>
    public static string? Decode(TextAsset text, List<string> errors) => Decode(text.Bytes, text.SourcePath, errors);

    /// <summary>
    /// Parses text that must hold one object. The root is detached from the parser's buffers; null, with the
    /// fault (line, column and the parser's reason) recorded, when it is not JSON or not an object.
    /// </summary>
    public static JsonElement? ParseObject(string json, string source, List<string> errors, int maxDepth = 0)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = maxDepth });
        }
        catch (JsonException ex)
        {
            errors.Add($"{source}: not valid JSON at line {(ex.LineNumber ?? 0) + 1}, column {(ex.BytePositionInLine ?? 0) + 1}: {Problem(ex)}");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc.RootElement.Clone();
        }
        errors.Add($"{source}: the file must hold one object");
        return null;
    }

    /// <summary>A number that is a finite float (a value beyond the float's range is refused, not made infinite).</summary>
    public static bool TryFloat(JsonElement v, out float value)
    {
        value = 0f;
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>A number that is a finite double.</summary>
    public static bool TryDouble(JsonElement v, out double value)
    {
        value = 0d;
        return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out value) && double.IsFinite(value);
    }

    public static bool TryInt(JsonElement v, out int value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    public static bool TryLong(JsonElement v, out long value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out value);
    }

    /// <summary>A list of <paramref name="minLength"/> to <paramref name="maxLength"/> finite floats.</summary>
    public static float[]? Floats(JsonElement v, int minLength, int maxLength)
    {
        if (v.ValueKind != JsonValueKind.Array) return null;
        int n = v.GetArrayLength();
        if (n < minLength || n > maxLength) return null;
        var result = new float[n];
        int i = 0;
        foreach (var e in v.EnumerateArray())
            if (!TryFloat(e, out result[i++])) return null;
        return result;
    }

    /// <summary>A member of <typeparamref name="T"/> by its declared name only (no numbers, no case folding).</summary>
    public static bool TryEnumName<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        if (!TryEnumName(typeof(T), name, out object? parsed)) return false;
        value = (T)parsed!;
        return true;
    }

    /// <summary>A member of an enum type by its declared name only; a flags type also takes "A, B".</summary>
    public static bool TryEnumName(Type type, string name, out object? value)
    {
        value = null;
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-' || !Enum.TryParse(type, name, ignoreCase: false, out var parsed)) return false;
        if (!type.IsDefined(typeof(FlagsAttribute), inherit: false) && !Enum.IsDefined(type, parsed!)) return false;
        value = parsed;
        return true;
    }

    /// <summary>What a value is, for messages: "a text", "a number", "a list"...</summary>
    public static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>A number as messages write it.</summary>
    public static string Show(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>The parser's message without its own (zero-based) position.</summary>
    private static string Problem(JsonException ex)
    {
        int at = ex.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at > 0 ? ex.Message[..at] : ex.Message;
    }
}

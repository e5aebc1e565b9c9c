namespace Game.Composition;

using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Color = Engine.Core.Color;
using Game.Core;

/// <summary>
/// Reads one content data file strictly. Every fault (bad JSON, an unknown field, a wrong type, a value out of
/// range, a missing required field) is recorded with the file and the field's path, such as
/// "scenes/MiddleEast_56.json: points[3].team: ...", and reading goes on so that one pass reports them all.
/// </summary>
public sealed class ContentReader
{
    private readonly List<string> m_errors = new();

    public ContentReader(string source) => Source = source;

    /// <summary>The file, as it is named in the messages.</summary>
    public string Source { get; }

    public IReadOnlyList<string> Errors => m_errors;
    public bool HasErrors => m_errors.Count > 0;

    public void Error(string path, string message) => m_errors.Add(path.Length == 0 ? $"{Source}: {message}" : $"{Source}: {path}: {message}");

    /// <summary>The text of a content file; null (with the fault recorded) when a byte is not valid UTF-8.</summary>
    public string? Decode(TextAsset text) => StrictJson.Decode(text.Bytes, Source, m_errors);

    /// <summary>Parses the text; null (with the fault recorded) when it is not JSON or not one object.</summary>
    public ContentObject? Parse(string json, params string[] knownFields)
        => StrictJson.ParseObject(json, Source, m_errors) is { } root ? new ContentObject(this, root, "", knownFields) : null;
}

/// <summary>One JSON object of a content file with typed, checked reads of its fields.</summary>
public readonly struct ContentObject
{
    private readonly ContentReader m_reader;
    private readonly JsonElement m_element;

    internal ContentObject(ContentReader reader, JsonElement element, string path, string[] knownFields)
    {
        m_reader = reader;
        m_element = element;
        Path = path;
        if (knownFields.Length == 0) return;
        foreach (var p in element.EnumerateObject())
            if (Array.IndexOf(knownFields, p.Name) < 0)
                reader.Error(Join(p.Name), $"unknown field; known fields are {string.Join(", ", knownFields)}");
    }

    /// <summary>Where the object stands in its file ("" for the root).</summary>
    public string Path { get; }

    public ContentReader Reader => m_reader;

    /// <summary>The field names of this object (key null) or of the object in field <paramref name="key"/>, in file order.</summary>
    public IEnumerable<string> FieldNames(string? key)
    {
        var e = m_element;
        if (key != null && (!e.TryGetProperty(key, out e) || e.ValueKind != JsonValueKind.Object)) return Array.Empty<string>();
        return e.EnumerateObject().Select(p => p.Name).ToArray();
    }

    public bool Has(string key) => m_element.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null;

    public string Join(string key) => Path.Length == 0 ? key : $"{Path}.{key}";

    private void Error(string key, string message) => m_reader.Error(Join(key), message);

    private bool TryGet(string key, bool required, out JsonElement value)
    {
        if (m_element.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null) return true;
        if (required) Error(key, "is required");
        return false;
    }

    public string String(string key, string fallback = "", bool required = false)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        Error(key, $"must be a text, not {Kind(v)}");
        return fallback;
    }

    public float Float(string key, float fallback, bool required = false, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (!StrictJson.TryFloat(v, out float f))
        {
            Error(key, $"must be a number, not {Kind(v)}");
            return fallback;
        }
        if (f < min || f > max)
        {
            Error(key, $"is {f.ToString(CultureInfo.InvariantCulture)}; it must lie within {Show(min)}..{Show(max)}");
            return fallback;
        }
        return f;
    }

    public int Int(string key, int fallback, bool required = false, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (!StrictJson.TryInt(v, out int i))
        {
            Error(key, $"must be a whole number, not {Kind(v)}");
            return fallback;
        }
        if (i < min || i > max)
        {
            Error(key, $"is {i}; it must lie within {min}..{max}");
            return fallback;
        }
        return i;
    }

    public bool Bool(string key, bool fallback, bool required = false)
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Error(key, $"must be true or false, not {Kind(v)}");
        return fallback;
    }

    /// <summary>A member name of <typeparamref name="T"/>, exactly as declared.</summary>
    public T Enum<T>(string key, T fallback, bool required = false) where T : struct, System.Enum
    {
        if (!TryGet(key, required, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.String)
        {
            Error(key, $"must be the name of a {typeof(T).Name} member, not {Kind(v)}");
            return fallback;
        }
        string name = v.GetString()!;
        if (EnumNames<T>.TryParse(name, out var value)) return value;
        Error(key, $"\"{name}\" is no {typeof(T).Name} member");
        return fallback;
    }

    /// <summary>A list of numbers of the given length.</summary>
    public float[]? Numbers(string key, int minLength, int maxLength, bool required = false)
    {
        if (!TryGet(key, required, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Error(key, $"must be a list of {Length(minLength, maxLength)} numbers, not {Kind(v)}");
            return null;
        }
        int n = v.GetArrayLength();
        if (n < minLength || n > maxLength)
        {
            Error(key, $"has {n} numbers; it needs {Length(minLength, maxLength)}");
            return null;
        }
        var result = new float[n];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (!StrictJson.TryFloat(e, out result[i]))
            {
                Error($"{key}[{i}]", $"must be a number within the float's range, not {Kind(e)}");
                return null;
            }
            i++;
        }
        return result;
    }

    public Vector3 Vector3(string key, Vector3 fallback, bool required = false)
    {
        var n = Numbers(key, 3, 3, required);
        return n == null ? fallback : new Vector3(n[0], n[1], n[2]);
    }

    public Vector2 Vector2(string key, Vector2 fallback, bool required = false)
    {
        var n = Numbers(key, 2, 2, required);
        return n == null ? fallback : new Vector2(n[0], n[1]);
    }

    /// <summary>A colour as "#rrggbb" or "#rrggbbaa".</summary>
    public Color Color(string key, Color fallback, bool required = false)
    {
        string text = String(key, "", required);
        if (text.Length == 0) return fallback;
        if (ContentColors.TryParse(text, out var color)) return color;
        Error(key, $"\"{text}\" is no colour; write it as #rrggbb or #rrggbbaa");
        return fallback;
    }

    /// <summary>The objects of a list field, each checked against its known fields.</summary>
    public List<ContentObject> Objects(string key, params string[] knownFields)
    {
        var result = new List<ContentObject>();
        if (!TryGet(key, false, out var v)) return result;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Error(key, $"must be a list, not {Kind(v)}");
            return result;
        }
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            string path = $"{Join(key)}[{i}]";
            if (e.ValueKind != JsonValueKind.Object) m_reader.Error(path, $"must be an object, not {Kind(e)}");
            else result.Add(new ContentObject(m_reader, e, path, knownFields));
            i++;
        }
        return result;
    }

    /// <summary>A nested object, or null when the field is absent.</summary>
    public ContentObject? Object(string key, bool required, params string[] knownFields)
    {
        if (!TryGet(key, required, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Object) return new ContentObject(m_reader, v, Join(key), knownFields);
        Error(key, $"must be an object, not {Kind(v)}");
        return null;
    }

    /// <summary>The texts of a list field.</summary>
    public List<string> Strings(string key, bool required = false)
    {
        var result = new List<string>();
        if (!TryGet(key, required, out var v)) return result;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Error(key, $"must be a list of texts, not {Kind(v)}");
            return result;
        }
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.String) result.Add(e.GetString()!);
            else Error($"{key}[{i}]", $"must be a text, not {Kind(e)}");
            i++;
        }
        return result;
    }

    /// <summary>The points of a list field, each [x, z] or [x, y, z].</summary>
    public List<float[]> Positions(string key)
    {
        var result = new List<float[]>();
        if (!TryGet(key, false, out var v)) return result;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Error(key, $"must be a list of positions, not {Kind(v)}");
            return result;
        }
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            var n = ReadNumbers(e, $"{key}[{i}]", 2, 3);
            if (n != null) result.Add(n);
            i++;
        }
        return result;
    }

    /// <summary>An object of whole-number weights by member name of <typeparamref name="T"/>, in file order.</summary>
    public List<(string Name, int Weight)> Weights<T>(string key) where T : struct, System.Enum
    {
        var result = new List<(string, int)>();
        if (!TryGet(key, false, out var v)) return result;
        if (v.ValueKind != JsonValueKind.Object)
        {
            Error(key, $"must be an object of weights by {typeof(T).Name} name, not {Kind(v)}");
            return result;
        }
        foreach (var p in v.EnumerateObject())
        {
            string path = $"{key}.{p.Name}";
            if (typeof(T) != typeof(NoEnum) && !EnumNames<T>.TryParse(p.Name, out _))
                Error(path, $"\"{p.Name}\" is no {typeof(T).Name} member");
            if (!StrictJson.TryInt(p.Value, out int w) || w < 1)
                Error(path, "the weight must be a whole number of 1 or more");
            else result.Add((p.Name, w));
        }
        return result;
    }

    private float[]? ReadNumbers(JsonElement e, string key, int minLength, int maxLength)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < minLength || e.GetArrayLength() > maxLength)
        {
            Error(key, $"must be a list of {Length(minLength, maxLength)} numbers");
            return null;
        }
        var result = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var n in e.EnumerateArray())
        {
            if (!StrictJson.TryFloat(n, out result[i]))
            {
                Error($"{key}[{i}]", "must be a number");
                return null;
            }
            i++;
        }
        return result;
    }

    private static string Length(int min, int max) => min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}";

    private static string Show(float f) => f switch
    {
        float.MinValue => "-inf",
        float.MaxValue => "inf",
        _ => f.ToString(CultureInfo.InvariantCulture),
    };

    private static string Kind(JsonElement e) => StrictJson.Kind(e);
}

/// <summary>Names content files in messages the way authors know them: the path under the content folder.</summary>
public static class ContentFiles
{
    public static string Relative(string path)
    {
        string p = path.Replace('\\', '/');
        int at = p.LastIndexOf("/content/", StringComparison.Ordinal);
        return at >= 0 ? p[(at + "/content/".Length)..] : p;
    }
}

/// <summary>Stands for "any name" in <see cref="ContentObject.Weights{T}"/> (addresses, not enum members).</summary>
public enum NoEnum
{
    None = 0,
}

/// <summary>Colours written as "#rrggbb" or "#rrggbbaa" in content files.</summary>
public static class ContentColors
{
    public static bool TryParse(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>For code that writes a known colour; a bad text is a programming error.</summary>
    public static Color Parse(string text) => TryParse(text, out var c) ? c : throw new FormatException($"\"{text}\" is no colour.");
}

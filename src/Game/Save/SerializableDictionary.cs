/*
 * Stores a dictionary in JSON as two parallel arrays, so its keys need not be strings. The
 * attribute on the dictionary type leads the serializer to the factory, which builds a converter
 * for the concrete key and value types. That converter hands the keys and values back to the
 * serializer with the same options, so they keep its rules for numbers and enumerations. Pairs are
 * matched by position alone, which is why Read checks the counts before it joins them.
 */
namespace Game.Save;

using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// A dictionary of the save. In the save text it is one object with two arrays of equal length, "m_Keys" and
/// "m_Values", holding the pairs in the dictionary's order; reading adds the pairs in array order, and a key
/// given twice makes the whole text unreadable.
/// </summary>
[JsonConverter(typeof(SerializableDictionaryConverterFactory))]
public sealed class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public SerializableDictionary()
    {
    }

    /// <summary>
    /// The capacity only reserves room; the dictionary still starts empty.
    /// </summary>
    public SerializableDictionary(int capacity) : base(capacity)
    {
    }
}

/// <summary>Makes the converter of each closed <see cref="SerializableDictionary{TKey, TValue}"/>.</summary>
public sealed class SerializableDictionaryConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Compares the open generic type, so any key and value types match, while a plain Dictionary
    /// does not.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(SerializableDictionary<,>);

    /// <summary>
    /// The type arguments carry over in order: a dictionary from int to TownPersist gets the
    /// converter of int and TownPersist.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var args = typeToConvert.GetGenericArguments();
        return (JsonConverter)Activator.CreateInstance(typeof(SerializableDictionaryConverter<,>).MakeGenericType(args))!;
    }
}

/// <summary>Writes and reads one dictionary of the save as its "m_Keys" and "m_Values" arrays.</summary>
public sealed class SerializableDictionaryConverter<TKey, TValue> : JsonConverter<SerializableDictionary<TKey, TValue>> where TKey : notnull
{
    /// <summary>
    /// SaveTextWriter uses these same constants. Existing saves hold the names, and Read throws on
    /// any other, so changing one makes those saves unreadable.
    /// </summary>
    public const string KeysName = "m_Keys";
    public const string ValuesName = "m_Values";

    public override void Write(Utf8JsonWriter writer, SerializableDictionary<TKey, TValue> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray(KeysName);
        foreach (var key in value.Keys) JsonSerializer.Serialize(writer, key, options);
        writer.WriteEndArray();
        writer.WriteStartArray(ValuesName);
        foreach (var item in value.Values) JsonSerializer.Serialize(writer, item, options);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Starts on the opening brace and must return on the matching closing one, as the serializer
    /// requires of a converter.
    /// </summary>
    public override SerializableDictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"A dictionary must be an object with \"{KeysName}\" and \"{ValuesName}\".");
        List<TKey>? keys = null;
        List<TValue>? values = null;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) break;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Malformed dictionary.");
            string name = reader.GetString() ?? "";
            // Steps from the name to its value, where Deserialize starts. Deserialize stops on the
            // value's last token, so the loop's next Read reaches the next name or the closing
            // brace.
            reader.Read();
            switch (name)
            {
                // The null test lets the array in once; a second one falls through to the default
                // case and throws.
                case KeysName when keys == null:
                    keys = JsonSerializer.Deserialize<List<TKey>>(ref reader, options) ?? throw new JsonException($"\"{KeysName}\" is null.");
                    break;
                case ValuesName when values == null:
                    values = JsonSerializer.Deserialize<List<TValue>>(ref reader, options) ?? throw new JsonException($"\"{ValuesName}\" is null.");
                    break;
                default:
                    throw new JsonException($"A dictionary holds \"{name}\" where only one \"{KeysName}\" and one \"{ValuesName}\" belong.");
            }
        }
        // An absent array counts as empty: {} gives an empty dictionary, while keys [1] without
        // values compare 1 against 0 and are refused below.
        keys ??= new List<TKey>();
        values ??= new List<TValue>();
        if (keys.Count != values.Count) throw new JsonException($"A dictionary has {keys.Count} keys but {values.Count} values.");
        var result = new SerializableDictionary<TKey, TValue>(keys.Count);
        for (int i = 0; i < keys.Count; i++)
        {
            // TryAdd returns false for a repeated key, so keys [3,3] throw here instead of one
            // value silently winning.
            if (!result.TryAdd(keys[i], values[i])) throw new JsonException($"A dictionary holds the key {keys[i]} twice.");
        }
        return result;
    }
}

namespace Game.Save;

using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// A save number of a float field: a number beyond the float range would read as infinity, which the writer then
/// refuses, so no later save could be written. Such a number makes the text unreadable like any other damage.
/// </summary>
public sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"A {reader.TokenType} where a number was expected.");
        float value = reader.GetSingle();
        if (!float.IsFinite(value)) throw new JsonException($"The number {System.Text.Encoding.UTF8.GetString(reader.ValueSpan)} is beyond the float range.");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

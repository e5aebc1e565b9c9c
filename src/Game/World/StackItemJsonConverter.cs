namespace Game.World;

using System.Text.Json.Serialization;
using System.Text.Json;
using Engine.Core;
using Game.Data;

/// <summary>
/// The save form of a slot: one object with "m_eItemType" (the kind's integer value), "m_iCount", "m_iEndure"
/// and "m_bEquip", in that order. The index, the live item, the definition and the owner flags stay in memory;
/// the reader of a list gives every slot its position and its definition (<see cref="StackItem.RelinkLoadedList"/>).
/// </summary>
public sealed class StackItemJsonConverter : JsonConverter<StackItem>
{
    public override void Write(Utf8JsonWriter writer, StackItem value, JsonSerializerOptions options) => WriteSlot(writer, value);

    /// <summary>Writes one slot in its save form (the save's own writer writes its slots here too).</summary>
    public static void WriteSlot(Utf8JsonWriter writer, StackItem value)
    {
        writer.WriteStartObject();
        writer.WriteNumber("m_eItemType", (int)value.m_eItemType);
        writer.WriteNumber("m_iCount", value.m_iCount);
        writer.WriteNumber("m_iEndure", value.m_iEndure);
        writer.WriteBoolean("m_bEquip", value.m_bEquip);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads one slot. Members may come in any order and unknown members are skipped. A kind that is no item kind
    /// of this game, or a negative count, is reported and read as an empty slot, so one damaged slot does not
    /// lose the rest of the save.
    /// </summary>
    public override StackItem Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A backpack slot must be a JSON object.");
        int kind = 0, count = 0, endure = 0;
        bool equip = false;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) break;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Malformed backpack slot.");
            // The names are matched on the text's own bytes: a save holds tens of thousands of slots.
            if (reader.ValueTextEquals("m_eItemType"u8)) { reader.Read(); kind = reader.GetInt32(); }
            else if (reader.ValueTextEquals("m_iCount"u8)) { reader.Read(); count = reader.GetInt32(); }
            else if (reader.ValueTextEquals("m_iEndure"u8)) { reader.Read(); endure = reader.GetInt32(); }
            else if (reader.ValueTextEquals("m_bEquip"u8)) { reader.Read(); equip = reader.GetBoolean(); }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }
        if (!Enum.IsDefined((EItemType)kind) || (EItemType)kind == EItemType.End || count < 0)
        {
            Log.Warning($"A saved backpack slot holds kind {kind} with count {count}, which this game cannot hold; it is read as an empty slot.");
            return new StackItem(EItemType.None, 0);
        }
        var slot = new StackItem((EItemType)kind, count)
        {
            m_iEndure = endure,
            m_bEquip = equip,
        };
        if (slot.m_eItemType == EItemType.None)
        {
            slot.m_iCount = 0;
            slot.m_iEndure = 0;
            slot.m_bEquip = false;
        }
        return slot;
    }
}

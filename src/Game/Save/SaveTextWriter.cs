/*
 * Builds the save's JSON text through direct calls on one Utf8JsonWriter. Write opens the root
 * object and passes each list or dictionary, with a callback for its entries, to the generic List
 * and Dictionary helpers. Those callbacks are record methods such as Town and Build, which come
 * back to List for their own nested lists, or small lambdas that write numbers. The writer is the
 * only state, handed down from call to call, so each helper must write exactly one complete value
 * and leave the writer just after it. SaveJson.TryWrite calls in here and turns the expected
 * exceptions into a reason.
 */
namespace Game.Save;

using System.Buffers;
using System.Text.Json;
using Game.Core;
using Game.World;

/// <summary>
/// Writes a <see cref="PersistDataList"/> as the save's text, member by member in field order, exactly as the
/// JSON serializer with <see cref="SaveJson.Options"/> writes it (the save tests hold the two to the same bytes, and
/// every member the serializer knows to the writer). Written out, the first save of a process costs nothing to
/// prepare; the serializer spent a sixth of a second on its first save making and compiling its writers, once in
/// every round worker. A number that is not finite is refused, as by the serializer (ArgumentException).
/// </summary>
internal static class SaveTextWriter
{
    /// <summary>
    /// Encodes to UTF-8 bytes first and decodes them to a string at the end. The member names are
    /// the contract with reading: SaveJson.Options refuses a name it cannot map to a field, so a
    /// name changed only here makes new saves unreadable, and a field left out reads back as its
    /// default.
    /// </summary>
    public static string Write(PersistDataList data)
    {
        // 16 KiB is only the starting size; the buffer grows when a save needs more.
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        // Disposing the writer flushes its last bytes into the buffer, so this block must close
        // before the buffer is read. When a value is refused, the exception leaves through here
        // and no partial text is returned.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WritePropertyName("m_pCharacterPersistList");
            List(w, data.m_pCharacterPersistList, Character);
            w.WritePropertyName("m_pDepositoryPersistList");
            List(w, data.m_pDepositoryPersistList, Slot);
            w.WritePropertyName("m_pBlackSmithPersistDict");
            Dictionary(w, data.m_pBlackSmithPersistDict, static (w, k) => w.WriteNumberValue((int)k), static (w, v) => w.WriteNumberValue((int)v));
            w.WritePropertyName("m_pHeroPersistList");
            List(w, data.m_pHeroPersistList, static (w, v) => w.WriteNumberValue((int)v));
            w.WritePropertyName("m_pFormulaPersistList");
            List(w, data.m_pFormulaPersistList, static (w, v) => w.WriteNumberValue((int)v));
            w.WritePropertyName("m_sSceneName");
            Text(w, data.m_sSceneName);
            w.WriteNumber("m_eTown", (int)data.m_eTown);
            w.WritePropertyName("m_pCompleteQuestPersistList");
            List(w, data.m_pCompleteQuestPersistList, static (w, v) => w.WriteNumberValue((int)v));
            w.WritePropertyName("m_pRunningQuestPersistList");
            List(w, data.m_pRunningQuestPersistList, static (w, v) => w.WriteNumberValue((int)v));
            w.WritePropertyName("m_pTransmitScenePersistList");
            List(w, data.m_pTransmitScenePersistList, static (w, v) => w.WriteNumberValue(v));
            w.WritePropertyName("m_pTownPersistDict");
            Dictionary(w, data.m_pTownPersistDict, static (w, k) => w.WriteNumberValue(k), Town);
            w.WritePropertyName("m_pCountryPersistDict");
            Dictionary(w, data.m_pCountryPersistDict, static (w, k) => w.WriteNumberValue((int)k), Country);
            w.WritePropertyName("m_pBuildPersistDict");
            Dictionary(w, data.m_pBuildPersistDict, static (w, k) => w.WriteNumberValue(k), Build);
            w.WriteNumber("m_iConsoleLevel", data.m_iConsoleLevel);
            w.WritePropertyName("m_pQuestPersistDict");
            Dictionary(w, data.m_pQuestPersistDict, static (w, k) => w.WriteNumberValue((int)k), Quest);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Serves both m_pCharacterPersistList and, through Town, the characters stationed in a town,
    /// so a member added here appears in both places.
    /// </summary>
    private static void Character(Utf8JsonWriter w, CharacterPersist c)
    {
        w.WriteStartObject();
        w.WriteNumber("m_iId", c.m_iId);
        w.WriteNumber("Hl", c.Hl);
        w.WriteNumber("Sm", c.Sm);
        w.WriteNumber("Ma", c.Ma);
        // Cell writes only the value, so the name has to go first; Utf8JsonWriter throws when a
        // value inside an object has no name.
        w.WritePropertyName("Pos");
        Cell(w, c.Pos);
        w.WriteNumber("Lv", c.Lv);
        w.WriteNumber("Ex", c.Ex);
        w.WriteNumber("HlSP", c.HlSP);
        w.WriteNumber("SmSP", c.SmSP);
        w.WriteNumber("MaSP", c.MaSP);
        w.WriteNumber("SgSP", c.SgSP);
        w.WriteNumber("AgSP", c.AgSP);
        w.WriteNumber("ItSP", c.ItSP);
        w.WriteNumber("GgSP", c.GgSP);
        w.WriteNumber("FtSP", c.FtSP);
        w.WriteNumber("TaSP", c.TaSP);
        w.WriteNumber("Rot", c.Rot);
        w.WritePropertyName("m_pBackPackDataList");
        List(w, c.m_pBackPackDataList, Slot);
        w.WriteNumber("m_eCharacterType", (int)c.m_eCharacterType);
        w.WriteNumber("Tm", (int)c.Tm);
        w.WritePropertyName("FlLi");
        List(w, c.FlLi, static (w, v) => w.WriteNumberValue((int)v));
        w.WriteNumber("HlRa", c.HlRa);
        w.WriteNumber("Ci", c.Ci);
        w.WriteNumber("CL", c.CL);
        w.WriteBoolean("Hidden", c.Hidden);
        w.WriteEndObject();
    }

    /// <summary>
    /// Leaves the form of a slot to StackItemJsonConverter, so it is defined in one place. A null
    /// slot does not get this far: List writes it as null, and SaveJson.Slots turns that into an
    /// empty slot at the same index on reading.
    /// </summary>
    private static void Slot(Utf8JsonWriter w, StackItem slot) => StackItemJsonConverter.WriteSlot(w, slot);

    /// <summary>
    /// m_fMight is left out because it is marked JsonIgnore, so a town just read back has 0 there.
    /// </summary>
    private static void Town(Utf8JsonWriter w, TownPersist town)
    {
        w.WriteStartObject();
        w.WriteNumber("Tm", (int)town.Tm);
        w.WritePropertyName("FlLi");
        List(w, town.FlLi, static (w, v) => w.WriteNumberValue((int)v));
        w.WriteNumber("Pop", town.Pop);
        w.WriteNumber("HlRa", town.HlRa);
        w.WritePropertyName("CharacterPersistList");
        List(w, town.CharacterPersistList, Character);
        w.WriteEndObject();
    }

    /// <summary>
    /// The whole war set goes out as one signed integer: war with only the teams of values 1 and 3
    /// gives 2 + 8 = 10, and a team of value 31 would set the sign bit and make the number
    /// negative.
    /// </summary>
    private static void Country(Utf8JsonWriter w, CountryPersist country)
    {
        w.WriteStartObject();
        w.WriteNumber("m_iAtWarTeam", country.m_iAtWarTeam);
        w.WriteEndObject();
    }

    private static void Build(Utf8JsonWriter w, BuildPersist build)
    {
        w.WriteStartObject();
        w.WritePropertyName("m_pDeployPersistList");
        List(w, build.m_pDeployPersistList, Deploy);
        w.WriteEndObject();
    }

    /// <summary>
    /// Each slot of the queue and the storage gets an entry, even a null one, because a slot's
    /// position in the array is its index.
    /// </summary>
    private static void Deploy(Utf8JsonWriter w, DeployPersist deploy)
    {
        w.WriteStartObject();
        w.WriteNumber("Id", deploy.Id);
        w.WriteNumber("ItemType", (int)deploy.ItemType);
        w.WriteNumber("ProductType", (int)deploy.ProductType);
        w.WritePropertyName("Pos");
        Point(w, deploy.Pos);
        w.WritePropertyName("Rot");
        Point(w, deploy.Rot);
        w.WriteNumber("MakeTime", deploy.MakeTime);
        w.WritePropertyName("QueueItemList");
        List(w, deploy.QueueItemList, Slot);
        w.WritePropertyName("StackItemList");
        List(w, deploy.StackItemList, Slot);
        w.WriteEndObject();
    }

    private static void Quest(Utf8JsonWriter w, QuestPersist quest)
    {
        w.WriteStartObject();
        w.WriteNumber("m_iCount", quest.m_iCount);
        w.WriteNumber("m_fCount", quest.m_fCount);
        w.WriteEndObject();
    }

    private static void Cell(Utf8JsonWriter w, Vector3Int cell)
    {
        w.WriteStartObject();
        w.WriteNumber("X", cell.X);
        w.WriteNumber("Y", cell.Y);
        w.WriteNumber("Z", cell.Z);
        w.WriteEndObject();
    }

    /// <summary>
    /// The components are floats, so one NaN or infinite coordinate makes WriteNumber throw and
    /// fails the whole save, not just this building.
    /// </summary>
    private static void Point(Utf8JsonWriter w, System.Numerics.Vector3 point)
    {
        w.WriteStartObject();
        w.WriteNumber("X", point.X);
        w.WriteNumber("Y", point.Y);
        w.WriteNumber("Z", point.Z);
        w.WriteEndObject();
    }

    /// <summary>
    /// Null stays distinct from an empty text here; the difference ends on reading, where
    /// SaveJson.Complete turns a null scene name into an empty one.
    /// </summary>
    private static void Text(Utf8JsonWriter w, string? text)
    {
        if (text == null) w.WriteNullValue();
        else w.WriteStringValue(text);
    }

    /// <summary>A list as an array; a list or an entry that is null as null, as the serializer writes it.</summary>
    private static void List<T>(Utf8JsonWriter w, List<T>? list, Action<Utf8JsonWriter, T> item)
    {
        if (list == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (var entry in list)
        {
            // For numbers and enumerations this test is never true, so they go straight to the
            // callback. For records it keeps null away from the callbacks, which read members
            // without checking.
            if (entry == null) w.WriteNullValue();
            else item(w, entry);
        }
        w.WriteEndArray();
    }

    /// <summary>A dictionary as <see cref="SerializableDictionaryConverter{TKey, TValue}"/> writes it: its keys, then its values, in the dictionary's order.</summary>
    private static void Dictionary<TKey, TValue>(Utf8JsonWriter w, SerializableDictionary<TKey, TValue>? dictionary, Action<Utf8JsonWriter, TKey> key, Action<Utf8JsonWriter, TValue> value)
        where TKey : notnull
    {
        // The converter has no such branch, because the serializer writes a null dictionary itself
        // without calling it.
        if (dictionary == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteStartArray(SerializableDictionaryConverter<TKey, TValue>.KeysName);
        // Keys and Values enumerate in the same order while the dictionary is unchanged, so entry
        // i of one array belongs to entry i of the other: the pairs 2 to a and 5 to b give [2,5]
        // and [a,b].
        foreach (var k in dictionary.Keys) key(w, k);
        w.WriteEndArray();
        w.WriteStartArray(SerializableDictionaryConverter<TKey, TValue>.ValuesName);
        foreach (var v in dictionary.Values)
        {
            // A null value still takes its place; skipping it would leave fewer values than keys,
            // which the converter's Read refuses.
            if (v == null) w.WriteNullValue();
            else value(w, v);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}

namespace Game.Save;

using System.Text;

/// <summary>
/// Turns the unlock dictionaries into bytes and back: a dictionary from an item kind (or any other enumeration)
/// or a scene name to <see cref="ADUnLock"/>. The form is fixed and self-describing ("TBS1", the key kind, the
/// count, then key and both counters per pair); reading never makes a type named by the bytes, so a stored text
/// cannot make the game build anything but these dictionaries. A failure passes to the caller.
/// </summary>
public static class BinarySerializer
{
    private static readonly byte[] Magic = "TBS1"u8.ToArray();
    private const byte EnumKeys = 1;
    private const byte StringKeys = 2;

    /// <summary>The bytes of a dictionary of <see cref="ADUnLock"/> keyed by an enumeration or a string.</summary>
    public static byte[] Serialize(object value)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            switch (value)
            {
                case Dictionary<string, ADUnLock> byName:
                    writer.Write(StringKeys);
                    writer.Write(byName.Count);
                    foreach (var (key, unlock) in byName)
                    {
                        writer.Write(key);
                        Write(writer, unlock);
                    }
                    break;
                default:
                    var type = value.GetType();
                    if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(Dictionary<,>) || !type.GetGenericArguments()[0].IsEnum
                        || type.GetGenericArguments()[1] != typeof(ADUnLock))
                        throw new NotSupportedException($"{type.Name} cannot be written in the binary form.");
                    writer.Write(EnumKeys);
                    writer.Write(type.GetGenericArguments()[0].FullName ?? "");
                    var dict = (System.Collections.IDictionary)value;
                    writer.Write(dict.Count);
                    foreach (System.Collections.DictionaryEntry entry in dict)
                    {
                        writer.Write(Convert.ToInt64(entry.Key, System.Globalization.CultureInfo.InvariantCulture));
                        Write(writer, (ADUnLock)entry.Value!);
                    }
                    break;
            }
        }
        return stream.ToArray();
    }

    /// <summary>Reads what <see cref="Serialize"/> wrote; bytes of another shape than <typeparamref name="T"/> fail with an invalid cast.</summary>
    public static T Deserialize<T>(byte[] bytes) where T : class
    {
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("The bytes are not of the binary form.");
        byte shape = reader.ReadByte();
        object result;
        if (shape == StringKeys)
        {
            int count = ReadCount(reader, stream);
            var byName = new Dictionary<string, ADUnLock>(count, StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string key = reader.ReadString();
                if (!byName.TryAdd(key, Read(reader))) throw new InvalidDataException($"The key \"{key}\" is given twice.");
            }
            result = byName;
        }
        else if (shape == EnumKeys)
        {
            string keyType = reader.ReadString();
            var target = typeof(T);
            if (!target.IsGenericType || target.GetGenericTypeDefinition() != typeof(Dictionary<,>) || target.GetGenericArguments()[0].FullName != keyType
                || target.GetGenericArguments()[1] != typeof(ADUnLock))
                throw new InvalidCastException($"The bytes hold a dictionary keyed by {keyType}, not a {target.Name}.");
            var enumType = target.GetGenericArguments()[0];
            int count = ReadCount(reader, stream);
            var dict = (System.Collections.IDictionary)Activator.CreateInstance(target)!;
            for (int i = 0; i < count; i++)
            {
                var key = Enum.ToObject(enumType, reader.ReadInt64());
                if (dict.Contains(key)) throw new InvalidDataException($"The key {key} is given twice.");
                dict.Add(key, Read(reader));
            }
            result = dict;
        }
        else
        {
            throw new InvalidDataException($"Unknown shape {shape} of the binary form.");
        }
        if (stream.Position != stream.Length) throw new InvalidDataException("The bytes go on after the dictionary.");
        return result as T ?? throw new InvalidCastException($"The bytes hold a {result.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary><see cref="Deserialize{T}"/> that reports a failure instead of passing it on.</summary>
    public static bool TryDeserialize<T>(byte[] bytes, out T value, out string problem) where T : class, new()
    {
        try
        {
            value = Deserialize<T>(bytes);
            problem = "";
            return true;
        }
        // A 7-bit length that never ends is a FormatException of the reader.
        catch (Exception e) when (e is InvalidDataException or InvalidCastException or EndOfStreamException or IOException or ArgumentException or FormatException)
        {
            value = new T();
            problem = e.Message;
            return false;
        }
    }

    private static void Write(BinaryWriter writer, ADUnLock unlock)
    {
        writer.Write(unlock.m_iADUnlockCount);
        writer.Write(unlock.m_iADCurrentCount);
    }

    private static ADUnLock Read(BinaryReader reader) => new() { m_iADUnlockCount = reader.ReadInt32(), m_iADCurrentCount = reader.ReadInt32() };

    // A count larger than the bytes left could hold is damage, not a reason to allocate.
    private static int ReadCount(BinaryReader reader, Stream stream)
    {
        int count = reader.ReadInt32();
        if (count < 0 || count > stream.Length - stream.Position) throw new InvalidDataException($"The count {count} does not fit the bytes.");
        return count;
    }
}

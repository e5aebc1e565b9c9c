namespace Game.Save;

using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;
using Game.World;

/// <summary>
/// The save's text form: the JSON of one <see cref="PersistDataList"/>, members by field name in field order,
/// enumerations as integers, dictionaries as their "m_Keys" and "m_Values" arrays. Reading is strict: a text that
/// is cut off, has a member this game does not know (a save of a newer game), a member given twice, a value of
/// the wrong type, a number beyond the float range or a dictionary key given twice is refused whole, so it can be kept aside untouched. A member
/// missing from an older save reads as its default, and every list and dictionary comes out present. The text is
/// written by <see cref="SaveTextWriter"/>, the same bytes the serializer with these options writes; it is read by the
/// serializer, whose readers are made at build time (<see cref="SaveJsonContext"/>).
/// </summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        NumberHandling = JsonNumberHandling.Strict,
        WriteIndented = false,
        Converters = { new FiniteSingleConverter() },
        TypeInfoResolver = SaveJsonContext.Default,
    };

    /// <summary>The text of a record; false with the reason when a value cannot be written (a number that is not finite).</summary>
    public static bool TryWrite(PersistDataList data, out string text, out string reason)
    {
        try
        {
            text = SaveTextWriter.Write(data);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            text = "";
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Reads a save text; false with the reason when it cannot be read as a whole.</summary>
    public static bool TryRead(string text, out PersistDataList data, out string reason)
    {
        data = new PersistDataList();
        try
        {
            var read = JsonSerializer.Deserialize<PersistDataList>(text, Options);
            if (read == null)
            {
                reason = "the text holds no save record";
                return false;
            }
            Complete(read);
            data = read;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Gives every list and dictionary that a text left null an empty one, and drops null entries of lists.</summary>
    private static void Complete(PersistDataList data)
    {
        data.m_pCharacterPersistList ??= new();
        data.m_pCharacterPersistList.RemoveAll(c => c == null);
        foreach (var character in data.m_pCharacterPersistList) Complete(character);
        data.m_pDepositoryPersistList = Slots(data.m_pDepositoryPersistList);
        data.m_pBlackSmithPersistDict ??= new();
        data.m_pHeroPersistList ??= new();
        data.m_pFormulaPersistList ??= new();
        data.m_sSceneName ??= "";
        data.m_pCompleteQuestPersistList ??= new();
        data.m_pRunningQuestPersistList ??= new();
        data.m_pTransmitScenePersistList ??= new();
        data.m_pTownPersistDict ??= new();
        foreach (var key in data.m_pTownPersistDict.Keys.ToList())
        {
            var town = data.m_pTownPersistDict[key] ??= new TownPersist();
            town.FlLi ??= new();
            town.CharacterPersistList ??= new();
            town.CharacterPersistList.RemoveAll(c => c == null);
            foreach (var character in town.CharacterPersistList) Complete(character);
        }
        data.m_pCountryPersistDict ??= new();
        foreach (var key in data.m_pCountryPersistDict.Keys.ToList()) data.m_pCountryPersistDict[key] ??= new CountryPersist();
        data.m_pBuildPersistDict ??= new();
        foreach (var key in data.m_pBuildPersistDict.Keys.ToList())
        {
            var build = data.m_pBuildPersistDict[key] ??= new BuildPersist();
            build.m_pDeployPersistList ??= new();
            build.m_pDeployPersistList.RemoveAll(d => d == null);
            foreach (var deploy in build.m_pDeployPersistList)
            {
                deploy.QueueItemList = Slots(deploy.QueueItemList);
                deploy.StackItemList = Slots(deploy.StackItemList);
            }
        }
        data.m_pQuestPersistDict ??= new();
        foreach (var key in data.m_pQuestPersistDict.Keys.ToList()) data.m_pQuestPersistDict[key] ??= new QuestPersist();
    }

    private static void Complete(CharacterPersist character)
    {
        character.m_pBackPackDataList = Slots(character.m_pBackPackDataList);
        character.FlLi ??= new();
    }

    // A null slot reads as an empty one, so the slot indexes (the positions) stay where they were.
    private static List<StackItem> Slots(List<StackItem>? list)
    {
        if (list == null) return new List<StackItem>();
        for (int i = 0; i < list.Count; i++) list[i] ??= new StackItem(i);
        return list;
    }

    /// <summary>
    /// Keeps an unreadable save text in a file of its own beside the preferences; returns its path, or null when it
    /// could not be written. The same text found again at a later start is not copied twice: the earlier copy is
    /// named. A copy is written under a temporary name and renamed once whole, so a full disk never leaves an
    /// empty or partial kept copy.
    /// </summary>
    public static string? KeepAside(string text, string folder)
    {
        string temp = Path.Combine(folder, PersistManager.SaveKey + ".unreadable.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            if (FindKeptCopy(folder, bytes) is { } earlier) return earlier;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            for (int n = 1; n < MaxKeptCopies; n++)
            {
                string path = KeptCopyPath(folder, n);
                if (File.Exists(path)) continue;
                // No overwrite: an earlier kept copy is never replaced.
                File.Move(temp, path, overwrite: false);
                return path;
            }
            Log.Fault($"The unreadable save could not be kept aside in '{folder}': too many kept copies there already.");
        }
        // A write beyond the file-size limit (EFBIG) arrives as ArgumentOutOfRangeException.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            Log.Fault($"The unreadable save could not be kept aside in '{folder}': {e.Message}");
        }
        TryDelete(temp);
        return null;
    }

    private const int MaxKeptCopies = 10000;

    private static string KeptCopyPath(string folder, int n) =>
        Path.Combine(folder, $"{PersistManager.SaveKey}.unreadable-{n.ToString(System.Globalization.CultureInfo.InvariantCulture)}.json");

    /// <summary>The kept copy holding exactly these bytes, if there is one.</summary>
    private static string? FindKeptCopy(string folder, byte[] bytes)
    {
        foreach (string path in Directory.EnumerateFiles(folder, PersistManager.SaveKey + ".unreadable-*.json"))
        {
            if (new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return path;
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"'{path}' could not be removed: {e.Message}");
        }
    }
}

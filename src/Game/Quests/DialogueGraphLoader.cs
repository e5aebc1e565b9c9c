/*
 * Turns the JSON of a dialogue graph into a DialogueContainer, or into a list of faults. Load (one
 * graph for play) and CheckAll (the whole content) both go through Read, which fetches the text
 * asset, and Parse, which works in two passes: first the nodes and links are built and their
 * fields checked, then, if that added no fault, the links are matched to the nodes. Faults are not
 * thrown but appended to the caller's list, through the private Reader. Its getters report a bad
 * field and return a default, so a single run can collect many faults.
 */
namespace Game.Quests;

using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;

/// <summary>
/// Reads dialogue graphs from the content files under "Tolvane/Dialogue/", one JSON object per graph with the
/// record fields by name. A file is checked whole: an unknown field, a wrong type, a node id used twice or 0, a
/// link to or from a node that does not exist, a graph without an entry and a command word the dialogue does not
/// know are each named with the file and the field ("Tolvane/Dialogue/Witch0.json: m_pNodeDataList[2].m_sContent:
/// must be a text"), and a faulty graph is not used; the game goes on without that talk.
/// </summary>
public static class DialogueGraphLoader
{
    /// <summary>
    /// CheckAll picks its files by this prefix, compared ordinally, so letter case counts.
    /// Addresses carry no extension; Read adds ".json" for the messages only.
    /// </summary>
    public const string AddressPrefix = "Tolvane/Dialogue/";

    /// <summary>
    /// Suffixes of the per-language text fields: "Fr" gives "m_sContentFr" and "m_sPortNameFr".
    /// Static fields are initialised from top to bottom, so this array must stay above NodeFields
    /// and LinkFields, whose initialisers read it.
    /// </summary>
    private static readonly string[] Languages = { "", "Fr", "Ja", "It", "Ko", "Es", "Ru", "De", "Pt", "Tr", "En" };
    private static readonly string[] TopFields = { "m_pLinkDataList", "m_pNodeDataList" };
    /// <summary>
    /// A new node field has to be added both here and in the initialiser in Parse: if only here, it
    /// is accepted and silently ignored; if only there, a file that uses it is refused for an
    /// unknown field.
    /// </summary>
    private static readonly string[] NodeFields = new[] { "m_iId", "m_vPos", "m_bIsMe", "m_sEndAction" }.Concat(Languages.Select(l => "m_sContent" + l)).ToArray();
    private static readonly string[] LinkFields = new[] { "m_iBaseNodeId", "m_iTargetNodeId" }.Concat(Languages.Select(l => "m_sPortName" + l)).ToArray();

    /// <summary>The graph at the address; null when there is no such file or it has a fault (each fault logged).</summary>
    public static DialogueContainer? Load(string address)
    {
        var errors = new List<string>();
        var graph = Read(address, errors);
        // The key holds the complete message, so two faults of one file have different keys.
        foreach (var error in errors) Log.FaultOnce("dialogue:" + error, $"Dialogue: {error}");
        // A missing file adds no fault, so it gives null with nothing logged here.
        return errors.Count == 0 ? graph : null;
    }

    /// <summary>Checks every dialogue file of the content; the faults found, each naming its file and field.</summary>
    public static List<string> CheckAll(AssetRegistry assets)
    {
        var errors = new List<string>();
        // The ordinal sort keeps the order of the report the same from run to run, whatever order
        // the registry lists its addresses in.
        foreach (var address in assets.ExactAddresses.Where(a => a.StartsWith(AddressPrefix, StringComparison.Ordinal)).Distinct().OrderBy(a => a, StringComparer.Ordinal))
            Read(address, errors);
        return errors;
    }

    /// <summary>
    /// Loads through the current world's assets. Without a world, or when the address gives no
    /// TextAsset, the result is null and the list stays as it was, so null alone does not tell a
    /// fault from an absent file.
    /// </summary>
    private static DialogueContainer? Read(string address, List<string> errors)
    {
        if (World.CurrentOrNull?.Assets.Load(address) is not TextAsset text) return null;
        return Parse(text.Bytes, address + ".json", errors);
    }

    /// <summary>Reads one graph; faults are added to <paramref name="errors"/>, named by <paramref name="source"/> and field.</summary>
    public static DialogueContainer? Parse(byte[] bytes, string source, List<string> errors)
    {
        // The list may already hold faults of other files, as CheckAll shares one list among them.
        // So success is judged by growth: 3 faults before and 3 after means this graph is
        // accepted.
        int before = errors.Count;
        var json = StrictJson.Decode(bytes, source, errors);
        if (json == null) return null;
        if (StrictJson.ParseObject(json, source, errors) is not { } root) return null;
        // The reader keeps a reference to the same list, so what it reports counts in the
        // comparisons with the earlier count below.
        var r = new Reader(source, errors);
        r.Unknown(root, "", TopFields);
        var graph = new DialogueContainer { m_sSource = source };
        foreach (var (e, path) in r.List(root, "m_pNodeDataList"))
        {
            r.Unknown(e, path, NodeFields);
            var node = new DialogueNodeData
            {
                m_iId = r.Int(e, path, "m_iId", required: true),
                m_vPos = r.Vector(e, path, "m_vPos"),
                m_bIsMe = r.Bool(e, path, "m_bIsMe"),
                m_sEndAction = r.String(e, path, "m_sEndAction"),
                m_sContent = r.String(e, path, "m_sContent"), m_sContentFr = r.String(e, path, "m_sContentFr"),
                m_sContentJa = r.String(e, path, "m_sContentJa"), m_sContentIt = r.String(e, path, "m_sContentIt"),
                m_sContentKo = r.String(e, path, "m_sContentKo"), m_sContentEs = r.String(e, path, "m_sContentEs"),
                m_sContentRu = r.String(e, path, "m_sContentRu"), m_sContentDe = r.String(e, path, "m_sContentDe"),
                m_sContentPt = r.String(e, path, "m_sContentPt"), m_sContentTr = r.String(e, path, "m_sContentTr"),
                m_sContentEn = r.String(e, path, "m_sContentEn"),
            };
            // Int gives 0 for a missing or mistyped id, so such a node gets two messages. Ids
            // start at 1 because links use 0 for "nowhere" and -1 for the entry. A duplicate is
            // reported at the later of the two nodes.
            if (node.m_iId <= 0) r.Error(path, "m_iId", $"is {node.m_iId}; a node's id is a whole number from 1 on");
            else if (graph.m_pNodeDataList.Any(n => n.m_iId == node.m_iId)) r.Error(path, "m_iId", $"{node.m_iId} is the id of another node too");
            // Only the first word is checked: "E_3" is looked up as "E". A wrong argument, such as
            // an unknown quest name after "Q_", passes here and does nothing when the command
            // runs.
            if (node.m_sEndAction.Length > 0 && !DialogueManager.IsCommandWord(node.m_sEndAction.Split('_')[0]))
                r.Error(path, "m_sEndAction", $"\"{node.m_sEndAction}\" starts with no dialogue command");
            // Faulty nodes are added as well, so that a later node with the same id is still
            // noticed; the graph is dropped at the end of the pass anyway.
            graph.m_pNodeDataList.Add(node);
        }
        // The path is kept beside the link because DialogueLinkData does not hold it and the
        // second pass needs it for its messages.
        var links = new List<(DialogueLinkData Link, string Path)>();
        foreach (var (e, path) in r.List(root, "m_pLinkDataList"))
        {
            r.Unknown(e, path, LinkFields);
            // Both ends are required: a forgotten target would otherwise read as 0, which is a
            // valid "leads nowhere", and go unnoticed.
            var link = new DialogueLinkData
            {
                m_iBaseNodeId = r.Int(e, path, "m_iBaseNodeId", required: true),
                m_iTargetNodeId = r.Int(e, path, "m_iTargetNodeId", required: true),
                m_sPortName = r.String(e, path, "m_sPortName"), m_sPortNameFr = r.String(e, path, "m_sPortNameFr"),
                m_sPortNameJa = r.String(e, path, "m_sPortNameJa"), m_sPortNameIt = r.String(e, path, "m_sPortNameIt"),
                m_sPortNameKo = r.String(e, path, "m_sPortNameKo"), m_sPortNameEs = r.String(e, path, "m_sPortNameEs"),
                m_sPortNameRu = r.String(e, path, "m_sPortNameRu"), m_sPortNameDe = r.String(e, path, "m_sPortNameDe"),
                m_sPortNamePt = r.String(e, path, "m_sPortNamePt"), m_sPortNameTr = r.String(e, path, "m_sPortNameTr"),
                m_sPortNameEn = r.String(e, path, "m_sPortNameEn"),
            };
            graph.m_pLinkDataList.Add(link);
            links.Add((link, path));
        }
        // Stops before the links are matched, since a faulty node would make good links look
        // broken: an id written as the text "5" reads as 0, and a correct link to 5 would be
        // reported too.
        if (errors.Count > before) return null;
        foreach (var (link, path) in links)
        {
            // The two exceptions are one-sided: -1 is allowed only as the start and 0 only as the
            // target. A link from 0 or to -1 is a fault, as no node can have those ids.
            if (link.m_iBaseNodeId != -1 && graph.m_pNodeDataList.All(n => n.m_iId != link.m_iBaseNodeId))
                r.Error(path, "m_iBaseNodeId", $"{link.m_iBaseNodeId} names no node (-1 is the entry)");
            if (link.m_iTargetNodeId != 0 && graph.m_pNodeDataList.All(n => n.m_iId != link.m_iTargetNodeId))
                r.Error(path, "m_iTargetNodeId", $"{link.m_iTargetNodeId} names no node (0 leads nowhere)");
        }
        // An empty link list passes the first pass and is caught here.
        if (!graph.m_pLinkDataList.Any(l => l.m_iBaseNodeId == -1))
            r.Error("", "m_pLinkDataList", "has no link from the entry (m_iBaseNodeId -1), so the graph never starts");
        return errors.Count > before ? null : graph;
    }

    private readonly struct Reader
    {
        private readonly string m_source;
        private readonly List<string> m_errors;

        public Reader(string source, List<string> errors)
        {
            m_source = source;
            m_errors = errors;
        }

        public void Error(string path, string key, string message)
        {
            // Path "m_pNodeDataList[2]" and key "m_sContent" give "m_pNodeDataList[2].m_sContent";
            // an empty path means the top level, where the key stands alone.
            string where = path.Length == 0 ? key : $"{path}.{key}";
            m_errors.Add($"{m_source}: {where}: {message}");
        }

        /// <summary>
        /// Catches misspelt names, which would otherwise read as absent optional fields:
        /// "m_sContentfr" is reported because letter case counts. The element must be a JSON
        /// object, or EnumerateObject throws; List yields nothing else.
        /// </summary>
        public void Unknown(JsonElement e, string path, string[] known)
        {
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(known, p.Name) < 0) Error(path, p.Name, "unknown field");
        }

        /// <summary>
        /// Runs lazily: the faults are added while the caller loops, not when the method is called.
        /// A missing list is a fault, an empty one is not.
        /// </summary>
        public IEnumerable<(JsonElement, string)> List(JsonElement root, string key)
        {
            if (!root.TryGetProperty(key, out var v))
            {
                Error("", key, "is required");
                yield break;
            }
            if (v.ValueKind != JsonValueKind.Array)
            {
                Error("", key, $"must be a list, not {StrictJson.Kind(v)}");
                yield break;
            }
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                // The index moves on for skipped elements too, so it matches the position in the
                // file.
                string path = $"{key}[{i++}]";
                if (e.ValueKind == JsonValueKind.Object) yield return (e, path);
                else m_errors.Add($"{m_source}: {path}: must be an object, not {StrictJson.Kind(e)}");
            }
        }

        public int Int(JsonElement e, string path, string key, bool required)
        {
            if (!e.TryGetProperty(key, out var v))
            {
                if (required) Error(path, key, "is required");
                return 0;
            }
            if (StrictJson.TryInt(v, out int i)) return i;
            Error(path, key, $"must be a whole number, not {StrictJson.Kind(v)}");
            return 0;
        }

        public bool Bool(JsonElement e, string path, string key)
        {
            // An absent field means false without a fault; a JSON null is present and therefore a
            // fault.
            if (!e.TryGetProperty(key, out var v)) return false;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Error(path, key, $"must be true or false, not {StrictJson.Kind(v)}");
            return false;
        }

        public string String(JsonElement e, string path, string key)
        {
            // Text is optional, so a missing translation is no fault and shows as an empty line in
            // that language.
            if (!e.TryGetProperty(key, out var v)) return "";
            if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
            Error(path, key, $"must be a text, not {StrictJson.Kind(v)}");
            return "";
        }

        public Vector2 Vector(JsonElement e, string path, string key)
        {
            if (!e.TryGetProperty(key, out var v)) return Vector2.Zero;
            // The first number becomes X and the second Y: [3, 4] gives (3, 4). Without the field
            // the position is zero.
            if (StrictJson.Floats(v, 2, 2) is { } f) return new Vector2(f[0], f[1]);
            Error(path, key, "must be a list of two numbers");
            return Vector2.Zero;
        }
    }
}

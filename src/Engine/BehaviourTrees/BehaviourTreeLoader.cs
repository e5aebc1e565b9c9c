/*
 * Turns the text of a JSON tree file into a checked BehaviourTreeAsset. Load fetches and decodes
 * the text, and Parse drives one Parser, whose lists of nodes, ids, variables and pending task
 * references are shared by its methods. Variables are read before nodes, because a field that
 * names a tree variable is checked against the declared ones; task references wait until the nodes
 * are read, because a field may name a node further down. Most faults are added to the error list
 * and reading goes on, so one pass can report many. If none were added, a trial instance is made
 * so that the tasks can check their own settings before the asset is returned.
 */
namespace Engine.BehaviourTrees;

using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Assets;

/// <summary>
/// Reads behaviour trees from JSON data files, one file per tree address ("BehaviorTree/Animal" is
/// content/BehaviorTree/Animal.json):
/// <code>
/// { "restartWhenComplete": true,
///   "variables": [ { "name": "Mate", "type": "Bool", "value": true }, { "name": "Range", "type": "Float", "value": 5 } ],
///   "root": { "type": "Selector", "id": "root", "children": [
///     { "type": "Sequence", "id": "fight", "abort": "LowerPriority", "children": [
///       { "type": "IsDistanceFromNearestCharacter", "id": "near",
///         "fields": { "DistanceLess": { "var": "Range" }, "Mate": false, "m_eFocusPart": "Head" } },
///       { "type": "MoveToRef", "fields": { "m_pBaseConditional": "near" } } ] },
///     { "type": "Idle" } ] } }
/// </code>
/// A node has a "type" (a task class, short or full name), and may have an "id" (default: its place, "root.0.1"), a
/// "name", an "abort" (composites: None, Self, LowerPriority, Both), "fields" and "children". A field takes a plain
/// value; a shared-variable field takes a plain value (the task's own), {"var": name} (a tree variable) or
/// {"global": name}; a field holding tasks takes node ids. Variable types: Float, Int, Bool, String, Vector3.
/// Every fault (bad JSON, an unknown task class, a bad node or field, a dangling id) is reported together, naming the
/// file and the node, and the tree is not loaded.
/// </summary>
public static class BehaviourTreeLoader
{
    /// <summary>The address of a tree by name.</summary>
    public const string AddressFormat = "BehaviorTree/{0}";

    /// <summary>
    /// Bounds the recursion of Node. The root has depth 0, so a node at depth 64 is still read and
    /// one at 65 is refused. A level of the tree costs two levels of JSON nesting, the node object
    /// and its "children" list, which is why Parse hands the JSON reader a multiple of this number.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>
    /// Maps the type names allowed in "variables" to the shared classes made for them. Names are
    /// case-sensitive, and the keys also form the list of choices in the error message, so a new
    /// entry shows up there by itself.
    /// </summary>
    private static readonly Dictionary<string, Type> s_variableTypes = new(StringComparer.Ordinal)
    {
        ["Float"] = typeof(SharedFloat),
        ["Int"] = typeof(SharedInt),
        ["Bool"] = typeof(SharedBool),
        ["String"] = typeof(SharedString),
        ["Vector3"] = typeof(SharedVector3),
    };

    /// <summary>
    /// The tree at an address: a tree asset registered in code, or a JSON data file (parsed once per loaded file).
    /// Null, with the faults logged once, when it is missing or broken.
    /// </summary>
    public static BehaviourTreeAsset? Load(string address)
        => DataAssetLoader<BehaviourTreeAsset>.Load(address, "Behaviour tree", "a behaviour tree", (text, errors) =>
            StrictJson.Decode(text, errors) is { } json
                ? Parse(json, text.SourcePath, BehaviourTreeSystem.Current?.Tasks ?? new TaskRegistry(), errors, DefaultName(address))
                : null);

    /// <summary>Parses and checks one tree file; null with every fault in <paramref name="errors"/>.</summary>
    public static BehaviourTreeAsset? Parse(string json, string source, TaskRegistry registry, List<string> errors, string name = "tree")
    {
        // The caller's list may already hold messages, so success is judged by growth and not by
        // emptiness: a list that comes in with 2 entries and leaves with 2 still yields an asset.
        int before = errors.Count;
        if (StrictJson.ParseObject(json, source, errors, MaxDepth * 3) is not { } top) return null;
        var p = new Parser(registry, errors, source);
        // Unknown keys are faults, so a misspelt "restartWhenComplet" is reported and does not
        // quietly leave the default in force.
        foreach (var prop in top.EnumerateObject())
            if (prop.Name is not ("name" or "restartWhenComplete" or "variables" or "root")) p.Error($"unknown key \"{prop.Name}\" at the top of the file");

        // A name in the file wins over the one passed in, which Load derives from the address.
        if (top.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) name = n.GetString()!;
        bool restart = true;
        if (top.TryGetProperty("restartWhenComplete", out var r))
        {
            if (r.ValueKind is JsonValueKind.True or JsonValueKind.False) restart = r.GetBoolean();
            else p.Error("\"restartWhenComplete\" must be true or false");
        }
        if (top.TryGetProperty("variables", out var vars)) p.Variables(vars);
        if (!top.TryGetProperty("root", out var root)) p.Error("the file has no \"root\" node");
        else p.Node(root, "root", 0);
        // Runs even when nodes had faults, so that dangling ids are reported in the same pass. A
        // node whose class was not found never got its id registered, so a reference to it is
        // reported as well.
        p.ResolveReferences();
        // Must come before the asset is made: after a fault the node list may be empty or lack
        // children, while a TreeInstance takes its root from index 0 and Instantiate follows the
        // child indices unchecked.
        if (errors.Count > before) return null;

        var asset = new BehaviourTreeAsset(name, source, restart, p.Nodes.ToArray(), p.VariableDefinitions.ToArray());
        // Adds its faults to the same list through Error, hence the second comparison with the
        // starting count.
        p.Check(asset);
        return errors.Count > before ? null : asset;
    }

    private static string DefaultName(string address)
    {
        // "BehaviorTree/Animal" gives "Animal"; an address without a slash is used whole.
        int slash = address.LastIndexOf('/');
        return slash >= 0 ? address[(slash + 1)..] : address;
    }

    /// <summary>
    /// Holds the state of one parse and is used for a single file, since ids, variables and node
    /// indices would otherwise run together.
    /// </summary>
    private sealed class Parser
    {
        private readonly TaskRegistry m_registry;
        private readonly List<string> m_errors;
        private readonly string m_source;
        /// <summary>
        /// Node id to index in Nodes. With a duplicate id the first node keeps the entry, and the
        /// second is reported.
        /// </summary>
        private readonly Dictionary<string, int> m_ids = new(StringComparer.Ordinal);
        /// <summary>
        /// Declared variable name to its shared class, filled by Variables and looked up when a
        /// field names a tree variable.
        /// </summary>
        private readonly Dictionary<string, Type> m_variables = new(StringComparer.Ordinal);
        private readonly List<PendingReference> m_references = new();

        public Parser(TaskRegistry registry, List<string> errors, string source)
        {
            m_registry = registry;
            m_errors = errors;
            m_source = source;
        }

        /// <summary>
        /// A node's position here is its identity: children and task references are stored as
        /// indices. Entries may be replaced in place but must not be removed or reordered.
        /// </summary>
        public List<NodeDefinition> Nodes { get; } = new();
        public List<VariableDefinition> VariableDefinitions { get; } = new();

        public void Error(string message) => m_errors.Add($"{m_source}: {message}");

        private void NodeError(string id, string type, string message) => Error($"node '{id}' ({type}): {message}");

        public void Variables(JsonElement vars)
        {
            if (vars.ValueKind != JsonValueKind.Array)
            {
                Error("\"variables\" must be a list");
                return;
            }
            int index = 0;
            foreach (var v in vars.EnumerateArray())
            {
                // The counter moves on for bad entries too, so the number in a message is the
                // zero-based place in the list. Once the name is known, messages use that instead.
                string where = $"variable {index++}";
                if (v.ValueKind != JsonValueKind.Object) { Error($"{where} must be an object"); continue; }
                foreach (var prop in v.EnumerateObject())
                    if (prop.Name is not ("name" or "type" or "value")) Error($"{where}: unknown key \"{prop.Name}\"");
                string? name = v.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                if (string.IsNullOrEmpty(name)) { Error($"{where} has no name"); continue; }
                where = $"variable '{name}'";
                string? typeName = v.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                if (typeName == null || !s_variableTypes.TryGetValue(typeName, out var type))
                {
                    Error($"{where}: type \"{typeName}\" is not one of {string.Join(", ", s_variableTypes.Keys)}");
                    continue;
                }
                // Declared before its value is read, so a variable with a bad value gives one
                // fault and not a further one for each field that uses it.
                if (!m_variables.TryAdd(name, type)) { Error($"{where} is declared twice"); continue; }
                // Null stands for no value given: Instantiate then leaves the new variable with
                // whatever its constructor set.
                object? value = null;
                if (v.TryGetProperty("value", out var raw))
                {
                    value = Convert(raw, ValueTypeOf(type), out string? problem);
                    if (problem != null) Error($"{where}: {problem}");
                }
                VariableDefinitions.Add(new VariableDefinition(name, type, value));
            }
        }

        /// <summary>Parses a node and its subtree; returns its index (depth-first order) or -1.</summary>
        public int Node(JsonElement e, string path, int depth)
        {
            // A result of -1 tells the parent to leave this child out. That happens only along
            // with a reported fault, so a tree with a gap never becomes an asset.
            if (depth > MaxDepth) { Error($"node '{path}': the tree is deeper than {MaxDepth} levels"); return -1; }
            if (e.ValueKind != JsonValueKind.Object) { Error($"node '{path}' must be an object"); return -1; }

            // The default id comes from places, not from the ids of parents: the second child of a
            // node with id "fight" at root.0 is "root.0.1", not "fight.1".
            string id = path;
            if (e.TryGetProperty("id", out var idElement))
            {
                if (idElement.ValueKind == JsonValueKind.String && idElement.GetString()!.Length > 0) id = idElement.GetString()!;
                else Error($"node '{path}': \"id\" must be a non-empty string");
            }
            // A missing or non-text type becomes an empty name for now, so that unknown keys,
            // among them a misspelt "type", are reported before the node is given up.
            string typeName = e.TryGetProperty("type", out var typeElement) && typeElement.ValueKind == JsonValueKind.String ? typeElement.GetString()! : "";
            foreach (var prop in e.EnumerateObject())
                if (prop.Name is not ("type" or "id" or "name" or "abort" or "fields" or "children")) NodeError(id, typeName, $"unknown key \"{prop.Name}\"");
            if (typeName.Length == 0)
            {
                Error($"node '{id}' has no \"type\" naming its task class");
                return -1;
            }
            var info = m_registry.Find(typeName, out string? problem);
            if (info == null)
            {
                NodeError(id, typeName, problem!);
                SkipChildren(e, path, depth);
                return -1;
            }
            // Nodes.Count is the index this node is about to get. That holds because nothing is
            // added to Nodes between here and the node's own Add below.
            if (!m_ids.TryAdd(id, Nodes.Count)) NodeError(id, typeName, "another node has the same id");

            string? friendly = null;
            if (e.TryGetProperty("name", out var nameElement))
            {
                if (nameElement.ValueKind == JsonValueKind.String) friendly = nameElement.GetString();
                else NodeError(id, typeName, "\"name\" must be a string");
            }

            var abort = AbortType.None;
            if (e.TryGetProperty("abort", out var abortElement))
            {
                // Stays null for anything but text, which the test below refuses. Enum.TryParse
                // also accepts numbers, so "1" would come out as Self; the check on the first
                // character stops that. It runs last because by then the parse has succeeded and
                // the text cannot be empty.
                string? a = abortElement.ValueKind == JsonValueKind.String ? abortElement.GetString() : null;
                if (!info.IsComposite || info.Type == typeof(Parallel)) NodeError(id, typeName, "only a composite other than Parallel takes \"abort\"");
                else if (a == null || !Enum.TryParse(a, false, out abort) || !Enum.IsDefined(abort) || char.IsDigit(a[0]))
                    NodeError(id, typeName, $"\"abort\" is \"{a}\"; expected None, Self, LowerPriority or Both");
            }

            int index = Nodes.Count;
            // Receives the index although the node is not in the list yet: a task field only
            // records it, and it is used after the nodes have been read.
            var settings = Settings(e, info, id, typeName, index);
            var node = new NodeDefinition(id, info, friendly, abort, settings, Array.Empty<int>());
            // Added before its children are read, with an empty child list filled in below. This
            // gives the depth-first order and puts the root at 0: a root whose first child has one
            // child of its own and then a sibling gets 0, 1, 2 and 3 in that order.
            Nodes.Add(node);

            var children = new List<int>();
            if (e.TryGetProperty("children", out var childrenElement))
            {
                if (childrenElement.ValueKind != JsonValueKind.Array) NodeError(id, typeName, "\"children\" must be a list");
                else if (!info.IsParent && childrenElement.GetArrayLength() > 0) NodeError(id, typeName, "a task that is not a composite or decorator takes no children");
                else
                {
                    int c = 0;
                    foreach (var child in childrenElement.EnumerateArray())
                    {
                        // The place counter advances for a refused child too, so the paths of
                        // later siblings still match the file.
                        int childIndex = Node(child, $"{path}.{c++}", depth + 1);
                        if (childIndex >= 0) children.Add(childIndex);
                    }
                }
            }
            // Counts the entries in the file and not the children that were read, so a decorator
            // whose only child is faulty is not also blamed for having none. Without a "children"
            // key the element is undefined and the count is 0.
            int count = childrenElement.ValueKind == JsonValueKind.Array ? childrenElement.GetArrayLength() : 0;
            if (info.IsDecorator && count != 1) NodeError(id, typeName, $"a decorator takes exactly one child, not {count}");
            else if (info.IsComposite && count == 0) NodeError(id, typeName, "a composite needs at least one child");
            node.Children = children.ToArray();
            return index;
        }

        /// <summary>
        /// Nodes read here enter Nodes and the id table with no parent to hold them. That does no
        /// harm, because the caller has already reported a fault and no asset will be made; their
        /// ids stay known, so references to them are not called dangling.
        /// </summary>
        private void SkipChildren(JsonElement e, string path, int depth)
        {
            // Still read the children, so that their own faults are reported in the same pass.
            if (!e.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array) return;
            int c = 0;
            foreach (var child in children.EnumerateArray()) Node(child, $"{path}.{c++}", depth + 1);
        }

        private FieldSetting[] Settings(JsonElement e, TaskTypeInfo info, string id, string typeName, int nodeIndex)
        {
            if (!e.TryGetProperty("fields", out var fields)) return Array.Empty<FieldSetting>();
            if (fields.ValueKind != JsonValueKind.Object)
            {
                NodeError(id, typeName, "\"fields\" must be an object");
                return Array.Empty<FieldSetting>();
            }
            var settings = new List<FieldSetting>();
            foreach (var prop in fields.EnumerateObject())
            {
                if (!info.Fields.TryGetValue(prop.Name, out var field))
                {
                    NodeError(id, typeName, $"{info.Type.Name} has no field '{prop.Name}'");
                    continue;
                }
                // Null with no problem is a normal result: the field refers to tasks and has been
                // queued for ResolveReferences.
                var setting = Setting(prop.Value, field, id, typeName, nodeIndex, out string? problem);
                if (problem != null) NodeError(id, typeName, $"field '{prop.Name}': {problem}");
                else if (setting != null) settings.Add(setting);
            }
            return settings.ToArray();
        }

        /// <summary>
        /// Picks the kind of setting from the field's type: shared variable, task, list of tasks,
        /// then plain value. The task cases must come before the plain one, since Convert would
        /// refuse a task type. The result is a setting, or null with a problem, or null without one
        /// when a reference was queued.
        /// </summary>
        private FieldSetting? Setting(JsonElement v, FieldInfo field, string id, string typeName, int nodeIndex, out string? problem)
        {
            var type = field.FieldType;
            if (typeof(SharedVariable).IsAssignableFrom(type))
            {
                if (type.IsAbstract) { problem = "a shared field must have a concrete kind (SharedFloat, SharedInt...)"; return null; }
                if (v.ValueKind == JsonValueKind.Object)
                {
                    if (v.TryGetProperty("var", out var name) && name.ValueKind == JsonValueKind.String)
                    {
                        string n = name.GetString()!;
                        if (!m_variables.TryGetValue(n, out var declared)) { problem = $"tree variable '{n}' is not declared in \"variables\""; return null; }
                        // The classes must be identical, because Instantiate puts the tree's
                        // variable object itself into the field. A Float variable is therefore
                        // refused by a SharedInt field; there is no conversion.
                        if (declared != type) { problem = $"tree variable '{n}' is a {declared.Name}, the field a {type.Name}"; return null; }
                        problem = null;
                        return new SharedSetting(field, null, n, null);
                    }
                    if (v.TryGetProperty("global", out var global) && global.ValueKind == JsonValueKind.String)
                    {
                        problem = null;
                        // Only the name is kept. Whether the global holds the right kind is
                        // settled when the tree is instantiated, against the globals given there.
                        return new SharedSetting(field, null, null, global.GetString());
                    }
                    problem = "a shared field takes a value, {\"var\": name} or {\"global\": name}";
                    return null;
                }
                object? own = Convert(v, ValueTypeOf(type), out problem);
                return problem == null ? new SharedSetting(field, own, null, null) : null;
            }

            if (typeof(BehaviourTask).IsAssignableFrom(type))
            {
                problem = v.ValueKind == JsonValueKind.String ? null : "a task field takes the id of a node of this tree";
                // A null element type marks a single-task field, so the setting later assigns the
                // task itself and not a list of one.
                if (problem == null) m_references.Add(new PendingReference(nodeIndex, id, typeName, field, new[] { v.GetString()! }, null));
                return null;
            }

            var element = ElementType(type);
            if (element != null && typeof(BehaviourTask).IsAssignableFrom(element))
            {
                // The kind is tested first because enumerating an element that is not an array
                // throws.
                if (v.ValueKind != JsonValueKind.Array || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.String))
                {
                    problem = "a list of tasks takes a list of node ids";
                    return null;
                }
                problem = null;
                m_references.Add(new PendingReference(nodeIndex, id, typeName, field, v.EnumerateArray().Select(x => x.GetString()!).ToArray(), element));
                return null;
            }

            object? value = Convert(v, type, out problem);
            return problem == null ? new LiteralSetting(field, value) : null;
        }

        /// <summary>Task fields become settings once every node id is known.</summary>
        public void ResolveReferences()
        {
            // Looks up the recorded ids and adds a TaskReferenceSetting to the node that asked. In
            // the sample tree above, "near" is node 2 and the MoveToRef that names it is node 3,
            // so entry 3 gains a setting holding index 2.
            foreach (var r in m_references)
            {
                var indices = new int[r.Ids.Length];
                bool ok = true;
                for (int i = 0; i < r.Ids.Length; i++)
                {
                    // A failed lookup leaves 0 in the slot, which is the root's index; the flag
                    // keeps such a result from being used. The loop goes on so that other bad ids
                    // of the same field are reported too.
                    if (!m_ids.TryGetValue(r.Ids[i], out indices[i]))
                    {
                        NodeError(r.NodeId, r.TypeName, $"field '{r.Field.Name}' refers to node '{r.Ids[i]}', which is not in the tree");
                        ok = false;
                        continue;
                    }
                    // The class of the target must fit the field, or the element type for a list.
                    // A field of a base class such as ConditionalTask accepts nodes of derived
                    // classes.
                    var wanted = r.ElementType ?? r.Field.FieldType;
                    var actual = Nodes[indices[i]].Type.Type;
                    if (!wanted.IsAssignableFrom(actual))
                    {
                        NodeError(r.NodeId, r.TypeName, $"field '{r.Field.Name}' needs a {wanted.Name}, but node '{r.Ids[i]}' is a {actual.Name}");
                        ok = false;
                    }
                }
                if (!ok) continue;
                // Settings cannot be changed on a finished definition, so a copy with one more
                // setting takes its place at the same index, which keeps the indices held by
                // parents and other references valid. A node with two task fields is replaced
                // twice, so the current entry is read anew each time.
                var node = Nodes[r.NodeIndex];
                var settings = node.Settings.ToList();
                settings.Add(new TaskReferenceSetting(r.Field, indices, r.ElementType));
                Nodes[r.NodeIndex] = new NodeDefinition(node.Id, node.Type, node.FriendlyName, node.Abort, settings.ToArray(), node.Children);
            }
        }

        /// <summary>Makes the tree once and lets every node check its settings.</summary>
        public void Check(BehaviourTreeAsset asset)
        {
            TreeInstance instance;
            var errors = new List<string>();
            try
            {
                // The trial tree has no owner, and its tasks are not awakened. With a fresh set of
                // globals, only clashes between fields of this tree can show; a clash with the
                // game's own globals is met when a real tree is made.
                instance = asset.Instantiate(null, new GlobalVariables(), errors);
            }
            catch (Exception ex)
            {
                // Reflection wraps an exception thrown by a constructor, so the inner message is
                // shown, as it names the real cause.
                Error($"the tree could not be made: {(ex is TargetInvocationException { InnerException: { } inner } ? inner.Message : ex.Message)}");
                return;
            }
            foreach (var e in errors) Error(e);
            foreach (var task in instance.Tasks)
            {
                string? problem;
                try
                {
                    // Runs without an owner, so a CheckSettings that reads Owner, GameObject or
                    // Transform throws, and the exception is reported as a fault of that node.
                    problem = task.CheckSettings();
                }
                catch (Exception ex)
                {
                    problem = $"checking its settings failed: {ex.Message}";
                }
                if (problem != null) NodeError(task.NodeId, task.GetType().Name, problem);
            }
        }

        private static Type ValueTypeOf(Type sharedType)
        {
            // Walks up the base classes to the closed SharedVariable<> and takes its argument. If
            // there is none, the result is object, a type Convert refuses with a message.
            for (var t = sharedType; t != null; t = t.BaseType)
                if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SharedVariable<>)) return t.GetGenericArguments()[0];
            return typeof(object);
        }

        /// <summary>
        /// Recognises arrays and exactly List&lt;&gt;; other collections give null, and Convert
        /// then refuses them as field types.
        /// </summary>
        private static Type? ElementType(Type type)
        {
            if (type.IsArray) return type.GetElementType();
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
            return null;
        }

        /// <summary>A JSON value as a value of <paramref name="type"/>, or a message saying why it is not one.</summary>
        private static object? Convert(JsonElement v, Type type, out string? problem)
        {
            // A branch returns as soon as the value fits. Simple types that do not fit fall
            // through to the common message at the end, while enums, vectors and lists set a more
            // precise one and return. Callers must test the problem and not the result, since null
            // is a valid string value.
            problem = null;
            if (type == typeof(string))
            {
                if (v.ValueKind == JsonValueKind.String) return v.GetString();
                if (v.ValueKind == JsonValueKind.Null) return null;
            }
            else if (type == typeof(bool))
            {
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            }
            else if (type == typeof(int))
            {
                if (StrictJson.TryInt(v, out int i)) return i;
            }
            else if (type == typeof(long))
            {
                if (StrictJson.TryLong(v, out long l)) return l;
            }
            else if (type == typeof(float))
            {
                if (StrictJson.TryFloat(v, out float f)) return f;
            }
            else if (type == typeof(double))
            {
                if (StrictJson.TryDouble(v, out double d)) return d;
            }
            else if (type.IsEnum)
            {
                if (v.ValueKind == JsonValueKind.String)
                {
                    string s = v.GetString()!;
                    if (StrictJson.TryEnumName(type, s, out var parsed)) return parsed;
                    problem = $"\"{s}\" is not a member of {type.Name}";
                    return null;
                }
                problem = $"an enum field takes a member name of {type.Name}";
                return null;
            }
            else if (type == typeof(Vector3) || type == typeof(Vector2))
            {
                int n = type == typeof(Vector3) ? 3 : 2;
                // Each part is read as the float it becomes, so a part beyond the float's range is refused.
                if (StrictJson.Floats(v, n, n) is { } c) return n == 3 ? new Vector3(c[0], c[1], c[2]) : new Vector2(c[0], c[1]);
                problem = $"a {type.Name} takes a list of {n} numbers";
                return null;
            }
            else if (ElementType(type) is { } element)
            {
                if (v.ValueKind != JsonValueKind.Array)
                {
                    problem = "a list field takes a list";
                    return null;
                }
                var items = Array.CreateInstance(element, v.GetArrayLength());
                int k = 0;
                foreach (var item in v.EnumerateArray())
                {
                    // Recursion makes nested lists work and lets the messages stack, as in "entry
                    // 2: entry 0: ...". The index is raised only after a success, so it names the
                    // entry that failed.
                    object? value = Convert(item, element, out problem);
                    if (problem != null)
                    {
                        problem = $"entry {k}: {problem}";
                        return null;
                    }
                    items.SetValue(value, k++);
                }
                // A list is built with its constructor that copies a collection. The array is
                // passed as Array and so counts as one argument; typed as object[] it would be
                // spread over several.
                return type.IsArray ? items : Activator.CreateInstance(type, items);
            }
            else
            {
                problem = $"fields of type {type.Name} cannot be set from a tree file";
                return null;
            }
            // Reached when the JSON kind or the number does not fit: a 1 given to a bool field
            // ends in "found number 1".
            problem = $"expected a {FriendlyTypeName(type)}, found {v.ValueKind.ToString().ToLowerInvariant()} {Shorten(v.GetRawText())}";
            return null;
        }

        private static string FriendlyTypeName(Type t)
            => t == typeof(float) || t == typeof(double) ? "number" : t == typeof(int) || t == typeof(long) ? "whole number" : t == typeof(bool) ? "true or false" : t == typeof(string) ? "string" : t.Name;

        /// <summary>
        /// Keeps a large object or list from flooding the message: 40 characters pass unchanged,
        /// while 41 are cut to 40 and three dots.
        /// </summary>
        private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

        /// <summary>
        /// A task field waiting for its ids to be looked up. It holds the node's index and not its
        /// definition, which does not exist yet when the field is read; the id and type name serve
        /// the messages.
        /// </summary>
        private sealed record PendingReference(int NodeIndex, string NodeId, string TypeName, FieldInfo Field, string[] Ids, Type? ElementType);
    }
}

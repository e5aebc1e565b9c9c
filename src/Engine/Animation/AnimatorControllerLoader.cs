/*
 * Turns the JSON text of an animator controller into a checked AnimatorController in two stages.
 * Load decodes the text and hands it to Parse, which reads parameters, then layers, through
 * ReadState and ReadTransition. These go through a Reader that writes faults to a shared list and
 * returns fallbacks, so reading goes on past a bad value. Only when that stage adds no fault does
 * AnimatorController.TryCreate build the controller, with the receiver registry at hand, and its
 * messages join the same list.
 */
namespace Engine.Animation;

using System.Text.Json;
using Engine.Assets;

/// <summary>
/// Reads animator controllers from JSON data files (one per character kind, e.g. "Animator/Role"):
/// <code>
/// { "name": "Role",
///   "parameters": [ { "name": "MovementZ", "type": "Float", "default": 0 }, { "name": "IdleToSkillA", "type": "Trigger" } ],
///   "layers": [ { "name": "Base", "weight": 1, "mask": "FullBody", "defaultState": "Idle", "ikPass": false,
///     "states": [ { "name": "Idle", "length": 2, "speed": 1, "speedParameter": "PressA", "loop": true, "pose": "Idle",
///                   "blend": [ "MovementX", "MovementZ" ],
///                   "events": [ { "time": 0.5, "function": "OnE", "int": 4 } ], "receivers": [ "IdleSMReceiver" ] } ],
///     "transitions": [ { "from": "Idle", "to": "SkillA", "conditions": [ { "parameter": "IdleToSkillA", "mode": "If" } ],
///                        "exitTime": 0.9, "duration": 0.1, "offset": 0, "canTransitionToSelf": false } ] } ] }
/// </code>
/// A transition has an exit time when "exitTime" is given; "from": "AnyState" makes an any-state transition.
/// Every fault (bad JSON, unknown key, unknown state or parameter, missing receiver class) is reported together,
/// naming the file and the layer and state, and the controller is not loaded.
/// </summary>
public static class AnimatorControllerLoader
{
    /// <summary>
    /// The controller at an address: a controller registered in code, or a JSON data file (parsed once per loaded
    /// file). Null, with the faults logged once, when it is missing or broken.
    /// </summary>
    public static AnimatorController? Load(string address)
        => DataAssetLoader<AnimatorController>.Load(address, "Animator controller", "an animator controller", (text, errors) =>
            StrictJson.Decode(text, errors) is { } json
                ? Parse(json, text.SourcePath, AnimationSystem.Current?.Receivers ?? new StateReceiverRegistry(), errors, DefaultName(address))
                : null);

    /// <summary>Parses and checks one controller file; null with every fault in <paramref name="errors"/>.</summary>
    public static AnimatorController? Parse(string json, string source, StateReceiverRegistry receivers, List<string> errors, string defaultName = "controller")
    {
        // The caller's list may already hold messages, so success is judged by growth, not by
        // emptiness: with 2 entries on arrival, the file reads cleanly if there are still 2 after
        // the layers.
        int before = errors.Count;
        if (StrictJson.ParseObject(json, source, errors) is not { } root) return null;
        // The reader shares the caller's list, which is what lets the count comparison further
        // down see the faults it records.
        var r = new Reader(errors, source);
        r.Keys(root, "controller", "name", "parameters", "layers");
        // The default steps in only for a missing or null name; an empty string in the file is
        // kept.
        string name = r.String(root, "name", "controller") ?? defaultName;

        var parameters = new List<AnimatorParameter>();
        foreach (var p in r.Array(root, "parameters", "controller"))
        {
            // Each pass adds exactly one parameter, even a faulty one, so the count is also the
            // zero-based position of the entry being read.
            string where = $"parameter {parameters.Count}";
            r.Keys(p, where, "name", "type", "default");
            // A missing type counts as Float without a message, while an unknown one also yields
            // Float but records a fault that stops the load.
            var type = r.Enum(p, "type", where, AnimatorParameterType.Float);
            string pname = r.String(p, "name", where) ?? "";
            if (pname.Length == 0) errors.Add($"{source}: {where} has no name");
            // The type picks how "default" is read, and messages about it use the parameter's
            // name. An Int is read as a float and cut towards zero, so 2.7 becomes 2 and -2.7
            // becomes -2.
            parameters.Add(type switch
            {
                AnimatorParameterType.Float => new AnimatorParameter { Name = pname, Type = type, DefaultFloat = r.Float(p, "default", pname, 0f) },
                AnimatorParameterType.Int => new AnimatorParameter { Name = pname, Type = type, DefaultInt = (int)r.Float(p, "default", pname, 0f) },
                AnimatorParameterType.Bool => new AnimatorParameter { Name = pname, Type = type, DefaultBool = r.Bool(p, "default", pname, false) },
                _ => new AnimatorParameter { Name = pname, Type = type },
            });
        }

        var layers = new List<AnimatorLayer>();
        foreach (var l in r.Array(root, "layers", "controller"))
        {
            // The name is read before the key check because the check's messages quote it. Until
            // it is known the position stands in, and a first layer without a name is called
            // "Layer0".
            string lname = r.String(l, "name", $"layer {layers.Count}") ?? $"Layer{layers.Count}";
            string where = $"layer {layers.Count} '{lname}'";
            r.Keys(l, where, "name", "weight", "mask", "defaultState", "ikPass", "states", "transitions");
            var states = new List<AnimatorState>();
            // The count is taken before the new state is added, so the first state gets index 0;
            // transitions are numbered the same way.
            foreach (var s in r.Array(l, "states", where)) states.Add(ReadState(r, s, where, states.Count));
            var transitions = new List<AnimatorTransition>();
            foreach (var t in r.Array(l, "transitions", where)) transitions.Add(ReadTransition(r, t, where, transitions.Count));
            layers.Add(new AnimatorLayer
            {
                Name = lname,
                DefaultWeight = r.Float(l, "weight", where, 1f),
                Mask = r.Enum(l, "mask", where, AnimatorLayerMask.FullBody),
                DefaultState = r.String(l, "defaultState", where),
                IKPass = r.Bool(l, "ikPass", where, false),
                States = states,
                Transitions = transitions,
            });
        }

        // Stop before building: fallbacks such as an empty state name now stand where bad values
        // were, and checking them would add misleading follow-up messages.
        if (errors.Count > before) return null;
        // Build messages go to a list of their own so that each can be given the source prefix
        // that Reader puts on its messages.
        var checkErrors = new List<string>();
        var controller = AnimatorController.TryCreate(name, parameters, layers, receivers, checkErrors, source);
        foreach (var e in checkErrors) errors.Add($"{source}: {e}");
        return controller;
    }

    /// <summary>
    /// Builds one state from its JSON, using defaults for absent members: length 1, speed 1, no
    /// loop, the Idle pose. It always returns a state; faults show only in the reader's list, and
    /// Parse discards the result if there are any.
    /// </summary>
    private static AnimatorState ReadState(Reader r, JsonElement s, string layer, int index)
    {
        // The message for a bad name can only give the position; later messages use the name
        // itself.
        string name = r.String(s, "name", $"{layer}, state {index}") ?? "";
        string where = $"{layer}, state '{name}'";
        r.Keys(s, where, "name", "length", "speed", "speedParameter", "loop", "pose", "blend", "events", "receivers");
        var blend = new List<string>();
        foreach (var b in r.Array(s, "blend", where))
        {
            // An entry that is not a string is reported and left out, so later ones move up a
            // place. That shift never reaches a controller, because the fault stops the load.
            if (b.ValueKind == JsonValueKind.String) blend.Add(b.GetString()!);
            else r.Error($"{where}: \"blend\" must list parameter names");
        }
        // Counts only the entries kept above. The order matters: the first becomes BlendX and the
        // second BlendY, so a single entry leaves BlendY null.
        if (blend.Count > 2) r.Error($"{where}: \"blend\" takes at most two parameters");
        var events = new List<AnimationEvent>();
        foreach (var e in r.Array(s, "events", where))
        {
            string ew = $"{where}, event {events.Count}";
            r.Keys(e, ew, "time", "function", "int");
            // The time is stored as written, with no range check at this point; "int" is read as a
            // float and cut towards zero.
            events.Add(new AnimationEvent { Time = r.Float(e, "time", ew, 0f), Function = r.String(e, "function", ew) ?? "", IntParameter = (int)r.Float(e, "int", ew, 0f) });
        }
        var receivers = new List<string>();
        foreach (var rc in r.Array(s, "receivers", where))
        {
            if (rc.ValueKind == JsonValueKind.String) receivers.Add(rc.GetString()!);
            else r.Error($"{where}: \"receivers\" must list class names");
        }
        return new AnimatorState
        {
            Name = name,
            Length = r.Float(s, "length", where, 1f),
            Speed = r.Float(s, "speed", where, 1f),
            SpeedParameter = r.String(s, "speedParameter", where),
            Loop = r.Bool(s, "loop", where, false),
            Pose = r.Enum(s, "pose", where, PoseKind.Idle),
            BlendX = blend.Count > 0 ? blend[0] : null,
            BlendY = blend.Count > 1 ? blend[1] : null,
            Events = events,
            Receivers = receivers,
        };
    }

    /// <summary>
    /// Builds one transition. Whether "exitTime" is present is kept apart from its value, because
    /// an absent one also reads as 1: without the flag, "no exit time" and "exit at the end of the
    /// pass" would look alike.
    /// </summary>
    private static AnimatorTransition ReadTransition(Reader r, JsonElement t, string layer, int index)
    {
        // Both ends are read first because they form the label for later messages, such as
        // "transition 'Idle' -> 'SkillA'".
        string from = r.String(t, "from", $"{layer}, transition {index}") ?? "";
        string to = r.String(t, "to", $"{layer}, transition {index}") ?? "";
        string where = $"{layer}, transition '{from}' -> '{to}'";
        r.Keys(t, where, "from", "to", "conditions", "exitTime", "duration", "offset", "canTransitionToSelf");
        var conditions = new List<AnimatorCondition>();
        foreach (var c in r.Array(t, "conditions", where))
        {
            string cw = $"{where}, condition {conditions.Count}";
            r.Keys(c, cw, "parameter", "mode", "threshold");
            // A condition with only a parameter becomes an If test with threshold 0, the short
            // form for bools and triggers.
            conditions.Add(new AnimatorCondition
            {
                Parameter = r.String(c, "parameter", cw) ?? "",
                Mode = r.Enum(c, "mode", cw, AnimatorConditionMode.If),
                Threshold = r.Float(c, "threshold", cw, 0f),
            });
        }
        bool hasExit = t.TryGetProperty("exitTime", out _);
        return new AnimatorTransition
        {
            From = from,
            To = to,
            Conditions = conditions,
            HasExitTime = hasExit,
            ExitTime = r.Float(t, "exitTime", where, 1f),
            Duration = r.Float(t, "duration", where, 0f),
            Offset = r.Float(t, "offset", where, 0f),
            CanTransitionToSelf = r.Bool(t, "canTransitionToSelf", where, false),
        };
    }

    /// <summary>
    /// Takes the last part of the address as the name for a file that gives none: "Animator/Role"
    /// gives "Role", and an address without a slash is used whole.
    /// </summary>
    private static string DefaultName(string address)
    {
        int slash = address.LastIndexOf('/');
        return slash >= 0 ? address[(slash + 1)..] : address;
    }

    /// <summary>Typed reads of JSON members that record a message for each fault instead of throwing.</summary>
    private sealed class Reader
    {
        /// <summary>
        /// The caller's own list, not a copy; Parse relies on seeing its count grow.
        /// </summary>
        private readonly List<string> m_errors;
        private readonly string m_source;

        public Reader(List<string> errors, string source)
        {
            m_errors = errors;
            m_source = source;
        }

        public void Error(string message) => m_errors.Add($"{m_source}: {message}");

        /// <summary>
        /// Reports members outside the known list, so a misspelt key is not silently replaced by
        /// its default. Names must match exactly, including case: "Name" is unknown where "name" is
        /// expected. This is also where an entry that is not an object is reported; the typed reads
        /// below just return their fallback for it, which avoids one message per member.
        /// </summary>
        public void Keys(JsonElement e, string where, params string[] known)
        {
            if (e.ValueKind != JsonValueKind.Object) { Error($"{where} must be an object"); return; }
            foreach (var p in e.EnumerateObject())
                if (System.Array.IndexOf(known, p.Name) < 0) Error($"{where}: unknown key \"{p.Name}\"");
        }

        public string? String(JsonElement e, string key, string where)
        {
            // The kind is tested first because TryGetProperty throws on anything but an object. A
            // JSON null counts as absent, with no message.
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind == JsonValueKind.String) return v.GetString();
            Error($"{where}: \"{key}\" must be a string");
            return null;
        }

        public float Float(JsonElement e, string key, string where, float fallback)
        {
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var v)) return fallback;
            if (StrictJson.TryFloat(v, out float f)) return f;
            Error($"{where}: \"{key}\" must be a number");
            return fallback;
        }

        public bool Bool(JsonElement e, string key, string where, bool fallback)
        {
            // Unlike String, a JSON null here is not treated as absent: it falls through to the
            // message.
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Error($"{where}: \"{key}\" must be true or false");
            return fallback;
        }

        public T Enum<T>(JsonElement e, string key, string where, T fallback) where T : struct, System.Enum
        {
            // String has already reported a value of the wrong type and returned null, so the
            // fallback is used without a second message.
            string? s = String(e, key, where);
            if (s == null) return fallback;
            if (StrictJson.TryEnumName<T>(s, out var value)) return value;
            // Lists the accepted names, for a mask "FullBody, UpperBody". System.Enum is written
            // in full because Enum alone means this method here.
            Error($"{where}: \"{key}\" is \"{s}\"; expected one of {string.Join(", ", System.Enum.GetNames<T>())}");
            return fallback;
        }

        public IEnumerable<JsonElement> Array(JsonElement e, string key, string where)
        {
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return System.Array.Empty<JsonElement>();
            // Copied to an array and returned at once rather than yielded, so a fault is recorded
            // when the method is called, even if the caller never loops over the result.
            if (v.ValueKind == JsonValueKind.Array) return v.EnumerateArray().ToArray();
            Error($"{where}: \"{key}\" must be a list");
            return System.Array.Empty<JsonElement>();
        }
    }
}

/*
 * Turns a written animator definition into arrays and hash tables that can be read by index,
 * refusing the whole definition if any check fails. TryCreate gives each parameter a slot first,
 * because CompileLayer resolves conditions, speed and blend parameters against that slot table.
 * Within a layer, states are compiled before the default state and the transitions, since both are
 * turned into indices through the table of state hashes. Faults go into one shared error list and
 * compilation mostly carries on with placeholder values, so one call can report many faults. The
 * placeholders never leave, because TryCreate returns null once the list has grown.
 */
namespace Engine.Animation;

/// <summary>
/// A checked, indexed animator controller: parameters, layers, states and transitions, shared by every animator
/// that uses it. Build one with <see cref="TryCreate"/> (from code) or <see cref="AnimatorControllerLoader"/> (from a
/// data file); either way every fault in the definition is reported and nothing half-built is handed out.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The <see cref="AnimatorTransition.From"/> of a transition that may fire from every state of its layer.</summary>
    public const string AnyState = "AnyState";

    /// <summary>
    /// Keyed by name hash, so a lookup needs no string. TryCreate guarantees that no two parameters
    /// share a key.
    /// </summary>
    private readonly Dictionary<int, ParameterSlot> m_parametersByHash;

    /// <summary>
    /// Private so that TryCreate is the only way in. It checks nothing itself and keeps the arrays
    /// and the dictionary it is given without copying them.
    /// </summary>
    private AnimatorController(string name, string source, AnimatorParameter[] parameters, CompiledLayer[] layers,
        Dictionary<int, ParameterSlot> slots, int floats, int ints, int bools)
    {
        Name = name;
        Source = source;
        Parameters = parameters;
        Layers = layers;
        m_parametersByHash = slots;
        FloatCount = floats;
        IntCount = ints;
        BoolCount = bools;
    }

    public string Name { get; }

    /// <summary>Where the definition came from (a file path or "code"), for messages.</summary>
    public string Source { get; }

    /// <summary>The parameters in definition order (the game builds its transition table from their names).</summary>
    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public int LayerCount => Layers.Length;

    internal CompiledLayer[] Layers { get; }
    internal int FloatCount { get; }
    internal int IntCount { get; }
    /// <summary>
    /// Covers triggers as well as bools, since both draw slots from the same counter.
    /// </summary>
    internal int BoolCount { get; }

    /// <summary>
    /// An index outside 0..LayerCount-1 throws, as there is no range check here.
    /// </summary>
    public AnimatorLayer GetLayer(int index) => Layers[index].Definition;

    internal bool TryGetParameter(int hash, out ParameterSlot slot) => m_parametersByHash.TryGetValue(hash, out slot);

    /// <summary>
    /// Checks and indexes a definition. Every fault is added to <paramref name="errors"/> (naming the layer, state
    /// or transition); the result is null when there was any. Receiver names are looked up in <paramref name="receivers"/>.
    /// </summary>
    public static AnimatorController? TryCreate(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers,
        StateReceiverRegistry receivers, List<string> errors, string source = "code")
    {
        // The caller's list may already hold messages, so success is judged by growth from this
        // count and not by the list being empty.
        int before = errors.Count;
        var slots = new Dictionary<int, ParameterSlot>();
        var names = new Dictionary<int, string>();
        int floats = 0, ints = 0, bools = 0;
        foreach (var p in parameters)
        {
            if (string.IsNullOrEmpty(p.Name)) { errors.Add("a parameter has no name"); continue; }
            // Later lookups hash the written name with Animator.StringToHash, so NameHash has to
            // give the same value or the parameter would not be found.
            int hash = p.NameHash;
            if (names.TryGetValue(hash, out var other))
            {
                // A clash is refused even between different names, because after this point
                // parameters are told apart only by hash. The first definition keeps the entry and
                // the later one gets no slot.
                errors.Add(other == p.Name ? $"parameter '{p.Name}' is defined twice" : $"parameters '{other}' and '{p.Name}' have the same hash");
                continue;
            }
            names[hash] = p.Name;
            // Slots count up separately for each type, with triggers falling into the bool case.
            // Float, Bool, Int, Trigger, Float get slots 0, 0, 0, 1, 1 and leave counts of 2
            // floats, 1 int and 2 bools.
            int slot = p.Type switch
            {
                AnimatorParameterType.Float => floats++,
                AnimatorParameterType.Int => ints++,
                _ => bools++,
            };
            slots[hash] = new ParameterSlot(p.Type, slot, p);
        }

        if (layers.Count == 0) errors.Add("the controller has no layer");
        var compiled = new CompiledLayer[layers.Count];
        // Layers are compiled even when parameters failed, to collect their faults too. A refused
        // parameter can therefore cause further messages where a layer refers to it.
        for (int i = 0; i < layers.Count; i++)
            compiled[i] = CompileLayer(layers[i], i, slots, receivers, errors);

        if (errors.Count > before) return null;
        // The parameter list is copied, so adding to or removing from the caller's list later does
        // not shift the definition order seen here.
        return new AnimatorController(name, source, parameters.ToArray(), compiled, slots, floats, ints, bools);
    }

    private static CompiledLayer CompileLayer(AnimatorLayer def, int index, Dictionary<int, ParameterSlot> slots,
        StateReceiverRegistry receivers, List<string> errors)
    {
        string where = $"layer {index} '{def.Name}'";
        var states = new CompiledState[def.States.Count];
        var byHash = new Dictionary<int, int>();
        if (def.States.Count == 0) errors.Add($"{where} has no state");
        for (int s = 0; s < def.States.Count; s++)
        {
            var st = def.States[s];
            string sw = $"{where}, state '{st.Name}'";
            if (string.IsNullOrEmpty(st.Name)) errors.Add($"{where}: state {s} has no name");
            else if (st.Name == AnyState) errors.Add($"{sw}: the name is reserved for any-state transitions");
            int hash = Animator.StringToHash(st.Name ?? "");
            // TryAdd keeps the first state under a hash, so the stored index stays that of the
            // earlier state when a later one clashes.
            if (!byHash.TryAdd(hash, s)) errors.Add($"{sw}: another state of the layer has this name or its hash");
            // Written as a negated comparison because NaN fails every comparison: NaN > 0 is
            // false, so it is caught here, while IsFinite catches infinity. The speed, event time,
            // exit time, duration and offset checks rely on the same form.
            if (!(st.Length > 0f) || !float.IsFinite(st.Length)) errors.Add($"{sw}: length {st.Length} must be a number above 0");
            if (!(st.Speed >= 0f) || !float.IsFinite(st.Speed)) errors.Add($"{sw}: speed {st.Speed} must be 0 or more");

            var events = new CompiledEvent[st.Events.Count];
            for (int e = 0; e < st.Events.Count; e++)
            {
                var ev = st.Events[e];
                if (!(ev.Time >= 0f && ev.Time <= 1f)) errors.Add($"{sw}: event '{ev.Function}' at {ev.Time} is outside 0..1");
                if (string.IsNullOrEmpty(ev.Function)) errors.Add($"{sw}: event {e} names no function");
                events[e] = new CompiledEvent(ev.Time, ev.Function ?? "", ev.IntParameter);
            }
            events = events.OrderBy(static e => e.Time).ToArray(); // stable: equal times keep their written order

            // Only the factories are stored and none is called here, so compiling creates no
            // receivers. An unknown name leaves a null entry, which is never seen because the
            // error discards the result.
            var factories = new Func<StateReceiver>[st.Receivers.Count];
            for (int r = 0; r < st.Receivers.Count; r++)
            {
                var factory = receivers.Find(st.Receivers[r]);
                if (factory == null) errors.Add($"{sw}: no receiver class is named '{st.Receivers[r]}'");
                else factories[r] = factory;
            }

            states[s] = new CompiledState(st, hash, s, events, factories,
                FloatSlot(st.SpeedParameter, slots, errors, $"{sw}: speed parameter"),
                FloatSlot(st.BlendX, slots, errors, $"{sw}: blend parameter"),
                FloatSlot(st.BlendY, slots, errors, $"{sw}: blend parameter"));
        }

        // With no default state named, index 0 stands, so the first state written is the default.
        int defaultState = 0;
        if (def.DefaultState != null && !byHash.TryGetValue(Animator.StringToHash(def.DefaultState), out defaultState))
        {
            errors.Add($"{where}: default state '{def.DefaultState}' is not a state of the layer");
            defaultState = 0;
        }

        // One list per source state, filled in the order written, so each state's transitions keep
        // their relative order from the definition.
        var perState = new List<CompiledTransition>[states.Length];
        for (int s = 0; s < perState.Length; s++) perState[s] = new List<CompiledTransition>();
        var any = new List<CompiledTransition>();
        foreach (var t in def.Transitions)
        {
            string tw = $"{where}, transition '{t.From}' -> '{t.To}'";
            bool fromAny = t.From == AnyState;
            // Stays -1 for an any-state transition, which has no single source state.
            int from = -1;
            if (!fromAny && !byHash.TryGetValue(Animator.StringToHash(t.From ?? ""), out from))
                errors.Add($"{tw}: source '{t.From}' is not a state of the layer");
            if (!byHash.TryGetValue(Animator.StringToHash(t.To ?? ""), out int to))
                errors.Add($"{tw}: destination '{t.To}' is not a state of the layer");
            if (fromAny && t.HasExitTime) errors.Add($"{tw}: an any-state transition cannot have an exit time");
            // Something must decide when a transition fires. As any-state transitions may not have
            // an exit time, this also means they need at least one condition.
            if (!t.HasExitTime && t.Conditions.Count == 0) errors.Add($"{tw}: a transition without exit time needs a condition");
            // Checked even when HasExitTime is false, so a bad number is reported although the
            // transition does not use it.
            if (!(t.ExitTime >= 0f) || !float.IsFinite(t.ExitTime)) errors.Add($"{tw}: exit time {t.ExitTime} must be 0 or more");
            if (!(t.Duration >= 0f) || !float.IsFinite(t.Duration)) errors.Add($"{tw}: duration {t.Duration} must be 0 or more");
            if (!(t.Offset >= 0f) || !float.IsFinite(t.Offset)) errors.Add($"{tw}: offset {t.Offset} must be 0 or more");

            var conditions = new CompiledCondition[t.Conditions.Count];
            var triggers = new List<int>();
            for (int c = 0; c < t.Conditions.Count; c++)
            {
                var cond = t.Conditions[c];
                if (!slots.TryGetValue(Animator.StringToHash(cond.Parameter ?? ""), out var slot))
                {
                    errors.Add($"{tw}: condition parameter '{cond.Parameter}' is not defined");
                    continue;
                }
                bool boolish = slot.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
                bool boolMode = cond.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
                bool equality = cond.Mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual;
                // If and IfNot go only with bools and triggers, and Equals and NotEqual only with
                // ints. Equals on a Float passes the first test (false, false) but fails the
                // second; If on an Int fails the first (false, true).
                if (boolish != boolMode || (equality && slot.Type != AnimatorParameterType.Int))
                    errors.Add($"{tw}: condition mode {cond.Mode} does not apply to {slot.Type} parameter '{cond.Parameter}'");
                // Only an If condition on a trigger makes the transition clear it. IfNot fires
                // while the trigger is unset, so there is nothing to clear.
                if (slot.Type == AnimatorParameterType.Trigger && cond.Mode == AnimatorConditionMode.If) triggers.Add(slot.Slot);
                conditions[c] = new CompiledCondition(slot.Type, slot.Slot, cond.Mode, cond.Threshold);
            }
            var compiledTransition = new CompiledTransition(t, to, conditions, triggers.ToArray());
            if (fromAny) any.Add(compiledTransition);
            else if (from >= 0) perState[from].Add(compiledTransition);
        }
        // Attached last because a transition may name a state written later, so every state had to
        // be indexed before sources and destinations could be resolved.
        for (int s = 0; s < states.Length; s++) states[s].Transitions = perState[s].ToArray();

        return new CompiledLayer(def, states, byHash, any.ToArray(), defaultState);
    }

    /// <summary>
    /// Resolves an optional float parameter to its slot. Null means none is wanted and gives -1
    /// without an error; an unknown name or a parameter of another type also gives -1, but with an
    /// error that rejects the controller.
    /// </summary>
    private static int FloatSlot(string? name, Dictionary<int, ParameterSlot> slots, List<string> errors, string what)
    {
        if (name == null) return -1;
        if (slots.TryGetValue(Animator.StringToHash(name), out var slot) && slot.Type == AnimatorParameterType.Float) return slot.Slot;
        errors.Add($"{what} '{name}' is not a float parameter");
        return -1;
    }

    public override string ToString() => $"{Name} ({Source})";
}

/// <summary>
/// Slot is an index among parameters of the same storage kind, so it means nothing without Type: a
/// float and an int can both have slot 0.
/// </summary>
internal readonly record struct ParameterSlot(AnimatorParameterType Type, int Slot, AnimatorParameter Definition);

internal readonly record struct CompiledEvent(float Time, string Function, int IntParameter);

/// <summary>
/// The parameter is already resolved to type and slot, so testing a condition needs no name or hash
/// lookup.
/// </summary>
internal readonly record struct CompiledCondition(AnimatorParameterType Type, int Slot, AnimatorConditionMode Mode, float Threshold);

internal sealed class CompiledTransition
{
    public CompiledTransition(AnimatorTransition definition, int to, CompiledCondition[] conditions, int[] triggers)
    {
        Definition = definition;
        To = to;
        Conditions = conditions;
        Triggers = triggers;
        HasExitTime = definition.HasExitTime;
        ExitTime = definition.ExitTime;
        Duration = definition.Duration;
        Offset = definition.Offset;
        CanTransitionToSelf = definition.CanTransitionToSelf;
    }

    public AnimatorTransition Definition { get; }
    /// <summary>
    /// Index of the destination in the States array of the same layer.
    /// </summary>
    public int To { get; }
    public CompiledCondition[] Conditions { get; }

    /// <summary>Bool slots of the triggers this transition clears when it fires.</summary>
    public int[] Triggers { get; }

    public bool HasExitTime { get; }
    public double ExitTime { get; }
    public float Duration { get; }
    public double Offset { get; }
    public bool CanTransitionToSelf { get; }
}

internal sealed class CompiledState
{
    public CompiledState(AnimatorState definition, int hash, int index, CompiledEvent[] events, Func<StateReceiver>[] receivers,
        int speedSlot, int blendX, int blendY)
    {
        Definition = definition;
        Hash = hash;
        Index = index;
        Events = events;
        ReceiverFactories = receivers;
        SpeedSlot = speedSlot;
        BlendX = blendX;
        BlendY = blendY;
        Length = definition.Length;
        Speed = definition.Speed;
        Loop = definition.Loop;
    }

    public AnimatorState Definition { get; }
    public int Hash { get; }
    /// <summary>
    /// Equals the state's position in its layer's States array, the same number that transitions
    /// and the hash table use.
    /// </summary>
    public int Index { get; }
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }
    public CompiledEvent[] Events { get; }
    public Func<StateReceiver>[] ReceiverFactories { get; }
    /// <summary>
    /// Slot among the float parameters, or -1 when the state names none; BlendX and BlendY follow
    /// the same rule. Test for -1 before indexing.
    /// </summary>
    public int SpeedSlot { get; }
    public int BlendX { get; }
    public int BlendY { get; }
    /// <summary>
    /// Empty until CompileLayer sets it after all states of the layer exist; it is the only member
    /// assigned after construction.
    /// </summary>
    public CompiledTransition[] Transitions { get; set; } = Array.Empty<CompiledTransition>();
}

internal sealed class CompiledLayer
{
    public CompiledLayer(AnimatorLayer definition, CompiledState[] states, Dictionary<int, int> byHash, CompiledTransition[] anyState, int defaultState)
    {
        Definition = definition;
        States = states;
        StateByHash = byHash;
        AnyState = anyState;
        DefaultState = defaultState;
    }

    public AnimatorLayer Definition { get; }
    public CompiledState[] States { get; }
    /// <summary>
    /// Maps a state's name hash to its index in States, not to the state itself.
    /// </summary>
    public Dictionary<int, int> StateByHash { get; }
    /// <summary>
    /// Kept apart from the per-state arrays, so code looking for a transition out of a state has to
    /// examine both.
    /// </summary>
    public CompiledTransition[] AnyState { get; }
    public int DefaultState { get; }
}

namespace Engine.Animation;

using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state machine per layer, parameters by name or
/// hash, transitions, clip events and state receivers. There are no skeletal clips; a state is a length of time
/// and the figure is posed from it (<see cref="Pose"/>).
/// <para>Each update, per layer from 0 up: entries still due are called, then transitions are taken and time runs.
/// A transition switches the current state at once (the game sees the new state immediately); its duration only
/// fades the pose. On a switch the new state becomes current, the old state's receivers get their exit call, then
/// the new state's receivers their entry call. A trigger is cleared by the transition that uses it. Clip events fire
/// once for each time the state's clock passes them, in order, even when one update covers several loops or
/// several transitions.</para>
/// </summary>
public sealed class Animator : Behaviour, ISlotted
{
    private const int MaxTransitionsPerUpdate = 8;
    private const int MaxLoopsPerUpdate = 64;

    [TemplateField] private AnimatorController? m_controller;

    /// <summary>Multiplies the speed of every layer (0 freezes the animator).</summary>
    public float Speed = 1f;

    private AnimatorController? m_built;
    private int m_buildVersion;
    private float[] m_floats = Array.Empty<float>();
    private float[] m_floatVelocities = Array.Empty<float>();
    private int[] m_ints = Array.Empty<int>();
    private bool[] m_bools = Array.Empty<bool>();
    private LayerRuntime[] m_layers = Array.Empty<LayerRuntime>();
    private readonly Dictionary<string, KeptEventTargets> m_eventTargets = new(StringComparer.Ordinal);
    private IAnimatorIKHandler[] m_ikHandlers = Array.Empty<IAnimatorIKHandler>();
    private int m_targetsComponentCount = -1;
    // Counts the changes of the object's components: an event's targets found before the last change are looked up again.
    private int m_targetsVersion;
    private Vector3 m_lookAtPosition;
    private float m_lookAtWeight;
    private int m_systemSlot = -1;

    int ISlotted.SystemSlot { get => m_systemSlot; set => m_systemSlot = value; }

    /// <summary>A stable 32-bit hash of a state or parameter name (FNV-1a over its UTF-8 bytes): the same in every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            Span<byte> buffer = stackalloc byte[4];
            foreach (var rune in name.EnumerateRunes())
            {
                int n = rune.EncodeToUtf8(buffer);
                for (int i = 0; i < n; i++) hash = (hash ^ buffer[i]) * 16777619;
            }
            return (int)hash;
        }
    }

    /// <summary>
    /// The controller played. Setting another one swaps it at run time: the current states get their exit calls,
    /// parameters go back to the new controller's defaults and every layer starts in its default state (entered at
    /// the next update).
    /// </summary>
    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            if (ReferenceEquals(value, m_controller) && ReferenceEquals(value, m_built)) return;
            m_controller = value;
            Rebuild(callExits: true);
        }
    }

    public int LayerCount
    {
        get { EnsureBuilt(); return m_layers.Length; }
    }

    /// <summary>The controller's parameters in definition order; empty without a controller.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => m_controller?.Parameters ?? Array.Empty<AnimatorParameter>();

    public Vector3 LookAtPosition => m_lookAtPosition;
    public float LookAtWeight => m_lookAtWeight;

    /// <summary>The procedural pose of the figure now.</summary>
    public CharacterPose Pose => CharacterPose.Evaluate(this);

    // ---- lifecycle ----

    protected internal override void Awake() => EnsureBuilt();

    protected internal override void OnEnable() => AnimationSystem.Current?.Add(this);

    protected internal override void OnDisable() => AnimationSystem.Current?.Remove(this);

    // ---- parameters ----

    public bool HasParameter(int hash)
    {
        EnsureBuilt();
        return m_built != null && m_built.TryGetParameter(hash, out _);
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int hash, float value) => SetFloat(hash, value, null);

    /// <summary>Moves a float toward <paramref name="value"/> with critically damped smoothing over <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(int hash, float value, float dampTime, float deltaTime)
    {
        if (!Find(hash, AnimatorParameterType.Float, null, out int slot)) return;
        m_floats[slot] = Mathf.SmoothDamp(m_floats[slot], value, ref m_floatVelocities[slot], dampTime, deltaTime);
    }

    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int hash) => GetFloat(hash, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int hash, int value) => SetInteger(hash, value, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int hash) => GetInteger(hash, null);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int hash, bool value) => SetBool(hash, value, null);
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int hash) => GetBool(hash, null);

    /// <summary>Sets a trigger; it stays set until a transition that needs it fires (or <see cref="ResetTrigger(int)"/>).</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);
    public void SetTrigger(int hash) => SetTrigger(hash, null);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name), name);
    public void ResetTrigger(int hash) => ResetTrigger(hash, null);

    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(int hash) => Find(hash, AnimatorParameterType.Trigger, null, out int slot) && m_bools[slot];

    private void SetFloat(int hash, float value, string? name)
    {
        if (Find(hash, AnimatorParameterType.Float, name, out int slot)) m_floats[slot] = value;
    }

    private float GetFloat(int hash, string? name) => Find(hash, AnimatorParameterType.Float, name, out int slot) ? m_floats[slot] : 0f;

    private void SetInteger(int hash, int value, string? name)
    {
        if (Find(hash, AnimatorParameterType.Int, name, out int slot)) m_ints[slot] = value;
    }

    private int GetInteger(int hash, string? name) => Find(hash, AnimatorParameterType.Int, name, out int slot) ? m_ints[slot] : 0;

    private void SetBool(int hash, bool value, string? name)
    {
        if (Find(hash, AnimatorParameterType.Bool, name, out int slot)) m_bools[slot] = value;
    }

    private bool GetBool(int hash, string? name) => Find(hash, AnimatorParameterType.Bool, name, out int slot) && m_bools[slot];

    private void SetTrigger(int hash, string? name)
    {
        if (Find(hash, AnimatorParameterType.Trigger, name, out int slot)) m_bools[slot] = true;
    }

    private void ResetTrigger(int hash, string? name)
    {
        if (Find(hash, AnimatorParameterType.Trigger, name, out int slot)) m_bools[slot] = false;
    }

    private bool Find(int hash, AnimatorParameterType type, string? name, out int slot)
    {
        EnsureBuilt();
        slot = -1;
        var controller = m_built;
        if (controller == null)
        {
            Log.FaultOnce($"anim.nocontroller.{GameObject.Name}", $"Animator on '{GameObject.Name}' has no controller; parameter '{name ?? hash.ToString()}' is ignored.");
            return false;
        }
        if (!controller.TryGetParameter(hash, out var p))
        {
            Log.FaultOnce($"anim.param.{controller.Name}.{hash}", $"Controller {controller} has no parameter '{name ?? "hash " + hash}' (animator on '{GameObject.Name}').");
            return false;
        }
        if (p.Type != type)
        {
            Log.FaultOnce($"anim.paramtype.{controller.Name}.{hash}.{type}", $"Parameter '{p.Definition.Name}' of controller {controller} is a {p.Type}, used as a {type}.");
            return false;
        }
        slot = p.Slot;
        return true;
    }

    // ---- layers and states ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var l = Layer(layer);
        return l == null ? default : Info(l, l.State, l.Time);
    }

    /// <summary>True while the pose still fades from the previous state.</summary>
    public bool IsInTransition(int layer) => Layer(layer)?.Previous >= 0;

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        var l = Layer(layer);
        if (l == null || !float.IsFinite(weight)) return;
        l.Weight = Mathf.Clamp01(weight);
    }

    public string GetLayerName(int layer) => Layer(layer)?.Definition.Definition.Name ?? "";

    /// <summary>Whether some layer of the controller has the state; false without a controller (a missing or broken file).</summary>
    public bool HasState(int stateHash)
    {
        EnsureBuilt();
        if (m_built == null) return false;
        foreach (var layer in m_layers)
            if (layer.Definition.StateByHash.ContainsKey(stateHash)) return true;
        return false;
    }

    /// <summary>Jumps to a state at once at a normalised time (exit of the old state, entry of the new); layer -1: the first layer that has it.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        EnsureBuilt();
        if (m_built == null) return;
        if (layer < 0)
        {
            for (int i = 0; i < m_layers.Length && layer < 0; i++)
                if (m_layers[i].Definition.StateByHash.ContainsKey(stateHash)) layer = i;
        }
        var l = layer >= 0 && layer < m_layers.Length ? m_layers[layer] : null;
        if (l == null || !l.Definition.StateByHash.TryGetValue(stateHash, out int state))
        {
            Log.FaultOnce($"anim.play.{m_built.Name}.{stateHash}.{layer}", $"Controller {m_built} has no state with hash {stateHash} on layer {layer}; Play ignored on '{GameObject.Name}'.");
            return;
        }
        ChangeState(l, state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f, 0f);
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Sets the head look-at target for this update's IK pass (call it from <see cref="IAnimatorIKHandler.OnAnimatorIK"/>).</summary>
    public void SetLookAtPosition(Vector3 position) => m_lookAtPosition = position;

    public void SetLookAtWeight(float weight) => m_lookAtWeight = float.IsFinite(weight) ? Mathf.Clamp01(weight) : 0f;

    /// <summary>Layers, states and parameters as text, for debugging.</summary>
    public string DumpState()
    {
        EnsureBuilt();
        var sb = new StringBuilder();
        sb.Append("Animator '").Append(GameObject.Name).Append("' ").Append(m_built?.ToString() ?? "(no controller)").AppendLine();
        for (int i = 0; i < m_layers.Length; i++)
        {
            var l = m_layers[i];
            var info = Info(l, l.State, l.Time);
            sb.Append("  layer ").Append(i).Append(' ').Append(l.Definition.Definition.Name).Append(" w=").Append(l.Weight.ToString("0.##", CultureInfo.InvariantCulture))
              .Append(": ").Append(info).AppendLine(l.Previous >= 0 ? $" (from {l.Definition.States[l.Previous].Definition.Name})" : "");
        }
        if (m_built != null)
        {
            foreach (var p in m_built.Parameters)
            {
                m_built.TryGetParameter(p.NameHash, out var s);
                string value = s.Type switch
                {
                    AnimatorParameterType.Float => m_floats[s.Slot].ToString("0.###", CultureInfo.InvariantCulture),
                    AnimatorParameterType.Int => m_ints[s.Slot].ToString(CultureInfo.InvariantCulture),
                    _ => m_bools[s.Slot] ? "true" : "false",
                };
                sb.Append("  ").Append(p.Name).Append(" = ").AppendLine(value);
            }
        }
        return sb.ToString();
    }

    // ---- update ----

    /// <summary>Runs the animator for <paramref name="deltaTime"/> seconds. The animation system calls it each frame.</summary>
    public void Advance(float deltaTime)
    {
        EnsureBuilt();
        if (m_built == null) return;
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        float speed = float.IsFinite(Speed) && Speed > 0f ? Speed : 0f;
        int build = m_buildVersion;
        for (int i = 0; i < m_layers.Length; i++)
        {
            AdvanceLayer(m_layers[i], i, deltaTime * speed);
            if (build != m_buildVersion || IsDestroyed) return;
        }
        RunIKPass();
    }

    private void AdvanceLayer(LayerRuntime l, int layerIndex, double dt)
    {
        int build = m_buildVersion;
        if (l.PendingEnter)
        {
            l.PendingEnter = false;
            int v = l.Version;
            CallReceivers(l, layerIndex, l.State, enter: true, Info(l, l.State, l.Time));
            if (v != l.Version || build != m_buildVersion) return;
        }

        if (l.Previous >= 0)
        {
            l.BlendElapsed += (float)dt;
            l.PreviousTime += dt * Rate(l.Definition.States[l.Previous]);
            if (l.BlendElapsed >= l.BlendDuration) l.Previous = -1;
        }

        double remaining = dt;
        for (int hop = 0; hop <= MaxTransitionsPerUpdate; hop++)
        {
            var state = l.Definition.States[l.State];
            double rate = Rate(state);
            double from = l.Time;
            double to = from + rate * remaining;
            int version = l.Version;

            double at = from;
            var transition = hop < MaxTransitionsPerUpdate ? FindTransition(l, state, from, to, out at) : null;
            if (transition == null)
            {
                FireEvents(l, layerIndex, state, from, to, inclusiveEnd: false, version, build);
                if (version == l.Version && build == m_buildVersion) l.Time = to;
                if (hop == MaxTransitionsPerUpdate)
                    Log.FaultOnce($"anim.hops.{m_built!.Name}.{l.Definition.Definition.Name}", $"Controller {m_built} layer '{l.Definition.Definition.Name}' took {MaxTransitionsPerUpdate} transitions in one update; the rest waits for the next.");
                return;
            }

            if (at > from) FireEvents(l, layerIndex, state, from, at, inclusiveEnd: true, version, build);
            if (version != l.Version || build != m_buildVersion || IsDestroyed) return;
            l.Time = at;
            if (rate > 0) remaining = Math.Max(0, remaining - (at - from) / rate);

            foreach (int trigger in transition.Triggers) m_bools[trigger] = false;
            ChangeState(l, transition.To, transition.Offset, transition.Duration, layerIndex);
            if (build != m_buildVersion || IsDestroyed) return;
        }
    }

    /// <summary>Normalised time per second of a state: speed times its speed parameter over its length.</summary>
    private double Rate(CompiledState state)
    {
        double speed = state.Speed;
        if (state.SpeedSlot >= 0) speed *= m_floats[state.SpeedSlot];
        if (!(speed > 0) || !double.IsFinite(speed)) return 0;
        return speed / state.Length;
    }

    /// <summary>
    /// The transition to take in the interval [from, to] of the current state, and where: any-state transitions and
    /// transitions without exit time fire at once when their conditions hold; those with exit time fire at the first
    /// exit point in the interval (at once when a non-looping state is already past it). Earliest wins; among equals,
    /// any-state first, then in written order.
    /// </summary>
    private CompiledTransition? FindTransition(LayerRuntime l, CompiledState state, double from, double to, out double at)
    {
        at = from;
        foreach (var t in l.Definition.AnyState)
        {
            if (t.To == l.State && !t.CanTransitionToSelf) continue;
            if (ConditionsHold(t)) return t;
        }

        CompiledTransition? best = null;
        double bestAt = double.PositiveInfinity;
        foreach (var t in state.Transitions)
        {
            if (!ConditionsHold(t)) continue;
            double point;
            if (!t.HasExitTime) point = from;
            else if (!ExitPoint(state, t.ExitTime, from, to, out point)) continue;
            if (point < bestAt)
            {
                best = t;
                bestAt = point;
            }
        }
        if (best != null) at = bestAt;
        return best;
    }

    private static bool ExitPoint(CompiledState state, double exitTime, double from, double to, out double point)
    {
        if (!state.Loop || exitTime >= 1)
        {
            point = Math.Max(from, exitTime);
            return point <= to;
        }
        // A looping state reaches its exit time once per loop.
        double k = Math.Max(0, Math.Ceiling(from - exitTime));
        point = k + exitTime;
        return point <= to;
    }

    private bool ConditionsHold(CompiledTransition t)
    {
        foreach (ref readonly var c in t.Conditions.AsSpan())
        {
            bool ok = c.Type switch
            {
                AnimatorParameterType.Float => c.Mode == AnimatorConditionMode.Greater ? m_floats[c.Slot] > c.Threshold : m_floats[c.Slot] < c.Threshold,
                AnimatorParameterType.Int => c.Mode switch
                {
                    AnimatorConditionMode.Greater => m_ints[c.Slot] > c.Threshold,
                    AnimatorConditionMode.Less => m_ints[c.Slot] < c.Threshold,
                    AnimatorConditionMode.Equals => m_ints[c.Slot] == (int)c.Threshold,
                    _ => m_ints[c.Slot] != (int)c.Threshold,
                },
                _ => c.Mode == AnimatorConditionMode.If ? m_bools[c.Slot] : !m_bools[c.Slot],
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Fires the state's events whose times lie in [from, to) (or [from, to]), loop by loop, in time order.</summary>
    private void FireEvents(LayerRuntime l, int layerIndex, CompiledState state, double from, double to, bool inclusiveEnd, int version, int build)
    {
        var events = state.Events;
        if (events.Length == 0 || to < from) return;
        long first = state.Loop ? (long)Math.Floor(from) : 0;
        long last = state.Loop ? (long)Math.Floor(to) : 0;
        if (last - first > MaxLoopsPerUpdate)
        {
            Log.FaultOnce($"anim.loops.{m_built!.Name}.{state.Definition.Name}", $"State '{state.Definition.Name}' of {m_built} ran more than {MaxLoopsPerUpdate} loops in one update; older loops' events were dropped.");
            first = last - MaxLoopsPerUpdate;
        }
        for (long k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                double t = k + (double)events[i].Time;
                if (t < from || t > to || (t == to && !inclusiveEnd)) continue;
                Dispatch(in events[i], state);
                if (version != l.Version || build != m_buildVersion || IsDestroyed || !IsActiveAndEnabled) return;
            }
        }
    }

    private void ChangeState(LayerRuntime l, int to, double startTime, float blendDuration, int layerIndex = -1)
    {
        if (layerIndex < 0) layerIndex = Array.IndexOf(m_layers, l);
        int from = l.State;
        var exitInfo = Info(l, from, l.Time);
        l.Version++;
        int version = l.Version;
        if (blendDuration > 0f)
        {
            l.Previous = from;
            l.PreviousTime = l.Time;
            l.BlendElapsed = 0f;
            l.BlendDuration = blendDuration;
        }
        else
        {
            l.Previous = -1;
        }
        l.State = to;
        l.Time = startTime;
        if (l.PendingEnter) return; // the old state was never entered; the new one is entered at the next update

        int build = m_buildVersion;
        CallReceivers(l, layerIndex, from, enter: false, exitInfo);
        if (version != l.Version || build != m_buildVersion || IsDestroyed) return;
        CallReceivers(l, layerIndex, to, enter: true, Info(l, to, l.Time));
    }

    private void CallReceivers(LayerRuntime l, int layerIndex, int state, bool enter, AnimatorStateInfo info)
    {
        var receivers = l.Receivers[state];
        if (receivers == null) return;
        int build = m_buildVersion;
        foreach (var r in receivers)
        {
            if (World.Current.StrictCallbacks)
            {
                if (enter) r.OnStateEnter(this, info, layerIndex);
                else r.OnStateExit(this, info, layerIndex);
            }
            else
            {
                try
                {
                    if (enter) r.OnStateEnter(this, info, layerIndex);
                    else r.OnStateExit(this, info, layerIndex);
                }
                catch (Exception ex)
                {
                    Log.FaultOnce($"anim.receiver.{r.GetType().FullName}.{enter}", $"{r.GetType().Name} failed on {(enter ? "entry to" : "exit from")} '{info.Name}' on '{GameObject.Name}': {ex}");
                }
            }
            if (build != m_buildVersion || IsDestroyed) return;
        }
    }

    private void Dispatch(in CompiledEvent e, CompiledState state)
    {
        foreach (var target in EventTargets(e.Function, state))
        {
            if (target.Component.IsDestroyed) continue;
            if (World.Current.StrictCallbacks)
            {
                target.Invoke(target.Component, e.IntParameter);
                continue;
            }
            try
            {
                target.Invoke(target.Component, e.IntParameter);
            }
            catch (Exception ex)
            {
                Log.FaultOnce($"anim.eventfail.{target.Component.GetType().FullName}.{e.Function}", $"{target.Component.GetType().Name}.{e.Function}({e.IntParameter}) failed on '{GameObject.Name}': {ex}");
            }
        }
    }

    /// <summary>
    /// The components that have the event's method; looked up at the first event of that name (a miss is reported
    /// then), and again at its first event after the object's components change.
    /// </summary>
    private AnimationEventTarget[] EventTargets(string function, CompiledState state)
    {
        RefreshTargets();
        if (m_eventTargets.TryGetValue(function, out var kept) && kept.Version == m_targetsVersion) return kept.Targets;
        return FindEventTargets(function, reportMiss: true, state);
    }

    private AnimationEventTarget[] FindEventTargets(string function, bool reportMiss, CompiledState state)
    {
        var found = m_targetScratch;
        found.Clear();
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Animator || c.IsDestroyed) continue;
            var invoke = AnimationEventDispatcher.Invoker(c.GetType(), function);
            if (invoke != null) found.Add(new AnimationEventTarget(c, invoke));
        }
        if (found.Count == 0 && !reportMiss) return Array.Empty<AnimationEventTarget>();
        m_eventTargets.TryGetValue(function, out var kept);
        // PERF: the components changed elsewhere on the object (a part added or taken off) mostly leave the same
        // targets; the array found before is kept then, so such a change makes no array.
        var targets = kept != null && SameTargets(kept.Targets, found) ? kept.Targets
            : found.Count == 0 ? Array.Empty<AnimationEventTarget>() : found.ToArray();
        found.Clear();
        if (kept == null) m_eventTargets[function] = new KeptEventTargets(targets, m_targetsVersion);
        else
        {
            kept.Targets = targets;
            kept.Version = m_targetsVersion;
        }
        if (targets.Length == 0 && reportMiss)
            Log.FaultOnce($"anim.event.{m_built!.Name}.{function}", $"Event '{function}' of state '{state.Definition.Name}' ({m_built}) found no method {function}(int) or {function}() on the components of '{GameObject.Name}'.");
        return targets;
    }

    private static bool SameTargets(AnimationEventTarget[] kept, List<AnimationEventTarget> found)
    {
        if (kept.Length != found.Count) return false;
        for (int i = 0; i < kept.Length; i++)
            if (!ReferenceEquals(kept[i].Component, found[i].Component) || !ReferenceEquals(kept[i].Invoke, found[i].Invoke)) return false;
        return true;
    }

    /// <summary>An event's targets and the change of the object's components they were found after.</summary>
    private sealed class KeptEventTargets(AnimationEventTarget[] targets, int version)
    {
        public AnimationEventTarget[] Targets = targets;
        public int Version = version;
    }

    /// <summary>
    /// Event targets and IK handlers are looked up once and again only when the object's components change; a change
    /// of controller keeps them (they name the object's components, whatever states call them).
    /// </summary>
    private void RefreshTargets()
    {
        var components = GameObject.Components;
        if (components.Count == m_targetsComponentCount) return;
        m_targetsComponentCount = components.Count;
        m_targetsVersion++;
        int handlers = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimatorIKHandler && !components[i].IsDestroyed) handlers++;
        if (m_ikHandlers.Length != handlers) m_ikHandlers = handlers == 0 ? Array.Empty<IAnimatorIKHandler>() : new IAnimatorIKHandler[handlers];
        int n = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimatorIKHandler h && !components[i].IsDestroyed) m_ikHandlers[n++] = h;
    }

    // The components found for an event while it is looked up.
    private readonly List<AnimationEventTarget> m_targetScratch = new();

    private void RunIKPass()
    {
        bool any = false;
        foreach (var l in m_layers) any |= l.Definition.Definition.IKPass;
        if (!any) return;
        RefreshTargets();
        m_lookAtWeight = 0f; // goals are set afresh in every pass
        int build = m_buildVersion;
        for (int i = 0; i < m_layers.Length; i++)
        {
            if (!m_layers[i].Definition.Definition.IKPass) continue;
            foreach (var h in m_ikHandlers)
            {
                if (h is Component c && (c.IsDestroyed || !c.Enabled)) continue;
                h.OnAnimatorIK(i);
                if (build != m_buildVersion || IsDestroyed) return;
            }
        }
    }

    // ---- pose ----

    /// <summary>One layer's pose (fading from the previous state), given the pose of the layers below.</summary>
    internal CharacterPose LayerPose(int layer, CharacterPose below, out float weight, out AnimatorLayerMask mask)
    {
        var l = m_layers[layer];
        weight = layer == 0 ? 1f : l.Weight;
        mask = l.Definition.Definition.Mask;
        var current = StatePose(l.Definition.States[l.State], l.Time, below);
        if (l.Previous < 0 || l.BlendDuration <= 0f) return current;
        var previous = StatePose(l.Definition.States[l.Previous], l.PreviousTime, below);
        return CharacterPose.Lerp(previous, current, l.BlendElapsed / l.BlendDuration);
    }

    private CharacterPose StatePose(CompiledState state, double time, CharacterPose below)
    {
        var blend = new Vector2(state.BlendX >= 0 ? m_floats[state.BlendX] : 0f, state.BlendY >= 0 ? m_floats[state.BlendY] : 0f);
        return CharacterPose.Of(state.Definition.Pose, (float)time, state.Loop, blend, below);
    }

    // ---- building ----

    private LayerRuntime? Layer(int layer)
    {
        EnsureBuilt();
        if (layer >= 0 && layer < m_layers.Length) return m_layers[layer];
        if (m_built != null)
            Log.FaultOnce($"anim.layer.{m_built.Name}.{layer}", $"Controller {m_built} has no layer {layer} (animator on '{GameObject.Name}').");
        return null;
    }

    private AnimatorStateInfo Info(LayerRuntime l, int state, double time)
    {
        var s = l.Definition.States[state];
        float speed = s.Speed * (s.SpeedSlot >= 0 ? m_floats[s.SpeedSlot] : 1f) * Speed;
        return new AnimatorStateInfo(s.Hash, s.Definition.Name, s.Length, speed, (float)time, s.Loop);
    }

    private void EnsureBuilt()
    {
        if (!ReferenceEquals(m_built, m_controller)) Rebuild(callExits: false);
    }

    private void Rebuild(bool callExits)
    {
        if (callExits && m_built != null)
        {
            int build = m_buildVersion;
            for (int i = 0; i < m_layers.Length; i++)
            {
                var l = m_layers[i];
                if (l.PendingEnter) continue;
                CallReceivers(l, i, l.State, enter: false, Info(l, l.State, l.Time));
                if (build != m_buildVersion) return; // a receiver swapped the controller itself
            }
        }

        m_buildVersion++;
        var c = m_controller;
        m_built = c;
        if (c == null)
        {
            m_floats = Array.Empty<float>();
            m_floatVelocities = Array.Empty<float>();
            m_ints = Array.Empty<int>();
            m_bools = Array.Empty<bool>();
            m_layers = Array.Empty<LayerRuntime>();
            return;
        }

        if (m_builds.TryGetValue(c, out var kept))
        {
            // Built before on this animator: its parameters and layers start afresh, as a first build leaves them.
            Array.Clear(kept.Floats);
            Array.Clear(kept.FloatVelocities);
            Array.Clear(kept.Ints);
            Array.Clear(kept.Bools);
            foreach (var layer in kept.Layers) layer.Restart();
        }
        else kept = BuildFor(c);
        m_floats = kept.Floats;
        m_floatVelocities = kept.FloatVelocities;
        m_ints = kept.Ints;
        m_bools = kept.Bools;
        var parameters = c.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            c.TryGetParameter(p.NameHash, out var s);
            switch (s.Type)
            {
                case AnimatorParameterType.Float: m_floats[s.Slot] = p.DefaultFloat; break;
                case AnimatorParameterType.Int: m_ints[s.Slot] = p.DefaultInt; break;
                case AnimatorParameterType.Bool: m_bools[s.Slot] = p.DefaultBool; break;
            }
        }
        m_layers = kept.Layers;
    }

    private Built BuildFor(AnimatorController c)
    {
        var receiverLayers = new LayerRuntime[c.Layers.Length];
        for (int i = 0; i < receiverLayers.Length; i++)
        {
            var def = c.Layers[i];
            var receivers = new StateReceiver[]?[def.States.Length];
            for (int s = 0; s < def.States.Length; s++)
            {
                var factories = def.States[s].ReceiverFactories;
                if (factories.Length == 0) continue;
                receivers[s] = new StateReceiver[factories.Length];
                for (int r = 0; r < factories.Length; r++) receivers[s]![r] = factories[r]();
            }
            receiverLayers[i] = new LayerRuntime(def, receivers);
        }
        var built = new Built(new float[c.FloatCount], new float[c.FloatCount], new int[c.IntCount], new bool[c.BoolCount], receiverLayers);
        m_builds[c] = built;
        FindEventTargetsAhead(c);
        return built;
    }

    /// <summary>
    /// Makes what <paramref name="controller"/> needs on this animator now, without playing it: a later swap to it
    /// (a fighter's first draw of a weapon kind that has its own controller) then makes nothing. Its parameters and
    /// layers start afresh at that swap, as after a first build; one built already is left as it is.
    /// </summary>
    public void Prepare(AnimatorController controller)
    {
        if (IsDestroyed || m_builds.ContainsKey(controller)) return;
        BuildFor(controller);
    }

    /// <summary>
    /// What a controller needs on this animator, made at its first build and kept: swapping controllers back and forth
    /// (a fighter drawing one weapon and another) makes nothing after the first time. Its state receivers are kept with
    /// it.
    /// </summary>
    private sealed record Built(float[] Floats, float[] FloatVelocities, int[] Ints, bool[] Bools, LayerRuntime[] Layers);

    private readonly Dictionary<AnimatorController, Built> m_builds = new(ReferenceEqualityComparer.Instance);

    /// <summary>Looks up, with the controller's first build, the components its events call, so its first events find them ready; a miss is left for its first event to report.</summary>
    private void FindEventTargetsAhead(AnimatorController c)
    {
        RefreshTargets();
        foreach (var layer in c.Layers)
            foreach (var state in layer.States)
                foreach (var e in state.Events)
                    if (!m_eventTargets.TryGetValue(e.Function, out var kept) || kept.Version != m_targetsVersion) FindEventTargets(e.Function, reportMiss: false, state);
    }

    private sealed class LayerRuntime
    {
        public LayerRuntime(CompiledLayer definition, StateReceiver[]?[] receivers)
        {
            Definition = definition;
            Receivers = receivers;
            Restart();
        }

        /// <summary>In its default state at its default weight, entered at the next update, as a new layer starts.</summary>
        public void Restart()
        {
            State = Definition.DefaultState;
            Time = 0;
            Previous = -1;
            PreviousTime = 0;
            BlendElapsed = 0f;
            BlendDuration = 0f;
            Weight = Mathf.Clamp01(Definition.Definition.DefaultWeight);
            PendingEnter = true;
            // A step of the layer's earlier run stops at its next check.
            Version++;
        }

        public CompiledLayer Definition { get; }
        public StateReceiver[]?[] Receivers { get; }
        public int State;
        public double Time;
        public int Previous;
        public double PreviousTime;
        public float BlendElapsed;
        public float BlendDuration;
        public float Weight;
        public bool PendingEnter;

        /// <summary>Bumped at every change of state, so a step interrupted by a callback that changed it stops.</summary>
        public int Version;
    }
}

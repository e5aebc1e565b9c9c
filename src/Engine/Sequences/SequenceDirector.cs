namespace Engine.Sequences;

using Engine.Core;

/// <summary>Whether a director plays.</summary>
public enum SequenceState { Stopped, Playing, Paused }

/// <summary>
/// Plays a <see cref="SequenceAsset"/> on scaled game time. Tracks are bound to objects with
/// <see cref="SetBinding"/> and clip settings find scene objects through the reference table
/// (<see cref="SetReferenceValue"/>). Playing builds one behaviour per clip; stopping (by <see cref="Stop"/>, at the
/// end of the sequence, or when the director is destroyed) ends the clips that play and tells every behaviour.
/// A frame in which game time stands still (time scale 0) still evaluates the clips at the same time; a paused
/// director evaluates nothing until it plays again or its time is set.
/// </summary>
public sealed class SequenceDirector : Behaviour, ISlotted
{
    /// <summary>The sequence played (copied with the object when it is a template).</summary>
    public SequenceAsset? Asset;

    private readonly Dictionary<SequenceTrack, object> m_bindings = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, object> m_references = new(StringComparer.Ordinal);
    private ClipInstance[] m_clips = Array.Empty<ClipInstance>();
    private SequenceAsset? m_builtFor;
    private double m_time;
    private bool m_evaluatePending;
    private int m_systemSlot = -1;

    int ISlotted.SystemSlot { get => m_systemSlot; set => m_systemSlot = value; }

    public SequenceState State { get; private set; }

    /// <summary>Seconds into the sequence. Setting it jumps there (no clip in between is played); it is evaluated at the next update.</summary>
    public double Time
    {
        get => m_time;
        set
        {
            if (!double.IsFinite(value)) return;
            m_time = Math.Clamp(value, 0, Duration);
            m_evaluatePending = State != SequenceState.Stopped;
        }
    }

    public double Duration => Asset?.Duration ?? 0;

    // ---- bindings and references ----

    public void SetBinding(SequenceTrack track, object? value)
    {
        if (value == null) m_bindings.Remove(track);
        else m_bindings[track] = value;
    }

    public object? GetBinding(SequenceTrack track) => m_bindings.TryGetValue(track, out var value) ? value : null;

    public void SetReferenceValue(string name, object? value)
    {
        if (value == null) m_references.Remove(name);
        else m_references[name] = value;
    }

    public object? GetReferenceValue(string name) => m_references.TryGetValue(name, out var value) ? value : null;

    // ---- playing ----

    /// <summary>Starts from the current time (0 after a stop), or goes on after a pause.</summary>
    public void Play()
    {
        if (State == SequenceState.Playing) return;
        if (State == SequenceState.Paused)
        {
            State = SequenceState.Playing;
            return;
        }
        if (Asset == null)
        {
            Log.FaultOnce($"sequence.noasset.{GameObject.Name}", $"Sequence director on '{GameObject.Name}' has no sequence to play.");
            return;
        }
        Build();
        State = SequenceState.Playing;
        m_evaluatePending = true; // the first frame evaluates the starting time without advancing
    }

    public void Pause()
    {
        if (State == SequenceState.Playing) State = SequenceState.Paused;
    }

    /// <summary>Ends the clips that play, tells every behaviour that the sequence stopped, and goes back to time 0.</summary>
    public void Stop()
    {
        if (State == SequenceState.Stopped) return;
        State = SequenceState.Stopped;
        var clips = m_clips;
        m_clips = Array.Empty<ClipInstance>();
        m_builtFor = null;
        foreach (var c in clips)
        {
            if (c.Active && c.Behaviour != null)
            {
                Call(c.Behaviour, static (b, f) => b.OnClipEnd(in f), Frame(c.Clip, m_time));
            }
            c.Active = false;
        }
        foreach (var c in clips)
            if (c.Behaviour != null) Call(c.Behaviour, static (b, f) => b.OnSequenceStop(f.Director), Frame(c.Clip, m_time));
        m_time = 0;
        m_evaluatePending = false;
    }

    /// <summary>Evaluates the clips at the current time now, without advancing (scrubbing while paused).</summary>
    public void Evaluate()
    {
        if (State == SequenceState.Stopped) return;
        m_evaluatePending = false;
        EvaluateAt(m_time, m_time, 0f, advancing: false, final: false);
    }

    protected internal override void OnEnable() => SequenceSystem.Current?.Add(this);

    protected internal override void OnDisable() => SequenceSystem.Current?.Remove(this);

    protected internal override void OnDestroy() => Stop();

    /// <summary>One frame: advances by <paramref name="deltaTime"/> seconds of game time while playing, and evaluates.</summary>
    internal void Tick(float deltaTime)
    {
        if (State == SequenceState.Paused && m_evaluatePending)
        {
            Evaluate();
            return;
        }
        if (State != SequenceState.Playing) return;
        if (!ReferenceEquals(Asset, m_builtFor))
        {
            // The sequence was swapped while it played: finish the old one, start the new one.
            Stop();
            Play();
            if (State != SequenceState.Playing) return;
        }
        if (m_evaluatePending)
        {
            m_evaluatePending = false;
            EvaluateAt(m_time, m_time, 0f, advancing: false, final: false);
            return;
        }

        double duration = Duration;
        double previous = m_time;
        m_time = Math.Min(duration, m_time + Math.Max(0f, deltaTime));
        bool final = m_time >= duration;
        EvaluateAt(previous, m_time, (float)(m_time - previous), advancing: true, final);
        if (final && State == SequenceState.Playing) Stop();
    }

    private void Build()
    {
        var asset = Asset!;
        var list = new List<ClipInstance>();
        foreach (var track in asset.Tracks)
        {
            foreach (var clip in track.Clips)
            {
                SequenceBehaviour? behaviour = null;
                try
                {
                    behaviour = clip.Asset.CreateBehaviour(this);
                }
                catch (Exception ex) when (!World.Current.StrictCallbacks)
                {
                    Log.FaultOnce($"sequence.create.{clip.Asset.GetType().FullName}", $"Clip {clip} of sequence '{asset.Name}' could not create its behaviour: {ex}");
                }
                list.Add(new ClipInstance(clip, behaviour));
            }
        }
        m_clips = list.ToArray();
        m_builtFor = asset;
        m_time = Math.Clamp(m_time, 0, asset.Duration);
    }

    /// <summary>
    /// Clips whose time is over get their end; clips whose time has come get their start; then every playing clip is
    /// prepared and then processed. A clip that one long frame jumped over entirely while playing forward still gets
    /// its start, one frame at its end and its end. At the last frame of the sequence, a clip ending with it gets
    /// that frame too.
    /// </summary>
    private void EvaluateAt(double previous, double time, float deltaTime, bool advancing, bool final)
    {
        var clips = m_clips;
        foreach (var c in clips)
        {
            bool active = IsActive(c.Clip, time, final);
            if (c.Active && !active)
            {
                c.Active = false;
                if (c.Behaviour != null) Call(c.Behaviour, static (b, f) => b.OnClipEnd(in f), Frame(c.Clip, time, deltaTime));
                if (State == SequenceState.Stopped) return;
            }
        }
        foreach (var c in clips)
        {
            if (c.Active || c.Behaviour == null) continue;
            if (IsActive(c.Clip, time, final))
            {
                c.Active = true;
                Call(c.Behaviour, static (b, f) => b.OnClipStart(in f), Frame(c.Clip, time, deltaTime));
            }
            else if (advancing && previous < c.Clip.Start && c.Clip.End <= time)
            {
                var frame = Frame(c.Clip, c.Clip.End, deltaTime);
                var binding = GetBinding(c.Clip.Track);
                Call(c.Behaviour, static (b, f) => b.OnClipStart(in f), frame);
                Call(c.Behaviour, static (b, f) => b.PrepareFrame(in f), frame);
                CallProcess(c.Behaviour, frame, binding);
                Call(c.Behaviour, static (b, f) => b.OnClipEnd(in f), frame);
            }
            if (State == SequenceState.Stopped) return;
        }
        foreach (var c in clips)
        {
            if (c.Active && c.Behaviour != null) Call(c.Behaviour, static (b, f) => b.PrepareFrame(in f), Frame(c.Clip, time, deltaTime));
            if (State == SequenceState.Stopped) return;
        }
        foreach (var c in clips)
        {
            if (c.Active && c.Behaviour != null) CallProcess(c.Behaviour, Frame(c.Clip, time, deltaTime), GetBinding(c.Clip.Track));
            if (State == SequenceState.Stopped) return;
        }
    }

    private static bool IsActive(SequenceClip clip, double time, bool final)
        => time >= clip.Start && (time < clip.End || (final && time <= clip.End));

    private SequenceFrame Frame(SequenceClip clip, double time, float deltaTime = 0f)
        => new(this, clip, Math.Clamp(time - clip.Start, 0, clip.Duration), deltaTime);

    private void Call(SequenceBehaviour behaviour, Action<SequenceBehaviour, SequenceFrame> step, SequenceFrame frame)
    {
        if (World.Current.StrictCallbacks)
        {
            step(behaviour, frame);
            return;
        }
        try
        {
            step(behaviour, frame);
        }
        catch (Exception ex)
        {
            Log.FaultOnce($"sequence.step.{behaviour.GetType().FullName}.{step.Method.Name}", $"{behaviour.GetType().Name} of clip {frame.Clip} failed: {ex}");
        }
    }

    private void CallProcess(SequenceBehaviour behaviour, SequenceFrame frame, object? binding)
    {
        if (World.Current.StrictCallbacks)
        {
            behaviour.ProcessFrame(in frame, binding);
            return;
        }
        try
        {
            behaviour.ProcessFrame(in frame, binding);
        }
        catch (Exception ex)
        {
            Log.FaultOnce($"sequence.process.{behaviour.GetType().FullName}", $"{behaviour.GetType().Name} of clip {frame.Clip} failed: {ex}");
        }
    }

    private sealed class ClipInstance
    {
        public ClipInstance(SequenceClip clip, SequenceBehaviour? behaviour)
        {
            Clip = clip;
            Behaviour = behaviour;
        }

        public SequenceClip Clip { get; }
        public SequenceBehaviour? Behaviour { get; }
        public bool Active;
    }
}

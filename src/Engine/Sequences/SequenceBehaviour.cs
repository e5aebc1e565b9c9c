namespace Engine.Sequences;

/// <summary>What a behaviour is told about its clip in each call.</summary>
public readonly struct SequenceFrame
{
    internal SequenceFrame(SequenceDirector director, SequenceClip clip, double localTime, float deltaTime)
    {
        Director = director;
        Clip = clip;
        LocalTime = localTime;
        DeltaTime = deltaTime;
    }

    public SequenceDirector Director { get; }
    public SequenceClip Clip { get; }
    public SequenceTrack Track => Clip.Track;

    /// <summary>Seconds into the clip (0 at its start, its duration at its end).</summary>
    public double LocalTime { get; }

    public double Duration => Clip.Duration;

    /// <summary>Seconds of sequence time since the last frame (scaled game time; 0 while the sequence stands).</summary>
    public float DeltaTime { get; }
}

/// <summary>
/// The run-time side of a custom clip. For each play of its sequence the director calls, in this order: start
/// when the clip's time is reached; every frame while it plays, first prepare (all clips) and then process with the
/// track's bound object (all clips); end when its time is over or the sequence stops; and, for every behaviour of
/// the play, sequence stop when the whole sequence stops.
/// </summary>
public abstract class SequenceBehaviour
{
    public virtual void OnClipStart(in SequenceFrame frame) { }

    public virtual void PrepareFrame(in SequenceFrame frame) { }

    public virtual void ProcessFrame(in SequenceFrame frame, object? binding) { }

    public virtual void OnClipEnd(in SequenceFrame frame) { }

    public virtual void OnSequenceStop(SequenceDirector director) { }
}

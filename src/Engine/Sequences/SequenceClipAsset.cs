namespace Engine.Sequences;

/// <summary>
/// The settings of a custom clip. When a director starts playing, each clip's asset creates the behaviour that the
/// director calls while the clip plays. Clips have no blending, looping, extrapolation or speed of their own.
/// </summary>
public abstract class SequenceClipAsset
{
    private static int s_nextInstanceId;

    protected SequenceClipAsset() => InstanceId = Interlocked.Increment(ref s_nextInstanceId);

    /// <summary>A number unique to this asset object in this run; behaviours use it to find their own clip.</summary>
    public int InstanceId { get; }

    /// <summary>Creates the behaviour for one play of <paramref name="director"/>; null when the clip needs none.</summary>
    public abstract SequenceBehaviour? CreateBehaviour(SequenceDirector director);
}

/// <summary>
/// A clip setting that names a scene object instead of holding it (assets outlive scenes); the director that plays
/// the sequence resolves the name through its reference table.
/// </summary>
public readonly record struct ExposedReference<T>(string Name) where T : class
{
    public T? Resolve(SequenceDirector director) => string.IsNullOrEmpty(Name) ? null : director.GetReferenceValue(Name) as T;
}

namespace Engine.Sequences;

/// <summary>
/// A timeline: tracks of clips placed in seconds. The asset is shared data; a <see cref="SequenceDirector"/> plays
/// it, binds its tracks to scene objects and builds one behaviour per clip for each play.
/// </summary>
public sealed class SequenceAsset
{
    private double? m_duration;

    public SequenceAsset(string name) => Name = name;

    public string Name { get; }

    public List<SequenceTrack> Tracks { get; } = new();

    /// <summary>Seconds the sequence plays: as set, or else the end of its last clip.</summary>
    public double Duration
    {
        get
        {
            if (m_duration.HasValue) return m_duration.Value;
            double end = 0;
            foreach (var track in Tracks)
                foreach (var clip in track.Clips)
                    end = Math.Max(end, clip.End);
            return end;
        }
        set => m_duration = double.IsFinite(value) && value >= 0 ? value : null;
    }

    public T AddTrack<T>(T track) where T : SequenceTrack
    {
        Tracks.Add(track);
        return track;
    }

    public override string ToString() => Name;
}

/// <summary>
/// A row of clips bound to one object when played. Track kinds that need a particular binding (an agent track,
/// a narration track) derive from this class.
/// </summary>
public class SequenceTrack
{
    public SequenceTrack(string name) => Name = name;

    public string Name { get; }

    public List<SequenceClip> Clips { get; } = new();

    /// <summary>Places a clip; a negative start or a duration that is not above 0 is refused.</summary>
    public SequenceClip AddClip(SequenceClipAsset asset, double start, double duration, string? displayName = null)
    {
        if (!(start >= 0) || !double.IsFinite(start)) throw new ArgumentOutOfRangeException(nameof(start), start, "A clip starts at 0 s or later.");
        if (!(duration > 0) || !double.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A clip lasts more than 0 s.");
        var clip = new SequenceClip(this, asset, start, duration, displayName ?? asset.GetType().Name);
        Clips.Add(clip);
        return clip;
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}

/// <summary>A clip on a track: an asset placed from <see cref="Start"/> for <see cref="Duration"/> seconds.</summary>
public sealed class SequenceClip
{
    internal SequenceClip(SequenceTrack track, SequenceClipAsset asset, double start, double duration, string displayName)
    {
        Track = track;
        Asset = asset;
        Start = start;
        Duration = duration;
        DisplayName = displayName;
    }

    public SequenceTrack Track { get; }
    public SequenceClipAsset Asset { get; }
    public double Start { get; }
    public double Duration { get; }
    public double End => Start + Duration;
    public string DisplayName { get; }

    public override string ToString() => $"{DisplayName} [{Start:0.###}, {End:0.###})";
}

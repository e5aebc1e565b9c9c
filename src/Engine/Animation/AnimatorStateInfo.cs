namespace Engine.Animation;

/// <summary>What a layer plays: the state's name hash, its length and speed, and how far it has run.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int shortNameHash, string name, float clipLength, float speed, float normalizedTime, bool loop)
    {
        ShortNameHash = shortNameHash;
        Name = name;
        ClipLength = clipLength;
        Length = speed > 0f && float.IsFinite(speed) ? clipLength / speed : clipLength;
        Speed = speed;
        NormalizedTime = normalizedTime;
        IsLooping = loop;
    }

    /// <summary><see cref="Animator.StringToHash"/> of the state's name; 0 when the layer has no state.</summary>
    public int ShortNameHash { get; }

    public string Name { get; }

    /// <summary>Seconds one pass of the state takes at its current speed (the clip length when it stands still).</summary>
    public float Length { get; }

    /// <summary>Length of the state's clip in seconds at speed 1.</summary>
    public float ClipLength { get; }

    /// <summary>The state's speed times its speed parameter and the animator's speed.</summary>
    public float Speed { get; }

    /// <summary>Loops run so far plus the fraction of the current one (a non-looping state goes on counting past 1).</summary>
    public float NormalizedTime { get; }

    public bool IsLooping { get; }

    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;

    public override string ToString() => $"{Name} t={NormalizedTime:0.###}";
}

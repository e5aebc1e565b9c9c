namespace Engine.Audio;

/// <summary>A sound: mono samples in [-1, 1] at a sample rate. Stand-in clips are generated (tones, noise bursts).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Back-end handle (the window host's loaded sound); null headless.</summary>
    public object? NativeHandle { get; set; }
}

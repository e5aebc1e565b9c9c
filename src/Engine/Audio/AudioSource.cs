namespace Engine.Audio;

using Engine.Core;

/// <summary>
/// Plays clips at its object's position. Playback time advances with unscaled time in every host, so
/// <see cref="IsPlaying"/> means the same headless as in the window; only the window back end makes sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // PERF: room for a few sounds over each other (a burst of shots), so they grow no list in play.
    private readonly List<Voice> m_oneShots = new(8);
    private float m_time;
    private bool m_playing;
    private bool m_paused;

    // The audio world that advances this source, and whether it is on that world's list of sounding sources.
    internal AudioWorld? m_world;
    internal bool m_sounding;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>0 = flat (interface sounds), 1 = fully positioned in 3D.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Distance within which the source is heard at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance past which the source is silent (linear roll-off).</summary>
    public float MaxDistance { get; set; } = 50f;

    public bool IsPlaying => m_playing && !m_paused;

    /// <summary>Seconds into the current clip.</summary>
    public float PlaybackTime => m_time;

    /// <summary>One-shots still sounding on this source.</summary>
    public int OneShotCount => m_oneShots.Count;

    /// <summary>Raised by the back end hooks: (source, clip, volume) when a clip starts.</summary>
    public static event Action<AudioSource, AudioClip, float>? Started;

    /// <summary>For the window's playback: (source, clip, one-shot, volume scale) when a voice starts.</summary>
    internal static event Action<AudioSource, AudioClip, bool, float>? VoiceStarted;

    internal bool IsPaused => m_playing && m_paused;

    /// <summary>Has a voice under way that the frame advances (a clip started and not stopped, or a one-shot).</summary>
    internal bool Sounding => m_playing || m_oneShots.Count > 0;

    protected internal override void Awake()
    {
        AudioWorld.Register(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null && !m_playing) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => AudioWorld.Unregister(this);

    public void Play()
    {
        if (Clip == null) return;
        m_time = 0f;
        m_playing = true;
        m_paused = false;
        m_world?.Sounding(this);
        Started?.Invoke(this, Clip, EffectiveVolume(1f));
        VoiceStarted?.Invoke(this, Clip, false, 1f);
    }

    /// <summary>Plays a clip over whatever the source is playing; several may overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        m_oneShots.Add(new Voice(clip, 0f));
        m_world?.Sounding(this);
        Started?.Invoke(this, clip, EffectiveVolume(volumeScale));
        VoiceStarted?.Invoke(this, clip, true, volumeScale);
    }

    public void Stop()
    {
        m_playing = false;
        m_paused = false;
        m_time = 0f;
        m_oneShots.Clear();
    }

    public void Pause() => m_paused = m_playing;

    public void UnPause() => m_paused = false;

    /// <summary>Volume after mute, listener volume and distance roll-off to the listener.</summary>
    public float EffectiveVolume(float scale)
    {
        if (Mute) return 0f;
        float volume = Math.Clamp(Volume * scale, 0f, 1f) * AudioListener.Volume;
        var listener = AudioListener.Active;
        if (listener == null || SpatialBlend <= 0f) return volume;
        float distance = Vector3Distance(listener.Transform.Position, Transform.Position);
        float rolloff = distance <= MinDistance ? 1f
            : distance >= MaxDistance ? 0f
            : 1f - (distance - MinDistance) / Math.Max(MaxDistance - MinDistance, 0.001f);
        return volume * (1f - SpatialBlend + SpatialBlend * rolloff);
    }

    internal void Advance(float unscaledDelta)
    {
        float step = unscaledDelta * Math.Max(Pitch, 0f);
        for (int i = m_oneShots.Count - 1; i >= 0; i--)
        {
            var voice = m_oneShots[i];
            voice.Time += step;
            if (voice.Time >= voice.Clip.Length) m_oneShots.RemoveAt(i);
            else m_oneShots[i] = voice;
        }

        if (!IsPlaying || Clip == null) return;
        m_time += step;
        if (m_time < Clip.Length) return;
        if (Loop && Clip.Length > 0f) m_time %= Clip.Length;
        else { m_playing = false; m_time = 0f; }
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    private struct Voice(AudioClip clip, float time)
    {
        public AudioClip Clip = clip;
        public float Time = time;
    }
}

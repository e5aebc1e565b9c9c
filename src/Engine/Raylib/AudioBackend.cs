namespace Engine.RaylibBackend;

using System.Numerics;
using Raylib_cs;
using Engine.Audio;
using Engine.Core;

/// <summary>
/// Plays the world's audio sources through raylib. Each clip is loaded once and played on a few aliases so it can
/// overlap itself; every frame the voices take their source's volume (mute, listener volume and distance roll-off),
/// pitch and side (positioned sources pan toward the listener's left or right). Without an audio device (a
/// machine with no sound card, Xvfb) nothing is loaded or played and nothing fails.
/// </summary>
internal sealed class AudioBackend : IDisposable
{
    private const int VoicesPerClip = 6;

    private readonly bool m_ready;
    private readonly Dictionary<AudioClip, ClipVoices> m_clips = new();
    private readonly List<Voice> m_voices = new();
    private readonly List<(AudioSource Source, AudioClip Clip, bool OneShot, float Scale)> m_started = new();

    private sealed class ClipVoices
    {
        public Sound Sound;
        public readonly List<Sound> Aliases = new();
        public int Next;
    }

    private sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public Sound Sound;
        public bool OneShot;
        public float Scale;
        public bool Paused;
    }

    public AudioBackend()
    {
        Raylib.InitAudioDevice();
        m_ready = Raylib.IsAudioDeviceReady();
        if (!m_ready)
        {
            Log.Warning("No audio device: the game runs without sound.");
            return;
        }
        AudioSource.VoiceStarted += OnVoiceStarted;
    }

    public bool IsReady => m_ready;

    private void OnVoiceStarted(AudioSource source, AudioClip clip, bool oneShot, float scale) => m_started.Add((source, clip, oneShot, scale));

    /// <summary>After each frame: starts the voices asked for and brings the playing ones in line with their sources.</summary>
    public void Update(World world)
    {
        if (!m_ready) return;
        foreach (var (source, clip, oneShot, scale) in m_started)
        {
            if (source.IsDestroyed) continue;
            if (!oneShot) StopMainVoice(source);
            var sound = Acquire(clip);
            if (sound.FrameCount == 0) continue;
            Raylib.PlaySound(sound);
            m_voices.Add(new Voice { Source = source, Clip = clip, Sound = sound, OneShot = oneShot, Scale = scale });
        }
        m_started.Clear();

        var listener = AudioListener.Active;
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            var v = m_voices[i];
            var s = v.Source;
            bool ended = s.IsDestroyed || !s.GameObject.IsLive
                         || (v.OneShot ? s.OneShotCount == 0 : !s.IsPlaying && !s.IsPaused) || (!v.OneShot && s.Clip != v.Clip);
            if (ended)
            {
                Raylib.StopSound(v.Sound);
                m_voices.RemoveAt(i);
                continue;
            }
            if (!v.OneShot && s.IsPaused != v.Paused)
            {
                if (s.IsPaused) Raylib.PauseSound(v.Sound);
                else Raylib.ResumeSound(v.Sound);
                v.Paused = s.IsPaused;
            }
            if (!Raylib.IsSoundPlaying(v.Sound) && !v.Paused)
            {
                // A looping source plays its clip again; anything else has finished.
                if (!v.OneShot && s.Loop && s.IsPlaying) Raylib.PlaySound(v.Sound);
                else { m_voices.RemoveAt(i); continue; }
            }
            Raylib.SetSoundVolume(v.Sound, s.EffectiveVolume(v.Scale));
            Raylib.SetSoundPitch(v.Sound, Math.Clamp(s.Pitch, 0.05f, 4f));
            Raylib.SetSoundPan(v.Sound, Pan(s, listener));
        }
    }

    /// <summary>raylib's pan is the left channel's share: 0.5 centre, 1 full left.</summary>
    private static float Pan(AudioSource source, AudioListener? listener)
    {
        if (listener == null || source.SpatialBlend <= 0f) return 0.5f;
        var to = source.Transform.Position - listener.Transform.Position;
        if (to.LengthSquared() < 1e-6f) return 0.5f;
        float side = Vector3.Dot(Vector3.Normalize(to), listener.Transform.Right);
        return 0.5f - 0.5f * side * Math.Clamp(source.SpatialBlend, 0f, 1f) * 0.8f;
    }

    private void StopMainVoice(AudioSource source)
    {
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            if (m_voices[i].Source != source || m_voices[i].OneShot) continue;
            Raylib.StopSound(m_voices[i].Sound);
            m_voices.RemoveAt(i);
        }
    }

    private unsafe Sound Acquire(AudioClip clip)
    {
        if (!m_clips.TryGetValue(clip, out var set))
        {
            set = new ClipVoices();
            var pcm = new short[Math.Max(1, clip.Samples.Length)];
            for (int i = 0; i < clip.Samples.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            fixed (short* p = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
                set.Sound = Raylib.LoadSoundFromWave(wave);
            }
            set.Aliases.Add(set.Sound);
            for (int i = 1; i < VoicesPerClip; i++) set.Aliases.Add(Raylib.LoadSoundAlias(set.Sound));
            m_clips[clip] = set;
            clip.NativeHandle = set;
        }
        // Round robin over the aliases: the oldest voice of this clip gives way when all sound at once.
        var sound = set.Aliases[set.Next];
        set.Next = (set.Next + 1) % set.Aliases.Count;
        m_voices.RemoveAll(v => v.Sound.Stream.Buffer == sound.Stream.Buffer);
        return sound;
    }

    public void Dispose()
    {
        if (!m_ready) return;
        AudioSource.VoiceStarted -= OnVoiceStarted;
        foreach (var (clip, set) in m_clips)
        {
            for (int i = 1; i < set.Aliases.Count; i++) Raylib.UnloadSoundAlias(set.Aliases[i]);
            Raylib.UnloadSound(set.Sound);
            clip.NativeHandle = null;
        }
        m_clips.Clear();
        m_voices.Clear();
        Raylib.CloseAudioDevice();
    }
}

namespace Engine.Audio;

using Engine.Core;

/// <summary>
/// Advances every live audio source that is playing once per frame on unscaled time. The window back end reads
/// <see cref="Sources"/> to mix.
/// </summary>
public sealed class AudioWorld : EngineSystem
{
    private readonly List<AudioSource> m_sources = new();

    // PERF: only the sources with a clip or a one-shot under way are advanced (a round has hundreds of sources and a
    // few sounding); a source joins when it starts a voice and leaves once it has none. Each source's advance touches
    // only its own voices, so the order they are advanced in does not matter.
    private readonly List<AudioSource> m_sounding = new();

    public IReadOnlyList<AudioSource> Sources => m_sources;

    internal static AudioWorld? Current => World.CurrentOrNull?.GetSystem<AudioWorld>();

    internal static void Register(AudioSource source)
    {
        var audio = Current;
        if (audio == null || audio.m_sources.Contains(source)) return;
        audio.m_sources.Add(source);
        source.m_world = audio;
        if (source.Sounding) audio.Sounding(source);
    }

    internal static void Unregister(AudioSource source)
    {
        var audio = Current;
        if (audio == null) return;
        audio.m_sources.Remove(source);
        if (source.m_world != audio) return;
        source.m_world = null;
        if (!source.m_sounding) return;
        source.m_sounding = false;
        audio.m_sounding.Remove(source);
    }

    /// <summary>A source of this world started a voice: it is advanced from now on, until it has none.</summary>
    internal void Sounding(AudioSource source)
    {
        if (source.m_sounding) return;
        source.m_sounding = true;
        m_sounding.Add(source);
    }

    /// <summary>The generated stand-ins answer the sound addresses the game loads.</summary>
    protected internal override void OnAttached() => StandInSounds.Register(World.Assets);

    protected internal override void AfterUpdate()
    {
        float delta = World.Clock.UnscaledDeltaTime;
        for (int i = m_sounding.Count - 1; i >= 0; i--)
        {
            var source = m_sounding[i];
            source.Advance(delta);
            if (source.Sounding) continue;
            source.m_sounding = false;
            m_sounding[i] = m_sounding[^1];
            m_sounding.RemoveAt(m_sounding.Count - 1);
        }
    }

    protected internal override void OnShutdown()
    {
        foreach (var source in m_sources)
        {
            if (source.m_world != this) continue;
            source.m_world = null;
            source.m_sounding = false;
        }
        m_sounding.Clear();
        m_sources.Clear();
    }
}

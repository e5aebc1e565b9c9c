namespace Engine.Audio;

using Engine.Core;

/// <summary>Advances every live audio source once per frame on unscaled time. The window back end reads <see cref="Sources"/> to mix.</summary>
public sealed class AudioWorld : EngineSystem
{
    private readonly List<AudioSource> m_sources = new();

    public IReadOnlyList<AudioSource> Sources => m_sources;

    internal static AudioWorld? Current => World.CurrentOrNull?.GetSystem<AudioWorld>();

    internal static void Register(AudioSource source)
    {
        var audio = Current;
        if (audio != null && !audio.m_sources.Contains(source)) audio.m_sources.Add(source);
    }

    internal static void Unregister(AudioSource source) => Current?.m_sources.Remove(source);

    /// <summary>The generated stand-ins answer the sound addresses the game loads.</summary>
    protected internal override void OnAttached() => StandInSounds.Register(World.Assets);

    protected internal override void AfterUpdate()
    {
        float delta = World.Clock.UnscaledDeltaTime;
        for (int i = m_sources.Count - 1; i >= 0; i--)
        {
            if (i < m_sources.Count) m_sources[i].Advance(delta);
        }
    }

    protected internal override void OnShutdown() => m_sources.Clear();
}

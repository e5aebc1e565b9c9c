namespace Game.Core;

using Engine.Audio;
using Engine.Core;

/// <summary>Starts the background music of its scene (looping is the source's own setting).</summary>
public sealed class BGM : Behaviour
{
    public AudioSource? m_pAudioSource;
    public AudioClip? m_pAudioClipNormal;

    /// <summary>Carried with the scene but never played.</summary>
    public AudioClip? m_pAudioClipCombat;

    protected override void Start()
    {
        if (m_pAudioSource == null) return;
        m_pAudioSource.Clip = m_pAudioClipNormal;
        m_pAudioSource.Play();
    }
}

namespace Game.Core;

using Engine.Audio;
using Engine.Core;

/// <summary>A pooled effect unit that plays one random clip of its own each time it becomes active.</summary>
public class AudioPool : PoolUnitBase
{
    public AudioClip[] m_pAudioClipArray = Array.Empty<AudioClip>();
    public AudioSource? m_pAudioSource;

    protected override void Start()
    {
        if (m_pAudioSource != null) m_pAudioSource.PlayOnAwake = false;
    }

    protected override void OnEnable()
    {
        if (m_pAudioSource == null || m_pAudioClipArray.Length == 0) return;
        m_pAudioSource.PlayOneShot(m_pAudioClipArray[EngineRandom.Range(0, m_pAudioClipArray.Length)]);
    }
}

namespace Game.Core;

using Engine.Audio;
using Engine.Core;

/// <summary>A pooled audio source that plays one sound at a character's position and goes back after its lifetime.</summary>
public sealed class AudioSourcePoolUnit : PoolUnitBase
{
    /// <summary>The unit's audio source (content of its template).</summary>
    public AudioSource? m_pAudioSource;

    [NotCopied] public float m_fSpatialBlendCache = -1f;

    /// <summary>Passes a new 2D/3D blend to the source only when it changes.</summary>
    public float SpatialBlend
    {
        set
        {
            if (value == m_fSpatialBlendCache) return;
            m_fSpatialBlendCache = value;
            if (m_pAudioSource != null) m_pAudioSource.SpatialBlend = value;
        }
    }
}

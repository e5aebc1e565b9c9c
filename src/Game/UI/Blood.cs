namespace Game.UI;

using Engine.Audio;
using Engine.Core;
using Game.Core;

/// <summary>What made a wound, for its sound.</summary>
public enum EBloodAudioType
{
    None = 0,
    Bullet = 1,
    Melee = 2,
}

/// <summary>A pooled blood effect with its impact sounds: a melee wound sounds at once, a bullet wound 0.15 s later.</summary>
public class Blood : PoolUnitBase
{
    public const float BulletSoundDelay = 0.15f;

    public AudioClip[] m_pBulletAudioClipArray = Array.Empty<AudioClip>();
    public AudioClip[] m_pMeleeAudioClipArray = Array.Empty<AudioClip>();
    public AudioSource? m_pAudioSource;

    /// <summary>The kind last played; kept for the one who asks.</summary>
    [NotCopied] public EBloodAudioType m_eLastAudioType;

    public void PlayAudio(EBloodAudioType kind)
    {
        m_eLastAudioType = kind;
        if (kind == EBloodAudioType.Melee)
        {
            PlayOne(m_pMeleeAudioClipArray);
            return;
        }
        Invoke(m_pPlayBulletSound, BulletSoundDelay);
    }

    public Blood() => m_pPlayBulletSound = PlayBulletSound;

    /// <summary>The delayed bullet-hit sound, made with the unit: a hit schedules no new closure.</summary>
    private readonly Action m_pPlayBulletSound;

    private void PlayBulletSound() => PlayOne(m_pBulletAudioClipArray);

    private void PlayOne(AudioClip[] clips)
    {
        if (m_pAudioSource == null || clips.Length == 0) return;
        m_pAudioSource.PlayOneShot(clips[EngineRandom.Range(0, clips.Length)]);
    }
}

/// <summary>A pooled blood effect for head hits.</summary>
public class HeadBlood : PoolUnitBase
{
}

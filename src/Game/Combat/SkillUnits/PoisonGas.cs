/*
 * Runs a gas cloud from its cast until it goes back to the pool. The cast enters it in the match's
 * damage-unit set and starts its effect and sound; Update collects it when its collect time comes.
 * OnPush undoes the entry, so the set does not hold on to a pooled cloud.
 */
namespace Game.Combat;

using Engine.Audio;
using Engine.Core;
using Game.Core;
using Game.Match;
using Game.Units;

/// <summary>
/// A cloud of poison gas: while it lasts it counts among the match's damaging units, which the AI keeps away
/// from. It hurts nobody by itself.
/// </summary>
public sealed class PoisonGas : SkillUnit
{
    public const float TickSeconds = 0.5f;
    public const float SoundSqrDistance = 400f;

    public OptimizeGroup? m_pOptimizeGroup;
    public AudioClip[] m_pExplosionSounds = Array.Empty<AudioClip>();
    public AudioSource? m_pAudioSource;
    [NotCopied] public float m_fLastTickTime;
    /// <summary>
    /// Matches no index at first, so the first pick sets the clip.
    /// </summary>
    [NotCopied] public int m_iSoundIndex = -1;

    protected override bool EndsByLifetime => false;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pAudioSource ??= GetComponent<AudioSource>();
        m_pOptimizeGroup ??= GetComponent<OptimizeGroup>();
    }

    public void CastDamage(Role owner)
    {
        Begin(owner);
        m_fLastTickTime = GameManager.m_fTime;
        Match.Instance?.m_pAllDamageUnitHashSet.Add(this);
        ShowEffect();
    }

    public void ShowEffect()
    {
        m_pOptimizeGroup?.PlayByDistance(1f);
        var owner = m_pCaster;
        var source = m_pAudioSource;
        // The limit is a squared distance: sound needs the camera nearer than 20 to the owner,
        // while the particles have already been started.
        if (owner == null || source == null || !(owner.m_fCameraSqrDistance < SoundSqrDistance)) return;
        if (m_pExplosionSounds.Length > 0)
        {
            int k = EngineRandom.Range(0, m_pExplosionSounds.Length);
            // Assigns the clip only when the pick changes; with no sounds listed, the source plays
            // the clip it already has.
            if (k != m_iSoundIndex)
            {
                m_iSoundIndex = k;
                source.Clip = m_pExplosionSounds[k];
            }
        }
        source.Play();
    }

    protected override void Update()
    {
        // The lifetime is checked here because this override does not call base.Update.
        if (m_fCollectTime <= GameManager.m_fTime)
        {
            Collect();
            return;
        }
        if (GameManager.m_fTime - m_fLastTickTime > TickSeconds) m_fLastTickTime = GameManager.m_fTime;
    }

    public override void OnPush()
    {
        base.OnPush();
        Match.Instance?.m_pAllDamageUnitHashSet.Remove(this);
        m_pCaster = null;
    }
}

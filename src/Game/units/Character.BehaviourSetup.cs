using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The character's behaviour set-up: stuns, the player's target lock, stealth and starting a skill.</summary>
public partial class Character
{
    /// <summary>The body shader with stealth off, kept from the body material when it is first fetched.</summary>
    [NotCopied] public Shader? m_pCharacterShader;

    /// <summary>Locks the player's target, shown on its label; none releases the lock.</summary>
    public virtual void SetLockCharacter(Character? target)
    {
        if (target != null)
        {
            m_pLockCharacter = target;
            m_bIsLock = true;
            if (target.m_pInfoUICharacter != null) target.m_pInfoUICharacter.StatetInfo = EInfoUIState.Lock;
            return;
        }
        if (m_pLockCharacter?.m_pInfoUICharacter != null) m_pLockCharacter.m_pInfoUICharacter.StatetInfo = EInfoUIState.None;
        m_pLockCharacter = null;
        m_bIsLock = false;
    }

    /// <summary>
    /// Translucent: see-through and hidden from other teams' queries; Disappear: the model is hidden at the next
    /// visibility test too; None: seen again. Setting the current state changes nothing.
    /// </summary>
    public EStealthState StealthState
    {
        set
        {
            if (value == m_eStealthState) return;
            var renderer = m_pSkinnedMeshRenderer;
            if (m_pBodyMaterial == null && renderer?.SharedMaterial is { } shared)
            {
                // A copy of its own, so that changing its shader leaves other characters of the model alone.
                m_pBodyMaterial = new Material(shared.Name, shared.Color, shared.Shader) { Texture = shared.Texture, Tiling = shared.Tiling };
                m_pCharacterShader = shared.Shader;
                renderer.SharedMaterial = m_pBodyMaterial;
            }
            var match = Match.Instance;
            switch (value)
            {
                case EStealthState.Disappear:
                    m_pVisableHoldClock.ExpireNow();
                    match?.InvisibleAddToOtherTeam(this);
                    break;
                case EStealthState.Translucent:
                    if (m_eStealthState != EStealthState.None && renderer != null) renderer.SharedMaterial = m_pBodyMaterial;
                    if (m_pBodyMaterial != null) m_pBodyMaterial.Shader = Shader.Translucent;
                    match?.InvisibleAddToOtherTeam(this);
                    break;
                case EStealthState.None:
                    if (m_eStealthState != EStealthState.Translucent && renderer != null) renderer.SharedMaterial = m_pBodyMaterial;
                    if (m_pBodyMaterial != null && m_pCharacterShader != null) m_pBodyMaterial.Shader = m_pCharacterShader;
                    match?.InvisibleRemoveFromOtherTeam(this);
                    break;
            }
            m_eStealthState = value;
        }
    }

    /// <summary>Starts casting the skill: stealth ends, and the SkillV trigger leads the animator's layer 3.</summary>
    public void SpellMagic(EMagic kind)
    {
        StealthState = EStealthState.None;
        SynchronizeTriggerToOthers(EActionState.SkillV, 3, (int)kind, EActionState.None);
    }

    /// <summary>
    /// Stuns the character for the seconds: refused while it is invincible or already stunned; the star over its
    /// head shows it, and it loses control for the time.
    /// </summary>
    public virtual void Stun(float seconds)
    {
        var match = Match.Instance;
        if (match == null || !m_pInvincibleClock.IsExpired() || m_pPlayingBuffHashSet.Contains(EBuff.StunStar)) return;
        match.m_pStunStarPool.Get(seconds).CastDamage(this);
        m_pLoseControlClock.StartTimer(seconds);
        StopForInteractive();
    }
}

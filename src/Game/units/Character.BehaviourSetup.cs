using Engine;

namespace Game;

/// <summary>The character's behaviour set-up: stuns and the operations squads and skills call.</summary>
public partial class Character
{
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

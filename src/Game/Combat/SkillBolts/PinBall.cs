namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The bounce ball: it rolls and bounces off the ground and blockers for its whole life, and five times a second
/// heals the team mates round it (the caster too, never one whose heal still runs) and strikes the rivals.
/// </summary>
public sealed class PinBall : Projectile
{
    public const float Speed = 10f;
    public const float PulseSeconds = 0.2f;
    public const float PulseRange = 2f;
    public const float HealLifetime = 5f;
    public const float HealPeriod = 0.5f;
    public const int HealTicks = 10;

    /// <summary>How far off the surface a bounce leaves the ball, so the next cast does not start on it.</summary>
    public const float BounceStandOff = 0.01f;

    [NotCopied] public Magic? m_pMagic;
    [NotCopied] public float m_fNextPulseTime;
    [NotCopied] private bool m_bBounced;

    protected override bool KeepsFlying => m_bActiveGo && !m_bBounced;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
        m_pMagic = owner.m_pCurrentMagic;
        m_fNextPulseTime = 0f;
        m_pAudioSource?.Play();
    }

    protected override void Update()
    {
        m_bBounced = false;
        base.Update();
        if (!m_bActiveGo || m_pOwner == null || GameManager.m_fTime <= m_fNextPulseTime) return;
        m_fNextPulseTime = GameManager.m_fTime + PulseSeconds;
        Pulse(m_pOwner);
    }

    private void Pulse(Role owner)
    {
        var match = Match.Instance;
        var magic = m_pMagic;
        if (match == null || magic == null) return;
        var all = match.m_pCacheCharacterList;
        all.Clear();
        for (int t = 0; t < MatchBase.TeamCount; t++) all.AddRange(match.CharacterListOf((ETeam)t));
        var near = match.m_pResultCharacterList;
        MatchBase.GetRangeUnit(m_vFlyPosition, all, PulseRange, near);
        bool local = owner.IsLocalPlayer();
        foreach (var c in near)
        {
            if (c.m_eTeam == owner.m_eTeam)
            {
                if (!c.m_pPlayingBuffHashSet.Contains(EBuff.Heal)) match.m_pHealBuffPool.Get(HealLifetime).CastDamage(c, HealPeriod, HealTicks, magic.m_fHeal, local);
                continue;
            }
            if (!c.m_pInvincibleClock.IsExpired()) continue;
            // An area strike names no body part: the body's armour applies.
            bool head = c.BeHit(owner, magic.m_fAttack, StaticInfo.WholeBodyALayer);
            if (local || c.m_bIsVisable) c.BeHitEffect(null, local, c.LocalPosCache, c.LocalPosCache - m_vFlyPosition, head);
        }
    }

    /// <summary>Only the ground and blockers turn the ball: it comes back along the mirrored direction.</summary>
    public override void OnImpact()
    {
        var collider = m_vRaycastHit.Collider;
        if (collider == null || !OnLayer(collider.GameObject.Layer, StaticInfo.BulletBlockLayerMask | StaticInfo.GroundLayerMask)) return;
        var n = m_vRaycastHit.Normal;
        m_vFlyDirection -= 2f * Vector3.Dot(m_vFlyDirection, n) * n;
        m_vFlyPosition = m_vRaycastHit.Point + BounceStandOff * n;
        Transform.LocalPosition = m_vFlyPosition;
        m_bBounced = true;
    }
}

namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The time bomb flies straight, sticks to whatever it meets and explodes 1.5 s later with the skill's attack; one
/// that meets nothing in its life vanishes. It is listed among its team's live skill units from its shot until it
/// goes back to its pool.
/// </summary>
public sealed class TimeBomb : Projectile
{
    public const float Speed = 30f;
    public const float FuseSeconds = 1.5f;
    public const float ImpactLifetime = 3f;

    public float m_fExplosionRadius = 5f;
    [NotCopied] public Clock m_pFuseClock = new(FuseSeconds);
    [NotCopied] public Vector3 m_vExplosionPosition;
    [NotCopied] public Magic? m_pMagic;
    [NotCopied] private List<Unit>? m_pRegistryList;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
        m_pMagic = owner.m_pCurrentMagic;
        m_pFuseClock.StopTimer();
        var match = Match.Instance;
        if (match != null && m_pMagic != null)
        {
            m_pRegistryList = match.MagicListOf(owner.m_eTeam, m_pMagic.m_eMagic);
            m_pRegistryList.Add(this);
        }
        m_pAudioSource?.Play();
    }

    /// <summary>Stuck: the fuse runs and the bomb no longer moves.</summary>
    public bool IsStuck => !m_pFuseClock.IsExpired();

    protected override void Update()
    {
        if (!IsStuck)
        {
            if (m_fCollectTime <= GameManager.m_fTime)
            {
                Collect();
                return;
            }
            var old = m_vFlyPosition;
            m_vFlyPosition += GameManager.m_fDeltaTime * m_fSpeed * m_vFlyDirection;
            Transform.LocalPosition = m_vFlyPosition;
            if (Physics.Linecast(old, m_vFlyPosition, out m_vRaycastHit, m_iCommonLayer, QueryTriggerInteraction.Collide))
            {
                m_vExplosionPosition = m_vRaycastHit.Point;
                m_vFlyPosition = m_vExplosionPosition;
                Transform.LocalPosition = m_vFlyPosition;
                m_pFuseClock.Restart();
            }
        }
        if (m_pFuseClock.IsDoneOnce()) OnImpact();
    }

    public override void OnImpact()
    {
        var blast = Match.Instance?.m_pTimeBombImpactPool.Get(ImpactLifetime);
        if (blast != null)
        {
            blast.Transform.Position = m_vExplosionPosition;
            blast.CastDamage(m_pOwner, m_vExplosionPosition, m_pMagic?.m_fAttack ?? 0f, m_fExplosionRadius);
        }
        Collect();
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pRegistryList?.Remove(this);
        m_pRegistryList = null;
    }
}

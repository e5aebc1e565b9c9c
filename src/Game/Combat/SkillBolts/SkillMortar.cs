/*
 * Flies a shell along a falling arc and hands its damage to a pooled explosion. Shot stores the
 * magic and lists the shell in the match's damage-unit set, Update moves it and casts along each
 * step, and OnImpact places the blast. OnPush takes the shell off that set again.
 */
namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The mortar shell arcs down from its 45° launch and explodes where it lands with radius 10 and the skill's
/// attack; in flight it counts among the damaging units the AI keeps away from.
/// </summary>
public sealed class SkillMortar : Projectile
{
    public const float Speed = 10f;
    public const float Drop = 0.25f;
    public const float ExplosionRadius = 10f;
    public const float ExplosionLifetime = 3f;

    [NotCopied] public Magic? m_pMagic;
    public ParticleSystem? m_pParticleSystem;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pParticleSystem ??= GetComponent<ParticleSystem>();
    }

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
        m_pMagic = owner.m_pCurrentMagic;
        Match.Instance?.m_pAllDamageUnitHashSet.Add(this);
        m_pParticleSystem?.Play();
    }

    protected override void Update()
    {
        // Expiry is tested before moving, so a shell that runs out of time is collected without
        // exploding.
        if (m_fCollectTime <= GameManager.m_fTime)
        {
            Collect();
            return;
        }
        float dt = GameManager.m_fDeltaTime;
        var old = m_vFlyPosition;
        m_vFlyPosition += dt * m_fSpeed * m_vFlyDirection;
        // Only Y changes and the direction is not normalised again, so the fall gathers pace: at
        // speed 10, a drop of 0.25 per second accelerates the shell downwards by 2.5 units per
        // second squared.
        m_vFlyDirection.Y -= Drop * dt;
        Transform.LocalPosition = m_vFlyPosition;
        if (m_vFlyDirection != Vector3.Zero) Transform.LocalRotation = VectorMath.FromToRotation(StaticInfo.m_vForward, m_vFlyDirection);
        CastFlight(old, m_vFlyPosition);
    }

    public override void OnImpact()
    {
        var point = m_vRaycastHit.Point;
        var blast = Match.Instance?.m_pExplosionPool.Get(ExplosionLifetime);
        if (blast != null)
        {
            blast.Transform.Position = point;
            blast.CastDamage(m_pOwner, point, m_pMagic?.m_fAttack ?? 0f, ExplosionRadius);
        }
        Collect();
    }

    /// <summary>
    /// Undoes the Add in Shot, so a pooled shell is not left listed as a danger.
    /// </summary>
    public override void OnPush()
    {
        base.OnPush();
        Match.Instance?.m_pAllDamageUnitHashSet.Remove(this);
    }
}

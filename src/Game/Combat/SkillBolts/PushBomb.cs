/*
 * Throws a bomb whose burst is done by a separate pooled unit. Shot launches it and stores the
 * caster's current magic; OnImpact places a blast at the raycast hit point, passes it owner,
 * attack and radius, then collects the bomb.
 */
namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>The push bomb bursts at whatever it meets first with the skill's attack, throwing the rivals round it away.</summary>
public sealed class PushBomb : Projectile
{
    public const float Speed = 15f;
    public const float HitLifetime = 3f;

    public float m_fExplosionRadius = 5f;
    public OptimizeGroup? m_pOptimizeGroup;
    [NotCopied] public Magic? m_pMagic;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pOptimizeGroup ??= GetComponent<OptimizeGroup>();
    }

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
        // Keeps the record current at the throw, so a later change of the caster's magic does not
        // alter this bomb; a null record gives attack 0.
        m_pMagic = owner.m_pCurrentMagic;
        m_pOptimizeGroup?.PlayByDistance(owner.m_fCameraSqrDistance);
    }

    public override void OnImpact()
    {
        var point = m_vRaycastHit.Point;
        var hit = Match.Instance?.m_pPushBombHitPool.Get(HitLifetime);
        if (hit != null)
        {
            hit.Transform.Position = point;
            hit.CastDamage(m_pOwner, point, m_pMagic?.m_fAttack ?? 0f, m_fExplosionRadius);
        }
        Collect();
    }
}

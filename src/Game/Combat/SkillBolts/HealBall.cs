namespace Game.Combat;

using System.Numerics;
using Engine.Physics;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The healing ball: a team mate it meets heals 20 times its attack over 5 s (unless a heal already runs on it,
/// when the ball is spent for nothing), a rival takes its attack. It passes through blockers and the ground.
/// </summary>
public class HealBall : Projectile
{
    public const float Speed = 20f;
    public const float HealLifetime = 5f;
    public const float HealPeriod = 0.25f;
    public const int HealTicks = 20;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
    }

    public override void OnImpact()
    {
        var collider = m_vRaycastHit.Collider;
        if (collider == null) return;
        int layer = collider.GameObject.Layer;
        if (OnLayer(layer, m_iCharacterLayer))
        {
            if (HitCharacterLayer(collider, layer, m_fAttack, HealLifetime, HealPeriod, HealTicks, m_fAttack)) Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.ItemLayerMask))
        {
            if (BlockedByShield(collider, m_fAttack)) Collect();
            return;
        }
        StrikeVehicleOrProp(collider, layer, m_fAttack);
    }

    /// <summary>
    /// A character met: the shooter and invincible rivals let the ball fly on (false); a rival is struck, a team
    /// mate healed unless a heal already runs on it. True when the ball is spent.
    /// </summary>
    protected bool HitCharacterLayer(Collider collider, int layer, float damage, float healLifetime, float healPeriod, int healTicks, float healPerTick)
    {
        var target = CharacterOf(collider);
        var owner = m_pOwner;
        if (target == null || owner == null || ReferenceEquals(target, owner)) return false;
        if (target.m_eTeam != owner.m_eTeam)
        {
            if (!target.m_pInvincibleClock.IsExpired()) return false;
            HitCharacter(target, layer, damage);
            return true;
        }
        if (!target.m_pPlayingBuffHashSet.Contains(EBuff.Heal))
            Match.Instance?.m_pHealBuffPool.Get(healLifetime).CastDamage(target, healPeriod, healTicks, healPerTick, owner.IsLocalPlayer());
        return true;
    }

    /// <summary>A rival's shield takes the blow (true); anything else on the item layer lets the ball fly on.</summary>
    protected bool BlockedByShield(Collider collider, float damage)
    {
        var shield = ShieldOf(collider);
        var owner = m_pOwner;
        if (shield?.m_pOwner == null || owner == null || shield.m_pOwner.m_eTeam == owner.m_eTeam) return false;
        shield.Block(damage, owner);
        ShowImpactEffect(4);
        return true;
    }
}

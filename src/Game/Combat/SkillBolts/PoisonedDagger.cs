namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// A poisoned dagger: it strikes a rival with the skill's attack and poisons it for 10 s unless a poison already
/// runs on it; shields, vehicles and props take the thrower's item attack.
/// </summary>
public sealed class PoisonedDagger : Projectile
{
    public const float Speed = 20f;
    public const float PoisonLifetime = 10f;

    [NotCopied] public Magic? m_pMagic;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
        m_pMagic = owner.m_pCurrentMagic ?? StaticInfo.Instance.m_pMagicInitialData.GetValueOrDefault(EMagic.PoisonedDagger);
    }

    public override void OnImpact()
    {
        var collider = m_vRaycastHit.Collider;
        if (collider == null) return;
        int layer = collider.GameObject.Layer;
        var owner = m_pOwner;
        if (OnLayer(layer, StaticInfo.BulletBlockLayerMask | StaticInfo.ItemLayerMask))
        {
            base.OnImpact();
            return;
        }
        if (OnLayer(layer, m_iCharacterLayer))
        {
            var target = CharacterOf(collider);
            if (!IsEnemyTarget(target)) return;
            HitCharacter(target!, layer, m_pMagic?.m_fAttack ?? 0f);
            if (!target!.IsDie() && !target.m_pPlayingBuffHashSet.Contains(EBuff.Poison))
                Match.Instance?.m_pPoisonBuffPool.Get(PoisonLifetime).CastDamage(target, owner != null && owner.IsLocalPlayer());
            Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.GroundLayerMask))
        {
            Collect();
            return;
        }
        StrikeVehicleOrProp(collider, layer, m_fAttack, debris: false);
    }
}

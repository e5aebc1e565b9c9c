namespace Game.Combat;

using System.Numerics;
using Game.Data;
using Game.Units;

/// <summary>A knife that stuns every rival on its path for 4.5 s; characters never stop it.</summary>
public sealed class StunKnife : Projectile
{
    public const float Speed = 15f;
    public const float StunSeconds = 4.5f;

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
        if (OnLayer(layer, StaticInfo.BulletBlockLayerMask))
        {
            if (collider.GetComponent<BulletBlock>() is { } block && m_pOwner != null && block.m_eTeam == m_pOwner.m_eTeam) return;
            ShowImpactEffect(3);
            Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.ItemLayerMask | StaticInfo.GroundLayerMask | StaticInfo.VehicleLayerMask | StaticInfo.PropLayerMask))
        {
            Collect();
            return;
        }
        if (!OnLayer(layer, m_iCharacterLayer)) return;
        var target = CharacterOf(collider);
        if (IsEnemyTarget(target)) target!.Stun(StunSeconds);
    }
}

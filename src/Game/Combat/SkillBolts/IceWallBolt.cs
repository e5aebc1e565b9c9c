namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The ice-wall bolt passes through characters and raises a wall for 30 s where it meets the ground or a rival
/// blocker, turned as the caster faced at the cast.
/// </summary>
public sealed class IceWallBolt : Projectile
{
    public const float Speed = 100f;
    public const float WallLifetime = 30f;

    [NotCopied] public Quaternion m_qWallRotation;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
        m_qWallRotation = owner.LocalQuaternionCache;
    }

    public override void OnImpact()
    {
        var collider = m_vRaycastHit.Collider;
        if (collider == null) return;
        int layer = collider.GameObject.Layer;
        bool blocker = OnLayer(layer, StaticInfo.BulletBlockLayerMask);
        if (blocker && collider.GetComponent<BulletBlock>() is { } block && m_pOwner != null && block.m_eTeam == m_pOwner.m_eTeam) return;
        if (blocker || OnLayer(layer, StaticInfo.GroundLayerMask))
        {
            var wall = Match.Instance?.m_pIceWallPool.Get(WallLifetime);
            wall?.Transform.SetPositionAndRotation(m_vRaycastHit.Point, m_qWallRotation);
            Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.VehicleLayerMask | StaticInfo.PropLayerMask)) Collect();
    }
}

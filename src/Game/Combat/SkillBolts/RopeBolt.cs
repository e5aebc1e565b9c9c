namespace Game.Combat;

using System.Numerics;
using Engine.Physics;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The rope bolt pulls its caster (or what it drives) to where it lands: on any character but the caster, an item,
/// a vehicle or a prop, or on the ground just beyond the point it struck.
/// </summary>
public sealed class RopeBolt : Projectile
{
    public const float Speed = 15f;
    public const float GroundStepBeyond = 0.15f;
    public const float GroundRayLift = 2f;
    public const float GroundRayLength = 2.5f;
    public const float FlashLifetime = 3f;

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
        var point = m_vRaycastHit.Point;
        if (OnLayer(layer, m_iCharacterLayer))
        {
            var target = CharacterOf(collider);
            if (target == null || ReferenceEquals(target, m_pOwner)) return;
            MoveOwnerTo(point);
        }
        else if (OnLayer(layer, StaticInfo.ItemLayerMask | StaticInfo.VehicleLayerMask | StaticInfo.PropLayerMask))
        {
            MoveOwnerTo(point);
        }
        else if (OnLayer(layer, StaticInfo.GroundLayerMask))
        {
            var flat = m_vFlyDirection.LengthSquared() > 1e-10f ? Vector3.Normalize(m_vFlyDirection) : Vector3.Zero;
            flat.Y = 0f;
            var from = point + GroundStepBeyond * flat + GroundRayLift * StaticInfo.m_vUp;
            MoveOwnerTo(Physics.Raycast(from, -StaticInfo.m_vUp, out var ground, GroundRayLength, StaticInfo.GroundLayerMask) ? ground.Point : point);
        }
        else return;
        Collect();
    }

    private void MoveOwnerTo(Vector3 point)
    {
        m_pOwner?.DrivableOrSelfSetPos(point);
        var flash = Match.Instance?.m_pFlashBackPool.Get(FlashLifetime);
        if (flash != null) flash.Transform.Position = point;
    }
}

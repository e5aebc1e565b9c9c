namespace Game.Combat;

using System.Numerics;
using Game.Match;
using Game.Units;

/// <summary>A meteorite of the rain, falling with the caster's magic attack; its impact shows only where the camera can see it.</summary>
public sealed class MeteoriteFallBolt : Projectile
{
    public const float Speed = 10f;
    public const float ImpactLifetime = 3f;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
        m_fAttack = OwnerMagicAttack;
    }

    public override void ShowImpactEffect(int kind)
    {
        var match = Match.Instance;
        if (match == null || !InCameraCone(m_vFlyPosition, out _)) return;
        match.m_pMeteoriteFallImpactPool.Get(ImpactLifetime).Transform.Position = m_vFlyPosition;
    }
}

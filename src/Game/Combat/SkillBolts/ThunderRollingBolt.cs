namespace Game.Combat;

using System.Numerics;
using Game.Match;
using Game.Units;

/// <summary>
/// A bolt of thunder falling on a rival with the caster's magic attack; where it ends, on the rival it struck or
/// where it stopped, the thunder shows when the camera can see it.
/// </summary>
public sealed class ThunderRollingBolt : Projectile
{
    public const float Speed = 40f;
    public const float ThunderLifetime = 5f;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
        m_fAttack = OwnerMagicAttack;
        // The thunder shows on what this flight struck, never on what the unit's last life struck.
        m_vRaycastHit = default;
    }

    public override void ShowImpactEffect(int kind)
    {
    }

    public override void OnPush()
    {
        base.OnPush();
        var match = Match.Instance;
        if (match == null || !InCameraCone(m_vFlyPosition, out float d2)) return;
        var struck = m_vRaycastHit.Collider is { } collider ? CharacterOf(collider) : null;
        match.m_pThunderRollingImpactPool.Get(ThunderLifetime).CastDamage(d2, struck?.LocalPosCache ?? m_vFlyPosition);
    }
}

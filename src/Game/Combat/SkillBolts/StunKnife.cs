namespace Game.Combat;

using System.Numerics;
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

    public override void OnImpact() => EnemyStruckByBolt()?.Stun(StunSeconds);
}

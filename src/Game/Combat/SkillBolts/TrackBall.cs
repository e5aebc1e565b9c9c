namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// A homing ball: it turns towards the hip of the rival its shooter looked at, by at most 4 radians a second, and
/// follows it even after it has died.
/// </summary>
public sealed class TrackBall : Projectile
{
    public const float Speed = 16f;
    public const float TurnRate = 4f;

    [NotCopied] public Character? m_pTarget;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
        m_pTarget = Match.Instance?.GetLookAtCharacter(owner, false);
    }

    protected override void Update()
    {
        if (m_fCollectTime <= GameManager.m_fTime)
        {
            Collect();
            return;
        }
        float dt = GameManager.m_fDeltaTime;
        var old = m_vFlyPosition;
        m_vFlyPosition += dt * m_fSpeed * m_vFlyDirection;
        if (m_pTarget != null) m_vFlyDirection = TurnTowards(m_vFlyDirection, m_pTarget.OffsetHipPos() - m_vFlyPosition, TurnRate * dt);
        Transform.LocalPosition = m_vFlyPosition;
        if (m_vFlyDirection != Vector3.Zero) Transform.LocalRotation = VectorMath.FromToRotation(StaticInfo.m_vForward, m_vFlyDirection);
        CastFlight(old, m_vFlyPosition);
    }

    /// <summary>The direction turned towards the wanted one by at most the angle (radians), keeping its length.</summary>
    public static Vector3 TurnTowards(Vector3 direction, Vector3 wanted, float maxRadians)
    {
        float length = direction.Length();
        if (length < 1e-6f || wanted.LengthSquared() < 1e-12f) return direction;
        var from = direction / length;
        var to = Vector3.Normalize(wanted);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians) return to * length;
        var axis = Vector3.Cross(from, to);
        // Opposite directions leave no plane to turn in: turn about the vertical axis.
        axis = axis.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(axis);
        return Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, maxRadians)) * length;
    }
}

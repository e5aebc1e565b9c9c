namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.UI;

/// <summary>
/// A staff: a melee weapon that never hits with itself. It runs the melee charge cycle and, at the attack's damage
/// moment, shoots pooled projectiles from the staff (or its cast start) towards the point the holder looks at.
/// The projectiles carry the staff's plain attack; the kinds differ only in what they shoot and from where.
/// </summary>
public abstract class StaffWeapon : MeleeWeapon
{
    public const float AttackSoundSqrDistance = 1600f;
    public const float FireBallLifetime = 10f;
    public const float HealBallLifetime = 3.5f;
    public const float TrackBallLifetime = 1f;
    public const float SacreBallLifetime = 5f;
    public const float PoisonedDaggerLifetime = 5f;
    public const float EnergyBulletLifetime = 6f;
    public const float EnergyRocketLifetime = 7f;
    public const float BeamLifetime = 2f;
    public const float FlameThrowerLifetime = 2f;

    public override void OnChargeStart()
    {
        ChooseAttackDirection();
        base.OnChargeStart();
        // A staff does not whoosh: its sound is the shot's.
        m_bPlaySwingAudio = false;
    }

    /// <summary>Staffs never sweep a box; the attack's body motion still plays.</summary>
    protected override void LateUpdate() => UpdateComplexAttack();

    public override void OnAim()
    {
        var panel = InGamePanel.Instance;
        if (panel == null) return;
        panel.ActiveAimCrosshair = false;
        panel.ActiveNormalCrosshair = true;
    }

    /// <summary>The definition's attack alone: the holder's attack and its temporary buffs do not add to a staff's shots.</summary>
    public override float Attack() => m_pInitialData?.m_fAttack ?? 0f;

    public override void OnDamage()
    {
        var holder = m_pOwner;
        var match = Match.Instance;
        if (holder == null || match == null) return;
        if (holder.m_bIsVisable && holder.m_fCameraSqrDistance < AttackSoundSqrDistance) PlayAudio(m_pSkillAAudioClipArray);
        Shoot(holder, match);
    }

    /// <summary>The kind's shot at the damage moment.</summary>
    protected abstract void Shoot(Role holder, Match match);

    /// <summary>Where the shot leaves: the cast start when asked for and set, else the staff itself.</summary>
    protected Vector3 ShotOrigin(bool fromCastStart) => fromCastStart && m_pCastStart != null ? m_pCastStart.Position : Transform.Position;

    /// <summary>From the origin towards the look-at point, or zero when the two (nearly) coincide.</summary>
    public static Vector3 ShotDirection(Vector3 origin, Vector3 lookAt)
    {
        var to = lookAt - origin;
        return to.Length() > 1e-5f ? Vector3.Normalize(to) : Vector3.Zero;
    }

    /// <summary>The direction turned by a number of degrees about the world up axis.</summary>
    public static Vector3 Fan(Vector3 direction, float degrees) => Vector3.Transform(direction, VectorMath.AngleAxis(degrees, StaticInfo.m_vUp));

    /// <summary>One projectile from a pool, launched from the origin along the direction; an oriented one is first turned onto it.</summary>
    protected static T Fire<T>(UnitPool<T> pool, float lifetime, Role holder, Vector3 origin, Vector3 direction, bool oriented = false)
        where T : Projectile, new()
    {
        var projectile = pool.Get(lifetime);
        if (oriented)
        {
            var rotation = direction != Vector3.Zero ? VectorMath.FromToRotation(StaticInfo.m_vForward, direction) : Quaternion.Identity;
            projectile.Transform.SetPositionAndRotation(origin, rotation);
        }
        projectile.Shot(holder, origin, direction);
        return projectile;
    }

    /// <summary>The first projectile along the direction, then one per fan angle.</summary>
    protected static void FireFan<T>(UnitPool<T> pool, float lifetime, Role holder, Vector3 origin, Vector3 direction, ReadOnlySpan<float> angles)
        where T : Projectile, new()
    {
        foreach (float angle in angles) Fire(pool, lifetime, holder, origin, angle == 0f ? direction : Fan(direction, angle));
    }
}

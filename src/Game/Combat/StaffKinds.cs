/*
 * Defines what each staff shoots when StaffWeapon's OnDamage calls Shoot, which happens only with
 * a holder and a match present. The kinds share one path: pick an origin, aim from it at the
 * holder's look point, then pass a match pool and a lifetime to Fire, or to FireFan for several
 * projectiles. Some kinds also place a muzzle effect first, and two choose their shot by the
 * holder's attack direction.
 */
namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>A staff that shoots one fire ball from itself along the look.</summary>
public abstract class FireBallStaff : StaffWeapon
{
    protected override void Shoot(Role holder, Match match)
    {
        // The direction is measured from this origin and not from the holder, so the shot's line
        // passes through the look point.
        var origin = ShotOrigin(false);
        Fire(match.m_pFireBallPool, FireBallLifetime, holder, origin, ShotDirection(origin, holder.m_vLookAtPos));
    }
}

/// <summary>
/// Shoots just as its base does, like the five empty kinds after it; a change to FireBallStaff's
/// Shoot reaches all six.
/// </summary>
public class ArchangelStaff : FireBallStaff
{
}

public class GrandMasterStaff : FireBallStaff
{
}

public class PrayerStaff : FireBallStaff
{
}

public class Scythe : FireBallStaff
{
}

public class ShortWoodenStaff : FireBallStaff
{
}

public class SkeletonMageStaff : FireBallStaff
{
}

public class CureMageStaff : StaffWeapon
{
    protected override void Shoot(Role holder, Match match)
    {
        var origin = ShotOrigin(false);
        Fire(match.m_pHealBallPool, HealBallLifetime, holder, origin, ShotDirection(origin, holder.m_vLookAtPos));
    }
}

public class GuardStaff : StaffWeapon
{
    protected override void Shoot(Role holder, Match match)
    {
        var origin = ShotOrigin(false);
        Fire(match.m_pTrackBallPool, TrackBallLifetime, holder, origin, ShotDirection(origin, holder.m_vLookAtPos));
    }
}

/// <summary>Nine holy balls: one along the look, then four to each side, 3° apart.</summary>
public class ConfessorStaff : StaffWeapon
{
    /// <summary>
    /// Degrees about the world up axis, one pooled ball per entry, so the length of this array sets
    /// the number of balls and its ends the spread: -12 to 12 makes 24°.
    /// </summary>
    private static readonly float[] Angles = { 0f, -3f, -6f, -9f, -12f, 3f, 6f, 9f, 12f };

    protected override void Shoot(Role holder, Match match)
    {
        var origin = ShotOrigin(false);
        FireFan(match.m_pSacreBallPool, SacreBallLifetime, holder, origin, ShotDirection(origin, holder.m_vLookAtPos), Angles);
    }
}

public class PoisonousSnakeStaff : StaffWeapon
{
    protected override void Shoot(Role holder, Match match)
    {
        // Asks for the cast start, which falls back to the staff's own position when none is set.
        var origin = ShotOrigin(true);
        Fire(match.m_pPoisonedDaggerPool, PoisonedDaggerLifetime, holder, origin, ShotDirection(origin, holder.m_vLookAtPos));
    }
}

public class SkilledStaff : StaffWeapon
{
    protected override void Shoot(Role holder, Match match)
    {
        var origin = ShotOrigin(true);
        // Oriented makes Fire place the projectile and turn it onto the direction before Shot
        // runs.
        Fire(match.m_pEnergyBulletPool, EnergyBulletLifetime, holder, origin, ShotDirection(origin, holder.m_vLookAtPos), oriented: true);
    }
}

public class WizardGirlStaff : StaffWeapon
{
    protected override void Shoot(Role holder, Match match)
    {
        var origin = ShotOrigin(true);
        Fire(match.m_pEnergyRocketPool, EnergyRocketLifetime, holder, origin, ShotDirection(origin, holder.m_vLookAtPos), oriented: true);
    }
}

/// <summary>A staff with a muzzle effect of its own, detached into the world and placed on each shot.</summary>
public abstract class MuzzleEffectStaff : StaffWeapon
{
    public OptimizeGroup? m_pMuzzleflashOptimizeGroup;

    [NotCopied] public Transform? m_pEffectTransform;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        // With no group the count comparison is false, so a missing group and an empty one both
        // give null, and the staff then shoots without placing an effect.
        var first = m_pMuzzleflashOptimizeGroup?.m_pOptimizeArray.Count > 0 ? m_pMuzzleflashOptimizeGroup.m_pOptimizeArray[0].m_pParticle : null;
        m_pEffectTransform = first?.Transform;
        // As a child it would move on with the staff while playing; detached, it stays where the
        // shot left until the next one places it again.
        m_pEffectTransform?.SetParent(null, true);
    }

    /// <summary>The effect stands at the origin turned onto the shot, and plays for a holder in view or the player.</summary>
    protected void PlayMuzzleEffect(Role holder, Vector3 origin, Vector3 direction)
    {
        // A zero direction, from a look point at the origin itself, gives nothing to turn onto, so
        // the effect keeps the identity rotation.
        var rotation = direction != Vector3.Zero ? VectorMath.FromToRotation(StaticInfo.m_vForward, direction) : Quaternion.Identity;
        m_pEffectTransform?.SetPositionAndRotation(origin, rotation);
        if (holder.m_bIsVisable || holder.IsLocalPlayer()) m_pMuzzleflashOptimizeGroup?.PlayByDistance(holder.m_fCameraSqrDistance);
    }
}

public class AzureStaff : MuzzleEffectStaff
{
    protected override void Shoot(Role holder, Match match)
    {
        var origin = ShotOrigin(true);
        var direction = ShotDirection(origin, holder.m_vLookAtPos);
        // The effect and the beam get the same origin and direction, so they line up.
        PlayMuzzleEffect(holder, origin, direction);
        Fire(match.m_pBeamPool, BeamLifetime, holder, origin, direction);
    }
}

public class GemStaff : MuzzleEffectStaff
{
    protected override void Shoot(Role holder, Match match)
    {
        var origin = ShotOrigin(false);
        var direction = ShotDirection(origin, holder.m_vLookAtPos);
        PlayMuzzleEffect(holder, origin, direction);
        Fire(match.m_pFlameThrowerPool, FlameThrowerLifetime, holder, origin, direction);
    }
}

/// <summary>Three shots by the attack direction: a fire ball, a heal ball, or a rocket from the cast start.</summary>
public class ThreePhaseStaff : StaffWeapon
{
    protected override void Shoot(Role holder, Match match)
    {
        switch (holder.m_iAttackDirectionAnimator)
        {
            case 0:
            {
                var origin = ShotOrigin(false);
                Fire(match.m_pFireBallPool, FireBallLifetime, holder, origin, ShotDirection(origin, holder.m_vLookAtPos));
                break;
            }
            case 1:
            {
                var origin = ShotOrigin(false);
                Fire(match.m_pHealBallPool, HealBallLifetime, holder, origin, ShotDirection(origin, holder.m_vLookAtPos));
                break;
            }
            // Takes every value other than 0 and 1, so an unexpected direction still shoots.
            default:
            {
                var origin = ShotOrigin(true);
                Fire(match.m_pEnergyRocketPool, EnergyRocketLifetime, holder, origin, ShotDirection(origin, holder.m_vLookAtPos), oriented: true);
                break;
            }
        }
    }
}

/// <summary>Fire balls by the attack direction: a full ring of eighteen, a wide fan of five, or a narrow fan of five.</summary>
public class UndeadStaff : StaffWeapon
{
    /// <summary>
    /// Gives 0, 20, up to 340; a nineteenth entry would be 360 and repeat the first ball's path.
    /// </summary>
    private static readonly float[] Ring = Enumerable.Range(0, 18).Select(i => i * 20f).ToArray();
    private static readonly float[] WideFan = { 0f, -20f, -40f, 20f, 40f };
    private static readonly float[] NarrowFan = { 0f, -10f, -20f, 10f, 20f };

    protected override void Shoot(Role holder, Match match)
    {
        var angles = holder.m_iAttackDirectionAnimator switch
        {
            0 => Ring,
            1 => WideFan,
            _ => NarrowFan,
        };
        var origin = ShotOrigin(false);
        // Turning about world up keeps the slope of the look: aimed 30° downwards, all the balls
        // leave 30° downwards, and the ring becomes a cone instead of a flat circle.
        FireFan(match.m_pFireBallPool, FireBallLifetime, holder, origin, ShotDirection(origin, holder.m_vLookAtPos), angles);
    }
}

namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// Flight: a strong jet that throws the caster up and, half a second later, stops it, so it hangs at the height
/// it reached until the flight ends.
/// </summary>
public sealed class Flight : Jet
{
    public const float FlightPhysicsSeconds = 20f;
    public const float FlightForce = 50000f;
    public const float FlightForcePerMass = 769.23f;
    public const float HoverSeconds = 0.5f;

    [NotCopied] public Clock m_pHoverClock = new(HoverSeconds);

    protected override float ActivePhysicsSeconds => FlightPhysicsSeconds;
    protected override float LiftForce => FlightForce;
    protected override float LiftPerMass => FlightForcePerMass;

    protected override void OnLift(Role caster, Character body)
    {
        m_pHoverClock.Restart();
        if (caster.m_bIsVisable) return;
        caster.m_pAnimator?.SetFloat(StaticInfo.Jump, 1f);
        caster.GroundedAnimator = false;
    }

    protected override void Follow(Role caster)
    {
        Place(caster.OffsetHipPos() - BehindHip * caster.ForwardCache, VectorMath.LookRotation(-caster.ForwardCache, StaticInfo.m_vUp));
        if (m_pHoverClock.IsDoneOnce() && m_pMovedBody?.m_pCharacterController is { } rigidbody) rigidbody.Velocity = Vector3.Zero;
    }
}

namespace Game.Combat;

using Engine.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// A thruster behind the caster's hips, pointing down, that pushes the caster (or the animal it rides) along its
/// facing every frame with a force in proportion to the body's mass.
/// </summary>
public sealed class Propulsion : SkillUnit
{
    public const float PhysicsSeconds = 5f;
    public const float ForcePerMass = 615.3846f;

    /// <summary>The push of a body whose definition gives no mass (as for a mass of 65).</summary>
    public const float MasslessForce = 40000f;

    public const float BehindHip = 1f;

    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos() - BehindHip * caster.ForwardCache);
        var body = caster.GetDrivableOrSelf();
        if (body == null) return;
        body.m_pActiveCharacterControllerClock.StartTimer(PhysicsSeconds);
        body.CharacterControllerEnable(true);
    }

    protected override void Update()
    {
        base.Update();
        if (!HasCaster || EndWithCaster()) return;
        var caster = m_pCaster!;
        var forward = caster.ForwardCache;
        Place(caster.OffsetHipPos() - BehindHip * forward, VectorMath.LookRotation(-StaticInfo.m_vUp, forward));
        var body = caster.GetDrivableOrSelf();
        if (body?.m_pCharacterController is not { } rigidbody) return;
        float mass = body.m_pInitialData?.m_fMass ?? 0f;
        rigidbody.AddForce(forward * (mass != 0f ? mass * ForcePerMass : MasslessForce));
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pCaster = null;
    }
}

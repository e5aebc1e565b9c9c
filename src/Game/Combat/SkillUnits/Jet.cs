namespace Game.Combat;

using Engine.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// A jet behind the caster's hip that throws the caster, or the animal it rides, upwards and switches its gravity
/// off until the jet ends.
/// </summary>
public class Jet : SkillUnit
{
    public const float PhysicsSeconds = 10f;
    public const float Force = 5000f;
    public const float ForcePerMass = 76.923f;
    public const float BehindHip = 0.5f;

    /// <summary>The caster's aim weight limit while it hangs on the jet.</summary>
    public const float AirborneAimClampWeight = 0.45f;

    /// <summary>The body the jet lifts: the ridden animal, else the caster (none in a vehicle or a seat).</summary>
    [NotCopied] public Character? m_pMovedBody;

    protected virtual float ActivePhysicsSeconds => PhysicsSeconds;
    protected virtual float LiftForce => Force;
    protected virtual float LiftPerMass => ForcePerMass;

    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos() - BehindHip * caster.ForwardCache, VectorMath.LookRotation(-StaticInfo.m_vUp, caster.ForwardCache));
        var body = caster.GetDrivableOrSelf();
        m_pMovedBody = body;
        caster.m_fAimSolverClampWeight = AirborneAimClampWeight;
        if (body == null) return;
        body.m_pActiveCharacterControllerClock.StartTimer(ActivePhysicsSeconds);
        body.CharacterControllerEnable(true);
        float mass = body.m_pInitialData?.m_fMass ?? 0f;
        var rigidbody = body.m_pCharacterController;
        if (rigidbody != null)
        {
            rigidbody.AddForce(StaticInfo.m_vUp * (mass != 0f ? LiftPerMass * mass : LiftForce));
            rigidbody.UseGravity = false;
        }
        OnLift(caster, body);
    }

    /// <summary>What the kind adds once the body is lifted.</summary>
    protected virtual void OnLift(Role caster, Character body)
    {
    }

    protected override void Update()
    {
        base.Update();
        if (!HasCaster || EndWithCaster()) return;
        Follow(m_pCaster!);
    }

    protected virtual void Follow(Role caster) => Place(caster.OffsetHipPos() - BehindHip * caster.ForwardCache);

    public override void OnPush()
    {
        base.OnPush();
        if (m_pCaster != null) m_pCaster.m_fAimSolverClampWeight = Character.AimSolverClampWeightDefault;
        if (m_pMovedBody?.m_pCharacterController is { } rigidbody) rigidbody.UseGravity = true;
        m_pMovedBody = null;
        m_pCaster = null;
    }
}

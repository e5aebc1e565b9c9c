namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// A heavy stone thrown from above the caster's head: a character it strikes fast enough is knocked down, and a
/// rival (or the caster itself) takes up to the skill's attack by the stone's speed. Team mates are knocked down
/// without harm. After a hit the stone waits a second before it can hurt again.
/// </summary>
public sealed class KnockDownStone : SkillUnit
{
    public const float ThrowForce = 1000f;
    public const float HitPause = 1f;

    /// <summary>Below this squared speed (3 m/s) the stone does nothing.</summary>
    public const float MinSqrSpeed = 9f;

    /// <summary>At this squared speed (about 31.6 m/s) and above the stone deals the full attack.</summary>
    public const float FullDamageSqrSpeed = 1000f;

    public const float LoseControlSeconds = 1f;
    public const float RagdollPush = 1000f;
    public const float RagdollForceDelay = 0.04f;
    public const float StoneRadius = 0.4f;
    // A thrown force of 1000 over one physics step sends a stone of 1 kg off at about 16 m/s.
    public const float StoneMass = 1f;

    [NotCopied] public Rigidbody? m_pRigidbody;
    [NotCopied] public Clock m_pHitClock = new(HitPause);

    /// <summary>The stone's velocity at the start of the frame: a contact has already slowed the body when it is reported.</summary>
    [NotCopied] public Vector3 m_vVelocityBeforeContact;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pRigidbody = GetComponent<Rigidbody>();
        if (m_pRigidbody != null) return;
        // A stone without a body of its own in its asset gets a round one.
        if (GetComponent<Collider>() == null) GameObject.AddComponent<SphereCollider>().Radius = StoneRadius;
        m_pRigidbody = GameObject.AddComponent<Rigidbody>();
        m_pRigidbody.Mass = StoneMass;
    }

    public void CastDamage(Role caster, Vector3 origin, Vector3 direction, Magic magic)
    {
        Begin(caster, magic);
        Place(origin);
        if (m_pRigidbody != null)
        {
            m_pRigidbody.Velocity = Vector3.Zero;
            m_pRigidbody.AngularVelocity = Vector3.Zero;
            m_pRigidbody.AddForce(ThrowForce * direction);
        }
        m_vVelocityBeforeContact = Vector3.Zero;
        m_pHitClock.StopTimer();
    }

    protected override void Update()
    {
        base.Update();
        if (m_bActiveGo && m_pRigidbody != null) m_vVelocityBeforeContact = m_pRigidbody.Velocity;
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (!HasCaster || !m_pHitClock.IsExpired()) return;
        var now = m_pRigidbody?.Velocity ?? Vector3.Zero;
        HitCharacter(other.Transform.Root.GameObject.GetComponent<Character>(), now.LengthSquared() > m_vVelocityBeforeContact.LengthSquared() ? now : m_vVelocityBeforeContact);
    }

    /// <summary>The strike on a character at the stone's velocity.</summary>
    public void HitCharacter(Character? target, Vector3 velocity)
    {
        var caster = m_pCaster;
        var magic = m_pMagic;
        if (target == null || caster == null || magic == null || !target.m_pInvincibleClock.IsExpired()) return;
        float s = velocity.LengthSquared();
        if (s < MinSqrSpeed) return;
        bool head = false;
        if (target.m_eTeam != caster.m_eTeam || ReferenceEquals(target, caster))
        {
            // The stone's blow names no body part: the body's armour applies.
            head = target.BeHit(caster, MathF.Min(s / FullDamageSqrSpeed, 1f) * magic.m_fAttack, StaticInfo.WholeBodyALayer);
            m_pHitClock.Restart();
        }
        bool local = caster.IsLocalPlayer();
        if (local || target.m_bIsVisable) target.BeHitEffect(null, local, target.OffsetHeadPos(), target.LocalPosCache - Transform.Position, head);
        if (!target.m_bIsVisable)
        {
            target.IfHaveDrivableExit();
            return;
        }
        target.UseRagdoll(true);
        target.m_pLoseControlClock.StartTimer(LoseControlSeconds);
        if (target.m_pRagdollRig != null) target.m_pRagdollRig.PinWeight = 0f;
        target.RagdollWholeBodyAddForce(RagdollPush * velocity, RagdollForceDelay);
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pCaster = null;
    }
}

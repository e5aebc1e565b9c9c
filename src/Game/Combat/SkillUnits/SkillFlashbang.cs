/*
 * Throws a physics body and lets a fuse clock decide its end. CastDamage places the unit, pushes
 * its rigidbody, enters it in the match's damage unit set and restarts the fuse; Update waits for
 * the fuse, hands over to a pooled flash at the spot reached and collects itself. OnPush undoes
 * the registrations.
 */
namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>A flashbang thrown from just in front of the caster's hip towards its look point; a second later it bursts and blinds.</summary>
public sealed class SkillFlashbang : SkillUnit
{
    public const float FuseSeconds = 1f;
    public const float ThrowForce = 1900f;
    public const float AheadOfHip = 0.3f;
    public const float FlashLifetime = 6f;
    public const float BodyRadius = 0.1f;
    public const float BodyMass = 1f;

    [NotCopied] public Clock m_pFuseClock = new(FuseSeconds);
    [NotCopied] public Rigidbody? m_pRigidbody;

    protected override bool CountsAgainstUnitLimit => true;
    protected override bool EndsByLifetime => false;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pRigidbody = GetComponent<Rigidbody>();
        // A body carried by the asset is kept with its own mass; the defaults below serve only a
        // unit without one.
        if (m_pRigidbody != null) return;
        if (GetComponent<Collider>() == null) GameObject.AddComponent<SphereCollider>().Radius = BodyRadius;
        m_pRigidbody = GameObject.AddComponent<Rigidbody>();
        m_pRigidbody.Mass = BodyMass;
    }

    public void CastDamage(Role caster, Magic magic)
    {
        Begin(caster, magic);
        var start = caster.OffsetHipPos() + AheadOfHip * caster.ForwardCache;
        Place(start);
        var toLook = caster.m_vLookAtPos - start;
        // A look point within 0.00001 m of the start has no usable direction, so the throw gets no
        // push instead of a division by zero.
        var direction = toLook.LengthSquared() > 1e-10f ? Vector3.Normalize(toLook) : Vector3.Zero;
        if (m_pRigidbody != null)
        {
            // The unit is pooled, so speed left from an earlier throw would otherwise add to this
            // one.
            m_pRigidbody.Velocity = Vector3.Zero;
            m_pRigidbody.AddForce(ThrowForce * direction);
        }
        Match.Instance?.m_pAllDamageUnitHashSet.Add(this);
        m_pFuseClock.Restart();
    }

    protected override void Update()
    {
        var caster = m_pCaster;
        var match = Match.Instance;
        if (!HasCaster || caster == null || match == null || !m_pFuseClock.IsDoneOnce()) return;
        var flash = match.m_pFlashExplosionPool.Get(FlashLifetime);
        flash.Transform.Position = Transform.Position;
        flash.CastDamage(caster);
        Collect();
    }

    public override void OnPush()
    {
        base.OnPush();
        Match.Instance?.m_pAllDamageUnitHashSet.Remove(this);
        m_pCaster = null;
    }
}

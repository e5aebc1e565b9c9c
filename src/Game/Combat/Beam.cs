namespace Game.Combat;

using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// A beam: it burns through the ground and through a set number of different characters, and ends on the next
/// one, on a shield or blocker of another team, a vehicle or a prop.
/// </summary>
public class Beam : Projectile
{
    [NotCopied] public HashSet<int> m_pPenetrateUnitHashSet = new();

    /// <summary>How many distinct characters it passes through; set on the asset.</summary>
    public int m_iPenetrateCount;

    /// <summary>
    /// The characters met in this frame's step. The step's cast goes on past a character it flies through, so
    /// another body part of the same one further along the same step must not hurt him a second time.
    /// </summary>
    [NotCopied] public HashSet<int> m_pStepHitHashSet = new();

    protected override void Update()
    {
        m_pStepHitHashSet.Clear();
        base.Update();
    }

    public override void Shot(Role owner, System.Numerics.Vector3 position, System.Numerics.Vector3 direction)
    {
        base.Shot(owner, position, direction);
        m_pPenetrateUnitHashSet.Clear();
    }

    /// <summary>
    /// One hurt per character a step; the damage comes before the count, so another body collider of the same
    /// character on a later frame hurts again. A piercing beam flies on until it has met more than its count.
    /// </summary>
    protected override bool StrikeCharacter(Character target, int layer)
    {
        if (!m_pStepHitHashSet.Add(target.m_iId)) return false;
        HitCharacter(target, layer, m_fAttack);
        if (m_iPenetrateCount == 0) return true;
        return m_pPenetrateUnitHashSet.Add(target.m_iId) && m_pPenetrateUnitHashSet.Count > m_iPenetrateCount;
    }

    /// <summary>The beam shows its debris on the ground and goes on through it and through walls.</summary>
    protected override void StrikeSolid(int layer)
    {
        if (OnLayer(layer, StaticInfo.GroundLayerMask)) ShowImpactEffect(3);
    }

    public override void ShowImpactEffect(int kind)
    {
        if (m_pOwner?.m_pAcitveItem is GunWeapon gun && gun.m_pMuzzleflashOptimizeGroup is { } group && group.m_pOptimizeArray.Count > 0
            && group.m_pOptimizeArray[^1].m_pParticle?.GetComponent<ParticleSystem>() is { } particles)
            particles.Stop(true);
        var match = Match.Instance;
        if (match == null) return;
        bool local = m_pOwner != null && m_pOwner.IsLocalPlayer();
        float d2 = 0f;
        if (CameraManager.Instance is { } camera)
        {
            var toHit = m_vFlyPosition - camera.PosCache;
            d2 = toHit.LengthSquared();
            if (Engine.Core.VectorMath.Angle(camera.ForwardCache, toHit) >= ImpactEffectHalfCone) return;
        }
        if (!(d2 < ImpactEffectSqrDistance) && !local) return;
        var impact = match.m_pBeamImpactPool.Get(ImpactEffectLifetime);
        impact.Transform.Position = m_vRaycastHit.Point;
        impact.m_pOptimizeGroup?.PlayByDistance(kind == 4 ? 0f : d2);
    }
}

/// <summary>The burn a beam leaves where it ends or crosses the ground.</summary>
public sealed class BeamImpact : PoolUnitBase
{
    public OptimizeGroup? m_pOptimizeGroup;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pOptimizeGroup ??= GetComponent<OptimizeGroup>();
    }
}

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

    public override void OnImpact()
    {
        var collider = m_vRaycastHit.Collider;
        if (collider == null) return;
        int layer = collider.GameObject.Layer;
        var owner = m_pOwner;
        if (OnLayer(layer, StaticInfo.BulletBlockLayerMask))
        {
            var block = collider.GetComponent<BulletBlock>();
            if (block != null && owner != null && block.m_eTeam == owner.m_eTeam) return;
            ShowImpactEffect(3);
            Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.ItemLayerMask))
        {
            var shield = ShieldOf(collider);
            if (shield == null || shield.m_pOwner == null || owner == null || shield.m_pOwner.m_eTeam == owner.m_eTeam) return;
            shield.Block(m_fAttack, owner);
            ShowImpactEffect(4);
            Collect();
            return;
        }
        if (OnLayer(layer, m_iCharacterLayer))
        {
            var target = CharacterOf(collider);
            if (!IsEnemyTarget(target) || !m_pStepHitHashSet.Add(target!.m_iId)) return;
            // The damage comes before the count: another body collider of the same character on a later frame hurts again.
            HitCharacter(target!, layer, m_fAttack);
            if (m_iPenetrateCount != 0)
            {
                if (!m_pPenetrateUnitHashSet.Add(target!.m_iId)) return;
                if (m_pPenetrateUnitHashSet.Count <= m_iPenetrateCount) return;
            }
            Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.GroundLayerMask))
        {
            ShowImpactEffect(3);
            return;
        }
        if (OnLayer(layer, StaticInfo.VehicleLayerMask))
        {
            VehicleOf(collider)?.BeHit(StructureDamageFactor * m_fAttack);
            ShowImpactEffect(3);
            Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.PropLayerMask))
        {
            HitStructure(collider, StructureDamageFactor * m_fAttack);
            ShowImpactEffect(3);
            Collect();
        }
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

namespace Game.Match;

using Engine.Core;
using Game.Combat;
using Game.Core;

/// <summary>
/// The pools of what weapons release: bullets, arrows, rockets, beams and flames, their impacts and casings, and
/// the blasts; with the set of live damaging units the AI keeps away from.
/// </summary>
public partial class Match
{
    [NotCopied] public UnitPool<ImpactEffect> m_pImpactConcretePool = new("Impact/Concrete");
    [NotCopied] public UnitPool<Explosion> m_pExplosionPool = new("Explosion/Explosion");
    [NotCopied] public UnitPool<FlashExplosion> m_pFlashExplosionPool = new("Explosion/FlashExplosion");
    [NotCopied] public UnitPool<Casing> m_pBigCasingPool = new("Casing/BigCasing");
    [NotCopied] public UnitPool<Arrow> m_pArrowPool = new("Projectile/Arrow");
    [NotCopied] public UnitPool<Bullet> m_pBulletPool = new("Projectile/Bullet");
    [NotCopied] public UnitPool<Rocket> m_pRocketPool = new("Projectile/Rocket");
    [NotCopied] public UnitPool<Bullet> m_pEnergyBulletPool = new(AssetPathTool.GetProjectilePath("EnergyBullet"));
    [NotCopied] public UnitPool<Bullet> m_pGammaBulletPool = new(AssetPathTool.GetProjectilePath("GammaBullet"));
    [NotCopied] public UnitPool<Rocket> m_pEnergyRocketPool = new(AssetPathTool.GetProjectilePath("EnergyRocket"));
    [NotCopied] public UnitPool<Beam> m_pBeamPool = new(AssetPathTool.GetProjectilePath(nameof(Beam)));
    [NotCopied] public UnitPool<BeamImpact> m_pBeamImpactPool = new(AssetPathTool.GetProjectilePath(nameof(BeamImpact)));
    [NotCopied] public UnitPool<ComplexProjectile> m_pFlameThrowerPool = new(AssetPathTool.GetProjectilePath(nameof(FlameThrower)));
    [NotCopied] public UnitPool<PushBombHit> m_pPushBombHitPool = new(AssetPathTool.GetProjectilePath(nameof(PushBombHit)));
    [NotCopied] public UnitPool<Explosion> m_pTimeBombImpactPool = new(AssetPathTool.GetProjectilePath("TimeBombImpact"));

    /// <summary>Live units that hurt where they go (rockets in flight); the AI keeps away from them.</summary>
    [NotCopied] public HashSet<PoolUnitBase> m_pAllDamageUnitHashSet = new();
}

namespace Game.Combat;

using Engine.Core;
using System.Numerics;
using Engine.Rendering;
using Game.Match;
using Game.Units;

/// <summary>
/// A rocket: whatever its cast meets first sets it off, friend or foe; the blast (which spares the owner's team)
/// takes the attack of the rocket's gun at that moment. While it flies it is listed among the match's damaging
/// units, which the AI keeps away from.
/// </summary>
public class Rocket : Projectile
{
    public const float ExplosionLifetime = 3f;

    public float m_fExplosionRadius = 5f;
    public TrailRenderer? m_pTrailRenderer;
    public MeshRenderer? m_pMeshRenderer;
    public ParticleSystem? m_pParticleSystem;
    [NotCopied] public bool m_bHasMeshRenderer;
    [NotCopied] public bool m_bHasTrailRenderer;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pTrailRenderer ??= GetComponent<TrailRenderer>();
        m_pMeshRenderer ??= GetComponentInChildren<MeshRenderer>();
        m_pParticleSystem ??= GetComponentInChildren<ParticleSystem>();
        m_bHasMeshRenderer = m_pMeshRenderer != null;
        m_bHasTrailRenderer = m_pTrailRenderer != null;
    }

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Match.Instance?.m_pAllDamageUnitHashSet.Add(this);
        if (m_bHasMeshRenderer) m_pMeshRenderer!.Enabled = true;
        m_pParticleSystem?.Play();
    }

    public override void OnImpact()
    {
        var match = Match.Instance;
        var point = m_vRaycastHit.Point;
        if (match != null)
        {
            var blast = match.m_pExplosionPool.Get(ExplosionLifetime);
            blast.Transform.Position = point;
            blast.CastDamage(m_pOwner, point, m_pItem?.Attack() ?? m_fAttack, m_fExplosionRadius);
        }
        Collect();
    }

    public override void OnPush()
    {
        if (m_bHasMeshRenderer) m_pMeshRenderer!.Enabled = false;
        if (m_bHasTrailRenderer) m_pTrailRenderer!.Clear();
        Match.Instance?.m_pAllDamageUnitHashSet.Remove(this);
    }

    public override void ShowImpactEffect(int kind)
    {
    }

    public override void PlayFlyAudio()
    {
    }
}

namespace Game.Combat;

using Engine.Core;
using Engine.Rendering;
using Game.Core;

/// <summary>
/// A pooled surface hit: debris, and for a close bullet the bullet hole. Level 1 shows nothing, 3 both, 2 and 4
/// the debris only.
/// </summary>
public sealed class ImpactEffect : PoolUnitBase
{
    public ParticleSystem? m_pDebris;
    public ParticleSystem? m_pBulletHole;

    /// <summary>The level last played, for whoever watches.</summary>
    [NotCopied] public int m_iLastLevel;

    public void Play(int level)
    {
        m_iLastLevel = level;
        if (level <= 1) return;
        m_pDebris?.Play();
        if (level == 3) m_pBulletHole?.Play();
    }
}

/// <summary>A pooled spent cartridge thrown out of a gun's side.</summary>
public sealed class Casing : PoolUnitBase
{
    public const float EjectSpeed = 1.5f;

    public ParticleSystem? m_pParticle;
    public Engine.Physics.Rigidbody? m_pRigidbody;

    public void Play()
    {
        m_pParticle?.Play();
        if (m_pRigidbody == null) return;
        m_pRigidbody.Velocity = Transform.Right * EjectSpeed + Transform.Up;
    }
}

namespace Game.Core;

/// <summary>
/// Particles switched by distance: the beam code and effect groups show <see cref="m_pParticleSystem"/> only within
/// the squared distance.
/// </summary>
public sealed class OptimizeArray
{
    public Engine.Rendering.ParticleSystem? m_pParticleSystem;
    public float m_fSqrDistance;
}

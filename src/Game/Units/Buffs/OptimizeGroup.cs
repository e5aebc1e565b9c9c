namespace Game.Units;

using Engine.Core;

/// <summary>One detail band of an effect: played when the squared distance is below the band's.</summary>
public sealed class OptimizeBand
{
    public float m_fSqrDistance;
    public GameObject? m_pParticle;
}

/// <summary>Bands of one effect from near to far; the first band farther than the viewer plays.</summary>
public sealed class OptimizeGroup : Behaviour
{
    public List<OptimizeBand> m_pOptimizeArray = new();

    /// <summary>The band played last, or null when none was.</summary>
    [NotCopied] public OptimizeBand? m_pPlayingBand;

    public void PlayByDistance(float sqrDistance)
    {
        m_pPlayingBand = null;
        foreach (var band in m_pOptimizeArray)
        {
            if (band.m_fSqrDistance <= sqrDistance) continue;
            m_pPlayingBand = band;
            band.m_pParticle?.SetActive(true);
            return;
        }
    }
}

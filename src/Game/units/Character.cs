using Engine;

namespace Game;

/// <summary>A fighting creature: body, data, clocks and state. The character core fills in the rest.</summary>
public class Character : PoolUnitBase
{
    /// <summary>The item in hand, or null.</summary>
    [NotCopied] public Item? m_pAcitveItem;

    /// <summary>What the character drives or rides, or null on foot.</summary>
    [NotCopied] public IDrivable? m_pDrivable;

    /// <summary>Squared distance between the character and the camera, kept current by the character.</summary>
    [NotCopied] public float m_fCameraSqrDistance;
}

using Engine;

namespace Game;

/// <summary>A fighting creature: body, data, clocks and state. The character core fills in the rest.</summary>
public partial class Character : PoolUnitBase
{
    /// <summary>The item in hand, or null.</summary>
    [NotCopied] public Item? m_pAcitveItem;

    /// <summary>What the character drives or rides, or null on foot.</summary>
    [NotCopied] public IDrivable? m_pDrivable;

    /// <summary>Squared distance between the character and the camera, kept current by the character.</summary>
    [NotCopied] public float m_fCameraSqrDistance;

    /// <summary>The character's id in the round; the player's AI mates have negative ids.</summary>
    [NotCopied] public int m_iId;

    /// <summary>Whether the character is one of the player's AI mates.</summary>
    public bool IsMateAI() => m_iId < 0;
}

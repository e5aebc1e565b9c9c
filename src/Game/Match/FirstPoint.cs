namespace Game.Match;

using System.Numerics;
using Game.Core;

/// <summary>A start position and facing of the player and the partners, read by the match set-up.</summary>
public class FirstPoint : Point
{
    /// <summary>The facing, taken from the object at creation.</summary>
    public Quaternion m_pRot = Quaternion.Identity;
}

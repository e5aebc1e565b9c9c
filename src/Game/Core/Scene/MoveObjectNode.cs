namespace Game.Core;

using System.Numerics;
using Engine.Core;

/// <summary>One waypoint of a loop that <see cref="MoveObject"/> and <see cref="MovePoint"/> travel; the leg from the last node leads back to the first.</summary>
public struct MoveObjectNode
{
    /// <summary>The waypoint object, set in the scene.</summary>
    public Transform? m_pTransform;

    /// <summary>The waypoint's local position, taken when the travel is set up.</summary>
    public Vector3 m_vPos;

    /// <summary>Speed of the leg that leaves this node.</summary>
    public float m_fVelocity;

    /// <summary>Seconds of pause after the leg that leaves this node.</summary>
    public float m_fSleepTime;

    /// <summary>Seconds the leg that leaves this node takes, computed when the travel is set up.</summary>
    public float m_fTime;
}

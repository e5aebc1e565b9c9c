using System.Numerics;
using Engine;

namespace Game;

/// <summary>One node of a move point's loop.</summary>
public class MoveObjectNode
{
    /// <summary>The node's transform (a child of the move point).</summary>
    public Transform? m_pTransform;

    /// <summary>The node's local position, taken when the loop is set up.</summary>
    public Vector3 m_vPos;

    /// <summary>Speed on the leg from this node; 0 means the default speed.</summary>
    public float m_fVelocity;

    /// <summary>Seconds to wait after the leg from this node.</summary>
    public float m_fSleepTime;

    /// <summary>Seconds the leg from this node takes, computed when the loop is set up.</summary>
    public float m_fTime;
}

/// <summary>A point that travels along a loop of nodes, so that a character ordered to follow it walks a patrol.</summary>
public class MovePoint : Point
{
    public MoveObjectNode[] m_pMoveObjectNodeArray = Array.Empty<MoveObjectNode>();

    /// <summary>Name of the character kind this point serves; empty for none.</summary>
    public string m_sCharacterType = "";

    /// <summary>Names of further character kinds this point serves.</summary>
    public List<string> m_pCharacterTypeList = new();
}

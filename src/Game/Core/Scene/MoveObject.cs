/*
 * Moves an object round a closed loop of waypoints, at a steady speed on each leg. Start caches
 * the node positions and turns each leg's speed into a duration; Update interpolates along the
 * current leg and, on arrival, steps to the next node and sets the pause. Waypoints moved after
 * Start have no effect.
 */
namespace Game.Core;

using System.Numerics;
using Engine.Core;

/// <summary>
/// Travels its object in a loop through waypoints, pausing at each. Node positions and the object's position are
/// local positions (relative to each object's parent).
/// </summary>
public class MoveObject : Unit
{
    public MoveObjectNode[] m_pMoveObjectNodeArray = Array.Empty<MoveObjectNode>();

    [NotCopied] public int m_iNodeIndex;
    [NotCopied] public float m_fLegTime;

    /// <summary>Game time until which the object waits at a node.</summary>
    [NotCopied] public float m_fWaitUntilTime;

    protected override void Start()
    {
        var nodes = m_pMoveObjectNodeArray;
        if (nodes.Length == 0 || Array.Exists(nodes, n => n.m_pTransform == null))
        {
            Log.Warning($"MoveObject on '{Name}' needs at least one node, each with its waypoint set; it stays where it is.");
            Enabled = false;
            return;
        }
        // All positions are cached first, because the next loop measures each leg to the following
        // node.
        for (int i = 0; i < nodes.Length; i++) nodes[i].m_vPos = nodes[i].m_pTransform!.LocalPosition;
        for (int i = 0; i < nodes.Length; i++)
        {
            // Zero speed becomes 1 to keep the division finite; 10 units at speed 2 take 5 s.
            if (nodes[i].m_fVelocity == 0f) nodes[i].m_fVelocity = 1f;
            int j = GameUtil.NextCyclicIndex(i, nodes.Length);
            nodes[i].m_fTime = Vector3.Distance(nodes[i].m_vPos, nodes[j].m_vPos) / nodes[i].m_fVelocity;
        }
        m_iNodeIndex = 0;
        m_fLegTime = 0f;
        m_fWaitUntilTime = 0f;
    }

    protected override void Update()
    {
        var nodes = m_pMoveObjectNodeArray;
        if (nodes.Length == 0 || m_fWaitUntilTime >= GameManager.m_fTime) return;
        int c = m_iNodeIndex;
        int j = GameUtil.NextCyclicIndex(c, nodes.Length);
        float legDuration = nodes[c].m_fTime;
        // A zero-length leg skips the division by its duration and ends below in the same frame.
        if (legDuration > m_fLegTime)
        {
            m_fLegTime += GameManager.m_fDeltaTime;
            float u = Math.Clamp(m_fLegTime / legDuration, 0f, 1f);
            Transform.LocalPosition = nodes[c].m_vPos + (nodes[j].m_vPos - nodes[c].m_vPos) * u;
        }
        if (m_fLegTime >= legDuration)
        {
            m_iNodeIndex = j;
            m_fLegTime = 0f;
            // The pause comes from the leg just finished, hence c.
            m_fWaitUntilTime = GameManager.m_fTime + nodes[c].m_fSleepTime;
        }
    }
}

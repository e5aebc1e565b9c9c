namespace Game.AI;

using Engine.BehaviourTrees;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// The behaviour task that makes a character follow a move point. When the tree wakes it takes the point registered
/// for the character's kind, or else a random one of the unused points, and sets the point's legs to the speed of
/// the character's definition; its runs then walk to that point.
/// </summary>
public class MoveToMovePoint : MoveQuiet
{
    /// <summary>The point the character follows, or null when the match has none for it.</summary>
    public MovePoint? m_pMovePoint;

    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        return m_pMovePoint;
    }

    public override void OnAwake()
    {
        base.OnAwake();
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return;
        if (!match.m_pAllMovePointDict.TryGetValue(role.m_eCharacterType, out var point))
        {
            var unused = match.m_pNotUsedMovePointList;
            point = unused.Count > 0 ? unused[EngineRandom.Range(0, unused.Count)] : null;
        }
        m_pMovePoint = point;
        if (point == null) return;
        var definition = role.m_pInitialData;
        if (definition == null) StaticInfo.Instance.m_pCharacterInitialData.TryGetValue(role.m_eCharacterType, out definition);
        if (definition == null)
        {
            Log.Warning($"MoveToMovePoint: no definition of {role.m_eCharacterType}; the move point keeps its own speeds.");
            return;
        }
        point.Init(definition.m_fSpeed);
    }
}

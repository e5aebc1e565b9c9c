namespace Game.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Game.Match;
using Game.Units;

// Distance conditionals: is the character within a band of distances from a target? Distances are compared
// squared against squared bounds. A member that finds a target keeps it, so a move or focus task of the same tree
// can follow it by reference.

/// <summary>The band to the nearest character of the side (the role's nearest mate or rival slot); keeps it.</summary>
public class IsDistanceFromNearestCharacter : GreaterLessSqrAllConditional
{
    [NonSerialized] public Character? m_pOtherCharacter;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        m_pOtherCharacter = match.GetNearestCharacter(role, m_bMate);
        if (m_pOtherCharacter == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, m_pOtherCharacter.LocalPosCache));
    }

    public override T? GetResult<T>() where T : class => m_pOtherCharacter as T;
}

/// <summary>The band to whoever hit the character last, by the relation; a dead attacker counts as none.</summary>
public class IsDistanceFromHostility : GreaterLessRadiusSqrFloatConditional
{
    public ERelationType m_eRelationType;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var hostility = TaskSteering.Hostility(role, m_eRelationType);
        if (role == null || hostility == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, hostility.LocalPosCache));
    }
}

/// <summary>The band to the match's player.</summary>
public class IsDistanceFromPlayer : GreaterLessRadiusSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var player = Match.Instance?.m_pPlayer;
        if (role == null || player == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, player.LocalPosCache));
    }
}

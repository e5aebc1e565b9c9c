namespace Game.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Game.Match;
using Game.Units;

/// <summary>
/// Is the nearest character of the side in reach of the weapon in hand? A target that rides counts 2 nearer (squared)
/// and one in the air 1 nearer; the reach is the weapon's squared range plus <see cref="m_fSqrOffset"/>, strictly.
/// Keeps the target.
/// </summary>
public class IsNearestInAttackRange : MateBaseConditional
{
    [NonSerialized] public Character? m_pOtherCharacter;
    public float m_fSqrOffset;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        m_pOtherCharacter = match.GetNearestCharacter(role, m_bMate);
        var target = m_pOtherCharacter;
        var item = role.m_pAcitveItem;
        if (target == null || item?.m_pInitialData == null) return BehaviourStatus.Failure;
        float d = Vector3.DistanceSquared(role.LocalPosCache, target.LocalPosCache);
        if (target.m_pDrivable != null) d -= 2f;
        else if (!target.m_bIsGrounded) d -= 1f;
        return d < item.m_pInitialData.m_fSqrRange + m_fSqrOffset ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }

    public override T? GetResult<T>() where T : class => m_pOtherCharacter as T;
}

namespace Game.AI;

using Engine.BehaviourTrees;
using Game.Core;
using Game.Units;

/// <summary>
/// What the move and focus tasks share: a run draws its length, picks a target (<see cref="SelectUnit"/>; none
/// keeps the previous one), makes the task's own refresher the character's move or focus refresher and draws its
/// turns; it runs for its length and then reports the result the pick left.
/// </summary>
public abstract class TargetRun : BaseAction
{
    /// <summary>The current target; kept from run to run.</summary>
    [NonSerialized] public Unit? m_pDestinationUnit;

    [NonSerialized] public DrawnHold m_pHold;

    /// <summary>The task's refresher in the character's list.</summary>
    [NonSerialized] public int m_iNodeId = -1;

    /// <summary>No angle and no shake: the target's own point is used.</summary>
    [NonSerialized] public bool m_bFixAngle;

    public override void OnAwake()
    {
        base.OnAwake();
        m_iNodeId = TaskSteering.AddRefresher(m_pRole, SetDestination);
    }

    /// <summary>Draws the run's length, picks the target and takes over the steering; the result is left as it was.</summary>
    public override void OnStart()
    {
        m_pHold.Start();
        var unit = SelectUnit();
        if (unit != null) m_pDestinationUnit = unit;
        var role = m_pRole;
        if (role != null && m_iNodeId >= 0) TakeOver(role, role.m_pCalculateActionList[m_iNodeId]);
        if (!m_bFixAngle) DrawTurns();
    }

    public override BehaviourStatus OnUpdate() => m_pHold.Running ? BehaviourStatus.Running : m_eResult;

    /// <summary>The target of this run, or none to keep the previous one. Members set the result here.</summary>
    public virtual Unit? SelectUnit() => null;

    /// <summary>Writes the character's steering point from the target.</summary>
    public abstract void SetDestination();

    /// <summary>Makes the refresher the one the character calls for this kind of steering.</summary>
    protected abstract void TakeOver(Role role, Action refresher);

    /// <summary>Draws this run's turns from the angles and their shakes.</summary>
    protected abstract void DrawTurns();

    /// <summary>Ends the run with a failure at its next update.</summary>
    public void Failure()
    {
        m_eResult = BehaviourStatus.Failure;
        m_pHold.m_fDurationTime = 0f;
    }
}

namespace Game.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.Units;

/// <summary>
/// Base of the move tasks. A run picks a target, lasts a drawn time and makes the task's own refresher the
/// character's move refresher (<see cref="TargetRun"/>); the character calls it every tenth frame and walks to the point
/// it writes, also after the run has ended, until another move task starts. With an angle the destination is the
/// point at the target's distance turned about the character by that angle (plus a shake drawn per run).
/// </summary>
public abstract class MoveAction : TargetRun
{
    public SharedBool Mate = false;
    public SharedFloat MaxRandomDurationTime = 0.5f;
    public SharedFloat MinRandomDurationTime = 0.2f;
    public SharedFloat Angle = 0f;
    [NonSerialized] public float m_fFinalAngleY;
    public SharedFloat ShakeAngle = 0f;
    [NonSerialized] public bool m_bMate;
    [NonSerialized] public float m_fAngle;
    [NonSerialized] public float m_fShakeAngle;
    [NonSerialized] public Quaternion m_vFinalQuaternion = Quaternion.Identity;

    public override void OnAwake()
    {
        base.OnAwake();
        m_bMate = Mate.Value;
        m_pHold.SetBounds(MinRandomDurationTime.Value, MaxRandomDurationTime.Value);
        m_fAngle = Angle.Value;
        m_fShakeAngle = ShakeAngle.Value;
        m_bFixAngle = m_fAngle == 0f && m_fShakeAngle == 0f;
    }

    protected override void TakeOver(Role role, Action refresher) => role.m_pCalculateMovePos = refresher;

    protected override void DrawTurns()
    {
        m_fFinalAngleY = m_fAngle + EngineRandom.Range(-m_fShakeAngle, m_fShakeAngle);
        m_vFinalQuaternion = TaskSteering.Yaw(m_fFinalAngleY);
    }

    /// <summary>Writes the character's destination from the target; nothing without a target or after a failure.</summary>
    public override void SetDestination()
    {
        var role = m_pRole;
        var target = m_pDestinationUnit;
        if (role == null || target == null || m_eResult == BehaviourStatus.Failure) return;
        role.m_vAIDestination = Turned(role, target.LocalPosCache);
    }

    /// <summary>The point itself with a fixed angle, else the point turned about the character by the run's angle.</summary>
    protected Vector3 Turned(Role role, Vector3 point)
    {
        if (m_bFixAngle) return point;
        var p = role.LocalPosCache;
        return p + Vector3.Transform(point - p, m_vFinalQuaternion);
    }
}

/// <summary>A move task whose targets do not move: it reads the position they last stored instead of re-reading it.</summary>
public abstract class MoveQuiet : MoveAction
{
    public override void SetDestination()
    {
        var role = m_pRole;
        var target = m_pDestinationUnit;
        if (role == null || target == null || m_eResult == BehaviourStatus.Failure) return;
        role.m_vAIDestination = Turned(role, target.m_vLocalPosCache);
    }
}

/// <summary>What the move and focus tasks share: their refreshers in the character's list, and the turns they use.</summary>
public static class TaskSteering
{
    /// <summary>Appends the refresher to the character's list; its index, or -1 without a character.</summary>
    public static int AddRefresher(Role? role, Action refresher)
    {
        if (role == null) return -1;
        role.m_pCalculateActionList.Add(refresher);
        return role.m_pCalculateActionList.Count - 1;
    }

    /// <summary>A turn about the vertical axis; positive degrees turn to the right seen from above.</summary>
    public static Quaternion Yaw(float degrees) => VectorMath.AngleAxis(degrees, VectorMath.Up);

    /// <summary>The target's attacker chosen by the relation: a team mate's or a rival's last hit; a dead one counts as none.</summary>
    public static Character? Hostility(Character? of, ERelationType relation)
    {
        if (of == null) return null;
        var hostility = relation switch
        {
            ERelationType.Rival => of.m_pRivalHostility,
            ERelationType.Mate => of.m_pMateHostility,
            _ => of.m_pMateHostility ?? of.m_pRivalHostility,
        };
        return hostility == null || hostility.IsDie() ? null : hostility;
    }
}

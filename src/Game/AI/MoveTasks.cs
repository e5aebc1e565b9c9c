namespace Game.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Engine.Navigation;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

// The move tasks by the target they pick. "Success" members succeed whether or not they found a target (the
// character keeps heading for the previous one); "found" members fail when they found nothing.

/// <summary>Walks to the nearest character of the side (the role's nearest mate or rival slot).</summary>
public class MoveToNearestCharacter : MoveAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : Match.Instance?.GetNearestCharacter(m_pRole, m_bMate));
}

/// <summary>Walks to the farthest character of the side.</summary>
public class MoveToFarthestCharacter : MoveAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : Match.Instance?.GetFarthestCharacter(m_pRole, m_bMate));
}

/// <summary>Walks to the character's leader.</summary>
public class MoveToLeader : MoveAction
{
    public override Unit? SelectUnit() => Picked(m_pRole?.m_pLeaderCharacter);
}

/// <summary>Walks to the match's player; fails without one.</summary>
public class MoveToPlayer : MoveAction
{
    public override Unit? SelectUnit() => Found(Match.Instance?.m_pPlayer);
}

/// <summary>Walks to whoever hit the character last (by the relation); with no attacker ever, the run fails at once.</summary>
public class MoveToHostility : MoveAction
{
    public ERelationType m_eRelationType;

    public override void OnStart()
    {
        base.OnStart();
        if (m_pDestinationUnit == null) Failure();
    }

    public override Unit? SelectUnit() => Found(TaskSteering.Hostility(m_pRole, m_eRelationType));

    public override void SetDestination()
    {
        var role = m_pRole;
        if (role != null && m_pDestinationUnit != null) role.m_vAIDestination = Turned(role, m_pDestinationUnit.LocalPosCache);
    }
}

/// <summary>Walks to whoever hit the nearest team mate last; with no such attacker ever, the run fails at once.</summary>
public class MoveToMateHostility : MoveToHostility
{
    public override Unit? SelectUnit() => Found(TaskTargets.MateHostility(m_pRole, m_eRelationType));
}

/// <summary>Walks to one unit behind the nearest team mate.</summary>
public class MoveToMateBackPos : MoveAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : Match.Instance?.GetNearestCharacter(m_pRole, true));

    public override void SetDestination()
    {
        var role = m_pRole;
        var mate = m_pDestinationUnit;
        if (role == null || mate == null || m_eResult == BehaviourStatus.Failure) return;
        role.m_vAIDestination = Turned(role, mate.LocalPosCache - mate.ForwardCache);
    }
}

/// <summary>
/// Walks to one character of the side drawn among those within <see cref="m_fDistance"/>, or among all of the side
/// when none is that near; the choice also becomes the role's nearest rival.
/// </summary>
public class MoveToRangeCharacter : MoveAction
{
    public float m_fDistance = 100f;

    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return null;
        var side = match.RefreshUsableCharacterList(role.m_eTeam, m_bMate, false);
        var range = role.m_pRangeCharacterList;
        MatchBase.GetRangeUnit(role, side, m_fDistance, range);
        Character? chosen = null;
        if (range.Count > 0) chosen = range[EngineRandom.Range(0, range.Count)];
        else
        {
            int usable = 0;
            foreach (var c in side)
                if (!ReferenceEquals(c, role) && MatchBase.IsInPlay(c)) usable++;
            if (usable > 0)
            {
                int pick = EngineRandom.Range(0, usable);
                foreach (var c in side)
                {
                    if (ReferenceEquals(c, role) || !MatchBase.IsInPlay(c)) continue;
                    if (pick-- == 0) { chosen = c; break; }
                }
            }
        }
        if (chosen != null) role.m_pNearestRivalCharacter = chosen;
        return chosen;
    }
}

/// <summary>Walks to the nearest character of the side whose health is below the rate (the role's low-health slot).</summary>
public class MoveToNearestHealthRateLessCharacter : MoveAction
{
    public float m_fHealthRate = 0.5f;

    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : Match.Instance?.GetHealthRateCharacter(m_pRole, m_bMate, m_fHealthRate));
}

/// <summary>Walks to the nearest cover point (the role's cover slot).</summary>
public class MoveToCoverPoint : MoveQuiet
{
    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        var match = Match.Instance;
        return m_pRole == null || match == null ? null : MatchBase.GetNearestQuietUnitCache(m_pRole, match.m_pAllCoverPointList, ref m_pRole.m_pNearestCoverPoint);
    }
}

/// <summary>Walks to the farthest cover point, searched again every five seconds.</summary>
public class MoveToFarthestCoverPoint : MoveQuiet
{
    public const float CacheAge = 5f;

    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return null;
        if (MatchBase.NearestQuietUnitCacheOvertime(ref role.m_pFarthestCoverPoint, ref role.m_fFarthestCoverPointCacheTime, CacheAge))
            role.m_pFarthestCoverPoint = MatchBase.GetFarthestQuietUnit(role, match.m_pAllCoverPointList);
        return role.m_pFarthestCoverPoint;
    }
}

/// <summary>Walks to one cover point drawn when the tree wakes, and keeps it.</summary>
public class MoveToRandomCoverPoint : MoveAction
{
    [NonSerialized] public CoverPoint? m_pCoverPoint;

    public override void OnAwake()
    {
        base.OnAwake();
        var points = Match.Instance?.m_pAllCoverPointList;
        m_pCoverPoint = points is { Count: > 0 } ? points[EngineRandom.Range(0, points.Count)] : null;
    }

    public override Unit? SelectUnit() => Picked(m_pCoverPoint);
}

/// <summary>Walks to the nearest physics point of the match.</summary>
public class MoveToPhysicsPoint : MoveAction
{
    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        var match = Match.Instance;
        return m_pRole == null || match == null ? null : MatchBase.GetNearestQuietUnit(m_pRole, match.m_pAllPhysicsPointList);
    }
}

/// <summary>Walks back to the generator that spawned the character.</summary>
public class MoveToGenerator : MoveQuiet
{
    public override Unit? SelectUnit() => Picked(m_pRole?.m_pUnitGenerator as UnitGenerator);
}

/// <summary>
/// Walks to the nearest item lying without owner, of the type named in <see cref="m_sItemType"/> (empty: any
/// item), through the role's nearest-item slot; fails when there is none.
/// </summary>
public class MoveToNearestNoOwnerItem : MoveQuiet
{
    public string m_sItemType = "";
    [NonSerialized] public EItemType m_eItemType;
    [NonSerialized] public HashSet<Item> m_pResultItemHashSet = new();

    public override void OnAwake()
    {
        base.OnAwake();
        m_eItemType = TaskNames.ItemType(m_sItemType);
    }

    public override string? CheckSettings() => TaskNames.CheckItemType(m_sItemType);

    public override Unit? SelectUnit() => Found(NoOwnerItems.Nearest(m_pRole, m_eItemType, m_pResultItemHashSet));
}

/// <summary>
/// Walks to the nearest loose ammunition of the item in hand, searched again every half second; fails without an
/// item in hand, for an item that takes no ammunition, or when there is none.
/// </summary>
public class MoveToNearestPrimaryAmmo : MoveQuiet
{
    [NonSerialized] public HashSet<Item> m_pResultItemHashSet = new(NoOwnerItems.AmmoScratchCapacity);

    public override Unit? SelectUnit() => Found(NoOwnerItems.NearestAmmo(m_pRole, m_pResultItemHashSet));
}

/// <summary>Walks to what another conditional of the tree found.</summary>
public class MoveToRef : MoveAction
{
    public BaseConditional? m_pBaseConditional;

    public override Unit? SelectUnit() => Picked(TaskTargets.Ref(m_pBaseConditional));

    public override string? CheckSettings() => TaskTargets.CheckRef(m_pBaseConditional);
}

/// <summary>Walks to a point beside what another conditional found: the distance ahead of it, turned by the offset angle.</summary>
public class MoveToRefOffset : MoveAction
{
    public BaseConditional? m_pBaseConditional;
    [NonSerialized] public Quaternion m_vOffsetQuaternion = Quaternion.Identity;
    public float m_fOffsetDistance;
    public float m_fOffsetAngle;

    public override void OnAwake()
    {
        base.OnAwake();
        m_vOffsetQuaternion = TaskSteering.Yaw(m_fOffsetAngle);
    }

    public override Unit? SelectUnit() => Picked(TaskTargets.Ref(m_pBaseConditional));

    public override void SetDestination()
    {
        var role = m_pRole;
        var target = m_pDestinationUnit;
        if (role == null || target == null || m_eResult == BehaviourStatus.Failure) return;
        var point = target.LocalPosCache + m_fOffsetDistance * Vector3.Transform(target.ForwardCache, m_vOffsetQuaternion);
        role.m_vAIDestination = Turned(role, point);
    }

    public override string? CheckSettings() => TaskTargets.CheckRef(m_pBaseConditional);
}

/// <summary>A move task to a point rather than a unit.</summary>
public abstract class MoveToPoint : MoveAction
{
    [NonSerialized] public Vector3 m_vPos;

    public override void SetDestination()
    {
        var role = m_pRole;
        if (role != null) role.m_vAIDestination = Turned(role, m_vPos);
    }
}

/// <summary>Walks to the point of the shared vector Pos.</summary>
public class MoveToPos : MoveToPoint
{
    public SharedVector3 Pos = Vector3.Zero;

    public override void OnAwake()
    {
        base.OnAwake();
        m_vPos = Pos.Value;
    }

    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        return null;
    }
}

/// <summary>
/// Keeps walking along the offset of the shared vector Dir, from wherever the character stands. The walk ends where
/// the floor does: a wanderer heading into a wall or a house stops at it, instead of taking the long way round to the
/// floor behind it (and planning that way again every tenth frame while he stands there).
/// </summary>
public class MoveToDir : MoveAction
{
    public SharedVector3 Dir = Vector3.Zero;
    [NonSerialized] public Vector3 m_vDir;

    public override void OnAwake()
    {
        base.OnAwake();
        m_vDir = Dir.Value;
    }

    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        return null;
    }

    public override void SetDestination()
    {
        var role = m_pRole;
        if (role == null) return;
        var destination = role.LocalPosCache + (m_bFixAngle ? m_vDir : Vector3.Transform(m_vDir, m_vFinalQuaternion));
        // A standing task (no offset) stays where it is; only a walk can run into something.
        if (m_vDir != Vector3.Zero && NavMesh.Raycast(role.LocalPosCache, destination, out var stop, role.m_pNavMeshAgent?.AreaMask ?? NavMesh.AllAreas))
            destination = stop.Position;
        role.m_vAIDestination = destination;
    }
}

/// <summary>Walks to a point drawn in a rectangle (x from, x to, z from, z to) at the height <see cref="m_fY"/>, a new one each run.</summary>
public class MoveToSquareArea : MoveToPoint
{
    public float[] m_vArea = new float[4];
    public float m_fY;

    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        return null;
    }

    public override void OnStart()
    {
        base.OnStart();
        m_vPos = new Vector3(EngineRandom.Range(m_vArea[0], m_vArea[1]), m_fY, EngineRandom.Range(m_vArea[2], m_vArea[3]));
    }

    public override string? CheckSettings() => m_vArea.Length == 4 ? null : $"m_vArea takes four numbers (x from, x to, z from, z to), not {m_vArea.Length}";
}

/// <summary>Walks to a point drawn in a horizontal disc, a new one each run.</summary>
public class MoveToCircleArea : MoveToPoint
{
    public Vector3 m_vCircleCenter;
    public float m_fCircleRadius;

    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        return null;
    }

    public override void OnStart()
    {
        base.OnStart();
        var d = EngineRandom.InsideUnitCircle * m_fCircleRadius;
        m_vPos = m_vCircleCenter + new Vector3(d.X, 0f, d.Y);
    }
}

/// <summary>Keeps a clone one unit from its mother, on a side drawn when the tree wakes, turning with her.</summary>
public class MoveSameCloneMother : MoveAction
{
    [NonSerialized] public Vector3 m_vPos;

    public override void OnAwake()
    {
        base.OnAwake();
        m_vPos = Vector3.Transform(VectorMath.Forward, TaskSteering.Yaw(EngineRandom.Range(0, 360)));
    }

    public override void SetDestination()
    {
        var role = m_pRole;
        var mother = role?.m_pCloneMother;
        if (role == null || mother == null) return;
        role.m_vAIDestination = mother.LocalPosCache + Vector3.Transform(m_vPos, mother.LocalQuaternionCache);
    }
}

/// <summary>Has no safe area to go to; it says so in the log.</summary>
public class MoveToNearestSafeArea : MoveQuiet
{
    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        Log.Error("MoveToNearestSafeArea Error");
        return null;
    }
}

// Placeholders of modes without their own moves: they keep the base selection and never set their result.

public class MoveToNearestBall : MoveAction { public bool m_bMateBall; }
public class MoveToNearestEgg : MoveAction { public bool m_bMateBall; }
public class MoveToNearestEggOwner : MoveAction { }
public class MoveToNearestFallenCharacter : MoveAction { }
public class MoveToNearestGoal : MoveAction { }
public class MoveToNearestGoalBetweenBall : MoveAction { public bool m_bMateBall; public bool m_bMateGoal; public float m_fDistance = 1f; }
public class MoveToGoalNearestBall : MoveAction { public bool m_bMateBall; public bool m_bMateGoal; public float m_fDistance = 1f; }
public class MoveToNearestSoccerOwner : MoveAction { }
public class MoveToCarryingGolem : MoveAction { }
public class MoveToFakeBoxDoor : MoveQuiet { }
public class MoveToRangeMagnetUnit : MoveQuiet { public float m_fDistance; }

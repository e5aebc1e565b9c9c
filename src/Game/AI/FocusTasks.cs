namespace Game.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

// The focus tasks by the target they aim at; a member that names a move task picks exactly as that task does.

/// <summary>Aims at the nearest character of the side.</summary>
public class FocusToNearestCharacter : FocusAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : Match.Instance?.GetNearestCharacter(m_pRole, m_bMate));
}

/// <summary>Aims at the farthest character of the side.</summary>
public class FocusToFarthestCharacter : FocusAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : Match.Instance?.GetFarthestCharacter(m_pRole, m_bMate));
}

/// <summary>Aims at the character's leader.</summary>
public class FocusToLeader : FocusAction
{
    public override Unit? SelectUnit() => Picked(m_pRole?.m_pLeaderCharacter);
}

/// <summary>Aims at the match's player; fails without one.</summary>
public class FocusToPlayer : FocusAction
{
    public override Unit? SelectUnit() => Found(Match.Instance?.m_pPlayer);
}

/// <summary>Aims at whoever hit the character last (never itself); without one the run lasts its time on the old target, then fails.</summary>
public class FocusToHostility : FocusAction
{
    public ERelationType m_eRelationType;

    public override Unit? SelectUnit()
    {
        var hostility = TaskSteering.Hostility(m_pRole, m_eRelationType);
        if (ReferenceEquals(hostility, m_pRole)) hostility = null;
        m_eResult = hostility != null ? BehaviourStatus.Success : BehaviourStatus.Failure;
        return hostility;
    }
}

/// <summary>Aims at whoever hit the nearest team mate last.</summary>
public class FocusToMateHostility : FocusAction
{
    public ERelationType m_eRelationType;

    public override Unit? SelectUnit() => Found(TaskTargets.MateHostility(m_pRole, m_eRelationType));
}

/// <summary>Aims at the nearest character of the side whose health is below the rate.</summary>
public class FocusToNearestHealthRateLessCharacter : FocusAction
{
    public float m_fHealthRate = 0.5f;

    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : Match.Instance?.GetHealthRateCharacter(m_pRole, m_bMate, m_fHealthRate));
}

/// <summary>Aims at the nearest loose item of the named kind (empty: any); fails when there is none.</summary>
public class FocusToNearestNoOwnerItem : FocusQuiet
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

/// <summary>Aims at the nearest loose ammunition of the item in hand; fails when there is none.</summary>
public class FocusToNearestPrimaryAmmo : FocusQuiet
{
    [NonSerialized] public HashSet<Item> m_pResultItemHashSet = new(NoOwnerItems.AmmoScratchCapacity);

    public override Unit? SelectUnit() => Found(NoOwnerItems.NearestAmmo(m_pRole, m_pResultItemHashSet));
}

/// <summary>Aims at the nearest character of the side, searched anew each run; it notes itself in the log.</summary>
public class FocusToDestPos : FocusAction
{
    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        Log.Error("FocusToDestPos");
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return null;
        Character? nearest = null;
        float best = float.MaxValue;
        foreach (var c in match.RefreshUsableCharacterList(role.m_eTeam, m_bMate, false))
        {
            if (ReferenceEquals(c, role) || !MatchBase.IsInPlay(c)) continue;
            float d = Vector3.DistanceSquared(role.LocalPosCache, c.LocalPosCache);
            if (d < best) { best = d; nearest = c; }
        }
        return nearest;
    }
}

/// <summary>Has no safe area to aim at; it says so in the log.</summary>
public class FocusToNearestSafeArea : FocusQuiet
{
    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        Log.Error("FocusToNearestSafeArea Error");
        return null;
    }
}

/// <summary>Aims at what another conditional of the tree found; a destroyed unit counts as none.</summary>
public class FocusToRef : FocusAction
{
    public BaseConditional? m_pBaseConditional;

    public override Unit? SelectUnit() => Picked(TaskTargets.Ref(m_pBaseConditional));

    public override string? CheckSettings() => TaskTargets.CheckRef(m_pBaseConditional);
}

/// <summary>Looks where the character walks: two steps of its desired velocity ahead (its forward when standing), at its own head height.</summary>
public class FocusToMoveDir : FocusAction
{
    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        return null;
    }

    public override void SetDestination()
    {
        var role = m_pRole;
        if (role == null) return;
        var d = role.m_pNavMeshAgent?.DesiredVelocity ?? Vector3.Zero;
        if (d.LengthSquared() < 1e-10f) d = role.ForwardCache;
        if (!m_bFixAngle)
        {
            var left = Vector3.Transform(VectorMath.Left, role.LocalQuaternionCache);
            d = Vector3.Transform(d, VectorMath.AngleAxis(m_fFinalAngleY, left) * m_vFinalXQuaternion);
        }
        var p = role.LocalPosCache;
        var focus = p + 2f * d;
        focus.Y = p.Y + role.m_fFocusOffset * (role.m_bIsCrouch ? CrouchHeadFactor : 1f);
        role.m_vAIFocusPos = focus;
    }
}

/// <summary>A clone aims where its mother aims.</summary>
public class FocusSameCloneMother : FocusAction
{
    public override void SetDestination()
    {
        var role = m_pRole;
        var mother = role?.m_pCloneMother;
        if (role != null && mother != null) role.m_vAIFocusPos = mother.m_vLookAtPos;
    }
}

// Placeholders: they keep the base selection and never set their result.

public class FocusToCarryingGolem : FocusAction { }
public class FocusToNearestFallenCharacter : FocusAction { }

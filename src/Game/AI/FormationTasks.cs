namespace Game.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.Match;
using Game.Units;

/// <summary>
/// Base of the formation moves: a squad that took a formation command stands in slots about its leader (the first
/// taker). A character works out its slot once per command, and again when its leader has died; the leader's own
/// run fails and keeps it from breaking into a run. Line, square and V keep the leader's facing at the moment the
/// slot was worked out; the file turns with the leader.
/// </summary>
public abstract class FormationMove : MoveAction
{
    [NonSerialized] public Vector3 m_vPos;
    public float m_fSpace;
    [NonSerialized] public int m_iCommandIndex = -1;
    [NonSerialized] public Character? m_pLeader;

    /// <summary>The command whose taker list the formation reads.</summary>
    protected abstract ECommandType Command { get; }

    /// <summary>The slot offset of the taker at the index (in the leader's frame), noting the leader's facing where it is kept.</summary>
    public abstract Vector3 CalculateLocalPosition(List<Character> list, int index);

    /// <summary>The facing the offset is turned by.</summary>
    protected abstract Quaternion Frame(Character leader);

    public override void OnStart()
    {
        base.OnStart();
        m_eResult = BehaviourStatus.Success;
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null) { Failure(); return; }
        if (match?.m_pCommandTakerIdDict != null && match.m_pCommandTakerDict != null)
        {
            var ids = match.m_pCommandTakerIdDict[role.m_eTeam];
            if (ids.Contains(role.m_iId) || (m_pLeader != null && m_pLeader.IsDie()))
            {
                var list = match.m_pCommandTakerDict[role.m_eTeam][Command];
                if (list.Count > 0)
                {
                    m_pLeader = list[0];
                    if (m_pLeader.IsDie()) list.RemoveAt(0);
                    else
                    {
                        ids.Remove(role.m_iId);
                        m_vPos = CalculateLocalPosition(list, list.IndexOf(role));
                    }
                }
            }
        }
        if (m_pLeader == null || m_pLeader.IsDie())
        {
            Failure();
            return;
        }
        if (ReferenceEquals(m_pLeader, role))
        {
            Failure();
            role.m_pRunForbidClock.Restart();
        }
    }

    public override void SetDestination()
    {
        var role = m_pRole;
        var leader = m_pLeader;
        if (role == null || leader == null || m_eResult == BehaviourStatus.Failure) return;
        role.m_vAIDestination = leader.LocalPosCache + Vector3.Transform(m_vPos, Frame(leader));
    }

    /// <summary>The index of the match's player in the list, or -1.</summary>
    protected static int PlayerIndex(List<Character> list)
    {
        var player = Match.Instance?.m_pPlayer;
        return player == null ? -1 : list.IndexOf(player);
    }

    /// <summary>Whether the character belongs to the player's team.</summary>
    protected bool OnPlayersTeam => m_pRole != null && Match.Instance is { } match && m_pRole.m_eTeam == match.m_ePlayerTeam;
}

/// <summary>A formation that keeps the leader's facing from when the slot was worked out.</summary>
public abstract class FixedFrameFormation : FormationMove
{
    [NonSerialized] public Quaternion m_vRotation = Quaternion.Identity;

    protected override Quaternion Frame(Character leader) => m_vRotation;

    /// <summary>The offset along the row across the leader, the middle slot (on the leader) given the player's place on his team.</summary>
    protected float RowOffset(List<Character> list, int index)
    {
        float c = (list.Count - 1) / 2f;
        float b = m_fSpace * (index - c);
        if (b == 0f && OnPlayersTeam) b = m_fSpace * (PlayerIndex(list) - c);
        return b;
    }
}

/// <summary>Stands in a row across the leader.</summary>
public class MoveToLeaderLine : FixedFrameFormation
{
    public MoveToLeaderLine() => m_fSpace = 0.5f;

    protected override ECommandType Command => ECommandType.Line;

    public override Vector3 CalculateLocalPosition(List<Character> list, int index)
    {
        float b = RowOffset(list, index);
        m_vRotation = m_pLeader?.LocalQuaternionCache ?? Quaternion.Identity;
        return b * VectorMath.Right;
    }
}

/// <summary>Stands in a file behind the leader, turning with him.</summary>
public class MoveToLeaderOne : FormationMove
{
    public MoveToLeaderOne() => m_fSpace = 0.5f;

    protected override ECommandType Command => ECommandType.Line;

    protected override Quaternion Frame(Character leader) => leader.LocalQuaternionCache;

    public override Vector3 CalculateLocalPosition(List<Character> list, int index)
    {
        float a = m_fSpace * index;
        if (a == 0f && OnPlayersTeam) a = m_fSpace * PlayerIndex(list);
        return a * new Vector3(0f, 0f, -1f);
    }
}

/// <summary>Stands in a square grid about the leader: rows along his right, columns along his front.</summary>
public class MoveToLeaderSquare : FixedFrameFormation
{
    public MoveToLeaderSquare() => m_fSpace = 0.8f;

    protected override ECommandType Command => ECommandType.Square;

    public override Vector3 CalculateLocalPosition(List<Character> list, int index)
    {
        int k = (int)MathF.Ceiling(MathF.Sqrt(list.Count));
        if (k < 1) k = 1;
        float d = (k - 1) / 2f;
        var offset = Cell(index, k, d);
        if (offset == Vector3.Zero && OnPlayersTeam) offset = Cell(PlayerIndex(list), k, d);
        m_vRotation = m_pLeader?.LocalQuaternionCache ?? Quaternion.Identity;
        return offset;
    }

    private Vector3 Cell(int i, int k, float d)
    {
        int row = i / k;
        int column = i - row * k;
        return new Vector3(m_fSpace * (row - d), 0f, m_fSpace * (column - d));
    }
}

/// <summary>Stands on two wings opening forwards from the leader, 45 degrees either side.</summary>
public class MoveToLeaderVFormation : FixedFrameFormation
{
    public MoveToLeaderVFormation() => m_fSpace = 1f;

    protected override ECommandType Command => ECommandType.VFormation;

    public override Vector3 CalculateLocalPosition(List<Character> list, int index)
    {
        float b = RowOffset(list, index);
        m_vRotation = m_pLeader?.LocalQuaternionCache ?? Quaternion.Identity;
        if (b != 0f) m_vRotation *= TaskSteering.Yaw(b > 0f ? -45f : 45f);
        return b * VectorMath.Right;
    }
}

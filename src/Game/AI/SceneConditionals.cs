namespace Game.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;

// Conditionals on the product, the scene, the mode, the round's time, the portals, the zone and the quests.

/// <summary>
/// Decided once when the tree wakes: the game's own name keeps the branch of <see cref="m_pRootTask"/> and
/// succeeds; any other name switches that branch off and fails.
/// </summary>
public class IsGameName : ConditionalTask
{
    public const string GameName = "Tolvane";

    public string m_sGameName = "";
    public BehaviourTask? m_pRootTask;
    [NonSerialized] public BehaviourStatus m_eTaskStatus;

    protected virtual bool Keeps => m_sGameName == GameName;

    public override void OnAwake()
    {
        m_eTaskStatus = Keeps ? BehaviourStatus.Success : BehaviourStatus.Failure;
        if (m_eTaskStatus == BehaviourStatus.Failure && m_pRootTask != null) m_pRootTask.Disabled = true;
    }

    public override BehaviourStatus OnUpdate() => m_eTaskStatus;
}

/// <summary>The opposite of <see cref="IsGameName"/>: the game's own name switches the branch off.</summary>
public class IsGameNameNo : IsGameName
{
    protected override bool Keeps => m_sGameName != GameName;
}

/// <summary>The current scene is one of those listed.</summary>
public class IsSceneNumberName : ConditionalTask
{
    public List<int> m_pSceneNumberNameList = new();
    [NonSerialized] public HashSet<int> m_pSceneNumberNameHashSet = new();

    public override void OnAwake()
    {
        foreach (int number in m_pSceneNumberNameList) m_pSceneNumberNameHashSet.Add(number);
    }

    public override BehaviourStatus OnUpdate()
        => Outcome.Of(GameManager.Instance is { } manager && m_pSceneNumberNameHashSet.Contains(manager.m_iSceneNumberName));
}

/// <summary>The current match is of the mode named.</summary>
public class IsMatchConditionFinish : ConditionalTask
{
    public string m_sMatchConditionFinish = "";
    [NonSerialized] public EMatchMode m_eMatchConditionFinish;

    public override void OnAwake() => m_eMatchConditionFinish = Enum.Parse<EMatchMode>(m_sMatchConditionFinish, false);

    public override string? CheckSettings() => TaskNames.CheckMember<EMatchMode>(m_sMatchConditionFinish, false);

    public override BehaviourStatus OnUpdate() => Outcome.Of(GameManager.Instance?.m_eMatchConditionFinish == m_eMatchConditionFinish);
}

/// <summary>The time gone in the round, in seconds, lies in the band.</summary>
public class IsRoundEndTime : GreaterLessFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        float length = SceneData.Instance?.m_fRoundEndTime ?? 600f;
        float left = Match.Instance?.m_fRoundEndTime ?? 0f;
        return Compare(length - left);
    }
}

/// <summary>The seconds the first next-level portal has left lie in the band; fails without a portal.</summary>
public class IsNextLevelPortalTime : GreaterLessFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var portals = Match.Instance?.m_pAllNextLevelPortalList;
        return portals is { Count: > 0 } ? Compare(portals[0].m_fDestoryTime) : BehaviourStatus.Failure;
    }
}

/// <summary>The electric zone's radius lies in the band; fails without a zone.</summary>
public class IsElectricZoneRadius : GreaterLessFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var zone = Match.Instance?.m_pElectricZone;
        return zone == null ? BehaviourStatus.Failure : Compare(zone.m_fRadius);
    }
}

/// <summary>There is no safe area to time here; it always succeeds.</summary>
public class IsSafeAreaTime : GreaterLessFloatConditional { }

/// <summary>There is no ball game here; it always succeeds.</summary>
public class IsDotBallAndRivalGoal : BaseConditional
{
    public float m_fDotGreater;
    public float m_fDotLess;
    public bool m_bMateBall;
}

/// <summary>Succeeds while the quest accepted last points at a unit that still exists.</summary>
public class IsHavePlayerQuestUnit : BaseConditional
{
    public override BehaviourStatus OnUpdate() => Outcome.Of(QuestManager.Instance?.m_pLastQuest?.m_pTargetUnit is { } unit && unit.IsAlive());
}

/// <summary>Succeeds when the player stands nearer than this character to the unit of the last logged quest.</summary>
public class IsPlayerNearerThanFromQuestPos : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var log = QuestManager.Instance?.m_pPlayerQuestList;
        var player = Match.Instance?.m_pPlayer;
        if (log is not { Count: > 0 } || m_pRole == null || player == null) return BehaviourStatus.Failure;
        var unit = log[^1].m_pTargetUnit;
        if (unit == null || !unit.IsAlive()) return BehaviourStatus.Failure;
        var at = unit.Transform.Position;
        return Outcome.Of(Vector3.DistanceSquared(player.Transform.Position, at) < Vector3.DistanceSquared(m_pRole.Transform.Position, at));
    }
}

/// <summary>Succeeds when the player is the nearest of its team's usable characters to the last quest's unit.</summary>
public class IsPlayerNearestFromQuestPos : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var match = Match.Instance;
        var unit = QuestManager.Instance?.m_pLastQuest?.m_pTargetUnit;
        var player = match?.m_pPlayer;
        if (match == null || player == null || unit == null || !unit.IsAlive()) return BehaviourStatus.Failure;
        var team = match.RefreshUsableCharacterList(player.m_eTeam, true, false);
        return Outcome.Of(ReferenceEquals(MatchBase.GetNearestUnit(unit, team), player));
    }
}

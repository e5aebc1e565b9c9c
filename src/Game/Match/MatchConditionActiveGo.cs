namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Data;

/// <summary>Keeps its object only in rounds of its mode (layout).</summary>
public class MatchConditionFinishActiveGo : Behaviour
{
    public EMatchMode m_eMatchConditionFinish = EMatchMode.None;

    protected override void Awake() => GameObject.SetActive(Match.CurrentMode == m_eMatchConditionFinish);
}

/// <summary>Keeps its object in every round but those of its mode (layout).</summary>
public class MatchConditionFinishPassiveGo : Behaviour
{
    public EMatchMode m_eMatchConditionFinish = EMatchMode.None;

    protected override void Awake() => GameObject.SetActive(Match.CurrentMode != m_eMatchConditionFinish);
}

/// <summary>Takes its object away while a building is entered; it never brings one back.</summary>
public class BuildLevelEnterPassiveGo : Behaviour
{
    protected override void Awake()
    {
        if (GameManager.Instance?.m_eBuildLevel == EBuildLevel.Enter) GameObject.SetActive(false);
    }
}

/// <summary>Keeps its object only while no boss is challenged in the round.</summary>
public class ChallengeBossInActiveGo : Behaviour
{
    protected override void Awake() => GameObject.SetActive(GameManager.Instance?.m_bChallengeBoss != true);
}

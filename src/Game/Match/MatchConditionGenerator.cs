namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Data;

/// <summary>Keeps the generators placed under it only in rounds of its mode.</summary>
public class MatchConditionGenerator : Behaviour
{
    public EMatchMode m_eMatchConditionFinish = EMatchMode.None;

    protected override void Awake()
    {
        var mode = GameManager.Instance?.m_eMatchConditionFinish ?? EMatchMode.None;
        if (mode != m_eMatchConditionFinish) GameObject.SetActive(false);
    }
}

/// <summary>A unit that is destroyed rather than pooled still leaves its generator.</summary>
public class DestroyRemoveFromGeneratorUnit : Game.Core.Unit
{
    protected override void OnDestroy() => RemoveFromGenerator();
}

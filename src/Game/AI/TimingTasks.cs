namespace Game.AI;

using Engine.BehaviourTrees;
using Engine.Core;
using Game.Core;
using Game.Data;

// Small tasks that shape when and how often a character acts: fixed results, a burst of ticks every frame,
// latches another task trips, chances and the AI level.

/// <summary>Always succeeds.</summary>
public class Success : ActionTask
{
    public override BehaviourStatus OnUpdate() => BehaviourStatus.Success;
}

/// <summary>Always fails.</summary>
public class Failure : ActionTask
{
    public override BehaviourStatus OnUpdate() => BehaviourStatus.Failure;
}

/// <summary>Never finishes.</summary>
public class Running : ActionTask
{
    public override BehaviourStatus OnUpdate() => BehaviourStatus.Running;
}

/// <summary>Stands: never finishes.</summary>
public class Idle : ActionTask
{
    public override BehaviourStatus OnUpdate() => BehaviourStatus.Running;
}

/// <summary>For a drawn moment the character's tree runs every frame (a quick reaction), then it succeeds.</summary>
public class BehaviorRunning : BaseAction
{
    public SharedFloat MaxRandomDurationTime = 0.5f;
    public SharedFloat MinRandomDurationTime = 0.1f;
    [NonSerialized] public DrawnHold m_pHold;

    public override void OnAwake()
    {
        base.OnAwake();
        m_pHold.SetBounds(MinRandomDurationTime.Value, MaxRandomDurationTime.Value);
    }

    public override void OnStart()
    {
        m_pHold.Start();
        m_eResult = BehaviourStatus.Success;
    }

    public override BehaviourStatus OnUpdate()
    {
        if (m_pRole != null) m_pRole.m_bIsBehaviorRunning = true;
        return m_pHold.Running ? BehaviourStatus.Running : BehaviourStatus.Success;
    }

    public override void OnEnd()
    {
        if (m_pRole != null) m_pRole.m_bIsBehaviorRunning = false;
    }
}

/// <summary>A latch that a <see cref="TimeInterrupt"/> of the same tree trips; used directly it simply succeeds.</summary>
public class IsTimeInterrupt : ConditionalTask
{
    public SharedFloat MinRandomDurationTime = 5f;
    public SharedFloat MaxRandomDurationTime = 10f;
    [NonSerialized] public DrawnHold m_pHold;
    [NonSerialized] public BehaviourStatus m_eResult;

    public override void OnAwake()
    {
        m_pHold.SetBounds(MinRandomDurationTime.Value, MaxRandomDurationTime.Value);
    }

    public virtual void DoInterrupt() { }

    /// <summary>Starts a hold of a drawn length with the tripped result.</summary>
    protected void Hold(BehaviourStatus result)
    {
        m_pHold.Start();
        m_eResult = result;
    }
}

/// <summary>Fails at rest; once tripped it succeeds for a drawn hold.</summary>
public class IsTimeInterruptFailureToSuccess : IsTimeInterrupt
{
    public override void OnAwake()
    {
        base.OnAwake();
        m_eResult = BehaviourStatus.Failure;
    }

    public override void DoInterrupt() => Hold(BehaviourStatus.Success);

    public override BehaviourStatus OnUpdate()
    {
        if (m_pHold.Running) return m_eResult;
        return m_eResult = BehaviourStatus.Failure;
    }
}

/// <summary>Succeeds at rest; once tripped it fails for a drawn hold.</summary>
public class IsTimeInterruptSuccessToFailure : IsTimeInterrupt
{
    public override void OnAwake()
    {
        base.OnAwake();
        m_eResult = BehaviourStatus.Success;
    }

    public override void DoInterrupt() => Hold(BehaviourStatus.Failure);

    public override BehaviourStatus OnUpdate()
    {
        if (m_pHold.Running) return m_eResult;
        return m_eResult = BehaviourStatus.Success;
    }
}

/// <summary>Fails at rest; once tripped it succeeds in that same frame only.</summary>
public class IsInterruptFailureToSuccess : IsTimeInterrupt
{
    [NonSerialized] public int m_iTimeframeCount = int.MinValue;

    public override void OnAwake()
    {
        base.OnAwake();
        m_eResult = BehaviourStatus.Failure;
    }

    public override void DoInterrupt()
    {
        m_eResult = BehaviourStatus.Success;
        m_iTimeframeCount = GameManager.m_iTimeframeCount;
    }

    public override BehaviourStatus OnUpdate()
    {
        if (m_iTimeframeCount == GameManager.m_iTimeframeCount) return m_eResult;
        return m_eResult = BehaviourStatus.Failure;
    }
}

/// <summary>Trips every latch it names, in order, and succeeds.</summary>
public class TimeInterrupt : ActionTask
{
    public IsTimeInterrupt[] m_pIsTimeInterrupt = Array.Empty<IsTimeInterrupt>();

    public override BehaviourStatus OnUpdate()
    {
        foreach (var latch in m_pIsTimeInterrupt) latch.DoInterrupt();
        return BehaviourStatus.Success;
    }
}

/// <summary>Succeeds with a fixed chance at every update; with its seed set it reseeds the game's random generator when the tree wakes.</summary>
public class IsRandomProbability : ConditionalTask
{
    public SharedFloat SuccessProbability = 0.5f;
    public SharedInt Seed = 0;
    public SharedBool UseSeed = false;
    [NonSerialized] public float m_fSuccessProbability;

    public override void OnAwake()
    {
        if (UseSeed.Value) EngineRandom.InitState(Seed.Value);
        m_fSuccessProbability = SuccessProbability.Value;
    }

    public override BehaviourStatus OnUpdate() => Chance.Draw(m_fSuccessProbability);
}

/// <summary>Succeeds with the character's AI level times the multiplier as its chance, read at every update.</summary>
public class AILevelRandomProbability : BaseConditional
{
    public float m_fSuccessProbabilityMultipy = 1f;
    public SharedInt seed = 0;
    public SharedBool useSeed = false;

    public override void OnAwake()
    {
        base.OnAwake();
        if (useSeed.Value) EngineRandom.InitState(seed.Value);
    }

    public override BehaviourStatus OnUpdate() => Chance.Draw((m_pRole?.m_fAILevel ?? 0f) * m_fSuccessProbabilityMultipy);
}

/// <summary>Succeeds with a chance fixed at wake from the character's intellect against the level cap (intellect 0 counts as 1).</summary>
public class IntellectRandomProbability : BaseConditional
{
    public float m_fSuccessProbabilityMultipy = 1f;
    public SharedInt seed = 0;
    public SharedBool useSeed = false;
    [NonSerialized] public float m_fSuccessProbability;

    public override void OnAwake()
    {
        base.OnAwake();
        if (useSeed.Value) EngineRandom.InitState(seed.Value);
        int intellect = m_pRole?.m_pCurrentData?.m_iIntellect ?? 0;
        if (intellect == 0) intellect = 1;
        m_fSuccessProbability = m_fSuccessProbabilityMultipy * intellect / (StaticInfo.MaxLevel * 0.125f);
    }

    public override BehaviourStatus OnUpdate() => Chance.Draw(m_fSuccessProbability);
}

/// <summary>A chance drawn and then held for a drawn time: the same answer until the hold runs out.</summary>
public class IsTimeRandomProbability : BaseConditional
{
    public SharedFloat MinRandomDurationTime = 5f;
    public SharedFloat MaxRandomDurationTime = 10f;
    public SharedFloat SuccessProbability = 1f;
    [NonSerialized] public DrawnHold m_pHold;
    [NonSerialized] public BehaviourStatus m_eResult;
    [NonSerialized] public float m_fSuccessProbability;

    public override void OnAwake()
    {
        base.OnAwake();
        m_pHold.SetBounds(MinRandomDurationTime.Value, MaxRandomDurationTime.Value);
        m_fSuccessProbability = SuccessProbability.Value;
        m_eResult = Chance.Draw(m_fSuccessProbability);
    }

    public override BehaviourStatus OnUpdate()
    {
        if (m_pHold.Running) return m_eResult;
        m_pHold.Start();
        return m_eResult = Chance.Draw(m_fSuccessProbability);
    }
}

/// <summary>A chance of the AI level times the multiplier, drawn and then held for a drawn time.</summary>
public class IsTimeAILevelRandomProbability : BaseConditional
{
    public SharedFloat MinRandomDurationTime = 5f;
    public SharedFloat MaxRandomDurationTime = 10f;
    public float m_fSuccessProbabilityMultipy = 1f;
    [NonSerialized] public DrawnHold m_pHold;
    [NonSerialized] public BehaviourStatus m_eResult;

    public override void OnAwake()
    {
        base.OnAwake();
        m_pHold.SetBounds(MinRandomDurationTime.Value, MaxRandomDurationTime.Value);
    }

    public override BehaviourStatus OnUpdate()
    {
        if (m_pHold.Running) return m_eResult;
        m_pHold.Start();
        return m_eResult = Chance.Draw((m_pRole?.m_fAILevel ?? 0f) * m_fSuccessProbabilityMultipy);
    }
}

/// <summary>Succeeds when the character's AI level lies between the bounds, inclusive.</summary>
public class IsAILevel : GreaterLessFloatConditional
{
    public override BehaviourStatus OnUpdate() => m_pRole == null ? BehaviourStatus.Failure : Compare(m_pRole.m_fAILevel);
}

/// <summary>Waits the longer the weaker the character: the whole wait at level 0, none at level 1. Its result is never set.</summary>
public class WaitByAILevel : BaseAction
{
    [NonSerialized] public float m_fDurationTime;
    public float m_fWaitTime = 0.1f;

    public override void OnStart() => m_fDurationTime = GameManager.m_fTime;

    public override BehaviourStatus OnUpdate()
    {
        float level = Math.Clamp(m_pRole?.m_fAILevel ?? 0f, 0f, 1f);
        return GameManager.m_fTime - m_fDurationTime < m_fWaitTime * (1f - level) ? BehaviourStatus.Running : m_eResult;
    }
}

/// <summary>Turns the AI level into a value of the tree: AILevel = level × ConvertRate + ConvertBase.</summary>
public class AILevelConvertToValue : BaseAction
{
    public SharedFloat ConvertRate = 1f;
    public SharedFloat ConvertBase = 0f;
    public SharedFloat AILevel = 0f;

    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Failure;
        AILevel.Value = (m_pRole?.m_fAILevel ?? 0f) * ConvertRate.Value + ConvertBase.Value;
        m_eResult = BehaviourStatus.Success;
    }
}

// Tasks without behaviour of their own: the actions fail, the conditionals succeed.

public class Hyper : BaseAction { }
public class HyperStop : BaseAction { }
public class LeaderInAction : BaseAction { }

public class IsHyper : BaseConditional { }
public class IsHyperOrHyperTime : BaseConditional { }
public class IsHyperTime : ConditionalTask { }

/// <summary>An empty scene component.</summary>
public class BehaviorTreeConst : Behaviour { }

/// <summary>The shared chance draw: u uniform in [0, 1] succeeds when below p.</summary>
public static class Chance
{
    public static BehaviourStatus Draw(float p) => EngineRandom.Value < p ? BehaviourStatus.Success : BehaviourStatus.Failure;
}

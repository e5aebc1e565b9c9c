namespace Game.AI;

using Engine.BehaviourTrees;
using Engine.Core;

/// <summary>
/// Chooses among its children at random by whole weights, one per child (0: never). The weights are copied when
/// the tree wakes and reused, so ticks allocate nothing; every run begins with all of them.
/// </summary>
public abstract class RandomPriorityComposite : CompositeTask
{
    /// <summary>Returned by the draw when no child can be chosen.</summary>
    public const int NoChild = 9999;

    /// <summary>The weights of the tree file; dropped once copied.</summary>
    public List<int>? m_pProbabilityList = new();
    [NonSerialized] public List<int> m_pProbabilityListGCAvoid = new();
    [NonSerialized] public List<int> m_pProbabilityTempList = new();
    [NonSerialized] public int m_iProbabilitySum;
    [NonSerialized] public int m_iProbabilitySumTemp;
    [NonSerialized] public int m_iCurrentChildIndex;
    [NonSerialized] public BehaviourStatus executionStatus;

    public override void OnAwake()
    {
        m_pProbabilityListGCAvoid.Clear();
        m_iProbabilitySum = 0;
        if (m_pProbabilityList != null)
        {
            m_pProbabilityListGCAvoid.AddRange(m_pProbabilityList);
            foreach (int w in m_pProbabilityList) m_iProbabilitySum += w;
        }
        m_pProbabilityList = null;
        m_pProbabilityTempList.EnsureCapacity(m_pProbabilityListGCAvoid.Count);
        // The first run refills the working weights.
        m_iProbabilitySumTemp = -1;
    }

    public override void OnStart()
    {
        if (m_iProbabilitySum != m_iProbabilitySumTemp)
        {
            m_iProbabilitySumTemp = m_iProbabilitySum;
            m_pProbabilityTempList.Clear();
            m_pProbabilityTempList.AddRange(m_pProbabilityListGCAvoid);
        }
        executionStatus = BehaviourStatus.Inactive;
    }

    /// <summary>The composite's own weighted draw over the working weights; <see cref="NoChild"/> when none can be chosen.</summary>
    public int RecursionChild()
    {
        if (m_iProbabilitySumTemp <= 0) return NoChild;
        int r = EngineRandom.Range(0, m_iProbabilitySumTemp);
        int running = 0;
        for (int i = 0; i < m_pProbabilityTempList.Count; i++)
        {
            int w = m_pProbabilityTempList[i];
            running += w;
            if (w != 0 && r < running) return m_iCurrentChildIndex = i;
        }
        return NoChild;
    }

    /// <summary>Takes a failed child's weight out for the rest of the run.</summary>
    protected void RemoveWeight(int childIndex)
    {
        if ((uint)childIndex >= (uint)m_pProbabilityTempList.Count) return;
        m_iProbabilitySumTemp -= m_pProbabilityTempList[childIndex];
        m_pProbabilityTempList[childIndex] = 0;
    }

    public override void OnEnd() => executionStatus = BehaviourStatus.Inactive;

    public override void OnConditionalAbort(int childIndex) => executionStatus = BehaviourStatus.Inactive;

    public override string? CheckSettings()
    {
        if (m_pProbabilityList == null) return null;
        if (m_pProbabilityList.Count != Children.Count) return $"m_pProbabilityList gives {m_pProbabilityList.Count} weight(s) for {Children.Count} children";
        foreach (int w in m_pProbabilityList)
            if (w < 0) return $"weight {w} must be 0 or more";
        return null;
    }
}

/// <summary>Tries its children in a weighted random order until one succeeds; a failed child drops out of the run.</summary>
public class RandomPrioritySelector : RandomPriorityComposite
{
    public override int CurrentChildIndex() => RecursionChild();

    public override bool CanExecute() => m_iProbabilitySumTemp != 0 && executionStatus != BehaviourStatus.Success;

    public override void OnChildExecuted(int childIndex, BehaviourStatus childStatus)
    {
        if (childStatus is BehaviourStatus.Success or BehaviourStatus.Running)
        {
            executionStatus = childStatus;
            return;
        }
        RemoveWeight(childIndex);
    }
}

/// <summary>A held weighted choice: the child drawn is chosen again for a drawn 5 to 10 seconds.</summary>
public abstract class TimeRandomPriorityComposite : RandomPriorityComposite
{
    public float m_fMinRandomDurationTime = 5f;
    public float m_fMaxRandomDurationTime = 10f;
    [NonSerialized] public DrawnHold m_pHold;

    public override int CurrentChildIndex()
    {
        if (m_pHold.Running) return m_iCurrentChildIndex;
        m_pHold.Start(m_fMinRandomDurationTime, m_fMaxRandomDurationTime);
        return RecursionChild();
    }
}

/// <summary>Tries children as <see cref="RandomPrioritySelector"/>, but holds a choice for a while; a failure breaks the hold.</summary>
public class TimeRandomPrioritySelector : TimeRandomPriorityComposite
{
    public override bool CanExecute() => m_iProbabilitySumTemp != 0 && executionStatus != BehaviourStatus.Success;

    public override void OnChildExecuted(int childIndex, BehaviourStatus childStatus)
    {
        if (childStatus is BehaviourStatus.Success or BehaviourStatus.Running)
        {
            executionStatus = childStatus;
            return;
        }
        RemoveWeight(childIndex);
        m_pHold.m_fDurationTime = float.MinValue;
    }
}

/// <summary>One held choice, whose result is the composite's: a failed child is not followed by another.</summary>
public class TimeRandomPriorityComplete : TimeRandomPriorityComposite
{
    public override bool CanExecute() => executionStatus is not (BehaviourStatus.Success or BehaviourStatus.Failure);

    public override void OnChildExecuted(int childIndex, BehaviourStatus childStatus)
    {
        if (childStatus is BehaviourStatus.Success or BehaviourStatus.Failure) executionStatus = childStatus;
    }
}

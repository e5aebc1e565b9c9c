namespace Engine.BehaviourTrees;

using Engine.Core;

/// <summary>Runs its children one after another until one ends with <see cref="StopStatus"/> or none are left.</summary>
public abstract class OrderedComposite : CompositeTask
{
    private int m_index;
    private BehaviourStatus m_executionStatus;

    /// <summary>The child status that ends the run and becomes the composite's own.</summary>
    protected abstract BehaviourStatus StopStatus { get; }

    public override void OnStart()
    {
        m_index = 0;
        m_executionStatus = BehaviourStatus.Inactive;
    }

    public override int CurrentChildIndex() => m_index;

    public override bool CanExecute() => m_index < m_children.Length && m_executionStatus != StopStatus;

    public override void OnChildExecuted(int childIndex, BehaviourStatus childStatus)
    {
        m_index = childIndex + 1;
        m_executionStatus = childStatus;
    }

    public override void OnConditionalAbort(int childIndex)
    {
        m_index = childIndex;
        m_executionStatus = BehaviourStatus.Inactive;
    }
}

/// <summary>Runs its children in order until one fails: succeeds when all succeed, fails with the first failure.</summary>
public sealed class Sequence : OrderedComposite
{
    protected override BehaviourStatus StopStatus => BehaviourStatus.Failure;
}

/// <summary>Tries its children in order until one succeeds: fails only when every child fails.</summary>
public sealed class Selector : OrderedComposite
{
    protected override BehaviourStatus StopStatus => BehaviourStatus.Success;
}

/// <summary>
/// Runs every child at each tick until all have finished: fails as soon as one fails (ending the others), succeeds
/// when all have succeeded. A child that succeeded is not run again in the same run.
/// </summary>
public sealed class Parallel : CompositeTask
{
    internal BehaviourStatus[] m_childStatus = Array.Empty<BehaviourStatus>();

    public override int CurrentChildIndex() => 0;

    public override bool CanExecute() => false;
}

/// <summary>A selector that tries its children in a new random order at every run (the shared random generator).</summary>
public sealed class RandomSelector : CompositeTask
{
    private int[] m_order = Array.Empty<int>();
    private int m_position;
    private BehaviourStatus m_executionStatus;

    public override void OnAwake() => m_order = new int[m_children.Length];

    public override void OnStart()
    {
        for (int i = 0; i < m_order.Length; i++) m_order[i] = i;
        for (int i = m_order.Length - 1; i > 0; i--)
        {
            int j = EngineRandom.Range(0, i + 1);
            (m_order[i], m_order[j]) = (m_order[j], m_order[i]);
        }
        m_position = 0;
        m_executionStatus = BehaviourStatus.Inactive;
    }

    public override int CurrentChildIndex() => m_order[m_position];

    public override bool CanExecute() => m_position < m_order.Length && m_executionStatus != BehaviourStatus.Success;

    public override void OnChildExecuted(int childIndex, BehaviourStatus childStatus)
    {
        m_position++;
        m_executionStatus = childStatus;
    }

    public override void OnConditionalAbort(int childIndex)
    {
        // Go back to where that child stands in this run's order.
        int at = Array.IndexOf(m_order, childIndex);
        m_position = at >= 0 ? at : 0;
        m_executionStatus = BehaviourStatus.Inactive;
    }
}

/// <summary>
/// A selector that draws its next child at random by <see cref="Weights"/> (one per child, 0 = never) among those
/// not yet tried in this run; a child that fails drops out until the next run.
/// </summary>
public sealed class WeightedRandomSelector : CompositeTask
{
    /// <summary>Set in the tree file: one weight of 0 or more per child.</summary>
    public List<float> Weights = new();

    private float[] m_working = Array.Empty<float>();
    private float m_sum;
    private int m_current;
    private BehaviourStatus m_executionStatus;

    public override void OnAwake() => m_working = new float[m_children.Length];

    public override void OnStart()
    {
        m_sum = 0f;
        for (int i = 0; i < m_working.Length; i++)
        {
            m_working[i] = i < Weights.Count ? Weights[i] : 0f;
            m_sum += m_working[i];
        }
        m_executionStatus = BehaviourStatus.Inactive;
    }

    public override int CurrentChildIndex()
    {
        float r = EngineRandom.Value * m_sum;
        float running = 0f;
        int lastPositive = -1;
        for (int i = 0; i < m_working.Length; i++)
        {
            if (m_working[i] <= 0f) continue;
            lastPositive = i;
            running += m_working[i];
            if (r < running) return m_current = i;
        }
        return m_current = lastPositive; // r equal to the sum: the last child that can still run
    }

    public override bool CanExecute() => m_sum > 0f && m_executionStatus != BehaviourStatus.Success;

    public override void OnChildExecuted(int childIndex, BehaviourStatus childStatus)
    {
        m_executionStatus = childStatus;
        if (childStatus == BehaviourStatus.Success) return;
        m_working[childIndex] = 0f;
        m_sum = 0f;
        foreach (float w in m_working) m_sum += w;
    }

    public override void OnConditionalAbort(int childIndex) => m_executionStatus = BehaviourStatus.Inactive;

    public override string? CheckSettings()
    {
        if (Weights.Count != m_children.Length) return $"Weights gives {Weights.Count} weight(s) for {m_children.Length} children";
        foreach (float w in Weights)
            if (!(w >= 0f) || !float.IsFinite(w)) return $"weight {w} must be a number of 0 or more";
        return null;
    }
}

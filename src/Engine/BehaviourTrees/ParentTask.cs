namespace Engine.BehaviourTrees;

/// <summary>A task with children: a composite or a decorator.</summary>
public abstract class ParentTask : BehaviourTask
{
    public IReadOnlyList<BehaviourTask> Children => m_children;

    internal abstract int MinChildren { get; }
    internal abstract int MaxChildren { get; }
}

/// <summary>
/// A task that runs its children one after another in an order it chooses. The runtime asks it, in a loop:
/// <see cref="CanExecute"/> (may another child run?), then <see cref="CurrentChildIndex"/> (which one?), tells it
/// <see cref="OnChildStarted"/>, runs that child and, when the child has finished, tells it
/// <see cref="OnChildExecuted"/>. A child that reports Running pauses the loop until the next tick, when the same
/// child goes on. When no child may run (or the index is not a child), the composite ends with
/// <see cref="FinalStatus"/>: by default the status of the last child that ran, Failure when none did. The index is
/// asked once per child start. At most as many children as the composite has start in one tick; a composite that
/// wants more goes on at the next tick.
/// </summary>
public abstract class CompositeTask : ParentTask
{
    internal int m_runningChild = -1;
    internal BehaviourStatus m_lastChildStatus;
    internal WatchedConditional[] m_watched = Array.Empty<WatchedConditional>();

    /// <summary>Set from the tree file's "abort".</summary>
    public AbortType AbortType { get; internal set; }

    internal override int MinChildren => 1;
    internal override int MaxChildren => int.MaxValue;

    public abstract int CurrentChildIndex();

    public abstract bool CanExecute();

    public virtual void OnChildStarted(int childIndex) { }

    public virtual void OnChildExecuted(int childIndex, BehaviourStatus childStatus) { }

    /// <summary>A conditional abort sends the composite back to <paramref name="childIndex"/>; the running branch has already ended.</summary>
    public virtual void OnConditionalAbort(int childIndex) { }

    public virtual BehaviourStatus FinalStatus(BehaviourStatus lastChildStatus)
        => lastChildStatus == BehaviourStatus.Inactive ? BehaviourStatus.Failure : lastChildStatus;
}

/// <summary>
/// A task with one child that changes how it runs or what it reports. The child runs at most once per tick: while
/// <see cref="CanExecute"/> allows another run after one has finished, the decorator reports Running and runs the
/// child again at the next tick; when it no longer does, the decorator ends with <see cref="Decorate"/> of the last
/// child status.
/// </summary>
public abstract class DecoratorTask : ParentTask
{
    internal bool m_childRunning;
    internal int m_childExecutions;
    internal BehaviourStatus m_lastChildStatus;

    internal override int MinChildren => 1;
    internal override int MaxChildren => 1;

    /// <summary>Finished runs of the child in this run of the decorator.</summary>
    protected int ChildExecutions => m_childExecutions;

    protected BehaviourStatus LastChildStatus => m_lastChildStatus;

    /// <summary>May the child run (again)? By default once per run.</summary>
    public virtual bool CanExecute() => m_childExecutions == 0;

    public virtual void OnChildExecuted(BehaviourStatus childStatus) { }

    public virtual BehaviourStatus Decorate(BehaviourStatus childStatus) => childStatus;
}

/// <summary>A conditional that a composite with an abort type checks again: its child index and the task (under any decorators).</summary>
internal readonly record struct WatchedConditional(int ChildIndex, ConditionalTask Task);

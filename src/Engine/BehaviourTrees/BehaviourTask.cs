namespace Engine.BehaviourTrees;

using Engine.Core;

/// <summary>
/// A node of a behaviour tree. Each tree component makes its own task objects from the tree asset, so a task may keep
/// what it likes in its fields; they survive from run to run for as long as the asset stays assigned.
/// <para>Steps, in order: <see cref="OnAwake"/> once when the tree starts after an asset is assigned;
/// <see cref="OnStart"/> at the beginning of every run of the task; <see cref="OnUpdate"/> at every tick while the run
/// lasts (reporting Running keeps it going); <see cref="OnEnd"/> when the run ends, with any status, or is aborted.</para>
/// Fields are set from the tree file by name (any instance field of the task class: numbers, texts, enums by member
/// name, vectors, lists and arrays of those, shared variables, and other tasks of the same tree by node id).
/// </summary>
public abstract class BehaviourTask
{
    internal BehaviourTree? m_owner;
    internal BehaviourTask[] m_children = Array.Empty<BehaviourTask>();
    internal ParentTask? m_parent;
    internal int m_nodeIndex;
    internal string m_nodeId = "";
    internal bool m_running;
    internal BehaviourStatus m_taskStatus;

    /// <summary>What the runner does with the task, fixed by its class (PERF: one field read instead of type tests at every tick).</summary>
    internal readonly TaskShape m_shape;

    protected BehaviourTask()
    {
        m_shape = this switch
        {
            Parallel => TaskShape.Parallel,
            CompositeTask => TaskShape.Composite,
            DecoratorTask => TaskShape.Decorator,
            _ => TaskShape.Leaf,
        };
    }

    /// <summary>The tree component running this task.</summary>
    public BehaviourTree Owner => m_owner ?? throw new InvalidOperationException($"{GetType().Name} belongs to no tree.");

    /// <summary>The object that carries the tree.</summary>
    public GameObject GameObject => Owner.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>The node's id in the tree file (its "id", or its place: "root.2.0").</summary>
    public string NodeId => m_nodeId;

    /// <summary>The node's "name" in the tree file, or its class name.</summary>
    public string FriendlyName { get; internal set; } = "";

    /// <summary>The status of the current run (Running) or of the last finished one.</summary>
    public BehaviourStatus Status => m_taskStatus;

    public bool IsRunning => m_running;

    /// <summary>A switched-off task is not run: its parent sees it fail at once, and a branch below it never runs.</summary>
    public bool Disabled { get; set; }

    public ParentTask? Parent => m_parent;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public virtual void OnAwake() { }

    public virtual void OnStart() { }

    /// <summary>The task's work for one tick. Unless a task says otherwise it succeeds.</summary>
    public virtual BehaviourStatus OnUpdate() => BehaviourStatus.Success;

    public virtual void OnEnd() { }

    /// <summary>
    /// Checked once when a tree file loads, after the node's fields and children are set: a message saying what is
    /// wrong with the settings, or null. The loader reports it with the file and the node.
    /// </summary>
    public virtual string? CheckSettings() => null;

    public override string ToString() => $"{FriendlyName} #{m_nodeId}";
}

/// <summary>How the runner treats a task: a leaf runs its own update, a composite or a decorator its children.</summary>
internal enum TaskShape : byte
{
    Leaf,
    Composite,
    Parallel,
    Decorator,
}

/// <summary>A leaf that does something (moves, presses a button, waits).</summary>
public abstract class ActionTask : BehaviourTask
{
}

/// <summary>A leaf that tests something. Composites with an abort type check their conditionals again while they wait.</summary>
public abstract class ConditionalTask : BehaviourTask
{
}

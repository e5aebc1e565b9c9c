namespace Engine.BehaviourTrees;

using System.Text;
using Engine.Core;

/// <summary>
/// The behaviour tree of an object. The game assigns a tree asset and ticks the tree itself (<see cref="Tick"/>) as
/// often as it likes; nothing ticks it on its own.
/// <para>Assigning an asset makes the tasks and variables; they are woken (<see cref="BehaviourTask.OnAwake"/>) when
/// the tree starts: at once when the component is enabled and <see cref="StartWhenEnabled"/> is set, else at the next
/// enable. Assigning the same asset again changes nothing, so tasks keep their fields across pooled lives. Assigning
/// another asset, or none, aborts what runs. While disabled the tree is paused (<see cref="PauseWhenDisabled"/>) or
/// stopped (its running tasks end and the next enable starts from the root). Without an asset (a tree file that did not
/// load, say) ticking does nothing, so the object simply stands.</para>
/// </summary>
public sealed class BehaviourTree : Behaviour
{
    [TemplateField] private BehaviourTreeAsset? m_asset;

    public bool StartWhenEnabled = true;
    public bool PauseWhenDisabled = true;

    private TreeInstance? m_instance;
    private bool m_treeStarted;

    public BehaviourTreeAsset? Asset
    {
        get => m_asset;
        set
        {
            if (ReferenceEquals(value, m_asset) && (m_instance != null || value == null)) return;
            StopTree();
            m_instance = null;
            m_treeStarted = false;
            m_asset = value;
            if (value != null && StartWhenEnabled && IsActiveAndEnabled) StartTree();
        }
    }

    /// <summary>The root's status after the last tick (Inactive before the first).</summary>
    public BehaviourStatus ExecutionStatus { get; private set; }

    public int TickCount { get; private set; }

    /// <summary>True once the tasks are made and woken.</summary>
    public bool IsStarted => m_treeStarted;

    /// <summary>The tasks in depth-first order (empty before the tree starts).</summary>
    public IReadOnlyList<BehaviourTask> Tasks => m_instance?.Tasks ?? (IReadOnlyList<BehaviourTask>)Array.Empty<BehaviourTask>();

    public IEnumerable<SharedVariable> Variables => m_instance?.Variables.Values ?? Enumerable.Empty<SharedVariable>();

    public SharedVariable? GetVariable(string name)
        => m_instance != null && m_instance.Variables.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// Sets a tree variable by name. A value that does not fit the variable is refused (false, with a warning);
    /// a name the tree does not have becomes a new variable of the value's type.
    /// </summary>
    public bool SetVariableValue(string name, object? value)
    {
        if (m_instance == null)
        {
            Log.Warning($"Tree variable '{name}' on '{GameObject.Name}' was not set: the tree has not started.");
            return false;
        }
        if (m_instance.Variables.TryGetValue(name, out var existing))
        {
            if (existing.TrySetValue(value)) return true;
            Log.Warning($"Tree variable '{name}' of {m_asset} on '{GameObject.Name}' holds a {existing.ValueType.Name}; {value ?? "null"} does not fit.");
            return false;
        }
        var created = value == null ? null : SharedVariable.Create(value.GetType());
        if (created == null || !created.TrySetValue(value)) return false;
        created.Name = name;
        m_instance.Variables[name] = created;
        return true;
    }

    /// <summary>The first task of a class, for game code that needs to reach one.</summary>
    public T? FindTask<T>() where T : BehaviourTask
    {
        if (m_instance == null) return null;
        foreach (var t in m_instance.Tasks)
            if (t is T found) return found;
        return null;
    }

    /// <summary>
    /// Runs the tree once: the running branch goes on, or (after a finished run, when the asset restarts) a new run
    /// starts from the root. Does nothing while the component is disabled or has no asset. Returns the root's status.
    /// </summary>
    public BehaviourStatus Tick()
    {
        if (!IsActiveAndEnabled || m_asset == null) return ExecutionStatus;
        if (!m_treeStarted) StartTree();
        var root = m_instance?.Root;
        if (root == null) return ExecutionStatus;
        if (!root.m_running && ExecutionStatus is BehaviourStatus.Success or BehaviourStatus.Failure && !m_asset.RestartWhenComplete)
            return ExecutionStatus;
        TickCount++;
        ExecutionStatus = TreeRunner.Run(root);
        return ExecutionStatus;
    }

    protected internal override void OnEnable()
    {
        if (m_asset != null && !m_treeStarted && StartWhenEnabled) StartTree();
    }

    protected internal override void OnDisable()
    {
        if (!PauseWhenDisabled) StopTree();
    }

    protected internal override void OnDestroy() => StopTree();

    /// <summary>Makes the tasks (if not made yet for this asset) and wakes them, root first.</summary>
    private void StartTree()
    {
        if (m_asset == null || m_treeStarted) return;
        m_instance ??= m_asset.Instantiate(this, BehaviourTreeSystem.Current?.Globals ?? new GlobalVariables());
        m_treeStarted = true;
        ExecutionStatus = BehaviourStatus.Inactive;
        foreach (var task in m_instance.Tasks) task.OnAwake();
    }

    /// <summary>Ends whatever runs; the next tick starts from the root.</summary>
    private void StopTree()
    {
        var root = m_instance?.Root;
        if (root != null && root.m_running) TreeRunner.Abort(root);
        ExecutionStatus = BehaviourStatus.Inactive;
    }

    /// <summary>The tree as indented text: each node with its id, its last status and a mark on what runs now.</summary>
    public string DumpState()
    {
        var sb = new StringBuilder();
        sb.Append("Tree ").Append(m_asset?.ToString() ?? "(none)").Append(" on '").Append(GameObject.Name).Append("': ")
          .Append(ExecutionStatus).Append(", tick ").Append(TickCount).AppendLine();
        if (m_instance != null) Dump(sb, m_instance.Root, 1);
        foreach (var v in m_instance?.Variables.Values ?? Enumerable.Empty<SharedVariable>())
            sb.Append("  var ").Append(v.Name).Append(" = ").Append(v.GetValue()).AppendLine();
        return sb.ToString();
    }

    private static void Dump(StringBuilder sb, BehaviourTask task, int depth)
    {
        sb.Append(' ', depth * 2).Append(task.FriendlyName);
        if (task.FriendlyName != task.GetType().Name) sb.Append(" (").Append(task.GetType().Name).Append(')');
        sb.Append(" #").Append(task.NodeId).Append(" [").Append(task.Status).Append(']');
        if (task.IsRunning) sb.Append(" <- running");
        sb.AppendLine();
        foreach (var child in task.m_children) Dump(sb, child, depth + 1);
    }
}

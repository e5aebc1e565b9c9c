namespace Engine.BehaviourTrees;

using System.Collections;
using System.Reflection;
using Engine.Core;

/// <summary>
/// A checked tree file: its nodes, their settings and the tree's variables. Shared and read-only; every tree
/// component that is given it makes its own tasks and variables from it (<see cref="BehaviourTreeLoader"/>).
/// </summary>
public sealed class BehaviourTreeAsset
{
    internal BehaviourTreeAsset(string name, string source, bool restartWhenComplete, NodeDefinition[] nodes, VariableDefinition[] variables)
    {
        Name = name;
        Source = source;
        RestartWhenComplete = restartWhenComplete;
        Nodes = nodes;
        Variables = variables;
    }

    public string Name { get; }

    /// <summary>The file it came from, for messages.</summary>
    public string Source { get; }

    /// <summary>When the root finishes, the next tick starts a new run (the default); otherwise the tree stays finished.</summary>
    public bool RestartWhenComplete { get; }

    public int NodeCount => Nodes.Length;

    /// <summary>Nodes in depth-first order; the root is the first.</summary>
    internal NodeDefinition[] Nodes { get; }

    internal VariableDefinition[] Variables { get; }

    public override string ToString() => $"{Name} ({Source})";

    /// <summary>Makes the tasks and variables of one tree. Fields are set by reflection here, once per assignment, never per tick.</summary>
    internal TreeInstance Instantiate(BehaviourTree? owner, GlobalVariables globals, List<string>? errors = null)
    {
        var variables = new Dictionary<string, SharedVariable>(StringComparer.Ordinal);
        foreach (var v in Variables)
        {
            var variable = (SharedVariable)Activator.CreateInstance(v.VariableType)!;
            variable.Name = v.Name;
            if (v.Value != null) variable.TrySetValue(v.Value);
            variables[v.Name] = variable;
        }

        var tasks = new BehaviourTask[Nodes.Length];
        for (int i = 0; i < Nodes.Length; i++)
        {
            var node = Nodes[i];
            var task = node.Type.Create();
            task.m_owner = owner;
            task.m_nodeIndex = i;
            task.m_nodeId = node.Id;
            task.FriendlyName = node.FriendlyName ?? node.Type.Type.Name;
            if (task is CompositeTask composite) composite.AbortType = node.Abort;
            tasks[i] = task;
        }

        for (int i = 0; i < Nodes.Length; i++)
        {
            var node = Nodes[i];
            var task = tasks[i];
            if (task is ParentTask parent)
            {
                var children = new BehaviourTask[node.Children.Length];
                for (int c = 0; c < children.Length; c++)
                {
                    children[c] = tasks[node.Children[c]];
                    children[c].m_parent = parent;
                }
                parent.m_children = children;
                if (parent is Parallel parallel) parallel.m_childStatus = new BehaviourStatus[children.Length];
            }

            foreach (var setting in node.Settings)
            {
                object? value = setting.Create(tasks, variables, globals, out string? problem);
                if (problem != null)
                {
                    errors?.Add($"node '{node.Id}' ({node.Type.Type.Name}), field '{setting.Field.Name}': {problem}");
                    Log.FaultOnce($"bt.global.{Source}.{node.Id}.{setting.Field.Name}", $"Tree {this}: node '{node.Id}' field '{setting.Field.Name}': {problem}; it keeps a value of its own.");
                    continue;
                }
                setting.Field.SetValue(task, value);
            }

            foreach (var field in node.Type.SharedFields)
            {
                if (field.GetValue(task) == null) field.SetValue(task, Activator.CreateInstance(field.FieldType));
            }
        }

        // Once every node has its children: the conditionals each composite checks again for aborts.
        foreach (var task in tasks)
            if (task is CompositeTask composite) composite.m_watched = Watched(composite.m_children);

        return new TreeInstance(tasks, variables);
    }

    /// <summary>The conditionals (under any chain of decorators) that are direct children, in child order.</summary>
    private static WatchedConditional[] Watched(BehaviourTask[] children)
    {
        List<WatchedConditional>? list = null;
        for (int i = 0; i < children.Length; i++)
        {
            var t = children[i];
            while (t is DecoratorTask d && d.m_children.Length == 1) t = d.m_children[0];
            if (t is ConditionalTask c) (list ??= new()).Add(new WatchedConditional(i, c));
        }
        return list?.ToArray() ?? Array.Empty<WatchedConditional>();
    }
}

/// <summary>The tasks and variables of one tree component.</summary>
internal sealed class TreeInstance
{
    public TreeInstance(BehaviourTask[] tasks, Dictionary<string, SharedVariable> variables)
    {
        Tasks = tasks;
        Variables = variables;
    }

    public BehaviourTask Root => Tasks[0];
    public BehaviourTask[] Tasks { get; }
    public Dictionary<string, SharedVariable> Variables { get; }
}

/// <summary>One node of a tree file: its class, its settings and the indices of its children.</summary>
internal sealed class NodeDefinition
{
    public NodeDefinition(string id, TaskTypeInfo type, string? friendlyName, AbortType abort, FieldSetting[] settings, int[] children)
    {
        Id = id;
        Type = type;
        FriendlyName = friendlyName;
        Abort = abort;
        Settings = settings;
        Children = children;
    }

    public string Id { get; }
    public TaskTypeInfo Type { get; }
    public string? FriendlyName { get; }
    public AbortType Abort { get; }
    public FieldSetting[] Settings { get; }
    public int[] Children { get; set; }
}

internal readonly record struct VariableDefinition(string Name, Type VariableType, object? Value);

/// <summary>How the file sets one field of a node.</summary>
internal abstract class FieldSetting
{
    protected FieldSetting(FieldInfo field) => Field = field;

    public FieldInfo Field { get; }

    public abstract object? Create(BehaviourTask[] tasks, Dictionary<string, SharedVariable> variables, GlobalVariables globals, out string? problem);
}

/// <summary>A plain value; lists and arrays are copied for each tree so that no two trees share one.</summary>
internal sealed class LiteralSetting : FieldSetting
{
    private readonly object? m_value;

    public LiteralSetting(FieldInfo field, object? value) : base(field) => m_value = value;

    public override object? Create(BehaviourTask[] tasks, Dictionary<string, SharedVariable> variables, GlobalVariables globals, out string? problem)
    {
        problem = null;
        return m_value switch
        {
            Array array => array.Clone(),
            IList list when m_value.GetType().IsGenericType => Activator.CreateInstance(m_value.GetType(), list),
            _ => m_value,
        };
    }
}

/// <summary>A shared-variable field: the task's own value, a tree variable or a global by name.</summary>
internal sealed class SharedSetting : FieldSetting
{
    private readonly object? m_ownValue;
    private readonly string? m_treeVariable;
    private readonly string? m_global;

    public SharedSetting(FieldInfo field, object? ownValue, string? treeVariable, string? global) : base(field)
    {
        m_ownValue = ownValue;
        m_treeVariable = treeVariable;
        m_global = global;
    }

    public override object? Create(BehaviourTask[] tasks, Dictionary<string, SharedVariable> variables, GlobalVariables globals, out string? problem)
    {
        problem = null;
        if (m_treeVariable != null) return variables[m_treeVariable];
        if (m_global != null)
        {
            var global = globals.GetOrCreate(m_global, Field.FieldType);
            if (global != null) return global;
            problem = $"global '{m_global}' holds a {globals.Get(m_global)?.ValueType.Name}, not what a {Field.FieldType.Name} holds";
            return null;
        }
        var own = (SharedVariable)Activator.CreateInstance(Field.FieldType)!;
        own.TrySetValue(m_ownValue);
        return own;
    }
}

/// <summary>A reference to another node of the same tree, or a list or array of them.</summary>
internal sealed class TaskReferenceSetting : FieldSetting
{
    private readonly int[] m_nodes;
    private readonly Type? m_elementType;

    public TaskReferenceSetting(FieldInfo field, int[] nodes, Type? elementType) : base(field)
    {
        m_nodes = nodes;
        m_elementType = elementType;
    }

    public override object? Create(BehaviourTask[] tasks, Dictionary<string, SharedVariable> variables, GlobalVariables globals, out string? problem)
    {
        problem = null;
        if (m_elementType == null) return tasks[m_nodes[0]];
        var array = Array.CreateInstance(m_elementType, m_nodes.Length);
        for (int i = 0; i < m_nodes.Length; i++) array.SetValue(tasks[m_nodes[i]], i);
        if (Field.FieldType.IsArray) return array;
        return Activator.CreateInstance(Field.FieldType, array);
    }
}

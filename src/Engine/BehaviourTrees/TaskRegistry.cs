namespace Engine.BehaviourTrees;

using System.Reflection;

/// <summary>
/// Task classes by name, as tree files name them: the built-in composites and decorators, and every class of the
/// assemblies the game registers. A class is known by its short name and by its full name; when two classes share a
/// short name only the full names work. What the loader needs of a class (a compiled constructor, its settable
/// fields) is worked out the first time a file names it.
/// </summary>
public sealed class TaskRegistry
{
    private readonly Dictionary<string, Type> m_types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> m_ambiguous = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, TaskTypeInfo> m_infos = new();
    private readonly List<Assembly> m_pendingAssemblies = new();

    public TaskRegistry()
    {
        Register<Sequence>();
        Register<Selector>();
        Register<Parallel>();
        Register<RandomSelector>();
        Register<WeightedRandomSelector>();
        Register<Inverter>();
        Register<Repeater>();
        Register<UntilFailure>();
    }

    public void Register<T>() where T : BehaviourTask, new() => Register(typeof(T));

    public void Register(Type type)
    {
        if (!IsTaskClass(type)) throw new ArgumentException($"{type.FullName} is not a concrete task class with a parameterless constructor.", nameof(type));
        m_types[type.FullName ?? type.Name] = type;
        if (m_ambiguous.TryGetValue(type.Name, out var shared))
        {
            if (!shared.Contains(type)) shared.Add(type);
            return;
        }
        if (m_types.TryGetValue(type.Name, out var other) && other != type)
        {
            m_types.Remove(type.Name);
            m_ambiguous[type.Name] = new List<Type> { other, type };
            return;
        }
        m_types[type.Name] = type;
    }

    /// <summary>
    /// Registers every concrete task class of <paramref name="assembly"/>. PERF: the assembly is scanned when a
    /// tree first names a class, not now: scanning a large assembly costs tens of milliseconds at start-up.
    /// </summary>
    public void RegisterAssembly(Assembly assembly)
    {
        if (!m_pendingAssemblies.Contains(assembly)) m_pendingAssemblies.Add(assembly);
    }

    public bool IsKnown(string name)
    {
        ScanPendingAssemblies();
        return m_types.ContainsKey(name);
    }

    private void ScanPendingAssemblies()
    {
        if (m_pendingAssemblies.Count == 0) return;
        var assemblies = m_pendingAssemblies.ToArray();
        m_pendingAssemblies.Clear();
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
                if (IsTaskClass(type)) Register(type);
    }

    internal TaskTypeInfo? Find(string name, out string? problem)
    {
        ScanPendingAssemblies();
        problem = null;
        if (m_types.TryGetValue(name, out var type))
        {
            if (!m_infos.TryGetValue(type, out var info)) m_infos[type] = info = new TaskTypeInfo(type);
            return info;
        }
        problem = m_ambiguous.TryGetValue(name, out var shared)
            ? $"task class name '{name}' is shared by {string.Join(" and ", shared.Select(t => t.FullName))}; use the full name"
            : $"no task class is named '{name}'";
        return null;
    }

    private static bool IsTaskClass(Type type)
        => typeof(BehaviourTask).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters
           && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
}

/// <summary>What the loader knows of one task class.</summary>
internal sealed class TaskTypeInfo
{
    private static readonly HashSet<Type> s_bases = new()
    {
        typeof(BehaviourTask), typeof(ActionTask), typeof(ConditionalTask), typeof(ParentTask), typeof(CompositeTask), typeof(DecoratorTask),
    };

    public TaskTypeInfo(Type type)
    {
        Type = type;
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!;
        Create = Engine.Core.EmittedCalls.Constructor<BehaviourTask>(ctor);

        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var t = type; t != null && !s_bases.Contains(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<') || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                fields.TryAdd(f.Name, f); // a field of a derived class hides one of the same name below it
            }
        }
        Fields = fields;
        SharedFields = fields.Values.Where(f => typeof(SharedVariable).IsAssignableFrom(f.FieldType) && !f.FieldType.IsAbstract).ToArray();
    }

    public Type Type { get; }
    public Func<BehaviourTask> Create { get; }
    public IReadOnlyDictionary<string, FieldInfo> Fields { get; }

    /// <summary>Shared-variable fields, which get a value of their own when neither the class nor the file gives one.</summary>
    public FieldInfo[] SharedFields { get; }

    public bool IsComposite => typeof(CompositeTask).IsAssignableFrom(Type);
    public bool IsDecorator => typeof(DecoratorTask).IsAssignableFrom(Type);
    public bool IsParent => IsComposite || IsDecorator;
}

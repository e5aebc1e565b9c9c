namespace Engine.Animation;

using System.Reflection;
using Engine.Core;

/// <summary>
/// Receiver classes by name, as controllers name them. The game registers its assembly once; creating a receiver
/// afterwards is a compiled constructor call.
/// </summary>
public sealed class StateReceiverRegistry
{
    private readonly Dictionary<string, Func<StateReceiver>> m_factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> m_shortNames = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_ambiguous = new(StringComparer.Ordinal);

    /// <summary>A receiver class by its type: no reflection, so registering costs nothing at start-up.</summary>
    public void Register<T>() where T : StateReceiver, new() => Add(typeof(T), static () => new T());

    public void Register(Type type)
    {
        if (!typeof(StateReceiver).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"{type.FullName} is not a concrete state receiver class.", nameof(type));
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                   ?? throw new ArgumentException($"{type.FullName} needs a parameterless constructor.", nameof(type));
        Add(type, EmittedCalls.Constructor<StateReceiver>(ctor));
    }

    private void Add(Type type, Func<StateReceiver> factory)
    {
        m_factories[type.FullName ?? type.Name] = factory;
        if (m_ambiguous.Contains(type.Name)) return;
        if (m_shortNames.TryGetValue(type.Name, out var other) && other != type)
        {
            // Two classes share a short name: only their full names work from now on.
            m_factories.Remove(type.Name);
            m_ambiguous.Add(type.Name);
            Log.Warning($"Receiver classes {other.FullName} and {type.FullName} share the name '{type.Name}'; controllers must use the full name.");
            return;
        }
        m_shortNames[type.Name] = type;
        m_factories[type.Name] = factory;
    }

    /// <summary>Registers every concrete receiver class of <paramref name="assembly"/>; returns how many.</summary>
    public int RegisterAssembly(Assembly assembly)
    {
        int count = 0;
        foreach (var type in assembly.GetTypes())
        {
            if (!typeof(StateReceiver).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters) continue;
            if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) continue;
            Register(type);
            count++;
        }
        return count;
    }

    /// <summary>The factory for a short or full class name; null when unknown or when the short name is shared.</summary>
    public Func<StateReceiver>? Find(string name) => m_factories.TryGetValue(name, out var f) ? f : null;
}

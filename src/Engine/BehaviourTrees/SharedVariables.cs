namespace Engine.BehaviourTrees;

using System.Globalization;
using System.Numerics;

/// <summary>
/// A value that tasks share by name: a variable of the tree (one per tree component), a global variable (one per
/// world), or a task's own value when the tree file gives a plain value. Tasks that bind the same name hold the same
/// object, so a change is seen by all of them.
/// </summary>
public abstract class SharedVariable
{
    /// <summary>Empty for a task's own value.</summary>
    public string Name { get; internal set; } = "";

    public bool IsGlobal { get; internal set; }

    public abstract Type ValueType { get; }

    public abstract object? GetValue();

    /// <summary>Sets the value from an object of the value type or one that converts to it (a number as text, an int as a float); false when it does not.</summary>
    public abstract bool TrySetValue(object? value);

    /// <summary>The variable kind that holds values of <paramref name="valueType"/>; null when no kind does.</summary>
    public static SharedVariable? Create(Type valueType)
    {
        if (valueType == typeof(float)) return new SharedFloat();
        if (valueType == typeof(int)) return new SharedInt();
        if (valueType == typeof(bool)) return new SharedBool();
        if (valueType == typeof(string)) return new SharedString();
        if (valueType == typeof(Vector3)) return new SharedVector3();
        return null;
    }

    public override string ToString() => $"{(Name.Length == 0 ? "(own)" : Name)} = {GetValue()}";
}

/// <summary>A shared variable holding a <typeparamref name="T"/>.</summary>
public abstract class SharedVariable<T> : SharedVariable
{
    public T Value = default!;

    public override Type ValueType => typeof(T);

    public override object? GetValue() => Value;

    public override bool TrySetValue(object? value)
    {
        if (value is T t)
        {
            Value = t;
            return true;
        }
        if (TryConvert(value, out t))
        {
            Value = t;
            return true;
        }
        return false;
    }

    protected virtual bool TryConvert(object? value, out T result)
    {
        result = default!;
        return false;
    }
}

public sealed class SharedFloat : SharedVariable<float>
{
    public static implicit operator SharedFloat(float value) => new() { Value = value };

    protected override bool TryConvert(object? value, out float result)
    {
        switch (value)
        {
            case int i: result = i; return true;
            case double d: result = (float)d; return true;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out result): return true;
            default: result = 0f; return false;
        }
    }
}

public sealed class SharedInt : SharedVariable<int>
{
    public static implicit operator SharedInt(int value) => new() { Value = value };

    protected override bool TryConvert(object? value, out int result)
    {
        switch (value)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue: result = (int)l; return true;
            case string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out result): return true;
            default: result = 0; return false;
        }
    }
}

public sealed class SharedBool : SharedVariable<bool>
{
    public static implicit operator SharedBool(bool value) => new() { Value = value };

    protected override bool TryConvert(object? value, out bool result)
    {
        switch (value)
        {
            case string s when bool.TryParse(s, out result): return true;
            default: result = false; return false;
        }
    }
}

public sealed class SharedString : SharedVariable<string>
{
    public SharedString() => Value = "";

    public static implicit operator SharedString(string value) => new() { Value = value ?? "" };

    protected override bool TryConvert(object? value, out string result)
    {
        switch (value)
        {
            case int or float or bool or double or long:
                result = Convert.ToString(value, CultureInfo.InvariantCulture)!;
                return true;
            default:
                result = "";
                return false;
        }
    }
}

public sealed class SharedVector3 : SharedVariable<Vector3>
{
    public static implicit operator SharedVector3(Vector3 value) => new() { Value = value };
}

/// <summary>Variables every tree of a world can bind by name ({"global": "Name"} in a tree file).</summary>
public sealed class GlobalVariables
{
    private readonly Dictionary<string, SharedVariable> m_variables = new(StringComparer.Ordinal);

    public IEnumerable<SharedVariable> All => m_variables.Values;

    public SharedVariable? Get(string name) => m_variables.TryGetValue(name, out var v) ? v : null;

    /// <summary>The global of that name, made with a default value if there is none; null when it exists with another value type.</summary>
    public SharedVariable? GetOrCreate(string name, Type variableType)
    {
        if (m_variables.TryGetValue(name, out var existing)) return existing.GetType() == variableType ? existing : null;
        if (Activator.CreateInstance(variableType) is not SharedVariable created) return null;
        created.Name = name;
        created.IsGlobal = true;
        m_variables[name] = created;
        return created;
    }

    /// <summary>Sets a global, creating it with the value's type when there is none; false when the value does not fit.</summary>
    public bool SetValue(string name, object? value)
    {
        if (m_variables.TryGetValue(name, out var existing)) return existing.TrySetValue(value);
        if (value == null) return false;
        var created = SharedVariable.Create(value.GetType());
        if (created == null || !created.TrySetValue(value)) return false;
        created.Name = name;
        created.IsGlobal = true;
        m_variables[name] = created;
        return true;
    }
}

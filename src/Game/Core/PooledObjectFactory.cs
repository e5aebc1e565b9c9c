namespace Game.Core;

using Engine.Core;

/// <summary>Creates the scene object of a pooled component from an asset address.</summary>
internal static class PooledObjectFactory
{
    /// <summary>
    /// Instantiates the template at <paramref name="address"/> and returns its component of type T. A missing
    /// template, or one without a T, is reported and replaced by a bare object carrying a new T, so a pool
    /// always hands something out.
    /// </summary>
    public static T Create<T>(string? address) where T : Component, new()
    {
        var template = string.IsNullOrEmpty(address) ? null : AssetCache.Load<GameObject>(address);
        if (template != null)
        {
            var copy = GameObject.Instantiate(template);
            var component = copy.GetComponent<T>();
            if (component != null) return component;
            Log.FaultOnce("pool-type:" + address, $"Template '{address}' has no {typeof(T).Name}; the pool makes bare objects instead.");
            GameObject.Destroy(copy);
        }
        else
        {
            Log.FaultOnce("pool-missing:" + address, $"The pool of {typeof(T).Name} has no template at '{address}'; it makes bare objects instead.");
        }
        return new GameObject(string.IsNullOrEmpty(address) ? typeof(T).Name : address).AddComponent<T>();
    }

    /// <summary>
    /// As <see cref="Create{T}"/>, but the copy is left asleep (inactive, nothing of it woken); null when there is no
    /// template with a T or the template itself is inactive, and the caller makes the unit when it needs it instead.
    /// </summary>
    public static T? CreateAsleep<T>(string? address) where T : Component, new()
    {
        var template = string.IsNullOrEmpty(address) ? null : AssetCache.Load<GameObject>(address);
        if (template == null || !template.ActiveSelf || template.GetComponent<T>() == null) return null;
        var unit = GameObject.InstantiateAsleep(template);
        // Its colliders' shapes too, so that waking it makes none.
        Engine.Physics.Physics.MakeShapesAhead(unit);
        return unit.GetComponent<T>();
    }
}

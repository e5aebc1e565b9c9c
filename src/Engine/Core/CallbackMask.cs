/*
 * Finds by reflection which engine callbacks a component type overrides and caches the answer per
 * type as bit flags. Component.Bind passes the runtime type to Of and stores the result; a type
 * not yet cached goes through Compute, which probes the callback names with Overrides. The
 * trigger, collision and application bits each cover a group of methods, so a set bit means at
 * least one of them is overridden.
 */
namespace Engine.Core;

using System.Collections.Concurrent;
using System.Reflection;

/// <summary>
/// Which of the per-frame steps a component type overrides. Only overriding components join the per-frame lists,
/// so a component without an Update costs nothing per frame.
/// </summary>
[Flags]
internal enum CallbackMaskFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Trigger = 8,
    Collision = 16,
    ApplicationEvents = 32,
}

internal readonly struct CallbackMask
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> s_cache = new();
    public readonly CallbackMaskFlags Flags;

    private CallbackMask(CallbackMaskFlags flags) => Flags = flags;

    /// <summary>
    /// True when any requested bit is set, not only when all are: flags 9 (Update, Trigger) tested
    /// with 24 (Trigger, Collision) give 8, so true.
    /// </summary>
    public bool Has(CallbackMaskFlags f) => (Flags & f) != 0;

    public static CallbackMask Of(Type type) => s_cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var flags = CallbackMaskFlags.None;
        if (Overrides(type, nameof(Component.Update))) flags |= CallbackMaskFlags.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) flags |= CallbackMaskFlags.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) flags |= CallbackMaskFlags.FixedUpdate;
        if (Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerStay)) || Overrides(type, nameof(Component.OnTriggerExit)))
            flags |= CallbackMaskFlags.Trigger;
        if (Overrides(type, nameof(Component.OnCollisionEnter)) || Overrides(type, nameof(Component.OnCollisionStay)) || Overrides(type, nameof(Component.OnCollisionExit)))
            flags |= CallbackMaskFlags.Collision;
        if (Overrides(type, nameof(Component.OnApplicationPause)) || Overrides(type, nameof(Component.OnApplicationQuit)))
            flags |= CallbackMaskFlags.ApplicationEvents;
        return new CallbackMask(flags);
    }

    /// <summary>
    /// Climbs from the type to just below Component, so an override inherited from a class in
    /// between counts too.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // A method that only shares the name, such as one declared with new, has its own base
            // definition and is passed over.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}

namespace Engine.Animation;

using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

/// <summary>
/// Finds, once per component class and function name, the method a clip event calls: F(int) or else F(), public
/// or not, on the class or a base class. The result is a compiled open delegate, so firing an event is a plain call.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, int>?> s_invokers = new();

    public static Action<Component, int>? Invoker(Type componentType, string function)
        => s_invokers.GetOrAdd((componentType, function), static key => Build(key.Item1, key.Item2));

    private static Action<Component, int>? Build(Type type, string function)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var withInt = t.GetMethod(function, flags, null, new[] { typeof(int) }, null);
            var method = withInt ?? t.GetMethod(function, flags, null, Type.EmptyTypes, null);
            if (method == null || method.ContainsGenericParameters) continue;

            return EmittedCalls.ComponentCall(method);
        }
        return null;
    }
}

/// <summary>A component and the compiled call of one event function on it.</summary>
internal readonly record struct AnimationEventTarget(Component Component, Action<Component, int> Invoke);

/// <summary>Components that want the animator's IK pass (setting the look-at target, for one).</summary>
public interface IAnimatorIKHandler
{
    /// <summary>Called after the animator's update for each layer that has the IK pass.</summary>
    void OnAnimatorIK(int layerIndex);
}

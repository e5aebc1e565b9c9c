namespace Engine.Core;

using System.Reflection;
using System.Reflection.Emit;

/// <summary>
/// Small calls made at run time for types known only then (a component's constructor, a method an animation event
/// names): each is written straight as the few instructions it takes, so a call costs what the same call written
/// in the source would. Written this way a process compiles only those instructions; built from expression trees,
/// the expression compiler ran first for each, and the 180 or so a round's worker makes at its start cost it 0.12 to
/// 0.15 s instead of about half that.
/// </summary>
internal static class EmittedCalls
{
    /// <summary>A call of <paramref name="ctor"/> (parameterless, public or not) returning the new object as a <typeparamref name="TBase"/>.</summary>
    public static Func<TBase> Constructor<TBase>(ConstructorInfo ctor) where TBase : class
    {
        var type = ctor.DeclaringType!;
        if (!typeof(TBase).IsAssignableFrom(type) || type.IsValueType || ctor.GetParameters().Length != 0)
            throw new ArgumentException($"{type.Name} has no parameterless constructor of a {typeof(TBase).Name}.", nameof(ctor));
        var method = new DynamicMethod("new_" + type.Name, typeof(TBase), Type.EmptyTypes, restrictedSkipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<TBase>>();
    }

    /// <summary>
    /// A call of the instance method <paramref name="method"/> of a <see cref="Component"/> class, which takes an
    /// int (given the call's second argument) or nothing; what it returns is dropped.
    /// </summary>
    public static Action<Component, int> ComponentCall(MethodInfo method)
    {
        var type = method.DeclaringType!;
        var parameters = method.GetParameters();
        bool withInt = parameters.Length == 1 && parameters[0].ParameterType == typeof(int);
        if (method.IsStatic || !typeof(Component).IsAssignableFrom(type) || method.ContainsGenericParameters || (parameters.Length != 0 && !withInt))
            throw new ArgumentException($"{type.Name}.{method.Name} is not an instance method of a component taking an int or nothing.", nameof(method));
        var call = new DynamicMethod("call_" + type.Name + "_" + method.Name, typeof(void), [typeof(Component), typeof(int)], restrictedSkipVisibility: true);
        var il = call.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        if (type != typeof(Component)) il.Emit(OpCodes.Castclass, type);
        if (withInt) il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Callvirt, method);
        if (method.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return call.CreateDelegate<Action<Component, int>>();
    }
}

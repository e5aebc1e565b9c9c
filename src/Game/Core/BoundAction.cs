namespace Game.Core;

/// <summary>
/// An action stored for a later call. The subclasses bind an action of a given number of arguments, either with
/// the arguments copied at binding time (fixed form) or read from the object's own argument fields at each call
/// (late form), so a caller that knows nothing of the argument types can call it once or many times.
/// </summary>
public class BoundAction
{
    /// <summary>The stored call; empty after construction and after <see cref="Release"/>.</summary>
    public Action? m_pAction;

    public bool HasAction() => m_pAction != null;

    /// <summary>Runs the stored call once; an empty bound action does nothing.</summary>
    public void Invoke() => m_pAction?.Invoke();

    /// <summary>Empties the stored call; argument fields keep their values.</summary>
    public void Release() => m_pAction = null;
}

public class BoundAction0 : BoundAction
{
    public void SetAction(Action action) => m_pAction = action;
}

public class BoundAction1<T> : BoundAction
{
    /// <summary>The argument of the late form; the zero value of T until <see cref="SetArguments"/>.</summary>
    public T m_Arg1 = default!;

    /// <summary>Late form: each call passes the current <see cref="m_Arg1"/>.</summary>
    public void SetAction(Action<T> action) => m_pAction = () => action(m_Arg1);

    /// <summary>Fixed form: each call passes the argument as it was now; <see cref="m_Arg1"/> is not touched.</summary>
    public void SetAction(Action<T> action, T argument) => m_pAction = () => action(argument);

    public void SetArguments(T argument) => m_Arg1 = argument;
}

public class BoundAction2<T, K> : BoundAction
{
    public void SetAction(Action<T, K> action, T argument1, K argument2) =>
        m_pAction = () => action(argument1, argument2);
}

public class BoundAction3<T, K, U> : BoundAction
{
    public void SetAction(Action<T, K, U> action, T argument1, K argument2, U argument3) =>
        m_pAction = () => action(argument1, argument2, argument3);
}

/// <summary>Declared for the four-argument action clock; nothing binds or calls one.</summary>
public class BoundAction4<T, K, U, W> : BoundAction
{
}

public class BoundAction5<T, K, U, W, X> : BoundAction
{
    public void SetAction(Action<T, K, U, W, X> action, T argument1, K argument2, U argument3, W argument4, X argument5) =>
        m_pAction = () => action(argument1, argument2, argument3, argument4, argument5);
}

public class BoundAction6<T, K, U, W, X, Y> : BoundAction
{
    public T m_Arg1 = default!;
    public K m_Arg2 = default!;
    public U m_Arg3 = default!;
    public W m_Arg4 = default!;
    public X m_Arg5 = default!;
    public Y m_Arg6 = default!;

    /// <summary>Late form: each call passes the current six argument fields.</summary>
    public void SetAction(Action<T, K, U, W, X, Y> action) =>
        m_pAction = () => action(m_Arg1, m_Arg2, m_Arg3, m_Arg4, m_Arg5, m_Arg6);

    public void SetArguments(T argument1, K argument2, U argument3, W argument4, X argument5, Y argument6)
    {
        m_Arg1 = argument1;
        m_Arg2 = argument2;
        m_Arg3 = argument3;
        m_Arg4 = argument4;
        m_Arg5 = argument5;
        m_Arg6 = argument6;
    }
}

namespace Game.Core;

/// <summary>
/// A function stored with its arguments for a later call that returns its result. Bound from construction to the
/// end of its life; the arguments are copied when it is built (objects are referred to, values copied).
/// </summary>
public class BoundFunc<R>
{
    /// <summary>The stored call, set by the constructor of a subclass.</summary>
    public Func<R> m_pFunc;

    protected BoundFunc(Func<R> func) => m_pFunc = func;

    public R Invoke() => m_pFunc();
}

public class BoundFunc0<R> : BoundFunc<R>
{
    public BoundFunc0(Func<R> func) : base(func) { }
}

public class BoundFunc1<R, T> : BoundFunc<R>
{
    public BoundFunc1(Func<T, R> func, T argument) : base(() => func(argument)) { }
}

public class BoundFunc2<R, T, K> : BoundFunc<R>
{
    public BoundFunc2(Func<T, K, R> func, T argument1, K argument2) : base(() => func(argument1, argument2)) { }
}

public class BoundFunc3<R, T, K, U> : BoundFunc<R>
{
    public BoundFunc3(Func<T, K, U, R> func, T argument1, K argument2, U argument3)
        : base(() => func(argument1, argument2, argument3)) { }
}

public class BoundFunc4<R, T, K, U, W> : BoundFunc<R>
{
    public BoundFunc4(Func<T, K, U, W, R> func, T argument1, K argument2, U argument3, W argument4)
        : base(() => func(argument1, argument2, argument3, argument4)) { }
}

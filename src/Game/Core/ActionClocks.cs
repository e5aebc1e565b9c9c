namespace Game.Core;

/// <summary>An action clock over an action without arguments.</summary>
public class ActionClock0 : ActionClock
{
    public BoundAction0 m_pBoundAction = new();

    public ActionClock0(Action action) => m_pBoundAction.SetAction(action);

    public override void Invoke()
    {
        base.Invoke();
        m_pBoundAction.Invoke();
    }
}

/// <summary>An action clock over an action on one argument, given when the clock is started; every firing of one start passes it.</summary>
public class ActionClock1<T> : ActionClock
{
    public BoundAction1<T> m_pBoundAction = new();

    public ActionClock1(Action<T> action) => m_pBoundAction.SetAction(action);

    public void StartRepeating(float interval, int repeats, T argument)
    {
        StartRepeating(interval, repeats);
        m_pBoundAction.SetArguments(argument);
    }

    public override void Invoke()
    {
        base.Invoke();
        m_pBoundAction.Invoke();
    }
}

/// <summary>Declared for a character's combat clock; no code creates one.</summary>
public class ActionClock3<T, K, U> : ActionClock
{
    public BoundAction3<T, K, U> m_pBoundAction = new();

    public override void Invoke()
    {
        base.Invoke();
        m_pBoundAction.Invoke();
    }
}

/// <summary>Declared for a character's siege clock; no code creates one.</summary>
public class ActionClock4<T, K, U, W> : ActionClock
{
    public BoundAction4<T, K, U, W> m_pBoundAction = new();

    public override void Invoke()
    {
        base.Invoke();
        m_pBoundAction.Invoke();
    }
}

/// <summary>An action clock over an action on six arguments, given when the clock is started.</summary>
public class ActionClock6<T, K, U, W, X, Y> : ActionClock
{
    public BoundAction6<T, K, U, W, X, Y> m_pBoundAction = new();

    public ActionClock6(Action<T, K, U, W, X, Y> action) => m_pBoundAction.SetAction(action);

    public void StartRepeating(float interval, int repeats, T argument1, K argument2, U argument3, W argument4, X argument5, Y argument6)
    {
        StartRepeating(interval, repeats);
        m_pBoundAction.SetArguments(argument1, argument2, argument3, argument4, argument5, argument6);
    }

    public override void Invoke()
    {
        base.Invoke();
        m_pBoundAction.Invoke();
    }
}

namespace Engine.Core;

using System.Collections;
using Engine.Scenes;

/// <summary>A running routine; keep it to stop it or to wait for it from another routine.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsFinished { get; internal set; }
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal object? Waiting;
    internal float WaitUntilTime;

    /// <summary>The frame of the last yield: a routine never resumes after the update in the frame it yielded in.</summary>
    internal int YieldFrame;
}

/// <summary>Base of the things a routine can yield to wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits this many seconds of game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits this many seconds of unscaled time; runs on during a pause.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes at the end of the frame, after late steps and before objects are destroyed.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Waits until the condition holds; checked once per frame after the frame steps.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>
/// Runs routines. A routine's first step runs inside StartCoroutine. Yielding null resumes next frame after the
/// frame steps; other yields wait as their instruction says; yielding an IEnumerator runs it as a nested routine;
/// yielding a <see cref="Coroutine"/> or an <see cref="AsyncOperation"/> waits for it to finish.
/// A routine stops when its owner is destroyed or its object is deactivated.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly World m_world;
    private readonly List<Coroutine> m_running = new();
    private readonly List<Coroutine> m_batch = new();

    internal CoroutineScheduler(World world) => m_world = world;

    public int Count => m_running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: '{(owner.IsDestroyed ? "(destroyed)" : owner.Name)}' is inactive.");
            co.IsFinished = true;
            return co;
        }
        m_running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co) => co.IsFinished = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in m_running)
            if (co.Owner == owner) co.IsFinished = true;
    }

    internal void StopAllOnObject(GameObject go)
    {
        if (m_running.Count == 0) return;
        foreach (var co in m_running)
            if (co.Owner.IsDestroyed || co.Owner.GameObject == go) co.IsFinished = true;
    }

    /// <summary>Resumes the routines whose wait is over, for one phase of the frame.</summary>
    internal void Run(CoroutinePhase phase)
    {
        if (m_running.Count == 0) return;
        m_batch.Clear();
        m_batch.AddRange(m_running);
        foreach (var co in m_batch)
        {
            if (co.IsFinished) continue;
            if (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy) { co.IsFinished = true; continue; }
            if (IsReady(co, phase)) Advance(co);
        }
        m_running.RemoveAll(static c => c.IsFinished);
    }

    private bool IsReady(Coroutine co, CoroutinePhase phase)
    {
        if (phase == CoroutinePhase.AfterUpdate && co.YieldFrame >= m_world.Clock.FrameCount) return false;
        switch (co.Waiting)
        {
            case null: return phase == CoroutinePhase.AfterUpdate;
            case WaitForSeconds: return phase == CoroutinePhase.AfterUpdate && m_world.Clock.Time >= co.WaitUntilTime;
            case WaitForSecondsRealtime: return phase == CoroutinePhase.AfterUpdate && m_world.Clock.UnscaledTime >= co.WaitUntilTime;
            case WaitForEndOfFrame: return phase == CoroutinePhase.EndOfFrame;
            case WaitForFixedUpdate: return phase == CoroutinePhase.AfterFixedStep;
            case WaitUntil w: return phase == CoroutinePhase.AfterUpdate && w.Condition();
            case WaitWhile w: return phase == CoroutinePhase.AfterUpdate && !w.Condition();
            case Coroutine other: return phase == CoroutinePhase.AfterUpdate && other.IsFinished;
            case AsyncOperation op: return phase == CoroutinePhase.AfterUpdate && op.IsDone;
            default: return phase == CoroutinePhase.AfterUpdate;
        }
    }

    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.IsFinished) return;
            var top = co.Stack.Peek();
            bool more;
            if (m_world.StrictCallbacks)
            {
                more = top.MoveNext();
            }
            else
            {
                try { more = top.MoveNext(); }
                catch (Exception ex)
                {
                    Log.Fault($"Routine on '{(co.Owner.IsDestroyed ? "(destroyed)" : co.Owner.Name)}' failed: {ex}");
                    co.IsFinished = true;
                    return;
                }
            }
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsFinished = true; return; }
                continue; // the parent routine resumes at once
            }
            object? y = top.Current;
            if (y is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue; // a nested routine's first step runs at once as well
            }
            co.Waiting = y;
            co.YieldFrame = m_world.Clock.FrameCount;
            co.WaitUntilTime = y switch
            {
                WaitForSeconds w => m_world.Clock.Time + w.Seconds,
                WaitForSecondsRealtime r => m_world.Clock.UnscaledTime + r.Seconds,
                _ => 0f,
            };
            return;
        }
    }
}

internal enum CoroutinePhase { AfterFixedStep, AfterUpdate, EndOfFrame }

/// <summary>Delayed and repeating calls on game time, owned by a component.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour? Owner;
        public Action? Action;
        public float NextTime;
        public float Rate;
        public bool Cancelled;
    }

    private readonly World m_world;
    private readonly List<Entry> m_entries = new(EntryRoom);
    private readonly List<Entry> m_batch = new(EntryRoom);

    // Entries of calls that ended, for the next calls: scheduling a call in the middle of play makes nothing.
    private readonly Stack<Entry> m_free = new(EntryRoom);

    // PERF: entries made with the world, for the calls waiting at once in a busy round (a round's most new call
    // otherwise made one in the middle of play).
    private const int EntryRoom = 64;

    internal InvokeScheduler(World world)
    {
        m_world = world;
        for (int i = 0; i < EntryRoom; i++) m_free.Push(new Entry());
    }

    internal void Add(Behaviour owner, Action action, float delay, float rate)
    {
        var e = m_free.Count > 0 ? m_free.Pop() : new Entry();
        e.Owner = owner;
        e.Action = action;
        e.NextTime = m_world.Clock.Time + MathF.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        m_entries.Add(e);
    }

    internal void CancelAll(Component owner)
    {
        foreach (var e in m_entries) if (e.Owner == owner) e.Cancelled = true;
    }

    internal void Cancel(Behaviour owner, Action action)
    {
        foreach (var e in m_entries) if (e.Owner == owner && e.Action == action) e.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, Action? action)
    {
        foreach (var e in m_entries)
            if (!e.Cancelled && e.Owner == owner && (action == null || e.Action == action)) return true;
        return false;
    }

    internal void Run()
    {
        if (m_entries.Count == 0) return;
        float now = m_world.Clock.Time;
        m_batch.Clear();
        m_batch.AddRange(m_entries);
        foreach (var e in m_batch)
        {
            if (e.Cancelled || e.NextTime > now) continue;
            if (e.Owner!.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Rate > 0f) e.NextTime += e.Rate;
            else e.Cancelled = true;
            m_world.Lifecycle.Call(e.Owner, e.Action!);
        }
        m_batch.Clear();
        // The ended calls leave the list, the others keep their order.
        int kept = 0;
        for (int i = 0; i < m_entries.Count; i++)
        {
            var e = m_entries[i];
            if (!e.Cancelled)
            {
                m_entries[kept++] = e;
                continue;
            }
            e.Owner = null;
            e.Action = null;
            m_free.Push(e);
        }
        m_entries.RemoveRange(kept, m_entries.Count - kept);
    }
}

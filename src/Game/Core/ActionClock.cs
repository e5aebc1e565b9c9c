namespace Game.Core;

/// <summary>
/// A clock that fires a stored action a given number of times, one firing per interval, while a match runs. The
/// running match keeps the registry and advances it at the start of its frame, only in state Start, so an action
/// clock never fires in the lobby, before a match has started or after it has ended.
/// </summary>
public abstract class ActionClock : Clock
{
    /// <summary>Firings still to come, counting the next one.</summary>
    public int m_iRemainingCount;

    /// <summary>Seconds from one firing to the next, measured from the pass that fired.</summary>
    public float m_fInterval;

    // The visit of a pass walks a copy of the running set, so an action that starts a clock does not disturb it.
    // PERF: one shared list, reused by every pass, with room for a round's clocks (every fighter's revive and reload
    // clocks at once); the main thread is the only caller.
    private static readonly List<ActionClock> s_visitList = new(128);

    protected ActionClock() : base(0f)
    {
    }

    /// <summary>
    /// Arms the clock for <paramref name="repeats"/> firings (at least one) and registers it with the running
    /// round. Restarting a running clock replaces its count and interval; it stays registered once. Without a
    /// round there is no registry and the clock stays idle.
    /// </summary>
    public void StartRepeating(float interval, int repeats)
    {
        m_iRemainingCount = repeats;
        m_fInterval = interval;
        StartTimer(interval);
        RoundRegistry.Current?.m_pActionClockBaseHashSet.Add(this);
    }

    /// <summary>The firing step; concrete clocks run it first and then their bound action, which sees the lowered count.</summary>
    public virtual void Invoke()
    {
        m_iRemainingCount--;
        if (m_iRemainingCount > 0)
        {
            StartTimer(m_fInterval);
        }
        else
        {
            RoundRegistry.Current?.m_pActionClockCleanHashSet.Add(this);
        }
    }

    /// <summary>Stops the clock: it leaves the registry at the end of the match's next pass.</summary>
    public void Release() => RoundRegistry.Current?.m_pActionClockCleanHashSet.Add(this);

    public int GetRemainingCount() => m_iRemainingCount;

    /// <summary>
    /// The match's pass over its registry, once per frame while it is in state Start: fire every running clock
    /// that has come due, then take out the released and finished ones, then empty the clean set. A clock fires at
    /// most once per pass, and removal waits until every firing of the pass is done.
    /// </summary>
    public static void RunMatchPass(HashSet<ActionClock> running, HashSet<ActionClock> clean)
    {
        s_visitList.Clear();
        foreach (var clock in running) s_visitList.Add(clock);

        // A clock first started by an action of this pass is not in the copy; it takes part from the next pass on.
        for (int i = 0; i < s_visitList.Count; i++)
        {
            var clock = s_visitList[i];
            if (clock.IsDoneOnce()) clock.Invoke();
        }

        s_visitList.Clear();
        foreach (var clock in clean) running.Remove(clock);
        clean.Clear();
    }
}

namespace Game.Core;

/// <summary>
/// A pool of units created from one asset address. It creates a scene object only when it has no free one;
/// the free objects are a stack, so the one pushed last is taken first. Units out of the pool belong to whoever
/// took them until they come back.
/// </summary>
public sealed class UnitPool<T> where T : PoolUnitBase, new()
{
    private readonly string? m_sPath;
    private readonly Stack<T> m_pStack = new();

    // Units made ahead and never woken: used only when no free unit is left, in place of making one then.
    private readonly Stack<T> m_pMadeAhead = new();
    private readonly Action<PoolUnitBase> m_pPushHandler;

    public UnitPool()
        : this(null)
    {
    }

    public UnitPool(string? path)
    {
        m_sPath = path;
        m_pPushHandler = Push;
    }

    public string? Path => m_sPath;

    /// <summary>Free units waiting in the pool.</summary>
    public int FreeCount => m_pStack.Count;

    /// <summary>Units made ahead, asleep, waiting for the pool to run out of free ones.</summary>
    public int MadeAheadCount => m_pMadeAhead.Count;

    /// <summary>Takes a unit (reused ones are shown again) that collects itself after <paramref name="lifetime"/> seconds of game time.</summary>
    public T Get(float lifetime) => Take(lifetime, show: true);

    /// <summary>As <see cref="Get"/>, but a reused unit stays hidden until the caller shows it.</summary>
    public T GetInactive(float lifetime) => Take(lifetime, show: false);

    private T Take(float lifetime, bool show)
    {
        T? unit = null;
        while (m_pStack.Count > 0)
        {
            var free = m_pStack.Pop();
            // A scene unload may have destroyed free units behind the pool's back.
            if (free.IsDestroyed) continue;
            unit = free;
            if (show) unit.GameObject.SetActive(true);
            unit.OnPop();
            break;
        }
        unit ??= TakeMadeAhead() ?? Make();
        unit.m_bActiveGo = true;
        unit.m_fCollectTime = GameManager.m_fTime + lifetime;
        return unit;
    }

    /// <summary>
    /// Makes new units until <paramref name="count"/> wait free; each goes back as a taken one would, after
    /// <paramref name="beforeReturn"/>. The free ones already there are left as they are.
    /// </summary>
    public void Reserve(int count, Action<T>? beforeReturn = null)
    {
        while (m_pStack.Count < count)
        {
            var unit = Make();
            unit.m_bActiveGo = true;
            beforeReturn?.Invoke(unit);
            unit.Collect();
        }
    }

    /// <summary>
    /// Makes <paramref name="count"/> more units ahead of need, asleep: nothing of them wakes (no physics body, no
    /// random draw) until the pool runs out of free units and wakes one, which then starts as a unit made at that
    /// moment would. A round warms its pools so at set-up instead of cloning mid-play.
    /// </summary>
    public void MakeAhead(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var unit = PooledObjectFactory.CreateAsleep<T>(m_sPath);
            if (unit == null) return;
            RoomForOneMore();
            m_pMadeAhead.Push(unit);
        }
    }

    // Units a round expects to take beyond its free ones (a fraction counts as a whole), and how many were made ahead for it.
    private float m_fExpectedAhead;
    private int m_iMadeAheadFor;

    /// <summary>
    /// Adds <paramref name="units"/> to the units the round expects to need beyond the free ones, and makes ahead
    /// (see <see cref="MakeAhead"/>) as many as the expectation, rounded up, still lacks.
    /// </summary>
    public void ExpectAhead(float units)
    {
        if (!(units > 0f)) return;
        m_fExpectedAhead += units;
        int lacking = (int)MathF.Ceiling(m_fExpectedAhead) - m_iMadeAheadFor;
        if (lacking <= 0) return;
        m_iMadeAheadFor += lacking;
        MakeAhead(lacking);
    }

    // Wakes a unit made ahead: the same steps, in the same order, as making one now (it wakes, then its one-time set-up).
    private T? TakeMadeAhead()
    {
        while (m_pMadeAhead.Count > 0)
        {
            var unit = m_pMadeAhead.Pop();
            if (unit.IsDestroyed) continue;
            unit.GameObject.SetActive(true);
            unit.m_pCollectHandler = m_pPushHandler;
            unit.OnNewGameObject();
            return unit;
        }
        return null;
    }

    // Units this pool made (taken, free or made ahead): its stack holds room for all of them, so a unit going back never grows it.
    private int m_iMade;

    private void RoomForOneMore() => m_pStack.EnsureCapacity(++m_iMade);

    private T Make()
    {
        RoomForOneMore();
        var unit = PooledObjectFactory.Create<T>(m_sPath);
        unit.m_pCollectHandler = m_pPushHandler;
        unit.OnNewGameObject();
        return unit;
    }

    /// <summary>Forgets the free units (their scene objects go with the scene).</summary>
    public void Clear()
    {
        m_pStack.Clear();
        m_pMadeAhead.Clear();
        m_iMade = 0;
    }

    /// <summary>Puts a unit back; a unit already in the pool is not added twice, but its push hook runs again.</summary>
    public void Push(PoolUnitBase unit)
    {
        if (unit is not T typed) return;
        if (!m_pStack.Contains(typed)) m_pStack.Push(typed);
        unit.OnPush();
    }
}

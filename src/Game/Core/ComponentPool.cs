namespace Game.Core;

using Engine.Core;

/// <summary>A pool of interface components created from one asset address (flow texts, labels over units).</summary>
public sealed class ComponentPool<T> where T : PoolMonoBase, new()
{
    private readonly string? m_sPath;
    private readonly Stack<T> m_pStack = new();
    private readonly Action<PoolMonoBase> m_pPushHandler;

    public ComponentPool()
        : this(null)
    {
    }

    public ComponentPool(string? path)
    {
        m_sPath = path;
        m_pPushHandler = Push;
    }

    public int FreeCount => m_pStack.Count;

    public T Get(float lifetime)
    {
        T? component = null;
        while (m_pStack.Count > 0)
        {
            var free = m_pStack.Pop();
            if (free.IsDestroyed) continue;
            component = free;
            component.GameObject.SetActive(true);
            component.OnPop();
            break;
        }
        if (component == null)
        {
            component = PooledObjectFactory.Create<T>(m_sPath);
            component.m_pCollectHandler = m_pPushHandler;
            component.OnNewGameObject();
        }
        component.m_bActiveGo = true;
        component.m_fCollectTime = GameManager.m_fTime + lifetime;
        return component;
    }

    /// <summary>Makes new components until <paramref name="count"/> wait free; each goes back as a taken one would, after <paramref name="beforeReturn"/>.</summary>
    public void Reserve(int count, Action<T>? beforeReturn = null)
    {
        while (m_pStack.Count < count)
        {
            var component = PooledObjectFactory.Create<T>(m_sPath);
            component.m_pCollectHandler = m_pPushHandler;
            component.OnNewGameObject();
            component.m_bActiveGo = true;
            beforeReturn?.Invoke(component);
            int before = m_pStack.Count;
            component.Collect();
            if (m_pStack.Count == before) return; // it did not come back: make no more
        }
    }

    public void Push(PoolMonoBase component)
    {
        if (component is not T typed) return;
        if (!m_pStack.Contains(typed)) m_pStack.Push(typed);
        component.OnPush();
    }

    /// <summary>Destroys the scene objects of all free components; handed-out ones keep working and come back later.</summary>
    public void Clear()
    {
        while (m_pStack.Count > 0)
        {
            var free = m_pStack.Pop();
            if (!free.IsDestroyed) GameObject.Destroy(free.GameObject);
        }
    }
}

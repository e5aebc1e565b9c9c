namespace Engine.Core;

/// <summary>
/// An ordered list of components that take one per-frame step. Removal leaves a hole that is compacted after
/// the pass, so components can enable and disable each other during a pass without losing or repeating a call.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] m_items = new Component?[64];
    private int m_count;
    private int m_holes;
    private int m_passDepth;
    private readonly Func<Component, int> m_getSlot;
    private readonly Action<Component, int> m_setSlot;

    public CallbackList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        m_getSlot = getSlot;
        m_setSlot = setSlot;
    }

    public int Count => m_count - m_holes;

    public void Add(Component c)
    {
        if (m_getSlot(c) >= 0) return;
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        m_items[m_count] = c;
        m_setSlot(c, m_count);
        m_count++;
    }

    public void Remove(Component c)
    {
        int slot = m_getSlot(c);
        if (slot < 0) return;
        m_items[slot] = null;
        m_setSlot(c, -1);
        m_holes++;
        // Compacting on every removal would make removing many components quadratic.
        if (m_passDepth == 0 && m_holes > 32 && m_holes * 2 > m_count) Compact();
    }

    /// <summary>Runs <paramref name="step"/> for each started component present when the pass began.</summary>
    public void Run(Action<Component> step, Lifecycle lifecycle)
    {
        m_passDepth++;
        try
        {
            int end = m_count;
            for (int i = 0; i < end; i++)
            {
                var c = m_items[i];
                if (c == null || !c.m_started) continue;
                lifecycle.Call(c, step);
            }
        }
        finally
        {
            m_passDepth--;
            if (m_passDepth == 0 && m_holes > 0) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < m_count; r++)
        {
            var c = m_items[r];
            if (c == null) continue;
            if (w != r)
            {
                m_items[w] = c;
                m_setSlot(c, w);
            }
            w++;
        }
        Array.Clear(m_items, w, m_count - w);
        m_count = w;
        m_holes = 0;
    }
}

namespace Engine.Core;

/// <summary>
/// A transform's children, kept in the transform itself as an array and a count: walking a hierarchy (marking a
/// turned fighter's ~30 bones dirty, every frame) reads each transform and its array, without a list object
/// between them. Grows as a list does; order as added, inserted and removed.
/// </summary>
internal struct TransformChildList
{
    private Transform[] m_items;
    private int m_count;

    public TransformChildList() => m_items = [];

    public readonly int Count => m_count;

    public readonly Transform this[int index]
    {
        get
        {
            if ((uint)index >= (uint)m_count) throw new ArgumentOutOfRangeException(nameof(index), index, "No child at this index.");
            return m_items[index];
        }
    }

    /// <summary>The children as they stand; valid until the list changes.</summary>
    public readonly ReadOnlySpan<Transform> AsSpan() => m_items.AsSpan(0, m_count);

    public void Add(Transform child)
    {
        if (m_count == m_items.Length) Grow(m_count + 1);
        m_items[m_count++] = child;
    }

    public void Insert(int index, Transform child)
    {
        if ((uint)index > (uint)m_count) throw new ArgumentOutOfRangeException(nameof(index), index, "Past the last child.");
        if (m_count == m_items.Length) Grow(m_count + 1);
        Array.Copy(m_items, index, m_items, index + 1, m_count - index);
        m_items[index] = child;
        m_count++;
    }

    public readonly int IndexOf(Transform child) => Array.IndexOf(m_items, child, 0, m_count);

    public bool Remove(Transform child)
    {
        int index = IndexOf(child);
        if (index < 0) return false;
        m_count--;
        Array.Copy(m_items, index + 1, m_items, index, m_count - index);
        m_items[m_count] = null!;
        return true;
    }

    public void Clear()
    {
        Array.Clear(m_items, 0, m_count);
        m_count = 0;
    }

    /// <summary>Makes room for <paramref name="capacity"/> children, as a list's EnsureCapacity does.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (m_items.Length < capacity) Grow(capacity);
    }

    private void Grow(int needed)
    {
        int capacity = m_items.Length == 0 ? 4 : 2 * m_items.Length;
        if (capacity < needed) capacity = needed;
        Array.Resize(ref m_items, capacity);
    }
}

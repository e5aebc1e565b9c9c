namespace Engine.Core;

/// <summary>A member of a <see cref="SlottedSet{T}"/>: where it stands in the set, -1 outside it.</summary>
internal interface ISlotted
{
    int SystemSlot { get; set; }
}

/// <summary>
/// The components a system steps every frame. Adding and removing take constant time through the slot each member
/// keeps (removal moves the last member into the gap). A step walks a snapshot, so members may be added, removed
/// or destroyed by what they do during it.
/// </summary>
internal sealed class SlottedSet<T> where T : class, ISlotted
{
    private readonly List<T> m_members = new();
    private T[] m_snapshot = Array.Empty<T>();

    public int Count => m_members.Count;

    public void Add(T member)
    {
        if (member.SystemSlot >= 0) return;
        member.SystemSlot = m_members.Count;
        m_members.Add(member);
    }

    public void Remove(T member)
    {
        int slot = member.SystemSlot;
        if (slot < 0 || slot >= m_members.Count || m_members[slot] != member) return;
        int last = m_members.Count - 1;
        m_members[slot] = m_members[last];
        m_members[slot].SystemSlot = slot;
        m_members.RemoveAt(last);
        member.SystemSlot = -1;
    }

    /// <summary>A copy of the members to walk; hand its count to <see cref="ReleaseSnapshot"/> after the walk.</summary>
    public T[] Snapshot(out int count)
    {
        count = m_members.Count;
        if (m_snapshot.Length < count) m_snapshot = new T[Math.Max(count, m_snapshot.Length * 2)];
        m_members.CopyTo(m_snapshot);
        return m_snapshot;
    }

    /// <summary>Lets go of the walked members, so the copy keeps no destroyed component alive.</summary>
    public void ReleaseSnapshot(int count) => Array.Clear(m_snapshot, 0, count);

    public void Clear() => m_members.Clear();
}

namespace Engine.Core;

using System.Collections;

/// <summary>
/// The children of a transform, read only and as they stand when read. A foreach over it walks the transform's
/// own array, so walking a hierarchy every frame (a look-up of a component among the children) makes no garbage.
/// </summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    private readonly Transform m_owner;

    internal TransformChildren(Transform owner) => m_owner = owner;

    public int Count => m_owner.m_children.Count;

    public Transform this[int index] => m_owner.m_children[index];

    public Enumerator GetEnumerator() => new(m_owner);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the children in order; a child added or removed meanwhile fails the walk, as a list's would.</summary>
    public struct Enumerator : IEnumerator<Transform>
    {
        private readonly Transform m_owner;
        private readonly int m_count;
        private int m_index;

        internal Enumerator(Transform owner)
        {
            m_owner = owner;
            m_count = owner.m_children.Count;
            m_index = -1;
        }

        public readonly Transform Current => m_owner.m_children[m_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (m_owner.m_children.Count != m_count) throw new InvalidOperationException("The children changed while they were walked.");
            return ++m_index < m_count;
        }

        public void Reset() => m_index = -1;

        public readonly void Dispose()
        {
        }
    }
}

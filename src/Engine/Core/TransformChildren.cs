namespace Engine.Core;

using System.Collections;

/// <summary>
/// The children of a transform, read only. A foreach over it walks the list itself, so walking a hierarchy
/// every frame (a look-up of a component among the children) makes no garbage.
/// </summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    private readonly List<Transform> m_list;

    internal TransformChildren(List<Transform> list) => m_list = list;

    public int Count => m_list.Count;

    public Transform this[int index] => m_list[index];

    public List<Transform>.Enumerator GetEnumerator() => m_list.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => m_list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_list.GetEnumerator();
}

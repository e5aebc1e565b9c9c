namespace Game.Core;

using System.Numerics;
using Engine.Core;

/// <summary>
/// A list of transforms that parallel jobs work on. Transforms belong to the main thread, so a job never touches
/// them: the list copies the values out on the main thread, the job computes on worker threads, and the results
/// are written back on the main thread.
/// </summary>
public sealed class TransformAccessArray
{
    private readonly List<Transform> m_pTransforms;

    public TransformAccessArray(int capacity) => m_pTransforms = new List<Transform>(Math.Max(0, capacity));

    public int Length => m_pTransforms.Count;

    public Transform this[int index] => m_pTransforms[index];

    public void Add(Transform transform) => m_pTransforms.Add(transform);

    public bool Contains(Transform transform) => m_pTransforms.Contains(transform);

    /// <summary>Removes an entry by moving the last one into its place; false when the transform is not listed.</summary>
    public bool RemoveSwapBack(Transform transform)
    {
        int index = m_pTransforms.IndexOf(transform);
        if (index < 0) return false;
        int last = m_pTransforms.Count - 1;
        m_pTransforms[index] = m_pTransforms[last];
        m_pTransforms.RemoveAt(last);
        return true;
    }

    /// <summary>Copies the world position of transform i into entry i (a destroyed transform gives its last position).</summary>
    public void ReadPositions(Vector3[] positions)
    {
        for (int i = 0; i < m_pTransforms.Count; i++) positions[i] = m_pTransforms[i].Position;
    }

    /// <summary>Copies the local positions out, lets <paramref name="job"/> change them on worker threads, and writes them back.</summary>
    public void RunOnLocalPositions(Action<int, Vector3[]> job, Vector3[] scratch)
    {
        int n = m_pTransforms.Count;
        for (int i = 0; i < n; i++) scratch[i] = m_pTransforms[i].LocalPosition;
        if (n == 1) job(0, scratch);
        else System.Threading.Tasks.Parallel.For(0, n, i => job(i, scratch));
        for (int i = 0; i < n; i++)
        {
            if (!m_pTransforms[i].GameObject.IsDestroyed) m_pTransforms[i].LocalPosition = scratch[i];
        }
    }
}

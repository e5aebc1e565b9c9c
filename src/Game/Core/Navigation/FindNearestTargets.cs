namespace Game.Core;

using System.Numerics;
using Engine.Core;

/// <summary>
/// A sample of chained parallel jobs: every 0.4 s it finds, for each troop, the nearest target. The troops and
/// targets change through the four editable lists, applied at each pass. The jobs run while the game goes on and
/// are waited for at the next pass or when the component is disabled.
/// </summary>
public class FindNearestTargets : Behaviour
{
    public const int Capacity = 32;
    public const float Interval = 0.4f;

    public List<Transform?> troopsToAdd = new();
    public List<Transform?> troopsToRemove = new();
    public List<Transform?> targetsToAdd = new();
    public List<Transform?> targetsToRemove = new();

    [NotCopied] private TransformAccessArray? m_pTroops;
    [NotCopied] private TransformAccessArray? m_pTargets;
    [NotCopied] private Vector3[] m_pTroopPositions = Array.Empty<Vector3>();
    [NotCopied] private Vector3[] m_pTargetPositions = Array.Empty<Vector3>();
    [NotCopied] private int[] m_pNearestTargetIndices = Array.Empty<int>();
    [NotCopied] private int m_iTroopCount;

    /// <summary>The jobs in flight, or null.</summary>
    [NotCopied] public Task? Dependency;

    /// <summary>Passes run so far.</summary>
    [NotCopied] public int m_iPassCount;

    /// <summary>For each troop of the last finished pass, the index of its nearest target (-1 without targets).</summary>
    public IReadOnlyList<int> NearestTargetIndices
    {
        get
        {
            WaitForJobs();
            return new ArraySegment<int>(m_pNearestTargetIndices, 0, Math.Min(m_iTroopCount, m_pNearestTargetIndices.Length));
        }
    }

    public int TroopCount => m_pTroops?.Length ?? 0;

    public int TargetCount => m_pTargets?.Length ?? 0;

    protected override void OnEnable()
    {
        m_pTroops = new TransformAccessArray(Capacity);
        m_pTargets = new TransformAccessArray(Capacity);
        m_pTroopPositions = new Vector3[Capacity];
        m_pTargetPositions = new Vector3[Capacity];
        m_pNearestTargetIndices = new int[Capacity];
        m_iTroopCount = 0;
        InvokeRepeating(UpdateNearestTargets, Interval, Interval);
    }

    protected override void OnDisable()
    {
        CancelInvoke(UpdateNearestTargets);
        WaitForJobs();
        m_pTroops = null;
        m_pTargets = null;
    }

    public void UpdateNearestTargets()
    {
        WaitForJobs();
        if (m_pTroops == null || m_pTargets == null) return;
        // The pairs found last time would be drawn here as debug lines; the engine has no debug drawing.

        foreach (var t in troopsToRemove)
            if (t != null) m_pTroops.RemoveSwapBack(t);
        troopsToRemove.Clear();
        foreach (var t in troopsToAdd)
            if (t != null) m_pTroops.Add(t);
        troopsToAdd.Clear();
        foreach (var t in targetsToRemove)
            if (t != null) m_pTargets.RemoveSwapBack(t);
        targetsToRemove.Clear();
        foreach (var t in targetsToAdd)
            if (t != null) m_pTargets.Add(t);
        targetsToAdd.Clear();
        m_iPassCount++;

        int troops = m_pTroops.Length, targets = m_pTargets.Length;
        if (troops == 0 || targets == 0) return;
        if (m_pTroopPositions.Length < troops) m_pTroopPositions = new Vector3[troops];
        if (m_pNearestTargetIndices.Length < troops) m_pNearestTargetIndices = new int[troops];
        if (m_pTargetPositions.Length < targets) m_pTargetPositions = new Vector3[targets];
        m_iTroopCount = troops;

        // Reading the positions is the transform job; transforms are read on the main thread.
        m_pTroops.ReadPositions(m_pTroopPositions);
        m_pTargets.ReadPositions(m_pTargetPositions);
        var job = new NearestPointJob
        {
            m_pTroopPositions = m_pTroopPositions,
            m_pTargetPositions = m_pTargetPositions,
            m_iTargetCount = targets,
            m_pNearestTargetIndices = m_pNearestTargetIndices,
        };
        int batch = Math.Max(1, troops / Environment.ProcessorCount / 4);
        int batches = (troops + batch - 1) / batch;
        Dependency = Task.Run(() => Parallel.For(0, batches, b =>
        {
            int start = b * batch;
            for (int i = start; i < Math.Min(troops, start + batch); i++) job.Execute(i);
        }));
    }

    private void WaitForJobs()
    {
        var jobs = Dependency;
        if (jobs == null) return;
        Dependency = null;
        WorkerJobs.Complete(jobs);
    }
}

/// <summary>For troop i, the index of the target position nearest to it (the first one on ties), or -1 without targets.</summary>
public struct NearestPointJob
{
    public Vector3[] m_pTroopPositions;
    public Vector3[] m_pTargetPositions;
    public int m_iTargetCount;
    public int[] m_pNearestTargetIndices;

    public readonly void Execute(int i)
    {
        int nearest = -1;
        float best = float.PositiveInfinity;
        var troop = m_pTroopPositions[i];
        for (int k = 0; k < m_iTargetCount; k++)
        {
            float d = Vector3.DistanceSquared(troop, m_pTargetPositions[k]);
            if (d < best)
            {
                best = d;
                nearest = k;
            }
        }
        m_pNearestTargetIndices[i] = nearest;
    }
}

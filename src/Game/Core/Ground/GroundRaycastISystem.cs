namespace Game.Core;

using System.Numerics;
using Engine.Physics;
using Game.Data;

/// <summary>
/// Casts the characters' ground rays: each frame the entities of one ground group (the frame count modulo 3) get a
/// downward ray in one batch, cast on worker threads (on the calling thread for a small group, see
/// <see cref="MinRaysForWorkers"/>), and the hits come back into their ray result components. A character's ground
/// state is thus refreshed every third frame.
/// <para>An update is a chain of three steps: the request job writes the rays, the batch casts them, the result
/// job writes the results. <see cref="Schedule"/> runs the request job and starts the batch; <see cref="Complete"/>
/// waits for the batch and runs the result job. <see cref="OnUpdate"/> does both, so the characters never see a
/// half-written result; the split exists so the main thread may go on while the rays are cast, and a result whose
/// entity was destroyed or switched off and on in between is dropped (see <see cref="EntityManager"/>).</para>
/// </summary>
public sealed class GroundRaycastISystem
{
    /// <summary>Smallest share of rays (and of results) one worker takes.</summary>
    public const int MinRaysPerWorker = 32;

    public QueryParameters m_vQueryParameters;
    public Vector3 m_vUp;
    public EntityQuery m_vEntityQuery0 = null!;
    public EntityQuery m_vEntityQuery1 = null!;
    public EntityQuery m_vEntityQuery2 = null!;

    private readonly RaycastBatch m_pBatch = new(64) { MinCommandsPerJob = MinRaysPerWorker };
    private EntityManager m_pEntityManager = null!;

    // PERF: sized to the largest group seen and kept, instead of new arrays at every update.
    private RaycastCommand[] m_vRaycastCommandArray = Array.Empty<RaycastCommand>();
    private RaycastHit[] m_vRaycastHitArray = Array.Empty<RaycastHit>();
    private Entity[] m_pEntityArray = Array.Empty<Entity>();
    private int[] m_pLifeStampArray = Array.Empty<int>();
    private int[] m_pBlockPlaces = new int[4];
    private int m_iScheduledCount = -1;
    private bool m_bScheduledOnWorkers;

    /// <summary>Whether the jobs and the batch use worker threads; off runs the same steps on the calling thread, with the same results.</summary>
    public bool RunOnWorkerThreads { get; set; } = true;

    /// <summary>
    /// Groups with fewer rays run on the calling thread even when worker threads are allowed. PERF: a ground ray costs
    /// a fraction of a microsecond, and waking workers costs far more than a few hundred rays; measured in the bench.
    /// </summary>
    public int MinRaysForWorkers { get; set; } = 512;

    /// <summary>Rays of the last completed update.</summary>
    public int LastRayCount { get; private set; }

    /// <summary>Results of the last completed update that were dropped because their entity had changed meanwhile.</summary>
    public int LastDroppedCount { get; private set; }

    /// <summary>Updates that cast rays so far.</summary>
    public int UpdateCount { get; private set; }

    /// <summary>True between <see cref="Schedule"/> and <see cref="Complete"/>.</summary>
    public bool IsScheduled => m_iScheduledCount >= 0;

    /// <summary>Sets up the query settings, the up vector and one query per group.</summary>
    public void OnCreate(EntityManager entityManager)
    {
        m_pEntityManager = entityManager;
        m_vQueryParameters = new QueryParameters
        {
            m_iLayerMask = StaticInfo.GroundWholeBodyObstaclePropLadderLayerMask,
            m_eHitTriggers = QueryTriggerInteraction.Ignore,
        };
        m_vUp = StaticInfo.m_vUp;
        m_vEntityQuery0 = entityManager.CreateQuery<GroundFrame0Tag>();
        m_vEntityQuery1 = entityManager.CreateQuery<GroundFrame1Tag>();
        m_vEntityQuery2 = entityManager.CreateQuery<GroundFrame2Tag>();
    }

    /// <summary>The system runs only while at least one entity with a character component exists.</summary>
    public bool ShouldRun => m_pEntityManager.EntityCount > 0;

    /// <summary>Once per frame: the rays of the group of the published frame count modulo 3.</summary>
    public void OnUpdate()
    {
        if (!ShouldRun) return;
        if (Schedule(GameManager.m_iTimeframeCountRemainder3)) Complete();
    }

    public void OnDestroy() => Complete();

    /// <summary>
    /// Writes the rays of the group selected by <paramref name="frameRemainder"/> (0, 1, anything else: 2) and starts
    /// casting them. False, doing nothing, when that group has no entity with its character component on.
    /// </summary>
    public bool Schedule(int frameRemainder)
    {
        Complete();
        var query = frameRemainder switch
        {
            0 => m_vEntityQuery0,
            1 => m_vEntityQuery1,
            _ => m_vEntityQuery2,
        };
        int n = query.CalculateEntityCount();
        if (n == 0) return false;
        EnsureCapacity(n);
        m_vQueryParameters.m_iLayerMask = StaticInfo.GroundWholeBodyObstaclePropLadderLayerMask;

        bool workers = RunOnWorkerThreads && n >= MinRaysForWorkers;
        var chunks = query.Chunks;
        if (m_pBlockPlaces.Length < chunks.Count) m_pBlockPlaces = new int[Math.Max(chunks.Count, m_pBlockPlaces.Length * 2)];
        int places = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            m_pBlockPlaces[i] = places;
            places += chunks[i].m_iEnabledCount;
        }

        var request = new RayRequestJob
        {
            m_vRaycastCommandArray = m_vRaycastCommandArray,
            m_vQueryParameters = m_vQueryParameters,
            m_pEntityArray = m_pEntityArray,
            m_pLifeStampArray = m_pLifeStampArray,
            m_pEntityManager = m_pEntityManager,
        };
        if (workers && chunks.Count > 1)
        {
            RunOnWorkers(request, chunks, m_pBlockPlaces);
        }
        else
        {
            for (int i = 0; i < chunks.Count; i++) request.Execute(chunks[i], m_pBlockPlaces[i]);
        }

        m_pBatch.MaxWorkers = workers ? Environment.ProcessorCount : 1;
        m_pBatch.Resize(n);
        m_vRaycastCommandArray.AsSpan(0, n).CopyTo(m_pBatch.Commands);
        m_pBatch.Schedule();
        m_iScheduledCount = n;
        m_bScheduledOnWorkers = workers;
        return true;
    }

    /// <summary>Waits for the rays started by <see cref="Schedule"/> and writes their results; nothing when none are in flight.</summary>
    public void Complete()
    {
        int n = m_iScheduledCount;
        if (n < 0) return;
        m_iScheduledCount = -1;
        m_pBatch.Results.CopyTo(m_vRaycastHitArray);

        var result = new RayResultJob
        {
            m_vRaycastHitArray = m_vRaycastHitArray,
            Up = m_vUp,
            m_pEntityArray = m_pEntityArray,
            m_pLifeStampArray = m_pLifeStampArray,
            m_pEntityManager = m_pEntityManager,
        };
        int dropped;
        int pieces = (n + MinRaysPerWorker - 1) / MinRaysPerWorker;
        if (m_bScheduledOnWorkers && pieces > 1)
        {
            dropped = RunOnWorkers(result, n, pieces);
        }
        else
        {
            dropped = result.Execute(0, n);
        }
        LastRayCount = n;
        LastDroppedCount = dropped;
        UpdateCount++;
    }

    // The parallel forms live apart so that their closures are only made when workers are used.
    private static void RunOnWorkers(RayRequestJob request, IReadOnlyList<EntityChunk> chunks, int[] blockPlaces)
        => Parallel.For(0, chunks.Count, i => request.Execute(chunks[i], blockPlaces[i]));

    private static int RunOnWorkers(RayResultJob result, int n, int pieces)
    {
        int total = 0;
        Parallel.For(0, pieces, piece =>
        {
            int start = piece * MinRaysPerWorker;
            int lost = result.Execute(start, Math.Min(n, start + MinRaysPerWorker));
            if (lost != 0) Interlocked.Add(ref total, lost);
        });
        return total;
    }

    private void EnsureCapacity(int n)
    {
        if (m_vRaycastCommandArray.Length >= n) return;
        int size = Math.Max(n, m_vRaycastCommandArray.Length * 2);
        m_vRaycastCommandArray = new RaycastCommand[size];
        m_vRaycastHitArray = new RaycastHit[size];
        m_pEntityArray = new Entity[size];
        m_pLifeStampArray = new int[size];
    }
}

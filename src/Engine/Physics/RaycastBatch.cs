namespace Engine.Physics;

using System.Numerics;
using Engine.Core;

/// <summary>One ray of a <see cref="RaycastBatch"/>: the nearest hit within <see cref="Distance"/> is kept.</summary>
public struct RaycastCommand
{
    public Vector3 Origin;
    public Vector3 Direction;
    public float Distance;
    public int LayerMask;
    public QueryTriggerInteraction Triggers;

    public RaycastCommand(Vector3 origin, Vector3 direction, float distance, int layerMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        Origin = origin;
        Direction = direction;
        Distance = distance;
        LayerMask = layerMask;
        Triggers = triggers;
    }
}

/// <summary>
/// Many rays cast as one job: fill <see cref="Commands"/>, call <see cref="Schedule()"/> (the rays run on worker
/// threads, at least <see cref="MinCommandsPerJob"/> to a worker) and read <see cref="Results"/>, which waits for the
/// job on the calling thread the first time it is read. Result i belongs to command i and does not depend on how
/// many threads ran, so a run repeats exactly. A result with no hit has a null collider and distance 0.
/// The physics finishes a running batch before it steps or changes colliders; the game must not change colliders'
/// layers or trigger flags between <see cref="Schedule()"/> and reading the results.
/// </summary>
public sealed class RaycastBatch
{
    private RaycastCommand[] m_commands;
    private RaycastHit[] m_results;
    private int m_count;
    private Task? m_job;
    private PhysicsWorld? m_world;

    public RaycastBatch(int capacity = 64)
    {
        m_commands = new RaycastCommand[Math.Max(1, capacity)];
        m_results = new RaycastHit[m_commands.Length];
    }

    /// <summary>Smallest share of rays one worker takes.</summary>
    public int MinCommandsPerJob { get; set; } = 32;

    /// <summary>Most worker threads used; 1 runs the rays on the calling thread. Defaults to the core count.</summary>
    public int MaxWorkers { get; set; } = Environment.ProcessorCount;

    public int Count => m_count;

    public bool IsRunning => m_job != null;

    /// <summary>The commands to fill; the batch casts the first <see cref="Count"/>.</summary>
    public Span<RaycastCommand> Commands
    {
        get
        {
            Complete();
            return m_commands.AsSpan(0, m_count);
        }
    }

    /// <summary>Sets the number of rays (growing the arrays when needed; new commands are zeroed).</summary>
    public void Resize(int count)
    {
        Complete();
        count = Math.Max(0, count);
        if (count > m_commands.Length)
        {
            int size = Math.Max(count, m_commands.Length * 2);
            Array.Resize(ref m_commands, size);
            m_results = new RaycastHit[size];
        }
        if (count > m_count) Array.Clear(m_commands, m_count, count - m_count);
        m_count = count;
    }

    /// <summary>Starts the rays on the physics of the running world.</summary>
    public void Schedule() => Schedule(PhysicsWorld.Current);

    public void Schedule(PhysicsWorld? world)
    {
        Complete();
        Array.Clear(m_results, 0, m_count);
        m_world = world;
        if (world == null || m_count == 0) return;
        int workers = Workers();
        if (workers == 1)
        {
            CastRange(world, 0, m_count);
            return;
        }
        world.PrepareWorkerQueries();
        world.TrackBatch(this);
        StartJob(world, workers);
    }

    // Apart so that the closure is made only when the rays go to workers (a captured parameter makes it at the top of
    // the method that captures it, on every call).
    private void StartJob(PhysicsWorld world, int workers) => m_job = Task.Run(() => CastParallel(world, workers));

    /// <summary>Casts on worker threads and the calling thread, and returns when all rays are done.</summary>
    public ReadOnlySpan<RaycastHit> Run() => Run(PhysicsWorld.Current);

    public ReadOnlySpan<RaycastHit> Run(PhysicsWorld? world)
    {
        Complete();
        Array.Clear(m_results, 0, m_count);
        m_world = world;
        if (world != null && m_count > 0)
        {
            int workers = Workers();
            if (workers == 1) CastRange(world, 0, m_count);
            else
            {
                world.PrepareWorkerQueries();
                CastParallel(world, workers);
            }
        }
        return m_results.AsSpan(0, m_count);
    }

    private int Workers()
    {
        int per = Math.Max(1, MinCommandsPerJob);
        int most = (m_count + per - 1) / per;
        return Math.Clamp(MaxWorkers, 1, Math.Max(1, most));
    }

    /// <summary>
    /// A few long runs of rays per worker rather than many short ones: the results hold references, and workers
    /// writing next to each other would fight over the same memory.
    /// </summary>
    private void CastParallel(PhysicsWorld world, int workers)
    {
        int count = m_count;
        int per = Math.Max(1, MinCommandsPerJob);
        int chunks = Math.Clamp(workers * 4, 1, Math.Max(1, count / per));
        var options = new ParallelOptions { MaxDegreeOfParallelism = workers };
        Parallel.For(0, chunks, options, chunk =>
        {
            int start = (int)((long)count * chunk / chunks);
            int end = (int)((long)count * (chunk + 1) / chunks);
            CastRange(world, start, end);
        });
    }

    /// <summary>Waits for the scheduled rays (if any) on the calling thread.</summary>
    public void Complete()
    {
        var job = m_job;
        if (job == null) return;
        m_job = null;
        WorkerJobs.Complete(job);
        m_world?.UntrackBatch(this);
    }

    /// <summary>Result i of command i; waits for the job first.</summary>
    public ReadOnlySpan<RaycastHit> Results
    {
        get
        {
            Complete();
            return m_results.AsSpan(0, m_count);
        }
    }

    private void CastRange(PhysicsWorld world, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            ref readonly var c = ref m_commands[i];
            world.Raycast(c.Origin, c.Direction, out m_results[i], c.Distance, c.LayerMask, c.Triggers);
        }
    }
}

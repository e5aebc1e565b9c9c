/*
 * Times physics and navigation in four independent sections: stacked bodies, ground rays, paths
 * with agents, and a combined round-sized frame. Each section is an iterator that builds its own
 * host and level from fixed seeds, warms up, measures and yields its rows. Run drains them one
 * after another, so one host is disposed before the next is made. NewHost turns logging off for
 * the measurements and Run turns it on again after the last section.
 */
namespace Bench;

using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;

/// <summary>
/// Physics and navigation figures: stepping many bodies, single and batched ground rays against a level of static
/// boxes, path queries and agent updates on a large generated level, and a round-sized frame of both on one core.
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Uses one value for both the frame length and the physics step, so a host step normally
    /// advances physics once; RoundFrame changes the frame length afterwards. It also switches
    /// logging off, which stays so until Run restores it.
    /// </summary>
    private static HeadlessHost NewHost(float fixedStep = 1f / 60f)
    {
        var host = new HeadlessHost(new HostOptions { Headless = true, FixedFrameDelta = fixedStep, DataDirectory = Path.Combine(Path.GetTempPath(), "engine-bench") });
        host.World.Clock.FixedDeltaTime = fixedStep;
        Log.Enabled = false;
        return host;
    }

    /// <summary>
    /// Takes the upper middle sample when the count is even and needs at least one sample. With
    /// nine samples it picks the fifth smallest.
    /// </summary>
    private static double Median(List<double> samples)
    {
        var sorted = samples.OrderBy(x => x).ToList();
        return sorted[sorted.Count / 2];
    }

    private static PhysicsWorld PhysicsOf(HeadlessHost host) => host.World.GetSystem<PhysicsWorld>()!;

    /// <summary>
    /// The top face lies at height 0 for any size, since the 1 m thick box is centred half a metre
    /// lower. The other sections place their objects against that height.
    /// </summary>
    private static void Ground(float size)
    {
        var go = new GameObject("ground") { Layer = LayerMask.NameToLayer("Ground") };
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
    }

    /// <summary>
    /// The position is the box's centre, so a box standing on the ground needs half its height as
    /// Y. Without a Rigidbody it stays static, and its layer decides whether a ray mask includes
    /// it.
    /// </summary>
    private static void StaticBox(Vector3 position, Vector3 size, string layer)
    {
        var go = new GameObject("box") { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        // AddRange runs the iterator to its end, which also disposes the section's host before the
        // next section starts.
        rows.AddRange(StepBodies());
        rows.AddRange(GroundRays());
        rows.AddRange(Navigation());
        rows.AddRange(RoundFrame());
        Log.Enabled = true;
        return rows;
    }

    /// <summary>1,000 dynamic bodies in stacks on a ground, stepped at 60 Hz.</summary>
    private static IEnumerable<(string, double, string)> StepBodies()
    {
        foreach (bool threads in new[] { false, true })
        {
            using var host = NewHost();
            var physics = PhysicsOf(host);
            physics.MultiThreadedStep = threads;
            Ground(200f);
            for (int i = 0; i < 1000; i++)
            {
                // Makes 100 stacks of ten. Body 427 is level 7 of stack 42: x = 2 * 3 - 15 = -9, y
                // = 0.5 + 7 * 1.05 = 7.85, z = 4 * 3 - 15 = -3.
                int stack = i / 10, level = i % 10;
                var go = new GameObject("body");
                go.Transform.Position = new Vector3(stack % 10 * 3f - 15f, 0.5f + level * 1.05f, stack / 10 * 3f - 15f);
                // As ten is not a multiple of three, the spheres fall on different levels from one
                // stack to the next, which mixes the contacts.
                if (i % 3 == 0) go.AddComponent<SphereCollider>();
                else go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
            }
            host.Step(60);
            // Each sample is a full second of 60 steps, divided back to one step: 90 ms becomes
            // 1.5 ms. The second before it, in which the bodies first drop, is not timed.
            double ms = Program.MedianMs(5, () => host.Step(60)) / 60.0;
            yield return ($"1,000 dynamic bodies, one 60 Hz step ({(threads ? "worker threads" : "one thread")})", ms, "ms");
        }
    }

    /// <summary>10,000 downward rays over 2,000 static boxes: one by one, then as one batch.</summary>
    private static IEnumerable<(string, double, string)> GroundRays()
    {
        using var host = NewHost();
        Ground(220f);
        var random = new Random(11);
        // Cubes with edges of 1 to 3 m and centres 0 to 2 m high, so some are partly sunk in the
        // ground and others float above it.
        for (int i = 0; i < 2000; i++)
            StaticBox(new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 2f, random.NextSingle() * 200f - 100f), new Vector3(1f + random.NextSingle() * 2f), "Obstacle");
        host.Step();
        int mask = LayerMask.GetMask("Ground", "WholeBodyA", "WholeBodyB", "Obstacle", "Prop", "Ladder");
        var batch = new RaycastBatch(10_000);
        batch.Resize(10_000);
        var commands = batch.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            // Rays are 1 m long and start 0.18 above a point 0 to 3 m high, so there are hits and
            // misses. From a point at 0.5 the ray starts at 0.68 and reaches the ground; from 2.0
            // it ends at 1.18 and can meet nothing but a box.
            var p = new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 3f, random.NextSingle() * 200f - 100f);
            commands[i] = new RaycastCommand(p + new Vector3(0, 0.18f, 0), -Vector3.UnitY, 1f, mask);
        }
        // The single casts go through the very rays the batch holds, so the two ways do equal
        // work.
        var copy = commands.ToArray();
        void Singles()
        {
            foreach (var c in copy) Physics.Raycast(c.Origin, c.Direction, out _, c.Distance, c.LayerMask, c.Triggers);
        }
        // Warm up past the runtime's first, unoptimised compilation; then, as the machine is shared, the three ways
        // are measured in turn, round after round, and each takes its median.
        for (int i = 0; i < 40; i++)
        {
            Singles();
            batch.MaxWorkers = Environment.ProcessorCount;
            batch.Run();
            batch.MaxWorkers = 1;
            batch.Run();
        }
        var single = new List<double>();
        var batched = new List<double>();
        var oneWorker = new List<double>();
        for (int round = 0; round < 9; round++)
        {
            // Each entry is already a median of three, and the median over the nine rounds is
            // taken below, so a short disturbance hardly moves the result.
            single.Add(Program.MedianMs(3, Singles));
            batch.MaxWorkers = Environment.ProcessorCount;
            batched.Add(Program.MedianMs(3, () => batch.Run()));
            batch.MaxWorkers = 1;
            oneWorker.Add(Program.MedianMs(3, () => batch.Run()));
        }
        double singleMs = Median(single), batchedMs = Median(batched), oneWorkerMs = Median(oneWorker);
        int cores = Environment.ProcessorCount;
        yield return ("10,000 single ground rays, 2,000 static boxes", singleMs, "ms");
        yield return ("10,000 ground rays as one batch", batchedMs, "ms");
        yield return ("10,000 ground rays as one batch, one worker", oneWorkerMs, "ms");
        // For example, 40 ms single and 10 ms batched give 4x; on 8 cores that is 0.5 per core. If
        // plain arithmetic reaches 5x on the same machine, the share of the reference is 0.8.
        yield return ("batch speed-up over single rays", singleMs / batchedMs, "x");
        yield return ("cores", cores, "");
        yield return ("batch speed-up per core (goal 0.5)", singleMs / batchedMs / cores, "x");
        double machine = MachineParallelism(cores);
        yield return ("reference: same-size arithmetic on all cores, speed-up", machine, "x");
        yield return ("batch speed-up as a share of the reference", singleMs / batchedMs / machine, "");
    }

    /// <summary>
    /// How much faster pure arithmetic runs on all cores than on one, here and now: a shared machine may give far
    /// less than its core count, and the batch cannot beat this.
    /// </summary>
    private static double MachineParallelism(int cores)
    {
        static double Work(int n)
        {
            double x = 0;
            for (int i = 0; i < n; i++) x += Math.Sqrt(i);
            return x;
        }
        const int n = 2_000_000;
        // Both sides run n * cores iterations in total, in one loop here and as one loop of n per
        // core below, so the ratio of the times is the speed-up.
        double one = Program.MedianMs(7, () => Work(n * cores));
        double all = Program.MedianMs(7, () => Parallel.For(0, cores, _ => Work(n)));
        return one / all;
    }

    /// <summary>A 500 m x 500 m level with 1,500 buildings: mesh build, 100 long path queries, 100 agents walking.</summary>
    private static IEnumerable<(string, double, string)> Navigation()
    {
        using var host = NewHost();
        Ground(520f);
        var random = new Random(5);
        for (int i = 0; i < 1500; i++)
        {
            var size = new Vector3(3f + random.NextSingle() * 10f, 4f + random.NextSingle() * 6f, 3f + random.NextSingle() * 10f);
            // Half the height as Y stands each building on the ground. Centres stay within 240 m
            // and footprints within 13 m, so no building leaves the mesh bounds of 250 m.
            StaticBox(new Vector3(random.NextSingle() * 480f - 240f, size.Y * 0.5f, random.NextSingle() * 480f - 240f), size, "Obstacle");
        }
        host.Step();
        var navigation = host.World.GetSystem<NavigationWorld>()!;
        var settings = new NavMeshBuildSettings
        {
            BoundsMin = new Vector3(-250, -2, -250),
            BoundsMax = new Vector3(250, 15, 250),
            CellSize = 0.5f,
            AgentRadius = 0.5f,
        };
        // The build is timed once, without a warm-up or a median, so this figure varies more than
        // the others.
        var watch = Stopwatch.StartNew();
        var mesh = navigation.Build(settings)!;
        yield return ("navigation mesh build, 500 m x 500 m at 0.5 m cells", watch.Elapsed.TotalMilliseconds, "ms");
        yield return ("walkable floors", mesh.UsableSpanCount, "");

        var starts = new Vector3[100];
        var goals = new Vector3[100];
        for (int i = 0; i < 100; i++)
        {
            // A random point may lie inside a building; the unlimited search distance moves it to
            // the nearest walkable place instead of giving up.
            NavMesh.SamplePosition(new Vector3(random.NextSingle() * 480f - 240f, 0, random.NextSingle() * 480f - 240f), out var a, float.PositiveInfinity, NavMesh.AllAreas);
            NavMesh.SamplePosition(new Vector3(random.NextSingle() * 480f - 240f, 0, random.NextSingle() * 480f - 240f), out var b, float.PositiveInfinity, NavMesh.AllAreas);
            starts[i] = a.Position;
            goals[i] = b.Position;
        }
        var path = new NavMeshPath();
        float length = 0f;
        double queries = Program.MedianMs(3, () =>
        {
            // Reset for each sample, so that after the three passes it holds the sum of one pass
            // and dividing by 100 gives the mean length.
            length = 0f;
            for (int i = 0; i < 100; i++)
            {
                NavMesh.CalculatePath(starts[i], goals[i], NavMesh.AllAreas, path);
                length += path.Length;
            }
        });
        yield return ("path query across the level (mean of 100)", queries / 100.0, "ms");
        yield return ("mean path length", length / 100f, "m");
        // Lifting the per-frame budget lets the untimed step below plan all 100 paths at once.
        // Otherwise planning could spill into the timed frames, which are meant to show walking.
        navigation.PathNodeBudgetPerFrame = int.MaxValue;
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("agent");
            go.Transform.Position = starts[i];
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Radius = 0.4f;
            agents.Add(agent);
            agent.SetDestination(goals[i]);
        }
        host.Step();
        double frame = Program.MedianMs(60, () => host.Step());
        yield return ("frame with 100 agents walking (paths planned)", frame, "ms");
    }

    /// <summary>A round's worth of characters: 60 kinematic capsules moved by their agents, their ground rays in thirds, on one core.</summary>
    private static IEnumerable<(string, double, string)> RoundFrame()
    {
        using var host = NewHost(0.02f);
        // Frames last 1/60 s while physics keeps its 0.02 s step, so six frames span the time of
        // five physics steps, and the median is taken over frames with and without one.
        host.FrameDelta = 1f / 60f;
        Ground(220f);
        var random = new Random(3);
        for (int i = 0; i < 300; i++)
            StaticBox(new Vector3(random.NextSingle() * 180f - 90f, 2f, random.NextSingle() * 180f - 90f), new Vector3(4f, 4f, 4f), "Obstacle");
        host.Step();
        var navigation = host.World.GetSystem<NavigationWorld>()!;
        navigation.Build(new NavMeshBuildSettings { BoundsMin = new Vector3(-100, -2, -100), BoundsMax = new Vector3(100, 10, 100), MultiThreaded = true });
        // One worker keeps the rays on a single core, and the 20 places are a third of the 60
        // characters.
        var batch = new RaycastBatch(20) { MaxWorkers = 1 };
        var characters = new List<(NavMeshAgent Agent, Transform Body)>();
        for (int i = 0; i < 60; i++)
        {
            NavMesh.SamplePosition(new Vector3(random.NextSingle() * 160f - 80f, 0, random.NextSingle() * 160f - 80f), out var start, float.PositiveInfinity, NavMesh.AllAreas);
            var go = new GameObject("character") { Layer = LayerMask.NameToLayer(i % 2 == 0 ? "WholeBodyA" : "WholeBodyB") };
            go.Transform.Position = start.Position;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Height = 1.8f;
            capsule.Radius = 0.35f;
            capsule.Center = new Vector3(0, 0.9f, 0);
            // A kinematic trigger is not pushed by contacts, so the agent alone moves the
            // character. The centre at half the height puts the capsule's foot at the object's
            // position.
            capsule.IsTrigger = true;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 65f;
            rb.IsKinematic = true;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Radius = 0.35f;
            characters.Add((agent, go.Transform));
        }
        int mask = LayerMask.GetMask("Ground", "WholeBodyA", "WholeBodyB", "Obstacle", "Prop", "Ladder");
        int frameNo = 0;
        void Frame()
        {
            frameNo++;
            // Every fifth frame of its own, a character picks a new nearby destination (as the roles do).
            for (int i = 0; i < characters.Count; i++)
            {
                // Each character gets a destination every 30 frames, offset by its index:
                // character 5 does so in frames 25 and 55. With 60 characters that makes two path
                // requests a frame rather than a burst.
                if ((frameNo + i) % 30 != 0) continue;
                var p = characters[i].Body.Position;
                characters[i].Agent.SetDestination(p + new Vector3(random.NextSingle() * 30f - 15f, 0, random.NextSingle() * 30f - 15f));
            }
            int group = frameNo % 3;
            batch.Resize(20);
            var commands = batch.Commands;
            // Takes every third character, starting at the group: group 2 covers 2, 5, up to 19 *
            // 3 + 2 = 59. Three frames in a row reach all 60, so the count and the batch size must
            // change together.
            for (int k = 0; k < 20; k++)
                commands[k] = new RaycastCommand(characters[k * 3 + group].Body.Position + new Vector3(0, 0.18f, 0), -Vector3.UnitY, 1f, mask);
            // The rays run before the step, so they see the positions the previous frame left.
            batch.Run();
            host.Step();
        }
        // The 120 untimed frames give each character four destinations, so the crowd is already
        // moving when timing starts.
        for (int i = 0; i < 120; i++) Frame();
        double ms = Program.MedianMs(300, Frame);
        yield return ("round frame: 60 characters, physics + navigation + ground rays, one core (goal < 3)", ms, "ms");
    }
}

/*
 * Compares two ways of casting the same downward rays: through GroundRaycastISystem, which takes
 * the characters in three groups, and through single Physics.Raycast calls. Run builds a level and
 * the characters from fixed random seeds, steps the host so that they are in play, and warms the
 * system up. It then times one group, all three groups, all three with the worker threshold at
 * zero, and the single rays. Timed runs repeat the work Repeats times and are scaled to
 * microseconds per round, so the ratio rows compare like with like.
 */
namespace Bench;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The characters' ground rays: 200 characters in a level of boxes, their rays cast by the ground-ray system as
/// batches (on worker threads, and on one thread) against the same 200 rays cast one by one on the main thread.
/// </summary>
internal static class GroundRayBench
{
    private const int Characters = 200;
    /// <summary>
    /// Rounds inside one timed run. A single batch is short, so the run is timed as a whole;
    /// milliseconds * 1000 / Repeats then gives microseconds per round.
    /// </summary>
    private const int Repeats = 100;

    private sealed class BenchCharacter : Character
    {
    
        /// <summary>Just the part of the set-up the ground ray needs: alive, in play, its ray switched on.</summary>
        public void Init()
        {
            // Creates the data only if the component has none yet, so the health below has an
            // object to go to.
            m_pCurrentData ??= new CharacterInitial();
            m_pCurrentData.m_fHealth = 100f;
            m_eCollectState = ECollectState.Active;
            SetGroundRayEnabled(true);
        }
    }

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        string data = Path.Combine(Path.GetTempPath(), "tolvane-bench", Guid.NewGuid().ToString("N"));
        // The block form disposes the host before the folder is deleted further down.
        using (var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = data }))
        {
            new GameObject("Managers").AddComponent<GameManager>();
            StaticInfo.Instance.Init();
            new GameObject("Match").AddComponent<Match>();
            BuildLevel();
            // A fixed seed puts the characters in the same places on each run. BuildLevel has its
            // own generator, so a change to the level's draws does not move them.
            var random = new Random(11);
            var characters = new List<BenchCharacter>();
            for (int i = 0; i < Characters; i++)
            {
                var go = new GameObject("Character " + i);
                // X and Z fall between -28 and 28, inside the 60 m ground, and heights between 0
                // and 1.2.
                go.Transform.Position = new Vector3(random.NextSingle() * 56f - 28f, random.NextSingle() * 1.2f, random.NextSingle() * 56f - 28f);
                var character = go.AddComponent<BenchCharacter>();
                character.Init();
                characters.Add(character);
            }
            host.Step(4);

            var entities = EntityWorld.Default.EntityManager;
            var system = EntityWorld.Default.GroundRaycastSystem;
            int frame = 0;
            // Warm-up, so every measure runs optimised code.
            for (int r = 0; r < 3000; r++) CastGroup(system, r % 3);

            // The frame counter carries on from run to run, so the groups take turns as they would
            // over successive frames. As 100 is not a multiple of 3, a run casts one group 34
            // times and the other two 33 times.
            double oneGroup = Program.MedianMs(21, () =>
            {
                for (int r = 0; r < Repeats; r++) CastGroup(system, frame++ % 3);
            }) * 1000.0 / Repeats;
            double batched = Program.MedianMs(21, () =>
            {
                for (int r = 0; r < Repeats; r++)
                    for (int g = 0; g < 3; g++) CastGroup(system, g);
            }) * 1000.0 / Repeats;
            // The threshold is kept and put back after the forced measure, because the allocation
            // count further down must run with the system's normal setting.
            int minRays = system.MinRaysForWorkers;
            system.MinRaysForWorkers = 0;
            double forcedWorkers = Program.MedianMs(21, () =>
            {
                for (int r = 0; r < Repeats; r++)
                    for (int g = 0; g < 3; g++) CastGroup(system, g);
            }) * 1000.0 / Repeats;
            system.MinRaysForWorkers = minRays;

            int mask = StaticInfo.GroundWholeBodyObstaclePropLadderLayerMask;
            int hits = 0;
            // Each round casts the rays of all the characters, so it compares directly with the
            // three-group batches. Storing the result in the entity is part of the timed work.
            double oneByOne = Program.MedianMs(21, () =>
            {
                for (int r = 0; r < Repeats; r++)
                {
                    foreach (var character in characters)
                    {
                        var origin = character.m_vLocalPosCache + new Vector3(0f, StaticInfo.GroundRaycastOffset, 0f);
                        Physics.Raycast(origin, StaticInfo.m_vDown, out var hit, 1f, mask, QueryTriggerInteraction.Ignore);
                        // The hit is judged by its distance, not by the return value of Raycast: a
                        // distance of 0 counts as no ground.
                        var result = new RayResultComponent { m_bHit = hit.Distance != 0f, m_vHitNormal = hit.Normal, m_fSlopeDot = Vector3.Dot(hit.Normal, StaticInfo.m_vUp) };
                        entities.SetRayResultComponent(character.m_stEntity, result);
                        if (result.m_bHit) hits++;
                    }
                }
            }) * 1000.0 / Repeats;

            // This counter covers only the calling thread, so allocations on worker threads would
            // not show here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int r = 0; r < Repeats; r++) CastGroup(system, r % 3);
            double allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Repeats;

            rows.Add(($"ground rays of one frame ({Characters} characters, one group of three), batched", oneGroup, "µs"));
            rows.Add(($"all {Characters} ground rays, batched (groups this small stay on the main thread)", batched, "µs"));
            rows.Add(($"all {Characters} ground rays, batched and forced onto worker threads", forcedWorkers, "µs"));
            rows.Add(($"all {Characters} ground rays, cast one by one", oneByOne, "µs"));
            rows.Add(("  one by one ÷ batched", oneByOne / batched, "×"));
            rows.Add(("  every character one by one every frame ÷ one frame of the system", oneByOne / oneGroup, "×"));
            rows.Add(("  one by one ÷ batched on worker threads", oneByOne / forcedWorkers, "×"));
            rows.Add(("  allocated per frame's batch (main thread)", allocated, "B"));
            // Hits add up over all runs of the one-by-one measure, so the divisor must match the
            // number of runs MedianMs makes; 22 stands for the 21 asked for and one more. With 180
            // characters on ground, 396,000 hits / 2,200 = 180.
            rows.Add(("  characters standing on something", hits / (double)(Repeats * 22), "of 200"));
        }

        // Clean-up is best effort: a locked or missing folder must not lose the rows already
        // measured.
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return rows;
    }

    private static void CastGroup(GroundRaycastISystem system, int group)
    {
        // Complete is called only when Schedule returns true. Having both in one call puts the
        // wait for the batch inside the measured time.
        if (system.Schedule(group)) system.Complete();
    }

    /// <summary>A 60 m ground with 150 crates, rocks and ramps of the layers the ground rays hit.</summary>
    private static void BuildLevel()
    {
        // With its centre at -0.5 and a height of 1, the top of the ground lies at height 0.
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), "Ground");
        var random = new Random(3);
        string[] layers = { "Obstacle", "Prop", "Ground" };
        for (int i = 0; i < 150; i++)
        {
            var size = new Vector3(0.5f + random.NextSingle() * 3f, 0.2f + random.NextSingle() * 1.5f, 0.5f + random.NextSingle() * 3f);
            // Half the height as the centre rests the box on the ground before it is turned. The
            // layers go round in threes, 50 boxes each.
            var box = Box("Box " + i, new Vector3(random.NextSingle() * 56f - 28f, size.Y * 0.5f, random.NextSingle() * 56f - 28f), size, layers[i % 3]);
            // The turn is about the centre and comes after placing, so a tilted box dips partly
            // below the ground; the tilt gives the rays sloped faces to hit.
            box.Transform.Rotation = VectorMath.Euler(random.NextSingle() * 20f, random.NextSingle() * 360f, 0f);
        }
    }

    private static BoxCollider Box(string name, Vector3 center, Vector3 size, string layer)
    {
        // The layer name decides whether a ray's mask includes the box. The size goes to the
        // collider and leaves the transform's scale alone.
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}

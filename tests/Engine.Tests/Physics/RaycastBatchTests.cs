/*
 * Checks that a batch of downward rays answers exactly as the same rays cast one by one, and that
 * it stays in order when the world changes under it. BuildLevel fills the scene and the batch's
 * commands from a fixed seed; a test then schedules the batch and reads Results. The boxes are
 * also kept in a static list, which StartsInsideABox searches, so it describes only the level
 * built last.
 */
namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>The batched downward rays: equal to single rays, the same on any number of threads, safe across a step.</summary>
public sealed class RaycastBatchTests
{
    /// <summary>
    /// Item is not in the mask although BuildLevel puts boxes on that layer, so the rays have boxes
    /// to ignore.
    /// </summary>
    private static readonly int GroundMask = LayerMask.GetMask("Ground", "WholeBodyA", "WholeBodyB", "Obstacle", "Prop", "Ladder");

    /// <summary>Ground, a field of boxes of several layers (some triggers) and one ray per grid point.</summary>
    private static readonly List<BoxCollider> s_boxes = new();

    /// <summary>
    /// Clamping leaves a point unchanged just when it lies in the box or on its faces, so equality
    /// is the inside test.
    /// </summary>
    private static bool StartsInsideABox(Vector3 origin)
        => s_boxes.Any(b => !b.IsTrigger && Vector3.Clamp(origin, b.Bounds.Min, b.Bounds.Max) == origin);

    private static void BuildLevel(RaycastBatch batch, int rays)
    {
        s_boxes.Clear();
        PhysicsScene.Ground();
        var random = new SeededRandom(7);
        string[] layers = ["Obstacle", "Prop", "Item", "WholeBodyA", "Ladder"];
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3(random.NextSingle() * 60f - 30f, random.NextSingle() * 1.2f, random.NextSingle() * 60f - 30f);
            // Layer and trigger follow from the index: boxes 2, 7, 12 and so on are Items, and
            // boxes 0, 11, 22 up to 297 are triggers, 28 in all.
            s_boxes.Add(PhysicsScene.Box("b" + i, p, new Vector3(0.5f + random.NextSingle()), layers[i % layers.Length], trigger: i % 11 == 0));
        }
        batch.Resize(rays);
        var commands = batch.Commands;
        int side = (int)MathF.Sqrt(rays);
        for (int i = 0; i < rays; i++)
        {
            // Rays start at five heights, 0.48 to 1.68 m with the offset below, and are 1 m long.
            // Those from 0.48 and 0.78 m reach below height 0, while one from 1.08 m ends at 0.08
            // m and needs a box to hit.
            var position = new Vector3(i % side * (60f / side) - 30f, 0.3f + i % 5 * 0.3f, i / side * (60f / side) - 30f);
            commands[i] = new RaycastCommand(position + new Vector3(0, 0.18f, 0), -Vector3.UnitY, 1f, GroundMask);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    public void Batched_rays_equal_single_rays_on_any_number_of_threads(int workers)
    {
        using var host = PhysicsScene.NewHost();
        var batch = new RaycastBatch { MaxWorkers = workers, MinCommandsPerJob = 32 };
        BuildLevel(batch, 4096);
        host.Step();

        batch.Schedule();
        // Read straight after Schedule with no wait in between, so Results must hand out finished
        // answers.
        var results = batch.Results.ToArray();
        var commands = batch.Commands.ToArray();
        int hits = 0, inside = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            var c = commands[i];
            bool hit = Engine.Physics.Physics.Raycast(c.Origin, c.Direction, out var single, c.Distance, c.LayerMask, c.Triggers);
            Assert.True(hit == (results[i].Collider != null), $"ray {i}: single {hit}, batched {results[i].Collider}");
            Assert.Equal(single.Collider, results[i].Collider);
            // No tolerance here or below: batched and single rays must give the same floats.
            Assert.Equal(single.Distance, results[i].Distance);
            Assert.Equal(single.Normal, results[i].Normal);
            Assert.Equal(single.Point, results[i].Point);
            if (hit) hits++;
            if (StartsInsideABox(c.Origin)) inside++;
        }
        // The level is meant to give every kind of answer: misses, hits and rays starting inside a box (which pass out of it).
        Assert.InRange(hits, 500, 4000);
        // Without such rays the comparison above would not cover starts inside a solid box.
        Assert.True(inside > 0);
        Assert.DoesNotContain(results, r => r.Collider is { IsTrigger: true });
    }

    [Fact]
    public void A_physics_step_finishes_a_scheduled_batch_first_and_results_stay_readable()
    {
        using var host = PhysicsScene.NewHost();
        var batch = new RaycastBatch { MaxWorkers = 4 };
        BuildLevel(batch, 2048);
        batch.Schedule();
        host.Step();
        Assert.False(batch.IsRunning);
        var after = batch.Results.ToArray();
        batch.Schedule();
        // Nothing in the level moves, so a second run over the same commands must repeat the
        // results kept across the step.
        Assert.Equal(after, batch.Results.ToArray());

        // A collider taken out of the world also waits for the batch.
        batch.Schedule();
        GameObject.DestroyImmediate(GameObject.Find("ground"));
        Assert.False(batch.IsRunning);
        batch.Schedule();
        // Rays that had only the ground to hit now miss, so the count must drop.
        Assert.True(batch.Results.ToArray().Count(r => r.Collider != null) < after.Count(r => r.Collider != null));
    }

    [Fact]
    public void An_empty_batch_or_no_physics_gives_empty_results()
    {
        using var host = PhysicsScene.NewHost();
        var batch = new RaycastBatch();
        Assert.Equal(0, batch.Run().Length);
        batch.Resize(3);
        // With null given for the physics, the three results must still be there, each without a
        // collider.
        batch.Schedule(null);
        Assert.All(batch.Results.ToArray(), r => Assert.Null(r.Collider));
    }
}

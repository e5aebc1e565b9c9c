/*
 * Measures two costs that recur in play: the round trip of a unit through its pool, and the
 * polling of many clocks in a frame. Run gives each its own host, one after the other, so the
 * objects of the first are gone when the second is timed. BenchUnit and ClockHolder exist to be
 * the load, and the temporary data folder both hosts use is deleted at the end.
 */
namespace Bench;

using Engine.Core;
using Engine.Hosting;
using Game.Core;

/// <summary>Cost of the framework's hot paths: taking and returning pooled units, and a frame with many clocks polled.</summary>
internal static class CoreBench
{
    /// <summary>
    /// Adds nothing to its base, so the cycle measures the pool and PoolUnitBase alone.
    /// </summary>
    private sealed class BenchUnit : PoolUnitBase
    {
    }

    /// <summary>Polls its clocks every frame the way characters do: a cooldown test and a one-shot poll each.</summary>
    private sealed class ClockHolder : Behaviour
    {
        public readonly Clock[] Clocks = new Clock[20];
        public int Fired;

        /// <summary>
        /// Durations run from 0.5 s for the first clock to 1.45 s for the last, so the clocks of a
        /// holder do not all run out in the same frame.
        /// </summary>
        protected internal override void Awake()
        {
            for (int i = 0; i < Clocks.Length; i++)
            {
                Clocks[i] = new Clock(0.5f + i * 0.05f);
                Clocks[i].Restart();
            }
        }

        /// <summary>
        /// The second poll is reached only when the first says no. Either way a finished clock is
        /// started again, which keeps the load alike over the whole run.
        /// </summary>
        protected internal override void Update()
        {
            foreach (var clock in Clocks)
            {
                if (clock.IsDoneOnce())
                {
                    Fired++;
                    clock.Restart();
                }
                else if (clock.IsExpired())
                {
                    clock.Restart();
                }
            }
        }
    }

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        string data = Path.Combine(Path.GetTempPath(), "tolvane-bench", Guid.NewGuid().ToString("N"));

        using (var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = data }))
        {
            new GameObject("Managers").AddComponent<GameManager>();
            // The address must match the one given to the pool below, which gets its template
            // through this factory.
            host.World.Assets.Register("Bench/Unit", () =>
            {
                var template = GameObject.CreateTemplate("Unit");
                template.AddComponent<BenchUnit>();
                return template;
            });
            var pool = new UnitPool<BenchUnit>("Bench/Unit");
            var warm = new List<BenchUnit>();
            // All 64 are taken before any is returned, which forces the pool to hold 64 units.
            // Returning each at once would let one unit serve every request.
            for (int i = 0; i < 64; i++) warm.Add(pool.Get(100f));
            foreach (var unit in warm) unit.Collect();
            host.Step();

            const int cycles = 100_000;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            double ms = Program.MedianMs(5, () =>
            {
                for (int i = 0; i < cycles; i++)
                {
                    var unit = pool.Get(100f);
                    unit.Collect();
                }
            });
            // The division counts six runs of the lambda, one more than the five asked for; the
            // counter covers this thread only.
            long allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / 6;
            rows.Add(("take and return 100,000 pooled units", ms, "ms"));
            // Milliseconds to nanoseconds, per cycle: 12 ms over 100,000 cycles would be 120 ns.
            rows.Add(("  per take and return", ms * 1_000_000 / cycles, "ns"));
            rows.Add(("  allocated per 100,000", allocated / 1024.0, "KiB"));
        }

        using (var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = data }))
        {
            new GameObject("Managers").AddComponent<GameManager>();
            // 100 holders with 20 clocks each make the 2,000 of the row.
            for (int i = 0; i < 100; i++) new GameObject("holder " + i).AddComponent<ClockHolder>();
            host.Step(10);
            double frame = Program.MedianMs(300, () => host.Step());
            rows.Add(("frame of GameManager with 2,000 clocks polled", frame, "ms"));
        }

        // Both hosts are disposed by now. A folder that was never made raises a kind of
        // IOException, so it is passed over like one still in use.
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
}

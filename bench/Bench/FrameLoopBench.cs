/*
 * Measures the engine's frame loop with as little game work as possible: many live components
 * updating, then many objects made and removed. Each part has its own host, so the 10,000 spinners
 * of the first do not run in the second.
 */
namespace Bench;

using Engine.Core;
using Engine.Hosting;

/// <summary>Per-frame cost of the component loop and of making and removing many objects from one template.</summary>
internal static class FrameLoopBench
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        /// <summary>
        /// One addition per call, so the frame time is mostly the cost of reaching each component.
        /// </summary>
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        using (var host = new HeadlessHost())
        {
            for (int i = 0; i < 10_000; i++) new GameObject("spinner " + i).AddComponent<Spinner>();
            host.Step(10);
            double perFrame = Program.MedianMs(200, () => host.Step());
            rows.Add(("frame with 10,000 updating components", perFrame, "ms"));
        }

        using (var host = new HeadlessHost())
        {
            var template = GameObject.CreateTemplate("crate");
            template.AddComponent<Spinner>();
            // The child makes each copy two objects, so a run handles 20,000 in all.
            GameObject.CreateChild("lid", template.Transform);
            // Hands out the template already built, so a load by address does not build one.
            host.World.Assets.Register("bench/crate", () => template);
            var made = new List<GameObject>(10_000);
            double ms = Program.MedianMs(5, () =>
            {
                var source = host.World.Assets.Load<GameObject>("bench/crate")!;
                for (int i = 0; i < 10_000; i++) made.Add(GameObject.Instantiate(source));
                // A run spans two frames: the copies live through this one, and the step after
                // Destroy lets the removal finish inside the timing. The list is emptied so the
                // next run does not destroy them again.
                host.Step();
                foreach (var go in made) GameObject.Destroy(go);
                made.Clear();
                host.Step();
            });
            rows.Add(("instantiate + destroy 10,000 from an address", ms, "ms"));
        }

        return rows;
    }
}

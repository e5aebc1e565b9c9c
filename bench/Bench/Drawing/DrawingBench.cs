/*
 * Measures drawing one scene in two ways: the preparation of the view without a window, then whole
 * frames in a real one. Build is shared by both, so the two figures describe the same 5,000 shapes
 * and interface. Run always gives the headless row, and adds the window rows only where a window
 * can be opened and enough frames were recorded.
 */
namespace Bench;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Window frame time with 5,000 instanced shapes and a 200-widget interface. It needs a display (run the benchmarks
/// under xvfb-run); on this kind of machine the GL is Mesa's software rasteriser, so the figure is software drawing.
/// </summary>
internal static class DrawingBench
{
    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        using (var host = new HeadlessHost())
        {
            Build(host.World);
            // Build only asks for the scene; this frame loads it, so there are renderers to cull.
            host.Step();
            // One list serves all the runs, so the median is that of a reused list and not of a
            // fresh one.
            var list = new DrawList();
            var render = RenderWorld.Of(host.World)!;
            rows.Add(("culling and batching the view of 5,000 renderers (headless)", Program.MedianMs(300, () => render.PrepareMainView(list)), "ms"));
        }

        // A reason means no window can be opened. The hint goes to the error stream, and the
        // headless row is still returned.
        if (WindowHost.WhyNoWindow() != null)
        {
            Console.Error.WriteLine("[drawing] no display: run under xvfb-run -a -s \"-screen 0 1280x720x24\" to measure window drawing.");
            return rows;
        }
        var options = new HostOptions { Identity = Game.Program.Identity, Width = 1280, Height = 720, Frames = 300, DataDirectory = Path.Combine(Path.GetTempPath(), "tolvane-bench") };
        using var window = new WindowHost(options, Build);
        window.Run("drawing benchmark");
        // The first 60 frames are dropped as start-up. If all 300 are recorded, 240 remain, sorted
        // for the median at index 120 and the 90th percentile at index 216.
        var frames = window.FrameMilliseconds.Skip(60).OrderBy(x => x).ToArray();
        // With 60 frames or fewer nothing is left, and indexing below would throw.
        if (frames.Length == 0) return rows;
        rows.Add(("window frame, 5,000 instanced shapes + 200 widgets, software GL (median)", frames[frames.Length / 2], "ms"));
        rows.Add(("same, 90th percentile", frames[(int)(frames.Length * 0.9)], "ms"));
        rows.Add(("draw calls of the view", window.LastDrawCalls, "calls"));
        return rows;
    }

    /// <summary>
    /// Registers the scene under a name and then requests it by that name, so the order of the two
    /// calls matters. The objects are made inside the callback when the scene loads, not while
    /// Build runs.
    /// </summary>
    private static void Build(World world)
    {
        world.Clock.TargetFrameRate = 0; // unlimited: measure the drawing, not the frame cap
        world.Scenes.Register(new SceneDefinition("Field", _ =>
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 40f, -90f);
            cam.Transform.LookAt(new Vector3(0f, 0f, 40f));
            var sun = new GameObject("Sun");
            sun.Transform.Rotation = VectorMath.Euler(50f, -30f, 0f);
            sun.AddComponent<DirectionalLight>();
            var ground = new GameObject("Ground");
            ground.Transform.LocalScale = new Vector3(30f, 1f, 30f);
            var g = ground.AddComponent<MeshRenderer>();
            g.Shape = PrimitiveShape.Plane;
            g.Color = Color.FromBytes(78, 120, 62);
            var trunk = new Color(0.35f, 0.55f, 0.25f);
            var crate = new Color(0.7f, 0.5f, 0.3f);
            for (int i = 0; i < 5000; i++)
            {
                var go = new GameObject("Prop " + i);
                // Fifty rows of 100, spaced 2.5 apart: x runs from -125 to 122.5 and z from 0 to
                // 122.5. Prop 257 stands at x = 17.5, z = 5.
                go.Transform.Position = new Vector3(i % 100 * 2.5f - 125f, 0.75f, i / 100 * 2.5f);
                go.Transform.LocalScale = new Vector3(0.8f, 0.75f, 0.8f);
                var r = go.AddComponent<MeshRenderer>();
                // Shape and colour alternate together, so the props form just two combinations,
                // which suits instanced drawing.
                r.Shape = i % 2 == 0 ? PrimitiveShape.Cylinder : PrimitiveShape.Cube;
                r.Color = i % 2 == 0 ? trunk : crate;
            }
            var canvas = UIFactory.CreateCanvas();
            // Four panels of 50 graphics each give the 200 widgets named in the row.
            InterfaceBench.Build(canvas, panels: 4, buttonsPerPanel: 24);
        }));
        world.Scenes.LoadScene("Field");
    }
}

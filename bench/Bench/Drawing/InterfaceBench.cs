/*
 * Measures the interface system on a large grid of panels: whole frames under a moving pointer,
 * then layout and hit tests on their own. Run makes the widgets through Build, which DrawingBench
 * also uses with fewer panels, and then drives the UISystem of the same host. The count returned
 * by Build goes into the row names, so they follow the real size.
 */
namespace Bench;

using System.Numerics;
using Engine.Hosting;
using Engine.UI;

/// <summary>Interface layout and pointer hit tests of 2,000 widgets, headless (goal: under 0.5 ms a frame).</summary>
internal static class InterfaceBench
{
    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        using var host = new HeadlessHost(new HostOptions { Headless = true, Width = 1920, Height = 1080 });
        int graphics = Build(UIFactory.CreateCanvas());
        var ui = UISystem.Of(host.World)!;
        host.Step(3);

        // A finger sweeping over the widgets, pressing now and then: hover changes, presses and clicks each frame.
        int frame = 0;
        // The steps of 37 and 23 wrap at 1900 and 1060, which keeps the pointer between 10 and
        // 1909 across and 10 and 1069 down, inside the 1920 by 1080 screen. It is down for two
        // frames in six, so presses and releases both occur; frame 1 presses at (47, 33).
        void Frame()
        {
            frame++;
            var at = new Vector2(frame * 37 % 1900 + 10, frame * 23 % 1060 + 10);
            host.Input.SetPointer(at, frame % 6 < 2);
            host.Step();
        }
        double perFrame = Program.MedianMs(400, Frame);
        rows.Add(($"frame with {graphics} widgets (layout, routing and hit tests of a moving, pressing finger)", perFrame, "ms"));
        rows.Add(($"one layout pass of {graphics} widgets", Program.MedianMs(400, ui.Layout), "ms"));
        int hits = 0;
        rows.Add(("1,000 hit tests", Program.MedianMs(100, () =>
        {
            // The points follow a diagonal from the top of both ranges at zero to about (1898,
            // 1069), so the tests meet different panels and gaps.
            for (int i = 0; i < 1000; i++) if (ui.Raycast(new Vector2(i * 1.9f, i * 1.07f)) != null) hits++;
        }), "ms"));
        // The count only goes up from zero, so this row is not added; the test merely reads the
        // result of the hit tests.
        if (hits < 0) rows.Add(("never", hits, ""));
        return rows;
    }

    /// <summary>40 panels, each a title and 24 buttons with labels in a grid: 2,000 graphics. Returns the count.</summary>
    internal static int Build(Canvas canvas, int panels = 40, int buttonsPerPanel = 24)
    {
        int count = 0;
        for (int p = 0; p < panels; p++)
        {
            var panel = UIFactory.CreatePanel(canvas.Transform, "Panel " + p, new Vector2(300, 230));
            // Eight panels to a row, 310 apart across and 240 apart down, with negative y going
            // down: panel 13 is placed at (1560, -250).
            panel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(300, 230), new Vector2(p % 8 * 310 + 10, -(p / 8 * 240 + 10)));
            var title = UIFactory.CreateText(panel.Transform, "Title", "面板 " + p, 20f, TextAnchor.UpperCenter);
            title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(280, 30), new Vector2(0, -4));
            var grid = UIFactory.Create("Grid", panel.Transform).GetComponent<RectTransform>()!;
            grid.Stretch(6, 6, 6, 36);
            var g = grid.GameObject.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(68, 42);
            g.Spacing = new Vector2(4, 4);
            for (int b = 0; b < buttonsPerPanel; b++) UIFactory.CreateButton(grid.Transform, "Button " + b, "按钮" + b, null, 16f);
            // The panel and its title count as two, and each button as two for its face and label.
            // With 24 buttons that is 50 a panel, or 2,000 for 40; the grid is not counted.
            count += 2 + buttonsPerPanel * 2;
        }
        return count;
    }
}

/*
 * Compares where the interface puts its elements with positions worked out by hand. Tests build a
 * UITestKit, place elements under its root and let a frame run the layout before they read it.
 * Anchors, offsets and world positions count upward from the bottom, while ScreenRect counts
 * downward from the top. Sizes are given in canvas units and become pixels through the canvas
 * scale, which is 1 for a kit made without arguments.
 */
namespace Engine.Tests.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>Anchored rectangles, canvas scaling and layout groups, checked in screen pixels after a frame.</summary>
public sealed class LayoutTests
{
    // Columns: screen width, height, expected canvas scale (reference 1280 x 720, width and height weighed equally).
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1280, 720, 1f },
        { 1920, 1080, 1.5f },
        { 640, 360, 0.5f },
        { 800, 600, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchored_elements_keep_their_corner_and_margins_at_every_screen_size(int width, int height, float scale)
    {
        using var kit = new UITestKit(width, height);
        // 800 x 600: the width asks 0.625, the height 0.833; the blend in log space gives their geometric mean.
        float expected = width == 800 ? MathF.Sqrt(0.625f * (600f / 720f)) : scale;

        var corner = UIFactory.CreateButton(kit.Root, "Close", "X");
        // Place takes the anchor, which is the element's pivot too, then the size and the offset.
        // At 1920 x 1080 the scale is 1.5, so the left edge is 1920 - 120 * 1.5 = 1740 and the top
        // is 15.
        corner.RectTransform.Place(new Vector2(1f, 1f), new Vector2(100f, 50f), new Vector2(-20f, -10f));
        var panel = UIFactory.CreatePanel(kit.Root, "Panel", Vector2.Zero);
        // The insets are left, bottom, right and top. On 1280 x 720 they leave 1200 x 590 with the
        // top edge at 100.
        panel.RectTransform.Stretch(40f, 30f, 40f, 100f);
        var footer = UIFactory.CreateText(kit.Root, "Footer", "底部");
        // It stands 16 above the bottom edge and is 40 high, so its top is 56 up from the bottom
        // of the screen.
        footer.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(300f, 40f), new Vector2(0f, 16f));
        kit.Host.Step();

        Assert.Equal(expected, kit.Canvas.CurrentScale, 3);
        AssertRect(corner.RectTransform.ScreenRect, width - (20 + 100) * expected, 10 * expected, 100 * expected, 50 * expected);
        AssertRect(panel.RectTransform.ScreenRect, 40 * expected, 100 * expected, width - 80 * expected, height - 130 * expected);
        AssertRect(footer.RectTransform.ScreenRect, width / 2f - 150 * expected, height - 56 * expected, 300 * expected, 40 * expected);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the canvas size is the screen
    /// divided by it. For 2560 x 1080 these are 2 and 1.5: taking 1.5 gives 1706.667 x 720, while 2
    /// would give 1280 x 540, lower than the reference.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]
    [InlineData(2560, 1080, 1.5f, 1706.667f, 720f)]
    [InlineData(800, 600, 0.625f, 1280f, 960f)]
    public void An_expanding_canvas_is_never_smaller_than_its_reference_along_either_side(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var kit = new UITestKit(width, height);
        kit.Canvas.ScaleMode = CanvasScaleMode.Expand;
        kit.Host.Step();
        Assert.Equal(scale, kit.Canvas.CurrentScale, 3);
        Assert.Equal(canvasWidth, kit.Canvas.Size.X, 1);
        Assert.Equal(canvasHeight, kit.Canvas.Size.Y, 1);
    }

    [Fact]
    public void Resizing_the_window_moves_anchored_elements_but_keeps_their_anchored_position()
    {
        using var kit = new UITestKit();
        var corner = UIFactory.CreateImage(kit.Root, "Corner", Color.Red);
        corner.RectTransform.Place(new Vector2(1f, 0f), new Vector2(50f, 50f), new Vector2(-10f, 10f));
        kit.Host.Step();
        // Min is the top left corner on screen: 1280 - 10 - 50 = 1220 and 720 - 10 - 50 = 660.
        Assert.Equal(new Vector2(1220, 660), corner.RectTransform.ScreenRect.Min);

        // Both sides double, so the scale becomes 2, the margin 20 pixels and the size 100. No
        // Step follows, so the new layout has to be readable once Resize returns.
        kit.Resize(2560, 1440);
        Assert.Equal(new Vector2(-10f, 10f), corner.RectTransform.AnchoredPosition);
        AssertRect(corner.RectTransform.ScreenRect, 2560 - 120, 1440 - 120, 100, 100);
        // Interface world space is screen pixels measured up from the bottom left: the pivot (here the corner).
        Assert.Equal(new Vector3(2540f, 20f, 0f), corner.Transform.Position);
    }

    [Fact]
    public void Moving_an_element_under_a_new_parent_keeps_its_anchored_position_and_size()
    {
        using var kit = new UITestKit();
        var a = UIFactory.CreatePanel(kit.Root, "A", new Vector2(400, 400));
        a.RectTransform.Place(new Vector2(0f, 1f), new Vector2(400, 400), Vector2.Zero);
        var b = UIFactory.CreatePanel(kit.Root, "B", new Vector2(200, 200));
        b.RectTransform.Place(new Vector2(1f, 0f), new Vector2(200, 200), Vector2.Zero);
        var item = UIFactory.CreateImage(a.Transform, "Item", Color.White);
        item.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40, 20), new Vector2(5, -5));
        kit.Host.Step();

        // False keeps the anchored numbers and lets the item move with its new parent; true would
        // ask for the same place on screen instead, and so for a different offset.
        item.Transform.SetParent(b.Transform, worldPositionStays: false);
        kit.Host.Step();
        Assert.Equal(new Vector2(5, -5), item.RectTransform.AnchoredPosition);
        // B's top left corner is at (1080, 520), and the item lies 5 right and 5 down from it.
        AssertRect(item.RectTransform.ScreenRect, 1280 - 200 + 5, 720 - 200 + 5, 40, 20);
    }

    [Fact]
    public void A_panel_made_from_a_template_under_the_root_has_the_layout_of_its_template()
    {
        using var kit = new UITestKit();
        var template = UIFactory.CreateTemplateRoot("ShopPanel", new Vector2(600, 400));
        // Stretching replaces the 600 x 400 given above, so the size of a copy comes from its
        // parent: 1280 - 40 = 1240 by 720 - 100 = 620.
        template.Stretch(20, 20, 20, 80);
        var close = UIFactory.CreateButton(template.Transform, "Close", "关闭");
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(80, 40), new Vector2(-10, -10));

        var copy = GameObject.Instantiate(template.GameObject, kit.Root).GetComponent<RectTransform>()!;
        kit.Host.Step();
        AssertRect(copy.ScreenRect, 20, 80, 1240, 620);
        // The copy's right edge is at 1280 - 20 = 1260 and its top at 80; the button sits 10
        // inside both and is 80 wide, which gives (1170, 90).
        AssertRect(copy.Transform.Find("Close")!.GameObject.GetComponent<RectTransform>()!.ScreenRect, 1260 - 90, 90, 80, 40);
        Assert.Equal(new Vector2(20, 20), copy.OffsetMin);
        // OffsetMax is measured from the top right anchor, so insets from the right and the top
        // come out negative.
        Assert.Equal(new Vector2(-20, -80), copy.OffsetMax);
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing_and_fits_its_content()
    {
        using var kit = new UITestKit();
        var list = UIFactory.Create("List", kit.Root).GetComponent<RectTransform>()!;
        // The height of 0 is left for the fitter to fill in. With the pivot at the top left the
        // list grows downward, so the rows' places do not depend on its final height.
        list.Place(new Vector2(0f, 1f), new Vector2(300, 0), Vector2.Zero);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, so the rows are 300 - 10 - 10 = 280 wide.
        group.Padding = new RectOffset(10, 10, 20, 5);
        group.Spacing = 8;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var row = UIFactory.CreateImage(list.Transform, "Row " + i, Color.White).RectTransform;
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30 + 10 * i;
            rows.Add(row);
        }
        kit.Host.Step();

        // Heights 30, 40 and 50 with 8 between, 20 above and 5 below.
        Assert.Equal(20 + 30 + 8 + 40 + 8 + 50 + 5, list.SizeDelta.Y, 3);
        // Each top is the one before plus that row's height and the spacing: 20, then 20 + 30 + 8
        // = 58, then 58 + 40 + 8 = 106.
        AssertRect(rows[0].ScreenRect, 10, 20, 280, 30);
        AssertRect(rows[1].ScreenRect, 10, 58, 280, 40);
        AssertRect(rows[2].ScreenRect, 10, 106, 280, 50);
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left_and_wraps_at_the_width()
    {
        using var kit = new UITestKit();
        var grid = UIFactory.Create("Grid", kit.Root).GetComponent<RectTransform>()!;
        grid.Place(new Vector2(0f, 1f), new Vector2(330, 300), Vector2.Zero);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        // ToList runs the lazy query here; without it no cell would exist when the frame lays out
        // the grid.
        var cells = Enumerable.Range(0, 5).Select(i => UIFactory.CreateImage(grid.Transform, "Cell " + i, Color.White).RectTransform).ToList();
        kit.Host.Step();

        // Three columns fit in 330 (3 x 100 + 2 x 10); the fourth cell starts the second row.
        AssertRect(cells[2].ScreenRect, 220, 0, 100, 50);
        // Rows are 50 + 10 = 60 apart and columns 100 + 10 = 110, so the last cell, second in its
        // row, is at (110, 60).
        AssertRect(cells[3].ScreenRect, 0, 60, 100, 50);
        AssertRect(cells[4].ScreenRect, 110, 60, 100, 50);
    }

    [Fact]
    public void Horizontal_group_shares_the_room_left_by_flexible_children()
    {
        using var kit = new UITestKit();
        var bar = UIFactory.Create("Bar", kit.Root).GetComponent<RectTransform>()!;
        bar.Place(new Vector2(0f, 1f), new Vector2(500, 40), Vector2.Zero);
        var h = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.ChildControlWidth = true;
        h.ChildControlHeight = true;
        // With forced expansion off, spare width goes by FlexibleWidth, so the fixed child stays
        // at 120.
        h.ChildForceExpandWidth = false;
        h.Spacing = 20;
        var fixedPart = UIFactory.CreateImage(bar.Transform, "Fixed", Color.White).RectTransform;
        fixedPart.GameObject.AddComponent<LayoutElement>().PreferredWidth = 120;
        var grow = UIFactory.CreateImage(bar.Transform, "Grow", Color.White).RectTransform;
        var le = grow.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 60;
        le.FlexibleWidth = 1;
        kit.Host.Step();

        AssertRect(fixedPart.ScreenRect, 0, 0, 120, 40);
        // Of the 500, 20 is spacing and 120 + 60 is preferred width, which leaves 300. The one
        // flexible child takes it all: 60 + 300 = 360, starting at 120 + 20 = 140.
        AssertRect(grow.ScreenRect, 140, 0, 360, 40);
    }

    /// <summary>
    /// Each value may be off by less than 0.05 of a pixel, which absorbs float error at fractional
    /// scales. The rounding to two digits serves only the failure message.
    /// </summary>
    internal static void AssertRect(RectF actual, float x, float y, float w, float h)
    {
        const int digits = 2;
        Assert.True(MathF.Abs(actual.X - x) < 0.05f && MathF.Abs(actual.Y - y) < 0.05f
                    && MathF.Abs(actual.Width - w) < 0.05f && MathF.Abs(actual.Height - h) < 0.05f,
            $"expected ({x:F2}, {y:F2}, {w:F2} x {h:F2}), was ({Math.Round(actual.X, digits)}, {Math.Round(actual.Y, digits)}, " +
            $"{Math.Round(actual.Width, digits)} x {Math.Round(actual.Height, digits)})");
    }
}

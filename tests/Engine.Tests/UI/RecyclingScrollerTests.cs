/*
 * Checks that a recycling list builds few row objects for many records and fills each with the
 * right one. Build sets up a list, a switched-off Row as template and a Records delegate, then
 * runs one frame. The scroller asks Records for the count, the row size and a filled row, and
 * Records in turn gets the row object from the scroller. The tests then move the scroll position
 * and compare the active rows and the number of rows created.
 */
namespace Engine.Tests.UI;

using System.Numerics;
using Engine.UI;

/// <summary>A list of thousands of records keeps rows only for what is in view and shows the right record after scrolling.</summary>
public sealed class RecyclingScrollerTests
{
    private sealed class Row : CellView
    {
        public Text Label = null!;
        public int Fills;
    }

    private sealed class Records : IScrollerDelegate
    {
        public Row Template = null!;
        public int Count = 10_000;
        public float Height = 50f;
        public int Requests;

        public int GetNumberOfCells(RecyclingScroller scroller) => Count;
        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => Height;

        /// <summary>
        /// The scroller hands back a row made from the template, which may have shown another
        /// record before, so the label is written on every request.
        /// </summary>
        public CellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            Requests++;
            var row = (Row)scroller.GetCellView(Template);
            row.Label.Content = $"记录 {dataIndex}";
            row.Fills++;
            return row;
        }
    }

    /// <summary>
    /// The kit is returned undisposed; each caller takes ownership with its own using.
    /// </summary>
    private static (UITestKit Kit, RecyclingScroller Scroller, Records Data) Build(int count = 10_000)
    {
        var kit = new UITestKit();
        var scroller = UIFactory.CreateRecyclingList(kit.Root, "List", new Vector2(400, 308));
        // Row n starts at 4 + 50n. In a 300 high view row 5 (254 to 304) is partly visible and row
        // 6 (from 304) is not, which gives six rows.
        scroller.Padding = new RectOffset(0, 0, 4, 4);
        scroller.Spacing = 0;
        // The row template lives in the scene, switched off (as list panels keep it).
        var template = UIFactory.CreateImage(scroller.Transform, "Row Template", Engine.Core.Color.White);
        var row = template.GameObject.AddComponent<Row>();
        row.Label = UIFactory.CreateText(template.Transform, "Label", "");
        row.Label.RectTransform.Stretch();
        template.GameObject.SetActive(false);
        var data = new Records { Template = row, Count = count };
        // Assigned last, when the template, its label and the spacing are ready for the rows built
        // from them.
        scroller.Delegate = data;
        kit.Host.Step();
        return (kit, scroller, data);
    }

    [Fact]
    public void Ten_thousand_records_make_only_the_rows_in_view()
    {
        var (kit, scroller, data) = Build();
        using var _ = kit;

        // The viewport is 300 high (308 less the margins): rows 0..5 are in view.
        Assert.Equal(10_000, scroller.NumberOfCells);
        Assert.Equal(6, scroller.CreatedCellViewCount);
        Assert.Equal(Enumerable.Range(0, 6), scroller.ActiveCellViews.Select(c => c.DataIndex).Order());
        Assert.Equal("记录 0", ((Row)scroller.GetActiveCellView(0)!).Label.Content);
    }

    [Fact]
    public void After_scrolling_the_top_row_shows_the_record_at_that_place_and_rows_are_reused()
    {
        var (kit, scroller, data) = Build();
        using var _ = kit;

        // Skips the top padding and 4321 rows of 50, which puts the upper edge of row 4321 exactly
        // at the top of the view.
        scroller.ScrollPosition = 4 + 50 * 4321;
        kit.Host.Step();
        var top = (Row)scroller.GetActiveCellView(4321)!;
        Assert.Equal("记录 4321", top.Label.Content);
        Assert.Equal(scroller.GetComponent<ScrollRect>()!.Viewport!.ScreenRect.Y, top.RectTransform.ScreenRect.Y, 0.1);
        Assert.True(scroller.CreatedCellViewCount <= 7, $"{scroller.CreatedCellViewCount} rows made");

        // A finger drag of 3 rows further down the list.
        kit.Drag(new Vector2(640, 500), new Vector2(640, 350), frames: 5);
        // Ends any glide left over from the drag, so the first row no longer changes while it is
        // checked.
        scroller.ScrollRect.StopMovement();
        kit.Host.Step();
        int first = scroller.ActiveCellViews.Min(c => c.DataIndex);
        // 150 pixels are 3 rows, so 4324 is expected on top; the range allows one row either way.
        Assert.InRange(first, 4323, 4325);
        Assert.Equal($"记录 {first}", ((Row)scroller.GetActiveCellView(first)!).Label.Content);
        Assert.True(scroller.CreatedCellViewCount <= 8, $"{scroller.CreatedCellViewCount} rows made");
    }

    [Fact]
    public void Reloading_with_the_current_position_keeps_the_place_and_the_end_of_the_list_is_reachable()
    {
        var (kit, scroller, data) = Build(count: 100);
        using var _ = kit;
        scroller.JumpToDataIndex(40);
        kit.Host.Step();
        float position = scroller.NormalizedScrollPosition;

        data.Count = 100;
        // The position is a fraction of the scrollable length, so it marks the same row only while
        // the number of records stays the same.
        scroller.ReloadData(scroller.NormalizedScrollPosition);
        kit.Host.Step();
        Assert.Equal(position, scroller.NormalizedScrollPosition, 4);
        Assert.Contains(scroller.ActiveCellViews, c => c.DataIndex == 40);

        // Zero is the end of the list, not its start: the last record, 99, must come into view.
        scroller.ReloadData(0f);
        kit.Host.Step();
        Assert.Contains(scroller.ActiveCellViews, c => c.DataIndex == 99);
        Assert.Equal("记录 99", ((Row)scroller.GetActiveCellView(99)!).Label.Content);
    }

    [Fact]
    public void An_empty_list_makes_no_rows()
    {
        var (kit, scroller, data) = Build(count: 0);
        using var _ = kit;
        Assert.Equal(0, scroller.CreatedCellViewCount);
        // With a count of zero the delegate must not be asked for a row at all, not even one that
        // is then dropped.
        Assert.Equal(0, data.Requests);
    }
}

/*
 * Drives scripted taps and drags through a headless host and checks which handler receives each
 * press, drag and release. Each test builds its own UITestKit, creates widgets under its canvas,
 * lets a frame lay them out, then sends input and reads counters that the listeners raised. The
 * nested behaviours Probe and DragCounter sit on a clear, stretched image and record the raw
 * pointer events. The two allocation tests run warm-up frames first and then compare this thread's
 * allocated bytes before and after a round.
 */
namespace Engine.Tests.UI;

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

/// <summary>Presses go to the top-most raycast target and up its parents; what a panel covers stays untouched.</summary>
public sealed class PointerRoutingTests
{
    [Fact]
    public void Of_two_overlapping_buttons_the_one_drawn_later_takes_the_click()
    {
        using var kit = new UITestKit();
        var clicks = new List<string>();
        var under = UIFactory.CreateButton(kit.Root, "Under", "下", () => clicks.Add("Under"));
        var over = UIFactory.CreateButton(kit.Root, "Over", "上", () => clicks.Add("Over"));
        over.RectTransform.AnchoredPosition = new Vector2(50, 0);
        // ScreenCenter is read below before the tap runs any frame, so one step has to lay the
        // buttons out first.
        kit.Host.Step();

        kit.Tap(under.RectTransform.ScreenCenter); // inside both: the later one is only 50 to the right
        // x = 550 must lie inside Under (centre 640) and outside Over (centre 690), which holds
        // only for a default button width between 180 and 280.
        kit.Tap(new Vector2(640 - 90, 360)); // only the first
        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void A_panel_on_top_takes_presses_for_everything_it_covers()
    {
        using var kit = new UITestKit();
        int clicks = 0;
        var button = UIFactory.CreateButton(kit.Root, "Start", "开始", () => clicks++);
        kit.Tap(button);
        Assert.Equal(1, clicks);

        var panel = UIFactory.CreatePanel(kit.Root, "Dialog", new Vector2(600, 400));
        kit.Tap(button);
        Assert.Equal(1, clicks);
        // The method takes a bit mask, hence the shift of the layer number. The pointer still
        // counts as over the interface after the tap has ended.
        Assert.True(kit.UI.IsPointerOverUI(1 << UIFactory.UILayer));

        // A clear panel that lets the pointer through blocks nothing.
        panel.RaycastTarget = false;
        kit.Tap(button);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_label_over_a_button_passes_the_press_to_the_button_and_a_disabled_button_ignores_it()
    {
        using var kit = new UITestKit();
        int clicks = 0;
        var button = UIFactory.CreateButton(kit.Root, "Buy", "购买", () => clicks++);
        var label = button.Transform.Find("Text")!.GameObject;
        kit.Host.Step();
        // The point is the label's centre, yet the hit is the button's object: the label itself
        // must not be what the raycast returns.
        Assert.Equal(button.GameObject, kit.UI.Raycast(label.GetComponent<RectTransform>()!.ScreenCenter));

        kit.Tap(button);
        button.Interactable = false;
        kit.Tap(button);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Theory]
    [InlineData(0f, 1)]    // released where it was pressed: a click
    [InlineData(60f, 1)]   // slid a little but released on the button: still a click
    [InlineData(400f, 0)]  // released beside it: no click
    public void A_click_needs_the_release_over_the_pressed_button(float slide, int expected)
    {
        using var kit = new UITestKit();
        int clicks = 0;
        // A width of 300 leaves 150 on either side of the centre, so a slide of 60 ends inside the
        // button and one of 400 outside it.
        var button = UIFactory.CreateButton(kit.Root, "Ok", "确定", () => clicks++, size: new Vector2(300, 80));
        kit.Host.Step();
        var at = button.RectTransform.ScreenCenter;
        kit.Drag(at, at + new Vector2(slide, 0f), frames: 4);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_inside_a_list_scrolls_the_list_and_does_not_click()
    {
        using var kit = new UITestKit();
        int clicks = 0;
        var scroll = UIFactory.CreateScrollView(kit.Root, "List", out var content, new Vector2(400, 300));
        // The content must be taller than the 300 high view, or there would be nothing to scroll.
        content.SizeDelta = new Vector2(0, 1000);
        var button = UIFactory.CreateButton(content.Transform, "Row", "行", () => clicks++);
        button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300, 80), new Vector2(0, -20));
        kit.Host.Step();
        var at = button.RectTransform.ScreenCenter;

        // Screen y grows downwards, so the finger moves up 120 pixels, 20 a frame, and the list
        // has to follow for more than 100 of them.
        kit.Drag(at, at - new Vector2(0, 120), frames: 6);
        Assert.Equal(0, clicks);
        Assert.True(scroll.VerticalOffset().Offset > 100f, $"offset {scroll.VerticalOffset().Offset}");
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void Down_drag_and_up_reach_the_handlers_with_the_movement()
    {
        using var kit = new UITestKit();
        // A fully transparent image still takes presses, and stretched over the canvas it lies
        // under both ends of the drag.
        var pad = UIFactory.CreateImage(kit.Root, "Pad", Engine.Core.Color.Clear);
        pad.RectTransform.Stretch();
        var probe = pad.GameObject.AddComponent<Probe>();
        kit.Drag(new Vector2(600, 400), new Vector2(700, 400), frames: 5);

        Assert.Equal("down", probe.Calls[0]);
        Assert.Equal("up", probe.Calls[^1]);
        // Without the drag threshold every frame of movement arrives, 20 pixels each.
        Assert.Equal(100f, probe.Dragged.X, 3);
        Assert.All(probe.Deltas, d => Assert.Equal(20f, d.X, 3));
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_on_top_whatever_came_first()
    {
        using var kit = new UITestKit();
        var clicks = new List<string>();
        var popup = UIFactory.CreateCanvas("Popup", sortingOrder: 10);
        UIFactory.CreateButton(popup.Transform, "Confirm", "确定", () => clicks.Add("popup"));
        UIFactory.CreateButton(kit.Root, "Behind", "后", () => clicks.Add("main"));
        kit.Tap(new Vector2(640, 360));
        // No extra step is needed after the change, because Tap runs frames of its own. Both
        // buttons keep their default place, so the same point tests both orders.
        popup.SortingOrder = -1;
        kit.Tap(new Vector2(640, 360));
        Assert.Equal(["popup", "main"], clicks);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_frame_goes_on()
    {
        using var kit = new UITestKit();
        kit.Host.World.StrictCallbacks = false;
        int second = 0;
        // The throwing listener is registered before the counting one. The other way round, the
        // count would reach 1 even if the exception cut the remaining listeners off.
        var button = UIFactory.CreateButton(kit.Root, "Broken", "坏", () => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => second++);
        kit.Tap(button);
        Assert.Equal(1, second);
    }

    private sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
    {
        public readonly List<string> Calls = new();
        public readonly List<Vector2> Deltas = new();
        public Vector2 Dragged;

        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        /// <summary>
        /// Turned off before the first OnDrag, so that small movements at the start are delivered
        /// and not held back by the threshold.
        /// </summary>
        public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

        public void OnDrag(PointerEventData e)
        {
            Calls.Add("drag");
            Deltas.Add(e.Delta);
            Dragged += e.Delta;
        }
    }

    [Fact]
    public void Frames_with_the_pointer_resting_over_a_button_allocate_nothing_in_the_interface()
    {
        using var kit = new UITestKit();
        var button = UIFactory.CreateButton(kit.Root, "Start", "开始", () => { });
        kit.Tap(button);
        // The tap leaves the pointer on the button, and these frames let its after-effects settle
        // before anything is measured.
        kit.Host.Step(10);
        var ui = kit.UI;
        // The runtime's own compiler may allocate on this thread while it recompiles hot methods, so the
        // quietest of a few rounds tells whether the routing itself allocates.
        long least = long.MaxValue;
        // Stops at the first round that allocates nothing. Code that allocates in every round
        // leaves a value above zero after all five and fails the test.
        for (int round = 0; round < 5 && least != 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // BeginFrame is called directly, without a host step, so the rest of the frame's work
            // stays out of the measurement.
            for (int i = 0; i < 200; i++) ui.BeginFrame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Keeps just a count and a sum: a growing list like those in Probe would itself allocate
    /// inside the measured frames.
    /// </summary>
    private sealed class DragCounter : Behaviour, IInitializePotentialDragHandler, IDragHandler
    {
        public int Drags;
        public float Dragged;

        public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

        public void OnDrag(PointerEventData e)
        {
            Drags++;
            Dragged += e.Delta.X;
        }
    }

    [Fact]
    public void A_held_drag_reaches_its_handler_every_frame_without_allocating_in_the_interface()
    {
        using var kit = new UITestKit();
        var pad = UIFactory.CreateImage(kit.Root, "Stick", Engine.Core.Color.Clear);
        pad.RectTransform.Stretch();
        var counter = pad.GameObject.AddComponent<DragCounter>();
        // A finger held down and moving two pixels a frame for 600 frames (a thumb on a stick).
        kit.Host.Script = new ScriptedInput().Drag(new Vector2(40, 400), new Vector2(1240, 400), 1, 600);
        // Warm-up. With at most 5 rounds of 60 frames after it, measuring ends by frame 400, while
        // the 600-frame drag is still held.
        kit.Host.Step(100);
        var ui = kit.UI;
        long least = long.MaxValue;
        for (int round = 0; round < 5 && least != 0; round++)
        {
            int drags = counter.Drags;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Whole host steps are measured here, so whatever a step allocates on this thread
            // counts, not the pointer routing alone.
            kit.Host.Step(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(drags + 60, counter.Drags);
        }
        Assert.Equal(0, least);
        // Every frame's movement arrived, to the end of the drag.
        kit.Host.Step(600);
        // 600 frames of 2 pixels make 1200. Even after a single round, 100 + 60 + 600 frames have
        // run, enough to finish the drag.
        Assert.Equal(1200f, counter.Dragged, 1);
    }
}

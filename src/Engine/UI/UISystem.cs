namespace Engine.UI;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>One thing to draw in the interface: a graphic in its rectangle, clipped to <see cref="Clip"/> (screen pixels, origin top left).</summary>
public readonly record struct UIDrawItem(Graphic Graphic, RectTransform Rect, RectF Clip);

/// <summary>
/// The interface of the world: lays out every root canvas for the screen size (before the pointer is routed and
/// again before drawing), routes the pointer to the top-most raycast target and up its parents to the first
/// object that handles the event, keeps the focused widget, and lists what to draw in order. It runs headless:
/// tests press buttons by tapping their <see cref="RectTransform.ScreenCenter"/> through scripted input.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> m_canvases = new();

    /// <summary>The root canvases of a layout pass, in drawing order; kept so a frame's layout allocates nothing.</summary>
    private readonly List<Canvas> m_roots = new();

    private static readonly Comparison<Canvas> s_drawingOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.m_registrationOrder.CompareTo(b.m_registrationOrder);
    // Sized for a full interface (the home world's labels over buildings and people come and go as the camera
    // moves): growing it in the middle of play would allocate.
    private readonly List<UIDrawItem> m_drawItems = new(1024);
    private readonly PointerEventData?[] m_presses = new PointerEventData?[2];
    private readonly List<GameObject> m_hoverChain = new();
    private readonly List<GameObject> m_newChain = new();
    private ITextMeasure? m_measure;
    private int m_registrations;
    private int m_pass;
    private Selectable? m_selected;
    private Vector2 m_lastPointer;

    private static int s_changes;
    private int m_changesAtLayout = -1;
    private int m_layoutWidth, m_layoutHeight;

    public static UISystem? Of(World world) => world.GetSystem<UISystem>();

    /// <summary>Notes that an element came, went, moved or resized, so the next pointer routing lays out first.</summary>
    internal static void Invalidate() => s_changes++;

    /// <summary>After the render world (cameras have moved); the layout for drawing is the last thing in a frame.</summary>
    public override int Order => 30;

    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// How texts are measured. By default the game's font's own metrics when the world names it and its file is there, else
    /// an estimate; the window host sets the font it draws with so both agree.
    /// </summary>
    public ITextMeasure TextMeasure
    {
        get => m_measure ??= DefaultMeasure();
        set => m_measure = value ?? EstimatedTextMeasure.Instance;
    }

    internal static ITextMeasure CurrentTextMeasure
        => World.CurrentOrNull?.GetSystem<UISystem>()?.TextMeasure ?? EstimatedTextMeasure.Instance;

    /// <summary>Everything drawn, bottom first, as of the last layout.</summary>
    public IReadOnlyList<UIDrawItem> DrawItems => m_drawItems;

    public IReadOnlyList<Canvas> Canvases => m_canvases;

    /// <summary>The widget that has the focus (the last pressed selectable), or null.</summary>
    public Selectable? Selected => m_selected is { IsDestroyed: false } ? m_selected : null;

    internal void Register(Canvas canvas)
    {
        if (m_canvases.Contains(canvas)) return;
        canvas.m_registrationOrder = m_registrations++;
        m_canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => m_canvases.Remove(canvas);

    protected internal override void BeginFrame()
    {
        // PERF: the layout of the previous frame's end holds unless something changed since (objects made between
        // frames, the end-of-frame destroy queue, a scene that just activated, a new screen size).
        if (!LayoutUnread && (s_changes != m_changesAtLayout || World.Screen.Width != m_layoutWidth || World.Screen.Height != m_layoutHeight)) Layout();
        RoutePointer();
        if (Selected is InputField field && field.IsActive()) field.ProcessKeys(World.Input);
    }

    /// <summary>
    /// Whether the frame's layout is left out (off unless turned on). A headless run that neither draws the interface
    /// nor taps it turns it on for its frames of play; the pointer is still routed over the last layout. Turned off
    /// again, the next frame lays out first if anything changed meanwhile.
    /// </summary>
    public bool LayoutUnread { get; set; }

    protected internal override void AfterLateUpdate()
    {
        if (!LayoutUnread) Layout();
    }

    protected internal override void OnShutdown()
    {
        m_canvases.Clear();
        m_roots.Clear();
        m_drawItems.Clear();
    }

    // ---- layout ----

    /// <summary>Lays out every root canvas now (the frame does it twice by itself).</summary>
    public void Layout()
    {
        m_pass++;
        m_drawItems.Clear();
        int w = Math.Max(1, World.Screen.Width), h = Math.Max(1, World.Screen.Height);
        var screen = new RectF(0, 0, w, h);
        m_roots.Clear();
        foreach (var canvas in m_canvases)
            if (IsRootCanvas(canvas)) m_roots.Add(canvas);
        m_roots.Sort(s_drawingOrder);
        foreach (var canvas in m_roots)
        {
            if (!canvas.IsActive()) continue;
            canvas.Fit(w, h);
            var rt = canvas.RectTransform;
            Visit(rt, default, screen, h, root: true);
        }
        // What the pass itself wrote (fitted sizes, placed rows) is already laid out.
        m_changesAtLayout = s_changes;
        m_layoutWidth = w;
        m_layoutHeight = h;
    }

    private static bool IsRootCanvas(Canvas c)
    {
        for (var p = c.Transform.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() != null) return false;
        return true;
    }

    private void Visit(RectTransform rt, RectF parentRect, RectF clip, float screenHeight, bool root)
    {
        var go = rt.GameObject;
        ref var parts = ref rt.UIParts;
        if (!root)
        {
            var fitter = parts.Fitter;
            if (fitter != null && fitter.IsActiveAndEnabled) fitter.Apply(rt);
            rt.Sync(parentRect);
            rt.m_lastSize = rt.SizeFor(parentRect.Size);
        }
        rt.m_layoutPass = m_pass;
        rt.CaptureCorners(screenHeight, clip);

        var scroller = parts.Scroller;
        if (scroller != null && scroller.IsActiveAndEnabled) scroller.RefreshVisible();
        var group = rt.UIParts.Group;
        if (group != null && group.IsActiveAndEnabled) group.Arrange(rt.LastRect);

        var graphic = rt.UIParts.Graphic;
        if (graphic != null && graphic.IsActiveAndEnabled) m_drawItems.Add(new UIDrawItem(graphic, rt, clip));

        var mask = rt.UIParts.Mask;
        if (mask != null && mask.IsActiveAndEnabled) clip = clip.Intersect(rt.m_screenBounds);

        var own = rt.LastRect;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy) continue;
            var comps = child.m_components;
            // The rectangle is nearly always the first component.
            var crt = comps.Count > 0 && comps[0] is RectTransform first ? first : child.GetComponent<RectTransform>();
            if (crt == null) continue;
            Visit(crt, own, clip, screenHeight, root: false);
        }
    }

    // ---- hit tests ----

    /// <summary>The top-most raycast target under a screen point (pixels, origin top left), or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        for (int i = m_drawItems.Count - 1; i >= 0; i--)
        {
            var item = m_drawItems[i];
            if (Hits(item, screen)) return item.Graphic.GameObject;
        }
        return null;
    }

    /// <summary>Every raycast target under a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screen, List<GameObject> results)
    {
        results.Clear();
        for (int i = m_drawItems.Count - 1; i >= 0; i--)
        {
            var item = m_drawItems[i];
            if (Hits(item, screen)) results.Add(item.Graphic.GameObject);
        }
    }

    /// <summary>Whether the pointer is over an interface element on one of the layers of <paramref name="layerMask"/>.</summary>
    public bool IsPointerOverUI(int layerMask = LayerMask.All)
    {
        for (int i = m_drawItems.Count - 1; i >= 0; i--)
        {
            var item = m_drawItems[i];
            if (Hits(item, World.Input.PointerPosition) && (layerMask & (1 << item.Graphic.GameObject.Layer)) != 0) return true;
        }
        return false;
    }

    private static bool Hits(in UIDrawItem item, Vector2 screen)
    {
        // Most elements are nowhere near the point: the box test first, the rest only for those under it.
        if (!item.Rect.m_screenBounds.Contains(screen) || !item.Clip.Contains(screen)) return false;
        var g = item.Graphic;
        if (!g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled) return false;
        return item.Rect.ContainsScreenPoint(screen);
    }

    // ---- pointer routing ----

    private void RoutePointer()
    {
        var input = World.Input;
        var pos = input.PointerPosition;
        var hit = Raycast(pos);
        UpdateHover(hit, pos);

        RouteButton(PointerButton.Primary, input.PointerDown, input.PointerHeld, input.PointerUp, hit, pos);
        RouteButton(PointerButton.Secondary, input.SecondaryDown, input.SecondaryHeld, input.SecondaryUp, hit, pos);

        if (input.ScrollDelta != 0f)
        {
            var data = new PointerEventData { Position = pos, ScrollDelta = input.ScrollDelta, PointerCurrentRaycast = hit };
            ExecuteHierarchy<IScrollHandler>(hit, data, static (h, d) => h.OnScroll(d));
        }
        m_lastPointer = pos;
    }

    private void RouteButton(PointerButton button, bool down, bool held, bool up, GameObject? hit, Vector2 pos)
    {
        int b = (int)button;
        if (down)
        {
            var data = new PointerEventData
            {
                Button = button,
                Position = pos,
                PressPosition = pos,
                PointerCurrentRaycast = hit,
                EligibleForClick = true,
            };
            if (button == PointerButton.Primary) Select(FindHandler<Selectable>(hit));
            var press = ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d));
            data.PointerPress = press ?? FindHandlerObject<IPointerClickHandler>(hit);
            data.PointerDrag = FindHandlerObject<IDragHandler>(hit);
            if (data.PointerDrag != null)
                Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
            m_presses[b] = data;
        }

        var p = m_presses[b];
        if (p == null) return;
        // The press's events go out from methods of their own: the handlers' calls hold the press, and held here
        // they would cost an allocation every frame, a press or not.
        if (held && !down) RouteHeld(p, hit, pos);
        if (up)
        {
            RouteUp(p, hit, pos);
            m_presses[b] = null;
        }
    }

    private void RouteHeld(PointerEventData p, GameObject? hit, Vector2 pos)
    {
        p.Delta = pos - p.Position;
        p.Position = pos;
        p.PointerCurrentRaycast = hit;
        if (p.PointerDrag == null || p.PointerDrag.IsDestroyed) return;
        if (!p.Dragging && (!p.UseDragThreshold || Vector2.Distance(pos, p.PressPosition) >= DragThreshold) && p.Delta != Vector2.Zero)
        {
            p.Dragging = true;
            Execute<IBeginDragHandler>(p.PointerDrag, p, static (h, d) => h.OnBeginDrag(d));
            if (p.PointerPress != p.PointerDrag)
            {
                // The drag belongs to something else (a list under a button): the press ends without a click.
                Execute<IPointerUpHandler>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d));
                p.EligibleForClick = false;
                p.PointerPress = null;
            }
        }
        if (p.Dragging && p.Delta != Vector2.Zero) Execute<IDragHandler>(p.PointerDrag, p, static (h, d) => h.OnDrag(d));
    }

    private void RouteUp(PointerEventData p, GameObject? hit, Vector2 pos)
    {
        p.Delta = pos - p.Position;
        p.Position = pos;
        p.PointerCurrentRaycast = hit;
        Execute<IPointerUpHandler>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d));
        var click = FindHandlerObject<IPointerClickHandler>(hit);
        if (p.PointerPress != null && p.PointerPress == click && p.EligibleForClick)
            Execute<IPointerClickHandler>(click, p, static (h, d) => h.OnPointerClick(d));
        if (p.Dragging && p.PointerDrag != null) Execute<IEndDragHandler>(p.PointerDrag, p, static (h, d) => h.OnEndDrag(d));
    }

    private void UpdateHover(GameObject? hit, Vector2 pos)
    {
        m_newChain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) m_newChain.Add(t.GameObject);
        // The event is made only when the pointer leaves or enters something, so a still pointer costs nothing.
        // The calls go out from methods of their own: a handler's call made here would cost an allocation for each
        // object under a resting pointer, every frame.
        PointerEventData? data = null;
        foreach (var old in m_hoverChain)
        {
            if (old.IsDestroyed || m_newChain.Contains(old)) continue;
            SendExit(old, data ??= new PointerEventData { Position = pos, PointerCurrentRaycast = hit });
        }
        foreach (var now in m_newChain)
        {
            if (m_hoverChain.Contains(now)) continue;
            SendEnter(now, data ??= new PointerEventData { Position = pos, PointerCurrentRaycast = hit });
        }
        m_hoverChain.Clear();
        m_hoverChain.AddRange(m_newChain);
    }

    private void SendExit(GameObject target, PointerEventData data) => Execute<IPointerExitHandler>(target, data, static (h, d) => h.OnPointerExit(d));

    private void SendEnter(GameObject target, PointerEventData data) => Execute<IPointerEnterHandler>(target, data, static (h, d) => h.OnPointerEnter(d));

    private void Select(Selectable? selectable)
    {
        if (selectable != null && !selectable.IsInteractable()) selectable = null;
        var previous = Selected;
        if (previous == selectable) return;
        m_selected = selectable;
        if (previous is IDeselectHandler d && !previous.IsDestroyed) UIEvent.Guard(d.OnDeselect);
        if (selectable is ISelectHandler s) UIEvent.Guard(s.OnSelect);
    }

    /// <summary>Gives the focus to a widget (an input field to type into), or takes it away with null.</summary>
    public void SetSelected(Selectable? selectable) => Select(selectable);

    /// <summary>Calls <paramref name="call"/> on every enabled handler of <paramref name="target"/> itself; true when there was one.</summary>
    /// <remarks>
    /// PERF: a held drag sends an event every frame. The call takes the event's data as its argument (a static
    /// lambda, made once) instead of holding it, and the handlers are gathered into a list kept for each depth of
    /// nested dispatch (a handler may send events of its own), so an event costs no allocation.
    /// </remarks>
    public bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        if (m_dispatchDepth == m_handlerLists.Count) m_handlerLists.Add(new List<Component>());
        var handlers = m_handlerLists[m_dispatchDepth++];
        try
        {
            var components = target.m_components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T && c.IsActiveAndEnabled) handlers.Add(c);
            }
            // The handlers found before the first call are the ones called, even if a call adds or removes some.
            for (int i = 0; i < handlers.Count; i++)
            {
                var c = handlers[i];
                if (!c.IsDestroyed) UIEvent.Guard((T)(object)c, data, call);
            }
            return handlers.Count > 0;
        }
        finally
        {
            handlers.Clear();
            m_dispatchDepth--;
        }
    }

    // One list of handlers for each depth of nested dispatch, and the depth now.
    private readonly List<List<Component>> m_handlerLists = new();
    private int m_dispatchDepth;

    /// <summary>Runs the event on the first object from <paramref name="start"/> up its parents that handles it; returns that object.</summary>
    public GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandlerObject<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }

    private static GameObject? FindHandlerObject<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            // Indexed: the read-only view's enumerator would be boxed for every object up the chain.
            var components = t.GameObject.m_components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private static T? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.m_components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T h && components[i].IsActiveAndEnabled) return h;
        }
        return null;
    }

    private ITextMeasure DefaultMeasure()
    {
        var path = World?.Options.FontFile;
        if (path == null || !File.Exists(path)) return EstimatedTextMeasure.Instance;
        return FontMetrics.Load(path) ?? (ITextMeasure)EstimatedTextMeasure.Instance;
    }
}

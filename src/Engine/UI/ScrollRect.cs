namespace Engine.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;

public enum MovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// Scrolls its <see cref="Content"/> inside its <see cref="Viewport"/> by dragging, with the mouse wheel, or from
/// scroll bars; flicks glide on and slow down. The content is a child of the viewport; normalised positions are 0..1
/// with vertical 1 at the top (the start of a list) and horizontal 0 at the left.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    public MovementType MovementType = MovementType.Elastic;

    /// <summary>How long the elastic content takes to settle back, in seconds.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;

    /// <summary>The part of the speed left after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units moved by one notch of the wheel.</summary>
    public float ScrollSensitivity = 40f;

    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;

    public UIEvent<Vector2> OnValueChanged = new();

    private bool m_dragging;
    private Vector3 m_springVelocity;
    private Vector2 m_lastNormalized = new(-1f, -1f);

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => m_dragging;

    public RectTransform ViewRect => Viewport != null && !Viewport.IsDestroyed ? Viewport : RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            var (offset, range) = VerticalOffset();
            return range <= 0f ? (offset > 0f ? 0f : 1f) : 1f - offset / range;
        }
        set
        {
            if (Content == null || !float.IsFinite(value)) return;
            var (offset, range) = VerticalOffset();
            float target = (1f - Mathf.Clamp01(value)) * range;
            MoveContent(new Vector2(0f, target - offset));
            SyncScrollbars();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            var (offset, range) = HorizontalOffset();
            return range <= 0f ? (offset > 0f ? 1f : 0f) : offset / range;
        }
        set
        {
            if (Content == null || !float.IsFinite(value)) return;
            var (offset, range) = HorizontalOffset();
            float target = Mathf.Clamp01(value) * range;
            MoveContent(new Vector2(-(target - offset), 0f));
            SyncScrollbars();
        }
    }

    /// <summary>How far the content's top stands above the viewport's top (canvas units), and how far it can.</summary>
    public (float Offset, float Range) VerticalOffset()
    {
        if (Content == null) return (0f, 0f);
        var view = ViewRect.Rect;
        var content = ContentInView();
        return (content.YMax - view.YMax, MathF.Max(0f, content.Height - view.Height));
    }

    public (float Offset, float Range) HorizontalOffset()
    {
        if (Content == null) return (0f, 0f);
        var view = ViewRect.Rect;
        var content = ContentInView();
        return (view.X - content.X, MathF.Max(0f, content.Width - view.Width));
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void Awake()
    {
        HorizontalScrollbar?.OnValueChanged.AddListener(v => { if (!m_dragging) HorizontalNormalizedPosition = v; });
        VerticalScrollbar?.OnValueChanged.AddListener(v => { if (!m_dragging) VerticalNormalizedPosition = v; });
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.IsPrimary) Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!eventData.IsPrimary || !IsActive()) return;
        m_dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || !eventData.IsPrimary || Content == null) return;
        float scale = MathF.Max(Content.Transform.LossyScale.X, 1e-4f);
        var delta = new Vector2(Horizontal ? eventData.Delta.X / scale : 0f, Vertical ? -eventData.Delta.Y / scale : 0f);
        if (MovementType == MovementType.Elastic)
        {
            // Past an end the content follows the finger at half speed.
            var over = Overshoot();
            if (over.X != 0f) delta.X *= 0.5f;
            if (over.Y != 0f) delta.Y *= 0.5f;
        }
        MoveContent(delta);
        if (MovementType == MovementType.Clamped) ClampContent();
        float dt = World.Current.Clock.UnscaledDeltaTime;
        if (dt > 0f) Velocity = Vector2.Lerp(Velocity, delta / dt, 0.5f);
        Changed();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.IsPrimary) m_dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null || !IsActive()) return;
        float d = eventData.ScrollDelta * ScrollSensitivity;
        if (Vertical) MoveContent(new Vector2(0f, -d));
        else if (Horizontal) MoveContent(new Vector2(d, 0f));
        Velocity = Vector2.Zero;
        if (MovementType != MovementType.Unrestricted) ClampContent();
        Changed();
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = World.Current.Clock.UnscaledDeltaTime;
        if (!m_dragging && dt > 0f)
        {
            var over = Overshoot();
            if (MovementType == MovementType.Elastic && over != Vector2.Zero)
            {
                // Settle the overshoot toward zero; the content moves by what the overshoot loses.
                var next = Mathf.SmoothDamp(new Vector3(over, 0f), Vector3.Zero, ref m_springVelocity, Elasticity, dt);
                var move = new Vector2(next.X, next.Y) - over;
                if (MathF.Abs(next.X) < 0.01f && MathF.Abs(next.Y) < 0.01f) move = -over;
                MoveContent(move);
                Velocity = Vector2.Zero;
            }
            else if (Inertia && Velocity != Vector2.Zero)
            {
                MoveContent(Velocity * dt);
                Velocity *= MathF.Pow(DecelerationRate, dt);
                if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
                if (MovementType == MovementType.Clamped && ClampContent()) Velocity = Vector2.Zero;
            }
            else m_springVelocity = Vector3.Zero;
        }
        Changed();
    }

    private RectF ContentInView()
    {
        var c = Content!;
        var r = c.Rect;
        var local = c.LocalPosition;
        return new RectF(r.X + local.X, r.Y + local.Y, r.Width, r.Height);
    }

    /// <summary>How far past its ends the content stands (positive: too far up or left).</summary>
    private Vector2 Overshoot()
    {
        var over = Vector2.Zero;
        if (Vertical)
        {
            var (offset, range) = VerticalOffset();
            if (offset < 0f) over.Y = offset;
            else if (offset > range) over.Y = offset - range;
        }
        if (Horizontal)
        {
            var (offset, range) = HorizontalOffset();
            if (offset < 0f) over.X = -offset;
            else if (offset > range) over.X = range - offset;
        }
        return over;
    }

    private bool ClampContent()
    {
        var over = Overshoot();
        if (over == Vector2.Zero) return false;
        MoveContent(-over);
        return true;
    }

    private void MoveContent(Vector2 delta)
    {
        if (Content == null || delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
    }

    private void Changed()
    {
        // The bars follow every frame (a reloaded list changes their size without moving); listeners hear moves only.
        SyncScrollbars();
        var n = NormalizedPosition;
        if (n == m_lastNormalized) return;
        m_lastNormalized = n;
        OnValueChanged.Invoke(n);
    }

    private void SyncScrollbars()
    {
        if (Content == null) return;
        var view = ViewRect.Rect;
        var content = ContentInView();
        if (VerticalScrollbar != null)
        {
            VerticalScrollbar.Size = content.Height > 0f ? Mathf.Clamp01(view.Height / content.Height) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
        if (HorizontalScrollbar != null)
        {
            HorizontalScrollbar.Size = content.Width > 0f ? Mathf.Clamp01(view.Width / content.Width) : 1f;
            HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
    }
}

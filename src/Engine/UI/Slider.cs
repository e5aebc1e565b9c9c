/*
 * Turns presses and drags along a track into a number and shows it by moving the anchors of child
 * rectangles. Slider works in a configurable range, Scrollbar in 0..1 with a handle length that
 * ScrollRect writes. In both, a pointer event becomes a fraction of the track, MoveTo hands it on
 * to Value, and Set stores it, redraws and only then notifies. SetValueWithoutNotify skips the
 * event, so ScrollRect can write its position to a bar it listens to without being called back.
 */
namespace Engine.UI;

using System.Numerics;
using Engine.Core;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum chosen by pressing or dragging along the slider. The fill rectangle
/// stretches to the value and the handle sits at it (both anchored inside their parents).
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    /// <summary>
    /// Clamped by the limits in force when it was set; those are plain fields that can change
    /// later, so Value clamps again on each read.
    /// </summary>
    [TemplateField] private float m_value;

    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;

    public UIEvent<float> OnValueChanged = new();

    public float Value
    {
        get => Clamp(m_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal limits leave no range to divide by, so the position is then 0.
        get => MaxValue == MinValue ? 0f : Mathf.InverseLerp(MinValue, MaxValue, Value);
        set => Value = Mathf.LerpUnclamped(MinValue, MaxValue, Mathf.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // No grab offset is kept here, so a press on the handle also brings the value to the
        // pointed spot.
        if (eventData.IsPrimary && IsInteractable()) MoveTo(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.IsPrimary && IsInteractable()) MoveTo(eventData.Position);
    }

    /// <summary>
    /// Measures on a parent because the fill and handle rectangles themselves move with the value.
    /// On a track with left edge -100 and width 200, local x 50 gives 150 / 200 = 0.75, or 0.25 for
    /// RightToLeft. A point that can't be mapped leaves the value alone.
    /// </summary>
    private void MoveTo(Vector2 screen)
    {
        // The track is the parent of the fill (or the handle), else the slider's own rectangle.
        var track = FillRect?.ParentRectTransform ?? HandleRect?.ParentRectTransform ?? RectTransform;
        if (!track.ScreenPointToLocalPoint(screen, out var local)) return;
        var r = track.Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / MathF.Max(r.Width, 1e-4f),
            SliderDirection.RightToLeft => 1f - (local.X - r.X) / MathF.Max(r.Width, 1e-4f),
            SliderDirection.BottomToTop => (local.Y - r.Y) / MathF.Max(r.Height, 1e-4f),
            _ => 1f - (local.Y - r.Y) / MathF.Max(r.Height, 1e-4f),
        };
        NormalizedValue = Mathf.Clamp01(t);
    }

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so the limits are sorted
        // first; MinValue may then be above MaxValue.
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even number: 2.5 becomes 2, 3.5 becomes 4.
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        float v = Clamp(value);
        // An unchanged value raises no event but still redraws, since the limits or Direction may
        // differ from the last drawing.
        if (v == m_value) { UpdateVisuals(); return; }
        m_value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At t = 0.25, LeftToRight fills anchors 0 to 0.25 and RightToLeft 0.75 to 1.
            if (horizontal) { if (reverse) min.X = 1f - t; else max.X = t; }
            else { if (reverse) min.Y = 1f - t; else max.Y = t; }
            if (FillRect.AnchorMin != min) FillRect.AnchorMin = min;
            if (FillRect.AnchorMax != max) FillRect.AnchorMax = max;
        }
        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            float at = reverse ? 1f - t : t;
            var min = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            var max = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
            if (HandleRect.AnchorMin != min) HandleRect.AnchorMin = min;
            if (HandleRect.AnchorMax != max) HandleRect.AnchorMax = max;
        }
    }
}

/// <summary>A scroll bar: a handle whose length shows the visible part (<see cref="Size"/>) and whose place the position (<see cref="Value"/>, 0..1).</summary>
public sealed class Scrollbar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    [TemplateField] private float m_value;
    [TemplateField] private float m_size = 0.2f;
    /// <summary>
    /// Distance from the handle's left or bottom edge to the pointer, as a fraction of the track;
    /// set on press and used by the drag that follows.
    /// </summary>
    private float m_grabOffset;

    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.BottomToTop;

    public UIEvent<float> OnValueChanged = new();

    public float Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => m_size;
        set
        {
            m_size = float.IsFinite(value) ? Mathf.Clamp01(value) : m_size;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!eventData.IsPrimary || !IsInteractable()) return;
        float at = PointerOnTrack(eventData.Position);
        // Must match the start in UpdateVisuals, or presses would be tested against a place other
        // than the drawn handle. With size 0.2 and value 0.5, BottomToTop, the handle covers 0.4
        // to 0.6: a press at 0.45 stores 0.05 and moves nothing, one at 0.9 stores 0.1 and moves
        // the value to (0.9 - 0.1) / 0.8 = 1.
        float start = Mathf.Lerp(0f, 1f - m_size, TrackValue());
        // Pressing on the handle keeps the grab point; pressing beside it jumps the handle there.
        m_grabOffset = at >= start && at <= start + m_size ? at - start : m_size * 0.5f;
        // A press on the handle's exact centre also passes this test, but MoveTo then gives the
        // place it already has.
        if (m_grabOffset == m_size * 0.5f) MoveTo(at);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.IsPrimary && IsInteractable()) MoveTo(PointerOnTrack(eventData.Position));
    }

    private bool Reverse => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private float TrackValue() => Reverse ? 1f - m_value : m_value;

    private float PointerOnTrack(Vector2 screen)
    {
        var track = HandleRect?.ParentRectTransform ?? RectTransform;
        if (!track.ScreenPointToLocalPoint(screen, out var local)) return 0f;
        var r = track.Rect;
        float t = Horizontal ? (local.X - r.X) / MathF.Max(r.Width, 1e-4f) : (local.Y - r.Y) / MathF.Max(r.Height, 1e-4f);
        return Mathf.Clamp01(t);
    }

    private void MoveTo(float trackPoint)
    {
        float free = 1f - m_size;
        // The handle's start can travel only the free part of the track, so that part maps to
        // 0..1. A handle as long as the track has no travel, and 0 is used instead of dividing by
        // zero.
        float t = free <= 0f ? 0f : Mathf.Clamp01((trackPoint - m_grabOffset) / free);
        Value = Reverse ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        float v = Mathf.Clamp01(value);
        if (v == m_value) return;
        m_value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null || HandleRect.IsDestroyed) return;
        float start = (1f - m_size) * TrackValue();
        var min = Horizontal ? new Vector2(start, 0f) : new Vector2(0f, start);
        var max = Horizontal ? new Vector2(start + m_size, 1f) : new Vector2(1f, start + m_size);
        if (HandleRect.AnchorMin != min) HandleRect.AnchorMin = min;
        if (HandleRect.AnchorMax != max) HandleRect.AnchorMax = max;
    }
}

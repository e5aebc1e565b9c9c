namespace Engine.UI;

using System.Numerics;

/// <summary>
/// A thumb stick on the screen: pressing and dragging inside its round base moves the handle and gives two axes
/// in -1..1 (right and up positive); letting go centres it.
/// </summary>
public sealed class OnScreenStick : UIBehaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? Handle;

    /// <summary>How far the handle travels, as a share of the base's radius.</summary>
    public float HandleRange = 1f;

    /// <summary>Below this deflection (0..1) the axes read zero.</summary>
    public float DeadZone;

    public Vector2 Direction { get; private set; }
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!eventData.IsPrimary) return;
        IsHeld = true;
        Follow(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.IsPrimary && IsHeld) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!eventData.IsPrimary) return;
        IsHeld = false;
        Direction = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsHeld = false;
        Direction = Vector2.Zero;
    }

    private void Follow(Vector2 screen)
    {
        var rt = RectTransform;
        if (!rt.ScreenPointToLocalPoint(screen, out var local)) return;
        var r = rt.Rect;
        float radius = MathF.Max(MathF.Min(r.Width, r.Height) * 0.5f, 1e-3f);
        var input = (local - r.Center) / radius;
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        Direction = input.Length() < DeadZone ? Vector2.Zero : input;
        if (Handle != null) Handle.AnchoredPosition = input * radius * HandleRange;
    }
}

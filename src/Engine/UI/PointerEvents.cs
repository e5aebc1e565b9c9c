namespace Engine.UI;

using System.Numerics;
using Engine.Core;

public enum PointerButton { Primary, Secondary }

/// <summary>
/// One press of the pointer as the interface sees it. Positions are screen pixels with the origin at the top left,
/// as <see cref="Engine.Input.Input.PointerPosition"/> gives them; <see cref="Delta"/> is the movement since the previous event.
/// </summary>
public sealed class PointerEventData
{
    public PointerButton Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public float ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer (the top-most raycast target).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (a down or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drags of this press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release over the pressed object still counts as a click (false once a drag went elsewhere).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Drags begin only after the pointer moved the interface's drag threshold; a stick or touch pad switches this off when the press starts.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True for the finger or left mouse button.</summary>
    public bool IsPrimary => Button == PointerButton.Primary;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }

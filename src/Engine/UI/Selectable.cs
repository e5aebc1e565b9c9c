namespace Engine.UI;

using Engine.Core;
using Engine.Rendering;

public enum SelectionTransition { None, ColorTint, SpriteSwap }

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>The tint of a widget's graphic in each state.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Disabled;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

/// <summary>
/// Base of the widgets a player presses: interactable switch, the face of each state (a tint of the target graphic
/// or a sprite per state), pointer enter, exit, down and up. Derived widgets add what a press does.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [TemplateField] private bool m_interactable = true;

    public Graphic? TargetGraphic;
    public SelectionTransition Transition = SelectionTransition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    public Sprite? HighlightedSprite, PressedSprite, DisabledSprite;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable == value) return;
            m_interactable = value;
            if (!value) IsPointerDown = false;
            UpdateLook();
        }
    }

    /// <summary>Interactable and active in the scene.</summary>
    public bool IsInteractable() => m_interactable && IsActive();

    public SelectionState CurrentState
        => !m_interactable ? SelectionState.Disabled
            : IsPointerDown ? SelectionState.Pressed
            : IsPointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        UpdateLook();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLook();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsPointerDown = false;
        IsPointerInside = false;
        UpdateLook();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!eventData.IsPrimary || !IsInteractable()) return;
        IsPointerDown = true;
        UpdateLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!eventData.IsPrimary) return;
        IsPointerDown = false;
        UpdateLook();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        UpdateLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        UpdateLook();
    }

    /// <summary>Shows the face of the current state.</summary>
    protected void UpdateLook()
    {
        var g = TargetGraphic;
        if (g == null) return;
        var state = CurrentState;
        switch (Transition)
        {
            case SelectionTransition.ColorTint:
                g.Tint = state switch
                {
                    SelectionState.Highlighted => Colors.Highlighted,
                    SelectionState.Pressed => Colors.Pressed,
                    SelectionState.Disabled => Colors.Disabled,
                    _ => Colors.Normal,
                };
                break;
            case SelectionTransition.SpriteSwap when g is Image image:
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => HighlightedSprite,
                    SelectionState.Pressed => PressedSprite,
                    SelectionState.Disabled => DisabledSprite,
                    _ => null,
                };
                break;
        }
    }

    /// <summary>Shows the pressed face or not, for widgets that handle their own presses.</summary>
    protected void SetPressedLook(bool pressed)
    {
        IsPointerDown = pressed && m_interactable;
        UpdateLook();
    }
}

/// <summary>A button: a press released over it is a click.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!eventData.IsPrimary) return;
        Press();
    }

    /// <summary>Clicks the button from code (as a tap would), when it is interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}

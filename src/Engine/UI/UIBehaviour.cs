namespace Engine.UI;

using Engine.Core;

/// <summary>Base of the interface components: each lives on an object with a <see cref="UI.RectTransform"/> (added when missing).</summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? m_rect;

    public RectTransform RectTransform
    {
        get
        {
            if (m_rect == null || m_rect.IsDestroyed)
                m_rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return m_rect;
        }
    }

    /// <summary>Active in the scene and enabled.</summary>
    public bool IsActive() => IsActiveAndEnabled && GameObject.ActiveInHierarchy;

    /// <summary>Derived widgets that override these call them: the interface lays out again when widgets come and go.</summary>
    protected internal override void OnEnable() => UISystem.Invalidate();

    protected internal override void OnDisable() => UISystem.Invalidate();

    protected internal override void OnInstantiated(Component source) => m_rect = null;
}

/// <summary>Something the interface draws: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : UIBehaviour
{
    /// <summary>The colour the game sets; the drawn colour is this times the widget tint (pressed, disabled...).</summary>
    public Color Color = Color.White;

    /// <summary>When on, the element takes pointer events and hides what lies under it from the pointer.</summary>
    public bool RaycastTarget = true;

    private Color m_tint = Color.White;

    /// <summary>Set by the widget that uses this graphic for its look (the state colours of a button).</summary>
    public Color Tint
    {
        get => m_tint;
        set => m_tint = value;
    }

    public Color DrawColor => Color * m_tint;
}

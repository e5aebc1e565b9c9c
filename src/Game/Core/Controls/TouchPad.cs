namespace Game.Core;

using Engine.Core;
using Engine.UI;

/// <summary>
/// The touch area of the in-match panel that turns the camera: each drag leaves the pointer's movement, scaled,
/// for the camera to read once. Buttons that let a thumb go on turning the camera pass their events on to it.
/// </summary>
public sealed class TouchPad : SingletonComponent<TouchPad>, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Drag value per screen pixel of movement.</summary>
    public const float DragScale = 0.0061f;

    [NotCopied] public bool m_bPressed;
    [NotCopied] public float m_fHorizontalValue;
    [NotCopied] public float m_fVerticalValue;
    [NotCopied] public float m_fLastHorizontalValue;
    [NotCopied] public float m_fLastVerticalValue;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        if (GetComponent<Image>() is not { RaycastTarget: true }) Log.Fault("Touchpad: UI gameObject raycast value has to be true.");
    }

    public bool IsPressed => m_bPressed;

    /// <summary>The last drag's horizontal value, once: a value equal to the one read before reads as 0.</summary>
    public float HorizontalValue
    {
        get
        {
            if (m_fHorizontalValue == m_fLastHorizontalValue) return 0f;
            m_fLastHorizontalValue = m_fHorizontalValue;
            return m_fHorizontalValue;
        }
    }

    /// <summary>The last drag's vertical value (up positive), once.</summary>
    public float VerticalValue
    {
        get
        {
            if (m_fVerticalValue == m_fLastVerticalValue) return 0f;
            m_fLastVerticalValue = m_fVerticalValue;
            return m_fVerticalValue;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => m_bPressed = true;

    /// <summary>Letting go discards any value not read yet.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        m_bPressed = false;
        m_fHorizontalValue = 0f;
        m_fVerticalValue = 0f;
    }

    /// <summary>The movement since the pointer's previous event; screen rows grow downwards, the pad's values upwards.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        m_fHorizontalValue = eventData.Delta.X * DragScale;
        m_fVerticalValue = -eventData.Delta.Y * DragScale;
    }
}

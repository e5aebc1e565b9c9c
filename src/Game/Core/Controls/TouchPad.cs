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

    // Whether the last drag's values were read yet. A steady drag reports the same movement frame after frame;
    // comparing with the last value read would turn that into no movement at all, so each drag is read once.
    [NotCopied] private bool m_bHorizontalUnread;
    [NotCopied] private bool m_bVerticalUnread;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        if (GetComponent<Image>() is not { RaycastTarget: true }) Log.Fault("Touchpad: UI gameObject raycast value has to be true.");
    }

    public bool IsPressed => m_bPressed;

    /// <summary>The last drag's horizontal value, once: read again before the next drag, it is 0.</summary>
    public float HorizontalValue
    {
        get
        {
            if (!m_bHorizontalUnread) return 0f;
            m_bHorizontalUnread = false;
            m_fLastHorizontalValue = m_fHorizontalValue;
            return m_fHorizontalValue;
        }
    }

    /// <summary>The last drag's vertical value (up positive), once.</summary>
    public float VerticalValue
    {
        get
        {
            if (!m_bVerticalUnread) return 0f;
            m_bVerticalUnread = false;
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
        m_bHorizontalUnread = false;
        m_bVerticalUnread = false;
    }

    /// <summary>The movement since the pointer's previous event; screen rows grow downwards, the pad's values upwards.</summary>
    public void OnDrag(PointerEventData eventData)
        => Leave(eventData.Delta.X * DragScale, -eventData.Delta.Y * DragScale);

    /// <summary>Leaves a drag's values for the camera to read once.</summary>
    public void Leave(float horizontal, float vertical)
    {
        m_fHorizontalValue = horizontal;
        m_fVerticalValue = vertical;
        m_bHorizontalUnread = true;
        m_bVerticalUnread = true;
    }
}

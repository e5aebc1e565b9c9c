namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Data;

/// <summary>
/// The on-screen button of the in-match panel. It raises three events: when pressed, every frame while held, and
/// when released. While the layout is being edited it raises no press or held events; a press selects it for the
/// scale slider and a drag moves it.
/// </summary>
public class SmartButton : Selectable, IDragHandler
{
    public UIEvent m_OnDown = new();
    public UIEvent m_OnPressed = new();
    public UIEvent m_OnUp = new();

    [NotCopied] public bool m_bHeld;

    /// <summary>The caption, written by the in-match panel.</summary>
    public Text? m_pText;

    [NotCopied] public RectTransform? m_pRectTransformCache;

    /// <summary>The item kind whose icon the button shows; the panel compares it before loading a new icon.</summary>
    [NotCopied] public EItemType m_eAssetItemTypeCache = EItemType.None;

    public UIEvent onDown { get => m_OnDown; set => m_OnDown = value; }
    public UIEvent onPressed { get => m_OnPressed; set => m_OnPressed = value; }
    public UIEvent onUp { get => m_OnUp; set => m_OnUp = value; }

    public RectTransform? GetRectTransform()
    {
        m_pRectTransformCache ??= GetComponent<RectTransform>();
        return m_pRectTransformCache;
    }

    public void InvokeDown()
    {
        if (!GameSettings.m_bCustomInputMode && IsInteractable()) m_OnDown.Invoke();
    }

    /// <summary>Raised in editing mode too, so a handler never misses the release of a press.</summary>
    public void InvokeUp()
    {
        if (IsInteractable()) m_OnUp.Invoke();
    }

    protected override void Update()
    {
        if (!GameSettings.m_bCustomInputMode && m_bHeld) m_OnPressed.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (GameSettings.m_bCustomInputMode)
        {
            IControlLayoutEditor.Current?.SelectCustomInputTarget(Transform);
            return;
        }
        if (!eventData.IsPrimary) return;
        InvokeDown();
        if (!IsInteractable()) return;
        m_bHeld = true;
        AfterPress(eventData);
        SetPressedLook(true);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!eventData.IsPrimary) return;
        InvokeUp();
        if (!IsInteractable()) return;
        m_bHeld = false;
        AfterRelease(eventData);
        SetPressedLook(false);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (GameSettings.m_bCustomInputMode) MoveInLayout(this, eventData);
    }

    /// <summary>What a derived button adds once it is held.</summary>
    protected virtual void AfterPress(PointerEventData eventData)
    {
    }

    /// <summary>What a derived button adds once it is released.</summary>
    protected virtual void AfterRelease(PointerEventData eventData)
    {
    }

    /// <summary>Moves a control by the pointer's movement (screen pixels, rows downwards) in its canvas units, and the slider with it.</summary>
    internal static void MoveInLayout(UIBehaviour control, PointerEventData eventData)
    {
        var rect = control.RectTransform;
        float scale = control.GetComponentInParent<Canvas>()?.CurrentScale ?? 1f;
        if (!(scale > 0f)) scale = 1f;
        rect.AnchoredPosition += new Vector2(eventData.Delta.X, -eventData.Delta.Y) / scale;
        IControlLayoutEditor.Current?.PlaceScaleSliderAbove(control.Transform);
    }
}

namespace Game.Core;

using Engine.UI;

/// <summary>An on-screen button that also passes its presses, drags and releases on to the touch pad, so a thumb that starts on it still turns the camera.</summary>
public sealed class SmartButtonPenetratePad : SmartButton
{
    protected override void AfterPress(PointerEventData eventData) => TouchPad.Instance?.OnPointerDown(eventData);

    protected override void AfterRelease(PointerEventData eventData) => TouchPad.Instance?.OnPointerUp(eventData);

    public override void OnDrag(PointerEventData eventData)
    {
        if (GameSettings.m_bCustomInputMode) MoveInLayout(this, eventData);
        else TouchPad.Instance?.OnDrag(eventData);
    }
}

namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

/// <summary>
/// The fixed stick of the in-match panel: the on-screen stick under the finger, or W, A, S and D on the desktop.
/// While the layout is being edited the stick does not deflect; a press selects it and a drag moves it, as the
/// buttons do. Under a question it reads nothing: the question takes every tap around it, so the keys may not walk
/// either, and a finger already on the stick stops walking.
/// </summary>
public sealed class FixedJoystick : UIBehaviour, IPointerDownHandler, IDragHandler
{
    public OnScreenStick? m_pStick;

    [NotCopied] public Vector2 m_vKeyDirection;

    /// <summary>Right and up positive, length at most 1; zero under a question.</summary>
    public Vector2 Direction
    {
        get
        {
            if (Asked) return Vector2.Zero;
            return m_vKeyDirection != Vector2.Zero ? m_vKeyDirection : m_pStick?.Direction ?? Vector2.Zero;
        }
    }

    private static bool Asked => IGameDialogs.Current?.DialogIsActive == true;

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    protected override void Update()
    {
        if (m_pStick != null && m_pStick.Enabled == GameSettings.m_bCustomInputMode) m_pStick.Enabled = !GameSettings.m_bCustomInputMode;
        var keys = Vector2.Zero;
        if (!GameSettings.m_bCustomInputMode && !Asked)
        {
            if (Input.GetKey(Key.D)) keys.X += 1f;
            if (Input.GetKey(Key.A)) keys.X -= 1f;
            if (Input.GetKey(Key.W)) keys.Y += 1f;
            if (Input.GetKey(Key.S)) keys.Y -= 1f;
        }
        if (keys != Vector2.Zero) keys = Vector2.Normalize(keys);
        if (keys == m_vKeyDirection) return;
        m_vKeyDirection = keys;
        // The handle shows the keys' deflection; the stick centres it again on its own release.
        if (m_pStick?.Handle is { } handle && m_pStick.IsHeld == false)
            handle.AnchoredPosition = keys * RectTransform.SizeDelta.X * 0.5f * m_pStick.HandleRange;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (GameSettings.m_bCustomInputMode) IControlLayoutEditor.Current?.SelectCustomInputTarget(Transform);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (GameSettings.m_bCustomInputMode) SmartButton.MoveInLayout(this, eventData);
    }
}

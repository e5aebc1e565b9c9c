namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Match;
using Game.Units;

/// <summary>
/// The binding of the on-screen controls to the player's role: every present button's down, held and up events
/// call the role's handlers of its letter (F is a second A; M and P only press; N, O, Q and R are scene buttons
/// without a role handler), and the stick walks the role every frame.
/// </summary>
public sealed partial class InGamePanel
{
    /// <summary>The stick's axes of this frame, each in -1..1.</summary>
    [NotCopied] public Vector2 m_vAxis;

    /// <summary>Frames the panel has run in a started match; the stick drives the player from the second on.</summary>
    [NotCopied] public int m_iStartedFrameCount;

    /// <summary>Connects the role's handlers to the buttons while a match runs (null unbinds); any earlier role is let go first.</summary>
    public void SetInPutListener(Role? role)
    {
        RemoveAllInPutListener();
        if (role == null || Match.Instance == null) return;
        m_pInputListenerRole = role;
        Bind(m_pButtonA, role.OnTouchDownA, role.OnPressedA, role.OnTouchUpA);
        Bind(m_pButtonB, role.OnTouchDownB, role.OnPressedB, role.OnTouchUpB);
        Bind(m_pButtonC, role.OnTouchDownC, role.OnPressedC, role.OnTouchUpC);
        Bind(m_pButtonD, role.OnTouchDownD, role.OnPressedD, role.OnTouchUpD);
        Bind(m_pButtonE, role.OnTouchDownE, role.OnPressedE, role.OnTouchUpE);
        Bind(m_pButtonF, role.OnTouchDownA, role.OnPressedA, role.OnTouchUpA);
        Bind(m_pButtonG, role.OnTouchDownG, role.OnPressedG, role.OnTouchUpG);
        Bind(m_pButtonH, role.OnTouchDownH, role.OnPressedH, role.OnTouchUpH);
        Bind(m_pButtonI, role.OnTouchDownI, role.OnPressedI, role.OnTouchUpI);
        Bind(m_pButtonJ, role.OnTouchDownJ, role.OnPressedJ, role.OnTouchUpJ);
        // Button K acts only while its label offers something.
        Bind(m_pButtonK, () => { if (m_bActiveButtonK) role.OnTouchDownK(); }, () => { if (m_bActiveButtonK) role.OnPressedK(); }, () => { if (m_bActiveButtonK) role.OnTouchUpK(); });
        Bind(m_pButtonL, role.OnTouchDownL, role.OnPressedL, role.OnTouchUpL);
        Bind(m_pButtonM, role.OnTouchDownM, null, null);
        Bind(m_pButtonP, role.OnTouchDownP, null, null);
        Bind(m_pButtonAA, role.OnTouchDownAA, role.OnPressedAA, null);
        Bind(m_pButtonAB, role.OnTouchDownAB, role.OnPressedAB, null);
        Bind(m_pButtonAC, role.OnTouchDownAC, role.OnPressedAC, null);
        Bind(m_pButtonAD, role.OnTouchDownAD, role.OnPressedAD, null);
        Bind(m_pButtonAE, role.OnTouchDownAE, role.OnPressedAE, null);
        Bind(m_pButtonAF, role.OnTouchDownAF, role.OnPressedAF, null);
        Bind(m_pButtonAG, role.OnTouchDownAG, role.OnPressedAG, null);
        Bind(m_pButtonAH, role.OnTouchDownAH, role.OnPressedAH, null);
        Bind(m_pButtonSlotZ, role.OnTouchDownZ, role.OnPressedZ, role.OnTouchUpZ);
        Bind(m_pButtonSlotY, role.OnTouchDownY, role.OnPressedY, role.OnTouchUpY);
        Bind(m_pButtonSlotX, role.OnTouchDownX, role.OnPressedX, role.OnTouchUpX);
        Bind(m_pButtonSlotW, role.OnTouchDownW, role.OnPressedW, role.OnTouchUpW);
        Bind(m_pButtonSlotV, role.OnTouchDownV, role.OnPressedV, role.OnTouchUpV);
        Bind(m_pButtonSlotU, role.OnTouchDownU, role.OnPressedU, role.OnTouchUpU);
        Bind(m_pButtonSlotT, role.OnTouchDownT, role.OnPressedT, role.OnTouchUpT);
        Bind(m_pButtonSlotS, role.OnTouchDownS, role.OnPressedS, role.OnTouchUpS);
        Bind(m_pButtonSlotR, role.OnTouchDownR, role.OnPressedR, role.OnTouchUpR);
    }

    /// <summary>Removes every run-time listener from exactly the events <see cref="SetInPutListener"/> binds.</summary>
    public void RemoveAllInPutListener()
    {
        m_pInputListenerRole = null;
        var buttons = BoundButtons();
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (!button.IsAlive()) continue;
            button!.onDown.RemoveAllListeners();
            button.onPressed.RemoveAllListeners();
            button.onUp.RemoveAllListeners();
        }
    }

    /// <summary>The buttons <see cref="SetInPutListener"/> binds, as they stand now, in one array kept for it (a fighter's death unbinds them in the middle of play).</summary>
    private SmartButton?[] BoundButtons()
    {
        var b = m_pBoundButtons ??= new SmartButton?[31];
        (b[0], b[1], b[2], b[3], b[4], b[5], b[6], b[7], b[8]) = (m_pButtonA, m_pButtonB, m_pButtonC, m_pButtonD, m_pButtonE, m_pButtonF, m_pButtonG, m_pButtonH, m_pButtonI);
        (b[9], b[10], b[11], b[12], b[13]) = (m_pButtonJ, m_pButtonK, m_pButtonL, m_pButtonM, m_pButtonP);
        (b[14], b[15], b[16], b[17], b[18], b[19], b[20], b[21]) = (m_pButtonAA, m_pButtonAB, m_pButtonAC, m_pButtonAD, m_pButtonAE, m_pButtonAF, m_pButtonAG, m_pButtonAH);
        (b[22], b[23], b[24], b[25], b[26], b[27], b[28], b[29], b[30]) = (m_pButtonSlotZ, m_pButtonSlotY, m_pButtonSlotX, m_pButtonSlotW, m_pButtonSlotV, m_pButtonSlotU, m_pButtonSlotT, m_pButtonSlotS, m_pButtonSlotR);
        return b;
    }

    private SmartButton?[]? m_pBoundButtons;

    private static void Bind(SmartButton? button, Action down, Action? pressed, Action? up)
    {
        if (!button.IsAlive()) return;
        button!.onDown.AddListener(down);
        if (pressed != null) button.onPressed.AddListener(pressed);
        if (up != null) button.onUp.AddListener(up);
    }

    /// <summary>
    /// The stick walks the match's player: the on-screen stick on the phone builds, the left stick that the game
    /// manager keeps (a controller or the keyboard) elsewhere; on this build the on-screen stick also answers W, A,
    /// S and D, so it is read when present.
    /// </summary>
    public void UpdateMoveAxis()
    {
        var platform = GameManager.m_eRuntimePlatform;
        bool touch = platform is Engine.Platform.RuntimePlatform.Android or Engine.Platform.RuntimePlatform.IPhone;
        if (touch || m_pFixedJoystick.IsAlive())
            m_vAxis = m_pFixedJoystick.IsAlive() ? m_pFixedJoystick!.Direction : Vector2.Zero;
        else if (GameManager.Instance is { } manager)
            m_vAxis = new Vector2(manager.m_fLeftStickHorizontal, manager.m_fLeftStickVertical);
        Match.Instance?.m_pPlayer?.OnLocomotion(m_vAxis);
    }
}

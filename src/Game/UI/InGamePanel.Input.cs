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
        Bind(m_pButtonK, role.OnTouchDownK, role.OnPressedK, role.OnTouchUpK);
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
    }

    /// <summary>Removes every run-time listener from exactly the events <see cref="SetInPutListener"/> binds.</summary>
    public void RemoveAllInPutListener()
    {
        m_pInputListenerRole = null;
        foreach (var button in BoundButtons())
        {
            if (!button.IsAlive()) continue;
            button!.onDown.RemoveAllListeners();
            button.onPressed.RemoveAllListeners();
            button.onUp.RemoveAllListeners();
        }
    }

    private IEnumerable<SmartButton?> BoundButtons() => new[]
    {
        m_pButtonA, m_pButtonB, m_pButtonC, m_pButtonD, m_pButtonE, m_pButtonF, m_pButtonG, m_pButtonH, m_pButtonI,
        m_pButtonJ, m_pButtonK, m_pButtonL, m_pButtonM, m_pButtonP,
        m_pButtonAA, m_pButtonAB, m_pButtonAC, m_pButtonAD, m_pButtonAE, m_pButtonAF, m_pButtonAG, m_pButtonAH,
    };

    private static void Bind(SmartButton? button, Action down, Action? pressed, Action? up)
    {
        if (!button.IsAlive()) return;
        button!.onDown.AddListener(down);
        if (pressed != null) button.onPressed.AddListener(pressed);
        if (up != null) button.onUp.AddListener(up);
    }

    protected override void Update()
    {
        var match = Match.Instance;
        if (match == null || match.m_eMatchState != EMatchState.Start)
        {
            m_iStartedFrameCount = 0;
            return;
        }
        if (++m_iStartedFrameCount >= 2) UpdateMoveAxis();
    }

    /// <summary>The stick (the on-screen one, or W, A, S and D) walks the match's player.</summary>
    public void UpdateMoveAxis()
    {
        m_vAxis = m_pFixedJoystick.IsAlive() ? m_pFixedJoystick!.Direction : Vector2.Zero;
        Match.Instance?.m_pPlayer?.OnLocomotion(m_vAxis);
    }
}

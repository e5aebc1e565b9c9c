namespace Game.Combat;

using Engine.Core;
using Engine.Input;
using Game.Core;

/// <summary>The rig that tries a recoil spring out: while the left mouse button is held it fires at most every 0.125 s.</summary>
public sealed class WepaonRecoilTest : Behaviour
{
    public const float FireInterval = 0.125f;

    public New_Weapon_Recoil_Script? m_pNew_Weapon_Recoil_Script;

    [NotCopied] public Clock m_pTestClock = new(FireInterval);

    protected override void Update()
    {
        if (!m_pTestClock.IsExpired()) return;
        m_pTestClock.Restart();
        if (Input.PointerHeld) m_pNew_Weapon_Recoil_Script?.Fire();
    }
}

namespace Game.Units;

using Engine.Animation;
using Game.Data;

/// <summary>A full-body item use starts its charge when its state is entered.</summary>
public sealed class SkillDSMReceiver : RoleSMReceiver
{
    protected override void Enter(Role role, AnimatorStateInfo state)
    {
        role.m_eSkillGroup = EMagic.None;
        role.m_pAttackEndClock.Restart();
        role.m_pAcitveItem?.OnChargeStart();
    }
}

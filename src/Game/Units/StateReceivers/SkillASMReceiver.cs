namespace Game.Units;

using Engine.Animation;
using Game.Core;
using Game.Data;

/// <summary>The end of an upper-body item use; a medicine frees both the user and the one it treated.</summary>
public sealed class SkillASMReceiver : RoleSMReceiver
{
    protected override void Exit(Role role, AnimatorStateInfo state)
    {
        role.m_bStartFocusIK = false;
        role.m_eChargeState = EChargeState.End;
        role.m_bPressA = false;
        role.m_pRunForbidClock.Restart();
        var item = role.m_pAcitveItem;
        if (item == null || !GameUtil.HasBit(item.m_iRootItemType, ERootItemType.Medicine)) return;
        role.m_pLoseControlClock.StopTimer();
        role.m_pDesireInteractiveCharacter?.m_pLoseControlClock.StopTimer();
    }
}

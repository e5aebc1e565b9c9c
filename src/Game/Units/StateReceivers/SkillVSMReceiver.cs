/*
 * Entering names the skill group and passes the cast to the animator even with empty hands, while
 * the rest needs a held item; leaving lowers the layer weight that entering raised, by testing the
 * same item flag.
 */
namespace Game.Units;

using Engine.Animation;
using Game.Data;

/// <summary>A skill cast: the held item takes the skill's motion and hit casts; the full-body layer carries an upper-body item's cast.</summary>
public sealed class SkillVSMReceiver : RoleSMReceiver
{
    protected override void Enter(Role role, AnimatorStateInfo state)
    {
        role.m_eSkillGroup = EMagic.HealCircle_Gray;
        role.MagicDirectionAnimator = role.m_pCurrentMagic?.m_eMagic ?? EMagic.None;
        var item = role.m_pAcitveItem;
        if (item == null) return;
        role.m_eChargeState = EChargeState.Start;
        item.m_pPenetrateUnitHashSet.Clear();
        item.m_bSkipFrame = true;
        item.ComplexParamMotion();
        if (item.m_pComplexParam != null)
        {
            item.m_pCastStartList.Clear();
            item.ComplexParamCastSize();
            // The list was just cleared, so if the sizing call adds nothing the item's single cast
            // start stands in; the list stays empty only when that is null too.
            if (item.m_pCastStartList.Count == 0 && item.m_pCastStart != null) item.m_pCastStartList.Add(item.m_pCastStart);
        }
        if (!item.m_bFullBodyAnimation) role.SetLayerWeightFullBodyAnimator = 1;
    }

    protected override void Exit(Role role, AnimatorStateInfo state)
    {
        var item = role.m_pAcitveItem;
        if (item != null)
        {
            if (!item.m_bFullBodyAnimation) role.SetLayerWeightFullBodyAnimator = 0;
            // An item without this flag leaves focus IK as it was; only empty hands switch it off
            // here.
            if (item.m_bFocusIK) role.m_bStartFocusIK = true;
        }
        else
        {
            role.m_bStartFocusIK = false;
        }
        role.PressAAnimator = 1;
    }
}

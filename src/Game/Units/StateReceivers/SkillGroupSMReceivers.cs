namespace Game.Units;

using Engine.Animation;
using Game.Data;

/// <summary>A weapon skill state of one of the groups E, F and G: entering it names the group and starts the item's charge.</summary>
public abstract class SkillGroupSMReceiver : RoleSMReceiver
{
    protected abstract EMagic Group { get; }

    protected sealed override void Enter(Role role, AnimatorStateInfo state)
    {
        role.m_eSkillGroup = Group;
        role.m_pAttackEndClock.Restart();
        role.m_pAcitveItem?.OnChargeStart();
    }
}

public sealed class SkillESMReceiver : SkillGroupSMReceiver
{
    protected override EMagic Group => EMagic.SkillE0;
}

public sealed class SkillFSMReceiver : SkillGroupSMReceiver
{
    protected override EMagic Group => EMagic.SkillF0;
}

public sealed class SkillGSMReceiver : SkillGroupSMReceiver
{
    protected override EMagic Group => EMagic.SkillG0;
}

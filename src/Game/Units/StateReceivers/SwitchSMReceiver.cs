namespace Game.Units;

using Engine.Animation;

/// <summary>A switch that ends while another slot is wished plays the next switch.</summary>
public sealed class SwitchSMReceiver : RoleSMReceiver
{
    protected override void Exit(Role role, AnimatorStateInfo state)
    {
        if (role.m_iDesireSlotIndex == Role.NoDesireSlot) return;
        role.SynchronizeTriggerToOthers(EActionState.Switch, 2, role.m_iDesireSlotIndex, EActionState.None);
    }
}

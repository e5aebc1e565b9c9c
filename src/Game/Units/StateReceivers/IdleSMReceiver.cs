namespace Game.Units;

using Engine.Animation;

/// <summary>Back in idle, any attack is over.</summary>
public sealed class IdleSMReceiver : RoleSMReceiver
{
    protected override void Enter(Role role, AnimatorStateInfo state) => role.m_eChargeState = EChargeState.End;
}

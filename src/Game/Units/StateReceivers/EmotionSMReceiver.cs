namespace Game.Units;

using Engine.Animation;

/// <summary>An emote holds the role for exactly its length; on leaving, the agent is put where the emote left the role.</summary>
public sealed class EmotionSMReceiver : RoleSMReceiver
{
    protected override void Enter(Role role, AnimatorStateInfo state) => role.m_pLoseControlClock.StartTimer(state.Length);

    protected override void Exit(Role role, AnimatorStateInfo state)
    {
        role.m_pLoseControlClock.StopTimer();
        role.m_pNavMeshAgent?.Warp(role.LocalPosCache);
    }
}

namespace Game.Units;

using Engine.Animation;

/// <summary>
/// Base of the receivers on a role's animator states: each finds, at its first call, the role on the parent of
/// the animator's object (the animator sits on the model, a child of the character) and keeps it.
/// </summary>
public abstract class RoleSMReceiver : StateReceiver
{
    public Role? m_pRole;

    /// <summary>
    /// Makes the game's receivers known to the animation system, so controllers can name them. PERF: listed by
    /// hand rather than found by scanning the assembly, which costs about 30 ms at start-up; a test checks that
    /// the list names every receiver class.
    /// </summary>
    public static void RegisterAll()
    {
        var receivers = AnimationSystem.Current?.Receivers;
        if (receivers == null) return;
        receivers.Register<EmotionSMReceiver>();
        receivers.Register<IdleSMReceiver>();
        receivers.Register<RollSMReceiver>();
        receivers.Register<SkillASMReceiver>();
        receivers.Register<SkillDSMReceiver>();
        receivers.Register<SkillESMReceiver>();
        receivers.Register<SkillFSMReceiver>();
        receivers.Register<SkillGSMReceiver>();
        receivers.Register<SkillVSMReceiver>();
        receivers.Register<SwitchSMReceiver>();
    }

    protected Role? FindRole(Animator animator)
    {
        if (m_pRole == null || m_pRole.IsDestroyed) m_pRole = animator.Transform.Parent?.GameObject.GetComponent<Role>();
        return m_pRole;
    }

    public sealed override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex)
    {
        var role = FindRole(animator);
        if (role != null) Enter(role, state);
    }

    public sealed override void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex)
    {
        var role = FindRole(animator);
        if (role != null) Exit(role, state);
    }

    protected virtual void Enter(Role role, AnimatorStateInfo state)
    {
    }

    protected virtual void Exit(Role role, AnimatorStateInfo state)
    {
    }
}

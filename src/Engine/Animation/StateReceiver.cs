namespace Engine.Animation;

/// <summary>
/// Logic attached to an animator state, called when the state is entered and left. The animator creates one
/// instance per state and animator when it takes a controller, so a receiver may keep what it found (its owner).
/// </summary>
public abstract class StateReceiver
{
    /// <summary>The state was entered; <paramref name="state"/> carries its length in seconds.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex) { }

    /// <summary>The state was left (by a transition, a jump with Play, or a controller swap).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex) { }
}

namespace Engine.Animation;

using Engine.Core;

/// <summary>
/// Advances every enabled animator once per frame on scaled time, after the frame steps and routines and before
/// the late steps, and keeps the receiver classes that controllers name.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly SlottedSet<Animator> m_animators = new();

    public StateReceiverRegistry Receivers { get; } = new();

    public int AnimatorCount => m_animators.Count;

    /// <summary>The animation system of the running world, if any.</summary>
    public static AnimationSystem? Current => World.CurrentOrNull?.GetSystem<AnimationSystem>();

    internal void Add(Animator animator) => m_animators.Add(animator);

    internal void Remove(Animator animator) => m_animators.Remove(animator);

    protected internal override void AfterUpdate()
    {
        if (m_animators.Count == 0) return;
        // Events may enable, disable or destroy animators: walk a copy.
        var animators = m_animators.Snapshot(out int count);
        float delta = World.Clock.FrameDeltaTime;
        for (int i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (animator.IsActiveAndEnabled) animator.Advance(delta);
        }
        m_animators.ReleaseSnapshot(count);
    }

    protected internal override void OnShutdown() => m_animators.Clear();
}

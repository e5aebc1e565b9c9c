namespace Engine.Animation;

/// <summary>
/// Advances every enabled animator once per frame on scaled time, after the frame steps and routines and before
/// the late steps, and keeps the receiver classes that controllers name.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> m_animators = new();
    private Animator[] m_snapshot = Array.Empty<Animator>();

    public StateReceiverRegistry Receivers { get; } = new();

    public int AnimatorCount => m_animators.Count;

    /// <summary>The animation system of the running world, if any.</summary>
    public static AnimationSystem? Current => World.CurrentOrNull?.GetSystem<AnimationSystem>();

    internal void Add(Animator animator)
    {
        if (animator.m_systemSlot >= 0) return;
        animator.m_systemSlot = m_animators.Count;
        m_animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int slot = animator.m_systemSlot;
        if (slot < 0 || slot >= m_animators.Count || m_animators[slot] != animator) return;
        int last = m_animators.Count - 1;
        m_animators[slot] = m_animators[last];
        m_animators[slot].m_systemSlot = slot;
        m_animators.RemoveAt(last);
        animator.m_systemSlot = -1;
    }

    protected internal override void AfterUpdate()
    {
        int count = m_animators.Count;
        if (count == 0) return;
        // Events may enable, disable or destroy animators: walk a copy.
        if (m_snapshot.Length < count) m_snapshot = new Animator[Math.Max(count, m_snapshot.Length * 2)];
        m_animators.CopyTo(m_snapshot);
        float delta = World.Clock.FrameDeltaTime;
        for (int i = 0; i < count; i++)
        {
            var animator = m_snapshot[i];
            m_snapshot[i] = null!;
            if (animator.IsActiveAndEnabled) animator.Advance(delta);
        }
    }

    protected internal override void OnShutdown() => m_animators.Clear();
}

namespace Game.AI;

using Engine.BehaviourTrees;
using Game.Units;

/// <summary>
/// Base of the game's action tasks. The task reaches its character through <see cref="m_pRole"/>, set when the
/// tree wakes; a run starts as a failure and reports <see cref="m_eResult"/> at its update unless the action says
/// otherwise. An action that replaces the start step without calling this one keeps the result of its last run.
/// </summary>
public abstract class BaseAction : ActionTask
{
    /// <summary>The character that owns the tree; none when the tree's object has no role.</summary>
    [NonSerialized] public Role? m_pRole;

    /// <summary>What the update step reports; inactive until something sets it.</summary>
    [NonSerialized] public BehaviourStatus m_eResult;

    public override void OnAwake() => m_pRole = GetComponent<Role>();

    public override void OnStart() => m_eResult = BehaviourStatus.Failure;

    public override BehaviourStatus OnUpdate() => m_eResult;

    /// <summary>Reports success whether or not a target was picked (with none, a move or focus run keeps its old one).</summary>
    protected T? Picked<T>(T? target) where T : class
    {
        m_eResult = BehaviourStatus.Success;
        return target;
    }

    /// <summary>Reports success when a target was found, else failure.</summary>
    protected T? Found<T>(T? target) where T : class
    {
        m_eResult = target != null ? BehaviourStatus.Success : BehaviourStatus.Failure;
        return target;
    }
}

/// <summary>
/// Base of the game's conditional tasks. A conditional that looks a unit up keeps it, and the reference tasks of
/// the same tree read it back through <see cref="GetResult{T}"/>.
/// </summary>
public abstract class BaseConditional : ConditionalTask
{
    /// <summary>The character that owns the tree; none when the tree's object has no role.</summary>
    [NonSerialized] public Role? m_pRole;

    public override void OnAwake() => m_pRole = GetComponent<Role>();

    /// <summary>The unit found at the last update as a <typeparamref name="T"/>, or none (found nothing, or another type).</summary>
    public virtual T? GetResult<T>() where T : class => null;
}

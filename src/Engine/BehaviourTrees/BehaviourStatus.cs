namespace Engine.BehaviourTrees;

/// <summary>What a task reports; the numbers are fixed (tree data and game code compare them).</summary>
public enum BehaviourStatus
{
    /// <summary>Not run yet (the value before anything reports). A task whose update reports it has failed.</summary>
    Inactive = 0,
    Failure = 1,
    Success = 2,
    /// <summary>Not finished: updated again at the next tick of the tree.</summary>
    Running = 3,
}

/// <summary>
/// When a composite's conditional children are checked again while the tree runs something else:
/// <list type="bullet">
/// <item><see cref="Self"/>: while a later child of the same composite runs;</item>
/// <item><see cref="LowerPriority"/>: while a later sibling of the composite (a lower-priority branch) runs;</item>
/// </list>
/// When a checked conditional reports a different status than it did, the running branch is aborted (its tasks
/// get their end step) and the tree goes on from the conditional's branch in the same tick.
/// </summary>
[Flags]
public enum AbortType
{
    None = 0,
    Self = 1,
    LowerPriority = 2,
    Both = Self | LowerPriority,
}

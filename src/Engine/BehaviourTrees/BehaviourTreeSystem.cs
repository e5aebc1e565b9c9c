namespace Engine.BehaviourTrees;

using Engine.Core;

/// <summary>
/// The behaviour-tree runtime of a world: the task classes tree files may name and the global variables. Trees are
/// ticked by their owners, so the system takes no part in the frame itself.
/// </summary>
public sealed class BehaviourTreeSystem : EngineSystem
{
    public TaskRegistry Tasks { get; } = new();

    public GlobalVariables Globals { get; } = new();

    public static BehaviourTreeSystem? Current => World.CurrentOrNull?.GetSystem<BehaviourTreeSystem>();
}

namespace Game.AI;

using System.Globalization;
using Engine.BehaviourTrees;
using Game.Core;

/// <summary>
/// The game's behaviour-tree tasks as the tree files name them, and the trees by address. A tree that fails to
/// load leaves its character standing; the fault is logged once, naming the address, the file and the nodes.
/// </summary>
public static class GameTasks
{
    /// <summary>Makes every task class of the game known to the tree loader of the current world.</summary>
    public static void RegisterAll() => BehaviourTreeSystem.Current?.Tasks.RegisterAssembly(typeof(BaseAction).Assembly);

    /// <summary>The tree at "BehaviorTree/{name}" through the asset cache; null (logged once) when missing or faulty.</summary>
    public static BehaviourTreeAsset? LoadTree(string name) => AssetCache.Load<BehaviourTreeAsset>(string.Format(CultureInfo.InvariantCulture, BehaviourTreeLoader.AddressFormat, name));
}

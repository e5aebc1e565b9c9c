namespace Engine.Navigation;

using System.Numerics;

/// <summary>Path and position queries on the running world's walkable mesh (<see cref="NavigationWorld"/>).</summary>
public static class NavMesh
{
    /// <summary>Every area (all bits set).</summary>
    public const int AllAreas = -1;

    private static NavigationWorld? W => NavigationWorld.Current;

    /// <summary>
    /// A path from <paramref name="source"/> (which must be on the mesh) toward <paramref name="target"/> into
    /// <paramref name="path"/>: complete, or partial to the reachable point nearest the target. False, with an
    /// invalid path, when there is no mesh or the source is off it.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        var w = W;
        if (w == null)
        {
            path.ClearCorners();
            return false;
        }
        return w.FindPath(source, target, areaMask, path);
    }

    /// <summary>The mesh point nearest <paramref name="sourcePosition"/> within <paramref name="maxDistance"/> (any distance with infinity).</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        return W?.SamplePosition(sourcePosition, out hit, maxDistance, areaMask) ?? false;
    }

    /// <summary>
    /// Walks straight over the floor from the mesh point nearest <paramref name="sourcePosition"/> toward
    /// <paramref name="targetPosition"/>: true when a wall, a hole or the mesh's edge stops the walk, with
    /// <paramref name="hit"/> at the last floor point reached; false when the way is clear (<paramref name="hit"/> at
    /// the floor under the target) or when there is no mesh or the source is off it (<paramref name="hit"/> empty).
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        return W?.Raycast(sourcePosition, targetPosition, out hit, areaMask) ?? false;
    }

    /// <summary>Adds a link between two points; null when there is no navigation.</summary>
    public static NavMeshLinkInstance? AddLink(NavMeshLinkData link) => W?.AddLink(link, null);

    public static void RemoveLink(NavMeshLinkInstance link) => W?.RemoveLink(link);

    /// <summary>Builds the walkable mesh from the level's static colliders and makes it current.</summary>
    public static NavMeshData? Build(NavMeshBuildSettings settings) => W?.Build(settings);
}

namespace Engine.Navigation;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Builds a <see cref="NavMeshData"/> from the static colliders in the physics world: in every grid column a ray
/// from above the bounds finds each floor (a hit whose normal is within the slope limit); a floor with something
/// solid less than the agent height above it is dropped; then floors near walls and drops are eroded by the agent
/// radius. Columns are independent, so the build may run on worker threads and still gives the same mesh.
/// </summary>
public static class NavMeshBuilder
{
    private const int MaxHitsPerColumn = 32;

    /// <summary>Builds from the running world's physics; null (reported) when the settings are bad or there is no physics.</summary>
    public static NavMeshData? Build(NavMeshBuildSettings settings, PhysicsWorld? physics = null)
    {
        physics ??= PhysicsWorld.Current;
        var problem = settings.Validate();
        if (problem != null)
        {
            Log.Fault($"Navigation mesh not built: {problem}.");
            return null;
        }
        if (physics == null)
        {
            Log.Fault("Navigation mesh not built: there is no physics world to read the level from.");
            return null;
        }
        physics.SyncTransforms();

        int width = (int)MathF.Ceiling((settings.BoundsMax.X - settings.BoundsMin.X) / settings.CellSize);
        int depth = (int)MathF.Ceiling((settings.BoundsMax.Z - settings.BoundsMin.Z) / settings.CellSize);
        var floors = new float[width * depth][];
        void BuildRow(int z)
        {
            var hits = new RaycastHit[MaxHitsPerColumn];
            var above = new RaycastHit[8];
            var found = new List<float>(4);
            for (int x = 0; x < width; x++) floors[z * width + x] = FloorsOfColumn(physics, settings, x, z, hits, above, found);
        }
        if (settings.MultiThreaded) Parallel.For(0, depth, BuildRow);
        else for (int z = 0; z < depth; z++) BuildRow(z);

        var columnStart = new int[width * depth + 1];
        int total = 0;
        for (int c = 0; c < floors.Length; c++)
        {
            columnStart[c] = total;
            total += floors[c].Length;
        }
        columnStart[^1] = total;
        var height = new float[total];
        for (int c = 0; c < floors.Length; c++) floors[c].CopyTo(height, columnStart[c]);

        var data = new NavMeshData(settings, width, depth, columnStart, height);
        Erode(data, settings.AgentRadius);
        return data;
    }

    private static float[] FloorsOfColumn(PhysicsWorld physics, NavMeshBuildSettings settings, int x, int z, RaycastHit[] hits, RaycastHit[] above, List<float> found)
    {
        float cx = settings.BoundsMin.X + (x + 0.5f) * settings.CellSize;
        float cz = settings.BoundsMin.Z + (z + 0.5f) * settings.CellSize;
        float top = settings.BoundsMax.Y + 1f;
        float length = top - settings.BoundsMin.Y;
        float minUp = MathF.Cos(settings.AgentSlope * Mathf.Deg2Rad) - 1e-4f;
        found.Clear();
        int n = physics.RaycastNonAlloc(new Vector3(cx, top, cz), -Vector3.UnitY, hits, length, settings.LayerMask, QueryTriggerInteraction.Ignore, includeStartInside: true);
        for (int i = n - 1; i >= 0; i--)
        {
            ref var hit = ref hits[i];
            if (hit.Collider!.AttachedRigidbody != null || hit.Distance <= 0f || hit.Normal.Y < minUp) continue;
            float y = hit.Point.Y;
            // Something solid within the agent's height above (a ray from inside a solid hits it at once)?
            var up = new Vector3(cx, y + 0.05f, cz);
            if (HitsStatic(physics, up, settings.AgentHeight - 0.05f, settings.LayerMask, above)) continue;
            if (found.Count > 0 && MathF.Abs(found[^1] - y) < 0.05f) continue;
            found.Add(y);
        }
        return found.Count == 0 ? Array.Empty<float>() : found.ToArray();
    }

    private static bool HitsStatic(PhysicsWorld physics, Vector3 from, float length, int mask, RaycastHit[] buffer)
    {
        int n = physics.RaycastNonAlloc(from, Vector3.UnitY, buffer, length, mask, QueryTriggerInteraction.Ignore, includeStartInside: true);
        for (int i = 0; i < n; i++)
            if (buffer[i].Collider!.AttachedRigidbody == null) return true;
        return false;
    }

    /// <summary>
    /// Drops floors closer than the agent radius to a wall or an edge: a floor missing a neighbour on any side is on
    /// the border; distances grow outwards by cell steps through the connections.
    /// </summary>
    private static void Erode(NavMeshData data, float radius)
    {
        int spans = data.SpanCount;
        if (spans == 0 || radius <= 0f) return;
        var distance = new int[spans];
        Array.Fill(distance, int.MaxValue);
        var queue = new Queue<int>();
        for (int s = 0; s < spans; s++)
        {
            if (data.Neighbor(s, 1, 0) < 0 || data.Neighbor(s, -1, 0) < 0 || data.Neighbor(s, 0, 1) < 0 || data.Neighbor(s, 0, -1) < 0)
            {
                distance[s] = 0;
                queue.Enqueue(s);
            }
        }
        // A floor d steps from the border has its centre about (d + 0.5) cells from the edge.
        int keepFrom = (int)MathF.Ceiling(radius / data.CellSize - 0.5f - 1e-4f);
        while (queue.Count > 0)
        {
            int s = queue.Dequeue();
            int next = distance[s] + 1;
            if (next >= keepFrom) continue;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int n = data.Neighbor(s, dx, dz);
                    if (n < 0 || distance[n] <= next) continue;
                    distance[n] = next;
                    queue.Enqueue(n);
                }
            }
        }
        for (int s = 0; s < spans; s++)
            if (distance[s] < keepFrom) data.Erode(s);
    }
}

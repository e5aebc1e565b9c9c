namespace Engine.Physics;

using System.Numerics;

/// <summary>
/// Queries and settings of the running world's physics (<see cref="PhysicsWorld"/>). Without a world or its
/// physics, queries find nothing. Masks are layer bit sets (<see cref="LayerMask.GetMask"/>).
/// </summary>
public static class Physics
{
    /// <summary>Every layer but the ignore-raycast layer (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = ~0;

    public const int IgnoreRaycastLayer = 1 << 2;

    private static PhysicsWorld? W => PhysicsWorld.Current;

    public static Vector3 Gravity
    {
        get => W?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set
        {
            if (W is { } w) w.Gravity = value;
        }
    }

    /// <summary>Whether queries report triggers when they do not say (<see cref="QueryTriggerInteraction.UseGlobal"/>).</summary>
    public static bool QueriesHitTriggers
    {
        get => W?.QueriesHitTriggers ?? true;
        set
        {
            if (W is { } w) w.QueriesHitTriggers = value;
        }
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => W?.CollisionMatrix.Set(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !(W?.CollisionMatrix.Collides(layerA, layerB) ?? true);

    /// <summary>
    /// Makes the shapes of the colliders below an object that sleeps until later (a unit made ahead of need) now, so
    /// that waking it makes none; what the physics does when it wakes stays exactly as it was.
    /// </summary>
    public static void MakeShapesAhead(Engine.Core.GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true)) c.MakeShapesAhead();
    }

    /// <summary>Moves static colliders to their transforms now instead of at the next physics step.</summary>
    public static void SyncTransforms() => W?.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit along a ray (the direction need not be of unit length).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return W?.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    /// <summary>Every collider along a ray, nearest first, into a caller's buffer; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W?.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers) ?? 0;

    /// <summary>Every collider along a ray, nearest first (allocates the array; prefer <see cref="RaycastNonAlloc"/> each frame).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new RaycastHit[64];
        int n;
        while ((n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, triggers)) == buffer.Length && buffer.Length < 65536)
            buffer = new RaycastHit[buffer.Length * 4];
        Array.Resize(ref buffer, n);
        return buffer;
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Only whether the line is blocked: the query stops at the first hit it meets.
        var d = end - start;
        float length = d.Length();
        if (!(length > 0f)) return false;
        return W?.RaycastAny(start, d, length, layerMask, triggers) ?? false;
    }

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float length = d.Length();
        hit = default;
        if (!(length > 0f)) return false;
        return Raycast(start, d, out hit, length, layerMask, triggers);
    }

    /// <summary>The nearest hit of a sphere of <paramref name="radius"/> swept from <paramref name="origin"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return W?.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    /// <summary>The nearest hit of a box (half extents, turned by <paramref name="orientation"/>) swept from <paramref name="center"/>.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return W?.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask, triggers) ?? false;
    }

    /// <summary>Colliders touching a sphere, into a caller's buffer; never more than its length. Returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W?.OverlapSphereNonAlloc(position, radius, results, layerMask, triggers) ?? 0;

    /// <summary>Colliders touching a turned box, into a caller's buffer; never more than its length. Returns how many.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W?.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, triggers) ?? 0;
}

namespace Engine.Physics;

using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

/// <summary>
/// Where a ray enters a box: the same slab test, step for step, as the physics library's own box test (so a cast
/// visits exactly the boxes it visited), written to be inlined into the casts' tree walks, which run it for every
/// box they pass.
/// </summary>
internal static class RayBox
{
    private const float Epsilon = 1e-12f;

    /// <summary>True when the ray from <paramref name="origin"/> along <paramref name="direction"/> meets the box, with the distance (in lengths of the direction) where it enters.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Enter(in JVector min, in JVector max, in JVector origin, in JVector direction, out float enter)
    {
        enter = 0f;
        float exit = float.MaxValue;
        return Slab(origin.X, direction.X, min.X, max.X, ref enter, ref exit)
               && Slab(origin.Y, direction.Y, min.Y, max.Y, ref enter, ref exit)
               && Slab(origin.Z, direction.Z, min.Z, max.Z, ref enter, ref exit);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float start, float dir, float min, float max, ref float enter, ref float exit)
    {
        if (dir * dir < Epsilon * Epsilon) return start >= min && start <= max;
        float t0 = (min - start) / dir;
        float t1 = (max - start) / dir;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > exit || t1 < enter) return false;
        if (t0 > enter) enter = t0;
        if (t1 < exit) exit = t1;
        return true;
    }
}

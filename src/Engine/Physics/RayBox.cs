namespace Engine.Physics;

using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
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

    /// <summary>
    /// As <see cref="Enter(in JVector, in JVector, in JVector, in JVector, out float)"/>, for a ray made ready once for
    /// a walk over many boxes: the three axes are worked in the lanes of one vector, two divisions for a box instead of
    /// six. Each lane divides, compares and orders its two distances as the slab test does (the same floats), and the
    /// test's axis-after-axis narrowing of its interval meets a box exactly when the farthest entry is no farther than
    /// the nearest exit, so the answer is the same; the entry is the same distance (a zero may differ in sign, which no
    /// comparison sees).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Enter(in JVector min, in JVector max, in Ray ray, out float enter)
    {
        var low = Vector128.Create(min.X, min.Y, min.Z, 0f);
        var high = Vector128.Create(max.X, max.Y, max.Z, 0f);
        // An axis the ray does not move along only asks whether the ray starts between the box's sides (the fourth
        // lane, all zeros, always does).
        var inside = Vector128.GreaterThanOrEqual(ray.Origin, low) & Vector128.LessThanOrEqual(ray.Origin, high);
        if (Vector128.AndNot(ray.Flat, inside).AsUInt32() != Vector128<uint>.Zero)
        {
            enter = 0f;
            return false;
        }
        var t0 = (low - ray.Origin) / ray.Direction;
        var t1 = (high - ray.Origin) / ray.Direction;
        var swap = Vector128.GreaterThan(t0, t1);
        // A flat axis leaves the interval as it is: its entry is the start (0) and its exit the farthest (MaxValue).
        var near = Vector128.ConditionalSelect(ray.Flat, Vector128<float>.Zero, Vector128.ConditionalSelect(swap, t1, t0));
        var far = Vector128.ConditionalSelect(ray.Flat, Vector128.Create(float.MaxValue), Vector128.ConditionalSelect(swap, t0, t1));
        float nx = near.GetElement(0), ny = near.GetElement(1), nz = near.GetElement(2);
        float fx = far.GetElement(0), fy = far.GetElement(1), fz = far.GetElement(2);
        float e = nx > 0f ? nx : 0f;
        e = ny > e ? ny : e;
        e = nz > e ? nz : e;
        float x = fx < float.MaxValue ? fx : float.MaxValue;
        x = fy < x ? fy : x;
        x = fz < x ? fz : x;
        enter = e;
        return e <= x;
    }

    /// <summary>A ray's start and direction as vector lanes, with the axes it does not move along marked, made once for a walk.</summary>
    public readonly struct Ray
    {
        public readonly Vector128<float> Origin;
        public readonly Vector128<float> Direction;
        // All bits set in an axis whose direction is too small to divide by (as the slab test decides), and in the fourth lane.
        public readonly Vector128<float> Flat;

        public Ray(in JVector origin, in JVector direction)
        {
            Origin = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
            Direction = Vector128.Create(direction.X, direction.Y, direction.Z, 1f);
            Flat = Vector128.LessThan(Direction * Direction, Vector128.Create(Epsilon * Epsilon)) | Vector128.Create(0u, 0u, 0u, uint.MaxValue).AsSingle();
        }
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

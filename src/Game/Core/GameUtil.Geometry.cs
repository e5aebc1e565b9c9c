namespace Game.Core;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.Physics;
using Game.Data;

public static partial class GameUtil
{
    // All arithmetic in single precision.

    public static float DistanceSqr(Vector3 a, Vector3 b) => SqrOf(a, b);
    public static float DistanceSqr(ref Vector3 a, Vector3 b) => SqrOf(a, b);
    public static float DistanceSqr(Vector3 a, ref Vector3 b) => SqrOf(a, b);
    public static float DistanceSqr(ref Vector3 a, ref Vector3 b) => SqrOf(a, b);

    private static float SqrOf(in Vector3 a, in Vector3 b)
    {
        float x = a.X - b.X;
        float y = a.Y - b.Y;
        float z = a.Z - b.Z;
        return x * x + y * y + z * z;
    }

    /// <summary>Distance from p to the segment from a to a + d (to a itself when d has no length).</summary>
    public static float DistancePointToSegment(Vector3 a, Vector3 d, Vector3 p)
    {
        float lengthSqr = d.LengthSquared();
        if (lengthSqr == 0f) return Vector3.Distance(p, a);
        float t = Vector3.Dot(d, p - a) / lengthSqr;
        if (t < 0f) return Vector3.Distance(p, a);
        if (t > 1f) return Vector3.Distance(p, a + d);
        return Vector3.Distance(p, a + t * d);
    }

    /// <summary>‖d × (p − a)‖: the distance to the line when d has unit length.</summary>
    public static float DistancePointToLine(Vector3 a, Vector3 d, Vector3 p) => Vector3.Cross(d, p - a).Length();

    /// <summary>The foot of p on the line through a along d; a itself when d has no length.</summary>
    public static Vector3 ProjectPointOnLine(Vector3 a, Vector3 d, Vector3 p)
    {
        float lengthSqr = d.LengthSquared();
        if (lengthSqr < Mathf.Epsilon) return a;
        return a + d * (Vector3.Dot(d, p - a) / lengthSqr);
    }

    /// <summary>
    /// Keeps an angle inside the arc from <paramref name="min"/> to <paramref name="max"/> (degrees, the arc may
    /// wrap through 0). Turrets and mounted guns keep their aim inside their arc with it. The result is in [0, 360].
    /// </summary>
    public static float ClampAngle360(float angle, float min, float max)
    {
        angle = Wrap360(angle);
        min = Wrap360(min);
        max = Wrap360(max);
        if (Side(angle) == Side(min))
        {
            if (!(Half(angle) > Half(min))) angle = min;
        }
        else if (!(Half(angle) < Half(min)))
        {
            angle = min;
        }

        if (Side(angle) == Side(max))
        {
            if (!(Half(angle) < Half(max))) angle = max;
        }
        else if (!(Half(angle) > Half(max)))
        {
            angle = max;
        }
        return angle;
    }

    private static float Wrap360(float x) => Math.Clamp(x - MathF.Floor(x / 360f) * 360f, 0f, 360f);

    private static float Half(float x) => x > 180f ? x - 180f : x;

    private static bool Side(float x) => x > 180f;

    public static Vector3 FlatVector(float x, float y) => new(x, 0f, y);

    public static Vector3 SwapYZ(Vector3 v) => new(v.X, v.Z, v.Y);

    /// <summary>Each component rounded to the nearest whole number, ties to even.</summary>
    public static Vector3Int RoundToVector3Int(Vector3 v)
        => new((int)MathF.Round(v.X, MidpointRounding.ToEven), (int)MathF.Round(v.Y, MidpointRounding.ToEven), (int)MathF.Round(v.Z, MidpointRounding.ToEven));

    /// <summary>trunc(x) + trunc(y) + trunc(z): the stable id of scene-placed props and generators from their position.</summary>
    public static int SumComponentsInt(ref Vector3 v) => (int)v.X + (int)v.Y + (int)v.Z;

    /// <summary>
    /// The world box of a box collider: its centre in world space, half extents of size × world scale × 0.5, and the
    /// inverse of its object's world rotation (for <see cref="IsPointInOrientedBox"/>).
    /// </summary>
    public static void GetOrientedBox(BoxCollider box, out Vector3 centre, out Vector3 halfExtents, out Quaternion inverseRotation)
    {
        var t = box.Transform;
        centre = t.TransformPoint(box.Center);
        // A mirrored object (negative scale) still holds a box, not an empty one.
        halfExtents = Vector3.Abs(box.Size * t.LossyScale) * 0.5f;
        inverseRotation = Quaternion.Inverse(t.Rotation);
    }

    /// <summary>Whether p lies in the box of the given centre, half extents and inverse rotation (the boundary counts as inside).</summary>
    public static bool IsPointInOrientedBox(Vector3 p, Vector3 centre, Vector3 halfExtents, ref Quaternion inverseRotation)
    {
        var v = Vector3.Transform(p - centre, inverseRotation);
        return MathF.Abs(v.X) <= halfExtents.X && MathF.Abs(v.Y) <= halfExtents.Y && MathF.Abs(v.Z) <= halfExtents.Z;
    }

    /// <summary>A random push strength for a hit: 0.9 to 1.2 × max(force, 40) × 30 on a head layer, × 25 elsewhere.</summary>
    public static float RandomHitForce(int layer, float force)
    {
        float factor = (StaticInfo.HeadLayerMask & (1 << layer)) != 0 ? 30f : 25f;
        return EngineRandom.Range(0.9f, 1.2f) * MathF.Max(force, 40f) * factor;
    }

    /// <summary>The mean of <paramref name="n"/> values drawn uniformly from [min, max]; at least one value is drawn.</summary>
    public static float RandomAverage(float min, float max, int n)
    {
        int count = Math.Max(n, 1);
        float sum = 0f;
        for (int i = 0; i < count; i++) sum += EngineRandom.Range(min, max);
        return sum / count;
    }

    /// <summary>Blue for team A, red for team B, grey for any other team.</summary>
    public static Color TeamColor(ETeam team) => team switch
    {
        ETeam.TeamA => new Color(0f, 0f, 1f, 1f),
        ETeam.TeamB => new Color(1f, 0f, 0f, 1f),
        _ => new Color(0.5f, 0.5f, 0.5f, 1f),
    };

    /// <summary>
    /// A town's name colour, on the minimap and over the town: its team's colour, and for the large map's third and
    /// fourth teams yellow and purple, so a town taken between those two changes colour as well.
    /// </summary>
    public static Color TownColor(ETeam team) => team switch
    {
        ETeam.TeamC => new Color(1f, 0.85f, 0.1f, 1f),
        ETeam.TeamD => new Color(0.75f, 0.35f, 1f, 1f),
        _ => TeamColor(team),
    };
}

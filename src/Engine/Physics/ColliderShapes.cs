namespace Engine.Physics;

using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>
/// A physics-library shape that knows the collider it was made for, so queries and contacts can name the collider
/// without a look-up table. Every shape put into the world implements it.
/// </summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>
/// The collider behind a shape of the library's tree, and the shape as a body shape. The engine's own shape types are
/// told apart by their exact type (one compare each), which costs less than a class test, an interface test and an
/// interface call on the paths every cast and every pair takes; any other shape goes the general way.
/// </summary>
internal static class ColliderShapeOf
{
    public static bool TryGet(object? proxy, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out RigidBodyShape? shape, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Collider? owner)
    {
        switch (proxy)
        {
            case TriangleColliderShape t: shape = t; owner = t.Owner; return true;
            case OffsetColliderShape o: shape = o; owner = o.Owner; return true;
            case BoxColliderShape b: shape = b; owner = b.Owner; return true;
            case CapsuleColliderShape c: shape = c; owner = c.Owner; return true;
            case SphereColliderShape p: shape = p; owner = p.Owner; return true;
            case ConvexColliderShape v: shape = v; owner = v.Owner; return true;
            case RigidBodyShape r when r is IColliderShape other: shape = r; owner = other.Owner; return true;
            default: shape = null; owner = null; return false;
        }
    }

    /// <summary>The collider of a tree shape, or null for a shape that is none of a collider's.</summary>
    public static Collider? Owner(object? proxy) => proxy switch
    {
        TriangleColliderShape t => t.Owner,
        OffsetColliderShape o => o.Owner,
        BoxColliderShape b => b.Owner,
        CapsuleColliderShape c => c.Owner,
        SphereColliderShape p => p.Owner,
        ConvexColliderShape v => v.Owner,
        IColliderShape other => other.Owner,
        _ => null,
    };
}

internal sealed class BoxColliderShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class SphereColliderShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class CapsuleColliderShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>
/// One triangle of a mesh collider. Its ray test counts the edges and corners as inside: the library's own test
/// misses a ray through a shared edge or vertex (with both triangles around it), which on a grid-built ground is
/// exactly where rays from grid-aligned positions go. One-sided like the library's: only the front face is hit.
/// </summary>
internal sealed class TriangleColliderShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    private const float EdgeSlack = 1e-6f;

    public Collider Owner { get; } = owner;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var tri = ref Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        JVector a = vertices[tri.IndexA], b = vertices[tri.IndexB], c = vertices[tri.IndexC];
        var n = tri.Normal;
        if (JVector.Dot(direction, n) >= 0f) return false;
        JVector e1 = b - a, e2 = c - a;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack) return false;
        float t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        normal = n;
        lambda = t;
        return true;
    }
}

/// <summary>The convex hull of a point set; robust for any vertices (a hull built from triangles needs them on the hull).</summary>
internal sealed class ConvexColliderShape(Collider owner, IEnumerable<JVector> vertices) : PointCloudShape(vertices), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>The library's shape ids, given anew to a shape used again (see Collider.TryReuseShapes).</summary>
internal static class ShapeIds
{
    /// <summary>The next id of the library, as a shape made now would take it; only for a shape out of the library, which knows shapes by id.</summary>
    public static void Renew(Shape shape) => LibraryInternals.SetShapeId(shape, World.RequestId());

    /// <summary>Takes <paramref name="count"/> ids as making that many shapes would, with no shape made (a weighing worked out without its shapes).</summary>
    public static void Skip(int count)
    {
        for (int i = 0; i < count; i++) World.RequestId();
    }

    /// <summary>The id the library hands out next, less one.</summary>
    public static ulong Taken => Volatile.Read(ref LibraryInternals.IdCounter);

    /// <summary>
    /// Gives back the <paramref name="count"/> ids taken since <paramref name="taken"/>, so shapes made ahead of need
    /// leave every later shape the id it would have had; nothing is given back when another thread took one meanwhile.
    /// A shape made so holds an id the library hands out again: it must take new ones (<see cref="Renew"/>) before it
    /// goes into a body.
    /// </summary>
    public static void GiveBack(ulong taken, int count) => Interlocked.CompareExchange(ref LibraryInternals.IdCounter, taken, taken + (ulong)count);

    /// <summary>Whether the shape is one of a collider's plain shapes, made by one call and placed by Collider.Place.</summary>
    public static bool IsPlain(RigidBodyShape shape) => shape is BoxColliderShape or SphereColliderShape or CapsuleColliderShape;
}

/// <summary>
/// A shape placed away from its body's origin (collider centre, child object, shifted centre of mass). It keeps its
/// place in the collider's own frame, so it can follow the collider to a new pose in the body.
/// </summary>
internal sealed class OffsetColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation, Vector3 localCenter, Quaternion localTurn)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>Puts the shape where the collider at <paramref name="offset"/> and <paramref name="rotation"/> in its body has it.</summary>
    public void MoveTo(Vector3 offset, Quaternion rotation)
    {
        // PERF: each of the library's two setters works the shape's bounding box out again; the translation goes
        // straight into its field, so the turn's setter does it once, for the final pose (a hit box on a bone moves
        // every frame).
        LibraryInternals.TransformedShapeTranslation(this) = (offset + Vector3.Transform(localCenter, rotation)).ToJ();
        Transformation = (rotation * localTurn).ToJMatrix();
        m_boxAboutOrigin = RigidBody == null;
    }

    /// <summary>
    /// A box sure to hold the shape at any pose <see cref="MoveTo"/> would give it at <paramref name="offset"/>,
    /// without moving it there: about the offset, out to the wrapped shape's farthest corner from its centre, whatever
    /// the turn.
    /// </summary>
    public JBoundingBox ReachAt(Vector3 offset)
    {
        if (m_reach < 0f)
        {
            OriginalShape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var own);
            var far = new JVector(MathF.Max(MathF.Abs(own.Min.X), MathF.Abs(own.Max.X)), MathF.Max(MathF.Abs(own.Min.Y), MathF.Abs(own.Max.Y)),
                MathF.Max(MathF.Abs(own.Min.Z), MathF.Abs(own.Max.Z)));
            m_reach = far.Length() + localCenter.Length();
        }
        var at = offset.ToJ();
        var reach = new JVector(m_reach);
        return new JBoundingBox(at - reach, at + reach);
    }

    private float m_reach = -1f;

    // Whether the library last worked the shape's box out with no body, that is about the origin of the body frame:
    // so when made, and when moved out of a body; not since it went into one (PhysicsWorld tells it).
    private bool m_boxAboutOrigin = true;

    /// <summary>The shape went into a library body, which works its box out in the world from now on.</summary>
    public void EnteredBody() => m_boxAboutOrigin = false;

    /// <summary>
    /// The shape's box in its body's frame. For a shape kept out of the library (a hit box) that is the box the
    /// library worked out when it was made or last moved, with no body.
    /// </summary>
    public JBoundingBox BoxInBody()
    {
        if (m_boxAboutOrigin && RigidBody == null) return WorldBoundingBox;
        CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        return box;
    }

    /// <summary>The shape it wraps.</summary>
    public RigidBodyShape Inner => OriginalShape;

    /// <summary>
    /// Gives the shape (and the one it wraps) the next ids of the library, as made anew now: the wrapped shape is
    /// made first. Only for a shape out of the library: it knows shapes by id.
    /// </summary>
    public void RenewIds()
    {
        ShapeIds.Renew(OriginalShape);
        ShapeIds.Renew(this);
    }

    /// <summary>Whether the collider at this pose would sit at the body origin, where its shape is used unwrapped (as Collider.Place decides).</summary>
    public bool IsAtOrigin(Vector3 offset, Quaternion rotation)
    {
        return Collider.PlacedAtOrigin(offset + Vector3.Transform(localCenter, rotation), rotation * localTurn);
    }
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A physics-library shape that knows the collider it was made for, so queries and contacts can name the collider
/// without a look-up table. Every shape put into the world implements it.
/// </summary>
internal interface IColliderShape
{
    Collider Owner { get; }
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

internal sealed class TriangleColliderShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>The convex hull of a point set; robust for any vertices (a hull built from triangles needs them on the hull).</summary>
internal sealed class ConvexColliderShape(Collider owner, IEnumerable<JVector> vertices) : PointCloudShape(vertices), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A shape placed away from its body's origin (collider centre, child object, shifted centre of mass).</summary>
internal sealed class OffsetColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}

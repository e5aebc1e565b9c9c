/*
 * Turns a radius and the object's scale into one sphere shape; the radius is stored unscaled, and
 * CreateShapes scales it anew on each call.
 */
namespace Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Engine.Core;

/// <summary>A sphere around <see cref="Collider.Center"/>; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [TemplateField] private float m_radius = 0.5f;

    public float Radius
    {
        get => m_radius;
        set
        {
            if (!AcceptSize(value, "radius")) return;
            m_radius = value;
            ShapeChanged();
        }
    }

    internal override bool MakesOnePlacedShape => true;

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, bool dynamicBody, List<RigidBodyShape> into)
    {
        var s = JitterMath.Abs(scale);
        // A mirrored axis counts by its size: radius 0.5 at scale (1, -3, 2) gives 1.5. The floor
        // keeps a zero scale from giving a zero radius.
        float r = MathF.Max(m_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
        into.Add(Place(new SphereColliderShape(this, r), scale, offset, rotation, Quaternion.Identity));
    }
}

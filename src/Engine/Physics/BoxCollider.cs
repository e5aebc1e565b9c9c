namespace Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Engine.Core;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    [TemplateField] private Vector3 m_size = Vector3.One;

    public Vector3 Size
    {
        get => m_size;
        set
        {
            if (!JitterMath.IsFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                Log.FaultOnce("box.size", $"Refused box size {value}; the box keeps {m_size}.");
                return;
            }
            m_size = value;
            ShapeChanged();
        }
    }

    internal override bool MakesOnePlacedShape => true;

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, bool dynamicBody, List<RigidBodyShape> into)
    {
        var size = Vector3.Max(m_size * JitterMath.Abs(scale), new Vector3(1e-3f));
        into.Add(Place(new BoxColliderShape(this, size.ToJ()), scale, offset, rotation, Quaternion.Identity));
    }

    /// <summary>The box weighed as the library weighs the shape <see cref="CreateShapes"/> makes: plain at the body origin, wrapped elsewhere.</summary>
    internal override bool TryWeigh(Vector3 scale, Vector3 offset, Quaternion rotation, out float mass, out JVector center)
    {
        var size = Vector3.Max(m_size * JitterMath.Abs(scale), new Vector3(1e-3f)).ToJ();
        // The library keeps half the size and weighs the whole.
        var half = 0.5f * size;
        var full = half * 2f;
        mass = full.X * full.Y * full.Z;
        var at = offset + Vector3.Transform(Center * scale, rotation);
        var placed = rotation * Quaternion.Identity;
        bool wrapped = !PlacedAtOrigin(at, placed);
        if (wrapped)
        {
            var turn = placed.ToJMatrix();
            center = JVector.Transform(JVector.Zero, turn) + at.ToJ();
            mass *= MathF.Abs(turn.Determinant());
        }
        else
        {
            center = JVector.Zero;
        }
        CountWeighing(scale, wrapped);
        return true;
    }
}

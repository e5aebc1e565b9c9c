namespace Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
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

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, bool dynamicBody, List<RigidBodyShape> into)
    {
        var size = Vector3.Max(m_size * JitterMath.Abs(scale), new Vector3(1e-3f));
        into.Add(Place(new BoxColliderShape(this, size.ToJ()), scale, offset, rotation, Quaternion.Identity));
    }
}

namespace Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Engine.Core;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> around <see cref="Collider.Center"/>,
/// along the local axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z). Characters use it upright.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [TemplateField] private float m_radius = 0.5f;
    [TemplateField] private float m_height = 2f;
    [TemplateField] private int m_direction = 1;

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

    public float Height
    {
        get => m_height;
        set
        {
            if (!AcceptSize(value, "height")) return;
            m_height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => m_direction;
        set
        {
            if (value is < 0 or > 2) { Log.FaultOnce("capsule.direction", $"Refused capsule direction {value}; use 0, 1 or 2."); return; }
            m_direction = value;
            ShapeChanged();
        }
    }

    internal override bool MakesOnePlacedShape => true;

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, bool dynamicBody, List<RigidBodyShape> into)
    {
        var s = JitterMath.Abs(scale);
        float along = m_direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = m_direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Max(m_radius * across, 1e-3f);
        float length = MathF.Max(m_height * along - 2f * r, 0f);
        // The library's capsule lies along Y; turn it onto the chosen axis.
        var axis = m_direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(Place(new CapsuleColliderShape(this, r, length), scale, offset, rotation, axis));
    }
}

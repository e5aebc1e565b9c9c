namespace Engine.Physics;

using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics.Constraints;

/// <summary>
/// Hangs its object's body on a hinge: the body turns about <see cref="Axis"/> through <see cref="Anchor"/> (both in
/// the object's local space), within <see cref="MinAngle"/> to <see cref="MaxAngle"/> degrees of the pose it had when
/// the joint was made, against the world or a connected body. The joint is made at the next physics step after the
/// body exists and made again whenever the body is (an object switched off and on hangs from its pose of then).
/// </summary>
public sealed class HingeJoint : Component
{
    [TemplateField] private Vector3 m_anchor;
    [TemplateField] private Vector3 m_axis = Vector3.UnitY;
    [TemplateField] private float m_minAngle = -90f;
    [TemplateField] private float m_maxAngle = 90f;
    [TemplateField] private Rigidbody? m_connectedBody;

    // The library's two constraints of a hinge, as its own hinge joint makes them (an angle and a ball socket): made
    // ahead as the joint comes into the world, and kept to go back in each time the joint is made again.
    internal HingeAngle? m_hingeAngle;
    internal BallSocket? m_hingeSocket;
    internal bool m_made;
    internal PhysicsBody? m_jointBody;
    internal PhysicsBody? m_jointConnected;

    public Vector3 Anchor
    {
        get => m_anchor;
        set { m_anchor = value; Remake(); }
    }

    public Vector3 Axis
    {
        get => m_axis;
        set { m_axis = value; Remake(); }
    }

    public float MinAngle
    {
        get => m_minAngle;
        set { m_minAngle = value; Remake(); }
    }

    public float MaxAngle
    {
        get => m_maxAngle;
        set { m_maxAngle = value; Remake(); }
    }

    /// <summary>The body on the other side of the hinge; null hangs it on the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => m_connectedBody;
        set { m_connectedBody = value; Remake(); }
    }

    /// <summary>The hinge's current angle in degrees, 0 at the pose it was made in; 0 while it is not made.</summary>
    public float Angle => m_made ? (float)m_hingeAngle!.Angle.Degree : 0f;

    /// <summary>Whether the joint holds the body now.</summary>
    public bool IsMade => m_made;

    protected internal override void OnEnable() => PhysicsWorld.Of(World.Current)?.AddJoint(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(World.Current)?.RemoveJoint(this);

    private void Remake() => PhysicsWorld.Of(World.Current)?.DropJoint(this);
}

namespace Engine.Physics;

using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

/// <summary>
/// Library bodies put aside (see <see cref="Rigidbody.ReusesLibraryBody"/>): the library never takes a removed body
/// back, so a pooled unit coming back would make a new one (with its lists) each time. A parked body stays in the
/// library, static, without shapes, contacts or constraints, so no step or query ever meets it.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Stack<JRigidBody> m_parkedBodies = new();

    // Bodies in the world whose rigidbody reuses library bodies: each may be parked, so the stack holds room for
    // them and the parked ones, and parking never grows it.
    private int m_reusingBodies;

    /// <summary>A body of a rigidbody that reuses library bodies came into the world.</summary>
    private void ReusingBodyCame()
    {
        m_reusingBodies++;
        m_parkedBodies.EnsureCapacity(m_parkedBodies.Count + m_reusingBodies);
    }

    /// <summary>A body of a rigidbody that reuses library bodies left the world (parked or not).</summary>
    private void ReusingBodyLeft() => m_reusingBodies = Math.Max(0, m_reusingBodies - 1);

    /// <summary>Library bodies waiting for the next rigidbody that reuses one (tests read it).</summary>
    internal int ParkedBodyCount => m_parkedBodies.Count;

    /// <summary>Whether a body leaving the world is parked: its rigidbody reuses library bodies and nothing of the body is left in the library.</summary>
    private static bool MayPark(PhysicsBody body)
    {
        var jb = body.Body;
        return body.Owner is { ReusesLibraryBody: true } && jb.Shapes.Count == 0 && jb.Contacts.Count == 0 && jb.Constraints.Count == 0;
    }

    private void Park(JRigidBody jb)
    {
        jb.MotionType = MotionType.Static;
        m_parkedBodies.Push(jb);
    }

    /// <summary>
    /// A parked body made what a new body is: the next id of the library (bodies, shapes and constraints draw from
    /// one count, and the library orders pairs and contacts by the ids, so the ids after it stay as they were), a
    /// moving body at the origin with unit mass, awake, with the settings the library gives a new body (those of its
    /// own null body, which nothing changes).
    /// </summary>
    private JRigidBody Unpark()
    {
        var jb = m_parkedBodies.Pop();
        LibraryInternals.SetBodyId(jb, JWorld.RequestId());
        var fresh = m_world.NullBody;
        jb.MotionType = MotionType.Dynamic;
        jb.Position = JVector.Zero;
        jb.Orientation = JQuaternion.Identity;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.Force = JVector.Zero;
        jb.Torque = JVector.Zero;
        jb.SetMassInertia();
        jb.Friction = fresh.Friction;
        jb.Restitution = fresh.Restitution;
        jb.Damping = fresh.Damping;
        jb.AllowedMotion = fresh.AllowedMotion;
        jb.AffectedByGravity = fresh.AffectedByGravity;
        jb.EnableCcd = fresh.EnableCcd;
        jb.EnableGyroscopicForces = fresh.EnableGyroscopicForces;
        jb.Tag = null;
        jb.SetActivationState(true);
        return jb;
    }
}

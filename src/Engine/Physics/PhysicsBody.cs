namespace Engine.Physics;

using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Engine.Core;

/// <summary>
/// One body of the physics library and what it stands for: a <see cref="Rigidbody"/> with its colliders, or a
/// single static collider. The library's body sits at the centre of mass; the transform sits at its origin.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, JRigidBody body, Rigidbody? owner, Transform transform)
    {
        World = world;
        Body = body;
        Owner = owner;
        Transform = transform;
        body.Tag = this;
    }

    public PhysicsWorld World { get; }
    public JRigidBody Body { get; }

    /// <summary>The component; null for the body of a static collider.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The transform the body follows or moves.</summary>
    public Transform Transform { get; }

    public readonly List<Collider> Colliders = new(1);

    /// <summary>Centre of mass in the transform's frame (rotation and position, no scale).</summary>
    public Vector3 ComLocal;

    /// <summary>The transform's pose when the physics last read or wrote it; a difference means the game moved it.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation = Quaternion.Identity;

    /// <summary>Velocity before the current step (for the relative velocity of new contacts).</summary>
    public Vector3 PreStepVelocity;

    /// <summary>The body transform's world scale when the shapes were last built.</summary>
    public Vector3 BuiltScale = Vector3.One;

    /// <summary>Some collider sits on a child object and may move against the body.</summary>
    public bool HasChildColliders;

    /// <summary>Drag values last turned into the library's per-step damping.</summary>
    public float DampingDrag = -1f, DampingAngularDrag = -1f, DampingDt = -1f;

    public int Index = -1;

    public bool IsStatic => Owner == null;
    public bool IsKinematic => Owner != null && Owner.IsKinematic;
    public bool IsDynamic => Owner != null && !Owner.IsKinematic;
}

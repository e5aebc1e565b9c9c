namespace Engine.Physics;

using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Engine.Core;
using Jitter2.LinearMath;

/// <summary>
/// One body of the physics library and what it stands for: a <see cref="Rigidbody"/> with its colliders, or a
/// single static collider. The library's body sits at the centre of mass; the transform sits at its origin.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, JRigidBody body, Rigidbody? owner, Transform transform)
    {
        World = world;
        Take(body, owner, transform);
    }

    public PhysicsWorld World { get; }
    public JRigidBody Body { get; private set; }

    /// <summary>The component; null for the body of a static collider.</summary>
    public Rigidbody? Owner { get; private set; }

    /// <summary>The transform the body follows or moves.</summary>
    public Transform Transform { get; private set; }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Body), nameof(Transform))]
    private void Take(JRigidBody body, Rigidbody? owner, Transform transform)
    {
        Body = body;
        Owner = owner;
        Transform = transform;
        body.Tag = this;
    }

    /// <summary>
    /// A wrapper whose body left the world stands for a new library body: every field as a new wrapper has it, so
    /// pooled units coming back make no wrapper of their own.
    /// </summary>
    public PhysicsBody Reuse(JRigidBody body, Rigidbody? owner, Transform transform)
    {
        Colliders.Clear();
        ComLocal = default;
        SyncedPosition = default;
        SyncedRotation = Quaternion.Identity;
        PreStepVelocity = default;
        BuiltScale = Vector3.One;
        HasChildColliders = false;
        DampingDrag = DampingAngularDrag = DampingDt = -1f;
        Index = -1;
        LayerChanged = false;
        CastOnly.Clear();
        CastBound = default;
        Take(body, owner, transform);
        return this;
    }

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

    /// <summary>
    /// A kinematic body without colliders on child objects that the last step found at its transform, given zero
    /// velocities: until its transform (or one above it) moves, or the physics places it again, the next step would
    /// give it the same zeros.
    /// </summary>
    public bool KinematicAtRest;

    /// <summary>Drag values last turned into the library's per-step damping.</summary>
    public float DampingDrag = -1f, DampingAngularDrag = -1f, DampingDt = -1f;

    public int Index = -1;

    /// <summary>Listed for the next step: a collider's object changed layer.</summary>
    public bool LayerChanged;

    /// <summary>Colliders kept out of the library's tree (hit boxes), tested by the engine's casts through <see cref="CastBound"/>.</summary>
    public readonly List<Collider> CastOnly = new();

    /// <summary>
    /// The layers of the <see cref="CastOnly"/> colliders' objects as one mask, kept up to date as the list or a
    /// layer changes: a cast whose mask takes none of them (a ground ray through a fighter's own bound) passes the
    /// body by without looking at each hit box.
    /// </summary>
    public int CastOnlyLayers;

    /// <summary>Works out <see cref="CastOnlyLayers"/> again.</summary>
    public void RefreshCastOnlyLayers()
    {
        int layers = 0;
        for (int i = 0; i < CastOnly.Count; i++) layers |= 1 << CastOnly[i].GameObject.Layer;
        CastOnlyLayers = layers;
    }

    /// <summary>The box round the cast-only shapes in the library body's own frame (about its centre of mass).</summary>
    public JBoundingBox CastBound;

    /// <summary>Works out <see cref="CastBound"/> from the cast-only shapes where they stand in the body now.</summary>
    public void RefreshCastBound()
    {
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        for (int i = 0; i < CastOnly.Count; i++)
        {
            var c = CastOnly[i];
            var shapes = c.m_shapes;
            // Shapes behind their pose are bounded where they will be, by their reach (a cast into the bound moves them).
            bool behind = c.m_shapesBehind;
            var offset = behind ? c.m_poseOffset - ComLocal : Vector3.Zero;
            for (int k = 0; k < shapes.Count; k++)
            {
                var s = shapes[k];
                JBoundingBox box;
                if (behind && s is OffsetColliderShape later) box = later.ReachAt(offset);
                else if (s is OffsetColliderShape placed) box = placed.BoxInBody();
                else s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out box);
                min = JVector.Min(min, box.Min);
                max = JVector.Max(max, box.Max);
            }
        }
        CastBound = new JBoundingBox(min, max);
        World.CastBoundsMoved();
    }

    /// <summary>The cast bound in the world, where the library body stands now.</summary>
    public JBoundingBox ComputeWorldCastBound()
    {
        ref var data = ref Body.Data;
        var local = CastBound;
        var center = (local.Min + local.Max) * 0.5f;
        var half = (local.Max - local.Min) * 0.5f;
        var m = JMatrix.CreateFromQuaternion(data.Orientation);
        var c = data.Position + JVector.Transform(center, m);
        var e = new JVector(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M12) * half.Y + MathF.Abs(m.M13) * half.Z,
            MathF.Abs(m.M21) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M23) * half.Z,
            MathF.Abs(m.M31) * half.X + MathF.Abs(m.M32) * half.Y + MathF.Abs(m.M33) * half.Z);
        // A hair of slack: the shapes' own tests round differently from the box's.
        e += new JVector(1e-3f);
        return new JBoundingBox(c - e, c + e);
    }

    public bool IsStatic => Owner == null;
    public bool IsKinematic => Owner != null && Owner.IsKinematic;
    public bool IsDynamic => Owner != null && !Owner.IsKinematic;
}

namespace Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Engine.Core;

/// <summary>
/// Base of the collider components. A collider on an object (or below one) with a <see cref="Rigidbody"/> is a
/// part of that body; otherwise it is static and follows its transform at each physics step. Disabling,
/// deactivating or destroying it takes it out of the world and ends its contacts and trigger overlaps.
/// </summary>
public abstract class Collider : Component
{
    [TemplateField] private bool m_isTrigger;
    [TemplateField] private Vector3 m_center;
    [TemplateField] private PhysicMaterial? m_material;

    // Physics-side state, owned by PhysicsWorld.
    internal PhysicsBody? m_body;
    internal readonly List<RigidBodyShape> m_shapes = new(1);
    internal int m_physicsId;
    internal Vector3 m_poseOffset;
    internal Quaternion m_poseRotation = Quaternion.Identity;
    internal Vector3 m_builtScale;

    /// <summary>Kept out of the library's tree and tested only by casts (see PhysicsWorld.IsCastOnly).</summary>
    internal bool m_castOnly;

    /// <summary>
    /// A hit box whose pose in its body (<see cref="m_poseOffset"/>, <see cref="m_poseRotation"/>) was taken at a step
    /// while its shapes stayed where they were: the first query that tests them moves them there
    /// (<see cref="CatchUpShapes"/>), so a bone's hit box that no cast reaches costs a step only its pose.
    /// </summary>
    internal bool m_shapesBehind;

    /// <summary>Whether the shapes were made for a body that moves under forces (meshes then use their hull), and at which count of size changes.</summary>
    internal bool m_builtDynamic;

    private int m_builtVersion;

    /// <summary>Notes what the shapes just made were made for.</summary>
    internal void NoteBuilt(bool dynamicBody)
    {
        m_builtDynamic = dynamicBody;
        m_builtVersion = m_shapeVersion;
    }

    /// <summary>Counts the changes of size, centre or kind; weighing shapes of an earlier count are made again.</summary>
    private int m_shapeVersion;

    /// <summary>The object's layer when the shapes were built (the tree's pairs were found for it).</summary>
    internal int m_builtLayer;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value) return;
            m_isTrigger = value;
            // The sizes stand: the body is put together again without a new count (its weighing shapes stay good).
            m_body?.World.RebuildCollider(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            if (!JitterMath.IsFinite(value)) { RefuseNonFinite(nameof(Center)); return; }
            m_center = value;
            ShapeChanged();
        }
    }

    /// <summary>Surface values; null uses <see cref="PhysicMaterial.Default"/>.</summary>
    public PhysicMaterial? Material
    {
        get => m_material;
        set
        {
            m_material = value;
            m_body?.World.RefreshMaterial(m_body);
        }
    }

    /// <summary>The rigid body this collider is a part of; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => m_body?.Owner;

    /// <summary>Whether the collider is in the physics world (enabled on an active object).</summary>
    public bool IsInWorld => m_body != null;

    /// <summary>World-space bounding box of the collider; empty (both corners at the object) when not in the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (m_shapes.Count == 0) return (Transform.Position, Transform.Position);
            CatchUpShapes();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in m_shapes)
            {
                var box = s.WorldBoundingBox;
                if (m_castOnly && m_body != null)
                {
                    ref var data = ref m_body.Body.Data;
                    s.CalculateBoundingBox(data.Orientation, data.Position, out box);
                }
                min = Vector3.Min(min, box.Min.ToNumerics());
                max = Vector3.Max(max, box.Max.ToNumerics());
            }
            return (min, max);
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(World.Current)?.AddCollider(this);

    protected internal override void OnDisable() => m_body?.World.RemoveCollider(this);

    internal override void LayerChanged() => m_body?.World.LayerChanged(this);

    /// <summary>
    /// The shapes of this collider in its body's frame: <paramref name="offset"/> and <paramref name="rotation"/>
    /// place the object's origin in that frame, <paramref name="scale"/> is the object's world scale.
    /// <paramref name="dynamicBody"/> is true when the shapes will move under forces (meshes then use their hull).
    /// </summary>
    internal abstract void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, bool dynamicBody, List<RigidBodyShape> into);

    /// <summary>
    /// A raw shape centred on <see cref="Center"/> and turned by <paramref name="turn"/> in the collider's own frame,
    /// placed where <paramref name="offset"/> and <paramref name="rotation"/> put the collider in its body: unwrapped
    /// when it sits at the body origin, so fast casts stay fast.
    /// </summary>
    internal RigidBodyShape Place(RigidBodyShape raw, Vector3 scale, Vector3 offset, Quaternion rotation, Quaternion turn)
    {
        m_placedTurn = turn;
        var localCenter = m_center * scale;
        var at = offset + Vector3.Transform(localCenter, rotation);
        var placed = rotation * turn;
        return PlacedAtOrigin(at, placed) ? raw : new OffsetColliderShape(this, raw, at.ToJ(), placed.ToJMatrix(), localCenter, turn);
    }

    /// <summary>The turn <see cref="Place"/> last gave the raw shape in the collider's frame (a capsule lies along its axis).</summary>
    private Quaternion m_placedTurn = Quaternion.Identity;

    /// <summary>Whether <see cref="Place"/> would use the raw shape unwrapped at this pose (the collider at the body origin, unturned).</summary>
    private bool SitsAtOrigin(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var at = offset + Vector3.Transform(m_center * scale, rotation);
        return PlacedAtOrigin(at, rotation * m_placedTurn);
    }

    /// <summary>Whether shapes made for an earlier pose serve at this one: wrapped ones move, and a plain one serves only where it would be unwrapped again.</summary>
    private bool ShapesServeAt(List<RigidBodyShape> shapes, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        foreach (var s in shapes)
        {
            if (s is OffsetColliderShape o) { if (o.IsAtOrigin(offset, rotation)) return false; }
            else if (shapes.Count != 1 || !ShapeIds.IsPlain(s) || !SitsAtOrigin(scale, offset, rotation)) return false;
        }
        return true;
    }

    /// <summary>
    /// Moves the built shapes to a new pose of the collider in its body (same scale) without making them again, so
    /// a collider on an animated bone costs no allocation a frame. False when a shape cannot be moved (one built
    /// unwrapped at the body origin); the caller then builds the shapes again.
    /// </summary>
    internal bool TryMoveShapes(Vector3 offset, Quaternion rotation)
    {
        if (!ShapesMove()) return false;
        foreach (var s in m_shapes) ((OffsetColliderShape)s).MoveTo(offset, rotation);
        return true;
    }

    /// <summary>Whether <see cref="TryMoveShapes"/> would move the shapes (all are wrapped).</summary>
    // PERF: asked for every hit box that moved, every step: the shapes not wrapped are counted as they come and go.
    internal bool ShapesMove() => m_shapes.Count > 0 && m_plainShapes == 0;

    // How many of m_shapes are not wrapped; kept by AddShape and ClearShapes, the only changes of the list.
    private int m_plainShapes;

    /// <summary>Takes a shape built for this collider into its list.</summary>
    internal void AddShape(RigidBodyShape shape)
    {
        m_shapes.Add(shape);
        if (shape is not OffsetColliderShape) m_plainShapes++;
    }

    /// <summary>Empties the list of shapes (the collider is out of its body).</summary>
    internal void ClearShapes()
    {
        m_shapes.Clear();
        m_plainShapes = 0;
    }

    /// <summary>Moves a hit box's shapes to the pose taken at the last step, when they are behind it.</summary>
    internal void CatchUpShapes()
    {
        if (!m_shapesBehind) return;
        m_shapesBehind = false;
        TryMoveShapes(m_poseOffset - m_body!.ComLocal, m_poseRotation);
    }

    /// <summary>
    /// Shapes of this collider at <paramref name="offset"/> and <paramref name="rotation"/> in a moving body, for
    /// weighing only (never put in a body): made once per size and scale and moved after that, so working out a
    /// body's centre of mass again allocates nothing. The list is the collider's own; read it before the next call.
    /// </summary>
    internal List<RigidBodyShape> MassShapes(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        bool fresh = m_massVersion == m_shapeVersion && m_massScale == scale && m_massShapes.Count > 0;
        if (fresh)
        {
            // Wrapped shapes weigh at any pose (unwrapped at the origin); a plain one only where it is unwrapped again.
            foreach (var s in m_massShapes)
                if (s is not OffsetColliderShape && (m_massShapes.Count != 1 || !ShapeIds.IsPlain(s) || !SitsAtOrigin(scale, offset, rotation))) { fresh = false; break; }
        }
        if (!fresh)
        {
            m_massShapes.Clear();
            CreateShapes(scale, offset, rotation, true, m_massShapes);
            m_massScale = scale;
            m_massVersion = m_shapeVersion;
            m_massPosed.Clear();
            m_massPosed.AddRange(m_massShapes);
            return m_massPosed;
        }
        m_massPosed.Clear();
        foreach (var s in m_massShapes)
        {
            if (s is not OffsetColliderShape shape) m_massPosed.Add(s); // plain, at the origin
            else if (shape.IsAtOrigin(offset, rotation)) m_massPosed.Add(shape.Inner);
            else
            {
                shape.MoveTo(offset, rotation);
                m_massPosed.Add(shape);
            }
        }
        return m_massPosed;
    }

    /// <summary>
    /// Moves the shapes last taken out of its body (<see cref="KeepShapes"/>) into <paramref name="into"/> at a new
    /// pose, when they were made for this scale, size and kind of body: the same values as shapes made anew, with no
    /// allocation when a body is put together again (a fighter's capsule turning into a trigger and back, a pooled
    /// unit coming back). Shapes going into the library take new ids, in the order shapes made anew would take them,
    /// because the library orders its pairs and contacts by id; hit boxes kept out of the library and staying out keep
    /// theirs, as they always did. False leaves nothing; the caller then makes new ones.
    /// </summary>
    internal bool TryReuseShapes(Vector3 scale, Vector3 offset, Quaternion rotation, bool dynamicBody, bool castOnly, List<RigidBodyShape> into)
    {
        if (m_keptShapes.Count == 0 || m_keptShapesVersion != m_shapeVersion || m_keptShapesScale != scale || (ShapesFollowBodyKind && m_keptShapesDynamic != dynamicBody)) return false;
        bool renewIds = !(castOnly && m_keptCastOnly);
        if (!ShapesServeAt(m_keptShapes, scale, offset, rotation)) return TryTurnKeptShape(scale, offset, rotation, renewIds, into);
        foreach (var s in m_keptShapes)
        {
            if (s is OffsetColliderShape shape)
            {
                if (renewIds) shape.RenewIds();
                shape.MoveTo(offset, rotation);
            }
            else if (renewIds)
            {
                ShapeIds.Renew(s);
            }
            into.Add(s);
        }
        m_keptShapes.Clear();
        return true;
    }

    /// <summary>
    /// A single kept shape made for the other side of the body origin: a pooled unit's collider off its object's
    /// origin is built twice as its body comes in, wrapped before the body's centre of mass is known and unwrapped
    /// about it after. The plain shape a wrapper holds serves unwrapped, and the collider's last wrapper wraps its
    /// plain shape again; each takes the ids shapes made anew would (the wrapped shape first), as in
    /// <see cref="TryReuseShapes"/>. False leaves nothing.
    /// </summary>
    private bool TryTurnKeptShape(Vector3 scale, Vector3 offset, Quaternion rotation, bool renewIds, List<RigidBodyShape> into)
    {
        if (m_keptShapes.Count != 1) return false;
        var kept = m_keptShapes[0];
        if (kept is OffsetColliderShape wrapped)
        {
            var plain = wrapped.Inner;
            if (!ShapeIds.IsPlain(plain) || !wrapped.IsAtOrigin(offset, rotation)) return false;
            if (renewIds) ShapeIds.Renew(plain);
            m_spareWrapper = wrapped;
            into.Add(plain);
        }
        else
        {
            var wrapper = m_spareWrapper;
            if (wrapper == null || !ReferenceEquals(wrapper.Inner, kept) || SitsAtOrigin(scale, offset, rotation)) return false;
            if (renewIds) wrapper.RenewIds();
            wrapper.MoveTo(offset, rotation);
            into.Add(wrapper);
        }
        m_keptShapes.Clear();
        return true;
    }

    /// <summary>The wrapper last taken apart for its plain shape (see <see cref="TryTurnKeptShape"/>).</summary>
    private OffsetColliderShape? m_spareWrapper;

    /// <summary>Somewhere away from any body origin: a shape made ahead there is made wrapped.</summary>
    private static readonly Vector3 AheadOffset = new(1000f, 0f, 0f);

    /// <summary>
    /// Makes the shape of a collider not yet in the world (of a unit made ahead, a ragdoll part) ahead of need, so its
    /// first body takes it as a shape used again instead of making one then. Made wrapped, it serves at any pose
    /// (unwrapped at the body origin). The ids it took are given back, so every shape made after it keeps the id it
    /// would have had; it takes new ones when it goes into a body, in the order a shape made then would take them.
    /// </summary>
    internal void MakeShapesAhead()
    {
        if (m_body != null || m_keptShapes.Count > 0 || !MakesOnePlacedShape) return;
        var scale = Transform.LossyScale;
        ulong taken = ShapeIds.Taken;
        CreateShapes(scale, AheadOffset, Quaternion.Identity, dynamicBody: true, m_keptShapes);
        bool usable = m_keptShapes.Count == 1 && m_keptShapes[0] is OffsetColliderShape made && ShapeIds.IsPlain(made.Inner);
        // A plain shape and its wrapper: two ids.
        if (usable) ShapeIds.GiveBack(taken, 2);
        else
        {
            m_keptShapes.Clear();
            return;
        }
        m_keptShapesScale = scale;
        m_keptShapesVersion = m_shapeVersion;
        m_keptShapesDynamic = true;
        // Never keeps the ids it holds: the library hands them out again.
        m_keptCastOnly = false;
    }

    /// <summary>Keeps the shapes just taken out of its body (and out of the library), for <see cref="TryReuseShapes"/>.</summary>
    internal void KeepShapes()
    {
        m_keptShapesDynamic = m_builtDynamic;
        m_keptCastOnly = m_castOnly;
        m_keptShapes.Clear();
        m_keptShapes.AddRange(m_shapes);
        m_keptShapesScale = m_builtScale;
        m_keptShapesVersion = m_builtVersion;
    }

    /// <summary>Whether <see cref="CreateShapes"/> makes one plain shape placed by <see cref="Place"/>, whatever the body (a box, a sphere, a capsule).</summary>
    internal virtual bool MakesOnePlacedShape => false;

    /// <summary>Whether the shapes differ between a body moved by forces and one that is not (a mesh then uses its hull).</summary>
    internal virtual bool ShapesFollowBodyKind => false;

    private readonly List<RigidBodyShape> m_keptShapes = new(1);
    private Vector3 m_keptShapesScale;
    private bool m_keptShapesDynamic;
    private bool m_keptCastOnly;
    private int m_keptShapesVersion = -1;

    /// <summary>
    /// The mass and centre of mass (in the body's frame) of this collider at <paramref name="offset"/> and
    /// <paramref name="rotation"/> in a moving body, worked out as the library works them out for its weighing shape,
    /// without making the shape; false when the collider has no such rule (its <see cref="MassShapes"/> are weighed).
    /// </summary>
    internal virtual bool TryWeigh(Vector3 scale, Vector3 offset, Quaternion rotation, out float mass, out JVector center)
    {
        mass = 0f;
        center = JVector.Zero;
        return false;
    }

    /// <summary>
    /// A weighing without shapes (see <see cref="TryWeigh"/>) takes the ids its one weighing shape would have taken
    /// when made: as <see cref="MassShapes"/> makes it, once per size and scale and again when a plain one would be
    /// wrapped now (a plain shape one id, wrapped two), so every shape made later keeps the id it would have had.
    /// </summary>
    protected void CountWeighing(Vector3 scale, bool wrapped)
    {
        bool fresh = m_massVersion == m_shapeVersion && m_massScale == scale && m_weighed && (m_weighedWrapped || !wrapped);
        if (fresh) return;
        ShapeIds.Skip(wrapped ? 2 : 1);
        m_weighed = true;
        m_weighedWrapped = wrapped;
        m_massScale = scale;
        m_massVersion = m_shapeVersion;
    }

    private bool m_weighed;
    private bool m_weighedWrapped;

    /// <summary>Whether a collider at <paramref name="at"/> in its body, turned by <paramref name="placed"/>, sits at the body origin, where its shape goes unwrapped: the one rule <see cref="Place"/> and every check of a kept shape's form follow.</summary>
    internal static bool PlacedAtOrigin(Vector3 at, Quaternion placed) => at.LengthSquared() < 1e-12f && MathF.Abs(placed.W) > 0.999999f;

    private readonly List<RigidBodyShape> m_massShapes = new(1);
    private readonly List<RigidBodyShape> m_massPosed = new(1);
    private Vector3 m_massScale;
    private int m_massVersion = -1;

    /// <summary>Rebuilds this collider's shapes after a size, centre or mode change.</summary>
    protected void ShapeChanged()
    {
        m_shapeVersion++;
        m_body?.World.RebuildCollider(this);
    }

    protected void RefuseNonFinite(string what)
        => Log.FaultOnce($"collider.nonfinite.{GetType().Name}.{what}", $"Refused a non-finite {what} for a {GetType().Name}; it keeps its value.");

    /// <summary>Refuses sizes that are not finite or below zero; returns whether the value is usable.</summary>
    protected bool AcceptSize(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return true;
        Log.FaultOnce($"collider.size.{GetType().Name}.{what}", $"Refused {what} {value} for {GetType().Name}; it keeps its size.");
        return false;
    }
}

/// <summary>One point of a contact: where, the normal pointing toward the object that receives the callback, and the overlap (negative).</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation)
{
    public Vector3 Point { get; } = point;
    public Vector3 Normal { get; } = normal;

    /// <summary>Distance between the surfaces at this point; below 0 when they overlap.</summary>
    public float Separation { get; } = separation;
}

/// <summary>
/// What a contact callback receives: the other collider and the contact's details. The object is reused for the
/// stay callbacks of one contact, so copy what you want to keep.
/// </summary>
public class Collision
{
    private readonly ContactPoint[] m_contacts = new ContactPoint[4];

    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; protected internal set; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other object's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This object's collider in the contact.</summary>
    public Collider? ThisCollider { get; protected internal set; }

    /// <summary>
    /// The other body's velocity minus this one's: before the step that made the contact for an enter, at the end of
    /// the step for stay and exit.
    /// </summary>
    public Vector3 RelativeVelocity { get; protected internal set; }

    /// <summary>Total impulse of the contact in the last step, pointing toward this object.</summary>
    public Vector3 Impulse { get; protected internal set; }

    /// <summary>Contact points of the last step (0 for an exit).</summary>
    public int ContactCount { get; protected internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), $"The contact has {ContactCount} points.");
        return m_contacts[index];
    }

    internal void SetContact(int index, in ContactPoint point) => m_contacts[index] = point;
}

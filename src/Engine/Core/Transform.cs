namespace Engine.Core;

using System.Numerics;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are computed on demand
/// and cached; changing a local value marks the transform and everything under it dirty.
/// </summary>
public sealed class Transform
{
    private Transform? m_parent;
    // Not read only: the children live in the transform itself (see TransformChildList), changed in place.
    // PERF: the runtime places a class's fields of struct type after its flags, in the order they are declared: what
    // marking and every read of a world pose touch (the flags, the children, the world pose and scale) comes first,
    // so the physics' read of each moved bone each step takes two cache lines of the transform, not four or five.
    internal TransformChildList m_children = new();
    private Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    private Quaternion m_worldRotation = Quaternion.Identity;
    private bool m_dirty = true;

    // The world scale as LossyScale works it out, kept until a scale or a parent above changes.
    private Vector3 m_lossyScale = Vector3.One;
    private bool m_lossyKnown;

    // PERF: set once a change has marked every child dirty (and so, since a dirty transform's children are always
    // dirty, everything below); cleared when a child takes its world pose again. A fighter turned, then moved,
    // then posed in one frame walks its ~40 bones once instead of once per change.
    private bool m_allBelowDirty;

    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;

    // The local values as a matrix, kept until one of them changes: a bone that only follows its parent (the
    // fighter's root turned or moved) multiplies its kept matrix by the parent's.
    private Matrix4x4 m_localMatrix;
    private bool m_localMatrixKnown;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent => m_parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_parent != null) t = t.m_parent;
            return t;
        }
    }

    public int ChildCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];
    public TransformChildren Children => new(this);

    /// <summary>Set when a local value changes; the reader clears it.</summary>
    public bool HasChanged { get; set; }

    /// <summary>Set when this transform or one above it changed; the physics clears it when it has read the pose.</summary>
    internal bool m_movedForPhysics = true;

    /// <summary>The physics world with static bodies at this transform, told when the flag above is set; and how many.</summary>
    internal Engine.Physics.PhysicsWorld? m_staticPhysics;
    internal int m_staticBodyCount;

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            if (!IsFinite(value)) { RefuseNonFinite(nameof(LocalPosition)); return; }
            // PERF: writing the value it has already (a fighter facing where it faced) leaves the children clean.
            if (value == m_localPosition) return;
            m_localPosition = value;
            m_localMatrixKnown = false;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            if (!IsFinite(value)) { RefuseNonFinite(nameof(LocalRotation)); return; }
            var rotation = Quaternion.Normalize(value);
            if (rotation == m_localRotation) return;
            m_localRotation = rotation;
            m_localMatrixKnown = false;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            if (!IsFinite(value)) { RefuseNonFinite(nameof(LocalScale)); return; }
            if (value == m_localScale) return;
            m_localScale = value;
            ForgetLossyScale();
            m_localMatrixKnown = false;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => m_localRotation.ToEuler();
        set => LocalRotation = VectorMath.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return m_localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return m_localToWorld.Translation; }
        set
        {
            if (!IsFinite(value)) { RefuseNonFinite(nameof(Position)); return; }
            LocalPosition = m_parent == null ? value : m_parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return m_worldRotation; }
        set
        {
            if (!IsFinite(value)) { RefuseNonFinite(nameof(Rotation)); return; }
            LocalRotation = m_parent == null ? value : Quaternion.Inverse(m_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = VectorMath.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the hierarchy (exact without skew).</summary>
    public Vector3 LossyScale => m_lossyKnown ? m_lossyScale : WorkOutLossyScale();

    // PERF: apart from the getter, so the kept value is read without a call.
    private Vector3 WorkOutLossyScale()
    {
        Vector3 s = m_localScale;
        for (var p = m_parent; p != null; p = p.m_parent) s *= p.m_localScale;
        m_lossyScale = s;
        m_lossyKnown = true;
        return s;
    }

    /// <summary>A scale at or above this transform changed: this one and everything below work theirs out again.</summary>
    private void ForgetLossyScale()
    {
        m_lossyKnown = false;
        foreach (var child in m_children.AsSpan()) child.ForgetLossyScale();
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(VectorMath.Forward, Rotation);
        set => Rotation = VectorMath.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(VectorMath.Right, Rotation);
        set => Rotation = VectorMath.FromToRotation(VectorMath.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(VectorMath.Up, Rotation);
        set => Rotation = VectorMath.FromToRotation(VectorMath.Up, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self)
        => Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees, about local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        Quaternion delta = VectorMath.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = m_localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        Quaternion delta = VectorMath.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = m_localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = VectorMath.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, VectorMath.Up);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 dir = target - Position;
        if (dir.LengthSquared() > 1e-10f) Rotation = VectorMath.LookRotation(dir, up);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the scene root), keeping its world pose by default.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_parent) return;
        for (var p = parent; p != null; p = p.m_parent)
        {
            if (p == this) { Log.Error($"Cannot parent '{GameObject.Name}' under its own child '{parent!.GameObject.Name}'."); return; }
        }
        if (GameObject.IsDestroyed || (parent != null && parent.GameObject.IsDestroyed)) return;

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        m_parent?.m_children.Remove(this);
        m_parent = parent;
        parent?.m_children.Add(this);

        if (worldPositionStays)
        {
            m_localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            m_localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            m_localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        m_localMatrixKnown = false;
        ForgetLossyScale();
        MarkDirty();
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => m_parent?.m_children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (m_parent == null) { GameObject.Scene?.MoveRoot(GameObject, index); return; }
        ref var list = ref m_parent.m_children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name or by a path of names joined with '/'; inactive ones included.</summary>
    public Transform? Find(string path)
    {
        // The path is walked part by part in place: a look-up allocates nothing.
        Transform? current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            if (current == null) return null;
            Transform? next = null;
            foreach (var c in current.m_children.AsSpan())
            {
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            }
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Makes room for <paramref name="count"/> children now (a hand that will hold items), so taking them in makes none later; the children and their order stay as they are.</summary>
    public void EnsureChildCapacity(int count) => m_children.EnsureCapacity(count);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachChildrenListOnly() => m_children.Clear();

    internal void RemoveFromParentListOnly()
    {
        m_parent?.m_children.Remove(this);
        m_parent = null;
        ForgetLossyScale();
    }

    private void MarkDirty()
    {
        HasChanged = true;
        if (!m_movedForPhysics)
        {
            m_movedForPhysics = true;
            m_staticPhysics?.StaticTransformMoved();
        }
        if (m_dirty) return;
        m_dirty = true;
        if (m_allBelowDirty) return;
        // Marking changes no list of children.
        foreach (var child in m_children.AsSpan()) child.MarkDirty();
        m_allBelowDirty = true;
    }

    // PERF: the check is inlined where world values are read; only a dirty transform pays the call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if (m_dirty) Recompute();
    }

    private void Recompute()
    {
        if (!m_localMatrixKnown)
        {
            m_localMatrix = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);
            m_localMatrixKnown = true;
        }
        Matrix4x4 local = m_localMatrix;
        if (m_parent == null)
        {
            m_localToWorld = local;
            m_worldRotation = m_localRotation;
        }
        else
        {
            // PERF: the parent is brought up to date once, then its values are read as they stand.
            var parent = m_parent;
            if (parent.m_dirty) parent.Recompute();
            m_localToWorld = local * parent.m_localToWorld;
            m_worldRotation = Quaternion.Normalize(parent.m_worldRotation * m_localRotation);
            parent.m_allBelowDirty = false;
        }
        m_dirty = false;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    private void RefuseNonFinite(string what)
        => Log.FaultOnce($"transform.nonfinite.{what}", $"Refused a non-finite {what} for '{GameObject.Name}'; it stays where it was.");
}

public enum Space { Self, World }

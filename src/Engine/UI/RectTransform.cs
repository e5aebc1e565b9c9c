namespace Engine.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;

public enum Axis { Horizontal, Vertical }

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle. Interface space has y up, in canvas units;
/// a root canvas maps it onto screen pixels (x right, y up from the bottom edge), so an element's world position
/// is its place on the screen measured from the bottom left.
/// <para>Anchors (0..1 of the parent's rectangle) fix a reference point and, when apart, stretch the size;
/// <see cref="SizeDelta"/> is the size beyond the anchors' span; <see cref="AnchoredPosition"/> is the pivot's
/// offset from the anchors' reference point. The object's <see cref="Transform.LocalPosition"/> is the pivot
/// relative to the parent's pivot; when the parent's rectangle changes, the local position follows so that the
/// anchored position stays.</para>
/// </summary>
public sealed class RectTransform : Component
{
    [TemplateField] private Vector2 m_anchorMin = new(0.5f, 0.5f);
    [TemplateField] private Vector2 m_anchorMax = new(0.5f, 0.5f);
    [TemplateField] private Vector2 m_pivot = new(0.5f, 0.5f);
    [TemplateField] private Vector2 m_sizeDelta = new(100f, 100f);
    [TemplateField] private Vector2 m_anchorRef;
    [TemplateField] private Vector2 m_syncedLocal;
    [TemplateField] private bool m_syncedOnce;
    private Transform? m_syncedParent;

    /// <summary>The interface components of this object, found once and again when its component list changes.</summary>
    internal struct Parts
    {
        public Graphic? Graphic;
        public LayoutGroup? Group;
        public ContentSizeFitter? Fitter;
        public RecyclingScroller? Scroller;
        public RectMask? Mask;
        public LayoutElement? Element;
        public int Count;
        public Component? Last;
    }

    private Parts m_parts;

    // PERF: the layout pass asks these of every element twice a frame; a scan of the component list each time was most of its cost.
    internal ref Parts UIParts
    {
        get
        {
            var comps = GameObject.m_components;
            int n = comps.Count;
            if (n != m_parts.Count || (n > 0 && !ReferenceEquals(comps[n - 1], m_parts.Last)))
            {
                m_parts = new Parts { Count = n, Last = n > 0 ? comps[n - 1] : null };
                foreach (var c in comps)
                {
                    switch (c)
                    {
                        case Graphic g: m_parts.Graphic ??= g; break;
                        case LayoutGroup l: m_parts.Group ??= l; break;
                        case ContentSizeFitter f: m_parts.Fitter ??= f; break;
                        case RecyclingScroller r: m_parts.Scroller ??= r; break;
                        case RectMask m: m_parts.Mask ??= m; break;
                        case LayoutElement e: m_parts.Element ??= e; break;
                    }
                }
            }
            return ref m_parts;
        }
    }

    // Filled by the interface layout pass.
    internal Vector3 m_cornerBL, m_cornerTL, m_cornerTR, m_cornerBR;
    internal RectF m_screenBounds;
    internal RectF m_clip;
    internal int m_layoutPass = -1;

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set => KeepAnchored(() => m_anchorMin = value);
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set => KeepAnchored(() => m_anchorMax = value);
    }

    /// <summary>The point of the rectangle the object's position stands for, 0..1 of its size.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set => KeepAnchored(() => m_pivot = value);
    }

    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value == m_sizeDelta) return;
            m_sizeDelta = value;
            UISystem.Invalidate();
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - m_anchorRef;
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            Sync();
            var local = Transform.LocalPosition;
            var p = m_anchorRef + value;
            if (local.X == p.X && local.Y == p.Y) return;
            Transform.LocalPosition = new Vector3(p, local.Z);
            m_syncedLocal = p;
            UISystem.Invalidate();
        }
    }

    /// <summary>The local position brought up to date with the parent's rectangle first.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Sync();
            return Transform.LocalPosition;
        }
    }

    /// <summary>The anchored position with the local depth.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, Transform.LocalPosition.Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var l = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(l.X, l.Y, value.Z);
        }
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var max = OffsetMax;
            m_sizeDelta = max - value;
            AnchoredPosition = value + m_sizeDelta * m_pivot;
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var min = OffsetMin;
            m_sizeDelta = value - min;
            AnchoredPosition = min + m_sizeDelta * m_pivot;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public RectF Rect
    {
        get
        {
            var size = SizeFor(ParentRectTransform?.Rect.Size ?? Vector2.Zero);
            return new RectF(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle on the screen after the last layout (pixels, origin top left, the bounding box when rotated).</summary>
    public RectF ScreenRect => m_screenBounds;

    /// <summary>The middle of <see cref="ScreenRect"/>: where a finger presses the element.</summary>
    public Vector2 ScreenCenter => m_screenBounds.Center;

    public RectTransform? ParentRectTransform => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets the size along one axis, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRectTransform?.Rect.Size ?? Vector2.Zero;
        int i = (int)axis;
        var d = m_sizeDelta;
        if (i == 0) d.X = size - parent.X * (m_anchorMax.X - m_anchorMin.X);
        else d.Y = size - parent.Y * (m_anchorMax.Y - m_anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Stretches over the parent with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1), with a fixed size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        m_anchorMin = anchor;
        m_anchorMax = anchor;
        m_pivot = pivot ?? anchor;
        m_sizeDelta = size;
        m_syncedOnce = false;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Corners in world (screen pixel, y up) space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var m = Transform.LocalToWorldMatrix;
        var r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Whether a screen point (pixels, origin top left) falls inside the element as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!m_screenBounds.Contains(screen)) return false;
        float h = World.Current.Screen.Height;
        var p = new Vector2(screen.X, h - screen.Y);
        return InQuad(p, m_cornerBL, m_cornerTL, m_cornerTR, m_cornerBR);
    }

    /// <summary>A screen point (pixels, origin top left) in this rectangle's own space (pivot at the origin, y up); false when the element is edge-on.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        float h = World.Current.Screen.Height;
        var world = new Vector3(screen.X, h - screen.Y, Transform.Position.Z);
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse)) { local = default; return false; }
        var l = Vector3.Transform(world, inverse);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    protected internal override void Awake() => Sync();

    // An element shown or hidden (its object switched on or off) changes the layout.
    protected internal override void OnEnable() => UISystem.Invalidate();
    protected internal override void OnDisable() => UISystem.Invalidate();

    // ---- layout ----

    internal Vector2 SizeFor(Vector2 parentSize) => parentSize * (m_anchorMax - m_anchorMin) + m_sizeDelta;

    private Vector2 AnchorReference(RectF parentRect)
        => parentRect.Min + parentRect.Size * Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot);

    /// <summary>Brings the local position up to date with the parent's rectangle (keeping the anchored position).</summary>
    internal void Sync(RectF? parentRectKnown = null)
    {
        var parent = Transform.Parent;
        var refNow = Vector2.Zero;
        if (parentRectKnown.HasValue) refNow = AnchorReference(parentRectKnown.Value);
        else if (parent?.GameObject.GetComponent<RectTransform>() is { } parentRect) refNow = AnchorReference(parentRect.Rect);
        var local = Transform.LocalPosition;
        var localXY = new Vector2(local.X, local.Y);
        if (!m_syncedOnce || parent != m_syncedParent)
        {
            // A new parent: a local position nobody touched means the anchored position is kept (a plain move under
            // the new parent); a changed one was placed on purpose (kept in the world) and stays.
            if (!m_syncedOnce || localXY == m_syncedLocal)
            {
                var anchored = localXY - m_anchorRef;
                localXY = refNow + anchored;
                Transform.LocalPosition = new Vector3(localXY, local.Z);
            }
            m_syncedParent = parent;
            m_syncedOnce = true;
        }
        else if (refNow != m_anchorRef)
        {
            localXY += refNow - m_anchorRef;
            Transform.LocalPosition = new Vector3(localXY, local.Z);
        }
        m_anchorRef = refNow;
        m_syncedLocal = localXY;
    }

    /// <summary>A layout group's placement: anchored at the parent's top left with a size and position, in one step.</summary>
    internal void SetLayoutPlacement(Vector2 size, Vector2 anchoredPosition, RectF parentRect)
    {
        var anchor = new Vector2(0f, 1f);
        m_anchorMin = anchor;
        m_anchorMax = anchor;
        if (float.IsFinite(size.X) && float.IsFinite(size.Y)) m_sizeDelta = size;
        var refNow = AnchorReference(parentRect);
        var p = refNow + anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != p.X || local.Y != p.Y) Transform.LocalPosition = new Vector3(p, local.Z);
        m_anchorRef = refNow;
        m_syncedLocal = p;
        m_syncedParent = Transform.Parent;
        m_syncedOnce = true;
    }

    private void KeepAnchored(Action change)
    {
        UISystem.Invalidate();
        var anchored = AnchoredPosition;
        change();
        m_syncedOnce = false;
        m_anchorRef = Vector2.Zero;
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(anchored, z);
        m_syncedLocal = anchored;
        Sync();
    }

    /// <summary>Stores this element's corners for drawing and hit tests.</summary>
    internal void CaptureCorners(float screenHeight, RectF clip)
    {
        var m = Transform.LocalToWorldMatrix;
        var size = m_lastSize;
        float x0 = -m_pivot.X * size.X, y0 = -m_pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        m_cornerBL = Vector3.Transform(new Vector3(x0, y0, 0), m);
        m_cornerTL = Vector3.Transform(new Vector3(x0, y1, 0), m);
        m_cornerTR = Vector3.Transform(new Vector3(x1, y1, 0), m);
        m_cornerBR = Vector3.Transform(new Vector3(x1, y0, 0), m);
        float minX = MathF.Min(MathF.Min(m_cornerBL.X, m_cornerTL.X), MathF.Min(m_cornerTR.X, m_cornerBR.X));
        float maxX = MathF.Max(MathF.Max(m_cornerBL.X, m_cornerTL.X), MathF.Max(m_cornerTR.X, m_cornerBR.X));
        float minY = MathF.Min(MathF.Min(m_cornerBL.Y, m_cornerTL.Y), MathF.Min(m_cornerTR.Y, m_cornerBR.Y));
        float maxY = MathF.Max(MathF.Max(m_cornerBL.Y, m_cornerTL.Y), MathF.Max(m_cornerTR.Y, m_cornerBR.Y));
        m_screenBounds = new RectF(minX, screenHeight - maxY, maxX - minX, maxY - minY);
        m_clip = clip;
    }

    /// <summary>The size found by the last layout pass (what <see cref="Rect"/> gives without walking up the parents).</summary>
    internal Vector2 m_lastSize;

    internal RectF LastRect => new(-m_pivot.X * m_lastSize.X, -m_pivot.Y * m_lastSize.Y, m_lastSize.X, m_lastSize.Y);

    internal static bool InQuad(Vector2 p, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        static float Cross(Vector2 o, Vector3 e0, Vector3 e1) => (e1.X - e0.X) * (o.Y - e0.Y) - (e1.Y - e0.Y) * (o.X - e0.X);
        float c0 = Cross(p, a, b), c1 = Cross(p, b, c), c2 = Cross(p, c, d), c3 = Cross(p, d, a);
        bool neg = c0 < 0 || c1 < 0 || c2 < 0 || c3 < 0;
        bool pos = c0 > 0 || c1 > 0 || c2 > 0 || c3 > 0;
        return !(neg && pos);
    }
}

/*
 * Measures interface elements and places the children of rows, columns and grids. LayoutUtility
 * finds an element's size from its override, its own group or its text, and a group measures
 * itself by asking the same of its children, so measuring recurses down the tree. To arrange, a
 * group divides the rectangle it is given and hands each child's place to SetChild, while a fitter
 * writes a measured size back to its own element. Axis 0 is horizontal and 1 vertical throughout,
 * and groups work from the top left with y down until SetChild flips it.
 */
namespace Engine.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>Space inside a layout group's rectangle.</summary>
public struct RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>Overrides the sizes a layout group reads from an element; a negative value leaves that size to the element.</summary>
public sealed class LayoutElement : UIBehaviour
{
    /// <summary>
    /// Like the sizes below, this counts only while the component is active and enabled.
    /// </summary>
    public bool IgnoreLayout;
    /// <summary>
    /// Zero is a real override, not "unset": a minimum of 0 hides the minimum a group on the same
    /// object would report.
    /// </summary>
    public float MinWidth = -1f, MinHeight = -1f;
    public float PreferredWidth = -1f, PreferredHeight = -1f;
    public float FlexibleWidth = -1f, FlexibleHeight = -1f;
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to its content's minimum or preferred size on each axis (a list's content, a label's backing).</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode HorizontalFit;
    public FitMode VerticalFit;

    internal void Apply(RectTransform rt)
    {
        var size = rt.SizeDelta;
        bool changed = false;
        if (HorizontalFit != FitMode.Unconstrained)
        {
            float w = HorizontalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, 0) : LayoutUtility.GetPreferredSize(rt, 0);
            float span = rt.AnchorMax.X - rt.AnchorMin.X;
            // Writes only where the anchors coincide on this axis, because between spread anchors
            // SizeDelta is an addition to the parent's share and not the whole size. The tolerance
            // keeps rounding noise from changing the size, which would invalidate the layout
            // again.
            if (span <= 0f && MathF.Abs(size.X - w) > 1e-4f) { size.X = w; changed = true; }
        }
        if (VerticalFit != FitMode.Unconstrained)
        {
            float h = VerticalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, 1) : LayoutUtility.GetPreferredSize(rt, 1);
            float span = rt.AnchorMax.Y - rt.AnchorMin.Y;
            if (span <= 0f && MathF.Abs(size.Y - h) > 1e-4f) { size.Y = h; changed = true; }
        }
        // One assignment covers both axes, so a fit invalidates the layout at most once.
        if (changed) rt.SizeDelta = size;
    }
}

/// <summary>Clips the drawing and the pointer of everything under it to its rectangle (scroll views).</summary>
public sealed class RectMask : UIBehaviour
{
}

/// <summary>The minimum, preferred and flexible sizes layout groups and fitters read.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Takes the override first, then an active group's own minimum, else 0. Text adds nothing
    /// here, so a label without an override can be squeezed to zero.
    /// </summary>
    public static float GetMinSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        float own = axis == 0 ? le?.MinWidth ?? -1f : le?.MinHeight ?? -1f;
        if (own >= 0f) return own;
        var group = rt.UIParts.Group;
        if (group != null && group.IsActiveAndEnabled) return group.CalculateSize(axis, preferred: false);
        return 0f;
    }

    /// <summary>
    /// The result is never below the minimum: a preferred width of 30 with a minimum of 50 gives
    /// 50. A group takes precedence over text on the same object.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        float own = axis == 0 ? le?.PreferredWidth ?? -1f : le?.PreferredHeight ?? -1f;
        float min = GetMinSize(rt, axis);
        if (own >= 0f) return MathF.Max(own, min);
        var group = rt.UIParts.Group;
        if (group != null && group.IsActiveAndEnabled) return MathF.Max(min, group.CalculateSize(axis, preferred: true));
        var text = rt.UIParts.Graphic as Text;
        if (text != null && text.IsActiveAndEnabled) return MathF.Max(min, axis == 0 ? text.PreferredWidth : text.PreferredHeight);
        return min;
    }

    /// <summary>
    /// Comes from the override alone; groups and text report 0, and any stretching by default is
    /// added by the parent group's expand flags.
    /// </summary>
    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        float own = axis == 0 ? le?.FlexibleWidth ?? -1f : le?.FlexibleHeight ?? -1f;
        return own >= 0f ? own : 0f;
    }

    private static LayoutElement? Element(RectTransform rt)
    {
        var le = rt.UIParts.Element;
        return le != null && le.IsActiveAndEnabled ? le : null;
    }

    internal static bool Ignored(RectTransform rt)
    {
        var le = rt.UIParts.Element;
        return le != null && le.IsActiveAndEnabled && le.IgnoreLayout;
    }
}

/// <summary>Arranges the active children of its object (those not marked to ignore layout).</summary>
public abstract class LayoutGroup : UIBehaviour
{
    public RectOffset Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>The group's own minimum or preferred size on an axis (0 horizontal, 1 vertical).</summary>
    internal abstract float CalculateSize(int axis, bool preferred);

    /// <summary>Places the children in the group's rectangle (its own space, pivot at the origin).</summary>
    internal abstract void Arrange(RectF rect);

    /// <summary>
    /// Each group owns its list, so measuring a nested group while looping over this one does not
    /// disturb the loop. A second call on the same group clears and refills it.
    /// </summary>
    private readonly List<RectTransform> m_children = new();

    /// <summary>The children laid out, in order (a list reused by each call).</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = m_children;
        list.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null || LayoutUtility.Ignored(rt)) continue;
            list.Add(rt);
        }
        return list;
    }

    /// <summary>0 start, 0.5 middle, 1 end of the axis (vertical counts from the top).</summary>
    protected float AlignmentOnAxis(int axis)
    {
        // Reads the value as row * 3 + column: 5 gives column 2 (1, the right) and row 1 (0.5, the
        // middle), so the enum's order must keep to that.
        int a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Puts a child's rectangle at (x, y) from the group's top left (y down) with a size.</summary>
    protected static void SetChild(RectTransform child, RectF groupRect, float x, float y, float width, float height)
    {
        // Turns a top left corner into a pivot position with y up: a 100 by 40 child at (10, 20)
        // with a centred pivot lands at (60, -40) from the group's top left. The placement also
        // rewrites the child's anchors to that corner.
        var p = child.Pivot;
        child.SetLayoutPlacement(new Vector2(width, height), new Vector2(x + p.X * width, -(y + (1f - p.Y) * height)), groupRect);
    }
}

/// <summary>A row (horizontal) or a column (vertical) of children with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    /// <summary>
    /// When on, the group sets the child's size on this axis; when off, the child keeps its
    /// SizeDelta and is only positioned.
    /// </summary>
    public bool ChildControlWidth;
    public bool ChildControlHeight;
    /// <summary>
    /// Gives each child a flexible weight of at least 1 along the main axis. For a child whose size
    /// is not controlled, this widens its slot but not the child.
    /// </summary>
    public bool ChildForceExpandWidth = true;
    public bool ChildForceExpandHeight = true;

    protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// An uncontrolled child reports its current size as both minimum and preferred, so its share
    /// of the row cannot shrink below it.
    /// </summary>
    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        if (!Controls(axis))
        {
            float s = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            return (s, s, Expands(axis) ? 1f : 0f);
        }
        float min = LayoutUtility.GetMinSize(child, axis);
        float pref = LayoutUtility.GetPreferredSize(child, axis);
        float flex = LayoutUtility.GetFlexibleSize(child, axis);
        if (Expands(axis)) flex = MathF.Max(flex, 1f);
        return (min, pref, flex);
    }

    /// <summary>
    /// Adds sizes and gaps along the main axis but takes the largest child across it. Children of
    /// 30 and 50 with spacing 10 and 5 of padding on both sides give 100 along a row; the same
    /// sizes across it give 60.
    /// </summary>
    internal override float CalculateSize(int axis, bool preferred)
    {
        var children = LayoutChildren();
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float total = 0f;
        if (axis == MainAxis)
        {
            foreach (var c in children)
            {
                var s = ChildSizes(c, axis);
                total += preferred ? s.Preferred : s.Min;
            }
            if (children.Count > 1) total += Spacing * (children.Count - 1);
        }
        else
        {
            foreach (var c in children)
            {
                var s = ChildSizes(c, axis);
                total = MathF.Max(total, preferred ? s.Preferred : s.Min);
            }
        }
        return total + padding;
    }

    internal override void Arrange(RectF rect)
    {
        var size = rect.Size;
        var children = LayoutChildren();
        // Also keeps the gap count below from becoming -1.
        if (children.Count == 0) return;
        int main = MainAxis, cross = 1 - main;
        float mainSpace = (main == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        float crossSpace = (cross == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);

        var sizes = new (float Min, float Pref, float Flex)[children.Count];
        float totalMin = 0f, totalPref = 0f, totalFlex = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            sizes[i] = ChildSizes(children[i], main);
            totalMin += sizes[i].Min;
            totalPref += sizes[i].Pref;
            totalFlex += sizes[i].Flex;
        }
        float spacing = Spacing * (children.Count - 1);
        float available = mainSpace - spacing;

        var slots = new float[children.Count];
        float used = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float s;
            // With room to spare, the surplus is shared by weight: 300 available, preferred 50 and
            // 100, weights 1 and 2 give 100 and 200. With less, sizes slide between minimum and
            // preferred: two children of 20 to 60 in 80 get 40 each. The last case covers children
            // with nothing to give up.
            if (available >= totalPref)
                s = sizes[i].Pref + (totalFlex > 0f ? (available - totalPref) * sizes[i].Flex / totalFlex : 0f);
            else if (totalPref > totalMin)
                s = Mathf.Lerp(sizes[i].Min, sizes[i].Pref, (available - totalMin) / (totalPref - totalMin));
            else s = sizes[i].Min;
            slots[i] = s;
            used += s;
        }
        // Space is left here only when no child is flexible, as flexible children use it all up.
        // The floor at zero below makes an overflowing row start at the padding and run out at its
        // far end.
        float startOffset = (mainSpace - spacing - used) * AlignmentOnAxis(main);
        float pos = (main == 0 ? Padding.Left : Padding.Top) + MathF.Max(0f, startOffset);
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            float childMain = Controls(main) ? slots[i] : (main == 0 ? c.SizeDelta.X : c.SizeDelta.Y);
            // Aligns an uncontrolled child within its slot: a child of 60 in a slot of 100 moves
            // by 20 when centred.
            float mainPos = pos + (slots[i] - childMain) * AlignmentOnAxis(main);

            float childCross;
            if (Controls(cross))
            {
                var cs = ChildSizes(c, cross);
                // Expanding fills the cross space but not below the minimum; otherwise the child
                // stops growing at its preferred size. The inner Max keeps the upper bound from
                // falling under the lower one, for which Math.Clamp throws.
                childCross = Expands(cross) ? MathF.Max(crossSpace, cs.Min) : Math.Clamp(crossSpace, cs.Min, MathF.Max(cs.Min, cs.Preferred));
            }
            else childCross = cross == 0 ? c.SizeDelta.X : c.SizeDelta.Y;
            // No floor at zero here, so a centred child larger than the space sticks out equally
            // on both sides.
            float crossPos = (cross == 0 ? Padding.Left : Padding.Top) + (crossSpace - childCross) * AlignmentOnAxis(cross);

            if (main == 0) SetChild(c, rect, mainPos, crossPos, childMain, childCross);
            else SetChild(c, rect, crossPos, mainPos, childCross, childMain);
            // Advances by the slot, not the child's size, so the slots cannot drift apart from the
            // sizes computed above.
            pos += slots[i] + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public GridConstraint Constraint;
    /// <summary>
    /// Columns or rows, depending on the constraint; values below 1 act as 1, and Flexible ignores
    /// it.
    /// </summary>
    public int ConstraintCount = 2;

    /// <summary>
    /// Returns 0 only for an empty grid, which callers test before dividing. Fixed rows round up: 7
    /// children in 3 rows need 3 columns. Flexible adds one gap to the width because n cells have n
    /// - 1 gaps: 320 wide with cells of 100 and gaps of 10 gives 330 / 110 = 3, and the 0.001
    /// guards an exact fit against rounding.
    /// </summary>
    private int Columns(float width, int count)
    {
        if (count == 0) return 0;
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
    }

    internal override float CalculateSize(int axis, bool preferred)
    {
        int count = LayoutChildren().Count;
        if (axis == 0)
        {
            // A flexible grid has no width to count from yet, so its minimum is one column and its
            // preferred width a near square: 10 children give 4 columns.
            int cols = Constraint == GridConstraint.Flexible ? (preferred ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count))) : 1) : Columns(0f, count);
            return Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        }
        // The height depends on the width, so it uses the size stored by the layout pass, or walks
        // up the parents through Rect when no pass has run.
        int c = Columns(RectTransform.m_layoutPass >= 0 ? RectTransform.m_lastSize.X : RectTransform.Rect.Width, count);
        int rows = c == 0 ? 0 : (count + c - 1) / c;
        return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void Arrange(RectF rect)
    {
        var size = rect.Size;
        var children = LayoutChildren();
        int cols = Columns(size.X, children.Count);
        if (cols == 0) return;
        int rows = (children.Count + cols - 1) / cols;
        // Aligns only the columns in use: 2 children in a grid 5 columns wide are centred as a
        // pair. A short last row still starts at the block's left edge.
        int usedCols = Math.Min(cols, children.Count);
        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = Padding.Left + (size.X - Padding.Horizontal - blockW) * AlignmentOnAxis(0);
        float y0 = Padding.Top + (size.Y - Padding.Vertical - blockH) * AlignmentOnAxis(1);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            SetChild(children[i], rect, x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}

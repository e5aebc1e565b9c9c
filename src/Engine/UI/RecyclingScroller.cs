namespace Engine.UI;

using System.Numerics;
using Engine.Core;

/// <summary>What a recycling scroller asks of the list it shows.</summary>
public interface IScrollerDelegate
{
    int GetNumberOfCells(RecyclingScroller scroller);

    /// <summary>Height of one row, in canvas units.</summary>
    float GetCellViewSize(RecyclingScroller scroller, int dataIndex);

    /// <summary>A filled row view for a row index: take a recycled one with <see cref="RecyclingScroller.GetCellView"/>.</summary>
    CellView? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex);
}

/// <summary>A row of a recycling scroller. The scroller sets its indices; the delegate fills it.</summary>
public class CellView : UIBehaviour
{
    /// <summary>Rows made from the same template share this name; recycled rows are handed out by it.</summary>
    public string CellIdentifier = "";

    public int DataIndex { get; internal set; } = -1;
    public int CellIndex { get; internal set; } = -1;

    /// <summary>Called by <see cref="RecyclingScroller.RefreshActiveCellViews"/>: redraw from the current data.</summary>
    public virtual void RefreshCellView() { }
}

/// <summary>
/// A vertical list of any length that keeps row objects only for the rows in view: as the list scrolls, rows that
/// leave the view are parked and handed out again for the rows that come in. Works on the <see cref="ScrollRect"/>
/// of its object; its content is sized to the whole list (padding, row heights and spacing).
/// </summary>
public sealed class RecyclingScroller : UIBehaviour
{
    public RectOffset Padding;
    public float Spacing;

    /// <summary>Extra canvas units above and below the view in which rows are kept ready.</summary>
    public float LookAhead;

    private readonly List<float> m_offsets = new();
    private readonly List<float> m_sizes = new();
    private readonly Dictionary<int, CellView> m_active = new();
    private readonly List<CellView> m_recycled = new();
    private readonly List<int> m_scratch = new();
    private IScrollerDelegate? m_delegate;
    private ScrollRect? m_scrollRect;
    private bool m_reloadPending;
    private float m_reloadPosition = 1f;

    public IScrollerDelegate? Delegate
    {
        get => m_delegate;
        set
        {
            m_delegate = value;
            ReloadData();
        }
    }

    public ScrollRect ScrollRect => m_scrollRect ??= GetComponent<ScrollRect>() ?? GameObject.AddComponent<ScrollRect>();

    public int NumberOfCells => m_sizes.Count;

    /// <summary>The rows in view, by row index.</summary>
    public IReadOnlyCollection<CellView> ActiveCellViews => m_active.Values;

    /// <summary>Row objects made so far (active and parked).</summary>
    public int CreatedCellViewCount { get; private set; }

    /// <summary>Canvas units the list is scrolled down from its top.</summary>
    public float ScrollPosition
    {
        get => MathF.Max(0f, ScrollRect.VerticalOffset().Offset);
        set
        {
            var (_, range) = ScrollRect.VerticalOffset();
            ScrollRect.VerticalNormalizedPosition = range <= 0f ? 1f : 1f - Math.Clamp(value, 0f, range) / range;
            RefreshVisible();
        }
    }

    /// <summary>Scroll position as 0..1 with 1 the top.</summary>
    public float NormalizedScrollPosition => ScrollRect.VerticalNormalizedPosition;

    /// <summary>The row view with this row index when it is in view, else null.</summary>
    public CellView? GetActiveCellView(int dataIndex) => m_active.GetValueOrDefault(dataIndex);

    /// <summary>
    /// Asks the delegate again for the row count and heights and rebuilds the rows in view. The list is placed at
    /// <paramref name="normalizedPosition"/> (1 the top, 0 the bottom); pass <see cref="NormalizedScrollPosition"/> to keep the place.
    /// </summary>
    public void ReloadData(float normalizedPosition = 1f)
    {
        m_reloadPending = true;
        m_reloadPosition = float.IsFinite(normalizedPosition) ? Mathf.Clamp01(normalizedPosition) : 1f;
        if (GameObject.IsLive) ApplyReload();
    }

    /// <summary>Redraws the rows in view from the data (their <see cref="CellView.RefreshCellView"/>).</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var cell in m_active.Values.ToArray()) cell.RefreshCellView();
    }

    /// <summary>Scrolls so that a row is at the top of the view (as far as the list allows).</summary>
    public void JumpToDataIndex(int dataIndex)
    {
        if (m_offsets.Count == 0) return;
        ScrollPosition = m_offsets[Math.Clamp(dataIndex, 0, m_offsets.Count - 1)] - Padding.Top;
    }

    /// <summary>A row view made from <paramref name="template"/>: a parked one of the same identifier, else a new copy under the content.</summary>
    public CellView GetCellView(CellView template)
    {
        ArgumentNullException.ThrowIfNull(template);
        string id = string.IsNullOrEmpty(template.CellIdentifier) ? template.GameObject.Name : template.CellIdentifier;
        for (int i = m_recycled.Count - 1; i >= 0; i--)
        {
            var parked = m_recycled[i];
            if (parked.IsDestroyed) { m_recycled.RemoveAt(i); continue; }
            if (parked.CellIdentifier != id) continue;
            m_recycled.RemoveAt(i);
            parked.GameObject.SetActive(true);
            return parked;
        }
        var content = ScrollRect.Content ?? RectTransform;
        var go = GameObject.Instantiate(template.GameObject, content.Transform);
        go.SetActive(true);
        var view = go.GetComponent<CellView>()!;
        view.CellIdentifier = id;
        CreatedCellViewCount++;
        return view;
    }

    /// <summary>A reload asked for before the list was in a scene (a template) happens now.</summary>
    protected internal override void Start()
    {
        if (m_reloadPending) ApplyReload();
    }

    /// <summary>Run by the layout pass: parks rows that left the view and asks for rows that came in.</summary>
    internal void RefreshVisible()
    {
        if (m_reloadPending) { ApplyReload(); return; }
        if (m_delegate == null) return;
        var content = ScrollRect.Content;
        if (content == null) return;
        float view = ScrollRect.ViewRect.Rect.Height;
        float top = ScrollPosition - LookAhead;
        float bottom = ScrollPosition + view + LookAhead;

        int first = FirstRowAt(top);
        int last = first;
        while (last < m_offsets.Count && m_offsets[last] < bottom) last++;
        // Rows [first, last) are in view.

        m_scratch.Clear();
        foreach (var index in m_active.Keys)
            if (index < first || index >= last) m_scratch.Add(index);
        foreach (var index in m_scratch)
        {
            var cell = m_active[index];
            m_active.Remove(index);
            Park(cell);
        }
        for (int i = first; i < last; i++)
        {
            if (m_active.ContainsKey(i)) continue;
            var cell = m_delegate.GetCellView(this, i, i);
            if (cell == null) continue;
            cell.DataIndex = i;
            cell.CellIndex = i;
            m_active[i] = cell;
            Place(cell, i, content);
        }
    }

    private void ApplyReload()
    {
        m_reloadPending = false;
        foreach (var cell in m_active.Values) Park(cell);
        m_active.Clear();
        m_offsets.Clear();
        m_sizes.Clear();
        var content = ScrollRect.Content;
        if (m_delegate == null || content == null) return;
        int count = Math.Max(0, m_delegate.GetNumberOfCells(this));
        float y = Padding.Top;
        for (int i = 0; i < count; i++)
        {
            float size = MathF.Max(0f, m_delegate.GetCellViewSize(this, i));
            m_offsets.Add(y);
            m_sizes.Add(size);
            y += size + (i + 1 < count ? Spacing : 0f);
        }
        float height = y + Padding.Bottom;
        // The content hangs from the top of the view and spans the list.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, height);
        ScrollRect.StopMovement();
        ScrollRect.VerticalNormalizedPosition = m_reloadPosition;
        RefreshVisible();
    }

    private int FirstRowAt(float y)
    {
        int lo = 0, hi = m_offsets.Count - 1, found = m_offsets.Count;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (m_offsets[mid] + m_sizes[mid] > y) { found = mid; hi = mid - 1; }
            else lo = mid + 1;
        }
        return found;
    }

    private void Place(CellView cell, int index, RectTransform content)
    {
        var rt = cell.RectTransform;
        if (rt.Transform.Parent != content.Transform) rt.Transform.SetParent(content.Transform, worldPositionStays: false);
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-(Padding.Left + Padding.Right), m_sizes[index]);
        rt.AnchoredPosition = new Vector2((Padding.Left - Padding.Right) * 0.5f, -m_offsets[index]);
    }

    private void Park(CellView cell)
    {
        if (cell.IsDestroyed) return;
        cell.DataIndex = -1;
        cell.GameObject.SetActive(false);
        m_recycled.Add(cell);
    }
}

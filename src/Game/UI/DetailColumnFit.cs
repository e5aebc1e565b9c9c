namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// A half-screen panel with a list on its left and a column beside it (the item or character card, the status
/// block, a work table's strips) that stays hidden until something is chosen: while nothing in the column is shown
/// the panel is only as wide as its list, so no empty stretch of panel stands beside it. The list's edge keeps its
/// place on screen (a panel held to the right edge of the screen grows and shrinks on its right), so the list never
/// moves under the finger when the card opens.
/// </summary>
public sealed class DetailColumnFit : Behaviour
{
    /// <summary>What the column shows; the panel is wide while any of them is shown.</summary>
    public GameObject?[] m_pColumn = Array.Empty<GameObject?>();

    public float m_fFullWidth;
    public float m_fNarrowWidth;

    /// <summary>The panel's horizontal place when it is wide (from its anchor).</summary>
    [NotCopied] private float m_fFullX;
    [NotCopied] private bool m_bPlaceKnown;

    /// <summary>Whether the column now shows something (the panel is wide).</summary>
    public bool ColumnShown
    {
        get
        {
            foreach (var part in m_pColumn)
                if (part.IsAlive() && part!.ActiveSelf) return true;
            return false;
        }
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Narrows or widens the panel to what its column shows now.</summary>
    public void Fit()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || m_fFullWidth <= 0f) return;
        if (!m_bPlaceKnown)
        {
            m_fFullX = rect.AnchoredPosition.X;
            m_bPlaceKnown = true;
        }
        float width = ColumnShown ? m_fFullWidth : m_fNarrowWidth;
        // The left edge stays where the wide panel has it: a pivot on the right moves the panel by what it loses.
        float x = m_fFullX - (m_fFullWidth - width) * rect.Pivot.X;
        var size = new Vector2(width, rect.SizeDelta.Y);
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        var position = new Vector2(x, rect.AnchoredPosition.Y);
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
    }
}

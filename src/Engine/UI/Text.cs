namespace Engine.UI;

using Engine.Core;

/// <summary>
/// A text in the bundled font: size, colour, alignment, wrapping, line spacing and colour tags. It is laid out
/// headless as in the window (see <see cref="UISystem.TextMeasure"/>), so tests can read its lines and sizes.
/// </summary>
public sealed class Text : Graphic
{
    [TemplateField] private string m_text = "";
    public float FontSize = 28f;
    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Break lines to the rectangle's width; off keeps each line whole.</summary>
    public bool Wrap = true;

    /// <summary>Read &lt;color&gt; tags.</summary>
    public bool RichText = true;

    public float LineSpacing = 1f;

    /// <summary>
    /// When set, a wrapped line breaks only after one of these characters (a list of entries breaks between
    /// entries, never inside one); an entry wider than the line is still cut. Null breaks at spaces and between
    /// Chinese characters.
    /// </summary>
    public string? BreakAfter;

    private (LayoutKey Key, TextLayoutResult? Result) m_fitted;
    private (LayoutKey Key, TextLayoutResult? Result) m_unbounded;

    /// <summary>Texts do not catch the pointer unless asked: a label on a button lets the press through to it.</summary>
    public Text() => RaycastTarget = false;

    public string Content
    {
        get => m_text;
        set
        {
            value ??= "";
            if (value == m_text) return;
            m_text = value;
            UISystem.Invalidate();
        }
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var measure = UISystem.CurrentTextMeasure;
            var key = (m_text, FontSize, RichText, measure);
            if (m_preferredWidth.Key != key) m_preferredWidth = (key, TextLayout.UnboundedWidth(m_text, FontSize, RichText, measure));
            return m_preferredWidth.Width;
        }
    }

    private ((string Text, float Size, bool Rich, ITextMeasure? Measure) Key, float Width) m_preferredWidth;

    /// <summary>How wide another text would stand on one line in this text's size and font (to lay out a list by hand).</summary>
    public float WidthOf(string text) => TextLayout.UnboundedWidth(text, FontSize, RichText, UISystem.CurrentTextMeasure);

    /// <summary>The width this text breaks its lines at: its rectangle's.</summary>
    public float LineWidth => CurrentSize().X;

    /// <summary>Height of the text wrapped to the current width.</summary>
    public float PreferredHeight => Layout(CurrentSize().X, 0f, Wrap).Height;

    /// <summary>The text broken and aligned in its rectangle as last sized.</summary>
    public TextLayoutResult CurrentLayout
    {
        get
        {
            var size = CurrentSize();
            return Layout(size.X, size.Y, Wrap);
        }
    }

    /// <summary>The lines as shown, without colour tags.</summary>
    public IReadOnlyList<string> Lines => CurrentLayout.Lines;

    public override string ToString() => m_text;

    private System.Numerics.Vector2 CurrentSize()
    {
        var rt = RectTransform;
        return rt.m_layoutPass >= 0 ? rt.m_lastSize : rt.Rect.Size;
    }

    internal TextLayoutResult Layout(float width, float height, bool wrap)
    {
        var measure = UISystem.CurrentTextMeasure;
        var key = new LayoutKey(m_text, FontSize, width, height, wrap, Alignment, RichText, LineSpacing, BreakAfter, measure);
        // Two slots: the unbounded measure for preferred widths and the rectangle's own, so neither evicts the other.
        bool unbounded = float.IsPositiveInfinity(width);
        ref var slot = ref unbounded ? ref m_unbounded : ref m_fitted;
        if (slot.Result != null && slot.Key == key) return slot.Result;
        slot = (key, TextLayout.Build(m_text, FontSize, width, height, wrap, Alignment, RichText, LineSpacing, measure, BreakAfter));
        return slot.Result!;
    }

    private readonly record struct LayoutKey(string Text, float Size, float Width, float Height, bool Wrap, TextAnchor Align, bool Rich, float Spacing, string? BreakAfter, ITextMeasure Measure);
}

namespace Game.UI;

using Engine.UI;

/// <summary>Long names drawn smaller until they fit the box they are given, so they never run over what stands beside or under them.</summary>
public static class TextFit
{
    /// <summary>
    /// Sets the text to its full size, then steps it down (not below the floor) until it fits its rectangle: a line
    /// that is not wrapped fits its width, a wrapped text its height. A text that fits keeps its full size.
    /// </summary>
    public static void Shrink(Text text, float fullSize, float floor)
    {
        text.FontSize = fullSize;
        var box = text.RectTransform.Rect.Size;
        if (box.X <= 0f || box.Y <= 0f) return;
        while (text.FontSize > floor && (text.Wrap ? text.PreferredHeight > box.Y : text.PreferredWidth > box.X)) text.FontSize -= 1f;
    }
}

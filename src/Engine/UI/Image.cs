namespace Engine.UI;

using Engine.Core;
using Engine.Rendering;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>The sprite's border kept at its size, the middle stretched (panels, buttons).</summary>
    Sliced,

    /// <summary>Only a part of the sprite, by <see cref="Image.FillAmount"/> (health bars, cool-downs).</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite or a plain colour over the element's rectangle; without a sprite it is a filled rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type;
    public FillMethod FillMethod;

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top. Radial: 0 from the top.</summary>
    public int FillOrigin;

    /// <summary>Radial fills run clockwise when on.</summary>
    public bool FillClockwise = true;

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect;

    [TemplateField] private float m_fillAmount = 1f;
    private Sprite? m_override;

    /// <summary>The part shown when filled, 0..1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : m_fillAmount;
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a button's pressed face).</summary>
    public Sprite? OverrideSprite
    {
        get => m_override;
        set => m_override = value;
    }

    public Sprite? ActiveSprite => m_override ?? Sprite;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, s.Rect.Width);
        RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, s.Rect.Height);
    }
}

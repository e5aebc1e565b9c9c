namespace Engine.UI;

using System.Numerics;
using Engine.Core;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Canvas units follow the screen so the reference resolution always fits (blended between width and height).</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The canvas is never smaller than the reference resolution along either side: the scale is the smaller of
    /// the two ratios, so a layout that fits the reference fits every window shape (the spare room goes to the
    /// longer side).
    /// </summary>
    Expand,
}

/// <summary>
/// The root of an interface: it covers the screen, and its children are laid out in canvas units of the
/// reference resolution, scaled to the window. Canvases with a higher <see cref="SortingOrder"/> are drawn on top
/// and take the pointer first. A canvas inside another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>0 fits the reference width, 1 its height, between them a blend (in log space).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    [TemplateField] private int m_sortingOrder;

    public int SortingOrder
    {
        get => m_sortingOrder;
        set
        {
            if (m_sortingOrder == value) return;
            m_sortingOrder = value;
            UISystem.Invalidate();
        }
    }

    /// <summary>Pixels per canvas unit after the last layout.</summary>
    public float CurrentScale { get; private set; } = 1f;

    /// <summary>The canvas' size in canvas units (the screen divided by the scale).</summary>
    public Vector2 Size => RectTransform.SizeDelta;

    internal int m_registrationOrder;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UISystem.Of(World.Current)?.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        UISystem.Of(World.Current)?.Unregister(this);
    }

    /// <summary>The scale for a screen size (pure).</summary>
    public float ScaleFor(int width, int height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || width <= 0 || height <= 0) return 1f;
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(width / ReferenceResolution.X, height / ReferenceResolution.Y);
        float logW = MathF.Log2(width / ReferenceResolution.X);
        float logH = MathF.Log2(height / ReferenceResolution.Y);
        return MathF.Pow(2f, Mathf.Lerp(logW, logH, Mathf.Clamp01(MatchWidthOrHeight)));
    }

    /// <summary>Covers a screen of the given pixels: centre, scale and size.</summary>
    internal void Fit(int width, int height)
    {
        float s = ScaleFor(width, height);
        CurrentScale = s;
        var rt = RectTransform;
        var t = Transform;
        var position = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (t.LocalPosition != position) t.LocalPosition = position;
        var scale = new Vector3(s, s, 1f);
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        // Only what changed is written: a write would mark every element's world matrix for recomputing.
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width / s, height / s);
        rt.m_lastSize = rt.SizeDelta;
    }
}

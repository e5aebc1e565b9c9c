namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>
/// A picture for the interface: a rectangle of a texture (pixels, origin top left) with an optional border that
/// stays unscaled when the sprite is drawn sliced (panels and buttons with rounded corners).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF? rect = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>The part of the texture this sprite shows, in texture pixels.</summary>
    public RectF Rect { get; }

    /// <summary>Left, bottom, right, top border widths in pixels for sliced drawing.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    public override string ToString() => Name;
}

/// <summary>A float rectangle: position of its minimum corner and its size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public bool Overlaps(RectF o) => o.XMax >= X && o.X <= XMax && o.YMax >= Y && o.Y <= YMax;

    /// <summary>The common part of two rectangles (zero size when they do not meet).</summary>
    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}

/// <summary>Generated stand-in sprites for interface art (shared; built once).</summary>
public static class Sprites
{
    private static Sprite? s_white, s_rounded, s_circle, s_vignette, s_checkmark, s_arrow;

    /// <summary>A plain white square: images tint it with their colour.</summary>
    public static Sprite White => s_white ??= new Sprite("White", Texture.Solid("White", Color.White));

    /// <summary>A white rounded rectangle drawn sliced: panels, buttons, fields.</summary>
    public static Sprite RoundedRect => s_rounded ??= BuildRounded();

    /// <summary>A white disc with a soft edge: stick bases, handles, blips.</summary>
    public static Sprite Circle => s_circle ??= new Sprite("Circle", Texture.Generate("Circle", 64, 64, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
        return Color.White.WithAlpha(Mathf.Clamp01((1f - d) * 32f));
    }));

    /// <summary>Clear in the middle, opaque at the edges: the full-screen hit, dying and blind overlays.</summary>
    public static Sprite Vignette => s_vignette ??= new Sprite("Vignette", Texture.Generate("Vignette", 128, 72, (u, v) =>
    {
        float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
        float d = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
        return Color.White.WithAlpha(Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.35f, 1f, d)));
    }));

    /// <summary>A tick for toggles.</summary>
    public static Sprite Checkmark => s_checkmark ??= new Sprite("Checkmark", Texture.Generate("Checkmark", 32, 32, (u, v) =>
    {
        // Two strokes: down-right from the left, then up-right to the top corner.
        float a = DistanceToSegment(new(u, v), new(0.18f, 0.52f), new(0.42f, 0.76f));
        float b = DistanceToSegment(new(u, v), new(0.42f, 0.76f), new(0.84f, 0.24f));
        return Color.White.WithAlpha(Mathf.Clamp01((0.09f - MathF.Min(a, b)) * 40f));
    }));

    /// <summary>A downward arrow for dropdowns.</summary>
    public static Sprite ArrowDown => s_arrow ??= new Sprite("ArrowDown", Texture.Generate("ArrowDown", 32, 32, (u, v) =>
    {
        bool inside = v > 0.3f && v < 0.72f && MathF.Abs(u - 0.5f) < (0.72f - v) * 0.9f;
        return Color.White.WithAlpha(inside ? 1f : 0f);
    }));

    private static Sprite BuildRounded()
    {
        const int size = 32;
        const float radius = 10f;
        var tex = Texture.Generate("RoundedRect", size, size, (u, v) =>
        {
            float x = u * size, y = v * size;
            float cx = Math.Clamp(x, radius, size - radius), cy = Math.Clamp(y, radius, size - radius);
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
            return Color.White.WithAlpha(Mathf.Clamp01(radius - d + 0.5f));
        });
        tex.Repeat = false;
        return new Sprite("RoundedRect", tex, border: new Vector4(radius + 1));
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }
}

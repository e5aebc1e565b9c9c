namespace Engine.Rendering;

using Engine.Core;

/// <summary>
/// An image in memory: RGBA bytes, rows from the top. Stand-in art is generated (solid, checker, gradients); the
/// window back end uploads it on first use and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes, got {Pixels.Length}.", nameof(rgba));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Smooth (bilinear) sampling; off gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat outside 0..1 (tiling); off clamps to the edge.</summary>
    public bool Repeat { get; set; } = true;

    public int Version { get; private set; }

    /// <summary>Back-end handle; null headless.</summary>
    public object? NativeHandle { get; set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    /// <summary>Fills every pixel from a function of its centre in 0..1 (x right, y down).</summary>
    public static Texture Generate(string name, int width, int height, Func<float, float, Color> pixel)
    {
        var t = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, pixel((x + 0.5f) / width, (y + 0.5f) / height));
        return t;
    }

    public static Texture Solid(string name, Color color, int size = 4) => Generate(name, size, size, (_, _) => color);

    public static Texture Checker(string name, Color a, Color b, int cells = 8, int size = 64)
    {
        var t = Generate(name, size, size, (u, v) => ((int)(u * cells) + (int)(v * cells)) % 2 == 0 ? a : b);
        t.Smooth = false;
        return t;
    }
}

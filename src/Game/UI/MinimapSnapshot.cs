namespace Game.UI;

using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>
/// The picture of the level from above, drawn once without the GPU: every standing shape of the level is laid
/// down by the footprint of its bounds, lower shapes first, brighter the higher it stands. Characters, items and
/// the zone's own column are left out: they move, and the blips show them.
/// </summary>
public static class MinimapSnapshot
{
    /// <summary>Where nothing stands.</summary>
    public static readonly Color Background = new(0.16f, 0.2f, 0.16f, 1f);

    private static readonly int s_uiLayer = LayerMask.NameToLayer("UI");

    public static Texture Take(MinimapCamera camera, int size)
    {
        var texture = new Texture("Minimap", size, size);
        var pixels = texture.Pixels;
        byte br = Background.R8, bg = Background.G8, bb = Background.B8;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = br;
            pixels[i + 1] = bg;
            pixels[i + 2] = bb;
            pixels[i + 3] = 255;
        }
        var world = RenderWorld.Of(Engine.Core.World.Current);
        if (world == null) return texture;
        var shapes = new List<(float Top, Bounds Bounds, Color Color)>();
        var averages = new Dictionary<Texture, Color>();
        foreach (var renderer in world.Renderers)
        {
            if (!renderer.GameObject.ActiveInHierarchy || renderer.GameObject.Layer == s_uiLayer) continue;
            if (Moves(renderer)) continue;
            var bounds = renderer.WorldBounds;
            var color = renderer.EffectiveColor;
            // Glass and glows (the zone's own wall among them) are seen through from above.
            if (color.A < 0.5f) continue;
            var look = renderer.EffectiveTexture;
            if (look != null)
            {
                if (!averages.TryGetValue(look, out var average)) averages[look] = average = Average(look);
                color *= average;
            }
            shapes.Add((bounds.Max.Y, bounds, color));
        }
        shapes.Sort((a, b) => a.Top.CompareTo(b.Top));
        foreach (var (top, bounds, color) in shapes) Fill(texture, camera, bounds, Shade(color, top));
        return texture;
    }

    private static bool Moves(MeshRenderer renderer)
    {
        var unit = renderer.GetComponentInParent<Unit>(includeInactive: true);
        return unit is Character or Item or ElectricZone or ElectricWall;
    }

    /// <summary>A textured shape reads as its texture's mean colour from above.</summary>
    private static Color Average(Texture texture)
    {
        var p = texture.Pixels;
        long r = 0, g = 0, b = 0;
        int step = Math.Max(1, p.Length / 4 / 4096) * 4;
        int n = 0;
        for (int i = 0; i + 3 < p.Length; i += step, n++)
        {
            r += p[i];
            g += p[i + 1];
            b += p[i + 2];
        }
        return n == 0 ? Color.White : new Color(r / (255f * n), g / (255f * n), b / (255f * n), 1f);
    }

    /// <summary>Higher ground and roofs read lighter, so the streets stand out between the houses.</summary>
    private static Color Shade(Color c, float top)
    {
        float light = 0.55f + 0.45f * Math.Clamp(top / 16f, 0f, 1f);
        return new Color(c.R * light, c.G * light, c.B * light, 1f);
    }

    private static void Fill(Texture texture, MinimapCamera camera, Bounds bounds, Color color)
    {
        int size = texture.Width;
        var a = camera.WorldToViewportPoint(bounds.Min);
        var b = camera.WorldToViewportPoint(bounds.Max);
        // Rows of the texture run from the top; viewport y runs up.
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) * size), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) * size);
        int y0 = (int)MathF.Floor((1f - MathF.Max(a.Y, b.Y)) * size), y1 = (int)MathF.Ceiling((1f - MathF.Min(a.Y, b.Y)) * size);
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, size);
        y1 = Math.Min(y1, size);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                texture.SetPixel(x, y, color);
    }
}

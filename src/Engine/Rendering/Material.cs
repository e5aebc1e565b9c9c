namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>How a surface is shaded.</summary>
public enum ShaderKind
{
    /// <summary>Sun and ambient light, shadows received, fog.</summary>
    Lit,

    /// <summary>Sun and ambient light without shadows: the cheap form the low quality levels switch to.</summary>
    SimpleLit,

    /// <summary>The colour as it is (sky objects, markers), fog only.</summary>
    Unlit,

    /// <summary>Lit and see-through with the colour's alpha (stealth, glass, water).</summary>
    Translucent,
}

/// <summary>A named shading program, loaded by address ("Shader/Translucent") in the content of the game.</summary>
public sealed class Shader
{
    public Shader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public ShaderKind Kind { get; }

    public static readonly Shader Lit = new("Lit", ShaderKind.Lit);
    public static readonly Shader SimpleLit = new("Simple Lit", ShaderKind.SimpleLit);
    public static readonly Shader Unlit = new("Unlit", ShaderKind.Unlit);
    public static readonly Shader Translucent = new("Translucent", ShaderKind.Translucent);

    /// <summary>The built-in shader of a name ("Lit", "Simple Lit", "Unlit", "Translucent", "Mobile/Diffuse"); null when unknown.</summary>
    public static Shader? Find(string name) => name switch
    {
        "Lit" => Lit,
        "Simple Lit" or "SimpleLit" or "Mobile/Diffuse" => SimpleLit,
        "Unlit" => Unlit,
        "Translucent" or "Shader/Translucent" => Translucent,
        _ => null,
    };

    public override string ToString() => Name;
}

/// <summary>A surface shared by renderers: colour, texture with tiling, and shader. Renderers with the same material batch together.</summary>
public sealed class Material
{
    public Material(string name, Color color, Shader? shader = null)
    {
        Name = name;
        Color = color;
        Shader = shader ?? Shader.Lit;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? Texture { get; set; }
    public Vector2 Tiling { get; set; } = Vector2.One;
    public Shader Shader { get; set; }

    public override string ToString() => Name;
}

/// <summary>
/// Per-renderer overrides of material values without a new material ("_BaseColor" colour, "_BaseMap_OS" tiling in
/// x and y). The renderer keeps batching with renderers that have the same values.
/// </summary>
public sealed class MaterialPropertyBlock
{
    public const string BaseColor = "_BaseColor";
    public const string BaseMapTiling = "_BaseMap_OS";

    private readonly Dictionary<string, Vector4> m_values = new(StringComparer.Ordinal);

    public bool IsEmpty => m_values.Count == 0;

    public void SetColor(string name, Color color) => m_values[name] = new Vector4(color.R, color.G, color.B, color.A);

    public void SetVector(string name, Vector4 value) => m_values[name] = value;

    public bool TryGetVector(string name, out Vector4 value) => m_values.TryGetValue(name, out value);

    public bool TryGetColor(string name, out Color color)
    {
        if (m_values.TryGetValue(name, out var v)) { color = new Color(v.X, v.Y, v.Z, v.W); return true; }
        color = default;
        return false;
    }

    public void Clear() => m_values.Clear();

    /// <summary>An independent copy (renderers keep their own block).</summary>
    public MaterialPropertyBlock Copy()
    {
        var copy = new MaterialPropertyBlock();
        CopyTo(copy);
        return copy;
    }

    public void CopyTo(MaterialPropertyBlock target)
    {
        foreach (var (k, v) in m_values) target.m_values[k] = v;
    }
}

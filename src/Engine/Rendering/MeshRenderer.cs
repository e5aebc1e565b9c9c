namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>
/// Draws a mesh at the object's pose: one of the primitive shapes or a mesh built in code, with a colour or texture
/// of its own or a shared <see cref="Material"/>, and per-object overrides through a property block. Renderers
/// with the same mesh and look are drawn instanced in one call. Nothing is drawn headless.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;

    /// <summary>The object's own colour, used when it has no shared material.</summary>
    public Color Color = Color.White;

    /// <summary>The object's own texture (tinted by <see cref="Color"/>), used when it has no shared material.</summary>
    public Texture? Texture;

    /// <summary>A mesh built in code; null draws <see cref="Shape"/>.</summary>
    public Mesh? Mesh;

    /// <summary>When set, its colour, texture, tiling and shader are used instead of the renderer's own.</summary>
    public Material? SharedMaterial;

    /// <summary>Extra local scale of the shape, on top of the transform's.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Local offset of the shape from the object's origin.</summary>
    public Vector3 Offset = Vector3.Zero;

    public bool CastShadows = true;
    public bool ReceiveShadows = true;

    /// <summary>How much of the renderer shows, 0 to 1; below 1 it is drawn see-through (a level-of-detail cross-fade).</summary>
    public float Fade = 1f;

    private MaterialPropertyBlock? m_propertyBlock;
    internal int m_renderSlot = -1;

    protected internal override void OnEnable() => RenderWorld.Of(World.Current)?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(World.Current)?.Remove(this);

    protected internal override void OnInstantiated(Component source)
        => m_propertyBlock = ((MeshRenderer)source).m_propertyBlock?.Copy();

    /// <summary>The matrix that places the unit shape in the world.</summary>
    public Matrix4x4 ShapeToWorld
        => Size == Vector3.One && Offset == Vector3.Zero
            ? Transform.LocalToWorldMatrix
            : Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorldMatrix;

    public Mesh DrawnMesh => Mesh ?? PrimitiveMeshes.Get(Shape);

    /// <summary>World box around the drawn mesh.</summary>
    public Bounds WorldBounds => DrawnMesh.Bounds.Transformed(ShapeToWorld);

    /// <summary>Whether the last drawn frame's camera could see it (kept headless too).</summary>
    public bool IsVisible { get; internal set; }

    public Color EffectiveColor
    {
        get
        {
            var c = m_propertyBlock != null && m_propertyBlock.TryGetColor(MaterialPropertyBlock.BaseColor, out var block) ? block : SharedMaterial?.Color ?? Color;
            if (Fade < 1f) c = c with { A = c.A * Math.Clamp(Fade, 0f, 1f) };
            return c;
        }
    }

    public Texture? EffectiveTexture => SharedMaterial != null ? SharedMaterial.Texture : Texture;

    public Vector2 EffectiveTiling
    {
        get
        {
            if (m_propertyBlock != null && m_propertyBlock.TryGetVector(MaterialPropertyBlock.BaseMapTiling, out var v)) return new Vector2(v.X, v.Y);
            return SharedMaterial?.Tiling ?? Vector2.One;
        }
    }

    public ShaderKind EffectiveShader => Fade < 0.999f ? ShaderKind.Translucent : SharedMaterial?.Shader.Kind ?? (Color.A < 0.999f ? ShaderKind.Translucent : ShaderKind.Lit);

    /// <summary>Gives the renderer its own copy of <paramref name="block"/>'s values (null clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => m_propertyBlock = block == null || block.IsEmpty ? null : block.Copy();

    /// <summary>Copies the renderer's overrides into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        block.Clear();
        m_propertyBlock?.CopyTo(block);
    }
}

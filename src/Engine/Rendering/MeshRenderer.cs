using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a primitive shape with one colour at the object's pose. Nothing is drawn headless.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;
    public Color Color = Color.White;

    /// <summary>Extra local scale of the shape, on top of the transform's.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Local offset of the shape from the object's origin.</summary>
    public Vector3 Offset = Vector3.Zero;

    protected internal override void OnEnable() => RenderWorld.Of(World.Current)?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(World.Current)?.Remove(this);

    /// <summary>The matrix that places the unit shape in the world.</summary>
    public Matrix4x4 ShapeToWorld => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorldMatrix;
}

namespace Engine.Rendering;

/// <summary>The shapes the stand-in content is drawn with; each is unit sized and scaled by the transform.</summary>
public enum PrimitiveShape
{
    /// <summary>1 x 1 x 1 box centred on the object.</summary>
    Cube,

    /// <summary>Sphere of diameter 1.</summary>
    Sphere,

    /// <summary>Upright capsule 2 high, 1 wide, centred on the object.</summary>
    Capsule,

    /// <summary>Upright cylinder 2 high, 1 wide, centred on the object.</summary>
    Cylinder,

    /// <summary>Flat 10 x 10 square in the XZ plane.</summary>
    Plane,
}

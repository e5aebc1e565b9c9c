namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The primitive shapes stand-in content is made of: child objects with a renderer sized in metres (the
/// transform keeps scale 1, so children are not stretched) and, where asked, a matching collider on a layer.
/// Works the same under a template and under a scene object.
/// </summary>
public static class StandInShapes
{
    public static GameObject Child(Transform parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var go = GameObject.CreateChild(name, parent);
        go.Layer = parent.GameObject.Layer;
        go.Transform.LocalPosition = localPosition;
        if (yaw != 0f) go.Transform.LocalRotation = VectorMath.Euler(0f, yaw, 0f);
        return go;
    }

    /// <summary>Draws <paramref name="shape"/> on the object, <paramref name="size"/> metres across (for capsules and cylinders: width, height, depth).</summary>
    public static MeshRenderer Draw(GameObject go, PrimitiveShape shape, Vector3 size, Color color, Vector3 offset = default)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = UnitScale(shape, size);
        renderer.Offset = offset;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>A collider that matches a drawn shape of that size.</summary>
    public static Collider Collide(GameObject go, PrimitiveShape shape, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        Collider collider;
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                collider = go.AddComponent<SphereCollider>();
                ((SphereCollider)collider).Radius = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f;
                break;
            case PrimitiveShape.Capsule:
            case PrimitiveShape.Cylinder:
            {
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = MathF.Max(size.X, size.Z) * 0.5f;
                capsule.Height = MathF.Max(size.Y, capsule.Radius * 2f);
                collider = capsule;
                break;
            }
            default:
            {
                var box = go.AddComponent<BoxCollider>();
                box.Size = shape == PrimitiveShape.Plane ? new Vector3(size.X, 0.02f, size.Z) : size;
                collider = box;
                break;
            }
        }
        collider.Center = center;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>A child with a shape drawn and, when <paramref name="layer"/> is given, a matching collider on that layer.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color,
        string? layer = null, float yaw = 0f)
    {
        var go = Child(parent, name, localPosition, yaw);
        Draw(go, shape, size, color);
        if (layer != null)
        {
            go.Layer = LayerMask.NameToLayer(layer);
            Collide(go, shape, size);
        }
        return go;
    }

    /// <summary>The renderer scale that makes a unit primitive <paramref name="size"/> metres across.</summary>
    public static Vector3 UnitScale(PrimitiveShape shape, Vector3 size) => shape switch
    {
        PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(size.X, size.Y * 0.5f, size.Z),
        PrimitiveShape.Plane => new Vector3(size.X * 0.1f, 1f, size.Z * 0.1f),
        _ => size,
    };

    /// <summary>
    /// A flat coloured icon with a darker rim, for the portraits and item icons of the stand-ins. With a
    /// <paramref name="mark"/> colour an emblem stands in the middle, its shape picked by the name, so a grey
    /// machine is no blank square on a slot's grey face and two kinds of one family tell apart.
    /// </summary>
    public static Sprite Icon(string name, Color color, bool round, Color? mark = null)
    {
        var rim = new Color(color.R * 0.45f, color.G * 0.45f, color.B * 0.45f);
        int emblem = (int)(StableHash(name) % EmblemShapes);
        var texture = Texture.Generate(name, 32, 32, (u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float d = round ? MathF.Sqrt(dx * dx + dy * dy) * 2f : MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) * 2f;
            if (d > 1f) return Color.Clear;
            if (d > 0.8f) return rim;
            return mark is { } m && InEmblem(emblem, MathF.Abs(dx), MathF.Abs(dy)) ? m : color;
        });
        return new Sprite(name, texture);
    }

    private const uint EmblemShapes = 5;

    /// <summary>Whether a point (its distances from the middle, 0 to 0.5) lies in the emblem: a square, disc, diamond, cross or bar.</summary>
    private static bool InEmblem(int emblem, float ax, float ay) => emblem switch
    {
        0 => MathF.Max(ax, ay) < 0.2f,
        1 => ax * ax + ay * ay < 0.05f,
        2 => ax + ay < 0.28f,
        3 => MathF.Max(ax, ay) < 0.3f && MathF.Min(ax, ay) < 0.08f,
        _ => ax < 0.3f && ay < 0.1f,
    };

    // The same shape on every run and machine (string.GetHashCode changes per process).
    private static uint StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text) hash = (hash ^ c) * 16777619;
        return hash;
    }
}

namespace Game.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>The few scene pieces the stand-in scenes share: a camera, a sun and coloured primitive shapes.</summary>
public static class StandInStage
{
    /// <summary>The lobby's backdrop: its camera and light, the ground, and the round stage the hero stands on.</summary>
    public static void AddLobbyBackdrop()
    {
        AddCamera(new Vector3(0f, 2.2f, -6f), new Vector3(0f, 1.1f, 0f), Color.FromBytes(62, 78, 110));
        AddSun();
        AddGround(20f);
        AddShape("Stage", PrimitiveShape.Cylinder, new Vector3(-1.2f, 0.05f, 0f), new Vector3(2.2f, 0.05f, 2.2f), Color.FromBytes(200, 200, 190));
    }

    public static Camera AddCamera(Vector3 position, Vector3 lookAt, Color? sky = null)
    {
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        if (sky.HasValue) camera.BackgroundColor = sky.Value;
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return camera;
    }

    public static DirectionalLight AddSun()
    {
        var go = new GameObject("Sun");
        go.Transform.Rotation = VectorMath.Euler(50f, -30f, 0f);
        return go.AddComponent<DirectionalLight>();
    }

    public static MeshRenderer AddShape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : GameObject.CreateChild(name, parent);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>
    /// A flat green square ground of the given width in metres (the plane primitive is 10 m across), with a body a
    /// metre thick under it on the ground layer, so characters stand on it and the navigation mesh covers it.
    /// </summary>
    public static MeshRenderer AddGround(float size)
    {
        var ground = AddShape("Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(size / 10f, 1f, size / 10f), Color.FromBytes(78, 120, 62));
        var body = new GameObject("GroundBody") { Layer = LayerMask.NameToLayer("Ground") };
        body.Transform.Position = new Vector3(0f, -0.5f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    /// <summary>A shape that characters bump into: a box collider of the shape's own size.</summary>
    public static MeshRenderer AddSolidShape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var renderer = AddShape(name, shape, position, scale, color);
        renderer.GameObject.AddComponent<BoxCollider>().Size = Vector3.One;
        return renderer;
    }
}

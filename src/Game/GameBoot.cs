using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>What the game registers with a fresh world before the first frame: content, scenes, the first scene.</summary>
public static class GameBoot
{
    public const string StartSceneName = "Start";

    public static void Configure(World world)
    {
        world.Assets.AddContentDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        CoreContent.Register(world.Assets);
        world.Scenes.Register(new SceneDefinition(StartSceneName, BuildStartScene));
        world.Scenes.LoadScene(StartSceneName);
    }

    /// <summary>A ground, a few shapes, a camera and a line of text, until the loading sequence takes over.</summary>
    private static void BuildStartScene(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 6f, -12f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 0f));

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = VectorMath.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        AddShape("Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(3f, 1f, 3f), Color.FromBytes(78, 120, 62));
        AddShape("Crate", PrimitiveShape.Cube, new Vector3(-3f, 1f, 0f), new Vector3(2f, 2f, 2f), Color.FromBytes(176, 120, 64));
        AddShape("Ball", PrimitiveShape.Sphere, new Vector3(1.5f, 1.2f, 2f), new Vector3(2.4f), Color.FromBytes(60, 110, 200));
        AddShape("Pillar", PrimitiveShape.Cylinder, new Vector3(4f, 1.5f, 1f), new Vector3(1.2f, 1.5f, 1.2f), Color.FromBytes(200, 200, 190));
        AddShape("Hero", PrimitiveShape.Capsule, new Vector3(0f, 1f, -2f), Vector3.One, Color.FromBytes(220, 60, 50));

        var title = new GameObject("Title").AddComponent<ScreenText>();
        title.Text = "三维场景：地面、方块与球体。按 Esc 返回。";
        title.Position = new Vector2(24f, 20f);
        title.FontSize = 34f;
    }

    private static void AddShape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }
}

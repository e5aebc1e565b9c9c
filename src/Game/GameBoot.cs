using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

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

        BuildStartPanel();
    }

    /// <summary>A list of many rows and a button on the right: the interface over the scene.</summary>
    private static void BuildStartPanel()
    {
        var canvas = UIFactory.CreateCanvas("UIRoot");
        var list = UIFactory.CreateRecyclingList(canvas.Transform, "Item List", new Vector2(360f, 420f));
        list.RectTransform.Place(new Vector2(1f, 1f), new Vector2(360f, 420f), new Vector2(-24f, -90f));
        list.Spacing = 6f;
        list.Padding = new RectOffset(6f, 6f, 6f, 6f);
        var template = UIFactory.CreateImage(list.Transform, "Row", new Color(1f, 1f, 1f, 0.12f), Sprites.RoundedRect).GameObject;
        template.AddComponent<CellView>();
        UIFactory.CreateText(template.Transform, "Label", "", 24f).RectTransform.Stretch(14f, 0f, 8f, 0f);
        template.SetActive(false);
        list.Delegate = new StartListRows(template.GetComponent<CellView>()!, 200);

        var status = UIFactory.CreateText(canvas.Transform, "Status", "", 26f, TextAnchor.MiddleCenter);
        status.RectTransform.Place(new Vector2(1f, 1f), new Vector2(360f, 40f), new Vector2(-24f, -600f));
        int presses = 0;
        var start = UIFactory.CreateButton(canvas.Transform, "Start Button", "开始游戏", () => status.Content = $"已按下 {++presses} 次");
        start.RectTransform.Place(new Vector2(1f, 1f), new Vector2(360f, 72f), new Vector2(-24f, -524f));
    }

    /// <summary>Rows "物品 1" .. "物品 N" for the start panel's list.</summary>
    private sealed class StartListRows(CellView template, int count) : IScrollerDelegate
    {
        public int GetNumberOfCells(RecyclingScroller scroller) => count;
        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => 44f;

        public CellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            var row = scroller.GetCellView(template);
            row.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content = $"物品 {dataIndex + 1}  <color=#FFD24A>金币 {(dataIndex + 1) * 15}</color>";
            return row;
        }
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

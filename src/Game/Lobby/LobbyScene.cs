namespace Game.Lobby;

using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Text;

/// <summary>
/// The stand-in lobby scene until the lobby's panels land: the hero on a stage, the game's title and one button per
/// level scene with its display name (and "随机" for the transition's own pick). Its backdrop (camera, light, the
/// hero's stand) is the content's, laid before this by the start-up.
/// </summary>
public static class LobbyScene
{
    public const string SceneName = "Lobby";

    public const string Title = "托尔瓦内";

    public static void Build(Scene scene)
    {
        var lobby = new GameObject("Lobby").AddComponent<Lobby>();
        var canvas = UIFactory.CreateCanvas("LobbyCanvas");
        var title = UIFactory.CreateText(canvas.Transform, "Title", Title, 64f, TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(520f, 90f), new Vector2(48f, -36f));

        var panel = UIFactory.CreatePanel(canvas.Transform, "LevelSelect", new Vector2(600f, 420f));
        panel.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(600f, 420f), new Vector2(-40f, 0f));
        var heading = UIFactory.CreateText(panel.Transform, "Heading", TextTable.TextLevelSelect, 34f, TextAnchor.MiddleCenter);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(560f, 60f), new Vector2(0f, -10f));

        var grid = UIFactory.Create("Levels", panel.Transform).AddComponent<GridLayoutGroup>();
        grid.RectTransform.Stretch(20f, 20f, 20f, 80f);
        grid.CellSize = new Vector2(176f, 64f);
        grid.Spacing = new Vector2(10f, 12f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var names = SceneDataManager.Instance?.m_pSceneNameDict ?? new Dictionary<string, string> { [""] = TextTable.TextSceneRandom };
        foreach (var (sceneName, displayName) in names)
        {
            string chosen = sceneName;
            UIFactory.CreateButton(grid.Transform, $"Level {sceneName}", displayName, () => lobby.Confirm(chosen), 24f);
        }
    }
}

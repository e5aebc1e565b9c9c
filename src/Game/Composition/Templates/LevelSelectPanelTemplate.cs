namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Lobby;
using Game.Text;

/// <summary>
/// The level select panel: the level's picture and name between the two page buttons, the advert-unlock button,
/// and five difficulty toggles ("Difficulty_0" .. "Difficulty_4"), each with a bar under it lit up to the chosen one.
/// </summary>
public static class LevelSelectPanelTemplate
{
    public static readonly Vector2 Size = new(760f, 580f);
    public const int DifficultyCount = 5;

    // Caption of the difficulty toggles.
    private const string DifficultyCaption = "难度";

    public static GameObject Build()
    {
        var (root, panel) = LobbyPanelTemplates.Root<LevelSelectPanel>("LevelSelectPanel", Size);
        root.Place(new Vector2(0.5f, 0.5f), Size, Vector2.Zero);
        var t = root.Transform;
        panel.m_pPanelNameText = LobbyPanelTemplates.Title(t, TextTable.TextLevelSelect, 300f);
        LobbyPanelTemplates.Close(t, panel);

        var names = SceneDataManager.Instance?.m_pSceneNameDict;
        IEnumerable<string> scenes = names != null ? names.Keys.Where(k => k.Length > 0) : StandInLevelScene.SceneNames.Where(WorldManager.IsLevelSceneName);
        foreach (string scene in scenes)
            panel.m_pLevelSelectContainerList.Add(new LevelSelectContainer { m_sSceneName = scene, m_pSprite = PictureOf(scene) });

        var image = UIFactory.CreateImage(t, "SceneImage", Color.White);
        image.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(448f, 252f), new Vector2(0f, -72f), new Vector2(0.5f, 1f));
        panel.m_pSceneImage = image;
        var name = UIFactory.CreateText(t, "NameText", "", 30f, TextAnchor.MiddleCenter);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(448f, 44f), new Vector2(0f, -330f), new Vector2(0.5f, 1f));
        panel.m_sNameText = name;

        var pageSize = new Vector2(130f, 60f);
        var leftButton = UIFactory.CreateButton(t, "LeftButton", "", null, 26f, pageSize);
        leftButton.OnClick.AddPersistentListener(panel, static p => p.OnLeft());
        leftButton.RectTransform.Place(new Vector2(0f, 1f), pageSize, new Vector2(26f, -170f), new Vector2(0f, 1f));
        panel.m_pLeftText = leftButton.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        var rightButton = UIFactory.CreateButton(t, "RightButton", "", null, 26f, pageSize);
        rightButton.OnClick.AddPersistentListener(panel, static p => p.OnRight());
        rightButton.RectTransform.Place(new Vector2(1f, 1f), pageSize, new Vector2(-26f, -170f), new Vector2(1f, 1f));
        panel.m_pRightText = rightButton.Transform.Find("Text")!.GameObject.GetComponent<Text>();

        var unlock = UIFactory.CreateButton(t, "AdUnLockLevelButton", "", null, 24f, new Vector2(130f, 52f));
        unlock.OnClick.AddPersistentListener(panel, static p => p.OnAdUnLockLevel());
        unlock.RectTransform.Place(new Vector2(1f, 1f), new Vector2(130f, 52f), new Vector2(-26f, -270f), new Vector2(1f, 1f));
        unlock.GetComponent<Image>()!.Color = Color.FromBytes(90, 160, 80);
        panel.m_pAdUnLockLevelGo = unlock.GameObject;
        panel.m_pAdUnLockLevelText = unlock.Transform.Find("Text")!.GameObject.GetComponent<Text>();

        var caption = UIFactory.CreateText(t, "DifficultyText", DifficultyCaption, 26f, TextAnchor.MiddleLeft);
        caption.RectTransform.Place(new Vector2(0f, 0f), new Vector2(110f, 48f), new Vector2(40f, 110f), new Vector2(0f, 0f));
        var group = UIFactory.Create("DifficultyToggleGroup", t).AddComponent<ToggleGroup>();
        group.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(560f, 48f), new Vector2(160f, 110f), new Vector2(0f, 0f));
        for (int n = 0; n < DifficultyCount; n++)
        {
            var toggle = UIFactory.CreateToggle(group.Transform, "Difficulty_" + n, (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), group, 26f);
            toggle.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(100f, 48f), new Vector2(n * 110f, 0f), new Vector2(0f, 0.5f));
            string toggleName = toggle.GameObject.Name;
            toggle.OnValueChanged.AddPersistentListener(panel, (p, on) => p.OnDifficultyChanage(on ? FindToggle(p, toggleName) : null));
            // The marker is a bar under its toggle, lit up to the chosen difficulty: a round gold mark alone read as a coin without a price.
            var star = UIFactory.CreateImage(t, "DifficultyMarker" + n, Color.FromBytes(255, 200, 60), Sprites.RoundedRect);
            star.RectTransform.Place(new Vector2(0f, 0f), new Vector2(96f, 8f), new Vector2(162f + n * 110f, 98f), new Vector2(0f, 0f));
            star.GameObject.SetActive(n == 0);
            // The lobby starts every visit at the first difficulty: its box is ticked as its bar is lit (without
            // the handler, which would set the player's health factor the ladder has set).
            if (n == 0) toggle.SetIsOnWithoutNotify(true);
            panel.m_pToggleGoList.Add(star.GameObject);
        }
        return root.GameObject;
    }

    private static GameObject? FindToggle(LevelSelectPanel panel, string name) =>
        panel.Transform.Find("DifficultyToggleGroup/" + name)?.GameObject;

    /// <summary>A picture of the level: its ground tint under a sky, as the level itself is tinted.</summary>
    public static Sprite PictureOf(string scene)
    {
        int number = Math.Max(0, WorldManager.SceneNumberOf(scene)) * 37;
        var ground = Color.FromBytes((byte)(110 + number % 90), (byte)(90 + number / 7 % 90), (byte)(80 + number / 13 % 90));
        var sky = Color.FromBytes(120, 160, 220);
        return new Sprite("Level" + scene, Texture.Generate("Level" + scene, 96, 54, (u, v) =>
        {
            if (v < 0.55f) return Color.Lerp(sky, Color.White, v);
            float block = MathF.Abs(MathF.Sin(u * 23f + number)) > 0.7f && v < 0.75f ? 0.7f : 1f;
            return Color.Lerp(ground, Color.Black, (1f - block) + (v - 0.55f) * 0.4f);
        }));
    }
}

namespace Game;

using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Composition;
using Game.Lobby;
using Game.Quests;
using Game.Save;
using Game.Services;
using Game.UI;

/// <summary>
/// The first scene of every launch: the managers that outlive every scene load, on one kept-alive object, and the
/// loading component that runs the start-up.
/// </summary>
public static class LoadingScene
{
    public const string SceneName = "Loading";
    public const string ManagersName = "GameManagers";

    public static void Build(Scene scene)
    {
        var managers = new GameObject(ManagersName);
        managers.AddComponent<GameManager>();
        managers.AddComponent<AssetPathTool>();
        managers.AddComponent<UIManager>();
        managers.AddComponent<SoundManager>();
        managers.AddComponent<ServerConfiguration>();
        managers.AddComponent<AdRewardManager>();
        managers.AddComponent<SceneDataManager>();
        managers.AddComponent<PersistManager>();
        managers.AddComponent<QuestManager>();
        managers.AddComponent<DialogueManager>();
        GameObject.DontDestroyOnLoad(managers);

        StandInStage.AddCamera(new Vector3(0f, 2f, -6f), new Vector3(0f, 1f, 0f), Color.FromBytes(24, 28, 40));
        var canvas = UIFactory.CreateCanvas("LoadingCanvas");
        var title = UIFactory.CreateText(canvas.Transform, "Title", LobbyScene.Title, 72f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800f, 120f), new Vector2(0f, 40f));
        GuideLayout.AddTips(canvas.Transform);
        new GameObject("Loading").AddComponent<Loading>();
        // After the loading component, so the language is set when the advice reads it.
        var advice = UIFactory.CreateText(canvas.Transform, "CPR", "", 20f, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.75f));
        advice.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(900f, 110f), new Vector2(0f, 12f), new Vector2(0.5f, 0f));
        advice.GameObject.AddComponent<CPR>();
    }
}

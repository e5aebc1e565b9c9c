namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Data;

/// <summary>What shows when a level could not be built or is not in the build: a notice, then back to the lobby.</summary>
public sealed class LevelLoadFailed : Behaviour
{
    public const float SecondsShown = 3f;

    public string m_sSceneName = "";

    [NotCopied] public float m_fBackTime;

    /// <summary>Puts the notice, a camera and the hand-back into the scene being built.</summary>
    public static LevelLoadFailed Show(string sceneName)
    {
        var go = new GameObject("LevelLoadFailed");
        go.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        var text = go.AddComponent<ScreenText>();
        text.Text = $"关卡无法载入：{sceneName}";
        text.Position = new Vector2(40f, 40f);
        var failed = go.AddComponent<LevelLoadFailed>();
        failed.m_sSceneName = sceneName;
        return failed;
    }

    protected override void Start() => m_fBackTime = Engine.Core.Time.UnscaledTime + SecondsShown;

    protected override void Update()
    {
        if (Engine.Core.Time.UnscaledTime < m_fBackTime) return;
        Enabled = false;
        // Only a real lobby: while the boot has none, the notice simply stays.
        if (Engine.Scenes.Scenes.GetSceneNameByBuildIndex(StaticInfo.LobbySceneId).Contains("Lobby", StringComparison.Ordinal))
            Engine.Scenes.Scenes.LoadScene(StaticInfo.LobbySceneId);
    }
}

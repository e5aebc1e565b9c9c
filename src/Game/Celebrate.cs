namespace Game;

using Engine.Core;
using Engine.Scenes;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Units;

/// <summary>
/// Runs the celebration scene: the lobby loads in the background, held back, while the hero plays its emotion; after
/// 8 seconds of game time the load may activate, and the lobby replaces the scene as soon as it is ready. The lobby
/// never shows before the 8 seconds are over.
/// </summary>
public class Celebrate : Behaviour
{
    public const float WaitSeconds = 8f;
    public const string EmotionTrigger = "MoveToEmotion";

    /// <summary>The background load of the lobby, or null when there is no lobby to load.</summary>
    [NotCopied] public AsyncOperation? m_pLoadOperation;

    [NotCopied] public Clock m_pWaitClock = new(WaitSeconds);

    protected override void Awake()
    {
        var profile = PlayerProfile.Instance;
        if (profile.m_eCurrentHeroType == ECharacterType.None) profile.m_eCurrentHeroType = PlayerProfile.DefaultHeroType;
    }

    protected override void Start()
    {
        m_pLoadOperation = StartLobbyLoad();
        m_pWaitClock.Restart();
        var hero = FindHero();
        var animator = hero?.GetComponentInChildren<Engine.Animation.Animator>();
        if (animator == null) Log.Warning("The celebration scene has no hero with an animator; nobody celebrates.");
        else animator.SetTrigger(EmotionTrigger);
    }

    protected override void Update()
    {
        if (m_pWaitClock.IsDoneOnce() && m_pLoadOperation != null) m_pLoadOperation.AllowSceneActivation = true;
    }

    private AsyncOperation? StartLobbyLoad()
    {
        var scenes = Engine.Core.World.Current.Scenes;
        string lobby = scenes.GetSceneNameByBuildIndex(StaticInfo.LobbySceneId);
        // A build list without the lobby (or with this scene in its place) has nowhere to go: stay and say so.
        if (lobby.Length == 0 || lobby.Contains(CelebrationScene.SceneName, StringComparison.Ordinal))
        {
            Log.Warning($"No lobby scene at build index {StaticInfo.LobbySceneId}; the celebration scene stays.");
            return null;
        }
        var load = scenes.LoadSceneAsync(StaticInfo.LobbySceneId);
        if (load != null) load.AllowSceneActivation = false;
        return load;
    }

    /// <summary>The first role of this scene, depth first in root order.</summary>
    private Role? FindHero()
    {
        var scene = GameObject.Scene;
        if (scene == null) return null;
        foreach (var root in scene.RootObjects)
        {
            var role = root.GetComponentInChildren<Role>();
            if (role != null) return role;
        }
        return null;
    }
}

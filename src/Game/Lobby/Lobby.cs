namespace Game.Lobby;

using Engine.Core;
using Game.Core;

/// <summary>
/// The lobby's own manager; its existence marks the lobby scene. The lobby's panels (heroes, shop, level
/// selection...) come with the lobby; until then the stand-in lobby offers the level choice through
/// <see cref="Confirm"/>.
/// </summary>
public sealed class Lobby : SingletonComponent<Lobby>
{
    protected override void Start()
    {
        GameSettings.m_bCustomInputMode = false;
        GameSettings.Instance.ApplyMute();
    }

    /// <summary>
    /// Starts a run of levels at a chosen level scene, or at the one the world transition picks when the name is
    /// empty: forgets the played levels, empties the asset cache and goes through the world transition.
    /// </summary>
    public void Confirm(string sceneName)
    {
        var manager = GameManager.Instance;
        if (manager == null)
        {
            Log.Fault("No game manager: the lobby cannot start a level.");
            return;
        }
        manager.GameStart();
        manager.m_sSceneNameForShow = sceneName;
        AssetCache.ReleaseAll();
        GameManager.LoadScene(sceneName);
    }
}

namespace Game.Lobby;

using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Game.Core;
using Game.Data;
using Game.Services;

/// <summary>
/// The road from the lobby into a level: the lobby records nothing beyond what the mode toggles and the level
/// select panel put into the game manager; it releases the asset caches and loads the world transition, which
/// picks and loads the level.
/// </summary>
public sealed partial class Lobby
{
    /// <summary>Seconds after which the store reminder of a start without network comes.</summary>
    public const float NetworkReminderSeconds = 600f;

    /// <summary>The start button.</summary>
    public void StartMatch()
    {
        var manager = GameManager.Instance;
        if (manager != null && Application.InternetReachability == NetworkReachability.NotReachable)
            manager.ArmStoreReminder(NetworkReminderSeconds);
        OfferReturnLobbyAdvert(manager);
        Confirm();
    }

    /// <summary>After the first 90 s of a run, and 60 s after the last one, a start may bring a full-screen advert.</summary>
    private static void OfferReturnLobbyAdvert(GameManager? manager)
    {
        var ads = AdRewardManager.Instance;
        if (ads == null || GameManager.m_fTime <= 90f || GameManager.m_fTime - ads.m_fShowFullScreenTimeMark <= AdRewardManager.FullScreenSpacing) return;
        if (manager?.m_eMatchConditionFinish == EMatchMode.Chicken) ads.TryShowFullScreenAd(EFullScreenType.ReturnLobby, 0);
        else ads.ShowInterstitialAd(EFullScreenType.ReturnLobby);
    }

    /// <summary>The guarded start: the second tap within 3 seconds of an accepted one does nothing.</summary>
    public void Confirm()
    {
        if (!m_pConfirmClock.IsExpired()) return;
        m_pConfirmClock.Restart();
        AssetCache.ReleaseAll();
        var manager = GameManager.Instance;
        // A mode with levels of its own starts on one of them unless the level select chose one.
        if (manager != null && string.IsNullOrEmpty(manager.m_sSceneNameForShow))
            manager.m_sSceneNameForShow = ModeLevels.PickFor(manager.m_eMatchConditionFinish);
        manager?.GameStart();
        // A start from the lobby begins in no town: a town is entered from the large map or the travel list.
        if (manager != null) manager.m_eTown = ETown.None;
        // The routine's first step runs at once and starts the load; then activation is allowed.
        StartCoroutine(AsyncLoadScene());
        if (m_pWorldSceneLoad != null) m_pWorldSceneLoad.AllowSceneActivation = true;
    }

    /// <summary>Starts a run at a chosen level scene (empty: the transition's own pick), as the level select panel does.</summary>
    public void Confirm(string sceneName)
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.m_sSceneNameForShow = sceneName;
        Confirm();
    }

    public IEnumerator AsyncLoadScene() => LoadWorldSceneRoutine();

    private IEnumerator LoadWorldSceneRoutine()
    {
        m_pWorldSceneLoad = Scenes.LoadSceneAsync(StaticInfo.WorldSceneId);
        if (m_pWorldSceneLoad == null)
        {
            Log.Fault("The world transition is not in the build; the match cannot start.");
            yield break;
        }
        m_pWorldSceneLoad.AllowSceneActivation = false;
        yield return m_pWorldSceneLoad;
    }
}

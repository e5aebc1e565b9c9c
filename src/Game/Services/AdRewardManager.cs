namespace Game.Services;

using System.Collections;
using Engine.Core;
using Game.Core;
using Game.Lobby;

/// <summary>
/// The advertising manager as far as start-up needs it: its start-up routine and the objects that are shown only
/// while advertising is on. The rewards and the schedules of the ads come with the platform services.
/// </summary>
public sealed class AdRewardManager : SingletonComponent<AdRewardManager>
{
    /// <summary>Objects shown only while advertising is switched on; each ad switch adds its own.</summary>
    [NotCopied] public List<GameObject> m_pADSwitchGoList = new();

    /// <summary>The reward of the advert being shown.</summary>
    [NotCopied] public ERewardType m_eRewardType = ERewardType.None;

    /// <summary>True once the advertising service was started.</summary>
    [NotCopied] public bool m_bStarted;

    /// <summary>
    /// The start-up routine, run on this manager: waits for the server configuration, then for the lobby, then
    /// 0.2 s, then starts the advertising service.
    /// </summary>
    public IEnumerator Init()
    {
        while (ServerConfiguration.Instance?.m_pConfig == null) yield return null;
        while (Lobby.Instance == null) yield return null;
        yield return new WaitForSeconds(0.2f);
        World.Current.Platform.Advertising.Initialize(null);
        m_bStarted = true;
    }

    /// <summary>A consolation gift is due after a lost round; the home world clears it when it offers the gift.</summary>
    public static bool m_bNewPlayerEncouragementPack;

    /// <summary>A routine to start on a component: waits the seconds, then shows a full-screen advert for the occasion.</summary>
    public static IEnumerator ShowFullScreenAdAfter(EFullScreenType occasion, float delay, int fixedRandom)
    {
        yield return new WaitForSeconds(delay);
        World.Current.Platform.Advertising.ShowFullScreenVideo(occasion.ToString(), null);
    }

    /// <summary>
    /// Plays a rewarded video of the kind; the reward is paid when it was watched to the end, or always when
    /// <paramref name="alwaysReward"/> is set.
    /// </summary>
    public void ShowRewardAd(ERewardType reward, bool alwaysReward, Action<ERewardType>? onRewarded)
    {
        m_eRewardType = reward;
        World.Current.Platform.Advertising.ShowRewardedVideo(reward.ToString(), finished =>
        {
            if (finished || alwaysReward) onRewarded?.Invoke(reward);
        });
    }
}

/// <summary>The occasions of full-screen adverts.</summary>
public enum EFullScreenType : byte
{
    None = 0,
    ShowMatchSettlePanel = 1,
    NextLevel = 8,
}

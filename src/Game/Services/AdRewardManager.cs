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
}

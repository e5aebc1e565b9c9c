namespace Game.UI;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Services;

/// <summary>
/// The town buttons: on the large map the town the player stands at is the current town, 进入 enters it and
/// 城市信息 shows it; in a town's own scene 城市信息 shows that town.
/// </summary>
public sealed partial class InGamePanel
{
    /// <summary>Frames between two looks at which town the player stands at.</summary>
    public const int TownCheckFrames = 10;

    [NotCopied] public bool m_bActiveCityInfoButton;

    public bool ActiveButtonCityInfo { set => Switch(ref m_bActiveCityInfoButton, value, m_pCityInfoButton); }

    /// <summary>
    /// 进入: the town nearest to the player among all towns of the match; saves and travels to the town's scene
    /// (every third entry may bring a full-screen advert first).
    /// </summary>
    public void ShowEnterCity()
    {
        var match = Game.Match.Match.Instance;
        var player = match?.m_pPlayer;
        if (match == null || player == null) return;
        AdRewardManager.Instance?.TryShowFullScreenAd(EFullScreenType.EnterCity, 3);
        var town = match.NearestTown(player.LocalPosCache);
        if (town == null) return;
        GameManager.LoadSceneAndSave(town.m_sSceneName, town.m_eTown);
    }

    /// <summary>Follows the town the player stands at and shows the town buttons while there is a current town.</summary>
    private void RefreshTownButtons()
    {
        if (GameManager.m_iTimeframeCount % TownCheckFrames != 0) return;
        var manager = GameManager.Instance;
        var match = Game.Match.Match.Instance;
        if (manager == null || match == null) return;
        bool largeMap = manager.m_iSceneNumberName == Game.Match.Match.LargeMapSceneNumber;
        if (largeMap)
        {
            var at = match.m_pPlayer is { } player ? match.TownAt(player.LocalPosCache) : null;
            manager.m_eTown = at?.m_eTown ?? ETown.None;
            ActiveButtonEnterCity = at != null;
        }
        ActiveButtonCityInfo = manager.m_eTown != ETown.None && (largeMap || StaticInfo.Instance.m_pTownInitialData.ContainsKey(manager.m_eTown));
    }
}

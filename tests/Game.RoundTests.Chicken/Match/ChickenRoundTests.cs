/*
 * Plays a last-team-standing round headless on the Chicken map and checks its line-up at the start
 * and its settlement at the end. xUnit builds a new instance for each test, so the constructor
 * takes a fresh host from the lobby into a started round before either test body runs, and Dispose
 * ends that host afterwards. The tests read the round through Match.Instance; the second one also
 * drives it on by stepping frames, calling RoundEnd and then the settle panel's OnNo.
 */
namespace Game.Tests.Match;

using Engine.Core;
using Engine.Prefs;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Tests.Core;

/// <summary>A last-team-standing round on the Chicken map, from the lobby to the settle panel and back, headless from a seed.</summary>
public sealed class ChickenRoundTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public ChickenRoundTests()
    {
        // The lobby comes first because Lobby.Instance is used below, and seeding after it keeps
        // random draws made on the way there out of the round's sequence.
        m_game.RunToLobby();
        EngineRandom.InitState(20261230);
        GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.Chicken;
        Lobby.Instance!.Confirm(WorldManager.ChickenChosenScene);
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == WorldManager.ChickenChosenScene && Match.Instance?.m_eMatchState == EMatchState.Start, 120));
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void Fifty_fighters_on_fifty_teams_the_player_first_on_TeamA_exactly_at_its_point()
    {
        var match = Match.Instance!;
        var all = match.m_pAllCharacterDict.Values.SelectMany(l => l).ToList();
        Assert.Equal(50, all.Count);
        Assert.Equal(50, all.Select(c => c.m_eTeam).Distinct().Count());
        var player = match.m_pPlayer!;
        Assert.Equal(0, player.m_iId);
        Assert.Equal(ETeam.TeamA, player.m_eTeam);
        Assert.True(player.IsLocalPlayer());
        Assert.Equal(Match.SelectedHero, player.m_eCharacterType);
        // The player's place is entry 1 of the first-point list, compared to three decimals on X
        // and Z; height is left out.
        var point = match.m_pAllFirstPointList[1];
        Assert.Equal(point.m_vLocalPosCache.X, player.LocalPosCache.X, 3);
        Assert.Equal(point.m_vLocalPosCache.Z, player.LocalPosCache.Z, 3);
        Assert.All(all.Where(c => c != player), c => Assert.InRange(c.m_iId, 1, 49));
        Assert.Equal(50, GameManager.Instance!.m_pMatchSettleDataDict.Count);
    }

    [Fact]
    public void The_round_ends_with_the_players_team_is_settled_into_the_profile_and_goes_back_to_the_lobby()
    {
        var match = Match.Instance!;
        var profile = PlayerProfile.Instance;
        int ladder = profile.m_iLadderScore, coins = profile.m_iCoin, matches = profile.m_iMatchCount;
        // ToList takes a snapshot, so the loop does not depend on the dictionary staying unchanged
        // while health drops to zero. The dead are gone from it only after the frames stepped
        // next.
        foreach (var rival in match.m_pAllCharacterDict.Values.SelectMany(l => l).Where(c => c.m_eTeam != match.m_ePlayerTeam).ToList())
            rival.m_pCurrentData!.Health = 0f;
        m_game.Step(2);
        Assert.Equal(new[] { match.m_pPlayer! }, match.m_pAllCharacterDict.Values.SelectMany(l => l));

        // The last team standing wins: what the round's rules do on their next check.
        match.RoundEnd(match.m_ePlayerTeam);
        Assert.Equal(EMatchState.RoundEnd, match.m_eMatchState);
        Assert.Equal(Match.StoppedAITick, match.m_pPlayer!.m_iAITick);
        var panel = Assert.IsType<MatchSettlePanelTolvane>(m_game.OpenPanel(EUIType.MatchSettlePanel));
        Assert.True(panel.Won);
        // The player's record is the first of fifty equal ones: +40 ladder, +12 coins.
        Assert.Equal(ladder + 40, profile.m_iLadderScore);
        Assert.Equal(coins + 12, profile.m_iCoin);
        Assert.Equal(matches + 1, profile.m_iMatchCount);
        // The stored values must equal the profile's in memory, which shows that settling also
        // wrote them to the preferences.
        Assert.Equal(profile.m_iLadderScore, Prefs.GetInt("LadderScore"));
        Assert.Equal(profile.m_iCoin, Prefs.GetInt("Coin"));
        Assert.Equal(profile.m_iMatchCount, Prefs.GetInt("MatchCount"));

        // Five frames pass and the round's scene is still active, so the return to the lobby below
        // comes from OnNo.
        m_game.Step(5);
        Assert.Equal(WorldManager.ChickenChosenScene, m_game.ActiveScene);
        panel.OnNo();
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == LobbyScene.SceneName && Lobby.Instance != null, 60));
        Assert.Null(Match.Instance);
    }
}

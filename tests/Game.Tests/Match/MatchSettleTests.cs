/*
 * Ends rounds through the match and checks what the settlement gives: ladder points, coins and the
 * match count in the profile and its stored copy, the backpack in the save, and the panel shown.
 * The constructor registers a bare panel and puts the shared profile at known values; Settle then
 * sets the mode, ends the round and returns the panel the match opened. Records fills the settle
 * records by place for the modes scored that way, while the other tests spawn a player. Static
 * state touched by a settlement is reset in Dispose.
 */
namespace Game.Tests.Match;

using Engine.Core;
using Engine.Prefs;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Services;
using Game.Tests.Units;
using Game.World;

/// <summary>The settlement of a round by mode: ladder score, coins and match count into the profile, the gear of a lost round.</summary>
public sealed class MatchSettleTests : IDisposable
{
    private readonly UnitsWorld m_world = new();

    public MatchSettleTests()
    {
        // This template has the panel component and nothing else, which is enough for reading its
        // numbers. The test of outcomes and buttons registers the built panel under the same path.
        m_world.Host.World.Assets.Register(AssetPathTool.GetUITypePath(EUIType.MatchSettlePanel), () =>
        {
            var template = GameObject.CreateTemplate("MatchSettlePanel");
            template.AddComponent<MatchSettlePanelTolvane>();
            return template;
        });
        // The profile is one shared instance, so its values are set again for each test. The 21
        // expected below is this match count of 20 plus one settled round.
        var profile = PlayerProfile.Instance;
        profile.m_iCoin = 100;
        profile.m_iLadderScore = 50;
        profile.m_iMatchCount = 20;
        Prefs.SetInt("Coin", profile.m_iCoin);
    }

    public void Dispose()
    {
        // These two are static and outlive the world, so without the reset a lost round in one
        // test would show in the next.
        AdRewardManager.m_bNewPlayerEncouragementPack = false;
        MatchSettlePanelTolvane.m_pADBackPackDataProtectItemList.Clear();
        m_world.Dispose();
    }

    private MatchSettlePanelTolvane Settle(EMatchMode mode, ETeam winner)
    {
        // The mode has to be in place before RoundEnd, since the settlement chooses its scoring by
        // it.
        m_world.Manager.m_eMatchConditionFinish = mode;
        m_world.Match.RoundEnd(winner);
        return Assert.IsType<MatchSettlePanelTolvane>(m_world.UI.GetUIBase(EUIType.MatchSettlePanel));
    }

    /// <summary>
    /// Entry order stands for the place. Records(4, 3) enters ids 100, 101, 102 and then 0 for the
    /// player, who is last; a place of -1 leaves the player out.
    /// </summary>
    private void Records(int count, int playerPlace)
    {
        var records = m_world.Manager.m_pMatchSettleDataDict;
        records.Clear();
        for (int i = 0; i < count; i++)
        {
            int id = i == playerPlace ? 0 : 100 + i;
            records[id] = new MatchSettleData(id, (ETeam)(i + 1), "名");
        }
    }

    // Columns: place of the player (from 0), records, won; ladder change, coin change.
    [Theory]
    [InlineData(0, 4, true, 40, 12)]
    [InlineData(0, 4, false, -30, 0)]
    [InlineData(3, 4, true, 18, 5)]
    [InlineData(3, 4, false, -8, 0)]
    public void A_chicken_round_is_scored_by_the_players_place(int place, int count, bool won, int ladder, int coins)
    {
        Records(count, place);
        var panel = Settle(EMatchMode.Chicken, won ? ETeam.TeamA : ETeam.TeamC);
        Assert.Equal(ladder, panel.m_iLadderScoreChange);
        Assert.Equal(coins, panel.m_iCoinChange);
        // A win reads as first place even in the row where the player's record comes last; for a
        // loss just the start of the place text is checked.
        Assert.StartsWith(won ? "第1名" : "第", panel.m_sSummary);
        Assert.Contains("击杀 0", panel.m_sSummary);
        Assert.Equal(21, PlayerProfile.Instance.m_iMatchCount);
        // The profile in memory and the stored values must agree, or the change would be lost at
        // the next load.
        Assert.Equal(PlayerProfile.Instance.m_iLadderScore, Prefs.GetInt("LadderScore"));
        Assert.Equal(PlayerProfile.Instance.m_iCoin, Prefs.GetInt("Coin"));
        Assert.Equal(21, Prefs.GetInt("MatchCount"));
    }

    [Fact]
    public void A_chicken_loss_that_would_go_below_zero_stores_0_and_a_round_without_the_players_record_counts_as_first_place()
    {
        // Ten points are fewer than the loss, so the score stops at 0. A loss of 8, as for the
        // last of four, would leave 2, so the 0 also shows that a missing record is not treated as
        // last place.
        PlayerProfile.Instance.m_iLadderScore = 10;
        Records(3, -1);
        Settle(EMatchMode.Chicken, ETeam.None);
        Assert.Equal(0, PlayerProfile.Instance.m_iLadderScore);
        Assert.Equal(0, Prefs.GetInt("LadderScore"));
    }

    // Columns: kills, won; ladder change, coin change.
    [Theory]
    [InlineData(3, true, 20, 75)]
    [InlineData(3, false, -8, 15)]
    [InlineData(5, false, 0, 25)]
    [InlineData(0, true, 10, 0)]
    public void Other_modes_pay_by_the_players_kills(int kills, bool won, int ladder, int coins)
    {
        var player = m_world.Spawn(UnitsWorld.PlayerId);
        // Spawning the player has already entered its settle record, so the kills are set on that
        // record; without the spawn this lookup would fail.
        m_world.Manager.m_pMatchSettleDataDict[UnitsWorld.PlayerId].m_iKillCount = kills;
        var panel = Settle(EMatchMode.TimeLimit, won ? player.m_eTeam : ETeam.None);
        Assert.Equal(ladder, panel.m_iLadderScoreChange);
        // In these rows a kill pays 25 coins in a won round and 5 in a lost one: 3 kills give 75
        // or 15, and none give 0 even for a win.
        Assert.Equal(coins, panel.m_iCoinChange);
        // The panel says what the round gave, not only the heading.
        Assert.Equal($"击杀 {kills}    天梯分 {(ladder > 0 ? "+" : "")}{ladder}    +{coins} 金币", panel.m_sSummary);
        Assert.Equal(WorldManager.ShelterScene, m_world.Manager.m_sSceneName);
        Assert.Equal(WorldManager.ShelterSceneNumber, m_world.Manager.m_iSceneNumberName);
    }

    [Fact]
    public void A_lost_round_keeps_each_filled_slot_for_the_advert_empties_the_backpack_and_a_new_player_is_due_a_gift()
    {
        // A count of 3 makes this a new player, in contrast to the 20 set by the constructor.
        PlayerProfile.Instance.m_iMatchCount = 3;
        var player = m_world.Spawn(UnitsWorld.PlayerId);
        foreach (var slot in player.m_pBackPackDataList) slot.ItemType = EItemType.None;
        StackItem.AddToList(player.m_pBackPackDataList, EItemType.Ammo556, 20, 0);
        // Counted before the round ends, because the loss empties these slots.
        int filled = player.m_pBackPackDataList.Count(s => s.m_eItemType != EItemType.None);
        Settle(EMatchMode.TimeLimit, ETeam.None);
        var kept = MatchSettlePanelTolvane.m_pADBackPackDataProtectItemList;
        Assert.Equal(filled, kept.Count);
        // The ammunition is still in the kept list while the backpack below is empty, so what is
        // kept must not be the emptied slots themselves.
        Assert.Contains(kept, s => s.m_eItemType == EItemType.Ammo556 && s.m_iCount == 20);
        Assert.All(player.m_pBackPackDataList, s => Assert.Equal(EItemType.None, s.m_eItemType));
        Assert.True(AdRewardManager.m_bNewPlayerEncouragementPack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settled_backpack_is_in_the_stored_save_whole_after_a_win_and_empty_after_a_loss(bool won)
    {
        var save = new GameObject("Save").AddComponent<PersistManager>();
        var player = m_world.Spawn(UnitsWorld.PlayerId);
        // The save entry begins with an empty backpack, so ammunition found in it later can only
        // have come from the settlement.
        save.m_pCharacterPersistList.Add(new CharacterPersist { m_iId = UnitsWorld.PlayerId, m_eCharacterType = player.m_eCharacterType, m_pBackPackDataList = new() });
        foreach (var slot in player.m_pBackPackDataList) slot.ItemType = EItemType.None;
        StackItem.AddToList(player.m_pBackPackDataList, EItemType.Ammo556, 20, 0);
        // With the stored save deleted first, the text read at the end is one written by this
        // settlement.
        Prefs.DeleteKey(PersistManager.SaveKey);

        Settle(EMatchMode.TimeLimit, won ? player.m_eTeam : ETeam.None);

        var saved = save.m_pCharacterPersistList[0].m_pBackPackDataList;
        Assert.Equal(won, saved.Any(s => s.m_eItemType == EItemType.Ammo556 && s.m_iCount == 20));
        // After a win the empty slots are saved too, so the number of slots must match and not
        // just the filled ones.
        if (won) Assert.Equal(player.m_pBackPackDataList.Count, saved.Count);
        else Assert.All(saved, s => Assert.Equal(EItemType.None, s.m_eItemType));
        Assert.Equal(won, Prefs.GetString(PersistManager.SaveKey).Contains($"\"m_eItemType\":{(int)EItemType.Ammo556}", StringComparison.Ordinal));
    }

    // Columns: mode, won; the outcome shown.
    [Theory]
    [InlineData(EMatchMode.Chicken, true, "Victory")]
    [InlineData(EMatchMode.Chicken, false, "ChickenDefeat")]
    [InlineData(EMatchMode.TimeLimit, false, "ChickenDefeat")]
    [InlineData(EMatchMode.EscapeLoot, false, "Defeat")]
    public void The_panel_shows_one_outcome_and_its_button_closes_it(EMatchMode mode, bool won, string shown)
    {
        // The panels' opening and closing animations are content.
        m_world.Host.World.Assets.AddContentDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        // This takes the place of the bare template from the constructor, because the test needs
        // the outcome objects, texts and buttons.
        m_world.Host.World.Assets.Register(AssetPathTool.GetUITypePath(EUIType.MatchSettlePanel), () => PanelTemplates.Build(nameof(EUIType.MatchSettlePanel))!);
        var player = m_world.Spawn(UnitsWorld.PlayerId);
        var panel = Settle(mode, won ? player.m_eTeam : ETeam.None);
        var outcomes = new[] { panel.m_pVictoryGo!, panel.m_pChickenDefeatTempGo!, panel.m_pDefeatGo! };
        // Comparing the whole list of active names also fails if two outcomes are shown at once or
        // none is.
        Assert.Equal(new[] { shown }, outcomes.Where(g => g.ActiveSelf).Select(g => g.Name));
        var heading = outcomes.Single(g => g.ActiveSelf).GetComponentsInChildren<Engine.UI.Text>().First(t => t.GameObject.Name == "Title");
        Assert.Equal(won ? MatchSettlePanelTolvane.VictoryText : MatchSettlePanelTolvane.DefeatText, heading.Content);
        if (mode == EMatchMode.EscapeLoot) Assert.Equal(Game.Text.TextTable.TextAdKeepGearPrompt, panel.m_pYoucanwatchadvertisementsContentText!.Content);

        // The button's name differs between outcomes, so either is accepted, searched for under
        // the active outcome alone.
        var button = outcomes.Single(g => g.ActiveSelf).GetComponentsInChildren<Engine.UI.Button>().First(b => b.GameObject.Name is "OkButton" or "NoButton");
        button.OnClick.Invoke();
        // The panel closes with an animation, so it becomes inactive after some frames and not on
        // the click itself.
        m_world.StepSeconds(1f);
        Assert.False(panel.GameObject.ActiveSelf);
        // If the panel holds a scene load, closing it must let the scene activate; with no load
        // there is nothing to hold back and the check passes.
        Assert.True(panel.m_pSceneAsyncOperation?.AllowSceneActivation ?? true);
    }

    [Fact]
    public void A_second_round_end_while_the_panel_is_open_settles_nothing_again()
    {
        Records(37, 0);
        var panel = Settle(EMatchMode.EndlessParkour, ETeam.TeamA);
        int coins = PlayerProfile.Instance.m_iCoin;
        // The second call names no winner, so settling again would turn the win into a loss, pay
        // out anew or raise the match count to 22.
        m_world.Match.RoundEnd(ETeam.None);
        Assert.Same(panel, m_world.UI.GetUIBase(EUIType.MatchSettlePanel));
        Assert.True(panel.Won);
        Assert.Equal(ETeam.TeamA, m_world.Match.m_eWinTeam);
        Assert.Equal((coins, 21), (PlayerProfile.Instance.m_iCoin, PlayerProfile.Instance.m_iMatchCount));
    }

    [Fact]
    public void The_plain_settle_list_shows_team_A_then_team_B_each_by_kills_most_first_and_nobody_else()
    {
        var records = m_world.Manager.m_pMatchSettleDataDict;
        records.Clear();
        // Team A gives 4 (5 kills) and 2 (1 kill), team B gives 5 (7 kills) and 1 (2 kills). Id 3
        // has the most kills of all but is in team C and is left out.
        foreach (var (id, team, kills) in new[] { (1, ETeam.TeamB, 2), (2, ETeam.TeamA, 1), (3, ETeam.TeamC, 9), (4, ETeam.TeamA, 5), (5, ETeam.TeamB, 7) })
            records[id] = new MatchSettleData(id, team, "名") { m_iKillCount = kills };
        var panel = new GameObject("Plain").AddComponent<MatchSettlePanel>();

        panel.InitArgs(new object?[] { ETeam.TeamA });

        Assert.Equal(new[] { 4, 2, 5, 1 }, panel.m_pSettleDataList.Select(r => r.m_iId));
        Assert.Equal(4, panel.m_pRowList.Count);
        Assert.All(panel.m_pRowList, row => Assert.True(row.ActiveGO && ReferenceEquals(panel, row.m_pSettlePanel)));
        Assert.Equal(new[] { 0, 1, 2, 3 }, panel.m_pRowList.Select(r => r.m_iIndex));
        // Opening this panel counts the match as well, taking the 20 to 21.
        Assert.Equal(21, PlayerProfile.Instance.m_iMatchCount);
    }

    [Fact]
    public void An_endless_run_won_pays_one_coin_per_record()
    {
        Records(37, 0);
        var panel = Settle(EMatchMode.EndlessParkour, ETeam.TeamA);
        // 37 records pay 37 coins whatever the kills, which are 0 here, and the ladder score is
        // not touched.
        Assert.Equal(37, panel.m_iCoinChange);
        Assert.Equal(0, panel.m_iLadderScoreChange);
    }
}

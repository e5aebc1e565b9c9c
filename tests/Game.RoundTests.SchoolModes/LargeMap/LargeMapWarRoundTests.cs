namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.Units;

/// <summary>
/// The war on the large map itself, started from the lobby: the player raises an army at his own town through its
/// garrison's orders and takes a rival town with button K. Only the walks between the towns are staged.
/// </summary>
public sealed class LargeMapWarRoundTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public LargeMapWarRoundTests()
    {
        m_game.RunToLobby();
        EngineRandom.InitState(45);
        Lobby.Instance!.Confirm(SceneDataManager.LargeMapScene);
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == SceneDataManager.LargeMapScene && Match.Instance?.m_pPlayer != null, 160));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    private static Role Player => Match.Instance!.m_pPlayer!;

    private static Town TownOf(ETown which) => Match.Instance!.SceneTowns().Single(t => t.m_eTown == which);

    /// <summary>The player stands beside the town (the walk there is staged) and button K's offer is read.</summary>
    private string StandAt(Town town)
    {
        Player.m_pCurrentData!.Health = 1e6f;
        Player.DrivableOrSelfSetPos(town.m_vLocalPosCache + new Vector3(4f, 0f, 4f));
        m_game.Step(4);
        return InGamePanel.Instance!.m_bActiveButtonK ? InGamePanel.Instance.ButtonKText : "";
    }

    private void TapOrder(DeployArmyPanel panel, string button)
    {
        m_game.Tap(panel.Transform.Find("OrdersBar/" + button)!.GameObject.GetComponent<RectTransform>()!);
        m_game.Step(2);
    }

    [Fact]
    public void A_new_save_starts_the_player_at_his_own_town_with_its_button_and_no_round_clock()
    {
        var player = Player;
        var home = TownOf(ETown.SteamCity);
        Assert.Same(home, Match.Instance!.TownAt(player.LocalPosCache));
        m_game.Step(4);
        var panel = InGamePanel.Instance!;
        Assert.True(panel.m_bActiveButtonK, "button K is not offered where a new save starts");
        Assert.Equal(LargeMapWar.TextGarrison, panel.ButtonKText);

        // The escape round's clock is the escape round's: the large map has none, whatever mode the lobby had.
        Assert.Equal(EMatchMode.EscapeLoot, GameManager.Instance!.m_eMatchConditionFinish);
        m_game.Step(16);
        Assert.Equal("", panel.m_pRoundTimeText!.Content);
    }

    [Fact]
    public void The_player_raises_an_army_at_his_town_and_takes_a_rival_town_with_button_K()
    {
        var home = TownOf(ETown.SteamCity);
        var rival = TownOf(ETown.PiratesIsland);
        Assert.Equal((ETeam.TeamA, ETeam.TeamB), (home.m_eTeam, rival.m_eTeam));
        var army = Game.Save.PersistManager.Instance!.FindPlayerPersist()!.FlLi;
        Assert.Empty(army);

        Assert.Equal(LargeMapWar.TextGarrison, StandAt(home));
        m_game.PressKey(Key.F);
        var garrison = Assert.IsType<DeployArmyPanel>(UIManager.Instance!.GetActiveUIBase(EUIType.DeployArmyPanel));
        TapOrder(garrison, "ConscriptButton");
        m_game.Step(12);
        TapOrder(garrison, "ConscriptButton");
        Assert.Equal(10, army.Count);
        // The garrison's own close button closes the party opened beside it too.
        Assert.NotNull(UIManager.Instance.GetActiveUIBase(EUIType.PartnerPanel));
        m_game.Tap(garrison.Transform.Find("CloseButton")!.GameObject.GetComponent<RectTransform>()!);
        m_game.Step(8);
        Assert.Null(UIManager.Instance.GetActiveUIBase(EUIType.DeployArmyPanel));
        Assert.Null(UIManager.Instance.GetActiveUIBase(EUIType.PartnerPanel));
        Assert.Equal(GameUtil.TownColor(ETeam.TeamB), MinimapLabelOf(rival).Color);

        // Ten soldiers against the island's eight.
        int defenders = rival.m_pTownPersist!.FlLi.Count;
        Assert.InRange(defenders, 1, 9);
        Assert.StartsWith("攻城 ", StandAt(rival), StringComparison.Ordinal);
        m_game.PressKey(Key.F);
        Assert.Equal(ETeam.TeamA, rival.m_eTeam);
        Assert.Contains(rival, Match.Instance!.m_pAllTownDict[ETeam.TeamA]);
        Assert.Empty(rival.m_pTownPersist.FlLi);
        Assert.InRange(army.Count, 1, 10);
        m_game.Step(2);
        Assert.Equal(LargeMapWar.TextGarrison, StandAt(rival));
        // The minimap's label of the town taken turns to its new team's colour, also where two rivals take
        // towns from each other (科技基地 falling to 不夜城).
        var techBase = TownOf(ETown.SciFiTown);
        var before = MinimapLabelOf(techBase).Color;
        techBase.SetTeam(TownOf(ETown.DarkCity).m_eTeam);
        m_game.Step(MinimapSyncFrames);
        Assert.Equal(GameUtil.TownColor(ETeam.TeamA), MinimapLabelOf(rival).Color);
        Assert.Equal(GameUtil.TownColor(ETeam.TeamC), MinimapLabelOf(techBase).Color);
        Assert.NotEqual(before, MinimapLabelOf(techBase).Color);
    }

    [Fact]
    public void The_place_name_shows_beneath_an_open_question_and_its_buttons_take_taps_through_it()
    {
        Assert.Null(UIManager.Instance!.CurrentPopMessage);
        m_game.PressKey(Key.Escape);
        var ui = UIManager.Instance;
        Assert.True(ui.IsDialogShown);
        Assert.True(m_game.RunUntil(() => ui.CurrentPopMessage == SceneDataManager.LargeMapName, 40), "The place's name did not show.");
        m_game.Step(2);
        var toast = ui.ShownPopMessageRect!;
        var dialog = ui.m_pDialog!;
        Assert.Equal(dialog.Transform.Parent, toast.Transform.Parent);
        Assert.True(toast.Transform.GetSiblingIndex() < dialog.Transform.GetSiblingIndex(), "The place's name is drawn over the question.");

        // Its band covers none of the question's buttons, and 否 answers the question: the round goes on.
        var band = toast.ScreenRect;
        foreach (var button in new[] { dialog.m_pYesButton!, dialog.m_pNoButton! })
            Assert.False(button.GetComponent<RectTransform>()!.ScreenRect.Overlaps(band), button.Name + " lies under the place's name.");
        m_game.Tap(dialog.m_pNoButton!.GetComponent<RectTransform>()!);
        m_game.Step(8);
        Assert.False(ui.IsDialogShown);
        Assert.Equal(SceneDataManager.LargeMapScene, m_game.ActiveScene);
    }

    [Theory]
    [InlineData("ConscriptButton", "征得")]
    [InlineData("DeployButton", LargeMapWar.TextNoArmy)]
    [InlineData("TradeButton", "贸易获得")]
    public void An_order_tapped_in_the_garrison_over_the_place_name_is_answered_at_once(string button, string reply)
    {
        // The garrison opens while the place's name still shows, under the panel.
        var ui = UIManager.Instance!;
        Assert.True(m_game.RunUntil(() => ui.CurrentPopMessage == SceneDataManager.LargeMapName, 120), "The place's name did not show.");
        Assert.Equal(LargeMapWar.TextGarrison, StandAt(TownOf(ETown.SteamCity)));
        m_game.PressKey(Key.F);
        var garrison = Assert.IsType<DeployArmyPanel>(ui.GetActiveUIBase(EUIType.DeployArmyPanel));
        Assert.Equal(SceneDataManager.LargeMapName, ui.CurrentPopMessage);

        TapOrder(garrison, button);
        Assert.StartsWith(reply, ui.CurrentPopMessage ?? "");
        Assert.True(ui.ShownPopMessageRect!.Transform.GetSiblingIndex() > garrison.Transform.GetSiblingIndex(), "The reply is drawn under the garrison.");
    }

    private static List<DeployArmyRow> ShownRows(DeployArmyPanel panel) =>
        panel.m_pScroller!.ActiveCellViews.OfType<DeployArmyRow>().Where(r => r.GameObject.ActiveInHierarchy).OrderBy(r => r.m_iIndex).ToList();

    [Fact]
    public void The_garrison_lists_its_soldiers_from_the_first_opening_and_says_how_to_fill_it_when_they_are_gone()
    {
        var home = TownOf(ETown.SteamCity);
        var soldiers = home.m_pTownPersist!.FlLi;
        Assert.InRange(soldiers.Count, 1, LargeMapWar.TroopsPerOrder);
        Assert.Equal(LargeMapWar.TextGarrison, StandAt(home));
        m_game.PressKey(Key.F);
        var garrison = Assert.IsType<DeployArmyPanel>(UIManager.Instance!.GetActiveUIBase(EUIType.DeployArmyPanel));
        m_game.Step(1);

        // A row per soldier, named by its kind and marked as a soldier; no line about an empty town.
        var rows = ShownRows(garrison);
        Assert.Equal(soldiers.Count, rows.Count);
        Assert.All(rows, r => Assert.Equal(StaticInfo.Instance.m_pCharacterInitialData[soldiers[r.m_iIndex]].m_sName, r.m_pNameText!.Content));
        Assert.All(rows, r => Assert.Equal(DeployArmyPanel.TextSoldier, r.m_pPriceText!.Content));
        Assert.False(garrison.m_pEmptyText!.GameObject.ActiveInHierarchy);

        // A soldier's row tells how soldiers leave; the player's own row in the party says he stays with his army.
        m_game.Tap(rows[0].GetComponent<RectTransform>()!);
        Assert.Contains(DeployArmyPanel.TextSoldierHint, UIManager.Instance.QueuedPopMessages.Prepend(UIManager.Instance.CurrentPopMessage ?? ""));
        var party = Assert.IsType<PartnerPanel>(UIManager.Instance.GetActiveUIBase(EUIType.PartnerPanel));
        var self = party.m_pScroller!.ActiveCellViews.OfType<PartnerRow>().Single(r => r.m_iIndex == 0);
        m_game.Tap(self.GetComponent<RectTransform>()!);
        Assert.Contains(DeployArmyPanel.TextPlayerStays, UIManager.Instance.QueuedPopMessages.Prepend(UIManager.Instance.CurrentPopMessage ?? ""));
        Assert.Equal(soldiers.Count, ShownRows(garrison).Count);

        // 征兵 takes the garrison into the army: the list says how to fill the town again.
        TapOrder(garrison, "ConscriptButton");
        Assert.Empty(soldiers);
        Assert.Empty(ShownRows(garrison));
        Assert.True(garrison.m_pEmptyText.GameObject.ActiveInHierarchy);
        Assert.Equal(DeployArmyPanel.TextEmptyAtLargeMapTown, garrison.m_pEmptyText.Content);

        // 驻军 leaves them here again, and their rows come back.
        m_game.Step(12);
        TapOrder(garrison, "DeployButton");
        Assert.NotEmpty(soldiers);
        Assert.Equal(soldiers.Count, ShownRows(garrison).Count);
        Assert.False(garrison.m_pEmptyText.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Trading_at_his_own_town_pays_coins_that_both_the_garrison_and_the_party_beside_it_show()
    {
        Assert.Equal(LargeMapWar.TextGarrison, StandAt(TownOf(ETown.SteamCity)));
        m_game.PressKey(Key.F);
        var garrison = Assert.IsType<DeployArmyPanel>(UIManager.Instance!.GetActiveUIBase(EUIType.DeployArmyPanel));
        var party = Assert.IsType<PartnerPanel>(UIManager.Instance.GetActiveUIBase(EUIType.PartnerPanel));
        int before = Game.Save.PlayerProfile.Instance.GetCoin();
        TapOrder(garrison, "TradeButton");
        int after = Game.Save.PlayerProfile.Instance.GetCoin();
        Assert.True(after > before, $"贸易 paid nothing ({before} coins before, {after} after)");
        string shown = after.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(shown, garrison.m_pCoinText!.Content);
        Assert.Equal(shown, party.m_pCoinText!.Content);
    }

    [Fact]
    public void Entering_his_own_town_leads_into_its_scene_with_no_round_clock_no_safe_zone_and_no_time_limit()
    {
        var home = TownOf(ETown.SteamCity);
        StandAt(home);
        var enter = InGamePanel.Instance!.m_pEnterCityButton!;
        Assert.True(enter.ActiveInHierarchy, "进入 is not offered at the player's town");
        m_game.Tap(enter.GetComponent<RectTransform>()!);
        string scene = home.m_sSceneName;
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == scene && Match.Instance?.m_pPlayer != null, 400), $"the town's scene {scene} was not reached ('{m_game.ActiveScene}')");
        m_game.Step(30);

        var match = Match.Instance!;
        Assert.Equal(ETown.SteamCity, GameManager.Instance!.m_eTown);
        Assert.Equal(EMatchMode.EscapeLoot, GameManager.Instance.m_eMatchConditionFinish);
        var ui = UIManager.Instance!;
        var popped = ui.QueuedPopMessages.Prepend(ui.CurrentPopMessage ?? "").ToList();
        Assert.DoesNotContain("安全区已经出现", popped);
        Assert.Empty(match.m_pAllNextLevelPortalList);
        Assert.Equal("", InGamePanel.Instance!.m_pRoundTimeText!.Content);

        // The level's own time (the loot run's ten minutes) runs out and the visit goes on: only the waiting is staged.
        Player.m_pCurrentData!.Health = 1e6f;
        match.m_fRoundEndTime = 0.5f;
        m_game.Step(60);
        Assert.Equal(EMatchState.Start, match.m_eMatchState);
        Assert.Equal("", InGamePanel.Instance.m_pRoundTimeText.Content);
    }

    /// <summary>Frames in which the minimap's markers are surely checked once.</summary>
    private const int MinimapSyncFrames = 17;

    private static Text MinimapLabelOf(Town town) =>
        MinimapUi.Instance!.m_pAllUnitTextBlipList.Single(b => ReferenceEquals(b.m_pTarget, town) && b.GameObject.ActiveSelf).m_pText!;
}

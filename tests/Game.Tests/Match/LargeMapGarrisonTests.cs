/*
 * Plays one long visit to a garrison and then reads its save back. Inside a LargeMapWorld two
 * towns, a player and a stationed partner are set up, key K opens the garrison and party panels,
 * and buttons and a row are pressed as a player would. Each step starts from the troops the last
 * one left, so the order matters. Once that world is disposed, a SaveTestHost on the same folder
 * loads what was written.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Tests.Save;
using static LargeMapWorld;

/// <summary>
/// The garrison (城士守军) of a large-map town, opened by button K at a town of the player's team: it lists the
/// stationed characters and then the soldiers, its orders raise and leave troops (the soldiers' rows following),
/// a row takes a stationed character back into the party, and closing it saves the war so that a restart finds the
/// towns and the armies as they were left.
/// </summary>
public sealed class LargeMapGarrisonTests
{
    /// <summary>
    /// Covers the buttons under OrdersBar only; the close button sits directly on the panel and is
    /// pressed by its own path. A missing button throws here.
    /// </summary>
    private static void Press(DeployArmyPanel panel, string button) =>
        panel.Transform.Find("OrdersBar/" + button)!.GameObject.GetComponent<Button>()!.Press();

    /// <summary>
    /// Rows are reduced to id and kind, so that one comparison checks contents and order together.
    /// </summary>
    private static (int Id, ECharacterType Kind)[] Rows(DeployArmyPanel panel) =>
        panel.m_pDeployArmyDataList.Select(d => (d.m_iId, d.m_eCharacterType)).ToArray();

    [Fact]
    public void Button_K_at_an_own_town_opens_its_garrison_whose_orders_rows_and_close_work_and_a_restart_keeps_the_war()
    {
        string folder = SaveTestHost.NewFolder();
        var away = new Vector3(40f, 0f, 0f);
        using (var map = new LargeMapWorld(folder))
        {
            map.AddPanels();
            var home = map.MakeTown(Valley, ETeam.TeamA, Vector3.Zero, 0, Bob, Bob);
            var harbour = map.MakeTown(Harbour, ETeam.TeamB, away, 0, Fred);
            var partner = new CharacterPersist(-3, Fred, new List<Game.World.StackItem>(), ETeam.TeamA, null, 1f, 0, false);
            home.m_pTownPersist!.CharacterPersistList.Add(partner);
            var player = map.Player(new Vector3(3f, 0f, 0f), Bill);
            // Fetched once and checked again after the orders, so it shows their effect only
            // because they change this same list in place.
            var army = map.Persist.FindPlayerPersist()!.FlLi;

            map.PressK(player);
            var garrison = Assert.IsType<DeployArmyPanel>(map.World.UI.GetActiveUIBase(EUIType.DeployArmyPanel));
            var party = Assert.IsType<PartnerPanel>(map.World.UI.GetActiveUIBase(EUIType.PartnerPanel));
            map.World.Step();
            Assert.Equal("城士守军", garrison.m_pTitleNameText!.Content);
            // Soldiers share FollowerId, so only their kind and position tell them apart.
            Assert.Equal(new[] { (-3, Fred), (PartnerPanel.FollowerId, Bob), (PartnerPanel.FollowerId, Bob) }, Rows(garrison));
            Assert.True(garrison.m_pOrdersGo!.ActiveSelf);
            // The stationed partner is a row but not a soldier: three rows, yet a garrison of 2.
            // The party's troops are Bill alone, 1 of 10.
            Assert.Equal("守军 2  部队 1/10", garrison.m_pArmyStatusText!.Content);

            Press(garrison, "ConscriptButton");
            Assert.Equal(new[] { Bill, Bob, Bob }, army);
            Assert.Equal("守军 0  部队 3/10", garrison.m_pArmyStatusText.Content);
            Assert.Equal(new[] { (-3, Fred) }, Rows(garrison));
            // Steps past the pause between orders before the next one is pressed.
            map.World.StepSeconds(LargeMapWar.OrderPause + 0.2f);
            Press(garrison, "DeployButton");
            Assert.Empty(army);
            // The troops arrive in reverse: Bill, Bob, Bob becomes Bob, Bob, Bill.
            Assert.Equal(new[] { Bob, Bob, Bill }, home.m_pTownPersist.FlLi);
            Assert.Equal(new[] { (-3, Fred), (PartnerPanel.FollowerId, Bob), (PartnerPanel.FollowerId, Bob), (PartnerPanel.FollowerId, Bill) }, Rows(garrison));
            Engine.Prefs.Prefs.SetFloat(ShopPriceFactor.PrefsKey(Valley), 0.5f);
            // The balance is read first, so only the gain is checked: 50 coins at a price factor
            // of 0.5.
            int coins = PlayerProfile.Instance.GetCoin();
            Press(garrison, "TradeButton");
            Assert.Equal(coins + 50, PlayerProfile.Instance.GetCoin());

            // The stationed partner's row takes him back into the party, once.
            map.World.Step();
            var row = garrison.m_pScroller!.ActiveCellViews.OfType<DeployArmyRow>().Single(r => r.m_iIndex == 0);
            row.OnClick();
            Assert.DoesNotContain(garrison.m_pDeployArmyDataList, d => !DeployArmyPanel.IsSoldier(d));
            Assert.Empty(home.m_pTownPersist.CharacterPersistList);
            // Exactly one entry, in the save data as in the open party panel; a second would
            // duplicate the partner.
            Assert.Single(map.Persist.m_pCharacterPersistList, c => c.m_iId == -3);
            Assert.Single(party.m_pPartnerDataList, d => d.m_iId == -3);

            // A mate's army takes the harbour meanwhile.
            map.Army(5, ETeam.TeamA, away, Bob, Bob).OnLargeMapSiege(harbour);
            Assert.Equal(ETeam.TeamA, harbour.m_eTeam);
            // Closing is what triggers the save, so the harbour has to change hands before it.
            garrison.Transform.Find("CloseButton")!.GameObject.GetComponent<Button>()!.Press();
            map.World.Step(2);
            Assert.Contains("游戏进度已保存", map.Messages);
        }

        using var restart = new SaveTestHost(folder);
        // Loads the towns and characters from the folder.
        restart.Persist.Init();
        var towns = restart.Persist.m_pTownPersistDict;
        Assert.Equal(ETeam.TeamA, towns[(int)Valley].Tm);
        Assert.Equal(new[] { Bob, Bob, Bill }, towns[(int)Valley].FlLi);
        Assert.Equal(ETeam.TeamA, towns[(int)Harbour].Tm);
        // The beaten defender is gone, and the victors were not stationed in his place.
        Assert.Empty(towns[(int)Harbour].FlLi);
        Assert.Empty(towns[(int)Valley].CharacterPersistList);
        Assert.Empty(restart.Persist.FindPlayerPersist()!.FlLi);
        Assert.Equal(ECharacterType.Fred, restart.Persist.FindCharacterPersist(-3)!.m_eCharacterType);
    }
}

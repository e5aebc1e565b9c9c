/*
 * Opens the town information, garrison and party panels over a running lobby and checks that they
 * follow the town's record. The constructor enters a town into the static table and makes it the
 * current one; the panels and FindCurrentTownPersist depend on that. The tests then change the
 * record directly or by tapping rows, step some frames, and read the panels' lists and texts. The
 * last one also follows a partner's record from the party to the town, back again, and into the
 * save on disk.
 */
namespace Game.Tests.Lobby;

using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Save;
using Game.Tests.Core;
using Game.Text;
using Game.UI;

/// <summary>The town's panels: its information, and its garrison, into which partners go from the party and out of which they come back.</summary>
public sealed class HomeWorldPanelTests : IDisposable
{
    private const ETown Town = (ETown)7;

    private readonly StartupTestHost m_game;

    public HomeWorldPanelTests()
    {
        m_game = LobbyWithHero.Start(prepare: _ =>
        {
            // The table entry must exist before a panel asks for the town's name and population,
            // so it is added while the lobby is being prepared.
            StaticInfo.Instance.m_pTownInitialData[Town] = new TownInitial { m_sName = "河口镇", m_iPopulation = 300 };
            GameManager.Instance!.m_eTown = Town;
        });
    }

    public void Dispose()
    {
        // The table is reached through a static instance, so the added entry is removed by hand
        // instead of being left for the next test.
        StaticInfo.Instance.m_pTownInitialData.Remove(Town);
        m_game.Dispose();
    }

    private static PersistManager Persist => PersistManager.Instance!;
    private static UIManager UI => UIManager.Instance!;

    /// <summary>
    /// The record is absent before the panel opens and present right after ShowSurface returns,
    /// before any frame is stepped. The in-game flag is false while the panel is open and true
    /// again once Escape has closed it.
    /// </summary>
    [Fact]
    public void The_town_information_of_a_town_never_visited_makes_its_record_and_shows_it()
    {
        Assert.False(Persist.m_pTownPersistDict.ContainsKey((int)Town));
        var panel = Assert.IsType<TownInfoPanel>(UI.ShowSurface(EUIType.TownInfoPanel));
        Assert.True(Persist.m_pTownPersistDict.ContainsKey((int)Town));
        m_game.Step(1);
        Assert.Equal(TextTable.TextTownInfoTitle, panel.m_pTitleNameText!.Content);
        Assert.StartsWith("河口镇\n无主城市\n人口 300\n", panel.m_pTownInfoText!.Content, StringComparison.Ordinal);
        Assert.False(UI.m_bActiveInGamePanel);
        m_game.PressKey(Engine.Input.Key.Escape);
        m_game.Step(10);
        Assert.Null(m_game.OpenPanel(EUIType.TownInfoPanel));
        Assert.True(UI.m_bActiveInGamePanel);
    }

    /// <summary>The armies march while the panels are open: a garrison raised or lost meanwhile shows at once in both.</summary>
    [Fact]
    public void The_town_information_and_the_garrison_follow_a_garrison_that_changes_while_they_are_open()
    {
        var info = Assert.IsType<TownInfoPanel>(UI.ShowSurface(EUIType.TownInfoPanel));
        var town = Persist.FindCurrentTownPersist()!;
        var garrison = Assert.IsType<DeployArmyPanel>(UI.ShowSurface(EUIType.DeployArmyPanel, town.CharacterPersistList));
        m_game.Step(1);
        Assert.Contains("\n守军 0\n", info.m_pTownInfoText!.Content, StringComparison.Ordinal);
        Assert.Empty(garrison.m_pDeployArmyDataList);

        // The list is changed without telling either panel, so both have to notice it themselves
        // within two frames. Bill appears twice and counts twice, hence 3.
        town.FlLi.AddRange(new[] { ECharacterType.Bill, ECharacterType.Bob, ECharacterType.Bill });
        m_game.Step(2);
        Assert.Contains("\n守军 3\n", info.m_pTownInfoText.Content, StringComparison.Ordinal);
        Assert.Equal(3, garrison.m_pDeployArmyDataList.Count(DeployArmyPanel.IsSoldier));
        Assert.False(garrison.m_pEmptyText!.GameObject.ActiveSelf);

        town.FlLi.Clear();
        m_game.Step(2);
        Assert.Contains("\n守军 0\n", info.m_pTownInfoText.Content, StringComparison.Ordinal);
        Assert.Empty(garrison.m_pDeployArmyDataList);
        Assert.True(garrison.m_pEmptyText.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The partner must be in exactly one place at a time: tapping him takes him out of the party's
    /// records and puts the very same object into the town's, and the garrison row reverses that.
    /// Assert.Same would fail on a copy.
    /// </summary>
    [Fact]
    public void A_partner_tapped_beside_the_garrison_is_stationed_and_a_garrison_row_brings_him_back_and_closing_saves()
    {
        var partner = PartnerRecords.AddNewPartner(Persist, ECharacterType.Deer);
        var town = Persist.FindCurrentTownPersist()!;
        var party = Assert.IsType<PartnerPanel>(UI.ShowSurface(EUIType.PartnerPanel, Persist.m_pCharacterPersistList));
        var garrison = Assert.IsType<DeployArmyPanel>(UI.ShowSurface(EUIType.DeployArmyPanel, town.CharacterPersistList));
        Assert.Equal(DeployArmyPanel.Title, garrison.m_pTitleNameText!.Content);
        Assert.Empty(garrison.m_pDeployArmyDataList);
        m_game.Step(1);
        // Outside the large map the garrison gives no orders; with no one in the town it says how to fill it.
        Assert.False(garrison.m_pOrdersGo!.ActiveSelf);
        Assert.True(garrison.m_pEmptyText!.GameObject.ActiveSelf);
        Assert.Equal(DeployArmyPanel.TextEmptyAtConsole, garrison.m_pEmptyText.Content);

        // Row 0 is the hero, so the partner just added is at index 1.
        var row = party.m_pScroller!.ActiveCellViews.OfType<PartnerRow>().Single(r => r.m_iIndex == 1);
        m_game.Tap(row.GetComponent<RectTransform>()!);
        // Beside the garrison a tap on a partner stations him instead of opening his details.
        Assert.False(party.m_pCharacterDetailSubPanel!.GameObject.ActiveSelf);
        Assert.Single(party.m_pPartnerDataList);
        Assert.Equal(partner.m_iId, Assert.Single(garrison.m_pDeployArmyDataList).m_iId);
        Assert.Null(Persist.FindCharacterPersist(partner.m_iId));
        Assert.Same(partner, town.FindCharacterPersist(partner.m_iId));
        Assert.False(garrison.m_pEmptyText.GameObject.ActiveSelf);

        m_game.Step(1);
        var back = garrison.m_pScroller!.ActiveCellViews.OfType<DeployArmyRow>().Single(r => r.m_iIndex == 0);
        m_game.Tap(back.GetComponent<RectTransform>()!);
        Assert.Empty(garrison.m_pDeployArmyDataList);
        Assert.Same(partner, Persist.FindCharacterPersist(partner.m_iId));
        Assert.Empty(town.CharacterPersistList);
        Assert.Contains(party.m_pPartnerDataList, d => d.m_iId == partner.m_iId);

        garrison.OnClose();
        m_game.Step(2);
        // The saved message may be showing already or still be waiting behind another, so the
        // current one and the queue are searched together.
        Assert.Contains(TextTable.TextSaved, UI.QueuedPopMessages.Prepend(UI.CurrentPopMessage ?? ""));
        Assert.True(SaveJson.TryRead(m_game.PreferencesOnDisk().GetString(PersistManager.SaveKey), out var disk, out _));
        Assert.Contains(disk.m_pCharacterPersistList, c => c.m_iId == partner.m_iId);
    }
}

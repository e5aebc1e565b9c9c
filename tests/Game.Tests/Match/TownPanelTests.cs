/*
 * Opens the town panels on a GameTestHost with a real canvas and UIManager and checks what they
 * write to the saved lists, the manager and the preferences. The constructor loads the content and
 * the static tables, creates the canvas, the UI and the persist manager, and then defines two
 * towns. Tests fill the persisted list of visited towns, open a panel through a sleeping bag,
 * InGamePanel or the UI manager, and read the result.
 */
namespace Game.Tests.Match;

using Engine.Core;
using Engine.Prefs;
using Engine.UI;
using Game.Composition;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>
/// The panels of towns: a sleeping bag remembers the town it was used in and opens the travel list, a row travels to
/// its town, and opening the shop gives the town its price factor once.
/// </summary>
public sealed class TownPanelTests : IDisposable
{
    /// <summary>
    /// The number matters: the town's price factor is stored under "P" followed by it, hence "P7"
    /// below.
    /// </summary>
    private const ETown Harbour = (ETown)7;

    private readonly GameTestHost m_host = new();
    private readonly UIManager m_ui;
    private readonly PersistManager m_persist;

    public TownPanelTests()
    {
        m_host.World.Assets.AddContentDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        StaticInfo.Instance.Init();
        StandInContent.Register(m_host.World);
        UIFactory.CreateCanvas(UIManager.UIRootName);
        m_ui = new GameObject("UI").AddComponent<UIManager>();
        m_persist = new GameObject("Persist").AddComponent<PersistManager>();
        // Both towns are entered after Init, so what Init loads cannot replace them. They share a
        // scene, so the tests tell them apart by name and number.
        StaticInfo.Instance.m_pTownInitialData[ETown.None] = new TownInitial { m_sName = "营地", m_eSceneName = ESceneName.Shelter_4 };
        StaticInfo.Instance.m_pTownInitialData[Harbour] = new TownInitial { m_sName = "港口", m_eSceneName = ESceneName.Shelter_4 };
    }

    public void Dispose()
    {
        // The table is static and would carry these towns into later tests.
        StaticInfo.Instance.m_pTownInitialData.Clear();
        m_host.Dispose();
    }

    [Fact]
    public void Sleeping_in_a_town_remembers_it_once_and_opens_the_list_of_towns_by_name()
    {
        m_persist.m_pTransmitScenePersistList.Add((int)Harbour);
        m_host.Manager!.m_eTown = ETown.None;
        var bag = new GameObject("SleepBag").AddComponent<SleepBag>();
        bag.OnMedicineEvent(true);
        // Closes the list opened by the first use, so the panel found below was opened by the
        // second one.
        m_ui.CloseActiveUIBase(EUIType.TransmitPanel);
        m_host.Step(30);
        bag.OnMedicineEvent(true);
        // Harbour was there first and None is appended after it; the second use adds nothing. The
        // rows further down follow this same order.
        Assert.Equal(new[] { (int)Harbour, (int)ETown.None }, m_persist.m_pTransmitScenePersistList);

        var panel = Assert.IsType<TransmitPanel>(m_ui.GetActiveUIBase(EUIType.TransmitPanel));
        m_host.Step();
        Assert.Equal("要传送到哪里？", panel.m_pTitleNameText!.Content);
        var names = panel.m_pRowList.Select(r => r.Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(new[] { "港口", "营地" }, names);
        Assert.False(m_ui.m_bActiveInGamePanel);
    }

    [Fact]
    public void A_row_counts_a_match_saves_and_travels_to_its_towns_scene()
    {
        m_persist.m_pTransmitScenePersistList.Add((int)Harbour);
        InGamePanel.OpenTransmitPanel();
        var panel = Assert.IsType<TransmitPanel>(m_ui.GetActiveUIBase(EUIType.TransmitPanel));
        // The count belongs to a static profile and may start at any number, so only its growth by
        // one is checked.
        int matches = PlayerProfile.Instance.m_iMatchCount;
        // Harbour is the only saved town, so it is row 0. Invoking OnClick runs the button's
        // handler without any pointer input.
        panel.m_pRowList[0].Transform.Find("Button")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        var manager = m_host.Manager!;
        Assert.Equal((Harbour, "Shelter_4", true), (manager.m_eTown, manager.m_sSceneName, manager.m_bFromTransmitTower));
        Assert.Equal(matches + 1, PlayerProfile.Instance.m_iMatchCount);
    }

    [Fact]
    public void Opening_the_shop_twice_in_a_town_gives_it_one_factor()
    {
        m_host.Manager!.m_eTown = Harbour;
        m_ui.ShowSurface(EUIType.ShopPanel);
        // The default of −1 is returned when no factor is stored, so a lost factor would also fail
        // the last comparison.
        float factor = Prefs.GetFloat("P7", -1f);
        Assert.InRange(factor, ShopPriceFactor.MinFactor, ShopPriceFactor.MaxFactor);
        // The panel is hidden before it is shown again, so the shop really opens a second time.
        m_ui.HideSurface(EUIType.ShopPanel);
        m_ui.ShowSurface(EUIType.ShopPanel);
        Assert.Equal(factor, Prefs.GetFloat("P7", -1f));
    }
}

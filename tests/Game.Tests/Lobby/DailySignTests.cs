/*
 * Covers the daily sign-in on two levels. The first tests go through the panel that opens with the
 * lobby, closing it with a key or by a double advert; the theory calls ClaimableDay and Claim with
 * chosen dates. Each calendar day has a preferences key that holds its date until it is claimed
 * and the Signed mark afterwards. Rewards are measured as differences in items, coins and
 * partners, so the amounts owned at the start do not matter.
 */
namespace Game.Tests.Lobby;

using Engine.Prefs;
using Game.Data;
using Game.Lobby;
using Game.Save;
using Game.Tests.Core;
using Game.UI;

/// <summary>The daily sign-in: it opens at the lobby's start, grants each day once on its own date, and no turn of the clock reopens a day.</summary>
public sealed class DailySignTests : IDisposable
{
    /// <summary>
    /// A fixed first day frees the theory from the machine's clock; its dates are counted from
    /// here.
    /// </summary>
    private static readonly DateTime Start = new(2030, 3, 1);

    private readonly StartupTestHost m_game;

    public DailySignTests()
    {
        // The preferences are set before the game starts. Removing the key of the last day makes
        // the calendar count as unwritten, so the first lobby start dates it anew from today.
        m_game = new StartupTestHost(prefs: p =>
        {
            p.SetInt("PrivacyPolicy", 1);
            p.DeleteKey(DailySignCalendar.KeyOf(DailySignCalendar.DayCount));
        });
        m_game.RunToLobby();
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    private static PersistManager Persist => PersistManager.Instance!;
    /// <summary>
    /// A reward may land in a character's backpack or in the depository, so the stacks of both are
    /// added up.
    /// </summary>
    private static int Count(EItemType kind) =>
        Persist.m_pCharacterPersistList.SelectMany(c => c.m_pBackPackDataList).Concat(Persist.m_pDepositoryPersistList)
            .Where(s => s.m_eItemType == kind).Sum(s => s.m_iCount);

    [Fact]
    public void The_first_lobby_start_dates_the_calendar_from_today_and_closing_claims_day_one_once()
    {
        var panel = Assert.IsType<DailySignPanel>(m_game.OpenPanel(EUIType.DailySignPanel));
        Assert.False(Lobby.Instance!.m_pRootContainer!.ActiveSelf);
        // Day 1 is today itself, so day n lies n − 1 days ahead.
        for (int day = 1; day <= DailySignCalendar.DayCount; day++)
            Assert.Equal(DailySignCalendar.DateText(DailySignPanel.Today.AddDays(day - 1)), Prefs.GetString(DailySignCalendar.KeyOf(day)));
        Assert.True(panel.m_pCellList[0].m_pSelectedGo!.ActiveSelf);
        Assert.False(panel.m_pCellList[1].m_pSelectedGo!.ActiveSelf);
        Assert.Equal("2", panel.m_pCellList[1].m_pDayText!.Content);
        Assert.Equal(0.4f, panel.m_pCellList[1].m_pIconImage!.Transform.LocalScale.X, 3);
        int shoes = Count(EItemType.MilitaryShoe_Green);

        // Escape closes the panel, and closing is what claims the day: no other button is pressed
        // before the reward appears.
        m_game.PressKey(Engine.Input.Key.Escape);
        m_game.Step(10);
        Assert.Null(m_game.OpenPanel(EUIType.DailySignPanel));
        Assert.True(Lobby.Instance.m_pRootContainer.ActiveSelf);
        Assert.Equal(DailySignCalendar.Signed, Prefs.GetString(DailySignCalendar.KeyOf(1)));
        Assert.Equal(shoes + 1, Count(EItemType.MilitaryShoe_Green));
        var disk = m_game.PreferencesOnDisk();
        Assert.Equal(DailySignCalendar.Signed, disk.GetString(DailySignCalendar.KeyOf(1)));
        // The save is a JSON text stored in the preferences under one key, so it has to be parsed
        // before the shoes can be looked for in the player's backpack.
        Assert.True(SaveJson.TryRead(disk.GetString(PersistManager.SaveKey), out var saved, out _));
        Assert.Contains(saved.m_pCharacterPersistList[0].m_pBackPackDataList, s => s.m_eItemType == EItemType.MilitaryShoe_Green);

        // The same day again: the panel hides at once and grants nothing.
        Lobby.ShowDailySignPanel();
        m_game.Step(2);
        Assert.Null(m_game.OpenPanel(EUIType.DailySignPanel));
        Assert.Equal(shoes + 1, Count(EItemType.MilitaryShoe_Green));
    }

    [Fact]
    public void A_double_advert_watched_to_its_end_closes_the_panel_and_grants_the_day_twice()
    {
        var panel = Assert.IsType<DailySignPanel>(m_game.OpenPanel(EUIType.DailySignPanel));
        // The button needs a loaded video, so the test waits for the preload first and fails with
        // its own message if none comes.
        Assert.True(m_game.RunUntil(() => Game.Services.AdSdkBridge.Instance.m_pRewardVideoAd != null, 40), "No rewarded video was preloaded.");
        int shoes = Count(EItemType.MilitaryShoe_Green);
        m_game.Tap(panel.GetComponentsInChildren<Engine.UI.RectTransform>().First(r => r.GameObject.Name == "DoubleButton"));
        // The tap alone grants nothing; the two pairs come when the advert has ended and the panel
        // closes by itself.
        Assert.Equal(shoes, Count(EItemType.MilitaryShoe_Green));
        Assert.True(m_game.RunUntil(() => m_game.OpenPanel(EUIType.DailySignPanel) == null, 120), "the panel stayed open");
        Assert.Equal(shoes + 2, Count(EItemType.MilitaryShoe_Green));
        Assert.Equal(DailySignCalendar.Signed, Prefs.GetString(DailySignCalendar.KeyOf(1)));
        // The claim uses up the doubling, so it cannot carry over to the next day.
        Assert.False(Game.Services.AdRewardManager.Instance!.m_bDoubleDailySign);
    }

    /// <summary>
    /// A missed day is lost without blocking later ones: with 1 to 3 claimed, day 5 is granted on
    /// its date. A later day already claimed shows a clock set back: with day 5 signed, day 4 gives
    /// nothing. Dates before day 1 or on day 15 give nothing either. Day 3 with the double advert
    /// brings two partners, day 2 brings 1000 coins.
    /// </summary>
    [Theory]
    // days claimed before, today as a day of the calendar (0 before it), double advert watched,
    // the day claimed (0 none), partners, coins and shoes gained
    [InlineData(new[] { 1, 2 }, 3, true, 3, 2, 0, 0)]
    [InlineData(new[] { 1, 2, 3 }, 5, false, 5, 0, 0, 0)]
    [InlineData(new[] { 1, 5 }, 4, false, 0, 0, 0, 0)]
    [InlineData(new[] { 2 }, 1, false, 0, 0, 0, 0)]
    [InlineData(new int[0], 0, false, 0, 0, 0, 0)]
    [InlineData(new[] { 1 }, 2, false, 2, 0, 1000, 0)]
    [InlineData(new int[0], 1, true, 1, 0, 0, 2)]
    [InlineData(new int[0], 15, false, 0, 0, 0, 0)]
    public void A_day_is_granted_on_its_own_date_only_and_a_clock_set_back_reopens_nothing(
        int[] claimed, int today, bool twice, int granted, int partners, int coins, int shoes)
    {
        // The startup has already opened the panel and dated the calendar from today. The panel is
        // put away and the last day's key deleted, as EnsureWritten would otherwise keep those
        // dates.
        UIManager.Instance!.HideSurface(EUIType.DailySignPanel);
        Prefs.DeleteKey(DailySignCalendar.KeyOf(DailySignCalendar.DayCount));
        DailySignCalendar.EnsureWritten(Start);
        foreach (int day in claimed) Prefs.SetString(DailySignCalendar.KeyOf(day), DailySignCalendar.Signed);
        // A today of 0 gives the day before the calendar starts, and 15 gives fourteen days after
        // its first day.
        var date = Start.AddDays(today - 1);
        Game.Services.AdRewardManager.Instance!.m_bDoubleDailySign = twice;
        int partnersBefore = Persist.MateCount(true), coinsBefore = PlayerProfile.Instance.GetCoin(), shoesBefore = Count(EItemType.MilitaryShoe_Green);
        // Read before the claim, this is the id the next partner will get. Ids run downwards, so
        // the second of two partners has firstId − 1.
        int firstId = Persist.GeneratorMateId();

        // Asking for the claimable day leaves it unclaimed, so the Claim that follows can still
        // grant it; 0 stands for no day.
        Assert.Equal(granted, DailySignCalendar.ClaimableDay(date));
        DailySignPanel.Claim(date);

        Assert.Equal(partners, Persist.MateCount(true) - partnersBefore);
        Assert.Equal(coins, PlayerProfile.Instance.GetCoin() - coinsBefore);
        Assert.Equal(shoes, Count(EItemType.MilitaryShoe_Green) - shoesBefore);
        if (partners == 2) Assert.Equal(new[] { firstId, firstId - 1 }, Persist.m_pCharacterPersistList.Skip(Persist.m_pCharacterPersistList.Count - 2).Select(c => c.m_iId));
        if (granted > 0)
        {
            Assert.Equal(DailySignCalendar.Signed, Prefs.GetString(DailySignCalendar.KeyOf(granted)));
            Assert.False(Game.Services.AdRewardManager.Instance!.m_bDoubleDailySign);
        }
        // Claiming again on the same date grants nothing more.
        DailySignPanel.Claim(date);
        Assert.Equal(partners, Persist.MateCount(true) - partnersBefore);
        Assert.Equal(coins, PlayerProfile.Instance.GetCoin() - coinsBefore);
    }
}

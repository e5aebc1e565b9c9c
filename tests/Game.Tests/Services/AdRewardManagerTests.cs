namespace Game.Tests.Services;

using Engine.Platform;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Save;
using Game.Services;
using Game.Tests.Core;
using Game.Text;
using Game.UI;

/// <summary>
/// The adverts as a player meets them in the lobby: a reward only for a video watched to its end, once; the
/// cool-downs and their re-watch message; the full-screen schedule; the ad-free period and its button.
/// </summary>
public sealed class AdRewardManagerTests : IDisposable
{
    private const int StartCoins = 1000;
    private readonly StartupTestHost m_game;

    public AdRewardManagerTests()
    {
        m_game = new StartupTestHost(prefs: p =>
        {
            p.SetInt("PrivacyPolicy", 1);
            p.SetInt("Coin", StartCoins);
        });
        m_game.RunToLobby();
        Assert.True(m_game.RunUntil(() => AdSdkBridge.Instance.m_pRewardVideoAd != null, 40), "No rewarded video was preloaded.");
    }

    public void Dispose() => m_game.Dispose();

    private static AdRewardManager Ads => AdRewardManager.Instance!;
    private LocalAdvertising Service => m_game.World.Platform.Advertising;
    private static int Coins => PlayerProfile.Instance.GetCoin();

    private RectTransform LobbyWidget(string name) =>
        Lobby.Instance!.m_pRootContainer!.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == name);

    private RectTransform OverlayWidget(string name) =>
        Ads.m_pOverlay!.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == name);

    [Fact]
    public void The_lobby_coin_button_pays_500_once_for_a_watched_video_and_refuses_a_second_request_within_6_seconds()
    {
        m_game.Tap(LobbyWidget("ADCoinButton"));
        Assert.Equal(AdRewardManager.TextWatchFully, UIManager.Instance!.CurrentPopMessage);
        Assert.True(m_game.RunUntil(() => Coins != StartCoins, 80), "The coins never came.");
        Assert.Equal(StartCoins + 500, Coins);
        Assert.Equal(StartCoins + 500, m_game.PreferencesOnDisk().GetInt("Coin"));
        Assert.Equal(ERewardType.None, Ads.m_eRewardType);
        Assert.Equal((StartCoins + 500).ToString(System.Globalization.CultureInfo.InvariantCulture), Lobby.Instance!.m_pCoinText!.Content);

        // A second payment for the same request would come through a second grant: it finds nothing pending.
        Ads.GrantReward();
        Assert.Equal(StartCoins + 500, Coins);

        int shown = Service.ShownCount;
        m_game.Step(2);
        m_game.Tap(LobbyWidget("ADCoinButton"));
        Assert.Contains("6秒后可重新观看", UIManager.Instance.QueuedPopMessages.Prepend(UIManager.Instance.CurrentPopMessage ?? ""));
        m_game.Step(80);
        Assert.Equal(shown, Service.ShownCount);
        Assert.Equal(StartCoins + 500, Coins);
    }

    // The hint on screen, or waiting behind a message already shown (which keeps its own time).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_watch_fully_hint_goes_when_the_video_is_closed_and_the_coin_message_behind_it_shows_for_its_own_time(bool behindAnother)
    {
        // A video over well within the hint's four seconds: in the window the game stands still behind the video,
        // so the hint's clock stops and it is as much on screen when the video closes.
        Service.AutoClose = false;
        Service.VideoSeconds = 0.5f;
        const string earlier = "已保存";
        var ui = UIManager.Instance!;
        if (behindAnother) ui.ShowPopMessage(earlier, 3f, false);
        m_game.Tap(LobbyWidget("ADCoinButton"));
        Assert.Equal(behindAnother ? earlier : AdRewardManager.TextWatchFully, ui.CurrentPopMessage);
        Assert.True(m_game.RunUntil(() => Service.VideoCompleted, 40), "The video never played to its end.");
        Assert.Equal(StartCoins + 500, Coins);
        Assert.Contains(TextTable.TextGot500Coins, ui.QueuedPopMessages);

        m_game.Tap(OverlayWidget("CloseButton"));
        m_game.Step(2);
        Assert.DoesNotContain(AdRewardManager.TextWatchFully, ui.QueuedPopMessages.Prepend(ui.CurrentPopMessage ?? ""));
        if (behindAnother)
        {
            Assert.Equal(earlier, ui.CurrentPopMessage);
            Assert.True(m_game.RunUntil(() => ui.CurrentPopMessage != earlier, 20), "The earlier message stayed.");
            m_game.Step(1);
        }
        Assert.Equal(TextTable.TextGot500Coins, ui.CurrentPopMessage);
        m_game.Step((int)(UIManager.DefaultPopMessageSeconds / StartupTestHost.FrameSeconds) - 4);
        Assert.Equal(TextTable.TextGot500Coins, ui.CurrentPopMessage);
        m_game.Step(5);
        Assert.Null(ui.CurrentPopMessage);
    }

    [Fact]
    public void The_lobby_new_weapon_advert_watched_to_its_end_reaches_the_lobby_which_takes_its_button_away()
    {
        var button = LobbyWidget("ADNewItemButton");
        Assert.True(button.GameObject.ActiveInHierarchy);
        m_game.Tap(button);
        Assert.True(m_game.RunUntil(() => !button.GameObject.ActiveSelf, 80), "The reward never reached the lobby.");
        Assert.Equal(ERewardType.None, Ads.m_eRewardType);
        Assert.Equal(StartCoins, Coins);
    }

    [Fact]
    public void A_video_closed_early_through_its_close_button_pays_nothing_and_the_next_is_loaded_at_once()
    {
        Service.AutoClose = false;
        m_game.Tap(LobbyWidget("ADCoinButton"));
        Assert.True(m_game.RunUntil(() => Service.ShowingVideo != null, 40), "No video came on screen.");
        m_game.Step(4);
        Assert.True(OverlayWidget("Video").GameObject.ActiveInHierarchy);
        m_game.Tap(OverlayWidget("CloseButton"));
        Assert.Null(Service.ShowingVideo);
        Assert.True(m_game.RunUntil(() => AdSdkBridge.Instance.m_pRewardVideoAd != null, 40), "No next video was loaded.");
        Assert.Equal("Coin", AdSdkBridge.Instance.m_pRewardVideoAd!.Scenario);
        m_game.Step(80);
        Assert.Equal(StartCoins, Coins);
        Assert.Equal(ERewardType.Coin, Ads.m_eRewardType);
        Assert.False(OverlayWidget("Video").GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_closes_the_video_as_its_close_button_does_and_asks_to_quit_only_afterwards(bool watchedToTheEnd)
    {
        Service.AutoClose = false;
        m_game.Tap(LobbyWidget("ADCoinButton"));
        Assert.True(m_game.RunUntil(() => Service.ShowingVideo != null, 40), "No video came on screen.");
        if (watchedToTheEnd) Assert.True(m_game.RunUntil(() => Service.VideoCompleted, 400), "The video never played to its end.");
        else m_game.Step(4);

        m_game.PressKey(Engine.Input.Key.Escape);
        Assert.Null(Service.ShowingVideo);
        Assert.False(UIManager.Instance!.IsDialogShown, $"the back key over the video asked \"{UIManager.Instance.DialogText}\"");
        m_game.Step(20);
        Assert.Equal(watchedToTheEnd ? StartCoins + 500 : StartCoins, Coins);

        m_game.PressKey(Engine.Input.Key.Escape);
        Assert.True(UIManager.Instance.IsDialogShown);
        Assert.Equal("是否退出？", UIManager.Instance.DialogText);
    }

    [Fact]
    public void Without_a_loaded_video_a_request_only_loads_and_a_failed_load_pays_nothing()
    {
        Service.Dispose(AdSdkBridge.Instance.m_pRewardVideoAd);
        AdSdkBridge.Instance.m_pRewardVideoAd = null;
        Service.Available = false;
        int shown = Service.ShownCount, loads = Service.LoadCount;
        Ads.ShowRewardAd(ERewardType.Coin, false);
        m_game.Step(80);
        Assert.Equal(shown, Service.ShownCount);
        Assert.Equal(loads + 1, Service.LoadCount);
        Assert.Null(AdSdkBridge.Instance.m_pRewardVideoAd);
        Assert.Equal(StartCoins, Coins);
    }

    // Columns: game time of each request (one request each), every, which of them show.
    public static readonly TheoryData<float[], int, bool[]> FullScreenRequests = new()
    {
        { new[] { 20f, 31f, 60f, 91f }, 0, new[] { false, true, false, true } },
        { new[] { 100f, 200f, 300f, 400f, 500f, 600f }, 3, new[] { false, false, true, false, false, true } },
        { new[] { 100f, 105f, 110f, 300f }, 3, new[] { false, false, true, false } },
    };

    [Theory]
    [MemberData(nameof(FullScreenRequests))]
    public void Full_screen_adverts_wait_for_30_seconds_of_play_keep_60_seconds_apart_and_count_every_request(float[] times, int every, bool[] shows)
    {
        var ads = Ads;
        ads.m_iFullScreenPostpone = 0;
        ads.m_fShowFullScreenTimeMark = -30f;
        for (int i = 0; i < times.Length; i++)
        {
            GameManager.m_fTime = times[i];
            float mark = ads.m_fShowFullScreenTimeMark;
            ads.TryShowFullScreenAd(EFullScreenType.QuestComplete, every);
            Assert.True(shows[i] == (ads.m_fShowFullScreenTimeMark != mark), $"request {i + 1} at {times[i]} s");
        }
        Assert.Equal(times.Length, ads.m_iFullScreenPostpone);
    }

    [Fact]
    public void While_the_banner_shows_every_lobby_button_lies_clear_of_it_and_the_link_row_takes_taps()
    {
        Assert.True(m_game.RunUntil(() => Service.ShownBanner != null, 300), "The banner never came.");
        m_game.Step(1);
        var banner = OverlayWidget("Banner").ScreenRect;
        var buttons = Lobby.Instance!.m_pRootContainer!.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.Contains(buttons, b => b.GameObject.Name == "GameClubButton");
        Assert.All(buttons, b => Assert.False(b.RectTransform.ScreenRect.Overlaps(banner), b.GameObject.Name + " lies under the banner."));

        m_game.Tap(LobbyWidget("GameClubButton"));
        m_game.Tap(LobbyWidget("AfdianButton"));
        Assert.Equal([ServiceSettings.Current.CommunityUrl, ServiceSettings.Current.SponsorshipUrl], m_game.World.Platform.OpenedUrls.TakeLast(2));
        Assert.NotNull(Service.ShownBanner);
    }

    [Fact]
    public void The_ad_free_reward_stops_full_screen_adverts_and_the_banner_and_its_button_counts_down()
    {
        var ads = Ads;
        Assert.True(m_game.RunUntil(() => Service.ShownBanner != null, 300), "The banner never came.");
        Assert.True(LobbyWidget("RewardedNoAdButton").GetComponent<RewardedNoAdButton>()!.EnabledTextB);

        m_game.Tap(LobbyWidget("RewardedNoAdButton"));
        Assert.True(m_game.RunUntil(() => ads.IsNoAdPeriod, 80), "The ad-free period never started.");
        Assert.Null(Service.ShownBanner);
        m_game.Step(2);
        var button = LobbyWidget("RewardedNoAdButton").GetComponent<RewardedNoAdButton>()!;
        Assert.True(button.EnabledTextA);
        Assert.False(button.EnabledTextB);
        Assert.StartsWith("剩余时间9:5", button.m_pTextA!.Content, StringComparison.Ordinal);

        float mark = ads.m_fShowFullScreenTimeMark;
        GameManager.m_fTime += 1000f;
        ads.TryShowFullScreenAd(EFullScreenType.LeaveCity, 0);
        ads.ShowInterstitialAd(EFullScreenType.ReturnLobby);
        Assert.Equal(mark, ads.m_fShowFullScreenTimeMark);
    }

    [Theory]
    [InlineData(545.3f, "剩余时间9:05")]
    [InlineData(600f, "剩余时间10:00")]
    [InlineData(59.5f, "剩余时间0:59")]
    [InlineData(0.4f, "剩余时间0:00")]
    public void The_ad_free_countdown_reads_minutes_and_padded_seconds(float remaining, string label) =>
        Assert.Equal(label, RewardedNoAdButton.RemainingText(remaining));

    // Columns: seconds from now to the stamp, the longest the cool-down may last, whether it is over.
    [Theory]
    [InlineData(-1.0, 6.0, true)]
    [InlineData(3.0, 6.0, false)]
    [InlineData(6.5, 6.0, false)]
    [InlineData(3600.0, 6.0, true)]
    [InlineData(3600.0, double.PositiveInfinity, false)]
    public void A_cool_down_stamp_further_ahead_than_the_cool_down_itself_means_the_clock_went_back(double ahead, double longest, bool over)
    {
        long now = new DateTime(2026, 12, 30, 12, 0, 0).Ticks;
        long stamp = now + (long)(ahead * TimeSpan.TicksPerSecond);
        Assert.Equal(over, GameUtil.IsStampOver(stamp, now, longest));
    }

    [Fact]
    public void After_more_than_ten_quick_taps_the_age_notice_offers_the_device_id_reset()
    {
        var button = LobbyWidget("AgeRatingButton");
        var ui = UIManager.Instance!;
        Assert.True(m_game.RunUntil(() => GameManager.m_fTime > 3f, 40));
        // The first tap starts the count; each of the next eleven comes within 2 s of the one before.
        for (int i = 0; i < 12; i++)
        {
            m_game.Tap(button);
            Assert.True(ui.DialogIsActive);
            string shown = ui.m_pDialog!.m_pContentText!.Content;
            Assert.Equal(i < 11 ? MobileGM.TextAgeNotice : MobileGM.TextResetDeviceId, shown);
            ui.HideDialog();
            m_game.Step(4);
        }
        string before = Engine.Prefs.Prefs.GetString(GameUtil.DeviceIdKey, "");
        m_game.Tap(button);
        ui.m_pDialog!.m_pYes!.Invoke();
        Assert.NotEqual(before, Engine.Prefs.Prefs.GetString(GameUtil.DeviceIdKey, ""));
    }

    [Fact]
    public void The_long_age_notice_fits_inside_its_box_above_its_button_and_a_short_question_after_it_gets_the_small_box_back()
    {
        var ui = UIManager.Instance!;
        m_game.Tap(LobbyWidget("AgeRatingButton"));
        m_game.Step(2);
        var dialog = ui.m_pDialog!;
        var text = dialog.m_pContentText!;
        var box = dialog.GetComponent<RectTransform>()!;
        Assert.Equal(MobileGM.TextAgeNotice, text.Content);
        Assert.True(text.PreferredHeight <= text.RectTransform.Rect.Size.Y, $"The notice needs {text.PreferredHeight} of its {text.RectTransform.Rect.Size.Y} high box.");
        var drawn = text.RectTransform.ScreenRect;
        Assert.True(drawn.YMax <= dialog.m_pConfirmButton!.GetComponent<RectTransform>()!.ScreenRect.Y, "The notice runs under its button.");
        Assert.True(box.ScreenRect.Y >= 0f && box.ScreenRect.YMax <= m_game.World.Screen.Height, $"The box {box.ScreenRect} leaves the screen.");

        m_game.Tap(dialog.m_pConfirmButton.GetComponent<RectTransform>()!);
        m_game.PressKey(Engine.Input.Key.Escape);
        Assert.Equal(Game.Text.TextTable.TextConfirmQuit, text.Content);
        Assert.Equal(dialog.m_vBaseSize, box.SizeDelta);
        Assert.Equal(dialog.m_fBaseFontSize, text.FontSize);
    }

    [Fact]
    public void The_privacy_summary_opened_again_shows_its_link_only_near_the_end_and_keeps_its_height()
    {
        m_game.Tap(LobbyWidget("PrivacyPolicyButton"));
        var panel = Assert.IsType<PrivacyPolicyPanel>(m_game.OpenPanel(EUIType.PrivacyPolicyPanel));
        var link = panel.m_pURLButton!.GetComponent<RectTransform>()!;
        float height = link.SizeDelta.Y;
        panel.m_pScrollRect!.VerticalNormalizedPosition = 1f;
        m_game.Step(2);
        Assert.False(panel.m_pURLButton.ActiveSelf);
        panel.m_pScrollRect.VerticalNormalizedPosition = 0.05f;
        m_game.Step(2);
        Assert.True(panel.m_pURLButton.ActiveSelf);
        m_game.Tap(link);
        Assert.Contains(m_game.World.Platform.OpenedUrls, u => u.StartsWith(ServiceSettings.Current.PrivacyPolicyUrl + "?app_name=Tolvane&company_name=", StringComparison.Ordinal));

        panel.InitArgs(Array.Empty<object>());
        Assert.Equal(height, link.SizeDelta.Y);
        m_game.Tap(panel.m_pYesButton!.GetComponent<RectTransform>()!);
        Assert.Null(m_game.OpenPanel(EUIType.PrivacyPolicyPanel));
        Assert.Equal(LobbyScene.SceneName, m_game.ActiveScene);
    }
}

/// <summary>The analytics of a run: started once after the consent, told of pauses and the end, kept in a local file.</summary>
public sealed class AnalyticsTests
{
    [Fact]
    public void Without_the_consent_nothing_is_recorded_and_with_it_pauses_resumes_and_the_end_reach_the_local_file()
    {
        using (var refused = new StartupTestHost())
        {
            refused.Step(20);
            Assert.NotNull(refused.OpenPanel(EUIType.PrivacyPolicyPanel));
            Assert.False(refused.World.Platform.Analytics.Started);
            Assert.False(File.Exists(refused.World.Platform.Analytics.FilePath));
        }

        using var game = new StartupTestHost(prefs: p => p.SetInt("PrivacyPolicy", 1));
        game.RunToLobby();
        var analytics = game.World.Platform.Analytics;
        Assert.StartsWith("start key=" + ServiceSettings.Current.AnalyticsAppKey + " channel=HYKB", analytics.Events[0], StringComparison.Ordinal);
        game.World.NotifyPause(true);
        game.World.NotifyPause(false);
        game.World.NotifyQuit();
        var tail = analytics.Events.TakeLast(3).ToArray();
        Assert.Equal(new[] { "pause", "resume", "kill" }, tail);
        string[] lines = File.ReadAllLines(analytics.FilePath);
        Assert.EndsWith("kill", lines[^1], StringComparison.Ordinal);
    }
}

public sealed class PermissionUsagePanelTests
{
    [Fact]
    public void The_permission_notice_holds_the_lobby_back_until_yes_and_keeps_the_answer()
    {
        using var game = new StartupTestHost(prefs: p => p.SetInt("PrivacyPolicy", 1));
        game.RunToLobby();
        var lobby = Lobby.Instance;
        var panel = Assert.IsType<PermissionUsagePanel>(UIManager.Instance!.ShowSurface(EUIType.PermissionUsagePanel));
        Assert.Contains("位置权限", panel.m_pContentText!.Content, StringComparison.Ordinal);
        game.Step(20);
        Assert.Same(lobby, Lobby.Instance);
        game.Tap(panel.m_pYesButton!.GetComponent<RectTransform>()!);
        Assert.True(game.RunUntil(() => Lobby.Instance != null && !ReferenceEquals(Lobby.Instance, lobby), 40), "The held lobby never came.");
        Assert.Equal(1, game.PreferencesOnDisk().GetInt(PermissionUsagePanel.PermissionUsageKey));
    }
}

public sealed class ServiceSettingsTests
{
    [Fact]
    public void A_settings_file_changes_only_the_fields_it_names_and_a_broken_one_is_refused()
    {
        Assert.True(ServiceSettings.TryParse("""{"CommunityUrl":"https://example.org/group",}""", out var settings, out _));
        Assert.Equal("https://example.org/group", settings.CommunityUrl);
        Assert.Equal(new ServiceSettings().AnalyticsAppKey, settings.AnalyticsAppKey);
        Assert.False(ServiceSettings.TryParse("""{"CommunityUrl":7}""", out _, out string reason));
        Assert.Contains("CommunityUrl", reason, StringComparison.Ordinal);
        Assert.False(ServiceSettings.TryParse("null", out _, out _));
    }
}

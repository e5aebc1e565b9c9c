namespace Game.Tests.Services;

using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Game.Core;
using Game.Services;
using Game.Tests.Core;
using Game.UI;

public sealed class ServerConfigTests
{
    private const string Valid = """{"m_sDownloadURL":"https://tolvane.example/download","m_iVersion":1000,"m_bShowAD":false,"m_iFullScreenPostpone":3}""";

    [Fact]
    public void The_record_reads_its_fields_by_name_in_any_order()
    {
        Assert.True(Config.TryParse("""{"m_iFullScreenPostpone":3,"m_bShowAD":false,"extra":[1,2],"m_iVersion":1000,"m_sDownloadURL":""}""", out var config, out _));
        Assert.Equal("", config.m_sDownloadURL);
        Assert.Equal(1000, config.m_iVersion);
        Assert.False(config.m_bShowAD);
        Assert.Equal(3, config.m_iFullScreenPostpone);
        Assert.True(Config.TryParse(Valid, out config, out _));
        Assert.Equal("https://tolvane.example/download", config.m_sDownloadURL);
    }

    // Columns: configuration text, a word of the reason it is refused.
    public static readonly TheoryData<string?, string> Refused = new()
    {
        { null, "empty" },
        { "   ", "empty" },
        { "not json", "not JSON" },
        { """{"m_sDownloadURL":"","m_iVersion":1,""", "not JSON" },
        { "[1,2,3]", "Array" },
        { "999", "Number" },
        { """{"m_sDownloadURL":"","m_iVersion":"999","m_bShowAD":true,"m_iFullScreenPostpone":0}""", "m_iVersion" },
        { """{"m_sDownloadURL":"","m_iVersion":1.5,"m_bShowAD":true,"m_iFullScreenPostpone":0}""", "m_iVersion" },
        { """{"m_sDownloadURL":"","m_iVersion":99999999999,"m_bShowAD":true,"m_iFullScreenPostpone":0}""", "m_iVersion" },
        { """{"m_sDownloadURL":"","m_iVersion":1,"m_bShowAD":1,"m_iFullScreenPostpone":0}""", "m_bShowAD" },
        { """{"m_sDownloadURL":7,"m_iVersion":1,"m_bShowAD":true,"m_iFullScreenPostpone":0}""", "m_sDownloadURL" },
        { """{"m_sDownloadURL":"","m_iVersion":1,"m_bShowAD":true,"m_iFullScreenPostpone":null}""", "m_iFullScreenPostpone" },
        { """{"m_sDownloadURL":"","m_iVersion":1,"m_bShowAD":true}""", "m_iFullScreenPostpone\" is missing" },
        { """{"m_bShowAD":false}""", "missing" },
        { """{"m_sdownloadurl":"","m_iVersion":1,"m_bShowAD":true,"m_iFullScreenPostpone":0}""", "m_sDownloadURL\" is missing" },
        { """{"m_sDownloadURL":"","m_iVersion":1,"m_iVersion":2,"m_bShowAD":true,"m_iFullScreenPostpone":0}""", "twice" },
        { """{"m_sDownloadURL":"file:///etc/passwd","m_iVersion":1,"m_bShowAD":true,"m_iFullScreenPostpone":0}""", "http" },
        { """{"m_sDownloadURL":"javascript:alert(1)","m_iVersion":1,"m_bShowAD":true,"m_iFullScreenPostpone":0}""", "http" },
        { """{"m_sDownloadURL":"/usr/bin/rm","m_iVersion":1,"m_bShowAD":true,"m_iFullScreenPostpone":0}""", "http" },
        { """{"m_sDownloadURL":"https://user:secret@tolvane.example/","m_iVersion":1,"m_bShowAD":true,"m_iFullScreenPostpone":0}""", "http" },
        { """{"m_sDownloadURL":"https://tolvane.example/a\nb","m_iVersion":1,"m_bShowAD":true,"m_iFullScreenPostpone":0}""", "http" },
        { "{\"m_sDownloadURL\":\"https://tolvane.example/" + new string('a', 3000) + "\",\"m_iVersion\":1,\"m_bShowAD\":true,\"m_iFullScreenPostpone\":0}", "2048" },
        { "{\"m_sDownloadURL\":\"\",\"pad\":\"" + new string('x', 20000) + "\",\"m_iVersion\":1,\"m_bShowAD\":true,\"m_iFullScreenPostpone\":0}", "characters long" },
        { new string('[', 200) + new string(']', 200), "not JSON" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_malformed_or_hostile_text_is_refused_with_its_reason_and_the_defaults(string? text, string reason)
    {
        Assert.False(Config.TryParse(text, out var config, out string why));
        Assert.Contains(reason, why, StringComparison.Ordinal);
        Assert.Equal("", config.m_sDownloadURL);
        Assert.Equal(0, config.m_iVersion);
        Assert.True(config.m_bShowAD);
        Assert.Equal(0, config.m_iFullScreenPostpone);
    }

    // Columns: platform, the client's own version.
    [Theory]
    [InlineData(RuntimePlatform.Android, 999)]
    [InlineData(RuntimePlatform.WindowsDesktop, 999)]
    [InlineData(RuntimePlatform.LinuxDesktop, 999)]
    [InlineData(RuntimePlatform.IPhone, 0)]
    [InlineData(RuntimePlatform.Headless, 0)]
    public void The_phone_and_desktop_builds_are_version_999(RuntimePlatform platform, int version)
    {
        Assert.Equal(version, ServerConfiguration.ClientVersion(platform));
    }

    private static (StartupTestHost Game, ServerConfiguration Config, UIManager UI, AdRewardManager Ads) Services()
    {
        var game = new StartupTestHost(boot: false);
        var managers = new GameObject("Managers");
        var ui = managers.AddComponent<UIManager>();
        var ads = managers.AddComponent<AdRewardManager>();
        var config = managers.AddComponent<ServerConfiguration>();
        return (game, config, ui, ads);
    }

    private static string Text(int version, bool showAd, string url = "") =>
        $$"""{"m_sDownloadURL":"{{url}}","m_iVersion":{{version}},"m_bShowAD":{{(showAd ? "true" : "false")}},"m_iFullScreenPostpone":0}""";

    [Fact]
    public void A_newer_version_asks_for_the_update_and_yes_opens_the_address_then_quits()
    {
        var (game, config, ui, _) = Services();
        using (game)
        {
            config.Load(Text(1, true, "https://tolvane.example/get"));
            Assert.True(ui.IsDialogShown);
            Assert.Equal("客户端版本过低，请重新下载", ui.DialogText);
            Assert.True(ui.DialogHasNoButton);
            ui.PressDialogYes();
            Assert.Equal(new[] { "https://tolvane.example/get" }, game.World.Platform.OpenedUrls);
            Assert.True(game.World.QuitRequested);
        }
    }

    [Fact]
    public void No_on_the_update_request_quits_without_opening_anything()
    {
        var (game, config, ui, _) = Services();
        using (game)
        {
            config.Load(Text(5, true, "https://tolvane.example/get"));
            ui.PressDialogNo();
            Assert.Empty(game.World.Platform.OpenedUrls);
            Assert.True(game.World.QuitRequested);
        }
    }

    [Fact]
    public void The_same_version_asks_nothing()
    {
        var (game, config, ui, _) = Services();
        using (game)
        {
            config.Load(Text(0, true));
            Assert.False(ui.IsDialogShown);
            Assert.Equal(0, config.m_pConfig!.m_iVersion);
        }
    }

    [Fact]
    public void Advertising_switched_off_hides_every_registered_ad_object_and_one_that_starts_later_hides_itself()
    {
        var (game, config, _, ads) = Services();
        using (game)
        {
            var banner = new GameObject("Banner");
            banner.AddComponent<ADSwitch>();
            game.Step();
            Assert.Contains(banner, ads.m_pADSwitchGoList);
            config.Load(Text(0, false));
            Assert.False(banner.ActiveSelf);
            var later = new GameObject("Later");
            later.AddComponent<ADSwitch>();
            game.Step();
            Assert.False(later.ActiveSelf);
        }
    }

    [Fact]
    public void A_refused_text_is_kept_reported_and_leaves_the_default_record_switching_nothing()
    {
        var (game, config, ui, ads) = Services();
        using (game)
        {
            var banner = new GameObject("Banner");
            ads.m_pADSwitchGoList.Add(banner);
            Log.ResetHistory();
            const string hostile = """{"m_sDownloadURL":"file:///bin/sh","m_iVersion":100000,"m_bShowAD":false,"m_iFullScreenPostpone":0}""";
            config.Load(hostile);
            Assert.Equal(hostile, config.m_sResultJson);
            Assert.True(config.m_pConfig!.m_bShowAD);
            Assert.True(banner.ActiveSelf);
            Assert.False(ui.IsDialogShown);
            Assert.Contains(Log.Recent, line => line.Contains("server configuration was refused", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Without_a_configuration_file_the_defaults_are_stored_when_the_component_starts()
    {
        var (game, config, ui, _) = Services();
        using (game)
        {
            Assert.Null(config.m_pConfig);
            game.Step();
            Assert.NotNull(config.m_pConfig);
            Assert.True(config.m_pConfig!.m_bShowAD);
            Assert.False(ui.IsDialogShown);
        }
    }

    [Fact]
    public void An_operators_configuration_file_is_read_at_start()
    {
        var (game, config, _, _) = Services();
        using (game)
        {
            game.World.Assets.Register(ServerConfiguration.ConfigAddress, () => new TextAsset(ServerConfiguration.ConfigAddress, System.Text.Encoding.UTF8.GetBytes(Text(0, false)), "test"));
            game.Step();
            Assert.False(config.m_pConfig!.m_bShowAD);
        }
    }
}

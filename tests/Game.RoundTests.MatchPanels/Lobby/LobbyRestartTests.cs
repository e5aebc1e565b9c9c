namespace Game.Tests.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.Tests.Save;
using Game.Text;
using Game.UI;

/// <summary>
/// A session in the lobby driven by taps: a Chicken round started and left, a purchase, the sound switched off
/// and the sensitivity changed; then the game is started again in the same data folder and all of it is there,
/// and a game started on the folder as it stood right after the purchase has the purchase too.
/// </summary>
public sealed class LobbyRestartTests : IDisposable
{
    private readonly string m_data = StartupTestHost.NewDataDirectory();

    /// <summary>The data folder as it stood right after the purchase, while the game still ran: what a crash would leave.</summary>
    private readonly string m_crashed = StartupTestHost.NewDataDirectory();

    public void Dispose()
    {
        foreach (string folder in new[] { m_data, m_crashed }) SaveTestHost.Delete(folder);
    }

    private static RectTransform Widget(GameObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == name);

    private static RectTransform LobbyWidget(string name) => Widget(Lobby.Instance!.m_pRootContainer!, name);

    [Fact]
    public void A_round_a_purchase_and_changed_settings_are_all_there_after_a_restart()
    {
        int paid;
        EItemType bought = EItemType.Ammo45;
        using (var game = new StartupTestHost(prefs: p =>
        {
            p.SetInt("PrivacyPolicy", 1);
            p.SetInt("Coin", 5000);
        }, dataDirectory: m_data))
        {
            game.RunToLobby();
            game.Step(2);

            // A Chicken round, left through the settings panel's return button.
            game.Tap(LobbyWidget("Chicken"));
            game.Tap(LobbyWidget("StartButton"));
            Assert.True(game.RunUntil(() => Match.Instance != null && WorldManager.IsLevelSceneName(game.ActiveScene), 200), "No level was reached.");
            var inMatch = Assert.IsType<SettingPanel>(UIManager.Instance!.ShowSurface(EUIType.SettingPanel));
            game.Step(1);
            game.Tap(Widget(inMatch.GameObject, "BackToLobbyButton"));
            Assert.True(game.RunUntil(() => Lobby.Instance != null && game.ActiveScene == LobbyScene.SceneName, 40), "The lobby did not come back.");
            game.Step(2);

            // A purchase from the shop.
            game.Tap(LobbyWidget("ShopButton"));
            var shop = Assert.IsType<ShopPanel>(game.OpenPanel(EUIType.ShopPanel));
            int index = shop.m_pShopItemDataList.FindIndex(e => e.m_eItemType == bought);
            shop.m_pScroller!.JumpToDataIndex(index);
            game.Step(1);
            var row = shop.m_pScroller.ActiveCellViews.OfType<ShopRow>().Single(r => r.m_iIndex == index);
            game.Tap(row.GetComponent<RectTransform>()!);
            game.Tap(shop.m_pItemDetailSubPanel!.m_pBuyOrSaleButtonGo!.GetComponent<RectTransform>()!);
            Assert.Equal(TextTable.TextPurchaseSucceeded, UIManager.Instance!.CurrentPopMessage);
            paid = 5000 - PlayerProfile.Instance.GetCoin();
            Assert.True(paid > 0);
            SaveTestHost.CopyFiles(m_data, m_crashed);
            game.Tap(Widget(shop.GameObject, "CloseButton"));
            game.Step(10);

            // The sound off, the sensitivity at half.
            game.Tap(LobbyWidget("SettingButton"));
            var settings = Assert.IsType<SettingPanel>(game.OpenPanel(EUIType.SettingPanel));
            game.Tap(Widget(settings.GameObject, "SoundButton"));
            Assert.Equal(TextTable.TextSoundOn, settings.m_pSoundText!.Content);
            settings.m_pMouseXSensitivitySlider!.Value = 0.5f;
            game.Tap(Widget(settings.GameObject, "CloseButton"));
            game.Step(10);
            Assert.Null(game.OpenPanel(EUIType.SettingPanel));
        }

        using (var again = new StartupTestHost(dataDirectory: m_data))
        {
            again.RunToLobby();
            again.Step(2);
            Assert.Equal((5000 - paid).ToString(System.Globalization.CultureInfo.InvariantCulture), Lobby.Instance!.m_pCoinText!.Content);
            var backPack = PersistManager.Instance!.FindPlayerPersist()!.m_pBackPackDataList!;
            Assert.Contains(backPack, s => s.m_eItemType == bought);
            Assert.Equal(1, Engine.Prefs.Prefs.GetInt(StaticInfo.PlayedCount));
            Assert.True(SoundManager.m_bMuteSound);
            Assert.Equal(20f, GameSettings.m_fSensitivityX);

            again.Tap(LobbyWidget("SettingButton"));
            var settings = Assert.IsType<SettingPanel>(again.OpenPanel(EUIType.SettingPanel));
            Assert.Equal(TextTable.TextSoundOn, settings.m_pSoundText!.Content);
            Assert.Equal(0.5f, settings.m_pMouseXSensitivitySlider!.Value, 3);
        }

        // A crash right after the purchase loses neither the coins nor the item.
        using (var afterCrash = new StartupTestHost(dataDirectory: m_crashed))
        {
            afterCrash.RunToLobby();
            afterCrash.Step(2);
            Assert.Equal(5000 - paid, PlayerProfile.Instance.GetCoin());
            Assert.Contains(PersistManager.Instance!.FindPlayerPersist()!.m_pBackPackDataList!, s => s.m_eItemType == bought);
        }
    }
}

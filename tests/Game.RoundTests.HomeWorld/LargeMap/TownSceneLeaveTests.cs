/*
 * Enters a town from the large map, adds three bandages to the player's backpack, leaves for the
 * lobby by one of two button routes, and starts a second game on the same data folder. The bandage
 * count carried at the moment of leaving is the only value handed from the first game to the
 * second. The restarted game compares it with the player's record as soon as the lobby is up,
 * without entering a match.
 */
namespace Game.Tests;

using Engine.UI;
using Game.Data;
using Game.Save;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>
/// A town's own scene is part of the home world: whichever 返回大厅 the player leaves it by (the shortcut with its
/// yes, or the settings panel's), what the visit brought is saved and a restarted game still has it.
/// </summary>
public sealed class TownSceneLeaveTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Shared by both games, so it has to outlive the first host; Dispose removes it after the
    /// test.
    /// </summary>
    private readonly string m_data = StartupTestHost.NewDataDirectory();

    public void Dispose()
    {
        try
        {
            // A folder that cannot be deleted because of an IOException is left behind, so that
            // cleaning up does not fail the test. Other exceptions still come through.
            if (Directory.Exists(m_data)) Directory.Delete(m_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static int Bandages(List<StackItem> backPack) => backPack.Where(s => s.m_eItemType == EItemType.Bandage).Sum(s => s.m_iCount);

    // The player's record comes first in the saved characters.
    private static int SavedBandages() => Bandages(PersistManager.Instance!.m_pCharacterPersistList[0].m_pBackPackDataList);

    /// <summary>
    /// Searches the live objects of all scenes, so the caller needs no reference to the panel that
    /// owns the button. It returns false when no active button has the name, which lets the test
    /// say which one was missing.
    /// </summary>
    private static bool TapActive(StartupTestHost game, string name)
    {
        var button = game.World.Scenes.AllLiveObjects().SelectMany(go => go.GetComponents<Button>())
            .FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
        if (button == null) return false;
        game.Tap(button.GetComponent<RectTransform>()!);
        // A quarter of a second for the tap to take effect, so that a panel it opens is there when
        // the next name is looked up.
        game.Step(15);
        return true;
    }

    /// <summary>
    /// Each row is a sequence of taps made in order: one button alone, or the settings button first
    /// and then the button inside the panel it opens.
    /// </summary>
    [Theory]
    [InlineData("ReturnToLobbyButton")]
    [InlineData("ShowSettingButton", "BackToLobbyButton")]
    public void Leaving_a_towns_scene_for_the_lobby_saves_the_visit(params string[] taps)
    {
        int carried;
        using (var game = new StartupTestHost(frameSeconds: Frame, dataDirectory: m_data) { KeepData = true })
        {
            Engine.Core.EngineRandom.InitState(1);
            bool entered = false;
            var simulation = new HeadlessSimulation(game.Host, EMatchMode.EscapeLoot)
            {
                UseBot = false,
                LargeMap = true,
                RoundFrameCap = 120,
                RoundFrame = (match, frame) =>
                {
                    // Frame 30 presses the enter button and frame 31 releases it; other frames, or
                    // a panel without the button, are passed over.
                    if (frame is not (30 or 31) || InGamePanel.Instance is not { m_pEnterCityButton: { } button } panel) return;
                    var enter = button.GetComponent<RectTransform>()!.ScreenCenter;
                    if (frame == 30 && panel.m_bActiveEnterCityButton)
                    {
                        game.Host.Input.SetPointer(enter, true);
                        entered = true;
                    }
                    if (frame == 31) game.Host.Input.SetPointer(enter, false);
                },
            };
            simulation.VisitLargeMap(1, out string? failure);
            Assert.True(entered, failure ?? "进入 was not offered where the large map brought the player.");
            Assert.True(game.RunUntil(() => Game.Match.Match.InTownScene && Game.Match.Match.Instance is { m_pPlayer: not null }, 3000),
                $"No town's scene was reached (scene '{game.ActiveScene}').");
            game.Step(30);
            // This is the count in the saved record, while the one after the gift is read from the
            // live backpack. Their differing by exactly 3 also shows that the player came in with
            // what was saved.
            int before = SavedBandages();

            // The visit brings the player three bandages.
            var player = Game.Match.Match.Instance!.m_pPlayer!;
            Assert.NotNull(StackItem.AddToList(player.m_pBackPackDataList, EItemType.Bandage, 3, 0));
            carried = Bandages(player.m_pBackPackDataList);
            Assert.Equal(before + 3, carried);

            foreach (string name in taps) Assert.True(TapActive(game, name), $"No active {name} in the town's scene.");
            var ui = UIManager.Instance!;
            // Answered only when a question is up, so the same steps serve a route that asks and
            // one that does not.
            if (ui.IsDialogShown) ui.PressDialogYes();
            Assert.True(game.RunUntil(() => game.ActiveScene == Game.Lobby.LobbyScene.SceneName, 600), $"The lobby was not reached (scene '{game.ActiveScene}').");
        }

        using var again = new StartupTestHost(frameSeconds: Frame, dataDirectory: m_data) { KeepData = true };
        again.RunUntil(() => again.ActiveScene == Game.Lobby.LobbyScene.SceneName, 3000);
        Assert.Equal(carried, SavedBandages());
    }
}

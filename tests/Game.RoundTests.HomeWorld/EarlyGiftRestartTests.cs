/*
 * Plays a new player's game from the lobby through a lost round to the shelter, then starts a
 * fresh game on each of two snapshots of its data folder. The first snapshot is taken once the
 * backpack holds the workbench and the bed, the second once the gift's confirm button has been
 * tapped. Both are copied while the first game is still running, so nothing written at its
 * shutdown can be in them. Each restart then compares item counts with what its own snapshot
 * should hold.
 */
namespace Game.Tests;

using Engine.Prefs;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.Tests.Save;
using Game.UI;
using Game.World;

/// <summary>
/// A new player's first lost round leads to the shelter, where the workbench and the bed are given once and the
/// consolation gift is offered. The data folder as it stands on arrival (what closing the window or a crash right
/// then would leave) starts a game that has both in the backpack and does not give them a second time; the folder
/// as it stands right after the gift's confirm button starts one that has the gift.
/// </summary>
public sealed class EarlyGiftRestartTests : IDisposable
{
    /// <summary>
    /// The first game alone runs on this folder. Each restart gets a copy of its own, so what one
    /// restart writes cannot reach the other.
    /// </summary>
    private readonly string m_data = StartupTestHost.NewDataDirectory();
    private readonly string m_onArrival = StartupTestHost.NewDataDirectory();
    private readonly string m_afterGift = StartupTestHost.NewDataDirectory();

    public void Dispose()
    {
        // The hosts are disposed by their using blocks inside the test, so none of them is still
        // running on a folder when it is deleted here.
        foreach (string folder in new[] { m_data, m_onArrival, m_afterGift }) SaveTestHost.Delete(folder);
    }

    /// <summary>
    /// Adds up the stacks' counts instead of counting slots, so a second gift shows as 2 whether it
    /// lands in the same slot or another. A kind that is missing gives 0.
    /// </summary>
    private static int Count(List<StackItem> slots, EItemType kind) => slots.Where(s => s.m_eItemType == kind).Sum(s => s.m_iCount);

    [Fact]
    public void The_workbench_bed_and_consolation_gift_of_a_new_player_are_on_disk_at_once_and_the_workbench_comes_once()
    {
        using (var game = new StartupTestHost(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 30f, dataDirectory: m_data))
        {
            game.RunToLobby();
            Assert.Equal(0, PlayerProfile.Instance.m_iMatchCount);
            Game.Lobby.Lobby.Instance!.Confirm("DestroyedOpera_54");
            Assert.True(game.RunUntil(() => Game.Match.Match.Instance is { m_eMatchState: EMatchState.Start, m_pPlayer: not null }, 3000), "The round did not start.");
            // Kept so that the wait after the defeat can tell the shelter's match from this one by
            // reference.
            var lost = Game.Match.Match.Instance!;
            // Zero health loses the round at once. The settle panel then has 600 frames to open,
            // which is 20 seconds at 30 frames a second.
            lost.m_pPlayer!.m_pCurrentData!.m_fHealth = 0f;
            Assert.True(game.RunUntil(() => UIManager.Instance?.GetActiveUIBase<MatchSettlePanelTolvane>(EUIType.MatchSettlePanel) != null, 600), "The settle panel did not open.");
            var settle = UIManager.Instance!.GetActiveUIBase<MatchSettlePanelTolvane>(EUIType.MatchSettlePanel)!;
            game.Tap(settle.m_pDefeatGo!.Transform.Find("NoButton")!.GameObject.GetComponent<RectTransform>()!);
            Assert.True(game.RunUntil(() => Game.Match.Match.Instance is { } next && next != lost && next.m_eMatchState == EMatchState.Start && next.m_pPlayer != null, 3000), "The shelter was not reached.");
            Assert.Equal(WorldManager.ShelterScene, game.ActiveScene);

            var carried = Game.Match.Match.Instance!.m_pPlayer!.m_pBackPackDataList;
            Assert.Equal(1, Count(carried, EItemType.Workbench_Gray));
            Assert.Equal(1, Count(carried, EItemType.Bed_Gray));
            // Copied before the gift message is answered: this state has to hold the workbench and
            // the bed without any help from the confirm button.
            SaveTestHost.CopyFiles(m_data, m_onArrival);

            var dialog = UIManager.Instance!.m_pDialog!;
            Assert.True(game.RunUntil(() => dialog.GameObject.ActiveInHierarchy, 30), "No gift message came.");
            Assert.Equal(Game.Match.Match.NewbieGiftText(1), dialog.m_pContentText!.Content);
            game.Tap(dialog.m_pConfirmButton!.GetComponent<RectTransform>()!);
            // No frame is stepped between the tap and these two lines, so the rifle has to be in
            // the backpack, and on disk for the copy, by the time Tap returns.
            Assert.Equal(1, Count(carried, EItemType.M4A1_Green));
            SaveTestHost.CopyFiles(m_data, m_afterGift);
        }

        using (var again = new StartupTestHost(frameSeconds: 1f / 30f, dataDirectory: m_onArrival))
        {
            again.RunToLobby();
            Assert.Equal(1, Prefs.GetInt(Game.Match.Match.AdWorkbenchKey));
            // Read in the lobby, before the shelter is entered again, so these counts come from
            // the copied folder and not from a new arrival.
            var saved = PersistManager.Instance!.FindPlayerPersist()!.m_pBackPackDataList!;
            Assert.Equal(1, Count(saved, EItemType.Workbench_Gray));
            Assert.Equal(1, Count(saved, EItemType.Bed_Gray));

            Game.Lobby.Lobby.Instance!.Confirm(WorldManager.ShelterScene);
            Assert.True(again.RunUntil(() => again.ActiveScene == WorldManager.ShelterScene && Game.Match.Match.Instance?.m_pPlayer != null, 3000), "The shelter was not reached again.");
            // Gives the second arrival a few frames in which it could hand the things out again;
            // if it did, the counts below would be 2.
            again.Step(4);
            var carried = Game.Match.Match.Instance!.m_pPlayer!.m_pBackPackDataList;
            Assert.Equal(1, Count(carried, EItemType.Workbench_Gray));
            Assert.Equal(1, Count(carried, EItemType.Bed_Gray));
        }

        using (var afterGift = new StartupTestHost(frameSeconds: 1f / 30f, dataDirectory: m_afterGift))
        {
            afterGift.RunToLobby();
            var saved = PersistManager.Instance!.FindPlayerPersist()!.m_pBackPackDataList!;
            Assert.Equal(1, Count(saved, EItemType.M4A1_Green));
            Assert.Equal(1, Count(saved, EItemType.Workbench_Gray));
        }
    }
}

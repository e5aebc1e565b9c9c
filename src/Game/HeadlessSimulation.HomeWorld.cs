namespace Game;

using System.Globalization;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;

/// <summary>What one simulated day in the home world came to.</summary>
/// <param name="Visit">1 for the first visit.</param>
/// <param name="RoundsBefore">Rounds played on the way there (the ruins of a new save).</param>
/// <param name="Frames">Frames spent in the shelter.</param>
/// <param name="SimulatedSeconds">Game seconds those frames covered.</param>
/// <param name="Buildings">Buildings standing in the shelter when the day ended.</param>
/// <param name="Crafted">Items the bot had a placed work table make.</param>
/// <param name="Quests">The quests completed so far, in the order they were completed.</param>
/// <param name="PlayerAlive">Whether the player stood at the end of the day.</param>
public sealed record HomeWorldVisit(int Visit, int RoundsBefore, int Frames, double SimulatedSeconds, int Buildings, int Crafted, IReadOnlyList<EQuestId> Quests, bool PlayerAlive)
{
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"visit {Visit}: shelter after {RoundsBefore} round(s) frames {Frames} simulated {SimulatedSeconds:F2} s buildings {Buildings} crafted {Crafted} quests {string.Join(",", Quests.Select(q => EnumNames<EQuestId>.NameOf(q)))} player {(PlayerAlive ? "alive" : "dead")}");
}

public sealed partial class HeadlessSimulation
{
    /// <summary>Frames the way to the shelter may take (a first round in the ruins included).</summary>
    public const int WayToShelterFrames = 10 * 60 * 60;

    /// <summary>
    /// A day in the home world, as a player spends it: the loot run is started from the lobby (a new save plays
    /// the ruins first, whose settle panel leads into the shelter), the bot plays <see cref="RoundFrameCap"/>
    /// frames in the shelter, and 返回大厅 with its yes saves the home world and leads back to the lobby.
    /// </summary>
    public HomeWorldVisit? VisitHomeWorld(int number, out string? failure)
    {
        var lobby = LobbyWithModeChosen(out failure);
        if (lobby == null) return null;
        lobby.StartMatch();
        int roundsBefore = 0;
        int wayFrames = 0;
        while (true)
        {
            if (!m_host.RunUntil(() => Match.Match.Instance is { m_eMatchState: EMatchState.Start, m_pPlayer: not null }, MaxLoadFrames))
            {
                failure = $"no level started within {MaxLoadFrames} frames (scene '{ActiveScene}').";
                return null;
            }
            if (InShelter) break;
            // A level on the way: played by the bot to its end; its settle panel leads into the shelter.
            var round = Match.Match.Instance!;
            var guide = NewBot();
            Bot = guide;
            int frames = 0;
            while (ReferenceEquals(Match.Match.Instance, round) && round.m_eMatchState == EMatchState.Start && wayFrames < WayToShelterFrames)
            {
                guide.BeforeFrame(round, frames++);
                m_host.Step();
                wayFrames++;
            }
            guide.Release();
            roundsBefore++;
            if (round.m_eMatchState == EMatchState.Start)
            {
                failure = $"the round on the way ('{ActiveScene}') did not end within {WayToShelterFrames} frames.";
                return null;
            }
            if (!m_host.RunUntil(() => UIManager.Instance?.UIBaseIsActive(EUIType.MatchSettlePanel) == true, MaxSettleFrames))
            {
                failure = $"the round on the way ended but the settle panel did not open within {MaxSettleFrames} frames.";
                return null;
            }
            UIManager.Instance?.CloseActiveUIBase(EUIType.MatchSettlePanel);
        }

        var shelter = Match.Match.Instance!;
        var bot = NewBot();
        Bot = bot;
        int day = 0;
        while (day < RoundFrameCap && ReferenceEquals(Match.Match.Instance, shelter) && !m_host.World.QuitRequested)
        {
            bot.BeforeFrame(shelter, day);
            m_host.Step();
            day++;
            RoundFrame?.Invoke(shelter, day);
        }
        bot.Release();
        bool stayed = ReferenceEquals(Match.Match.Instance, shelter);
        bool alive = stayed && shelter.m_pPlayer is { } player && !player.IsDie();
        int buildings = stayed ? shelter.m_pAllBuildList.Count(b => b.m_bIsDeployed) : 0;
        var quests = PersistManager.Instance?.m_pCompleteQuestPersistList.ToList() ?? new List<EQuestId>();
        if (stayed && !LeaveShelter())
        {
            failure = $"the lobby was not reached again from the shelter (scene '{ActiveScene}').";
            return null;
        }
        return new HomeWorldVisit(number, roundsBefore, day, day * (double)m_host.FrameDelta, buildings, bot.ItemsCrafted, quests, alive);
    }

    private static bool InShelter => GameManager.Instance?.m_iSceneNumberName == WorldManager.ShelterSceneNumber;

    /// <summary>Leaves the shelter as 返回大厅 and its yes do: the home world is saved, then the lobby comes.</summary>
    private bool LeaveShelter()
    {
        var ui = UIManager.Instance;
        InGamePanel.Instance?.ShowReturnToLobby();
        if (ui == null || !ui.IsDialogShown) return false;
        ui.PressDialogYes();
        return ReachLobby();
    }
}

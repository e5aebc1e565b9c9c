namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Tests.Core;

/// <summary>How a mode's staged round ends.</summary>
public enum ModeRoundEnding
{
    /// <summary>The round's time runs out: no winner.</summary>
    TimeUp,

    /// <summary>No other team has anyone standing: the player's team wins.</summary>
    LastTeamStanding,

    /// <summary>The endless run's player passes the finish line: his team wins.</summary>
    FinishLine,
}

/// <summary>
/// A round of every mode from the lobby, headless and seeded: its toggle, the start button, the level it is laid
/// out for, the objects that level places for it, and the round's end by the mode's own rule, settled back into the
/// lobby. The rounds are staged only where waiting would take minutes: the clock of a timed round is put near its
/// end, the last-team-standing round loses its rivals, the endless run's player is put at the finish line. The
/// table's rows are played by more than one test project, so that they run side by side.
/// </summary>
internal static class ModeRounds
{
    /// <summary>The level that most team modes are laid out for.</summary>
    public const string SchoolLevel = "SchoolScene_68";

    /// <summary>Columns: the mode, its level (null: the world transition's own pick), its ending, the flags and defended props it has.</summary>
    public static TheoryData<EMatchMode, string?, ModeRoundEnding, int, int> Table => new()
    {
        { EMatchMode.EscapeLoot, null, ModeRoundEnding.TimeUp, 0, 0 },
        { EMatchMode.Quest, null, ModeRoundEnding.TimeUp, 0, 0 },
        { EMatchMode.Chicken, null, ModeRoundEnding.LastTeamStanding, 0, 0 },
        { EMatchMode.EndlessParkour, "EndlessParkour_57", ModeRoundEnding.FinishLine, 0, 0 },
        { EMatchMode.Parkour, SchoolLevel, ModeRoundEnding.TimeUp, 2, 0 },
        { EMatchMode.TeamFight, SchoolLevel, ModeRoundEnding.TimeUp, 2, 0 },
        { EMatchMode.Flag, SchoolLevel, ModeRoundEnding.TimeUp, 2, 0 },
        { EMatchMode.Soccer, SchoolLevel, ModeRoundEnding.TimeUp, 2, 0 },
        { EMatchMode.MOBA, SchoolLevel, ModeRoundEnding.TimeUp, 2, 0 },
        { EMatchMode.KillAll, SchoolLevel, ModeRoundEnding.TimeUp, 2, 0 },
        { EMatchMode.Egg, SchoolLevel, ModeRoundEnding.TimeUp, 2, 0 },
        { EMatchMode.Bomb, SchoolLevel, ModeRoundEnding.TimeUp, 2, 0 },
        { EMatchMode.CarryingGolem, SchoolLevel, ModeRoundEnding.TimeUp, 2, 0 },
        { EMatchMode.Defend, "MilitaryPack_72", ModeRoundEnding.TimeUp, 0, 2 },
        { EMatchMode.Survival, "MilitaryPack_72", ModeRoundEnding.TimeUp, 0, 0 },
        { EMatchMode.Endless, "MilitaryPack_72", ModeRoundEnding.TimeUp, 0, 0 },
        { EMatchMode.TimeLimit, "MilitaryPack_72", ModeRoundEnding.TimeUp, 0, 0 },
        { EMatchMode.Strategy, "MilitaryPack_72", ModeRoundEnding.TimeUp, 1, 0 },
    };

    /// <summary>The rows of the table whose level passes the test.</summary>
    public static TheoryData<EMatchMode, string?, ModeRoundEnding, int, int> RowsOn(Func<string?, bool> level)
    {
        var rows = new TheoryData<EMatchMode, string?, ModeRoundEnding, int, int>();
        foreach (var row in Table.Where(r => level((string?)r[1])))
            rows.Add((EMatchMode)row[0], (string?)row[1], (ModeRoundEnding)row[2], (int)row[3], (int)row[4]);
        return rows;
    }

    /// <summary>Plays the row's round from the lobby and checks its level, its objects, its ending and the way back.</summary>
    public static void PlayToItsEnd(StartupTestHost game, EMatchMode mode, string? level, ModeRoundEnding ending, int flags, int defended)
    {
        EngineRandom.InitState(36);
        string? playedOn = null;
        int flagCount = -1, defendCount = -1;
        var simulation = new HeadlessSimulation(game.Host, mode)
        {
            RoundFrameCap = 1200,
            RoundFrame = (match, frame) =>
            {
                if (frame != 1) return;
                playedOn = game.ActiveScene;
                flagCount = match.m_pAllFlagList.Count;
                defendCount = match.m_pAllDefendUnitList.Count;
                Stage(match, ending);
            },
        };

        var round = simulation.PlayRound(1, out string? failure);

        Assert.True(round != null, $"{mode}: {failure}");
        Assert.False(round!.Capped, $"{mode} did not end by its rule within {round.Frames} frames.");
        if (level != null) Assert.Equal(level, playedOn);
        else Assert.True(Game.Core.WorldManager.IsLevelSceneName(playedOn!), $"{mode} played in '{playedOn}', which is no level.");
        Assert.Equal(flags, flagCount);
        Assert.Equal(defended, defendCount);
        Assert.Equal(ending == ModeRoundEnding.TimeUp ? ETeam.None : ETeam.TeamA, round.Winner);
        Assert.Equal(Game.Lobby.LobbyScene.SceneName, game.ActiveScene);
    }

    private static void Stage(Game.Match.Match match, ModeRoundEnding ending)
    {
        switch (ending)
        {
            case ModeRoundEnding.TimeUp:
                match.m_fRoundEndTime = 2f;
                break;
            case ModeRoundEnding.LastTeamStanding:
                foreach (var rival in match.m_pAllCharacterDict.Values.SelectMany(l => l).Where(c => c.m_eTeam != match.m_ePlayerTeam).ToList())
                    rival.m_pCurrentData!.Health = 0f;
                break;
            case ModeRoundEnding.FinishLine:
                match.m_pPlayer!.DrivableOrSelfSetPos(new Vector3(0f, 1f, Game.Match.Match.ParkourFinishZ + 5f));
                break;
        }
    }
}

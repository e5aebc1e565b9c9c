namespace Game.Tests;

using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Core;
using Game.Data;
using Game.Tests.Core;

/// <summary>
/// The player bot plays a round of every mode from the lobby through the controls, and each round ends by the
/// mode's own rule with the bot's figures on its line; a day in the shelter ends by leaving it through
/// 返回大厅. Only the waiting is staged: a timed round's clock is set to a few seconds, the endless run starts the
/// player a little before the finish line, so the bot has to run across it.
/// </summary>
public sealed partial class PlayerBotModeTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly StartupTestHost m_game = new(frameSeconds: Frame);

    public void Dispose() => m_game.Dispose();

    [GeneratedRegex(@" player kills \d+ alive \d+\.\d s weapon (\d+\.\d|never)$")]
    private static partial Regex PlayerFigures();

    /// <summary>
    /// Columns: the mode, and whether its round may end with the player's team as the winner: timed rounds end
    /// without one; the endless run ends won on the finish line, or lost by the player's death near it.
    /// </summary>
    public static TheoryData<EMatchMode, bool> Modes => new()
    {
        { EMatchMode.EscapeLoot, false },
        { EMatchMode.Chicken, false },
        { EMatchMode.EndlessParkour, true },
        { EMatchMode.TeamFight, false },
        { EMatchMode.Quest, false },
        { EMatchMode.Flag, false },
        { EMatchMode.Endless, false },
        { EMatchMode.CarryingGolem, false },
        { EMatchMode.MOBA, false },
        { EMatchMode.Parkour, false },
        { EMatchMode.Soccer, false },
        { EMatchMode.Survival, false },
        { EMatchMode.TimeLimit, false },
        { EMatchMode.Egg, false },
        { EMatchMode.Bomb, false },
        { EMatchMode.Defend, false },
        { EMatchMode.KillAll, false },
        { EMatchMode.Strategy, false },
    };

    [Fact]
    public void The_table_holds_every_mode_the_lobby_offers()
    {
        var table = Modes.Select(row => (EMatchMode)row[0]).OrderBy(m => m);
        Assert.Equal(Game.Lobby.LobbyScene.OfferedModes.OrderBy(m => m), table);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_bot_plays_a_round_of_each_mode_to_its_end_by_the_mode_s_rule(EMatchMode mode, bool mayWin)
    {
        EngineRandom.InitState(5);
        bool died = false;
        var simulation = new HeadlessSimulation(m_game.Host, mode)
        {
            UseBot = true,
            RoundFrameCap = 90 * 60,
            RoundFrame = (match, frame) =>
            {
                died |= match.m_pPlayer?.IsDie() == true;
                if (frame != 1) return;
                if (mode == EMatchMode.EndlessParkour) match.m_pPlayer!.DrivableOrSelfSetPos(new Vector3(0f, 1f, Game.Match.Match.ParkourFinishZ - 6f));
                else match.m_fRoundEndTime = 8f;
            },
        };

        var round = simulation.PlayRound(1, out string? failure);

        Assert.True(round != null, $"{mode}: {failure}");
        Assert.False(round!.Capped, $"{mode} did not end by its rule: {round.Line}");
        if (mayWin) Assert.True(round.Winner == ETeam.TeamA || (round.Winner == ETeam.None && died), round.Line);
        else Assert.True(round.Winner == ETeam.None, round.Line);
        Assert.Matches(PlayerFigures(), round.Line);
        Assert.Equal(Game.Lobby.LobbyScene.SceneName, m_game.ActiveScene);
    }

    [Fact]
    public void A_short_day_in_the_shelter_ends_by_leaving_it_and_the_lobby_comes_again()
    {
        EngineRandom.InitState(5);
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.EscapeLoot) { UseBot = true, HomeWorld = true, RoundFrameCap = 600 };

        var visit = simulation.VisitHomeWorld(1, out string? failure);

        Assert.True(visit != null, failure);
        Assert.Equal(600, visit!.Frames);
        Assert.True(visit.PlayerAlive, visit.Line);
        Assert.Equal(Game.Lobby.LobbyScene.SceneName, m_game.ActiveScene);
        Assert.StartsWith("visit 1: shelter after ", visit.Line, StringComparison.Ordinal);
    }
}

namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Data;
using Game.Match;
using Game.Tests.Core;

/// <summary>
/// What happens in the rounds of some modes: the team modes' rivals fight early, a mode with one level of its own
/// keeps it for the next round, and the loot run is won through its next-level portal.
/// </summary>
public sealed class ModeRoundPlayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly StartupTestHost m_game = new(frameSeconds: Frame);

    public void Dispose() => m_game.Dispose();

    /// <summary>The team modes' levels put their camps in reach of each other: rivals of different teams kill within the round's first minute.</summary>
    [Theory]
    [InlineData(EMatchMode.TeamFight)]
    [InlineData(EMatchMode.Flag)]
    [InlineData(EMatchMode.Defend)]
    public void Rivals_of_a_team_mode_fight_within_the_first_minute(EMatchMode mode)
    {
        EngineRandom.InitState(36);
        var simulation = new HeadlessSimulation(m_game.Host, mode)
        {
            RoundFrameCap = 3700,
            RoundFrame = (match, frame) =>
            {
                if (frame == 1) match.m_fRoundEndTime = 60f;
            },
        };

        var round = simulation.PlayRound(1, out string? failure);

        Assert.True(round != null, $"{mode}: {failure}");
        Assert.False(round!.Capped);
        Assert.True(round.Kills > 0, $"{mode}: nobody was killed in the first minute.");
    }

    /// <summary>
    /// Nobody brings the player back in a mode without rules of its own: once he falls, the round ends three
    /// seconds later without a winner instead of running out its clock of minutes while he watches.
    /// </summary>
    [Theory]
    [InlineData(EMatchMode.TeamFight)]
    [InlineData(EMatchMode.Survival)]
    public void A_timed_round_ends_three_seconds_after_the_players_death(EMatchMode mode)
    {
        EngineRandom.InitState(36);
        int fell = -1;
        var simulation = new HeadlessSimulation(m_game.Host, mode)
        {
            RoundFrameCap = 1200,
            RoundFrame = (match, frame) =>
            {
                var player = match.m_pPlayer!;
                if (frame < 60) player.m_pCurrentData!.Health = player.MaxHealth();
                else if (frame == 60) player.m_pCurrentData!.Health = 0f;
                if (fell < 0 && player.IsDie()) fell = frame;
            },
        };

        var round = simulation.PlayRound(1, out string? failure);

        Assert.True(round != null, $"{mode}: {failure}");
        Assert.False(round!.Capped, $"{mode} went on after the player's death: {round.Line}");
        Assert.Equal(ETeam.None, round.Winner);
        Assert.InRange(fell, 60, 70);
        Assert.InRange(round.Frames - fell, 170, 200);
    }

    /// <summary>A mode with one level of its own plays there again in the next round: the repeat rule of the random pick leaves a chosen level alone.</summary>
    [Fact]
    public void Two_TeamFight_rounds_in_a_row_both_play_on_its_level()
    {
        EngineRandom.InitState(36);
        var levels = new List<string>();
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.TeamFight)
        {
            RoundFrameCap = 600,
            RoundFrame = (match, frame) =>
            {
                if (frame != 1) return;
                levels.Add(m_game.ActiveScene);
                match.m_fRoundEndTime = 1f;
            },
        };

        for (int n = 1; n <= 2; n++)
        {
            var round = simulation.PlayRound(n, out string? failure);
            Assert.True(round != null, failure);
        }

        Assert.Equal(new[] { "SchoolScene_68", "SchoolScene_68" }, levels);
    }

    /// <summary>
    /// The loot run's first level has a next-level portal the player can walk to from where he starts; standing
    /// alone in it for ten seconds asks him, and leaving with the loot (逃离) wins the round.
    /// </summary>
    [Fact]
    public void An_EscapeLoot_round_is_won_through_the_next_level_portal_its_level_holds_within_walking_reach()
    {
        EngineRandom.InitState(36);
        NextLevelPortal? portal = null;
        bool asked = false;
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.EscapeLoot)
        {
            RoundFrameCap = 1800,
            RoundFrame = (match, frame) =>
            {
                var player = match.m_pPlayer!;
                if (frame == 1)
                {
                    portal = Assert.Single(match.m_pAllNextLevelPortalList);
                    Assert.True(NavMesh.SamplePosition(player.Transform.Position, out var from, 2f, NavMesh.AllAreas));
                    Assert.True(NavMesh.SamplePosition(portal.Transform.Position, out var to, 3f, NavMesh.AllAreas), "the portal stands off the walkable ground");
                    var path = new NavMeshPath();
                    Assert.True(NavMesh.CalculatePath(from.Position, to.Position, NavMesh.AllAreas, path));
                    Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
                    // The walk there is the bot's work; here the player steps into the portal, stands still (his tree
                    // off, no input) and the rivals keep away.
                    player.DrivableOrSelfSetPos(portal.Transform.Position);
                    player.m_bIsAi = false;
                }
                foreach (var rival in match.m_pAllCharacterDict.Values.SelectMany(l => l).Where(c => c != player && Vector3.DistanceSquared(c.LocalPosCache, portal!.Transform.Position) < 100f).ToList())
                    rival.DrivableOrSelfSetPos(portal!.Transform.Position + new Vector3(40f, 0f, 0f));
                player.m_pCurrentData!.Health = player.MaxHealth();
                asked |= Game.UI.UIManager.Instance?.DialogText == Game.Text.TextTable.TextNextLevelOrEscapeWithLoot;
            },
        };

        var round = simulation.PlayRound(1, out string? failure);

        Assert.True(round != null, failure);
        Assert.True(asked, $"The portal did not ask whether to go on or to leave: {round!.Line}.");
        Assert.Equal(ETeam.TeamA, round!.Winner);
        Assert.InRange(round.Frames, 600, 1800);
    }
}

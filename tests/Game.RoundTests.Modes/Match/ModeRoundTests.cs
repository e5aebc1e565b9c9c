namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Match;
using Game.Tests.Core;
using Game.Units;

/// <summary>
/// Every mode from the lobby, headless and seeded: its toggle, the start button, the level it is laid out for,
/// the objects that level places for it, and the round's end by the mode's own rule, settled back into the lobby.
/// The rounds are staged only where waiting would take minutes: the clock of a timed round is put near its end,
/// the last-team-standing round loses its rivals, the endless run's player is put at the finish line.
/// </summary>
public sealed class ModeRoundTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly StartupTestHost m_game = new(frameSeconds: Frame);

    public void Dispose() => m_game.Dispose();

    public enum Ending
    {
        /// <summary>The round's time runs out: no winner.</summary>
        TimeUp,

        /// <summary>No other team has anyone standing: the player's team wins.</summary>
        LastTeamStanding,

        /// <summary>The endless run's player passes the finish line: his team wins.</summary>
        FinishLine,
    }

    /// <summary>Columns: the mode, its level (null: the world transition's own pick), its ending, the flags and defended props it has.</summary>
    public static TheoryData<EMatchMode, string?, Ending, int, int> Modes => new()
    {
        { EMatchMode.EscapeLoot, null, Ending.TimeUp, 0, 0 },
        { EMatchMode.Quest, null, Ending.TimeUp, 0, 0 },
        { EMatchMode.Chicken, null, Ending.LastTeamStanding, 0, 0 },
        { EMatchMode.EndlessParkour, "EndlessParkour_57", Ending.FinishLine, 0, 0 },
        { EMatchMode.Parkour, "SchoolScene_68", Ending.TimeUp, 2, 0 },
        { EMatchMode.TeamFight, "SchoolScene_68", Ending.TimeUp, 2, 0 },
        { EMatchMode.Flag, "SchoolScene_68", Ending.TimeUp, 2, 0 },
        { EMatchMode.Soccer, "SchoolScene_68", Ending.TimeUp, 2, 0 },
        { EMatchMode.MOBA, "SchoolScene_68", Ending.TimeUp, 2, 0 },
        { EMatchMode.KillAll, "SchoolScene_68", Ending.TimeUp, 2, 0 },
        { EMatchMode.Egg, "SchoolScene_68", Ending.TimeUp, 2, 0 },
        { EMatchMode.Bomb, "SchoolScene_68", Ending.TimeUp, 2, 0 },
        { EMatchMode.CarryingGolem, "SchoolScene_68", Ending.TimeUp, 2, 0 },
        { EMatchMode.Defend, "MilitaryPack_72", Ending.TimeUp, 0, 2 },
        { EMatchMode.Survival, "MilitaryPack_72", Ending.TimeUp, 0, 0 },
        { EMatchMode.Endless, "MilitaryPack_72", Ending.TimeUp, 0, 0 },
        { EMatchMode.TimeLimit, "MilitaryPack_72", Ending.TimeUp, 0, 0 },
        { EMatchMode.Strategy, "MilitaryPack_72", Ending.TimeUp, 1, 0 },
    };

    [Fact]
    public void The_table_holds_every_mode_the_lobby_offers_and_the_lobby_offers_every_mode()
    {
        var table = Modes.Select(row => (EMatchMode)row[0]).ToList();
        Assert.Equal(Enum.GetValues<EMatchMode>().Where(m => m != EMatchMode.None).OrderBy(m => m), table.OrderBy(m => m));
        Assert.Equal(table.OrderBy(m => m), Game.Lobby.LobbyScene.OfferedModes.OrderBy(m => m));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_round_of_each_mode_starts_on_its_level_with_its_objects_and_ends_by_its_rule(EMatchMode mode, string? level, Ending ending, int flags, int defended)
    {
        EngineRandom.InitState(36);
        string? playedOn = null;
        int flagCount = -1, defendCount = -1;
        var simulation = new HeadlessSimulation(m_game.Host, mode)
        {
            RoundFrameCap = 1200,
            RoundFrame = (match, frame) =>
            {
                if (frame != 1) return;
                playedOn = m_game.ActiveScene;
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
        Assert.Equal(ending == Ending.TimeUp ? ETeam.None : ETeam.TeamA, round.Winner);
        Assert.Equal(Game.Lobby.LobbyScene.SceneName, m_game.ActiveScene);
    }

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

    private static void Stage(Match match, Ending ending)
    {
        switch (ending)
        {
            case Ending.TimeUp:
                match.m_fRoundEndTime = 2f;
                break;
            case Ending.LastTeamStanding:
                foreach (var rival in match.m_pAllCharacterDict.Values.SelectMany(l => l).Where(c => c.m_eTeam != match.m_ePlayerTeam).ToList())
                    rival.m_pCurrentData!.Health = 0f;
                break;
            case Ending.FinishLine:
                match.m_pPlayer!.DrivableOrSelfSetPos(new Vector3(0f, 1f, Match.ParkourFinishZ + 5f));
                break;
        }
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

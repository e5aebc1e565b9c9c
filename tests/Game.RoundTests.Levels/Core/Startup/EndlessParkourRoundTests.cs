namespace Game.Tests.Core;

using System.Numerics;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Units;

/// <summary>
/// An endless run from the lobby, headless: its level holds the track the rules expect (finish included) and the
/// generators its set-up lays along it, enemies come out as the player runs, and the round ends by the mode's own
/// rules, by the player's death or by passing the finish.
/// </summary>
public sealed class EndlessParkourRoundTests : IDisposable
{
    private readonly StartupTestHost m_game = new(frameSeconds: 1f / 60f);

    public void Dispose() => m_game.Dispose();

    private static bool IsTrackEnemy(Character c) =>
        c.m_eCharacterType >= ECharacterType.EndlessParkourEnemy0 && c.m_eCharacterType <= ECharacterType.EndlessParkourBoss14;

    private static List<Character> TrackEnemies(Match match) =>
        match.m_pAllCharacterDict.Where(p => p.Key != ETeam.TeamA).SelectMany(p => p.Value).OfType<Character>().Where(IsTrackEnemy).ToList();

    [Fact]
    public void Enemies_come_out_along_the_run_hunt_the_player_and_its_death_ends_the_round_lost()
    {
        Engine.Core.EngineRandom.InitState(4);
        int generators = 0, enemiesSeen = 0;
        float nearest = float.MaxValue;
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.EndlessParkour)
        {
            RoundFrameCap = 6000,
            RoundFrame = (match, frame) =>
            {
                if (frame == 1) generators = match.m_pAllUnitGeneratorHashSet.Count;
                var enemies = TrackEnemies(match);
                enemiesSeen = Math.Max(enemiesSeen, enemies.Count);
                if (match.m_pPlayer is { } player)
                    foreach (var e in enemies) nearest = Math.Min(nearest, Vector3.Distance(e.LocalPosCache, player.LocalPosCache));
            },
        };

        var round = simulation.PlayRound(1, out string? failure);

        Assert.True(round != null, failure);
        // The set-up's 2000 steps: a boss triple at each of the 7 new kilometres, one generator at every other step.
        Assert.Equal(Match.EndlessStepCount - 7 + 21, generators);
        Assert.True(enemiesSeen > 0, "no enemy came out along the run");
        Assert.True(nearest < 1.5f, $"no enemy reached the player (nearest {nearest} m)");
        // Nothing but the run's own rules ends it: the player falls to the enemies' blasts, a lost round.
        Assert.False(round!.Capped, "the round did not end by itself");
        Assert.Equal(ETeam.None, round.Winner);
        Assert.Equal(LobbyScene.SceneName, m_game.ActiveScene);
    }

    [Fact]
    public void The_track_shows_no_minimap_since_a_square_picture_of_it_would_be_an_empty_box()
    {
        bool? shown = null;
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.EndlessParkour)
        {
            RoundFrameCap = 30,
            RoundFrame = (_, frame) =>
            {
                if (frame == 20) shown = Game.UI.MinimapUi.Instance is { } map && map.GameObject.ActiveInHierarchy;
            },
        };

        Assert.True(simulation.PlayRound(1, out string? failure) != null, failure);
        Assert.False(shown, "The endless track's minimap is on screen.");
    }

    [Fact]
    public void The_track_reaches_past_the_finish_and_a_player_carried_over_it_wins_the_round()
    {
        Engine.Core.EngineRandom.InitState(4);
        float furthest = 0f;
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.EndlessParkour)
        {
            RoundFrameCap = 1200,
            RoundFrame = (match, frame) =>
            {
                var player = match.m_pPlayer!;
                // Twenty metres before the finish, on the road: the round's push carries the player on.
                if (frame == 1) player.OwnNode.Position = new Vector3(0f, 0.05f, Match.ParkourFinishZ - 20f);
                furthest = Math.Max(furthest, player.LocalPosCache.Z);
            },
        };

        var round = simulation.PlayRound(1, out string? failure);

        Assert.True(round != null, failure);
        Assert.Equal(ETeam.TeamA, round!.Winner);
        Assert.True(furthest > Match.ParkourFinishZ, $"the player got to z {furthest}");
        Assert.Equal(LobbyScene.SceneName, m_game.ActiveScene);
    }
}

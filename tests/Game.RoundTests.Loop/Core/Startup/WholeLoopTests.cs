namespace Game.Tests.Core;

using Engine.Hosting;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Units;

/// <summary>
/// The whole loop headless, through the simulation the command line runs: a first start (the consent asked and
/// given), the lobby, a mode's round with the player on its AI tree, the settle panel, the lobby again, and what
/// the round leaves on disk for the next start.
/// </summary>
public sealed class WholeLoopTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private StartupTestHost m_game = new(frameSeconds: Frame);

    public void Dispose() => m_game.Dispose();

    /// <summary>A Chicken round whose rivals all fall after two seconds, so that the player's team is the last one standing.</summary>
    private static HeadlessSimulation ChickenWonAfterTwoSeconds(StartupTestHost game, Action<Match, int>? watch = null) => new(game.Host, EMatchMode.Chicken)
    {
        RoundFrameCap = 1800,
        RoundFrame = (match, frame) =>
        {
            watch?.Invoke(match, frame);
            LastTeamStandingAfterTwoSeconds(match, frame);
        },
    };

    /// <summary>
    /// At frame 120 every rival's health goes to 0; two frames later the round ends with the player's team, as the
    /// last-team-standing rule does on its next check (unless it already has).
    /// </summary>
    private static void LastTeamStandingAfterTwoSeconds(Match match, int frame)
    {
        if (frame == 120)
        {
            foreach (var rival in match.m_pAllCharacterDict.Values.SelectMany(l => l).Where(c => c.m_eTeam != match.m_ePlayerTeam).ToList())
                rival.m_pCurrentData!.Health = 0f;
        }
        if (frame == 122 && match.m_eMatchState == EMatchState.Start)
        {
            Assert.Equal(new[] { match.m_ePlayerTeam }, match.m_pAllCharacterDict.Where(p => p.Value.Count > 0).Select(p => p.Key));
            match.RoundEnd(match.m_ePlayerTeam);
        }
    }

    [Fact]
    public void A_won_Chicken_round_is_settled_into_the_profile_on_disk_and_the_next_start_shows_it_in_the_lobby()
    {
        int roundFighters = 0;
        Role? player = null;
        var simulation = ChickenWonAfterTwoSeconds(m_game, (match, frame) =>
        {
            if (frame != 1) return;
            roundFighters = match.m_pAllCharacterDict.Values.Sum(l => l.Count);
            player = match.m_pPlayer;
        });

        var round = simulation.PlayRound(1, out string? failure);

        Assert.True(round != null, failure);
        Assert.Equal(50, roundFighters);
        Assert.NotNull(player);
        Assert.True(player!.m_bIsAi, "The player's role ran on its tree.");
        Assert.Equal(ETeam.TeamA, round!.Winner);
        Assert.InRange(round.Frames, 121, 1800);
        Assert.Equal(round.Frames * (double)Frame, round.SimulatedSeconds, 6);
        Assert.Equal(LobbyScene.SceneName, m_game.ActiveScene);
        Assert.Null(Match.Instance);

        var profile = PlayerProfile.Instance;
        Assert.Equal(1, profile.m_iMatchCount);
        Assert.True(profile.m_iLadderScore > 0, $"A won round raises the ladder score; it is {profile.m_iLadderScore}.");
        Assert.True(profile.m_iCoin > 0, $"A won round pays coins; they are {profile.m_iCoin}.");
        var lobby = Lobby.Instance!;
        Assert.Equal(profile.m_iCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), lobby.m_pCoinText!.Content);
        Assert.Equal(profile.m_iLadderScore.ToString(System.Globalization.CultureInfo.InvariantCulture), lobby.m_pLadderScoreText!.Content);

        // On disk before the lobby came back, read by a fresh store as the next start would.
        var disk = m_game.PreferencesOnDisk();
        Assert.Equal(1, disk.GetInt("PrivacyPolicy"));
        Assert.Equal(1, disk.GetInt("MatchCount"));
        Assert.Equal(profile.m_iLadderScore, disk.GetInt("LadderScore"));
        Assert.Equal(profile.m_iCoin, disk.GetInt("Coin"));

        // The next start: no consent asked, the lobby shows the round's coins and ladder score.
        int coins = profile.m_iCoin, ladder = profile.m_iLadderScore;
        string dataDirectory = m_game.DataDirectory;
        m_game.KeepData = true;
        m_game.Dispose();
        m_game = new StartupTestHost(frameSeconds: Frame, dataDirectory: dataDirectory);
        m_game.RunToLobby();
        m_game.Step(); // the lobby's first frame fills its texts
        Assert.Equal(coins, PlayerProfile.Instance.m_iCoin);
        Assert.Equal(ladder, PlayerProfile.Instance.m_iLadderScore);
        Assert.Equal(1, PlayerProfile.Instance.m_iMatchCount);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Lobby.Instance!.m_pCoinText!.Content);
    }

    [Fact]
    public void A_round_stopped_at_the_frame_cap_is_reported_as_capped_is_not_settled_and_the_lobby_comes_back()
    {
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.Chicken) { RoundFrameCap = 90 };

        var round = simulation.PlayRound(1, out string? failure);

        Assert.True(round != null, failure);
        Assert.True(round!.Capped);
        Assert.Null(round.Winner);
        Assert.Equal(90, round.Frames);
        Assert.StartsWith("round 1: winner capped frames 90 kills ", round.Line, StringComparison.Ordinal);
        Assert.Equal(LobbyScene.SceneName, m_game.ActiveScene);
        Assert.Equal(0, PlayerProfile.Instance.m_iMatchCount);
        Assert.Equal(0, m_game.PreferencesOnDisk().GetInt("MatchCount"));
    }

    /// <summary>
    /// The command line's simulation writes the settings in the game's own format, so the consent it gave (and the
    /// round's save) is read by the next start; in the engine's default format that start would find the file
    /// damaged and ask for the consent again with a fresh profile.
    /// </summary>
    [Fact]
    public void The_command_lines_simulation_leaves_settings_the_next_start_reads()
    {
        string dataDirectory = m_game.DataDirectory;
        m_game.KeepData = true;
        m_game.Dispose();
        var options = new HostOptions { Identity = Program.Identity, Headless = true, DataDirectory = dataDirectory };
        using (var host = new HeadlessHost(options, GameBoot.Configure, HeadlessSimulation.WorldOptionsOf(options)))
        {
            var round = new HeadlessSimulation(host, EMatchMode.Chicken) { RoundFrameCap = 30 }.PlayRound(1, out string? failure);
            Assert.True(round != null, failure);
        }

        m_game = new StartupTestHost(frameSeconds: Frame, dataDirectory: dataDirectory);
        m_game.RunToLobby();
        Assert.Null(m_game.OpenPanel(Game.Data.EUIType.PrivacyPolicyPanel));
    }

    [Fact]
    public void Two_rounds_in_a_row_each_start_from_the_lobby_and_count_as_two_matches()
    {
        var simulation = ChickenWonAfterTwoSeconds(m_game);
        var first = simulation.PlayRound(1, out string? failure);
        Assert.True(first != null, failure);
        var second = simulation.PlayRound(2, out failure);
        Assert.True(second != null, failure);
        Assert.Equal(ETeam.TeamA, second!.Winner);
        Assert.StartsWith("round 2: winner TeamA frames ", second.Line, StringComparison.Ordinal);
        Assert.Equal(2, PlayerProfile.Instance.m_iMatchCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_round_twice()
    {
        string Play(StartupTestHost game)
        {
            Engine.Core.EngineRandom.InitState(77);
            var round = new HeadlessSimulation(game.Host, EMatchMode.Chicken) { RoundFrameCap = 900 }.PlayRound(1, out string? failure);
            Assert.True(round != null, failure);
            return round!.Line;
        }

        string first = Play(m_game);
        m_game.Dispose();
        m_game = new StartupTestHost(frameSeconds: Frame);
        Assert.Equal(first, Play(m_game));
    }

    /// <summary>The second half of the lobby's modes (the first is in OfferedModeRoundTests): each starts a round on a level that leads back to the lobby.</summary>
    public static TheoryData<EMatchMode> OfferedModes => OfferedModeRounds.Half(1);

    [Theory]
    [MemberData(nameof(OfferedModes))]
    public void Every_offered_mode_starts_a_round_on_a_level_and_leads_back_to_the_lobby(EMatchMode mode) =>
        OfferedModeRounds.StartsOnALevelAndLeadsBack(m_game, mode);

    /// <summary>Columns: the arguments; the error's start, or null when they are accepted.</summary>
    public static TheoryData<string[], string?> CommandLines => new()
    {
        { new[] { "--headless", "--simulate", "Chicken", "--rounds", "3", "--seed", "5" }, null },
        { new[] { "--headless", "--simulate", "chicken" }, null },
        { new[] { "--headless", "--simulate", "Nope" }, "--simulate needs one of the modes: EscapeLoot, Chicken, EndlessParkour, TeamFight, Quest" },
        { new[] { "--headless", "--simulate", "None" }, "--simulate needs one of the modes" },
        { new[] { "--headless", "--simulate", "Soccer" }, null },
        { new[] { "--headless", "--simulate" }, "--simulate needs one of the modes" },
        { new[] { "--headless", "--simulate", "Chicken", "--rounds", "0" }, "--rounds needs a whole number of rounds, 1 or more" },
        { new[] { "--headless", "--simulate", "Chicken", "--rounds", "-2" }, "--rounds needs a whole number" },
        { new[] { "--headless", "--simulate", "Chicken", "--rounds", "x" }, "--rounds needs a whole number" },
        { new[] { "--headless", "--rounds", "2" }, "--rounds goes with --simulate MODE" },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void The_simulations_options_are_read_or_refused_with_the_list_of_modes(string[] args, string? error)
    {
        var rest = args.ToList();
        bool ok = HeadlessSimulation.TryTakeOptions(rest, out var mode, out int rounds, out string? why);
        if (error == null)
        {
            Assert.True(ok, why);
            Assert.Equal(args.Contains("Soccer") ? EMatchMode.Soccer : EMatchMode.Chicken, mode);
            Assert.Equal(args.Contains("3") ? 3 : 1, rounds);
            Assert.DoesNotContain(HeadlessSimulation.SimulateOption, rest);
            Assert.DoesNotContain(HeadlessSimulation.RoundsOption, rest);
            return;
        }
        Assert.False(ok);
        Assert.StartsWith(error, why, StringComparison.Ordinal);
        Assert.Contains("EscapeLoot, Chicken, EndlessParkour, TeamFight, Quest", why, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Shelter", true, false)]
    [InlineData("LargeMap", false, true)]
    [InlineData("largemap", false, true)]
    [InlineData("Chicken", false, false)]
    public void A_visit_target_of_the_simulation_asks_for_the_home_world_or_the_large_map_on_the_loot_run(string target, bool homeWorld, bool largeMap)
    {
        var rest = new List<string> { "--headless", "--simulate", target };
        Assert.True(HeadlessSimulation.TryTakeOptions(rest, out var mode, out _, out bool home, out bool map, out string? why), why);
        Assert.Equal(homeWorld, home);
        Assert.Equal(largeMap, map);
        Assert.Equal(homeWorld || largeMap ? EMatchMode.EscapeLoot : EMatchMode.Chicken, mode);
        Assert.Equal(new[] { "--headless" }, rest);
    }

    [Theory]
    [InlineData("--headless", "--simulate", "Nope")]
    [InlineData("--headless", "--simulate", "Chicken", "--rounds", "0")]
    [InlineData("--simulate", "Chicken")]
    public void A_refused_simulation_exits_with_code_2(params string[] args) => Assert.Equal(2, Program.Main(args));
}

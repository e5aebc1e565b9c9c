namespace Game;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Services;
using Game.UI;
using Game.Units;

/// <summary>What one simulated round came to.</summary>
/// <param name="Round">1 for the first round.</param>
/// <param name="Winner">The winning team the round ended with; null when the frame cap stopped it first.</param>
/// <param name="Frames">Frames from the round's start to its end (or to the cap).</param>
/// <param name="Kills">Kills of every fighter in the round, from the settle records.</param>
/// <param name="SimulatedSeconds">Game seconds those frames covered.</param>
/// <param name="WallSeconds">Machine seconds the round's frames took.</param>
/// <param name="Player">With the player bot: what the player did; null when the player's role ran its AI tree.</param>
public sealed record SimulatedRound(int Round, ETeam? Winner, int Frames, int Kills, double SimulatedSeconds, double WallSeconds, PlayerRoundFigures? Player = null)
{
    /// <summary>True when the frame cap stopped the round before it ended by its rules.</summary>
    public bool Capped => Winner == null;

    /// <summary>The round's line: winner, frames, kills and simulated seconds; a capped round's winner is "capped".</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"round {Round}: winner {(Winner == null ? "capped" : EnumNames<ETeam>.NameOf(Winner.Value))} frames {Frames} kills {Kills} simulated {SimulatedSeconds:F2} s{Player?.Suffix}");

    /// <summary>True when the round ended with the player's team as the winner.</summary>
    public bool PlayerWon => Winner == ETeam.TeamA;
}

/// <summary>
/// Plays whole rounds headless, the way a player would in the window: through the privacy consent and the lobby,
/// the mode's toggle and the start button, the world transition and the level's match, with the player's role
/// handed to the behaviour tree its rivals use; the round's end opens the settle panel, which scores it and writes
/// the save, and closing it leads back to the lobby for the next round. A round the rules have not ended after
/// <see cref="RoundFrameCap"/> frames is stopped there and reported as capped: it is left through the in-match
/// "return to the lobby" button, not settled.
/// </summary>
public sealed partial class HeadlessSimulation
{
    public const string SimulateOption = "--simulate";
    public const string RoundsOption = "--rounds";
    public const string PlayerOption = "--player";
    public const string PlayerBotValue = "bot";
    public const string PlayerTreeValue = "tree";

    /// <summary>The value of <c>--simulate</c> that visits the home world instead of playing a mode's rounds.</summary>
    public const string ShelterTarget = "Shelter";

    /// <summary>Twenty game minutes at 60 frames a second: the length of a simulated day in the shelter.</summary>
    public const int ShelterDayFrames = 20 * 60 * 60;

    /// <summary>The longest a round may run: 30 game minutes at 60 frames a second.</summary>
    public const int MaxRoundFrames = 30 * 60 * 60;

    /// <summary>Frames allowed for a scene change (the start-up, the world transition, a level's loading).</summary>
    public const int MaxLoadFrames = 3000;

    /// <summary>Frames the settle panel may take to open after the round ended (some modes end after a delay).</summary>
    public const int MaxSettleFrames = 1200;

    public const string Usage =
        "  --simulate MODE       with --headless: play whole rounds of MODE with the player's role driven by its AI tree\n" +
        "  --simulate Shelter    with --headless and --player bot: a day in the home world (the ruins first on a new save)\n" +
        "  --simulate LargeMap   with --headless and --player bot: a stay on the large map, entered from the lobby's level select\n" +
        "  --rounds N            with --simulate: how many rounds (default 1); round n plays in a world of its own with the seed (1 when\n" +
        "                        none is given) plus n - 1, round 1 from the save in the data folder, each later round from a new game\n" +
        "  --player bot|tree     with --simulate: the player's role pressed through the on-screen controls by the player bot, or on its AI tree (default)\n" +
        "  --jobs N              with --simulate: play the rounds in N processes side by side, each process taking the next round not yet\n" +
        "                        taken (the lines are the same for any N)";

    private readonly HeadlessHost m_host;

    public HeadlessSimulation(HeadlessHost host, EMatchMode mode)
    {
        m_host = host;
        Mode = mode;
    }

    public EMatchMode Mode { get; }

    /// <summary>Frames after which a round the rules have not ended is stopped.</summary>
    public int RoundFrameCap { get; init; } = MaxRoundFrames;

    /// <summary>The player's role is played by the <see cref="PlayerBot"/> through the controls instead of its AI tree.</summary>
    public bool UseBot { get; init; }

    /// <summary>The bot plays the home world's visit: <see cref="VisitHomeWorld"/> instead of rounds.</summary>
    public bool HomeWorld { get; init; }

    /// <summary>The bot of the last round played with <see cref="UseBot"/>.</summary>
    public PlayerBot? Bot { get; private set; }

    /// <summary>Called after each frame of a round with the match and the frames run so far (tests use it to stage a round).</summary>
    public Action<Match.Match, int>? RoundFrame { get; init; }

    /// <summary>The modes that can be simulated: those the lobby offers.</summary>
    public static IReadOnlyList<EMatchMode> Modes => LobbyScene.OfferedModes;

    public static string ModeList => string.Join(", ", Modes.Select(m => EnumNames<EMatchMode>.NameOf(m)));

    /// <summary>
    /// Takes <c>--simulate MODE</c> and <c>--rounds N</c> out of <paramref name="args"/>. Returns false with the
    /// reason when either is malformed; <paramref name="mode"/> is null when no simulation was asked for.
    /// </summary>
    public static bool TryTakeOptions(List<string> args, out EMatchMode? mode, out int rounds, out string? error) =>
        TryTakeOptions(args, out mode, out rounds, out _, out error);

    /// <summary>
    /// As above; <c>--simulate Shelter</c> asks for a visit of the home world (<paramref name="homeWorld"/> true,
    /// <paramref name="mode"/> the loot run whose second start leads there).
    /// </summary>
    public static bool TryTakeOptions(List<string> args, out EMatchMode? mode, out int rounds, out bool homeWorld, out string? error) =>
        TryTakeOptions(args, out mode, out rounds, out homeWorld, out _, out error);

    /// <summary>As above; <c>--simulate LargeMap</c> asks for a stay on the large map (<paramref name="largeMap"/> true).</summary>
    public static bool TryTakeOptions(List<string> args, out EMatchMode? mode, out int rounds, out bool homeWorld, out bool largeMap, out string? error)
    {
        homeWorld = false;
        largeMap = false;
        mode = null;
        rounds = 1;
        error = null;
        bool roundsGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != SimulateOption && args[i] != RoundsOption) continue;
            string option = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            args.RemoveRange(i, value == null ? 1 : 2);
            i--;
            if (option == SimulateOption && string.Equals(value, ShelterTarget, StringComparison.OrdinalIgnoreCase))
            {
                mode = EMatchMode.EscapeLoot;
                homeWorld = true;
            }
            else if (option == SimulateOption && string.Equals(value, LargeMapTarget, StringComparison.OrdinalIgnoreCase))
            {
                mode = EMatchMode.EscapeLoot;
                largeMap = true;
            }
            else if (option == SimulateOption)
            {
                if (value == null || !EnumNames<EMatchMode>.TryParseIgnoreCase(value, out var parsed) || !Modes.Contains(parsed))
                {
                    error = $"{SimulateOption} needs one of the modes: {ModeList}, {ShelterTarget} or {LargeMapTarget} (was '{value}').";
                    return false;
                }
                mode = parsed;
            }
            else
            {
                if (value == null || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out rounds) || rounds < 1)
                {
                    error = $"{RoundsOption} needs a whole number of rounds, 1 or more (was '{value}'); the modes: {ModeList}.";
                    return false;
                }
                roundsGiven = true;
            }
        }
        if (roundsGiven && mode == null)
        {
            error = $"{RoundsOption} goes with {SimulateOption} MODE; the modes: {ModeList}.";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Takes <c>--player bot|tree</c> out of <paramref name="args"/>; <paramref name="bot"/> tells whether the bot
    /// plays. False with the reason when the value is neither.
    /// </summary>
    public static bool TryTakePlayerOption(List<string> args, out bool bot, out string? error)
    {
        bot = false;
        error = null;
        int i = args.IndexOf(PlayerOption);
        if (i < 0) return true;
        string? value = i + 1 < args.Count ? args[i + 1] : null;
        args.RemoveRange(i, value == null ? 1 : 2);
        if (value == PlayerBotValue) bot = true;
        else if (value != PlayerTreeValue)
        {
            error = $"{PlayerOption} needs '{PlayerBotValue}' or '{PlayerTreeValue}' (was '{value}').";
            return false;
        }
        return true;
    }

    /// <summary>The world options of a simulation: levels prepare on the main thread, so loading takes the same frames in every run.</summary>
    public static WorldOptions WorldOptionsOf(HostOptions options)
    {
        var world = options.ToWorldOptions(headless: true);
        return new WorldOptions
        {
            IsHeadless = true,
            StrictCallbacks = false,
            RunPrepareOnWorker = false,
            PreferencesPath = world.PreferencesPath,
            PreferencesFormat = world.PreferencesFormat,
            FontFile = world.FontFile,
            ScreenWidth = world.ScreenWidth,
            ScreenHeight = world.ScreenHeight,
        };
    }

    /// <summary>The command line's simulation: each round's line as it ends, then the summary. Returns the exit code.</summary>
    public static int RunFromCommandLine(HostOptions options, EMatchMode mode, int rounds, bool bot = false, bool homeWorld = false, bool largeMap = false)
    {
        if (homeWorld || largeMap)
        {
            using var host = new HeadlessHost(options, GameBoot.Configure, WorldOptionsOf(options));
            var simulation = new HeadlessSimulation(host, mode) { UseBot = bot, HomeWorld = homeWorld, LargeMap = largeMap, RoundFrameCap = homeWorld ? ShelterDayFrames : LargeMapStayFrames };
            return homeWorld ? RunVisitsFromCommandLine(simulation, rounds) : RunLargeMapFromCommandLine(simulation, rounds);
        }
        var results = new List<SimulatedRound>();
        long started = SystemClock.GetTimestamp();
        for (int n = 1; n <= rounds; n++)
        {
            var round = PlayRoundInOwnWorld(options, mode, n, bot, out string? failure);
            if (round == null)
            {
                Log.WriteErrorLine($"round {n}: {failure}");
                return 1;
            }
            results.Add(round);
            Log.WriteLine(round.Line);
        }
        Log.WriteLine(Summary(results, SystemClock.GetElapsedTime(started).TotalSeconds));
        return 0;
    }

    /// <summary>The seed of round <paramref name="number"/>: the run's seed (1 when none was given) plus the number less one.</summary>
    public static int RoundSeed(int? seed, int number) => unchecked((seed ?? 1) + number - 1);

    /// <summary>
    /// Plays round <paramref name="number"/> of the command line's simulation in a world of its own, seeded with
    /// <see cref="RoundSeed"/>: round 1 in the data folder of <paramref name="options"/>, each later round from a new
    /// game in a scratch folder removed after it (in <paramref name="scratchRoot"/> when given). A round played after another in the same world does not start as
    /// it does in a new process: the shared random sequence goes on from the round before, the save keeps that
    /// round's ladder score (which raises the rivals' level), and the game clock with its frame phases (which stagger
    /// the fighters' thinking), the pools and the managers kept across scenes go on too. A new world starts all of
    /// them afresh, so the round plays as the same round played alone in a new process, in whatever order and
    /// however many processes play the rounds.
    /// </summary>
    public static SimulatedRound? PlayRoundInOwnWorld(HostOptions options, EMatchMode mode, int number, bool bot, out string? failure,
        int frameCap = MaxRoundFrames, Action<Match.Match, int>? roundFrame = null, string? scratchRoot = null)
    {
        string? scratch = number == 1 ? null
            : scratchRoot != null ? Path.Combine(scratchRoot, "round-" + number.ToString(CultureInfo.InvariantCulture))
            : Engine.Platform.DataPaths.ScratchDataDirectory();
        var roundOptions = new HostOptions
        {
            Headless = true,
            FixedFrameDelta = options.FixedFrameDelta,
            Width = options.Width,
            Height = options.Height,
            Identity = options.Identity,
            DataDirectory = scratch ?? options.ResolvedDataDirectory,
            Seed = RoundSeed(options.Seed, number),
        };
        try
        {
            using var host = new HeadlessHost(roundOptions, GameBoot.Configure, WorldOptionsOf(roundOptions));
            return new HeadlessSimulation(host, mode) { UseBot = bot, RoundFrameCap = frameCap, RoundFrame = roundFrame }.PlayRound(number, out failure);
        }
        finally
        {
            if (scratch != null && Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }
    }

    private static int RunVisitsFromCommandLine(HeadlessSimulation simulation, int visits)
    {
        for (int n = 1; n <= visits; n++)
        {
            var visit = simulation.VisitHomeWorld(n, out string? failure);
            if (visit == null)
            {
                Log.WriteErrorLine($"visit {n}: {failure}");
                return 1;
            }
            Log.WriteLine(visit.Line);
        }
        return 0;
    }

    private static int RunLargeMapFromCommandLine(HeadlessSimulation simulation, int visits)
    {
        for (int n = 1; n <= visits; n++)
        {
            var visit = simulation.VisitLargeMap(n, out string? failure);
            if (visit == null)
            {
                Log.WriteErrorLine($"visit {n}: {failure}");
                return 1;
            }
            Log.WriteLine(visit.Line);
        }
        return 0;
    }

    /// <summary>The closing line: rounds, the capped ones, and how fast the rounds' frames ran.</summary>
    public static string Summary(IReadOnlyList<SimulatedRound> rounds, double totalWallSeconds)
    {
        double simulated = rounds.Sum(r => r.SimulatedSeconds), wall = rounds.Sum(r => r.WallSeconds);
        int capped = rounds.Count(r => r.Capped);
        double rate = wall > 0 ? simulated / wall : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"{rounds.Count} rounds ({capped} capped), {simulated:F1} s simulated in {wall:F1} s of round frames ({totalWallSeconds:F1} s with loading): {rate:F1} simulated seconds per wall second");
    }

    /// <summary>
    /// Plays one round from wherever the game stands (the start-up or the lobby) to its settlement and back in the
    /// lobby. Null, with the reason, when the game did not get there (a scene that did not load, no player).
    /// </summary>
    public SimulatedRound? PlayRound(int number, out string? failure)
    {
        var lobby = LobbyWithModeChosen(out failure);
        if (lobby == null) return null;
        lobby.StartMatch();
        if (!m_host.RunUntil(() => Match.Match.Instance is { m_eMatchState: EMatchState.Start, m_pPlayer: not null }, MaxLoadFrames))
        {
            failure = $"the round did not start within {MaxLoadFrames} frames (scene '{ActiveScene}').";
            return null;
        }

        var match = Match.Match.Instance!;
        var bot = UseBot ? NewBot() : null;
        Bot = bot;
        if (bot == null) DriveByTree(match.m_pPlayer!);
        // PERF: with the player on its tree and no scripted input nothing draws or taps the interface during play, so
        // its layout is left out of those frames; it is made again once the round is over.
        var ui = UISystem.Of(m_host.World);
        int frames = 0;
        long started = SystemClock.GetTimestamp();
        try
        {
            while (frames < RoundFrameCap && ReferenceEquals(Match.Match.Instance, match) && match.m_eMatchState == EMatchState.Start && !m_host.World.QuitRequested)
            {
                if (bot != null) bot.BeforeFrame(match, frames);
                else
                {
                    HoldTheWayAhead(match);
                    TakeTheLoot();
                }
                if (ui != null) ui.LayoutUnread = bot == null && m_host.Script == null;
                m_host.Step();
                frames++;
                RoundFrame?.Invoke(match, frames);
            }
        }
        finally
        {
            if (ui is { LayoutUnread: true })
            {
                ui.LayoutUnread = false;
                ui.Layout();
            }
        }
        bot?.BeforeFrame(match, frames);
        bot?.Release();
        var figures = bot?.Figures(frames);
        double wall = SystemClock.GetElapsedTime(started).TotalSeconds;
        double simulated = frames * (double)m_host.FrameDelta;
        bool ended = ReferenceEquals(Match.Match.Instance, match) && match.m_eMatchState != EMatchState.Start;
        int kills = RoundKills();
        if (!ended)
        {
            if (!LeaveToLobby())
            {
                failure = $"the round was stopped at {frames} frames, but the lobby was not reached again (scene '{ActiveScene}').";
                return null;
            }
            return new SimulatedRound(number, null, frames, kills, simulated, wall, figures);
        }

        var winner = match.m_eWinTeam;
        if (!Settle(match, out failure)) return null;
        return new SimulatedRound(number, winner, frames, kills, simulated, wall, figures);
    }

    private string ActiveScene => m_host.World.Scenes.ActiveScene.Name;

    private PlayerBot NewBot() =>
        new(m_host.Input, () => new PlayerBot.ScreenSize(m_host.World.Screen.Width, m_host.World.Screen.Height), m_host.FrameDelta, Mode) { HomeWorld = HomeWorld, LargeMap = LargeMap };

    /// <summary>Steps until the lobby has run its first frame; agrees to the privacy question on the way if it is asked.</summary>
    /// <summary>The lobby with this run's mode chosen, as every run starts; null, with the reason, when it is not.</summary>
    private Lobby.Lobby? LobbyWithModeChosen(out string? failure)
    {
        failure = null;
        if (!ReachLobby())
        {
            failure = $"the lobby was not reached within {MaxLoadFrames} frames (scene '{ActiveScene}').";
            return null;
        }
        var lobby = Lobby.Lobby.Instance!;
        if (!ChooseMode(lobby))
        {
            failure = $"the lobby has no toggle for {EnumNames<EMatchMode>.NameOf(Mode)}.";
            return null;
        }
        return lobby;
    }

    private bool ReachLobby()
    {
        bool InLobby() => Lobby.Lobby.Instance != null && ActiveScene == LobbyScene.SceneName;
        if (InLobby()) return true;
        bool reached = m_host.RunUntil(() =>
        {
            if (InLobby()) return true;
            UIManager.Instance?.GetActiveUIBase<PrivacyPolicyPanel>(EUIType.PrivacyPolicyPanel)?.OnYes();
            return false;
        }, MaxLoadFrames);
        // The scene change makes the lobby; its first frame fills its captions, coins and ladder.
        if (reached) m_host.Step();
        return reached && InLobby();
    }

    /// <summary>Switches on the mode's toggle, as a tap on it does.</summary>
    private bool ChooseMode(Lobby.Lobby lobby)
    {
        var group = lobby.m_pMatchConditionFinishToggleGroup;
        if (group == null) return false;
        string name = EnumNames<EMatchMode>.NameOf(Mode);
        var toggle = group.GetComponentsInChildren<Toggle>(true).FirstOrDefault(t => t.GameObject.Name == name);
        if (toggle == null) return false;
        toggle.IsOn = true;
        return GameManager.Instance?.m_eMatchConditionFinish == Mode;
    }

    /// <summary>The player's role runs the behaviour tree an AI character of the round would, and takes no input.</summary>
    public static void DriveByTree(Role player)
    {
        player.m_bIsAi = true;
        player.SetUpBehaviourTree();
    }

    /// <summary>
    /// On the endless track the simulated player faces along it (+z) at each frame, as a person holding the stick
    /// forward does: the round pushes the player's team the way the player faces, and the AI tree, made for the
    /// track's enemies, would turn towards whatever it roams to and run the player into a side wall.
    /// </summary>
    private void HoldTheWayAhead(Match.Match match)
    {
        if (Mode != EMatchMode.EndlessParkour || match.m_pPlayer is not { } player) return;
        player.m_vToWardDir = Vector3.UnitZ;
        player.ForwardCache = Vector3.UnitZ;
    }

    /// <summary>
    /// At the next-level portal the game asks whether to go on or to leave with the loot; the simulated player
    /// leaves with it (逃离), which ends the round won, as a player pressing that button does.
    /// </summary>
    private static void TakeTheLoot()
    {
        var ui = UIManager.Instance;
        if (ui != null && ui.IsDialogShown && ui.DialogText == Text.TextTable.TextNextLevelOrEscapeWithLoot) ui.PressDialogNo();
    }

    private static int RoundKills()
    {
        var records = GameManager.Instance?.m_pMatchSettleDataDict;
        return records == null ? 0 : records.Values.Sum(r => r.m_iKillCount);
    }

    /// <summary>Waits for the settle panel, closes it as its button does, and steps until the lobby runs again.</summary>
    private bool Settle(Match.Match match, out string? failure)
    {
        failure = null;
        if (!m_host.RunUntil(() => UIManager.Instance?.UIBaseIsActive(EUIType.MatchSettlePanel) == true || !ReferenceEquals(Match.Match.Instance, match), MaxSettleFrames))
        {
            failure = $"the round ended but the settle panel did not open within {MaxSettleFrames} frames.";
            return false;
        }
        UIManager.Instance?.CloseActiveUIBase(EUIType.MatchSettlePanel);
        // Most modes settle into the shelter; the next round starts from the lobby, reached as the shelter's button does.
        if (!m_host.RunUntil(() => (Lobby.Lobby.Instance != null && ActiveScene == LobbyScene.SceneName) || (Match.Match.Instance is { } next && !ReferenceEquals(next, match) && next.m_eMatchState == EMatchState.Start), MaxLoadFrames))
        {
            failure = $"after the settle panel neither the lobby nor another level came within {MaxLoadFrames} frames (scene '{ActiveScene}').";
            return false;
        }
        if (Lobby.Lobby.Instance != null && ActiveScene == LobbyScene.SceneName)
        {
            m_host.Step(); // the lobby's first frame: its captions, coins and ladder
            return true;
        }
        if (LeaveToLobby()) return true;
        failure = $"the lobby was not reached from '{ActiveScene}' after the round.";
        return false;
    }

    /// <summary>Leaves a running level for the lobby as the in-match "return to the lobby" button does.</summary>
    private bool LeaveToLobby()
    {
        Engine.Scenes.Scenes.LoadScene(Data.StaticInfo.LobbySceneId);
        return ReachLobby();
    }
}

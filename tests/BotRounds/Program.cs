namespace BotRounds;

using System.Globalization;
using Engine.Core;
using Game;
using Game.Data;
using Game.Tests.Core;

/// <summary>
/// Plays one seeded Chicken round in a fresh game, the player's role pressed by the player bot, stopped after the
/// seconds given, and writes the round's line and the exact seconds until the player first held a weapon. The
/// game allows one world per process, so a test that needs many such rounds starts one of these per round.
/// </summary>
public static class Program
{
    public const string LinePrefix = "line ";
    public const string WeaponPrefix = "weapon-seconds ";
    public const string Never = "never";

    private const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        if (args.Length != 3
            || !int.TryParse(args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
            || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int capSeconds)
            || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            Log.WriteErrorLine("usage: BotRounds <seed> <cap seconds> <round number>");
            return 2;
        }
        using var game = new StartupTestHost(frameSeconds: Frame);
        EngineRandom.InitState(seed);
        var simulation = new HeadlessSimulation(game.Host, EMatchMode.Chicken) { UseBot = true, RoundFrameCap = capSeconds * 60 };
        var round = simulation.PlayRound(number, out string? failure);
        if (round == null)
        {
            Log.WriteErrorLine($"seed {seed}: {failure}");
            return 1;
        }
        Log.WriteLine(LinePrefix + round.Line);
        if (round.Player == null)
        {
            Log.WriteErrorLine($"seed {seed}: the round has no player figures");
            return 1;
        }
        Log.WriteLine(WeaponPrefix + (round.Player.WeaponSeconds is { } seconds ? seconds.ToString("R", CultureInfo.InvariantCulture) : Never));
        return 0;
    }
}

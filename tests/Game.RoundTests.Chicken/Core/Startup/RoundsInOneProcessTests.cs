namespace Game.Tests.Core;

using System.Globalization;
using Engine.Hosting;
using Game.Data;

/// <summary>
/// The command line's simulation plays each round as the same round played alone in a new process, so one process
/// prints the lines that <c>--jobs N</c> prints. Played on in the world of the round before, the second round did not:
/// the shared random sequence went on from the first round, the save kept its ladder score (which raises the rivals'
/// level), and the game clock with its frame phases (which stagger the fighters' thinking) went on too. Two short
/// Chicken rounds here; the fighters' places through the second must be those of that round played first.
/// </summary>
public sealed class RoundsInOneProcessTests
{
    private const int Frames = 360;

    /// <summary>Every fighter's place every 120 frames of a round of <see cref="Frames"/> frames, and the round's line without its number.</summary>
    private static string Trace(HostOptions options, int number)
    {
        var places = new List<string>();
        var round = HeadlessSimulation.PlayRoundInOwnWorld(options, EMatchMode.Chicken, number, bot: false, out string? failure, Frames, (match, frame) =>
        {
            if (frame % 120 != 0) return;
            foreach (var team in match.m_pAllCharacterDict.Keys.Order())
                foreach (var fighter in match.m_pAllCharacterDict[team])
                    places.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} {team} {fighter.OwnNode.Position.X:F3} {fighter.OwnNode.Position.Z:F3}"));
        });
        Assert.True(round != null, failure);
        Assert.NotEmpty(places);
        return round!.Line[round.Line.IndexOf(':', StringComparison.Ordinal)..] + "\n" + string.Join("\n", places);
    }

    private static HostOptions Options(string folder, int seed) =>
        new() { Headless = true, Identity = Program.Identity, DataDirectory = folder, Seed = seed };

    [Fact]
    public void The_second_round_of_a_run_plays_as_that_round_played_first_in_a_new_game()
    {
        string run = StartupTestHost.NewDataDirectory(), alone = StartupTestHost.NewDataDirectory();
        try
        {
            var options = Options(run, seed: 5);
            string first = Trace(options, 1);
            string second = Trace(options, 2);
            string secondAlone = Trace(Options(alone, seed: 6), 1);
            Assert.NotEqual(first, second);
            Assert.Equal(secondAlone, second);
        }
        finally
        {
            foreach (string folder in new[] { run, alone })
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}

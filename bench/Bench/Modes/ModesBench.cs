namespace Bench;

using System.Diagnostics;
using Game.Core;
using Engine.Hosting;
using Game;
using Game.Data;
using Game.Lobby;

/// <summary>
/// One frame of each mode's round, on the level the lobby starts it on with that level's mode objects: every mode
/// is played from the lobby by the simulation (the player's role on its AI tree) in one headless game, and its
/// frames from 2 s to 7 s are timed; the median frame is the figure.
/// </summary>
internal static class ModesBench
{
    private const int Seed = 20261230;
    private const int WarmFrames = 120;
    private const int TimedFrames = 300;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        using var folder = new BenchFolder();
        var options = new HostOptions { Headless = true, DataDirectory = folder.Path, Seed = Seed };
        var rows = new List<(string, double, string)>();
        using (new QuietLog())
        {
            using var host = new HeadlessHost(options, GameBoot.Configure, HeadlessSimulation.WorldOptionsOf(options));
            foreach (var mode in LobbyScene.OfferedModes)
            {
                var times = new List<double>(TimedFrames);
                long last = 0;
                string level = "";
                int characters = 0;
                var simulation = new HeadlessSimulation(host, mode)
                {
                    RoundFrameCap = WarmFrames + TimedFrames,
                    RoundFrame = (match, frame) =>
                    {
                        long now = Stopwatch.GetTimestamp();
                        if (frame == 1) level = host.World.Scenes.ActiveScene.Name;
                        // Long rounds stay on: the timed frames are the round's, not its settlement's.
                        if (match.m_fRoundEndTime < 60f) match.m_fRoundEndTime = 60f;
                        if (frame > WarmFrames) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                        if (frame == WarmFrames + TimedFrames) characters = match.m_pAllCharacterDict.Values.Sum(l => l.Count);
                        last = Stopwatch.GetTimestamp();
                    },
                };
                var round = simulation.PlayRound(1, out string? failure);
                if (round == null || times.Count == 0)
                {
                    Console.Error.WriteLine($"[modes] {EnumNames<EMatchMode>.NameOf(mode)}: {failure}");
                    rows.Add(($"frame of a {EnumNames<EMatchMode>.NameOf(mode)} round: did not run", 0, ""));
                    continue;
                }
                times.Sort();
                rows.Add(($"frame of a {EnumNames<EMatchMode>.NameOf(mode)} round on {level}, {characters} characters (median of {times.Count})", Math.Round(times[times.Count / 2], 3), "ms"));
            }
        }
        return rows;
    }
}

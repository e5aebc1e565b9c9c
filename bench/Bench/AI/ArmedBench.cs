namespace Bench;

using Engine.Core;
using Engine.Hosting;
using Game;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// How soon the fighters of a headless Chicken round arm themselves: the game's own round (a few seeds, the player's
/// role on its tree like the rest); at a few moments it counts the fighters standing, those holding an item in hand,
/// the loose items lying about and the working item generators.
/// </summary>
internal static class ArmedBench
{
    private static readonly int[] Moments = { 600, 1200, 2400 };

    /// <summary>Seeds whose rounds fall on each of the Chicken levels.</summary>
    private static readonly int[] Seeds = { 11, 1, 2, 3, 4, 5 };

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        foreach (int seed in Seeds) Round(seed, rows);
        return rows;
    }

    private static void Round(int seed, List<(string, double, string)> rows)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { Headless = true, DataDirectory = folder, Seed = seed, FixedFrameDelta = 1f / 60f };
            bool logged = Log.Enabled;
            Log.Enabled = false;
            using var host = new HeadlessHost(options, GameBoot.Configure, HeadlessSimulation.WorldOptionsOf(options));
            var simulation = new HeadlessSimulation(host, EMatchMode.Chicken)
            {
                RoundFrameCap = Moments[^1],
                RoundFrame = (match, frame) =>
                {
                    if (frame == 1) rows.Add(($"seed {seed}: item generators of the level {Game.Core.GameManager.Instance?.m_sSceneName}", match.m_pAllUnitGeneratorHashSet.Count(g => g is ItemGenerator), "count"));
                    if (Array.IndexOf(Moments, frame) < 0) return;
                    var fighters = match.m_pAllCharacterDict.Values.SelectMany(l => l).OfType<Role>().Where(r => !r.IsDie()).ToList();
                    rows.Add(($"after {frame} frames: fighters standing", fighters.Count, "count"));
                    rows.Add(("  holding an item in hand", fighters.Count(r => r.m_pAcitveItem != null), "count"));
                    rows.Add(("  loose items lying about", match.m_pAllNoOwnerItemHashSet.Count, "count"));
                    rows.Add(("  item generators working", match.m_pAllUnitGeneratorHashSet.Count(g => g is ItemGenerator), "count"));
                },
            };
            var round = simulation.PlayRound(1, out string? failure);
            Log.Enabled = logged;
            rows.Add((round?.Line ?? $"the round did not run: {failure}", 0, ""));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

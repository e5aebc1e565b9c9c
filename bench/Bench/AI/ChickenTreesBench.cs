namespace Bench;

using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The completed Chicken tree in a real round: the game's own headless Chicken round on its level (the player's
/// role on its tree like the rest), with ten more rivals put in beside the round's own at its first frame so that
/// 60 AI characters loot, arm, heal, keep inside the zone and fight. The trees tick at their own periods as the
/// round runs; every 30th frame the bench also ticks every living tree once, timed and with its allocation
/// counted, so the cost of one tick is known, and the round's own tick count gives the ticks per frame. Their
/// product is what the trees cost a frame. The goal is under 1 ms a frame for the trees and no allocation per tick.
/// </summary>
internal static class ChickenTreesBench
{
    private const int Seed = 20261230;
    private const int ExtraRivals = 10;

    /// <summary>Frames before the sampling starts: the fighters have spread out, found loot and met.</summary>
    private const int SampleFrom = 300;

    private const int SampleEvery = 30;

    /// <summary>Three minutes of the round; its rules usually have not ended it by then.</summary>
    private const int RoundFrames = 3 * 60 * 60;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { Headless = true, DataDirectory = folder, Seed = Seed, FixedFrameDelta = 1f / 60f };
            bool logged = Log.Enabled;
            Log.Enabled = false;
            using var host = new HeadlessHost(options, GameBoot.Configure, HeadlessSimulation.WorldOptionsOf(options));
            var roles = new List<Role>();
            int atStart = 0, ticksFrom = 0, ticksTo = 0, framesFrom = 0, framesTo = 0, samples = 0, treesTicked = 0, allocating = 0;
            double sampleMs = 0;
            long sampleBytes = 0;
            var simulation = new HeadlessSimulation(host, EMatchMode.Chicken)
            {
                RoundFrameCap = RoundFrames,
                RoundFrame = (match, frame) =>
                {
                    if (frame == 1)
                    {
                        AddRivals(match);
                        foreach (var list in match.m_pAllCharacterDict.Values)
                            foreach (var character in list)
                                if (character is Role { m_bIsAi: true } role) roles.Add(role);
                        atStart = roles.Count;
                    }
                    if (frame == SampleFrom)
                    {
                        ticksFrom = match.m_pBehaviorManager.m_iTickCount;
                        framesFrom = frame;
                    }
                    if (frame > SampleFrom && match.m_eMatchState == EMatchState.Start)
                    {
                        ticksTo = match.m_pBehaviorManager.m_iTickCount;
                        framesTo = frame;
                    }
                    if (frame <= SampleFrom || frame % SampleEvery != 0 || match.m_eMatchState != EMatchState.Start) return;
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    int ticked = 0;
                    foreach (var role in roles)
                    {
                        if (role.IsDie() || role.m_pBehaviourTree == null) continue;
                        long own = GC.GetAllocatedBytesForCurrentThread();
                        role.m_pBehaviourTree.Tick();
                        if (GC.GetAllocatedBytesForCurrentThread() != own) allocating++;
                        ticked++;
                    }
                    sampleMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    sampleBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    treesTicked += ticked;
                    samples++;
                },
            };
            var round = simulation.PlayRound(1, out string? failure);
            Log.Enabled = logged;
            if (round == null || samples == 0 || treesTicked == 0)
            {
                rows.Add(($"the round did not run: {failure}", 0, ""));
                return rows;
            }
            double perTick = sampleMs / treesTicked;
            double ticksPerFrame = (ticksTo - ticksFrom) / (double)Math.Max(1, framesTo - framesFrom);
            int alive = roles.Count(r => !r.IsDie());
            rows.Add(($"AI characters at the round's start (the round's own and {ExtraRivals} more)", atStart, "count"));
            rows.Add(($"  still standing after {framesTo} frames ({round.Line})", alive, "count"));
            rows.Add(("  one tree tick, mean over the sampled ticks", perTick * 1000.0, "µs"));
            rows.Add(("  tree ticks per frame at the trees' own periods", ticksPerFrame, "ticks"));
            rows.Add(("  the trees per frame (ticks per frame × one tick; goal under 1 ms)", perTick * ticksPerFrame, "ms"));
            rows.Add(("  every living tree ticked at once, mean", sampleMs / samples, "ms"));
            rows.Add(("  allocated per tree tick (goal 0)", sampleBytes / (double)treesTicked, "bytes"));
            rows.Add(("  tree ticks that allocated anything", 100.0 * allocating / treesTicked, "%"));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return rows;
    }

    /// <summary>Ten rivals of ten new teams, each three metres beside one of the round's own, of the same kind.</summary>
    private static void AddRivals(Match match)
    {
        var own = match.m_pAllCharacterDict.Values.SelectMany(l => l).Where(c => c is Role { m_bIsAi: true } && !c.IsLocalPlayer()).ToList();
        for (int i = 0; i < ExtraRivals && own.Count > 0; i++)
        {
            var beside = own[i % own.Count];
            var at = beside.LocalPosCache + new Vector3(3f, 0f, 0f);
            match.CreateCharacter(1000 + i, beside.m_eCharacterType, (ETeam)(Match.LastTeam - i), at, Quaternion.Identity, false, false, null, null, false, false, false);
        }
    }
}

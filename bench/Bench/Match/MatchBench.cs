namespace Bench;

using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>
/// The match's queries for 60 fighters at the rate the roles ask them (each role every frame; its memo slots are
/// emptied every sixth frame), and pre-warming the pools of a round (goal: under 100 ms), on the headless host
/// with the game's content.
/// </summary>
internal static class MatchBench
{
    private const int Fighters = 60;
    private const int Frames = 600;
    private const double WarmUpSeconds = 2.0;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        using var folder = new BenchFolder();
        using var quiet = new QuietLog();
        using var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = folder.Path });
        var world = host.World;
        BenchContent.Register(host);
        TextTable.Instance.Init();
        StaticInfo.Instance.Init();
        MagicTable.Instance.Init();
        ItemInitialTable.Instance.BuildItemTable();
        PropInitialDataTable.Instance.FillPropInitialData();
        VehicleDataTable.Instance.Init();
        CharacterInitialDataTable.Instance.FillCharacterInitialData();
        StandInContent.Register(world);
        new GameObject("Managers").AddComponent<GameManager>();
        new GameObject("UIManager").AddComponent<UIManager>();

        var match = NewMatch(null);
        var first = Stopwatch.StartNew();
        match.Prewarm(50);
        rows.Add(("pre-warm the pools of a 50-fighter round, templates made on the way", first.Elapsed.TotalMilliseconds, "ms"));
        // Each round is a new match; the last round's warm-up units go back to their pools first.
        var runs = new double[5];
        for (int r = 0; r < runs.Length; r++)
        {
            host.StepSeconds(1f);
            match = NewMatch(match);
            long start = Stopwatch.GetTimestamp();
            match.Prewarm(50);
            runs[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(runs);
        double again = runs[runs.Length / 2];
        rows.Add(("pre-warm the pools of a 50-fighter round in a new match (median of 5)", again, "ms"));

        match = NewMatch(match);
        var roles = new List<Role>(Fighters);
        for (int i = 0; i < Fighters; i++)
        {
            var at = new Vector3(i % 10 * 4f, 0f, i / 10 * 4f);
            var character = match.CreateCharacter(i, Match.ChickenHumanTypes[i % 9], (ETeam)(i % 6 + 1), at, Quaternion.Identity, false, false, null, null, false, false, false);
            if (character is not Role role) continue;
            role.m_vLookAtPos = at + new Vector3(1f, 1.5f, (i % 3) - 1f);
            roles.Add(role);
        }
        var near = new List<Character>(Fighters);
        void QueryFrame(bool fresh)
        {
            GameManager.m_iTimeframeCount++;
            foreach (var role in roles)
            {
                if (fresh) role.ClearPerceptionCache();
                match.GetNearestCharacter(role, false);
                match.GetNearestCharacter(role, true);
                match.GetFarthestCharacter(role, false);
                match.GetLookAtCharacter(role, false);
                match.GetOtherLookAtCharacter(role, false);
                MatchBase.GetRangeUnit(role, match.RefreshUsableCharacterList(role.m_eTeam, false, false), 10f, near);
            }
        }
        // A Release build runs its ahead-of-time code first and recompiles the hot methods for speed a moment
        // later: the first frames are measured as they come, then the steady state after a warm-up, as in a
        // round that has been going for a few seconds.
        void Measure(string when)
        {
            var samples = new double[Frames];
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < Frames; f++)
            {
                long start = Stopwatch.GetTimestamp();
                QueryFrame(f % 6 == 0);
                samples[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var emptied = samples.Where((_, f) => f % 6 == 0).OrderBy(s => s).ToArray();
            var held = samples.Where((_, f) => f % 6 != 0).OrderBy(s => s).ToArray();
            rows.Add(($"frame of {roles.Count} roles' queries, slots emptied (median), {when}", emptied[emptied.Length / 2], "ms"));
            rows.Add(($"frame of {roles.Count} roles' queries, slots held (median), {when}", held[held.Length / 2], "ms"));
            rows.Add(($"mean over six frames, {when}", samples.Average(), "ms"));
            rows.Add(($"allocated per frame of queries, {when}", (double)allocated / Frames, "bytes"));
        }
        Measure("first frames");
        var warm = Stopwatch.StartNew();
        for (int f = 0; warm.Elapsed.TotalSeconds < WarmUpSeconds; f++) QueryFrame(f % 6 == 0);
        Measure("steady");
        return rows;
    }

    /// <summary>A fresh match in place of the old one (its pools and units go with it).</summary>
    private static Match NewMatch(Match? old)
    {
        if (old != null) GameObject.DestroyImmediate(old.GameObject);
        var match = new GameObject("Match").AddComponent<Match>();
        match.m_eMatchState = EMatchState.Start;
        return match;
    }
}

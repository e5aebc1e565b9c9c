namespace Bench;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Services;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// A full shelter, played as the game plays it: the game boots headless, the lobby starts the shelter level (its
/// houses, its keeper, trader and smith, its generators of horses, deer and rabbits), then 200 buildings are placed
/// with the game's templates (50 production machines, 20 belts carrying from machines into crates, crops, work
/// tables, furnaces smelting, crates, lamps and floor blocks), twenty villagers and twenty more animals (horses,
/// deer and rabbits) come in, and the shelter runs for its frames with the player standing. Each run is a child
/// process held to one core (<c>taskset -c 0</c>, or the core TOLVANE_SHELTER_CORE names; one processor for the runtime, the long-run settings a
/// simulation restarts itself with); the figures are the medians of the runs. The first frames after everything
/// came in are the warm-up (the compiler at work, pools filling); "settled" is every frame after them. Then the
/// whole save is written and read back with the buildings placed again from it.
/// </summary>
internal static class ShelterBench
{
    public const string ChildOption = "--shelter-child";

    /// <summary>A folder with an earlier build of this bench: its shelter runs side by side with this one's, in turn.</summary>
    private const string BeforeVariable = "TOLVANE_SHELTER_BEFORE";

    /// <summary>Set to 1, the child also times components' steps and counts bytes per component type (a probe; it slows the frames).</summary>
    private const string ByTypeVariable = "TOLVANE_SHELTER_BY_TYPE";

    /// <summary>The core the runs are held to (TOLVANE_SHELTER_CORE, 0 unless set): on a shared machine, pick a quiet one.</summary>
    private static string Core => Environment.GetEnvironmentVariable("TOLVANE_SHELTER_CORE") is { Length: > 0 } c && int.TryParse(c, out _) ? c : "0";

    private const int Buildings = 200, Machines = 50, Belts = 20, Crops = 10, Villagers = 20, Animals = 20;
    private const int Seed = 20261231;
    private const int Runs = 3;

    /// <summary>Frames after the shelter filled counted as the warm-up.</summary>
    private const int WarmupFrames = 2000;

    /// <summary>Settled frames measured after the warm-up (100 simulated seconds at 60 frames a second).</summary>
    private const int SettledFrames = 6000;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        string? before = Environment.GetEnvironmentVariable(BeforeVariable);
        if (before != null && !File.Exists(Path.Combine(before, "Bench.dll"))) before = null;
        var after = new List<Dictionary<string, double>>();
        var earlier = new List<Dictionary<string, double>>();
        for (int run = 0; run < Runs; run++)
        {
            if (before != null && RunChild(Path.Combine(before, "Bench.dll"), "before") is { } b) earlier.Add(b);
            if (RunChild(Path.Combine(AppContext.BaseDirectory, "Bench.dll"), "after") is { } a) after.Add(a);
        }
        var rows = new List<(string, double, string)>();
        if (after.Count == 0)
        {
            rows.Add(("the shelter did not run (see the error output)", 0, ""));
            return rows;
        }
        string core = File.Exists("/usr/bin/taskset") ? "one core" : "all cores (no taskset)";
        var table = new BeforeAfterRows(rows, earlier, after);
        rows.Add(($"full shelter, {core}, medians of {after.Count} runs ({DateTime.Now:yyyy-MM-dd}, {Environment.ProcessorCount} cores)", after.Count, "runs"));
        table.Add("  buildings placed (50 machines, 20 belts, 10 crops)", "buildings", "buildings");
        table.Add("  characters in the shelter: the player, villagers and the level's own people", "people", "characters");
        table.Add("  animals in the shelter (horses, deer, rabbits, the level's dog)", "animals", "animals");
        table.Add("    of which horses", "horses", "horses");
        table.Add("  units in the buildings' stocks at the end", "stock", "units");
        table.Add($"  simulated seconds per wall second, settled ({SettledFrames} frames; goal at least 30)", "settled_rate", "x");
        table.Add($"  simulated seconds per wall second in the warm-up (the first {WarmupFrames} frames)", "warmup_rate", "x");
        table.Add("  frame time, median, settled", "median", "ms");
        table.Add("  frame time, 99th percentile, settled (goal under 4 ms)", "p99", "ms");
        table.Add("  frame time, slowest, settled", "max", "ms");
        table.Add("  frame time, median, warm-up", "warmup_median", "ms");
        table.Add("  frame time, slowest, warm-up", "warmup_max", "ms");
        table.Add("  allocated per frame, settled, all threads (goal 0)", "alloc", "bytes");
        table.Add("  allocated per frame in the warm-up, all threads", "warmup_alloc", "bytes");
        table.Add("  garbage collections while settled, gen 0", "gc0", "count");
        table.Add("  pairs of shapes in the physics tree, mean per frame, settled", "pairs", "pairs");
        table.Add("  peak working set of the process (goal under 500 MB)", "peak", "MB");
        table.Add("  save text of the full shelter", "save_kb", "kB");
        table.Add("  save of the full shelter, written atomically (median of 15; goal under 50 ms)", "save_ms", "ms");
        table.Add("  load of the full shelter, read back and placed (median of 15; goal under 50 ms)", "load_ms", "ms");
        table.Add("  digest of where the characters and animals stand at the end (alike when two builds play alike)", "digest_people", "");
        table.Add("  digest of the buildings' stocks and queues at the end", "digest_buildings", "");
        table.AddParts();
        return rows;
    }

    /// <summary>One shelter in a child process held to one core; its figures, or null (reported) when it failed.</summary>
    private static Dictionary<string, double>? RunChild(string bench, string label)
    {
        var child = PinnedChild.Run(bench, ChildOption, Core, longRun: true);
        var values = child.Values;
        if (child.ExitCode != 0 || !values.TryGetValue("settled_rate", out double rate))
        {
            System.Console.Error.WriteLine($"[shelter] the shelter's process ({bench}) exited with {child.ExitCode}: {child.Errors}");
            return null;
        }
        System.Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[shelter] {label}: {rate:F1}x settled, p99 {values.GetValueOrDefault("p99"):F2} ms, {values.GetValueOrDefault("alloc"):F1} B a frame, digests {values.GetValueOrDefault("digest_people"):R} / {values.GetValueOrDefault("digest_buildings"):R}"));
        return values;
    }

    /// <summary>The child: fills the shelter, runs it and prints its figures as name, tab, value lines.</summary>
    public static int Child()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-shelter-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { Headless = true, DataDirectory = folder, Seed = Seed };
            Log.Enabled = false;
            using var host = new HeadlessHost(options, GameBoot.Configure, HeadlessSimulation.WorldOptionsOf(options));
            if (!EnterShelter(host, out string? failure))
            {
                System.Console.Error.WriteLine(failure);
                return 1;
            }
            var match = Match.Instance!;
            Lay(match);
            Populate(match);

            var warmup = Frames(host, WarmupFrames, out long warmupBytes);
            bool probe = Environment.GetEnvironmentVariable(ByTypeVariable) == "1";
            var parts = new FramePartTimes { ByComponentType = probe };
            using var sampler = probe ? new AllocationSampler { On = true } : null;
            host.World.PartTimes = parts;
            var physics = host.World.GetSystem<PhysicsWorld>()!;
            long prepare0 = physics.PrepareTicks, step0 = physics.LibraryStepTicks, after0 = physics.AfterStepTicks, pairs = 0;
            int gc0 = GC.CollectionCount(0);
            var settled = Frames(host, SettledFrames, out long settledBytes, () => pairs += physics.TreePairCount);
            gc0 = GC.CollectionCount(0) - gc0;
            host.World.PartTimes = null;
            long peak = Process.GetCurrentProcess().PeakWorkingSet64;

            double frameSeconds = host.FrameDelta;
            Print("buildings", match.m_pAllBuildList.Count);
            Print("people", match.m_pAllCharacterDict.Values.Sum(l => l.Count(c => c is not Animal)));
            var animals = match.m_pAllCharacterDict.Values.SelectMany(l => l).OfType<Animal>()
                .Concat(match.m_pAllAnimalDrivableDict.Values.SelectMany(l => l)).Distinct().ToList();
            Print("animals", animals.Count);
            Print("horses", animals.Count(a => a is Horse));
            Print("stock", match.m_pAllBuildList.Sum(b => b.m_pStackItemList.Sum(s => s.m_iCount)));
            Print("settled_rate", settled.Length * frameSeconds / (settled.Sum() / 1000.0));
            Print("warmup_rate", warmup.Length * frameSeconds / (warmup.Sum() / 1000.0));
            Array.Sort(settled);
            Array.Sort(warmup);
            Print("median", Percentile(settled, 0.5));
            Print("p99", Percentile(settled, 0.99));
            Print("max", settled[^1]);
            Print("warmup_median", Percentile(warmup, 0.5));
            Print("warmup_max", warmup[^1]);
            Print("alloc", settledBytes / (double)SettledFrames);
            Print("warmup_alloc", warmupBytes / (double)WarmupFrames);
            Print("gc0", gc0);
            Print("peak", peak / (1024.0 * 1024.0));
            foreach (var (part, ms) in parts.PerFrame()) Print("part:" + part, ms);
            if (probe)
            {
                if (sampler != null) sampler.On = false;
                foreach (var (part, b) in parts.BytesPerFrame()) Print("bytes:" + part, b);
                foreach (var (type, samples) in sampler?.Samples ?? []) System.Console.WriteLine($"sampled:{type}\t{samples}\tsamples");
                foreach (var (type, ms, b) in parts.PerComponentType())
                    System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"type:{type}\t{ms:F4}\t{b:F1}"));
            }
            double perFrame = 1000.0 / Stopwatch.Frequency / SettledFrames;
            Print("part:  of which physics bodies prepared", (physics.PrepareTicks - prepare0) * perFrame);
            Print("part:  of which the physics library's step", (physics.LibraryStepTicks - step0) * perFrame);
            Print("part:  of which physics write-back and callbacks", (physics.AfterStepTicks - after0) * perFrame);
            Print("pairs", pairs / (double)SettledFrames);
            Print("digest_people", PeopleDigest(match));
            Print("digest_buildings", BuildingsDigest(match));

            var persist = PersistManager.Instance!;
            Print("save_ms", Program.MedianMs(15, () => persist.SaveAll(false)));
            string text = Engine.Prefs.Prefs.GetString(PersistManager.SaveKey, "");
            Print("save_kb", System.Text.Encoding.UTF8.GetByteCount(text) / 1000.0);
            Print("load_ms", Program.MedianMs(15, () =>
            {
                foreach (var build in match.m_pAllBuildList.ToList()) build.Collect();
                if (!persist.LoadSaveData()) throw new InvalidOperationException("the shelter's save did not read back");
                match.LoadBuild();
            }));
            return 0;
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Where every character and animal stands and faces at the end, folded into one number: two builds that play the
    /// same shelter print the same digest.
    /// </summary>
    private static double PeopleDigest(Match match)
    {
        var units = match.m_pAllCharacterDict.Values.SelectMany(l => l).Cast<Unit>()
            .Concat(match.m_pAllAnimalDrivableDict.Values.SelectMany(l => l)).Distinct().OrderBy(u => u.m_iId).ToList();
        var digest = new Digest();
        foreach (var unit in units)
        {
            digest.Add(unit.m_iId);
            var t = unit.Transform;
            digest.Add(t.Position.X, t.Position.Y, t.Position.Z);
            digest.Add(t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W);
        }
        return digest.Value;
    }

    /// <summary>What every building holds and is making at the end, folded into one number.</summary>
    private static double BuildingsDigest(Match match)
    {
        var digest = new Digest();
        foreach (var build in match.m_pAllBuildList)
        {
            digest.Add((int)build.m_eItemType);
            foreach (var slot in build.m_pStackItemList) digest.Add((int)slot.m_eItemType, slot.m_iCount);
            foreach (var slot in build.m_pQueueItemList) digest.Add((int)slot.m_eItemType, slot.m_iCount);
        }
        return digest.Value;
    }

    /// <summary>An FNV-style fold of ints and floats' bits, kept to 40 bits so the table prints it exactly.</summary>
    private sealed class Digest
    {
        private ulong m_hash = 14695981039346656037UL;

        public double Value => m_hash & ((1UL << 40) - 1);

        public void Add(params int[] values)
        {
            foreach (int v in values) m_hash = (m_hash ^ (uint)v) * 1099511628211UL;
        }

        public void Add(params float[] values)
        {
            foreach (float v in values) Add(BitConverter.SingleToInt32Bits(v));
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];

    private static void Print(string name, double value) => System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}\t{value:R}"));

    /// <summary>Steps the frames, timing each; the bytes all threads allocated over them.</summary>
    private static double[] Frames(HeadlessHost host, int count, out long bytes, Action? perFrame = null)
    {
        var samples = new double[count];
        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            perFrame?.Invoke();
        }
        bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        return samples;
    }

    /// <summary>From the cold start through the lobby (the consent answered) into the shelter level, as its level select does.</summary>
    private static bool EnterShelter(HeadlessHost host, out string? failure)
    {
        failure = null;
        bool InLobby() => Lobby.Instance != null && World.Current.Scenes.ActiveScene.Name == LobbyScene.SceneName;
        if (!host.RunUntil(() =>
            {
                UIManager.Instance?.GetActiveUIBase<PrivacyPolicyPanel>(EUIType.PrivacyPolicyPanel)?.OnYes();
                return InLobby();
            }, HeadlessSimulation.MaxLoadFrames))
        {
            failure = "the lobby was not reached";
            return false;
        }
        host.Step();
        Lobby.Instance!.Confirm(nameof(ESceneName.Shelter_4));
        if (!host.RunUntil(() => Match.Instance is { m_eMatchState: EMatchState.Start, m_pPlayer: not null }
                && GameManager.Instance?.m_iSceneNumberName == WorldManager.ShelterSceneNumber, HeadlessSimulation.MaxLoadFrames))
        {
            failure = "the shelter did not start";
            return false;
        }
        host.Step(60);
        return true;
    }

    /// <summary>Villagers on their trees about the houses, and horses, deer and rabbits out in the fields.</summary>
    private static void Populate(Match match)
    {
        for (int i = 0; i < Villagers; i++)
        {
            var kind = i % 2 == 0 ? ECharacterType.MedievalMonk : ECharacterType.Trader0;
            match.CreateCharacter(GameUtil.NextUnitId(), kind, ETeam.TeamA, Ground(new Vector3(i * 2f - 20f, 0f, i % 2 == 0 ? -6f : 4f)),
                Quaternion.Identity, false, false, null, null, false, false, false);
        }
        var animals = new[] { ECharacterType.Horse, ECharacterType.Deer, ECharacterType.Rabit, ECharacterType.Rabit };
        for (int i = 0; i < Animals; i++)
        {
            float angle = i * MathF.Tau / Animals;
            var at = Ground(new Vector3(MathF.Cos(angle) * 18f + 30f, 0f, MathF.Sin(angle) * 8f - 4f));
            match.CreateCharacter(GameUtil.NextUnitId(), animals[i % animals.Length], ETeam.None, at, Quaternion.Identity, false, false, null, null, false, false, false);
        }
    }

    /// <summary>The point on the ground below (or above) <paramref name="at"/>.</summary>
    private static Vector3 Ground(Vector3 at)
    {
        var from = new Vector3(at.X, 30f, at.Z);
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, 60f, StaticInfo.GroundLayerMask, QueryTriggerInteraction.Ignore) ? hit.Point : at;
    }

    private static T Place<T>(Match match, EItemType kind, Vector3 at) where T : Build
    {
        var build = (T)match.ItemPoolOf(kind).Get(0f);
        build.Transform.SetPositionAndRotation(Ground(at), Quaternion.Identity);
        build.Init(GameUtil.NextUnitId(), kind, null, null);
        build.BuildInit(null, null, GameManager.m_fPlayedTime + (build.m_pInitialData?.m_fMakeTime ?? 0f), EItemType.None);
        build.DoDeploy();
        return build;
    }

    /// <summary>
    /// The open ground south and north of the palisades, in cells 5 m by 6 m: belts from machines into crates, the
    /// other machines alone, crops, then tables, furnaces, lamps, floor blocks and crates.
    /// </summary>
    private static void Lay(Match match)
    {
        int placed = 0;
        static Vector3 Cell(int i)
        {
            int row = i / 23;
            float z = row < 4 ? -52f + row * 6f : 28f + (row - 4) * 6f;
            return new Vector3((i % 23) * 5f - 55f, 0f, z);
        }
        for (int i = 0; i < Belts; i++, placed++)
        {
            var at = Cell(placed);
            Place<Producer>(match, EItemType.Dynamo, at);
            Place<ConveyorBelt>(match, EItemType.ConveyorBelt, at + new Vector3(0f, 0f, 1.6f));
            Place<Build>(match, EItemType.WoodenCrate, at + new Vector3(0f, 0f, 3.4f));
        }
        for (int i = Belts; i < Machines; i++, placed++)
        {
            var at = Cell(placed);
            if (i % 2 == 0) Place<Producer>(match, EItemType.Dynamo, at);
            else Place<MiningMachine>(match, EItemType.PortableMiningMachine, at);
        }
        for (int i = 0; i < Crops; i++, placed++) Place<Build>(match, EItemType.PotatoSeed, Cell(placed));
        var kinds = new[] { EItemType.Workbench, EItemType.Furnace, EItemType.Lantern, EItemType.LogFloor1A1, EItemType.MetalCrate };
        for (int k = 0; match.m_pAllBuildList.Count < Buildings; k++, placed++)
        {
            var build = Place<Build>(match, kinds[k % kinds.Length], Cell(placed));
            if (build is Compositor furnace)
            {
                furnace.SetProductType(EItemType.BronzeBullion);
                StackItem.AddToList(furnace.m_pStackItemList, EItemType.BronzeMineral, 60, 0);
            }
        }
    }
}

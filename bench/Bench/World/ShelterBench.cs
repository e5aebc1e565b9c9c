namespace Bench;

using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Units;
using Game.World;

/// <summary>
/// A busy shelter: 200 placed buildings with the game's templates, of which 50 production machines (dynamos and
/// mining machines on quarries) and 20 belts between machines and crates, the rest work tables, furnaces with
/// raw materials, crates, lamps and floor blocks, then twenty villagers among them. Measured: the frame cost of the buildings (a frame with them
/// against the same frame without them), the save of the shelter from the match (the whole save text written
/// atomically) and its load (the save text read back and the buildings placed again from their records).
/// </summary>
internal static class ShelterBench
{
    private const int Buildings = 200, Machines = 50, Belts = 20, Villagers = 20;
    private const int WarmFrames = 40, MeasuredFrames = 400;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-shelter-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var quiet = new QuietLog();
            using var host = new HeadlessHost(new HostOptions { Identity = Game.Program.Identity, Headless = true, DataDirectory = folder, FixedFrameDelta = 0.125f });
            BenchContent.Register(host);
            StaticInfo.Instance.Init();
            ItemInitialTable.Instance.BuildItemTable();
            MagicTable.Instance.Init();
            CharacterInitialDataTable.Instance.FillCharacterInitialData();
            StandInContent.Register(host.World);
            var managers = new GameObject("Managers");
            GameObject.DontDestroyOnLoad(managers);
            var manager = managers.AddComponent<GameManager>();
            var persist = managers.AddComponent<PersistManager>();
            host.Step();
            manager.m_sSceneName = nameof(ESceneName.Shelter_4);
            manager.m_iSceneNumberName = WorldManager.ShelterSceneNumber;
            var ground = new GameObject("Ground") { Layer = Engine.Physics.LayerMask.NameToLayer("Ground") };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            var match = new GameObject("Match").AddComponent<Match>();
            match.m_eMatchState = EMatchState.Start;
            host.Step(2);
            var player = match.CreateCharacter(StaticInfo.PlayerId, ECharacterType.Bill, ETeam.TeamA, new Vector3(0f, 0f, -40f), Quaternion.Identity, false, false, null, null, false, false, false);
            match.m_pPlayer = player as Role;
            host.Step(WarmFrames);
            double empty = FrameMs(host);

            Lay(match);
            host.Step(WarmFrames);
            double full = FrameMs(host);
            int made = match.m_pAllBuildList.Sum(b => b.m_pStackItemList.Sum(s => s.m_iCount));

            // The shelter's people among the buildings: villagers walking about and standing on their trees.
            for (int i = 0; i < Villagers; i++)
            {
                var kind = i % 2 == 0 ? ECharacterType.MedievalMonk : ECharacterType.Trader0;
                match.CreateCharacter(GameUtil.NextUnitId(), kind, ETeam.TeamA, new Vector3(i * 4f - 38f, 0f, 40f), Quaternion.Identity, false, false, null, null, false, false, false);
            }
            host.Step(WarmFrames * 5);
            double lived = FrameMs(host);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(MeasuredFrames);
            double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
            long peak = Process.GetCurrentProcess().PeakWorkingSet64;

            double saveMs = Program.MedianMs(15, () => persist.SaveAll(false));
            string text = Engine.Prefs.Prefs.GetString(PersistManager.SaveKey, "");
            double loadMs = Program.MedianMs(15, () =>
            {
                foreach (var build in match.m_pAllBuildList.ToList()) build.Collect();
                if (!persist.LoadSaveData()) throw new InvalidOperationException("the shelter's save did not read back");
                match.LoadBuild();
            });
            return
            [
                ($"buildings placed ({Machines} machines, {Belts} belts)", match.m_pAllBuildList.Count, "buildings"),
                ("units in their stocks after the frames measured", made, "units"),
                ($"frame of the shelter without buildings (median of {MeasuredFrames})", empty, "ms"),
                ($"frame of the shelter with them (median of {MeasuredFrames})", full, "ms"),
                ("  cost of the buildings per frame (goal under 1 ms)", full - empty, "ms"),
                ($"frame of the shelter with them and {Villagers} villagers (median of {MeasuredFrames}; goal under 4 ms)", lived, "ms"),
                ("  allocated per frame of that shelter (goal 0)", bytesPerFrame, "bytes"),
                ("  peak working set of the process (goal under 500 MB)", peak / 1048576.0, "MB"),
                ("save text of the shelter", System.Text.Encoding.UTF8.GetByteCount(text) / 1000.0, "kB"),
                ("save of the shelter from the match: the whole save, written atomically (median of 15; goal under 50 ms)", saveMs, "ms"),
                ("load of the shelter: the save read back and the buildings placed from it (median of 15; goal under 50 ms)", loadMs, "ms"),
            ];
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

    private static double FrameMs(HeadlessHost host)
    {
        var samples = new double[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[MeasuredFrames / 2];
    }

    private static T Place<T>(Match match, EItemType kind, Vector3 at) where T : Build
    {
        var build = (T)match.ItemPoolOf(kind).Get(0f);
        build.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        build.Init(GameUtil.NextUnitId(), kind, null, null);
        build.BuildInit(null, null, GameManager.m_fPlayedTime + (build.m_pInitialData?.m_fMakeTime ?? 0f), EItemType.None);
        build.DoDeploy();
        return build;
    }

    /// <summary>Rows 6 m apart: belts from machines into crates, the other machines alone, then tables, furnaces, lamps and blocks.</summary>
    private static void Lay(Match match)
    {
        int placed = 0;
        Vector3 Cell(int i) => new((i % 20) * 6f - 57f, 0f, (i / 20) * 6f - 30f);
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

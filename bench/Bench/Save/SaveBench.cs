/*
 * Times PersistManager.SaveAll and LoadSaveData on one large save in a temporary data folder. Run
 * starts a headless host there, fills the definition tables, lets Fill put generated records into
 * the manager's collections, then times the save and after it the read. The order matters: Fill
 * draws its item and character kinds from the tables, and the read needs the text the save has
 * stored. The rows are built before the host is disposed, and the folder is deleted last.
 */
namespace Bench;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.World;

/// <summary>
/// A full save and the read at start-up of a large home-world save: 100 saved characters with full backpacks
/// (40 slots each) and 500 placed buildings, each with a production queue and storage. The save runs the
/// lobby's path of <see cref="PersistManager.SaveAll"/> (the whole JSON text built and the preferences file
/// written atomically); the load is the loading step's read of that text back into the live records.
/// </summary>
internal static class SaveBench
{
    private const int Characters = 100, BackPackSlots = 40, Buildings = 500, QueueLength = 6, StorageSlots = 12;

    /// <summary>The goal for each of the two.</summary>
    private const double GoalMs = 50;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        // The GUID gives each run its own folder, so the recursive delete at the end cannot touch
        // the data of another run.
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-save-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = folder, FixedFrameDelta = 0.125f });
            CoreContent.Register(host.World.Assets);
            StaticInfo.Instance.Init();
            ItemInitialTable.Instance.BuildItemTable();
            MagicTable.Instance.Init();
            CharacterInitialDataTable.Instance.FillCharacterInitialData();
            var managers = new GameObject("Managers");
            GameObject.DontDestroyOnLoad(managers);
            managers.AddComponent<GameManager>();
            var persist = managers.AddComponent<PersistManager>();
            host.Step();
            Fill(persist);

            double saveMs = Program.MedianMs(25, () => persist.SaveAll(false));
            string text = Engine.Prefs.Prefs.GetString(PersistManager.SaveKey, "");
            double loadMs = Program.MedianMs(25, () =>
            {
                // A read that returns false stops the benchmark; otherwise a failed read would be
                // timed as a quick one.
                if (!persist.LoadSaveData()) throw new InvalidOperationException("the benchmark save did not read back");
            });
            // Counted after the last timed read, so the row shows what LoadSaveData left in the
            // records and not just what Fill put there.
            int characters = persist.m_pCharacterPersistList.Count;
            long fileBytes = new FileInfo(Path.Combine(folder, "prefs.json")).Length;
            return
            [
                ($"characters / buildings in the save (after reading it back)", characters, $"/ {persist.m_pBuildPersistDict.Values.Sum(b => b.m_pDeployPersistList.Count)}"),
                ("save text", System.Text.Encoding.UTF8.GetByteCount(text) / 1_000_000.0, "MB"),
                ("preferences file", fileBytes / 1_000_000.0, "MB"),
                ($"SaveAll in the lobby: JSON text and atomic write (median of 25; goal under {GoalMs:0} ms)", saveMs, "ms"),
                ($"load at start-up: the save text read into the records (median of 25; goal under {GoalMs:0} ms)", loadMs, "ms"),
            ];
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Needs filled item and character tables: with no kinds to pick from, the modulo by their
    /// length would divide by zero. Both collections are cleared first, so records already there do
    /// not add to the measured size.
    /// </summary>
    private static void Fill(PersistManager persist)
    {
        var kinds = StaticInfo.Instance.m_pItemInitialData.Keys.Where(k => k != EItemType.None).ToArray();
        var people = StaticInfo.Instance.m_pCharacterInitialData.Keys.Where(k => k != ECharacterType.None).ToArray();
        List<StackItem> Slots(int count, int seed)
        {
            var list = new List<StackItem>(count);
            // The values depend only on seed and index, so the content is the same from run to
            // run. Seed 3 at index 2 gives kind 107 modulo the number of kinds, then 1 + 5 % 20 =
            // 6, then 39 + 2 = 41.
            for (int i = 0; i < count; i++) list.Add(new StackItem(i, kinds[(seed * 31 + i * 7) % kinds.Length], 1 + (seed + i) % 20, (seed * 13 + i) % 100));
            return list;
        }
        persist.m_pCharacterPersistList.Clear();
        for (int c = 0; c < Characters; c++)
        {
            var record = new CharacterPersist(-c, people[c % people.Length], Slots(BackPackSlots, c), ETeam.TeamA, new List<ECharacterType> { people[(c + 1) % people.Length] }, 1f, c, false)
            {
                Pos = new Vector3Int(c, 0, -c),
                Lv = c % 5,
                Ex = c,
            };
            persist.m_pCharacterPersistList.Add(record);
        }
        persist.m_pBuildPersistDict.Clear();
        var build = new BuildPersist();
        for (int b = 0; b < Buildings; b++)
        {
            // The seed offsets 1000 and 2000 keep the queue and storage contents apart from each
            // other and from the backpacks, which use seeds 0 to 99.
            build.m_pDeployPersistList.Add(new DeployPersist
            {
                Id = b + 1,
                ItemType = kinds[b % kinds.Length],
                ProductType = kinds[(b * 3) % kinds.Length],
                Pos = new Vector3(b * 1.5f, 0f, -b * 0.75f),
                Rot = new Vector3(0f, (b * 90) % 360, 0f),
                MakeTime = b * 0.5f,
                QueueItemList = Slots(QueueLength, b + 1000),
                StackItemList = Slots(StorageSlots, b + 2000),
            });
        }
        // The 500 buildings share this one key; the report sums over the dictionary's values, so
        // it does not depend on the key.
        persist.m_pBuildPersistDict[4] = build;
    }
}

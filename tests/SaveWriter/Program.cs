namespace SaveWriter;

using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Units;
using Game.World;

/// <summary>
/// Saves a large game over and over in the data folder it is given, as the lobby's save does, and writes the
/// number of each save that the game reported as done on a line of its own; it runs until it is killed. The
/// number is the player's level in that save, so a reader can tell which save reached the disk.
/// </summary>
public static class Program
{
    private const int Partners = 60, BackPackSlots = 60;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Log.WriteErrorLine("usage: SaveWriter <data folder>");
            return 2;
        }
        using var host = new HeadlessHost(new HostOptions { Identity = Game.Program.Identity, Headless = true, DataDirectory = args[0], FixedFrameDelta = 0.125f });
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
        persist.Init();
        if (persist.m_pCharacterPersistList.Count == 1) AddPartners(persist);
        var player = persist.FindPlayerPersist()!;
        Log.WriteLine("started " + player.Lv.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            player.Lv++;
            bool written = persist.WriteToPlayerPrefs();
            Log.WriteLine((written ? "saved " : "failed ") + player.Lv.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void AddPartners(PersistManager persist)
    {
        var kinds = StaticInfo.Instance.m_pItemInitialData.Keys.Where(k => k != EItemType.None).ToArray();
        for (int c = 1; c <= Partners; c++)
        {
            var backPack = new List<StackItem>(BackPackSlots);
            for (int i = 0; i < BackPackSlots; i++) backPack.Add(new StackItem(i, kinds[(c * 31 + i * 7) % kinds.Length], 1 + (c + i) % 20, 1 + i));
            persist.m_pCharacterPersistList.Add(new CharacterPersist(-c, ECharacterType.Bill, backPack, ETeam.TeamA, null, 1f, 0, false));
        }
    }
}

namespace SaveWriter;

using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.World;

/// <summary>
/// Saves a large game over and over in the data folder it is given, as the lobby's save does, and writes the
/// number of each save that the game reported as done on a line of its own; it runs until it is killed (after a
/// failed save it starts no other). The number is the player's level in that save, so a reader can tell which save
/// reached the disk.
/// </summary>
public static class Program
{
    private const int Partners = 60, BackPackSlots = 60;

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != HireMode))
        {
            Log.WriteErrorLine("usage: SaveWriter <data folder> [hire]");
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
        if (args.Length == 2) return Hire(persist);
        if (persist.m_pCharacterPersistList.Count == 1) AddPartners(persist);
        var player = persist.FindPlayerPersist()!;
        Log.WriteLine("started " + player.Lv.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            player.Lv++;
            bool written = persist.WriteToPlayerPrefs();
            Log.WriteLine((written ? "saved " : "failed ") + player.Lv.ToString(CultureInfo.InvariantCulture));
            // A reader kills the writer at its first failed save: it starts no other save, so the kill never cuts one
            // in the middle and what is left in the folder is what the failed save left.
            if (!written) WaitToBeKilled();
        }
    }

    private static void WaitToBeKilled()
    {
        while (true) Thread.SpinWait(1_000_000);
    }

    /// <summary>The mode that hires as the tavern does: each save pays <see cref="HirePrice"/> and adds one partner.</summary>
    public const string HireMode = "hire";

    public const int HirePrice = 100, HireStartCoins = 1_000_000;

    /// <summary>Hires one partner after another, each written with its price in one save; reports the partners saved.</summary>
    private static int Hire(PersistManager persist)
    {
        var profile = PlayerProfile.Instance;
        profile.Init();
        if (persist.m_pCharacterPersistList.Count == 1) profile.SetCoin(HireStartCoins);
        while (true)
        {
            profile.SetCoin(profile.GetCoin() - HirePrice);
            Game.Lobby.PartnerRecords.AddNewPartner(persist, ECharacterType.Dog);
            bool written = persist.WriteToPlayerPrefs();
            int partners = persist.m_pCharacterPersistList.Count - 1;
            Log.WriteLine((written ? "saved " : "failed ") + partners.ToString(CultureInfo.InvariantCulture));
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

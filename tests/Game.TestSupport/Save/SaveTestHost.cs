namespace Game.Tests.Save;

using Engine.Core;
using Engine.Hosting;
using Engine.Prefs;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.UI;

/// <summary>
/// A headless game for the save tests: the real definition tables (so a new game has Bill's own backpack), a
/// game manager and a persist manager on a kept-alive object, preferences in a folder that can outlive one host
/// (a restart is a second host on the same folder), and optionally an interface manager. Frames are 1/8 s.
/// </summary>
internal sealed class SaveTestHost : IDisposable
{
    private readonly bool m_ownsFolder;

    public SaveTestHost(string? folder = null, bool withUI = false, Action<PreferencesStore>? prefs = null)
    {
        ClassWideState.ResetForNewWorld();
        // Other test classes refill the tables with their own small definitions; a save needs the real ones.
        StaticInfo.Instance.Init();
        ItemInitialTable.Instance.BuildItemTable();
        MagicTable.Instance.Init();
        CharacterInitialDataTable.Instance.FillCharacterInitialData();
        StaticInfo.PlayerId = 0;
        m_ownsFolder = folder == null;
        Folder = folder ?? NewFolder();
        if (prefs != null)
        {
            var store = new PreferencesStore(Path.Combine(Folder, "prefs.json"), Program.Identity.PreferencesFormat);
            prefs(store);
            store.Save();
        }
        Host = new HeadlessHost(new HostOptions { Identity = Program.Identity, Headless = true, DataDirectory = Folder, FixedFrameDelta = 0.125f });
        CoreContent.Register(Host.World.Assets);
        var managers = new GameObject("Managers");
        GameObject.DontDestroyOnLoad(managers);
        Manager = managers.AddComponent<GameManager>();
        Persist = managers.AddComponent<PersistManager>();
        if (withUI)
        {
            new GameObject("UIRoot").AddComponent<Engine.UI.Canvas>();
            UI = new GameObject("UI").AddComponent<UIManager>();
        }
    }

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "tolvane-tests", Guid.NewGuid().ToString("N"));

    public string Folder { get; }
    public string PrefsPath => Path.Combine(Folder, "prefs.json");
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameManager Manager { get; }
    public PersistManager Persist { get; }
    public UIManager? UI { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The save text as the preferences file on disk holds it now (a fresh read of the file).</summary>
    public string SaveTextOnDisk() => new PreferencesStore(PrefsPath, Program.Identity.PreferencesFormat).GetString(PersistManager.SaveKey, "");

    /// <summary>The files kept aside for unreadable saves, oldest first.</summary>
    public string[] KeptAside() => Directory.Exists(Folder)
        ? Directory.GetFiles(Folder, PersistManager.SaveKey + ".unreadable-*.json").OrderBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal).ToArray()
        : Array.Empty<string>();

    public void Dispose()
    {
        Host.Dispose();
        if (!m_ownsFolder) return;
        Delete(Folder);
    }

    /// <summary>
    /// The files of a data folder as they stand now, copied into <paramref name="to"/>: what a crash or a closed
    /// window at this moment would leave for the next start.
    /// </summary>
    public static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    public static void Delete(string folder)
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

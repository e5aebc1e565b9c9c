namespace Game.Composition;

using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Game.Core;

/// <summary>
/// The level scenes of the game and their descriptions. A level comes from its file, "scenes/&lt;Name&gt;.json"
/// (laid out by hand), or else from its entry in "scenes/Generated.json" (made by <see cref="LevelGenerator"/>).
/// Every level is read and checked once, when the content is registered; a level with a fault is reported with its
/// file and field and is left out of the build list, so no round can start on it.
/// </summary>
public sealed class LevelCatalog
{
    public const string FolderAddress = "scenes/";
    public const string GeneratedAddress = "scenes/Generated";

    /// <summary>Every level scene the game loads by name, in build order.</summary>
    public static readonly IReadOnlyList<string> SceneNames = new[]
    {
        "LargeMap_3", "Shelter_4", "SteamCity_50", "PiratesIsland_51", "DarkCity_52", "DestroyedOpera_54", "SciFiTown_55",
        "MiddleEast_56", "EndlessParkour_57", "AmazingMall_61", "MilitaryBunkerConstruction_64", "ModernCity_66",
        "SchoolScene_68", "TownConstructor_69", "MilitaryPack_72", "MilitaryCenter_73", "UrbanDistrict_74",
    };

    private readonly Dictionary<string, LevelDescription> m_levels = new(StringComparer.Ordinal);
    private readonly List<string> m_errors = new();

    private LevelCatalog()
    {
    }

    /// <summary>Every fault found in the level files, each naming its file and field.</summary>
    public IReadOnlyList<string> Errors => m_errors;

    /// <summary>The levels that were read without fault, in build order.</summary>
    public IEnumerable<LevelDescription> Levels => SceneNames.Where(m_levels.ContainsKey).Select(n => m_levels[n]);

    public LevelDescription? Get(string name) => m_levels.GetValueOrDefault(name);

    /// <summary>The number after the last underscore ("Shelter_4" gives 4), or -1 when there is none.</summary>
    public static int SceneNumberOf(string name)
    {
        int underscore = name.LastIndexOf('_');
        if (underscore < 0 || underscore == name.Length - 1) return -1;
        return int.TryParse(name.AsSpan(underscore + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    /// <summary>
    /// Reads every level through the registry. PERF: the level files are read into levels and the generated levels
    /// are made side by side on worker threads (each is a pure function of its file or entry), which takes most of
    /// the content's share of the start-up off the main thread; <paramref name="parallel"/> false makes them one
    /// after another, with the same result.
    /// </summary>
    public static LevelCatalog Load(AssetRegistry assets, bool parallel = true)
    {
        var catalog = new LevelCatalog();
        var refused = new HashSet<string>(StringComparer.Ordinal);
        var generated = LevelGenerator.ReadEntries(assets, catalog.m_errors, refused);
        var results = new (LevelDescription? Level, List<string> Errors)[SceneNames.Count];
        // The files are read here, on the calling thread (the registry is not shared between threads); reading their
        // text into levels and generating the others, most of the start-up's content work, then runs side by side.
        var work = new List<(int Index, TextAsset? Text, LevelGenerator.Entry? Entry)>();
        for (int i = 0; i < SceneNames.Count; i++)
        {
            string name = SceneNames[i];
            results[i] = (null, new List<string>());
            if (assets.CanResolve(FolderAddress + name) && assets.Load(FolderAddress + name) is TextAsset text)
                work.Add((i, text, null));
            else if (generated.TryGetValue(name, out var entry))
                work.Add((i, null, entry));
            else if (!refused.Contains(name))
            {
                // An entry refused for a fault has been reported already.
                results[i].Errors.Add($"scenes/{name}.json: the level has neither a file nor an entry in scenes/Generated.json");
            }
        }

        void Make(int k)
        {
            var (index, text, entry) = work[k];
            var errors = results[index].Errors;
            if (entry != null)
            {
                results[index].Level = LevelGenerator.Generate(entry, errors);
                return;
            }
            string name = SceneNames[index];
            var reader = new ContentReader(ContentFiles.Relative(text!.SourcePath));
            var level = reader.Decode(text) is { } json ? LevelDescriptionReader.Read(json, reader) : null;
            errors.AddRange(reader.Errors);
            if (level != null && level.Name != name)
            {
                errors.Add($"{reader.Source}: name: \"{level.Name}\" differs from the file's scene \"{name}\"");
                level = null;
            }
            results[index].Level = level;
        }
        if (parallel) Parallel.For(0, work.Count, Make);
        else for (int k = 0; k < work.Count; k++) Make(k);

        for (int i = 0; i < SceneNames.Count; i++)
        {
            catalog.m_errors.AddRange(results[i].Errors);
            if (results[i].Level is { } level) catalog.m_levels[SceneNames[i]] = level;
        }
        return catalog;
    }

    /// <summary>Appends every sound level to the build list as a scene whose builder lays the level out, and notes its modes.</summary>
    public void RegisterScenes(SceneManager scenes, StandInLooks looks, Action<Scene>? afterBuild = null)
    {
        ModeLevels.Clear();
        foreach (var level in Levels)
        {
            foreach (var mode in level.Modes) ModeLevels.Register(mode, level.Name);
            if (scenes.IndexOf(level.Name) >= 0) continue;
            var description = level;
            scenes.Register(new SceneDefinition(description.Name, scene =>
            {
                if (BuildOrReport(description, looks, scene)) afterBuild?.Invoke(scene);
            }));
        }
    }

    /// <summary>
    /// Builds a level; when building fails half way, the objects made so far go and a notice takes their place
    /// (no match, so no round starts), which hands back to the lobby.
    /// </summary>
    public static bool BuildOrReport(LevelDescription level, StandInLooks looks, Scene scene)
    {
        int before = scene.RootCount;
        try
        {
            new LevelBuilder(looks).Build(level);
            return true;
        }
        catch (Exception ex)
        {
            Log.Fault($"Level '{level.Name}' ({level.Source}) could not be built: {ex.Message}");
            foreach (var root in scene.RootObjects.Skip(before).ToArray()) GameObject.DestroyImmediate(root);
            LevelLoadFailed.Show(level.Name);
            return false;
        }
    }
}

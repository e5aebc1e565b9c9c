namespace Game.Composition;

using Engine.Core;
using Engine.Scenes;

/// <summary>
/// The stand-in content of the game, registered with a world's asset registry in one call: the templates of
/// characters, items, projectiles, effects, vehicles and panels under both address forms with one fallback per
/// category, the physics materials and shaders, and the level scenes appended to the build list. The template and
/// level files are read and checked here, at start; every fault is logged with its file and field, and a level
/// with a fault stays out of the build list.
/// </summary>
public sealed class StandInContent
{
    private StandInContent(StandInLooks looks, ProjectileLooks projectiles, LevelCatalog levels)
    {
        Looks = looks;
        Projectiles = projectiles;
        Levels = levels;
    }

    public StandInLooks Looks { get; }
    public ProjectileLooks Projectiles { get; }
    public LevelCatalog Levels { get; }

    /// <summary>Every fault found in the content files.</summary>
    public IEnumerable<string> Errors => Looks.Errors.Concat(Projectiles.Errors).Concat(Levels.Errors);

    /// <summary>
    /// Registers everything with <paramref name="world"/>. The content folder must already be added to its
    /// registry (the boot does that first), and the fixed scenes (loading, lobby, world) must already be in the
    /// build list, so that the levels come after them.
    /// </summary>
    /// <param name="afterLevelBuilt">Runs in each level scene once the level stands (the boot adds the player there).</param>
    public static StandInContent Register(World world, Action<Scene>? afterLevelBuilt = null)
    {
        var assets = world.Assets;
        var projectiles = ProjectileLooks.Load(assets);
        // PERF: the looks are read from their files while the levels are: the two take most of the start-up before
        // the first frame. Only the levels' side uses the registry; the looks' files are taken from it first.
        var lookFiles = StandInLooks.Files(assets);
        StandInLooks? looks = null;
        LevelCatalog? levels = null;
        Parallel.Invoke(() => looks = StandInLooks.FromFiles(lookFiles), () => levels = LevelCatalog.Load(assets));
        var content = new StandInContent(looks!, projectiles, levels!);
        foreach (var error in content.Errors) Log.Fault($"Content: {error}");

        Templates.Register(assets, looks!, projectiles);
        levels!.RegisterScenes(world.Scenes, looks!, afterLevelBuilt);
        return content;
    }
}
